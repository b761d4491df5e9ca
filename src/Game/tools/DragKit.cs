using Engine;

namespace Game;

/// <summary>What the UI drag (<see cref="CanvoDrag"/>) and the world drag (<see cref="SpriteDrag"/>) do alike.</summary>
public static class DragKit
{
    /// <summary>
    /// Orders the hits of a held tool's trigger test: lifted above everything, the tool's own colliders come after
    /// what lies under it (the others keep their order). Reorders in place; returns the same array.
    /// </summary>
    public static Collider2D[] OwnLast(Collider2D[] hits, GameObject own)
    {
        int w = 0, owned = 0;
        Collider2D[]? mine = null;
        for (int i = 0; i < hits.Length; i++)
        {
            if (hits[i] && hits[i].gameObject == own) (mine ??= new Collider2D[hits.Length])[owned++] = hits[i];
            else hits[w++] = hits[i];
        }
        for (int i = 0; i < owned; i++) hits[w + i] = mine![i];
        return hits;
    }

    /// <summary>
    /// The colliders at <paramref name="at"/>'s world x and y on <paramref name="mask"/> with depth within
    /// ±<paramref name="depth"/>: containing the point (shape 0), overlapping a circle (1) or a box of twice
    /// <paramref name="range"/> turned by the point's z angle (2); nothing for another shape or no point.
    /// </summary>
    public static Collider2D[] CollidersAt(Transform? at, int shape, float radius, Vector2 range, int mask, float depth)
    {
        if (at == null || !at) return Array.Empty<Collider2D>();
        var p = at.position;
        var xy = new Vector2(p.X, p.Y);
        return shape switch
        {
            0 => Physics2D.OverlapPointAll(xy, mask, -depth, depth),
            1 => Physics2D.OverlapCircleAll(xy, radius, mask, -depth, depth),
            2 => Physics2D.OverlapBoxAll(xy, range * 2f, at.eulerAngles.Z, mask, -depth, depth),
            _ => Array.Empty<Collider2D>(),
        };
    }
}
