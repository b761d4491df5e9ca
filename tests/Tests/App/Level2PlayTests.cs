using App;
using Engine;
using Game;
using Xunit;

namespace Tests.App;

/// <summary>Level 2 played through by its play script, headless, in this process, from a fresh data folder.</summary>
public class Level2PlayTests
{
    const string Prefs = """{"UnlockMapLevel": 2, "CurrentLv": 2}""";
    const string LevelStart = "wait-for page Level2";
    const string BackOnMap = "wait-for page MapPage";

    static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "CoralTales.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void The_level_two_play_finishes_the_level_and_unlocks_level_three()
    {
        var script = File.ReadAllLines(Path.Combine(RepoRoot(), "plays", "level2.play"));
        Assert.Contains(script, l => l.StartsWith(LevelStart));
        Assert.Contains(script, l => l.StartsWith(BackOnMap));
        GameContent.Register();
        // Until the road to the level (home, intro, map) is on the game, the play starts on the level's own page
        // and ends when the level is complete.
        bool road = Pages.Exists("MapPage") && Pages.Exists("StoryPage");
        string[] lines = road
            ? script
            : script.SkipWhile(l => !l.StartsWith(LevelStart)).TakeWhile(l => !l.StartsWith(BackOnMap)).ToArray();

        var dir = Path.Combine(Path.GetTempPath(), "ct-l2play-" + Guid.NewGuid().ToString("N")[..8]);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs);
        var file = Path.Combine(dir, "level2.play");
        File.WriteAllLines(file, lines);
        var args = new List<string> { "--headless", "--data-dir", data, "--play", file };
        if (!road) args.AddRange(new[] { "--start-page", "Level2" });
        var options = AppOptions.Parse(args.ToArray(), out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Assert.True(code == 0, output.ToString());
    }
}
