using Engine;

namespace Game;

/// <summary>
/// The facade to the device's services on the persistent object "[PluginManager]". Pages and popups reach every
/// service through its wrappers and hear the answers through its events; the device side answers by messages sent
/// by method name to this object. It asks for the banner once the game has left its first page, and it mutes the
/// game while a full-screen ad is open: the mute comes from the number of ads open per kind, so overlapping ads
/// unmute only when the last one closes, and a close without an open changes nothing.
/// </summary>
public sealed class PluginManager : Behaviour
{
    /// <summary>The request code of the storage permission.</summary>
    public const int PermissionRequestCode = 100;
    /// <summary>The permission mask of writing to external storage (bit 23).</summary>
    public const long kWriteExternalStorage = (long)PERMISSION.kWriteExternalStorage;
    /// <summary>Seconds of game time between two looks whether the banner may be asked for.</summary>
    public const float BannerCheckInterval = 1.5f;

    sealed class State
    {
        public Action<AdType>? AdShown, AdRemoved, AdLoaded, AdFailed;
        public Action? ImageSaved, ImageSaveFailed, ShareDone, ShareFailed;
    }

    static State S => HostLocal.Get<State>();

    /// <summary>Lowest page index on which the banner is asked for.</summary>
    public int showBannerSceneIdx = 1;

    AdsManagerScript? m_ads;
    InternalSDKManagerScript? m_internal;
    ShareControllerScript? m_share;
    RateToolScript? m_rate;
    NewsBlastScript? m_news;
    MoreGameManagerScript? m_moreGame;
    AnalyticsSDKScript? m_analytics;
    RuntimePermissionScript? m_permission;

    readonly Dictionary<AdType, int> m_openAds = new();

    #region Not used by the game's code
    // Whether the native news view and store view are up, as their answers report it; a page may read them.
    public bool newsblastIsShow;
    public bool isShowRate;
    #endregion

    /// <summary>
    /// The listener of the answer to the next permission request; the caller assigns it before asking. It is
    /// one-shot: the answer clears it before calling it, so a later answer never reaches an old listener.
    /// </summary>
    public Action<bool>? OnPermissionAction;

    /// <summary>The live facade; made on a new object when there is none.</summary>
    public static PluginManager Instance => SingleInstance<PluginManager>.Get("[PluginManager]");

    /// <summary>The live facade, or none (without making one).</summary>
    public static PluginManager? Current => SingleInstance<PluginManager>.Current;

    /// <summary>Raised when a full-screen ad opens.</summary>
    public static event Action<AdType>? OnAdsShowHandler { add => S.AdShown += value; remove => S.AdShown -= value; }

    /// <summary>Raised when a full-screen ad closes.</summary>
    public static event Action<AdType>? OnAdsRemoveHandler { add => S.AdRemoved += value; remove => S.AdRemoved -= value; }

    /// <summary>Raised when an ad has loaded.</summary>
    public static event Action<AdType>? OnAdsLoadedHandler { add => S.AdLoaded += value; remove => S.AdLoaded -= value; }

    /// <summary>Raised when an ad failed to load.</summary>
    public static event Action<AdType>? OnAdsFailedHandler { add => S.AdFailed += value; remove => S.AdFailed -= value; }

    /// <summary>Raised when a picture was saved into the album.</summary>
    public static event Action? OnImageSaveSuccessed { add => S.ImageSaved += value; remove => S.ImageSaved -= value; }

    /// <summary>Raised when a picture could not be saved into the album.</summary>
    public static event Action? OnImageSaveFailed { add => S.ImageSaveFailed += value; remove => S.ImageSaveFailed -= value; }

    /// <summary>Raised when a share went through.</summary>
    public static event Action? OnShareDidSuccessed { add => S.ShareDone += value; remove => S.ShareDone -= value; }

    /// <summary>Raised when a share did not go through.</summary>
    public static event Action? OnShareDidFailed { add => S.ShareFailed += value; remove => S.ShareFailed -= value; }

    // ---- the wrappers, each made once ----

    /// <summary>The ads service.</summary>
    public AdsManagerScript adsPlugin
    {
        get
        {
            if (m_ads != null) return m_ads;
            m_ads = new AdsManagerScript();
            m_ads.SetGameObjectName(name);
            return m_ads;
        }
    }

    /// <summary>The internal services (toast, alert, rating page, paths).</summary>
    public InternalSDKManagerScript internalSDk
    {
        get
        {
            if (m_internal != null) return m_internal;
            m_internal = new InternalSDKManagerScript();
            m_internal.setGameObjectNameForInternal(name);
            return m_internal;
        }
    }

    /// <summary>Saving pictures into the album and sharing them.</summary>
    public ShareControllerScript sharePlugin
    {
        get
        {
            if (m_share != null) return m_share;
            m_share = new ShareControllerScript();
            m_share.SetGameObjectNameForShare(name);
            return m_share;
        }
    }

    /// <summary>The rating state.</summary>
    public RateToolScript rateTool
    {
        get
        {
            if (m_rate != null) return m_rate;
            m_rate = new RateToolScript();
            m_rate.SetGameObjectNameForRT(name);
            return m_rate;
        }
    }

    /// <summary>The news view; nothing asks for it.</summary>
    public NewsBlastScript newsBlast
    {
        get
        {
            if (m_news != null) return m_news;
            m_news = new NewsBlastScript();
            m_news.SetGameObjectNameForNB(name);
            return m_news;
        }
    }

    /// <summary>The more-games service.</summary>
    public MoreGameManagerScript moreGame => m_moreGame ??= new MoreGameManagerScript();

    /// <summary>Analytics; nothing asks for it.</summary>
    public AnalyticsSDKScript analyticsPlugin => m_analytics ??= new AnalyticsSDKScript();

    /// <summary>Runtime permissions.</summary>
    public RuntimePermissionScript permissiom
    {
        get
        {
            if (m_permission != null) return m_permission;
            m_permission = new RuntimePermissionScript();
            m_permission.setGameObjectName(name);
            return m_permission;
        }
    }

    // ---- life ----

    protected override void Awake()
    {
        if (!SingleInstance<PluginManager>.Claim(this, "[PluginManager]", surviveLoads: true)) return;
        StartCoroutine(CheckIfBannerCanShow());
        notifyGameIsReady();
    }

    protected override void OnDestroy() => SingleInstance<PluginManager>.Release(this);

    IEnumerator CheckIfBannerCanShow()
    {
        while (SceneManager.GetActiveScene().buildIndex < showBannerSceneIdx) yield return Wait.Seconds(BannerCheckInterval);
        adsPlugin.ShowAd((int)AdType.AdTypeBannerAds);
    }

    void notifyGameIsReady()
    {
        try
        {
            _ = adsPlugin;
            NativeSide.Current?.gameIsReady();
        }
        catch (Exception e)
        {
            Debug.Log("PluginManager: the ready notification failed (" + e.Message + ")");
        }
    }

    // ---- requests ----

    /// <summary>Asks for the permission to write pictures; the answer comes later as "onPermissionGranted" or "onPermissionDenied".</summary>
    public void RequestPermission() => permissiom.requestRuntimePermissions(PermissionRequestCode, kWriteExternalStorage);

    /// <summary>Asks the device to quit the game (the desktop ends the run after this frame, with the preferences saved).</summary>
    public void QuitGame()
    {
        Debug.Log("PluginManager: quit game");
        NativeSide.Current?.quitGame();
    }

    /// <summary>Opens the rating page.</summary>
    public void RateUs() => internalSDk.rateUs();

    /// <summary>Whether the player has rated.</summary>
    public bool HasRated() => rateTool.HasRated();

    /// <summary>Clears the permission slot when it still holds that listener (a popup going away calls this).</summary>
    public static void ForgetPermissionListener(Action<bool> listener)
    {
        if (Current is { } facade && facade.OnPermissionAction == listener) facade.OnPermissionAction = null;
    }

    // ---- ad reports of the ad manager, on the game thread ----

    /// <summary>An ad has loaded.</summary>
    public void OnAdsLoaded(AdType adType) => Raise(S.AdLoaded, adType);

    /// <summary>An ad failed to load.</summary>
    public void OnAdsFailed(AdType adType) => Raise(S.AdFailed, adType);

    /// <summary>An ad opened: counted open; the first full-screen one mutes the game.</summary>
    public void OnAdsExpanded(AdType adType)
    {
        Debug.Log("---OnAdsExpanded: " + adType);
        m_openAds[adType] = OpenCount(adType) + 1;
        if (adType != AdType.AdTypeBannerAds && ScreenAdsOpen() == 1) ListenerVolume.muted = true;
        Raise(S.AdShown, adType);
    }

    /// <summary>An ad closed: counted closed; the last full-screen one unmutes. A close without an open changes nothing.</summary>
    public void OnAdsCollapsed(AdType adType)
    {
        Debug.Log("---OnAdsCollapsed: " + adType);
        int open = OpenCount(adType);
        if (open == 0)
        {
            Debug.LogWarning($"PluginManager: {adType} closed while none was open; ignored");
            return;
        }
        m_openAds[adType] = open - 1;
        if (adType != AdType.AdTypeBannerAds && ScreenAdsOpen() == 0) ListenerVolume.muted = false;
        Raise(S.AdRemoved, adType);
    }

    /// <summary>Clicks are not followed.</summary>
    public void OnAdsClicked(AdType adType) { }

    /// <summary>How many ads of that kind are open.</summary>
    public int OpenCount(AdType type) => m_openAds.TryGetValue(type, out var n) ? n : 0;

    /// <summary>Whether an ad of that kind is open.</summary>
    public bool CheckAdIsShowed(AdType type) => OpenCount(type) > 0;

    /// <summary>Whether a full-screen ad (any kind but the banner) is open.</summary>
    public bool CheckScreenAdIsShowed() => ScreenAdsOpen() > 0;

    /// <summary>How many full-screen ads are open.</summary>
    public int ScreenAdsOpen() => m_openAds.Where(kv => kv.Key != AdType.AdTypeBannerAds).Sum(kv => kv.Value);

    /// <summary>How many open ads stop game time (every full-screen kind but the cross-promotion ad).</summary>
    public int FreezingAdsOpen() => m_openAds.Where(kv => kv.Key is not AdType.AdTypeBannerAds and not AdType.AdTypeCrosspromoAds).Sum(kv => kv.Value);

    /// <summary>The desktop is always online.</summary>
    public static bool netAvailable => true;

    /// <summary>The desktop counts as a local network.</summary>
    public static bool isWifi => true;

    // ---- answers of the device side, by method name ----

    /// <summary>The permission was granted (the request code is not read).</summary>
    public void onPermissionGranted(string requestCode) => AnswerPermission(true);

    /// <summary>The permission was denied (the request code is not read).</summary>
    public void onPermissionDenied(string requestCode) => AnswerPermission(false);

    void AnswerPermission(bool granted)
    {
        var listener = OnPermissionAction;
        OnPermissionAction = null;
        if (listener == null) return;
        try { listener(granted); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>A share went through.</summary>
    public void OnShareSuccessed(string message) => Raise(S.ShareDone);

    /// <summary>A share did not go through.</summary>
    public void OnShareFailed(string message) => Raise(S.ShareFailed);

    /// <summary>A picture was saved.</summary>
    public void OnSaveImageSuccessed(string message) => Raise(S.ImageSaved);

    /// <summary>A picture could not be saved.</summary>
    public void OnSaveImageFailed(string message) => Raise(S.ImageSaveFailed);

    public void willShowStoreProductViewController() => isShowRate = true;
    public void dismissedStoreProductViewController() => isShowRate = false;
    public void NBViewDidShow() => newsblastIsShow = true;
    public void NBViewDidNotShow() => newsblastIsShow = false;
    public void NBViewDidClickCancel() => newsblastIsShow = false;
    public void viewDidClickOK() => newsblastIsShow = false;

    // One failing listener must not keep the others from hearing.
    static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action>())
        {
            try { h(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    static void Raise(Action<AdType>? handlers, AdType type)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<AdType>>())
        {
            try { h(type); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
