using Engine;
using Game;
using Kit = Engine.PageKit;

namespace Tests.Game.frame;

/// <summary>
/// A page with the reference camera and the page canvas, the game's templates and pages known, and a record of the
/// bus events the popups send ("pause", "resume", "popup") together with whatever the test notes in between.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    public const string PageName = "PopupWorld_Page";
    public readonly TestHost T;
    public readonly List<string> Log = new();
    public readonly Canvas Canvas;

    public PopupWorld(int width = 1024, int height = 768, bool software = false, Action? extra = null)
    {
        T = new TestHost();
        GameContent.Register();
        Pages.Register(PageName, _ =>
        {
            Kit.MainCamera();
            Kit.Canvas();
        });
        T.Host.ScreenWidth = width;
        T.Host.ScreenHeight = height;
        if (software) T.Host.GetSystem<RenderSystem>().Backend = new SoftwareRenderBackend(width, height);
        T.Host.LoadPageNow(PageName);
        Canvas = GameObject.FindWithTag("Canvas")!.GetComponent<Canvas>()!;
        extra?.Invoke();
        Messenger.AddListener(Director.EVENT_PAUSE, () => Log.Add("pause"));
        Messenger.AddListener(Director.EVENT_RESUME, () => Log.Add("resume"));
        Messenger.AddListener(AnswerDialog.EVENT_POPUP, () => Log.Add("popup"));
    }

    public EngineHost Host => T.Host;
    public float Now => T.Host.Clock.time;

    public void Seconds(float s) => T.Seconds(s);
    public void Frames(int n) => T.Frames(n);

    /// <summary>Presses and releases the finger on the object's screen point, one frame each, as a player would.</summary>
    public void Tap(GameObject target) => TapAt(PlayRunner.ScreenPointOf(target));

    /// <summary>Presses and releases the finger at a screen point.</summary>
    public void TapAt(Vector2 at)
    {
        var input = Host.GetSystem<InputState>();
        input.PointerMove(at); Frames(1);
        input.PointerDown(at); Frames(1);
        input.PointerUp(at); Frames(1);
    }

    /// <summary>Taps the active object of that name.</summary>
    public void Tap(string name) => Tap(GameObject.Find(name) ?? throw new InvalidOperationException($"no active {name}"));

    /// <summary>Presses a key for one frame.</summary>
    public void Key(KeyCode key)
    {
        var input = Host.GetSystem<InputState>();
        input.Key(key, true); Frames(1);
        input.Key(key, false); Frames(1);
    }

    public int Count(string entry) => Log.Count(e => e == entry);

    public bool Logged(LogLevel level, string part) => Host.LogLines.Any(l => l.level == level && l.text.Contains(part, StringComparison.Ordinal));

    public void Dispose() => T.Dispose();
}
