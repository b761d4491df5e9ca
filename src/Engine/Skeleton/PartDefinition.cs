namespace Engine;

/// <summary>
/// One drawn piece of a placeholder figure: a sprite from the resources folder, or (when the path is
/// empty or missing) a rounded quad in <see cref="color"/>. Offsets and sizes are in the figure's local units.
/// </summary>
public sealed record PartDefinition
{
    public string? spritePath { get; init; }
    /// <summary>Centre of the part from the figure's origin.</summary>
    public Vector2 offset { get; init; }
    /// <summary>Width and height; zero takes the sprite's own size (or half a unit for a quad).</summary>
    public Vector2 size { get; init; }
    public Color color { get; init; } = Color.white;
    /// <summary>Turn of the part in degrees.</summary>
    public float rotation { get; init; }
    /// <summary>Rounding of the quad's corners, in local units.</summary>
    public float cornerRadius { get; init; } = 0.1f;
}
