namespace Game.GameUtils;

/// <summary>Cutting a text at a separator, and a capital first letter.</summary>
public static class StringExtensions
{
    /// <summary>
    /// The text before the first <paramref name="separator"/> (with its first character when asked); "" when either
    /// text is empty, the separator is missing or the text starts with it.
    /// </summary>
    public static string FormerPart(this string? str, string? separator, bool includeSeparator)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(separator)) return "";
        int i = str.IndexOf(separator, StringComparison.Ordinal);
        if (i <= 0) return "";
        return str.Substring(0, includeSeparator ? i + 1 : i);
    }

    /// <summary>
    /// The text after the last <paramref name="separator"/> (from it, separator included, when asked); "" when either
    /// text is empty, the separator is missing or its last place is the start.
    /// </summary>
    public static string LatterPart(this string? str, string? separator, bool includeSeparator)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(separator)) return "";
        int i = str.LastIndexOf(separator, StringComparison.Ordinal);
        if (i <= 0) return "";
        return includeSeparator ? str.Substring(i) : str.Substring(i + separator.Length);
    }

    /// <summary>The text with its first character upper-cased; an empty or missing text as it is.</summary>
    public static string? FirstCharToUpper(this string? input)
    {
        if (string.IsNullOrEmpty(input)) return input;
        return char.ToUpperInvariant(input[0]) + input.Substring(1);
    }
}
