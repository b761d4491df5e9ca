/*
 * Exercises Physics2D point, circle, box and ray queries against box and circle colliders, and the
 * colliders' own OverlapPoint and bounds. The tests build their scene inside a TestHost that is
 * disposed at the end, then query it directly without running a frame, so a changed transform,
 * size or offset has to count at once. Overlap results are expected topmost first, ranked as
 * renderers are, while ray results are expected nearest first.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Physics;

public class PhysicsTests
{
    /// <summary>
    /// Draws nothing; it exists only to give a collider's object a sorting order and sorting layer.
    /// </summary>
    sealed class Flat : Renderer
    {
        public override void Draw(DrawList list) { }
    }

    static GameObject Box(string name, float z, int layer = 0, int? order = null, string? sortingLayer = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider2D>();
        // A renderer is added only when a sorting value is asked for, so the other boxes test how
        // a collider without one is ranked: as if it had order 0 on the default layer.
        if (order != null || sortingLayer != null)
        {
            var r = go.AddComponent<Flat>();
            r.sortingOrder = order ?? 0;
            if (sortingLayer != null) r.sortingLayerName = sortingLayer;
        }
        return go;
    }

    /// <summary>
    /// Joins the one-letter names in result order, so a string such as "DCBEA" checks both
    /// membership and order.
    /// </summary>
    static string Names(IEnumerable<Collider2D> cs) => string.Concat(cs.Select(c => c.name));

    [Theory]
    [InlineData(Physics2D.DefaultRaycastLayers, float.NegativeInfinity, float.PositiveInfinity, "DCBEA")]
    [InlineData(Physics2D.AllLayers, float.NegativeInfinity, float.PositiveInfinity, "DCBEHA")]
    [InlineData(1 << 8, float.NegativeInfinity, float.PositiveInfinity, "E")]
    [InlineData(1 << 0, -0.5f, 0.5f, "CA")]
    [InlineData(Physics2D.DefaultRaycastLayers, 1f, 3f, "D")]
    [InlineData(Physics2D.DefaultRaycastLayers, -1f, -1f, "B")]
    [InlineData(1 << 5, float.NegativeInfinity, float.PositiveInfinity, "")]
    public void Overlaps_come_topmost_first_and_respect_mask_and_depth(int mask, float minZ, float maxZ, string expected)
    {
        using var t = new TestHost();
        Renderer.AddSortingLayer("PhysicsFront");
        // Creation order matters here. A, H and E tie on sorting and depth, and the later made
        // comes first, giving E, H, A. Ahead of them come D by its sorting layer despite z 2, C by
        // order 5, and B by its nearer z of -1.
        Box("A", 0);
        Box("B", -1);
        Box("C", 0, order: 5);
        Box("D", 2, sortingLayer: "PhysicsFront");
        Box("H", 0, layer: 2);
        Box("E", 0, layer: 8);
        // F and G sit nearer than B, so either would show up early in the result if a disabled
        // collider or an inactive object were counted.
        Box("F", -5).GetComponent<BoxCollider2D>()!.enabled = false;
        Box("G", -5).SetActive(false);

        var p = new Vector2(0.1f, 0.2f);
        Assert.Equal(expected, Names(Physics2D.OverlapPointAll(p, mask, minZ, maxZ)));
        // The circle reaches left to x = 3 - 2.6 = 0.4, just inside the boxes' right edge at 0.5.
        Assert.Equal(expected, Names(Physics2D.OverlapCircleAll(new Vector2(3, 0), 2.6f, mask, minZ, maxZ)));
        // Turned by 90 degrees the 4 x 0.5 area stands upright and spans y 0 to 4, meeting the
        // boxes. Unturned it would span y 1.75 to 2.25 and miss their top at 0.5.
        Assert.Equal(expected, Names(Physics2D.OverlapBoxAll(new Vector2(0, 2), new Vector2(4f, 0.5f), 90f, mask, minZ, maxZ)));
        Assert.Equal(expected.Length == 0 ? null : expected[..1], Physics2D.OverlapPoint(p, mask, minZ, maxZ)?.name);
        // A zero-length ray is a tap test: same topmost answer.
        Assert.Equal(expected.Length == 0 ? null : expected[..1], Physics2D.Raycast(p, Vector2.Zero, 0f, mask, minZ, maxZ).collider?.name);
    }

    [Theory]
    [InlineData(0f, 2f, 1f, 1f, 1f, 0f, 0.9f, 0.4f, true)]   // scaled wide
    [InlineData(0f, 2f, 1f, 1f, 1f, 0f, 1.1f, 0f, false)]
    [InlineData(0f, 2f, 1f, 1f, 1f, 0f, 0f, 0.6f, false)]
    [InlineData(90f, 2f, 1f, 1f, 1f, 0f, 0.4f, 0.9f, true)]  // turned upright: the long side now runs along y
    [InlineData(90f, 2f, 1f, 1f, 1f, 0f, 0.9f, 0.4f, false)]
    [InlineData(45f, 1f, 1f, 2f, 0.2f, 0f, 0.6f, 0.6f, true)] // thin bar on the diagonal
    [InlineData(45f, 1f, 1f, 2f, 0.2f, 0f, 0.8f, 0f, false)]
    [InlineData(0f, 1f, 1f, 1f, 1f, 2f, 0.9f, 0.9f, true)]   // a parent's scale of 2 doubles a unit box
    [InlineData(0f, 1f, 1f, 1f, 1f, 2f, 1.1f, 0f, false)]
    public void Box_follows_rotation_and_scale(float rotZ, float sx, float sy, float w, float h, float parentScale, float qx, float qy, bool inside)
    {
        using var t = new TestHost();
        var go = new GameObject("box");
        // A parentScale of 0 means no parent at all, not a parent shrunk to nothing.
        if (parentScale > 0)
        {
            var parent = new GameObject("parent");
            parent.transform.localScale = new Vector3(parentScale, parentScale, 1);
            // Passing false keeps the local values, so the parent's scale carries through to the
            // box instead of being cancelled out.
            go.transform.SetParent(parent.transform, false);
        }
        go.transform.localEulerAngles = new Vector3(0, 0, rotZ);
        go.transform.localScale = new Vector3(sx, sy, 1);
        var box = go.AddComponent<BoxCollider2D>();
        // The size is in local units. For the 2 x 0.2 bar at 45 degrees, (0.6, 0.6) lies about
        // 0.85 along it, within the half length of 1, while (0.8, 0) lies about 0.57 off its axis,
        // beyond the half width of 0.1.
        box.size = new Vector2(w, h);
        var q = new Vector2(qx, qy);
        Assert.Equal(inside, box.OverlapPoint(q));
        Assert.Equal(inside, Physics2D.OverlapPoint(q) == box);
        // Moving the object carries the outline along.
        go.transform.position += new Vector3(10, 0, 0);
        Assert.Equal(inside, box.OverlapPoint(q + new Vector2(10, 0)));
    }

    [Fact]
    public void Circle_stays_round_under_uneven_scale_and_offsets_move_it()
    {
        using var t = new TestHost();
        var go = new GameObject("ball");
        go.transform.localScale = new Vector3(1, 3, 1);
        var c = go.AddComponent<CircleCollider2D>();
        // The larger axis scale sets the world radius: 0.5 * 3 = 1.5 in both directions, hence the
        // 3 x 3 bounds below.
        c.radius = 0.5f;
        Assert.True(c.OverlapPoint(new Vector2(0, 1.4f)));
        Assert.True(c.OverlapPoint(new Vector2(1.4f, 0)));
        Assert.False(c.OverlapPoint(new Vector2(1.6f, 0)));
        Assert.Equal(new Rect(-1.5f, -1.5f, 3f, 3f), c.bounds);
        c.offset = new Vector2(1, 0); // local units: scaled by x = 1
        Assert.True(c.OverlapPoint(new Vector2(2.4f, 0)));
        // The ball now ends at x = 1 + 1.5 = 2.5. A probe of radius 0.15 reaches only 2.55 and
        // misses; one of 0.25 reaches 2.45 and touches.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2.7f, 0), 0.15f));
        Assert.Equal(c, Physics2D.OverlapCircle(new Vector2(2.7f, 0), 0.25f));
    }

    [Fact]
    public void Rays_report_nearest_first_with_point_normal_and_distance()
    {
        using var t = new TestHost();
        // The farther object is made first, so creation order cannot pass for distance order.
        var far = new GameObject("far");
        far.transform.position = new Vector3(4, 0, 0);
        far.AddComponent<CircleCollider2D>().radius = 1f;
        var near = new GameObject("near");
        near.AddComponent<BoxCollider2D>();

        // The direction has length 3, yet distances come back in world units: 4.5 to the box's
        // edge at -0.5 and 8 to the circle's edge at 3.
        var hits = Physics2D.RaycastAll(new Vector2(-5, 0), new Vector2(3, 0));
        Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.collider!.name));
        Assert.Equal(4.5f, hits[0].distance, 4);
        Assert.Equal(new Vector2(-0.5f, 0), hits[0].point);
        Assert.Equal(new Vector2(-1, 0), hits[0].normal);
        Assert.Equal(8f, hits[1].distance, 4);

        // A ray of length 4 stops at x = -1, short of the box; length 5 ends at 0, inside it.
        Assert.False(Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX, 4f));
        Assert.Equal("near", Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX, 5f).collider!.name);
        Assert.False(Physics2D.Raycast(new Vector2(-5, 2), Vector2.UnitX));
        // This ray starts inside the circle, 0.5 from its centre, and such a start counts as a hit
        // at distance 0.
        var inside = Physics2D.Raycast(new Vector2(4, 0.5f), Vector2.UnitY);
        Assert.Equal("far", inside.collider!.name);
        Assert.Equal(0f, inside.distance);
    }
}
