/*
 * Renders small scenes through the software backend of RenderTestKit and compares single pixels
 * with values worked out by hand. A test builds the kit, adds a camera and renderers, steps the
 * host with k.T.Frames and then reads the screen through k.Pixel. The blend cases and the last
 * part of the mask test draw straight into a RenderTexture with Graphics and read that back
 * instead. Pixel rows count upwards from the bottom, as world y does. ClippedQuad supplies the
 * clip and mask calls that the mask test needs.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Rendering;

public class RenderPixelTests
{
    /// <summary>
    /// The probes are placed so that a missing rotation fails. Unturned, the 40 pixel square
    /// reaches 20 pixels from the centre on both axes; turned by 45 degrees, its tips reach 20 *
    /// sqrt(2) = 28.3 pixels along them.
    /// </summary>
    [Fact]
    public void A_rotated_half_transparent_sprite_lands_on_the_expected_pixels()
    {
        using var k = new RenderTestKit(); // 200 x 100 pixels, 50 pixels per unit, world origin at (100, 50)
        k.Camera(background: Color.blue);
        var tex = RenderTestKit.Flat(4, 4, new Color32(255, 0, 0, 128), FilterMode.Bilinear);
        var go = new GameObject("Sprite");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), pixelsPerUnit: 4); // one unit square
        go.transform.localScale = new Vector3(0.8f, 0.8f, 1);          // 40 pixels wide
        go.transform.localEulerAngles = new Vector3(0, 0, 45);           // a diamond reaching 28 pixels out
        k.T.Frames(1);

        // Alpha 128 / 255 is about 0.502, so red over blue gives red 255 * 0.502 = 128 and blue
        // 255 * 0.498 = 127. Alpha stays at 255 because the background is opaque.
        var half = new Color32(128, 0, 127, 255);
        ColorAssert.Near(half, k.Pixel(100, 50), where: "centre");
        ColorAssert.Near(half, k.Pixel(100 + 25, 50), where: "tip of the diamond, outside the unturned square");
        ColorAssert.Near(half, k.Pixel(100, 50 - 25), where: "lower tip");
        // Seventeen pixels right and up is still inside the unturned square, but 17 + 17 = 34
        // exceeds the 28.3 of the diamond, so the background must show.
        ColorAssert.Near(new Color32(0, 0, 255, 255), k.Pixel(100 + 17, 50 + 17), where: "corner of the unturned square");
        ColorAssert.Near(new Color32(0, 0, 255, 255), k.Pixel(100 + 31, 50), where: "past the tip");
        // The bounds must enclose the turned sprite: half a side is 0.4 units, times sqrt(2) about
        // 0.566.
        var b = sr.WorldBounds!.Value;
        Assert.Equal(0.4f * MathF.Sqrt(2), b.xMax, 3);
    }

    /// <summary>
    /// Slicing keeps the border at its own width while the rest stretches. Stretched as a whole,
    /// the red column would take a quarter of the 150 pixels and cover pixel 35, where green is
    /// expected.
    /// </summary>
    [Fact]
    public void Flipped_and_sliced_sprites_keep_their_borders_where_they_belong()
    {
        using var k = new RenderTestKit();
        k.Camera();
        // 4x4 texture: left column red, the rest green; one-pixel border on the left.
        var tex = RenderTestKit.Flat(4, 4, new Color32(0, 255, 0, 255));
        for (int y = 0; y < 4; y++) tex.SetPixel(0, y, Color.red);
        tex.Apply();
        var go = new GameObject("Sliced");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 10, new Vector4(1, 0, 0, 0)); // 0.4 units
        sr.drawMode = SpriteDrawMode.Sliced;
        sr.size = new Vector2(3, 1); // 150 x 50 pixels; the border stays 0.1 units = 5 pixels
        k.T.Frames(1);
        // Centred on pixel 100, the sprite spans columns 25 to 175, so its border covers 25 to 30.
        // Column 27 falls inside the border and column 35 beyond it.
        ColorAssert.Near(new Color32(255, 0, 0, 255), k.Pixel(100 - 73, 50), where: "left border");
        ColorAssert.Near(new Color32(0, 255, 0, 255), k.Pixel(100 - 65, 50), where: "stretched middle");
        // The pivot is the centre, so flipping leaves the outline at 25 to 175 and moves the
        // border to 170 to 175. Column 27 turns from red to green.
        sr.flipX = true;
        k.T.Frames(1);
        ColorAssert.Near(new Color32(255, 0, 0, 255), k.Pixel(100 + 73, 50), where: "border mirrored to the right");
        ColorAssert.Near(new Color32(0, 255, 0, 255), k.Pixel(100 - 73, 50), where: "left after flip");
    }

    /// <summary>
    /// A result is source * source factor + destination * destination factor, worked out apart for
    /// colour and alpha; the four BlendFactor arguments are colour source, colour destination,
    /// alpha source, alpha destination. Additive gives 0.2 + 0.5 * 0.5 = 0.45. Multiply gives 0.5 *
    /// 1, 1 * 0.5 and 0.25 * 1 and keeps the destination alpha 0.8. Saturate scales the source
    /// colour by min(0.5, 1 - 0.75) = 0.25, while its alpha factors One and Zero store the source
    /// alpha 0.5.
    /// </summary>
    public static IEnumerable<object[]> BlendCases => new[]
    {
        // name, blend, destination, source, expected
        new object[] { "alpha", BlendMode.Alpha, C(0, 0, 1, 1), C(1, 0, 0, 0.5f), C(0.5f, 0, 0.5f, 1) },
        new object[] { "additive", BlendMode.Additive, C(0.2f, 0.2f, 0.2f, 1), C(0.5f, 0.5f, 0, 0.5f), C(0.45f, 0.45f, 0.2f, 1) },
        new object[] { "premultiplied", BlendMode.Premultiplied, C(0, 0, 1, 1), C(0.5f, 0, 0, 0.5f), C(0.5f, 0, 0.5f, 1) },
        new object[] { "opaque", BlendMode.Opaque, C(0, 0, 1, 1), C(0.3f, 0.6f, 0.9f, 0.2f), C(0.3f, 0.6f, 0.9f, 0.2f) },
        new object[] { "multiply", new BlendMode(BlendFactor.DstColor, BlendFactor.Zero, BlendFactor.Zero, BlendFactor.One), C(1, 0.5f, 1, 0.8f), C(0.5f, 1, 0.25f, 1), C(0.5f, 0.5f, 0.25f, 0.8f) },
        // Stamping into a transparent canvas: separate alpha keeps the stamp's coverage...
        new object[] { "stamp keeps alpha", BlendMode.Alpha, C(0, 0, 0, 0), C(1, 0, 0, 0.5f), C(0.5f, 0, 0, 0.5f) },
        // ...where blending alpha like colour would square it away.
        new object[] { "stamp, alpha blended like colour", new BlendMode(BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha), C(0, 0, 0, 0), C(1, 0, 0, 0.5f), C(0.5f, 0, 0, 0.25f) },
        new object[] { "saturate", new BlendMode(BlendFactor.SrcAlphaSaturate, BlendFactor.One, BlendFactor.One, BlendFactor.Zero), C(0, 0, 0, 0.75f), C(1, 1, 1, 0.5f), C(0.25f, 0.25f, 0.25f, 0.5f) },
    };

    static Color C(float r, float g, float b, float a) => new(r, g, b, a);

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void Blend_factors_mix_colour_and_alpha_separately(string name, BlendMode blend, Color dst, Color src, Color expected)
    {
        using var k = new RenderTestKit();
        var rt = new RenderTexture(8, 8);
        Graphics.SetRenderTarget(rt);
        Graphics.Clear(dst);
        // With a null texture the quad is plain source colour. It covers the whole target, so
        // pixel (3, 3) lies well inside and no edge plays a part.
        Graphics.DrawTexture(new Rect(0, 0, 8, 8), null, color: src, blend: blend);
        var read = new Texture2D(8, 8);
        Graphics.ReadPixels(rt, new RectInt(0, 0, 8, 8), read);
        // The expected Color becomes a Color32 on its way into Near, whose default tolerance of 2
        // steps absorbs rounding such as 0.45 * 255 = 114.75.
        ColorAssert.Near(expected, read.GetPixel32(3, 3), where: name);
    }

    /// <summary>A renderer that draws one big quad inside a clip rectangle and under a mask.</summary>
    sealed class ClippedQuad : Renderer
    {
        /// <summary>
        /// Null leaves the drawing unclipped, and a null Mask leaves it unmasked. Draw reads both
        /// fields anew, so a test may change them between frames.
        /// </summary>
        public Rect? Clip;
        public DrawList.MaskInfo? Mask;
        public override void Draw(DrawList list)
        {
            // Pushes and pops must pair up, innermost first: the mask goes on after the clip and
            // comes off before it. A push left over would go on limiting what is drawn into the
            // list next.
            if (Clip is { } c) list.PushClip(c);
            if (Mask != null) list.PushMask(Mask);
            // The quad of 4 x 2 units fills the whole view of the kit's default camera, so a black
            // pixel means that the clip or the mask removed it.
            list.DrawRect(null, Matrix4x4.Identity, new Rect(-2, -1, 4, 2), new Vector4(0, 0, 1, 1), new Color32(255, 255, 255, 255));
            if (Mask != null) list.PopMask();
            if (Clip != null) list.PopClip();
        }
    }

    [Fact]
    public void Clip_rectangles_and_masks_limit_what_is_drawn()
    {
        using var k = new RenderTestKit();
        k.Camera();
        var go = new GameObject("Clipped");
        var q = go.AddComponent<ClippedQuad>();
        q.Clip = new Rect(0, 0, 1, 0.5f); // pixels 100..150 x 50..75
        k.T.Frames(1);
        var white = new Color32(255, 255, 255, 255);
        var black = new Color32(0, 0, 0, 255);
        // The probes hug the edges: columns 101 and 149 and row 74 are just inside, columns 99 and
        // 151 and row 76 just outside.
        ColorAssert.Near(white, k.Pixel(101, 51));
        ColorAssert.Near(white, k.Pixel(149, 74));
        ColorAssert.Near(black, k.Pixel(99, 60));
        ColorAssert.Near(black, k.Pixel(151, 60));
        ColorAssert.Near(black, k.Pixel(120, 76));

        // Mask: 4x1 alpha steps laid over world x -2..2 (pixels 0..200, 50 per texel).
        var mask = new Texture2D(4, 1) { filterMode = FilterMode.Point };
        // The texels are all black and differ in alpha alone, so white under the first and last
        // shows that the mask works by alpha and leaves its colour out.
        mask.SetPixels32(new[] { new Color32(0, 0, 0, 255), new Color32(0, 0, 0, 128), new Color32(0, 0, 0, 0), new Color32(0, 0, 0, 255) });
        mask.Apply();
        // The old clip covers columns 100 to 150, so keeping it would blacken the probes at 25, 75
        // and 175 whatever the mask holds.
        q.Clip = null;
        q.Mask = new DrawList.MaskInfo(mask, new Rect(-2, -0.5f, 4, 1));
        k.T.Frames(1);
        ColorAssert.Near(white, k.Pixel(25, 50), where: "full mask");
        ColorAssert.Near(new Color32(128, 128, 128, 255), k.Pixel(75, 50), where: "half mask");
        ColorAssert.Near(black, k.Pixel(125, 50), where: "empty mask");
        ColorAssert.Near(white, k.Pixel(175, 50), where: "full mask again");
        // The mask rectangle spans world y -0.5 to 0.5, which is rows 25 to 75. Column 25 lies
        // under a full texel, so black at row 80 shows that the area outside the rectangle counts
        // as masked and is not filled from the nearest texel.
        ColorAssert.Near(black, k.Pixel(25, 80), where: "outside the mask rectangle");

        // The same mask through immediate drawing, in pixels.
        var rt = new RenderTexture(200, 100);
        Graphics.SetRenderTarget(rt);
        // From a transparent start, the alpha read back is the coverage that the mask let through.
        Graphics.Clear(Color.clear);
        Graphics.SetMask(mask, new Rect(0, 0, 200, 100));
        Graphics.DrawTexture(new Rect(0, 0, 200, 100), null, color: Color.white);
        Graphics.SetMask(null);
        var read = new Texture2D(200, 100);
        Graphics.ReadPixels(rt, new RectInt(0, 0, 200, 100), read);
        // Four texels over 200 pixels give 50 columns each, so columns 10, 60 and 110 fall in the
        // texels with alpha 255, 128 and 0.
        Assert.Equal(255, read.GetPixel32(10, 10).a);
        Assert.InRange(read.GetPixel32(60, 10).a, 126, 130);
        Assert.Equal(0, read.GetPixel32(110, 10).a);
    }

    /// <summary>
    /// Size 2 shows 4 units in height and 4 * 1600 / 600 = 10.67 in width. Centred on (3, -1), the
    /// view runs from x -2.33 to 8.33 and y -3 to 1, so two of the points lie close to opposite
    /// corners, where a wrong aspect or a forgotten camera offset shows most.
    /// </summary>
    [Fact]
    public void Screen_and_world_points_round_trip_on_a_wide_window_and_match_drawn_pixels()
    {
        using var k = new RenderTestKit(1600, 600);
        var cam = k.Camera(2f, Color.black, new Vector2(3, -1));
        Assert.Equal(2 * 2f * 1600 / 600, cam.WorldView.width, 3);
        var points = new[] { new Vector3(3, -1, 0), new Vector3(-2.2f, 0.7f, 0), new Vector3(8.1f, -2.9f, 0), new Vector3(0, 0, 0) };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            var back = cam.ScreenToWorldPoint(s);
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
            Assert.InRange(s.X, 0, 1600);
            Assert.InRange(s.Y, 0, 600);
        }
        // A small dot drawn at each world point shows up at its screen point.
        float half = cam.UnitsPerPixel * 3;
        // A pixel is 4 / 600 units here, so each dot is 0.04 units or 6 pixels wide, centred on
        // its point.
        foreach (var p in points) RenderTestKit.Quad(new Rect(p.X - half, p.Y - half, half * 2, half * 2), Color.yellow);
        k.T.Frames(1);
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.True(k.Pixel((int)s.X, (int)s.Y).r > 200, $"dot at {p} -> {s}");
            // The dot ends 3 pixels to the right of its point, so 6 pixels on the black background
            // must show. This keeps a dot that is too large or displaced from passing.
            Assert.Equal(0, k.Pixel((int)s.X + 6, (int)s.Y).r);
        }
    }
}
