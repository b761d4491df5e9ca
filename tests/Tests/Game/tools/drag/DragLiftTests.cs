using Engine;
using Game;
using Tests.Engine;
using Xunit;

namespace Tests.Game.tools.drag;

/// <summary>
/// A held tool, on the UI or in the world, draws above every world object until it is put down, so a child
/// always sees what they hold: drawn by the software renderer and read at the screen centre.
/// </summary>
public class DragLiftTests
{
    const string Front = "DragLiftTestsFront";
    static readonly Color32 Tool = new(0, 255, 0, 255), World = new(255, 0, 0, 255);

    /// <summary>A tool at (-3, 0) and, made after it and on a later sorting layer, a world object at the centre.</summary>
    static (ToolScene s, SoftwareRenderBackend soft, Renderer world) Scene(bool uiTool, out Behaviour drag)
    {
        var s = new ToolScene();
        var soft = new SoftwareRenderBackend(1024, 768);
        s.T.Host.GetSystem<RenderSystem>().Backend = soft;
        if (uiTool)
        {
            var rt = s.UiBox("tool", -3, 0, 80);
            rt.GetComponent<Image>()!.color = Color.green;
            drag = rt.gameObject.AddComponent<CanvoDrag>();
        }
        else
        {
            var go = s.WorldBox("tool", -3, 0, 0.8f, sprite: false);
            var q = go.AddComponent<QuadRenderer>();
            q.rect = new Rect(-0.4f, -0.4f, 0.8f, 0.8f);
            q.color = Color.green;
            drag = go.AddComponent<SpriteDrag>();
        }
        var octopus = new GameObject("octopus");
        var w = octopus.AddComponent<QuadRenderer>();
        w.rect = new Rect(-1, -1, 2, 2);
        w.color = Color.red;
        w.sortingLayerName = Front;
        w.sortingOrder = 100;
        s.T.Frames(1);
        return (s, soft, w);
    }

    static Color32 Centre(SoftwareRenderBackend soft) => soft.ScreenPixel(512, 384);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_tool_draws_over_the_world_and_goes_back_under_it_when_put_down(bool uiTool)
    {
        var (s, soft, _) = Scene(uiTool, out var drag);
        using var _s = s;
        s.Move(-3, 0);
        s.Down(-3, 0);
        s.Move(-3, 0);
        s.MoveTo(new(-3, 0), new(0, 0));
        s.T.Frames(90);
        ColorAssert.Near(Tool, Centre(soft), where: "held over the octopus");

        // Dropped where it is, it takes its own place in the draw order again.
        s.Up(0, 0);
        s.T.Frames(1);
        ColorAssert.Near(World, Centre(soft), where: "put down");
        if (drag is CanvoDrag ui) Assert.False(ui.GetComponent<Canvas>() is { enabled: true });
    }

    [Fact]
    public void A_sprite_lift_keeps_its_parts_in_order_and_switching_the_drag_off_puts_everything_back()
    {
        var (s, _, world) = Scene(uiTool: false, out var d);
        using var _s = s;
        var drag = (SpriteDrag)d;
        drag.dragChangeOrder = 10;
        var body = drag.GetComponent<Renderer>()!;
        var eye = new GameObject("eye").AddComponent<QuadRenderer>();
        eye.transform.SetParent(drag.transform, false);
        eye.sortingOrder = 1;
        s.Move(-3, 0);
        s.Down(-3, 0);
        s.T.Frames(2);
        Assert.Equal(DragLift.TopLayer, body.sortingLayerName);
        Assert.Equal((DragLift.Order + 10, DragLift.Order + 11), (body.sortingOrder, eye.sortingOrder));
        Assert.True(RenderSystem.CompareDrawOrder(world, body) < 0);
        Assert.True(RenderSystem.CompareDrawOrder(body, eye) < 0);

        drag.enabled = false;
        Assert.Equal(("Default", 0, 1), (body.sortingLayerName, body.sortingOrder, eye.sortingOrder));
    }

    [Fact]
    public void A_ui_tool_with_its_own_canvas_gets_that_canvas_back_as_it_was_after_its_way_home()
    {
        var (s, soft, _) = Scene(uiTool: true, out var d);
        using var _s = s;
        var drag = (CanvoDrag)d;
        var own = drag.gameObject.AddComponent<Canvas>();
        own.sortingOrder = 3;
        drag.releaseAutoBack = true;
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        s.Move(-3, 0);
        s.Down(-3, 0);
        s.Move(-3, 0);
        s.MoveTo(new(-3, 0), new(0, 0));
        s.T.Frames(90);
        Assert.True(own.overrideSorting);
        s.Up(0, 0);
        // Flying home over the octopus it stays in sight.
        s.T.Frames(3);
        Assert.True(own.overrideSorting && own.sortingOrder == DragLift.Order);
        s.T.Seconds(1f);
        Assert.Equal((false, 3, "Default"), (own.overrideSorting, own.sortingOrder, own.sortingLayerName));
        ColorAssert.Near(World, Centre(soft));
    }
}
