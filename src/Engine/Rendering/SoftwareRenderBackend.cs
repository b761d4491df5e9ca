/*
 * Keeps every texture, render target and the screen as a pixel array in memory, reached by integer
 * handle with 0 for the screen. Target, scissor, blend and mask are state: each stays in force
 * until changed, is read when triangles are drawn, and goes back to its default in BeginFrame.
 * DrawTriangles looks up the texture and mask and hands each index triple to Raster, which clips
 * it and sets up a TriangleJob. The job's Row then tests each pixel centre, samples, masks and
 * blends straight into the target's array.
 */
namespace Engine;

/// <summary>
/// A CPU rasteriser drawing into Color32 buffers: what headless runs and tests use, so screenshots and pixel
/// checks work without a GPU. Triangles are filled at pixel centres with a shared-edge rule (a pixel on an
/// edge two triangles share belongs to exactly one of them), so a quad's diagonal is never blended twice.
/// Colour and uv are interpolated with barycentric weights; blending follows the GPU factor rules.
/// </summary>
public sealed class SoftwareRenderBackend : IRenderBackend
{
    /// <summary>A pixel buffer: a texture, a render target or the screen.</summary>
    sealed class Surface
    {
        public int Width, Height;
        public Color32[] Pixels;
        public FilterMode Filter;
        public WrapMode Wrap;
        /// <summary>
        /// SetTarget binds only surfaces with this set; the handle of a plain texture selects the
        /// screen instead.
        /// </summary>
        public bool IsTarget;

        /// <summary>
        /// Sides are at least 1, so sampling never indexes an empty array or takes a remainder by
        /// zero. New pixels are all zero, hence transparent.
        /// </summary>
        public Surface(int w, int h) { Width = System.Math.Max(1, w); Height = System.Math.Max(1, h); Pixels = new Color32[Width * Height]; }
    }

    // Vertex positions are snapped to 1/256 pixel so edge tests are exact integer arithmetic.
    const int SubBits = 8;
    const int Sub = 1 << SubBits;
    /// <summary>
    /// Keeps the edge arithmetic inside a long: 2^20 pixels is 2^28 sub-pixel units, differences
    /// reach 2^29 and their products 2^58.
    /// </summary>
    const float MaxCoord = 1 << 20;

    readonly Dictionary<int, Surface> m_surfaces = new();
    /// <summary>
    /// Starts at 1 because 0 means the screen or no texture. Handles only count up, so a destroyed
    /// one is not handed out again.
    /// </summary>
    int m_nextHandle = 1;
    Surface m_screen;
    Surface m_target;
    int m_targetHandle;
    /// <summary>
    /// In pixels of the current target; null means the whole target.
    /// </summary>
    RectInt? m_scissor;
    BlendMode m_blend = BlendMode.Alpha;
    MaskState? m_mask;

    /// <summary>Draw calls and triangles since creation, for tests and timing.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public SoftwareRenderBackend(int screenWidth = 1024, int screenHeight = 768)
    {
        m_screen = new Surface(screenWidth, screenHeight) { IsTarget = true };
        m_target = m_screen;
    }

    public int DrawableWidth => m_screen.Width;
    public int DrawableHeight => m_screen.Height;
    public (int width, int height) TargetSize => (m_target.Width, m_target.Height);

    /// <summary>The screen's pixels, row 0 at the bottom.</summary>
    public Color32[] ScreenPixels => m_screen.Pixels;

    /// <summary>One screen pixel (origin at the bottom left).</summary>
    public Color32 ScreenPixel(int x, int y) => m_screen.Pixels[y * m_screen.Width + x];

    /// <summary>Number of live textures and render targets.</summary>
    public int LiveTextures => m_surfaces.Count;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        // A zero or negative size keeps the old screen. A new size starts from an empty buffer,
        // while an unchanged size keeps last frame's pixels, since nothing is cleared here.
        if (screenWidth > 0 && screenHeight > 0 && (screenWidth != m_screen.Width || screenHeight != m_screen.Height))
        {
            bool onScreen = m_target == m_screen;
            m_screen = new Surface(screenWidth, screenHeight) { IsTarget = true };
            if (onScreen) m_target = m_screen;
        }
        // State left over from the previous frame would otherwise clip, mask or redirect this one.
        SetTarget(0);
        m_scissor = null;
        m_mask = null;
        m_blend = BlendMode.Alpha;
    }

    public void EndFrame() => SetTarget(0);

    // ---- textures ---------------------------------------------------------------

    public int CreateTexture(int width, int height, FilterMode filter, WrapMode wrap)
    {
        int h = m_nextHandle++;
        m_surfaces[h] = new Surface(width, height) { Filter = filter, Wrap = wrap };
        return h;
    }

    public void UpdateTexture(int texture, RectInt region, Color32[] pixels, int stride)
    {
        // The source is a whole picture with rows stride apart, read at the same coordinates it is
        // written to: with stride 10, region (2, 3) starts at index 32. Unknown handles are
        // ignored.
        if (!m_surfaces.TryGetValue(texture, out var s)) return;
        var r = region.ClampTo(s.Width, s.Height);
        for (int y = r.y; y < r.yMax; y++)
            Array.Copy(pixels, y * stride + r.x, s.Pixels, y * s.Width + r.x, r.width);
    }

    public void UpdateTextureBlock(int texture, RectInt region, Color32[] block)
    {
        // Here the source holds only the region, with rows region.width apart, so its index is
        // taken relative to the unclamped region. If clamping moves x from -1 to 0, copying starts
        // at column 1 of the block.
        if (!m_surfaces.TryGetValue(texture, out var s)) return;
        var r = region.ClampTo(s.Width, s.Height);
        for (int y = r.y; y < r.yMax; y++)
            Array.Copy(block, (y - region.y) * region.width + (r.x - region.x), s.Pixels, y * s.Width + r.x, r.width);
    }

    public void SetTextureSampling(int texture, FilterMode filter, WrapMode wrap)
    {
        if (m_surfaces.TryGetValue(texture, out var s)) { s.Filter = filter; s.Wrap = wrap; }
    }

    public void DestroyTexture(int texture)
    {
        // Go back to the screen first, or later draws would land in a buffer that no handle
        // reaches.
        if (m_surfaces.TryGetValue(texture, out var s) && s == m_target) SetTarget(0);
        m_surfaces.Remove(texture);
    }

    public int CreateRenderTarget(int width, int height, FilterMode filter)
    {
        int h = m_nextHandle++;
        m_surfaces[h] = new Surface(width, height) { Filter = filter, Wrap = WrapMode.Clamp, IsTarget = true };
        return h;
    }

    /// <summary>
    /// Targets and textures share one handle table, which also lets a target be sampled as a
    /// texture.
    /// </summary>
    public void DestroyRenderTarget(int target) => DestroyTexture(target);

    // ---- state ------------------------------------------------------------------

    public void SetTarget(int target)
    {
        // Zero, an unknown handle and a texture that is not a target all select the screen.
        if (target != 0 && m_surfaces.TryGetValue(target, out var s) && s.IsTarget) { m_target = s; m_targetHandle = target; }
        else { m_target = m_screen; m_targetHandle = 0; }
    }

    /// <summary>The current target's handle (0 = screen).</summary>
    public int CurrentTarget => m_targetHandle;

    /// <summary>
    /// Fills the whole target; the scissor and mask do not limit it.
    /// </summary>
    public void Clear(Color32 color) => Array.Fill(m_target.Pixels, color);
    public void SetScissor(RectInt? rect) => m_scissor = rect;
    public void SetBlend(BlendMode mode) => m_blend = mode;
    public void SetMask(MaskState? mask) => m_mask = mask;

    public void ReadPixels(RectInt rect, Color32[] into)
    {
        // Reads the bound target, which need not be the screen. The result is packed rect.width
        // per row, and positions outside the target give a default pixel, so the rectangle may
        // overhang.
        var t = m_target;
        for (int y = 0; y < rect.height; y++)
        {
            int sy = rect.y + y;
            for (int x = 0; x < rect.width; x++)
            {
                int sx = rect.x + x;
                into[y * rect.width + x] = sx >= 0 && sy >= 0 && sx < t.Width && sy < t.Height ? t.Pixels[sy * t.Width + sx] : default;
            }
        }
    }

    // ---- drawing ----------------------------------------------------------------

    public void DrawTriangles(int texture, ReadOnlySpan<PixelVertex> vertices, ReadOnlySpan<int> indices)
    {
        DrawCalls++;
        // A missing texture leaves plain vertex colours, unlike a missing mask.
        Surface? tex = texture != 0 && m_surfaces.TryGetValue(texture, out var s) ? s : null;
        Surface? mask = m_mask is { } m && m_surfaces.TryGetValue(m.Texture, out var ms) ? ms : null;
        if (m_mask != null && mask == null) return; // a mask that does not exist hides everything
        // Leftover indices that do not make a triple are ignored: 7 indices draw two triangles.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            // Counted before clipping, so triangles that fill no pixel are included.
            Triangles++;
            Raster(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], tex, mask);
        }
    }

    /// <summary>
    /// Rounds to sub-pixel units, so 10.5 becomes 2688. Equal corners of neighbouring triangles
    /// snap to equal integers, which the shared-edge rule depends on.
    /// </summary>
    static long Snap(float v) => (long)MathF.Round(System.Math.Clamp(v, -MaxCoord, MaxCoord) * Sub);

    void Raster(PixelVertex a, PixelVertex b, PixelVertex c, Surface? tex, Surface? mask)
    {
        long ax = Snap(a.X), ay = Snap(a.Y), bx = Snap(b.X), by = Snap(b.Y), cx = Snap(c.X), cy = Snap(c.Y);
        // Twice the signed area, positive when the corners run counter-clockwise with y up.
        long area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        // Corners on one line cover nothing and would make InvArea a division by zero.
        if (area == 0) return;
        // Turn clockwise triangles round so the inside is positive for all edges; both windings
        // are therefore drawn. Vertices swap together with their snapped positions, so colours and
        // uvs stay with their corners.
        if (area < 0)
        {
            (b, c) = (c, b);
            (bx, cx) = (cx, bx);
            (by, cy) = (cy, by);
            area = -area;
        }

        var t = m_target;
        int x0 = 0, y0 = 0, x1 = t.Width, y1 = t.Height; // exclusive max
        if (m_scissor is { } sc)
        {
            x0 = System.Math.Max(x0, sc.x); y0 = System.Math.Max(y0, sc.y);
            x1 = System.Math.Min(x1, sc.xMax); y1 = System.Math.Min(y1, sc.yMax);
        }
        // Pixels whose centre can lie inside the triangle.
        long minX = System.Math.Min(ax, System.Math.Min(bx, cx)), maxX = System.Math.Max(ax, System.Math.Max(bx, cx));
        long minY = System.Math.Min(ay, System.Math.Min(by, cy)), maxY = System.Math.Max(ay, System.Math.Max(by, cy));
        // Pixel x has its centre at x * 256 + 128. The shift rounds down, also for negatives, so
        // the box may start one pixel early: a left edge at 2.75 gives (704 - 128) >> 8 = 2, whose
        // centre 2.5 the edge test then rejects. On the right, 5.5 gives 5 + 1 = 6, exclusive.
        x0 = (int)System.Math.Max(x0, (minX - Sub / 2) >> SubBits);
        y0 = (int)System.Math.Max(y0, (minY - Sub / 2) >> SubBits);
        x1 = (int)System.Math.Min(x1, ((maxX - Sub / 2) >> SubBits) + 1);
        y1 = (int)System.Math.Min(y1, ((maxY - Sub / 2) >> SubBits) + 1);
        // Nothing is left after clipping to the target and scissor.
        if (x0 >= x1 || y0 >= y1) return;

        // Edge functions, each positive inside: e0 weighs a (edge b->c), e1 weighs b (c->a), e2 weighs c (a->b).
        var job = new TriangleJob
        {
            A = a, B = b, C = c, Tex = tex, Mask = mask, MaskRect = m_mask.GetValueOrDefault().PixelRect, Cutoff = m_mask.GetValueOrDefault().Cutoff,
            Blend = m_blend, FastAlpha = m_blend == BlendMode.Alpha, Dst = t.Pixels, Width = t.Width, X0 = x0, X1 = x1, Y0 = y0,
            E0dx = -(cy - by) * Sub, E0dy = (cx - bx) * Sub,
            E1dx = -(ay - cy) * Sub, E1dy = (ax - cx) * Sub,
            E2dx = -(by - ay) * Sub, E2dy = (bx - ax) * Sub,
            InvArea = 1.0 / area,
            // A pixel exactly on an edge belongs to the triangle only on edges going down (or right when flat).
            Bias0 = Owns(cx - bx, cy - by) ? 0 : -1,
            Bias1 = Owns(ax - cx, ay - cy) ? 0 : -1,
            Bias2 = Owns(bx - ax, by - ay) ? 0 : -1,
        };
        long px0 = ((long)x0 << SubBits) + Sub / 2, py0 = ((long)y0 << SubBits) + Sub / 2;
        // Evaluated once, at the centre of the first pixel, after any swap of b and c. Row moves
        // on from here by the dx and dy steps, each the change over one whole pixel (256 units).
        // At any point the three values add up to the area, which makes them barycentric weights
        // once divided by it.
        job.E0 = Edge(bx, by, cx, cy, px0, py0);
        job.E1 = Edge(cx, cy, ax, ay, px0, py0);
        job.E2 = Edge(ax, ay, bx, by, px0, py0);
        // Rows of one triangle never touch the same pixel, so big triangles fill their rows in parallel.
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelPixels && y1 - y0 >= 8) Parallel.For(y0, y1, job.Row);
        else for (int y = y0; y < y1; y++) job.Row(y);
    }

    /// <summary>
    /// Compared with the clipped bounding box, not the pixels covered: 128 x 64 is just enough.
    /// Smaller jobs stay on the calling thread.
    /// </summary>
    const int ParallelPixels = 8192;

    /// <summary>One triangle set up for filling, row by row.</summary>
    sealed class TriangleJob
    {
        /// <summary>
        /// Filled in before the first Row call and only read after that, so rows on several threads
        /// can share one job without locks.
        /// </summary>
        public PixelVertex A, B, C;
        public Surface? Tex, Mask;
        public Rect MaskRect;
        public float Cutoff;
        public BlendMode Blend;
        public bool FastAlpha;
        public Color32[] Dst = Array.Empty<Color32>();
        public int Width, X0, X1, Y0;
        /// <summary>
        /// E0 to E2 hold the edge values at pixel (X0, Y0). A bias of -1 turns away pixels exactly
        /// on an edge this triangle does not own.
        /// </summary>
        public long E0, E1, E2, E0dx, E0dy, E1dx, E1dy, E2dx, E2dy, Bias0, Bias1, Bias2;
        public double InvArea;

        public void Row(int y)
        {
            const float inv255 = 1f / 255f;
            // Each row works out its start from Y0 instead of from the row before, so rows can run
            // in any order.
            long dy = y - Y0;
            long e0 = E0 + E0dy * dy, e1 = E1 + E1dy * dy, e2 = E2 + E2dy * dy;
            var a = A; var b = B; var c = C;
            var tex = Tex; var mask = Mask;
            int row = y * Width;
            for (int x = X0; x < X1; x++, e0 += E0dx, e1 += E1dx, e2 += E2dx)
            {
                // With bias -1 a value of 0 fails and 1 passes; with bias 0 both pass. The edge
                // steps sit in the loop header, so skipped pixels still advance them.
                if (e0 + Bias0 < 0 || e1 + Bias1 < 0 || e2 + Bias2 < 0) continue;
                float l0 = (float)(e0 * InvArea), l1 = (float)(e1 * InvArea), l2 = 1f - l0 - l1;
                float sr = (a.Color.r * l0 + b.Color.r * l1 + c.Color.r * l2) * inv255;
                float sg = (a.Color.g * l0 + b.Color.g * l1 + c.Color.g * l2) * inv255;
                float sb = (a.Color.b * l0 + b.Color.b * l1 + c.Color.b * l2) * inv255;
                float sa = (a.Color.a * l0 + b.Color.a * l1 + c.Color.a * l2) * inv255;
                if (tex != null)
                {
                    float u = a.U * l0 + b.U * l1 + c.U * l2, v = a.V * l0 + b.V * l1 + c.V * l2;
                    Sample(tex, u, v, tex.Filter, out float tr, out float tg, out float tb, out float ta);
                    // The texture is multiplied by the vertex colour, so white vertices show it
                    // unchanged.
                    sr *= tr; sg *= tg; sb *= tb; sa *= ta;
                }
                if (mask != null)
                {
                    // Mask coordinates come from the target pixel, not the vertex uv, so the mask
                    // stays put while shapes move under it. For a rectangle at x 100 and width 50,
                    // pixel 100 gives 0.5 / 50 = 0.01.
                    float mu = (x + 0.5f - MaskRect.x) / MaskRect.width, mv = (y + 0.5f - MaskRect.y) / MaskRect.height;
                    // Written as a negated test so that NaN, from 0 / 0 in an empty rectangle, is
                    // also rejected.
                    if (!(mu >= 0f && mu < 1f && mv >= 0f && mv < 1f)) continue;
                    Sample(mask, mu, mv, mask.Filter, out _, out _, out _, out float ma);
                    // Below the cutoff the pixel is left untouched; otherwise the mask's alpha
                    // scales the source alpha.
                    if (ma < Cutoff) continue;
                    sa *= ma;
                }
                ref var d = ref Dst[row + x];
                d = FastAlpha ? BlendAlpha(sr, sg, sb, sa, d) : Blend(Blend, sr, sg, sb, sa, d);
            }
        }
    }

    /// <summary>Ordinary transparency with alpha accumulating: the common case, without the factor lookups.</summary>
    static Color32 BlendAlpha(float sr, float sg, float sb, float sa, Color32 dst)
    {
        const float inv255 = 1f / 255f;
        float k = 1f - sa;
        // White at alpha 0.5 over opaque black gives colour 128 and alpha 0.5 + 1 * 0.5 = 1, so an
        // opaque target stays opaque.
        return new Color32(ToByte(sr * sa + dst.r * inv255 * k), ToByte(sg * sa + dst.g * inv255 * k), ToByte(sb * sa + dst.b * inv255 * k), ToByte(sa + dst.a * inv255 * k));
    }

    /// <summary>
    /// Positive when the point lies left of the line a to b with y up, zero on it.
    /// </summary>
    static long Edge(long ax, long ay, long bx, long by, long px, long py) => (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    /// <summary>
    /// Two neighbours, both counter-clockwise, walk their shared edge in opposite directions, so
    /// just one passes: (4, -2) owns the edge and (-4, 2) does not.
    /// </summary>
    static bool Owns(long dx, long dy) => dy < 0 || (dy == 0 && dx > 0);

    // ---- sampling and blending -----------------------------------------------------

    static void Sample(Surface s, float u, float v, FilterMode filter, out float r, out float g, out float b, out float a)
    {
        const float inv255 = 1f / 255f;
        if (filter == FilterMode.Point)
        {
            // Floor picks the texel containing the point: at width 4, u 0.6 gives 2. A u of 1
            // gives 4, which clamps to 3 or repeats to 0.
            var p = s.Pixels[Wrap((int)MathF.Floor(v * s.Height), s.Height, s.Wrap) * s.Width + Wrap((int)MathF.Floor(u * s.Width), s.Width, s.Wrap)];
            r = p.r * inv255; g = p.g * inv255; b = p.b * inv255; a = p.a * inv255;
            return;
        }
        // Texel centres lie at halves, so half is taken off before splitting into index and
        // fraction. At width 4, u 0.5 gives 1.5: texels 1 and 2 in equal parts.
        float fx = u * s.Width - 0.5f, fy = v * s.Height - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        // Both neighbours are wrapped separately, so at an edge Repeat mixes in the opposite side
        // and Clamp uses the edge texel twice.
        int x0 = Wrap(ix, s.Width, s.Wrap), x1 = Wrap(ix + 1, s.Width, s.Wrap);
        int y0 = Wrap(iy, s.Height, s.Wrap) * s.Width, y1 = Wrap(iy + 1, s.Height, s.Wrap) * s.Width;
        Color32 p00 = s.Pixels[y0 + x0], p10 = s.Pixels[y0 + x1], p01 = s.Pixels[y1 + x0], p11 = s.Pixels[y1 + x1];
        float w00 = (1 - tx) * (1 - ty), w10 = tx * (1 - ty), w01 = (1 - tx) * ty, w11 = tx * ty;
        r = (p00.r * w00 + p10.r * w10 + p01.r * w01 + p11.r * w11) * inv255;
        g = (p00.g * w00 + p10.g * w10 + p01.g * w01 + p11.g * w11) * inv255;
        b = (p00.b * w00 + p10.b * w10 + p01.b * w01 + p11.b * w11) * inv255;
        a = (p00.a * w00 + p10.a * w10 + p01.a * w01 + p11.a * w11) * inv255;
    }

    static int Wrap(int i, int n, WrapMode mode)
    {
        // The remainder keeps the sign in C#: -1 % 4 is -1, and adding 4 gives 3.
        if (mode == WrapMode.Repeat) { i %= n; return i < 0 ? i + n : i; }
        return i < 0 ? 0 : i >= n ? n - 1 : i;
    }

    /// <summary>result = src * srcFactor + dst * dstFactor, colour and alpha with their own factors.</summary>
    internal static Color32 Blend(BlendMode m, float sr, float sg, float sb, float sa, Color32 dst)
    {
        const float inv255 = 1f / 255f;
        float dr = dst.r * inv255, dg = dst.g * inv255, db = dst.b * inv255, da = dst.a * inv255;
        // Factors are looked up per channel, because a colour factor depends on that channel's own
        // source or destination value.
        float r = sr * BlendMath.Factor(m.SrcColor, sr, sa, dr, da) + dr * BlendMath.Factor(m.DstColor, sr, sa, dr, da);
        float g = sg * BlendMath.Factor(m.SrcColor, sg, sa, dg, da) + dg * BlendMath.Factor(m.DstColor, sg, sa, dg, da);
        float b = sb * BlendMath.Factor(m.SrcColor, sb, sa, db, da) + db * BlendMath.Factor(m.DstColor, sb, sa, db, da);
        float a = sa * AlphaFactor(m.SrcAlpha, sa, da) + da * AlphaFactor(m.DstAlpha, sa, da);
        return new Color32(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    }

    /// <summary>An alpha factor: colour factors use the alpha channel, saturate is one.</summary>
    static float AlphaFactor(BlendFactor f, float sa, float da) => f switch
    {
        BlendFactor.SrcAlphaSaturate => 1f,
        _ => BlendMath.Factor(f, sa, sa, da, da),
    };

    /// <summary>
    /// Clamps, so additive sums above 1 stay at 255 instead of wrapping round, and rounds to
    /// nearest: 0.5 becomes 128.
    /// </summary>
    static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
