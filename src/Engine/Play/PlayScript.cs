using System.Globalization;

namespace Engine;

/// <summary>One line of a play script: its number, its command word and its arguments.</summary>
public sealed record PlayLine(int Number, string Command, string[] Args, string Text)
{
    /// <summary>Why the line can't be read as words (an unclosed quote), or null.</summary>
    public string? Malformed { get; init; }
}

/// <summary>
/// A play script: commands that drive the game as a player would, one a line, "#" starts a comment.
/// Reference coordinates are pixels of the 1024x768 reference frame, origin at the top left, centred
/// on wider windows.
/// </summary>
public sealed class PlayScript
{
    public IReadOnlyList<PlayLine> Lines { get; }

    PlayScript(List<PlayLine> lines) { Lines = lines; }

    public static PlayScript Parse(string text)
    {
        var lines = new List<PlayLine>();
        var raw = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            var line = raw[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = Tokenize(line, out bool unclosed);
            // A line of nothing but quotes holds no command; the runner says so with its number.
            var command = words.Count > 0 ? words[0].ToLowerInvariant() : "";
            lines.Add(new PlayLine(i + 1, command, words.Skip(1).ToArray(), line) { Malformed = unclosed ? "a quote is not closed" : null });
        }
        return new PlayScript(lines);
    }

    /// <summary>Splits on spaces; double quotes keep a name with spaces together.</summary>
    static List<string> Tokenize(string line, out bool unclosed)
    {
        var words = new List<string>();
        var cur = new System.Text.StringBuilder();
        bool quoted = false;
        foreach (char c in line)
        {
            if (c == '"') { quoted = !quoted; continue; }
            if (char.IsWhiteSpace(c) && !quoted)
            {
                if (cur.Length > 0) { words.Add(cur.ToString()); cur.Clear(); }
                continue;
            }
            cur.Append(c);
        }
        if (cur.Length > 0) words.Add(cur.ToString());
        unclosed = quoted;
        return words;
    }

    internal static bool TryNumber(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
}

/// <summary>Thrown by a play command that did not hold.</summary>
public sealed class PlayFailure : Exception
{
    public PlayFailure(string message) : base(message) { }
}
