namespace Engine;

/// <summary>
/// Base of the groups that place their active children: it anchors each child at the group's top-left corner
/// and sets its position (and its size when asked). Children with <see cref="LayoutElement.ignoreLayout"/> stay put.
/// Layout runs each frame after LateUpdate and before drawing and pointer hits.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children laid out, in sibling order.</summary>
    protected List<RectTransform> RectChildren()
    {
        var list = new List<RectTransform>();
        foreach (var t in transform.m_children)
        {
            if (t is not RectTransform rt || !t.gameObject.activeSelf || t.m_destroyed) continue;
            if (t.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) continue;
            list.Add(rt);
        }
        return list;
    }

    /// <summary>Places the children now.</summary>
    public abstract void SetLayout();

    public abstract float preferredWidth { get; }
    public abstract float preferredHeight { get; }

    /// <summary>Where a block of that size starts along an axis (0 = x from the left, 1 = y from the top).</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        var r = rectTransform.rect;
        float available = axis == 0 ? r.width : r.height;
        float required = requiredWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float along = axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        return (axis == 0 ? padding.left : padding.top) + (available - required) * along;
    }

    /// <summary>Puts a child at a distance from the group's left (axis 0) or top (axis 1) edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var min = child.anchorMin; var max = child.anchorMax;
        if (axis == 0) { min.X = 0; max.X = 0; } else { min.Y = 1; max.Y = 1; }
        child.anchorMin = min; child.anchorMax = max;
        var sd = child.sizeDelta;
        if (size is { } s) { if (axis == 0) sd.X = s; else sd.Y = s; child.sizeDelta = sd; }
        float extent = axis == 0 ? sd.X : sd.Y;
        var ap = child.anchoredPosition;
        if (axis == 0) ap.X = pos + extent * child.pivot.X;
        else ap.Y = -pos - extent * (1f - child.pivot.Y);
        child.anchoredPosition = ap;
    }

    protected static float Size(RectTransform rt, int axis) => axis == 0 ? rt.rect.width : rt.rect.height;
}
