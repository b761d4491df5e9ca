/*
 * Checks the tools that sit beside a SpriteDrag on the same object: hover triggers, looping drag
 * sounds, the hover listener and the drag zone. Scene() supplies sprite and target; a test then
 * adds and configures its tool, runs a frame, and calls DragTo to carry the sprite over. DragTo
 * can leave the button held, so that a test can look at the state during the drag before it
 * releases, moves on or disables the drag.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.drag;

public class SpriteToolTests
{
    /// <summary>A draggable sprite at (-2, 0) and a target at (2, 0).</summary>
    static (ToolScene s, SpriteDrag drag, Collider2D target) Scene()
    {
        // No frame is run here, so that a test can add its tool and set its fields before the
        // first one.
        var s = new ToolScene();
        var go = s.WorldBox("crab", -2, 0);
        var drag = go.AddComponent<SpriteDrag>();
        var target = s.WorldBox("rock", 2, 0).GetComponent<Collider2D>()!;
        return (s, drag, target);
    }

    /// <summary>
    /// The press lands at (-2, 0), so the sprite has to be there when this is called again. With
    /// release false the caller goes on with the drag from (x, 0).
    /// </summary>
    static void DragTo(ToolScene s, float x, bool release = true)
    {
        s.Move(-2, 0);
        s.Down(-2, 0);
        // The drag begins on the next held frame; a move before it would become part of the grab offset.
        s.T.Frames(1);
        s.MoveTo(new(-2, 0), new(x, 0));
        s.T.Frames(80);
        if (release) s.Up(x, 0);
    }

    [Fact]
    public void A_sprite_trigger_tool_hovers_its_target_once_per_drag_with_its_loop_sounds_stopped_at_the_end()
    {
        var (s, drag, target) = Scene();
        using var _ = s;
        var tool = drag.gameObject.AddComponent<SpriteCollisionTriggerTool>();
        tool.cols = new[] { target };
        tool.sendHoverOnce = true;
        tool.draggingSoundPath = "UI/shiny";
        // The sprite must return to (-2, 0) by itself, because the second round presses there
        // again.
        drag.releaseAutoBack = true;
        int hovers = 0;
        tool.onHover.AddListener(() => hovers++);
        s.T.Frames(1);
        // The tool keeps its target's collider off outside a drag. The loop checks that it comes
        // on while dragging and goes off again after each release.
        Assert.False(target.enabled);
        for (int round = 1; round <= 2; round++)
        {
            DragTo(s, 2, release: false);
            Assert.True(target.enabled);
            Assert.True(ToolServices.IsMusicPlayingByPath("UI/shiny"));
            s.Up(2, 0);
            // "Once" is counted per drag: 1 after the first round and 2 after the second, however
            // many frames the sprite spends over the target.
            Assert.Equal(round, hovers);
            // Passes when the field is null or holds the target; only a different collider fails.
            Assert.Equal(target, tool.hoverCollider2D == null ? target : tool.hoverCollider2D);
            Assert.False(target.enabled);
            Assert.False(ToolServices.IsMusicPlayingByPath("UI/shiny"));
        }
    }

    [Fact]
    public void A_sprite_drag_switched_off_mid_drag_stops_the_sounds_it_started()
    {
        var (s, drag, target) = Scene();
        using var _ = s;
        var tool = drag.gameObject.AddComponent<SpriteDragTool>();
        tool.draggingSoundPath = "UI/shiny";
        s.T.Frames(1);
        DragTo(s, 0, release: false);
        Assert.True(ToolServices.IsMusicPlayingByPath("UI/shiny"));
        // There is no release here, so disabling the drag alone has to silence the loop.
        drag.enabled = false;
        Assert.False(ToolServices.IsMusicPlayingByPath("UI/shiny"));
    }

    [Fact]
    public void The_hover_listener_tells_enter_in_exit_and_drop_against_its_targets()
    {
        var (s, drag, target) = Scene();
        using var _ = s;
        drag.sendHoverEvent = true;
        var listener = drag.gameObject.AddComponent<SpriteDragHoverListener>();
        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        listener.AddSpecifiedTarget(target, arrow.transform);
        // The same target is added twice on purpose: it counts as two entries below, yet the log
        // must show one enter, exit and drop for each real one.
        listener.AddSpecifiedTarget(target, arrow.transform);
        var log = new List<string>();
        listener.callBack.OnPickEvent.AddListener(d => log.Add("pick"));
        listener.callBack.OnHoverEnterEvent.AddListener((d, t) => log.Add("enter " + t.name));
        // The event may repeat while the sprite stays over the target, so a run of calls is folded
        // into one entry. Reading log[^1] needs an earlier entry, which "pick" and "enter"
        // provide.
        listener.callBack.OnHoverInEvent.AddListener((d, t) => { if (log[^1] != "in") log.Add("in"); });
        listener.callBack.OnHoverExitEvent.AddListener((d, t) => log.Add("exit " + t.name));
        listener.callBack.OnDropInEvent.AddListener((d, t) => log.Add("drop in " + t.name));
        listener.callBack.OnDropOutEvent.AddListener(d => log.Add("drop out"));
        s.T.Frames(1);
        DragTo(s, 2, release: false);
        Assert.Equal(2f, drag.transform.position.X, 2);
        Assert.True(arrow.activeSelf);
        s.MoveTo(new(2, 0), new(0, 3));
        s.T.Frames(80);
        s.MoveTo(new(0, 3), new(2, 0));
        s.T.Frames(80);
        s.Up(2, 0);
        Assert.Equal(new[] { "pick", "enter rock", "in", "exit rock", "enter rock", "in", "drop in rock" }, log);
        Assert.False(arrow.activeSelf);

        // The stray was never added, so nothing is removed and the total stays 2. Removing by the
        // target's object then takes out one of its two entries, not both.
        listener.RemoveSpecifiedTarget(s.WorldBox("stray", 0, -3).GetComponent<Collider2D>(), false);
        Assert.Equal((0, 2), (listener.RemovedSpecifiedTargetCount, listener.TotalSpecifiedTargetCount));
        listener.RemoveSpecifiedTarget(target.gameObject, false);
        Assert.Equal((1, 1), (listener.RemovedSpecifiedTargetCount, listener.targetCount));
    }

    [Fact]
    public void A_drag_zone_keeps_the_sprite_inside_it()
    {
        var (s, drag, _) = Scene();
        using var _s = s;
        var tool = drag.gameObject.AddComponent<SpriteDragTool>();
        var zone = s.WorldBox("pond", -2, 0, 2f, false).GetComponent<Collider2D>()!;
        // The zone is 2 wide around x -2, so its right edge is at -1 while the pointer goes on to
        // 3. It has to hold the sprite even with its collider disabled.
        zone.enabled = false;
        tool.dragZone = zone;
        int moves = 0;
        tool.onDragMove.AddListener(() => moves++);
        s.T.Frames(1);
        DragTo(s, 3, release: false);
        Assert.True(drag.transform.position.X <= -1f + 1e-4f);
        Assert.True(moves > 0);
        // With the pointer still, further frames of the same drag must not report moves.
        int before = moves;
        s.T.Frames(10);
        Assert.Equal(before, moves);
    }

    [Fact]
    public void The_light_sprite_tool_fires_once_per_drag_in_once_mode()
    {
        var (s, drag, target) = Scene();
        using var _ = s;
        var tool = drag.gameObject.AddComponent<SpriteDragCollistionTool>();
        tool.colliders = new[] { target };
        tool.sendHoverEvtOnce = true;
        int hovers = 0;
        tool.onHoverCollisionsEvt.AddListener(() => hovers++);
        s.T.Frames(1);
        DragTo(s, 2);
        // Nothing in this test sends the sprite home, so it is put back by hand for DragTo's
        // second press.
        drag.transform.position = new Vector3(-2, 0, 0);
        s.T.Frames(5);
        DragTo(s, 2);
        Assert.Equal(2, hovers);
        Assert.False(target.enabled);
    }
}
