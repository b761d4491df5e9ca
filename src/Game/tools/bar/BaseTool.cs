using Engine;
using Object = Engine.EngineObject;

namespace Game;

/// <summary>
/// A tool the player takes from a tool bar: turns its <see cref="CanvoDrag"/>'s events into tool steps and
/// tool events, swaps the icon's look while dragged, plays its sounds, shows its hints and passes drags that
/// do not move the tool on to the paged bar that holds it.
/// </summary>
public class BaseTool : Behaviour, IPointerClickHandler, IDragHandler, IEndDragHandler, IBeginDragHandler, ICanvasRaycastFilter
{
    sealed class Current { public BaseTool? Tool; }

    /// <summary>The one painting, rubbing or foam tool in use.</summary>
    public static BaseTool? currentTool { get => HostLocal.Get<Current>().Tool; set => HostLocal.Get<Current>().Tool = value; }

    /// <summary>A subclass's reset keeps the tool's work.</summary>
    public bool keepStatus;
    public string _id = "";
    /// <summary>The icon image; its look is cached at start.</summary>
    public Image? tool_default_Image;
    /// <summary>A shadow or plate under the icon, faded out while the tool is away.</summary>
    public Image? tool_bottom_img;
    /// <summary>A part that stays in the bar while the tool is dragged.</summary>
    public Image? tool_extra_img;
    /// <summary>The icon's look while dragged.</summary>
    public Sprite? tool_used_sprite;
    public GameObject? tool_default_go;
    public GameObject? tool_use_go;
    /// <summary>A tap makes the icon hop.</summary>
    public bool enableClickAnim;
    public float jumpHeight = 25f;
    public float rotateAngle = 15f;
    /// <summary>Mirror the icon near the left screen edge.</summary>
    public bool canEdgeFlip;
    /// <summary>Edge band width, screen pixels.</summary>
    public float edgeDistance = 20f;
    readonly GameEvent m_OnToolPreStart = new(), m_OnToolStart = new(), m_OnToolEnd = new(), m_OnToolClick = new();
    public AudioClip? clickToolSound, startDragSound, startDragVoice, dragingToolSound, hoveringToolSound, endDragSound;
    public string clickToolSoundPath = "", startDragSoundPath = "", startDragVoicePath = "", dragingToolSoundPath = "", hoveringToolSoundPath = "", endDragSoundPath = "";
    /// <summary>A hint destroyed at the first drag.</summary>
    public GameObject? dragDestroyTip;
    /// <summary>A hint hidden at each drag.</summary>
    public GameObject? dragHideTip;
    /// <summary>A hint shown while dragging.</summary>
    public GameObject? draggingTip;
    public Transform[]? draggingTips;
    /// <summary>Seconds after a drag begin at which the dragging hints hide; 0 or less keeps them.</summary>
    public float hideDragginTipsTime = 3f;
    public Sprite? m_tool_default_sprite;
    protected CanvoDrag? m_drag;
    protected PagedScrollView? m_pageView;
    public Vector3 m_cacheToolScale, m_cacheDefaultPos, m_cacheDefaultRotate;
    public string? m_dragingToolSoundId;
    public string? m_hoveringToolSoundId;
    protected List<Transform>? m_draggingTips;
    protected bool m_isDragTool;
    public int m_VoiceTime;
    protected bool m_isDown;
    bool m_subscribed;

    /// <summary>The tool's identifier.</summary>
    public string id { get => _id; set => _id = value ?? ""; }
    /// <summary>The tool's drag.</summary>
    public CanvoDrag? drager => m_drag;
    public GameEvent onToolPreStart => m_OnToolPreStart;
    public GameEvent onToolStart => m_OnToolStart;
    public GameEvent onToolEnd => m_OnToolEnd;
    public GameEvent onToolClick => m_OnToolClick;
    /// <summary>The tool is being dragged or is on its way back.</summary>
    public bool isDragTool => m_isDragTool;

    // ---- start and teardown ----------------------------------------------------------

    /// <summary>The start step; subclasses run it first.</summary>
    protected override void Start()
    {
        if (string.IsNullOrEmpty(_id)) _id = "tool_" + name;
        if (tool_default_Image != null)
        {
            var rt = tool_default_Image.rectTransform;
            m_cacheDefaultPos = new Vector3(rt.anchoredPosition, 0);
            m_cacheToolScale = rt.localScale;
            m_cacheDefaultRotate = rt.localEulerAngles;
            m_tool_default_sprite = tool_default_Image.sprite;
        }
        m_pageView = GetComponentInParent<PagedScrollView>();
        m_drag = GetComponent<CanvoDrag>();
        if (m_drag != null && !m_subscribed)
        {
            m_subscribed = true;
            m_drag.OnBeginDragAction += OnDragToolBegin;
            m_drag.OnEndDragAction += OnDragToolEnd;
            m_drag.OnDragAction += OnDragTool;
            m_drag.OnTweenOverAction += OnDragToolTweenOver;
            m_drag.OnTweenStartAction += OnDragToolTweenStart;
            m_drag.OnDragCancelAction += OnDragToolCancel;
        }
        if (draggingTips != null) m_draggingTips = new List<Transform>(draggingTips);
    }

    protected override void OnDestroy()
    {
        if (m_drag != null && m_subscribed)
        {
            m_drag.OnBeginDragAction -= OnDragToolBegin;
            m_drag.OnEndDragAction -= OnDragToolEnd;
            m_drag.OnDragAction -= OnDragTool;
            m_drag.OnTweenOverAction -= OnDragToolTweenOver;
            m_drag.OnTweenStartAction -= OnDragToolTweenStart;
            m_drag.OnDragCancelAction -= OnDragToolCancel;
            m_subscribed = false;
        }
        // A loop started by a drag must not outlive the tool.
        StopSounds();
        if (currentTool == this) currentTool = null;
    }

    // ---- tool steps ------------------------------------------------------------------

    /// <summary>True only for an upward drag (not subscribed to the drag by default).</summary>
    public virtual bool DragValidCheck(PointerEventData eventData)
    {
        var v = eventData.pressPosition - eventData.position;
        float angle = -MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        return angle > 30f && angle < 150f && eventData.delta.Y > 0;
    }

    /// <summary>Clears the tool's work; empty in the base.</summary>
    public virtual void ResetStatus() { }
    /// <summary>Prepares the tool's work; empty in the base.</summary>
    public virtual void InitStatus() { }

    /// <summary>The drag has begun.</summary>
    public virtual void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        m_OnToolPreStart.Invoke();
        if (dragDestroyTip != null) { Object.Destroy(dragDestroyTip); dragDestroyTip = null; }
        if (draggingTip) draggingTip!.SetActive(true);
        if (dragHideTip) dragHideTip!.SetActive(false);
        SetDraggingTips(true);
        if (tool_used_sprite != null && tool_default_Image != null)
        {
            tool_default_Image.sprite = tool_used_sprite;
            tool_default_Image.SetNativeSize();
        }
        if (tool_bottom_img != null)
        {
            tool_bottom_img.KillTweens();
            tool_bottom_img.TweenAlpha(0f, 0.5f);
        }
        if (tool_default_go) tool_default_go!.SetActive(false);
        if (tool_use_go) tool_use_go!.SetActive(true);
        if (tool_extra_img != null && drag.prevParent != null) tool_extra_img.transform.SetParent(drag.prevParent, true);
        m_isDragTool = true;

        ToolServices.PlaySoundEffect(startDragSound);
        if (startDragSound == null) ToolServices.PlaySoundEffect(startDragSoundPath);
        StopSounds();
        m_dragingToolSoundId = ToolServices.PlayMusic(dragingToolSound, dragingToolSoundPath);
        if (startDragVoice != null) ToolServices.PlayMusic(startDragVoice, 1f, false);
        else ToolServices.PlayMusic(startDragVoicePath, 1f, false);
        m_VoiceTime++;
        startDragVoice = null;
        startDragVoicePath = "";

        m_OnToolStart.Invoke();
        if (hideDragginTipsTime > 0)
        {
            CancelInvoke(nameof(HideTips));
            Invoke(nameof(HideTips), hideDragginTipsTime);
        }
    }

    /// <summary>Hides the dragging hints.</summary>
    public void HideTips()
    {
        if (draggingTip) draggingTip!.SetActive(false);
        SetDraggingTips(false);
    }

    /// <summary>Each drag step.</summary>
    public virtual void OnDragTool(CanvoDrag drag, PointerEventData? eventData) => FlipTool(eventData);

    /// <summary>Mirrors the icon near the screen edges.</summary>
    public virtual void FlipTool(PointerEventData? eventData)
    {
        if (!canEdgeFlip || tool_default_Image == null || eventData == null) return;
        var icon = tool_default_Image.transform;
        float x = eventData.position.X;
        if (x < edgeDistance) icon.localScale = new Vector3(-m_cacheToolScale.X, m_cacheToolScale.Y, m_cacheToolScale.Z);
        else if (x > Screen.width - edgeDistance) icon.localScale = m_cacheToolScale;
        else return;
        if (tool_default_go) tool_default_go!.transform.localScale = icon.localScale;
        if (tool_use_go) tool_use_go!.transform.localScale = icon.localScale;
    }

    /// <summary>The drag ended, or the way back starts.</summary>
    public virtual void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        HideTips();
        m_isDragTool = true;
        if (m_pageView != null) m_pageView.GoToPage(m_pageView.currentPage);
        else m_isDragTool = false;
        m_OnToolEnd.Invoke();
        StopSounds();
    }

    /// <summary>The way back starts.</summary>
    public virtual void OnDragToolTweenStart(CanvoDrag drag)
    {
        ToolServices.PlaySoundEffect(endDragSound, endDragSoundPath);
    }

    /// <summary>The tool is home.</summary>
    public virtual void OnDragToolTweenOver(CanvoDrag drag)
    {
        if (tool_used_sprite != null && tool_default_Image != null)
        {
            tool_default_Image.sprite = m_tool_default_sprite;
            tool_default_Image.SetNativeSize();
        }
        if (tool_default_go) tool_default_go!.SetActive(true);
        if (tool_use_go) tool_use_go!.SetActive(false);
        if (tool_bottom_img != null) tool_bottom_img.TweenAlpha(1f, 0.5f);
        if (tool_extra_img != null)
        {
            tool_extra_img.transform.SetParent(transform, true);
            tool_extra_img.transform.SetAsFirstSibling();
        }
        m_isDragTool = false;
    }

    /// <summary>
    /// The drag was switched off mid-drag and will send no end: the loop sound and the hints it started stop here.
    /// </summary>
    public virtual void OnDragToolCancel(CanvoDrag drag)
    {
        HideTips();
        StopSounds();
    }

    /// <summary>Stops the running drag-loop sound.</summary>
    public void StopSounds()
    {
        if (m_dragingToolSoundId == null) return;
        ToolServices.StopMusicByGUID(m_dragingToolSoundId);
        m_dragingToolSoundId = null;
    }

    /// <summary>Whether the drag-loop sound is running.</summary>
    public bool isDragSoundPlaying => ToolServices.IsMusicPlaying(m_dragingToolSoundId);

    void SetDraggingTips(bool show)
    {
        if (m_draggingTips == null) return;
        foreach (var t in m_draggingTips) if (t) t.gameObject.SetActive(show);
    }

    // ---- pointer -----------------------------------------------------------------------

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => !m_isDragTool;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        bool tap = !eventData.dragging
            || (eventData.delta.Length() < 1.1f && (eventData.position - eventData.pressPosition).Length() < 12f);
        if (tap)
        {
            if (m_drag != null && m_drag.enabled && enableClickAnim) PlayJumpAnim();
            if (clickToolSound != null) ToolServices.PlayMusic(clickToolSound, 1f, false);
            else ToolServices.PlayMusic(clickToolSoundPath, 1f, false);
            OnClickTool();
        }
        if (m_pageView != null) m_pageView.OnEndDrag(eventData);
    }

    /// <summary>A tap on the tool; fires <see cref="onToolClick"/> in the base.</summary>
    public virtual void OnClickTool() => m_OnToolClick.Invoke();

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (m_isDown) return;
        m_isDown = true;
        m_pageView?.OnBeginDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_isDown) return;
        if (m_drag != null)
        {
            if (!m_drag.isDragging) m_pageView?.OnDrag(eventData);
            m_isDragTool = m_drag.isDragging;
        }
        else m_pageView?.OnDrag(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (m_pageView != null)
        {
            if (m_isDragTool) m_pageView.GoToPage(m_pageView.currentPage);
            else m_pageView.OnEndDrag(eventData);
        }
        m_isDown = false;
    }

    // ---- animations --------------------------------------------------------------------

    /// <summary>Tap feedback: the icon hops twice while the tool and its drag are switched off.</summary>
    public virtual void PlayJumpAnim()
    {
        if (tool_default_Image == null) return;
        var rt = tool_default_Image.rectTransform;
        float y = m_cacheDefaultPos.Y;
        if (m_drag != null) m_drag.enabled = false;
        enabled = false;
        Tweens.Sequence()
            .Append(rt.TweenAnchoredY(y + jumpHeight, 0.1f))
            .Append(rt.TweenAnchoredY(y, 0.1f))
            .Append(rt.TweenAnchoredY(y + jumpHeight * 0.5f, 0.1f))
            .Append(rt.TweenAnchoredY(y, 0.1f))
            .AppendCallback(() =>
            {
                if (m_drag) m_drag!.enabled = true;
                if (this) enabled = true;
            });
        if (tool_bottom_img != null)
        {
            var b = tool_bottom_img;
            Tweens.Sequence().Append(b.TweenAlpha(0.2f, 0.1f)).Append(b.TweenAlpha(1f, 0.1f))
                .Append(b.TweenAlpha(0.2f, 0.1f)).Append(b.TweenAlpha(1f, 0.1f));
        }
    }

    /// <summary>The selected painting tool lifts and rocks without end.</summary>
    public virtual void PlayRotateAnim()
    {
        if (tool_default_Image != null)
        {
            var rt = tool_default_Image.rectTransform;
            rt.KillTweens();
            rt.TweenAnchoredY(m_cacheDefaultPos.Y + jumpHeight, 0.5f);
            rt.TweenLocalRotationZ(rotateAngle, 0.25f).OnComplete(() =>
            {
                if (rt) rt.TweenLocalRotationZ(-rotateAngle, 0.5f).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo);
            });
        }
        if (tool_bottom_img != null)
        {
            tool_bottom_img.KillTweens();
            tool_bottom_img.TweenAlpha(0f, 0.5f);
        }
    }

    /// <summary>Puts the icon back to its resting pose.</summary>
    public virtual void ResetAnim()
    {
        if (tool_default_Image != null)
        {
            var rt = tool_default_Image.rectTransform;
            rt.KillTweens();
            rt.TweenAnchored(new Vector2(m_cacheDefaultPos.X, m_cacheDefaultPos.Y), 0.5f);
            rt.TweenLocalRotationZ(m_cacheDefaultRotate.Z, 0.25f);
            rt.TweenScale(m_cacheToolScale, 0.5f);
        }
        if (tool_bottom_img != null)
        {
            tool_bottom_img.KillTweens();
            tool_bottom_img.TweenAlpha(1f, 0.5f);
        }
    }

    // ---- switches ----------------------------------------------------------------------

    /// <summary>Whether the tool's graphic takes pointer hits.</summary>
    public virtual void SetTouchEnable(bool enable)
    {
        var g = GetComponent<Graphic>();
        if (g != null) g.raycastTarget = enable;
    }

    /// <summary>Whether the tool's graphic takes pointer hits now.</summary>
    public bool GetTouchEnable() => GetComponent<Graphic>()?.raycastTarget ?? false;

    /// <summary>Allows or forbids dragging; false freezes a running drag on the spot (follow with <c>drager.BackPosition()</c>).</summary>
    public virtual void SetDragEnable(bool enable)
    {
        if (m_drag == null) m_drag = GetComponent<CanvoDrag>();
        if (m_drag == null) return;
        m_drag.canDrag = enable;
        if (!enable) { m_isDown = false; m_isDragTool = false; }
    }

    /// <summary>Ends a running drag and sends the tool home.</summary>
    public void CancelDrag()
    {
        if (m_drag == null || !m_drag.isDragging) return;
        SetDragEnable(false);
        m_drag.BackPosition();
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public void DelayCallBack(float delay, Action? callback) => RunAfter(delay, callback);
}
