namespace Engine;

/// <summary>Small helpers shared by the renderers.</summary>
internal static class RenderMath
{
    /// <summary>The tint colour times the material's "_Color" when it has one.</summary>
    public static Color32 Tint(Color color, Material? material) =>
        material != null && material.HasProperty("_Color") ? color * material.color : color;

    /// <summary>The world-space box around a local rectangle after a transform.</summary>
    public static Rect Bounds(Rect local, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), m);
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
