using App;
using Engine;
using Game;
using Xunit;

namespace Tests.App;

/// <summary>plays/level4.play, run in-process headless from a fresh data folder at map level 4.</summary>
public class Level4PlayTests
{
    /// <summary>The line where the level itself starts; a run from the level's own page starts there.</summary>
    const string LevelMarker = "# ---- the level";

    [Fact]
    public void The_level_4_play_ends_on_the_map_with_level_5_unlocked()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-l4-" + Guid.NewGuid().ToString("N")[..8]);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "{\"UnlockMapLevel\": 4, \"CurrentLv\": 4}");
        var script = File.ReadAllText(PlayFiles.Find("level4.play"));
        var args = new List<string> { "--headless", "--data-dir", data };
        GameContent.Register();
        // Until the intro and the map are built, the road to the node is left out and the level starts on its own page.
        if (!Pages.Exists("StoryPage") || !Pages.Exists("MapPage"))
        {
            script = script[script.IndexOf(LevelMarker, StringComparison.Ordinal)..];
            args.AddRange(new[] { "--start-page", Level4.Level4Page.Name });
        }
        var file = Path.Combine(dir, "level4.play");
        File.WriteAllText(file, script);
        args.AddRange(new[] { "--play", file });
        var options = AppOptions.Parse(args.ToArray(), out var error)!;
        Assert.Null(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Assert.True(code == 0, output.ToString());
    }
}
