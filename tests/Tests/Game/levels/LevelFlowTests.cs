/*
 * Checks how a level page runs from its start story over the finished tools to the level's
 * completion, along with the hand tip and the sliding tool bar. Each test opens its own
 * LevelWorld, moves its clock on with Seconds and reads the view, the UI and the page managers
 * between the steps. Reporting a tool with SetToolDone starts a timed done sequence; when the last
 * one is through, allDone rises, a finish story may play and the level is counted. The managers,
 * BlockLayer and Time are reached through statics, so a changed time scale must be put back.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class LevelFlowTests
{
    /// <summary>
    /// One step at 60 frames a second. The timing tests stop a step before or after the expected
    /// moment, so that rounding in the summed frame times does not decide the result.
    /// </summary>
    const float Frame = 1f / 60f;

    static CanvoDrag Tool(LevelWorld w, int i) => w.View.tools[i];

    [Fact]
    public void The_level_starts_behind_a_blocker_plays_its_start_story_then_the_tool_bar_comes_in()
    {
        using var w = new LevelWorld();
        Assert.Equal(2, GamePageManager.gamePageInstance!.currentLevelIndex);
        Assert.Same(GamePageManager.gamePageInstance, WorldPageManager.Instance);
        Assert.Equal(1, w.Start.starts);
        // The blocker belongs to the entry of the tool bar, not to the story: none while the story
        // plays, one as soon as it ends, none again 3 s later when the bar has stopped.
        Assert.Empty(BlockLayer.blocks);
        Assert.False(w.View.gaming!.gameObject.activeSelf);
        Assert.False(w.UI.firstBar!.gameObject.activeSelf);

        w.Start.End();
        Assert.True(w.View.gaming.gameObject.activeSelf);
        Assert.True(w.UI.firstBar.gameObject.activeSelf);
        Assert.Single(BlockLayer.blocks);
        w.Seconds(3f);
        Assert.Empty(BlockLayer.blocks);
        Assert.Equal(85f, w.UI.firstBar.anchoredPosition.X, 2);
        Assert.Equal(-60f, w.UI.btnHome!.anchoredPosition.Y, 2);
        Assert.Equal(-60f, w.UI.btnMoregame!.anchoredPosition.Y, 2);
        // The icons are back where they were authored.
        Assert.Equal(0f, Tool(w, 2).GetComponent<RectTransform>()!.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_start_story_that_ends_within_its_start_still_starts_the_level()
    {
        // With storyEndsAtStart no Start.End() follows, so a level that began to listen for the
        // end only after starting the story would miss it and keep its scene and bar hidden.
        using var w = new LevelWorld(storyEndsAtStart: true);
        Assert.True(w.View.gaming!.gameObject.activeSelf);
        Assert.True(w.UI.firstBar!.gameObject.activeSelf);
    }

    [Fact]
    public void A_finished_tool_hears_OnComplete_at_1_8_s_and_its_star_lands_at_2_5_s()
    {
        using var w = new LevelWorld(storyEndsAtStart: true);
        w.Seconds(3f);
        var tool = Tool(w, 0);
        var check = tool.GetComponent<UIToolCompleteCheck>()!;
        w.View.SetToolDone(tool);
        // The waits add up from the report: the star is there at 1.5 s plus a frame, the check is
        // still open at 1.8 s less a frame and complete at 1.8 s plus a frame, and the star is
        // gone at 2.5 s plus two frames.
        w.Seconds(1.5f + Frame);
        var star = GameObject.Find(BaseGameViewController.StarTemplate + "(Clone)") ?? GameObject.Find(BaseGameViewController.StarTemplate);
        Assert.NotNull(star);
        w.Seconds(0.3f - 2 * Frame);
        Assert.False(check.Complete);
        w.Seconds(2 * Frame);
        Assert.True(check.Complete);
        w.Seconds(0.7f + Frame);
        // The variable still holds the star found above; the engine's comparison with null turns
        // true once the object is destroyed, which Assert.Null on the reference would not see.
        Assert.True(star == null);
    }

    [Fact]
    public void The_level_ends_once_however_often_its_tools_are_reported()
    {
        using var w = new LevelWorld(storyEndsAtStart: true);
        w.Seconds(3f);
        // Taken before the first report, so that the later checks measure only what this level
        // adds.
        int count = UnlockManager.instance.GetLvCompleteCount();
        for (int i = 0; i < 5; i++)
        {
            // Reported twice in the same frame, before the first sequence can have set Complete,
            // so a guard that looked only at Complete would let the second report through.
            w.View.SetToolDone(Tool(w, i));
            w.View.SetToolDone(Tool(w, i));
        }
        w.View.SetToolDone(Tool(w, 4));
        w.Seconds(2f);
        Assert.Equal(1, w.View.allDone);
        // No finish story children: the level completes after the finish waits, once.
        w.Seconds(1.5f + 0.8f);
        // By now the level has completed by itself. Ending it twice more by hand must leave the
        // count at one more and the unlocked map level at 3, one past the current level 2.
        w.View.OnGameDone();
        GamePageManager.gamePageInstance!.SetLevelComplete();
        Assert.Equal(count + 1, UnlockManager.instance.GetLvCompleteCount());
        Assert.Equal(3, UnlockManager.instance.GetUnlockMapLevel());
        w.Seconds(3f);
        Assert.Equal("MapPage", Loading.current?.nextScene);
    }

    [Theory]
    // The bar is out already at the report (a cloth dropped during another task), goes out with the next task
    // at once, or goes out while the done sequence is running.
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1.0f)]
    public void A_tool_finished_while_the_bar_is_out_keeps_its_done_mark_and_the_level_ends_once(float barOutAfter)
    {
        using var w = new LevelWorld(storyEndsAtStart: true);
        w.Seconds(3f);
        for (int i = 0; i < 5; i++)
        {
            if (barOutAfter < 0)
            {
                w.UI.HideFirstBar();
                w.Seconds(0.5f);
            }
            w.View.SetToolDone(Tool(w, i));
            if (barOutAfter >= 0)
            {
                // With 0 the bar goes out in the very frame of the report, with 1.0 in the middle
                // of the 1.8 s sequence; either way Complete must be set 2 s later on a tool whose
                // bar is switched off.
                w.Seconds(barOutAfter);
                w.UI.HideFirstBar();
            }
            w.Seconds(2f);
            Assert.False(w.UI.firstBar!.gameObject.activeSelf);
            Assert.True(Tool(w, i).GetComponent<UIToolCompleteCheck>()!.Complete, $"tool {i}");
            w.UI.ShowFirstBar();
            w.Seconds(0.5f);
        }
        w.Seconds(1f);
        Assert.Equal(1, w.View.allDone);
        // The done marks show once the bar is back.
        Assert.All(w.View.checkTools, c => Assert.Equal(1f, c.doneImage!.transform.localScale.X, 2));
        // A message that finds nobody to take it shows only in the log, so a done report lost on
        // the switched-off bar would otherwise go unnoticed.
        Assert.DoesNotContain(w.T.Host.LogLines, l => l.text.Contains("has no receiver"));
    }

    [Fact]
    public void A_finish_story_with_actors_plays_before_the_level_completes()
    {
        using var w = new LevelWorld(storyEndsAtStart: true, finishHasChildren: true);
        w.Seconds(3f);
        int count = UnlockManager.instance.GetLvCompleteCount();
        w.View.OkAll();
        // The done sequence takes 1.8 s and the two finish waits 1.5 s and 0.8 s; the last 0.1 s
        // is slack. At 4.2 s the finish story has started, but the level must not count until that
        // story ends.
        w.Seconds(1.8f + 1.5f + 0.8f + 0.1f);
        var finish = (WorldStory)w.View.finishStory!;
        Assert.Equal(1, finish.starts);
        Assert.False(w.View.gaming!.gameObject.activeSelf);
        Assert.Equal(count, UnlockManager.instance.GetLvCompleteCount());
        finish.End();
        Assert.Equal(count + 1, UnlockManager.instance.GetLvCompleteCount());
    }

    [Fact]
    public void In_order_the_next_tool_opens_by_the_number_of_complete_tools()
    {
        using var w = new LevelWorld(storyEndsAtStart: true, inOrder: true);
        w.Seconds(3f);
        var checks = w.View.checkTools;
        // Closed by hand first, so that an entry found open afterwards was opened by the done
        // sequences.
        for (int i = 1; i < 5; i++) checks[i].SetTouchEnable(false);
        w.View.SetToolDone(Tool(w, 3));
        w.View.SetToolDone(Tool(w, 0));
        w.Seconds(2f);
        // Two tools are complete: the third entry opens, whichever tools they were.
        Assert.True(checks[2].touchEnable);
        Assert.False(checks[4].touchEnable);
    }

    [Fact]
    public void Time_scale_zero_holds_the_done_sequence()
    {
        using var w = new LevelWorld(storyEndsAtStart: true);
        w.Seconds(3f);
        var check = Tool(w, 0).GetComponent<UIToolCompleteCheck>()!;
        w.View.SetToolDone(Tool(w, 0));
        w.Seconds(1f);
        // 1 s of the 1.8 s has run. The 5 s at scale zero must add nothing, and the 0.9 s
        // afterwards bring the sequence to 1.9 s, just past its end.
        Time.timeScale = 0f;
        try
        {
            w.Seconds(5f);
            Assert.False(check.Complete);
        }
        finally { Time.timeScale = 1f; }
        w.Seconds(0.9f);
        Assert.True(check.Complete);
    }

    [Fact]
    public void A_new_hand_tip_replaces_the_running_one_and_a_pass_takes_1_6_s()
    {
        using var w = new LevelWorld(storyEndsAtStart: true);
        var ui = w.UI;
        ui.ShowHandTip(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 1f);
        // Kept before the second call overwrites the field, to show that the first sequence was
        // stopped and does not go on moving the same hand.
        var first = ui.m_HandTipQue;
        ui.ShowHandTip(new Vector3(-2, 1, 0), new Vector3(2, 1, 0), 1f);
        Assert.False(first!.Value.Handle.IsActive);
        // The hand reaches the end point after 0.2 s and the 1 s move; another 0.4 s completes the
        // pass of 1.6 s, and two frames later the next pass has begun.
        w.Seconds(0.2f + 1f);
        Assert.Equal(2f, ui.handTip!.position.X, 1);
        w.Seconds(0.4f + 2 * Frame);
        // A new pass starts back at the start point.
        Assert.Equal(-2f, ui.handTip.position.X, 1);
        ui.HideHandTip();
        Assert.False(ui.handTip.gameObject.activeSelf);
    }

    [Fact]
    public void Showing_the_first_bar_stops_at_its_stay_position_and_hiding_switches_it_off()
    {
        using var w = new LevelWorld(storyEndsAtStart: true);
        w.Seconds(3f);
        w.UI.HideFirstBar();
        w.Seconds(0.5f);
        Assert.False(w.UI.firstBar!.gameObject.activeSelf);
        bool called = false;
        w.UI.ShowFirstBar(() => called = true);
        w.Seconds(0.5f);
        Assert.True(called);
        // A shown bar rests at 90, whereas the entry after the start story leaves it at 85.
        Assert.Equal(90f, w.UI.firstBar.anchoredPosition.X, 2);
    }

    [Fact]
    public void In_order_with_fewer_checks_than_finished_tools_nothing_is_indexed_past_the_list()
    {
        using var w = new LevelWorld(page =>
        {
            for (int i = 0; i < 3; i++)
                LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, $"Few{i}Tool", "Textures/star", clickTool: true);
        }, storyEndsAtStart: true, inOrder: true);
        w.Seconds(3f);
        // With all three complete, the number of complete tools is 3, while the last valid index
        // of the checks is 2. The entry to open next therefore does not exist and must be skipped.
        for (int i = 0; i < 3; i++) w.View.SetToolDone(Tool(w, i));
        w.Seconds(2f);
        Assert.All(w.View.checkTools, c => Assert.True(c.Complete));
        Assert.Equal(0, w.View.allDone);
        Assert.DoesNotContain(w.T.Host.LogLines, l => l.text.Contains("ArgumentOutOfRange"));
    }
}
