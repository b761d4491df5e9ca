namespace Engine;

/// <summary>
/// A text drawn from a glyph atlas font inside the UI rectangle. Font size is in UI units (reference pixels).
/// Rich-text tags are not interpreted.
/// </summary>
public sealed class Text : Graphic, IHasTypedText, ILayoutElement
{
    // What is shown: the first m_length characters of m_source; m_text is that as a string, made when first asked for.
    string m_source = "";
    int m_length;
    string? m_text = "";
    Font? m_font;
    TextLayoutResult? m_cache;
    string? m_cacheSource;
    int m_cacheLength, m_layoutVersion;
    TextSettings m_cacheSettings;

    public Text() { color = new Color(0.196f, 0.196f, 0.196f, 1f); }

    public string text
    {
        get => m_text ??= m_source.Substring(0, m_length);
        set
        {
            m_source = value ?? "";
            m_length = m_source.Length;
            m_text = m_source;
        }
    }

    /// <summary>Shows the first <paramref name="length"/> characters of <paramref name="source"/> without copying them (typing does this each frame).</summary>
    public void ShowPrefix(string source, int length)
    {
        source ??= "";
        length = System.Math.Clamp(length, 0, source.Length);
        if (ReferenceEquals(source, m_source) && length == m_length) return;
        m_source = source;
        m_length = length;
        m_text = length == source.Length ? source : length == 0 ? "" : null;
    }
    /// <summary>The font; the game's default font when unset.</summary>
    public Font font { get => m_font ??= Font.Default; set => m_font = value; }
    public int fontSize { get; set; } = 14;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;
    /// <summary>Accepted for game code that sets it; tags are shown as typed.</summary>
    public bool supportRichText { get; set; }

    public override Texture? mainTexture => font.texture;

    TextSettings Settings(Rect rect, HorizontalWrapMode h, VerticalWrapMode v) =>
        new(font, fontSize, rect, alignment, h, v, lineSpacing);

    /// <summary>The layout as drawn now.</summary>
    /// <summary>The layout as drawn now (one object, laid out again in place when the text or its settings change).</summary>
    public TextLayoutResult layout
    {
        get
        {
            var settings = Settings(rectTransform.rect, horizontalOverflow, verticalOverflow);
            if (m_cache == null || !ReferenceEquals(m_cacheSource, m_source) || m_cacheLength != m_length || m_cacheSettings != settings)
            {
                m_cache = TextLayout.Layout(m_source, m_length, settings, m_cache ?? new TextLayoutResult());
                m_cacheSource = m_source;
                m_cacheLength = m_length;
                m_cacheSettings = settings;
                m_layoutVersion++;
            }
            return m_cache;
        }
    }

    /// <summary>Lines shown (after wrapping and truncation).</summary>
    public int lineCount => layout.LineCount;

    /// <summary>Width of the text on one line per paragraph, without wrapping.</summary>
    public float preferredWidth =>
        TextLayout.Layout(m_source, m_length, Settings(new Rect(0, 0, 0, 0), HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow), new TextLayoutResult()).Width;

    /// <summary>Height of all lines when wrapped to the current width.</summary>
    public float preferredHeight =>
        TextLayout.Layout(m_source, m_length, Settings(rectTransform.rect, horizontalOverflow, VerticalWrapMode.Overflow), new TextLayoutResult()).Height;

    // The glyph quads of the layout drawn last, kept until the layout or the tint changes.
    readonly List<Vertex> m_meshVertices = new();
    readonly List<int> m_meshIndices = new();
    int m_meshVersion = -1;
    Color32 m_meshColor;

    protected internal override void Populate(DrawList list, Color tint)
    {
        var l = layout;
        if (l.Glyphs.Count == 0) return;
        Color32 c = tint;
        if (m_meshVersion != m_layoutVersion || !c.Equals(m_meshColor)) BuildMesh(l, c);
        EmitMesh(list, font.texture, m_meshVertices, m_meshIndices);
    }

    void BuildMesh(TextLayoutResult l, Color32 c)
    {
        m_meshVersion = m_layoutVersion;
        m_meshColor = c;
        var verts = m_meshVertices;
        var idx = m_meshIndices;
        verts.Clear();
        idx.Clear();
        // Sized for the whole source (a typed line's later glyphs then fit without the lists growing).
        verts.EnsureCapacity(m_source.Length * 4);
        idx.EnsureCapacity(m_source.Length * 6);
        foreach (var g in l.Glyphs)
        {
            int b = verts.Count;
            var q = g.Quad;
            verts.Add(new Vertex(new Vector3(q.xMin, q.yMin, 0), new Vector2(g.UV.X, g.UV.Y), c));
            verts.Add(new Vertex(new Vector3(q.xMin, q.yMax, 0), new Vector2(g.UV.X, g.UV.W), c));
            verts.Add(new Vertex(new Vector3(q.xMax, q.yMax, 0), new Vector2(g.UV.Z, g.UV.W), c));
            verts.Add(new Vertex(new Vector3(q.xMax, q.yMin, 0), new Vector2(g.UV.Z, g.UV.Y), c));
            idx.Add(b); idx.Add(b + 1); idx.Add(b + 2);
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
        }
    }
}
