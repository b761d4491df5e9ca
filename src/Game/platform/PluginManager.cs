using Engine;

namespace Game;

/// <summary>
/// The facade to the device's services on the persistent object "[PluginManager]". On the desktop there is no
/// ad network behind it: no ad ever shows, so its ad events never fire.
/// </summary>
public sealed class PluginManager : Behaviour
{
    sealed class State
    {
        public PluginManager? Instance;
        public Action<AdType>? AdShown, AdRemoved;
    }

    static State S => HostLocal.Get<State>();

    /// <summary>The live facade; made on a new object when there is none.</summary>
    public static PluginManager Instance
    {
        get
        {
            var s = S;
            if (s.Instance == null)
            {
                var made = new GameObject("[PluginManager]").AddComponent<PluginManager>();
                if (s.Instance == null) s.Instance = made;
            }
            return s.Instance!;
        }
    }

    /// <summary>Raised when a full-screen ad opens.</summary>
    public static event Action<AdType>? OnAdsShowHandler
    {
        add => S.AdShown += value;
        remove => S.AdShown -= value;
    }

    /// <summary>Raised when a full-screen ad closes.</summary>
    public static event Action<AdType>? OnAdsRemoveHandler
    {
        add => S.AdRemoved += value;
        remove => S.AdRemoved -= value;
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
        name = "[PluginManager]";
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        var s = S;
        if (ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
