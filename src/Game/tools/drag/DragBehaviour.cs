using Engine;

namespace Game;

/// <summary>
/// What the UI drag (<see cref="CanvoDrag"/>) and the world drag (<see cref="SpriteDrag"/>) share: the settings of
/// the hold, the trigger test and its messages, the pose changes of a hold and a release, the moves of the way
/// back, its events and the lift that keeps the held thing in sight.
/// </summary>
public abstract class DragBehaviour<TSelf> : Behaviour where TSelf : DragBehaviour<TSelf>
{
    /// <summary>Follow factor of the current drag: 0.3 at drag begin, growing by 0.01 a step while below 1.</summary>
    public float m_dragMoveDamp;
    /// <summary>Follow the pointer itself (plus <see cref="dragOffset"/>) instead of keeping the grab offset.</summary>
    public bool isDragOriginPoint;
    /// <summary>Offset of the follow point from the pointer (the UI drag takes it in hundredths of a world unit).</summary>
    public Vector2 dragOffset;
    /// <summary>Added to the held thing's world z while held.</summary>
    public float dragOffsetZ;
    /// <summary>Scale factor while held; 0 turns the change off.</summary>
    public float dragChangeScale = 1f;
    /// <summary>Degrees added to the local z angle while held; 0 turns it off.</summary>
    public float dragChangeRotate;
    /// <summary>The point of the hover and drop tests; the drag target by default.</summary>
    public Transform? triggerPos;
    /// <summary>Radius of the circle test, world units.</summary>
    public float triggerRadius;
    /// <summary>Half extents of the box test, world units.</summary>
    public Vector2 triggerRange;
    /// <summary>Run the hover and drop tests and send their messages.</summary>
    public bool sendHoverEvent;
    public string onHoverMethodName = "OnHover";
    /// <summary>Message name when nothing is under the trigger.</summary>
    public string onHoverOutMethodName = "OnHoverOut";
    public string onDropMethodName = "OnDrop";
    /// <summary>Run the way back at release.</summary>
    public bool releaseAutoBack;
    /// <summary>Seconds of the way back.</summary>
    public float backDuring = 0.5f;
    public Ease tweenEase = Ease.Linear;

    /// <summary>The way back starts.</summary>
    public event Action<TSelf>? OnTweenStartAction;
    /// <summary>
    /// A running drag was cut off without an end (the component was switched off mid-drag), so listeners
    /// can stop what they started at drag begin.
    /// </summary>
    public event Action<TSelf>? OnDragCancelAction;

    /// <summary>A press or drag is held, and a drag has begun (what each drag counts as running is its own).</summary>
    protected bool m_isDown, m_isDragging;
    DragLift? m_liftSlot;

    protected DragBehaviour(float radius, Vector2 range)
    {
        triggerRadius = radius;
        triggerRange = range;
    }

    /// <summary>What moves (the drag target).</summary>
    protected abstract Transform? Held { get; }
    /// <summary>The trigger shape's value (point 0, circle 1, box 2).</summary>
    protected abstract int TriggerShape { get; }
    /// <summary>Layers of the hover and drop tests.</summary>
    protected abstract int TriggerMask { get; }
    /// <summary>The tests take colliders with depth from minus to plus this.</summary>
    protected abstract float TriggerDepth { get; }

    /// <summary>Whether a drag is running, so that switching the component off cuts it off.</summary>
    protected abstract bool RunningDrag { get; }

    /// <summary>Keeps the held thing in sight.</summary>
    protected DragLift Lifting => DragLift.Of(this, ref m_liftSlot);

    TSelf Self => (TSelf)this;

    /// <summary>The drag target's world position minus the trigger point's.</summary>
    public Vector3 orginToTriggerOffset => (Held?.position ?? Vector3.Zero) - (triggerPos?.position ?? Vector3.Zero);

    protected override void OnEnable() { m_isDown = false; m_isDragging = false; }

    /// <summary>A drag cut off by switching the component off ends with no event but the cancel, its lift put back.</summary>
    protected override void OnDisable()
    {
        bool running = RunningDrag;
        m_isDown = false;
        m_isDragging = false;
        if (!running) return;
        Lifting.Restore();
        RaiseDragCancel();
    }

    // ---- events ----------------------------------------------------------------------

    protected void RaiseTweenStart() => OnTweenStartAction?.Invoke(Self);
    protected void RaiseDragCancel() => OnDragCancelAction?.Invoke(Self);

    /// <summary>Fires the way-back-over pair: every listener of <paramref name="each"/>, then those of <paramref name="once"/>, which are dropped.</summary>
    protected void RaiseBackOver(Action<TSelf>? each, ref Action<TSelf>? once)
    {
        each?.Invoke(Self);
        var o = once;
        once = null;
        o?.Invoke(Self);
    }

    /// <summary>Asks every check in subscription order; the last answer counts.</summary>
    protected static bool LastAnswer<TCheck>(TCheck checks, Func<TCheck, bool> ask) where TCheck : Delegate
    {
        bool answer = true;
        foreach (var d in checks.GetInvocationList()) answer = ask((TCheck)d);
        return answer;
    }

    // ---- poses -----------------------------------------------------------------------

    /// <summary>
    /// The start of a hold: the follow damping starts loose, running tweens stop, the scale and turn of the moment
    /// are handed out, and the held scale (when <paramref name="scaleChanges"/>), the turn and the z offset are taken.
    /// </summary>
    protected void TakeHoldPose(Transform t, out Vector3 scale, out Vector3 rotation, bool scaleChanges, float scaleSeconds)
    {
        m_dragMoveDamp = 0.3f;
        t.KillTweens();
        scale = t.localScale;
        rotation = t.localEulerAngles;
        if (scaleChanges) t.TweenScale(scale * dragChangeScale, scaleSeconds);
        if (dragChangeRotate != 0) t.TweenLocalRotationZ(rotation.Z + dragChangeRotate, 0.4f, RotationMode.Shortest);
        t.position += new Vector3(0, 0, dragOffsetZ);
    }

    /// <summary>The pose changes at release: scale and turn ease back to what they were at drag begin.</summary>
    protected void LeaveHoldPose(Transform t, Vector3 scale, Vector3 rotation)
    {
        if (dragChangeScale != 0) t.TweenScale(scale, 0.25f);
        if (dragChangeRotate != 0) t.TweenLocalRotationZ(rotation.Z, 0.25f, RotationMode.Shortest);
    }

    // ---- the moves of the way back ---------------------------------------------------

    /// <summary>Turn and scale tween home beside the position tween that <paramref name="position"/> starts, whose end calls <paramref name="arrived"/>.</summary>
    protected void FlyHome(Transform t, Vector3 rotation, Vector3 scale, float during, Func<Tween> position, Action arrived)
    {
        t.TweenLocalRotationZ(rotation.Z, during, RotationMode.Shortest).WithEase(tweenEase);
        t.TweenScale(scale, during).WithEase(tweenEase);
        position().WithEase(tweenEase).OnComplete(arrived);
    }

    /// <summary>Put home by <paramref name="place"/> with no size and the home turn, then grown back to its scale.</summary>
    protected void GrowHome(Transform t, Action place, Vector3 rotation, Vector3 scale, float during, Action arrived)
    {
        place();
        t.localScale = Vector3.Zero;
        t.localEulerAngles = rotation;
        t.TweenScale(scale, during).WithEase(tweenEase).OnComplete(arrived);
    }

    /// <summary>Shrinks to nothing where it is, then <paramref name="gone"/>.</summary>
    protected void ShrinkAway(Transform t, float during, Action gone) =>
        t.TweenScale(Vector3.Zero, during).WithEase(tweenEase).OnComplete(gone);

    // ---- the trigger test and its messages --------------------------------------------

    /// <summary>
    /// Every collider under the trigger, in the order the physics query returns them, the drag's own last
    /// (lifted above everything, the held thing lies over what it is tested against).
    /// </summary>
    public Collider2D[] TriggerTest() => OwnLast(CollidersAt(triggerPos, TriggerShape, triggerRadius, triggerRange, TriggerMask, TriggerDepth));

    /// <summary>
    /// The hover messages of one step: the hits other than the own object (only the first hit with
    /// <paramref name="firstOnly"/>) hear the held object, then the own object hears all hits; with nothing under
    /// the trigger (or, with <paramref name="ownAloneIsOut"/>, only the own object) it hears hover-out.
    /// </summary>
    protected void SendHover(bool firstOnly, bool ownAloneIsOut)
    {
        var hits = TriggerTest();
        if (hits.Length == 0)
        {
            TellSelf(onHoverOutMethodName, null);
            return;
        }
        TellOthers(hits, onHoverMethodName, firstOnly);
        if (ownAloneIsOut && OnlyOwn(hits)) TellSelf(onHoverOutMethodName, null);
        TellSelf(onHoverMethodName, hits);
    }

    /// <summary>
    /// The drop messages at release, told as the hover ones. With nothing under the trigger no one is told, unless
    /// <paramref name="ownAloneIsNothing"/>: then the own object hears an empty list, also when only it lies there.
    /// </summary>
    protected void SendDrop(bool firstOnly, bool ownAloneIsNothing)
    {
        var hits = TriggerTest();
        // The trigger usually lies on the held thing itself: its own collider alone is a drop on nothing.
        if (ownAloneIsNothing && OnlyOwn(hits)) hits = Array.Empty<Collider2D>();
        if (hits.Length == 0)
        {
            if (ownAloneIsNothing) TellSelf(onDropMethodName, hits);
            return;
        }
        TellOthers(hits, onDropMethodName, firstOnly);
        TellSelf(onDropMethodName, hits);
    }

    void TellOthers(Collider2D[] hits, string method, bool firstOnly)
    {
        var held = Held != null ? Held.gameObject : gameObject;
        for (int i = 0; i < hits.Length; i++)
        {
            if (hits[i] && hits[i].gameObject != gameObject) hits[i].gameObject.SendMessage(method, held, SendMessageOptions.DontRequireReceiver);
            if (firstOnly) break;
        }
    }

    void TellSelf(string method, object? argument)
    {
        if (argument == null) gameObject.SendMessage(method, SendMessageOptions.DontRequireReceiver);
        else gameObject.SendMessage(method, argument, SendMessageOptions.DontRequireReceiver);
    }

    bool OnlyOwn(Collider2D[] hits)
    {
        foreach (var h in hits)
            if (h.gameObject != gameObject) return false;
        return hits.Length > 0;
    }

    /// <summary>Moves the own colliders after the others (which keep their order), in place.</summary>
    Collider2D[] OwnLast(Collider2D[] hits)
    {
        int w = 0, owned = 0;
        Collider2D[]? mine = null;
        for (int i = 0; i < hits.Length; i++)
        {
            if (hits[i] && hits[i].gameObject == gameObject) (mine ??= new Collider2D[hits.Length])[owned++] = hits[i];
            else hits[w++] = hits[i];
        }
        for (int i = 0; i < owned; i++) hits[w + i] = mine![i];
        return hits;
    }

    static Collider2D[] CollidersAt(Transform? at, int shape, float radius, Vector2 range, int mask, float depth)
    {
        if (at == null || !at) return Array.Empty<Collider2D>();
        var p = at.position;
        var xy = new Vector2(p.X, p.Y);
        return shape switch
        {
            0 => Physics2D.OverlapPointAll(xy, mask, -depth, depth),
            1 => Physics2D.OverlapCircleAll(xy, radius, mask, -depth, depth),
            2 => Physics2D.OverlapBoxAll(xy, range * 2f, at.eulerAngles.Z, mask, -depth, depth),
            _ => Array.Empty<Collider2D>(),
        };
    }
}
