namespace Engine;

/// <summary>A rectangle that follows its object's position, rotation and scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units, centred on the offset.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    internal override Shape2D WorldShape()
    {
        var m = transform.localToWorldMatrix;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        return Shape2D.Polygon(new[] { ToWorld(m, new(-hx, -hy)), ToWorld(m, new(-hx, hy)), ToWorld(m, new(hx, hy)), ToWorld(m, new(hx, -hy)) });
    }
}
