using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// The subtitle bar of the stories: a panel at the bottom of the page that opens when a voice line starts, types
/// the line's text in pages of at most <see cref="PageLength"/> characters, slides the speaker's head icon in and
/// offers a Next button. It knows nothing about stories: it types what it is given, hides when told and reports
/// the Next press (<see cref="OnNextClick"/>, after "EVENT_SKIP_TEXT" on the bus). <see cref="Build"/> makes one
/// under a canvas.
/// </summary>
public class BottomText : Behaviour
{
    public const string EVENT_SKIP_TEXT = "EVENT_SKIP_TEXT";
    public const string EVENT_SHOW_TIMELINE_TEXT = "EVENT_SHOW_TIMELINE_TEXT";
    public const string EVENT_HIDE_TIMELINE_TEXT = "EVENT_HIDE_TIMELINE_TEXT";
    public const string EVENT_HIDE_TIMELINE_TEXT_DELAY = "EVENT_HIDE_TIMELINE_TEXT_DELAY";

    /// <summary>How the bar opens and closes.</summary>
    public enum AppearAniamtion
    {
        /// <summary>The whole bar slides up and down.</summary>
        MOVE = 0,
        /// <summary><see cref="content"/> scales in and out.</summary>
        SCALE = 1,
    }

    /// <summary>Most characters on one page.</summary>
    public const int PageLength = 130;

    // Layout of the bar, in canvas units.
    public const float HiddenY = -250f, ShownY = 50f;
    public const float HeadIconRestX = 470f, HeadIconSlide = 320f;
    const float NextShownScale = 0.5f;

    /// <summary>The text that is typed.</summary>
    public Text? bottomText;
    /// <summary>The bar's background: faded in and out, mirrored for the left side.</summary>
    public Image? bgImage;
    /// <summary>The Next button (optional).</summary>
    public UITouchScale? btnNext;
    /// <summary>The speaker's head icon (optional); the story player sets its sprite.</summary>
    public Image? headIcon;
    /// <summary>The portrait's round backdrop behind the head icon (optional): it follows the icon and shows while the icon has a picture.</summary>
    public Image? headBack;
    /// <summary>The portrait's ring over the head icon's edge (optional): shows while the icon has a picture.</summary>
    public Image? headRing;
    /// <summary>The part of the bar that scales in and out in the scale mode.</summary>
    public RectTransform? content;
    public Image? _btnNextImage;
    public RectTransform? _curRectTransform;
    /// <summary>Show the Next button by itself when the last page is typed.</summary>
    public bool autoShowNext;
    public AppearAniamtion appearAnimation = AppearAniamtion.MOVE;
    public bool _defaultDirection = true;
    public string _cacheText = "";

    /// <summary>Raised by a Next press, after "EVENT_SKIP_TEXT" is dispatched.</summary>
    public event Action? OnNextClick;

    /// <summary>The whole text given last (all its pages).</summary>
    public string shownText { get; private set; } = "";
    /// <summary>The current side: true = right.</summary>
    public bool facingRight => _defaultDirection;
    /// <summary>Whether the Next button can be pressed now.</summary>
    public bool nextPressable => _btnNextImage != null && _btnNextImage.raycastTarget;

    protected override void OnEnable()
    {
        Messenger.AddListener<string, float>(EVENT_SHOW_TIMELINE_TEXT, ShowText);
        Messenger.AddListener(EVENT_HIDE_TIMELINE_TEXT, HideText);
        Messenger.AddListener<float>(EVENT_HIDE_TIMELINE_TEXT_DELAY, HideTextDelay);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener<string, float>(EVENT_SHOW_TIMELINE_TEXT, ShowText);
        Messenger.RemoveListener(EVENT_HIDE_TIMELINE_TEXT, HideText);
        Messenger.RemoveListener<float>(EVENT_HIDE_TIMELINE_TEXT_DELAY, HideTextDelay);
    }

    protected override void Start()
    {
        if (appearAnimation == AppearAniamtion.SCALE)
        {
            if (content != null) content.localScale = Vector3.Zero;
        }
        else
        {
            _curRectTransform = transform as RectTransform;
            if (_curRectTransform != null) _curRectTransform.anchoredPosition = new Vector2(_curRectTransform.anchoredPosition.X, HiddenY);
        }
        if (btnNext != null)
        {
            btnNext.animable = false;
            btnNext.onTouchClick.AddListener(NextClick);
            _btnNextImage = btnNext.GetComponent<Image>();
            btnNext.transform.localScale = Vector3.Zero;
            SetNextPressable(false);
        }
        if (headIcon != null)
        {
            var rt = headIcon.rectTransform;
            rt.anchoredPosition = new Vector2(-HeadIconRestX, rt.anchoredPosition.Y);
            if (bottomText != null) bottomText.color = new Color32(96, 27, 15, 255);
        }
    }

    // The portrait's frame goes where the head icon goes, and only with a picture in it.
    protected override void LateUpdate()
    {
        if (headIcon == null) return;
        bool shown = headIcon.sprite != null;
        if (headBack != null)
        {
            headBack.rectTransform.anchoredPosition = headIcon.rectTransform.anchoredPosition;
            headBack.enabled = shown;
        }
        if (headRing != null) headRing.enabled = shown;
    }

    /// <summary>Types a text over <paramref name="time"/> seconds on the current side.</summary>
    public void ShowText(string text, float time)
    {
        text ??= "";
        shownText = text;
        ShowPage(text, time, "");
    }

    /// <summary>Sets the side (true = right), then types the text over <paramref name="animationTime"/> seconds.</summary>
    public void ShowText(string text, float animationTime, bool right)
    {
        _defaultDirection = right;
        ShowText(text, animationTime);
    }

    // Types one page. A page that follows another keeps the finished one up through its 0.2 s lead, so the
    // end of a page is there to read before the bar clears for the next.
    void ShowPage(string text, float time, string finishedPage)
    {
        var (page, rest) = SplitPage(text);
        float pageTime = rest.Length > 0 ? time * page.Length / text.Length : time;
        _cacheText = rest;
        float side = _defaultDirection ? 1f : -1f;

        if (bgImage != null)
        {
            var s = bgImage.transform.localScale;
            bgImage.transform.localScale = new Vector3(MathF.Abs(s.X) * side, s.Y, s.Z);
        }
        if (headIcon != null)
        {
            var rt = headIcon.rectTransform;
            rt.KillTweens();
            rt.anchoredPosition = new Vector2(-HeadIconRestX * side, rt.anchoredPosition.Y);
            rt.TweenAnchoredX(HeadIconSlide * side, 0.5f).AsRelative().WithDelay(0.5f).WithEase(Ease.OutBack);
        }
        if (bottomText != null) bottomText.text = "";
        Appear(true, 0f);
        if (bottomText == null) return;
        bottomText.KillTweens();
        var typing = bottomText.TypeText(page, pageTime).WithDelay(0.2f).WithEase(Ease.Linear);
        typing.OnComplete(() => PageTyped(page, time - pageTime));
        bottomText.text = finishedPage;
    }

    void PageTyped(string page, float timeLeft)
    {
        if (_cacheText.Length > 0)
        {
            var rest = _cacheText;
            _cacheText = "";
            ShowPage(rest, timeLeft, page);
            return;
        }
        if (!autoShowNext || btnNext == null) return;
        var t = btnNext.transform;
        t.KillTweens();
        t.localScale = Vector3.Zero;
        SetNextPressable(true);
        t.TweenScale(NextShownScale, 0.7f).WithDelay(0.5f).WithEase(Ease.OutBack);
    }

    /// <summary>Closes the bar at once.</summary>
    public void HideText() => HideTextDelay(0f);

    /// <summary>Closes the bar; the background fade and the slide down start after <paramref name="delay"/> seconds.</summary>
    public void HideTextDelay(float delay)
    {
        SetNextPressable(false);
        if (headIcon != null)
        {
            var rt = headIcon.rectTransform;
            rt.KillTweens();
            rt.TweenAnchoredX(-HeadIconRestX * (_defaultDirection ? 1f : -1f), 0.2f).WithEase(Ease.InBack);
        }
        // Typing stops where it is and no further page follows.
        _cacheText = "";
        bottomText?.KillTweens();
        Appear(false, delay);
        HideNextButton();
    }

    // Opens or closes the bar: the background fades (a close after the delay), and the content scales at once or
    // the bar slides after the delay. A bar that slides away clears its text once it is down.
    void Appear(bool open, float delay)
    {
        if (bgImage != null)
        {
            bgImage.KillTweens();
            bgImage.TweenAlpha(open ? 1f : 0f, open ? 0.3f : 0.1f).WithDelay(delay);
        }
        float duration = open ? 0.3f : 0.2f;
        if (appearAnimation == AppearAniamtion.SCALE)
        {
            if (content == null) return;
            content.KillTweens(true);
            content.TweenScale(open ? 1f : 0f, duration);
            return;
        }
        if (_curRectTransform == null) return;
        _curRectTransform.KillTweens();
        var slide = _curRectTransform.TweenAnchoredY(open ? ShownY : HiddenY, duration).WithDelay(delay);
        if (!open) slide.OnComplete(() => { if (bottomText != null) bottomText.text = ""; });
    }

    /// <summary>Pops the Next button in and makes it pressable.</summary>
    public void ShowNext()
    {
        if (btnNext == null) return;
        var t = btnNext.transform;
        t.KillTweens();
        t.localScale = Vector3.Zero;
        t.TweenScale(NextShownScale, 0.7f).WithEase(Ease.OutBack);
        SetNextPressable(true);
    }

    /// <summary>Hides the Next button at once.</summary>
    public void HideNext()
    {
        if (btnNext == null) return;
        SetNextPressable(false);
        HideNextButton();
    }

    void HideNextButton()
    {
        if (btnNext == null) return;
        btnNext.transform.KillTweens();
        btnNext.transform.localScale = Vector3.Zero;
    }

    void SetNextPressable(bool on)
    {
        if (_btnNextImage != null) _btnNextImage.raycastTarget = on;
    }

    /// <summary>The Next press: the button stops taking presses, the bar closes, the pending voice line ends, then <see cref="OnNextClick"/>.</summary>
    public void NextClick()
    {
        // One press per appearance of the button.
        if (_btnNextImage != null && !_btnNextImage.raycastTarget) return;
        SetNextPressable(false);
        HideTextDelay(0f);
        Messenger.DispatchEvent(EVENT_SKIP_TEXT);
        OnNextClick?.Invoke();
    }

    // ---- pages ------------------------------------------------------------------------

    static readonly Regex s_tag = new(@"\G</?[A-Za-z][^<>]*>", RegexOptions.CultureInvariant);

    /// <summary>
    /// The first page of a text and what is left for later pages. A page holds at most <see cref="PageLength"/>
    /// characters and ends before a rich-text tag that would straddle its end, and never between the two halves of
    /// a surrogate pair (the page ends a character earlier instead). A tag longer than a page stays whole on its page.
    /// </summary>
    public static (string page, string rest) SplitPage(string text)
    {
        if (text.Length <= PageLength) return (text, "");
        int cut = PageLength;
        for (int i = 0; i < cut; i++)
        {
            if (text[i] != '<') continue;
            var tag = s_tag.Match(text, i);
            if (!tag.Success) continue;
            int end = i + tag.Length;
            if (end <= cut) { i = end - 1; continue; }
            cut = i > 0 ? i : end; // straddles the cut: the page ends before the tag (or takes a page-long tag whole)
            break;
        }
        if (cut < text.Length && char.IsHighSurrogate(text[cut - 1]) && char.IsLowSurrogate(text[cut])) cut--;
        return (text[..cut], text[cut..]);
    }

    // ---- the bar as a page authors it -----------------------------------------------------------

    /// <summary>Width and height of the bar built by <see cref="Build"/>, in canvas units.</summary>
    public static readonly Vector2 BarSize = new(940f, 190f);

    /// <summary>
    /// Builds a bar under a canvas (or any UI parent), anchored at the bottom centre: the object "BottomText" with
    /// "content" (scaled in and out), under it "bgImage" (a rounded cream panel), "headIcon" (a round portrait that
    /// peeks over the bar's top edge) and "bottomText" (big rounded dark-brown text), and beside the content the
    /// Next button "btnNext" (a round orange button with an arrow), so that Next can show for a line without text.
    /// With <paramref name="forVoiceLines"/> the page's voice service hands its subtitles straight to this bar.
    /// </summary>
    public static BottomText Build(Transform canvas, bool forVoiceLines = true, AppearAniamtion mode = AppearAniamtion.SCALE)
    {
        var root = PageKit.Rect("BottomText", canvas, BarSize, new Vector2(0f, ShownY), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // The bar draws as a layer of its own above the scene's pictures, so no prop or character covers the text or the
        // speaker's portrait on its edge.
        var layer = root.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = SortingOrder;
        var content = PageKit.Stretch("content", root);

        var bg = PageKit.Stretch("bgImage", content).gameObject.AddComponent<Image>();
        bg.sprite = SlicedPanel();
        bg.type = Image.Type.Sliced;
        bg.color = new Color(1f, 1f, 1f, 0f);
        bg.raycastTarget = false;

        // The speaker's portrait: a round cream badge with an orange ring, sitting on the bar's top edge, the speaker's
        // picture inside it, so it reads as the bar's portrait and not as a second, smaller figure in the scene.
        var portraitAt = new Vector2(-HeadIconRestX, PortraitY);
        var back = PageKit.Image("headBack", content, null, new Vector2(PortraitSize, PortraitSize), portraitAt, new Vector2(0.5f, 1f));
        back.sprite = PortraitDisc(false);
        back.color = new Color(1f, 0.96f, 0.86f, 1f);
        back.raycastTarget = false;
        var icon = PageKit.Image("headIcon", content, null, new Vector2(PortraitSize * 0.8f, PortraitSize * 0.8f), portraitAt, new Vector2(0.5f, 1f));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var ring = PageKit.Image("headRing", icon.transform, null, new Vector2(PortraitSize, PortraitSize));
        ring.sprite = PortraitDisc(true);
        ring.color = new Color(0.93f, 0.52f, 0.16f, 1f);
        ring.raycastTarget = false;

        var text = PageKit.Text("bottomText", content, "", 34, Vector2.Zero, alignment: TextAnchor.MiddleLeft, color: new Color32(96, 27, 15, 255));
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(44f, 26f);
        text.rectTransform.offsetMax = new Vector2(-120f, -34f);
        text.lineSpacing = 1.1f;
        text.raycastTarget = false;

        var next = PageKit.Image("btnNext", root, "UI/button_round", new Vector2(200f, 200f), new Vector2(-40f, 40f), new Vector2(1f, 0f));
        var arrow = PageKit.Image("arrow", next.transform, "UI/arrow", new Vector2(120f, 120f), new Vector2(6f, 0f));
        arrow.raycastTarget = false;
        var touch = next.gameObject.AddComponent<UITouchScale>();

        var bar = root.gameObject.AddComponent<BottomText>();
        bar.bottomText = text;
        bar.bgImage = bg;
        bar.btnNext = touch;
        bar.headIcon = icon;
        bar.headBack = back;
        bar.headRing = ring;
        bar.content = content;
        bar.appearAnimation = mode;
        if (forVoiceLines) AudioHelper.Instance.bottomText = bar;
        return bar;
    }

    /// <summary>
    /// Draw order of the bar's own layer: above every picture of a scene (pages keep their pictures' orders below it);
    /// below the hand tips, the popups and dialogs opened over the page (<see cref="PopupLayer"/>), a held tool, the
    /// input blockers and the page-switch overlay.
    /// </summary>
    public const int SortingOrder = 100;

    /// <summary>Size of the portrait badge, and the height of its centre above the bar's top edge (it overlaps the edge).</summary>
    public const float PortraitSize = 130f, PortraitY = 30f;

    // A white disc, or a ring 7% of its width thick, with soft edges, tinted by the image's colour.
    static Sprite PortraitDisc(bool ring)
    {
        const int n = 128;
        var tex = new Texture2D(n, n) { name = ring ? "portrait_ring" : "portrait_disc" };
        var px = new Color32[n * n];
        float r = n / 2f - 1f, inner = r * 0.86f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - n / 2f) * (x + 0.5f - n / 2f) + (y + 0.5f - n / 2f) * (y + 0.5f - n / 2f));
                float a = Math.Clamp(r - d, 0f, 1f);
                if (ring) a *= Math.Clamp(d - inner, 0f, 1f);
                px[y * n + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        tex.SetPixels32(px);
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 100f);
    }

    // The rounded panel drawn in nine slices, so its corners stay round at any size.
    static Sprite? SlicedPanel()
    {
        var panel = Resources.Load<Sprite>("UI/panel");
        if (panel == null)
        {
            Debug.LogWarning("Sprite not found: UI/panel");
            return null;
        }
        return Sprite.Create(panel.texture, panel.rect, new Vector2(0.5f, 0.5f), panel.pixelsPerUnit, new Vector4(64f, 64f, 64f, 64f));
    }
}
