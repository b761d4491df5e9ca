using Engine;

namespace Game;

/// <summary>
/// The ads service wrapper. Its show operations reach the ad manager on the application manager's ad manager
/// object, through the first component there that offers the ad operations; without one they answer false or do
/// nothing. Its other operations ask the device side (neutral answers without one). Every page, story and popup asks
/// for an interstitial with <c>PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading()</c>.
/// </summary>
public sealed class AdsManagerScript
{
    /// <summary>Registers the object that hears the ads service's answers.</summary>
    public void SetGameObjectName(string gameObjectName) => NativeSide.Current?.setAdsGameObjName(gameObjectName);

    /// <summary>
    /// Asks for an interstitial behind the ad loading screen: true when one was scheduled (the screen is up and the
    /// ad follows 2 s later), false when none is ready. Callers go on at once either way.
    /// </summary>
    public bool ShowInterstitialWithLoading() => Service()?.ShowInterstitialWithLoading() ?? false;

    /// <summary>Shows an ad of that kind now; true when one was shown (or, for the banner, is wanted).</summary>
    public bool ShowAd(int adType) => Service()?.ShowAds((AdType)adType) ?? false;

    /// <summary>Removes an ad of that kind.</summary>
    public void RemoveAd(int adType) => Service()?.RemoveAd((AdType)adType);

    /// <summary>Does nothing.</summary>
    public void GameIsReady() { }

    /// <summary>The identifier string of that kind ("" without a device side).</summary>
    public static string GetAdId(int adType) => NativeSide.Current?.getAdid(adType) ?? "";

    /// <summary>The device side's debug flag (false without one).</summary>
    public static bool getDebugMode() => NativeSide.Current?.getDebugMode() ?? false;

    /// <summary>The test device of the display network ("" without a device side).</summary>
    public static string getTestDeviceId() => NativeSide.Current?.getTestDeviceid() ?? "";

    /// <summary>A meta-data value of the app ("" without a device side).</summary>
    public static string GetMetaString(string key) => NativeSide.Current?.getMetaString(key) ?? "";

    static IAdService? Service()
    {
        var go = GlobalManager.Instance.AdsManagerObject;
        return go == null ? null : go.GetComponents<IAdService>().FirstOrDefault();
    }
}
