using System.Text.Json;

namespace Engine;

/// <summary>One character of a glyph atlas, in the atlas's pixel size.</summary>
public readonly record struct Glyph(
    int CodePoint, float Advance,
    // the padded cell in the atlas, pixels, origin at the top left
    int X, int Y, int Width, int Height,
    // the cell's top-left corner from the pen on the baseline, y up
    float OffsetX, float OffsetY)
{
    public bool HasShape => Width > 0 && Height > 0;
}

/// <summary>
/// A font drawn from a glyph atlas: a PNG of white glyphs and a JSON table of where each one is
/// (made by tools/font/make_font_atlas.py). A missing or broken atlas gives the fallback font, whose glyphs
/// are plain boxes, so texts still take their space and the problem shows on screen and in the log.
/// </summary>
public sealed class Font : EngineObject
{
    string m_name;
    readonly Dictionary<int, Glyph> m_glyphs = new();
    readonly Dictionary<(int, int), float> m_kerning = new();

    public override string name { get => m_name; set => m_name = value ?? ""; }
    /// <summary>Pixel size the atlas was drawn at; a text of that font size shows glyphs 1:1.</summary>
    public float size { get; private set; }
    public float ascent { get; private set; }
    public float descent { get; private set; }
    public float lineHeight { get; private set; }
    public Texture2D texture { get; private set; }
    /// <summary>True for the box font used when the atlas could not be loaded.</summary>
    public bool isFallback { get; private set; }
    public int glyphCount => m_glyphs.Count;

    Font(string name, Texture2D texture) { m_name = name; this.texture = texture; }

    public bool HasCharacter(int codePoint) => m_glyphs.ContainsKey(codePoint);

    /// <summary>The glyph drawn for a code point: its own, else '?', else an empty advance.</summary>
    public Glyph GetGlyph(int codePoint)
    {
        if (m_glyphs.TryGetValue(codePoint, out var g)) return g;
        if (isFallback && codePoint > ' ') return BoxGlyph(codePoint);
        if (m_glyphs.TryGetValue('?', out var q)) return q with { CodePoint = codePoint };
        return new Glyph(codePoint, size * 0.5f, 0, 0, 0, 0, 0, 0);
    }

    /// <summary>Extra advance between two characters, in atlas pixels.</summary>
    public float Kerning(int left, int right) => m_kerning.TryGetValue((left, right), out var k) ? k : 0f;

    /// <summary>Loads an atlas: a path to its .json, or to the pair without extension. Never null.</summary>
    public static Font Load(string path)
    {
        var json = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json";
        var png = Path.ChangeExtension(json, ".png");
        var label = Path.GetFileNameWithoutExtension(json);
        if (!File.Exists(json) || !File.Exists(png))
            return CreateFallback($"font atlas '{label}' not found at {json} (and .png); texts show boxes");
        try
        {
            var tex = Texture2D.FromImage(File.ReadAllBytes(png), label);
            if (tex == null) return CreateFallback($"font atlas image {png} could not be decoded; texts show boxes");
            tex.filterMode = FilterMode.Bilinear;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(json));
            var root = doc.RootElement;
            var font = new Font(root.TryGetProperty("name", out var n) ? n.GetString() ?? label : label, tex)
            {
                size = root.GetProperty("size").GetSingle(),
                ascent = root.GetProperty("ascent").GetSingle(),
                descent = root.GetProperty("descent").GetSingle(),
                lineHeight = root.GetProperty("lineHeight").GetSingle(),
            };
            foreach (var g in root.GetProperty("glyphs").EnumerateArray())
            {
                int cp = g.GetProperty("cp").GetInt32();
                float adv = g.GetProperty("advance").GetSingle();
                font.m_glyphs[cp] = g.TryGetProperty("w", out var w)
                    ? new Glyph(cp, adv, g.GetProperty("x").GetInt32(), g.GetProperty("y").GetInt32(), w.GetInt32(), g.GetProperty("h").GetInt32(),
                        g.GetProperty("ox").GetSingle(), g.GetProperty("oy").GetSingle())
                    : new Glyph(cp, adv, 0, 0, 0, 0, 0, 0);
            }
            if (root.TryGetProperty("kerning", out var kern))
                foreach (var k in kern.EnumerateArray())
                    font.m_kerning[(k[0].GetInt32(), k[1].GetInt32())] = k[2].GetSingle();
            Debug.Log($"font {font.name}: {font.m_glyphs.Count} glyphs at {font.size} px from {json}");
            return font;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or FormatException or IndexOutOfRangeException)
        {
            return CreateFallback($"font atlas {json} could not be read ({e.Message}); texts show boxes");
        }
    }

    /// <summary>The box font, with a warning saying why it is used.</summary>
    public static Font CreateFallback(string reason)
    {
        Debug.LogWarning(reason);
        var tex = new Texture2D(4, 4) { name = "font-fallback" };
        tex.Fill(new Color32(255, 255, 255, 255));
        tex.Apply();
        var f = new Font("fallback", tex) { size = 56, ascent = 56, descent = 14, lineHeight = 70, isFallback = true };
        f.m_glyphs[' '] = new Glyph(' ', 16, 0, 0, 0, 0, 0, 0);
        return f;
    }

    Glyph BoxGlyph(int cp) => new(cp, size * 0.6f, 0, 0, (int)(size * 0.5f), (int)(ascent * 0.75f), size * 0.05f, ascent * 0.75f);

    /// <summary>Texture coordinates of a glyph's cell (min u, min v, max u, max v; v up).</summary>
    public Vector4 UV(in Glyph g)
    {
        if (isFallback) return new Vector4(0, 0, 1, 1);
        float w = texture.width, h = texture.height;
        return new Vector4(g.X / w, 1f - (g.Y + g.Height) / h, (g.X + g.Width) / w, 1f - g.Y / h);
    }

    /// <summary>The game's font (Quicksand Bold), loaded once per host from the fonts folder beside the resources.</summary>
    public static Font Default => EngineHost.Current.GetSystem<FontLibrary>().Default;
}

/// <summary>The fonts a host has loaded, by path.</summary>
public sealed class FontLibrary : EngineSystem
{
    readonly Dictionary<string, Font> m_fonts = new(StringComparer.Ordinal);
    Font? m_default;

    /// <summary>The folder of font atlases: "fonts" beside the resources folder.</summary>
    public string FontsPath
    {
        get
        {
            var res = Path.GetFullPath(Host.ResourcesPath).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
            return Path.Combine(Path.GetDirectoryName(res) ?? res, "fonts");
        }
    }

    public Font Default => m_default ??= Get(Path.Combine(FontsPath, "quicksand"));

    /// <summary>A font by atlas path (absolute, or a name in the fonts folder), loaded on first use.</summary>
    public Font Get(string path)
    {
        if (!Path.IsPathRooted(path)) path = Path.Combine(FontsPath, path);
        if (!m_fonts.TryGetValue(path, out var f) || f.m_destroyed) m_fonts[path] = f = Font.Load(path);
        return f;
    }
}
