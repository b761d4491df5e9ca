using Engine;
using Game;
using Level2;

namespace Tests.Game.levels.Level2;

/// <summary>The page "Level2" (its start story skipped) with its typed play view, and the level's own ways in.</summary>
internal sealed class Level2World : LevelPlay
{
    public Level2World() : base(2, end: s => s.SkipAll()) { }

    public GameViewController View => LevelPageManager.Instance!.gameViewController!;

    /// <summary>Starts task <paramref name="task"/> out of bar order, as its tool-bar tap does.</summary>
    public void StartTask(int task, string handler)
    {
        var check = Check(task);
        check.touchEnable = true;
        View.gameObject.SendMessage(handler, check);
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
}
