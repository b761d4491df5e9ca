namespace Engine;

/// <summary>How a sprite fills its area: stretched whole, or nine-sliced so its borders keep their size.</summary>
public enum SpriteDrawMode { Simple, Sliced }

/// <summary>
/// Draws a sprite around the object's origin (the sprite's pivot), tinted by <see cref="color"/>.
/// Flipping mirrors it about the pivot. In sliced mode it fills <see cref="size"/> world units and the
/// sprite's borders stay at their natural size (shrunk evenly when the size is too small for them).
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasColor, IHasSprite
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }

    Vector2 m_size;

    /// <summary>The drawn size in world units for sliced drawing; the sprite's own size until set.</summary>
    public Vector2 size
    {
        get => m_size == Vector2.Zero && sprite != null ? sprite.WorldSize : m_size;
        set => m_size = value;
    }

    /// <summary>The area drawn, in local units before flipping.</summary>
    public Rect LocalRect
    {
        get
        {
            if (sprite == null) return default;
            if (drawMode == SpriteDrawMode.Simple) return sprite.bounds;
            var s = size;
            float px = sprite.rect.width > 0 ? sprite.pivot.X / sprite.rect.width : 0.5f;
            float py = sprite.rect.height > 0 ? sprite.pivot.Y / sprite.rect.height : 0.5f;
            return new Rect(-px * s.X, -py * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Local to world with the flips applied about the pivot.</summary>
    Matrix4x4 DrawMatrix => Matrix4x4.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1, 1) * transform.localToWorldMatrix;

    public override Rect? WorldBounds => sprite == null ? null : RenderMath.Bounds(LocalRect, DrawMatrix);

    public override void Draw(DrawList list)
    {
        if (sprite == null) return;
        var tint = RenderMath.Tint(color, material);
        var m = DrawMatrix;
        var local = LocalRect;
        var uv = sprite.UV;
        if (drawMode == SpriteDrawMode.Simple || sprite.border == Vector4.Zero)
        {
            list.DrawRect(sprite.texture, m, local, uv, tint, null, material);
            return;
        }
        DrawSliced(list, m, local, uv, tint);
    }

    void DrawSliced(DrawList list, Matrix4x4 m, Rect local, Vector4 uv, Color32 tint)
    {
        var s = sprite!;
        var tex = s.texture;
        float ppu = s.pixelsPerUnit;
        // Borders in world units, shrunk together when they do not fit.
        float bl = s.border.X / ppu, bb = s.border.Y / ppu, br = s.border.Z / ppu, bt = s.border.W / ppu;
        if (bl + br > local.width && bl + br > 0) { float k = local.width / (bl + br); bl *= k; br *= k; }
        if (bb + bt > local.height && bb + bt > 0) { float k = local.height / (bb + bt); bb *= k; bt *= k; }
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + bl, local.xMax - br, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + bb, local.yMax - bt, local.yMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + s.border.X / tex.width, uv.Z - s.border.Z / tex.width, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + s.border.Y / tex.height, uv.W - s.border.W / tex.height, uv.W };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                list.DrawRect(tex, m, Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]), new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]), tint, null, material);
            }
    }
}
