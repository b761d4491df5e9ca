using App;
using Engine;
using Game;
using Xunit;

namespace Tests.Game.EndToEnd;

/// <summary>A player's road from the launch page to a reset of the progress on the home page, as a play script.</summary>
public class HomeResetPlayTests
{
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData("wait 1.5\nexpect text Reset all progress?")]
    // Tapped at once, while the question is still opening: the tap waits until its button takes it.
    [InlineData("")]
    public void From_launch_the_home_pages_reset_answered_yes_opens_only_the_first_map_level(string beforeAnswer)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "ct-reset-" + Guid.NewGuid().ToString("N")[..10]);
        using (var host = GameRunner.CreateHost(new AppOptions { Headless = true, DataDir = dataDir }))
        {
            PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 3);
            PlayerPrefs.SetInt(UnlockManager.CURRENT_LV_KEY, 2);
            PlayerPrefs.Save();
            host.LoadPageNow(GameContent.FirstPage);
            var runner = new PlayRunner(host, () => host.Step(Frame));
            var failure = runner.Run(PlayScript.Parse("""
                wait-for page HomePage 15
                # the overlay goes, then the opening show: 2 s, the logo, 3.5 s, the side buttons, 1.5 s, Play
                wait 8.5
                tap btnReset
                """ + "\n" + beforeAnswer + "\n" + """
                tap OnClickYES
                wait 2
                expect pref UnlockMapLevel 1
                expect pref CurrentLv 1
                """));
            Assert.Null(failure);
            Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
