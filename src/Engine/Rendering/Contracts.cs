namespace Engine;

/// <summary>Something with a tint colour (sprites, UI images, texts): what colour and fade tweens drive.</summary>
public interface IHasColor
{
    Color color { get; set; }
}

/// <summary>Something with an opacity of its own (canvas groups).</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}

/// <summary>Something that shows one sprite (UI images, sprite renderers): what dynamic images and frame pickers set.</summary>
public interface IHasSprite
{
    Sprite? sprite { get; set; }
}

/// <summary>Something that shows a text (what the typing tween drives).</summary>
public interface IHasText
{
    string text { get; set; }
}

/// <summary>A text that can show the first characters of a string without a copy of them being made (what typing drives each frame).</summary>
public interface IHasTypedText : IHasText
{
    void ShowPrefix(string source, int length);
}

/// <summary>How a drawn pixel mixes with what is below.</summary>
public enum BlendFactor
{
    Zero = 0, One = 1, DstColor = 2, SrcColor = 3, OneMinusDstColor = 4, SrcAlpha = 5,
    OneMinusSrcColor = 6, DstAlpha = 7, OneMinusDstAlpha = 8, SrcAlphaSaturate = 9, OneMinusSrcAlpha = 10,
}

/// <summary>Blend factors for colour and alpha separately (codes as GPUs number them).</summary>
public readonly record struct BlendMode(BlendFactor SrcColor, BlendFactor DstColor, BlendFactor SrcAlpha, BlendFactor DstAlpha)
{
    /// <summary>Ordinary transparency; alpha accumulates so canvases keep their coverage.</summary>
    public static readonly BlendMode Alpha = new(BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);
    public static readonly BlendMode Additive = new(BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.One, BlendFactor.One);
    public static readonly BlendMode Premultiplied = new(BlendFactor.One, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);
    public static readonly BlendMode Opaque = new(BlendFactor.One, BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero);
}

/// <summary>A corner of a drawn shape: world position, texture coordinate (v up) and tint.</summary>
public struct Vertex
{
    public Vector3 Position;
    public Vector2 UV;
    public Color32 Color;

    public Vertex(Vector3 position, Vector2 uv, Color32 color) { Position = position; UV = uv; Color = color; }
}

/// <summary>
/// Named float, colour, vector and texture properties plus blend factors: what the game sets on its
/// painter and mask materials. The renderer reads the properties it knows.
/// </summary>
public sealed class Material : EngineObject
{
    string m_name = "";
    public override string name { get => m_name; set => m_name = value ?? ""; }
    public string shader { get; set; }
    readonly Dictionary<string, float> m_floats = new();
    readonly Dictionary<string, Color> m_colors = new();
    readonly Dictionary<string, Vector4> m_vectors = new();
    readonly Dictionary<string, Texture?> m_textures = new();

    public Material(string shader = "Sprite") { this.shader = shader; name = shader; }

    public Material(Material source)
    {
        shader = source.shader; name = source.name;
        foreach (var kv in source.m_floats) m_floats[kv.Key] = kv.Value;
        foreach (var kv in source.m_colors) m_colors[kv.Key] = kv.Value;
        foreach (var kv in source.m_vectors) m_vectors[kv.Key] = kv.Value;
        foreach (var kv in source.m_textures) m_textures[kv.Key] = kv.Value;
        worldClip = source.worldClip;
        worldMask = source.worldMask;
    }

    /// <summary>A world rectangle that clips everything drawn with this material (how clip-mask materials work), or none.</summary>
    public Rect? worldClip { get; set; }

    /// <summary>A mask texture over a world rectangle applied to everything drawn with this material, or none.</summary>
    public DrawList.MaskInfo? worldMask { get; set; }

    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Color color { get => GetColor("_Color", Color.white); set => SetColor("_Color", value); }

    public bool HasProperty(string n) => m_floats.ContainsKey(n) || m_colors.ContainsKey(n) || m_vectors.ContainsKey(n) || m_textures.ContainsKey(n);
    public void SetFloat(string n, float v) => m_floats[n] = v;
    public void SetInt(string n, int v) => m_floats[n] = v;
    public float GetFloat(string n, float fallback = 0f) => m_floats.TryGetValue(n, out var v) ? v : fallback;
    public int GetInt(string n, int fallback = 0) => m_floats.TryGetValue(n, out var v) ? (int)v : fallback;
    public void SetColor(string n, Color c) => m_colors[n] = c;
    public Color GetColor(string n, Color fallback = default) => m_colors.TryGetValue(n, out var v) ? v : fallback;
    public void SetVector(string n, Vector4 v) => m_vectors[n] = v;
    public Vector4 GetVector(string n, Vector4 fallback = default) => m_vectors.TryGetValue(n, out var v) ? v : fallback;
    public void SetTexture(string n, Texture? t) => m_textures[n] = t;
    public Texture? GetTexture(string n) => m_textures.TryGetValue(n, out var t) ? t : null;

    /// <summary>Blend factors from the "_BlendSrc"/"_BlendDst" properties when set, else ordinary transparency.</summary>
    public BlendMode Blend
    {
        get
        {
            if (!m_floats.TryGetValue("_BlendSrc", out var s) || !m_floats.TryGetValue("_BlendDst", out var d)) return BlendMode.Alpha;
            var sa = m_floats.TryGetValue("_BlendSrcAlpha", out var x) ? (BlendFactor)(int)x : BlendFactor.One;
            var da = m_floats.TryGetValue("_BlendDstAlpha", out var y) ? (BlendFactor)(int)y : (BlendFactor)(int)d;
            return new BlendMode((BlendFactor)(int)s, (BlendFactor)(int)d, sa, da);
        }
    }
}

/// <summary>
/// Collects what one camera draws this frame, in world space, in draw order. Clip rectangles are
/// axis-aligned in world units; a mask texture multiplies coverage by its alpha over a world rectangle.
/// </summary>
public sealed class DrawList
{
    /// <summary>One drawn shape: its texture (null = white), vertices, triangle indices and state.</summary>
    public readonly record struct Command(Texture? Texture, int VertexStart, int VertexCount, int IndexStart, int IndexCount,
        BlendMode Blend, Rect? Clip, Material? Material, MaskInfo? Mask);

    /// <summary>A mask: texture alpha laid over a world rectangle.</summary>
    public sealed record MaskInfo(Texture Texture, Rect WorldRect, float Cutoff = 0.01f);

    public readonly List<Vertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<Command> Commands = new();
    readonly Stack<Rect> m_clips = new();
    readonly Stack<MaskInfo> m_masks = new();

    public void Clear() { Vertices.Clear(); Indices.Clear(); Commands.Clear(); m_clips.Clear(); m_masks.Clear(); }

    public Rect? CurrentClip => m_clips.Count > 0 ? m_clips.Peek() : null;
    public MaskInfo? CurrentMask => m_masks.Count > 0 ? m_masks.Peek() : null;

    /// <summary>Clips what follows to a world rectangle (nested clips intersect).</summary>
    public void PushClip(Rect world)
    {
        if (m_clips.Count > 0)
        {
            var p = m_clips.Peek();
            world = Rect.MinMaxRect(MathF.Max(p.xMin, world.xMin), MathF.Max(p.yMin, world.yMin), MathF.Min(p.xMax, world.xMax), MathF.Min(p.yMax, world.yMax));
            if (world.width < 0) world.width = 0;
            if (world.height < 0) world.height = 0;
        }
        m_clips.Push(world);
    }

    public void PopClip() { if (m_clips.Count > 0) m_clips.Pop(); }
    public void PushMask(MaskInfo mask) => m_masks.Push(mask);
    public void PopMask() { if (m_masks.Count > 0) m_masks.Pop(); }

    /// <summary>A quad with corners in order bottom-left, top-left, top-right, bottom-right.</summary>
    public void DrawQuad(Texture? texture, Vertex bl, Vertex tl, Vertex tr, Vertex br, BlendMode? blend = null, Material? material = null)
    {
        int v = Vertices.Count, i = Indices.Count;
        Vertices.Add(bl); Vertices.Add(tl); Vertices.Add(tr); Vertices.Add(br);
        Indices.Add(v); Indices.Add(v + 1); Indices.Add(v + 2);
        Indices.Add(v); Indices.Add(v + 2); Indices.Add(v + 3);
        Commands.Add(new Command(texture, v, 4, i, 6, blend ?? material?.Blend ?? BlendMode.Alpha, ClipFor(material), material, MaskFor(material)));
    }

    /// <summary>An axis-aligned quad after a transform: local rectangle, uv rectangle (min u, min v, max u, max v) and tint.</summary>
    public void DrawRect(Texture? texture, Matrix4x4 localToWorld, Rect local, Vector4 uv, Color32 color, BlendMode? blend = null, Material? material = null)
    {
        Vertex V(float x, float y, float u, float w) => new(Vector3.Transform(new Vector3(x, y, 0), localToWorld), new Vector2(u, w), color);
        DrawQuad(texture, V(local.xMin, local.yMin, uv.X, uv.Y), V(local.xMin, local.yMax, uv.X, uv.W),
            V(local.xMax, local.yMax, uv.Z, uv.W), V(local.xMax, local.yMin, uv.Z, uv.Y), blend, material);
    }

    /// <summary>Any triangle mesh in world space.</summary>
    public void DrawMesh(Texture? texture, IReadOnlyList<Vertex> vertices, IReadOnlyList<int> indices, BlendMode? blend = null, Material? material = null)
    {
        int v = Vertices.Count, i = Indices.Count;
        Vertices.AddRange(vertices);
        for (int k = 0; k < indices.Count; k++) Indices.Add(v + indices[k]);
        Commands.Add(new Command(texture, v, vertices.Count, i, indices.Count, blend ?? material?.Blend ?? BlendMode.Alpha, ClipFor(material), material, MaskFor(material)));
    }

    /// <summary>A triangle mesh in a local space, moved into the world by <paramref name="localToWorld"/> as it is added (the given lists stay as they are).</summary>
    public void DrawMesh(Texture? texture, Matrix4x4 localToWorld, List<Vertex> localVertices, List<int> indices, BlendMode? blend = null, Material? material = null)
    {
        int v = Vertices.Count, i = Indices.Count;
        for (int k = 0; k < localVertices.Count; k++)
        {
            var x = localVertices[k];
            x.Position = Vector3.Transform(x.Position, localToWorld);
            Vertices.Add(x);
        }
        for (int k = 0; k < indices.Count; k++) Indices.Add(v + indices[k]);
        Commands.Add(new Command(texture, v, localVertices.Count, i, indices.Count, blend ?? material?.Blend ?? BlendMode.Alpha, ClipFor(material), material, MaskFor(material)));
    }

    /// <summary>The pushed clip, cut further by the material's own world clip when it has one.</summary>
    Rect? ClipFor(Material? material)
    {
        if (material?.worldClip is not { } own) return CurrentClip;
        own = own.Normalized();
        if (CurrentClip is not { } p) return own;
        var r = Rect.MinMaxRect(MathF.Max(p.xMin, own.xMin), MathF.Max(p.yMin, own.yMin), MathF.Min(p.xMax, own.xMax), MathF.Min(p.yMax, own.yMax));
        if (r.width < 0) r.width = 0;
        if (r.height < 0) r.height = 0;
        return r;
    }

    /// <summary>The material's own mask wins over a pushed one (one mask applies at a time).</summary>
    MaskInfo? MaskFor(Material? material) => material?.worldMask ?? CurrentMask;
}

/// <summary>
/// Base of everything a camera draws: sprites, canvases, particles, painter quads, skeletons.
/// Draw order, one rule for all: sorting layer, then sorting order, then farther z first, then creation order.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Adds a sorting layer of the running host above the existing ones (nothing when it exists); returns its index.</summary>
    public static int AddSortingLayer(string name) => HostNames.SortingLayers(EngineHost.Current).Add(name);

    /// <summary>The running host's sorting layers, lowest drawn first.</summary>
    public static string[] SortingLayers => HostNames.SortingLayers(EngineHost.Current).All;

    string m_sortingLayerName = "Default";

    public string sortingLayerName
    {
        get => m_sortingLayerName;
        set
        {
            m_sortingLayerName = value ?? "Default";
            m_sortingLayerID = AddSortingLayer(m_sortingLayerName);
        }
    }

    int m_sortingLayerID;

    /// <summary>Index of the sorting layer (0 is "Default").</summary>
    public int sortingLayerID => m_sortingLayerID;
    public int sortingOrder { get; set; }
    public Material? material { get; set; }

    /// <summary>Whether it is drawn at all (besides the component being enabled and the object active).</summary>
    public bool visible { get; set; } = true;

    /// <summary>Creation order, the last tie-breaker of the draw order.</summary>
    public long DrawSequence => m_order;

    /// <summary>World z used for ordering (farther first).</summary>
    public virtual float SortDepth => transform.position.Z;

    /// <summary>Adds this frame's shapes to the camera's list.</summary>
    public abstract void Draw(DrawList list);

    /// <summary>World-space bounds, for hit tests and culling; null when unknown.</summary>
    public virtual Rect? WorldBounds => null;
}
