/*
 * Checks how CanvoDrag picks up, moves, drops and returns a UI tool, using simulated pointer
 * input. ToolOverTarget builds a tool inside a bar at (-3, 0) and a world target at (2, 0), and
 * records the messages both receive in the scene's log. Tests either compare that log or subscribe
 * to the drag's own events, then look at the parent, position and scale of dragTarget. While held,
 * the target hangs under "Canvas"; once dropped or sent back it belongs to "bar" again, unless its
 * back effect destroys it.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.drag;

public class CanvoDragTests
{
    static (ToolScene s, CanvoDrag drag) ToolOverTarget(bool ownCollider = false)
    {
        var s = new ToolScene();
        var bar = s.UiBox("bar", -3, 0, 200);
        var tool = s.UiBox("tool", 0, 0, 80, bar);
        // Sized like the 80 by 80 UI box, so a point on the tool also hits the tool's own
        // collider.
        if (ownCollider) tool.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(80, 80);
        var drag = tool.gameObject.AddComponent<CanvoDrag>();
        drag.sendHoverEvent = true;
        // Both ends are listened to, so the log shows who was told and in which order, as
        // "receiver:message".
        s.Listen(tool.gameObject);
        s.Listen(s.WorldBox("target", 2, 0));
        s.T.Frames(1);
        return (s, drag);
    }

    [Fact]
    public void A_tool_dragged_onto_a_world_collider_hears_hover_then_drop_by_name()
    {
        var (s, drag) = ToolOverTarget();
        using var _ = s;
        s.Move(-3, 0);
        s.Down(-3, 0);
        Assert.True(drag.isDown);
        // The held tool is moved out of the bar to the canvas, and the drop below puts it back
        // under the bar.
        Assert.Equal("Canvas", drag.dragTarget!.parent!.name);
        Assert.Equal(new[] { "tool:OnHoverOut" }, s.Log);

        s.Log.Clear();
        s.MoveTo(new(-3, 0), new(2, 0));
        // The tool trails the pointer, so it gets a second to arrive before the small move that
        // triggers the hover check.
        s.T.Frames(60);
        s.Move(2.05f, 0);
        // Only the last two entries count, as steps on the way may have logged others. The target
        // hears first, then the tool with the list of what it is over.
        Assert.Equal(new[] { "target:OnHover(tool)", "tool:OnHover[target]" }, s.Log.TakeLast(2));

        s.Log.Clear();
        s.Up(2.05f, 0);
        Assert.Equal(new[] { "target:OnDrop(tool)", "tool:OnDrop[target]" }, s.Log);
        Assert.Equal("bar", drag.dragTarget.parent!.name);
        Assert.False(drag.isDown);
    }

    [Fact]
    public void With_only_its_own_collider_under_the_point_there_is_no_hover_out()
    {
        var (s, _) = ToolOverTarget(ownCollider: true);
        using var _s = s;
        s.Move(-3, 0);
        s.Down(-3, 0);
        s.Move(-2.9f, 0);
        // Only its own collider lies under the point: no hover-out, and the own collider is in the list only.
        Assert.All(s.Log, l => Assert.Equal("tool:OnHover[tool]", l));
        s.Log.Clear();
        // On the drop the tool gets the list with itself in it, but no separate "OnDrop(tool)" as
        // a target.
        s.Up(-2.9f, 0);
        Assert.Equal(new[] { "tool:OnDrop[tool]" }, s.Log);
    }

    [Fact]
    public void With_nothing_under_the_point_every_step_says_hover_out_and_the_drop_says_nothing()
    {
        var (s2, drag2) = ToolOverTarget();
        using var _s2 = s2;
        s2.Move(-3, 0);
        s2.Down(-3, 0);
        s2.Move(-2.9f, 0);
        s2.Move(-2.8f, 0);
        // One hover-out comes from the press and one from each of the two moves, which makes 3.
        // The move before the press adds none.
        Assert.Equal(3, s2.Log.Count(l => l == "tool:OnHoverOut"));
        s2.Log.Clear();
        s2.Up(-2.8f, 0);
        Assert.Empty(s2.Log);
        Assert.False(drag2.isDown);
    }

    [Fact]
    public void Clearing_can_drag_freezes_the_drag_and_back_position_brings_it_home_with_the_end_events()
    {
        var (s, drag) = ToolOverTarget();
        using var _ = s;
        var events = new List<string>();
        // The pointer event is null when the end comes from a return instead of a plain release,
        // and the log keeps the two apart.
        drag.OnEndDragAction += (_, e) => events.Add(e == null ? "end(back)" : "end");
        drag.OnTweenStartAction += _ => events.Add("start");
        drag.OnTweenOverAction += _ => events.Add("over");
        s.Move(-3, 0);
        s.Down(-3, 0);
        s.MoveTo(new(-3, 0), new(0, 0));
        s.T.Frames(30);
        // From here on neither the moves nor the release may shift the tool, raise an event or
        // take it off the canvas. The drag stays open until BackPosition is called.
        drag.canDrag = false;
        var frozen = drag.dragTarget!.position;
        s.MoveTo(new(0, 0), new(1, 1));
        s.Up(1, 1);
        Assert.Equal(frozen, drag.dragTarget.position);
        Assert.Empty(events);
        Assert.Equal("Canvas", drag.dragTarget.parent!.name);

        drag.BackPosition();
        // All three events have fired by the time BackPosition returns, with no frame stepped in
        // between. The end event falls between the start and the end of the way back.
        Assert.Equal(new[] { "start", "end(back)", "over" }, events);
        Assert.Equal("bar", drag.dragTarget.parent!.name);
        Assert.Equal(Vector2.Zero, drag.dragTarget.anchoredPosition);
    }

    [Fact]
    public void Back_position_before_any_drag_does_nothing()
    {
        var (s, drag) = ToolOverTarget();
        using var _ = s;
        int events = 0;
        drag.OnTweenStartAction += _ => events++;
        // An unusual scale, so that a return which ran by mistake and reset it would show.
        drag.dragTarget!.localScale = new Vector3(2, 2, 1);
        drag.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0.5f);
        Assert.Equal(0, events);
        Assert.Equal(new Vector3(2, 2, 1), drag.dragTarget.localScale);
        Assert.False(drag.isBacking);
    }

    [Fact]
    public void A_refused_press_starts_nothing_until_the_next_press()
    {
        var (s, drag) = ToolOverTarget();
        using var _ = s;
        bool allow = false;
        drag.DragValidCheckEvent += _ => allow;
        int begins = 0;
        drag.OnBeginDragAction += (_, _) => begins++;
        s.Move(-3, 0);
        s.Down(-3, 0);
        // Permission comes only after the press was refused. The running gesture must not pick it
        // up, since validity is settled at the press.
        allow = true;
        s.MoveTo(new(-3, 0), new(0, 0));
        s.Up(0, 0);
        Assert.Equal(0, begins);
        s.Move(-3, 0);
        s.Down(-3, 0);
        // The new press is enough to begin the drag; no move is needed.
        Assert.Equal(1, begins);
    }

    [Fact]
    public void The_follow_keeps_its_pace_above_sixty_frames_a_second()
    {
        // Builds a fresh scene for each frame length, jumps the pointer to x = 0 and lets the same
        // 0.25 s pass: 15 frames at 1/60 s or 30 at 1/120 s. A follow that moved a fixed share per
        // frame would end in different places.
        Vector3 At(float frameDelta)
        {
            var (s, drag) = ToolOverTarget();
            using var _ = s;
            s.Move(-3, 0);
            s.Down(-3, 0);
            s.Move(0, 0);
            // Rounded, because a plain cast would lose a frame if the division came out just below
            // a whole number.
            int frames = (int)MathF.Round(0.25f / frameDelta);
            for (int i = 0; i < frames; i++) s.T.Host.Step(frameDelta);
            return drag.dragTarget!.position;
        }
        var at60 = At(1f / 60f);
        var at120 = At(1f / 120f);
        Assert.True(Vector3.Distance(at60, at120) < 0.01f, $"{at60} vs {at120}");
    }

    /// <summary>
    /// The effects form three groups: None and Immediately are home right after the release, the
    /// two tweens get there within the wait, and the last three never come home because the target
    /// is destroyed.
    /// </summary>
    public static IEnumerable<object[]> BackEffects() => new[]
    {
        // effect, home at once, home later, destroyed at the end, over-events fired
        new object[] { CanvoDrag.DragBackEffect.None, true, true, false },
        new object[] { CanvoDrag.DragBackEffect.Immediately, true, true, false },
        new object[] { CanvoDrag.DragBackEffect.TweenPosition, false, true, false },
        new object[] { CanvoDrag.DragBackEffect.TweenScale, false, true, false },
        new object[] { CanvoDrag.DragBackEffect.ScaleDestroy, false, false, true },
        new object[] { CanvoDrag.DragBackEffect.FadeOutDestroy, false, false, true },
        new object[] { CanvoDrag.DragBackEffect.Destroy, false, false, true },
    };

    [Theory]
    [MemberData(nameof(BackEffects))]
    public void Each_back_effect_ends_as_it_should(CanvoDrag.DragBackEffect effect, bool homeAtOnce, bool homeLater, bool destroyed)
    {
        var (s, drag) = ToolOverTarget();
        using var _ = s;
        drag.releaseAutoBack = true;
        drag.backEffect = effect;
        var order = new List<string>();
        drag.OnTweenStartAction += _ => order.Add("start");
        drag.OnEndDragAction += (_, e) => order.Add(e == null ? "end(back)" : "end");
        drag.OnTweenOverAction += d => order.Add(d.dragTarget ? "over" : "over(gone)");
        drag.OnTweenOverActionOnce += _ => order.Add("once");
        // Kept in a local so the same object can still be tested after an effect has destroyed it.
        var target = drag.dragTarget!;
        s.Move(-3, 0);
        s.Down(-3, 0);
        s.MoveTo(new(-3, 0), new(1, 1));
        s.T.Frames(30);
        s.Up(1, 1);
        // A destroyed target converts to false, so it is tested first and its members are not
        // read. Home also means the bar as parent, less than 0.5 from the resting place, and a
        // scale back at 1.
        bool IsHome() => target && target.parent?.name == "bar" && target.anchoredPosition.Length() < 0.5f
            && MathF.Abs(target.localScale.X - 1) < 1e-3f;
        Assert.Equal(homeAtOnce, IsHome());
        s.T.Seconds(0.7f);
        Assert.Equal(homeLater, IsHome());
        Assert.Equal(destroyed, !target);
        // The order is the same for every effect. "over" instead of "over(gone)" means that the
        // target is still alive when the over event runs, even if the effect destroys it.
        Assert.Equal(new[] { "start", "end(back)", "over", "once" }, order);
        // isBacking must be false only where the target survives; for the destroying effects it is
        // left open.
        Assert.False(drag.isBacking && !destroyed);

        // The once-listeners are gone after their call.
        if (!destroyed)
        {
            // Drops the first round's entries, so a "once" found later could only come from the
            // second return.
            order.Clear();
            drag.BackPosition();
            s.T.Seconds(0.7f);
            Assert.DoesNotContain("once", order);
        }
    }
}
