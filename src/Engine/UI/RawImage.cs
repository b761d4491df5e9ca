namespace Engine;

/// <summary>Any texture (a painted canvas, a camera's target) over the UI rectangle, showing <see cref="uvRect"/> of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    /// <summary>The part of the texture shown, in 0..1 texture coordinates (v up).</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture? mainTexture => texture;

    protected internal override void Populate(DrawList list, Color tint)
    {
        var uv = uvRect;
        EmitRect(list, texture, rectTransform.rect, new Vector4(uv.xMin, uv.yMin, uv.xMax, uv.yMax), tint);
    }
}
