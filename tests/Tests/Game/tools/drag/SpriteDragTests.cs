/*
 * Plays pointer input to a SpriteDrag inside a ToolScene and checks the messages, actions,
 * position, scale and draw order that come out. Sprite() builds the common setting: a draggable
 * "fish" at (-2, 0) and a "target" at (2, 0), both listened to, so that s.Log holds the messages
 * they get. Tests then play Move, Down, MoveTo and Up in that order, clearing s.Log first where
 * only the last step matters. A press alone begins no drag; one more frame must pass with the
 * button held, so a Move or T.Frames stands between Down and the checks.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.drag;

public class SpriteDragTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it. The frame at the end runs after the
    /// drag is configured and before any input is sent.
    /// </summary>
    static (ToolScene s, SpriteDrag drag) Sprite()
    {
        var s = new ToolScene();
        var go = s.WorldBox("fish", -2, 0);
        var drag = go.AddComponent<SpriteDrag>();
        drag.sendHoverEvent = true;
        s.Listen(go);
        s.Listen(s.WorldBox("target", 2, 0));
        s.T.Frames(1);
        return (s, drag);
    }

    [Fact]
    public void The_drop_reaches_the_dragged_sprite_even_when_nothing_is_under_its_trigger()
    {
        var (s, drag) = Sprite();
        using var _ = s;
        // The tip hangs 3 units above the fish, at world (-2, 3), clear of both boxes. Used as
        // triggerPos it hits nothing, so the brackets in the expected message are empty, yet the
        // fish must still be told.
        var far = new GameObject("tip");
        far.transform.SetParent(drag.transform, false);
        far.transform.localPosition = new Vector3(0, 3, 0);
        drag.triggerPos = far.transform;
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.Move(-1.9f, 0);
        Assert.True(drag.isDragging);
        s.Log.Clear();
        s.Up(-1.9f, 0);
        Assert.Equal(new[] { "fish:OnDrop[]" }, s.Log);
    }

    /// <summary>
    /// At x 0 the fish is over its own collider only, which must count as no hit: an empty list and
    /// "drop out". At x 2 both colliders are hit and both are listed, the target first.
    /// </summary>
    [Theory]
    [InlineData(0f, "fish:OnDrop[]", "drop out")]
    [InlineData(2f, "fish:OnDrop[target,fish]", "drop in target")]
    public void A_drop_over_only_its_own_collider_is_a_drop_on_nothing(float dropX, string ownMessage, string heard)
    {
        var (s, drag) = Sprite();
        using var _ = s;
        var listener = drag.gameObject.AddComponent<SpriteDragHoverListener>();
        listener.AddSpecifiedTarget(GameObject.Find("target")!.GetComponent<Collider2D>(), null);
        var log = new List<string>();
        listener.callBack.OnDropInEvent.AddListener((d, t) => log.Add("drop in " + t.name));
        listener.callBack.OnDropOutEvent.AddListener(d => log.Add("drop out"));
        s.T.Frames(1);
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.Move(-2, 0);
        s.MoveTo(new(-2, 0), new(dropX, 0));
        // The sprite needs time to catch up with the pointer; the next assertion proves it has
        // arrived, to two decimals, before the release.
        s.T.Frames(80);
        Assert.Equal(dropX, drag.transform.position.X, 2);
        s.Log.Clear();
        s.Up(dropX, 0);
        // Contains is used because at x 2 the log also holds the message sent to the target
        // itself.
        Assert.Contains(ownMessage, s.Log);
        Assert.Equal(new[] { heard }, log);
    }

    [Fact]
    public void Over_its_own_collider_alone_it_hears_hover_out_then_hover_and_over_a_target_the_target_hears_it()
    {
        var (s, drag) = Sprite();
        using var _ = s;
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.Move(-1.95f, 0);
        // The log has not been cleared since the scene was built, so this also proves that setup
        // and press sent no message of their own.
        Assert.Equal(new[] { "fish:OnHoverOut", "fish:OnHover[fish]" }, s.Log);

        s.MoveTo(new(-1.95f, 0), new(2, 0));
        s.T.Frames(80);
        s.Log.Clear();
        s.Up(2, 0);
        // Only the first hit is told (the target lies above the fish in draw order here, being made later).
        Assert.Equal(new[] { "target:OnDrop(fish)", "fish:OnDrop[target,fish]" }, s.Log);
    }

    [Fact]
    public void A_press_released_in_the_next_frame_fires_nothing_and_a_drag_begins_on_the_second_held_frame()
    {
        var (s, drag) = Sprite();
        using var _ = s;
        var events = new List<string>();
        drag.OnBeginDragAction += _ => events.Add("begin");
        drag.OnEndDragAction += _ => events.Add("end");
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.Up(-2, 0);
        // No end may be reported for a drag that never began.
        Assert.Empty(events);
        s.Down(-2, 0);
        Assert.Empty(events);
        // This is the second held frame of the new press, the first one on which the drag may
        // begin.
        s.T.Frames(1);
        Assert.Equal(new[] { "begin" }, events);
        s.Up(-2, 0);
        Assert.Equal(new[] { "begin", "end" }, events);
    }

    [Fact]
    public void A_press_over_the_ui_or_under_another_sprite_starts_nothing()
    {
        var (s, drag) = Sprite();
        using var _ = s;
        int begins = 0;
        drag.OnBeginDragAction += _ => begins++;
        // The cover is a UI box on the same spot as the fish. It is destroyed after its round, so
        // the next press meets only the lid, a world sprite made later and so drawn above the
        // fish.
        var cover = s.UiBox("cover", -2, 0);
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.T.Frames(3);
        s.Up(-2, 0);
        Assert.Equal(0, begins);
        Object.Destroy(cover.gameObject);
        var lid = s.WorldBox("lid", -2, 0, 0.5f);
        s.Down(-2, 0);
        s.T.Frames(3);
        s.Up(-2, 0);
        Assert.Equal(0, begins);
        // With dragIgnoreTop off, the same press under the same lid does start a drag.
        drag.dragIgnoreTop = false;
        s.Down(-2, 0);
        s.T.Frames(3);
        s.Up(-2, 0);
        Assert.Equal(1, begins);
        // The lid must still exist, otherwise the third press could have succeeded merely because
        // nothing covered the fish.
        Assert.True(lid);
    }

    [Fact]
    public void A_scale_change_of_zero_leaves_the_sprite_its_size()
    {
        var (s, drag) = Sprite();
        using var _ = s;
        // Zero has to mean "no change" here; taken as a factor it would shrink the sprite to
        // nothing. The 30 held frames give a wrong scale time to show.
        drag.dragChangeScale = 0;
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.T.Frames(30);
        Assert.Equal(Vector3.One, drag.transform.localScale);
    }

    [Fact]
    public void Switching_the_drag_off_mid_drag_tells_its_listeners_the_drag_was_cut_off()
    {
        var (s, drag) = Sprite();
        using var _ = s;
        int cancels = 0, ends = 0;
        drag.OnDragCancelAction += _ => cancels++;
        drag.OnEndDragAction += _ => ends++;
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.T.Frames(2);
        // The drag is under way after two held frames. Disabling it raises the cancel action, and
        // the release that follows must not add an end action to it.
        drag.enabled = false;
        s.Up(-2, 0);
        Assert.Equal((1, 0), (cancels, ends));
    }

    [Fact]
    public void Lifting_and_a_late_way_back_put_the_draw_order_back_exactly_once()
    {
        var (s, drag) = Sprite();
        using var _ = s;
        drag.dragChangeOrder = 10;
        var r = drag.GetComponent<SpriteRenderer>()!;
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.T.Frames(2);
        Assert.Equal(DragLift.Order + 10, r.sortingOrder);
        s.Up(-2, 0);
        // Release and way back both touch the draw order. Taking the lift off twice would leave
        // -(DragLift.Order + 10) instead of the 0 the renderer started with.
        drag.BackPosition(SpriteDrag.DragBackEffect.Immediately, 0);
        Assert.Equal(0, r.sortingOrder);
    }

    /// <summary>
    /// None still expects the sprite home at once, because the test turns releaseAutoBack on.
    /// Destroy removes the object without raising the back actions, unlike the two effects that
    /// animate before destroying.
    /// </summary>
    public static IEnumerable<object[]> BackEffects() => new[]
    {
        // effect, home at once, home at the end, destroyed, back events fired
        new object[] { SpriteDrag.DragBackEffect.None, true, true, false, false },
        new object[] { SpriteDrag.DragBackEffect.Immediately, true, true, false, false },
        new object[] { SpriteDrag.DragBackEffect.TweenPosition, false, true, false, true },
        new object[] { SpriteDrag.DragBackEffect.TweenScale, false, true, false, true },
        new object[] { SpriteDrag.DragBackEffect.ScaleDestroy, false, false, true, true },
        new object[] { SpriteDrag.DragBackEffect.FadeOutDestroy, false, false, true, true },
        new object[] { SpriteDrag.DragBackEffect.Destroy, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(BackEffects))]
    public void Each_back_effect_ends_as_it_should(SpriteDrag.DragBackEffect effect, bool homeAtOnce, bool homeLater, bool destroyed, bool backEvents)
    {
        var (s, drag) = Sprite();
        using var _ = s;
        drag.releaseAutoBack = true;
        drag.backEffect = effect;
        var order = new List<string>();
        drag.OnTweenStartAction += _ => order.Add("start");
        // The entry would read "back(gone)" if the object were destroyed before this action ran.
        // The expected "back" therefore requires the destroying effects to call listeners while
        // the object still lives.
        drag.OnTweenBackAction += d => order.Add(d.gameObject ? "back" : "back(gone)");
        drag.OnTweenBackActionOnce += _ => order.Add("once");
        drag.OnEndDragAction += _ => order.Add("end");
        var t = drag.transform;
        s.Move(-2, 0);
        s.Down(-2, 0);
        s.MoveTo(new(-2, 0), new(0, 1));
        s.T.Frames(20);
        s.Up(0, 1);
        // A destroyed transform tests false, so the check stops there instead of reading its
        // position. Scale counts as well, so a sprite in place but still shrunken is not home.
        bool IsHome() => t && Vector3.Distance(t.position, new Vector3(-2, 0, 0)) < 0.01f && MathF.Abs(t.localScale.X - 1) < 1e-3f;
        Assert.Equal(homeAtOnce, IsHome());
        s.T.Seconds(0.7f);
        Assert.Equal(homeLater, IsHome());
        Assert.Equal(destroyed, !t);
        // "start" comes before "end" for each effect, even those without animation: the way back
        // is announced before the drag's end.
        var expected = new List<string> { "start", "end" };
        if (backEvents) expected.AddRange(new[] { "back", "once" });
        Assert.Equal(expected, order);
        if (!destroyed) Assert.True(drag.enabled && drag.canDrag);
    }
}
