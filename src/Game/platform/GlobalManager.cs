using Engine;

namespace Game;

/// <summary>
/// The application manager on the persistent object "[GlobalManager]": sets the frame rate and multi-touch at
/// start, holds the ad manager's and the audio manager's objects, and while a full-screen ad is open pauses the
/// audio manager and (for every kind but the cross-promotion ad) freezes game time. Pause and freeze follow the
/// facade's counts of open ads, so they end only when the last such ad closes, and stray events change nothing.
/// It raises <see cref="onAppResume"/> when the app comes back to the foreground.
/// </summary>
public sealed class GlobalManager : Behaviour
{
    /// <summary>Target frame rate set at creation.</summary>
    public int frameRate = 60;
    /// <summary>Whether multi-touch input is on.</summary>
    public bool multiTouchEnabled;
    /// <summary>Raised when the app returns to the foreground.</summary>
    public GameEvent onAppResume = new();
    /// <summary>The object of the ad manager; "[AdsManager]" when not set, made when no page placed one.</summary>
    public GameObject? adsManager;
    /// <summary>The object of the audio manager; "[AudioManager]" when not set.</summary>
    public GameObject? audioManager;

    bool m_subscribed, m_paused, m_frozen;
    float m_timeScaleBefore = 1f;

    /// <summary>The live application manager; made on a new object when there is none.</summary>
    public static GlobalManager Instance => SingleInstance<GlobalManager>.Get("[GlobalManager]");

    /// <summary>The live application manager, or none (without making one).</summary>
    public static GlobalManager? Current => SingleInstance<GlobalManager>.Current;

    /// <summary>Whether it holds the audio paused for an ad.</summary>
    public bool isAudioPaused => m_paused;

    /// <summary>Whether it holds game time frozen for an ad.</summary>
    public bool isTimeFrozen => m_frozen;

    protected override void Awake()
    {
        if (!SingleInstance<GlobalManager>.Claim(this, "[GlobalManager]", surviveLoads: true)) return;
        Application.targetFrameRate = frameRate;
        Input.multiTouchEnabled = multiTouchEnabled;
        if (adsManager == null) adsManager = GameObject.Find("[AdsManager]");
        // Like every persistent service, the ad manager is made on first use when no page placed one.
        if (adsManager == null) adsManager = AdsManager.Instance.gameObject;
        if (adsManager == null) Debug.LogError("adsManager is null");
        if (audioManager == null) audioManager = GameObject.Find("[AudioManager]");
    }

    protected override void OnEnable()
    {
        if (m_subscribed || SingleInstance<GlobalManager>.Current != this) return;
        _ = PluginManager.Instance;
        PluginManager.OnAdsShowHandler += OnAdsShow;
        PluginManager.OnAdsRemoveHandler += OnAdsRemoved;
        m_subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!m_subscribed) return;
        PluginManager.OnAdsShowHandler -= OnAdsShow;
        PluginManager.OnAdsRemoveHandler -= OnAdsRemoved;
        m_subscribed = false;
    }

    protected override void OnDestroy() => SingleInstance<GlobalManager>.Release(this);

    /// <summary>The ad manager's object, looked up again by name while none is held.</summary>
    public GameObject? AdsManagerObject => adsManager != null ? adsManager : adsManager = GameObject.Find("[AdsManager]");

    /// <summary>A full-screen ad opened (listener of the facade).</summary>
    public void OnAdsShow(AdType type)
    {
        if (type != AdType.AdTypeBannerAds) Follow();
    }

    /// <summary>A full-screen ad closed (listener of the facade).</summary>
    public void OnAdsRemoved(AdType type)
    {
        if (type != AdType.AdTypeBannerAds) Follow();
    }

    // Pause and freeze follow the numbers of open ads; only a change of state sends anything.
    void Follow()
    {
        var facade = PluginManager.Instance;
        bool pause = facade.ScreenAdsOpen() > 0, freeze = facade.FreezingAdsOpen() > 0;
        if (pause != m_paused)
        {
            m_paused = pause;
            // The audio manager may have come after this manager; it is looked up again while missing.
            if (audioManager == null) audioManager = GameObject.Find("[AudioManager]");
            if (audioManager != null) audioManager.SendMessage(pause ? "Pause" : "Resume", SendMessageOptions.DontRequireReceiver);
            Debug.Log(pause ? "GlobalManager: sound paused for an ad" : "GlobalManager: sound resumed");
        }
        if (freeze != m_frozen)
        {
            m_frozen = freeze;
            if (freeze)
            {
                m_timeScaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
                Time.timeScale = 0f;
            }
            else Time.timeScale = m_timeScaleBefore;
            Debug.Log(freeze ? "GlobalManager: game time frozen for an ad" : "GlobalManager: game time runs again");
        }
    }

    /// <summary>The app came back to the foreground (sent by name by the device side).</summary>
    public void OnApplicationWillEnterForeground() => onAppResume.Invoke();

    // The desktop's window has no device side to say so: regaining the focus is the return to the foreground.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && NativeSide.Current is DesktopNativeSide) gameObject.SendMessage(nameof(OnApplicationWillEnterForeground), SendMessageOptions.DontRequireReceiver);
    }
}

/// <summary>The persistent module switch on "[ModuleManager]": the place where entering a module (and whether it shows ads) would be told; it does nothing yet.</summary>
public sealed class ModuleManager : Behaviour
{
    /// <summary>The live instance; made on a new object when there is none.</summary>
    public static ModuleManager Instance => SingleInstance<ModuleManager>.Get("[ModuleManager]");

    protected override void Awake() => SingleInstance<ModuleManager>.Claim(this, "[ModuleManager]", surviveLoads: true);

    protected override void OnDestroy() => SingleInstance<ModuleManager>.Release(this);

    /// <summary>Does nothing.</summary>
    public void EnterModule(string moduleName, bool isShowAds) { }
}
