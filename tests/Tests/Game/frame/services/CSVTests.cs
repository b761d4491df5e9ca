using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class CSVTests
{
    [Theory]
    // text, rows with cells joined by "|" and rows by "/" ("\n", "\r" and quotes written as escapes)
    [InlineData("a,b\n", "a|b")]
    [InlineData("a,b", "a|b")]
    [InlineData("a,", "a|")]
    [InlineData("a,\n", "a|")]
    [InlineData("\"x,\ny\"\"z\"", "x,\ny\"z")]
    [InlineData("a\n\nb", "a/b")]
    [InlineData("a\n\n\nb", "a//b")]
    [InlineData("a\r\nb\r\n", "a\r/b\r")]
    [InlineData("", "")]
    [InlineData(",", "|")]
    [InlineData("a\"b,c", "a\"b|c")]          // a quote inside a cell is ordinary
    [InlineData("\"ab\"cd,e", "abcd|e")]        // text after the closing quote joins the cell
    [InlineData("\"open,\nrest", "open,\nrest")] // an unclosed quote runs to the end
    [InlineData("\"\",x", "|x")]
    public void Tables_split_into_rows_and_cells(string text, string expected)
    {
        var rows = CSV.Decode(text)!;
        Assert.Equal(expected, string.Join("/", rows.Select(r => string.Join("|", r))));
        if (text.Length == 0) Assert.Empty(rows);
    }

    [Fact]
    public void Three_line_feeds_give_one_row_with_one_empty_cell_and_null_gives_null()
    {
        var rows = CSV.Decode("a\n\n\nb")!;
        Assert.Equal(3, rows.Count);
        Assert.Equal(new[] { "" }, rows[1]);
        Assert.Null(CSV.Decode(null));
    }
}
