using App;
using Engine;
using Game;
using Xunit;

namespace Tests.Game.EndToEnd;

/// <summary>The game as it starts: from the launch page through the launch switch to the home page.</summary>
public class LaunchToHomeTests
{
    const float Frame = 1f / 60f;

    sealed class Run : IDisposable
    {
        public readonly string DataDir = Path.Combine(Path.GetTempPath(), "ct-e2e-" + Guid.NewGuid().ToString("N")[..10]);
        public readonly EngineHost Host;

        public Run()
        {
            Host = GameRunner.CreateHost(new AppOptions { Headless = true, DataDir = DataDir });
            Host.LoadPageNow(GameContent.FirstPage);
        }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void The_launch_reaches_the_home_page_with_its_music_and_an_open_gate_when_the_timings_add_up()
    {
        using var run = new Run();
        var host = run.Host;
        Assert.Equal(FramePages.LaunchPage, host.ActiveScene.name);

        float? gateClosedAt = null, homeLoadedAt = null, homeStartedAt = null;
        bool gateOpenedEarly = false;
        var seen = new List<string>();
        while (homeStartedAt == null && host.Clock.time < 15f)
        {
            host.Step(Frame);
            if (seen.Count == 0 || seen[^1] != host.ActiveScene.name) seen.Add(host.ActiveScene.name);
            if (gateClosedAt == null && InputUtil.isOnUI) gateClosedAt = host.Clock.time;
            if (homeLoadedAt == null && host.ActiveScene.name == FramePages.HomePage) homeLoadedAt = host.Clock.time;
            if (gateClosedAt != null && Loading.current != null && !InputUtil.isOnUI) gateOpenedEarly = true;
            if (homeLoadedAt != null && Loading.current == null && !InputUtil.isOnUI) homeStartedAt = host.Clock.time;
        }

        Assert.Equal(new[] { FramePages.LaunchPage, Loading.LoadingPageName, FramePages.HomePage }, seen);
        Assert.False(gateOpenedEarly);
        Assert.NotNull(homeStartedAt);

        // 0.12 s on the launch page, 3 + 2 s on the intermediate page, the preload's 0.1 s after its last image,
        // and the two 0.1 s fades of the removal; the page loads, fetches and frame waits in between add a dozen frames.
        const float planned = 0.12f + 3f + 2f + 0.1f + 0.2f;
        Assert.InRange(gateClosedAt!.Value, 0.12f, 0.12f + 2 * Frame);
        Assert.InRange(homeStartedAt!.Value, planned, planned + 15 * Frame);

        var page = Assert.IsAssignableFrom<GamePageManager>(GamePageManager.gamePageInstance);
        Assert.True(page.preLoaded);
        Assert.Same(Resources.Load<AudioClip>(FramePages.HomeMusic), AudioManager.Instance.bgMusicClip);
        Assert.True(AudioManager.Instance.isBgMusicPlaying);
        Assert.False(InputUtil.isOnUI);
        Assert.Null(GameObject.Find("___block"));
        Assert.NotNull(BasePageManager.loadedSprite["Backgrounds/home"]);
        Assert.NotNull(BasePageManager.loadedSprite["UI/logo"]);
        Assert.NotNull(BasePageManager.loadedTexture2D["Textures/shell_raw.png"]);
        Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void A_play_script_waiting_for_the_home_page_holds()
    {
        using var run = new Run();
        var runner = new PlayRunner(run.Host, () => run.Host.Step(Frame));
        var failure = runner.Run(PlayScript.Parse("wait-for page HomePage 15\nexpect page HomePage\n"));
        Assert.Null(failure);
    }
}
