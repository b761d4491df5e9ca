namespace Engine;

/// <summary>An outline through local points in order (it may be concave); follows the object's transform.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>Corners in local units; fewer than three finds nothing.</summary>
    public Vector2[] points { get; set; } = { new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f) };

    internal override Shape2D WorldShape()
    {
        var m = transform.localToWorldMatrix;
        var world = new Vector2[points.Length];
        for (int i = 0; i < world.Length; i++) world[i] = ToWorld(m, points[i]);
        return Shape2D.Polygon(world);
    }
}
