using Engine;

namespace Game;

/// <summary>
/// The ad manager on the persistent object "[AdsManager]", as far as the frame asks it for ads. The desktop has
/// no ad network behind it: nothing is ever cached, so every request answers that no ad was shown.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The live ad manager; made on a new object when there is none.</summary>
    public static AdsManager Instance => SingleInstance<AdsManager>.Get("[AdsManager]");

    protected override void Awake()
    {
        if (!SingleInstance<AdsManager>.Claim(this, "[AdsManager]", surviveLoads: true)) return;
    }

    protected override void OnDestroy()
    {
        SingleInstance<AdsManager>.Release(this);
    }

    /// <summary>Shows an ad of that kind when one is ready; answers whether one was shown (never, on the desktop).</summary>
    public bool ShowAds(AdType adType)
    {
        Debug.Log("AdsManager---> ShowAds: " + adType);
        return false;
    }
}
