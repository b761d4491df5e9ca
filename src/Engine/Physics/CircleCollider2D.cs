namespace Engine;

/// <summary>A circle around the offset; it stays round, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float radius { get; set; } = 0.5f;

    internal override Shape2D WorldShape()
    {
        var s = transform.lossyScale;
        return Shape2D.Circle(ToWorld(transform.localToWorldMatrix, Vector2.Zero), radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}
