namespace Engine;

/// <summary>
/// Shows its children only where the image on the same object has alpha (through the renderer's mask texture);
/// without a sprite it clips to the rectangle. Pointers hit children only inside the mask's rectangle.
/// </summary>
public sealed class Mask : Behaviour, ICanvasRaycastFilter
{
    /// <summary>Whether the masking image itself is drawn.</summary>
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;
    public Graphic? graphic => GetComponent<Graphic>();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);
}
