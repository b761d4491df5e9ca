using Engine;

namespace Game;

/// <summary>
/// Keeps a prop of a level scene out of sight while it waits off stage: while everything it draws lies wholly
/// outside the stage (the 1024x768 reference frame round the camera), its pictures are not drawn, so a wider window
/// that shows more of the world never shows the papers waiting on the right, a net on the left or a figure that
/// has swum away, nor their glow. It shows again the moment any part of it comes onto the stage.
/// </summary>
public sealed class OffStage : Behaviour
{
    /// <summary>Half the stage's width and height in world units (the reference frame at 100 pixels a unit).</summary>
    public static readonly Vector2 StageHalfSize = new(5.12f, 3.84f);

    readonly List<Renderer> m_pictures = new();
    // Reused by the per-frame walk.
    readonly List<Renderer> m_found = new();
    static readonly Vector2[] Corners = { new(-1, -1), new(1, -1), new(-1, 1), new(1, 1) };

    protected override void LateUpdate()
    {
        m_pictures.Clear();
        Rect? drawn = null;
        gameObject.GetComponentsInChildren(true, m_found);
        foreach (var r in m_found)
        {
            if (r is Canvas) continue;
            // A prop's particles (a glow, bubbles) show and hide with it but do not make it count as on stage.
            if (r is ParticleSystem) { m_pictures.Add(r); continue; }
            if (Bounds(r) is not { } b) continue;
            m_pictures.Add(r);
            if (!r.enabled || !r.gameObject.activeInHierarchy || b.width <= 0f || b.height <= 0f) continue;
            drawn = drawn is { } d ? Rect.MinMaxRect(MathF.Min(d.xMin, b.xMin), MathF.Min(d.yMin, b.yMin), MathF.Max(d.xMax, b.xMax), MathF.Max(d.yMax, b.yMax)) : b;
        }
        bool onStage = drawn is not { } area || Overlaps(area, Stage());
        foreach (var r in m_pictures) r.visible = onStage;
    }

    /// <summary>
    /// Watches every prop under a scene root: each object that draws a picture (a particle does not count) gets an
    /// <see cref="OffStage"/> for itself and what it carries; groups that draw nothing themselves are searched below.
    /// </summary>
    public static void Watch(Transform root)
    {
        foreach (var child in root.ToArray())
        {
            if (child.gameObject.GetComponents<Renderer>().Any(r => r is not ParticleSystem and not Canvas))
            {
                if (child.gameObject.GetComponent<OffStage>() == null) child.gameObject.AddComponent<OffStage>();
            }
            else Watch(child);
        }
    }

    /// <summary>The stage in world units, centred on the main camera.</summary>
    public static Rect Stage()
    {
        var c = Camera.main?.transform.position ?? Vector3.Zero;
        return new Rect(c.X - StageHalfSize.X, c.Y - StageHalfSize.Y, StageHalfSize.X * 2f, StageHalfSize.Y * 2f);
    }

    /// <summary>Whether two rectangles share some area (touching edges do not count).</summary>
    public static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>What a picture covers in the world: its own bounds, or for a figure the rectangle of its parts.</summary>
    public static Rect? Bounds(Renderer r)
    {
        if (r.WorldBounds is { } b) return b;
        if (r is not SkeletonAnimation figure) return null;
        Rect? all = null;
        foreach (var slot in figure.definition.slots)
        {
            if (slot.part is not { } part) continue;
            var half = part.size * 0.5f;
            foreach (var corner in Corners)
            {
                var local = part.offset + corner * half;
                var w = figure.transform.TransformPoint(new Vector3(local.X, local.Y, 0));
                all = all is { } a
                    ? Rect.MinMaxRect(MathF.Min(a.xMin, w.X), MathF.Min(a.yMin, w.Y), MathF.Max(a.xMax, w.X), MathF.Max(a.yMax, w.Y))
                    : new Rect(w.X, w.Y, 0, 0);
            }
        }
        return all;
    }
}
