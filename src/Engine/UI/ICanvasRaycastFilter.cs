namespace Engine;

/// <summary>
/// Put on a UI object (or an ancestor) to refuse pointer hits at some points: a round button's corners,
/// a group that lets touches through.
/// </summary>
public interface ICanvasRaycastFilter
{
    /// <summary>Whether a pointer at this screen point may hit the object.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
