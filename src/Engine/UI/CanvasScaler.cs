namespace Engine;

/// <summary>
/// The reference screen a following canvas is laid out for. With the default match of 1 the canvas is always
/// <see cref="referenceResolution"/>.Y units tall and as wide as the window's aspect makes it.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The screen size the UI was designed for.</summary>
    public static readonly Vector2 DefaultReference = new(1024, 768);

    public Vector2 referenceResolution { get; set; } = DefaultReference;
    /// <summary>0 keeps the reference width, 1 keeps the reference height; in between blends the two.</summary>
    public float matchWidthOrHeight { get; set; } = 1f;
}
