namespace Engine;

/// <summary>
/// Options of tweens and sequences, chained right after making one:
/// <c>rt.TweenAnchored(to, 0.3f).WithEase(Ease.OutBack).WithDelay(0.1f).OnComplete(Done);</c>
/// Callback options add to the callbacks already set.
/// </summary>
public static class TweenOptions
{
    /// <summary>Waits this many seconds before starting (and before reading the start value).</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : struct, ITweenHandle
    {
        if (Timing(tween, nameof(WithDelay)) is { } c) c.Delay = MathF.Max(0f, seconds);
        return tween;
    }

    public static T WithEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.Ease = ease;
        return tween;
    }

    /// <summary>The given end value is an offset: the end is the start plus it.</summary>
    public static T AsRelative<T>(this T tween, bool relative = true) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.Relative = relative;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1 = endless).</summary>
    public static T WithLoops<T>(this T tween, int count, LoopMode mode = LoopMode.Restart) where T : struct, ITweenHandle
    {
        if (Timing(tween, nameof(WithLoops)) is { } c)
        {
            c.Loops = count < 0 ? -1 : System.Math.Max(1, count);
            c.LoopMode = mode;
        }
        return tween;
    }

    /// <summary>Runs on real time, so it keeps moving while the game is paused by time scale 0.</summary>
    public static T UseUnscaledTime<T>(this T tween, bool unscaled = true) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.Unscaled = unscaled;
        return tween;
    }

    /// <summary>A key for <see cref="Tweens.Kill"/> and friends, besides the target.</summary>
    public static T WithId<T>(this T tween, object id) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.Id = id;
        return tween;
    }

    /// <summary>The object whose destruction silently ends the tween (by default its target, when that is a scene object).</summary>
    public static T WithOwner<T>(this T tween, EngineObject? owner) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.Owner = owner;
        return tween;
    }

    /// <summary>Called once when the delay is over and the start value was read.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.OnStart += action;
        return tween;
    }

    /// <summary>Called after every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.OnUpdate += action;
        return tween;
    }

    /// <summary>Called at the end of every cycle, the last one included.</summary>
    public static T OnLoopComplete<T>(this T tween, Action action) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.OnLoop += action;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (by itself or by Complete), never on a plain Kill.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.OnComplete += action;
        return tween;
    }

    /// <summary>Called once when the tween goes away (after completing, or killed); not when its owner was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : struct, ITweenHandle
    {
        if (tween.Handle.Core is { } c) c.OnKill += action;
        return tween;
    }

    static TweenCore? Timing<T>(T tween, string what) where T : struct, ITweenHandle
    {
        var c = tween.Handle.Core;
        if (c is { Parent: not null })
        {
            // The sequence placed the tween by its length when it was added.
            Debug.LogWarning($"{what} must be set before the tween is added to a sequence");
            return null;
        }
        return c;
    }
}
