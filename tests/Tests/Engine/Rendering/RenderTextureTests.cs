/*
 * Covers render textures, immediate copies and the lifetime of textures in the backend. The
 * drawing tests use the software backend and compare pixels read back with Graphics.ReadPixels or
 * from the screen. The upload and release tests pass software: false and ask the null backend what
 * was uploaded, drawn and is still alive. They run frames between a change and its check, because
 * uploads and destruction take effect as frames run. DroppableTexture and DestroyObject keep
 * references out of the test method, so that garbage collection can be observed.
 */
using System.Runtime.CompilerServices;
using Engine;
using Xunit;

namespace Tests.Engine.Rendering;

public class RenderTextureTests
{
    /// <summary>
    /// Two cameras see the same red quad at different scales. On screen it covers columns 100 to
    /// 150 and rows 50 to 100, in the render texture columns 32 to 48 and rows 16 to 32.
    /// </summary>
    [Fact]
    public void A_camera_draws_into_its_render_texture_and_the_pixels_read_back()
    {
        using var k = new RenderTestKit();
        var screenCam = k.Camera(background: Color.blue);
        var rt = new RenderTexture(64, 32);
        var off = new GameObject("OffCam").AddComponent<Camera>();
        off.transform.position = new Vector3(0, 0, -10);
        off.orthographicSize = 1; // 64 x 32 pixels see 4 x 2 units: 16 pixels per unit
        off.backgroundColor = new Color(0, 1, 0, 1);
        off.targetTexture = rt;
        off.enabled = false; // drawn only on request
        RenderTestKit.Quad(new Rect(0, 0, 1, 1), Color.red);
        k.T.Frames(1);
        // A frame has run, but nothing has drawn into the texture, so it has not been created yet.
        Assert.False(rt.IsCreated());

        off.Render();
        var read = new Texture2D(64, 32);
        Graphics.ReadPixels(rt, new RectInt(0, 0, 64, 32), read, apply: true);
        ColorAssert.Near(new Color32(255, 0, 0, 255), read.GetPixel32(32 + 8, 16 + 8), where: "quad in the render texture");
        ColorAssert.Near(new Color32(0, 255, 0, 255), read.GetPixel32(32 - 8, 16 - 8), where: "render texture background");
        // This pixel is outside the red quad, so it would be green if Render had drawn to the
        // screen instead of the target.
        ColorAssert.Near(new Color32(0, 0, 255, 255), k.Pixel(100 - 25, 50 - 25), where: "the screen is untouched");

        // The render texture drawn on screen shows what it holds.
        RenderTestKit.Quad(new Rect(-2, -1, 1, 1), Color.white, rt).sortingOrder = 5;
        // The texture still holds what the one Render call drew, since its camera is disabled. Its
        // 64 x 32 pixels are squeezed into 50 x 50 at the bottom left of the screen, so screen
        // pixel (31, 37) samples (31 * 64 / 50, 37 * 32 / 50) = (39.7, 23.7).
        k.T.Frames(1);
        ColorAssert.Near(new Color32(0, 255, 0, 255), k.Pixel(10, 10), where: "render texture on screen");
        ColorAssert.Near(new Color32(255, 0, 0, 255), k.Pixel(31, 37), where: "its red quad (render texture pixel 40, 24)");

        // Screen capture reads the last frame; a rectangle comes out with its own origin.
        var shot = ScreenCapture.CaptureScreenshotAsTexture(new RectInt(21, 27, 20, 20));
        Assert.Equal(20, shot.width);
        // The capture starts at (21, 27), so its pixel (10, 10) is screen pixel (31, 37), the red
        // one above. Its pixel (0, 0) samples render texture column 27, left of the quad, which
        // starts at 32.
        ColorAssert.Near(new Color32(255, 0, 0, 255), shot.GetPixel32(10, 10));
        ColorAssert.Near(new Color32(0, 255, 0, 255), shot.GetPixel32(0, 0));
        // The kit tags its camera MainCamera; the second camera is given no tag and must not take
        // its place.
        Assert.Same(screenCam, Camera.main);
    }

    [Fact]
    public void Immediate_copies_between_textures_keep_their_pixels()
    {
        using var k = new RenderTestKit();
        var img = new Texture2D(16, 8) { filterMode = FilterMode.Point };
        // Red encodes the column and green the row, so a shifted or flipped copy cannot match.
        // Alpha runs from 255 down to 240, so a copy that blends would change the values too.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++) img.SetPixel(x, y, new Color32((byte)(x * 16), (byte)(y * 32), 7, (byte)(255 - x)));
        img.Apply();
        var rt = new RenderTexture(16, 8) { filterMode = FilterMode.Point };
        Graphics.CopyTexture(img, rt);
        var back = new Texture2D(16, 8);
        Graphics.CopyTexture(rt, back);
        Assert.Equal(img.GetPixels32(), back.GetPixels32());

        // A strip with per-vertex colour: left edge red, right edge blue.
        Graphics.SetRenderTarget(rt);
        Graphics.Clear(Color.clear);
        // The corners come in zigzag order, forming two triangles that cover the whole 16 x 8
        // target.
        Graphics.DrawTriangleStrip(null, new[]
        {
            new Vertex(new Vector3(0, 0, 0), Vector2.Zero, new Color32(255, 0, 0, 255)),
            new Vertex(new Vector3(0, 8, 0), Vector2.Zero, new Color32(255, 0, 0, 255)),
            new Vertex(new Vector3(16, 0, 0), Vector2.Zero, new Color32(0, 0, 255, 255)),
            new Vertex(new Vector3(16, 8, 0), Vector2.Zero, new Color32(0, 0, 255, 255)),
        }, BlendMode.Opaque);
        Graphics.SetRenderTarget(null);
        Graphics.ReadPixels(rt, new RectInt(0, 0, 16, 8), back);
        // Colours are interpolated at pixel centres: column 0 lies at 0.5 / 16 of the way, which
        // leaves red at about 247, and column 15 mirrors that in blue. Column 8 lies at 8.5 / 16,
        // giving about red 120 and blue 135, hence the wider tolerance around 128 below.
        Assert.True(back.GetPixel32(0, 4).r > 240 && back.GetPixel32(15, 4).b > 240);
        ColorAssert.Near(new Color32(128, 0, 128, 255), back.GetPixel32(8, 4), tolerance: 10);
    }

    [Fact]
    public void Textures_upload_once_and_then_only_their_changed_area()
    {
        using var k = new RenderTestKit(software: false);
        k.Camera();
        var tex = RenderTestKit.Flat(64, 64, new Color32(1, 2, 3, 255));
        RenderTestKit.Quad(new Rect(-1, -1, 2, 2), Color.white, tex);
        // This is the backend's live list, fetched once; it grows as frames run.
        var log = k.Null.Uploads;

        k.T.Frames(1);
        Assert.Equal(new RectInt(0, 0, 64, 64), Assert.Single(log).Region);
        k.T.Frames(3);
        Assert.Single(log);

        tex.SetPixel(5, 6, Color.red);
        k.T.Frames(1);
        Assert.Single(log); // not applied yet: nothing to upload

        tex.SetPixel(9, 2, Color.red);
        tex.Apply();
        k.T.Frames(2);
        Assert.Equal(2, log.Count);
        // The region is the box around (5, 6) and (9, 2): columns 5 to 9 and rows 2 to 6. The
        // earlier change stayed pending through the frame that ran without Apply.
        Assert.Equal(new RectInt(5, 2, 5, 5), log[1].Region); // both changed pixels, once
        Assert.Null(tex.DirtyRegion);

        // A new size makes the whole texture go up again, with no Apply here. One live texture
        // afterwards means that the 64 x 64 one was released.
        tex.Reinitialize(32, 32);
        k.T.Frames(1);
        Assert.Equal(new RectInt(0, 0, 32, 32), log[^1].Region);
        Assert.Single(k.Null.LiveTextures);
    }

    // Made and destroyed in helpers so no local of the test keeps the texture alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference DroppableTexture(string holder)
    {
        var tex = RenderTestKit.Flat(8, 8, new Color32(5, 5, 5, 255));
        RenderTestKit.Quad(new Rect(-1, -1, 1, 1), Color.white, tex, name: holder);
        // The weak reference shows whether the texture was collected without keeping it alive; the
        // quad is left as its holder.
        return new WeakReference(tex);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void DestroyObject(string name) => Object.Destroy(GameObject.Find(name));

    [Fact]
    public void Freed_assets_release_only_textures_nobody_references()
    {
        using var k = new RenderTestKit(software: false);
        k.Camera();
        var kept = RenderTestKit.Flat(8, 8, new Color32(9, 9, 9, 255));
        var keptQuad = RenderTestKit.Quad(new Rect(0, 0, 1, 1), Color.white, kept);
        var dropped = DroppableTexture("Holder");
        var destroyed = RenderTestKit.Flat(4, 4, new Color32(7, 7, 7, 255));
        var destroyedQuad = RenderTestKit.Quad(new Rect(-1, 0, 1, 1), Color.white, destroyed);
        k.T.Frames(1);
        Assert.Equal(3, k.Null.LiveTextures.Count);

        // Freeing assets while everything is still used frees nothing.
        Resources.UnloadUnusedAssets();
        Assert.Equal(3, k.Null.LiveTextures.Count);

        DestroyObject("Holder");
        // The holder goes away as the frame runs, so without this frame it would still reference
        // its texture when assets are unloaded.
        k.T.Frames(1);
        Resources.UnloadUnusedAssets();
        // The weak target must be gone when the call returns, so unloading has to include a
        // garbage collection.
        Assert.False(dropped.IsAlive);
        Assert.Equal(2, k.Null.LiveTextures.Count);

        // A destroyed texture goes at the end of the frame even while a renderer still points at it.
        Object.Destroy(destroyed);
        k.T.Frames(1);
        Assert.Single(k.Null.LiveTextures);
        // The test never resets the quad's texture; a destroyed texture compares equal to null.
        Assert.True(destroyedQuad.texture == null);
        // Clearing the log makes Draws cover just the next frame: one draw for the kept quad and
        // one for the quad that lost its texture.
        k.Null.ClearLog();
        k.T.Frames(1);
        Assert.Single(k.Null.LiveTextures);
        Assert.Equal(2, k.Null.Draws.Count); // the destroyed texture's quad draws plain white
        // The runtime may treat a local as dead after its last use. These calls hold both objects
        // through the unloading above.
        GC.KeepAlive(keptQuad);
        GC.KeepAlive(kept);
    }
}
