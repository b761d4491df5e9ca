/*
 * Checks that the sprite masks turn their rectangle, in the object's local units, into world
 * values on their materials, that a shader using those values clips the right pixels, and that the
 * tweeners animate the rectangle. A mask pushes its values during a frame, so tests set its
 * fields, run frames, and only then read the material. The pixel test goes through a
 * RenderTestKit, the others through a plain TestHost.
 */
using Engine;
using Game;
using Tests.Engine;
using Xunit;

namespace Tests.Game.tools.mask;

public class ClipMaskTests
{
    /// <summary>
    /// Each corner is position + scale * local corner. In the last row x runs from 1 + 0.5 * 0 = 1
    /// to 1 + 0.5 * 2 = 2, and y from -1 to -1 + 0.5 * 4 = 1.
    /// </summary>
    [Theory]
    // position, scale, mask rectangle -> the pushed "_MaskClip"
    [InlineData(2f, 1f, 1f, 0f, 0f, 1f, 1f, 2f, 1f, 3f, 2f)]
    [InlineData(0f, 0f, 2f, -0.5f, -0.5f, 1f, 1f, -1f, -1f, 1f, 1f)]
    [InlineData(1f, -1f, 0.5f, 0f, 0f, 2f, 4f, 1f, -1f, 2f, 1f)]
    public void A_sprite_mask_pushes_the_world_corners_of_its_rectangle(float px, float py, float scale,
        float x, float y, float w, float h, float x0, float y0, float x1, float y1)
    {
        using var t = new TestHost();
        var mat = new Material("Sprites/Mask");
        var go = new GameObject("mask");
        go.transform.position = new Vector3(px, py, 0);
        go.transform.localScale = new Vector3(scale, scale, 1);
        var mask = go.AddComponent<SpriteMask>();
        mask.maskSize = new Rect(x, y, w, h);
        // An empty slot comes first to show that it is passed over and the material after it is
        // still served.
        mask.maskMaterials = new Material?[] { null, mat };
        t.Frames(1);
        Assert.Equal(new Vector4(x0, y0, x1, y1), mat.GetVector("_MaskClip"));
        Assert.Equal(mask.m_ClipRect, mat.GetVector("_MaskClip"));
    }

    [Fact]
    public void A_mask_follows_its_object_every_late_frame_only_while_asked()
    {
        using var t = new TestHost();
        var mat = new Material("Sprites/Mask");
        var go = new GameObject("mask");
        var mask = go.AddComponent<SpriteMask>();
        mask.maskMaterials = new Material?[] { mat };
        t.Frames(1);
        go.transform.position = new Vector3(1, 0, 0);
        t.Frames(1);
        // maskSize was left alone, so this also fixes its default: a 1 x 1 rectangle starting at
        // the object's position.
        Assert.Equal(new Vector4(1, 0, 2, 1), mat.GetVector("_MaskClip"));
        // With updateAlways off, the material keeps the last values pushed, even though the object
        // moves on to x 5.
        mask.updateAlways = false;
        go.transform.position = new Vector3(5, 0, 0);
        t.Frames(1);
        Assert.Equal(new Vector4(1, 0, 2, 1), mat.GetVector("_MaskClip"));
    }

    /// <summary>
    /// The object is at (1, 1) with scale 2. The untouched texture rectangle is 1 x 1, so it
    /// becomes 2 x 2 in the world: sent as (1, 1, 2, 2) with sizes, or (1, 1, 3, 3) as corners. The
    /// 0.5 mask rectangle ends at 1 + 2 * 0.5 = 2 and goes out as corners in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 2f, 2f)]  // left, bottom, width, height
    [InlineData(false, 1f, 1f, 3f, 3f)] // corners
    public void A_texture_rect_mask_sends_its_texture_rectangle_in_the_form_asked(bool isTextureMask, float a, float b, float c, float d)
    {
        using var t = new TestHost();
        var mat = new Material("Sprites/TextureRectMask");
        var go = new GameObject("mask");
        go.transform.position = new Vector3(1, 1, 0);
        go.transform.localScale = new Vector3(2, 2, 1);
        var mask = go.AddComponent<SpriteTextureRectMask>();
        mask.isTextureMask = isTextureMask;
        mask.maskSize = new Rect(0, 0, 0.5f, 0.5f);
        mask.maskMaterials = new Material?[] { mat };
        var tex = PaintScene.Flat(4, 4, Color.white);
        mask.maskTexture = tex;
        t.Frames(1);
        Assert.Equal(new Vector4(a, b, c, d), mat.GetVector("_ClipRect"));
        Assert.Equal(new Vector4(1, 1, 2, 2), mat.GetVector("_ClipRect2"));
        Assert.Same(tex, mat.GetTexture("_MaskTex"));
    }

    [Fact]
    public void A_sprite_drawn_with_a_mask_material_shows_only_inside_the_clip()
    {
        using var k = new RenderTestKit(200, 100);
        k.Camera(1f); // 50 pixels a unit, origin at (100, 50)
        var mat = new Material("Sprites/Mask");
        var quad = RenderTestKit.Quad(new Rect(-1, -0.5f, 2, 1), Color.red);
        quad.material = mat;
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        // In pixels the clip covers x 100 to 125 and y 50 to 62.5, counted upwards. The quad
        // itself covers x 50 to 150 and y 25 to 75, so the two black samples lie on the quad and
        // are dark only through clipping.
        mask.maskSize = new Rect(0, 0, 0.5f, 0.25f);
        mask.maskMaterials = new Material?[] { mat };
        k.T.Frames(2);
        ColorAssert.Near(new Color32(255, 0, 0, 255), k.Pixel(110, 55), where: "inside the clip");
        ColorAssert.Near(new Color32(0, 0, 0, 255), k.Pixel(90, 55), where: "left of it");
        ColorAssert.Near(new Color32(0, 0, 0, 255), k.Pixel(110, 70), where: "above it");

        // A mask texture over the texture rectangle hides what its transparent half covers.
        var half = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        half.SetPixel(0, 0, Color.white);
        half.SetPixel(1, 0, Color.clear);
        half.Apply();
        var mat2 = new Material("Sprites/TextureRectMask");
        var quad2 = RenderTestKit.Quad(new Rect(-1, -0.5f, 2, 1), Color.green, name: "quad2");
        quad2.material = mat2;
        quad2.sortingOrder = 1;
        var texMask = new GameObject("texmask").AddComponent<SpriteTextureRectMask>();
        texMask.transform.position = new Vector3(-1, -0.5f, 0);
        // The clip covers pixels x 50 to 100 and y 25 to 50, while the texture rectangle below
        // reaches up to y 75. The texture's opaque texel therefore spans x 50 to 75 and its clear
        // one x 75 to 100. The sample at (60, 60) is under the opaque texel but above the clip.
        texMask.maskSize = new Rect(0, 0, 1, 0.5f);
        texMask.textureSize = new Rect(0, 0, 1, 1);
        texMask.isTextureMask = true;
        texMask.maskTexture = half;
        texMask.maskMaterials = new Material?[] { mat2 };
        k.T.Frames(2);
        ColorAssert.Near(new Color32(0, 255, 0, 255), k.Pixel(60, 40), where: "opaque half of the mask texture");
        ColorAssert.Near(new Color32(0, 0, 0, 255), k.Pixel(90, 40), where: "transparent half");
        ColorAssert.Near(new Color32(0, 0, 0, 255), k.Pixel(60, 60), where: "outside the clip rectangle");

        // A destroyed mask texture leaves the clip alone instead of hiding everything.
        Object.Destroy(half);
        k.T.Frames(2);
        Assert.Null(mat2.worldMask);
        // The same pixel was black above, under the transparent texel; now only the clip rectangle
        // decides, and it lies inside.
        ColorAssert.Near(new Color32(0, 255, 0, 255), k.Pixel(90, 40), where: "mask texture gone");
    }

    [Fact]
    public void A_tweener_shrinks_the_mask_linearly_and_completes_once()
    {
        using var t = new TestHost();
        var go = new GameObject("mask");
        var mask = go.AddComponent<SpriteMask>();
        var tw = go.AddComponent<SpriteMaskTweener>();
        // Only the height changes, from 1 to 0, so the width must stay exactly 1 on the way.
        tw.targetRect = new Rect(0, 0, 1, 0);
        int done = 0;
        tw.OnComplete.AddListener(() => done++);
        t.Frames(1);
        tw.play();
        t.Seconds(0.5f);
        Assert.InRange(mask.maskSize.height, 0.45f, 0.55f);
        Assert.Equal(1f, mask.maskSize.width);
        t.Seconds(0.6f);
        Assert.Equal(new Rect(0, 0, 1, 0), mask.maskSize);
        // A further second after the end shows that completion is not raised again.
        t.Seconds(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_rectangle_as_it_is_after_the_delay()
    {
        using var t = new TestHost();
        var go = new GameObject("mask");
        var mask = go.AddComponent<SpriteTextureRectMask>();
        var tw = go.AddComponent<SpriteTextureRectMaskTweener>();
        tw.targetRect = new Rect(0, 0, 2, 2);
        tw.tweenDelay = 0.5f;
        t.Frames(1);
        tw.play(1f, Ease.Linear);
        t.Seconds(0.25f);
        // The change falls inside the 0.5 second delay. At 1 second the tween is half done: from 0
        // to 2 the width is about 1, whereas a start value taken at play() would give 1.5 and miss
        // the range.
        mask.maskSize = new Rect(0, 0, 0, 0);
        t.Seconds(0.75f); // half way through the tween
        Assert.InRange(mask.maskSize.width, 0.9f, 1.1f);
        t.Seconds(1f);
        Assert.Equal(new Rect(0, 0, 2, 2), tw.getMaskRect());
    }
}
