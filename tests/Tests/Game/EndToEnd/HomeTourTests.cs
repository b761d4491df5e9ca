using App;
using Engine;
using Game;
using Xunit;

namespace Tests.Game.EndToEnd;

/// <summary>A tour of every side button of the home page as a player would take it, answering each question.</summary>
public class HomeTourTests
{
    [Fact]
    public void Rate_privacy_back_key_and_reset_each_answer_and_leave_the_page_usable()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "ct-tour-" + Guid.NewGuid().ToString("N")[..10]);
        var platform = new NullPlatformServices();
        using (var host = GameRunner.CreateHost(new AppOptions { Headless = true, DataDir = dataDir }))
        {
            host.Platform = platform;
            PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 3);
            PlayerPrefs.SetInt("lv_complete_count", 2);
            PlayerPrefs.Save();
            host.LoadPageNow(GameContent.FirstPage);
            var failure = new PlayRunner(host, () => host.Step(1f / 60f)).Run(PlayScript.Parse("""
                wait-for page HomePage 15
                wait 9
                # the rate prompt: not now, then no to the second question starts the count again
                tap btnRateUs
                wait 2
                tap-at 642 485
                wait 3
                tap OnClickNO
                wait 1.5
                expect pref lv_complete_count 0
                # the privacy page opens in the browser
                tap btnPrivacy
                wait 1
                # the back key asks before quitting; no keeps the game
                key Escape
                wait 1.5
                expect text Are you sure you want to quit this game?
                tap OnClickNO
                wait 1.5
                # reset answered no keeps the progress
                tap btnReset
                wait 1.5
                expect text Reset all progress?
                tap OnClickNO
                wait 1.5
                expect pref UnlockMapLevel 3
                # rating marks the player as having rated
                tap btnRateUs
                wait 2
                tap-at 382 485
                wait 1
                expect pref rate_us 1
                expect page HomePage
                """));
            Assert.Null(failure);
            Assert.False(host.QuitRequested);
            Assert.Equal(2, platform.OpenedUrls.Count);
            Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
