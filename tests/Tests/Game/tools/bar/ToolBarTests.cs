/*
 * Drives tool-bar tools with simulated pointer moves, presses and releases, and checks the events,
 * target colliders, sound and target counts that follow. TriggerTool builds the usual scene, with
 * a CanvoDrag and a CollisionTriggerTool on the same icon, and HoldOver carries that icon onto a
 * target. Pointer tests press at (-3, 0), where the tool rests, so it must be home again before a
 * second press. Listeners go on before the press, and frames are stepped before reading a result
 * that needs time. Each test disposes its own scene through a using declaration.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.bar;

public class ToolBarTests
{
    /// <summary>A tool-bar tool at world (-3, 0) in a bar slot, with two world targets "pearl1" at (1, 0) and "pearl2" at (3, 0).</summary>
    static (ToolScene s, CollisionTriggerTool tool, Collider2D[] targets) TriggerTool(Action<CollisionTriggerTool>? setUp = null)
    {
        var s = new ToolScene();
        var bar = s.UiBox("bar", -3, 0, 200);
        var icon = s.UiBox("pearlTool", 0, 0, 80, bar);
        var drag = icon.gameObject.AddComponent<CanvoDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        var tool = icon.gameObject.AddComponent<CollisionTriggerTool>();
        var targets = new[] { s.WorldBox("pearl1", 1, 0).GetComponent<Collider2D>()!, s.WorldBox("pearl2", 3, 0).GetComponent<Collider2D>()! };
        tool.colliders = targets;
        tool.dragingToolSoundPath = "UI/shiny";
        // Runs before the first frame is stepped, so a test's own options are already set when the
        // components get that frame.
        setUp?.Invoke(tool);
        s.T.Frames(1);
        return (s, tool, targets);
    }

    /// <summary>
    /// Moves the pointer from the resting place to x, then lets frames pass because the tool
    /// follows the pointer over time. The last nudge of 0.02 gives one more move event once the
    /// tool has caught up, so the hover check sees it over the target.
    /// </summary>
    static void HoldOver(ToolScene s, float x, int frames = 60)
    {
        s.MoveTo(new(-3, 0), new(x, 0));
        s.T.Frames(frames);
        s.Move(x + 0.02f, 0);
    }

    [Fact]
    public void Targets_are_on_only_while_dragged_and_each_step_over_one_fires_the_hover_event()
    {
        var (s, tool, targets) = TriggerTool();
        // The scene comes out of a tuple, so it needs this declaration of its own to be disposed,
        // also when an assert fails.
        using var _ = s;
        int hovers = 0, outs = 0;
        var log = new List<string>();
        tool.onToolStart.AddListener(() => log.Add("start"));
        tool.onToolEnd.AddListener(() => log.Add("end"));
        tool.onHoverCollisionsEvt.AddListener(() => hovers++);
        tool.onHoverOutCollisionsEvt.AddListener(() => outs++);
        Assert.All(targets, c => Assert.False(c.enabled));
        s.Move(-3, 0);
        s.Down(-3, 0);
        Assert.All(targets, c => Assert.True(c.enabled));
        // The press alone already reports a hover-out, since no target lies at (-3, 0).
        Assert.True(outs > 0);
        Assert.True(tool.isDragSoundPlaying);
        HoldOver(s, 3);
        s.Move(3.04f, 0);
        // The path to x = 3 also crosses pearl1 at x = 1, yet only two hovers are expected: they
        // match the two small moves made after the wait, to 3.02 and 3.04.
        Assert.Equal(2, hovers);
        Assert.Equal(targets[1], tool.currentCollider);
        s.Up(3.04f, 0);
        Assert.All(targets, c => Assert.False(c.enabled));
        Assert.False(tool.isDragSoundPlaying);
        Assert.Equal(new[] { "start", "end" }, log);
        // Right after the release the tool may still count as dragged, because TweenPosition takes
        // time. That is accepted only while the drag is on its way back.
        Assert.True(tool.isDragTool == false || tool.drager!.isBacking);
    }

    [Fact]
    public void In_once_mode_a_drag_fires_one_hover_and_a_new_drag_fires_again()
    {
        var (s, tool, _) = TriggerTool(t => t.sendHoverEvtOnce = true);
        using var _s = s;
        int hovers = 0;
        tool.onHoverCollisionsEvt.AddListener(() => hovers++);
        // The count runs on over both rounds, so it must equal the round number. The moves to 1.02
        // and 1.04 would give two hovers per drag without once mode.
        for (int round = 1; round <= 2; round++)
        {
            s.Move(-3, 0);
            s.Down(-3, 0);
            HoldOver(s, 1);
            s.Move(1.04f, 0);
            s.Up(1.04f, 0);
            // Gives the tool time to fly home, or the next press at (-3, 0) would miss it.
            s.T.Seconds(1);
            Assert.Equal(round, hovers);
        }
    }

    [Fact]
    public void A_trigger_tool_counts_its_targets_through_add_remove_and_set_aside()
    {
        var (s, tool, targets) = TriggerTool();
        using var _ = s;
        int done = 0;
        var extra = s.WorldBox("pearl3", 0, 2).GetComponent<Collider2D>()!;
        var stray = s.WorldBox("rock", 0, -2).GetComponent<Collider2D>()!;
        tool.AddCollider(extra);
        // Adding the same collider twice counts once: two targets plus pearl3 make 3, not 4.
        tool.AddCollider(extra);
        Assert.Equal((3, 3), (tool.targetColliderCount, tool.totalColliderCount));

        // The rock was never a target, so the count stays at 3 and its callback does not run.
        tool.RemoveTargetCollider(stray, () => done++);
        Assert.Equal(3, tool.targetColliderCount);
        tool.RemoveTargetCollider(extra, () => done++);
        // Setting aside lowers the count just as removing does: 3 - 1 - 1 = 1. No callback has run
        // by now, because a callback waits for the removal that leaves no target.
        tool.TempRemoveTargetCollider(targets[0], () => done++);
        Assert.Equal((1, 0), (tool.targetColliderCount, done));
        tool.ResetTempRemoveTarget();
        Assert.Equal(2, tool.targetColliderCount);
        // A target that was set aside comes back at the end of the list, so pearl1 now follows
        // pearl2.
        Assert.Equal(new[] { "pearl2", "pearl1" }, tool.targets.Select(c => c.name));

        tool.TempRemoveTargetCollider(targets[0], () => done++);
        // The count goes from 2 to 1 to 0, and only this second call reaches 0 and runs its
        // callback. The set-aside pearl1 does not hold it back.
        tool.RemoveTargetCollider(targets[1], () => done++, destroy: true);
        Assert.Equal((0, 1), (tool.targetColliderCount, done));
        // Removing a collider that is no longer listed must not report completion again, even
        // though the count is still 0.
        tool.RemoveTargetCollider(targets[1], () => done++);
        Assert.Equal((0, 1), (tool.targetColliderCount, done));
        // The destroyed collider is checked after a frame has passed; a destroyed object then
        // converts to false.
        s.T.Frames(1);
        Assert.False(targets[1]);
        tool.ResetTempRemoveTarget();
        Assert.Equal(1, tool.targetColliderCount);
        // Nothing has been dragged in this test, so there is no current collider to remove, and
        // done stays at 1.
        tool.RemoveCurrentCollider(() => done++);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Set_drag_enable_false_freezes_the_tool_and_back_position_ends_it_with_the_way_back_tail()
    {
        var (s, tool, _) = TriggerTool();
        using var _s = s;
        var log = new List<string>();
        tool.onToolEnd.AddListener(() => log.Add("end"));
        s.Move(-3, 0);
        s.Down(-3, 0);
        HoldOver(s, 1);
        // Freezing does not end the drag: the loop sound plays on until BackPosition raises the
        // end event, at once and before the tool has arrived.
        tool.SetDragEnable(false);
        Assert.True(tool.isDragSoundPlaying);
        tool.drager!.BackPosition();
        Assert.Equal(new[] { "end" }, log);
        Assert.False(tool.isDragSoundPlaying);
        // The pointer is released only after the drag has ended, and this late release must not
        // log a second "end".
        s.Up(1, 0);
        s.T.Seconds(1);
        Assert.Equal(new[] { "end" }, log);
        Assert.Equal("bar", tool.transform.parent!.name);
        Assert.False(tool.isDragTool);
    }

    [Fact]
    public void A_drag_switched_off_mid_drag_stops_its_loop_sound_and_particle()
    {
        var (s, tool, targets) = TriggerTool(t =>
        {
            t.dragingParticle = new GameObject("sparkle").AddComponent<ParticleSystem>();
            // Keeps the particle from starting by itself, so that isPlaying after the press proves
            // the drag started it.
            t.dragingParticle.playOnAwake = false;
        });
        using var _ = s;
        s.Move(-3, 0);
        s.Down(-3, 0);
        Assert.True(tool.isDragSoundPlaying);
        Assert.True(tool.dragingParticle!.isPlaying);
        // Switches off the drag component, not the tool, with the pointer still down. The tool
        // must clean up without ever getting a release.
        tool.drager!.enabled = false;
        Assert.False(tool.isDragSoundPlaying);
        // Only emission has to stop here; particles already in the air may live on.
        Assert.True(tool.dragingParticle.isEmitting == false);
        Assert.All(targets, c => Assert.False(c.enabled));
    }

    [Fact]
    public void A_closed_gate_shakes_instead_of_dragging_and_a_click_tool_is_tapped_never_dragged()
    {
        var (s, tool, _) = TriggerTool();
        using var _s = s;
        var gate = tool.gameObject.AddComponent<UIToolCompleteCheck>();
        int clicks = 0, starts = 0;
        gate.OnClickToolClick.AddListener(() => clicks++);
        tool.onToolStart.AddListener(() => starts++);
        s.T.Frames(1);
        // With touch off, a full press and release gives neither a click nor a tool start.
        gate.SetTouchEnable(false);
        s.Move(-3, 0); s.Down(-3, 0); s.Up(-3, 0);
        Assert.Equal((0, 0), (clicks, starts));

        gate.SetTouchEnable(true);
        gate.clickTool = true;
        // Taps at 144 frames a second still count, one per press.
        for (int i = 0; i < 3; i++)
        {
            // Goes to the input directly instead of through Down and Up, to choose the frame
            // length: press and release together last 2/144 s, about 14 ms.
            s.Input.PointerDown(s.Screen(-3, 0)); s.T.Host.Step(1f / 144f);
            s.Input.PointerUp(s.Screen(-3, 0)); s.T.Host.Step(1f / 144f);
        }
        Assert.Equal((3, 0), (clicks, starts));

        // Touch was switched on above, so its being off afterwards comes from OnComplete.
        gate.OnComplete();
        Assert.True(gate.Complete);
        Assert.False(gate.touchEnable);
    }

    [Fact]
    public void A_tap_on_a_resting_tool_fires_the_click_and_hops_the_icon_while_switched_off()
    {
        using var s = new ToolScene();
        var icon = s.UiBox("shellTool", -3, 0);
        var image = s.UiBox("icon", 0, 0, 60, icon).GetComponent<Image>()!;
        // The picture takes no pointer hits, so the tap lands on the shellTool box that carries
        // the drag and the tool.
        image.raycastTarget = false;
        // A drag that waits for the drag threshold, so a press and release is a plain tap.
        var drag = icon.gameObject.AddComponent<CanvoDrag>();
        drag.releaseAutoBack = true;
        drag.dragOnPointerDown = false;
        var tool = icon.gameObject.AddComponent<BaseTool>();
        tool.tool_default_Image = image;
        tool.enableClickAnim = true;
        int clicks = 0;
        tool.onToolClick.AddListener(() => clicks++);
        s.T.Frames(1);
        s.Move(-3, 0); s.Down(-3, 0); s.Up(-3, 0);
        Assert.Equal(1, clicks);
        // Tool and drag are both off while the icon hops, and both must come back by themselves
        // within half a second, with the icon at height 0 again.
        Assert.False(tool.enabled);
        Assert.False(tool.drager!.enabled);
        s.T.Seconds(0.5f);
        Assert.True(tool.enabled && tool.drager.enabled);
        Assert.Equal(0f, image.rectTransform.anchoredPosition.Y, 3);
    }
}
