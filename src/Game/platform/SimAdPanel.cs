using Engine;

namespace Game;

/// <summary>
/// A simulated full-screen ad: a panel on the top layer naming its kind, with a countdown and a Close button. It is
/// timed on real time (it runs on while game time is frozen), closes itself when the countdown ends, survives page
/// loads, and however it goes it calls its close callback exactly once.
/// </summary>
public sealed class SimAdPanel : Behaviour
{
    /// <summary>The template of the panel.</summary>
    public const string TemplateName = "SimAdPanel";
    /// <summary>Real seconds before the panel closes itself.</summary>
    public const float DefaultSeconds = 8f;

    /// <summary>Names the kind of ad.</summary>
    public Text? title;
    /// <summary>Shows the seconds left.</summary>
    public Text? countdown;
    /// <summary>Real seconds left.</summary>
    public float remaining = DefaultSeconds;

    Action? m_onClosed;

    /// <summary>The panels that are up, oldest first.</summary>
    public static IReadOnlyList<SimAdPanel> open => HostLocal.Get<List<SimAdPanel>>();

    /// <summary>Puts a panel for an ad of that kind on the top layer; none (logged) when the template is missing.</summary>
    public static SimAdPanel? Open(string kind, float seconds, Action onClosed)
    {
        var panel = TopLayer.Make<SimAdPanel>(TemplateName, "the simulated ad closes at once");
        if (panel == null)
        {
            onClosed();
            return null;
        }
        panel.m_onClosed = onClosed;
        panel.remaining = seconds;
        if (panel.title != null) panel.title.text = kind;
        panel.ShowCountdown();
        return panel;
    }

    /// <summary>The Close button.</summary>
    public void OnClickCloseAd() => Destroy(gameObject);

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        HostLocal.Get<List<SimAdPanel>>().Add(this);
    }

    protected override void Update()
    {
        remaining -= Time.unscaledDeltaTime;
        ShowCountdown();
        if (remaining <= 0f) Destroy(gameObject);
    }

    void ShowCountdown()
    {
        if (countdown != null) countdown.text = $"Closes in {Math.Max(0, (int)MathF.Ceiling(remaining))}";
    }

    protected override void OnDestroy()
    {
        HostLocal.Get<List<SimAdPanel>>().Remove(this);
        var closed = m_onClosed;
        m_onClosed = null;
        closed?.Invoke();
    }

    internal static GameObject Build()
    {
        var canvas = TopLayer.Canvas(TemplateName, TopLayer.AdOrder);
        var panel = canvas.gameObject.AddComponent<SimAdPanel>();
        TopLayer.Cover("shade", canvas.transform, new Color(0.08f, 0.1f, 0.16f, 0.96f));
        var box = TopLayer.Panel("box", canvas.transform, new Vector2(720, 420), new Color(1f, 0.97f, 0.86f, 1f));
        TopLayer.Label("caption", box, "Advertisement (simulated)", 26, new Vector2(660, 50), new Vector2(0, 160));
        panel.title = TopLayer.Label("kind", box, "", 48, new Vector2(660, 90), new Vector2(0, 70));
        panel.countdown = TopLayer.Label("countdown", box, "", 30, new Vector2(660, 50), new Vector2(0, -20));
        TopLayer.Button("btnCloseAd", box, "Close", new Vector2(220, 90), new Vector2(0, -130), panel.OnClickCloseAd);
        return canvas.gameObject;
    }
}

/// <summary>The simulated banner: a bar along the bottom of the screen, above the page, that takes no touch.</summary>
public sealed class SimBanner : Behaviour
{
    /// <summary>The template of the banner.</summary>
    public const string TemplateName = "SimBanner";

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    internal static GameObject Build()
    {
        var canvas = TopLayer.Canvas(TemplateName, TopLayer.BannerOrder);
        canvas.gameObject.AddComponent<SimBanner>();
        var bar = PageKit.Image("bar", canvas.transform, null, new Vector2(728, 64), new Vector2(0, 32), new Vector2(0.5f, 0f));
        bar.color = new Color(0.98f, 0.85f, 0.3f, 0.95f);
        bar.pictureSlot = false; // a plain yellow panel
        bar.raycastTarget = false;
        TopLayer.Label("text", bar.transform, "Banner ad (simulated)", 26, new Vector2(700, 56), Vector2.Zero);
        return canvas.gameObject;
    }
}
