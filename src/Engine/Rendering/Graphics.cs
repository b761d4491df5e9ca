namespace Engine;

/// <summary>
/// Immediate drawing for off-screen work (stamping into the painting canvas, copies, read-backs).
/// Positions are pixels of the current target, origin at the bottom left; the target, clip and mask
/// stay set until changed. Nothing here waits for the frame: each call draws now.
/// </summary>
public static class Graphics
{
    static RenderSystem R => EngineHost.Current.GetSystem<RenderSystem>();

    /// <summary>The render texture drawn into, or null for the screen.</summary>
    public static RenderTexture? activeRenderTexture => R.ImmediateTarget;

    /// <summary>Draws into a render texture from now on, or into the screen with null.</summary>
    public static void SetRenderTarget(RenderTexture? target) => R.ImmediateTarget = target;

    /// <summary>Fills the whole current target with a colour.</summary>
    public static void Clear(Color color) => R.ClearImmediate(color);

    /// <summary>Limits drawing to a pixel rectangle of the target; null lifts the limit.</summary>
    public static void SetScissor(RectInt? rect) => R.ImmediateScissor = rect;

    /// <summary>Multiplies drawn alpha by a mask texture laid over a pixel rectangle (nothing is drawn outside it); null lifts it.</summary>
    public static void SetMask(Texture? mask, Rect pixelRect = default, float cutoff = 0.01f) => R.SetImmediateMask(mask, pixelRect, cutoff);

    /// <summary>Size of the current target in pixels.</summary>
    public static (int width, int height) targetSize => R.ImmediateTargetSize;

    /// <summary>Draws a texture (or the material's main texture, or white) into a pixel rectangle, tinted.</summary>
    public static void DrawTexture(Rect pixelRect, Texture? texture, Material? material = null, Color? color = null, BlendMode? blend = null, Rect? uvRect = null)
    {
        var uv = uvRect ?? new Rect(0, 0, 1, 1);
        var c = RenderMath.Tint(color ?? Color.white, material);
        Span<PixelVertex> v = stackalloc PixelVertex[]
        {
            new(pixelRect.xMin, pixelRect.yMin, uv.xMin, uv.yMin, c),
            new(pixelRect.xMin, pixelRect.yMax, uv.xMin, uv.yMax, c),
            new(pixelRect.xMax, pixelRect.yMax, uv.xMax, uv.yMax, c),
            new(pixelRect.xMax, pixelRect.yMin, uv.xMax, uv.yMin, c),
        };
        Span<int> i = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        R.DrawImmediate(texture ?? material?.mainTexture, v, i, BlendOf(blend, material, BlendMode.Alpha));
    }

    /// <summary>A quad with corners bottom-left, top-left, top-right, bottom-right (positions in pixels).</summary>
    public static void DrawQuad(Texture? texture, Vertex bl, Vertex tl, Vertex tr, Vertex br, BlendMode? blend = null, Material? material = null) =>
        DrawMesh(texture, new[] { bl, tl, tr, br }, new[] { 0, 1, 2, 0, 2, 3 }, blend, material);

    /// <summary>A triangle strip: each vertex after the second makes a triangle with the two before it.</summary>
    public static void DrawTriangleStrip(Texture? texture, IReadOnlyList<Vertex> strip, BlendMode? blend = null, Material? material = null)
    {
        if (strip.Count < 3) return;
        var idx = new int[(strip.Count - 2) * 3];
        for (int k = 0; k + 2 < strip.Count; k++) { idx[k * 3] = k; idx[k * 3 + 1] = k + 1; idx[k * 3 + 2] = k + 2; }
        DrawMesh(texture, strip, idx, blend, material);
    }

    /// <summary>Indexed triangles with per-vertex colour and uv (positions in pixels).</summary>
    public static void DrawMesh(Texture? texture, IReadOnlyList<Vertex> vertices, IReadOnlyList<int> indices, BlendMode? blend = null, Material? material = null)
    {
        var tint = material != null && material.HasProperty("_Color") ? material.color : (Color?)null;
        var pv = new PixelVertex[vertices.Count];
        for (int k = 0; k < pv.Length; k++)
        {
            var v = vertices[k];
            Color32 c = tint is { } t ? (Color)v.Color * t : v.Color;
            pv[k] = new PixelVertex(v.Position.X, v.Position.Y, v.UV.X, v.UV.Y, c);
        }
        var idx = indices as int[] ?? indices.ToArray();
        R.DrawImmediate(texture ?? material?.mainTexture, pv, idx, BlendOf(blend, material, BlendMode.Alpha));
    }

    /// <summary>Fills a render texture (or the screen) with a texture; it replaces what was there unless the material says how to blend.</summary>
    public static void Blit(Texture source, RenderTexture? dest, Material? material = null)
    {
        var r = R;
        var keepTarget = r.ImmediateTarget;
        var keepScissor = r.ImmediateScissor;
        r.ImmediateTarget = dest;
        r.ImmediateScissor = null;
        try
        {
            var (w, h) = r.ImmediateTargetSize;
            DrawTexture(new Rect(0, 0, w, h), source, material, Color.white, BlendOf(null, material, BlendMode.Opaque));
        }
        finally
        {
            r.ImmediateTarget = keepTarget;
            r.ImmediateScissor = keepScissor;
        }
    }

    /// <summary>Copies one texture's pixels into another of the same size (image to image, into a render texture, or read back from one).</summary>
    public static void CopyTexture(Texture source, Texture dest)
    {
        switch (source, dest)
        {
            case (Texture2D s, Texture2D d):
                if (s.width != d.width || s.height != d.height) throw new ArgumentException("textures differ in size");
                d.SetPixels32(s.RawPixels);
                d.Apply();
                break;
            case (_, RenderTexture d):
                Blit(source, d);
                break;
            case (RenderTexture s, Texture2D d):
                ReadPixels(s, new RectInt(0, 0, System.Math.Min(s.width, d.width), System.Math.Min(s.height, d.height)), d, 0, 0, apply: true);
                break;
            default:
                throw new ArgumentException("cannot copy between these textures");
        }
    }

    /// <summary>
    /// Reads a pixel rectangle of a render texture (or the screen when null) into an image at (destX, destY).
    /// The image's pixels change at once; it shows on screen after Apply (or with <paramref name="apply"/>).
    /// </summary>
    public static void ReadPixels(RenderTexture? source, RectInt rect, Texture2D dest, int destX = 0, int destY = 0, bool apply = false)
    {
        var px = R.ReadPixels(source, rect);
        var dst = dest.RawPixels;
        int x0 = System.Math.Max(0, -destX), y0 = System.Math.Max(0, -destY);
        int x1 = System.Math.Min(rect.width, dest.width - destX), y1 = System.Math.Min(rect.height, dest.height - destY);
        if (x1 <= x0 || y1 <= y0) return;
        for (int y = y0; y < y1; y++)
            Array.Copy(px, y * rect.width + x0, dst, (destY + y) * dest.width + destX + x0, x1 - x0);
        dest.MarkDirty(new RectInt(destX + x0, destY + y0, x1 - x0, y1 - y0));
        if (apply) dest.Apply();
    }

    /// <summary>The explicit blend, else the material's when it sets one, else the fallback.</summary>
    static BlendMode BlendOf(BlendMode? blend, Material? material, BlendMode fallback) =>
        blend ?? (material != null && material.HasProperty("_BlendSrc") ? material.Blend : fallback);
}
