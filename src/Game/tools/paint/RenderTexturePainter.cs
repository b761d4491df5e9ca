using Engine;

namespace Game;

/// <summary>
/// A paint canvas on a flat quad: strokes from screen points become brush stamps or vector geometry in
/// its pixel buffer. A <see cref="PaintType.Scribble"/> canvas is a mask over a hidden source picture that
/// painting opens (or, erasing, closes); line canvases take the pen colour; <see cref="PaintType.None"/>
/// blends the brush onto a plain canvas. W x H canvas pixels show as W/100 x H/100 local units.
/// The canvas lives in memory and only the area changed since the last frame is uploaded.
/// </summary>
public sealed class RenderTexturePainter : Behaviour
{
    /// <summary>What the canvas shows.</summary>
    public enum PaintType { Scribble = 0, DrawLine = 1, DrawColorfulLine = 2, None = 100 }

    /// <summary>Pen settings of a line type: the destination blend factor code and the texel cutoff.</summary>
    public sealed class PenMatProperty
    {
        public int blendMode = (int)BlendFactor.OneMinusSrcAlpha;
        public float cutoff = 1f;

        public PenMatProperty() { }
        public PenMatProperty(int blendMode, float cutoff) { this.blendMode = blendMode; this.cutoff = cutoff; }
    }

    /// <summary>Names of the pen material's cutoff and blend factor properties.</summary>
    public const string Cutoff = "_Cutoff", BlendSrc = "_BlendSrc", BlendDst = "_BlendDst";

    const int Zero = (int)BlendFactor.Zero, One = (int)BlendFactor.One, SrcAlpha = (int)BlendFactor.SrcAlpha, OneMinusSrcAlpha = (int)BlendFactor.OneMinusSrcAlpha;

    string m_SortingLayerName = "Default";
    int m_SortingOrder;
    /// <summary>At initialisation take the canvas size from the source picture, when one is set.</summary>
    public bool useSourceTexSize = true;
    int m_canvasWidth = 512, m_canvasHeight = 512;
    Color m_canvasColor = new(1, 1, 1, 0);
    public PaintType paintType = PaintType.Scribble;
    /// <summary>Strokes drawn as vector geometry; false: as brush stamps.</summary>
    public bool useVectorGraphic = true;
    /// <summary>The brush.</summary>
    public Texture? penTex;
    Texture? m_sourceTex;
    Texture? m_maskTex;
    string m_paintShader = PaintRaster.PaintShader, m_scribbleShader = PaintRaster.ScribbleShader;
    Color m_penColor = new(1, 0, 0, 1);
    /// <summary>Scale of the brush.</summary>
    public float brushScale = 1f;
    /// <summary>Stamp spacing as a fraction of the brush's smaller side.</summary>
    public float drawLerpDamp = 0.02f;
    bool m_isEraser;
    /// <summary>The colour cycle of <see cref="PaintType.DrawColorfulLine"/>.</summary>
    public Color[]? paintColorful;
    /// <summary>Speed of the colour cycle, per second.</summary>
    public float colorChangeRate = 1f;
    /// <summary>Initialise when the component starts.</summary>
    public bool isAutoInit;
    /// <summary>Dispose when the component is destroyed.</summary>
    public bool isAutoDestroy = true;
    /// <summary>Initialisation copies the source picture into the canvas instead of clearing it.</summary>
    public bool isShowSource;
    Texture2D? m_rt;
    bool m_inited;
    bool m_isDrawing;
    Vector3 m_prevMousePosition;
    Material? m_penMat, m_canvasMat;
    Rect m_uv = new(0, 0, 1, 1);
    int m_colorfulIndex = 1;
    float m_colorfulTime;
    public PenMatProperty drawLinePenMatProperty = new();
    public PenMatProperty drawColorfulLinePenMatProperty = new();

    // What the quad shows, worked out from the canvas through the canvas material, and the area still to work out.
    Texture2D? m_display;
    PaintCanvasRenderer? m_quad;
    RectInt? m_dirty;
    (Texture? source, int sourceVersion, Texture? mask, int maskVersion, float weight, float cutoff, string shader) m_shownWith;
    readonly HashSet<string> m_warned = new();

    // ---- properties ----------------------------------------------------------------

    public string sortingLayerName
    {
        get => m_SortingLayerName;
        set { m_SortingLayerName = value ?? "Default"; if (m_quad) m_quad!.sortingLayerName = m_SortingLayerName; }
    }

    public int sortingOrder
    {
        get => m_SortingOrder;
        set { m_SortingOrder = value; if (m_quad) m_quad!.sortingOrder = value; }
    }

    /// <summary>Canvas width in pixels; a value below 2 is ignored, a new one resizes an existing canvas (which comes out cleared).</summary>
    public int canvasWidth
    {
        get => m_canvasWidth;
        set { if (value < 2 || value == m_canvasWidth) return; m_canvasWidth = value; ResizeCanvas(); }
    }

    public int canvasHeight
    {
        get => m_canvasHeight;
        set { if (value < 2 || value == m_canvasHeight) return; m_canvasHeight = value; ResizeCanvas(); }
    }

    /// <summary>The canvas colour; also the canvas material's colour once that exists.</summary>
    public Color canvasColor
    {
        get => m_canvasColor;
        set { m_canvasColor = value; m_canvasMat?.SetColor("_Color", value); }
    }

    /// <summary>The canvas colour's alpha, also the canvas material's "_Alpha" (how a canvas fades).</summary>
    public float canvasAlpha
    {
        get => m_canvasColor.a;
        set { m_canvasColor.a = value; m_canvasMat?.SetFloat("_Alpha", value); }
    }

    /// <summary>The hidden picture of a scribble canvas; also the canvas material's "_SourceTex".</summary>
    public Texture? sourceTexture
    {
        get => m_sourceTex;
        set { m_sourceTex = value; m_canvasMat?.SetTexture("_SourceTex", value); }
    }

    /// <summary>A mask over the whole canvas; also the canvas material's "_MaskTex".</summary>
    public Texture? maskTexture
    {
        get => m_maskTex;
        set { m_maskTex = value; m_canvasMat?.SetTexture("_MaskTex", value); }
    }

    public string paintShader { get => m_paintShader; set => m_paintShader = value; }
    public string scribbleShader { get => m_scribbleShader; set => m_scribbleShader = value; }
    public Color penColor { get => m_penColor; set => m_penColor = value; }
    public int ColorfulIndex { get => m_colorfulIndex; set => m_colorfulIndex = value; }

    /// <summary>The canvas's pixel buffer, once initialised.</summary>
    public Texture2D? renderTexture => m_rt;
    public bool isInited => m_inited;
    public Material? penMat => m_penMat;
    public Material? canvasMat => m_canvasMat;

    /// <summary>Whether a stroke is under way.</summary>
    public bool isDrawing => m_isDrawing;

    /// <summary>The quad the canvas shows on, once built.</summary>
    public PaintCanvasRenderer? quad => m_quad;

    /// <summary>The erase switch: off and on change the pen in place once the canvas is built.</summary>
    public bool isErase
    {
        get => m_isEraser;
        set
        {
            m_isEraser = value;
            if (!m_inited || m_penMat == null) return;
            var pen = m_penMat;
            pen.SetFloat(Cutoff, 0f);
            if (value)
            {
                pen.SetInt(BlendSrc, Zero);
                pen.SetInt(BlendDst, OneMinusSrcAlpha);
                return;
            }
            pen.SetInt(BlendSrc, SrcAlpha);
            switch (paintType)
            {
                case PaintType.DrawLine:
                    pen.SetFloat(Cutoff, drawLinePenMatProperty.cutoff);
                    pen.SetInt(BlendDst, drawLinePenMatProperty.blendMode);
                    break;
                case PaintType.DrawColorfulLine:
                    pen.SetFloat(Cutoff, drawColorfulLinePenMatProperty.cutoff);
                    pen.SetInt(BlendDst, drawColorfulLinePenMatProperty.blendMode);
                    break;
                case PaintType.None:
                    // The pen Init builds; a SrcAlpha destination would let every stamp brighten what lies below.
                    pen.SetInt(BlendDst, OneMinusSrcAlpha);
                    break;
                default:
                    pen.SetInt(BlendDst, One);
                    break;
            }
        }
    }

    // ---- lifecycle -------------------------------------------------------------------

    protected override void Start()
    {
        if (isAutoInit) Init();
    }

    protected override void OnDestroy()
    {
        if (isAutoDestroy) Dispose();
    }

    /// <summary>Builds the canvas, its materials and its quad once; later calls do nothing.</summary>
    public void Init()
    {
        if (m_inited) return;
        m_inited = true;
        if (useSourceTexSize && m_sourceTex != null)
        {
            if (m_sourceTex.width >= 2) m_canvasWidth = m_sourceTex.width;
            if (m_sourceTex.height >= 2) m_canvasHeight = m_sourceTex.height;
        }
        m_rt = new Texture2D(m_canvasWidth, m_canvasHeight) { name = name + " canvas" };
        m_display = new Texture2D(m_canvasWidth, m_canvasHeight) { name = name + " shown" };

        var paint = ShaderOrDefault(m_paintShader, PaintRaster.PaintShader);
        switch (paintType)
        {
            case PaintType.DrawLine:
            case PaintType.DrawColorfulLine:
                m_canvasColor = Color.white;
                m_canvasMat = CreateMat(paint, Color.white, One, OneMinusSrcAlpha, 1f, 0f);
                CreateQuad(m_canvasMat);
                m_canvasMat.SetTexture("_MainTex", m_rt);
                break;
            case PaintType.Scribble:
                m_canvasMat = CreateMat(ShaderOrDefault(m_scribbleShader, PaintRaster.ScribbleShader), m_canvasColor, SrcAlpha, OneMinusSrcAlpha, 1f, 0.02f);
                CreateQuad(m_canvasMat);
                m_canvasMat.SetTexture("_SourceTex", m_sourceTex);
                m_canvasMat.SetTexture("_RenderTex", m_rt);
                break;
            default:
                m_canvasMat = CreateMat(paint, m_canvasColor, SrcAlpha, OneMinusSrcAlpha, 1f, 0.02f);
                CreateQuad(m_canvasMat);
                m_canvasMat.SetTexture("_MainTex", m_rt);
                break;
        }
        if (m_maskTex != null) m_canvasMat.SetTexture("_MaskTex", m_maskTex);

        if (m_isEraser)
        {
            m_canvasColor.a = 1f;
            m_penMat = CreateMat(paint, m_penColor, Zero, OneMinusSrcAlpha, 1f, 0.01f);
        }
        else if (paintType is PaintType.DrawLine or PaintType.DrawColorfulLine)
        {
            m_penMat = CreateMat(paint, m_penColor, One, OneMinusSrcAlpha, m_penColor.a, 0.01f);
            m_penMat.SetFloat(Cutoff, 1f);
        }
        else if (paintType == PaintType.None) m_penMat = CreateMat(paint, m_penColor, SrcAlpha, OneMinusSrcAlpha, 1f, 0.01f);
        else
        {
            m_canvasColor.a = 0f;
            m_penMat = CreateMat(paint, m_penColor, SrcAlpha, One, 1f, 0.01f);
        }

        if (isShowSource && m_sourceTex != null) FillCanvas();
        else ResetCanvas();
    }

    string ShaderOrDefault(string shader, string fallback)
    {
        if (!string.IsNullOrEmpty(shader)) return shader;
        WarnOnce("shader", $"{name}: painter has no shader set, using {fallback}");
        return fallback;
    }

    /// <summary>A new material on <paramref name="shader"/> with the blend factor codes, colour, opacity and cutoff.</summary>
    public Material CreateMat(string shader, Color c, int src, int dst, float alpha, float cutoff)
    {
        var m = new Material(shader) { name = shader };
        m.SetInt(BlendSrc, src);
        m.SetInt(BlendDst, dst);
        m.SetColor("_Color", c);
        m.SetFloat(Cutoff, cutoff);
        m.SetFloat("_Alpha", alpha);
        return m;
    }

    /// <summary>Builds (or rebuilds) the display quad of canvas size on this object with the given material.</summary>
    public void CreateQuad(Material material)
    {
        var q = GetComponent<PaintCanvasRenderer>() ?? gameObject.AddComponent<PaintCanvasRenderer>();
        float w = m_canvasWidth / 100f, h = m_canvasHeight / 100f;
        q.rect = new Rect(-w / 2f, -h / 2f, w, h);
        q.material = material;
        q.sortingLayerName = m_SortingLayerName;
        q.sortingOrder = m_SortingOrder;
        q.texture = m_display;
        q.painter = this;
        m_quad = q;
    }

    /// <summary>Takes another painter's quad shape (what sharing its mesh means here).</summary>
    public void ShareQuad(RenderTexturePainter other)
    {
        if (m_quad && other.m_quad) m_quad!.rect = other.m_quad!.rect;
    }

    /// <summary>Releases the canvas, its quad and both materials; a later <see cref="Init"/> builds everything again.</summary>
    public void Dispose()
    {
        m_inited = false;
        m_isDrawing = false;
        if (m_rt != null)
        {
            ResetCanvas();
            Destroy(m_rt);
            m_rt = null;
        }
        if (m_display != null) { Destroy(m_display); m_display = null; }
        if (m_quad) { m_quad!.painter = null; Destroy(m_quad); }
        m_quad = null;
        if (m_canvasMat != null) { Destroy(m_canvasMat); m_canvasMat = null; }
        if (m_penMat != null) { Destroy(m_penMat); m_penMat = null; }
        m_dirty = null;
    }

    void ResizeCanvas()
    {
        if (m_rt == null) return;
        m_rt.Reinitialize(m_canvasWidth, m_canvasHeight);
        m_display?.Reinitialize(m_canvasWidth, m_canvasHeight);
        MarkAll();
    }

    // ---- whole-canvas operations ------------------------------------------------------

    /// <summary>Clears the canvas to its starting state: the picture hidden, or shown in full in erase mode.</summary>
    public void ResetCanvas()
    {
        if (m_rt == null) return;
        var c = m_canvasColor;
        if (m_isEraser) Fill(new Color(c.r, c.g, c.b, 1f));
        else if (paintType is PaintType.DrawLine or PaintType.DrawColorfulLine) Fill(Color.clear);
        else Fill(new Color(c.r, c.g, c.b, 0f));
    }

    /// <summary>Clears the canvas to transparent black.</summary>
    public void ClearCanvas()
    {
        if (m_rt != null) Fill(Color.clear);
    }

    /// <summary>Copies the source picture (scaled) into the canvas: a scribble canvas then shows the whole picture.</summary>
    public void FillCanvas()
    {
        if (m_rt == null || PaintRaster.Readable(m_sourceTex) is not { } src) return;
        if (src.width == m_rt.width && src.height == m_rt.height) Array.Copy(src.RawPixels, m_rt.RawPixels, src.RawPixels.Length);
        else
        {
            var s = new PaintRaster.Sampler(src);
            var px = m_rt.RawPixels;
            int w = m_rt.width, h = m_rt.height;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    s.Sample((x + 0.5f) / w, (y + 0.5f) / h, out float r, out float g, out float b, out float a);
                    px[y * w + x] = new Color32(PaintRaster.ToByte(r), PaintRaster.ToByte(g), PaintRaster.ToByte(b), PaintRaster.ToByte(a));
                }
        }
        MarkAll();
    }

    /// <summary>Shows a scribble or plain canvas finished: an erase canvas cleared away, otherwise the whole picture.</summary>
    public void ShowScribbleComplete()
    {
        if (paintType is not (PaintType.Scribble or PaintType.None)) return;
        if (m_isEraser) { if (m_rt != null) { var c = m_canvasColor; Fill(new Color(c.r, c.g, c.b, 0f)); } }
        else FillCanvas();
    }

    void Fill(Color c)
    {
        m_rt!.Fill(c);
        MarkAll();
    }

    void MarkAll()
    {
        if (m_rt != null) m_dirty = new RectInt(0, 0, m_rt.width, m_rt.height);
    }

    void MarkDirty(RectInt? r)
    {
        if (r is not { } d) return;
        m_dirty = m_dirty is { } old ? RectInt.Union(old, d) : d;
    }

    // ---- strokes -------------------------------------------------------------------

    /// <summary>Draws the stroke from the last point to this screen point; the first call of a stroke only records the point.</summary>
    public void Drawing(Vector3 screenPos, Camera? camera = null, bool drawOutside = false)
    {
        if (!m_inited || m_rt == null || m_penMat == null)
        {
            WarnOnce("uninit", $"{name}: drawing on a painter that is not initialised");
            return;
        }
        if (!ScreenToCanvas(screenPos, camera, out var p, out _)) return;
        if (!m_isDrawing)
        {
            m_isDrawing = true;
            m_prevMousePosition = p;
        }
        if (paintType == PaintType.DrawColorfulLine) StepColourCycle();
        if (paintType is PaintType.DrawLine or PaintType.DrawColorfulLine) m_penMat.SetColor("_Color", m_penColor);
        var last = new Vector2(m_prevMousePosition.X, m_prevMousePosition.Y);
        var to = new Vector2(p.X, p.Y);
        if (useVectorGraphic) VectorGraphicDraw(last, to, drawOutside);
        else LerpDraw(last, to, drawOutside);
        m_prevMousePosition = p;
    }

    /// <summary>Ends the stroke.</summary>
    public void EndDraw() => m_isDrawing = false;

    void StepColourCycle()
    {
        if (paintColorful is not { Length: > 0 } colours) return;
        if (m_colorfulIndex < 0 || m_colorfulIndex >= colours.Length) m_colorfulIndex = 0;
        float k = Time.deltaTime * colorChangeRate;
        m_penColor = Color.LerpUnclamped(m_penColor, colours[m_colorfulIndex], Mathf.Clamp01(k));
        m_colorfulTime += k;
        if (m_colorfulTime > 1f)
        {
            m_colorfulIndex++;
            m_colorfulTime = 0f;
            if (m_colorfulIndex >= colours.Length) m_colorfulIndex = 0;
        }
    }

    /// <summary>Brush stamps every step along the segment; the end point starts the next segment.</summary>
    void LerpDraw(Vector2 last, Vector2 p, bool drawOutside)
    {
        float d = Vector2.Distance(last, p);
        if (!(d > 0f)) return;
        if (PaintRaster.Readable(penTex) is not { } brush)
        {
            WarnOnce("brush", $"{name}: painter has no brush to stamp with");
            return;
        }
        float bw = brushScale * brush.width, bh = brushScale * brush.height;
        if (!(bw > 0f) || !(bh > 0f))
        {
            WarnOnce("size", $"{name}: brush size is {bw} x {bh}, nothing to stamp");
            return;
        }
        float step = MathF.Min(bw, bh) * drawLerpDamp;
        if (!(step > 0f) || float.IsInfinity(step))
        {
            WarnOnce("step", $"{name}: stamp spacing {drawLerpDamp} is not positive, stamping every pixel");
            step = 1f;
        }
        var canvas = new Rect(0, 0, m_rt!.width, m_rt.height);
        for (float s = 0f; s < d; s += step)
        {
            var c = last + (s / d) * (p - last);
            var rect = new Rect(c.X - bw / 2f, c.Y - bh / 2f, bw, bh);
            if (drawOutside || rect.Overlaps(canvas)) MarkDirty(PaintRaster.Stamp(m_rt, rect, brush, m_penMat!));
        }
    }

    /// <summary>The segment as round caps (one strip) and a quad of the brush's width, in one colour.</summary>
    void VectorGraphicDraw(Vector2 last, Vector2 p, bool drawOutside)
    {
        float d = Vector2.Distance(last, p);
        if (!(d > 0f)) return;
        var brush = PaintRaster.Readable(penTex);
        float r = brush != null ? brushScale * brush.width / 2f : brushScale;
        if (!(r > 0f)) return;
        var canvas = new Rect(0, 0, m_rt!.width, m_rt.height);
        if (!drawOutside && !new Rect(p.X - r, p.Y - r, 2f * r, 2f * r).Overlaps(canvas)) return;

        var pen = m_penMat!;
        float tr = 1, tg = 1, tb = 1, ta = 1;
        if (brush != null) new PaintRaster.Sampler(brush).Sample(0.5f, 0.5f, out tr, out tg, out tb, out ta);
        if (ta < pen.GetFloat(Cutoff)) return;
        var tint = pen.GetColor("_Color", Color.white);
        float cr = tr * tint.r, cg = tg * tint.g, cb = tb * tint.b, ca = ta * tint.a * pen.GetFloat("_Alpha", 1f);
        var src = (BlendFactor)pen.GetInt(BlendSrc, SrcAlpha);
        var dst = (BlendFactor)pen.GetInt(BlendDst, OneMinusSrcAlpha);

        var strip = new List<Vector2>(200);
        for (float a = -0.2f; a < 6.28318f; a += 0.2f)
        {
            var o0 = r * new Vector2(MathF.Sin(a), MathF.Cos(a));
            var o1 = r * new Vector2(MathF.Sin(a + 0.2f), MathF.Cos(a + 0.2f));
            strip.Add(last); strip.Add(last + o0); strip.Add(last + o1);
            strip.Add(p); strip.Add(p + o0); strip.Add(p + o1);
        }
        var n = Vector2.Normalize(new Vector2(-(p.Y - last.Y), p.X - last.X));
        int s0 = strip.Count;
        strip.Add(last + r * n); strip.Add(last - r * n); strip.Add(p - r * n); strip.Add(p + r * n);

        var idx = new List<int>((s0 - 2) * 3 + 6);
        for (int k = 0; k + 2 < s0; k++) { idx.Add(k); idx.Add(k + 1); idx.Add(k + 2); }
        idx.Add(s0); idx.Add(s0 + 1); idx.Add(s0 + 2);
        idx.Add(s0 + 2); idx.Add(s0 + 3); idx.Add(s0);
        MarkDirty(PaintRaster.FillTriangles(m_rt, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(strip),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(idx), cr, cg, cb, ca, src, dst));
    }

    /// <summary>
    /// One stamp of <paramref name="pen"/> centred at a screen point, <paramref name="penScale"/> times its size,
    /// drawn with <paramref name="drawMat"/> into <paramref name="rt"/>; none of them given: the brush, the pen
    /// material, this canvas.
    /// </summary>
    public void ClickDraw(Vector3 screenPos, Camera? camera = null, Texture? pen = null, float penScale = 1f, Material? drawMat = null, Texture2D? rt = null)
    {
        if (!m_inited || m_rt == null || m_penMat == null) return;
        if (!ScreenToCanvas(screenPos, camera, out var p, out var uv)) return;
        if (!m_uv.Contains(uv)) return;
        if (PaintRaster.Readable(pen ?? penTex) is not { } stamp)
        {
            WarnOnce("brush", $"{name}: painter has no brush to stamp with");
            return;
        }
        float w = penScale * stamp.width, h = penScale * stamp.height;
        var rect = new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        if (!rect.Overlaps(new Rect(0, 0, m_rt.width, m_rt.height))) return;
        m_penMat.SetColor("_Color", m_penColor);
        var target = rt ?? m_rt;
        var changed = PaintRaster.Stamp(target, rect, stamp, drawMat ?? m_penMat);
        if (ReferenceEquals(target, m_rt)) MarkDirty(changed);
        else if (changed is { } c) { target.MarkDirty(c); target.Apply(); }
    }

    /// <summary>Screen point to canvas pixel (y down) and texture coordinate, through the camera (main when none) and this object.</summary>
    bool ScreenToCanvas(Vector3 screenPos, Camera? camera, out Vector3 pixel, out Vector2 uv)
    {
        pixel = default; uv = default;
        var cam = camera ?? Camera.main;
        if (cam == null)
        {
            WarnOnce("camera", $"{name}: no camera to turn screen points into canvas points");
            return false;
        }
        var local = transform.InverseTransformPoint(cam.ScreenToWorldPoint(screenPos));
        return LocalToCanvas(local, out pixel, out uv);
    }

    /// <summary>A local point to its canvas pixel (origin top left, y down) and texture coordinate (v up).</summary>
    public bool LocalToCanvas(Vector3 local, out Vector3 pixel, out Vector2 uv)
    {
        float w = m_canvasWidth, h = m_canvasHeight;
        uv = new Vector2((100f * local.X + w / 2f) / w, (100f * local.Y + h / 2f) / h);
        pixel = new Vector3(uv.X * w, h - uv.Y * h, 0f);
        return float.IsFinite(pixel.X) && float.IsFinite(pixel.Y);
    }

    // ---- what the quad shows ---------------------------------------------------------

    /// <summary>Brings the shown picture up to date with the canvas (run before the quad is drawn; harmless to call more).</summary>
    public void Flush()
    {
        if (!m_inited || m_rt == null || m_display == null || m_canvasMat == null) return;
        var mat = m_canvasMat;
        var src = mat.GetTexture("_SourceTex");
        var mask = mat.GetTexture("_MaskTex");
        var shownWith = (src, (src as Texture2D)?.Version ?? 0, mask, (mask as Texture2D)?.Version ?? 0,
            mat.GetColor("_Color").a, mat.GetFloat(Cutoff), mat.shader);
        if (shownWith != m_shownWith) { m_shownWith = shownWith; MarkAll(); }
        if (m_quad)
        {
            // The quad's tint carries the material's colour (paint shader) and "_Alpha"; the blend comes from the material.
            var c = mat.GetColor("_Color", Color.white);
            float alpha = mat.GetFloat("_Alpha", 1f);
            bool premultiplied = mat.GetInt(BlendSrc, SrcAlpha) == One;
            var tint = mat.shader == PaintRaster.ScribbleShader ? new Color(1, 1, 1, alpha) : new Color(c.r, c.g, c.b, c.a * alpha);
            if (premultiplied) tint = new Color(tint.r * alpha, tint.g * alpha, tint.b * alpha, tint.a);
            m_quad!.tint = tint;
        }
        if (m_dirty is not { } d) return;
        m_dirty = null;
        d = d.ClampTo(m_rt.width, m_rt.height);
        if (d.width <= 0 || d.height <= 0) return;
        Compose(d);
        m_display.MarkDirty(d);
        m_display.Apply();
    }

    /// <summary>Works out the shown picture over an area: the canvas seen through the canvas material.</summary>
    void Compose(RectInt area)
    {
        var sh = new PaintRaster.Shading(m_canvasMat!, m_rt, forDisplay: true);
        var canvas = m_rt!.RawPixels;
        var shown = m_display!.RawPixels;
        int w = m_rt.width, h = m_rt.height;
        bool scribble = sh.Scribble;
        var source = sh.Source;
        bool sameSize = source.IsSet && source.Width == w && source.Height == h;
        const float k = 1f / 255f;
        for (int y = area.y; y < area.yMax; y++)
        {
            float v = (y + 0.5f) / h;
            int row = y * w;
            for (int x = area.x; x < area.xMax; x++)
            {
                var c = canvas[row + x];
                float r, g, b, a;
                bool drawn;
                if (scribble)
                {
                    float sr = 0, sg = 0, sb = 0, sa = 0;
                    if (sameSize) { var s = source.Texel(x, y); sr = s.r * k; sg = s.g * k; sb = s.b * k; sa = s.a * k; }
                    else if (source.IsSet) source.Sample((x + 0.5f) / w, v, out sr, out sg, out sb, out sa);
                    sh.Compose(sr, sg, sb, sa, c.r * k, c.g * k, c.b * k, c.a * k, out r, out g, out b, out a);
                    drawn = true;
                }
                else
                {
                    r = c.r * k; g = c.g * k; b = c.b * k; a = c.a * k;
                    drawn = a >= sh.Cutoff;
                }
                if (drawn && sh.Mask.IsSet)
                {
                    sh.Mask.Sample((x + 0.5f) / w, v, out _, out _, out _, out float m);
                    a *= m;
                    if (sh.Premultiplied) { r *= m; g *= m; b *= m; }
                }
                if (scribble) drawn = a >= sh.Cutoff && a > 0f;
                shown[row + x] = drawn ? new Color32(PaintRaster.ToByte(r), PaintRaster.ToByte(g), PaintRaster.ToByte(b), PaintRaster.ToByte(a)) : default;
            }
        }
    }

    void WarnOnce(string key, string text)
    {
        if (m_warned.Add(key)) Debug.LogWarning(text);
    }
}
