using Engine;

namespace Game;

/// <summary>Tweens the <see cref="SpriteTextureRectMask.maskSize"/> of a mask (its own object's when none is set) to a target rectangle.</summary>
public sealed class SpriteTextureRectMaskTweener : Behaviour
{
    public Rect targetRect;
    public float tweenTime = 1f;
    public float tweenDelay;
    public SpriteTextureRectMask? mask;
    public GameEvent OnComplete = new();

    protected override void Start()
    {
        if (mask == null) mask = GetComponent<SpriteTextureRectMask>();
    }

    /// <summary>Tweens the rectangle to <see cref="targetRect"/> over <see cref="tweenTime"/> after <see cref="tweenDelay"/>, linear.</summary>
    public void play() => play(tweenTime, Ease.Linear);

    /// <summary>The same over <paramref name="time"/> seconds with ease <paramref name="e"/>.</summary>
    public void play(float time, Ease e)
    {
        if (mask == null) mask = GetComponent<SpriteTextureRectMask>();
        if (mask == null) { Debug.LogWarning($"{name}: no mask to tween"); return; }
        MaskRectTween.Play(this, getMaskRect, setMaskRect, targetRect, time, tweenDelay, e, OnComplete);
    }

    public Rect getMaskRect() => mask != null ? mask.maskSize : default;

    public void setMaskRect(Rect rect)
    {
        if (mask != null) mask.maskSize = rect;
    }
}
