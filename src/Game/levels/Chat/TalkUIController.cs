using Engine;

namespace Game;

/// <summary>
/// A two-sided talk panel: a speaker on the left or the right, each with a bubble whose text is a picture from the
/// raw-asset folder, a head icon and a voice, and a pulsing Next button. A change of speaker resets the panel and
/// pops the new side in; the same speaker again only replaces the picture and the voice.
/// </summary>
public sealed class TalkUIController : Behaviour
{
    /// <summary>The current speaker.</summary>
    public enum Person { None = 0, Left = 1, Right = 2 }

    public RectTransform? leftBg, rightTxt, leftIcon, rightBg, leftTxt, rightIcon, btnNext;
    /// <summary>Run by a Next press (then cleared).</summary>
    public Action? onNext;
    public Person m_currPersion;
    /// <summary>The current voice's path.</summary>
    public string m_currentSound = "";
    /// <summary>The Next button's authored scale.</summary>
    public float m_btnNextSc = 1f;

    readonly RawPictures m_pictures = new();

    RectTransform?[] All => new[] { leftBg, rightTxt, leftIcon, rightBg, leftTxt, rightIcon, btnNext };

    protected override void Awake()
    {
        if (btnNext != null) m_btnNextSc = btnNext.localScale.X;
        Reset();
    }

    /// <summary>Everything hidden at once, no speaker, the panel live again.</summary>
    public void Reset()
    {
        enabled = true;
        foreach (var rt in All)
        {
            if (rt == null) continue;
            rt.KillTweens();
            rt.gameObject.SetActive(false);
        }
        m_currPersion = Person.None;
    }

    /// <summary>The left speaker says what the picture at <paramref name="infoUrl"/> shows, with its voice.</summary>
    public void ShowLeft(string infoUrl, string soundUrl, bool showIcon) =>
        Show(Person.Left, leftBg, rightTxt, leftIcon, 1f, infoUrl, soundUrl, showIcon);

    /// <summary>The mirror of <see cref="ShowLeft"/>: a mirrored bubble on the right.</summary>
    public void ShowRight(string infoUrl, string soundUrl, bool showIcon) =>
        Show(Person.Right, rightBg, leftTxt, rightIcon, -1f, infoUrl, soundUrl, showIcon);

    // side 1: the left speaker (its text part comes in from the right); -1: the right speaker.
    void Show(Person who, RectTransform? bubble, RectTransform? text, RectTransform? icon, float side, string infoUrl, string soundUrl, bool showIcon)
    {
        m_currentSound = soundUrl ?? "";
        if (m_currPersion != who)
        {
            Reset();
            if (bubble != null) bubble.localScale = Vector3.Zero;
            if (text != null) text.anchoredPosition = new Vector2(600 * side, text.anchoredPosition.Y);
            if (showIcon && icon != null) icon.anchoredPosition = new Vector2(-480 * side, icon.anchoredPosition.Y);
            AudioManager.Instance.PlaySoundEffect("UI/pop_up_open", 1f, 0f);
        }
        bubble?.gameObject.SetActive(true);
        text?.gameObject.SetActive(true);
        if (showIcon) icon?.gameObject.SetActive(true);
        var picture = bubble != null && bubble.childCount > 0 ? bubble.GetChild(0).GetComponent<Image>() : null;
        string sound = m_currentSound;
        StartCoroutine(LoadSpriteAndReplace(infoUrl, picture, _ =>
        {
            if (bubble != null) bubble.TweenScale(new Vector3(side, 1f, 1f), 0.5f).WithEase(Ease.OutBack);
            text?.TweenAnchoredX(307 * side, 0.3f).WithDelay(0.5f).WithEase(Ease.OutBack);
            if (showIcon) icon?.TweenAnchoredX(-238 * side, 0.3f).WithDelay(0.5f).WithEase(Ease.OutBack);
            if (!string.IsNullOrEmpty(sound)) AudioManager.Instance.PlayMusic(sound, 1f, false);
        }));
        m_currPersion = who;
    }

    /// <summary>The Next button pops in and then pulses for ever.</summary>
    public void ShowNextBtn()
    {
        if (btnNext == null) return;
        btnNext.gameObject.SetActive(true);
        btnNext.localScale = Vector3.Zero;
        var b = btnNext;
        float sc = m_btnNextSc;
        b.TweenScale(sc, 0.5f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            if (b != null) b.TweenScale(sc * 1.2f, 1f).WithLoops(-1, LoopMode.Yoyo);
        });
    }

    /// <summary>A Next press, only while the panel is live: the button goes, <see cref="onNext"/> runs once, the panel stops taking presses.</summary>
    public void OnClickNext()
    {
        if (!enabled) return;
        if (btnNext != null)
        {
            btnNext.KillTweens();
            btnNext.gameObject.SetActive(false);
        }
        var next = onNext;
        onNext = null;
        enabled = false;
        next?.Invoke();
    }

    /// <summary>The panel stops taking presses; everything on show slides or shrinks away.</summary>
    public void Hide()
    {
        enabled = false;
        SlideOut(rightTxt, 600);
        SlideOut(leftTxt, -600);
        SlideOut(rightIcon, 580);
        SlideOut(leftIcon, -580);
        ShrinkOut(leftBg);
        ShrinkOut(rightBg);
        m_currPersion = Person.None;
    }

    static void SlideOut(RectTransform? rt, float x)
    {
        if (rt == null || !rt.gameObject.activeSelf) return;
        var go = rt.gameObject;
        rt.TweenAnchoredX(x, 0.3f).WithEase(Ease.InBack).OnComplete(() => { if (go != null) go.SetActive(false); });
    }

    static void ShrinkOut(RectTransform? rt)
    {
        if (rt == null || !rt.gameObject.activeSelf) return;
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_close", 1f, 0f);
        rt.TweenScale(0f, 0.5f).WithEase(Ease.InBack);
    }

    /// <summary>Stops the current voice.</summary>
    public void StopSound()
    {
        if (!string.IsNullOrEmpty(m_currentSound)) AudioManager.Instance.StopMusicByPath(m_currentSound);
    }

    /// <summary>A routine that puts a raw-asset picture on the image at its native size in place of the old one (see <see cref="RawPictures"/>) and hands the texture, or none when the fetch failed, to the callback.</summary>
    public IEnumerator LoadSpriteAndReplace(string url, Image? image, Action<Texture2D?>? callBack) => m_pictures.Show(url, image, callBack);

    protected override void OnDestroy() => m_pictures.Clear();
}
