using Game;

namespace Tests.Game.platform;

/// <summary>Runs an action on a new thread and waits for it, as a network raising an event on its own thread.</summary>
internal static class Worker
{
    public static void Run(Action action)
    {
        Exception? failure = null;
        var t = new Thread(() => { try { action(); } catch (Exception e) { failure = e; } });
        t.Start();
        t.Join();
        if (failure != null) throw new InvalidOperationException("the worker failed", failure);
    }
}

internal sealed class FakeDisplayAd : IDisplayAd
{
    public readonly bool Banner;
    public int Shows, Hides, Loads;
    public bool Destroyed;

    public FakeDisplayAd(bool banner) { Banner = banner; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeavingApplication;

    public void Load(AdRequest request) => Loads++;
    public void Show() => Shows++;
    public void Hide() => Hides++;
    public void Destroy() => Destroyed = true;

    public void RaiseLoaded() => Worker.Run(() => Loaded?.Invoke());
    public void RaiseFailed(string message) => Worker.Run(() => FailedToLoad?.Invoke(message));
    public void RaiseOpening() => Worker.Run(() => Opening?.Invoke());
    public void RaiseClosed() => Worker.Run(() => Closed?.Invoke());
    public void RaiseLeaving() => Worker.Run(() => LeavingApplication?.Invoke());
}

internal sealed class FakeDisplayNetwork : IDisplayAdNetwork
{
    public Action? InitDone;
    public FakeDisplayAd? BannerAd;
    public readonly List<FakeDisplayAd> Interstitials = new();
    public AdRequestConfiguration? Configuration;

    public void SetAppPauseOnFullScreen(bool pause) { }
    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;
    public void Initialize(Action onComplete) => InitDone = onComplete;
    public IDisplayAd CreateBanner(string unitId) => BannerAd = new FakeDisplayAd(true);

    public IDisplayAd CreateInterstitial(string unitId)
    {
        var ad = new FakeDisplayAd(false);
        Interstitials.Add(ad);
        return ad;
    }
}

internal sealed class FakeVideoNetwork : IVideoAdNetwork
{
    public readonly HashSet<string> Available = new();
    public readonly List<string> Played = new(), Loaded = new();
    public string? AppId;

    public event Action? Initialized;
    public event Action<string, bool>? AdPlayable;
    public event Action<string>? AdStarted;
    public event Action<string>? AdFinished;
    public event Action<string>? LogMessage;

    public void Initialize(string appId) => AppId = appId;
    public bool IsAdvertAvailable(string placement) => Available.Contains(placement);
    public void Load(string placement) => Loaded.Add(placement);
    public void Play(string placement) => Played.Add(placement);

    public void RaiseInitialized() => Worker.Run(() => Initialized?.Invoke());
    public void RaisePlayable(string placement) { Available.Add(placement); Worker.Run(() => AdPlayable?.Invoke(placement, true)); }
    public void RaiseStarted(string placement) => Worker.Run(() => AdStarted?.Invoke(placement));
    public void RaiseFinished(string placement) => Worker.Run(() => { AdFinished?.Invoke(placement); LogMessage?.Invoke("finished"); });
}

internal sealed class FakeCrossPromo : ICrossPromoNetwork
{
    public int Shows, Caches;
    public string DefaultLocation => "Default";

    public event Action<bool>? DidInitialize;
    public event Action<string, string>? DidFailToLoadInterstitial;
    public event Action<string>? DidDismissInterstitial;
    public event Action<string>? DidCloseInterstitial;
    public event Action<string>? DidClickInterstitial;
    public event Action<string>? DidCacheInterstitial;
    public Func<string, bool>? ShouldDisplayInterstitial { get; set; }

    public void Start(string appId, string appSignature) { }
    public void CacheInterstitial(string location) => Caches++;
    public void SetAutoCacheAds(bool autoCache) { }
    public void ShowInterstitial(string location) => Shows++;

    public void RaiseCached() => Worker.Run(() => DidCacheInterstitial?.Invoke(DefaultLocation));
    public void RaiseShould() => Worker.Run(() => ShouldDisplayInterstitial?.Invoke(DefaultLocation));
    public void RaiseDismiss() => Worker.Run(() => { DidDismissInterstitial?.Invoke(DefaultLocation); DidCloseInterstitial?.Invoke(DefaultLocation); });
    public void RaiseFail() => Worker.Run(() => DidFailToLoadInterstitial?.Invoke(DefaultLocation, "none"));
    public void RaiseInit() => Worker.Run(() => { DidInitialize?.Invoke(true); DidClickInterstitial?.Invoke(DefaultLocation); });
}
