namespace Game;

/// <summary>Tweens the <see cref="SpriteTextureRectMask.maskSize"/> of a mask (its own object's when none is set) to a target rectangle.</summary>
public sealed class SpriteTextureRectMaskTweener : MaskTweener<SpriteTextureRectMask> { }
