using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// A page for checking the chat view and the talk panel, which no page of the road opens: a phone whose chat Mia and
/// Toby fill message by message at each tap; when the chat is over, the talk panel lets each of them speak once.
/// </summary>
[GameContent]
public static class ChatDemoPage
{
    /// <summary>The page's name.</summary>
    public const string Name = "ChatDemo";
    /// <summary>The chat's message table.</summary>
    public const string MessageTable = "Chat/messages";

    static readonly Color Deep = new(0.07f, 0.32f, 0.55f, 1f);
    static readonly Color Ink = new(0.22f, 0.16f, 0.10f, 1f);

    /// <summary>Registers the page (replacing any earlier page of that name).</summary>
    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        RoadKit.CameraAndBackground("Backgrounds/sea", Deep);
        var canvas = RoadKit.PageCanvas();
        var chat = Chat(canvas.transform);
        var talk = Talk(canvas.transform);
        var demo = canvas.gameObject.AddComponent<Demo>();
        demo.chat = chat;
        demo.talk = talk;
        chat.OnMessageFinished.AddListener(demo.OnChatDone);
    }

    static MessageView Chat(Transform canvas)
    {
        Kit.Image("phone", canvas, "UI/phone", new Vector2(520, 700), new Vector2(0, 0)).raycastTarget = false;
        var root = Kit.Rect("Chat", canvas, new Vector2(460, 600));
        var mask = Kit.Stretch("Mask", root);
        mask.gameObject.AddComponent<Image>().color = new Color(0.93f, 0.97f, 1f, 1f);
        mask.gameObject.AddComponent<RectMask2D>();
        var touch = mask.gameObject.AddComponent<UITouchScale>();
        touch.animable = false;
        touch.clickSound = "";
        var content = Kit.Rect("Content", mask, new Vector2(0, 600), Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.sizeDelta = new Vector2(0, 600);
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.childAlignment = TextAnchor.UpperCenter;
        var tip = Kit.Image("handClickTip", root, "UI/hand_point", new Vector2(100, 100));
        tip.raycastTarget = false;
        tip.gameObject.SetActive(false);
        var view = root.gameObject.AddComponent<MessageView>();
        view.handClickTip = tip.rectTransform;
        view.messageCsv = Resources.Load<TextAsset>(MessageTable);
        if (view.messageCsv == null) Debug.LogError($"ChatDemo: the message table {MessageTable} is missing");
        return view;
    }

    // Left speaker Mia, right speaker Toby; each a bubble with its picture, a head icon and a name plate.
    static TalkUIController Talk(Transform canvas)
    {
        var root = Kit.Stretch("Talk", canvas);
        var talk = root.gameObject.AddComponent<TalkUIController>();
        talk.leftBg = Bubble("leftBg", root, 40f, mirrored: false);
        talk.rightBg = Bubble("rightBg", root, -40f, mirrored: true);
        talk.leftIcon = Kit.Image("leftIcon", root, "HeadIcon/Mia", new Vector2(120, 120), new Vector2(-480, -220)).rectTransform;
        talk.rightIcon = Kit.Image("rightIcon", root, "HeadIcon/Toby", new Vector2(120, 120), new Vector2(480, -220)).rectTransform;
        talk.rightTxt = NamePlate("rightTxt", root, "Mia", 600);
        talk.leftTxt = NamePlate("leftTxt", root, "Toby", -600);
        var next = Kit.Image("btnNext", root, "UI/button_green", new Vector2(180, 76), new Vector2(-130, 60), new Vector2(1, 0));
        next.gameObject.AddComponent<Button>().onClick.AddListener(talk.OnClickNext);
        Kit.Text("label", next.transform, "Next", 36, new Vector2(170, 60), color: Color.white).raycastTarget = false;
        talk.btnNext = next.rectTransform;
        return talk;
    }

    // The text picture is the bubble's first child; in a mirrored bubble it is mirrored back so it reads right.
    static RectTransform Bubble(string name, Transform root, float x, bool mirrored)
    {
        var bubble = Kit.Image(name, root, "UI/panel", new Vector2(380, 200), new Vector2(x, -200));
        bubble.raycastTarget = false;
        var picture = Kit.Image("text", bubble.transform, null, new Vector2(340, 160));
        picture.raycastTarget = false;
        if (mirrored) picture.transform.localScale = new Vector3(-1, 1, 1);
        return bubble.rectTransform;
    }

    static RectTransform NamePlate(string name, Transform root, string who, float x)
    {
        var plate = Kit.Image(name, root, "UI/button_blue", new Vector2(150, 64), new Vector2(x, -90));
        plate.raycastTarget = false;
        Kit.Text("name", plate.transform, who, 32, new Vector2(140, 56), color: Color.white).raycastTarget = false;
        return plate.rectTransform;
    }

    /// <summary>Starts the chat; when it is over, the two speakers of the talk panel.</summary>
    public sealed class Demo : Behaviour
    {
        public MessageView? chat;
        public TalkUIController? talk;

        protected override void Start() => chat?.StartMessage();

        /// <summary>The chat is over: Mia speaks, then at Next Toby, then at Next the panel goes.</summary>
        public void OnChatDone()
        {
            Debug.Log("ChatDemo: the chat is over");
            if (talk == null) return;
            // The phone steps aside for the talk panel.
            if (chat != null) chat.gameObject.SetActive(false);
            GameObject.Find("phone")?.SetActive(false);
            talk.ShowLeft("Talk/talk_1.png", "Vo/Talk/talk1", true);
            talk.ShowNextBtn();
            talk.onNext = () =>
            {
                talk.ShowRight("Talk/talk_2.png", "Vo/Talk/talk2", true);
                talk.ShowNextBtn();
                talk.onNext = talk.Hide;
            };
        }
    }
}
