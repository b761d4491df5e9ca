/*
 * Tests AdsManager and its loading screen, from preloading to the closing of an ad. Some tests run
 * whole pages with the simulated networks of DesktopNativeSide, in the modes Sim, Off and SimFail;
 * others use AdWorld, whose fake networks load or fail only when told to.
 * ShowInterstitialWithLoading puts a loading screen up first and picks the ad to play when the
 * delay of about two seconds ends, so the waits in the tests are chosen to fall just past such
 * moments.
 */
using Engine;
using Game;
using Xunit;
using Kit = Engine.PageKit;

namespace Tests.Game.platform;

public class AdsManagerTests
{
    // A stand-in for the map: its level-1 button asks for an interstitial the way the map page does.
    const string MapLikePage = "AdsManagerTests_MapLike";

    /// <summary>
    /// The button logs the returned value, so the test can read from the log whether the call made
    /// by a real tap was accepted.
    /// </summary>
    static void RegisterMapLike() => Pages.Register(MapLikePage, _ =>
    {
        Kit.MainCamera();
        PlatformTemplates.PlaceServices();
        var canvas = Kit.Canvas();
        var l1 = Kit.Button("L1", canvas.transform, null, new Vector2(160, 160), label: "1");
        l1.onClick.AddListener(() => Debug.Log("L1 interstitial scheduled: " + PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading()));
    });

    [Fact]
    public void The_maps_level_1_call_shows_the_loading_screen_then_a_simulated_interstitial_that_freezes_time_until_closed()
    {
        GameContent.Register();
        RegisterMapLike();
        using var t = new TestHost();
        NativeSide.Install(new DesktopNativeSide(new DesktopSideOptions { ads = AdsMode.Sim }));
        _ = AudioManager.Instance;
        t.Host.LoadPageNow(MapLikePage);
        // Preloading and the simulated loads are done well within 5 s.
        t.Seconds(5f);
        Assert.True(1 == AdsManager.Instance.readyInterstitialCount, string.Join("\n", t.Host.LogLines.Select(l => l.text)));

        t.Tap(GameObject.Find("L1")!);
        Assert.Contains(t.Host.LogLines, l => l.text == "L1 interstitial scheduled: True");
        var screen = Assert.Single(AdsLoadingLayer.blocks);
        // Right after the tap only the loading screen is up: no ad is open and time still runs,
        // which the delay needs in order to elapse.
        Assert.Empty(SimAdPanel.open);
        Assert.Equal(1f, Time.timeScale);

        // Just past the two-second delay, when the ad opens and freezes the game.
        t.Seconds(2.05f);
        var panel = Assert.Single(SimAdPanel.open);
        Assert.Equal("Interstitial", panel.title!.text);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(AudioManager.Instance.isPaused);
        // Frozen game time holds the loading screen under the ad; the ad counts down on real time.
        t.Seconds(3f);
        Assert.True(screen != null);
        // With the time scale at 0, three more seconds must still take over 2.9 off the countdown;
        // a countdown on game time would not have moved.
        Assert.True(panel.remaining < SimAdPanel.DefaultSeconds - 2.9f);

        panel.OnClickCloseAd();
        t.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioManager.Instance.isPaused);
        // Game time runs again only from the close, so the rest of the loading screen's life is
        // waited for here.
        t.Seconds(2.6f);
        Assert.True(screen == null);
        Assert.Empty(AdsLoadingLayer.blocks);
        // The next display interstitial was asked for 1 s after the show and has loaded by now.
        t.Seconds(1f);
        Assert.Equal(1, AdsManager.Instance.readyInterstitialCount);
    }

    [Fact]
    public void With_ads_off_nothing_shows_and_no_loading_screen_comes_up()
    {
        GameContent.Register();
        using var t = new TestHost();
        NativeSide.Install(new DesktopNativeSide(new DesktopSideOptions { ads = AdsMode.Off }));
        t.Host.LoadPageNow(FramePages.LaunchPage);
        // Time enough for the launch page to preload and load ads if they were on, so the empty
        // results below are not merely early.
        t.Seconds(6f);
        Assert.False(PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading());
        Assert.False(AdsManager.Instance.ShowAds(AdType.AdTypeCrosspromoAds));
        Assert.False(AdsManager.Instance.ShowAds(AdType.AdTypeInterstitialAds));
        t.Frames(2);
        Assert.Empty(AdsLoadingLayer.blocks);
        Assert.Empty(SimAdPanel.open);
        Assert.Null(GameObject.Find(SimBanner.TemplateName));
    }

    [Fact]
    public void With_failing_networks_every_load_is_reported_failed_and_nothing_shows()
    {
        GameContent.Register();
        using var t = new TestHost();
        NativeSide.Install(new DesktopNativeSide(new DesktopSideOptions { ads = AdsMode.SimFail }));
        var failed = new List<AdType>();
        // Attached before the page loads, so that no early failure is missed.
        PluginManager.OnAdsFailedHandler += failed.Add;
        t.Host.LoadPageNow(FramePages.LaunchPage);
        t.Seconds(6f);
        // A kind may fail more than once and in varying order, hence the distinct, sorted list.
        // Rewarded ads are not among the kinds reported.
        Assert.Equal(new[] { AdType.AdTypeBannerAds, AdType.AdTypeInterstitialAds, AdType.AdTypeCrosspromoAds },
            failed.Distinct().OrderBy(x => x).ToArray());
        Assert.False(PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading());
        Assert.Empty(AdsLoadingLayer.blocks);
    }

    [Fact]
    public void The_video_placement_chosen_is_asked_again_when_its_time_comes()
    {
        using var w = new AdWorld().Ready();
        w.Ads.defaultInterstitialAdType = AdsManager.InterstitialAdType.Video;
        // True means only that an ad was available at the call and the screen went up; what plays
        // is decided when the delay ends.
        Assert.True(w.Ads.ShowInterstitialWithLoading());
        // The placement goes away under the loading screen: the display interstitial stands in.
        w.Video.Available.Clear();
        w.Seconds(2.1f);
        Assert.Empty(w.Video.Played);
        Assert.Equal(1, w.Interstitial.Shows);

        // With neither left nothing is played, and the screen still goes.
        Assert.True(w.Ads.ShowInterstitialWithLoading() == false);
        w.Video.Available.Add(SimulatedAds.VideoInterstitialPlacement);
        Assert.True(w.Ads.ShowInterstitialWithLoading());
        w.Video.Available.Clear();
        w.Seconds(2.1f);
        Assert.Empty(w.Video.Played);
        w.Seconds(2.6f);
        Assert.Empty(AdsLoadingLayer.blocks);
    }

    [Fact]
    public void Each_loading_screen_removes_itself_even_when_a_newer_one_is_up()
    {
        GameContent.Register();
        using var t = new TestHost();
        var ran = new List<string>();
        // The action runs after the given delay, while the screen object lives on for a while
        // after it. Both screens overlap: the first starts at 0 s with a delay of 1 s, the second
        // at 0.5 s with a delay of 2 s.
        var first = AdsLoadingLayer.ShowAdsBlock(() => ran.Add("first"), 1f, AdsLoadingLayer.AdsLoadingStudio.Default)!;
        t.Seconds(0.5f);
        var second = AdsLoadingLayer.ShowAdsBlock(() => ran.Add("second"), 2f, AdsLoadingLayer.AdsLoadingStudio.Quillmoor)!;
        t.Seconds(0.6f);
        Assert.Equal(new[] { "first" }, ran);
        // At 1.1 s the first has run its action and has left the list, though its object may still
        // exist.
        Assert.Equal(new[] { second }, AdsLoadingLayer.blocks);
        t.Seconds(2.6f);
        // At 3.7 s the first object is gone. The second, 3.2 s old, has run its action but is
        // still up; it must be gone by 6.3 s. A screen that removed the newest one instead of
        // itself would fail here.
        Assert.True(first == null);
        Assert.True(second != null);
        Assert.Equal(new[] { "first", "second" }, ran);
        t.Seconds(2.6f);
        Assert.True(second == null);
    }

    [Fact]
    public void Identifiers_reach_the_log_only_masked()
    {
        var side = new DesktopNativeSide(new DesktopSideOptions { ads = AdsMode.Sim, debugMode = true, testDeviceId = "test-device-7f3a9c21" });
        using var w = new AdWorld(side: side).Ready();
        // Toasts are joined to the log lines, so an identifier shown on screen counts as a leak
        // too.
        var text = string.Join("\n", w.Host.LogLines.Select(l => l.text).Concat(side.toasts));
        Assert.Contains("AdsManager--->PreLoadBannerAds: ", text);
        Assert.Contains("AdsManager--->testDeviceId: " + SafeUrl.Mask("test-device-7f3a9c21"), text);
        // IdFor can return several identifiers separated by commas; each is looked for alone,
        // since a leak might show just one.
        foreach (var kind in new[] { AdType.AdTypeBannerAds, AdType.AdTypeInterstitialAds, AdType.AdTypeRewardedAds, AdType.AdTypeCrosspromoAds })
            foreach (var id in SimulatedAds.IdFor(kind).Split(','))
                Assert.DoesNotContain(id, text);
        Assert.DoesNotContain("test-device-7f3a9c21", text);
        // Masking is for display only: the network must receive the test device's identifier
        // unchanged.
        Assert.Equal(new[] { "test-device-7f3a9c21" }, w.Display.Configuration!.testDeviceIds);
    }

    /// <summary>
    /// Up to eight characters the whole text becomes stars, one for each. The 20-character example
    /// keeps its first four and last two, with 14 stars between, so the length is preserved.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "***")]
    [InlineData("12345678", "********")]
    [InlineData("ca-app-pub-123456789", "ca-a**************89")]
    public void A_masked_identifier_keeps_only_its_ends(string id, string masked) => Assert.Equal(masked, SafeUrl.Mask(id));

    [Fact]
    public void The_banner_is_asked_for_once_from_page_index_1_on_and_shows_when_it_has_loaded()
    {
        using var w = new AdWorld();
        // A precondition of the test: the banner is wanted only from this page index on.
        Assert.True(SceneManager.GetActiveScene().buildIndex >= 1);
        w.Seconds(3f);
        // The wish to show is recorded before any banner has loaded, and the load report then
        // triggers the single show.
        Assert.True(w.Ads.isNeedBannerShow);
        w.Display.InitDone!.Invoke();
        w.Frames(1);
        w.Display.BannerAd!.RaiseLoaded();
        w.Frames(1);
        Assert.Equal(1, w.Display.BannerAd.Shows);
        // Four more seconds give a repeated request the chance to appear in the log, where exactly
        // one is allowed.
        w.Seconds(4f);
        Assert.Equal(1, w.Host.LogLines.Count(l => l.text == "AdsManager---> ShowAds: AdTypeBannerAds"));
    }

    [Fact]
    public void The_cross_promotion_ad_shows_once_until_the_network_has_cached_the_next()
    {
        using var w = new AdWorld().Ready();
        Assert.True(w.Ads.ShowAds(AdType.AdTypeCrosspromoAds));
        // Showing uses the cached ad up, so the second call is refused until the network reports
        // another and a frame has delivered that report.
        Assert.False(w.Ads.ShowAds(AdType.AdTypeCrosspromoAds));
        Assert.Equal(1, w.Promo.Shows);
        w.Promo.RaiseCached();
        w.Frames(1);
        Assert.True(w.Ads.ShowAds(AdType.AdTypeCrosspromoAds));
    }

    [Fact]
    public void A_second_ad_manager_removes_itself_and_preloading_runs_once_per_run()
    {
        using var w = new AdWorld().Ready();
        var copy = new GameObject("copy").AddComponent<AdsManager>();
        w.Frames(1);
        Assert.True(copy == null);
        Assert.Same(w.Ads, AdsManager.Instance);

        // A manager made later in the run (the first one gone) does not set the networks up again.
        EngineObject.DestroyImmediate(w.Ads.gameObject);
        var later = new FakeDisplayNetwork();
        var again = AdsManager.Instance;
        again.networks = new AdNetworks(later, null, null);
        w.Seconds(3f);
        // InitDone is the callback the manager hands over when it sets a network up. It stays null
        // after the usual preloading time, so that setup was not repeated.
        Assert.Null(later.InitDone);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_display_interstitial_the_video_one_stands_in_as_the_settings_say(bool asPossible, bool showAdsPlays)
    {
        using var w = new AdWorld().Ready();
        w.Ads.showInterstitialAsPossible = asPossible;
        // Takes the loaded interstitial away, which leaves the video placement as the only ad to
        // show.
        w.Ads.RemoveAd(AdType.AdTypeInterstitialAds);
        Assert.Equal(0, w.Ads.readyInterstitialCount);
        Assert.Equal(showAdsPlays, w.Ads.ShowAds(AdType.AdTypeInterstitialAds));
        Assert.Equal(showAdsPlays ? 1 : 0, w.Video.Played.Count);
        // Makes the placement available again and clears the record, so both rows enter the second
        // half in the same state.
        w.Video.Available.Add(SimulatedAds.VideoInterstitialPlacement);
        w.Video.Played.Clear();
        // Behind the loading screen the other network is always tried.
        Assert.True(w.Ads.ShowInterstitialWithLoading());
        w.Seconds(2.1f);
        Assert.Equal(new[] { SimulatedAds.VideoInterstitialPlacement }, w.Video.Played);
    }
}
