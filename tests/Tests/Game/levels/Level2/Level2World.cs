using Engine;
using Game;
using Level2;

namespace Tests.Game.levels.IceCave;

/// <summary>The page "Level2" on a fresh host, its start story skipped and the tool bar in.</summary>
internal sealed class Level2World : IDisposable
{
    public readonly TestHost T;
    public GameViewController View = null!;

    public Level2World()
    {
        T = LevelPages.Open(Level2Page.Name, s => s.SkipAll());
        View = LevelPageManager.Instance!.gameViewController!;
    }

    public UIToolCompleteCheck Check(int task) => View.tools[task].GetComponent<UIToolCompleteCheck>()!;

    /// <summary>Starts task <paramref name="task"/> out of bar order, as its tool-bar tap does.</summary>
    public void StartTask(int task, string handler)
    {
        var check = Check(task);
        check.touchEnable = true;
        View.gameObject.SendMessage(handler, check);
    }

    public Transform Obj(string path) => View.gaming!.Find(path) ?? throw new InvalidOperationException("no " + path);

    public InputState Input => T.Host.GetSystem<InputState>();

    public void Tap(Component c)
    {
        var at = PlayRunner.ScreenPointOf(c.gameObject);
        Input.PointerMove(at); T.Frames(1);
        Input.PointerDown(at); T.Frames(1);
        Input.PointerUp(at); T.Frames(1);
    }

    /// <summary>Presses on <paramref name="from"/> and moves the finger in steps to <paramref name="to"/>, still pressed.</summary>
    public void DragTo(Component from, Vector2 to, int steps = 20)
    {
        var at = PlayRunner.ScreenPointOf(from.gameObject);
        Input.PointerMove(at); T.Frames(1);
        Input.PointerDown(at); T.Frames(1);
        for (int i = 1; i <= steps; i++) { Input.PointerMove(Vector2.Lerp(at, to, i / (float)steps)); T.Frames(1); }
    }

    public void Release(Vector2 at) { Input.PointerUp(at); T.Frames(1); }

    public int Sounds(string path) => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name == path);

    public bool Logged(string part) => Lines(l => l.Contains(part)).Count > 0;

    // This host's lines only: tests beside this one log the same texts.
    public List<string> Lines(Func<string, bool> which) => T.Host.LogLines.Select(l => l.text).Where(which).ToList();

    public void Dispose()
    {
        T.Dispose();
    }
}
