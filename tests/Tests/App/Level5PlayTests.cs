using App;
using Xunit;

namespace Tests.App;

/// <summary>Level 5 played through from its own page by its play script, headless, in process.</summary>
public class Level5PlayTests
{
    static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "CoralTales.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void Level_5_plays_from_its_start_story_to_the_map_with_level_6_open()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-l5-" + Guid.NewGuid().ToString("N")[..8]);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"UnlockMapLevel": 5, "CurrentLv": 5}""");
        var script = Path.Combine(RepoRoot(), "plays", "level5-direct.play");
        var args = new[] { "--headless", "--start-page", "Level5", "--data-dir", data, "--play", script };
        var options = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Assert.True(code == 0, output.ToString());
    }
}
