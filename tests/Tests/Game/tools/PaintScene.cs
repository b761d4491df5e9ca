using Engine;
using Game;

namespace Tests.Game.tools;

/// <summary>
/// A page for painting tests: the main camera (half-height 3.84 at z -10) over a 1024 x 768 screen, so one
/// world unit is 100 screen pixels and a painter at the origin has its canvas pixels on screen pixels.
/// </summary>
internal sealed class PaintScene : IDisposable
{
    public readonly TestHost T;
    public readonly Camera Cam;
    public SoftwareRenderBackend? Soft;

    public PaintScene(bool software = false)
    {
        T = new TestHost();
        if (software)
        {
            Soft = new SoftwareRenderBackend(1024, 768);
            T.Host.GetSystem<RenderSystem>().Backend = Soft;
        }
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        Cam = go.AddComponent<Camera>();
        Cam.orthographicSize = 3.84f;
        Cam.backgroundColor = Color.black;
    }

    /// <summary>A flat texture of one colour.</summary>
    public static Texture2D Flat(int w, int h, Color c, FilterMode filter = FilterMode.Point)
    {
        var t = new Texture2D(w, h) { filterMode = filter };
        t.Fill(c);
        t.Apply();
        return t;
    }

    /// <summary>A painter on a new object at the origin, not yet initialised.</summary>
    public RenderTexturePainter Painter(int w, int h, RenderTexturePainter.PaintType type, Texture2D? brush = null, string name = "painter")
    {
        var p = new GameObject(name).AddComponent<RenderTexturePainter>();
        p.useSourceTexSize = false;
        p.canvasWidth = w;
        p.canvasHeight = h;
        p.paintType = type;
        p.penTex = brush;
        return p;
    }

    /// <summary>The screen point over a canvas pixel (top-left origin) of a canvas of W x H centred at the origin.</summary>
    public static Vector3 Screen(float px, float py, int w, int h) => new(512f - w / 2f + px, 384f + h / 2f - py, 0);

    /// <summary>A canvas pixel addressed from the top left, as the painter measures.</summary>
    public static Color32 At(Texture2D canvas, int px, int py) => canvas.GetPixel32(px, canvas.height - 1 - py);

    public void Dispose() => T.Dispose();
}
