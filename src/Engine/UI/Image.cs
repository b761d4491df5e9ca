namespace Engine;

/// <summary>
/// A sprite stretched over the UI rectangle, nine-sliced by the sprite's borders, or partly filled (progress bars,
/// radial timers). Without a sprite it is a plain tinted rectangle (a panel), unless it is a picture slot, which then
/// shows nothing until it is given a picture.
/// </summary>
public class Image : Graphic, ICanvasRaycastFilter, IHasSprite
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    /// <summary>Fill origins: horizontal Left/Right, vertical Bottom/Top, radial Bottom/Right/Top/Left.</summary>
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    float m_fillAmount = 1f;

    public Sprite? sprite { get; set; }
    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }
    public Sprite? activeSprite => overrideSprite ?? sprite;
    /// <summary>A place for a picture: while it has no sprite it draws nothing (it still takes pointer hits as set).</summary>
    public bool pictureSlot { get; set; }
    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>One of the origin enums as a number, for the fill method in use.</summary>
    public int fillOrigin { get; set; }
    public float fillAmount { get => m_fillAmount; set => m_fillAmount = Mathf.Clamp01(value); }
    public bool fillClockwise { get; set; } = true;
    /// <summary>Draws the sliced centre.</summary>
    public bool fillCenter { get; set; } = true;
    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled).</summary>
    public bool preserveAspect { get; set; }
    /// <summary>Scales nine-slice borders: 2 makes them half as wide.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;
    /// <summary>Pointer hits need at least this sprite alpha (0 = the whole rectangle hits).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public override Texture? mainTexture => activeSprite?.texture;

    /// <summary>The sprite's size in UI units at the reference 100 pixels per unit.</summary>
    public Vector2 nativeSize
    {
        get
        {
            var s = activeSprite;
            return s == null ? Vector2.Zero : s.rect.size * (Canvas.referencePixelsPerUnit / s.pixelsPerUnit);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (activeSprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = nativeSize;
    }

    protected internal override void Populate(DrawList list, Color tint)
    {
        var s = activeSprite;
        if (s == null && pictureSlot) return;
        var r = rectTransform.rect;
        var uv = s?.UV ?? new Vector4(0, 0, 1, 1);
        var tex = s?.texture;
        if (preserveAspect && s != null && type != Type.Sliced) r = FitAspect(r, s.rect.width / MathF.Max(1e-5f, s.rect.height));
        switch (type)
        {
            case Type.Sliced when s != null && s.border != Vector4.Zero: DrawSliced(list, s, r, tint); break;
            case Type.Filled: DrawFilled(list, tex, r, uv, tint); break;
            default: EmitRect(list, tex, r, uv, tint); break;
        }
    }

    Rect FitAspect(Rect r, float aspect)
    {
        var pivot = rectTransform.pivot;
        if (r.width / MathF.Max(1e-5f, r.height) > aspect)
        {
            float w = r.height * aspect;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        else
        {
            float h = r.width / aspect;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }
        return r;
    }

    void DrawSliced(DrawList list, Sprite s, Rect r, Color tint)
    {
        float toUnits = Canvas.referencePixelsPerUnit / (s.pixelsPerUnit * MathF.Max(1e-5f, pixelsPerUnitMultiplier));
        var b = s.border * toUnits; // left, bottom, right, top
        // Borders wider than the rectangle shrink together, as a pill button narrower than its caps does.
        if (b.X + b.Z > r.width && b.X + b.Z > 0) { float k = r.width / (b.X + b.Z); b.X *= k; b.Z *= k; }
        if (b.Y + b.W > r.height && b.Y + b.W > 0) { float k = r.height / (b.Y + b.W); b.Y *= k; b.W *= k; }
        float tw = s.texture.width, th = s.texture.height;
        var uv = s.UV;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X, r.xMax - b.Z, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y, r.yMax - b.W, r.yMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + s.border.X / tw, uv.Z - s.border.Z / tw, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + s.border.Y / th, uv.W - s.border.W / th, uv.W };
        var (verts, idx) = ScratchMesh();
        Color32 c = tint;
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                AddQuad(verts, idx, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1], c);
            }
        EmitMesh(list, s.texture, verts, idx);
    }

    static void AddQuad(List<Vertex> v, List<int> idx, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 c)
    {
        int b = v.Count;
        v.Add(new Vertex(new Vector3(x0, y0, 0), new Vector2(u0, v0), c));
        v.Add(new Vertex(new Vector3(x0, y1, 0), new Vector2(u0, v1), c));
        v.Add(new Vertex(new Vector3(x1, y1, 0), new Vector2(u1, v1), c));
        v.Add(new Vertex(new Vector3(x1, y0, 0), new Vector2(u1, v0), c));
        idx.Add(b); idx.Add(b + 1); idx.Add(b + 2);
        idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
    }

    void DrawFilled(DrawList list, Texture? tex, Rect r, Vector4 uv, Color tint)
    {
        float f = m_fillAmount;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == (int)OriginHorizontal.Right) { r.xMin = r.xMax - r.width * f; uv.X = uv.Z - (uv.Z - uv.X) * f; }
                else { r.width *= f; uv.Z = uv.X + (uv.Z - uv.X) * f; }
                EmitRect(list, tex, r, uv, tint);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == (int)OriginVertical.Top) { r.yMin = r.yMax - r.height * f; uv.Y = uv.W - (uv.W - uv.Y) * f; }
                else { r.height *= f; uv.W = uv.Y + (uv.W - uv.Y) * f; }
                EmitRect(list, tex, r, uv, tint);
                break;
            default:
                if (f >= 1f) { EmitRect(list, tex, r, uv, tint); break; }
                DrawRadial(list, tex, r, uv, tint, f);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: a fan from the centre along the edge. Angles are taken on the unit square, so a
    /// quarter fill always reaches a corner whatever the rectangle's aspect.
    /// </summary>
    void DrawRadial(DrawList list, Texture? tex, Rect r, Vector4 uv, Color tint, float f)
    {
        float start = (Origin360)System.Math.Clamp(fillOrigin, 0, 3) switch
        {
            Origin360.Bottom => -90f, Origin360.Right => 0f, Origin360.Top => 90f, _ => 180f,
        };
        float dir = fillClockwise ? -1f : 1f, sweep = f * 360f;
        // At most the start, four corners and the end: kept on the stack.
        Span<Vector2> pts = stackalloc Vector2[6];
        Span<float> corners = stackalloc float[4];
        int nc = 0, np = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float off = Mathf.Repeat((corner - start) * dir, 360f);
            if (off > 0f && off < sweep) corners[nc++] = off;
        }
        corners[..nc].Sort();
        pts[np++] = EdgePoint(start);
        foreach (var off in corners[..nc]) pts[np++] = EdgePoint(start + dir * off);
        pts[np++] = EdgePoint(start + dir * sweep);

        Color32 c = tint;
        Vertex V(Vector2 unit)
        {
            float tx = (unit.X + 1f) * 0.5f, ty = (unit.Y + 1f) * 0.5f;
            return new Vertex(new Vector3(r.x + r.width * tx, r.y + r.height * ty, 0),
                new Vector2(uv.X + (uv.Z - uv.X) * tx, uv.Y + (uv.W - uv.Y) * ty), c);
        }
        var (verts, idx) = ScratchMesh();
        verts.Add(V(Vector2.Zero));
        foreach (var p in pts[..np]) verts.Add(V(p));
        for (int i = 1; i < verts.Count - 1; i++)
        {
            // Same turning sense as the quads of the draw list, whichever way the fill runs.
            if (fillClockwise) { idx.Add(0); idx.Add(i); idx.Add(i + 1); }
            else { idx.Add(0); idx.Add(i + 1); idx.Add(i); }
        }
        EmitMesh(list, tex, verts, idx);
    }

    static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(Mathf.Clamp(d.X * t, -1f, 1f), Mathf.Clamp(d.Y * t, -1f, 1f));
    }

    /// <summary>With a threshold set, only the sprite's opaque enough pixels take hits.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (alphaHitTestMinimumThreshold <= 0f) return true;
        var s = activeSprite;
        if (s == null || s.texture is not Texture2D tex) return alphaHitTestMinimumThreshold <= 1f;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, eventCamera, out var local)) return false;
        var r = rectTransform.rect;
        float tx = (local.X - r.x) / MathF.Max(1e-5f, r.width), ty = (local.Y - r.y) / MathF.Max(1e-5f, r.height);
        int px = (int)(s.rect.x + Mathf.Clamp01(tx) * (s.rect.width - 1)), py = (int)(s.rect.y + Mathf.Clamp01(ty) * (s.rect.height - 1));
        return tex.GetPixel32(px, py).a / 255f >= alphaHitTestMinimumThreshold;
    }
}
