using Engine;

namespace Game;

/// <summary>
/// The ad manager on the persistent object "[AdsManager]", as far as the frame asks it for ads. The desktop has
/// no ad network behind it: nothing is ever cached, so every request answers that no ad was shown.
/// </summary>
public sealed class AdsManager : Behaviour
{
    sealed class State { public AdsManager? Instance; }

    static State S => HostLocal.Get<State>();

    /// <summary>The live ad manager; made on a new object when there is none.</summary>
    public static AdsManager Instance
    {
        get
        {
            var s = S;
            if (s.Instance == null)
            {
                var made = new GameObject("[AdsManager]").AddComponent<AdsManager>();
                if (s.Instance == null) s.Instance = made;
            }
            return s.Instance!;
        }
    }

    protected override void Awake()
    {
        var s = S;
        if (s.Instance != null && s.Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        s.Instance = this;
        name = "[AdsManager]";
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(S.Instance, this)) S.Instance = null;
    }

    /// <summary>Shows an ad of that kind when one is ready; answers whether one was shown (never, on the desktop).</summary>
    public bool ShowAds(AdType adType)
    {
        Debug.Log("AdsManager---> ShowAds: " + adType);
        return false;
    }
}
