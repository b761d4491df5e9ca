using Engine;
using Game;

namespace Tests.Game.levels;

/// <summary>The UI controller of the test levels.</summary>
public sealed class WorldUI : BaseGameUIController { }

/// <summary>A story that ends when the test says so (or at once, when told to).</summary>
public sealed class WorldStory : LevelStoryBase
{
    public bool endAtStart;
    public int starts;

    public override void StartStory()
    {
        starts++;
        base.StartStory();
        if (endAtStart) CallStoryEnd();
    }

    public void End() => CallStoryEnd();
}

/// <summary>A level play view that records every message it is sent, with its argument.</summary>
public sealed class WorldView : LevelGameViewController
{
    public readonly List<(string message, object? arg)> Got = new();
    public int allDone;

    public void OnToolPenClick(UIToolCompleteCheck c) => Got.Add(("OnToolPenClick", c));
    public void OnToolPenStart(CollisionTriggerTool? t) => Got.Add(("OnToolPenStart", t));
    public void OnToolPenEnd(CollisionTriggerTool? t) => Got.Add(("OnToolPenEnd", t));
    public void OnToolsStart(CollisionTriggerTool? t) => Got.Add(("OnToolsStart", t));
    public void OnToolsEnd(CollisionTriggerTool? t) => Got.Add(("OnToolsEnd", t));
    public void OnToolPenHover(CollisionTriggerTool t) => Got.Add(("OnToolPenHover", t));
    public void OnToolPenHoverOut(CollisionTriggerTool t) => Got.Add(("OnToolPenHoverOut", t));
    public void OnPenComplete(BaseTool t) => Got.Add(("OnPenComplete", t));
    // The five click tools of the default page.
    public void OnToolClick0Click(UIToolCompleteCheck c) => Got.Add(("OnToolClick0Click", c));
    public void OnToolClick1Click(UIToolCompleteCheck c) => Got.Add(("OnToolClick1Click", c));
    public void OnToolClick2Click(UIToolCompleteCheck c) => Got.Add(("OnToolClick2Click", c));
    public void OnToolClick3Click(UIToolCompleteCheck c) => Got.Add(("OnToolClick3Click", c));
    public void OnToolClick4Click(UIToolCompleteCheck c) => Got.Add(("OnToolClick4Click", c));

    public override void OnAllToolsDone()
    {
        allDone++;
        base.OnAllToolsDone();
    }
}

/// <summary>The page manager of the test levels.</summary>
public sealed class WorldPageManager : LevelPageManager<WorldPageManager, WorldUI, WorldView>
{
    protected override int LevelNumber => 2;
}

/// <summary>
/// A level page built with the level kit: a start story, five click tools (or the tools a test adds), a finish
/// story object, on a fresh host whose page manager runs the level protocol.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public readonly TestHost T;
    public WorldView View => (WorldView)GamePageManager.gamePageInstance!.baseGameViewController!;
    public WorldUI UI => (WorldUI)GamePageManager.gamePageInstance!.baseGameUIController!;
    public WorldStory Start => (WorldStory)View.startStory!;

    static int s_pages;

    public LevelWorld(Action<LevelPageKit.LevelPage<WorldUI, WorldView>>? tools = null, bool storyEndsAtStart = false, bool finishHasChildren = false, bool inOrder = false)
    {
        GameContent.Register();
        string name = "LevelWorld_" + Interlocked.Increment(ref s_pages);
        Pages.Register(name, _ =>
        {
            var page = LevelPageKit.Begin<WorldUI, WorldView>("Backgrounds/sea", Color.black);
            page.view.useToolInOrder = inOrder;
            var start = new GameObject("startStory");
            start.transform.SetParent(page.view.transform, false);
            start.SetActive(false);
            var story = start.AddComponent<WorldStory>();
            story.endAtStart = storyEndsAtStart;
            page.view.startStory = story;
            var finish = new GameObject("finishStory");
            finish.transform.SetParent(page.view.transform, false);
            finish.SetActive(false);
            page.view.finishStory = finish.AddComponent<WorldStory>();
            if (finishHasChildren) new GameObject("actor").transform.SetParent(finish.transform, false);
            if (tools != null) tools(page);
            else
                for (int i = 0; i < 5; i++)
                    LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, $"Click{i}Tool", "Textures/star", clickTool: true);
            LevelPageKit.Finish<WorldPageManager, WorldUI, WorldView>(page, null);
        });
        T = new TestHost();
        T.Host.LoadPageNow(name);
        T.Frames(2);
    }

    public void Seconds(float s) => T.Seconds(s);
    public void Frames(int n) => T.Frames(n);

    public void Dispose() => T.Dispose();
}
