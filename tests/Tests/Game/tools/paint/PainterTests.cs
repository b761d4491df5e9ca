/*
 * Tests RenderTexturePainter directly, without tools or dragging: PaintScene sets up a painter,
 * screen points go into Drawing, and the canvas pixels are read back and compared exactly.
 * Settings are made before Init, which builds the canvas and pen; a stroke is a run of Drawing
 * calls, each drawing from the previous point, and EndDraw closes it so the next one starts
 * afresh. Tests of the visible picture use the software renderer and need a frame before reading
 * the screen, while the upload test swaps in a backend that records uploads.
 */
using Engine;
using Tests.Engine;
using Game;
using Xunit;
using PaintType = Game.RenderTexturePainter.PaintType;

namespace Tests.Game.tools.paint;

public class PainterTests
{
    /// <summary>
    /// The colour strokes are expected to leave; the stamping and vector tests rely on it being the
    /// pen colour of painters made by PaintScene.
    /// </summary>
    static readonly Color32 Red = new(255, 0, 0, 255);

    [Theory]
    [InlineData(48)]
    [InlineData(64)]
    public void The_soft_brush_is_white_opaque_in_the_middle_and_clear_in_its_corners(int size)
    {
        using var t = new TestHost();
        var brush = PaintToolKit.SoftBrush(size);
        Assert.Equal((size, size), (brush.width, brush.height));
        Assert.Equal(new Color32(255, 255, 255, 255), brush.GetPixel32(size / 2, size / 2));
        Assert.Equal(0, brush.GetPixel32(0, 0).a);
        Assert.InRange(brush.GetPixel32(size - 1, size / 2).a, 0, 31); // faint at the circle's edge
        // Three quarters of the way from the centre to the edge, for example x = 32 + 24 = 56 for
        // size 64; alpha there must be neither clear nor full.
        Assert.InRange(brush.GetPixel32(size / 2 + size * 3 / 8, size / 2).a, 1, 254); // soft at the rim
    }

    /// <summary>The canvas pixels (top-left origin) that differ from the given colour.</summary>
    static HashSet<(int, int)> Changed(Texture2D canvas, Color32 from)
    {
        // The comparison includes alpha and hidden colour, so a transparent black pixel counts as
        // changed from transparent white.
        var set = new HashSet<(int, int)>();
        for (int py = 0; py < canvas.height; py++)
            for (int px = 0; px < canvas.width; px++)
                if (!PaintScene.At(canvas, px, py).Equals(from)) set.Add((px, py));
        return set;
    }

    /// <summary>
    /// Both corners are included: columns 3 to 6 are four pixels, the width of one 4 x 4 stamp.
    /// </summary>
    static HashSet<(int, int)> Block(int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<(int, int)>();
        for (int y = y0; y <= y1; y++) for (int x = x0; x <= x1; x++) set.Add((x, y));
        return set;
    }

    [Theory]
    // A 4 x 4 brush stamped every 2 pixels from (5, 5): the first stamp sits on the start, the end point is left for the next segment.
    [InlineData(5, 5, 6, 5, 3, 6)]   // 1 pixel: one stamp
    [InlineData(5, 5, 7, 5, 3, 6)]   // 2 pixels: still one (s = 2 is not below d)
    [InlineData(5, 5, 8, 5, 3, 8)]   // 3 pixels: stamps at 5 and 7
    [InlineData(5, 5, 12, 5, 3, 12)] // 7 pixels: stamps at 5, 7, 9, 11
    public void Brush_stamps_change_exactly_the_pixels_they_cover(int ax, int ay, int bx, int by, int firstColumn, int lastColumn)
    {
        using var s = new PaintScene();
        var p = s.Painter(20, 10, PaintType.None, PaintScene.Flat(4, 4, Color.white));
        // Turns off the filled vector band so the stroke is laid down as separate brush stamps,
        // whose edges can be predicted to the pixel.
        p.useVectorGraphic = false;
        // Stamp spacing is this share of the brush size: 0.5 * 4 = 2 pixels.
        p.drawLerpDamp = 0.5f;
        p.Init();
        p.Drawing(PaintScene.Screen(ax, ay, 20, 10));
        p.Drawing(PaintScene.Screen(bx, by, 20, 10));
        p.EndDraw();

        var canvas = p.renderTexture!;
        // A stamp at x covers x - 2 to x + 1, so the 7-pixel stroke, with its last stamp at 11,
        // ends at column 12. The stroke along y 5 covers rows 3 to 6, and untouched canvas is
        // white with alpha 0.
        Assert.Equal(Block(firstColumn, 3, lastColumn, 6), Changed(canvas, new Color32(255, 255, 255, 0)));
        Assert.Equal(Red, PaintScene.At(canvas, 5, 5));
    }

    [Fact]
    public void Erasing_takes_away_exactly_what_the_eraser_covers()
    {
        using var s = new PaintScene();
        var p = s.Painter(20, 10, PaintType.None, PaintScene.Flat(4, 4, Color.white));
        p.useVectorGraphic = false;
        p.drawLerpDamp = 0.5f;
        p.Init();
        p.Drawing(PaintScene.Screen(4, 5, 20, 10));
        p.Drawing(PaintScene.Screen(16, 5, 20, 10));
        p.EndDraw();
        // The stroke is 12 pixels long with stamps at 4, 6 and so on to 14, so the columns run
        // from 2 to 15 and the end point at 16 gets no stamp.
        Assert.Equal(Block(2, 3, 15, 6), Changed(p.renderTexture!, new Color32(255, 255, 255, 0)));

        p.isErase = true;
        p.Drawing(PaintScene.Screen(4, 5, 20, 10));
        p.Drawing(PaintScene.Screen(7, 5, 20, 10)); // stamps at 4 and 6: columns 2..7
        p.EndDraw();
        var canvas = p.renderTexture!;
        // Erased pixels become transparent black while never painted ones stay transparent white,
        // so an exact match picks out only what the eraser touched.
        var erased = Block(0, 0, 19, 9).Where(c => PaintScene.At(canvas, c.Item1, c.Item2).Equals(new Color32(0, 0, 0, 0))).ToHashSet();
        Assert.Equal(Block(2, 3, 7, 6), erased);
        Assert.Equal(new Color32(0, 0, 0, 0), PaintScene.At(canvas, 5, 5));
        Assert.Equal(Red, PaintScene.At(canvas, 8, 5));
    }

    [Fact]
    public void A_stroke_that_never_moves_draws_nothing()
    {
        using var s = new PaintScene();
        var p = s.Painter(20, 10, PaintType.None, PaintScene.Flat(4, 4, Color.white));
        p.Init();
        // Every segment has zero length. The first point of a stroke only sets its start, and
        // repeating it must not leave a dot; a single dot is what ClickDraw is for.
        for (int i = 0; i < 3; i++) p.Drawing(PaintScene.Screen(5, 5, 20, 10));
        p.EndDraw();
        Assert.Empty(Changed(p.renderTexture!, new Color32(255, 255, 255, 0)));
    }

    /// <summary>
    /// The band is 4 pixels either side of the line from x 15 to 45. Points 3 beyond an end fall
    /// inside the round cap and points 6 away fall outside. Pixel (11, 11) is 4 across and 4 up
    /// from the start, about 5.7 away, so it stays clear only if the end is round. The pixels are
    /// read without EndDraw, since a stroke shows on the canvas as it is drawn.
    /// </summary>
    [Fact]
    public void A_vector_stroke_fills_a_band_of_the_brush_width_with_round_ends()
    {
        using var s = new PaintScene();
        var p = s.Painter(60, 30, PaintType.None, PaintScene.Flat(8, 8, Color.white)); // radius 4
        p.Init();
        p.Drawing(PaintScene.Screen(15, 15, 60, 30));
        p.Drawing(PaintScene.Screen(45, 15, 60, 30));
        var canvas = p.renderTexture!;
        foreach (var (x, y) in new[] { (15, 15), (30, 15), (45, 15), (30, 12), (30, 17), (12, 15), (48, 15) })
            Assert.Equal(Red, PaintScene.At(canvas, x, y));
        foreach (var (x, y) in new[] { (30, 9), (30, 21), (9, 15), (51, 15), (11, 11) })
            Assert.Equal(new Color32(255, 255, 255, 0), PaintScene.At(canvas, x, y));
    }

    [Fact]
    public void A_scribble_canvas_hides_its_picture_until_painted_and_shows_it_whole_when_filled()
    {
        using var s = new PaintScene(software: true);
        var picture = PaintScene.Flat(100, 100, new Color(0, 0, 1, 1));
        var p = s.Painter(100, 100, PaintType.Scribble, PaintScene.Flat(10, 10, Color.white));
        p.sourceTexture = picture;
        p.useSourceTexSize = true;
        p.Init();
        s.T.Frames(1);
        // Canvas pixel (50, 50) is screen pixel (512, 384); the background is black.
        Assert.Equal(new Color32(0, 0, 0, 255), s.Soft!.ScreenPixel(512, 384));

        p.Drawing(PaintScene.Screen(20, 50, 100, 100));
        p.Drawing(PaintScene.Screen(80, 50, 100, 100));
        p.EndDraw();
        s.T.Frames(1);
        ColorAssert.Near(new Color32(0, 0, 255, 255), s.Soft.ScreenPixel(512, 384), where: "painted: the picture shows");
        // The canvas is shown pixel for pixel, so 30 pixels off centre is well outside the
        // 10-pixel stroke and still hidden.
        Assert.Equal(new Color32(0, 0, 0, 255), s.Soft.ScreenPixel(512, 384 + 30));

        p.FillCanvas();
        s.T.Frames(1);
        ColorAssert.Near(new Color32(0, 0, 255, 255), s.Soft.ScreenPixel(512, 384 + 30), where: "filled: the whole picture");
        // The canvas reaches 50 pixels either side of centre; at 60 the background must remain
        // even after filling.
        Assert.Equal(new Color32(0, 0, 0, 255), s.Soft.ScreenPixel(512 + 60, 384));
    }

    /// <summary>
    /// The mirror of the scribble case: with isErase set before Init the canvas starts filled, so
    /// the picture is visible and the stroke opens a gap to the black background.
    /// </summary>
    [Fact]
    public void An_erase_canvas_starts_with_its_picture_shown_and_rubbing_takes_it_away()
    {
        using var s = new PaintScene(software: true);
        var p = s.Painter(100, 100, PaintType.Scribble, PaintScene.Flat(10, 10, Color.white));
        p.sourceTexture = PaintScene.Flat(100, 100, Color.green);
        p.isErase = true;
        p.Init();
        s.T.Frames(1);
        ColorAssert.Near(new Color32(0, 255, 0, 255), s.Soft!.ScreenPixel(512, 384));
        p.Drawing(PaintScene.Screen(20, 50, 100, 100));
        p.Drawing(PaintScene.Screen(80, 50, 100, 100));
        s.T.Frames(1);
        Assert.Equal(new Color32(0, 0, 0, 255), s.Soft.ScreenPixel(512, 384));
        ColorAssert.Near(new Color32(0, 255, 0, 255), s.Soft.ScreenPixel(512, 384 + 30));
    }

    [Fact]
    public void Only_the_changed_area_of_the_canvas_is_uploaded()
    {
        using var s = new PaintScene();
        var nul = new NullRenderBackend(1024, 768);
        s.T.Host.GetSystem<RenderSystem>().Backend = nul;
        var p = s.Painter(200, 100, PaintType.None, PaintScene.Flat(4, 4, Color.white));
        p.useVectorGraphic = false;
        p.Init();
        s.T.Frames(1);
        // Drops the uploads made while the new canvas was first shown, so that only the stroke's
        // remain.
        nul.Uploads.Clear();
        p.Drawing(PaintScene.Screen(10, 10, 200, 100));
        p.Drawing(PaintScene.Screen(20, 10, 200, 100));
        s.T.Frames(1);
        var up = Assert.Single(nul.Uploads);
        // The stroke covers columns 8 to 21 and, from the top, rows 8 to 11. The region counts y
        // from the bottom, so it starts at 100 - 12 = 88 and is 14 by 4.
        Assert.Equal(new RectInt(8, 100 - 12, 14, 4), up.Region);
        // Frames without drawing must not upload again.
        s.T.Frames(2);
        Assert.Single(nul.Uploads);
    }

    public static IEnumerable<object[]> EraseSwitches()
    {
        // paint type, erase, _BlendSrc, _BlendDst, _Cutoff after the switch
        yield return new object[] { PaintType.Scribble, true, 0, 10, 0f };
        yield return new object[] { PaintType.Scribble, false, 5, 1, 0f };
        yield return new object[] { PaintType.None, false, 5, 10, 0f }; // the pen Init builds, not a SrcAlpha destination
        yield return new object[] { PaintType.DrawLine, false, 5, 10, 1f };
        // The 3 and 0.5 are the values the test puts in drawColorfulLinePenMatProperty; this type
        // takes its pen settings from there.
        yield return new object[] { PaintType.DrawColorfulLine, false, 5, 3, 0.5f };
        yield return new object[] { PaintType.DrawLine, true, 0, 10, 0f };
    }

    [Theory]
    [MemberData(nameof(EraseSwitches))]
    public void The_erase_switch_sets_the_pen_blend_for_each_paint_type(PaintType type, bool erase, int src, int dst, float cutoff)
    {
        using var s = new PaintScene();
        var p = s.Painter(16, 16, type);
        p.drawColorfulLinePenMatProperty = new RenderTexturePainter.PenMatProperty(3, 0.5f);
        p.isErase = !erase; // before Init: stored only
        Assert.Null(p.penMat);
        // Every case builds its pen with erasing off, so what is checked later comes from the
        // switch and not from Init.
        p.isErase = false;
        p.Init();
        var canvasBlend = (p.canvasMat!.GetInt("_BlendSrc"), p.canvasMat.GetInt("_BlendDst"));
        // Going to the opposite mode first makes the next assignment a real change; for the erase
        // = false cases the mode is already false after Init.
        p.isErase = !erase;
        p.isErase = erase;
        Assert.Equal(src, p.penMat!.GetInt("_BlendSrc"));
        Assert.Equal(dst, p.penMat.GetInt("_BlendDst"));
        Assert.Equal(cutoff, p.penMat.GetFloat("_Cutoff"));
        // The switch may only touch the pen; the material that shows the canvas keeps its blend.
        Assert.Equal(canvasBlend, (p.canvasMat.GetInt("_BlendSrc"), p.canvasMat.GetInt("_BlendDst")));
    }

    /// <summary>
    /// The DrawLine pen starts with 1 and 10 here, whereas switching erasing on and off leaves it
    /// at 5 and 10 in the test above, so Init and the switch keep separate settings.
    /// </summary>
    [Theory]
    // paint type, erase at Init: pen _BlendSrc, _BlendDst, canvas pixel after Init
    [InlineData(PaintType.Scribble, false, 5, 1, 0)]
    [InlineData(PaintType.Scribble, true, 0, 10, 255)]
    [InlineData(PaintType.DrawLine, false, 1, 10, 0)]
    [InlineData(PaintType.None, false, 5, 10, 0)]
    public void Init_builds_the_pen_and_the_starting_canvas_of_each_type(PaintType type, bool erase, int src, int dst, int alpha)
    {
        using var s = new PaintScene();
        var p = s.Painter(16, 16, type);
        // A half-transparent colour, so an expected alpha of 0 or 255 shows that the starting
        // alpha does not come from canvasColor. For DrawLine, Init also overwrites the field with
        // white.
        p.canvasColor = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        p.isErase = erase;
        p.Init();
        Assert.Equal(src, p.penMat!.GetInt("_BlendSrc"));
        Assert.Equal(dst, p.penMat.GetInt("_BlendDst"));
        Assert.Equal(alpha, p.renderTexture!.GetPixel32(3, 3).a);
        if (type == PaintType.DrawLine) Assert.Equal(Color.white, p.canvasColor);
    }

    /// <summary>
    /// Stamp spacing comes from the damp, the brush size and its scale, so a zero in any of them
    /// would give a step that never gets to the end of the segment. Each case must finish both a
    /// stroke and a single stamp and log a warning.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]    // no stamp spacing
    [InlineData(0.02f, 0f, true)] // no brush scale
    [InlineData(0.02f, 1f, false)] // no brush at all
    public void Bad_brush_settings_never_hang_a_stroke(float damp, float scale, bool withBrush)
    {
        using var s = new PaintScene();
        var p = s.Painter(50, 50, PaintType.None, withBrush ? PaintScene.Flat(4, 4, Color.white) : null);
        p.useVectorGraphic = false;
        p.drawLerpDamp = damp;
        p.brushScale = scale;
        p.Init();
        p.Drawing(PaintScene.Screen(5, 5, 50, 50));
        p.Drawing(PaintScene.Screen(45, 45, 50, 50));
        p.ClickDraw(PaintScene.Screen(25, 25, 50, 50));
        Assert.Contains(s.T.Host.LogLines, l => l.level == LogLevel.Warning && l.text.StartsWith("painter:"));
        if (damp == 0f) Assert.Equal(Red, PaintScene.At(p.renderTexture!, 25, 25)); // stamped every pixel instead
    }

    [Fact]
    public void A_single_stamp_outside_the_canvas_draws_nothing()
    {
        using var s = new PaintScene();
        var p = s.Painter(20, 20, PaintType.None, PaintScene.Flat(4, 4, Color.white));
        p.Init();
        p.ClickDraw(PaintScene.Screen(10, 10, 20, 20));
        // Taken after a stamp inside the canvas, so the comparison is against a painted canvas and
        // not an empty one.
        var before = p.renderTexture!.GetPixels32();
        // A 4-pixel stamp centred at x -1 would still overlap column 0, and one at y 21 would
        // overlap row 19, so what decides is whether the centre is on the canvas.
        p.ClickDraw(PaintScene.Screen(-1, 10, 20, 20));
        p.ClickDraw(PaintScene.Screen(10, 21, 20, 20));
        Assert.Equal(before, p.renderTexture.GetPixels32());
        Assert.Equal(Red, PaintScene.At(p.renderTexture, 10, 10));
    }

    [Fact]
    public void A_colourful_line_blends_toward_the_second_colour_first_and_wraps_after_the_last()
    {
        using var s = new PaintScene();
        var p = s.Painter(50, 50, PaintType.DrawColorfulLine, PaintScene.Flat(4, 4, Color.white));
        p.paintColorful = new[] { Color.red, Color.green, Color.blue };
        // 30 * 1/60 = 0.5, so the first call takes red halfway to green, about (0.5, 0.5, 0), and
        // each later call halves what is left.
        p.colorChangeRate = 30f; // half the way per frame of 1/60 s
        p.penColor = Color.red;
        p.Init();
        s.T.Frames(1);
        p.Drawing(PaintScene.Screen(5, 5, 50, 50));
        Assert.True(p.penColor.g > 0.4f && p.penColor.b == 0f, $"toward green first: {p.penColor}");
        // ColorfulIndex is the colour being blended toward. It advances with calls to Drawing, not
        // with frames: after four calls green is close enough and the target is blue, index 2.
        for (int i = 0; i < 3; i++) p.Drawing(PaintScene.Screen(6 + i, 5, 50, 50));
        Assert.Equal(2, p.ColorfulIndex);
        for (int i = 0; i < 6; i++) p.Drawing(PaintScene.Screen(10 + i, 5, 50, 50));
        Assert.Equal(1, p.ColorfulIndex); // blue, then back to red, now green again
    }

    [Fact]
    public void Dispose_releases_everything_and_a_later_init_builds_it_again()
    {
        using var s = new PaintScene();
        var p = s.Painter(32, 32, PaintType.Scribble, PaintScene.Flat(4, 4, Color.white));
        p.Init();
        var first = p.renderTexture;
        Assert.NotNull(p.GetComponent<PaintCanvasRenderer>());
        p.Dispose();
        // The renderer component is looked for only after a frame, which leaves time for its
        // removal to take effect.
        s.T.Frames(1);
        Assert.False(p.isInited);
        Assert.Null(p.renderTexture);
        Assert.Null(p.GetComponent<PaintCanvasRenderer>());
        p.Init();
        // Init after Dispose must make a new texture, not bring back the released one.
        Assert.NotSame(first, p.renderTexture);
        Assert.NotNull(p.GetComponent<PaintCanvasRenderer>());
    }
}
