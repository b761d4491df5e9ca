using Engine;

namespace Game;

/// <summary>
/// The flat quad a painter shows its canvas on: a local rectangle centred on the object, drawn with the
/// painter's canvas material (its blend factors) and tinted by the material's colour and "_Alpha".
/// The painter brings the shown picture up to date just before the quad is drawn.
/// </summary>
public sealed class PaintCanvasRenderer : Renderer
{
    /// <summary>The picture drawn on the quad.</summary>
    public Texture? texture { get; set; }

    /// <summary>The quad in local units.</summary>
    public Rect rect { get; set; } = new(-0.5f, -0.5f, 1f, 1f);

    /// <summary>The colour the quad is tinted with.</summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>The painter whose canvas this quad shows.</summary>
    public RenderTexturePainter? painter { get; internal set; }

    public override Rect? WorldBounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var r = rect;
            Vector3 a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m), b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
            Vector3 c = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m), d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
            return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    public override void Draw(DrawList list)
    {
        if (painter != null) painter.Flush();
        if (texture == null) return;
        list.DrawRect(texture, transform.localToWorldMatrix, rect, new Vector4(0, 0, 1, 1), tint, null, material);
    }
}
