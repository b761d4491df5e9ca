using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

/// <summary>What holds on every level page, one table over the five levels.</summary>
public class LevelTableTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    // The popups each level opens: each is closed unfinished once and opened again.
    static readonly Dictionary<int, int> PopupKinds = new() { [1] = 4, [2] = 2, [3] = 5, [4] = 4, [5] = 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_page_answers_every_message_its_bindings_send(int level)
    {
        using var w = new LevelPlay(level, endStory: false);
        w.Seconds(0.5f);
        Assert.NotEmpty(w.Play.checkTools);
        Assert.Empty(w.Bar.missingHandlers);
        Assert.Empty(w.Lines("has no handler"));
    }

    public static TheoryData<int, string> Orders => new()
    {
        // Bar order on every page; on the pages that go in bar order the child also tries the later tools first
        // (reversed), which only shakes them; level 5 takes its tasks in any order.
        { 1, "01234" }, { 2, "01234" }, { 3, "01234" }, { 4, "01234" }, { 5, "01234" },
        { 1, "43210" }, { 2, "43210" }, { 3, "43210" }, { 4, "43210" }, { 5, "43210" },
        { 5, "31402" }, { 5, "24130" },
    };

    /// <summary>
    /// A child's play from the start story on: each next tool of the order tapped twice the moment it takes input,
    /// every kind of popup closed unfinished once and opened again, the hints followed. The level ends once and
    /// opens the next one; no two popups are up at once and nothing is logged as an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void A_child_s_play_in_any_order_the_page_allows_ends_the_level_once(int level, string order)
    {
        using var w = new LevelPlay(level, endStory: false);
        int completed = UnlockManager.instance.GetLvCompleteCount();
        var child = new ChildPlayer(w);
        var tools = order.Select(c => c - '0').ToArray();
        bool inBarOrder = w.Play.useToolInOrder;
        Assert.True(child.PlayToTheEnd(tools, tapEarly: inBarOrder), child.Trace);
        w.Seconds(1f);
        Assert.Equal(level + 1, UnlockManager.instance.GetUnlockMapLevel());
        Assert.Equal(completed + 1, UnlockManager.instance.GetLvCompleteCount());
        Assert.All(w.Play.checkTools, c => Assert.True(c.Complete));
        Assert.Equal(PopupKinds[level], child.closedUnfinished.Count);
        Assert.True(child.mostPopupsAtOnce <= 1, $"{child.mostPopupsAtOnce} popups at once");
        if (inBarOrder && order != "01234") Assert.True(child.tapsBeforeTurn > 0);
        Assert.Empty(w.Lines("has no receiver"));
        Assert.Empty(w.T.Host.LogLines.Where(l => l.level == LogLevel.Error).Select(l => l.text));
    }
}

/// <summary>The rubbed tools of the levels follow one rule: the progress bar shows from the first rub report on.</summary>
public class LevelRubTests
{
    [Theory]
    [InlineData(1, "lightV")]
    [InlineData(2, "magic2V")]
    public void The_first_rub_report_shows_the_progress_bar(int level, string key)
    {
        using var w = new LevelPlay(level);
        CollisionTriggerTool tool;
        if (level == 1)
        {
            ((global::Level1.GameViewController)w.Play).OnFishDone(0);
            tool = ((global::Level1.GameViewController)w.Play).lightTool!.GetComponent<CollisionTriggerTool>()!;
        }
        else
        {
            var view = (global::Level2.GameViewController)w.Play;
            w.Check(3).SetTouchEnable(true);
            view.OnToolMagicWaterClick(w.Check(3));
            tool = view.magic2Tool!.GetComponent<CollisionTriggerTool>()!;
        }
        w.Seconds(1.5f);
        var bar = w.Play.progress!;
        Assert.False(bar.background!.gameObject.activeInHierarchy && bar.background.transform.localScale.X > 0.5f);
        LevelPlay.Hover(tool);
        w.Seconds(0.5f);
        Assert.Equal(key, bar.m_currentProgressKey);
        Assert.True(bar.background.gameObject.activeInHierarchy);
        Assert.Equal(1f, bar.background.transform.localScale.X, 2);
    }
}
