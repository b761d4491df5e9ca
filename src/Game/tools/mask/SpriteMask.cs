using Engine;

namespace Game;

/// <summary>
/// Clips whatever is drawn with its materials to a rectangle that moves with this object: pushes the
/// world corners of <see cref="maskSize"/> as "_MaskClip" when it starts and every late frame.
/// </summary>
public sealed class SpriteMask : Behaviour, IMaskRect
{
    /// <summary>The clip rectangle in this object's local space.</summary>
    public Rect maskSize = new(0, 0, 1, 1);
    Rect IMaskRect.maskSize { get => maskSize; set => maskSize = value; }
    /// <summary>The materials that receive the rectangle (empty entries are skipped).</summary>
    public Material?[]? maskMaterials;
    #region Not used by the game's code
    // Marks a mask meant to clip with a texture; this mask clips with its rectangle only (see SpriteTextureRectMask).
    public bool isTextureMask;
    #endregion
    /// <summary>Recompute every late frame.</summary>
    public bool updateAlways = true;
    /// <summary>The last rectangle pushed: (x0, y0, x1, y1) in world units.</summary>
    public Vector4 m_ClipRect;

    protected override void Start() => UpdateClip();

    protected override void LateUpdate()
    {
        if (updateAlways) UpdateClip();
    }

    /// <summary>Recomputes the rectangle and pushes it to every material.</summary>
    public void UpdateClip()
    {
        if (maskMaterials == null) return;
        m_ClipRect = WorldCorners(transform, maskSize);
        foreach (var m in maskMaterials)
        {
            if (m == null) continue;
            m.SetVector("_MaskClip", m_ClipRect);
            MaskMaterials.ApplyClip(m);
        }
    }

    /// <summary>
    /// The world positions of the local corners (x, y) and (x + width, y + height) through the object's world
    /// position, rotation and scale; a turned rectangle gives the box these two corners span.
    /// </summary>
    public static Vector4 WorldCorners(Transform t, Rect r)
    {
        var m = Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        var p0 = Vector3.Transform(new Vector3(r.x, r.y, 0), m);
        var p1 = Vector3.Transform(new Vector3(r.x + r.width, r.y + r.height, 0), m);
        return new Vector4(p0.X, p0.Y, p1.X, p1.Y);
    }
}
