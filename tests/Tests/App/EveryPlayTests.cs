/*
 * Turns each *.play file in the plays folder into one test case and runs it through PlayThrough
 * with the start that the Starts table gives for its name. The files on disk decide which cases
 * there are, and the table only supplies saved progress, extra options and lines to look for, so a
 * new script needs an entry in both places.
 */
using Xunit;

namespace Tests.App;

/// <summary>
/// Every play script of plays/, run headless in-process from its own fresh data folder: it holds to its end, and its
/// log has no error line and no message that found no receiver.
/// </summary>
public class EveryPlayTests
{
    /// <summary>
    /// Prefs is the JSON to start from, or null for no saved progress. Args are extra options, and
    /// Expect holds texts that must each occur somewhere in the output.
    /// </summary>
    sealed record Start(string? Prefs, string[] Args, params string[] Expect);

    /// <summary>
    /// Level(3) gives {"UnlockMapLevel": 3, "CurrentLv": 3}: the newest open level is also the
    /// chosen one.
    /// </summary>
    static string Level(int n) => $"{{\"UnlockMapLevel\": {n}, \"CurrentLv\": {n}}}";

    // How each play starts, and lines its run must print.
    static readonly Dictionary<string, Start> Starts = new()
    {
        ["road.play"] = new(null, Array.Empty<string>()),
        ["ads.play"] = new(null, new[] { "--ads", "sim" }),
        ["finish.play"] = new(Level(6), Array.Empty<string>()),
        ["level-test.play"] = new(null, new[] { "--start-page", "LevelTest" }, "MapPage"),
        ["jigsaw.play"] = new(null, new[] { "--start-page", "CraftDemo" }, "CraftDemo: JigsawNecklace done"),
        ["decorate.play"] = new(null, new[] { "--start-page", "CraftDemo" }, "CraftDemo: the shell is decorated (0 stickers)"),
        ["level1.play"] = new(Level(1), Array.Empty<string>(),
            "Level1: the urchin popup is finished", "Level1: the water popup is finished", "Level1: the fish popup is finished",
            "Level1: the coral popup is finished", "Level1: task 1 done", "Level1: task 2 done", "Level1: task 3 done",
            "Level1: task 4 done", "Level1: task 5 done"),
        ["level2.play"] = new(Level(2), Array.Empty<string>()),
        ["level3.play"] = new(Level(3), Array.Empty<string>()),
        ["level4.play"] = new(Level(4), Array.Empty<string>()),
        ["level5.play"] = new(Level(5), Array.Empty<string>()),
    };

    public static TheoryData<string> Plays()
    {
        // The folder is found through one script known to be in it, so road.play has to stay
        // there.
        var dir = Path.GetDirectoryName(PlayThrough.Find("road.play"))!;
        var data = new TheoryData<string>();
        // Sorted, because GetFiles promises no order.
        foreach (var file in Directory.GetFiles(dir, "*.play").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_committed_play_holds_and_logs_no_error(string play)
    {
        // A script without an entry fails here with its name instead of being skipped.
        Assert.True(Starts.TryGetValue(play, out var start), $"plays/{play} has no start in this table");
        var (code, output) = PlayThrough.Run(play, start!.Prefs, start.Args);
        Assert.True(code == 0, output);
        // These lines are looked for even after exit code 0, because a script can hold to its end
        // while the game logs trouble.
        var bad = output.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal) || l.Contains("has no receiver")).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        foreach (var line in start.Expect) Assert.Contains(line, output);
    }
}
