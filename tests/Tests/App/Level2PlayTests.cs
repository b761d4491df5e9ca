/*
 * Writes saved progress for level 2 into a new folder, builds the same arguments that a command
 * line would carry and runs the game on level2.play in this process. The test itself checks only
 * the exit code, so whatever must be true at the end of the level has to be an expect line in the
 * script.
 */
using App;
using Xunit;

namespace Tests.App;

/// <summary>Level 2 played through by its play script, headless, in this process, from a fresh data folder.</summary>
public class Level2PlayTests
{
    const string Prefs = """{"UnlockMapLevel": 2, "CurrentLv": 2}""";

    static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds CoralTales.slnx;
        // GetDirectoryName gives null above the root, which ends the loop.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "CoralTales.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void The_level_two_play_finishes_the_level_and_unlocks_level_three()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-l2play-" + Guid.NewGuid().ToString("N")[..8]);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs);
        var file = Path.Combine(RepoRoot(), "plays", "level2.play");
        var args = new[] { "--headless", "--data-dir", data, "--play", file };
        var options = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        // Cleans up before the assertion, so a failed run leaves no folder either.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Assert.True(code == 0, output.ToString());
    }
}
