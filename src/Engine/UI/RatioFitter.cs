namespace Engine;

/// <summary>
/// Keeps its rectangle at a width-to-height ratio: one side follows the other, or the rectangle fits inside (or
/// covers) its parent. Applied with the canvas layout, each frame the canvas draws and whenever asked.
/// </summary>
public sealed class RatioFitter : Behaviour
{
    /// <summary>Which side follows which.</summary>
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    float m_ratio = 1f;

    /// <summary>Which side follows which (None leaves the rectangle alone).</summary>
    public AspectMode aspectMode { get; set; } = AspectMode.None;

    /// <summary>Width over height; values at or below zero are ignored.</summary>
    public float aspectRatio
    {
        get => m_ratio;
        set { if (value > 0 && float.IsFinite(value)) { m_ratio = value; Fit(); } }
    }

    /// <summary>Applies the ratio to the rectangle now.</summary>
    public void Fit()
    {
        if (!enabled || transform is not RectTransform rt) return;
        var size = rt.rect.size;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.X / m_ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.Y * m_ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                if (rt.parent is not RectTransform parent) return;
                var p = parent.rect.size;
                if (p.X <= 0 || p.Y <= 0) return;
                bool widthLimits = p.X / p.Y < m_ratio;
                if (aspectMode == AspectMode.EnvelopeParent) widthLimits = !widthLimits;
                var want = widthLimits ? new Vector2(p.X, p.X / m_ratio) : new Vector2(p.Y * m_ratio, p.Y);
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
                rt.anchoredPosition = Vector2.Zero;
                rt.sizeDelta = want;
                break;
            }
        }
    }
}
