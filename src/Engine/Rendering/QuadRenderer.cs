namespace Engine;

/// <summary>
/// Draws a texture (or the material's main texture) over a local rectangle with a chosen part of the
/// texture: what the painting canvas shows its render texture with.
/// </summary>
public sealed class QuadRenderer : Renderer, IHasColor
{
    public Texture? texture { get; set; }
    /// <summary>The drawn area in local units.</summary>
    public Rect rect { get; set; } = new(-0.5f, -0.5f, 1f, 1f);
    /// <summary>The part of the texture shown, in 0..1 texture coordinates (v up).</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
    public Color color { get; set; } = Color.white;

    public override Rect? WorldBounds => RenderMath.Bounds(rect, transform.localToWorldMatrix);

    public override void Draw(DrawList list)
    {
        var uv = uvRect;
        list.DrawRect(texture ?? material?.mainTexture, transform.localToWorldMatrix, rect, new Vector4(uv.xMin, uv.yMin, uv.xMax, uv.yMax),
            RenderMath.Tint(color, material), null, material);
    }
}
