using System.Text;

namespace Game;

/// <summary>
/// Decoder of the game's comma-separated tables. Rows end at a line feed alone (a carriage return stays in
/// its cell); a cell that starts with a quote may hold commas, line feeds and doubled quotes.
/// </summary>
public static class CSV
{
    /// <summary>The rows of <paramref name="text"/>, each a list of cells; null for a null text.</summary>
    public static List<List<string>>? Decode(string? text) => Decode(text, out _);

    /// <summary>
    /// The same rows; <paramref name="unclosedQuoteRow"/> is the row (1 for the first) whose quoted cell never
    /// closes and so runs to the end of the text, or 0 when every quote closes.
    /// </summary>
    public static List<List<string>>? Decode(string? text, out int unclosedQuoteRow)
    {
        unclosedQuoteRow = 0;
        if (text == null) return null;
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool cellStart = true, quoted = false;
        int n = text.Length;
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c != '"') cell.Append(c);
                else if (i + 1 < n && text[i + 1] == '"') { cell.Append('"'); i++; }
                else quoted = false;
                continue;
            }
            switch (c)
            {
                case '\n':
                    row.Add(cell.ToString());
                    rows.Add(row);
                    row = new List<string>();
                    cell.Clear();
                    cellStart = true;
                    // A single blank line between rows is swallowed.
                    if (i + 1 < n && text[i + 1] == '\n') i++;
                    break;
                case '"' when cellStart:
                    quoted = true;
                    unclosedQuoteRow = rows.Count + 1;
                    break;
                case ',':
                    row.Add(cell.ToString());
                    cell.Clear();
                    cellStart = true;
                    break;
                default:
                    cell.Append(c);
                    cellStart = false;
                    break;
            }
        }
        if (!quoted) unclosedQuoteRow = 0;
        // A last row ending in a comma keeps its empty last cell; an empty last line adds no row.
        if (cell.Length > 0 || row.Count > 0) row.Add(cell.ToString());
        if (row.Count > 0) rows.Add(row);
        return rows;
    }
}
