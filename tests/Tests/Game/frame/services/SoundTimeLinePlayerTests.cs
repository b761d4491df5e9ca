/*
 * Checks how SoundTimeLinePlayer.ReadVoiceData turns a story table in CSV form into lines, and
 * what it logs on the way. Reading is lenient: a bad row or sound entry is logged and dropped
 * while the others load. Row numbers in the log count the header as row 1. The player is reached
 * through Instance, which lives on the current page, so each test builds a TestHost first.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class SoundTimeLinePlayerTests
{
    /// <summary>
    /// Nine columns, and a row with fewer is dropped. The sounds cell holds "delay,path" entries
    /// parted by semicolons, so it has to be quoted whenever it has an entry.
    /// </summary>
    const string Header = "direction,role,delay,file,text,animation,endAnimation,interaction,sounds\n";

    [Fact]
    public void Rows_become_lines_in_table_order()
    {
        using var t = new TestHost();
        // The quoted text holds a comma and a line break, and both must stay inside the one cell
        // instead of starting a new cell or row.
        var csv = Header
            + "Left,mia,1.5,Vo/l1_01,\"Hello, crab!\nCome here.\",talk,idle,,\"0.2,Sounds/bubble;1,Sounds/water\"\n"
            + "None,,,,,,,shell,\n";
        var lines = SoundTimeLinePlayer.Instance.ReadVoiceData(csv);

        Assert.Equal(2, lines.Length);
        var a = lines[0];
        Assert.Equal(("Left", "mia", 1.5f, "Vo/l1_01"), (a.direction, a.role, a.delay, a.filePath));
        Assert.Equal("Hello, crab!\nCome here.", a.text);
        Assert.Equal(("talk", "idle", ""), (a.animation, a.endAnimation, a.interaction));
        Assert.Equal(new[] { (0.2f, "Sounds/bubble"), (1f, "Sounds/water") }, a.soundEffects.Select(s => (s.delay, s.path)));
        var b = lines[1];
        // An empty delay is a plain 0 and is not logged, unlike a delay that is not a number.
        Assert.Equal(0f, b.delay);
        Assert.Empty(b.soundEffects);
        Assert.Equal("shell", b.interaction);
        Assert.DoesNotContain(t.Host.LogLines, l => l.level != LogLevel.Info);
    }

    [Fact]
    public void A_quote_that_never_closes_is_logged_once_with_its_row()
    {
        using var t = new TestHost();
        // The open quote in the second row swallows the third. What is left has five cells, too
        // few for a line, so only Vo/a is read.
        var csv = Header
            + "Left,mia,1,Vo/a,a,,,,\n"
            + "Left,mia,1,Vo/b,\"never closed,,,,\n"
            + "Right,crab,2,Vo/c,c,,,,\n";
        var lines = SoundTimeLinePlayer.Instance.ReadVoiceData(csv);

        // The decoder keeps its rule (the quote runs to the end); the reader says so.
        Assert.Equal("Vo/a", Assert.Single(lines).filePath);
        var error = Assert.Single(t.Host.LogLines, l => l.level == LogLevel.Error && l.text.Contains("引号"));
        // The bad quote stands in the second data row, which is row 3 with the header counted.
        Assert.Contains("第3行", error.text);
    }

    [Fact]
    public void A_table_with_only_its_header_gives_no_lines()
    {
        using var t = new TestHost();
        // A header alone, an empty text and null each give an empty result and not null or an
        // exception.
        Assert.Empty(SoundTimeLinePlayer.Instance.ReadVoiceData(Header));
        Assert.Empty(SoundTimeLinePlayer.Instance.ReadVoiceData(""));
        Assert.Empty(SoundTimeLinePlayer.Instance.ReadVoiceData(null));
    }

    [Fact]
    public void A_table_saved_with_CRLF_keeps_carriage_returns_out_of_paths()
    {
        using var t = new TestHost();
        // The file cell also ends in a space, so the check on the path covers trimming as well as
        // the carriage return.
        var csv = (Header + "Right,crab,0.5,Vo/l1_02 ,hi,,,,\"0.1,Sounds/rub\"\n" + "Left,mia,,Vo/l1_03,bye,,,,\n").Replace("\n", "\r\n");
        var lines = SoundTimeLinePlayer.Instance.ReadVoiceData(csv);

        Assert.Equal(2, lines.Length);
        Assert.Equal("Vo/l1_02", lines[0].filePath);
        Assert.Equal("Sounds/rub", Assert.Single(lines[0].soundEffects).path);
        Assert.Empty(lines[1].soundEffects); // a lone "\r" is no sound
        Assert.DoesNotContain(t.Host.LogLines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Bad_rows_are_logged_and_left_out_while_the_rest_of_the_story_loads()
    {
        using var t = new TestHost();
        var csv = Header
            + "Left,mia,1,Vo/a,short row\n"                           // too few cells: row skipped
            + "Left,mia,soon,Vo/b,b,,,,\n"                            // delay not a number: 0
            + "Left,mia,1,Vo/c,c,,,,\"0.5,Sounds/foam;\"\n"           // trailing ";": the empty entry goes
            + "Left,mia,1,Vo/d,d,,,,\"later,Sounds/x;0.3;0.4,Sounds/y\"\n" // bad entries go, the good one stays
            + "Right,crab,2,Vo/e,e,,,,\n";
        var lines = SoundTimeLinePlayer.Instance.ReadVoiceData(csv);

        // Only the short row is missing. The row with the unreadable delay stays, with 0 in its
        // place.
        Assert.Equal(new[] { "Vo/b", "Vo/c", "Vo/d", "Vo/e" }, lines.Select(l => l.filePath));
        Assert.Equal(0f, lines[0].delay);
        Assert.Equal(new[] { "Sounds/foam" }, lines[1].soundEffects.Select(s => s.path));
        // "later" is not a number and "0.3" has no path, so both entries go without taking the
        // rest of the cell with them.
        Assert.Equal(new[] { (0.4f, "Sounds/y") }, lines[2].soundEffects.Select(s => (s.delay, s.path)));
        var errors = t.Host.LogLines.Where(l => l.level != LogLevel.Info).Select(l => l.text).ToList();
        // The short row is the first after the header, so it is logged as row 2, with its five
        // cells counted.
        Assert.Contains(errors, e => e.StartsWith("剧情表数据错误") && e.Contains("第2行") && e.Contains("5列"));
        Assert.Contains(errors, e => e.Contains("第3行") && e.Contains("\"soon\""));
        Assert.Contains(errors, e => e.Contains("第4行") && e.Contains("\";\""));
        Assert.Contains(errors, e => e.Contains("第5行") && e.Contains("\"later,Sounds/x\""));
        Assert.Contains(errors, e => e.Contains("第5行") && e.Contains("\"0.3\""));
    }

    [Fact]
    public void Sound_effect_cells_decode_in_order()
    {
        using var t = new TestHost();
        var reader = SoundTimeLinePlayer.Instance;
        Assert.Empty(reader.DecodeSoundEffect(""));
        // Only the first two parts of an entry count; the third, "extra", is ignored without
        // failing the entry.
        var two = reader.DecodeSoundEffect("0.25,Sounds/bubble,extra;2,Sounds/water");
        Assert.Equal(new[] { (0.25f, "Sounds/bubble"), (2f, "Sounds/water") }, two.Select(s => (s.delay, s.path)));
    }

    [Fact]
    public void The_reader_lives_on_the_current_page_and_is_made_again_after_a_switch()
    {
        using var t = new TestHost();
        Pages.Register("StoryReaderTestPage", _ => new GameObject("page"));
        var first = SoundTimeLinePlayer.Instance;
        Assert.Equal("[SoundTimeLinePlayer]", first.name);
        Assert.Same(first, SoundTimeLinePlayer.Instance);
        t.Host.LoadPageNow("StoryReaderTestPage");
        // The reader belonged to the old page and was destroyed with it, so the static field must
        // not hand it out again; the next read of Instance makes a new one.
        Assert.True(first == null);
        var second = SoundTimeLinePlayer.Instance;
        Assert.True(second != null);
        Assert.NotSame(first, second);
        Assert.Same(second, SoundTimeLinePlayer.m_instance);
        // The scheduler queues each element of the array it is given, even unfilled ones.
        Assert.Equal(3, new SoundTimeLinePlayer.TimeLineScheduler(new SoundTimeLinePlayer.TimeLineData[3])._timeLineQueue.Count);
    }

    /// <summary>
    /// The real story, on which the cases below depend: Replace changes nothing when its text is
    /// not found, so editing the wording or sounds of the story can undo the damage a case is meant
    /// to do.
    /// </summary>
    static string Level1Start => File.ReadAllText(Path.Combine(AssetPaths.FindAssets("resources"), "Stories", "Level1", "start.csv"));

    /// <summary>Broken story tables: each gets one log line naming the table, and the lines the format still reads.</summary>
    public static TheoryData<string, Func<string>, string, int> BrokenTables => new()
    {
        { "empty", () => "", "表格是空的", 0 },
        { "blank lines only", () => "\n\n\n", "表格是空的", 0 },
        { "header only", () => Header, "只有表头", 0 },
        // A quote opened in level 1's first line closes only in the quoted sound cell of its fourth.
        { "a stray quote", () => Level1Start.Replace("Vo/1,Here", "Vo/1,\"Here"), "的引号吞掉了其后的3行", 1 },
        { "a quote that never closes", () => Level1Start.Replace("Vo/5,Let's", "Vo/5,\"Let's").Replace("\"0.2,Sounds/hurt1\"", "0.2"), "的引号没有闭合", 4 },
    };

    /// <summary>
    /// The table comes as a Func so that the story file is read when the case runs, not when the
    /// cases are listed. The first argument only labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_story_table_is_logged_once_by_name_and_keeps_what_can_be_read(string _, Func<string> table, string expected, int lines)
    {
        using var t = new TestHost();
        var read = SoundTimeLinePlayer.Instance.ReadVoiceData(table(), "Stories/Level1/start");
        // The story has five lines. A stray quote in the first joins it to the next three and
        // loses all four, which leaves 1; a quote left open in the last loses only that one, which
        // leaves 4.
        Assert.Equal(lines, read.Length);
        // One line tells what is wrong with the table; any line about a row it leaves short names the table too.
        Assert.Single(t.Host.LogLines, l => l.text.Contains(expected));
        Assert.All(t.Host.LogLines.Where(l => l.level != LogLevel.Info), l => Assert.Contains("Stories/Level1/start", l.text));
    }

    [Fact]
    public void Level_ones_start_story_reads_whole_and_quietly()
    {
        using var t = new TestHost();
        // The count must follow the shipped story: adding or removing a line there changes this 5
        // and the counts of the broken tables.
        Assert.Equal(5, SoundTimeLinePlayer.Instance.ReadVoiceData(Level1Start, "Stories/Level1/start").Length);
        Assert.DoesNotContain(t.Host.LogLines, l => l.level != LogLevel.Info);
    }
}
