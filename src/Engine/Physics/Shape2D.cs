/*
 * Answers point, overlap and ray questions about one collider outline in world space, and gives
 * its bounding rectangle. The factories fill either a centre and radius or a corner array, and
 * each query branches on whether that array is null. Overlaps sends a pair to a circle, mixed or
 * polygon test; the polygon tests walk the edges and rest on SegmentDistance, with Contains
 * settling the cases where one shape lies within the other. Raycast also begins with Contains,
 * then solves for the nearest crossing.
 */
namespace Engine;

/// <summary>A collider's outline in world space: a circle, or a polygon given by its corners in order.</summary>
internal readonly struct Shape2D
{
    // Points on an outline count as inside; the tolerance keeps rotated boxes from flickering at their edges.
    const float EdgeTolerance = 1e-5f;

    public readonly Vector2 Center;
    public readonly float Radius;
    /// <summary>
    /// Null marks a circle, so an empty array is still a polygon; Center and Radius stay zero for
    /// polygons.
    /// </summary>
    public readonly Vector2[]? Points;

    Shape2D(Vector2 center, float radius, Vector2[]? points) { Center = center; Radius = radius; Points = points; }

    public static Shape2D Circle(Vector2 center, float radius) => new(center, MathF.Max(0f, radius), null);
    /// <summary>
    /// Keeps the caller's array without copying it, so later writes to that array change this
    /// shape.
    /// </summary>
    public static Shape2D Polygon(Vector2[] points) => new(default, 0f, points);

    /// <summary>A rectangle of that size around a centre, turned by <paramref name="angle"/> degrees.</summary>
    public static Shape2D Box(Vector2 center, Vector2 size, float angle)
    {
        float rad = angle * Mathf.Deg2Rad, c = MathF.Cos(rad), s = MathF.Sin(rad);
        // Half-extents along the turned axes: size (2, 1) at 90 degrees gives hx near (0, 1) and
        // hy near (-0.5, 0).
        Vector2 hx = new Vector2(c, s) * (size.X * 0.5f), hy = new Vector2(-s, c) * (size.Y * 0.5f);
        return Polygon(new[] { center - hx - hy, center - hx + hy, center + hx + hy, center + hx - hy });
    }

    public bool IsCircle => Points == null;

    public Rect Bounds
    {
        get
        {
            if (Points == null) return new Rect(Center.X - Radius, Center.Y - Radius, Radius * 2, Radius * 2);
            if (Points.Length == 0) return default;
            Vector2 min = Points[0], max = Points[0];
            foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }

    public bool Contains(Vector2 p)
    {
        if (Points == null) return Vector2.DistanceSquared(p, Center) <= Radius * Radius + EdgeTolerance;
        if (Points.Length < 3) return false;
        // Even-odd crossings, so concave and mirrored (negatively scaled) outlines work alike.
        bool inside = false;
        // j trails i and starts at the last corner, so the first pass covers the closing edge.
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            Vector2 a = Points[i], b = Points[j];
            if (SegmentDistance(p, a, b) <= EdgeTolerance) return true;
            // The paired > tests count a corner shared by two edges consistently and skip level
            // edges, which also keeps the division from meeting zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public bool Overlaps(in Shape2D other)
    {
        if (Points == null && other.Points == null)
        {
            float r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) <= r * r + EdgeTolerance;
        }
        if (Points == null) return other.OverlapsCircle(Center, Radius);
        if (other.Points == null) return OverlapsCircle(other.Center, other.Radius);
        return PolygonsOverlap(Points, other.Points);
    }

    bool OverlapsCircle(Vector2 c, float r)
    {
        // Needed for a small circle deep inside: radius 0.1 at the middle of a 1 by 1 box is 0.5
        // from the nearest edge.
        if (Contains(c)) return true;
        var pts = Points!;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            if (SegmentDistance(c, pts[j], pts[i]) <= r + EdgeTolerance) return true;
        return false;
    }

    /// <summary>
    /// With no crossing, one corner speaks for its whole polygon; the length checks guard index 0
    /// of empty arrays.
    /// </summary>
    static bool PolygonsOverlap(Vector2[] a, Vector2[] b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
                if (SegmentsCross(a[j], a[i], b[l], b[k])) return true;
        // No edges cross: either one lies wholly inside the other, or they are apart.
        return (b.Length > 0 && Polygon(a).Contains(b[0])) || (a.Length > 0 && Polygon(b).Contains(a[0]));
    }

    /// <summary>Where a ray first meets the outline; a ray that starts inside hits at distance 0.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f; normal = -dir;
        // Must precede the edge search, which would otherwise report the far side where the ray
        // leaves.
        if (Contains(origin)) return true;
        if (dir == Vector2.Zero) return false;
        distance = float.PositiveInfinity;
        if (Points == null)
        {
            var m = origin - Center;
            // Terms of t² + 2bt + c = 0, which holds only for a dir of unit length. From (-3, 0)
            // along (1, 0) to a unit circle at the origin: b = -3, c = 8, disc = 1, distance 2.
            float b = Vector2.Dot(m, dir), c = m.LengthSquared() - Radius * Radius;
            float disc = b * b - c;
            // Rejects an origin outside with the ray heading away, or a line that misses the
            // circle.
            if (c > 0 && b > 0 || disc < 0) return false;
            distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
            normal = Vector2.Normalize(origin + dir * distance - Center);
        }
        else
        {
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                if (!RaySegment(origin, dir, Points[j], Points[i], out float t) || t >= distance) continue;
                distance = t;
                var e = Points[i] - Points[j];
                normal = Vector2.Normalize(new Vector2(-e.Y, e.X));
                // The perpendicular's sign depends on corner order, so it is turned to face the
                // ray, which suits either winding.
                if (Vector2.Dot(normal, dir) > 0) normal = -normal;
            }
        }
        // The infinity test matters when maxDistance is itself infinite, as a miss would pass the
        // comparison.
        return !float.IsPositiveInfinity(distance) && distance <= maxDistance;
    }

    /// <summary>
    /// Solves o + d·t = a + e·u by cross products. From (0, 0) along (1, 0) to the edge (2, -1)–(2,
    /// 1): den = 2, t = 2, u = 0.5.
    /// </summary>
    static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0;
        var e = b - a;
        float den = Cross(d, e);
        if (MathF.Abs(den) < 1e-9f) return false;
        var ao = a - o;
        t = Cross(ao, e) / den;
        float u = Cross(ao, d) / den;
        // The slack on u is a fraction of the edge's length; it stops a ray aimed at a corner
        // slipping between two edges.
        return t >= 0 && u >= -EdgeTolerance && u <= 1 + EdgeTolerance;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        // Opposite signs mean the ends of one segment lie on either side of the other's line; both
        // pairs must differ.
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Touching counts as overlapping.
        return SegmentDistance(p1, q1, q2) <= EdgeTolerance || SegmentDistance(p2, q1, q2) <= EdgeTolerance
            || SegmentDistance(q1, p1, p2) <= EdgeTolerance || SegmentDistance(q2, p1, p2) <= EdgeTolerance;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point within the segment; a zero-length edge uses a, avoiding
        // 0 / 0.
        float t = len2 <= 0 ? 0 : Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return Vector2.Distance(p, a + ab * t);
    }
}
