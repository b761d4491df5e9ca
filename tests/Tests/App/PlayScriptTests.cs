using App;
using Engine;
using Xunit;

namespace Tests.App;

/// <summary>Play scripts run against the real executable's pages, headless, on the fixed clock.</summary>
public class PlayScriptTests
{
    static (int code, string output) Play(string script, params string[] extra)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-play-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "script.play");
        File.WriteAllText(file, script);
        var args = new[] { "--headless", "--start-page", "TestPage", "--data-dir", Path.Combine(dir, "data"), "--play", file }.Concat(extra).ToArray();
        var options = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (code, output.ToString());
    }

    [Fact]
    public void A_script_taps_the_test_button_by_name_and_by_handler()
    {
        var (code, output) = Play("""
            # the engine test page
            wait-for page TestPage 2
            expect object btnTest
            tap btnTest
            expect log test button pressed
            tap OnClickTest
            expect text engine test page
            wait 0.5
            """);
        Assert.True(code == 0, output);
        Assert.Equal(2, output.Split('\n').Count(l => l.Trim() == "test button pressed"));
    }

    [Theory]
    [InlineData("tap NoSuchThing", "play: line 1: no active object or handler named 'NoSuchThing'")]
    [InlineData("wait 0.1\nexpect page HomePage", "play: line 2: expected page HomePage, on TestPage")]
    [InlineData("wait-for object Nothing 0.2", "play: line 1: no object Nothing after 0.2 s")]
    [InlineData("expect log never written", "play: line 1: the log has no line with \"never written\"")]
    [InlineData("expect pref UnlockMapLevel 3", "play: line 1: pref UnlockMapLevel is (not set), expected 3")]
    [InlineData("jump around", "play: line 1: unknown command 'jump'")]
    [InlineData("key NotAKey", "play: line 1: no such key: NotAKey")]
    [InlineData("drag btnTest onto Crab", "play: line 1: use: drag NAME to NAME [S]")]
    public void A_line_that_does_not_hold_stops_the_run_with_its_number(string script, string expected)
    {
        var (code, output) = Play(script);
        Assert.Equal(1, code);
        Assert.Contains(expected, output);
    }

    [Fact]
    public void A_covered_button_cannot_be_tapped()
    {
        // Everything after the cover is unreachable: a full-screen image on a canvas drawn above the page.
        Pages.Register("CoveredTestPage", scene =>
        {
            PageKit.MainCamera();
            var ui = PageKit.Canvas();
            PageKit.Button("btnUnder", ui.transform, null, new Vector2(200, 80));
            var top = PageKit.Canvas("Cover", "Untagged", sortingOrder: 10);
            PageKit.Stretch("Blocker", top.transform).gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        });
        var (code, output) = Play("tap btnUnder", "--start-page", "CoveredTestPage");
        Assert.Equal(1, code);
        Assert.Contains("cannot be hit", output);
    }

    [Fact]
    public void Headless_screenshot_shows_the_page()
    {
        var shot = Path.Combine(Path.GetTempPath(), "ct-shot-" + Guid.NewGuid().ToString("N")[..8] + ".png");
        var (code, output) = Play($"wait 0.3\nscreenshot {shot}");
        Assert.True(code == 0, output);
        var tex = Texture2D.FromImage(File.ReadAllBytes(shot))!;
        File.Delete(shot);
        AppPageChecks.AssertLooksLikeTestPage(tex);
    }
}

/// <summary>What the engine test page must show wherever it is drawn.</summary>
internal static class AppPageChecks
{
    /// <summary>At 1024x768: sea blue above, sand below, the green button at the bottom centre, the cream canvas in the middle.</summary>
    public static void AssertLooksLikeTestPage(Texture2D shot)
    {
        Assert.Equal(1024, shot.width);
        Assert.Equal(768, shot.height);
        // Rows count from the bottom in textures.
        var sea = shot.GetPixel32(120, 768 - 500);
        Assert.True(sea.b > 150 && sea.b > sea.r + 60, $"sea {sea}");
        var sand = shot.GetPixel32(100, 768 - 730);
        Assert.True(sand.r > 180 && sand.g > 140 && sand.b < 160, $"sand {sand}");
        var button = shot.GetPixel32(450, 768 - 705);
        Assert.True(button.g > 150 && button.g > button.r + 50 && button.g > button.b + 50, $"button {button}");
        var paper = shot.GetPixel32(400, 768 - 330);
        Assert.True(paper.r > 230 && paper.g > 225 && paper.b > 200, $"paper {paper}");
    }
}
