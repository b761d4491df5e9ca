namespace Engine;

/// <summary>A rectangle of a texture with a pivot, drawn at <see cref="pixelsPerUnit"/> pixels per world unit.</summary>
public sealed class Sprite : EngineObject
{
    string m_name = "";
    public override string name { get => m_name; set => m_name = value ?? ""; }
    public Texture texture { get; }
    /// <summary>The area of the texture in pixels, origin at the bottom left.</summary>
    public Rect rect { get; }
    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Border sizes in pixels for nine-slice drawing: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    Sprite(Texture texture, Rect rect, Vector2 pivotPixels, float ppu, Vector4 border)
    {
        this.texture = texture; this.rect = rect; pivot = pivotPixels; pixelsPerUnit = ppu; this.border = border;
    }

    /// <summary>A sprite over a texture area; <paramref name="normalizedPivot"/> is 0..1 of the area.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, new Vector2(rect.width * normalizedPivot.X, rect.height * normalizedPivot.Y),
            pixelsPerUnit <= 0 ? 100f : pixelsPerUnit, border) { name = texture.name };
    }

    /// <summary>A sprite over the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Local bounds in world units around the pivot.</summary>
    public Rect bounds => new(-pivot.X / pixelsPerUnit, -pivot.Y / pixelsPerUnit, rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Texture coordinates of the area: min u, min v, max u, max v.</summary>
    public Vector4 UV => new(rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);
}
