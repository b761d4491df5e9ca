/*
 * Plays the fourth level in simulated time: the start story, the five bar tasks, the praise voices
 * and the level's end. Most tests work on a Level4World, whose constructor ends the start story
 * unless told not to, and mix real taps with direct calls to the view's handlers. ShellWithHands
 * brings a world to the point where the shell's hands can be tapped, for the tests that begin
 * there. The last class loads the page on a bare TestHost instead, because its overlay has to
 * exist before the page does.
 */
using Engine;
using Game;
using Level4;
using Xunit;

namespace Tests.Game.levels.Level4;

public class Level4Tests
{
    /// <summary>
    /// Places in the tool bar, in the same order as the view's tools; Check and Done take these
    /// numbers.
    /// </summary>
    const int Rope = 0, Beike = 1, Iron = 2, Shark = 3, Pen = 4;

    /// <summary>
    /// The rows fit two rules on one shared count: f speaks when the count is odd, F when it is not
    /// a multiple of 3. In "fFfFfF" the calls 1, 3 and 5 are f on odd counts, 2 and 4 are F and
    /// speak, and 6 is F on a multiple of 3, so it stays silent.
    /// </summary>
    [Theory]
    // f: OnGoodfMusic, F: OnGoodffMusic; the digits are the calls that speak.
    [InlineData("ffffff", "1,3,5")]
    [InlineData("FFFFFFF", "1,2,4,5,7")]
    [InlineData("fFfFfF", "1,2,3,4,5")]
    public void The_praise_voices_share_one_count(string calls, string speaking)
    {
        using var w = new Level4World(endStory: false);
        var spoke = new List<int>();
        for (int i = 0; i < calls.Length; i++)
        {
            // The two prefixes cannot match the same name, so the sum counts each voice once and
            // rises whichever of the two kinds speaks.
            int before = Level4World.PlayingFrom("Vo/f_") + Level4World.PlayingFrom("Vo/ff_");
            if (calls[i] == 'f') w.View.OnGoodfMusic(); else w.View.OnGoodffMusic();
            if (Level4World.PlayingFrom("Vo/f_") + Level4World.PlayingFrom("Vo/ff_") > before) spoke.Add(i + 1);
        }
        Assert.Equal(speaking, string.Join(",", spoke));
        // Silent calls move the count on as well.
        Assert.Equal(calls.Length, w.View.goodMusicIndex);
    }

    [Fact]
    public void The_page_holds_every_object_and_tool_the_tasks_use()
    {
        using var w = new Level4World(endStory: false);
        foreach (var path in new[] { "ropeClick", "ropeTarget", "marinaAnim", "Beike", "Beike/up", "Beike/up/par", "Beike/clickopen",
                     "Beike/hand1", "Beike/hand2", "Beike/hand3", "Beike/hand4", "Beike/target", "Beike/iron1", "Beike/iron2", "Beike/iron3", "bg2Anim" })
            Assert.True(w.View.gaming!.Find(path) != null, path);
        Assert.Equal(new[] { "RopeTool", "BeikeTool", "IronTool", "SharkTool", "PenTool" }, w.View.tools.Select(t => t.name));
        foreach (var tool in new[] { "ropeTool", "iron1Tool", "iron2Tool", "iron3Tool" })
            Assert.True(w.View.allToolsDic.ContainsKey(tool), tool);
        // Every animation the tasks play is there, with the length their waits need.
        var marina = w.Scene("marinaAnim").GetComponent<SkeletonAnimation>()!.definition;
        // The rope test waits out this animation, so its length is checked exactly.
        Assert.Equal(2f, marina.FindAnimation("2tied")!.duration);
        Assert.NotNull(marina.FindAnimation("3standby"));
        Assert.NotNull(marina.FindAnimation("4put"));
        Assert.NotNull(marina.FindAnimation("5put"));
        var hand = w.Scene("Beike/hand1").GetComponent<SkeletonAnimation>()!.definition;
        Assert.Equal(3f, hand.FindAnimation("2come")!.duration);
        Assert.NotNull(hand.FindAnimation("4back"));
        var bg2 = w.Scene("bg2Anim").GetComponent<SkeletonAnimation>()!.definition;
        Assert.Equal(3f, bg2.FindAnimation("143")!.duration);
        Assert.NotNull(bg2.FindAnimation("138_1standby"));
    }

    [Fact]
    public void The_start_story_fights_at_the_first_next_and_ends_with_the_light()
    {
        using var w = new Level4World(endStory: false);
        var story = (LevelStartStory)w.View.startStory!;
        Assert.True(story._datas.Count >= 5, "the table leaves five lines after the first");
        // The fight is set off by the number of lines still waiting, so a line added to or taken
        // from the story table means FightAt must change with it.
        Assert.Equal(LevelStartStory.FightAt, story._datas.Count);
        story.Skip();
        Assert.Equal("125", story.anim2!.AnimationName);
        // FightTime is read from the story, so only the 0.2 s margin is fixed here.
        w.Seconds(LevelStartStory.FightTime + 0.2f);
        Assert.Equal(4, story._datas.Count);
        Assert.Equal(0f, story.anim3!.transform.localScale.X);
    }

    [Fact]
    public void The_banner_shows_and_the_scene_opens_when_the_start_story_ends()
    {
        using var w = new Level4World();
        Assert.Equal(1f, w.View.banner!.localScale.X);
        Assert.True(w.View.gaming!.gameObject.activeInHierarchy);
    }

    /// <summary>The shell in, opened and its hands out and tappable.</summary>
    static Level4World ShellWithHands()
    {
        // Not disposed here: the world passes to the caller, which holds it in a using.
        var w = new Level4World();
        // The shell's turn, whatever the bar order says.
        w.Check(Beike).SetTouchEnable(true);
        w.View.OnToolBeikeClick(w.Check(Beike));
        // The shell needs this time to slide in before its opener can be tapped.
        w.Seconds(1.6f);
        w.Tap(w.Scene("Beike/clickopen"));
        // lid up 1.6 s, 2 s, lid down 1 s, hands armed 4 s later
        w.Seconds(1.6f + 2f + 1f + 4.1f);
        return w;
    }

    [Fact]
    public void Four_taps_on_one_hand_count_once_and_the_tap_tip_moves_to_a_waiting_hand()
    {
        using var w = ShellWithHands();
        Assert.True(w.TapTipAt(w.Scene("Beike/hand1")));
        for (int i = 0; i < 4; i++)
        {
            w.Tap(w.Scene("Beike/hand1"));
            w.Seconds(0.3f);
        }
        // handIndex counts different hands, not taps: four taps on hand1 leave it at 1.
        Assert.Equal(1, w.View.handIndex);
        Assert.True(w.TapTipAt(w.Scene("Beike/hand2")));
        // Waits before looking, so that a completion set off wrongly by the repeated taps would
        // have time to show.
        w.Seconds(3f);
        Assert.False(w.Done(Beike));
    }

    [Fact]
    public void Four_different_hands_free_the_shell_and_stop_its_wobble()
    {
        using var w = ShellWithHands();
        // A mixed order, so the count cannot depend on the hands being tapped from 1 to 4.
        foreach (var i in new[] { 3, 1, 4, 2 })
        {
            w.Tap(w.Scene("Beike/hand" + i));
            w.Seconds(0.3f);
        }
        Assert.Equal(4, w.View.handIndex);
        Assert.True(w.Done(Beike));
        var turn = w.Scene("Beike").localEulerAngles.Z;
        w.Seconds(0.5f);
        // Compared exactly with the angle read half a second before: a wobble still running would
        // have moved it.
        Assert.Equal(turn, w.Scene("Beike").localEulerAngles.Z);
        Assert.False(w.UI.handClickTip!.gameObject.activeSelf);
    }

    [Fact]
    public void A_double_tap_on_the_rope_opener_opens_one_popup_and_a_close_offers_it_again()
    {
        using var w = new Level4World();
        w.View.OnToolRopeClick(w.Check(Rope));
        Assert.False(w.Check(Rope).touchEnable);
        var click = w.Scene("ropeClick");
        Assert.True(click.GetComponent<Collider2D>()!.enabled);
        Assert.True(w.TapTipAt(click));
        w.View.OnRopeClick();
        // Follows at the same instant, so the first call must have disarmed the opener before
        // returning.
        w.View.OnRopeClick();
        w.Seconds(2.5f);
        var popups = w.Popups<MakeRopePopup>();
        Assert.Single(popups);
        Assert.False(click.GetComponent<Collider2D>()!.enabled);

        popups[0].OnCloseButton();
        w.Seconds(0.3f);
        // Still off 0.3 s after the close and on at 0.6 s, which encloses the delay before the
        // opener is offered again.
        Assert.False(click.GetComponent<Collider2D>()!.enabled);
        w.Seconds(0.3f);
        Assert.True(click.GetComponent<Collider2D>()!.enabled);
        Assert.True(w.TapTipAt(click));
        // Lets the closed popup finish leaving; closing it must not count as doing the task.
        w.Seconds(3f);
        Assert.Empty(w.Popups<MakeRopePopup>());
        Assert.False(w.Done(Rope));
    }

    [Theory]
    [InlineData(Iron)]
    [InlineData(Shark)]
    [InlineData(Pen)]
    public void A_done_handler_takes_the_icons_touch_so_a_re_tap_cannot_complete_it_twice(int k)
    {
        using var w = new Level4World();
        var view = w.View;
        // The last arm stands for Pen, the only other value the rows pass.
        Action done = k switch { Iron => view.OnIronDone, Shark => view.OnSharkDone, _ => view.OnPenDone };
        done();
        // Read with no time passed, so the handler itself has to take the touch away, not a later
        // step.
        Assert.False(w.Check(k).touchEnable);
        // A tap on the icon now only shakes it.
        w.Tap(w.Check(k));
        // Long enough for a popup opened by that tap to be there when the search runs.
        w.Seconds(1f);
        Assert.Empty(w.Popups<CraftingPopup>());
    }

    [Theory]
    // Reverse bar order, and the chains or the pen before the task they need.
    [InlineData(new[] { Pen, Shark, Beike, Iron, Rope })]
    [InlineData(new[] { Iron, Beike })]
    [InlineData(new[] { Pen, Iron })]
    public void The_tasks_go_in_bar_order_a_tool_before_its_turn_only_shakes(int[] taps)
    {
        using var w = new Level4World();
        var shellAt = w.Scene("Beike").localPosition.X;
        // The rope is left out because it is first in the bar and its tap would rightly start its
        // task.
        foreach (var k in taps.Where(k => k != Rope))
        {
            Assert.False(w.Check(k).touchEnable, $"tool {k}");
            w.Tap(w.Check(k));
            w.Seconds(0.6f);
        }
        Assert.Empty(w.Popups<CraftingPopup>());
        Assert.True(w.UI.firstBar!.gameObject.activeSelf);
        // The shell has not moved in and the second background is still hidden, so none of the
        // early taps started a task.
        Assert.Equal(shellAt, w.Scene("Beike").localPosition.X);
        Assert.Equal(0f, w.Scene("bg2Anim").localScale.X);
        Assert.True(w.Check(Rope).touchEnable);
    }

    [Fact]
    public void The_rope_finds_Marina_after_the_shell_took_her()
    {
        using var w = ShellWithHands();
        for (int i = 1; i <= 4; i++) { w.Tap(w.Scene("Beike/hand" + i)); w.Seconds(0.3f); }
        w.Seconds(2f);
        // She now hangs under the shell and no longer directly under the play view, so the path
        // "marinaAnim" from there would miss her; the rope has to use the view's marina field.
        Assert.Same(w.Scene("Beike"), w.View.marina!.transform.parent);
        w.View.OnRopeDone(null!);
        w.Seconds(1.2f);
        var rope = w.View.ropeTool!.GetComponent<CollisionTriggerTool>()!;
        // Reports the rope as held over its first target, without a real drag.
        rope.OnToolHover(new[] { rope.targets[0] });
        w.Seconds(0.6f);
        Assert.Equal("2tied", w.View.marina.AnimationName);
        w.Seconds(2f + 1.9f);
        Assert.True(w.Check(Rope).Complete);
        // An error that is only logged would not fail the test by itself, so the log is searched
        // as well.
        Assert.DoesNotContain(w.T.Host.LogLines, l => l.level >= LogLevel.Error);
    }

    [Fact]
    public void The_level_completes_one_and_a_half_seconds_after_the_fifth_task_without_a_finish_story()
    {
        using var w = new Level4World();
        w.View.OkAll();
        // "OnComplete" at 1.8 s, then 1.5 s.
        w.Seconds(1.8f + 1.4f);
        // At 3.2 s, just before the unlock due at 1.8 + 1.5 = 3.3 s; the next reading at 3.4 s
        // falls just after it. Finishing level 4 unlocks map level 5.
        Assert.NotEqual(5, UnlockManager.instance.GetUnlockMapLevel());
        w.Seconds(0.2f);
        Assert.Equal(5, UnlockManager.instance.GetUnlockMapLevel());
        // With no finish story to take over, the play view stays on screen.
        Assert.True(w.View.gaming!.gameObject.activeSelf);
        Assert.False(w.View.transform.Find("finishStory")!.gameObject.activeSelf);
    }
}

public class Level4ThroughTheOverlayTests
{
    [Fact]
    public void A_level_woken_under_the_page_switch_overlay_finds_its_own_UI_controller()
    {
        using var t = new TestHost();
        GameContent.Register();
        // The overlay survives the switch and carries a "Canvas" of its own, found first by name.
        var overlay = new GameObject("Loading");
        GameObject.DontDestroyOnLoad(overlay);
        // Must be made before the page loads, so that a search for "Canvas" by name alone meets
        // this one, which has no controller of the level.
        PageKit.Canvas("Canvas", "Untagged", 100, overlay.transform);
        t.Host.LoadPageNow(Level4Page.Name);
        t.Frames(2);
        // Both would be null if the page had taken the overlay's canvas for its own.
        Assert.NotNull(LevelPageManager.Instance!.uiController);
        Assert.NotNull(GamePageManager.gamePageInstance!.baseGameUIController);
    }
}
