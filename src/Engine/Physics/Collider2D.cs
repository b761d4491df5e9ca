namespace Engine;

/// <summary>
/// An outline on a scene object that overlap queries and rays find. There is no motion or collision
/// response: colliders only answer "what is here?" (taps, drops, drags).
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>A trigger is found by queries like any collider; the flag is kept for game code that reads it.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Shift of the outline in the object's local units.</summary>
    public Vector2 offset { get; set; }

    /// <summary>The object's layer, matched against query masks.</summary>
    public int layer => gameObject.layer;

    /// <summary>The world-space box around the outline.</summary>
    public Rect bounds => WorldShape().Bounds;

    /// <summary>World z of the object, matched against the depth window of queries.</summary>
    public float depth => transform.position.Z;

    /// <summary>Whether a world point lies inside (or on) the outline.</summary>
    public bool OverlapPoint(Vector2 point) => WorldShape().Contains(point);

    /// <summary>The outline in world space as the transform places it now.</summary>
    internal abstract Shape2D WorldShape();

    /// <summary>A local point of this object in world space, flattened to the plane.</summary>
    protected Vector2 ToWorld(Matrix4x4 localToWorld, Vector2 local) =>
        Vector3.Transform(new Vector3(local.X + offset.X, local.Y + offset.Y, 0f), localToWorld).XY();
}
