using App;
using Xunit;

namespace Tests.App;

/// <summary>The play scripts in plays/ run in-process, headless, each from its own data folder.</summary>
public class RoadPlayTests
{
    static string PlaysFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "plays");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no plays folder above " + AppContext.BaseDirectory);
    }

    [Theory]
    // From a fresh data folder: home, the intro, the map, node 1 (whose page is not there yet).
    [InlineData("road.play", null)]
    // Every node open and node 6 chosen last: the finish page, its story and narration, and back to the map.
    [InlineData("finish.play", "{\"UnlockMapLevel\": 6, \"CurrentLv\": 6}")]
    public void A_play_script_holds_from_its_data_folder(string play, string? prefsJson)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "ct-road-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dataDir);
        if (prefsJson != null) File.WriteAllText(Path.Combine(dataDir, "prefs.json"), prefsJson);
        try
        {
            var args = new[] { "--headless", "--data-dir", dataDir, "--play", Path.Combine(PlaysFolder(), play) };
            var options = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
            var output = new StringWriter();
            int code = GameRunner.Run(options, output);
            var text = output.ToString();
            Assert.True(code == 0, text);
            // The only error a run may log is the missing level page the road ends at.
            Assert.DoesNotContain(text.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal) && !l.Contains("there is no page named \"Level"));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
