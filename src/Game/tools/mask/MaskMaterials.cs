using Engine;

namespace Game;

/// <summary>
/// What the mask materials' shader does with the values the clip masks push: a material carrying
/// "_MaskClip" or "_ClipRect2" (x0, y0, x1, y1 in world units) clips everything drawn with it to that
/// rectangle; with "_MaskTex" as well, the texture's alpha is laid over the "_ClipRect" rectangle.
/// </summary>
public static class MaskMaterials
{
    /// <summary>The corners (x0, y0, x1, y1) as a rectangle with positive size.</summary>
    public static Rect FromCorners(Vector4 v) => Rect.MinMaxRect(MathF.Min(v.X, v.Z), MathF.Min(v.Y, v.W), MathF.Max(v.X, v.Z), MathF.Max(v.Y, v.W));

    /// <summary>Clips a material to the rectangle of its "_MaskClip".</summary>
    public static void ApplyClip(Material material)
    {
        material.worldClip = FromCorners(material.GetVector("_MaskClip"));
        material.worldMask = null;
    }

    /// <summary>
    /// Clips a material to its "_ClipRect2" and, when it has a "_MaskTex", masks it by that texture over
    /// "_ClipRect" (given as left, bottom, width, height when <paramref name="textureRectIsSized"/>, else as corners).
    /// </summary>
    public static void ApplyTextureRect(Material material, bool textureRectIsSized)
    {
        material.worldClip = FromCorners(material.GetVector("_ClipRect2"));
        var mask = material.GetTexture("_MaskTex");
        if (mask == null) { material.worldMask = null; return; }
        var t = material.GetVector("_ClipRect");
        var rect = textureRectIsSized ? new Rect(t.X, t.Y, t.Z, t.W).Normalized() : FromCorners(t);
        material.worldMask = new DrawList.MaskInfo(mask, rect);
    }
}
