namespace Engine;

/// <summary>
/// An orthographic camera. It sees <see cref="orthographicSize"/> world units above and below its
/// centre; the width follows the aspect of the screen or target, so wider windows see more world.
/// Screen coordinates are pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 3.84f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);
    /// <summary>Whether the camera clears its target before drawing.</summary>
    public bool clearFlags { get; set; } = true;
    /// <summary>Layers drawn, as bits (all by default).</summary>
    public int cullingMask { get; set; } = -1;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth { get; set; }
    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public Texture? targetTexture { get; set; }

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public float aspect => pixelHeight == 0 ? 1f : pixelWidth / (float)pixelHeight;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            // Asked many times a frame (event cameras, cover views): a reused list instead of a tag search's array.
            var cams = t_cameras ??= new List<Camera>();
            cams.Clear();
            EngineHost.Current.CollectComponents(cams, false);
            Camera? found = null;
            foreach (var c in cams)
                if (c.gameObject.tag == "MainCamera") { found = c; break; }
            cams.Clear();
            return found;
        }
    }

    [ThreadStatic] static List<Camera>? t_cameras;

    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>();
            CollectDrawOrder(list);
            return list.ToArray();
        }
    }

    /// <summary>Fills <paramref name="into"/> with the active cameras in drawing order (depth, then creation), allocating nothing.</summary>
    internal static void CollectDrawOrder(List<Camera> into)
    {
        into.Clear();
        EngineHost.Current.CollectComponents(into, false);
        into.RemoveAll(s_inactive);
        into.Sort(s_drawOrder);
    }

    static readonly Predicate<Camera> s_inactive = c => !c.isActiveAndEnabled;
    static readonly Comparison<Camera> s_drawOrder = (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.m_order.CompareTo(b.m_order);

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldView
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize, w = h * aspect;
            return new Rect(p.X - w, p.Y - h, w * 2, h * 2);
        }
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => pixelHeight == 0 ? 0.01f : orthographicSize * 2f / pixelHeight;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = WorldView;
        float x = v.x + screen.X / System.Math.Max(1, pixelWidth) * v.width;
        float y = v.y + screen.Y / System.Math.Max(1, pixelHeight) * v.height;
        return new Vector3(x, y, transform.position.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldView;
        return new Vector3((world.X - v.x) / v.width * pixelWidth, (world.Y - v.y) / v.height * pixelHeight, world.Z - transform.position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 vp) => ScreenToWorldPoint(new Vector3(vp.X * pixelWidth, vp.Y * pixelHeight, vp.Z));
    public Vector3 WorldToViewportPoint(Vector3 w) { var s = WorldToScreenPoint(w); return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z); }
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / pixelWidth, s.Y / pixelHeight, s.Z);

    /// <summary>Whether a renderer on that layer is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Draws this camera now into its target (used to capture off screen).</summary>
    public void Render() => EngineHost.Current.GetSystem<RenderSystem>().RenderCamera(this);
}

/// <summary>Layer names and masks; each host has its own names, the built-in ones first.</summary>
public static class LayerMask
{
    /// <summary>A layer of the running host by name, added when new (up to 32); without a host only the built-in names are known.</summary>
    public static int NameToLayer(string name) =>
        EngineHost.TryCurrent is { } host ? HostNames.Layers(host).Add(name, 32) : Array.IndexOf(HostNames.BuiltInLayers, name);

    public static string LayerToName(int layer)
    {
        var names = EngineHost.TryCurrent is { } host ? HostNames.Layers(host).All : HostNames.BuiltInLayers;
        return layer >= 0 && layer < names.Length ? names[layer] : "";
    }

    public static int GetMask(params string[] names) => names.Select(NameToLayer).Where(l => l >= 0).Aggregate(0, (m, l) => m | (1 << l));
}
