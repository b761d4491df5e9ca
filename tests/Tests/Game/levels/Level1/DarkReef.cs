using Engine;
using Game;
using Level1;
using Xunit;

namespace Tests.Game.levels.level1;

/// <summary>The page "Level1" on a fresh host, its start story ended and its tool bar in.</summary>
internal sealed class DarkReef : IDisposable
{
    public readonly TestHost T;

    public DarkReef() => T = LevelPages.Open(Level1Page.Name);

    public GameViewController View => LevelPageManager.Instance!.gameViewController!;
    public Transform Gaming => View.gaming!;
    public Transform Find(string path) => Gaming.Find(path) ?? throw new InvalidOperationException("no " + path);
    public UIToolCompleteCheck Tool(int i) => View.tools[i].GetComponent<UIToolCompleteCheck>()!;

    public void Seconds(float s) => T.Seconds(s);
    public void Frames(int n) => T.Frames(n);

    /// <summary>Sound and voice sources made since the host started, by path.</summary>
    public int Played(string path) => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name == path);

    /// <summary>Taps the tool-bar tool as the bar would.</summary>
    public void TapTool(string name, int i) => View.gameObject.SendMessage("OnTool" + name + "Click", Tool(i));

    /// <summary>Opens a tool's popup (the tool made usable first, whatever its turn) and waits until it shows.</summary>
    public TPopup Open<TPopup>(string name, int i) where TPopup : CraftingPopup
    {
        Tool(i).SetTouchEnable(true);
        TapTool(name, i);
        var popup = GameObject.FindObjectOfType<TPopup>() ?? throw new InvalidOperationException("no popup " + typeof(TPopup).Name);
        T.Seconds(2f);
        Assert.True(popup.isShown);
        return popup;
    }

    /// <summary>One hover report of a step tool over a target, as its drag makes it.</summary>
    public static void Hover(CollisionTriggerTool tool, Component target) =>
        tool.OnToolHover(new[] { target.GetComponent<Collider2D>()! });

    /// <summary>Waits for a finished popup to close and hand back.</summary>
    public void UntilClosed(CraftingPopup popup, float atMost = 8f)
    {
        for (float t = 0; t < atMost && popup != null; t += 0.25f) T.Seconds(0.25f);
        Assert.True(popup == null, "the popup did not close");
    }

    public void Dispose() => T.Dispose();
}
