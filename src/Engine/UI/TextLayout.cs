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
    /// <summary>The text of each shown line (wrapped lines without their trailing spaces).</summary>
    public readonly List<string> Lines = new();
    /// <summary>How many lines the text has before truncation.</summary>
    public int TotalLines { get; internal set; }
    /// <summary>Width of the widest line and height of all lines, in local units.</summary>
    public float Width { get; internal set; }
    public float Height { get; internal set; }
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
        var result = new TextLayoutResult();
        var font = s.Font;
        float scale = s.FontSize / MathF.Max(1f, font.size);
        bool wrap = s.Horizontal == HorizontalWrapMode.Wrap;
        float maxWidth = wrap ? MathF.Max(0f, s.Rect.width) : float.PositiveInfinity;
        var lines = BreakLines(text ?? "", font, scale, maxWidth);
        result.TotalLines = lines.Count;

        float lineStep = font.lineHeight * scale * s.LineSpacing;
        float asc = font.ascent * scale, desc = font.descent * scale;
        float BlockHeight(int n) => n <= 0 ? 0f : asc + desc + (n - 1) * lineStep;

        int shown = lines.Count;
        if (s.Vertical == VerticalWrapMode.Truncate)
            while (shown > 0 && BlockHeight(shown) > s.Rect.height + 0.01f) shown--;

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
            var line = lines[i];
            result.Lines.Add(line);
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
    public static float Measure(string line, Font font, float scale)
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

    static List<string> BreakLines(string text, Font font, float scale, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth)) { lines.Add(paragraph); continue; }
            WrapParagraph(paragraph, font, scale, maxWidth, lines);
        }
        return lines;
    }

    static void WrapParagraph(string p, Font font, float scale, float maxWidth, List<string> lines)
    {
        int start = 0;
        while (true)
        {
            // Grow the line one character at a time; remember the last space to break at.
            float w = 0f;
            int prev = -1, lastSpace = -1, i = start;
            while (i < p.Length)
            {
                int cp = CodePointAt(p, i, out int len);
                float adv = (prev >= 0 ? font.Kerning(prev, cp) : 0f) + font.GetGlyph(cp).Advance;
                if (cp != ' ' && i > start && (w + adv) * scale > maxWidth + 0.01f) break;
                if (cp == ' ') lastSpace = i;
                w += adv;
                prev = cp;
                i += len;
            }
            if (i >= p.Length) { lines.Add(p[start..].TrimEnd(' ')); return; }
            int end = lastSpace > start ? lastSpace : i;
            lines.Add(p[start..end].TrimEnd(' '));
            start = end;
            while (start < p.Length && p[start] == ' ') start++;
            if (start >= p.Length) return;
        }
    }

    static int CodePointAt(string s, int i, out int len)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { len = 2; return char.ConvertToUtf32(s[i], s[i + 1]); }
        len = 1;
        return s[i];
    }
}
