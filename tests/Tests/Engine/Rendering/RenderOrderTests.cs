using Engine;
using Xunit;

namespace Tests.Engine.Rendering;

public class RenderOrderTests
{
    const string Front = "RenderTestsFront";

    /// <summary>Two overlapping opaque quads, A made before B; the one drawn last shows.</summary>
    [Theory]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, "B")]     // all equal: creation order
    [InlineData(Front, 0, 0f, "Default", 0, 0f, "A")]         // later sorting layer on top
    [InlineData(Front, -10, 0f, "Default", 10, 0f, "A")]      // the layer beats the order
    [InlineData("Default", 1, 0f, "Default", 0, 0f, "A")]     // higher order on top
    [InlineData("Default", 1, 10f, "Default", 0, -5f, "A")]   // the order beats z
    [InlineData("Default", 0, 0f, "Default", 0, 5f, "A")]     // B is farther (larger z): drawn first
    [InlineData("Default", 0, 5f, "Default", 0, 0f, "B")]
    public void Draw_order_follows_layer_then_order_then_depth_then_creation(string layerA, int orderA, float zA, string layerB, int orderB, float zB, string winner)
    {
        using var k = new RenderTestKit();
        k.Camera();
        var a = RenderTestKit.Quad(new Rect(-1, -1, 2, 2), Color.red, z: zA, name: "A");
        a.sortingLayerName = layerA; a.sortingOrder = orderA;
        var b = RenderTestKit.Quad(new Rect(-1, -1, 2, 2), Color.green, z: zB, name: "B");
        b.sortingLayerName = layerB; b.sortingOrder = orderB;
        k.T.Frames(1);
        ColorAssert.Near(winner == "A" ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 255), k.Pixel(100, 50));
    }

    [Fact]
    public void Hidden_disabled_inactive_and_culled_renderers_are_not_drawn()
    {
        using var k = new RenderTestKit(software: false);
        var cam = k.Camera();
        var tex = RenderTestKit.Flat(2, 2, new Color32(9, 9, 9, 255));
        var shown = RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tex);
        RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tex).visible = false;
        RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tex).enabled = false;
        RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tex).gameObject.SetActive(false);
        RenderTestKit.Quad(new Rect(50, 50, 1, 1), Color.white, tex); // far outside the view
        var otherLayer = RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tex);
        otherLayer.gameObject.layer = 5;
        cam.cullingMask = ~(1 << 5);
        k.T.Frames(1);
        Assert.Single(k.Null.Draws);
        Assert.Equal(2, k.Null.Draws[0].Triangles);
    }

    [Fact]
    public void Neighbouring_shapes_with_the_same_state_share_one_draw_call()
    {
        using var k = new RenderTestKit(software: false);
        k.Camera();
        var t1 = RenderTestKit.Flat(2, 2, new Color32(1, 1, 1, 255));
        var t2 = RenderTestKit.Flat(2, 2, new Color32(2, 2, 2, 255));
        for (int i = 0; i < 10; i++) RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, t1).sortingOrder = 0;
        // Alternating textures cannot be merged; an additive quad breaks the run too.
        for (int i = 0; i < 4; i++) RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, i % 2 == 0 ? t1 : t2).sortingOrder = 1;
        var add = RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, t1);
        add.sortingOrder = 2;
        add.material = new Material();
        add.material.SetInt("_BlendSrc", (int)BlendFactor.SrcAlpha);
        add.material.SetInt("_BlendDst", (int)BlendFactor.One);
        k.T.Frames(1);
        var draws = k.Null.Draws;
        Assert.Equal(new[] { 11, 1, 1, 1, 1 }.Select(q => q * 2), draws.Select(d => d.Triangles));
        Assert.Equal(BlendFactor.One, draws[^1].Blend.DstColor);
        Assert.Equal(draws[0].Texture, draws[2].Texture);
        Assert.NotEqual(draws[1].Texture, draws[2].Texture);
    }

    [Fact]
    public void The_recording_backend_keeps_one_frame_of_draws_and_a_bounded_upload_log()
    {
        using var k = new RenderTestKit(software: false);
        k.Camera();
        var tex = RenderTestKit.Flat(2, 2, new Color32(3, 3, 3, 255));
        RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tex);
        k.T.Frames(50);
        Assert.Single(k.Null.Draws);
        Assert.Single(k.Null.Clears); // the camera's clear covers the screen: no black pass before it

        var pixels = new Color32[1]; // the recording device reads no pixels
        for (int i = 0; i < NullRenderBackend.LogLimit * 3; i++) k.Null.UpdateTexture(1, new RectInt(0, 0, 1, i + 1), pixels, 1);
        Assert.InRange(k.Null.Uploads.Count, 1, NullRenderBackend.LogLimit);
        Assert.Equal(NullRenderBackend.LogLimit * 3, k.Null.Uploads[^1].Region.height); // the latest is kept
    }

    /// <summary>Shapes that cover what is under them completely are drawn without blending; anything see-through keeps its blend.</summary>
    [Theory]
    [InlineData(255, 1f, false, false, true)]   // opaque picture, opaque tint: replaced
    [InlineData(255, 0.5f, false, false, false)] // see-through tint
    [InlineData(128, 1f, false, false, false)]  // see-through picture
    [InlineData(255, 1f, true, false, false)]   // additive stays additive
    [InlineData(255, 1f, false, true, false)]   // painted every frame: never scanned, so blended as it was
    public void Opaque_shapes_draw_without_blending(byte pictureAlpha, float tintAlpha, bool additive, bool paintedEveryFrame, bool replaced)
    {
        using var k = new RenderTestKit(software: false);
        k.Camera();
        var tex = RenderTestKit.Flat(4, 4, new Color32(10, 20, 30, pictureAlpha));
        var q = RenderTestKit.Quad(new Rect(-1, -1, 1, 1), new Color(1, 1, 1, tintAlpha), tex);
        if (additive)
        {
            q.material = new Material();
            q.material.SetInt("_BlendSrc", (int)BlendFactor.SrcAlpha);
            q.material.SetInt("_BlendDst", (int)BlendFactor.One);
        }
        for (int i = 0; i < 3; i++)
        {
            if (paintedEveryFrame) { tex.SetPixel(i, 0, Color.red); tex.Apply(); }
            k.T.Frames(1);
        }
        var blend = Assert.Single(k.Null.Draws).Blend;
        Assert.Equal(replaced, blend == BlendMode.Opaque);
        if (additive) Assert.Equal(BlendFactor.One, blend.DstColor);
    }

    /// <summary>A camera whose first shape paints its whole target skips its clear; anything less keeps it, and what shows is the same.</summary>
    [Theory]
    [InlineData(-2f, -1f, 4f, 2f, 255, false)]      // exactly the view: no clear needed
    [InlineData(-3f, -2f, 6f, 4f, 255, false)]      // larger than the view
    [InlineData(-1.98f, -1f, 3.98f, 2f, 255, true)] // one pixel short at the left
    [InlineData(-2f, -1f, 4f, 2f, 200, true)]       // see-through
    public void A_camera_skips_its_clear_only_when_its_first_shape_paints_every_pixel(float x, float y, float w, float h, byte alpha, bool clears)
    {
        using var k = new RenderTestKit(200, 100);
        var background = new Color32(0, 0, 255, 255);
        k.Camera(background: Color.blue);
        var picture = RenderTestKit.Flat(4, 4, new Color32(255, 0, 0, alpha));
        RenderTestKit.Quad(new Rect(x, y, w, h), Color.white, picture);
        RenderTestKit.Quad(new Rect(-0.5f, -0.5f, 1, 1), Color.green);
        k.T.Frames(3);

        var nul = new NullRenderBackend(200, 100);
        k.Render.Backend = nul;
        k.T.Frames(3);
        Assert.Equal(clears, nul.Clears.Count > 0);

        k.Render.Backend = k.Backend;
        k.T.Frames(3);
        var left = alpha == 255 && x <= -2f ? new Color32(255, 0, 0, 255) : x > -2f ? background : ColorAssert.Bytes(200 / 255f, 0, 55 / 255f);
        ColorAssert.Near(left, k.Pixel(0, 50), tolerance: 3);
        ColorAssert.Near(new Color32(0, 255, 0, 255), k.Pixel(100, 50));
    }
}
