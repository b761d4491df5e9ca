namespace Game;

/// <summary>What every display-network request carries.</summary>
public sealed class AdRequest
{
    /// <summary>Whether the request is marked child-directed (with the extras that go with it).</summary>
    public bool childDirected;
    /// <summary>The extras sent with the request.</summary>
    public readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
}

/// <summary>The display network's request configuration.</summary>
public sealed class AdRequestConfiguration
{
    /// <summary>Null: child-directed treatment unspecified.</summary>
    public bool? tagForChildDirectedTreatment;
    /// <summary>The devices that get test ads.</summary>
    public readonly List<string> testDeviceIds = new();
}

/// <summary>
/// One ad of the display network (the banner or an interstitial). Its events may be raised on any thread.
/// </summary>
public interface IDisplayAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeavingApplication;

    /// <summary>Starts loading the ad.</summary>
    void Load(AdRequest request);
    /// <summary>Shows it (a banner: makes it visible).</summary>
    void Show();
    /// <summary>Hides a banner; an interstitial ignores it.</summary>
    void Hide();
    /// <summary>Lets it go; it raises nothing afterwards.</summary>
    void Destroy();
}

/// <summary>The display-ad network: the bottom banner and full-screen interstitials.</summary>
public interface IDisplayAdNetwork
{
    /// <summary>Whether the app is paused while a full-screen ad shows.</summary>
    void SetAppPauseOnFullScreen(bool pause);
    /// <summary>Applies a request configuration.</summary>
    void SetRequestConfiguration(AdRequestConfiguration configuration);
    /// <summary>Initialises the network; the callback may come on any thread.</summary>
    void Initialize(Action onComplete);
    /// <summary>A banner of the smart size at the bottom of the screen.</summary>
    IDisplayAd CreateBanner(string unitId);
    /// <summary>An interstitial of that unit.</summary>
    IDisplayAd CreateInterstitial(string unitId);
}

/// <summary>The video-ad network: placements loaded and played by name. Its events may be raised on any thread.</summary>
public interface IVideoAdNetwork
{
    event Action? Initialized;
    event Action<string, bool>? AdPlayable;
    event Action<string>? AdStarted;
    event Action<string>? AdFinished;
    event Action<string>? LogMessage;

    void Initialize(string appId);
    bool IsAdvertAvailable(string placement);
    void Load(string placement);
    void Play(string placement);
}

/// <summary>The cross-promotion network: one interstitial at its default location. Its events may be raised on any thread.</summary>
public interface ICrossPromoNetwork
{
    /// <summary>The network's default location.</summary>
    string DefaultLocation { get; }

    event Action<bool>? DidInitialize;
    event Action<string, string>? DidFailToLoadInterstitial;
    event Action<string>? DidDismissInterstitial;
    event Action<string>? DidCloseInterstitial;
    event Action<string>? DidClickInterstitial;
    event Action<string>? DidCacheInterstitial;
    /// <summary>Asked before the ad shows; it shows when the answer is true.</summary>
    Func<string, bool>? ShouldDisplayInterstitial { get; set; }

    void Start(string appId, string appSignature);
    void CacheInterstitial(string location);
    void SetAutoCacheAds(bool autoCache);
    void ShowInterstitial(string location);
}

/// <summary>The three networks the ad manager drives; any of them may be absent.</summary>
public sealed record AdNetworks(IDisplayAdNetwork? Display, IVideoAdNetwork? Video, ICrossPromoNetwork? CrossPromo)
{
    /// <summary>No network at all: nothing ever loads.</summary>
    public static readonly AdNetworks None = new(null, null, null);
}
