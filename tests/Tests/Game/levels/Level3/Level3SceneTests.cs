/*
 * Plays the third level's page through a fresh Level3World per test and checks what its view does
 * to the scene. The tests call the view's handlers directly or by message, let simulated time run
 * with w.T, then read colliders, scales, sounds and popups. Time moves only when a test advances
 * it, so two calls in a row happen at the same instant and waits can be set just before or after
 * an expected event. Tasks are addressed by their place in the tool bar, from 0 for the cube to 4
 * for the magma, so the order of the tools matters throughout.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels.Level3;

public class Level3SceneTests
{
    [Fact]
    public void The_page_holds_every_object_the_tasks_look_up()
    {
        using var w = new Level3World();
        // The cell paths come from the view's own Cells, so only the literal paths must be kept in
        // step with the page by hand.
        foreach (var path in new[] { "SeaweedPopupClick", "netsTarget", "bg1Anim", "bg2Anim", "moFangQiPao", "ball", "ball/line", "ball/arrow", "ball/crater", "qiqiuTarget", "hammerTarget", "bowlTarget", "shanhu", "miaAnim", "miaAnim/click" }
                     .Concat(global::Level3.GameViewController.Cells))
            Assert.NotNull(w.View.gaming!.Find(path));
        // The order is part of the check: other tests reach these tools by index, such as Check(2)
        // for DamoTool and tools[4] for MagmaTool.
        Assert.Equal(new[] { "RubikscubeTool", "IcepaoTool", "DamoTool", "WaterstoneTool", "MagmaTool" }, w.View.tools.Select(t => t.name));
        Assert.Equal(new[] { "netsTool", "qipaoTool", "hammerTool", "bowlTool" }, new[] { w.View.netsTool, w.View.qipaoTool, w.View.hammerTool, w.View.bowlTool }.Select(t => t!.name));
        // The skeletons carry the animations the tasks play, at the lengths their waits imply.
        var bg1 = w.Scene("bg1Anim").GetComponent<SkeletonAnimation>()!.definition;
        // Durations are compared without a tolerance, so an animation re-exported with a slightly
        // different length fails here before a wait elsewhere goes out of step.
        Assert.Equal(1.333f, bg1.FindAnimation("88_standby4")!.duration);
        Assert.NotNull(bg1.FindAnimation("102_1"));
        Assert.Equal(5.333f, w.Scene("bg2Anim").GetComponent<SkeletonAnimation>()!.definition.FindAnimation("93_2standby")!.duration);
        // Passing true also searches inactive children, so the skeleton is found while the centre
        // story is hidden.
        Assert.Equal(1.333f, w.View.centerStory!.GetComponentInChildren<SkeletonAnimation>(true)!.definition.FindAnimation("83")!.duration);
        Assert.NotNull(w.Scene("miaAnim").GetComponent<SkeletonAnimation>()!.definition.FindAnimation("99_2"));
    }

    /// <summary>
    /// The handlers are sent by name, and nameof makes a renamed handler a build error instead of a
    /// message that reaches nothing.
    /// </summary>
    [Theory]
    [InlineData("SeaweedPopupClick", nameof(global::Level3.GameViewController.OnSeaweedClick))]
    [InlineData("shanhu", nameof(global::Level3.GameViewController.OnClickShanhu))]
    [InlineData("miaAnim/click", nameof(global::Level3.GameViewController.OnWaterBaseClick))]
    public void An_opener_is_disarmed_by_its_tap_so_a_double_tap_opens_one_popup(string opener, string handler)
    {
        using var w = new Level3World();
        var col = w.Collider(opener);
        Assert.False(col.enabled);
        // Not armed: a tap does nothing.
        w.View.gameObject.SendMessage(handler);
        Assert.Equal(0, w.OpenPopups);
        col.enabled = true;
        w.View.gameObject.SendMessage(handler);
        // No time passes between the two taps, so only a handler that disarms the collider before
        // it returns can stop the second one.
        w.View.gameObject.SendMessage(handler);
        Assert.False(col.enabled);
        // The short wait gives a popup that opens a moment late the chance to be counted.
        w.T.Seconds(0.2f);
        Assert.Equal(1, w.OpenPopups);
    }

    [Fact]
    public void The_cube_bubble_is_disarmed_by_its_tap_and_brings_the_cube_once()
    {
        using var w = new Level3World();
        w.View.OnCenterDone();
        Assert.True(w.Collider("moFangQiPao").enabled);
        Assert.True(w.TapTipShown);
        w.View.OnQiPaoClick();
        Assert.False(w.Collider("moFangQiPao").enabled);
        Assert.False(w.TapTipShown);
        // Counted after the first tap, so an unchanged number shows that the second call stops
        // before it reaches the click sound.
        int clicks = Level3World.Playing("Sounds/click");
        w.View.OnQiPaoClick();
        Assert.Equal(clicks, Level3World.Playing("Sounds/click"));
        w.T.Seconds(2.5f);
        // The last argument is the number of decimals compared, which allows for a fade that ends
        // a hair away from 1.
        Assert.Equal(1f, w.Scene("ball").GetComponent<SpriteRenderer>()!.color.a, 2);
        Assert.All(global::Level3.GameViewController.Cells, c => Assert.Equal(1f, w.Scene(c).localScale.X, 2));
        Assert.True(w.Collider("ball/line").enabled);
    }

    [Fact]
    public void Three_line_taps_open_the_cube_and_a_fourth_only_sparkles()
    {
        using var w = new Level3World();
        w.View.OnCenterDone();
        w.View.OnQiPaoClick();
        w.T.Seconds(2.5f);
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(w.Collider("ball/line").enabled, $"line armed before tap {i}");
            w.View.OnClickLine();
            // Disarmed by its own handler: no second tap while the cube turns.
            Assert.False(w.Collider("ball/line").enabled);
            // The turn fits in 1.4 s: the next round of the loop expects the line armed again,
            // while after the third tap it must stay off.
            w.T.Seconds(1.4f);
            // Taps count from one and the array from zero, so tap 1 must have faded LineCells[0].
            Assert.Equal(0f, w.Scene(global::Level3.GameViewController.LineCells[i - 1]).GetComponent<SpriteRenderer>()!.color.a, 2);
        }
        Assert.False(w.Collider("ball/line").enabled);
        // The fourth tap: the sounds and the particle again, nothing else.
        var ball = w.Scene("ball");
        int magic = Level3World.Playing("Sounds/magic_cube");
        // Called with the line's collider off: unlike the openers, this handler does not return
        // early on a disarmed collider, so it still counts the tap and plays its sound.
        w.View.OnClickLine();
        Assert.Equal(4, w.View.moFangIndex);
        Assert.Equal(magic + 1, Level3World.Playing("Sounds/magic_cube"));
        Assert.False(ball.IsTweening());
        Assert.False(w.Collider("ball/line").enabled);
        // The gate opens and the first tool is done.
        w.T.Seconds(3f + 4f + 2f);
        Assert.False(ball.gameObject.activeSelf);
        // The two backgrounds are swapped by scale, 0 for hidden and 1 for shown, not by switching
        // the objects off.
        Assert.Equal(0f, w.Scene("bg1Anim").localScale.X);
        Assert.Equal(1f, w.Scene("bg2Anim").localScale.X);
        Assert.True(w.Check(0).Complete);
        Assert.True(w.Check(1).touchEnable);
    }

    [Theory]
    [InlineData(nameof(global::Level3.GameViewController.OnSeaweedCloseTip), "SeaweedPopupClick")]
    [InlineData(nameof(global::Level3.GameViewController.OnDamoCloseTip), "shanhu")]
    [InlineData(nameof(global::Level3.GameViewController.OnWaterCloseTip), "miaAnim/click")]
    public void A_close_tip_marks_the_opener_again_half_a_second_later(string handler, string opener)
    {
        using var w = new Level3World();
        w.View.gameObject.SendMessage(handler);
        // Readings at 0.4 s and 0.6 s enclose the half second, so arming too early fails as surely
        // as arming too late.
        w.T.Seconds(0.4f);
        Assert.False(w.Collider(opener).enabled);
        w.T.Seconds(0.2f);
        Assert.True(w.Collider(opener).enabled);
        Assert.True(w.TapTipShown);
    }

    [Fact]
    public void The_ice_bubble_task_plays_the_tray_sound()
    {
        using var w = new Level3World();
        int before = Level3World.Playing("UI/tray_in");
        w.View.OnIcepaoDone();
        Assert.Equal(before + 1, Level3World.Playing("UI/tray_in"));
        Assert.False(w.Check(1).touchEnable);
    }

    [Fact]
    public void A_tool_sent_home_ends_off_screen_after_a_real_drag()
    {
        using var w = new Level3World();
        var hammer = w.View.hammerTool!;
        // The hammer's task is third in the bar, so its icon is made usable by hand instead of
        // playing the two tasks before it.
        w.Check(2).SetTouchEnable(true);
        w.View.OnToolDamoClick(w.Check(2));
        w.T.Seconds(1f);
        Assert.Equal(global::Level3.GameViewController.SlideInX, hammer.localPosition.X, 1);
        w.Drag(hammer, w.Scene("hammerTarget"));
        // The strike (0.5 s + 2 s), the way home and the slide away; a late way-home tween would land it in view.
        w.T.Seconds(0.5f + 2f + 1.5f);
        Assert.Equal(CraftingPopup.OffX, hammer.localPosition.X, 1);
        Assert.True(w.Collider("shanhu").enabled);
        // A second report of the same drag does nothing more.
        Level3World.Hover(hammer.GetComponent<CollisionTriggerTool>()!, w.Collider("hammerTarget"));
        w.T.Seconds(1f);
        Assert.Equal(CraftingPopup.OffX, hammer.localPosition.X, 1);
    }

    [Fact]
    public void The_magma_task_shows_the_sleeping_garden_again_and_ends_the_level_last()
    {
        using var w = new Level3World();
        // Finishes the first four tasks so that the magma is the fifth and its completion ends the
        // level.
        for (int i = 0; i < 4; i++) w.View.SetToolDone(w.View.tools[i]);
        w.T.Seconds(2f);
        w.View.OnMagmaDone();
        Assert.Equal(1f, w.Scene("bg1Anim").localScale.X);
        Assert.Equal(0f, w.Scene("bg2Anim").localScale.X);
        // A scale of 0 does not silence an audio source, so the hidden background must have its
        // volume taken down too.
        Assert.Equal(0f, w.Scene("bg2Anim").GetComponent<AudioSource>()!.volume);
        w.T.Seconds(1f);
        var bowl = w.View.bowlTool!;
        w.Drag(bowl, w.Scene("bowlTarget"));
        w.T.Seconds(0.5f + 4f + 1.4f);
        Assert.True(w.View.IsToolDone(w.View.tools[4]));
        Assert.Equal(CraftingPopup.OffX, bowl.localPosition.X, 1);
        // 1.8 s to the fifth completion, then the level end: 1.5 s and 0.8 s later the finish story plays.
        w.T.Seconds(1.8f + 2.4f);
        // The wait of 4.2 s leaves 0.1 s over the 1.8 + 1.5 + 0.8 = 4.1 s that the ending takes.
        Assert.False(w.View.gaming!.gameObject.activeSelf);
        Assert.True(w.View.finishStory!.gameObject.activeSelf);
    }
}
