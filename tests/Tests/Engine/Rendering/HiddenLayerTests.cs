using Engine;
using Xunit;

namespace Tests.Engine.Rendering;

/// <summary>
/// Layers nothing would show are not drawn: what lies under an opaque shape over the whole screen, and a see-through
/// black layer over the whole screen (a popup's dimming), which is folded into the colours below it. The picture stays the same.
/// </summary>
public class HiddenLayerTests
{
    static readonly Rect Whole = new(-2, -1, 4, 2);

    /// <summary>Blue clear, a half-green left half, the dimming layer, then a white square on top.</summary>
    static void DimmedScene(RenderTestKit k, byte dimAlpha)
    {
        k.Camera(background: new Color(0, 0, 1, 1));
        RenderTestKit.Quad(new Rect(-2, -1, 2, 2), new Color(0, 1, 0, 0.5f), name: "Green");
        RenderTestKit.Quad(Whole, new Color32(0, 0, 0, dimAlpha), z: -1, name: "Dim");
        RenderTestKit.Quad(new Rect(0.5f, -0.5f, 1, 1), Color.white, z: -2, name: "Top");
    }

    [Theory]
    [InlineData(128)]
    [InlineData(64)]
    [InlineData(230)]
    public void A_dimming_layer_over_the_whole_screen_darkens_what_is_below_as_before_without_a_pass_of_its_own(byte dimAlpha)
    {
        using (var k = new RenderTestKit())
        {
            DimmedScene(k, dimAlpha);
            k.T.Frames(1);
            float keep = 1f - dimAlpha / 255f;
            ColorAssert.Near(ColorAssert.Bytes(0, 0, keep), k.Pixel(110, 10), where: "the clear colour, dimmed");
            ColorAssert.Near(ColorAssert.Bytes(0, 0.5f * keep, 0.5f * keep), k.Pixel(20, 50), where: "half green over blue, dimmed");
            ColorAssert.Near(new Color32(255, 255, 255, 255), k.Pixel(150, 50), where: "drawn after the layer: not dimmed");
        }
        using (var k = new RenderTestKit(software: false))
        {
            DimmedScene(k, dimAlpha);
            k.T.Frames(1);
            // Green and the white square only: the layer went into the colours.
            Assert.Equal(4, k.Null.Draws.Sum(d => d.Triangles));
        }
    }

    [Fact]
    public void Below_a_shape_that_multiplies_with_the_screen_the_dimming_layer_is_drawn_as_it_is()
    {
        using var k = new RenderTestKit();
        k.Camera(background: new Color(1, 1, 1, 1));
        var multiply = new Material();
        multiply.SetInt("_BlendSrc", (int)BlendFactor.DstColor);
        multiply.SetInt("_BlendDst", (int)BlendFactor.Zero);
        RenderTestKit.Quad(new Rect(-2, -1, 2, 2), new Color(1, 0.5f, 0.5f, 1), name: "Multiply").material = multiply;
        RenderTestKit.Quad(Whole, new Color32(0, 0, 0, 128), z: -1, name: "Dim");
        k.T.Frames(1);
        float keep = 1f - 128 / 255f;
        ColorAssert.Near(ColorAssert.Bytes(keep, 0.5f * keep, 0.5f * keep), k.Pixel(20, 50));
        ColorAssert.Near(ColorAssert.Bytes(keep, keep, keep), k.Pixel(180, 50));
    }

    [Fact]
    public void What_lies_under_an_opaque_shape_over_the_whole_screen_is_not_sent()
    {
        using var k = new RenderTestKit(software: false);
        k.Camera(background: new Color(0, 0, 1, 1));
        for (int i = 0; i < 3; i++) RenderTestKit.Quad(new Rect(-1 + i * 0.5f, -0.5f, 0.4f, 0.4f), Color.red, z: 1, name: "Under" + i);
        RenderTestKit.Quad(Whole, Color.white, z: 0, name: "Cover");
        RenderTestKit.Quad(new Rect(0, 0, 0.5f, 0.5f), new Color(0, 1, 0, 0.5f), z: -1, name: "Over");
        k.T.Frames(1);
        Assert.Equal(4, k.Null.Draws.Sum(d => d.Triangles));
        Assert.Empty(k.Null.Clears);
    }
}
