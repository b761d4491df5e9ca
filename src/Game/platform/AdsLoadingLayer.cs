using Engine;

namespace Game;

/// <summary>
/// The ad loading screen shown before an interstitial: a full-screen cover on the top layer, made from the template
/// "AdsLoading" (or "AdsLoadingQM"), that survives page loads. After its delay of game time it runs its callback
/// (which shows the ad) and removes itself 2.5 s later; each screen removes itself, whichever came up last.
/// </summary>
public sealed class AdsLoadingLayer : Behaviour
{
    /// <summary>Which loading screen template is shown.</summary>
    public enum AdsLoadingStudio { Default = 0, Quillmoor = 1 }

    /// <summary>The template of the default screen.</summary>
    public const string DefaultTemplate = "AdsLoading";
    /// <summary>The template of the second studio's screen.</summary>
    public const string QuillmoorTemplate = "AdsLoadingQM";

    sealed class State { public readonly List<AdsLoadingLayer> Blocks = new(); }

    bool m_removing;

    /// <summary>The live loading screens, newest last.</summary>
    public static IReadOnlyList<AdsLoadingLayer> blocks => HostLocal.Get<State>().Blocks;

    /// <summary>
    /// Puts up a loading screen that waits <paramref name="dt"/> seconds of game time, runs <paramref name="call"/>
    /// and then removes itself after 2.5 s; none (logged, and the callback run at once) when the template is missing.
    /// </summary>
    public static AdsLoadingLayer? ShowAdsBlock(Action? call, float dt, AdsLoadingStudio sto)
    {
        var name = sto == AdsLoadingStudio.Quillmoor ? QuillmoorTemplate : DefaultTemplate;
        var layer = TopLayer.Make<AdsLoadingLayer>(name, "the ad is shown without a loading screen");
        if (layer == null)
        {
            call?.Invoke();
            return null;
        }
        layer.StartCoroutine(layer.Run(call, dt));
        return layer;
    }

    IEnumerator Run(Action? call, float dt)
    {
        yield return Wait.Seconds(dt);
        try { call?.Invoke(); }
        finally { Remove(AdsManager.LoadingRemoveDelay); }
    }

    /// <summary>Takes this screen off the list and destroys it after <paramref name="delay"/> seconds (at once when 0 or less).</summary>
    public void Remove(float delay)
    {
        if (m_removing) return;
        m_removing = true;
        HostLocal.Get<State>().Blocks.Remove(this);
        if (delay > 0f) Destroy(gameObject, delay);
        else Destroy(gameObject);
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        HostLocal.Get<State>().Blocks.Add(this);
    }

    protected override void OnDestroy() => HostLocal.Get<State>().Blocks.Remove(this);

    internal static GameObject BuildDefault() => Build(DefaultTemplate, new Color(0.05f, 0.28f, 0.40f, 0.92f));

    internal static GameObject BuildQuillmoor() => Build(QuillmoorTemplate, new Color(0.22f, 0.12f, 0.34f, 0.92f));

    static GameObject Build(string name, Color shade)
    {
        var canvas = TopLayer.Canvas(name, TopLayer.AdsLoadingOrder);
        canvas.gameObject.AddComponent<AdsLoadingLayer>();
        TopLayer.Cover("block", canvas.transform, shade);
        TopLayer.Label("caption", canvas.transform, "Loading...", 44, new Vector2(600, 80), new Vector2(0, -40), Color.white);
        TopLayer.Label("note", canvas.transform, "An ad comes next", 28, new Vector2(600, 60), new Vector2(0, -110), Color.white);
        FrameTemplates.TitlePanel(canvas.transform, new Vector2(450, 180), new Vector2(0, 110));
        return canvas.gameObject;
    }
}
