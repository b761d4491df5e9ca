namespace Engine;

/// <summary>What a ray met: the collider, where and how far along; false as a condition when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? collider { get; init; }
    public Vector2 point { get; init; }
    /// <summary>The outline's outward direction at the hit (against the ray when it started inside).</summary>
    public Vector2 normal { get; init; }
    public float distance { get; init; }
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
