/*
 * Checks how popups are laid out on screen once they have been played far enough for the part in
 * question to show. Drawing order is read from the transform tree, and positions from screen
 * rectangles, which are compared with the rectangle of the popup's container. The tests reach that
 * state with taps and drags in a CraftDemoWorld, or through the level 1 helpers in a DarkReef.
 */
using Engine;
using Game;
using Tests.Game.levels.Level1;
using Xunit;

namespace Tests.Game.crafting;

/// <summary>What a child sees in the popups: choices over what they sit in, bars and knobs inside the panel.</summary>
public class PopupLayoutTests
{
    // Every object under root in the order the canvas draws them (parents before children, siblings in order).
    static List<Transform> DrawOrder(Transform root)
    {
        // A later index means drawn on top. A root with children A and C, where A holds B, gives
        // root, A, B, C: B covers A, and C covers both.
        var order = new List<Transform>();
        void Walk(Transform t)
        {
            order.Add(t);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return order;
    }

    // The bar lies inside the panel, clear of its border (at least 15 px of the 1024x768 view on every side).
    static void AssertInsidePanel(CraftingPopup p, Transform bar)
    {
        // A screen rectangle may be absent, and then Value throws, so the bar must be on show
        // before this is called.
        var panel = PlayRunner.ScreenRectOf(p.container!.gameObject)!.Value;
        var r = PlayRunner.ScreenRectOf(bar.gameObject)!.Value;
        const float border = 15f;
        Assert.True(r.yMin >= panel.yMin + border && r.xMin >= panel.xMin + border && r.xMax <= panel.xMax - border,
            $"{bar.name} at {r} is not inside the panel {panel}");
    }

    [Fact]
    public void The_chosen_gem_shows_over_the_balls_dropped_into_the_jar_and_its_bar_sits_inside_the_panel()
    {
        using var w = new CraftDemoWorld();
        var p = w.Open<MakeMagicWaterPopup>("btnMakeMagicWaterPopup");
        for (int i = 1; i <= MakeMagicWaterPopup.Balls; i++)
        {
            w.DragAt(PlayRunner.ScreenPointOf(GameObject.Find("ball" + i)!), PlayRunner.ScreenPointOf(GameObject.Find("slot" + i)!), 40);
            // Lets the ball settle in its slot before the next drag; checking the count inside the
            // loop names the ball that failed.
            w.T.Seconds(0.6f);
            Assert.True(i == p.ballIndex, $"ball{i}: {p.ballIndex} placed");
        }
        Assert.Equal(MakeMagicWaterPopup.Balls, p.ballIndex);
        w.T.Seconds(1.5f);
        w.Tap(p.gemIcons!.GetChild(2).gameObject);
        w.T.Seconds(1f);

        Assert.Equal(2, p.index);
        var order = DrawOrder(p.container!);
        int gem = order.IndexOf(p.gem!.transform);
        for (int i = 1; i <= MakeMagicWaterPopup.Balls; i++)
        {
            var ball = GameObject.Find("ball" + i)!.transform;
            Assert.True(order.IndexOf(ball) < gem, $"ball{i} draws over the gem");
        }
        Assert.True(order.IndexOf(p.handTip!) > gem, "the hand stays over the gem");
        AssertInsidePanel(p, p.gemIcons!);
    }

    [Fact]
    public void The_glow_bar_sits_inside_the_fish_popups_panel()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeFishPopup>("Fish", 3);
        // Borrows the level 1 test's play-through up to the bubbles. The glow bar shows only after
        // the bubbles have been clicked, so they are clicked here first.
        Level1PopupTests.PlayFishToBubbles(l, p);
        foreach (Transform bubble in p.pao!) p.OnClickPao(bubble);
        l.Seconds(2.5f);
        Assert.True(p.glowIcons!.gameObject.activeInHierarchy);
        AssertInsidePanel(p, p.glowIcons!);
    }

    [Fact]
    public void The_shell_bar_sits_inside_the_rope_popups_panel()
    {
        using var w = new CraftDemoWorld();
        var p = w.Open<MakeRopePopup>("btnMakeRopePopup");
        w.Tap(p.ropeClick1!.gameObject);
        w.T.Seconds(1.5f);
        w.Tap(GameObject.Find("ropeClick2")!);
        w.T.Seconds(1.5f);
        var handle = p.slider!.handleRect!.gameObject;
        // Drags the handle 300 pixels along y to complete the pull, since the shell bar comes up
        // only after that.
        w.DragAt(PlayRunner.ScreenPointOf(handle), PlayRunner.ScreenPointOf(handle) + new Vector2(0, 300), 40);
        w.T.Seconds(2f);
        Assert.True(p.bar!.gameObject.activeInHierarchy);
        AssertInsidePanel(p, p.bar);
    }

    [Theory]
    [InlineData("MakeRopePopup")]
    [InlineData("MakeIronPopup")]
    public void A_sliders_handle_is_a_knob_about_its_track_and_stays_inside_the_panel(string popup)
    {
        using var w = new CraftDemoWorld();
        var p = w.Open<CraftingPopup>("btn" + popup);
        // Includes inactive objects, so the slider is found even while its popup still hides it.
        var slider = p.GetComponentsInChildren<Slider>(true).Single();
        var track = ((RectTransform)slider.transform).sizeDelta;
        var knob = slider.handleRect!.sizeDelta;
        // The handle may be at most twice the track's narrower side: a track of 300 by 20 allows a
        // knob of up to 40 by 40.
        Assert.True(knob.X <= MathF.Min(track.X, track.Y) * 2f && knob.Y <= MathF.Min(track.X, track.Y) * 2f, $"a handle of {knob} on a track of {track}");
        var panel = PlayRunner.ScreenRectOf(p.container!.gameObject)!.Value;
        foreach (var at in new[] { 0f, 1f })
        {
            // Moves the handle without running the popup's listener, which would otherwise end the
            // pull at 1 and hide the slider before it is measured. The frame after it lets the new
            // position take effect.
            slider.SetValueWithoutNotify(at);
            w.T.Frames(1);
            var r = PlayRunner.ScreenRectOf(slider.handleRect.gameObject)!.Value;
            Assert.True(r.xMin >= panel.xMin && r.xMax <= panel.xMax && r.yMin >= panel.yMin && r.yMax <= panel.yMax, $"the handle at {at} is at {r}, the panel at {panel}");
        }
    }
}
