/*
 * Starts the game on level4.play with progress saved at level 4 and passes if the run ends with
 * code 0. The script itself has to check the map and the unlocked level 5.
 */
using App;
using Engine;
using Xunit;

namespace Tests.App;

/// <summary>plays/level4.play, run in-process headless from a fresh data folder at map level 4.</summary>
public class Level4PlayTests
{
    [Fact]
    public void The_level_4_play_ends_on_the_map_with_level_5_unlocked()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-l4-" + Guid.NewGuid().ToString("N")[..8]);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "{\"UnlockMapLevel\": 4, \"CurrentLv\": 4}");
        var args = new[] { "--headless", "--data-dir", data, "--play", PlayFiles.Find("level4.play") };
        // The null-forgiving mark only quiets the compiler; the next line fails the test if the
        // arguments were refused.
        var options = AppOptions.Parse(args, out var error)!;
        Assert.Null(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Assert.True(code == 0, output.ToString());
    }
}
