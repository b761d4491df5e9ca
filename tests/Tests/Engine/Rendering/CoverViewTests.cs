/*
 * Checks that CoverView scales and places a background sprite so that it fills the camera's view.
 * One frame is run to let it act, then the scale and the sprite's world bounds are compared with
 * the view.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Rendering;

public class CoverViewTests
{
    [Theory]
    [InlineData(1024, 768, 1f, 1f)]     // the reference frame: drawn as authored
    [InlineData(1400, 700, 1f, 1.5f)]   // wider: grows to the view's width
    [InlineData(768, 1024, 1f, 1f)]     // narrower: the view only loses its sides
    [InlineData(1024, 768, 1.4f, 1.4f)] // a zoomed background keeps its zoom
    public void A_background_covers_the_whole_view_keeping_its_aspect(int width, int height, float minScale, float expected)
    {
        using var t = new TestHost();
        t.Host.ScreenWidth = width;
        t.Host.ScreenHeight = height;
        var cam = PageKit.MainCamera();
        // The camera is off centre while the background starts at the origin. At 1400 x 700 the
        // scale is (1400/700) / (1024/768) = 1.5, an exact fit in width, so the view is covered
        // only if the background also moves to the camera.
        cam.transform.position = new Vector3(1, 0.5f, -10);
        var tex = new Texture2D(1024, 768);
        var go = new GameObject("bg");
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex);
        go.AddComponent<CoverView>().minScale = minScale;
        t.Frames(1);
        Assert.Equal(expected, go.transform.localScale.X, 3);
        var view = cam.WorldView;
        var bounds = go.GetComponent<SpriteRenderer>()!.WorldBounds!.Value;
        // The small margin absorbs float rounding where the edges meet exactly.
        Assert.True(bounds.xMin <= view.xMin + 1e-3f && bounds.xMax >= view.xMax - 1e-3f && bounds.yMin <= view.yMin + 1e-3f && bounds.yMax >= view.yMax - 1e-3f,
            $"view {view} not covered by {bounds}");
    }
}
