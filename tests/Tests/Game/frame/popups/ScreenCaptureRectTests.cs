/*
 * Renders a small scene, lets ScreenCaptureRect cut a picture out of it, and checks the pixels,
 * the size, the layers of the captured objects and the sprites and painters that receive the
 * result. Rig builds the scene and the component; a test then adds a target, calls Capture and
 * reads back what came out. Capture returns null while there are no targets. Between captures the
 * component remembers that its output arrays were served, and ClearAllCaptureTarget resets that,
 * so the order of clears and captures matters.
 */
using Engine;
using Game;
using Tests.Engine;
using Xunit;

namespace Tests.Game.frame.popups;

public class ScreenCaptureRectTests
{
    /// <summary>
    /// The view is 2 x 3.84 = 7.68 units high, so 240 pixels give 31.25 pixels per unit; the pixel
    /// positions checked below rest on this.
    /// </summary>
    const int W = 320, H = 240;
    static readonly Color32 Blue = new(20, 60, 220, 255), Green = new(30, 200, 60, 255), Yellow = new(230, 210, 40, 255);

    sealed class Rig : IDisposable
    {
        public readonly RenderTestKit Kit = new(W, H);
        public readonly ScreenCaptureRect Capture;
        public readonly QuadRenderer Target, Inner;

        public Rig()
        {
            Kit.Camera(3.84f, Color.black);
            RenderTestKit.Quad(new Rect(-6, -4, 12, 8), Blue, z: 5, name: "behind");
            Target = RenderTestKit.Quad(new Rect(-0.5f, -0.5f, 1f, 1f), Green, name: "target");
            // Away from the centre of the screen, so a capture taken around the wrong place would
            // miss the target.
            Target.transform.position = new Vector3(2, 1, 0);
            Inner = RenderTestKit.Quad(new Rect(-0.1f, -0.1f, 0.2f, 0.2f), Yellow, name: "inner");
            Inner.transform.SetParent(Target.transform, false);
            Inner.sortingOrder = 1;
            // A layer other than the target's 0, so giving both objects the same layer back would
            // be noticed.
            Inner.gameObject.layer = 4;
            var camGo = new GameObject("captureCamera");
            camGo.transform.position = new Vector3(0, 0, -10);
            var cam = camGo.AddComponent<Camera>();
            cam.orthographicSize = 3.84f;
            cam.enabled = false;
            cam.clearFlags = false;
            var go = new GameObject("capture");
            go.transform.position = new Vector3(2, 1, 0);
            Capture = go.AddComponent<ScreenCaptureRect>();
            Capture.renderCamera = cam;
            // The layer name comes from the component, so the mask can be set only after
            // AddComponent.
            cam.cullingMask = LayerMask.GetMask(Capture.screenShotLayer);
            Kit.T.Frames(1);
        }

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void A_capture_renders_only_its_targets_around_its_place_and_gives_every_object_its_own_layer_back()
    {
        using var r = new Rig();
        r.Capture.AddCaptureTarget(r.Target.transform);
        var tex = r.Capture.Capture()!;
        // 0.5 x 100 pixels around the component's place.
        Assert.Equal((50, 50), (tex.width, tex.height));
        // The centre pixel falls on the yellow child, which reaches about 3 pixels from it; 10
        // pixels further is still inside the green, which reaches about 15.6.
        ColorAssert.Near(Yellow, tex.GetPixel32(25, 25), 3);
        ColorAssert.Near(Green, tex.GetPixel32(25 + 10, 25 + 10), 3);
        Assert.Equal(0, tex.GetPixel32(1, 1).a); // outside the target: nothing, not the blue behind it
        Assert.Equal(0, r.Target.gameObject.layer);
        Assert.Equal(4, r.Inner.gameObject.layer);
    }

    [Fact]
    public void The_offset_moves_the_rectangle_and_one_off_the_screen_is_cut_to_it()
    {
        using var r = new Rig();
        r.Capture.AddCaptureTarget(r.Target.transform);
        r.Capture.captureOffset = new Vector2(25, 0);
        var shifted = r.Capture.Capture()!;
        // The rectangle moved 25 pixels to the right, so the target's centre, before at x = 25, is
        // now at x = 0.
        ColorAssert.Near(Yellow, shifted.GetPixel32(0, 25), 3);

        // The right edge of the view is at 3.84 x 320 / 240 = 5.12 units, so with the centre at
        // 5.1 about half of the 50 columns lie off the screen, while the height stays whole.
        r.Capture.transform.position = new Vector3(5.1f, 0, 0);
        r.Capture.captureOffset = Vector2.Zero;
        var cut = r.Capture.Capture()!;
        Assert.True(cut.width < 50 && cut.width > 0);
        Assert.Equal(50, cut.height);
    }

    [Fact]
    public void Only_the_first_capture_after_a_clear_serves_and_scales_the_arrays()
    {
        using var r = new Rig();
        var many = new GameObject("many").AddComponent<SpriteRenderer>();
        var one = new GameObject("one").AddComponent<SpriteRenderer>();
        r.Capture.outPutSprites = new[] { many };
        r.Capture.outPutSprite = one;
        Assert.Null(r.Capture.Capture()); // no targets yet

        r.Capture.AddCaptureTarget(r.Target.transform);
        r.Capture.Capture();
        var first = many.sprite;
        float scale = Native2dScreenUtil.GetScreenWidth() * 100f / W;
        Assert.Equal(scale, many.transform.localScale.X, 3);

        r.Capture.Capture();
        // The array keeps the first picture, while the single sprite takes the new one.
        Assert.Same(first, many.sprite);
        Assert.NotSame(first, one.sprite);
        Assert.Equal(scale, many.transform.localScale.X, 3);

        r.Capture.ClearAllCaptureTarget();
        r.Capture.AddCaptureTarget(r.Target.transform);
        r.Capture.Capture();
        Assert.NotSame(first, many.sprite);
        // The factor is multiplied onto the current scale rather than set, so the first capture
        // after a clear applies it a second time.
        Assert.Equal(scale * scale, many.transform.localScale.X, 2);
    }

    [Fact]
    public void Painters_get_the_capture_as_their_picture_the_array_only_after_a_clear_and_each_scaled_once()
    {
        using var r = new Rig();
        static RenderTexturePainter Painter(string name) => new GameObject(name).AddComponent<RenderTexturePainter>();
        var single = Painter("single");
        var many = new[] { Painter("many 1"), Painter("many 2") };
        r.Capture.outPutPainter = single;
        r.Capture.outPutPainters = many;
        r.Capture.AddCaptureTarget(r.Target.transform);
        float scale = Native2dScreenUtil.GetScreenWidth() * 100f / W;

        var first = r.Capture.Capture()!;
        Assert.Same(first, single.sourceTexture);
        Assert.All(many, p => Assert.Same(first, p.sourceTexture));
        Assert.All(many.Append(single), p => Assert.Equal(scale, p.transform.localScale.X, 3));

        // Without a clear only the single painter takes the new picture, and it is not scaled again.
        var second = r.Capture.Capture()!;
        Assert.Same(second, single.sourceTexture);
        Assert.All(many, p => Assert.Same(first, p.sourceTexture));
        Assert.All(many.Append(single), p => Assert.Equal(scale, p.transform.localScale.X, 3));

        r.Capture.ClearAllCaptureTarget();
        r.Capture.AddCaptureTarget(r.Target.transform);
        var third = r.Capture.Capture()!;
        Assert.All(many.Append(single), p => Assert.Same(third, p.sourceTexture));
        // The clear lets the single painter be scaled again too, not just those in the array.
        Assert.All(many.Append(single), p => Assert.Equal(scale * scale, p.transform.localScale.X, 2));

        // The painter shows what was captured: the target's green with the yellow inside.
        single.Init();
        Assert.Equal((50, 50), (single.canvasWidth, single.canvasHeight));
        single.FillCanvas();
        ColorAssert.Near(Yellow, single.renderTexture!.GetPixel32(25, 25), 3);
        ColorAssert.Near(Green, single.renderTexture.GetPixel32(35, 35), 3);
    }

    [Fact]
    public void The_opaque_measure_compares_with_the_first_count_of_its_key()
    {
        using var r = new Rig();
        r.Capture.AddCaptureTarget(r.Target.transform);
        // The first call for a key stores its own count as the base and so gives 1; clearing the
        // key makes the next call the base again.
        Assert.Equal(1f, r.Capture.CaculateTransparentPercent("k"));
        r.Target.rect = new Rect(-0.25f, -0.5f, 0.5f, 1f);
        // Half the width leaves about half the opaque pixels of the first count; the range allows
        // for pixels on the edges.
        Assert.InRange(r.Capture.CaculateTransparentPercent("k"), 0.4f, 0.6f);
        r.Capture.ClearTransparentPercent("k");
        Assert.Equal(1f, r.Capture.CaculateTransparentPercent("k"));
    }
}
