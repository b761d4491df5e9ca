using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels.level3;

/// <summary>The page "Level3" on a fresh host, past its start story with the tool bar in.</summary>
internal sealed class Level3World : IDisposable
{
    public readonly TestHost T;

    public Level3World() => T = LevelPages.Open(global::Level3.Level3Page.Name, settle: 3.5f);

    public global::Level3.GameViewController View => global::Level3.LevelPageManager.Instance!.gameViewController!;
    public global::Level3.GameUIController UI => global::Level3.LevelPageManager.Instance!.uiController!;

    public Transform Scene(string path) => View.gaming!.Find(path) ?? throw new InvalidOperationException("no " + path);
    public Collider2D Collider(string path) => Scene(path).GetComponent<Collider2D>()!;
    public UIToolCompleteCheck Check(int i) => View.tools[i].GetComponent<UIToolCompleteCheck>()!;
    public bool TapTipShown => UI.handClickTip != null && UI.handClickTip.gameObject.activeSelf;

    /// <summary>How many one-shot sounds of that path are playing.</summary>
    public static int Playing(string path) => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name == path);

    /// <summary>The open crafting popup of that type, waited for until it has opened.</summary>
    public T Popup<T>() where T : CraftingPopup
    {
        var p = GameObject.FindObjectOfType<T>();
        Assert.NotNull(p);
        this.T.Seconds(2f);
        Assert.True(p!.isShown);
        return p;
    }

    public int OpenPopups => GameObject.FindObjectsOfType<CraftingPopup>().Length;

    /// <summary>One hover report of a trigger tool over one of its targets, as a drag step sends it.</summary>
    public static void Hover(CollisionTriggerTool tool, Collider2D? target = null) =>
        tool.OnToolHover(new[] { target ?? tool.colliders![0] });

    /// <summary>A finger drag of a UI tool onto a scene or UI object, held there for a few frames, then let go.</summary>
    public void Drag(Component tool, Component target, int holdFrames = 10)
    {
        var input = T.Host.GetSystem<InputState>();
        var from = PlayRunner.ScreenPointOf(tool.gameObject);
        var to = PlayRunner.ScreenPointOf(target.gameObject);
        input.PointerMove(from); T.Frames(1);
        input.PointerDown(from); T.Frames(1);
        for (int i = 1; i <= 20; i++) { input.PointerMove(Vector2.Lerp(from, to, i / 20f)); T.Frames(1); }
        for (int i = 0; i < holdFrames; i++) { input.PointerMove(to); T.Frames(1); }
        input.PointerUp(to); T.Frames(1);
    }

    public void Dispose() => T.Dispose();
}
