using Engine;

namespace Game;

/// <summary>Tweens the <see cref="SpriteMask.maskSize"/> of a mask (its own object's when none is set) to a target rectangle.</summary>
public sealed class SpriteMaskTweener : Behaviour
{
    /// <summary>The end value of the mask rectangle.</summary>
    public Rect targetRect;
    public float tweenTime = 1f;
    public float tweenDelay;
    public SpriteMask? mask;
    /// <summary>Raised when a tween ends.</summary>
    public GameEvent OnComplete = new();

    protected override void Start()
    {
        if (mask == null) mask = GetComponent<SpriteMask>();
    }

    /// <summary>Tweens the rectangle to <see cref="targetRect"/> over <see cref="tweenTime"/> after <see cref="tweenDelay"/>, linear.</summary>
    public void play() => play(tweenTime, Ease.Linear);

    /// <summary>The same over <paramref name="time"/> seconds with ease <paramref name="e"/>.</summary>
    public void play(float time, Ease e)
    {
        if (mask == null) mask = GetComponent<SpriteMask>();
        if (mask == null) { Debug.LogWarning($"{name}: no mask to tween"); return; }
        MaskRectTween.Play(this, getMaskRect, setMaskRect, targetRect, time, tweenDelay, e, OnComplete);
    }

    public Rect getMaskRect() => mask != null ? mask.maskSize : default;

    public void setMaskRect(Rect rect)
    {
        if (mask != null) mask.maskSize = rect;
    }
}
