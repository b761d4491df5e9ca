using Engine;

namespace Tests.Engine.Rendering;

/// <summary>Scene pieces for drawing tests: a host drawn by the software backend, cameras, flat textures and quads.</summary>
internal sealed class RenderTestKit : IDisposable
{
    public readonly TestHost T;
    public readonly IRenderBackend Backend;
    public RenderSystem Render => T.Host.GetSystem<RenderSystem>();
    public SoftwareRenderBackend Soft => (SoftwareRenderBackend)Backend;
    public NullRenderBackend Null => (NullRenderBackend)Backend;

    /// <summary>A host of <paramref name="w"/> x <paramref name="h"/> pixels drawn by the software backend, or the null one.</summary>
    public RenderTestKit(int w = 200, int h = 100, bool software = true)
    {
        T = new TestHost();
        T.Host.ScreenWidth = w;
        T.Host.ScreenHeight = h;
        Backend = software ? new SoftwareRenderBackend(w, h) : new NullRenderBackend(w, h);
        Render.Backend = Backend;
    }

    /// <summary>A camera at the origin seeing <paramref name="size"/> units above and below the centre.</summary>
    public Camera Camera(float size = 1f, Color? background = null, Vector2 at = default)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(at.X, at.Y, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.backgroundColor = background ?? Color.black;
        return cam;
    }

    public static Texture2D Flat(int w, int h, Color32 c, FilterMode filter = FilterMode.Point)
    {
        var tex = new Texture2D(w, h) { filterMode = filter };
        tex.Fill(c);
        tex.Apply();
        return tex;
    }

    /// <summary>A quad of the given world rectangle and colour (white texture unless given).</summary>
    public static QuadRenderer Quad(Rect rect, Color color, Texture? texture = null, float z = 0, string name = "Quad")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        var q = go.AddComponent<QuadRenderer>();
        q.rect = rect;
        q.color = color;
        q.texture = texture;
        return q;
    }

    public Color32 Pixel(int x, int y) => Soft.ScreenPixel(x, y);

    public void Dispose() => T.Dispose();
}

/// <summary>Asserts on colours with a tolerance in 0..255 steps.</summary>
internal static class ColorAssert
{
    public static void Near(Color32 expected, Color32 actual, int tolerance = 2, string? where = null)
    {
        bool ok = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance
                  && Math.Abs(expected.b - actual.b) <= tolerance && Math.Abs(expected.a - actual.a) <= tolerance;
        Xunit.Assert.True(ok, $"{where} expected {expected} but was {actual}");
    }

    public static Color32 Bytes(float r, float g, float b, float a = 1f) => new Color(r, g, b, a);
}
