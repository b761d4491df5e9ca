using Engine;

namespace Game;

/// <summary>
/// Simulated ad networks for the desktop, so that every path of the ad manager can be played: a display network
/// (banner and interstitials), a video network and a cross-promotion network. They load after a delay of real time
/// and, as real networks do, raise every event on a worker thread. A full-screen ad is a <see cref="SimAdPanel"/>;
/// the banner is a <see cref="SimBanner"/>.
/// </summary>
public static class SimulatedAds
{
    /// <summary>The video network's interstitial placement.</summary>
    public const string VideoInterstitialPlacement = "sim-video-interstitial";

    /// <summary>The identifiers the desktop's ads service hands out when the simulated networks run.</summary>
    public static string IdFor(AdType kind) => kind switch
    {
        AdType.AdTypeBannerAds => "sim-display-banner-0001",
        AdType.AdTypeInterstitialAds => "sim-display-interstitial-0001,sim-display-interstitial-0002",
        AdType.AdTypeRewardedAds => "sim-video-app-0001,sim-video-reward," + VideoInterstitialPlacement,
        AdType.AdTypeCrosspromoAds => "sim-promo-app-0001,sim-promo-signature-secret",
        _ => "",
    };

    /// <summary>The three simulated networks for a mode.</summary>
    public static AdNetworks Create(AdsMode mode)
    {
        var timing = new SimTiming(
            loadSeconds: mode == AdsMode.SimSlow ? 8f : 1f,
            fail: mode == AdsMode.SimFail,
            adSeconds: SimAdPanel.DefaultSeconds);
        return new AdNetworks(new SimDisplayNetwork(timing), new SimVideoNetwork(timing), new SimCrossPromoNetwork(timing));
    }

    /// <summary>
    /// Raises a network event as the real networks do, on a worker thread. The game thread waits until the event
    /// has been raised, so that a simulated run is the same every time; what the event reaches still comes to the
    /// game thread only through the ad manager's queue.
    /// </summary>
    internal static void RaiseOnWorker(Action raise)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { raise(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "sim-ad-network" };
        worker.Start();
        worker.Join();
        if (failure != null) Debug.LogException(failure);
    }

    /// <summary>Runs an action on the game thread after that many real seconds (on the simulated networks' clock).</summary>
    internal static void After(float seconds, Action action) => EngineHost.Current.GetSystem<SimClock>().Add(seconds, action);

    /// <summary>The simulated networks' clock: real time of the running host, checked on the game thread each frame.</summary>
    sealed class SimClock : EngineSystem
    {
        readonly List<(float due, Action action)> m_timers = new();

        public void Add(float seconds, Action action) => m_timers.Add((Host.Clock.unscaledTime + seconds, action));

        protected override void Update()
        {
            if (m_timers.Count == 0) return;
            float now = Host.Clock.unscaledTime;
            var due = m_timers.Where(t => t.due <= now).ToArray();
            if (due.Length == 0) return;
            m_timers.RemoveAll(t => t.due <= now);
            foreach (var (_, action) in due)
            {
                try { action(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }
}

/// <summary>How the simulated networks behave.</summary>
public sealed record SimTiming(float loadSeconds, bool fail, float adSeconds);

/// <summary>The simulated display network.</summary>
public sealed class SimDisplayNetwork : IDisplayAdNetwork
{
    readonly SimTiming m_timing;

    public SimDisplayNetwork(SimTiming timing) { m_timing = timing; }

    public void SetAppPauseOnFullScreen(bool pause) { }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) { }

    public void Initialize(Action onComplete) => SimulatedAds.After(0.1f, () => SimulatedAds.RaiseOnWorker(onComplete));

    public IDisplayAd CreateBanner(string unitId) => new SimDisplayAd(m_timing, banner: true);

    public IDisplayAd CreateInterstitial(string unitId) => new SimDisplayAd(m_timing, banner: false);
}

/// <summary>A simulated banner or display interstitial.</summary>
public sealed class SimDisplayAd : IDisplayAd
{
    readonly SimTiming m_timing;
    readonly bool m_banner;
    bool m_loaded, m_shown, m_destroyed;
    GameObject? m_bar;

    public SimDisplayAd(SimTiming timing, bool banner)
    {
        m_timing = timing;
        m_banner = banner;
    }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeavingApplication;

    public void Load(AdRequest request) => SimulatedAds.After(m_timing.loadSeconds, () =>
    {
        if (m_destroyed) return;
        if (m_timing.fail)
        {
            SimulatedAds.RaiseOnWorker(() => FailedToLoad?.Invoke("no fill (simulated)"));
            return;
        }
        m_loaded = true;
        SimulatedAds.RaiseOnWorker(() => Loaded?.Invoke());
    });

    public void Show()
    {
        if (m_destroyed || !m_loaded) return;
        if (m_banner)
        {
            if (m_bar == null) m_bar = Templates.Instantiate(SimBanner.TemplateName);
            else m_bar.SetActive(true);
            return;
        }
        if (m_shown) return;
        m_shown = true;
        SimulatedAds.RaiseOnWorker(() => Opening?.Invoke());
        SimAdPanel.Open("Interstitial", m_timing.adSeconds, () =>
        {
            if (!m_destroyed) SimulatedAds.RaiseOnWorker(() => Closed?.Invoke());
        });
    }

    public void Hide()
    {
        if (m_banner && m_bar != null) m_bar.SetActive(false);
    }

    public void Destroy()
    {
        m_destroyed = true;
        if (m_bar != null) EngineObject.Destroy(m_bar);
        m_bar = null;
        _ = LeavingApplication; // a simulated ad is never clicked through
    }
}

/// <summary>The simulated video network.</summary>
public sealed class SimVideoNetwork : IVideoAdNetwork
{
    readonly SimTiming m_timing;
    readonly HashSet<string> m_available = new(StringComparer.Ordinal);
    readonly object m_lock = new();

    public SimVideoNetwork(SimTiming timing) { m_timing = timing; }

    public event Action? Initialized;
    public event Action<string, bool>? AdPlayable;
    public event Action<string>? AdStarted;
    public event Action<string>? AdFinished;
    public event Action<string>? LogMessage;

    public void Initialize(string appId) => SimulatedAds.After(0.1f, () => SimulatedAds.RaiseOnWorker(() =>
    {
        LogMessage?.Invoke("initialised");
        Initialized?.Invoke();
    }));

    public bool IsAdvertAvailable(string placement)
    {
        lock (m_lock) return m_available.Contains(placement);
    }

    public void Load(string placement) => SimulatedAds.After(m_timing.loadSeconds, () =>
    {
        if (!m_timing.fail) lock (m_lock) m_available.Add(placement);
        SimulatedAds.RaiseOnWorker(() => AdPlayable?.Invoke(placement, !m_timing.fail));
    });

    public void Play(string placement)
    {
        lock (m_lock)
        {
            if (!m_available.Remove(placement)) return;
        }
        SimulatedAds.RaiseOnWorker(() => AdStarted?.Invoke(placement));
        SimAdPanel.Open("Video", m_timing.adSeconds, () => SimulatedAds.RaiseOnWorker(() => AdFinished?.Invoke(placement)));
    }
}

/// <summary>The simulated cross-promotion network.</summary>
public sealed class SimCrossPromoNetwork : ICrossPromoNetwork
{
    readonly SimTiming m_timing;
    bool m_started, m_cached, m_autoCache;

    public SimCrossPromoNetwork(SimTiming timing) { m_timing = timing; }

    public string DefaultLocation => "Default";

    public event Action<bool>? DidInitialize;
    public event Action<string, string>? DidFailToLoadInterstitial;
    public event Action<string>? DidDismissInterstitial;
    public event Action<string>? DidCloseInterstitial;
    public event Action<string>? DidClickInterstitial;
    public event Action<string>? DidCacheInterstitial;
    public Func<string, bool>? ShouldDisplayInterstitial { get; set; }

    public void Start(string appId, string appSignature)
    {
        m_started = true;
        SimulatedAds.After(0.1f, () => SimulatedAds.RaiseOnWorker(() => DidInitialize?.Invoke(true)));
    }

    public void CacheInterstitial(string location)
    {
        if (!m_started) return;
        SimulatedAds.After(m_timing.loadSeconds, () =>
        {
            if (m_timing.fail)
            {
                SimulatedAds.RaiseOnWorker(() => DidFailToLoadInterstitial?.Invoke(location, "no ad (simulated)"));
                return;
            }
            m_cached = true;
            SimulatedAds.RaiseOnWorker(() => DidCacheInterstitial?.Invoke(location));
        });
    }

    public void SetAutoCacheAds(bool autoCache) => m_autoCache = autoCache;

    public void ShowInterstitial(string location)
    {
        if (!m_cached) return;
        m_cached = false;
        bool display = true;
        SimulatedAds.RaiseOnWorker(() => display = ShouldDisplayInterstitial?.Invoke(location) ?? true);
        if (!display) return;
        SimAdPanel.Open("Cross-promotion", m_timing.adSeconds, () =>
        {
            SimulatedAds.RaiseOnWorker(() =>
            {
                DidDismissInterstitial?.Invoke(location);
                DidCloseInterstitial?.Invoke(location);
            });
            if (m_autoCache) CacheInterstitial(location);
        });
        _ = DidClickInterstitial; // a simulated ad is never clicked through
    }
}
