namespace Engine;

/// <summary>Tweens of plain values, sequences, delayed calls, and control of tweens by target or id.</summary>
public static class Tweens
{
    static TweenSystem System => TweenSystem.Require();

    /// <summary>The ease of tweens that do not set one; OutQuad unless the game changes it (per host).</summary>
    public static Ease DefaultEase { get => System.DefaultEase; set => System.DefaultEase = value; }

    /// <summary>Drives a float from what <paramref name="getter"/> reads when the tween starts to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Func(TweenProp.FloatFunc, getter, setter, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Func(TweenProp.Vector2Func, getter, setter, new Vector4(to.X, to.Y, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Func(TweenProp.Vector3Func, getter, setter, new Vector4(to.X, to.Y, to.Z, 0f), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Func(TweenProp.ColorFunc, getter, setter, new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>Calls <paramref name="onStep"/> with a float going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onStep) =>
        Steps(TweenProp.FloatFunc, onStep, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onStep) =>
        Steps(TweenProp.Vector2Func, onStep, new Vector4(from.X, from.Y, 0f, 0f), new Vector4(to.X, to.Y, 0f, 0f), duration);

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onStep) =>
        Steps(TweenProp.Vector3Func, onStep, new Vector4(from.X, from.Y, from.Z, 0f), new Vector4(to.X, to.Y, to.Z, 0f), duration);

    public static Tween Value(Color from, Color to, float duration, Action<Color> onStep) =>
        Steps(TweenProp.ColorFunc, onStep, new Vector4(from.r, from.g, from.b, from.a), new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (a tween with no value).</summary>
    public static Tween Delay(float seconds, Action action)
    {
        var c = System.Create(TweenKind.Callback, TweenProp.None, null, action.Target as EngineObject);
        c.Delay = MathF.Max(0f, seconds);
        c.OnComplete = action;
        return new Tween(c);
    }

    /// <summary>A new empty sequence; fill it in the same frame.</summary>
    public static Sequence Sequence() => new(new Tween(System.Create(TweenKind.Sequence, TweenProp.None, null, null)));

    /// <summary>Kills every tween on that target (or a component of that object) or with that id; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenSystem.ForCurrentHost()?.KillMatching(targetOrId, complete) ?? 0;

    /// <summary>Kills every tween of the host.</summary>
    public static int KillAll(bool complete = false) => TweenSystem.ForCurrentHost()?.KillEverything(complete) ?? 0;

    public static bool IsTweening(object targetOrId) => TweenSystem.ForCurrentHost()?.AnyMatching(targetOrId) ?? false;

    /// <summary>Pauses the top-level tweens on that target or with that id; returns how many.</summary>
    public static int Pause(object targetOrId) => TweenSystem.ForCurrentHost()?.SetPausedMatching(targetOrId, true) ?? 0;

    public static int Play(object targetOrId) => TweenSystem.ForCurrentHost()?.SetPausedMatching(targetOrId, false) ?? 0;

    /// <summary>Makes a tween of a property of <paramref name="target"/>, owned by it when it is a scene object.</summary>
    internal static Tween Make(TweenKind kind, TweenProp prop, object target, int axis, Vector4 given, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var c = System.Create(kind, prop, target, target as EngineObject);
        c.Axis = (sbyte)axis;
        c.Given = given;
        c.Duration = MathF.Max(0f, duration);
        return new Tween(c);
    }

    static Tween Func(TweenProp prop, Delegate getter, Delegate setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        // A setter that is a scene object's method (or a lambda using only "this") ties the tween to that object.
        var owner = setter.Target as EngineObject;
        var c = System.Create(TweenKind.Value, prop, owner, owner);
        c.Getter = getter;
        c.Setter = setter;
        c.Given = to;
        c.Duration = MathF.Max(0f, duration);
        return new Tween(c);
    }

    static Tween Steps(TweenProp prop, Delegate onStep, Vector4 from, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        var owner = onStep.Target as EngineObject;
        var c = System.Create(TweenKind.Value, prop, owner, owner);
        c.Setter = onStep;
        c.HasFrom = true;
        c.FromValue = from;
        c.Given = to;
        c.Duration = MathF.Max(0f, duration);
        return new Tween(c);
    }
}
