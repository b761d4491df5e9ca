namespace Engine;

/// <summary>Clips its children to its own rectangle (axis-aligned in the world); clipped parts take no pointer hits.</summary>
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip rectangle in world units.</summary>
    public Rect worldRect => RectTransformUtility.WorldRect(rectTransform);

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);
}
