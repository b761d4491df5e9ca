namespace Engine;

/// <summary>How text treats the rectangle's width.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>How text treats the rectangle's height: drop lines that don't fit, or let them run out.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>What a text is laid out with.</summary>
public readonly record struct TextSettings(
    Font Font, float FontSize, Rect Rect, TextAnchor Alignment,
    HorizontalWrapMode Horizontal, VerticalWrapMode Vertical, float LineSpacing);

/// <summary>One placed glyph: its quad in the text's local units and its atlas area.</summary>
public readonly record struct PlacedGlyph(int CodePoint, Rect Quad, Vector4 UV);

/// <summary>The result of laying out a text: glyph quads, the lines kept and the size of the block.</summary>
public sealed class TextLayoutResult
{
    public readonly List<PlacedGlyph> Glyphs = new();
    // Shown lines as ranges of the laid-out text; their strings are made only when asked for.
    internal readonly List<(int start, int length)> LineRanges = new();
    internal string Source = "";
    List<string>? m_lines;

    /// <summary>The text of each shown line (wrapped lines without their trailing spaces).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (m_lines != null) return m_lines;
            m_lines = new List<string>(LineRanges.Count);
            foreach (var (start, length) in LineRanges) m_lines.Add(Source.Substring(start, length));
            return m_lines;
        }
    }

    /// <summary>How many lines are shown.</summary>
    public int LineCount => LineRanges.Count;
    /// <summary>How many lines the text has before truncation.</summary>
    public int TotalLines { get; internal set; }
    /// <summary>Width of the widest line and height of all lines, in local units.</summary>
    public float Width { get; internal set; }
    public float Height { get; internal set; }

    internal void Reset(string source)
    {
        Glyphs.Clear();
        LineRanges.Clear();
        Source = source;
        m_lines = null;
        TotalLines = 0;
        Width = Height = 0f;
    }
}

/// <summary>
/// Lays out text with a glyph atlas: greedy word wrap at spaces (a word wider than the line breaks between
/// letters), kerning, nine alignments and line spacing. Pure arithmetic on the atlas table: the same input gives
/// the same quads on any machine, with or without a window.
/// </summary>
public static class TextLayout
{
    public static TextLayoutResult Layout(string text, in TextSettings s)
    {
        text ??= "";
        return Layout(text, text.Length, s, new TextLayoutResult());
    }

    /// <summary>
    /// Lays out the first <paramref name="length"/> characters of <paramref name="source"/> into <paramref name="into"/>
    /// (emptied first), making no copy of the text: what a text being typed uses every frame.
    /// </summary>
    public static TextLayoutResult Layout(string source, int length, in TextSettings s, TextLayoutResult into)
    {
        source ??= "";
        length = System.Math.Clamp(length, 0, source.Length);
        var result = into;
        result.Reset(source);
        // Room for the whole source at once: a text typed character by character then never grows its lists.
        result.Glyphs.EnsureCapacity(source.Length);
        var font = s.Font;
        float scale = s.FontSize / MathF.Max(1f, font.size);
        bool wrap = s.Horizontal == HorizontalWrapMode.Wrap;
        float maxWidth = wrap ? MathF.Max(0f, s.Rect.width) : float.PositiveInfinity;
        var lines = result.LineRanges;
        BreakLines(source, length, font, scale, maxWidth, lines);
        result.TotalLines = lines.Count;

        float lineStep = font.lineHeight * scale * s.LineSpacing;
        float asc = font.ascent * scale, desc = font.descent * scale;
        float BlockHeight(int n) => n <= 0 ? 0f : asc + desc + (n - 1) * lineStep;

        int shown = lines.Count;
        if (s.Vertical == VerticalWrapMode.Truncate)
            while (shown > 0 && BlockHeight(shown) > s.Rect.height + 0.01f) shown--;
        lines.RemoveRange(shown, lines.Count - shown);

        float blockH = BlockHeight(shown);
        int row = (int)s.Alignment / 3, col = (int)s.Alignment % 3;
        float top = row switch
        {
            0 => s.Rect.yMax,
            1 => s.Rect.center.Y + blockH * 0.5f,
            _ => s.Rect.yMin + blockH,
        };
        float widest = 0f;
        for (int i = 0; i < shown; i++)
        {
            var line = source.AsSpan(lines[i].start, lines[i].length);
            float w = Measure(line, font, scale);
            widest = MathF.Max(widest, w);
            float x = col switch
            {
                0 => s.Rect.xMin,
                1 => s.Rect.center.X - w * 0.5f,
                _ => s.Rect.xMax - w,
            };
            float baseline = top - asc - i * lineStep;
            int prev = -1;
            foreach (var rune in line.EnumerateRunes())
            {
                int cp = rune.Value;
                if (prev >= 0) x += font.Kerning(prev, cp) * scale;
                var g = font.GetGlyph(cp);
                if (g.HasShape)
                {
                    var quad = new Rect(x + g.OffsetX * scale, baseline + (g.OffsetY - g.Height) * scale, g.Width * scale, g.Height * scale);
                    result.Glyphs.Add(new PlacedGlyph(cp, quad, font.UV(g)));
                }
                x += g.Advance * scale;
                prev = cp;
            }
        }
        result.Width = widest;
        result.Height = blockH;
        return result;
    }

    /// <summary>Width of one line in local units.</summary>
    public static float Measure(string line, Font font, float scale) => Measure(line.AsSpan(), font, scale);

    /// <summary>Width of one line in local units.</summary>
    public static float Measure(ReadOnlySpan<char> line, Font font, float scale)
    {
        float w = 0f;
        int prev = -1;
        foreach (var rune in line.EnumerateRunes())
        {
            int cp = rune.Value;
            if (prev >= 0) w += font.Kerning(prev, cp);
            w += font.GetGlyph(cp).Advance;
            prev = cp;
        }
        return w * scale;
    }

    // Paragraphs end at "\n" (a "\r" just before it goes with the break); each gives one line, or its wrapped lines.
    static void BreakLines(string text, int length, Font font, float scale, float maxWidth, List<(int start, int length)> lines)
    {
        int start = 0;
        while (true)
        {
            int nl = length > start ? text.IndexOf('\n', start, length - start) : -1;
            int end = nl < 0 ? length : nl;
            int contentEnd = nl > start && text[nl - 1] == '\r' ? nl - 1 : end;
            if (float.IsPositiveInfinity(maxWidth)) lines.Add((start, contentEnd - start));
            else WrapParagraph(text, start, contentEnd, font, scale, maxWidth, lines);
            if (nl < 0) return;
            start = nl + 1;
        }
    }

    static void WrapParagraph(string p, int from, int to, Font font, float scale, float maxWidth, List<(int start, int length)> lines)
    {
        int start = from;
        while (true)
        {
            // Grow the line one character at a time; remember the last space to break at.
            float w = 0f;
            int prev = -1, lastSpace = -1, i = start;
            while (i < to)
            {
                int cp = CodePointAt(p, i, to, out int len);
                float adv = (prev >= 0 ? font.Kerning(prev, cp) : 0f) + font.GetGlyph(cp).Advance;
                if (cp != ' ' && i > start && (w + adv) * scale > maxWidth + 0.01f) break;
                if (cp == ' ') lastSpace = i;
                w += adv;
                prev = cp;
                i += len;
            }
            if (i >= to) { lines.Add(Trimmed(p, start, to)); return; }
            int end = lastSpace > start ? lastSpace : i;
            lines.Add(Trimmed(p, start, end));
            start = end;
            while (start < to && p[start] == ' ') start++;
            if (start >= to) return;
        }
    }

    /// <summary>The range from <paramref name="start"/> to <paramref name="end"/> without its trailing spaces.</summary>
    static (int start, int length) Trimmed(string s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return (start, end - start);
    }

    static int CodePointAt(string s, int i, int end, out int len)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1])) { len = 2; return char.ConvertToUtf32(s[i], s[i + 1]); }
        len = 1;
        return s[i];
    }
}
