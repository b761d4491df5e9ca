namespace Engine;

/// <summary>
/// A backend that draws nothing and remembers what it was asked: the cheapest way for tests to check
/// draw order, batching and texture uploads. Reads give transparent pixels.
/// The record stays bounded however long it runs: draws and clears are those of the current frame
/// (since the last <see cref="BeginFrame"/>), uploads and destroyed textures the latest few thousand.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    /// <summary>One recorded draw call with the state it was made in.</summary>
    public readonly record struct DrawCall(int Target, int Texture, BlendMode Blend, RectInt? Scissor, MaskState? Mask, int Vertices, int Triangles, PixelVertex First);

    /// <summary>One texture upload: which texture and which region.</summary>
    public readonly record struct Upload(int Texture, RectInt Region);

    /// <summary>How many uploads and destroyed textures are kept before the oldest half is dropped.</summary>
    public const int LogLimit = 4096;

    /// <summary>Draw calls of the current frame.</summary>
    public readonly List<DrawCall> Draws = new();
    /// <summary>Texture uploads since the log was last cleared (the latest <see cref="LogLimit"/> at most).</summary>
    public readonly List<Upload> Uploads = new();
    /// <summary>Clears of the current frame.</summary>
    public readonly List<(int target, Color32 color)> Clears = new();
    public readonly HashSet<int> LiveTextures = new();
    public readonly List<int> DestroyedTextures = new();
    public int Frames { get; private set; }

    readonly Dictionary<int, (int w, int h)> m_sizes = new();
    int m_next = 1, m_target;
    int m_width, m_height;
    RectInt? m_scissor;
    BlendMode m_blend = BlendMode.Alpha;
    MaskState? m_mask;

    public NullRenderBackend(int width = 1024, int height = 768) { m_width = width; m_height = height; }

    public int DrawableWidth => m_width;
    public int DrawableHeight => m_height;
    public (int width, int height) TargetSize => m_target != 0 && m_sizes.TryGetValue(m_target, out var s) ? s : (m_width, m_height);

    /// <summary>Forgets the recorded draws and clears (textures stay).</summary>
    public void ClearLog() { Draws.Clear(); Clears.Clear(); Uploads.Clear(); }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        if (screenWidth > 0 && screenHeight > 0) { m_width = screenWidth; m_height = screenHeight; }
        Frames++;
        Draws.Clear();
        Clears.Clear();
        m_target = 0; m_scissor = null; m_mask = null; m_blend = BlendMode.Alpha;
    }

    public void EndFrame() => m_target = 0;

    public int CreateTexture(int width, int height, FilterMode filter, WrapMode wrap)
    {
        int h = m_next++;
        LiveTextures.Add(h);
        m_sizes[h] = (width, height);
        return h;
    }

    public void UpdateTexture(int texture, RectInt region, Color32[] pixels, int stride) => Keep(Uploads, new Upload(texture, region));
    public void UpdateTextureBlock(int texture, RectInt region, Color32[] block) => Keep(Uploads, new Upload(texture, region));

    static void Keep<T>(List<T> log, T item)
    {
        if (log.Count >= LogLimit) log.RemoveRange(0, LogLimit / 2);
        log.Add(item);
    }
    public void SetTextureSampling(int texture, FilterMode filter, WrapMode wrap) { }

    public void DestroyTexture(int texture)
    {
        if (LiveTextures.Remove(texture)) Keep(DestroyedTextures, texture);
        m_sizes.Remove(texture);
        if (m_target == texture) m_target = 0;
    }

    public int CreateRenderTarget(int width, int height, FilterMode filter) => CreateTexture(width, height, filter, WrapMode.Clamp);
    public void DestroyRenderTarget(int target) => DestroyTexture(target);
    public void SetTarget(int target) => m_target = target;
    public void Clear(Color32 color) => Clears.Add((m_target, color));
    public void SetScissor(RectInt? rect) => m_scissor = rect;
    public void SetBlend(BlendMode mode) => m_blend = mode;
    public void SetMask(MaskState? mask) => m_mask = mask;

    public void DrawTriangles(int texture, ReadOnlySpan<PixelVertex> vertices, ReadOnlySpan<int> indices) =>
        Draws.Add(new DrawCall(m_target, texture, m_blend, m_scissor, m_mask, vertices.Length, indices.Length / 3,
            indices.Length > 0 ? vertices[indices[0]] : default));

    public void ReadPixels(RectInt rect, Color32[] into) => Array.Clear(into, 0, System.Math.Min(into.Length, rect.width * rect.height));
}
