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
        var run = await RunWindowed();
        if (run == null) return;
        var (dir, shot, so, se) = run.Value;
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

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(960, 1040)]
    public async Task A_window_of_another_shape_shows_the_reference_frame_fitted_with_bars_beyond(int w, int h)
    {
        var run = await RunWindowed("--size", $"{w}x{h}");
        if (run == null) return;
        var (dir, shot, _, _) = run.Value;
        var tex = Texture2D.FromImage(File.ReadAllBytes(shot))!;
        Assert.Equal((w, h), (tex.width, tex.height));
        var view = ViewFit.In(w, h);
        // The bars keep their colour; the view shows the page.
        foreach (var (x, y) in new[] { (view.x / 2, h / 2), (w / 2, view.y / 2), (w - 1 - view.x / 2, h / 2), (w / 2, h - 1 - view.y / 2) })
        {
            if (x < view.x || x >= view.xMax || y < view.y || y >= view.yMax) Assert.Equal(ViewFit.BarColor, tex.GetPixel32(x, y));
        }
        Assert.NotEqual(ViewFit.BarColor, tex.GetPixel32(w / 2, h / 2));
        Directory.Delete(dir, true);
    }

    // Runs the executable on the test page for 1.5 s in a window and keeps its screenshot; null without a display.
    async Task<(string dir, string shot, string stdout, string stderr)?> RunWindowed(params string[] extra)
    {
        if (!RaylibWindow.HasDisplay(out var problem))
        {
            if (Environment.GetEnvironmentVariable("REQUIRE_WINDOW") == "1") Assert.Fail("A display is required here: " + problem);
            output.WriteLine("skipped: " + problem);
            return null;
        }
        var dir = Path.Combine(Path.GetTempPath(), "ct-win-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "window.png");
        var exe = Path.Combine(AppContext.BaseDirectory, "CoralTales.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--start-page", "TestPage", "--seconds", "1.5", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") }.Concat(extra))
            psi.ArgumentList.Add(a);
        // A virtual display now and then refuses a connection for a moment (exit code 3): one more try.
        for (int attempt = 1; ; attempt++)
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            string so = await stdout, se = await stderr;
            output.WriteLine(so);
            output.WriteLine(se);
            if (p.ExitCode == 3 && attempt < 5) { await Task.Delay(1000); continue; }
            Assert.Equal(0, p.ExitCode);
            return (dir, shot, so, se);
        }
    }

    static int CountOf(string text, string part) => text.Split('\n').Count(l => l.Contains(part));
}
