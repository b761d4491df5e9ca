using Engine;

namespace Game;

/// <summary>The tween both mask tweeners run: a rectangle from its value when the tween starts to a target, all four numbers.</summary>
internal static class MaskRectTween
{
    public static Tween Play(Behaviour owner, Func<Rect> get, Action<Rect> set, Rect to, float time, float delay, Ease ease, GameEvent done)
    {
        var from = get();
        return Tweens.Value(0f, 1f, MathF.Max(0f, time), k => set(new Rect(
                from.x + (to.x - from.x) * k, from.y + (to.y - from.y) * k,
                from.width + (to.width - from.width) * k, from.height + (to.height - from.height) * k)))
            .WithOwner(owner)
            .WithDelay(delay)
            .WithEase(ease)
            .OnStart(() => from = get())
            .OnComplete(done.Invoke);
    }
}
