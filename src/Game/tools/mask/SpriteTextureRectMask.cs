using Engine;

namespace Game;

/// <summary>
/// A clip rectangle ("_ClipRect2"), a texture rectangle ("_ClipRect") and an optional mask texture
/// ("_MaskTex") pushed to its materials when it starts and every late frame.
/// </summary>
public sealed class SpriteTextureRectMask : Behaviour, IMaskRect
{
    /// <summary>The clip rectangle in this object's local space.</summary>
    public Rect maskSize = new(0, 0, 1, 1);
    Rect IMaskRect.maskSize { get => maskSize; set => maskSize = value; }
    /// <summary>The rectangle the mask texture covers, in this object's local space.</summary>
    public Rect textureSize = new(0, 0, 1, 1);
    public Material?[]? maskMaterials;
    /// <summary>Send the texture rectangle as (left, bottom, width, height) placed by position and scale; otherwise as world corners.</summary>
    public bool isTextureMask;
    /// <summary>The last "_ClipRect" and "_ClipRect2" pushed.</summary>
    public Vector4 m_TextureRect, m_rect;
    /// <summary>The mask texture, sent when set.</summary>
    public Texture? maskTexture;

    protected override void Start() => Clip();

    protected override void LateUpdate() => Clip();

    /// <summary>Recomputes both rectangles and pushes them (and the mask texture) to every material.</summary>
    public void Clip()
    {
        if (maskMaterials == null) return;
        if (isTextureMask)
        {
            var p = transform.position;
            var s = transform.lossyScale;
            var t = textureSize;
            m_TextureRect = new Vector4(t.x * s.X + p.X, t.y * s.Y + p.Y, t.width * s.X, t.height * s.Y);
        }
        else m_TextureRect = SpriteMask.WorldCorners(transform, textureSize);
        m_rect = SpriteMask.WorldCorners(transform, maskSize);
        // A destroyed mask texture counts as none: the sprite is only clipped, never hidden by a missing mask.
        var tex = maskTexture != null ? maskTexture : null;
        foreach (var m in maskMaterials)
        {
            if (m == null) continue;
            m.SetVector("_ClipRect", m_TextureRect);
            m.SetVector("_ClipRect2", m_rect);
            if (tex != null) m.SetTexture("_MaskTex", tex);
            else if (m.GetTexture("_MaskTex") is { } stale && stale == null) m.SetTexture("_MaskTex", null);
            MaskMaterials.ApplyTextureRect(m, isTextureMask);
        }
    }
}
