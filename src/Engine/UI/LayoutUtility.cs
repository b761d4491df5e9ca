/*
 * Resolves a child's preferred size on one axis from its components in a fixed order, ending with
 * its current rectangle, so a child that declares nothing still gets a number.
 */
namespace Engine;

/// <summary>The sizes layout reads from a child.</summary>
public static class LayoutUtility
{
    /// <summary>A layout element's preferred size if set, else another element's (a text's), else the current size.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        float min = -1f, pref = -1f;
        foreach (var c in rect.gameObject.m_components)
        {
            if (c is LayoutElement { enabled: true } le)
            {
                float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
                float m = axis == 0 ? le.minWidth : le.minHeight;
                // Negative means unset; if several enabled elements set a value, the last in
                // component order wins.
                if (p >= 0) pref = p;
                if (m >= 0) min = m;
            }
        }
        if (pref < 0)
            foreach (var c in rect.gameObject.m_components)
                if (c is ILayoutElement e and not LayoutElement && (c is not Behaviour b || b.enabled))
                {
                    // The first enabled match decides, and a negative answer falls through to the
                    // current size.
                    pref = axis == 0 ? e.preferredWidth : e.preferredHeight;
                    break;
                }
        if (pref < 0) pref = axis == 0 ? rect.rect.width : rect.rect.height;
        // A set minimum lifts a smaller preferred size: 50 with a minimum of 80 gives 80.
        return MathF.Max(pref, min);
    }

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
}
