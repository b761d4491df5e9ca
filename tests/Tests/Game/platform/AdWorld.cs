using Engine;
using Game;
using Kit = Engine.PageKit;

namespace Tests.Game.platform;

/// <summary>
/// A page with the audio manager, the ad manager on fake networks, the application manager and the facade; the
/// desktop's device side hands out the simulated identifiers. <see cref="Ready"/> brings every network to one ad ready.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public const string PageName = "AdWorld_Page";
    public readonly TestHost T = new();
    public readonly FakeDisplayNetwork Display = new();
    public readonly FakeVideoNetwork Video = new();
    public readonly FakeCrossPromo Promo = new();
    public readonly AdsManager Ads;

    public AdWorld(bool video = true, INativeSide? side = null)
    {
        GameContent.Register();
        Pages.Register(PageName, _ =>
        {
            Kit.MainCamera();
            Kit.Canvas();
        });
        NativeSide.Install(side ?? new DesktopNativeSide(new DesktopSideOptions { ads = AdsMode.Sim }));
        T.Host.LoadPageNow(PageName);
        _ = AudioManager.Instance;
        Ads = new GameObject("[AdsManager]").AddComponent<AdsManager>();
        Ads.videoAdsEnabled = video;
        Ads.networks = new AdNetworks(Display, Video, Promo);
        new GameObject("[GlobalManager]").AddComponent<GlobalManager>();
    }

    public EngineHost Host => T.Host;
    public void Frames(int n) => T.Frames(n);
    public void Seconds(float s) => T.Seconds(s);

    public FakeDisplayAd Interstitial => Display.Interstitials[^1];

    /// <summary>Preloading done, and one display interstitial, the banner, the cross-promotion ad and the video placement ready.</summary>
    public AdWorld Ready()
    {
        Seconds(3f);
        Display.InitDone!.Invoke();
        Frames(1);
        Interstitial.RaiseLoaded();
        Display.BannerAd!.RaiseLoaded();
        Promo.RaiseCached();
        Video.RaiseInitialized();
        Frames(1);
        Video.RaisePlayable(SimulatedAds.VideoInterstitialPlacement);
        Frames(1);
        return this;
    }

    /// <summary>"M" muted, "P" audio paused, "F" game time frozen, "-" for each that is not.</summary>
    public string State() =>
        (AudioListener.volume == 0f ? "M" : "-") + (AudioManager.Instance.isPaused ? "P" : "-") + (Time.timeScale == 0f ? "F" : "-");

    public void Dispose() => T.Dispose();
}

internal static class HostTaps
{
    /// <summary>Presses and releases the finger on the object's screen point, one frame each.</summary>
    public static void Tap(this TestHost t, GameObject target)
    {
        var at = PlayRunner.ScreenPointOf(target);
        var input = t.Host.GetSystem<InputState>();
        input.PointerMove(at); t.Frames(1);
        input.PointerDown(at); t.Frames(1);
        input.PointerUp(at); t.Frames(1);
    }
}
