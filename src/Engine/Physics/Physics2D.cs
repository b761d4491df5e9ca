namespace Engine;

/// <summary>
/// Overlap and ray queries over the enabled colliders of active objects. Every query takes a layer mask
/// and a depth window on the collider object's world z (both ends included).
/// <para>Results come topmost first, in the reverse of the draw order: a collider whose object has a
/// <see cref="Renderer"/> uses that renderer's sorting layer (higher first), sorting order (higher first)
/// and depth; a collider without one counts as the default layer and order 0. Then nearer z (smaller, the
/// camera looks along +z) comes first, then the later-created one. Rays sort by distance first, then the same way.</para>
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    /// <summary>The topmost collider under a world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Topmost(c => c.WorldShape().Contains(point), layerMask, minDepth, maxDepth);

    /// <summary>Every collider under a world point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        All(c => c.WorldShape().Contains(point), layerMask, minDepth, maxDepth);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var probe = Shape2D.Circle(point, radius);
        return Topmost(c => c.WorldShape().Overlaps(probe), layerMask, minDepth, maxDepth);
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var probe = Shape2D.Circle(point, radius);
        return All(c => c.WorldShape().Overlaps(probe), layerMask, minDepth, maxDepth);
    }

    /// <summary>The topmost collider touching a box of that size around a point, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var probe = Shape2D.Box(point, size, angle);
        return Topmost(c => c.WorldShape().Overlaps(probe), layerMask, minDepth, maxDepth);
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var probe = Shape2D.Box(point, size, angle);
        return All(c => c.WorldShape().Overlaps(probe), layerMask, minDepth, maxDepth);
    }

    /// <summary>
    /// The first collider along a ray. A ray starting inside a collider hits it at distance 0; a zero
    /// direction is a point test at the origin.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var hits = RaycastAll(origin, direction, distance, layerMask, minDepth, maxDepth);
        return hits.Length > 0 ? hits[0] : default;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var dir = direction.Normalized();
        var found = new List<(RaycastHit2D hit, SortKey key)>();
        foreach (var c in Candidates(layerMask, minDepth, maxDepth))
        {
            if (!c.WorldShape().Raycast(origin, dir, distance, out float d, out var n)) continue;
            found.Add((new RaycastHit2D { collider = c, distance = d, point = origin + dir * d, normal = n }, SortKey.Of(c)));
        }
        found.Sort((a, b) => a.hit.distance != b.hit.distance ? a.hit.distance.CompareTo(b.hit.distance) : a.key.CompareTo(b.key));
        return found.Select(f => f.hit).ToArray();
    }

    /// <summary>Negative when <paramref name="a"/> is above <paramref name="b"/> in the order queries report.</summary>
    public static int CompareTopmost(Collider2D a, Collider2D b) => SortKey.Of(a).CompareTo(SortKey.Of(b));

    static IEnumerable<Collider2D> Candidates(int layerMask, float minDepth, float maxDepth)
    {
        foreach (var c in EngineHost.Current.FindObjectsOfType<Collider2D>(false))
        {
            if (!c.isActiveAndEnabled || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            float z = c.depth;
            if (z < minDepth || z > maxDepth) continue;
            yield return c;
        }
    }

    static Collider2D? Topmost(Func<Collider2D, bool> hit, int layerMask, float minDepth, float maxDepth)
    {
        Collider2D? best = null;
        SortKey bestKey = default;
        foreach (var c in Candidates(layerMask, minDepth, maxDepth))
        {
            if (!hit(c)) continue;
            var key = SortKey.Of(c);
            if (best == null || key.CompareTo(bestKey) < 0) { best = c; bestKey = key; }
        }
        return best;
    }

    static Collider2D[] All(Func<Collider2D, bool> hit, int layerMask, float minDepth, float maxDepth)
    {
        var found = Candidates(layerMask, minDepth, maxDepth).Where(hit).Select(c => (c, key: SortKey.Of(c))).ToList();
        found.Sort((a, b) => a.key.CompareTo(b.key));
        return found.Select(f => f.c).ToArray();
    }

    /// <summary>Where a collider sits in the draw order; smaller compares as nearer the viewer.</summary>
    readonly record struct SortKey(int Layer, int Order, float Depth, long Sequence) : IComparable<SortKey>
    {
        public static SortKey Of(Collider2D c)
        {
            var r = c.GetComponent<Renderer>();
            return r != null
                ? new SortKey(r.sortingLayerID, r.sortingOrder, r.SortDepth, r.DrawSequence)
                : new SortKey(0, 0, c.depth, c.m_order);
        }

        public int CompareTo(SortKey o)
        {
            if (Layer != o.Layer) return o.Layer.CompareTo(Layer);
            if (Order != o.Order) return o.Order.CompareTo(Order);
            if (Depth != o.Depth) return Depth.CompareTo(o.Depth);
            return o.Sequence.CompareTo(Sequence);
        }
    }
}
