using Engine;

namespace Game;

/// <summary>The ad manager's operations as the ads service wrapper reaches them, without knowing the manager's type.</summary>
public interface IAdService
{
    bool ShowInterstitialWithLoading();
    bool ShowAds(AdType adType);
    void RemoveAd(AdType adType);
}

/// <summary>
/// The ad manager on the persistent object "[AdsManager]". It drives three ad networks: a display network (the
/// bottom banner and interstitials), a video network (an interstitial placement) and a cross-promotion network. At
/// start it fetches their identifiers from the ads service, sets them up one after another and preloads one ad of
/// each kind; it shows ads on request and loads a replacement after each interstitial.
/// The networks raise their events on their own threads: every event is posted to the game's main-thread queue and
/// handled at the start of the next frame, so the manager's lists and flags are only ever touched on the game thread,
/// and every report to the facade (open, close, loaded, failed) happens there too. An ad counts as open once, from
/// its first "opened" to its first "closed"; a repeated "opened" or a "closed" without "opened" reports nothing.
/// </summary>
public sealed class AdsManager : Behaviour, IAdService
{
    /// <summary>The network asked first for an interstitial.</summary>
    public enum InterstitialAdType { Display = 0, Video = 1 }

    /// <summary>Keys of the video network's identifiers by position.</summary>
    public enum VideoAdsId { AppID = 0, Reward = 1, Intertitial = 2 }

    /// <summary>Seconds of the loading screen before an interstitial.</summary>
    public const float LoadingSeconds = 2f;
    /// <summary>Seconds the loading screen stays after the ad was shown.</summary>
    public const float LoadingRemoveDelay = 2.5f;
    /// <summary>Seconds after a show before the next ad of that network loads.</summary>
    public const float ReloadDelay = 1f;

    // ---- settings ----

    /// <summary>Which loading screen is shown.</summary>
    public AdsLoadingLayer.AdsLoadingStudio studio = AdsLoadingLayer.AdsLoadingStudio.Default;
    /// <summary>The network asked first for an interstitial (the display network when video is off).</summary>
    public InterstitialAdType defaultInterstitialAdType = InterstitialAdType.Display;
    /// <summary>Every display request is marked child-directed.</summary>
    public bool forKids;
    /// <summary>Set up the cross-promotion network at start.</summary>
    public bool crossPromoEnabled = true;
    /// <summary>Set up the video network at start.</summary>
    public bool videoAdsEnabled;
    /// <summary><see cref="ShowAds"/> falls back to the other network when the first has no interstitial.</summary>
    public bool showInterstitialAsPossible = true;

    // ---- state ----

    sealed class RunState { public bool Preloaded; }

    IDisplayAd? _bannerView;
    bool _isNeedBannerShow;
    readonly List<IDisplayAd> _interstitials = new();
    readonly Dictionary<VideoAdsId, string> _videoPlacementDic = new();
    string? m_videoInterstitialPlacement;
    bool _isCrosspromAdsReady;
    readonly HashSet<object> m_openAds = new();
    AdNetworks? m_networks;
    MainThreadQueue? m_queue;

    /// <summary>The live ad manager; made on a new object with the default settings when there is none.</summary>
    public static AdsManager Instance => SingleInstance<AdsManager>.Get("[AdsManager]");

    /// <summary>The live ad manager, or none (without making one).</summary>
    public static AdsManager? Current => SingleInstance<AdsManager>.Current;

    /// <summary>The networks it drives; the device side's unless set before the manager's page starts.</summary>
    public AdNetworks networks
    {
        get => m_networks ??= NativeSide.Current?.CreateAdNetworks() ?? AdNetworks.None;
        set => m_networks = value;
    }

    /// <summary>The display interstitials ready to show, oldest first.</summary>
    public int readyInterstitialCount => _interstitials.Count;

    /// <summary>Whether a cross-promotion ad is cached.</summary>
    public bool isCrosspromAdsReady => _isCrosspromAdsReady;

    /// <summary>Whether the banner is wanted on screen.</summary>
    public bool isNeedBannerShow => _isNeedBannerShow;

    protected override void Awake()
    {
        if (!SingleInstance<AdsManager>.Claim(this, "[AdsManager]", surviveLoads: true)) return;
        if (!videoAdsEnabled) defaultInterstitialAdType = InterstitialAdType.Display;
        m_queue = MainThreadQueue.Current;
    }

    protected override void Start()
    {
        if (!videoAdsEnabled) defaultInterstitialAdType = InterstitialAdType.Display;
        StartCoroutine(Preload());
    }

    protected override void OnDestroy() => SingleInstance<AdsManager>.Release(this);

    // ---- preloading ----

    IEnumerator Preload()
    {
        var run = HostLocal.Get<RunState>();
        if (run.Preloaded) yield break;
        run.Preloaded = true;
        m_queue ??= MainThreadQueue.Current;
        yield return Wait.Seconds(0.2f);
        InitDisplayAdsAndPreload();
        yield return Wait.Seconds(0.5f);
        if (crossPromoEnabled)
        {
            PreloadCrosspromAds();
            yield return Wait.Seconds(2f);
        }
        else DebugToast("Cross-promotion ads are not requested");
        if (videoAdsEnabled) PreloadVideoAds();
        else DebugToast("The video ad network is switched off");
    }

    // Network events come on any thread; they are handled on the game thread at the start of the next frame.
    void Post(Action handle) => (m_queue ?? throw new InvalidOperationException("AdsManager: no main-thread queue")).Post(() =>
    {
        if (this != null) handle();
    });

    void InitDisplayAdsAndPreload()
    {
        var display = networks.Display;
        if (display == null) return;
        display.SetAppPauseOnFullScreen(true);
        var config = new AdRequestConfiguration();
        if (IsDebugMode() && AdsManagerScript.getTestDeviceId() is { Length: > 0 } testDevice)
        {
            DebugLog("AdsManager--->testDeviceId: " + SafeUrl.Mask(testDevice));
            config.testDeviceIds.Add(testDevice);
            DebugToast("The display network shows test ads");
        }
        display.SetRequestConfiguration(config);
        display.Initialize(() => Post(() =>
        {
            PreLoadBannerAds();
            PreloadDisplayInterstitialAds();
        }));
    }

    AdRequest Request()
    {
        var request = new AdRequest();
        if (forKids)
        {
            request.childDirected = true;
            request.extras["tag_for_under_age_of_consent"] = "true";
            request.extras["max_ad_content_rating"] = "G";
        }
        return request;
    }

    void PreLoadBannerAds()
    {
        var display = networks.Display;
        var id = AdsManagerScript.GetAdId((int)AdType.AdTypeBannerAds);
        if (display == null || string.IsNullOrEmpty(id)) return;
        DebugToast("BannerID:" + SafeUrl.Mask(id));
        DebugLog("AdsManager--->PreLoadBannerAds: " + SafeUrl.Mask(id));
        var banner = display.CreateBanner(id);
        _bannerView = banner;
        banner.Loaded += () => Post(() =>
        {
            if (banner != _bannerView) return;
            DebugLog("AdsManager--->BannerView loaded! ");
            if (_isNeedBannerShow) { banner.Show(); DebugLog("---OnAdLoaded ShowBanner"); }
            else { banner.Hide(); DebugLog("---OnAdLoaded HideBanner"); }
            PluginManager.Instance.OnAdsLoaded(AdType.AdTypeBannerAds);
            DebugToast("Banner广告加载成功！");
        });
        banner.FailedToLoad += message => Post(() =>
        {
            DebugLog("AdsManager--->BannerView Failed to load: " + message);
            PluginManager.Instance.OnAdsFailed(AdType.AdTypeBannerAds);
            DebugToast("Banner广告加载失败：" + message);
        });
        banner.Opening += () => Post(() => DebugLog("AdsManager--->BannerView opening"));
        banner.Closed += () => Post(() =>
        {
            DebugLog("AdsManager--->BannerView closed");
            PluginManager.Instance.OnAdsCollapsed(AdType.AdTypeBannerAds);
        });
        banner.LeavingApplication += () => Post(() => DebugLog("AdsManager--->BannerView LeavingApplication"));
        banner.Load(Request());
    }

    void PreloadDisplayInterstitialAds()
    {
        var display = networks.Display;
        var ids = AdsManagerScript.GetAdId((int)AdType.AdTypeInterstitialAds);
        DebugLog("AdsManager--->Interstitial ids: " + string.Join(",", ids.Split(',').Select(SafeUrl.Mask)));
        var unit = ids.Split(',')[0];
        if (display == null || string.IsNullOrEmpty(unit))
        {
            DebugToast("The display interstitial id is empty");
            return;
        }
        DebugToast("Interstitial: " + SafeUrl.Mask(unit));
        DebugLog("AdsManager--->PreloadInterintialAds: " + SafeUrl.Mask(unit));
        var ad = display.CreateInterstitial(unit);
        ad.Loaded += () => Post(() =>
        {
            DebugLog("AdsManager--->Interstitial loaded!!! ");
            PluginManager.Instance.OnAdsLoaded(AdType.AdTypeInterstitialAds);
            _interstitials.Add(ad);
            DebugToast("The display interstitial has loaded");
        });
        ad.FailedToLoad += message => Post(() =>
        {
            DebugLog("AdsManager--->Interstitial failed loaded!!! " + message);
            PluginManager.Instance.OnAdsFailed(AdType.AdTypeInterstitialAds);
            DebugToast("The display interstitial failed: " + message);
            _interstitials.Remove(ad);
            ad.Destroy();
        });
        ad.Opening += () => Post(() =>
        {
            DebugLog("AdsManager--->Interstitial AdOpening");
            Opened(ad, AdType.AdTypeInterstitialAds);
        });
        ad.Closed += () => Post(() =>
        {
            DebugLog("AdsManager--->Interstitial Closed");
            Closed(ad, AdType.AdTypeInterstitialAds);
            _interstitials.Remove(ad);
            ad.Destroy();
        });
        ad.LeavingApplication += () => Post(() => DebugLog("AdsManager--->Interstitial LeavingApplication"));
        ad.Load(Request());
    }

    void PreloadVideoAds()
    {
        var video = networks.Video;
        var ids = AdsManagerScript.GetAdId((int)AdType.AdTypeRewardedAds).Split(',');
        if (video == null || ids.Length < 2) return;
        DebugLog("AdsManager--->Video ids: " + string.Join(",", ids.Select(SafeUrl.Mask)));
        _videoPlacementDic.Clear();
        for (int i = 0; i < ids.Length; i++) _videoPlacementDic[(VideoAdsId)i] = ids[i];
        m_videoInterstitialPlacement = _videoPlacementDic.TryGetValue(VideoAdsId.Intertitial, out var p) ? p : null;
        video.Initialized += () => Post(() =>
        {
            foreach (var (key, placement) in _videoPlacementDic)
                if (key != VideoAdsId.AppID) video.Load(placement);
        });
        video.AdPlayable += (placement, playable) => Post(() =>
        {
            if (!playable) return;
            PluginManager.Instance.OnAdsLoaded(VideoKind(placement));
            Debug.Log("isAdvertAvailable: " + (video.IsAdvertAvailable(placement) ? "True" : "False"));
            DebugToast("Video placement ready: " + SafeUrl.Mask(placement));
        });
        video.AdStarted += placement => Post(() => Opened("video:" + placement, VideoKind(placement)));
        video.AdFinished += placement => Post(() =>
        {
            Closed("video:" + placement, VideoKind(placement));
            DelayCall(ReloadDelay, () => video.Load(placement));
        });
        video.LogMessage += _ => { };
        video.Initialize(_videoPlacementDic[VideoAdsId.AppID]);
    }

    AdType VideoKind(string placement) => placement == m_videoInterstitialPlacement ? AdType.AdTypeInterstitialAds : AdType.AdTypeRewardedAds;

    void PreloadCrosspromAds()
    {
        var promo = networks.CrossPromo;
        var ids = AdsManagerScript.GetAdId((int)AdType.AdTypeCrosspromoAds).Split(',');
        if (promo == null) return;
        if (ids.Length < 2)
        {
            DebugLog("AdsManager--->Error crossprom ads id!");
            return;
        }
        DebugLog("AdsManager--->CrosspromAds app id: " + SafeUrl.Mask(ids[0]));
        promo.Start(ids[0], ids[1]);
        SetupDelegates(promo);
        promo.CacheInterstitial(promo.DefaultLocation);
        promo.SetAutoCacheAds(true);
    }

    void SetupDelegates(ICrossPromoNetwork promo)
    {
        promo.DidInitialize += ok => Post(() => cbDidInitialize(ok));
        promo.DidFailToLoadInterstitial += (location, error) => Post(() => cbDidFailToLoadInterstitial(location, error));
        promo.DidCacheInterstitial += location => Post(() => cbDidCacheInterstitial(location));
        promo.ShouldDisplayInterstitial = location =>
        {
            Post(() => cbShouldDisplayInterstitial(location));
            return true;
        };
        promo.DidDismissInterstitial += location => Post(() => cbDidDismissInterstitial(location));
        promo.DidCloseInterstitial += location => Post(() => cbDidCloseInterstitial(location));
        promo.DidClickInterstitial += location => Post(() => cbDidClickInterstitial(location));
    }

    void cbDidInitialize(bool status) => DebugLog("AdsManager--->CrosspromAds DidInitialize !!! " + (status ? "True" : "False"));

    void cbDidFailToLoadInterstitial(string location, string error)
    {
        DebugLog("AdsManager--->CrosspromAds failed loaded!!! " + error);
        PluginManager.Instance.OnAdsFailed(AdType.AdTypeCrosspromoAds);
        DebugToast("Cross-promotion failed: " + error);
    }

    void cbDidCacheInterstitial(string location)
    {
        DebugLog("AdsManager--->CrosspromAds is ready to play! location: " + location);
        _isCrosspromAdsReady = true;
        DebugToast("Cross-promotion ready: " + location);
    }

    void cbShouldDisplayInterstitial(string location)
    {
        DebugLog("AdsManager--->CrosspromAds ShouldDisplay @" + location);
        Opened(networks.CrossPromo!, AdType.AdTypeCrosspromoAds);
    }

    void cbDidDismissInterstitial(string location)
    {
        DebugLog("AdsManager--->CrosspromAds didDismiss: " + location);
        Closed(networks.CrossPromo!, AdType.AdTypeCrosspromoAds);
    }

    void cbDidCloseInterstitial(string location) => DebugLog("AdsManager--->CrosspromAds didClose: " + location);

    void cbDidClickInterstitial(string location) => DebugLog("AdsManager--->CrosspromAds didClick: " + location);

    // One ad is open from its first "opened" to its first "closed"; repeats and strays report nothing.
    void Opened(object ad, AdType kind)
    {
        if (!m_openAds.Add(ad))
        {
            Debug.LogWarning($"AdsManager---> {kind} opened again while open; not counted twice");
            return;
        }
        PluginManager.Instance.OnAdsExpanded(kind);
    }

    void Closed(object ad, AdType kind)
    {
        if (!m_openAds.Remove(ad))
        {
            Debug.LogWarning($"AdsManager---> {kind} closed without being opened; ignored");
            return;
        }
        PluginManager.Instance.OnAdsCollapsed(kind);
    }

    // ---- showing ----

    /// <summary>Shows an ad of that kind now when one is ready; answers whether one was shown.</summary>
    public bool ShowAds(AdType adType)
    {
        Debug.Log("AdsManager---> ShowAds: " + adType);
        switch (adType)
        {
            case AdType.AdTypeBannerAds:
                _isNeedBannerShow = true;
                _bannerView?.Show();
                return true;
            case AdType.AdTypeInterstitialAds:
            {
                bool videoFirst = defaultInterstitialAdType == InterstitialAdType.Video;
                if (videoFirst ? TryShowVideo() : TryShowDisplay()) return true;
                if (!showInterstitialAsPossible) return false;
                return videoFirst ? TryShowDisplay() : TryShowVideo();
            }
            case AdType.AdTypeCrosspromoAds:
                if (!_isCrosspromAdsReady || networks.CrossPromo is not { } promo) return false;
                _isCrosspromAdsReady = false;
                promo.ShowInterstitial(promo.DefaultLocation);
                return true;
            default:
                return false;
        }
    }

    bool DisplayAvailable => _interstitials.Count > 0;

    bool VideoAvailable => videoAdsEnabled && m_videoInterstitialPlacement is { } p && networks.Video is { } video && video.IsAdvertAvailable(p);

    bool TryShowDisplay()
    {
        if (!DisplayAvailable) return false;
        var ad = _interstitials[0];
        _interstitials.RemoveAt(0);
        ad.Show();
        DelayCall(ReloadDelay, PreloadDisplayInterstitialAds);
        return true;
    }

    bool TryShowVideo()
    {
        if (!VideoAvailable) return false;
        var placement = m_videoInterstitialPlacement!;
        networks.Video!.Play(placement);
        DelayCall(ReloadDelay, () => networks.Video?.Load(placement));
        return true;
    }

    /// <summary>
    /// Picks an available interstitial (the default network first, the other one when it has none), shows the ad
    /// loading screen and, 2 s of game time later, the ad; answers whether one was scheduled. With none available
    /// it answers false and shows nothing. The network chosen is asked again when the time comes; when its ad has
    /// gone meanwhile the other network's is shown if it has one.
    /// </summary>
    public bool ShowInterstitialWithLoading()
    {
        bool video = VideoAvailable, display = DisplayAvailable;
        InterstitialAdType chosen;
        if (defaultInterstitialAdType == InterstitialAdType.Video) chosen = video ? InterstitialAdType.Video : InterstitialAdType.Display;
        else chosen = display ? InterstitialAdType.Display : InterstitialAdType.Video;
        if (!video && !display) return false;
        AdsLoadingLayer.ShowAdsBlock(() =>
        {
            bool shown = chosen == InterstitialAdType.Video ? TryShowVideo() || TryShowDisplay() : TryShowDisplay() || TryShowVideo();
            if (!shown) Debug.Log("AdsManager---> the interstitial chosen is no longer available; none shown");
        }, LoadingSeconds, studio);
        return true;
    }

    /// <summary>Banner: destroys it; interstitial: destroys every ready display interstitial; other kinds: nothing.</summary>
    public void RemoveAd(AdType adType)
    {
        if (adType == AdType.AdTypeBannerAds)
        {
            _bannerView?.Destroy();
            _bannerView = null;
        }
        else if (adType == AdType.AdTypeInterstitialAds) DestroyReadyInterstitials();
    }

    /// <summary>Destroys every ready interstitial and the banner.</summary>
    public void RemoveAllAds()
    {
        DestroyReadyInterstitials();
        RemoveAd(AdType.AdTypeBannerAds);
    }

    void DestroyReadyInterstitials()
    {
        foreach (var ad in _interstitials) ad.Destroy();
        _interstitials.Clear();
    }

    /// <summary>Shows or hides the banner.</summary>
    public void SetBannerVisible(bool visiable)
    {
        if (_bannerView == null) return;
        if (visiable) _bannerView.Show();
        else _bannerView.Hide();
    }

    /// <summary>Runs the callback after <paramref name="dt"/> seconds of game time.</summary>
    public void DelayCall(float dt, Action? callback) => RunAfter(dt, callback);

    static bool IsDebugMode() => AdsManagerScript.getDebugMode();

    /// <summary>Writes to the log in debug mode only.</summary>
    public void DebugLog(string info)
    {
        if (IsDebugMode()) Debug.Log(info);
    }

    /// <summary>Shows a native toast in debug mode only.</summary>
    public void DebugToast(string info)
    {
        if (IsDebugMode()) PluginManager.Instance.internalSDk.makeToast(info);
    }
}
