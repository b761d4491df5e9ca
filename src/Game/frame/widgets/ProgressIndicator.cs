using Engine;

namespace Game;

/// <summary>
/// A progress bar (fill image, percent text, a mark riding along) for rub, paint and foam steps. Each step has
/// its own key; the bar remembers each key's value, climbs towards a new value by <see cref="m_speed"/> a step
/// (60 steps a second), and retires a key for good once its bar is full, until the key is cleared. Levels and
/// popups call it directly; other senders use the bus events named here.
/// </summary>
public class ProgressIndicator : Behaviour
{
    public const string EVENT_SHOW_PROGRESS = "event_show_progress_indicator";
    public const string EVENT_HIDE_PROGRESS = "event_hide_progress_indicator";
    public const string EVENT_SET_PROGRESS = "event_set_progress_indicator_progress";
    public const string EVENT_RESET_PROGRESS = "event_reset_progress_indicator_progress";
    public const string EVENT_CLEAR_PROGRESS = "event_clear_progress_indicator_progress";
    public const string EVENT_ANIMATION_PROGRESS = "event_animation_progress";

    /// <summary>The bar's frame; shown and hidden by scaling.</summary>
    public Image? background;
    /// <summary>The fill (a filled image); its fill amount is the value on screen.</summary>
    public Image? progress;
    /// <summary>Rides along the bar; hidden at start and while the bar is hidden.</summary>
    public GameObject? mark;
    /// <summary>Shows the whole-number percent.</summary>
    public Text? text;
    /// <summary>Fill added per step while catching up.</summary>
    public float m_speed = 0.03f;
    /// <summary>Fill still to add towards the last target.</summary>
    public float m_tempAddPercent;
    /// <summary>The key shown now; empty when none is.</summary>
    public string m_currentProgressKey = "";
    public readonly Dictionary<string, float> progressDic = new();
    public readonly Dictionary<string, float> completedProgressDic = new();
    public Vector2 markStartPos;
    public RectTransform? markRectTransform;
    public float barWidth;

    /// <summary>The fill on screen.</summary>
    public float fill => progress != null ? progress.fillAmount : 0f;

    /// <summary>Whether the key's bar was full and it is retired.</summary>
    public bool IsCompleted(string key) => completedProgressDic.ContainsKey(key);

    protected override void Start()
    {
        if (mark != null)
        {
            mark.SetActive(false);
            markRectTransform = mark.transform as RectTransform;
            if (markRectTransform != null) markStartPos = markRectTransform.anchoredPosition;
        }
        if (progress != null) barWidth = LayoutUtility.GetPreferredWidth(progress.rectTransform);
    }

    protected override void OnEnable()
    {
        Messenger.AddListener<string>(EVENT_SHOW_PROGRESS, showProgress);
        Messenger.AddListener(EVENT_HIDE_PROGRESS, hideProgress);
        Messenger.AddListener<string, float>(EVENT_SET_PROGRESS, setProgress);
        Messenger.AddListener<string>(EVENT_RESET_PROGRESS, resetProgress);
        Messenger.AddListener<string>(EVENT_CLEAR_PROGRESS, clearProgressData);
        Messenger.AddListener<float, float, float>(EVENT_ANIMATION_PROGRESS, progressFromTo);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener<string>(EVENT_SHOW_PROGRESS, showProgress);
        Messenger.RemoveListener(EVENT_HIDE_PROGRESS, hideProgress);
        Messenger.RemoveListener<string, float>(EVENT_SET_PROGRESS, setProgress);
        Messenger.RemoveListener<string>(EVENT_RESET_PROGRESS, resetProgress);
        Messenger.RemoveListener<string>(EVENT_CLEAR_PROGRESS, clearProgressData);
        Messenger.RemoveListener<float, float, float>(EVENT_ANIMATION_PROGRESS, progressFromTo);
    }

    // ---- keys ------------------------------------------------------------------------

    /// <summary>Enters a new key with value 0; an empty key is ignored.</summary>
    public void addProgressKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        progressDic[key] = 0f;
    }

    /// <summary>Retires a key: no key is current any more, and the key leaves the known ones for good.</summary>
    public void removeProgressKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Debug.Log("this was something wrong with the key: " + key);
            return;
        }
        m_currentProgressKey = "";
        if (completedProgressDic.ContainsKey(key)) return;
        completedProgressDic[key] = 1f;
        progressDic.Remove(key);
    }

    /// <summary>Makes the key current with the fill at <paramref name="percent"/>, the mark placed to match.</summary>
    public void swithProgress(string key, float percent)
    {
        m_currentProgressKey = key;
        if (progress != null) progress.fillAmount = percent;
        UpdateText();
        m_tempAddPercent = 0f;
        if (markRectTransform != null) markRectTransform.anchoredPosition = markStartPos + new Vector2(barWidth * percent, 0f);
    }

    /// <summary>The remembered value of a key; 0 for one not known.</summary>
    public float GetProgress(string key) => progressDic.TryGetValue(key, out var v) ? v : 0f;

    // ---- showing -----------------------------------------------------------------------

    /// <summary>Shows the bar for the key at its remembered value; a retired key is ignored.</summary>
    public void showProgress(string key)
    {
        if (completedProgressDic.ContainsKey(key)) return;
        if (!progressDic.ContainsKey(key)) addProgressKey(key);
        if (key == m_currentProgressKey) return;
        swithProgress(key, GetProgress(key));
        if (background == null) return;
        var bg = background;
        bg.KillTweens();
        bg.gameObject.SetActive(true);
        bg.transform.localScale = Vector3.Zero;
        bg.transform.TweenScale(1f, 0.2f).WithEase(Ease.OutBack).OnComplete(() => { if (mark) mark!.SetActive(true); });
    }

    /// <summary>
    /// Reports a value for the key: a key not current jumps to it, the current key climbs towards a higher one;
    /// a value at or below the fill changes nothing. A retired key is ignored.
    /// </summary>
    public void setProgress(string key, float percent)
    {
        // A retired key stays put: late reports of a finished rub must not bring its bar back.
        if (completedProgressDic.ContainsKey(key)) return;
        // The first report of a key counts too; it used to only register the key.
        if (!progressDic.ContainsKey(key)) addProgressKey(key);
        if (string.IsNullOrEmpty(key)) return;
        if (key != m_currentProgressKey)
        {
            swithProgress(key, percent);
            return;
        }
        if (percent <= fill) return;
        m_tempAddPercent = percent - fill;
        progressDic[key] = percent;
    }

    /// <summary>Hides the bar.</summary>
    public void hideProgress() => hideProgress(null);

    /// <summary>Hides the bar (no key current), then calls <paramref name="callback"/>.</summary>
    public void hideProgress(Action? callback)
    {
        m_currentProgressKey = "";
        if (background == null)
        {
            if (mark) mark!.SetActive(false);
            callback?.Invoke();
            return;
        }
        var bg = background;
        bg.KillTweens();
        bg.transform.localScale = Vector3.One;
        bg.transform.TweenScale(0f, 0.3f).WithEase(Ease.InBack).OnComplete(() =>
        {
            if (mark) mark!.SetActive(false);
            if (bg) bg.gameObject.SetActive(false);
            callback?.Invoke();
        });
    }

    /// <summary>Empties the bar: fill 0, "0%", nothing to add, no key current, the mark at its start.</summary>
    public void resetProgress()
    {
        if (progress != null) progress.fillAmount = 0f;
        UpdateText();
        m_tempAddPercent = 0f;
        m_currentProgressKey = "";
        if (markRectTransform != null) markRectTransform.anchoredPosition = markStartPos;
    }

    /// <summary>Retires the key and empties the bar.</summary>
    public void resetProgress(string key)
    {
        removeProgressKey(key);
        resetProgress();
    }

    /// <summary>Forgets the key entirely, also as retired.</summary>
    public void clearProgressData(string key)
    {
        m_tempAddPercent = 0f;
        m_currentProgressKey = "";
        progressDic.Remove(key);
        completedProgressDic.Remove(key);
    }

    /// <summary>Animates the fill from one value to another over <paramref name="dt"/> seconds, then hides and empties the bar.</summary>
    public void progressFromTo(float f_from, float f_to, float dt)
    {
        m_currentProgressKey = "";
        if (progress == null) return;
        progress.fillAmount = f_from;
        UpdateText();
        Tweens.Value(f_from, f_to, dt, v =>
        {
            if (progress == null) return;
            progress.fillAmount = v;
            UpdateText();
        }).WithOwner(this).OnComplete(() => hideProgress(resetProgress));
    }

    void UpdateText()
    {
        if (text != null) text.text = (int)(fill * 100f) + "%";
    }

    // ---- the climb -----------------------------------------------------------------------

    /// <summary>On the fixed 60 Hz step, so the climb's speed does not change with the frame rate.</summary>
    protected override void FixedUpdate()
    {
        if (string.IsNullOrEmpty(m_currentProgressKey) || m_tempAddPercent <= 0f || progress == null) return;
        // Whole steps, then what is left below a step in one last step: otherwise a bar whose remainder is 0.02
        // or more would stop short of full and its key would never complete.
        float step = m_tempAddPercent - m_speed >= 0f ? m_speed : m_tempAddPercent;
        m_tempAddPercent = step == m_speed ? m_tempAddPercent - m_speed : 0f;
        progress.fillAmount = fill + step;
        UpdateText();
        if (markRectTransform != null) markRectTransform.anchoredPosition += new Vector2(barWidth * step, 0f);
        if (MathF.Abs(fill - 1f) < 0.02f)
        {
            removeProgressKey(m_currentProgressKey);
            hideProgress(resetProgress);
        }
    }
}
