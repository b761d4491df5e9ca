namespace Engine;

/// <summary>
/// Lays out a UI tree: first size fitters from the leaves up (a fitter needs its children's sizes), then layout
/// groups from the root down (a group needs its own size before placing children).
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        Fit(root);
        Arrange(root);
    }

    static void Fit(Transform t)
    {
        if (!t.gameObject.activeSelf) return;
        using (var children = new PooledCopy<Transform>(t.m_children))
            foreach (var child in children.Span) Fit(child);
        foreach (var c in t.gameObject.m_components)
            if (c is ContentSizeFitter { enabled: true } f) f.Fit();
            else if (c is RatioFitter { enabled: true } a) a.Fit();
    }

    static void Arrange(Transform t)
    {
        if (!t.gameObject.activeSelf) return;
        foreach (var c in t.gameObject.m_components)
            if (c is LayoutGroup { enabled: true } g) g.SetLayout();
        using (var children = new PooledCopy<Transform>(t.m_children))
            foreach (var child in children.Span) Arrange(child);
    }
}
