namespace Engine;

/// <summary>The blend factors as numbers, shared by everything that mixes pixels on the CPU.</summary>
public static class BlendMath
{
    /// <summary>A colour factor for one channel (s and d are that channel of source and destination, in 0..1).</summary>
    public static float Factor(BlendFactor f, float s, float sa, float d, float da) => f switch
    {
        BlendFactor.Zero => 0f,
        BlendFactor.One => 1f,
        BlendFactor.SrcColor => s,
        BlendFactor.OneMinusSrcColor => 1f - s,
        BlendFactor.DstColor => d,
        BlendFactor.OneMinusDstColor => 1f - d,
        BlendFactor.SrcAlpha => sa,
        BlendFactor.OneMinusSrcAlpha => 1f - sa,
        BlendFactor.DstAlpha => da,
        BlendFactor.OneMinusDstAlpha => 1f - da,
        BlendFactor.SrcAlphaSaturate => MathF.Min(sa, 1f - da),
        _ => 0f,
    };
}
