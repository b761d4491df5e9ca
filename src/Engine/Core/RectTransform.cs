/*
 * Works out the place and size of a UI rectangle from its parent at each read. The anchors, pivot,
 * size delta and anchored position are stored; the raw local position contributes just its Z.
 * Reading size asks the parent for its rect, which asks its own parent in turn, and the two local
 * position overrides convert through AnchorReference. A resized parent therefore moves and
 * stretches its children without any call to them.
 */
namespace Engine;

/// <summary>
/// A UI rectangle: its pivot sits at the anchor reference point plus <see cref="anchoredPosition"/>,
/// so it follows its parent's size as the anchors say.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 m_anchorMin = new(0.5f, 0.5f), m_anchorMax = new(0.5f, 0.5f), m_pivot = new(0.5f, 0.5f);
    Vector2 m_sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => m_anchorMin; set { m_anchorMin = value; hasChanged = true; } }
    public Vector2 anchorMax { get => m_anchorMax; set { m_anchorMax = value; hasChanged = true; } }
    public Vector2 pivot { get => m_pivot; set { m_pivot = value; hasChanged = true; } }
    public Vector2 sizeDelta { get => m_sizeDelta; set { m_sizeDelta = value; hasChanged = true; } }
    public Vector2 anchoredPosition { get; set; }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, RawLocalPosition.Z);
        set { anchoredPosition = new Vector2(value.X, value.Y); RawLocalPosition = RawLocalPosition with { Z = value.Z }; }
    }

    /// <summary>
    /// Under a plain transform or at the root this is empty, so the anchors add nothing and size
    /// equals the size delta.
    /// </summary>
    Rect ParentRect => m_parent is RectTransform p ? p.rect : new Rect(0, 0, 0, 0);

    /// <summary>The size the anchors and size delta give inside the parent.</summary>
    public Vector2 size
    {
        get
        {
            var pr = ParentRect;
            // With a parent 400 wide, anchors from 0.25 to 0.75 and a size delta of 100, the width
            // is 400 * 0.5 + 100 = 300.
            return new Vector2(pr.width * (m_anchorMax.X - m_anchorMin.X), pr.height * (m_anchorMax.Y - m_anchorMin.Y)) + m_sizeDelta;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect { get { var s = size; return new Rect(-m_pivot.X * s.X, -m_pivot.Y * s.Y, s.X, s.Y); } }

    /// <summary>
    /// The point in the parent's pivot-relative space that anchoredPosition counts from,
    /// interpolated between the anchors by the pivot on each axis. For a parent 400 wide with a
    /// centred pivot, x starts at -200, so both anchors at 1 give -200 + 400 = 200.
    /// </summary>
    Vector2 AnchorReference()
    {
        if (m_parent is not RectTransform) return Vector2.Zero;
        var pr = ParentRect;
        var a = Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);
        return new Vector2(pr.x + pr.width * a.X, pr.y + pr.height * a.Y);
    }

    protected override Vector3 GetLocalPosition()
    {
        var p = AnchorReference() + anchoredPosition;
        return new Vector3(p.X, p.Y, RawLocalPosition.Z);
    }

    /// <summary>
    /// Inverse of GetLocalPosition for the parent's present size; a later resize of the parent
    /// moves the result again.
    /// </summary>
    protected override void SetLocalPosition(Vector3 v)
    {
        anchoredPosition = new Vector2(v.X, v.Y) - AnchorReference();
        RawLocalPosition = RawLocalPosition with { Z = v.Z };
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Multiply(m_sizeDelta, m_pivot);
        set
        {
            // Moves the lower-left corner and leaves offsetMax alone. With size delta 100, pivot
            // 0.5 and position 0, going from -50 to -30 gives size delta 80 and position 10, so
            // the upper edge stays at 50.
            var delta = value - offsetMin;
            m_sizeDelta -= delta;
            anchoredPosition += Vector2.Multiply(delta, Vector2.One - m_pivot);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Multiply(m_sizeDelta, Vector2.One - m_pivot);
        set
        {
            // Mirror case: the growth is shared out by the pivot so that offsetMin stays put.
            var delta = value - offsetMax;
            m_sizeDelta += delta;
            anchoredPosition += Vector2.Multiply(delta, m_pivot);
        }
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Sets the size along one axis keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var pr = ParentRect;
        // Solves the size formula for the size delta: a width of 300 in a 400 wide parent with
        // anchors 0 and 1 needs -100.
        if (axis == Axis.Horizontal) m_sizeDelta.X = value - pr.width * (m_anchorMax.X - m_anchorMin.X);
        else m_sizeDelta.Y = value - pr.height * (m_anchorMax.Y - m_anchorMin.Y);
    }

    /// <summary>Stretches to fill the parent.</summary>
    public void Stretch()
    {
        m_anchorMin = Vector2.Zero; m_anchorMax = Vector2.One; m_sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        // The span must hold at least four entries.
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Whether a world point falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        // Testing in local space takes rotation and scale into account; Z is ignored and the edges
        // count as inside.
        var local = InverseTransformPoint(world);
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }
}
