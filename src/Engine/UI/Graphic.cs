namespace Engine;

/// <summary>
/// Base of everything a canvas draws: a tinted shape over the object's UI rectangle. A graphic draws only inside
/// a canvas. Its <see cref="color"/> is the game's (what colour tweens drive); buttons and toggles fade a separate
/// tint on top, so the two never fight.
/// </summary>
public abstract class Graphic : Behaviour, IHasColor
{
    Color m_color = Color.white;
    Color m_tintFrom = Color.white, m_tintTo = Color.white;
    float m_fadeStart, m_fadeDuration;
    bool m_fadeUnscaled;

    public virtual Color color { get => m_color; set => m_color = value; }
    /// <summary>Whether pointers can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;
    public Material? material { get; set; }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs an object made with a UI rectangle");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c) return c;
            return null;
        }
    }

    /// <summary>The texture drawn (null = white).</summary>
    public virtual Texture? mainTexture => null;

    /// <summary>Kept for game code that marks graphics for a rebuild; shapes are rebuilt every frame anyway.</summary>
    public virtual void SetAllDirty() { }
    public virtual void SetVerticesDirty() { }
    public virtual void SetLayoutDirty() { }
    public virtual void SetMaterialDirty() { }

    // ---- tint fades ---------------------------------------------------------------

    float Now(bool unscaled) => unscaled ? EngineHost.Current.Clock.unscaledTime : EngineHost.Current.Clock.time;

    /// <summary>The tint over <see cref="color"/> at this moment of its fade.</summary>
    public Color tintColor
    {
        get
        {
            if (m_fadeDuration <= 0f) return m_tintTo;
            float t = (Now(m_fadeUnscaled) - m_fadeStart) / m_fadeDuration;
            return t >= 1f ? m_tintTo : Color.Lerp(m_tintFrom, m_tintTo, t);
        }
    }

    /// <summary>Fades the tint to a colour; without <paramref name="useAlpha"/> the tint's alpha stays.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var from = tintColor;
        if (!useAlpha) target.a = from.a;
        StartFade(from, target, duration, ignoreTimeScale);
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var from = tintColor;
        StartFade(from, from.WithAlpha(alpha), duration, ignoreTimeScale);
    }

    void StartFade(Color from, Color to, float duration, bool unscaled)
    {
        m_tintFrom = from; m_tintTo = to; m_fadeUnscaled = unscaled;
        m_fadeDuration = MathF.Max(0f, duration);
        m_fadeStart = Now(unscaled);
    }

    // ---- drawing and hits ---------------------------------------------------------

    /// <summary>Draws with the group alpha from above multiplied in.</summary>
    internal void DrawInto(DrawList list, float groupAlpha)
    {
        var c = m_color * tintColor;
        c.a *= groupAlpha;
        if (c.a <= 0f) return;
        Populate(list, c);
    }

    /// <summary>Adds this graphic's shapes, already tinted by <paramref name="tint"/>.</summary>
    protected internal abstract void Populate(DrawList list, Color tint);

    /// <summary>A rectangle of this graphic's local space with a texture area.</summary>
    protected void EmitRect(DrawList list, Texture? texture, Rect local, Vector4 uv, Color tint) =>
        list.DrawRect(texture, rectTransform.localToWorldMatrix, local, uv, tint, null, material);

    /// <summary>Triangles in this graphic's local space (z = 0); the lists are left as they are.</summary>
    protected void EmitMesh(DrawList list, Texture? texture, List<Vertex> localVertices, List<int> indices)
    {
        if (indices.Count == 0) return;
        list.DrawMesh(texture, rectTransform.localToWorldMatrix, localVertices, indices, null, material);
    }

    [ThreadStatic] static List<Vertex>? t_vertices;
    [ThreadStatic] static List<int>? t_indices;

    /// <summary>Empty vertex and index lists to build a shape in before <see cref="EmitMesh"/>, reused by every graphic on this thread.</summary>
    protected static (List<Vertex> vertices, List<int> indices) ScratchMesh()
    {
        var v = t_vertices ??= new List<Vertex>(64);
        var i = t_indices ??= new List<int>(96);
        v.Clear();
        i.Clear();
        return (v, i);
    }

    /// <summary>Whether a pointer at the screen point hits this graphic's rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);
}
