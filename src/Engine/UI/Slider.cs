/*
 * Turns a press or drag along a track into a number and shows that number by moving anchors.
 * Pointer events go through MayDrag to UpdateDrag, which converts the screen position to a 0..1
 * fraction and assigns normalizedValue. That assignment, like the value, bound and whole-number
 * setters, ends in Set, which limits the value, redraws and then raises onValueChanged. The grab
 * offset stored by OnPointerDown is reused by each later OnDrag, so a drag relies on the press
 * before it.
 */
namespace Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the bar.
/// The fill rectangle stretches to the value (or, when it is a filled image, fills to it) and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float m_value, m_min, m_max = 1f;
    bool m_wholeNumbers;
    Vector2 m_offset;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public GameEvent<float> onValueChanged = new();
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>
    /// Changing a bound limits the current value again and can raise the event. From the defaults,
    /// a minimum of 5 moves value 0 to 1, as the bounds are then 1 and 5; a maximum of 10 after
    /// that moves it to 5.
    /// </summary>
    public float minValue { get => m_min; set { m_min = value; Set(m_value, true); } }
    public float maxValue { get => m_max; set { m_max = value; Set(m_value, true); } }
    public bool wholeNumbers { get => m_wholeNumbers; set { m_wholeNumbers = value; Set(m_value, true); } }
    public float value { get => m_value; set => Set(value, true); }

    public float normalizedValue
    {
        // Equal bounds leave no range to divide by, so the fraction is 0.
        get => Mathf.Approximately(m_min, m_max) ? 0f : Mathf.InverseLerp(m_min, m_max, m_value);
        set => this.value = Mathf.Lerp(m_min, m_max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(m_min, m_max), hi = MathF.Max(m_min, m_max);
        v = Mathf.Clamp(v, lo, hi);
        if (m_wholeNumbers) v = MathF.Round(v);
        // Compared after clamping and rounding, so dragging within one whole step raises nothing.
        bool changed = m_value != v;
        m_value = v;
        // Runs even when the value is unchanged, because a new bound alone shifts its fraction.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    /// <summary>Moves the fill and handle to the value.</summary>
    public void UpdateVisuals()
    {
        // For a reversed direction at 0.25, the handle sits at 0.75 and the fill spans 0.75 to 1.
        float nv = normalizedValue, at = Reversed ? 1f - nv : nv;
        int axis = Axis;
        if (fillRect != null)
        {
            if (fillRect.gameObject.GetComponent<Image>() is { type: Image.Type.Filled } img)
            {
                // Takes the unreversed fraction, with the rectangle at full size so that only
                // fillAmount shows the value.
                img.fillAmount = nv;
                fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = Vector2.One;
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                if (Reversed) { if (axis == 0) min.X = at; else min.Y = at; }
                else { if (axis == 0) max.X = at; else max.Y = at; }
                fillRect.anchorMin = min; fillRect.anchorMax = max;
            }
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0) { min.X = max.X = at; } else { min.Y = max.Y = at; }
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    /// <summary>
    /// Anchors are fractions of the parent, so the pointer is measured in the parent of the handle,
    /// or else of the fill.
    /// </summary>
    RectTransform? Track => (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? transform as RectTransform;

    bool MayDrag(PointerEventData e) => isActiveAndEnabled && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag(eventData)) return;
        m_offset = Vector2.Zero;
        // Pressing on the handle keeps the grab point under the finger instead of jumping the handle's centre to it.
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position, eventData.pressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, eventData.pressEventCamera, out var local))
            m_offset = local - handleRect.rect.center;
        else UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    void UpdateDrag(PointerEventData e, Camera? cam)
    {
        var track = Track;
        if (track == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.position, cam, out var local)) return;
        var r = track.rect;
        // Makes the position relative to the track's corner and takes off the grab offset, so the
        // result is where the handle's centre belongs.
        local -= r.position + m_offset;
        float len = Axis == 0 ? r.width : r.height;
        if (len <= 0f) return;
        float t = Mathf.Clamp01((Axis == 0 ? local.X : local.Y) / len);
        // At 50 along a 200-unit track t is 0.25, or 0.75 when reversed.
        normalizedValue = Reversed ? 1f - t : t;
    }
}
