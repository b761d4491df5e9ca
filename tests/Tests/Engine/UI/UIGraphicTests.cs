/*
 * Checks the geometry that canvases produce: each test builds a UITestScene, sets up images, masks
 * or groups, and reads the DrawList that s.Draw returns. Commands come in draw order and point
 * into shared vertex and index arrays, so a test picks a command and then its slice of vertices.
 * Vertex positions are in world units, 0.01 per UI unit, hence the factors of 100; clip and mask
 * rectangles are compared in world units directly.
 */
using Engine;
using Xunit;

namespace Tests.Engine.UI;

public class UIGraphicTests
{
    /// <summary>World-space bounds of one drawn command's vertices, in UI units from the canvas centre.</summary>
    static Rect Bounds(DrawList list, int command)
    {
        var c = list.Commands[command];
        // Min and Max throw on an empty sequence, so the command must own at least one vertex.
        // Rounding to two decimals removes float noise and lets the tests compare whole Rects for
        // equality.
        var pts = list.Vertices.Skip(c.VertexStart).Take(c.VertexCount).Select(v => v.Position).ToList();
        return Rect.MinMaxRect(MathF.Round(pts.Min(p => p.X) * 100f, 2), MathF.Round(pts.Min(p => p.Y) * 100f, 2),
            MathF.Round(pts.Max(p => p.X) * 100f, 2), MathF.Round(pts.Max(p => p.Y) * 100f, 2));
    }

    static Sprite TestSprite(int w = 64, int h = 32, Vector4 border = default)
    {
        var tex = new Texture2D(w, h);
        tex.Fill(new Color32(255, 255, 255, 255));
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, border);
    }

    [Theory]
    // method, origin -> drawn rect (xMin, yMin, xMax, yMax) of a 200x100 image at the centre, filled halfway, and its u/v range
    [InlineData(Image.FillMethod.Horizontal, 0, -100f, -50f, 0f, 50f, 0f, 0f, 0.5f, 1f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0f, -50f, 100f, 50f, 0.5f, 0f, 1f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 0, -100f, -50f, 100f, 0f, 0f, 0f, 1f, 0.5f)]
    [InlineData(Image.FillMethod.Vertical, 1, -100f, 0f, 100f, 50f, 0f, 0.5f, 1f, 1f)]
    public void Half_filled_image_draws_half_of_its_quad(Image.FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        using var s = new UITestScene();
        var img = UITestScene.Box("bar", s.Canvas.transform, new Vector2(200, 100));
        img.sprite = TestSprite();
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.5f;
        var list = s.Draw();

        Assert.Single(list.Commands);
        // Four vertices mean the quad itself is cut. For a horizontal fill from origin 0 the right
        // edge moves from 100 to 0 and u stops at 0.5, so the texture is cropped rather than
        // squeezed.
        Assert.Equal(4, list.Commands[0].VertexCount);
        Assert.Equal(Rect.MinMaxRect(x0, y0, x1, y1), Bounds(list, 0));
        var uvs = list.Vertices.Select(v => v.UV).ToList();
        Assert.Equal((u0, v0, u1, v1), (uvs.Min(u => u.X), uvs.Min(u => u.Y), uvs.Max(u => u.X), uvs.Max(u => u.Y)));
        Assert.Same(img.sprite.texture, list.Commands[0].Texture);
    }

    [Theory]
    [InlineData(0.25f, true, -50f, -50f, 0f, 0f)]  // from the bottom, clockwise: the lower-left quarter
    [InlineData(0.25f, false, 0f, -50f, 50f, 0f)]  // anticlockwise: the lower-right quarter
    [InlineData(0.5f, true, -50f, -50f, 0f, 50f)]  // half: the left half
    public void Radial_fill_covers_the_swept_part(float amount, bool clockwise, float x0, float y0, float x1, float y1)
    {
        using var s = new UITestScene();
        var img = UITestScene.Box("timer", s.Canvas.transform, new Vector2(100, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)Image.Origin360.Bottom;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var list = s.Draw();
        Assert.Equal(Rect.MinMaxRect(x0, y0, x1, y1), Bounds(list, 0));
        // The fan's area is the filled share of the square.
        var c = list.Commands[0];
        float area = 0f;
        for (int i = 0; i < c.IndexCount; i += 3)
        {
            var a = list.Vertices[list.Indices[c.IndexStart + i]].Position * 100f;
            var b = list.Vertices[list.Indices[c.IndexStart + i + 1]].Position * 100f;
            var d = list.Vertices[list.Indices[c.IndexStart + i + 2]].Position * 100f;
            // Half the cross product of two edges is a triangle's area; the absolute value makes
            // the winding irrelevant.
            area += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // The bounds alone can't tell a quarter square from a triangle inside it. At 0.25 the
        // triangles must add up to 2500 of the 100 by 100 square, compared after rounding to whole
        // units.
        Assert.Equal(10000f * amount, area, 0);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var s = new UITestScene();
        var img = UITestScene.Box("panel", s.Canvas.transform, new Vector2(300, 100));
        img.sprite = TestSprite(64, 64, new Vector4(16, 16, 16, 16));
        img.type = Image.Type.Sliced;
        var list = s.Draw();
        var c = list.Commands[0];
        // Nine patches with four vertices each, none shared between neighbours.
        Assert.Equal(36, c.VertexCount);
        var xs = list.Vertices.Select(v => MathF.Round(v.Position.X * 100f, 2)).Distinct().OrderBy(x => x).ToArray();
        // The borders keep their 16 units: -150 + 16 = -134 and 150 - 16 = 134. Rounding first
        // lets Distinct merge the touching edges of neighbouring patches.
        Assert.Equal(new[] { -150f, -134f, 134f, 150f }, xs);
        var us = list.Vertices.Select(v => v.UV.X).Distinct().OrderBy(u => u).ToArray();
        // The texture columns sit at 16 / 64 = 0.25 and 48 / 64 = 0.75. These fractions are exact
        // in binary, so they need no rounding.
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);
    }

    [Fact]
    public void Canvas_draws_in_hierarchy_order_with_group_alpha_multiplied_down()
    {
        using var s = new UITestScene();
        var back = UITestScene.Box("back", s.Canvas.transform, new Vector2(100, 100));
        var group = UITestScene.Rect("group", s.Canvas.transform, new Vector2(100, 100));
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UITestScene.Rect("inner", group, new Vector2(100, 100));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var faded = UITestScene.Box("faded", inner, new Vector2(50, 50));
        faded.color = new Color(1, 1, 1, 0.8f);
        var hidden = UITestScene.Box("hidden", s.Canvas.transform, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        UITestScene.Box("front", s.Canvas.transform, new Vector2(20, 20));
        var list = s.Draw();

        Assert.Equal(3, list.Commands.Count);
        // The widths identify the boxes as back, faded and front; group and inner have no graphic,
        // and the inactive box would show up as 10.
        Assert.Equal(new[] { 100f, 50f, 20f }, Enumerable.Range(0, 3).Select(i => Bounds(list, i).width));
        Assert.Equal(255, list.Vertices[0].Color.a);
        // The product is 0.2, and 0.2 * 255 = 51; back lies outside both groups and keeps 255.
        Assert.Equal(51, list.Vertices[list.Commands[1].VertexStart].Color.a); // 0.8 * 0.5 * 0.5
        _ = back;
    }

    [Fact]
    public void Rect_mask_clips_its_children_to_its_world_rectangle()
    {
        using var s = new UITestScene();
        var view = UITestScene.Box("view", s.Canvas.transform, new Vector2(200, 100), new Vector2(100, 0));
        view.gameObject.AddComponent<RectMask2D>();
        UITestScene.Box("item", view.transform, new Vector2(400, 50));
        UITestScene.Box("after", s.Canvas.transform, new Vector2(10, 10));
        var list = s.Draw();

        Assert.Null(list.Commands[0].Clip); // the mask's own graphic is not clipped by itself
        var clip = list.Commands[1].Clip;
        Assert.NotNull(clip);
        // The view is 200 by 100 units centred at x 100, so it spans 0 to 200 and -50 to 50, which
        // is 0 to 2 and -0.5 to 0.5 in world units. The 400-wide item doesn't widen the clip.
        Assert.Equal(0f, clip.Value.xMin, 4);
        Assert.Equal(2f, clip.Value.xMax, 4);
        Assert.Equal(-0.5f, clip.Value.yMin, 4);
        Assert.Equal(0.5f, clip.Value.yMax, 4);
        Assert.Null(list.Commands[2].Clip);
    }

    [Fact]
    public void Sprite_mask_masks_children_with_its_texture_and_can_hide_itself()
    {
        using var s = new UITestScene();
        var shape = UITestScene.Box("shape", s.Canvas.transform, new Vector2(100, 100));
        shape.sprite = TestSprite(32, 32);
        var mask = shape.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        UITestScene.Box("photo", shape.transform, new Vector2(300, 300));
        var list = s.Draw();

        // With its graphic hidden, shape adds no command of its own, so the single one left is
        // photo's.
        var only = Assert.Single(list.Commands);
        Assert.NotNull(only.Mask);
        Assert.Same(shape.sprite.texture, only.Mask!.Texture);
        // The mask keeps the 100-unit size of shape, 1 world unit starting at -0.5, although photo
        // is 300 wide.
        Assert.Equal(-0.5f, only.Mask.WorldRect.xMin, 4);
        Assert.Equal(1f, only.Mask.WorldRect.width, 4);
    }

    [Fact]
    public void Nested_canvas_with_its_own_sorting_is_left_out_of_its_parent_and_draws_itself()
    {
        using var s = new UITestScene();
        UITestScene.Box("a", s.Canvas.transform, new Vector2(10, 10));
        var holder = UITestScene.Rect("holder", s.Canvas.transform, new Vector2(100, 100));
        var nested = holder.gameObject.AddComponent<Canvas>();
        UITestScene.Box("b", holder, new Vector2(20, 20));
        // Without its own sorting the nested canvas is drawn as part of its parent, so b appears
        // there and the nested canvas has nothing to draw itself.
        Assert.Equal(2, s.Draw().Commands.Count);
        Assert.Empty(s.Draw(nested).Commands);

        nested.overrideSorting = true;
        Assert.Single(s.Draw().Commands);
        Assert.Equal(20f, Bounds(s.Draw(nested), 0).width);
    }

    [Fact]
    public void Image_native_size_is_the_sprite_size_at_one_hundred_pixels_per_unit()
    {
        using var s = new UITestScene();
        var img = UITestScene.Box("icon", s.Canvas.transform, new Vector2(10, 10));
        var tex = new Texture2D(128, 64);
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 128, 64), new Vector2(0.5f, 0.5f), 200f);
        img.SetNativeSize();
        // 128 pixels at 200 per unit are 0.64 world units, or 64 UI units; the height is 64 / 200
        // * 100 = 32.
        Assert.Equal(new Vector2(64, 32), img.rectTransform.rect.size);
    }

    [Fact]
    public void Raw_image_shows_its_uv_rectangle()
    {
        using var s = new UITestScene();
        var raw = UITestScene.Rect("photo", s.Canvas.transform, new Vector2(100, 100)).gameObject.AddComponent<RawImage>();
        raw.texture = new Texture2D(8, 8);
        raw.uvRect = new Rect(0.25f, 0f, 0.5f, 1f);
        var list = s.Draw();
        Assert.Same(raw.texture, list.Commands[0].Texture);
        Assert.Equal(0.25f, list.Vertices.Min(v => v.UV.X));
        // The u range starts at the rectangle's x and ends at x plus width, 0.25 + 0.5 = 0.75.
        Assert.Equal(0.75f, list.Vertices.Max(v => v.UV.X));
    }
}
