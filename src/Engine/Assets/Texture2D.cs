using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

public enum FilterMode { Point, Bilinear }
public enum WrapMode { Clamp, Repeat }

/// <summary>Base of images the renderer can draw from.</summary>
public abstract class Texture : EngineObject
{
    string m_name = "";
    public override string name { get => m_name; set => m_name = value ?? ""; }
    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode wrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>The renderer's own object for this texture (created and freed by the renderer).</summary>
    internal object? m_native;
    /// <summary>The renderer's record of where this picture sits in a shared sheet, if anywhere.</summary>
    internal object? m_atlas;
    public object? NativeHandle { get => m_native; set => m_native = value; }
}

/// <summary>
/// An image with its pixels kept in memory, row 0 at the bottom. Changes reach the screen on <see cref="Apply"/>;
/// the renderer uploads only the rows that changed.
/// </summary>
public sealed class Texture2D : Texture
{
    int m_width, m_height;
    Color32[] m_pixels;

    public Texture2D(int width, int height)
    {
        m_width = System.Math.Max(1, width);
        m_height = System.Math.Max(1, height);
        m_pixels = new Color32[m_width * m_height];
    }

    public override int width => m_width;
    public override int height => m_height;

    /// <summary>Bumped by every <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The changed area since the last upload (x, y, w, h in pixels), or null when nothing changed.</summary>
    public RectInt? DirtyRegion { get; private set; }

    /// <summary>The pixel buffer itself (row 0 at the bottom); call <see cref="Apply"/> or <see cref="MarkDirty"/> after writing.</summary>
    public Color32[] RawPixels => m_pixels;

    public Color32 GetPixel32(int x, int y) =>
        m_pixels[System.Math.Clamp(y, 0, m_height - 1) * m_width + System.Math.Clamp(x, 0, m_width - 1)];

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>Sampled with bilinear filtering at normalised coordinates.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * m_width - 0.5f, y = v * m_height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(a, b, fx), Color.LerpUnclamped(c, d, fx), fy);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= m_width || y >= m_height) return;
        m_pixels[y * m_width + x] = c;
        MarkDirty(new RectInt(x, y, 1, 1));
    }

    public Color32[] GetPixels32() => (Color32[])m_pixels.Clone();
    public Color[] GetPixels() => m_pixels.Select(p => (Color)p).ToArray();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != m_pixels.Length) throw new ArgumentException("pixel count does not match the texture size");
        Array.Copy(pixels, m_pixels, pixels.Length);
        MarkDirty(new RectInt(0, 0, m_width, m_height));
    }

    public void SetPixels(Color[] pixels) => SetPixels32(pixels.Select(c => (Color32)c).ToArray());

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color32 c)
    {
        Array.Fill(m_pixels, c);
        MarkDirty(new RectInt(0, 0, m_width, m_height));
    }

    public void MarkDirty(RectInt r)
    {
        DirtyRegion = DirtyRegion is { } d ? RectInt.Union(d, r) : r;
    }

    /// <summary>Makes the changed pixels visible from the next frame on.</summary>
    public void Apply()
    {
        DirtyRegion ??= new RectInt(0, 0, m_width, m_height);
        Version++;
    }

    int m_opaqueVersion = -1, m_seenVersion = -1, m_seenFrame;
    bool m_opaque;

    /// <summary>
    /// Whether every pixel is known to be fully opaque (the renderer then draws it without blending). A picture is
    /// looked at only once it kept the same pixels from one drawn <paramref name="frame"/> to a later one, so one
    /// painted every frame is never scanned and simply counts as see-through.
    /// </summary>
    internal bool KnownOpaque(int frame)
    {
        if (m_opaqueVersion == Version) return m_opaque;
        if (m_seenVersion != Version) { m_seenVersion = Version; m_seenFrame = frame; return false; }
        if (m_seenFrame == frame) return false;
        m_opaqueVersion = Version;
        m_opaque = true;
        foreach (var p in m_pixels)
            if (p.a != 255) { m_opaque = false; break; }
        return m_opaque;
    }

    /// <summary>Called by the renderer once it has uploaded the dirty area.</summary>
    public void ClearDirty() => DirtyRegion = null;

    public void Reinitialize(int width, int height)
    {
        m_width = System.Math.Max(1, width);
        m_height = System.Math.Max(1, height);
        m_pixels = new Color32[m_width * m_height];
        MarkDirty(new RectInt(0, 0, m_width, m_height));
        Version++;
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG. Returns false and keeps the old image when the bytes are not an image.</summary>
    public bool LoadImage(byte[]? data)
    {
        if (!ImageCodec.TryDecode(data, out int w, out int h, out var rgbaTopFirst)) return false;
        m_width = w; m_height = h;
        m_pixels = ImageCodec.ToBottomUp(rgbaTopFirst, w, h);
        MarkDirty(new RectInt(0, 0, w, h));
        Version++;
        return true;
    }

    /// <summary>A new texture from PNG or JPEG bytes, or null when they are not an image.</summary>
    public static Texture2D? FromImage(byte[]? data, string name = "")
    {
        var t = new Texture2D(1, 1) { name = name };
        return t.LoadImage(data) ? t : null;
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(ImageCodec.ToTopFirst(m_pixels, m_width, m_height), m_width, m_height);
    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpg(ImageCodec.ToTopFirst(m_pixels, m_width, m_height), m_width, m_height, quality);

    /// <summary>A copy with its own pixels.</summary>
    public Texture2D Copy()
    {
        var t = new Texture2D(m_width, m_height) { name = name, filterMode = filterMode, wrapMode = wrapMode };
        Array.Copy(m_pixels, t.m_pixels, m_pixels.Length);
        t.Apply();
        return t;
    }
}

/// <summary>An integer rectangle of pixels.</summary>
public readonly record struct RectInt(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;

    public static RectInt Union(RectInt a, RectInt b)
    {
        int x0 = System.Math.Min(a.x, b.x), y0 = System.Math.Min(a.y, b.y);
        int x1 = System.Math.Max(a.xMax, b.xMax), y1 = System.Math.Max(a.yMax, b.yMax);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>This rectangle cut to lie inside 0..w, 0..h; may come out empty.</summary>
    public RectInt ClampTo(int w, int h)
    {
        int x0 = System.Math.Clamp(x, 0, w), y0 = System.Math.Clamp(y, 0, h);
        int x1 = System.Math.Clamp(xMax, 0, w), y1 = System.Math.Clamp(yMax, 0, h);
        return new RectInt(x0, y0, System.Math.Max(0, x1 - x0), System.Math.Max(0, y1 - y0));
    }
}

/// <summary>PNG and JPEG decoding and encoding in managed code.</summary>
public static class ImageCodec
{
    public static bool TryDecode(byte[]? data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0; rgba = Array.Empty<byte>();
        if (data == null || data.Length < 8) return false;
        try
        {
            var img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (img == null || img.Width <= 0 || img.Height <= 0) return false;
            width = img.Width; height = img.Height; rgba = img.Data;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException)
        {
            return false;
        }
    }

    public static Color32[] ToBottomUp(byte[] rgbaTopFirst, int w, int h)
    {
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4, dst = y * w;
            for (int x = 0; x < w; x++, src += 4)
                px[dst + x] = new Color32(rgbaTopFirst[src], rgbaTopFirst[src + 1], rgbaTopFirst[src + 2], rgbaTopFirst[src + 3]);
        }
        return px;
    }

    public static byte[] ToTopFirst(Color32[] bottomUp, int w, int h)
    {
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w, dst = y * w * 4;
            for (int x = 0; x < w; x++, dst += 4)
            {
                var c = bottomUp[src + x];
                bytes[dst] = c.r; bytes[dst + 1] = c.g; bytes[dst + 2] = c.b; bytes[dst + 3] = c.a;
            }
        }
        return bytes;
    }

    public static byte[] EncodePng(byte[] rgbaTopFirst, int w, int h)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgbaTopFirst, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static byte[] EncodeJpg(byte[] rgbaTopFirst, int w, int h, int quality)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgbaTopFirst, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, System.Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }
}
