using Engine;

namespace Game;

/// <summary>A clip mask whose rectangle (<c>maskSize</c>, local units) a tweener animates.</summary>
public interface IMaskRect
{
    Rect maskSize { get; set; }
}

/// <summary>
/// What both mask tweeners do: tween the <see cref="IMaskRect.maskSize"/> of a mask (its own object's when none is
/// set) to a target rectangle, all four numbers from their values when the tween starts.
/// </summary>
public abstract class MaskTweener<TMask> : Behaviour where TMask : Behaviour, IMaskRect
{
    /// <summary>The end value of the mask rectangle.</summary>
    public Rect targetRect;
    public float tweenTime = 1f;
    public float tweenDelay;
    public TMask? mask;
    /// <summary>Raised when a tween ends.</summary>
    public GameEvent OnComplete = new();

    protected override void Start()
    {
        if (mask == null) mask = GetComponent<TMask>();
    }

    /// <summary>Tweens the rectangle to <see cref="targetRect"/> over <see cref="tweenTime"/> after <see cref="tweenDelay"/>, linear.</summary>
    public void play() => play(tweenTime, Ease.Linear);

    /// <summary>The same over <paramref name="time"/> seconds with ease <paramref name="e"/>.</summary>
    public void play(float time, Ease e)
    {
        if (mask == null) mask = GetComponent<TMask>();
        if (mask == null) { Debug.LogWarning($"{name}: no mask to tween"); return; }
        var from = getMaskRect();
        var to = targetRect;
        Tweens.Value(0f, 1f, MathF.Max(0f, time), k => setMaskRect(new Rect(
                from.x + (to.x - from.x) * k, from.y + (to.y - from.y) * k,
                from.width + (to.width - from.width) * k, from.height + (to.height - from.height) * k)))
            .WithOwner(this)
            .WithDelay(tweenDelay)
            .WithEase(e)
            .OnStart(() => from = getMaskRect())
            .OnComplete(OnComplete.Invoke);
    }

    public Rect getMaskRect() => mask != null ? mask.maskSize : default;

    public void setMaskRect(Rect rect)
    {
        if (mask != null) mask.maskSize = rect;
    }
}
