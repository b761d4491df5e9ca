using Engine;
using Object = Engine.EngineObject;

namespace Game;

/// <summary>
/// One-finger drag of a UI element: lifts it under a drag parent, follows the finger with a damping that
/// stiffens, reports what lies under its trigger point by message and puts the element back with a back effect.
/// </summary>
public class CanvoDrag : Behaviour, IBeginDragHandler, IEndDragHandler, IDragHandler, IPointerDownHandler, IPointerUpHandler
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
    public float m_dragMoveDamp;
    public Vector3 m_worldPos;
    public Vector3 m_touchDownTargetOffset;
    Transform? m_parent;
    bool m_isDown, m_isDragging, m_dragValid, m_canDrag = true, m_isBacking;
    bool m_hasDragged, m_setUp;
    float m_lastHoverTime = float.NegativeInfinity;
    readonly DragLift m_lift = new();

    /// <summary>What moves; the own rectangle by default.</summary>
    public RectTransform? dragTarget;
    /// <summary>Turns the pointer's screen point into a world point; the main camera by default.</summary>
    public Camera? rayCastCamera;
    /// <summary>Layers of the hover and drop tests.</summary>
    public int rayCastMask = 1;
    /// <summary>The tests take colliders with depth from minus to plus this.</summary>
    public float raycastDepth = 100f;
    /// <summary>Follow the pointer itself (plus <see cref="dragOffset"/>) instead of keeping the grab offset.</summary>
    public bool isDragOriginPoint;
    /// <summary>Extra offset of the follow point, in hundredths of a world unit.</summary>
    public Vector2 dragOffset;
    /// <summary>Added to the element's world z while held.</summary>
    public float dragOffsetZ;
    /// <summary>Scale factor while held; 0 turns the change off.</summary>
    public float dragChangeScale = 1f;
    /// <summary>Degrees added to the local z angle while held; 0 turns it off.</summary>
    public float dragChangeRotate;
    /// <summary>The drag parent; looked up by <see cref="dragingParent"/> when none.</summary>
    public Transform? dragingParentNode;
    /// <summary>Name of the scene object that becomes the drag parent.</summary>
    public string dragingParent = "Canvas";
    /// <summary>The drag begins at the press, without the UI's drag threshold.</summary>
    public bool dragOnPointerDown = true;
    /// <summary>The point of the hover and drop tests; the drag target by default.</summary>
    public Transform? triggerPos;
    public TriggerType triggerType = TriggerType.Point;
    /// <summary>Radius of the circle test, world units.</summary>
    public float triggerRadius = 1f;
    /// <summary>Half extents of the box test, world units.</summary>
    public Vector2 triggerRange = new(1, 1);
    /// <summary>Run the hover and drop tests and send their messages.</summary>
    public bool sendHoverEvent;
    public string onHoverMethodName = "OnHover";
    public string onHoverOutMethodName = "OnHoverOut";
    public string onDropMethodName = "OnDrop";
    /// <summary>Run the way back at release.</summary>
    public bool releaseAutoBack;
    public DragBackEffect backEffect = DragBackEffect.None;
    /// <summary>Seconds of the way back.</summary>
    public float backDuring = 0.5f;
    public Ease tweenEase = Ease.Linear;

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
    /// <summary>The way back starts.</summary>
    public event Action<CanvoDrag>? OnTweenStartAction;
    /// <summary>The way back is over.</summary>
    public event Action<CanvoDrag>? OnTweenOverAction;
    /// <summary>Like <see cref="OnTweenOverAction"/>; its listeners are dropped after it fires.</summary>
    public event Action<CanvoDrag>? OnTweenOverActionOnce;
    /// <summary>
    /// A running drag was cut off without an end (the component was switched off mid-drag), so listeners
    /// can stop what they started at drag begin.
    /// </summary>
    public event Action<CanvoDrag>? OnDragCancelAction;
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

    /// <summary>The drag target's world position minus the trigger point's.</summary>
    public Vector3 orginToTriggerOffset => (dragTarget?.position ?? Vector3.Zero) - (triggerPos?.position ?? Vector3.Zero);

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

    protected override void OnEnable() { m_isDown = false; m_isDragging = false; }
    protected override void OnDisable()
    {
        bool wasDown = m_isDown;
        m_isDown = false;
        m_isDragging = false;
        if (!wasDown) return;
        m_lift.Restore();
        OnDragCancelAction?.Invoke(this);
    }

    // ---- pointer handlers -----------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData)
    {
        SetUp();
        if (m_isBacking || !dragOnPointerDown) return;
        if (DragValidCheckEvent != null && !Ask(DragValidCheckEvent, eventData))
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
        if (DragValidCheckEvent != null && !Ask(DragValidCheckEvent, eventData)) return;

        OnPrevBeginDragAction?.Invoke(this, eventData);
        m_dragMoveDamp = 0.3f;
        m_isDown = true;
        m_hasDragged = true;
        dragTarget.KillTweens();
        m_cachePosition = dragTarget.localPosition;
        m_cacheScale = dragTarget.localScale;
        m_cacheRotation = dragTarget.localEulerAngles;
        m_cacheIndex = dragTarget.GetSiblingIndex();
        if (dragChangeScale != 0) dragTarget.TweenScale(m_cacheScale * dragChangeScale, 0.4f);
        if (dragChangeRotate != 0) dragTarget.TweenLocalRotationZ(m_cacheRotation.Z + dragChangeRotate, 0.4f, RotationMode.Shortest);
        dragTarget.position += new Vector3(0, 0, dragOffsetZ);

        m_worldPos = dragTarget.position;
        var pointer = PointerWorld(eventData);
        m_touchDownTargetOffset = m_worldPos - pointer;
        if (!isDragOriginPoint) m_worldPos += m_touchDownTargetOffset;
        m_worldPos += new Vector3(dragOffset.X * 0.01f, dragOffset.Y * 0.01f, 0);

        m_parent = dragTarget.parent;
        dragTarget.SetParent(dragingParentNode, true);
        m_lift.LiftCanvas(dragTarget);
        m_lastHoverTime = float.NegativeInfinity;
        OnBeginDragAction?.Invoke(this, eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !m_canDrag || !m_isDown || dragTarget == null) return;
        KeepUnderDragParent();
        if (!m_lift.IsLifted) m_lift.LiftCanvas(dragTarget);
        if (eventData.dragging)
        {
            if (MoveValidCheckEvent != null && !Ask(MoveValidCheckEvent, eventData)) return;
            m_isDragging = true;
            m_worldPos = PointerWorld(eventData);
            if (!isDragOriginPoint) m_worldPos += m_touchDownTargetOffset;
            m_worldPos += new Vector3(dragOffset.X * 0.01f, dragOffset.Y * 0.01f, 0);
            // Hover reports come at most once per 60 Hz step, so counting steps does not speed up with the frame rate.
            if (sendHoverEvent && Time.time - m_lastHoverTime >= Tick - 1e-4f)
            {
                m_lastHoverTime = Time.time;
                Hover();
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
        if (dragChangeScale != 0) dragTarget.TweenScale(m_cacheScale, 0.25f);
        if (dragChangeRotate != 0) dragTarget.TweenLocalRotationZ(m_cacheRotation.Z, 0.25f, RotationMode.Shortest);
        if (sendHoverEvent) Drop();
        if (releaseAutoBack)
        {
            m_isBacking = true;
            BackPosition(backEffect, backDuring);
            return;
        }
        dragTarget.position -= new Vector3(0, 0, dragOffsetZ);
        dragTarget.SetParent(m_parent, true);
        dragTarget.SetSiblingIndex(m_cacheIndex);
        m_lift.Restore();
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
        OnTweenStartAction?.Invoke(this);
        OnEndDragAction?.Invoke(this, null);
        if (!target) return;
        switch (effect)
        {
            case DragBackEffect.TweenPosition:
                target.SetParent(m_parent, true);
                // It stays in sight on its way home.
                m_lift.LiftCanvas(target);
                target.TweenLocalRotationZ(m_cacheRotation.Z, during, RotationMode.Shortest).WithEase(tweenEase);
                target.TweenScale(m_cacheScale, during).WithEase(tweenEase);
                target.TweenLocalPosition(m_cachePosition, during).WithEase(tweenEase).OnComplete(() => ArrivedHome(target));
                break;
            case DragBackEffect.TweenScale:
                target.SetParent(m_parent, true);
                m_lift.Restore();
                target.localPosition = m_cachePosition;
                target.localScale = Vector3.Zero;
                target.localEulerAngles = m_cacheRotation;
                target.TweenScale(m_cacheScale, during).WithEase(tweenEase).OnComplete(() => ArrivedHome(target));
                break;
            case DragBackEffect.ScaleDestroy:
                target.TweenScale(Vector3.Zero, during).WithEase(tweenEase).OnComplete(() => Vanish(target));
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
                m_lift.Restore();
                TweenOver();
                m_isBacking = false;
                break;
        }
    }

    void ArrivedHome(Transform target)
    {
        if (target) target.SetSiblingIndex(m_cacheIndex);
        m_lift.Restore();
        TweenOver();
        m_isBacking = false;
    }

    void Vanish(Transform target)
    {
        TweenOver();
        if (target) Object.Destroy(target.gameObject);
    }

    void TweenOver()
    {
        OnTweenOverAction?.Invoke(this);
        var once = OnTweenOverActionOnce;
        OnTweenOverActionOnce = null;
        once?.Invoke(this);
    }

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

    /// <summary>
    /// Every collider under the trigger, in the order the physics query returns them, the held object's own last
    /// (lifted above everything, it lies over what it is tested against).
    /// </summary>
    public Collider2D[] TriggerTest() =>
        DragKit.OwnLast(DragKit.CollidersAt(triggerPos, (int)triggerType, triggerRadius, triggerRange, rayCastMask, raycastDepth), gameObject);

    void Hover()
    {
        var hits = TriggerTest();
        if (hits.Length == 0)
        {
            gameObject.SendMessage(onHoverOutMethodName, SendMessageOptions.DontRequireReceiver);
            return;
        }
        TellOthers(hits, onHoverMethodName);
        gameObject.SendMessage(onHoverMethodName, hits, SendMessageOptions.DontRequireReceiver);
    }

    void Drop()
    {
        var hits = TriggerTest();
        if (hits.Length == 0) return;
        TellOthers(hits, onDropMethodName);
        gameObject.SendMessage(onDropMethodName, hits, SendMessageOptions.DontRequireReceiver);
    }

    void TellOthers(Collider2D[] hits, string method)
    {
        var dragged = dragTarget != null ? dragTarget.gameObject : gameObject;
        foreach (var c in hits)
            if (c && c.gameObject != gameObject) c.gameObject.SendMessage(method, dragged, SendMessageOptions.DontRequireReceiver);
    }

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

    static bool Ask(DragValidCheck checks, PointerEventData? data)
    {
        bool answer = true;
        foreach (var d in checks.GetInvocationList()) answer = ((DragValidCheck)d)(data);
        return answer;
    }
}
