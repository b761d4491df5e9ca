using Engine;

namespace Game;

/// <summary>
/// The painter's two shaders and its drawing, done on the CPU over a canvas's pixel buffer: stamping a
/// texture into a rectangle through a material, filling triangles of one colour, and working out what a
/// canvas shows. Rectangles and vertices are in canvas pixels with y going down from the top (the way the
/// painter measures strokes); the buffers keep row 0 at the bottom like every <see cref="Texture2D"/>.
/// Every operation returns the changed area (bottom-up pixels) so only that much is uploaded.
/// </summary>
public static class PaintRaster
{
    /// <summary>The paint shader: its texture tinted by "_Color", opacity scaled by "_Alpha", texels below "_Cutoff" left out.</summary>
    public const string PaintShader = "Painter/Paint";

    /// <summary>The scribble shader: "_SourceTex" shown where "_RenderTex" is opaque.</summary>
    public const string ScribbleShader = "Painter/Scribble";

    /// <summary>A texture whose pixels can be read here: an image as it is, a render texture read back, otherwise none.</summary>
    public static Texture2D? Readable(Texture? texture)
    {
        switch (texture)
        {
            case null: return null;
            case Texture2D t: return t ? t : null;
            case RenderTexture rt when rt:
                var copy = new Texture2D(rt.width, rt.height) { name = rt.name, filterMode = rt.filterMode };
                Graphics.ReadPixels(rt, new RectInt(0, 0, rt.width, rt.height), copy, apply: true);
                return copy;
            default: return null;
        }
    }

    /// <summary>Reads a texture at texture coordinates (v up), bilinear or nearest as the texture says, clamped at the edges.</summary>
    internal readonly struct Sampler
    {
        readonly Color32[]? m_px;
        readonly int m_w, m_h;
        readonly bool m_point;

        public Sampler(Texture2D? t)
        {
            m_px = t?.RawPixels;
            m_w = t?.width ?? 0;
            m_h = t?.height ?? 0;
            m_point = t?.filterMode == FilterMode.Point;
        }

        public bool IsSet => m_px != null;
        public int Width => m_w;
        public int Height => m_h;

        public Color32 Texel(int x, int y) => m_px![Math.Clamp(y, 0, m_h - 1) * m_w + Math.Clamp(x, 0, m_w - 1)];

        public void Sample(float u, float v, out float r, out float g, out float b, out float a)
        {
            const float k = 1f / 255f;
            var px = m_px!;
            if (m_point)
            {
                var p = Texel((int)MathF.Floor(u * m_w), (int)MathF.Floor(v * m_h));
                r = p.r * k; g = p.g * k; b = p.b * k; a = p.a * k;
                return;
            }
            float fx = u * m_w - 0.5f, fy = v * m_h - 0.5f;
            int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
            float tx = fx - ix, ty = fy - iy;
            int x0 = Math.Clamp(ix, 0, m_w - 1), x1 = Math.Clamp(ix + 1, 0, m_w - 1);
            int y0 = Math.Clamp(iy, 0, m_h - 1) * m_w, y1 = Math.Clamp(iy + 1, 0, m_h - 1) * m_w;
            Color32 p00 = px[y0 + x0], p10 = px[y0 + x1], p01 = px[y1 + x0], p11 = px[y1 + x1];
            float w00 = (1 - tx) * (1 - ty), w10 = tx * (1 - ty), w01 = (1 - tx) * ty, w11 = tx * ty;
            r = (p00.r * w00 + p10.r * w10 + p01.r * w01 + p11.r * w11) * k;
            g = (p00.g * w00 + p10.g * w10 + p01.g * w01 + p11.g * w11) * k;
            b = (p00.b * w00 + p10.b * w10 + p01.b * w01 + p11.b * w11) * k;
            a = (p00.a * w00 + p10.a * w10 + p01.a * w01 + p11.a * w11) * k;
        }
    }

    /// <summary>What a material does, read once per stamp: shader, tint, opacity, cutoff, blend factors and textures.</summary>
    internal readonly struct Shading
    {
        public readonly bool Scribble;
        public readonly float R, G, B, A, Alpha, Cutoff, CanvasColorWeight;
        public readonly BlendFactor Src, Dst;
        public readonly Sampler Main, Source, Render, Mask;
        public readonly bool Premultiplied;

        /// <summary>The material's settings with <paramref name="mainTex"/> as the drawn texture.</summary>
        public Shading(Material mat, Texture2D? mainTex, bool forDisplay = false)
        {
            Scribble = mat.shader == ScribbleShader;
            var c = mat.GetColor("_Color", Color.white);
            // On screen the quad's tint carries "_Color" and "_Alpha"; the canvas picture is worked out without them.
            if (forDisplay) { R = G = B = A = 1f; Alpha = 1f; }
            else { R = c.r; G = c.g; B = c.b; A = c.a; Alpha = mat.GetFloat("_Alpha", 1f); }
            CanvasColorWeight = Scribble ? Math.Clamp(c.a, 0f, 1f) : 0f;
            Cutoff = mat.GetFloat("_Cutoff", 0f);
            Src = (BlendFactor)mat.GetInt("_BlendSrc", (int)BlendFactor.SrcAlpha);
            Dst = (BlendFactor)mat.GetInt("_BlendDst", (int)BlendFactor.OneMinusSrcAlpha);
            Premultiplied = Src == BlendFactor.One;
            Main = new Sampler(mainTex);
            Source = new Sampler(Scribble ? Readable(mat.GetTexture("_SourceTex")) : null);
            Render = Scribble && Readable(mat.GetTexture("_RenderTex")) is { } rt ? new Sampler(rt) : Main;
            Mask = new Sampler(Readable(mat.GetTexture("_MaskTex")));
        }

        /// <summary>The shader's colour at a texture coordinate; false where it draws nothing.</summary>
        public bool Evaluate(float u, float v, out float r, out float g, out float b, out float a)
        {
            if (Scribble) return EvaluateScribble(u, v, out r, out g, out b, out a);
            if (Main.IsSet) Main.Sample(u, v, out r, out g, out b, out a);
            else { r = g = b = a = 1f; }
            if (a < Cutoff) return false;
            r *= R; g *= G; b *= B; a *= A * Alpha;
            if (Mask.IsSet) ApplyMask(u, v, ref r, ref g, ref b, ref a);
            return true;
        }

        bool EvaluateScribble(float u, float v, out float r, out float g, out float b, out float a)
        {
            float sr = 0, sg = 0, sb = 0, sa = 0;
            if (Source.IsSet) Source.Sample(u, v, out sr, out sg, out sb, out sa);
            float cr = 1, cg = 1, cb = 1, ca = 1;
            if (Render.IsSet) Render.Sample(u, v, out cr, out cg, out cb, out ca);
            Compose(sr, sg, sb, sa, cr, cg, cb, ca, out r, out g, out b, out a);
            a *= Alpha;
            if (Mask.IsSet) ApplyMask(u, v, ref r, ref g, ref b, ref a);
            return a >= Cutoff && a > 0f;
        }

        /// <summary>
        /// The picture where the canvas is opaque. Where the picture itself is transparent the canvas's own
        /// colour shows, weighted by the canvas colour's alpha: 0 on an ordinary canvas (the picture alone),
        /// 1 on a makeup canvas whose picture is blank (the stamped colours alone).
        /// </summary>
        public void Compose(float sr, float sg, float sb, float sa, float cr, float cg, float cb, float ca, out float r, out float g, out float b, out float a)
        {
            float wc = (1f - sa) * CanvasColorWeight, w = sa + wc;
            if (w <= 0f) { r = g = b = a = 0f; return; }
            float inv = 1f / w;
            r = (sr * sa + cr * wc) * inv; g = (sg * sa + cg * wc) * inv; b = (sb * sa + cb * wc) * inv;
            a = ca * w;
        }

        void ApplyMask(float u, float v, ref float r, ref float g, ref float b, ref float a)
        {
            Mask.Sample(u, v, out _, out _, out _, out float m);
            a *= m;
            if (Premultiplied) { r *= m; g *= m; b *= m; }
        }
    }

    // ---- stamping ------------------------------------------------------------------

    /// <summary>
    /// Draws <paramref name="texture"/> through <paramref name="material"/> into a rectangle of <paramref name="target"/>
    /// (canvas pixels, y down): every pixel whose centre lies inside is shaded and blended. Returns the changed area or null.
    /// </summary>
    public static RectInt? Stamp(Texture2D target, Rect rect, Texture2D? texture, Material material)
    {
        var sh = new Shading(material, texture);
        int w = target.width, h = target.height;
        // Pixels whose centre lies in [xMin, xMax) x [yMin, yMax).
        int x0 = Math.Max(0, (int)MathF.Ceiling(rect.xMin - 0.5f)), x1 = Math.Min(w, (int)MathF.Ceiling(rect.xMax - 0.5f));
        int j0 = Math.Max(0, (int)MathF.Ceiling(rect.yMin - 0.5f)), j1 = Math.Min(h, (int)MathF.Ceiling(rect.yMax - 0.5f));
        if (x0 >= x1 || j0 >= j1 || rect.width <= 0 || rect.height <= 0) return null;
        var px = target.RawPixels;
        float invW = 1f / rect.width, invH = 1f / rect.height;
        if (!sh.Scribble && !sh.Mask.IsSet && texture != null && texture.filterMode != FilterMode.Point)
        {
            StampPaint(in sh, texture, px, w, h, x0, x1, j0, j1, rect, invW, invH);
            return new RectInt(x0, h - j1, x1 - x0, j1 - j0);
        }
        for (int j = j0; j < j1; j++)
        {
            float v = 1f - (j + 0.5f - rect.yMin) * invH; // the texture's top row at the rectangle's top
            int row = (h - 1 - j) * w;
            for (int x = x0; x < x1; x++)
            {
                float u = (x + 0.5f - rect.xMin) * invW;
                if (!sh.Evaluate(u, v, out float r, out float g, out float b, out float a)) continue;
                ref var d = ref px[row + x];
                d = Blend(sh.Src, sh.Dst, r, g, b, a, d);
            }
        }
        return new RectInt(x0, h - j1, x1 - x0, j1 - j0);
    }

    /// <summary>
    /// The paint shader's stamp of a filtered brush, the common case, with the brush's bilinear taps worked out
    /// once per column and row instead of once per pixel. Gives the same pixels as the general loop.
    /// </summary>
    static void StampPaint(in Shading sh, Texture2D brush, Color32[] px, int w, int h, int x0, int x1, int j0, int j1, Rect rect, float invW, float invH)
    {
        const float k = 1f / 255f;
        int bw = brush.width, bh = brush.height;
        var tex = brush.RawPixels;
        int cols = x1 - x0, rows = j1 - j0;
        Span<int> cx0 = cols <= 1024 ? stackalloc int[cols] : new int[cols];
        Span<int> cx1 = cols <= 1024 ? stackalloc int[cols] : new int[cols];
        Span<float> ctx = cols <= 1024 ? stackalloc float[cols] : new float[cols];
        for (int i = 0; i < cols; i++)
        {
            float fx = (x0 + i + 0.5f - rect.xMin) * invW * bw - 0.5f;
            int ix = (int)MathF.Floor(fx);
            ctx[i] = fx - ix;
            cx0[i] = Math.Clamp(ix, 0, bw - 1);
            cx1[i] = Math.Clamp(ix + 1, 0, bw - 1);
        }
        float cr = sh.R, cg = sh.G, cb = sh.B, ca = sh.A * sh.Alpha, cutoff = sh.Cutoff;
        var mode = FastMode(sh.Src, sh.Dst);
        for (int r = 0; r < rows; r++)
        {
            int j = j0 + r;
            float v = 1f - (j + 0.5f - rect.yMin) * invH;
            float fy = v * bh - 0.5f;
            int iy = (int)MathF.Floor(fy);
            float ty = fy - iy;
            int ry0 = Math.Clamp(iy, 0, bh - 1) * bw, ry1 = Math.Clamp(iy + 1, 0, bh - 1) * bw;
            int row = (h - 1 - j) * w + x0;
            for (int i = 0; i < cols; i++)
            {
                float tx = ctx[i];
                Color32 p00 = tex[ry0 + cx0[i]], p10 = tex[ry0 + cx1[i]], p01 = tex[ry1 + cx0[i]], p11 = tex[ry1 + cx1[i]];
                float w00 = (1 - tx) * (1 - ty), w10 = tx * (1 - ty), w01 = (1 - tx) * ty, w11 = tx * ty;
                float a = (p00.a * w00 + p10.a * w10 + p01.a * w01 + p11.a * w11) * k;
                if (a < cutoff || a <= 0f) continue;
                float sr = (p00.r * w00 + p10.r * w10 + p01.r * w01 + p11.r * w11) * k * cr;
                float sg = (p00.g * w00 + p10.g * w10 + p01.g * w01 + p11.g * w11) * k * cg;
                float sb = (p00.b * w00 + p10.b * w10 + p01.b * w01 + p11.b * w11) * k * cb;
                a *= ca;
                ref var d = ref px[row + i];
                d = mode switch
                {
                    Fast.AddAlpha => Add(sr * a, sg * a, sb * a, a * a, d),
                    Fast.Erase => Scale(1f - a, d),
                    _ => Blend(sh.Src, sh.Dst, sr, sg, sb, a, d),
                };
            }
        }
    }

    enum Fast { None, AddAlpha, Erase }

    static Fast FastMode(BlendFactor src, BlendFactor dst) => (src, dst) switch
    {
        (BlendFactor.SrcAlpha, BlendFactor.One) => Fast.AddAlpha,
        (BlendFactor.Zero, BlendFactor.OneMinusSrcAlpha) => Fast.Erase,
        _ => Fast.None,
    };

    // The scribble pen (SrcAlpha, One): colour and alpha weighted by alpha and added.
    static Color32 Add(float r, float g, float b, float a, Color32 d) =>
        new(ToByte(r + d.r * (1f / 255f)), ToByte(g + d.g * (1f / 255f)), ToByte(b + d.b * (1f / 255f)), ToByte(a + d.a * (1f / 255f)));

    // The eraser (Zero, OneMinusSrcAlpha): what is there fades by the brush's alpha.
    static Color32 Scale(float f, Color32 d) =>
        new(ToByte(d.r * (1f / 255f) * f), ToByte(d.g * (1f / 255f) * f), ToByte(d.b * (1f / 255f) * f), ToByte(d.a * (1f / 255f) * f));

    // ---- triangles ------------------------------------------------------------------

    /// <summary>
    /// Fills triangles of one colour (canvas pixels, y down) with the given blend; each index triple is a triangle.
    /// A pixel belongs to a triangle when its centre lies inside, or on a top or left edge.
    /// </summary>
    public static RectInt? FillTriangles(Texture2D target, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> indices,
        float r, float g, float b, float a, BlendFactor src, BlendFactor dst)
    {
        int w = target.width, h = target.height;
        int minX = int.MaxValue, minJ = int.MaxValue, maxX = int.MinValue, maxJ = int.MinValue;
        var px = target.RawPixels;
        var mode = FastMode(src, dst);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var p0 = vertices[indices[t]]; var p1 = vertices[indices[t + 1]]; var p2 = vertices[indices[t + 2]];
            float area = Cross(p0, p1, p2);
            if (area == 0f || float.IsNaN(area)) continue;
            if (area < 0f) { (p1, p2) = (p2, p1); area = -area; }
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X)))), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
            int j0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)))), j1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
            if (x0 > x1 || j0 > j1) continue;
            bool t0 = TopLeft(p1, p2), t1 = TopLeft(p2, p0), t2 = TopLeft(p0, p1);
            bool any = false;
            for (int j = j0; j <= j1; j++)
            {
                float cy = j + 0.5f;
                int row = (h - 1 - j) * w;
                // Narrow the row to the span the three edges allow (give or take a pixel), then test exactly.
                int xl = x0, xr = x1;
                if (!Span(p1, p2, cy, ref xl, ref xr) || !Span(p2, p0, cy, ref xl, ref xr) || !Span(p0, p1, cy, ref xl, ref xr)) continue;
                for (int x = xl; x <= xr; x++)
                {
                    var c = new Vector2(x + 0.5f, cy);
                    if (!Inside(Cross(p1, p2, c), t0) || !Inside(Cross(p2, p0, c), t1) || !Inside(Cross(p0, p1, c), t2)) continue;
                    ref var d = ref px[row + x];
                    d = mode switch
                    {
                        Fast.AddAlpha => Add(r * a, g * a, b * a, a * a, d),
                        Fast.Erase => Scale(1f - a, d),
                        _ => Blend(src, dst, r, g, b, a, d),
                    };
                    any = true;
                }
            }
            if (!any) continue;
            minX = Math.Min(minX, x0); maxX = Math.Max(maxX, x1); minJ = Math.Min(minJ, j0); maxJ = Math.Max(maxJ, j1);
        }
        if (minX > maxX) return null;
        return new RectInt(minX, h - 1 - maxJ, maxX - minX + 1, maxJ - minJ + 1);
    }

    /// <summary>Cuts [xl, xr] to the pixels of row centre <paramref name="cy"/> that can lie on the inner side of edge a-b; false when none can.</summary>
    static bool Span(Vector2 a, Vector2 b, float cy, ref int xl, ref int xr)
    {
        // e(x) = C - D x at the pixel centre x + 0.5: inside where e >= 0.
        float dy = b.Y - a.Y, C = (b.X - a.X) * (cy - a.Y) + dy * a.X;
        if (dy == 0f) return C >= 0f;
        float bound = C / dy - 0.5f;
        if (dy > 0f) xr = Math.Min(xr, (int)MathF.Floor(bound) + 1);
        else xl = Math.Max(xl, (int)MathF.Ceiling(bound) - 1);
        return xl <= xr;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // With y down and positive area, an edge going up (or flat going right) is a top or left edge.
    static bool TopLeft(Vector2 a, Vector2 b) => b.Y < a.Y || (b.Y == a.Y && b.X > a.X);

    static bool Inside(float e, bool topLeft) => e > 0f || (e == 0f && topLeft);

    // ---- blending ------------------------------------------------------------------

    /// <summary>src × srcFactor + dst × dstFactor, the same factors on colour and alpha.</summary>
    public static Color32 Blend(BlendFactor srcF, BlendFactor dstF, float sr, float sg, float sb, float sa, Color32 dst)
    {
        const float k = 1f / 255f;
        float dr = dst.r * k, dg = dst.g * k, db = dst.b * k, da = dst.a * k;
        return new Color32(
            ToByte(sr * BlendMath.Factor(srcF, sr, sa, dr, da) + dr * BlendMath.Factor(dstF, sr, sa, dr, da)),
            ToByte(sg * BlendMath.Factor(srcF, sg, sa, dg, da) + dg * BlendMath.Factor(dstF, sg, sa, dg, da)),
            ToByte(sb * BlendMath.Factor(srcF, sb, sa, db, da) + db * BlendMath.Factor(dstF, sb, sa, db, da)),
            ToByte(sa * BlendMath.Factor(srcF, sa, sa, da, da) + da * BlendMath.Factor(dstF, sa, sa, da, da)));
    }

    /// <summary>A channel in 0..1 as a byte, rounded.</summary>
    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
