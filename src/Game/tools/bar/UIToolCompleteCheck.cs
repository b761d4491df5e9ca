using Engine;

namespace Game;

/// <summary>
/// The gate and done mark of a tool-bar tool: a closed gate shakes the icon instead of dragging, a click
/// tool is tapped instead of dragged, and the message "OnComplete" shows the done mark and closes the gate for good.
/// </summary>
public class UIToolCompleteCheck : Behaviour
{
    /// <summary>Taps closer together than this are one tap.</summary>
    const float TapDebounce = 0.01f;

    /// <summary>The tool may be used now.</summary>
    public bool touchEnable = true;
    /// <summary>Refusals shake the icon and a click tool's tries count as taps.</summary>
    public bool touchEnableAnimation = true;
    /// <summary>The tool is tapped, never dragged.</summary>
    public bool clickTool;
    /// <summary>The done mark, hidden at zero scale until completion.</summary>
    public Image? doneImage;
    /// <summary>A tap of a click tool.</summary>
    public GameEvent OnClickToolClick = new();
    public CanvoDrag? _drag;
    bool _isComplete;
    public Vector3 _baseScale;
    float m_lastTapTime = float.NegativeInfinity;

    /// <summary>Whether the tool is done.</summary>
    public bool Complete => _isComplete;

    protected override void Start()
    {
        _drag = GetComponent<CanvoDrag>();
        if (_drag != null) _drag.DragValidCheckEvent += DragCheck;
        else GetComponent<UITouchScale>()?.onTouchDown.AddListener(TouchCheck);
        if (doneImage != null)
        {
            doneImage.gameObject.SetActive(false);
            doneImage.transform.localScale = Vector3.Zero;
        }
        _baseScale = transform.localScale;
    }

    protected override void OnDestroy()
    {
        if (_drag != null) _drag.DragValidCheckEvent -= DragCheck;
    }

    /// <summary>Opens or closes the gate.</summary>
    public void SetTouchEnable(bool enable) => touchEnable = enable;

    bool DragCheck(PointerEventData? eventData)
    {
        if (touchEnableAnimation)
        {
            if (!touchEnable) Shake();
            else if (clickTool) { Tap(); return false; }
        }
        return touchEnable;
    }

    void Tap()
    {
        // Judged on elapsed time rather than on added frame times, which at high frame rates never reach the debounce.
        float now = Time.realtimeSinceStartup;
        if (now - m_lastTapTime <= TapDebounce) return;
        m_lastTapTime = now;
        OnClickToolClick.Invoke();
        Tweens.Sequence()
            .Append(transform.TweenScale(_baseScale * 1.2f, 0.2f))
            .Append(transform.TweenScale(_baseScale, 0.2f));
    }

    void Shake() => transform.ShakePosition(0.5f, 10f, 20, 40f, true);

    void TouchCheck()
    {
        if (_isComplete || !touchEnable) Shake();
    }

    /// <summary>Marks the tool done: the gate closes and the done mark pops in.</summary>
    public void OnComplete()
    {
        touchEnable = false;
        _isComplete = true;
        if (doneImage == null) return;
        doneImage.gameObject.SetActive(true);
        doneImage.transform.localScale = Vector3.Zero;
        doneImage.transform.TweenScale(Vector3.One, 0.3f).WithEase(Ease.OutBack).WithDelay(0.5f);
    }

    /// <summary>The same as <see cref="OnComplete"/>.</summary>
    public void SetComplete() => OnComplete();
}
