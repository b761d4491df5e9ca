using System.Globalization;
using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The narration panel of the intro and finish pages: lines of text, each typed while its numbered voice plays
/// (line i speaks <see cref="soundPath"/> + (i + 1)), over a strip of pictures that slides one step per line, with a
/// looping typing sound and a skip button that grows in after a while and works once.
/// <para>
/// Children: "Mask" (the backdrop, shown by <see cref="Show"/>), "TextBG" (the text box, shown with the first line;
/// its first text takes the lines, its child "Display" is the picture strip) and "SkipNextBtn".
/// </para>
/// </summary>
public sealed class SummaryDisplayUI : Behaviour
{
    /// <summary>How far the picture strip moves per line, in UI units.</summary>
    public const float PictureStep = 768f;

    /// <summary>Raised after the last line.</summary>
    public event Action? OnFinished;
    /// <summary>Raised when the narration is skipped.</summary>
    public event Action? OnSkiped;

    /// <summary>Played when the narration starts.</summary>
    public string startSoundPath = "";
    /// <summary>Prefix of the voices: line i (from 0) speaks this + (i + 1).</summary>
    public string soundPath = "";
    /// <summary>The typing sound, looped while the narration runs.</summary>
    public string typeSoundPath = "";
    /// <summary>The lines, in order.</summary>
    public List<string> displayStrings = new();

    public Transform? _maskImage;
    public Image? _textBGImage;
    public Text? _nextText;
    public Image? _btnSkip;
    public RectTransform? _nextDisplay;
    /// <summary>Index of the next line.</summary>
    public int soundIndex;
    /// <summary>Resource path of the current voice.</summary>
    public string _currentSoundName = "";

    UITouchScale? m_skipTouch;

    /// <summary>Whether anything listens for the end (false after a skip).</summary>
    public bool hasFinishListeners => OnFinished != null;

    protected override void Awake()
    {
        _maskImage = transform.Find("Mask");
        var textBG = transform.Find("TextBG");
        _textBGImage = textBG?.GetComponent<Image>();
        _nextText = textBG?.GetComponentInChildren<Text>(true);
        _nextDisplay = transform.Find("TextBG/Display") as RectTransform;
        var skip = transform.Find("SkipNextBtn");
        _btnSkip = skip?.GetComponent<Image>();
        if (skip == null)
        {
            Debug.LogWarning($"SummaryDisplayUI: {name} has no SkipNextBtn; the narration can only end");
            return;
        }
        skip.localScale = Vector3.Zero;
        m_skipTouch = skip.GetComponent<UITouchScale>();
        if (m_skipTouch == null) return;
        m_skipTouch.onTouchClick.RemoveAllListeners();
        m_skipTouch.onTouchClick.AddListener(OnSkipPressed);
    }

    // Works once: the handlers go, the button goes, the narration is skipped.
    void OnSkipPressed()
    {
        m_skipTouch?.onTouchClick.RemoveAllListeners();
        if (_btnSkip != null) _btnSkip.gameObject.SetActive(false);
        Skip();
    }

    /// <summary>Shows the backdrop and starts the narration: the start sound at 0.5 s, the first line at 3.5 s, the skip button from 5 s.</summary>
    public void Show()
    {
        if (_maskImage != null) _maskImage.gameObject.SetActive(true);
        StartCoroutine(Display());
    }

    IEnumerator Display()
    {
        yield return Wait.Seconds(0.5f);
        if (!string.IsNullOrEmpty(startSoundPath)) AudioManager.Instance.PlaySoundEffect(startSoundPath, 1f, 0f);
        yield return Wait.Seconds(3f);
        ShowText();
        yield return Wait.Seconds(1.5f);
        if (_btnSkip != null) _btnSkip.transform.TweenScale(1f, 1f).WithEase(Ease.OutBack);
    }

    /// <summary>Starts the line loop.</summary>
    public void ShowText() => StartCoroutine(Lines());

    IEnumerator Lines()
    {
        while (soundIndex < displayStrings.Count)
        {
            _currentSoundName = soundPath + (soundIndex + 1).ToString(CultureInfo.InvariantCulture);
            // Skipped: nobody waits for the end any more, and no further line starts.
            if (OnFinished == null) break;
            float length = AudioHelper.Instance.PlaySoundEffect(_currentSoundName, 1f, 0f);
            if (soundIndex == 0)
            {
                if (_textBGImage != null) _textBGImage.gameObject.SetActive(true);
                if (!string.IsNullOrEmpty(typeSoundPath)) AudioManager.Instance.PlayMusic(typeSoundPath, 1f, true);
            }
            if (_nextText != null)
            {
                _nextText.text = "";
                _nextText.TypeText(displayStrings[soundIndex] ?? "", MathF.Max(0f, length - 0.2f)).WithEase(Ease.Linear);
            }
            if (_nextDisplay != null) _nextDisplay.TweenAnchoredX(-PictureStep, 0.7f).AsRelative();
            soundIndex++;
            yield return Wait.Seconds(length + 0.8f);
        }
        StopTyping();
        OnFinished?.Invoke();
    }

    /// <summary>Skips the narration: the typing and the voice stop, <see cref="OnSkiped"/> is raised, and nothing is raised any more.</summary>
    public void Skip()
    {
        StopTyping();
        AudioManager.Instance.StopSoundEffect(_currentSoundName);
        OnSkiped?.Invoke();
        OnSkiped = null;
        OnFinished = null;
    }

    void StopTyping()
    {
        if (!string.IsNullOrEmpty(typeSoundPath)) AudioManager.Instance.StopMusicByPath(typeSoundPath);
    }

    /// <summary>A routine that waits <paramref name="delay"/> seconds, then runs the callback.</summary>
    public IEnumerator DelayCall(float delay, Action? callback) => Wait.Then(delay, callback);

    // ---- the panel as authored ----------------------------------------------------------------------

    static readonly Color Ink = new(0.22f, 0.16f, 0.10f, 1f);

    /// <summary>
    /// Builds an inactive narration panel over the whole canvas: its lines are the text cells of a story table (its
    /// voices are <paramref name="soundPath"/> + line number), its strip shows picture <paramref name="picturePrefix"/>
    /// 0 first and picture i with line i.
    /// </summary>
    public static SummaryDisplayUI Create(Transform canvas, string tablePath, string soundPath, string picturePrefix, string startSound, string typeSound)
    {
        var root = Kit.Stretch("SummaryDisplay", canvas);
        var mask = Kit.Stretch("Mask", root).gameObject;
        mask.AddComponent<Image>().color = new Color(0.03f, 0.15f, 0.28f, 0.8f);
        mask.SetActive(false);

        var lines = ReadLines(tablePath);
        var box = Kit.Image("TextBG", root, "UI/panel", new Vector2(800, 680), new Vector2(0, 10));
        box.gameObject.AddComponent<RectMask2D>();
        var text = Kit.Text("Text", box.transform, "", 36, new Vector2(720, 170), new Vector2(0, -215), color: Ink);
        text.raycastTarget = false;
        var strip = Kit.Rect("Display", box.transform, new Vector2(720, 400), new Vector2(0, 100));
        for (int i = 0; i <= lines.Count; i++)
            Kit.Image("pic" + i, strip, picturePrefix + i, new Vector2(720, 400), new Vector2(PictureStep * i, 0)).raycastTarget = false;
        box.gameObject.SetActive(false);

        // Round, in the margin beside the box, so it never covers a picture or the text.
        var skip = Kit.Image("SkipNextBtn", root, "UI/button_round", new Vector2(104, 104), new Vector2(-58, 62), new Vector2(1, 0));
        skip.gameObject.AddComponent<UITouchScale>();
        Kit.Text("label", skip.transform, "Skip", 30, new Vector2(100, 50), color: new Color(0.45f, 0.22f, 0.05f, 1f)).raycastTarget = false;

        var panel = root.gameObject.AddComponent<SummaryDisplayUI>();
        panel.displayStrings = lines;
        panel.soundPath = soundPath;
        panel.startSoundPath = startSound;
        panel.typeSoundPath = typeSound;
        root.gameObject.SetActive(false);
        return panel;
    }

    static List<string> ReadLines(string tablePath)
    {
        var table = Resources.Load<TextAsset>(tablePath);
        if (table == null)
        {
            Debug.LogError($"SummaryDisplayUI: the narration table {tablePath} is missing; the narration has no lines");
            return new List<string>();
        }
        return SoundTimeLinePlayer.Instance.ReadVoiceData(table.text, tablePath).Select(l => l.text).ToList();
    }
}
