namespace Engine;

/// <summary>Draws placeholder parts and the simple motion that stands in for authored animation.</summary>
internal sealed class PlaceholderFigure
{
    const int ArcSteps = 4;
    readonly Dictionary<string, Sprite?> m_sprites = new(StringComparer.OrdinalIgnoreCase);
    readonly List<Vertex> m_vertices = new();
    readonly List<int> m_indices = new();

    /// <summary>The motion an animation shows: the given one, or one picked by a stable hash of its name.</summary>
    public static PlaceholderMotion MotionOf(AnimationDefinition? anim)
    {
        if (anim == null) return PlaceholderMotion.None;
        if (anim.motion != PlaceholderMotion.Auto) return anim.motion;
        // FNV-1a: string hashes differ between runs, and the same name must always move the same way.
        uint h = 2166136261;
        foreach (char c in anim.name) { h ^= c; h *= 16777619; }
        return (PlaceholderMotion)(2 + (int)(h % 3));
    }

    /// <summary>The local pose of part <paramref name="index"/> at <paramref name="phase"/> (0..1) of a cycle.</summary>
    static Matrix4x4 Pose(PartDefinition part, PlaceholderMotion motion, float phase, int index)
    {
        float a = phase * MathF.PI * 2f;
        Vector2 offset = part.offset;
        float turn = part.rotation, scale = 1f;
        switch (motion)
        {
            case PlaceholderMotion.Bob: offset.Y += 0.06f * MathF.Sin(a + index * 0.6f); break;
            case PlaceholderMotion.Sway: turn += 6f * MathF.Sin(a + index * 0.3f); break;
            case PlaceholderMotion.Pulse: scale = 1f + 0.06f * MathF.Sin(a + index * 0.4f); break;
        }
        return Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateRotationZ(turn * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
    }

    Sprite? SpriteOf(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!m_sprites.TryGetValue(path, out var s)) m_sprites[path] = s = Resources.Load<Sprite>(path);
        return s;
    }

    /// <summary>Adds one part as a sprite or a rounded quad, in <paramref name="color"/> (the part's own colour already applied).</summary>
    public void DrawPart(DrawList list, Matrix4x4 figureToWorld, PartDefinition part, Color color, PlaceholderMotion motion, float phase, int index, BlendMode blend)
    {
        var m = Pose(part, motion, phase, index) * figureToWorld;
        Color32 col = color;
        var sprite = SpriteOf(part.spritePath);
        if (sprite != null)
        {
            var size = part.size == Vector2.Zero ? sprite.WorldSize : part.size;
            list.DrawRect(sprite.texture, m, new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y), sprite.UV, col, blend);
            return;
        }
        var s = part.size == Vector2.Zero ? new Vector2(0.5f, 0.5f) : part.size;
        RoundedQuad(list, m, s, part.cornerRadius, col, blend);
    }

    void RoundedQuad(DrawList list, Matrix4x4 m, Vector2 size, float radius, Color32 col, BlendMode blend)
    {
        float hx = size.X / 2, hy = size.Y / 2, r = Mathf.Clamp(radius, 0f, MathF.Min(hx, hy));
        m_vertices.Clear();
        m_indices.Clear();
        Vertex V(float x, float y) => new(Vector3.Transform(new Vector3(x, y, 0), m), new Vector2(0.5f + x / size.X, 0.5f + y / size.Y), col);
        m_vertices.Add(V(0, 0));
        // Corners anticlockwise from the top right, each an arc of a quarter turn.
        for (int k = 0; k < 4; k++)
        {
            float cx = k is 0 or 3 ? hx - r : -hx + r, cy = k < 2 ? hy - r : -hy + r, start = 90f * k;
            for (int i = 0; i <= ArcSteps; i++)
            {
                float a = (start + 90f * i / ArcSteps) * Mathf.Deg2Rad;
                m_vertices.Add(V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        int rim = m_vertices.Count - 1;
        for (int i = 1; i <= rim; i++)
        {
            m_indices.Add(0); m_indices.Add(i); m_indices.Add(i == rim ? 1 : i + 1);
        }
        list.DrawMesh(null, m_vertices, m_indices, blend);
    }
}
