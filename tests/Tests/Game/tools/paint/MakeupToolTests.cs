using Engine;
using Game;
using Xunit;
using PaintType = Game.RenderTexturePainter.PaintType;

namespace Tests.Game.tools.paint;

public class MakeupToolTests
{
    static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255);

    /// <summary>A 200 x 100 makeup canvas (world x -1..1, y -0.5..0.5 around its centre) under a face object, not yet initialised.</summary>
    static RenderTexturePainter Lips(string name = "lips", float x = 0)
    {
        var face = new GameObject(name + " face");
        face.transform.position = new Vector3(x, 0, 0);
        var p = new GameObject(name).AddComponent<RenderTexturePainter>();
        p.transform.SetParent(face.transform, false);
        p.useSourceTexSize = false;
        p.canvasWidth = 200;
        p.canvasHeight = 100;
        p.paintType = PaintType.Scribble;
        return p;
    }

    static MakeupTool Lipstick(ToolScene s, string name, RenderTexturePainter painter, Color colour, float x = -3, float penScale = 1f)
    {
        var tool = PaintToolTests.BarTool<MakeupTool>(s, name, x);
        tool.painterCanvas = painter;
        tool.penTex = PaintScene.Flat(20, 20, Color.white);
        tool.penScale = penScale;
        tool.sourceTex = PaintScene.Flat(200, 100, colour);
        return tool;
    }

    /// <summary>Takes the tool at (tool, -3) along the path, holding at every corner so the icon catches up; the last point is not released when asked.</summary>
    static void Stroke(ToolScene s, float tool, Vector2[] path, bool release = true)
    {
        s.Move(tool, -3);
        s.Down(tool, -3);
        var at = new Vector2(tool, -3);
        foreach (var p in path)
        {
            s.MoveTo(at, p, 10);
            PaintToolTests.Hold(s, p);
            at = p;
        }
        if (!release) return;
        s.Up(at.X, at.Y);
        s.T.Seconds(1);
    }

    /// <summary>A stroke along a canvas row (world y) from off the canvas on the left to world x <paramref name="toX"/>.</summary>
    static Vector2[] Row(float y, float toX = 1.5f, float fromX = -1.5f) => new[] { new Vector2(fromX, y), new Vector2(toX, y) };

    /// <summary>What the painter shows, brought up to date as it would be before drawing.</summary>
    static Texture2D Shown(RenderTexturePainter p)
    {
        p.Flush();
        return (Texture2D)p.quad!.texture!;
    }

    /// <summary>The smallest box (canvas pixels, top-left origin) holding every shown pixel; null when nothing shows.</summary>
    static (int x0, int y0, int x1, int y1)? ShownBox(Texture2D shown)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < shown.height; y++)
            for (int x = 0; x < shown.width; x++)
                if (PaintScene.At(shown, x, y).a > 0) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    static int Canvases() => EngineObject.FindObjectsOfType<RenderTexturePainter>().Length;

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Makeup_stays_exactly_where_it_was_drawn_at_any_pen_scale(float penScale)
    {
        using var s = new ToolScene();
        var lips = Lips();
        var tool = Lipstick(s, "redTool", lips, Color.red, penScale: penScale);
        int starts = 0, ends = 0;
        tool.onToolStart.AddListener(() => starts++);
        tool.onToolEnd.AddListener(() => ends++);
        s.T.Frames(1);

        // From off the canvas on the left to canvas pixel x 80 along row 30.
        Stroke(s, -3, Row(0.2f, toX: -0.2f), release: false);
        Assert.Equal(2, Canvases()); // the makeup is drawn on a canvas laid over the lips
        Assert.Null(ShownBox(Shown(lips))); // and not on the lips yet
        s.Up(-0.2f, 0.2f);
        s.T.Seconds(1);

        Assert.Equal(1, Canvases());
        var shown = Shown(lips);
        Assert.Equal(Red, PaintScene.At(shown, 40, 30));
        int r = (int)MathF.Round(10 * penScale); // the stroke's half width: half the 20-pixel brush times the pen scale
        var box = ShownBox(shown)!.Value;
        Assert.InRange(box.x0, 0, 1);
        Assert.InRange(box.x1, 80 + r - 2, 80 + r + 1);
        Assert.InRange(box.y0, 30 - r - 1, 30 - r + 1);
        Assert.InRange(box.y1, 30 + r - 1, 30 + r + 1);
        Assert.False(lips.isErase);
        Assert.Equal((2, 2), (starts, ends)); // the base tool's and the makeup tool's own, once each per drag
    }

    [Fact]
    public void Each_lipstick_keeps_its_own_colour_and_a_later_stroke_replaces_only_what_it_covers()
    {
        using var s = new ToolScene();
        var lips = Lips();
        var red = Lipstick(s, "redTool", lips, Color.red, -3);
        var green = Lipstick(s, "greenTool", lips, Color.green, -2);
        s.T.Frames(1);

        Stroke(s, -3, Row(0.2f));
        Stroke(s, -2, Row(-0.2f));
        var shown = Shown(lips);
        Assert.Equal(Red, PaintScene.At(shown, 100, 30));
        Assert.Equal(Green, PaintScene.At(shown, 100, 70));
        Assert.Equal(0, PaintScene.At(shown, 100, 50).a);

        // Red over the green row: the green goes where the red passes, the first red row stays red.
        Stroke(s, -3, Row(-0.2f, toX: 0f));
        shown = Shown(lips);
        Assert.Equal(Red, PaintScene.At(shown, 50, 70));
        Assert.Equal(Green, PaintScene.At(shown, 160, 70));
        Assert.Equal(Red, PaintScene.At(shown, 150, 30));
        Assert.Equal(1, Canvases());
    }

    [Fact]
    public void A_second_painter_gets_its_own_picture_from_the_same_stroke()
    {
        using var s = new ToolScene();
        var left = Lips("left", -1.2f);
        var right = Lips("right", 1.2f);
        var tool = Lipstick(s, "blushTool", left, Color.red);
        tool.painterCanvas2 = right;
        tool.sourceTex2 = PaintScene.Flat(200, 100, Color.blue);
        s.T.Frames(1);

        Stroke(s, -3, Row(0f, toX: 2.5f, fromX: -2.5f));
        Assert.Equal(Red, PaintScene.At(Shown(left), 100, 50));
        Assert.Equal(Blue, PaintScene.At(Shown(right), 100, 50));
        Assert.Equal(2, Canvases());
        Assert.False(right.isErase);
    }

    [Fact]
    public void A_drag_switched_off_midway_keeps_the_makeup_drawn_so_far_and_leaves_no_canvas_behind()
    {
        using var s = new ToolScene();
        var lips = Lips();
        var tool = Lipstick(s, "redTool", lips, Color.red);
        s.T.Frames(1);

        Stroke(s, -3, Row(0.2f, toX: 0f), release: false);
        var drag = tool.GetComponent<CanvoDrag>()!;
        drag.enabled = false;
        s.Up(0, 0.2f);
        Assert.Equal(1, Canvases());
        Assert.Equal(Red, PaintScene.At(Shown(lips), 50, 30));
        Assert.False(lips.isErase);

        // The tool still works once it is switched on again.
        drag.enabled = true;
        drag.BackPosition();
        s.T.Seconds(1);
        Stroke(s, -3, Row(-0.2f));
        Assert.Equal(Red, PaintScene.At(Shown(lips), 150, 70));
        Assert.Equal(Red, PaintScene.At(Shown(lips), 50, 30));
        Assert.Equal(1, Canvases());
    }
}
