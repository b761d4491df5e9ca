namespace Engine;

/// <summary>A source of pointer hits besides the canvases (world objects, say); its hits rank below every UI hit.</summary>
public interface IPointerRaycaster
{
    /// <summary>Adds this raycaster's hits at the pointer, topmost first.</summary>
    void Raycast(PointerEventData eventData, List<RaycastResult> results);
}
