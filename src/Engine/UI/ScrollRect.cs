/*
 * Moves the content by writing its anchored position from two places: the drag handlers while a
 * pointer holds it, and LateUpdate for coasting and the pull back to the edges. Both rely on the
 * cached view and content bounds, which UpdateBounds must refresh before CalculateOffset compares
 * them. LateUpdate also measures velocity during a drag, so that the content coasts on after
 * release, and raises the change event. The normalized position is worked out from the same bounds
 * and writes the content directly.
 */
namespace Engine;

/// <summary>
/// Lets the player drag a content rectangle around inside a viewport, with optional inertia and an elastic or
/// hard stop at the content's edges. The content should be a direct child of the viewport.
/// Movement runs on unscaled time, so lists still scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Unrestricted never corrects the position, Elastic lets it stretch past an edge and springs
    /// it back, and Clamped stops it at the edge.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// The pointer start is in the viewport's local units, the other two are anchored positions of
    /// the content.
    /// </summary>
    Vector2 m_pointerStart, m_contentStart, m_prevPosition;
    bool m_dragging, m_hasPrev;
    /// <summary>
    /// Both are in the viewport's local space, so their edges can be compared directly.
    /// </summary>
    Rect m_viewBounds, m_contentBounds;

    public RectTransform? content { get; set; }
    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }
    /// <summary>
    /// Switching an axis off blocks dragging, coasting and edge pull on it, but the normalized
    /// setters still move it.
    /// </summary>
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic pull takes to settle, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;
    /// <summary>Keeps moving after a flick, slowing down by <see cref="decelerationRate"/> per second.</summary>
    public bool inertia { get; set; } = true;
    /// <summary>
    /// Fraction of the speed left after one second: at 0.135, 1000 units per second drops to 135.
    /// </summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>UI units per second.</summary>
    public Vector2 velocity { get; set; }
    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public GameEvent<Vector2> onValueChanged = new();

    public bool isDragging => m_dragging;

    RectTransform ViewRect => viewport ?? (RectTransform)transform;

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- bounds -------------------------------------------------------------------

    void UpdateBounds()
    {
        var view = ViewRect;
        m_viewBounds = view.rect;
        // Equal bounds give a zero offset and nothing hidden, so later calculations need no
        // special case.
        if (content == null) { m_contentBounds = m_viewBounds; return; }
        // The corners go through world space into the view's space, and the box around them also
        // covers scaled or rotated content.
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var l = view.InverseTransformPoint(c);
            x0 = MathF.Min(x0, l.X); y0 = MathF.Min(y0, l.Y); x1 = MathF.Max(x1, l.X); y1 = MathF.Max(y1, l.Y);
        }
        var b = Rect.MinMaxRect(x0, y0, x1, y1);
        // Content smaller than the view lines up by its pivot instead of rattling between the edges.
        var pivot = content.pivot;
        // Widens the box to the view's width: content 100 wide in a view of 300 has 200 to spare,
        // all added on the right with pivot 0, or 100 on each side with pivot 0.5.
        if (b.width < m_viewBounds.width) { float ex = m_viewBounds.width - b.width; b.xMin -= ex * pivot.X; b.xMax += ex * (1f - pivot.X); }
        if (b.height < m_viewBounds.height) { float ey = m_viewBounds.height - b.height; b.yMin -= ey * pivot.Y; b.yMax += ey * (1f - pivot.Y); }
        m_contentBounds = b;
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to cover the view again.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        // With a view from 0 to 300 and content from 0 to 900, a delta of 40 leaves a gap of 40 on
        // the left, so the offset is -40. The content box is at least as large as the view, so a
        // gap opens on one side at a time.
        Vector2 min = m_contentBounds.min + delta, max = m_contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > m_viewBounds.xMin) offset.X = m_viewBounds.xMin - min.X;
            else if (max.X < m_viewBounds.xMax) offset.X = m_viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < m_viewBounds.yMax) offset.Y = m_viewBounds.yMax - max.Y;
            else if (min.Y > m_viewBounds.yMin) offset.Y = m_viewBounds.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns the overshoot into a shorter visible stretch that keeps its sign and approaches the
    /// view size without reaching it. An overshoot of 100 in a view of 400 shows as about 48.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1e-5f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    void SetContentAnchoredPosition(Vector2 pos)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        // A locked axis keeps its present coordinate, so callers can pass a full position without
        // checking the flags.
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        if (pos != cur) { content.anchoredPosition = pos; UpdateBounds(); }
    }

    // ---- normalized position ------------------------------------------------------

    /// <summary>0..1 on each axis: 0 shows the content's left or bottom end, 1 its right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float cMin = axis == 0 ? m_contentBounds.xMin : m_contentBounds.yMin, vMin = axis == 0 ? m_viewBounds.xMin : m_viewBounds.yMin;
        float hidden = (axis == 0 ? m_contentBounds.width - m_viewBounds.width : m_contentBounds.height - m_viewBounds.height);
        // Nothing is hidden when the content fits, so this avoids dividing by zero.
        if (hidden <= 0.001f) return vMin > cMin ? 1f : 0f;
        // With content 900 wide in a view of 300, 600 is hidden; a content edge 150 left of the
        // view's gives 0.25. The result leaves 0..1 while the content is stretched past an edge.
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float cMin = axis == 0 ? m_contentBounds.xMin : m_contentBounds.yMin, vMin = axis == 0 ? m_viewBounds.xMin : m_viewBounds.yMin;
        float hidden = (axis == 0 ? m_contentBounds.width - m_viewBounds.width : m_contentBounds.height - m_viewBounds.height);
        // Inverse of GetNormalized: 0.25 with 600 hidden puts the content's edge 150 before the
        // view's. The value is not clamped, so one outside 0..1 places the content past its edge.
        float wantMin = vMin - value * hidden;
        float shift = wantMin - cMin;
        if (MathF.Abs(shift) < 1e-4f) return;
        var ap = content.anchoredPosition;
        // The shift is in the view's units, which are also those of the anchored position when the
        // content is a direct child of the view.
        if (axis == 0) ap.X += shift; else ap.Y += shift;
        content.anchoredPosition = ap;
        UpdateBounds();
    }

    // ---- dragging -----------------------------------------------------------------

    static bool Left(PointerEventData e) => e.button == PointerEventData.InputButton.Left;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Stops coasting before a drag begins; content past an edge is still pulled back, because
        // m_dragging is not set yet.
        if (Left(eventData)) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Left(eventData) || !isActiveAndEnabled || content == null) return;
        UpdateBounds();
        // From the press point, so the content stays under the finger instead of lagging by the drag threshold.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.pressPosition, eventData.pressEventCamera, out m_pointerStart);
        m_contentStart = content.anchoredPosition;
        m_dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || !Left(eventData) || !isActiveAndEnabled || content == null) return;
        // The conversion fails when the view is edge-on to the pointer's ray, and the content then
        // stays put for this event.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than added up per event, so corrections at
        // the edge do not accumulate.
        var pos = m_contentStart + (local - m_pointerStart);
        // The bounds describe the current position, so the offset needs the move relative to that,
        // not to the drag's start.
        var offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has already brought the content back to the edge; this gives part of the
            // overshoot back. Dragged 100 too far right in a view of 400, it rests about 48 past
            // the edge.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, m_viewBounds.width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, m_viewBounds.height);
        }
        SetContentAnchoredPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Velocity is left as it is, and LateUpdate carries it on as inertia.
        if (Left(eventData)) m_dragging = false;
    }

    protected override void OnDisable() { m_dragging = false; velocity = Vector2.Zero; }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = EngineHost.Current.Clock.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        var v = velocity;
        // A zero time step is skipped because SmoothDamp can divide by it.
        if (!m_dragging && (offset != Vector2.Zero || v != Vector2.Zero) && dt > 0f)
        {
            var pos = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y, speed = axis == 0 ? v.X : v.Y, p = axis == 0 ? pos.X : pos.Y;
                // Each axis is handled alone: one can spring back to its edge at p + o while the
                // other coasts.
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to the step's length makes the slowdown over a second the
                    // same at any frame rate.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { pos.X = p; v.X = speed; } else { pos.Y = p; v.Y = speed; }
            }
            if (movementType == MovementType.Clamped)
            {
                // The bounds still describe the position before this step, so the step is passed
                // as the delta. An axis that hit an edge loses its speed, or it would keep pushing
                // against it.
                var o2 = CalculateOffset(pos - content.anchoredPosition);
                pos += o2;
                if (o2.X != 0) v.X = 0;
                if (o2.Y != 0) v.Y = 0;
            }
            velocity = v;
            SetContentAnchoredPosition(pos);
        }
        if (m_dragging && inertia && dt > 0f && m_hasPrev)
        {
            var fresh = (content.anchoredPosition - m_prevPosition) / dt;
            // Blends in the newest speed by ten times the step, about a sixth at 60 frames per
            // second and all of it from 0.1 seconds up. Holding still before release therefore
            // lets the speed fade.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        if (!m_hasPrev || content.anchoredPosition != m_prevPosition)
        {
            // The first pass only records the position. Comparing positions also catches moves
            // made by other code.
            if (m_hasPrev) onValueChanged.Invoke(normalizedPosition);
            // Read after the event, so a move made by a listener does not raise another one next
            // frame.
            m_prevPosition = content.anchoredPosition;
            m_hasPrev = true;
        }
    }

    /// <summary>A critically damped spring towards a target (the elastic pull and the paged settle).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps omega finite when the smooth time is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        // Approximates e to the power -x without an exponential call: a smooth time of 0.1 and a
        // step of 0.02 give x = 0.4 and a factor of about 0.67.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        // With those numbers, starting at rest 100 from the target, temp is 40 and the remaining
        // distance is 140 * 0.67, about 94.
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = (result - target) / dt; }
        return result;
    }
}
