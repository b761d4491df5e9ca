/*
 * Checks how screen elements slide in and out: the anchor points of Native2dScreenUtil, the
 * general UIEffect and the sprite-based AppearInOutScreen. An effect works out a target and an
 * appear point at start-up, waits at the appear point, moves to the target on show() and leaves on
 * disAppear() or on the Effect.DisAppearUI broadcast. MakeEffect and Slider build elements whose
 * settings must be in place before the first frame. Most tests then step 0.6 seconds, enough for
 * one slide to end, and compare positions and callback counts.
 */
using Engine;
using Game;
using Tests.Game.tools;
using Xunit;

namespace Tests.Game.frame.widgets;

public class UIEffectTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -1f)]
    public void The_screen_anchors_are_the_visible_areas_edges_wherever_the_camera_stands(float cx, float cy)
    {
        using var t = new TestHost();
        var cam = global::Engine.PageKit.MainCamera();
        // Moving the camera off the origin shows whether the anchors follow the view or are fixed
        // world points. The z of -10 leaves x and y unaffected.
        cam.transform.position = new Vector3(cx, cy, -10);
        var view = cam.WorldView;
        Near(new Vector2(view.xMin, view.yMax), Native2dScreenUtil.GetScreenTopLeft());
        Near(new Vector2(view.xMax, view.yMin), Native2dScreenUtil.GetScreenBottomRight());
        Near(new Vector2(cx, cy), Native2dScreenUtil.GetScreenCenter());
        Assert.Equal(view.width - cx, Native2dScreenUtil.GetScreenWidth(), 4);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since the anchors are computed in floating
    /// point, and names both points when it fails.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    [Fact]
    public void A_slide_in_waits_at_its_appear_point_goes_to_its_target_and_a_disappear_switches_it_off()
    {
        using var t = new TestHost();
        global::Engine.PageKit.MainCamera();
        var go = new GameObject("button");
        go.transform.position = new Vector3(1, 2, 0);
        var effect = go.AddComponent<UIEffect>();
        // With autoShow off the element stays at its appear point until show() is called, so the
        // waiting position can be checked.
        effect.autoShow = false;
        effect.appearDirection = UIEffect.AppearDirection.Left;
        effect.appearOffset = 3f;
        int shown = 0, gone = 0;
        effect.callBack.onDidShow.AddListener(() => shown++);
        effect.callBack.onDidDisappear.AddListener(() => gone++);
        t.Frames(2);
        // The target is the authored position, x = 1, and the appear point lies 3 to its left: 1 -
        // 3 = -2.
        Assert.Equal(new Vector3(-2, 2, 0), go.transform.position);
        effect.show();
        t.Seconds(0.6f);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.position);
        Assert.Equal(1, shown);
        // This is a broadcast and not a call on the effect. By default the element returns to its
        // appear point and its object is then switched off.
        Effect.DisAppearUI();
        t.Seconds(0.6f);
        Assert.Equal(new Vector3(-2, 2, 0), go.transform.position);
        Assert.False(go.activeSelf);
        Assert.Equal(1, gone);
    }

    static UIEffect MakeEffect(ToolScene s, Action<UIEffect> setUp, Transform? parent = null)
    {
        var go = new GameObject("effect");
        if (parent != null) go.transform.SetParent(parent, false);
        // The parent is attached first and the world position set after it, so the element stands
        // at (1, 1) whatever the parent's scale.
        go.transform.position = new Vector3(1, 1, 0);
        var e = go.AddComponent<UIEffect>();
        e.autoShow = false;
        // The caller's settings go in before the frame below, in which the effect computes its
        // points and moves to its appear point; changes made later would miss that.
        setUp(e);
        s.T.Frames(1);
        return e;
    }

    /// <summary>
    /// Drops z so that positions can be compared in the plane of the screen.
    /// </summary>
    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Each row is a target type and its anchor before any offset. None and CURRENT keep the
    /// element's own (1, 1), while the others use the edges of a view reaching 5.12 to each side
    /// and 3.84 up and down from the origin.
    /// </summary>
    public static IEnumerable<object[]> Targets() => new[]
    {
        new object[] { UIEffect.TargetType.None, 1f, 1f },
        new object[] { UIEffect.TargetType.CURRENT, 1f, 1f },
        new object[] { UIEffect.TargetType.CENTER, 0f, 0f },
        new object[] { UIEffect.TargetType.TOP, 0f, 3.84f },
        new object[] { UIEffect.TargetType.BOTTOM, 0f, -3.84f },
        new object[] { UIEffect.TargetType.LEFT, -5.12f, 0f },
        new object[] { UIEffect.TargetType.RIGHT, 5.12f, 0f },
        new object[] { UIEffect.TargetType.TOP_LEFT, -5.12f, 3.84f },
        new object[] { UIEffect.TargetType.TOP_RIGHT, 5.12f, 3.84f },
        new object[] { UIEffect.TargetType.BOTTOM_LEFT, -5.12f, -3.84f },
        new object[] { UIEffect.TargetType.BOTTOM_RIGHT, 5.12f, -3.84f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_target_point_is_the_screen_anchor_plus_the_offset_scaled_by_the_parent(UIEffect.TargetType type, float x, float y)
    {
        using var s = new ToolScene();
        var parent = new GameObject("parent");
        // A parent scale of 2 turns the offset (0.5, -0.25) into (1, -0.5) in world units.
        // TOP_LEFT, for example, ends at (-4.12, 3.34).
        parent.transform.localScale = new Vector3(2, 2, 1);
        var e = MakeEffect(s, e => { e.targetType = type; e.targetOffset = new Vector2(0.5f, -0.25f); }, parent.transform);
        Assert.Equal(x + 1f, e.targetPos.X, 3);
        Assert.Equal(y - 0.5f, e.targetPos.Y, 3);
    }

    [Theory]
    [InlineData(UIEffect.AppearDirection.None, 0f, 0f)]
    [InlineData(UIEffect.AppearDirection.Left, -2f, 0f)]
    [InlineData(UIEffect.AppearDirection.Right, 2f, 0f)]
    [InlineData(UIEffect.AppearDirection.Up, 0f, 2f)]
    public void The_element_waits_at_its_appear_point_and_the_show_brings_it_to_the_target(UIEffect.AppearDirection dir, float dx, float dy)
    {
        using var s = new ToolScene();
        var e = MakeEffect(s, e => { e.targetType = UIEffect.TargetType.CENTER; e.appearDirection = dir; e.appearOffset = 2f; });
        // The target is the origin, so the waiting position equals the appear offset itself: 2
        // units on the named side, or none at all for None.
        Assert.Equal(new Vector2(dx, dy), XY(e.transform.position));
        int shown = 0, didShow = 0;
        // OnShowEnd and callBack.onDidShow are separate events, and both have to fire once when
        // the show ends.
        e.OnShowEnd.AddListener(() => shown++);
        e.callBack.onDidShow.AddListener(() => didShow++);
        e.show();
        s.T.Seconds(0.6f);
        Assert.Equal(Vector2.Zero, XY(e.transform.position));
        Assert.Equal(1, shown);
        Assert.Equal(1, didShow);
    }

    [Fact]
    public void Centre_appears_from_the_world_origin()
    {
        using var s = new ToolScene();
        var e = MakeEffect(s, e => { e.targetType = UIEffect.TargetType.RIGHT; e.appearDirection = UIEffect.AppearDirection.Center; });
        // Center ignores the target when choosing where to start, so the element travels from (0,
        // 0) out to the right edge.
        Assert.Equal(Vector2.Zero, XY(e.appearPos));
        Assert.Equal(new Vector2(5.12f, 0), XY(e.targetPos));
    }

    [Fact]
    public void Without_a_disappear_place_it_stays_put_and_is_still_switched_off_at_the_end()
    {
        using var s = new ToolScene();
        var e = MakeEffect(s, e => e.disAppearType = UIEffect.DisAppearType.None);
        int gone = 0;
        e.callBack.onDidDisappear.AddListener(() => gone++);
        // Called without a show before it: the element has nowhere to go, yet the ending still
        // runs, raises its callback and deactivates the object.
        e.disAppear();
        s.T.Seconds(0.6f);
        Assert.Equal(new Vector2(1, 1), XY(e.transform.position));
        Assert.False(e.gameObject.activeSelf);
        Assert.Equal(1, gone);
    }

    /// <summary>
    /// The appear offset is left at its default, which puts the appear point at x = -1.
    /// OppositeAppearPoint mirrors that through the target at 0 to +1. The last row clears
    /// disAppearAffterEffect, and the object then stays active after the slide.
    /// </summary>
    [Theory]
    [InlineData(UIEffect.DisAppearType.AppearPoint, -1f, true, false)]
    [InlineData(UIEffect.DisAppearType.OppositeAppearPoint, 1f, true, false)]
    [InlineData(UIEffect.DisAppearType.AppearPoint, -1f, false, true)]
    public void The_disappear_goes_to_its_place_and_leaves_the_object_as_set(UIEffect.DisAppearType type, float x, bool after, bool activeAfter)
    {
        using var s = new ToolScene();
        var e = MakeEffect(s, e =>
        {
            e.targetType = UIEffect.TargetType.CENTER;
            e.appearDirection = UIEffect.AppearDirection.Left;
            e.disAppearType = type;
            e.disAppearAffterEffect = after;
        });
        e.show();
        s.T.Seconds(0.6f);
        e.disAppear();
        s.T.Seconds(0.6f);
        Assert.Equal(x, e.transform.position.X, 3);
        Assert.Equal(activeAfter, e.gameObject.activeSelf);
    }

    [Fact]
    public void The_overshooting_show_passes_the_target_by_a_tenth_of_the_way_and_settles()
    {
        using var s = new ToolScene();
        var e = MakeEffect(s, e =>
        {
            e.targetType = UIEffect.TargetType.CENTER;
            e.appearDirection = UIEffect.AppearDirection.Left;
            e.appearOffset = 2f;
            e.showMoveBackEffect = true;
        });
        e.show();
        // The peak lies somewhere inside the movement, so the largest x is sampled after each
        // frame instead of at one guessed moment.
        float furthest = float.MinValue;
        for (int i = 0; i < 60; i++) { s.T.Frames(1); furthest = MathF.Max(furthest, e.transform.position.X); }
        // The way from -2 to 0 is 2 units long, and a tenth of it is 0.2.
        Assert.Equal(0.2f, furthest, 2);
        Assert.Equal(0f, e.transform.position.X, 3);
    }

    [Fact]
    public void Two_shows_in_a_row_run_two_tweens()
    {
        using var s = new ToolScene();
        var e = MakeEffect(s, e => { e.targetType = UIEffect.TargetType.CENTER; e.appearDirection = UIEffect.AppearDirection.Left; });
        int shown = 0;
        e.OnShowEnd.AddListener(() => shown++);
        e.show();
        // The second call neither cancels the first nor is ignored: both movements run to their
        // end, and each raises OnShowEnd.
        e.show();
        s.T.Seconds(0.6f);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void The_automatic_show_waits_its_delay()
    {
        using var s = new ToolScene();
        var go = new GameObject("auto");
        var e = go.AddComponent<UIEffect>();
        e.targetType = UIEffect.TargetType.CENTER;
        e.appearDirection = UIEffect.AppearDirection.Up;
        // autoShow is left on here, so no call to show() is needed; these settings still precede
        // the first frame.
        e.delay = 0.5f;
        // At 0.45 seconds the delay has not run out and the element waits at y = 1. At 1.05
        // seconds both the delay and the slide are over.
        s.T.Seconds(0.45f);
        Assert.Equal(1f, go.transform.position.Y, 3);
        s.T.Seconds(0.6f);
        Assert.Equal(0f, go.transform.position.Y, 3);
    }

    [Fact]
    public void The_bus_event_makes_every_enabled_effect_disappear_except_those_told_not_to()
    {
        using var s = new ToolScene();
        // Four effects share one broadcast and differ in a single setting each, so a wrong result
        // points to that setting.
        var plain = MakeEffect(s, _ => { });
        var delayed = MakeEffect(s, e => e.disappearDelay = 0.5f);
        var kept = MakeEffect(s, e => e.showDisAppearEffect = false);
        var disabled = MakeEffect(s, _ => { });
        disabled.enabled = false;
        Effect.DisAppearUI();
        // 0.6 seconds finishes an undelayed slide, but the delayed effect set off only at 0.5 and
        // is still moving. By 1.1 seconds it has been switched off too.
        s.T.Seconds(0.6f);
        Assert.False(plain.gameObject.activeSelf);
        Assert.True(delayed.gameObject.activeSelf);
        Assert.True(kept.gameObject.activeSelf);
        Assert.True(disabled.gameObject.activeSelf);
        s.T.Seconds(0.5f);
        Assert.False(delayed.gameObject.activeSelf);
    }

    // ---- slide in from the screen edge ----

    static AppearInOutScreen Slider(ToolScene s, AppearInOutScreen.AppearType side)
    {
        var sr = PageKit.Sprite("more", null, new Vector3(0, -3, 0));
        // The 100 pixel texture gives a sprite 1 world unit wide, which the rest and hidden
        // positions are computed from.
        sr.sprite = Sprite.Create(new Texture2D(100, 100));
        var a = sr.gameObject.AddComponent<AppearInOutScreen>();
        a.appearType = side;
        a.appearOffsetX = 0.1f;
        // The side and offset are set before this frame, after which the sprite's width has been
        // measured.
        s.T.Frames(1);
        return a;
    }

    /// <summary>
    /// At rest the sprite's centre is half its width inside the edge plus the 0.1 offset, which is
    /// added to x on both sides: 4.72 on the right, -4.52 on the left. Hidden, it lies the width
    /// divided by 1.5 beyond the edge, at about 5.787 or -5.787.
    /// </summary>
    [Theory]
    [InlineData(AppearInOutScreen.AppearType.Right, 5.12f - 0.5f + 0.1f, 5.12f + 1f / 1.5f)]
    [InlineData(AppearInOutScreen.AppearType.Left, -5.12f + 0.5f + 0.1f, -5.12f - 1f / 1.5f)]
    public void The_sprite_rests_just_inside_its_edge_and_hides_beyond_it(AppearInOutScreen.AppearType side, float rest, float hidden)
    {
        using var s = new ToolScene();
        var a = Slider(s, side);
        Assert.Equal(1f, a.spriteWidth, 3);
        // Until the first show the sprite stays where it was placed, at x = 0.
        Assert.Equal(0f, a.transform.position.X);
        a.show();
        s.T.Seconds(0.6f);
        Assert.Equal(rest, a.transform.position.X, 3);
        Assert.True(a.isShowEnd);
        // Passing false has the object deactivated once it is out of sight, and the next show must
        // activate it again before it slides.
        a.hide(false);
        s.T.Seconds(0.6f);
        Assert.Equal(hidden, a.transform.position.X, 3);
        Assert.False(a.isShowing);
        Assert.False(a.gameObject.activeSelf);
        a.show();
        Assert.True(a.gameObject.activeSelf);
        s.T.Seconds(0.6f);
        Assert.Equal(rest, a.transform.position.X, 3);
    }

    [Fact]
    public void A_show_while_showing_and_a_hide_before_any_show_are_ignored()
    {
        using var s = new ToolScene();
        var a = Slider(s, AppearInOutScreen.AppearType.Right);
        int begins = 0, hides = 0;
        a.eventCallBack.OnShowBegin.AddListener(() => begins++);
        a.eventCallBack.OnHideBegin.AddListener(() => hides++);
        // Nothing has been shown yet, so this hide must not even raise its begin event.
        a.hide();
        Assert.Equal(0, hides);
        a.show();
        s.T.Seconds(0.2f);
        // The first slide is still under way at 0.2 seconds, so this call is dropped and the begin
        // count stays at 1.
        a.show();
        Assert.Equal(1, begins);
        s.T.Seconds(0.5f);
        a.hide();
        s.T.Seconds(0.6f);
        // hide() without an argument leaves the object active, unlike hide(false).
        Assert.True(a.gameObject.activeSelf);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void Arrived_with_the_pulse_on_it_breathes_without_end()
    {
        using var s = new ToolScene();
        var a = Slider(s, AppearInOutScreen.AppearType.Left);
        a.appearIndicate = true;
        a.show();
        // One second covers the slide and the growing half of the pulse, up to 1.1; the next half
        // second brings the scale back to 1.
        s.T.Seconds(1.0f);
        Assert.Equal(1.1f, a.transform.localScale.X, 2);
        s.T.Seconds(0.5f);
        Assert.Equal(1f, a.transform.localScale.X, 2);
        // A tween still running at the low point shows that the pulse goes on after a full cycle.
        Assert.True(a.transform.IsTweening());
    }
}
