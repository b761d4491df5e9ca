using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// One chat bubble: its head icon ("HeadIcon") and its box ("TextBG", holding the text) pop in from nothing when it
/// starts. The file also holds the two bubble templates, "MessageSend" (the player's side, on the right) and
/// "MessageRecieve" (the friend, on the left).
/// </summary>
[GameContent]
public sealed class NewMessageBox : Behaviour
{
    /// <summary>The template of a sent message.</summary>
    public const string SendTemplate = "MessageSend";
    /// <summary>The template of a received message.</summary>
    public const string ReceiveTemplate = "MessageRecieve";
    /// <summary>A bubble's width.</summary>
    public const float Width = 440f;

    /// <summary>The head icon.</summary>
    public Image? headIcon;
    /// <summary>The text in the box.</summary>
    public Text? messageText;

    protected override void Awake()
    {
        headIcon = transform.Find("HeadIcon")?.GetComponent<Image>();
        messageText = transform.Find("TextBG")?.GetComponentInChildren<Text>();
        if (messageText?.transform.parent is { } box) box.localScale = Vector3.Zero;
        if (headIcon != null) headIcon.transform.localScale = Vector3.Zero;
    }

    protected override void Start()
    {
        if (messageText?.transform.parent is { } box) box.TweenScale(1f, 0.5f);
        if (headIcon != null) headIcon.transform.TweenScale(1f, 0.5f);
    }

    // ---- templates ----------------------------------------------------------------------------------

    static readonly Color Ink = new(0.15f, 0.12f, 0.10f, 1f);

    /// <summary>Registers the two bubble templates.</summary>
    public static void Register()
    {
        Templates.Register(SendTemplate, () => Build(SendTemplate, "HeadIcon/Mia", right: true, new Color(0.78f, 0.95f, 0.70f, 1f)));
        Templates.Register(ReceiveTemplate, () => Build(ReceiveTemplate, "HeadIcon/Toby", right: false, Color.white));
    }

    static GameObject Build(string name, string icon, bool right, Color boxColour)
    {
        var root = new GameObject(name, true);
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(Width, 92);
        float side = right ? 1f : -1f;
        var head = Kit.Image("HeadIcon", rt, icon, new Vector2(64, 64));
        head.rectTransform.anchorMin = head.rectTransform.anchorMax = new Vector2(right ? 1 : 0, 1);
        head.rectTransform.anchoredPosition = new Vector2(-side * 38, -40);
        head.raycastTarget = false;
        var box = Kit.Image("TextBG", rt, "UI/panel", new Vector2(Width - 90, -14));
        box.color = boxColour;
        box.raycastTarget = false;
        var b = box.rectTransform;
        b.anchorMin = new Vector2(0.5f, 0);
        b.anchorMax = new Vector2(0.5f, 1);
        b.pivot = new Vector2(right ? 1f : 0f, 0.5f);
        b.anchoredPosition = new Vector2(side * (Width / 2 - 80), 0);
        var text = Kit.Text("Text", b, "", 24, new Vector2(Width - 120, -24), alignment: TextAnchor.MiddleLeft, color: Ink);
        text.rectTransform.anchorMin = new Vector2(0.5f, 0);
        text.rectTransform.anchorMax = new Vector2(0.5f, 1);
        text.raycastTarget = false;
        root.AddComponent<NewMessageBox>();
        return root;
    }
}
