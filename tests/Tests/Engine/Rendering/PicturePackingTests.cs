/*
 * Checks that small pictures are gathered into shared sheets to save draw calls without changing
 * what shows. Tests that compare pixels draw in software, while those that count draw calls use a
 * recording device. Packing happens as frames are run, so each test sets up its quads, runs a
 * frame and then looks at the result. The later tests cover what makes a sheet stale or lost:
 * changed pixels, freed assets and a new device.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Rendering;

public class PicturePackingTests
{
    static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), Green = new(0, 255, 0, 255);

    /// <summary>A drawing host with packing as asked and a camera; software-drawn unless a recording device is wanted.</summary>
    static RenderTestKit Kit(bool pack = true, bool software = true)
    {
        // At 200 x 100 pixels the 4 x 2 unit view has 50 pixels to a unit, which is how the pixel
        // positions in the tests are found: x = -2 is pixel 0 and x = 0 is pixel 100.
        var k = software ? new RenderTestKit(200, 100) : new RenderTestKit(software: false);
        k.Render.PackPictures = pack;
        k.Camera();
        return k;
    }

    /// <summary>One picture of a flat colour over the whole view (4 x 2 units).</summary>
    static Texture2D FullView(int size, Color32 c)
    {
        // The size sets only the texture's pixels; the quad fills the view whatever it is.
        var tex = RenderTestKit.Flat(size, size, c);
        RenderTestKit.Quad(new Rect(-2, -1, 4, 2), Color.white, tex);
        return tex;
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void Alternating_small_pictures_share_one_draw_call_once_packed(bool pack, int expectedDraws)
    {
        using var k = Kit(pack, software: false);
        var a = RenderTestKit.Flat(8, 8, Red);
        var b = RenderTestKit.Flat(8, 8, Blue);
        // Neighbouring quads never share a texture, so unpacked each needs its own call. Packed,
        // both pictures come from one sheet and the run merges.
        for (int i = 0; i < 4; i++) RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, i % 2 == 0 ? a : b);
        k.T.Frames(2);
        // The device holds the draws of the last frame only, so running two frames does not double
        // the counts: four quads give 8 triangles.
        Assert.Equal(expectedDraws, k.Null.Draws.Count);
        Assert.Equal(8, k.Null.Draws.Sum(d => d.Triangles));
    }

    /// <summary>Packed pictures still show their own pixels in their own places, in draw order, under any filter.</summary>
    [Theory]
    [InlineData(FilterMode.Point)]
    [InlineData(FilterMode.Bilinear)]
    public void Packed_pictures_draw_their_own_pixels_in_the_same_order(FilterMode filter)
    {
        using var k = Kit();
        // The three pictures differ in size, 4, 16 and 2 pixels, and must still fit one sheet.
        var red = RenderTestKit.Flat(4, 4, Red, filter);
        var blue = RenderTestKit.Flat(16, 16, Blue, filter);
        var green = RenderTestKit.Flat(2, 2, Green, filter);
        RenderTestKit.Quad(new Rect(-2, -1, 2, 2), Color.white, red, name: "Left");
        RenderTestKit.Quad(new Rect(0, -1, 2, 2), Color.white, blue, name: "Right");
        RenderTestKit.Quad(new Rect(-0.5f, -0.5f, 1, 1), Color.white, green, name: "Middle"); // made last: on top
        k.T.Frames(1);
        Assert.Equal(1, k.Render.PictureSheetCount);
        ColorAssert.Near(Red, k.Pixel(10, 50));
        ColorAssert.Near(Red, k.Pixel(1, 1)); // the very corner: edge pixels, not a neighbour in the sheet
        ColorAssert.Near(Blue, k.Pixel(190, 50));
        ColorAssert.Near(Blue, k.Pixel(198, 98));
        ColorAssert.Near(Green, k.Pixel(100, 50));
    }

    [Fact]
    public void A_picture_that_changes_after_packing_draws_its_new_pixels_from_its_own_texture()
    {
        using var k = Kit();
        var canvas = FullView(8, Red);
        // This frame has to come first, so that red is already packed when the canvas changes.
        k.T.Frames(1);
        ColorAssert.Near(Red, k.Pixel(100, 50));

        canvas.Fill(Green);
        canvas.Apply();
        k.T.Frames(1);
        ColorAssert.Near(Green, k.Pixel(100, 50));
        // A second change catches a renderer that notices only the first one after packing and
        // would go on showing green.
        canvas.Fill(Blue);
        canvas.Apply();
        k.T.Frames(1);
        ColorAssert.Near(Blue, k.Pixel(100, 50));
    }

    [Fact]
    public void Repeating_and_large_pictures_are_not_packed()
    {
        using var k = Kit(software: false);
        var tiled = RenderTestKit.Flat(8, 8, Red);
        // Repeating wraps at the edge of the whole texture, so inside a shared sheet it would run
        // into the neighbouring pictures.
        tiled.wrapMode = WrapMode.Repeat;
        var big = RenderTestKit.Flat(1024, 1024, Blue);
        RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tiled);
        RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, big);
        k.T.Frames(1);
        Assert.Equal(0, k.Render.PictureSheetCount);
        // With no sheet to share, the two textures keep a draw call each.
        Assert.Equal(2, k.Null.Draws.Count);
    }

    [Fact]
    public void Freeing_assets_empties_the_sheets_and_what_is_drawn_next_is_packed_again()
    {
        using var k = Kit();
        FullView(4, Red);
        k.T.Frames(1);
        Assert.Equal(1, k.Render.PictureSheetCount);
        // Taken while the sheet exists, as the baseline for the drop checked below.
        int live = k.Render.LiveTextureCount;

        Resources.UnloadUnusedAssets();
        // Checked before another frame runs, because drawing again would make a new sheet and hide
        // whether the old one went.
        Assert.Equal(0, k.Render.PictureSheetCount);
        Assert.True(k.Render.LiveTextureCount < live, "the old sheet's device copy is freed");
        // The quad is still in the scene, so its picture survives the unloading and is packed
        // afresh.
        k.T.Frames(1);
        Assert.Equal(1, k.Render.PictureSheetCount);
        ColorAssert.Near(Red, k.Pixel(100, 50));
    }

    /// <summary>Sheets live on the device only: a new device must get them made again, not draw from sheets it never had.</summary>
    [Fact]
    public void Packed_pictures_still_show_after_the_renderer_moves_to_another_device()
    {
        using var k = Kit();
        RenderTestKit.Quad(new Rect(-2, -1, 2, 2), Color.white, RenderTestKit.Flat(4, 4, Red), name: "Left");
        RenderTestKit.Quad(new Rect(0, -1, 2, 2), Color.white, RenderTestKit.Flat(4, 4, Blue), name: "Right");
        k.T.Frames(1);
        Assert.Equal(1, k.Render.PictureSheetCount);
        var next = new SoftwareRenderBackend(200, 100);
        // The device is swapped between frames, after the sheet was made on the first one.
        k.Render.Backend = next;
        k.T.Frames(1);
        // The count stays at 1: the sheet is made again in place of the old one, not added beside
        // it.
        Assert.Equal(1, k.Render.PictureSheetCount);
        // Read from the new device itself, since the old one still holds the earlier, correct
        // picture.
        ColorAssert.Near(Red, next.ScreenPixel(10, 50));
        ColorAssert.Near(Blue, next.ScreenPixel(190, 50));
    }
}
