using Engine;
using Object = Engine.EngineObject;

namespace Game;

/// <summary>
/// One-finger drag of a UI element: lifts it under a drag parent and above everything drawn, follows the finger
/// with a damping that stiffens, reports what lies under its trigger point by message and puts the element back
/// with a back effect.
/// </summary>
public class CanvoDrag : DragBehaviour<CanvoDrag>, IBeginDragHandler, IEndDragHandler, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Shape of the hover and drop tests.</summary>
    public enum TriggerType { Point = 0, Circle = 1, Range = 2 }

    /// <summary>How the element goes back.</summary>
    public enum DragBackEffect { None = 0, Immediately = 1, TweenPosition = 2, TweenScale = 3, ScaleDestroy = 4, FadeOutDestroy = 5, Destroy = 6 }

    /// <summary>Asked before a drag begins or moves; the last subscriber's answer counts.</summary>
    public delegate bool DragValidCheck(PointerEventData? eventData);

    const float Tick = 1f / 60f;

    public Vector3 m_cachePosition, m_cacheScale, m_cacheRotation;
    public int m_cacheIndex;
    public Vector3 m_defaultPosition, m_defaultScale, m_defaultRotation;
    public int m_defaultIndex;
    public Vector3 m_worldPos;
    public Vector3 m_touchDownTargetOffset;
    Transform? m_parent;
    bool m_dragValid, m_canDrag = true, m_isBacking;
    bool m_hasDragged, m_setUp;
    float m_lastHoverTime = float.NegativeInfinity;

    /// <summary>What moves; the own rectangle by default.</summary>
    public RectTransform? dragTarget;
    /// <summary>Turns the pointer's screen point into a world point; the main camera by default.</summary>
    public Camera? rayCastCamera;
    /// <summary>Layers of the hover and drop tests.</summary>
    public int rayCastMask = 1;
    /// <summary>The tests take colliders with depth from minus to plus this.</summary>
    public float raycastDepth = 100f;
    /// <summary>The drag parent; looked up by <see cref="dragingParent"/> when none.</summary>
    public Transform? dragingParentNode;
    /// <summary>Name of the scene object that becomes the drag parent.</summary>
    public string dragingParent = "Canvas";
    /// <summary>The drag begins at the press, without the UI's drag threshold.</summary>
    public bool dragOnPointerDown = true;
    public TriggerType triggerType = TriggerType.Point;
    public DragBackEffect backEffect = DragBackEffect.None;

    /// <summary>First thing at drag begin.</summary>
    public event Action<CanvoDrag, PointerEventData?>? OnPrevBeginDragAction;
    /// <summary>The drag has begun and the element is lifted.</summary>
    public event Action<CanvoDrag, PointerEventData?>? OnBeginDragAction;
    /// <summary>Each drag step, after the hover test.</summary>
    public event Action<CanvoDrag, PointerEventData?>? OnDragAction;
    /// <summary>Each frame in which the follow still moves the element.</summary>
    public event Action<CanvoDrag>? OnDragTargetMoveAction;
    /// <summary>The drag ended (with the pointer data) or the way back starts (without).</summary>
    public event Action<CanvoDrag, PointerEventData?>? OnEndDragAction;
    /// <summary>The way back is over.</summary>
    public event Action<CanvoDrag>? OnTweenOverAction;
    /// <summary>Like <see cref="OnTweenOverAction"/>; its listeners are dropped after it fires.</summary>
    public event Action<CanvoDrag>? OnTweenOverActionOnce;
    /// <summary>Asked before a drag begins.</summary>
    public event DragValidCheck? DragValidCheckEvent;
    /// <summary>Asked in each drag step before the follow point moves.</summary>
    public event DragValidCheck? MoveValidCheckEvent;

    /// <summary>The drag target's parent before it was lifted.</summary>
    public Transform? prevParent => m_parent;
    /// <summary>True while a drag runs and has moved the follow point.</summary>
    public bool isDragging => m_isDown && m_isDragging;
    /// <summary>True from drag begin until the drag ends.</summary>
    public bool isDown => m_isDown;
    /// <summary>True while a way back runs.</summary>
    public bool isBacking => m_isBacking;

    /// <summary>Whether dragging is allowed; clearing it freezes a running drag with no event.</summary>
    public bool canDrag
    {
        get => m_canDrag;
        set
        {
            m_canDrag = value;
            if (!value) { m_isDown = false; m_isDragging = false; }
        }
    }

    /// <summary>The world point the element follows.</summary>
    public Vector3 dragTargetWorldPos { get => m_worldPos; set => m_worldPos = value; }

    public CanvoDrag() : base(1f, new Vector2(1, 1)) { }

    protected override Transform? Held => dragTarget;
    protected override int TriggerShape => (int)triggerType;
    protected override int TriggerMask => rayCastMask;
    protected override float TriggerDepth => raycastDepth;

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (m_setUp) return;
        m_setUp = true;
        dragTarget ??= transform as RectTransform;
        if (dragTarget != null)
        {
            m_defaultScale = dragTarget.localScale;
            m_defaultRotation = dragTarget.localEulerAngles;
            m_defaultPosition = dragTarget.localPosition;
            m_defaultIndex = dragTarget.GetSiblingIndex();
        }
        triggerPos ??= dragTarget;
        rayCastCamera ??= Camera.main;
        if (dragingParentNode == null && !string.IsNullOrEmpty(dragingParent))
            dragingParentNode = GameObject.Find(dragingParent)?.transform;
    }

    protected override bool RunningDrag => m_isDown;

    // ---- pointer handlers -----------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData)
    {
        SetUp();
        if (m_isBacking || !dragOnPointerDown) return;
        if (DragValidCheckEvent != null && !Allows(DragValidCheckEvent, eventData))
        {
            m_dragValid = false;
            return;
        }
        m_dragValid = true;
        OnBeginDrag(eventData);
        // From the press on the UI treats this pointer as dragging and sends its moves as drag steps.
        eventData.dragging = true;
        OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => OnEndDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        SetUp();
        if (m_isBacking) return;
        if (!dragOnPointerDown) m_dragValid = true;
        if (!isActiveAndEnabled || m_isDown || !m_canDrag || !m_dragValid || dragTarget == null) return;
        if (DragValidCheckEvent != null && !Allows(DragValidCheckEvent, eventData)) return;

        OnPrevBeginDragAction?.Invoke(this, eventData);
        m_isDown = true;
        m_hasDragged = true;
        m_cachePosition = dragTarget.localPosition;
        m_cacheIndex = dragTarget.GetSiblingIndex();
        TakeHoldPose(dragTarget, out m_cacheScale, out m_cacheRotation, dragChangeScale != 0, 0.4f);

        m_worldPos = dragTarget.position;
        var pointer = PointerWorld(eventData);
        m_touchDownTargetOffset = m_worldPos - pointer;
        if (!isDragOriginPoint) m_worldPos += m_touchDownTargetOffset;
        m_worldPos += new Vector3(dragOffset.X * 0.01f, dragOffset.Y * 0.01f, 0);

        m_parent = dragTarget.parent;
        dragTarget.SetParent(dragingParentNode, true);
        Lifting.LiftCanvas(dragTarget);
        m_lastHoverTime = float.NegativeInfinity;
        OnBeginDragAction?.Invoke(this, eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !m_canDrag || !m_isDown || dragTarget == null) return;
        KeepUnderDragParent();
        if (!Lifting.IsLifted) Lifting.LiftCanvas(dragTarget);
        if (eventData.dragging)
        {
            if (MoveValidCheckEvent != null && !Allows(MoveValidCheckEvent, eventData)) return;
            m_isDragging = true;
            m_worldPos = PointerWorld(eventData);
            if (!isDragOriginPoint) m_worldPos += m_touchDownTargetOffset;
            m_worldPos += new Vector3(dragOffset.X * 0.01f, dragOffset.Y * 0.01f, 0);
            // Hover reports come at most once per 60 Hz step, so counting steps does not speed up with the frame rate.
            if (sendHoverEvent && Time.time - m_lastHoverTime >= Tick - 1e-4f)
            {
                m_lastHoverTime = Time.time;
                SendHover(firstOnly: false, ownAloneIsOut: false);
            }
        }
        OnDragAction?.Invoke(this, eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => Release(eventData);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && m_canDrag && m_isDragging) Release(null);
    }

    // ---- follow ----------------------------------------------------------------------

    /// <summary>The follow runs on the fixed 60 Hz step, so the damping means the same at any frame rate.</summary>
    protected override void FixedUpdate()
    {
        if (!m_canDrag || !m_isDragging || dragTarget == null) return;
        if (m_dragMoveDamp < 1f) m_dragMoveDamp += 0.01f;
        var p = Vector3.Lerp(dragTarget.position, m_worldPos, m_dragMoveDamp);
        dragTarget.position = p;
        var d = new Vector2(p.X - m_worldPos.X, p.Y - m_worldPos.Y);
        if (d.Length() > 0.001f) OnDragTargetMoveAction?.Invoke(this);
    }

    // ---- release and the way back ----------------------------------------------------

    void Release(PointerEventData? eventData)
    {
        if (!isActiveAndEnabled || !m_canDrag || !m_isDown || dragTarget == null) return;
        m_isDown = false;
        m_isDragging = false;
        m_dragValid = false;
        dragTarget.KillTweens();
        LeaveHoldPose(dragTarget, m_cacheScale, m_cacheRotation);
        if (sendHoverEvent) SendDrop(firstOnly: false, ownAloneIsNothing: false);
        if (releaseAutoBack)
        {
            m_isBacking = true;
            BackPosition(backEffect, backDuring);
            return;
        }
        dragTarget.position -= new Vector3(0, 0, dragOffsetZ);
        dragTarget.SetParent(m_parent, true);
        dragTarget.SetSiblingIndex(m_cacheIndex);
        Lifting.Restore();
        OnEndDragAction?.Invoke(this, eventData);
    }

    /// <summary>The way back with the configured effect and duration.</summary>
    public void BackPosition() => BackPosition(backEffect, backDuring);

    /// <summary>The way back with the given effect and duration in seconds.</summary>
    public void BackPosition(DragBackEffect effect, float during)
    {
        // Before any drag there is no recorded home to go back to.
        if (!m_hasDragged || dragTarget == null) return;
        var target = dragTarget;
        m_isDown = false;
        m_isDragging = false;
        m_isBacking = true;
        RaiseTweenStart();
        OnEndDragAction?.Invoke(this, null);
        if (!target) return;
        switch (effect)
        {
            case DragBackEffect.TweenPosition:
                target.SetParent(m_parent, true);
                // It stays in sight on its way home.
                Lifting.LiftCanvas(target);
                FlyHome(target, m_cacheRotation, m_cacheScale, during, () => target.TweenLocalPosition(m_cachePosition, during), () => ArrivedHome(target));
                break;
            case DragBackEffect.TweenScale:
                target.SetParent(m_parent, true);
                Lifting.Restore();
                GrowHome(target, () => target.localPosition = m_cachePosition, m_cacheRotation, m_cacheScale, during, () => ArrivedHome(target));
                break;
            case DragBackEffect.ScaleDestroy:
                ShrinkAway(target, during, () => Vanish(target));
                break;
            case DragBackEffect.FadeOutDestroy:
                var group = target.GetComponent<CanvasGroup>() ?? target.gameObject.AddComponent<CanvasGroup>();
                group.blocksRaycasts = false;
                group.TweenOpacity(0f, during).WithEase(tweenEase).OnComplete(() => Vanish(target));
                break;
            case DragBackEffect.Destroy:
                Vanish(target);
                break;
            default:
                target.SetParent(m_parent, true);
                target.localPosition = m_cachePosition;
                target.localScale = m_cacheScale;
                target.localEulerAngles = m_cacheRotation;
                target.SetSiblingIndex(m_cacheIndex);
                Lifting.Restore();
                TweenOver();
                m_isBacking = false;
                break;
        }
    }

    void ArrivedHome(Transform target)
    {
        if (target) target.SetSiblingIndex(m_cacheIndex);
        Lifting.Restore();
        TweenOver();
        m_isBacking = false;
    }

    void Vanish(Transform target)
    {
        TweenOver();
        if (target) Object.Destroy(target.gameObject);
    }

    void TweenOver() => RaiseBackOver(OnTweenOverAction, ref OnTweenOverActionOnce);

    // ---- defaults --------------------------------------------------------------------

    /// <summary>Puts the local position recorded at start back.</summary>
    public void SetDefaultPosition() { if (dragTarget != null) dragTarget.localPosition = m_defaultPosition; }
    /// <summary>Puts the local rotation recorded at start back.</summary>
    public void SetDefaultRotation() { if (dragTarget != null) dragTarget.localEulerAngles = m_defaultRotation; }
    /// <summary>Puts the local scale recorded at start back.</summary>
    public void SetDefaultScale() { if (dragTarget != null) dragTarget.localScale = m_defaultScale; }
    /// <summary>Puts the sibling index recorded at start back.</summary>
    public void SetDefaultIndex() { if (dragTarget != null) dragTarget.SetSiblingIndex(m_defaultIndex); }

    // ---- tests and messages ----------------------------------------------------------

    void KeepUnderDragParent()
    {
        if (dragTarget == null) return;
        if (dragingParentNode != null)
        {
            if (dragTarget.parent != dragingParentNode) dragTarget.SetParent(dragingParentNode, true);
        }
        else if (!string.IsNullOrEmpty(dragingParent) && dragTarget.parent?.name != dragingParent)
        {
            var p = GameObject.Find(dragingParent);
            if (p != null) dragTarget.SetParent(p.transform, true);
        }
    }

    Vector3 PointerWorld(PointerEventData? eventData)
    {
        var cam = rayCastCamera ? rayCastCamera : Camera.main;
        var z = dragTarget?.position.Z ?? 0f;
        if (cam == null || eventData == null) return new Vector3(m_worldPos.X, m_worldPos.Y, z);
        var w = cam.ScreenToWorldPoint(new Vector3(eventData.position, 0));
        return new Vector3(w.X, w.Y, z);
    }

    static bool Allows(DragValidCheck checks, PointerEventData? data) => LastAnswer(checks, check => check(data));
}
