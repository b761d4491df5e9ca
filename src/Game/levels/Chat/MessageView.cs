using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A phone-style chat: it reads a message table (header row, then role index, voice path and text per message);
/// each tap on the chat area adds the next message as a bubble that pops in while its voice plays and its text is
/// typed, scrolls the chat up once the bubbles overflow, and raises <see cref="OnMessageFinished"/> after the last
/// message's voice. Children: "Mask" (the tap area, with a <see cref="UITouchScale"/>) and "Mask/Content" (the list).
/// </summary>
public sealed class MessageView : Behaviour
{
    /// <summary>The message sound of a tap.</summary>
    public const string TapSound = "Sounds/LV4/message";

    /// <summary>One message of the table.</summary>
    public sealed class MessageData
    {
        /// <summary>1: sent by the player's side; any other value: received.</summary>
        public int roleIndex;
        public string voFileName = "";
        public string voText = "";
    }

    /// <summary>The tap tip that invites the next tap.</summary>
    public RectTransform? handClickTip;
    /// <summary>The message table.</summary>
    public TextAsset? messageCsv;
    /// <summary>The messages read from the table.</summary>
    public MessageData[] messageDatas = Array.Empty<MessageData>();

    #region Not used by the game's code
    // Head icons by speaker for a view that draws them itself; the bubbles carry their own icons.
    public Sprite?[] headIconSprites = Array.Empty<Sprite?>();
    #endregion
    public RectTransform? _messageContent;
    public Image? _messageClickView;
    /// <summary>The list's anchored y when the view starts.</summary>
    public float messageContentStartYPos;
    /// <summary>Raised after the last message's voice has ended.</summary>
    public GameEvent OnMessageFinished = new();
    /// <summary>Index of the next message.</summary>
    public int _currentMessageIndex;

    bool m_finished;

    protected override void Awake()
    {
        _messageContent = transform.Find("Mask/Content") as RectTransform;
        _messageClickView = transform.Find("Mask")?.GetComponent<Image>();
        ReadData();
    }

    /// <summary>Reads the table: one message per row after the header; a row whose role cell is no whole number is logged and left out.</summary>
    public void ReadData()
    {
        if (messageCsv == null) return;
        var rows = CSV.Decode(messageCsv.text) ?? new List<List<string>>();
        var list = new List<MessageData>();
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.All(string.IsNullOrWhiteSpace)) continue;
            if (row.Count < 3 || !int.TryParse(row[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int role))
            {
                Debug.LogWarning($"MessageView: row {r + 1} of {messageCsv.name} needs a whole-number role, a voice and a text; it is skipped");
                continue;
            }
            list.Add(new MessageData { roleIndex = role, voFileName = row[1].Trim(), voText = row[2] });
        }
        messageDatas = list.ToArray();
    }

    protected override void Start()
    {
        if (_messageContent != null) messageContentStartYPos = _messageContent.anchoredPosition.Y;
        SetTappable(false);
        if (_messageClickView != null && _messageClickView.GetComponent<UITouchScale>() is { } touch) touch.onTouchClick.AddListener(OnMessageViewClick);
        if (handClickTip != null) handClickTip.anchoredPosition = new Vector2(24, 120);
    }

    /// <summary>Begins the chat: from the next frame the first tap is possible (a chat without messages finishes then instead).</summary>
    public void StartMessage() => StartCoroutine(Begin());

    IEnumerator Begin()
    {
        yield return Wait.EndOfFrame;
        if (messageDatas.Length == 0)
        {
            Finish();
            yield break;
        }
        SetTappable(true);
        ShowTip(true);
    }

    /// <summary>A tap on the chat: the message sound and the next message.</summary>
    public void OnMessageViewClick()
    {
        SetTappable(false);
        ShowTip(false);
        AudioManager.Instance.PlaySoundEffect(TapSound, 1f, 0f);
        ShowNextMessage();
    }

    /// <summary>Adds the next message, when one is left.</summary>
    public void ShowNextMessage()
    {
        if (_currentMessageIndex >= messageDatas.Length)
        {
            CheckMessageFinished();
            return;
        }
        // Counted before the bubble: a message without a voice ends at once, inside AddNewMessage.
        var data = messageDatas[_currentMessageIndex++];
        AddNewMessage(data.roleIndex, data.voText, data.voFileName);
    }

    /// <summary>The height of a bubble for a text: a line of 22 characters is 10 units, on a base of 82.</summary>
    public static float BubbleHeight(string text) => ((text ?? "").Length / 22 + 1) * 10 + 82;

    /// <summary>Adds a bubble (sent for index 1, received otherwise), plays its voice and types its text over 0.8 of the voice.</summary>
    public void AddNewMessage(int index, string text, string vofName)
    {
        var template = index == 1 ? NewMessageBox.SendTemplate : NewMessageBox.ReceiveTemplate;
        var go = Templates.Instantiate(template);
        if (go == null || _messageContent == null)
        {
            Debug.LogError($"MessageView: the bubble template {template} or the list is missing; the message is left out");
            if (go != null) Destroy(go);
            CheckMessageFinished();
            return;
        }
        var rt = (RectTransform)go.transform;
        rt.SetParent(_messageContent, false);
        rt.localScale = Vector3.One;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, BubbleHeight(text));
        var box = go.GetComponent<NewMessageBox>();
        var label = box != null ? box.messageText : go.GetComponentInChildren<Text>();
        if (label != null) label.text = "";
        float length = AudioManager.Instance.PlaySoundEffectWithCallBack(vofName, 1f, 0f, CheckMessageFinished);
        label?.TypeText(text ?? "", length * 0.8f);
        CheckMessageViewDisplay();
    }

    /// <summary>Scrolls the list up when its bubbles are taller than it.</summary>
    public void CheckMessageViewDisplay()
    {
        if (_messageContent == null) return;
        float sum = 0f;
        foreach (Transform child in _messageContent)
            if (child.gameObject.activeSelf && child is RectTransform c) sum += c.sizeDelta.Y;
        float own = _messageContent.rect.height;
        if (sum > own) _messageContent.TweenAnchoredY(sum - own + messageContentStartYPos, 0.5f);
    }

    /// <summary>A message's voice has ended: the chat finishes after the last, else waits for the next tap.</summary>
    public void CheckMessageFinished()
    {
        if (this == null) return;
        if (_currentMessageIndex >= messageDatas.Length)
        {
            Finish();
            return;
        }
        SetTappable(true);
        ShowTip(true);
    }

    void Finish()
    {
        if (m_finished) return;
        m_finished = true;
        OnMessageFinished.Invoke();
    }

    void SetTappable(bool on)
    {
        if (_messageClickView != null) _messageClickView.raycastTarget = on;
    }

    void ShowTip(bool on)
    {
        if (handClickTip != null) handClickTip.gameObject.SetActive(on);
    }
}
