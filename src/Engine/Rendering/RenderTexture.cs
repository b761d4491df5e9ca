namespace Engine;

/// <summary>
/// A texture the renderer draws into (a camera target, the painting canvas). Its pixels live on the
/// drawing device; it is created there on first use and starts transparent. Read it back with
/// <see cref="Graphics.ReadPixels"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    int m_width, m_height;

    public RenderTexture(int width, int height)
    {
        m_width = System.Math.Max(1, width);
        m_height = System.Math.Max(1, height);
    }

    /// <summary>Width in pixels; changing the size of a created texture drops its pixels.</summary>
    public override int width => m_width;
    public override int height => m_height;

    /// <summary>Changes the size; the device copy is made again (transparent) on next use.</summary>
    public void Resize(int width, int height)
    {
        m_width = System.Math.Max(1, width);
        m_height = System.Math.Max(1, height);
    }

    /// <summary>Whether the device copy exists.</summary>
    public bool IsCreated() => m_native is RenderSystem.TextureSlot { Freed: false } s && s.Width == m_width && s.Height == m_height;

    /// <summary>Makes the device copy now (it is made on first use anyway).</summary>
    public bool Create()
    {
        EngineHost.Current.GetSystem<RenderSystem>().Resolve(this);
        return IsCreated();
    }

    /// <summary>Frees the device copy; the texture can still be used and is then made again, transparent.</summary>
    public void Release()
    {
        if (m_native is RenderSystem.TextureSlot s) s.Owner.Release(this, s);
    }
}
