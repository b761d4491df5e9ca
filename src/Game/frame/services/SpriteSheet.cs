using System.Globalization;
using System.Xml;
using Engine;

namespace Game;

/// <summary>
/// Sprite sheets: a sheet image cut by a "TextureAtlas" XML description whose child elements carry
/// "name", "x", "y" (from the top), "width" and "height" in pixels. Elements it cannot use are logged and
/// skipped, so one bad line never costs the whole sheet.
/// </summary>
public static class SpriteSheet
{
    /// <summary>The sprites the description cuts from <paramref name="sheet"/>, by name ("/" in names becomes "_").</summary>
    public static Dictionary<string, Sprite> ReadAtlas(string? xml, Texture2D sheet, string source)
    {
        var sprites = new Dictionary<string, Sprite>();
        var doc = new XmlDocument();
        try
        {
            using var reader = XmlReader.Create(new StringReader(Markup(xml)), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            Debug.LogError($"ResManager>>>>> Atlas error :{source} (not readable XML: {e.Message})");
            return sprites;
        }
        var root = doc.DocumentElement;
        if (root == null || root.Name != "TextureAtlas")
        {
            Debug.LogError($"ResManager>>>>> Atlas error :{source} (the root element is not TextureAtlas)");
            return sprites;
        }
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement e) continue;
            var name = e.GetAttribute("name");
            if (name.Length == 0 || !Number(e, "x", out var x) || !Number(e, "y", out var y)
                || !Number(e, "width", out var w) || !Number(e, "height", out var h))
            {
                Debug.LogError($"ResManager>>>>> Atlas error :{source} (element {e.OuterXml} needs name, x, y, width and height as numbers; skipped)");
                continue;
            }
            // "y" counts from the top; sprite rectangles count from the bottom.
            var rect = new Rect(x, sheet.height - h - y, w, h);
            if (w <= 0 || h <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > sheet.width || rect.yMax > sheet.height)
            {
                Debug.LogError($"ResManager>>>>> Atlas error :{source} (sprite \"{name}\" lies outside the {sheet.width}x{sheet.height} sheet; skipped)");
                continue;
            }
            var key = name.Replace('/', '_');
            var sprite = Sprite.Create(sheet, rect, new Vector2(0.5f, 0.5f), 100f);
            sprite.name = key;
            sprites[key] = sprite;
        }
        return sprites;
    }

    /// <summary>
    /// The description as the XML reader takes it. Texture packers often write a comment, blank lines or a
    /// byte-order mark before the XML declaration, which a reader refuses; the declaration says nothing a
    /// decoded text still needs, so it goes, wherever it stands.
    /// </summary>
    static string Markup(string? xml)
    {
        var text = (xml ?? "").TrimStart('\uFEFF');
        text = System.Text.RegularExpressions.Regex.Replace(text, @"<\?xml\s[^>]*\?>", "", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        return text.Trim();
    }

    /// <summary>Whether a text beside a sheet is a description (markup) rather than some other table.</summary>
    static bool IsMarkup(string? text) => Markup(text).StartsWith('<');

    /// <summary>
    /// A sheet of the resources folder: the image at <paramref name="path"/>, cut by a "TextureAtlas"
    /// description at the same path when there is one (<c>described</c>; a broken one logs one line and
    /// cuts nothing, as in the raw-asset folder), else one sprite over the whole image.
    /// </summary>
    public static (Texture2D? texture, Dictionary<string, Sprite> sprites, bool described) LoadFromResources(string path)
    {
        var tex = Resources.Load<Texture2D>(path);
        if (tex == null) return (null, new Dictionary<string, Sprite>(), false);
        var description = Resources.Load<TextAsset>(path);
        if (description != null && IsMarkup(description.text))
            return (tex, ReadAtlas(description.text, tex, path), true);
        var whole = Sprite.Create(tex);
        return (tex, new Dictionary<string, Sprite> { [whole.name] = whole }, false);
    }

    /// <summary>The text of a fetched description; a byte-reversed file is turned round like a reversed image.</summary>
    public static string DescriptionText(byte[]? bytes, bool reversed)
    {
        if (bytes == null) return "";
        var plain = Decode(bytes);
        if (!reversed) return plain;
        var turned = Decode(ResManager.ReverseBytes(bytes));
        // A description stored plain under the reversed name still reads.
        return !IsMarkup(turned) && IsMarkup(plain) ? plain : turned;
    }

    static string Decode(byte[] b) => System.Text.Encoding.UTF8.GetString(b).TrimStart('\uFEFF');

    static bool Number(XmlElement e, string attribute, out float value) =>
        float.TryParse(e.GetAttribute(attribute), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
