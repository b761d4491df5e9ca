using Engine;
using Object = Engine.EngineObject;

namespace Game;

/// <summary>
/// Drag of a world sprite by its own collider: lifts it above everything drawn while held, follows the finger
/// with a damping that tightens, reports what lies under its trigger by message and sends it back with a back effect.
/// </summary>
public class SpriteDrag : DragBehaviour<SpriteDrag>
{
    /// <summary>Shape of the hover and drop tests (values as the UI drag's).</summary>
    public enum TriggerType { Point = 0, Circle = 1, Range = 2 }

    /// <summary>How the sprite goes back (values as the UI drag's).</summary>
    public enum DragBackEffect { None = 0, Immediately = 1, TweenPosition = 2, TweenScale = 3, ScaleDestroy = 4, FadeOutDestroy = 5, Destroy = 6 }

    /// <summary>Asked before a drag begins; the last subscriber's answer counts.</summary>
    public delegate bool DragValidCheck();

    const float Tick = 1f / 60f;

    Vector3 m_cachePosition, m_cacheScale;
    public Vector3 m_cacheRotation;
    public Vector3 m_defaultPosition, m_defaultScale, m_defaultRotation;
    public Vector3 m_dragOffset;
    public Vector3 m_screenPosition;
    public Vector3 m_currentPosition;
    Vector3 m_mousePressPosition;
    float m_downTime;
    bool m_canDrag = true, m_isPauseDrag, m_touchEnable = true;
    bool m_setUp;
    float m_tickAcc;
    public string m_sortLayerName = "";

    /// <summary>What moves; the own transform by default.</summary>
    public Transform? dragTarget;
    public Camera? rayCastCamera;
    /// <summary>Layers of the press test.</summary>
    public int dragRayCastMask = -1;
    /// <summary>Layers of the hover and drop tests.</summary>
    public int dropRayCastMask = -1;
    /// <summary>Ignore a press while the pointer is over the UI.</summary>
    public bool dragCheckCanvo = true;
    /// <summary>The press counts only when the first hit is the own collider.</summary>
    public bool dragIgnoreTop = true;
    /// <summary>Only the first hit of a hover or drop test is told.</summary>
    public bool dropIgnoreBottom = true;
    /// <summary>
    /// Sorting layer named for the held sprite; the sprite's own when empty. A held sprite always draws on the
    /// top sorting layer (see <see cref="DragLift"/>), so a child never loses sight of what it holds.
    /// </summary>
    public string dragSortLayerName = "";
    /// <summary>Added to each renderer's sorting order while held, on top of the lift.</summary>
    public int dragChangeOrder;
    public TriggerType triggerType = TriggerType.Point;
    public DragBackEffect backEffect = DragBackEffect.None;
    /// <summary>The sprite follows the pointer; when false a drag begins and ends but nothing moves.</summary>
    public bool moveEnable = true;
    /// <summary>The first sprite renderer under the drag target.</summary>
    public SpriteRenderer? spriteRender;

    public event Action<SpriteDrag>? OnPrevBeginDragAction;
    public event Action<SpriteDrag>? OnBeginDragAction;
    public event Action<SpriteDrag>? OnDragAction;
    public event Action<SpriteDrag>? OnEndDragAction;
    public event Action<SpriteDrag>? OnTweenBackAction;
    /// <summary>Like <see cref="OnTweenBackAction"/>; its listeners are dropped after it fires.</summary>
    public event Action<SpriteDrag>? OnTweenBackActionOnce;
    public event DragValidCheck? DragValidCheckEvent;

    public Vector3 cachePosition { get => m_cachePosition; set => m_cachePosition = value; }
    public Vector3 cacheScale { get => m_cacheScale; set => m_cacheScale = value; }
    public Vector3 mousePressPosition => m_mousePressPosition;
    public float mouseDownTime => m_downTime;
    public bool isDragging => m_isDragging && m_isDown;
    public bool isPaused => m_isPauseDrag;

    /// <summary>
    /// Subscribes a tool's handlers to this drag's events (<paramref name="on"/>), or takes them off again; handlers
    /// left out are skipped. One call in a tool's start and one in its end keep the two lists alike.
    /// </summary>
    public void Listen(bool on, Action<SpriteDrag>? begin = null, Action<SpriteDrag>? step = null, Action<SpriteDrag>? end = null,
        Action<SpriteDrag>? backOver = null, Action<SpriteDrag>? cancel = null)
    {
        void Set(ref Action<SpriteDrag>? e, Action<SpriteDrag>? handler)
        {
            if (handler != null) e = on ? e + handler : e - handler;
        }
        Set(ref OnBeginDragAction, begin);
        Set(ref OnDragAction, step);
        Set(ref OnEndDragAction, end);
        Set(ref OnTweenBackAction, backOver);
        if (cancel == null) return;
        if (on) OnDragCancelAction += cancel;
        else OnDragCancelAction -= cancel;
    }

    /// <summary>Status flag; clearing it drops a held press without any event.</summary>
    public bool canDrag
    {
        get => m_canDrag;
        set
        {
            m_canDrag = value;
            if (value) return;
            if (m_isDragging) Unlift();
            m_isDown = false;
            m_isDragging = false;
        }
    }

    /// <summary>While false the pointer is not looked at.</summary>
    public bool touchEnable { get => m_touchEnable; set => m_touchEnable = value; }

    public SpriteDrag() : base(0.5f, new Vector2(0.5f, 0.5f)) { }

    protected override Transform? Held => dragTarget;
    protected override int TriggerShape => (int)triggerType;
    protected override int TriggerMask => dropRayCastMask;
    protected override float TriggerDepth => 100f;

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (m_setUp) return;
        m_setUp = true;
        dragTarget ??= transform;
        triggerPos ??= dragTarget;
        rayCastCamera ??= Camera.main;
        m_defaultScale = dragTarget.localScale;
        m_defaultRotation = dragTarget.localEulerAngles;
        m_defaultPosition = dragTarget.position;
        spriteRender = dragTarget.GetComponentInChildren<SpriteRenderer>(true);
        m_sortLayerName = spriteRender?.sortingLayerName ?? "";
        if (string.IsNullOrEmpty(dragSortLayerName)) dragSortLayerName = m_sortLayerName;
    }

    protected override bool RunningDrag => m_isDragging;

    // ---- the poll --------------------------------------------------------------------

    protected override void Update()
    {
        SetUp();
        if (!m_touchEnable || Input.touchCount >= 2) return;
        if (Input.GetMouseButtonDown(0) && !m_isDown)
        {
            TryPress();
            return;
        }
        if (!m_isDown) return;
        if (Input.GetMouseButton(0)) DragStep();
        else if (Input.GetMouseButtonUp(0)) Release();
    }

    void TryPress()
    {
        if (dragCheckCanvo && ToolServices.CheckMouseOnUI()) return;
        var cam = Cam();
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        foreach (var hit in Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), dragRayCastMask))
        {
            if (hit.gameObject == gameObject)
            {
                m_isDown = true;
                m_downTime = Time.realtimeSinceStartup;
                m_mousePressPosition = Input.mousePosition;
                return;
            }
            if (dragIgnoreTop) return;
        }
    }

    void DragStep()
    {
        if (m_isPauseDrag || dragTarget == null) return;
        bool began = false;
        if (!m_isDragging)
        {
            if (!BeginDrag()) return;
            began = true;
        }
        if (!moveEnable) return;
        // The follow runs on 60 Hz steps of game time, so its damping and hover counts keep their pace at any frame rate.
        int ticks;
        if (began) { ticks = 1; m_tickAcc = 0; }
        else
        {
            m_tickAcc += Time.deltaTime;
            ticks = System.Math.Min(4, (int)((m_tickAcc + 1e-5f) / Tick));
            m_tickAcc = System.Math.Clamp(m_tickAcc - ticks * Tick, 0f, Tick);
        }
        for (int i = 0; i < ticks && m_isDragging && isActiveAndEnabled && dragTarget; i++) MoveTick();
    }

    bool BeginDrag()
    {
        if (m_isPauseDrag || !isActiveAndEnabled || !m_isDown || dragTarget == null) return false;
        if (DragValidCheckEvent != null && !LastAnswer(DragValidCheckEvent, check => check()))
        {
            m_canDrag = false;
            return false;
        }
        OnPrevBeginDragAction?.Invoke(this);
        m_isDragging = true;
        m_canDrag = true;
        m_cachePosition = dragTarget.position;
        // 0 means "no scale change" here as on the UI drag, rather than shrinking the sprite away.
        TakeHoldPose(dragTarget, out m_cacheScale, out m_cacheRotation, dragChangeScale != 1f && dragChangeScale != 0f, 0.25f);
        m_currentPosition = m_cachePosition;
        m_dragOffset = Vector3.Zero;
        Lift();
        var cam = Cam();
        if (cam != null)
        {
            m_screenPosition = cam.WorldToScreenPoint(dragTarget.position);
            if (!isDragOriginPoint)
                m_dragOffset = dragTarget.position - cam.ScreenToWorldPoint(new Vector3(Input.mousePosition.X, Input.mousePosition.Y, m_screenPosition.Z));
        }
        OnBeginDragAction?.Invoke(this);
        return true;
    }

    void MoveTick()
    {
        var t = dragTarget!;
        if (m_dragMoveDamp < 1f) m_dragMoveDamp += 0.01f;
        var cam = Cam();
        if (cam != null)
        {
            m_screenPosition = cam.WorldToScreenPoint(t.position);
            var w = cam.ScreenToWorldPoint(new Vector3(Input.mousePosition.X, Input.mousePosition.Y, m_screenPosition.Z));
            m_currentPosition = w + (isDragOriginPoint ? new Vector3(dragOffset, 0) : m_dragOffset);
            t.position = Vector3.Lerp(t.position, m_currentPosition, m_dragMoveDamp);
        }
        if (sendHoverEvent) SendHover(dropIgnoreBottom, ownAloneIsOut: true);
        OnDragAction?.Invoke(this);
    }

    // ---- release and the way back ----------------------------------------------------

    void Release()
    {
        if (m_isPauseDrag) return;
        m_isDown = false;
        if (!isActiveAndEnabled || !m_isDragging || dragTarget == null) return;
        m_isDragging = false;
        dragTarget.KillTweens();
        LeaveHoldPose(dragTarget, m_cacheScale, m_cacheRotation);
        if (releaseAutoBack) BackPosition(backEffect, backDuring);
        else
        {
            dragTarget.position -= new Vector3(0, 0, dragOffsetZ);
            Unlift();
        }
        if (sendHoverEvent) SendDrop(dropIgnoreBottom, ownAloneIsNothing: true);
        OnEndDragAction?.Invoke(this);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && m_canDrag && m_isDragging && !m_isPauseDrag) Release();
    }

    /// <summary>The way back with the configured effect and duration.</summary>
    public void BackPosition() => BackPosition(backEffect, backDuring);

    /// <summary>Sends the sprite back with the given effect over <paramref name="during"/> seconds.</summary>
    public void BackPosition(DragBackEffect effect, float during)
    {
        SetUp();
        if (m_isPauseDrag) ResumeFlags();
        var target = dragTarget;
        RaiseTweenStart();
        if (target == null || !target) return;
        switch (effect)
        {
            case DragBackEffect.TweenPosition:
                Hold();
                FlyHome(target, m_cacheRotation, m_cacheScale, during,
                    () => target.TweenPosition(new Vector3(m_cachePosition.X, m_cachePosition.Y, target.position.Z), during),
                    () =>
                    {
                        if (!target) return;
                        enabled = true;
                        m_canDrag = true;
                        target.position = m_cachePosition;
                        Unlift();
                        BackEvents();
                    });
                break;
            case DragBackEffect.TweenScale:
                Hold();
                Unlift();
                GrowHome(target, () => target.position = m_cachePosition, m_cacheRotation, m_cacheScale, during, () =>
                {
                    if (!target) return;
                    enabled = true;
                    m_canDrag = true;
                    BackEvents();
                });
                break;
            case DragBackEffect.ScaleDestroy:
                Hold();
                ShrinkAway(target, during, () => Vanish(target));
                break;
            case DragBackEffect.FadeOutDestroy:
                Hold();
                // A world sprite fades through its own renderers; a canvas group only governs UI elements.
                var renderers = target.GetComponentsInChildren<SpriteRenderer>(true);
                if (renderers.Length == 0) { Vanish(target); break; }
                for (int i = 0; i < renderers.Length; i++)
                {
                    var fade = renderers[i].TweenAlpha(0f, during).WithEase(tweenEase);
                    if (i == 0) fade.OnComplete(() => Vanish(target));
                }
                break;
            case DragBackEffect.Destroy:
                Object.Destroy(target.gameObject);
                break;
            default:
                Unlift();
                target.position = m_cachePosition;
                target.localEulerAngles = m_cacheRotation;
                target.localScale = m_cacheScale;
                break;
        }
    }

    /// <summary>Ends a running drag as a release would (resuming a pause first).</summary>
    public void EndDragAndBackPosition()
    {
        if (m_isPauseDrag) ResumeDragState();
        if (!m_isDragging) { m_isDown = false; return; }
        Release();
    }

    /// <summary>Takes <paramref name="newPosition"/> as the home, then ends the drag as a release would.</summary>
    public void EndDragAndBackPosition(Vector3 newPosition)
    {
        m_cachePosition = newPosition;
        EndDragAndBackPosition();
    }

    /// <summary>Pauses a running drag: the component is switched off until resumed.</summary>
    public void PauseDragState()
    {
        if (!m_isDragging || m_isPauseDrag) return;
        m_isDown = false;
        m_isDragging = false;
        m_canDrag = false;
        m_isPauseDrag = true;
        enabled = false;
    }

    /// <summary>Resumes a paused drag; it goes on after the next press on the sprite, without a new begin.</summary>
    public void ResumeDragState()
    {
        if (!m_isPauseDrag) return;
        ResumeFlags();
    }

    void ResumeFlags()
    {
        m_isPauseDrag = false;
        enabled = true;
        m_isDragging = true;
        m_canDrag = true;
    }

    /// <summary>Switches the component off for a tweened way back.</summary>
    void Hold()
    {
        bool wasDragging = m_isDragging;
        m_isDragging = false;
        m_isDown = false;
        enabled = false;
        m_canDrag = false;
        // A way back in the middle of a drag ends it for the listeners too.
        if (wasDragging) RaiseDragCancel();
    }

    void Vanish(Transform target)
    {
        // The listeners hear of the way back while the sprite still exists.
        BackEvents();
        if (target) Object.Destroy(target.gameObject);
    }

    void BackEvents() => RaiseBackOver(OnTweenBackAction, ref OnTweenBackActionOnce);

    /// <summary>While held the sprite and its parts draw above every world object and every other tool.</summary>
    void Lift()
    {
        if (dragTarget != null) Lifting.LiftRenderers(dragTarget, dragChangeOrder);
    }

    /// <summary>Puts the draw order back exactly once per lift, so a second way back cannot push it lower.</summary>
    void Unlift() => Lifting.Restore();

    // ---- defaults --------------------------------------------------------------------

    public void SetDefaultPosition() { if (dragTarget) dragTarget!.position = m_defaultPosition; }
    public void SetDefaultRotation() { if (dragTarget) dragTarget!.localEulerAngles = m_defaultRotation; }
    public void SetDefaultScale() { if (dragTarget) dragTarget!.localScale = m_defaultScale; }

    // ---- tests and messages ----------------------------------------------------------

    Camera? Cam()
    {
        if (!rayCastCamera) rayCastCamera = Camera.main;
        return rayCastCamera;
    }
}
