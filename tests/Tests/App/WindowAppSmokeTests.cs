using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Tests.App;

/// <summary>
/// Starts the real executable in a window on the display, lets it run a second and checks the screenshot it saves.
/// Without a display it passes with a note, unless REQUIRE_WINDOW=1 asks for it to fail.
/// </summary>
public class WindowAppSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public async Task The_executable_opens_a_window_and_shows_the_test_page()
    {
        if (!RaylibWindow.HasDisplay(out var problem))
        {
            if (Environment.GetEnvironmentVariable("REQUIRE_WINDOW") == "1") Assert.Fail("A display is required here: " + problem);
            output.WriteLine("skipped: " + problem);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "ct-win-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "window.png");
        var exe = Path.Combine(AppContext.BaseDirectory, "CoralTales.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--start-page", "TestPage", "--seconds", "1.5", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        string so = await stdout, se = await stderr;
        output.WriteLine(so);
        output.WriteLine(se);
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("page TestPage", so);
        // A machine without a sound card gets the game's one line, none of the sound libraries' own.
        Assert.DoesNotContain("ALSA lib", se);
        Assert.DoesNotContain("AUDIO:", so + se);
        Assert.True(CountOf(so, "No sound device") <= 1, so);
        Assert.True(File.Exists(shot), "no screenshot was saved");
        var tex = Texture2D.FromImage(File.ReadAllBytes(shot));
        Assert.NotNull(tex);
        AppPageChecks.AssertLooksLikeTestPage(tex!);
        Directory.Delete(dir, true);
    }

    static int CountOf(string text, string part) => text.Split('\n').Count(l => l.Contains(part));
}
