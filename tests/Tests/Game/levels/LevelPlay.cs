using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

/// <summary>
/// The one test world of the level pages: page "Level" + N on a fresh host (see <see cref="LevelPages.Open"/>), with
/// the lookups and the finger of every level test. The typed worlds of the levels derive from it and add only their
/// level's typed references.
/// </summary>
internal class LevelPlay : IDisposable
{
    public readonly TestHost T;
    public readonly int Level;

    public LevelPlay(int level, bool endStory = true, Action<LevelStoryBase>? end = null, float settle = 3f)
        : this("Level" + level, endStory, end, settle) { }

    public LevelPlay(string page, bool endStory = true, Action<LevelStoryBase>? end = null, float settle = 3f)
    {
        Level = page.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(page[5..], out var n) ? n : 0;
        T = LevelPages.Open(page, end, settle, endStory);
    }

    public LevelGameViewController Play => (LevelGameViewController)GamePageManager.gamePageInstance!.baseGameViewController!;
    public BaseGameUIController Bar => GamePageManager.gamePageInstance!.baseGameUIController!;

    /// <summary>An object of the play scene by its path under the scene root.</summary>
    public Transform Scene(string path) => Play.gaming!.Find(path) ?? throw new InvalidOperationException("no " + path);
    /// <summary>The completion check of bar tool <paramref name="k"/>.</summary>
    public UIToolCompleteCheck Check(int k) => Play.tools[k].GetComponent<UIToolCompleteCheck>()!;
    /// <summary>Whether the done sequence of bar tool <paramref name="k"/> has started.</summary>
    public bool Done(int k) => Play.IsToolDone(Play.tools[k]);

    public void Seconds(float s) => T.Seconds(s);
    public void Frames(int n) => T.Frames(n);
    public InputState Input => T.Host.GetSystem<InputState>();

    /// <summary>A finger's tap on the object: move there, press, release.</summary>
    public void Tap(Component c) => T.Tap(c.gameObject);

    /// <summary>A finger drag of a tool onto a target, held there a few frames, then let go.</summary>
    public void Drag(Component tool, Component target, int holdFrames = 10) =>
        Drag(PlayRunner.ScreenPointOf(tool.gameObject), PlayRunner.ScreenPointOf(target.gameObject), holdFrames);

    /// <summary>A finger drag between two screen points, held at the end a few frames, then let go.</summary>
    public void Drag(Vector2 from, Vector2 to, int holdFrames = 10)
    {
        Input.PointerMove(from); Frames(1);
        Input.PointerDown(from); Frames(1);
        for (int i = 1; i <= 20; i++) { Input.PointerMove(Vector2.Lerp(from, to, i / 20f)); Frames(1); }
        for (int i = 0; i < holdFrames; i++) { Input.PointerMove(to); Frames(1); }
        Input.PointerUp(to); Frames(1);
    }

    /// <summary>One hover report of a trigger tool over a target (its first by default), as a drag step sends it.</summary>
    public static void Hover(CollisionTriggerTool tool, Collider2D? target = null) => tool.OnToolHover(new[] { target ?? tool.targets[0] });

    /// <summary>One hover report of a trigger tool over the collider of a target object.</summary>
    public static void Hover(CollisionTriggerTool tool, Component target) => Hover(tool, target.GetComponent<Collider2D>()!);

    /// <summary>Waits for a popup to close, at most <paramref name="atMost"/> seconds; fails when it stays.</summary>
    public void UntilClosed(CraftingPopup popup, float atMost = 8f) => Assert.True(Until(() => popup == null, atMost), "the popup did not close");

    /// <summary>The open popup of that kind, waited for until it has opened.</summary>
    public TPopup Popup<TPopup>() where TPopup : CraftingPopup
    {
        var popup = GameObject.FindObjectOfType<TPopup>() ?? throw new InvalidOperationException("no popup " + typeof(TPopup).Name);
        Until(() => popup.isShown, 5f);
        Assert.True(popup.isShown);
        return popup;
    }

    /// <summary>Every popup of that kind now on the page.</summary>
    public TPopup[] Popups<TPopup>() where TPopup : Component => GameObject.FindObjectsOfType<TPopup>();

    /// <summary>Runs frames until the condition holds, at most <paramref name="atMost"/> seconds; answers whether it holds.</summary>
    public bool Until(Func<bool> condition, float atMost = 20f)
    {
        for (float t = 0; t < atMost; t += 1f / 60f)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    /// <summary>One-shot sounds and voices now playing or made since the host started, of exactly that path.</summary>
    public static int Playing(string path) => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name == path);

    /// <summary>This host's log lines that contain the text.</summary>
    public List<string> Lines(string part) => T.Host.LogLines.Select(l => l.text).Where(l => l.Contains(part, StringComparison.Ordinal)).ToList();

    public bool Logged(string part) => Lines(part).Count > 0;

    public void Dispose() => T.Dispose();
}
