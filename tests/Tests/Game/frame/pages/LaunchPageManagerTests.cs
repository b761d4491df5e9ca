/*
 * Runs the launch page on a test host with chosen stored preferences and checks it at two moments:
 * two frames after loading, and once the launch wait is over and the overlay to the home page
 * exists.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.pages;

public class LaunchPageManagerTests
{
    [Theory]
    // stored "audio" (null = never written), listener volume after the launch wait
    [InlineData(null, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(5, 1f)]
    [InlineData(-3, 0f)]
    public void The_launch_sets_up_the_game_and_asks_for_the_home_page_with_the_studio(int? audio, float volume)
    {
        using var t = new TestHost();
        GameContent.Register();
        if (audio is int a) PlayerPrefs.SetInt(UnlockManager.AUDIO_KEY, a);
        PlayerPrefs.SetInt(UnlockManager.CURRENT_LV_KEY, 4);
        // Frame rate and volume begin at values no case expects, so the checks pass only if the
        // launch changes them.
        Application.targetFrameRate = 30;
        AudioListener.volume = 0.5f;
        t.Host.LoadPageNow(GameContent.FirstPage);
        t.Frames(2);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(Input.multiTouchEnabled);
        Assert.Equal(4, UnlockManager.currentLv);
        Assert.Null(Loading.current);

        t.Seconds(LaunchPageManager.LaunchWait);
        Assert.Equal(volume, AudioListener.volume);
        Assert.Equal(1f, AudioManager.Instance.bgMusicVolume);
        var overlay = Assert.IsType<Loading>(Loading.current);
        Assert.Equal(("HomePage", 0f, 2f, true), (overlay.nextScene, overlay.delay, overlay.nextDelay, overlay.isLaunchLoading));
        // 5 and -3 still give volumes 1 and 0, but unlike null, 0 and 1 they leave a log line.
        Assert.Equal(audio is null or 0 or 1, !t.Host.LogLines.Any(l => l.text.Contains("\"audio\" preference")));
    }
}
