namespace Engine;

/// <summary>Tweens made from their targets: <c>transform.TweenPosition(to, 0.5f)</c>, <c>image.TweenAlpha(0f, 0.2f)</c>.</summary>
public static class TweenExtensions
{
    const int All = -1, X = 0, Y = 1, AlphaChannel = 3;

    static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    static Vector4 V(float f) => new(f, 0f, 0f, 0f);

    static Tween Value(TweenProp prop, object target, int axis, Vector4 to, float duration) =>
        Tweens.Make(TweenKind.Value, prop, target, axis, to, duration);

    // ---- positions ------------------------------------------------------------------

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) => Value(TweenProp.Position, t, All, V(to), duration);
    /// <summary>Moves along world x only; other tweens may drive y meanwhile.</summary>
    public static Tween TweenPositionX(this Transform t, float to, float duration) => Value(TweenProp.Position, t, X, V(to), duration);
    public static Tween TweenPositionY(this Transform t, float to, float duration) => Value(TweenProp.Position, t, Y, V(to), duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) => Value(TweenProp.LocalPosition, t, All, V(to), duration);
    public static Tween TweenLocalPositionX(this Transform t, float to, float duration) => Value(TweenProp.LocalPosition, t, X, V(to), duration);
    public static Tween TweenLocalPositionY(this Transform t, float to, float duration) => Value(TweenProp.LocalPosition, t, Y, V(to), duration);

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static Tween TweenAnchored(this RectTransform t, Vector2 to, float duration) => Value(TweenProp.Anchored, t, All, V(to), duration);
    public static Tween TweenAnchoredX(this RectTransform t, float to, float duration) => Value(TweenProp.Anchored, t, X, V(to), duration);
    public static Tween TweenAnchoredY(this RectTransform t, float to, float duration) => Value(TweenProp.Anchored, t, Y, V(to), duration);

    // ---- scale and rotation ---------------------------------------------------------

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Value(TweenProp.Scale, t, All, V(to), duration);
    /// <summary>Scales to the same factor on all three axes.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => Value(TweenProp.Scale, t, All, V(new Vector3(to)), duration);
    public static Tween TweenScaleX(this Transform t, float to, float duration) => Value(TweenProp.Scale, t, X, V(to), duration);
    public static Tween TweenScaleY(this Transform t, float to, float duration) => Value(TweenProp.Scale, t, Y, V(to), duration);

    /// <summary>Turns the world z angle to <paramref name="degrees"/> as <paramref name="mode"/> says.</summary>
    public static Tween TweenRotationZ(this Transform t, float degrees, float duration, RotationMode mode = RotationMode.Shortest) =>
        Rotation(TweenProp.RotationZ, t, degrees, duration, mode);

    public static Tween TweenLocalRotationZ(this Transform t, float degrees, float duration, RotationMode mode = RotationMode.Shortest) =>
        Rotation(TweenProp.LocalRotationZ, t, degrees, duration, mode);

    static Tween Rotation(TweenProp prop, Transform t, float degrees, float duration, RotationMode mode)
    {
        var tween = Value(prop, t, All, V(degrees), duration);
        tween.Core!.RotationMode = mode;
        return tween;
    }

    // ---- jumps and paths ------------------------------------------------------------

    /// <summary>Hops to a world position in <paramref name="jumps"/> arcs rising <paramref name="power"/> above the straight line.</summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float power, int jumps, float duration) =>
        Jump(TweenProp.Position, t, V(to), power, jumps, duration);

    public static Tween TweenLocalJump(this Transform t, Vector3 to, float power, int jumps, float duration) =>
        Jump(TweenProp.LocalPosition, t, V(to), power, jumps, duration);

    public static Tween TweenAnchoredJump(this RectTransform t, Vector2 to, float power, int jumps, float duration) =>
        Jump(TweenProp.Anchored, t, V(to), power, jumps, duration);

    static Tween Jump(TweenProp prop, Transform t, Vector4 to, float power, int jumps, float duration)
    {
        var tween = Tweens.Make(TweenKind.Jump, prop, t, All, to, duration);
        var c = tween.Core!;
        c.JumpPower = power;
        c.JumpCount = System.Math.Max(1, jumps);
        return tween;
    }

    /// <summary>Moves from the current world position through each point in turn.</summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathShape shape = PathShape.Linear) =>
        Path(TweenProp.Position, t, points, duration, shape);

    public static Tween TweenLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathShape shape = PathShape.Linear) =>
        Path(TweenProp.LocalPosition, t, points, duration, shape);

    public static Tween TweenAnchoredPath(this RectTransform t, IReadOnlyList<Vector2> points, float duration, PathShape shape = PathShape.Linear)
    {
        var tween = Path(TweenProp.Anchored, t, Array.Empty<Vector3>(), duration, shape);
        foreach (var p in points) tween.Core!.Points.Add(new Vector3(p.X, p.Y, 0f));
        return tween;
    }

    static Tween Path(TweenProp prop, Transform t, IReadOnlyList<Vector3> points, float duration, PathShape shape)
    {
        ArgumentNullException.ThrowIfNull(points);
        var tween = Tweens.Make(TweenKind.Path, prop, t, All, Vector4.Zero, duration);
        var c = tween.Core!;
        c.PathShape = shape;
        // Copied now: the caller may reuse its list.
        foreach (var p in points) c.Points.Add(p);
        return tween;
    }

    // ---- shakes ---------------------------------------------------------------------

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> per axis, about <paramref name="vibrato"/> swings a
    /// second, each swing turned up to <paramref name="randomness"/> degrees off the opposite direction. The shake adds
    /// to other motion and ends where it would be without it. Random numbers come from the engine's seeded generator.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenProp.LocalPosition, t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> in x and y.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenProp.LocalPosition, t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Wobbles the local z angle by up to <paramref name="degrees"/>.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, float degrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenProp.LocalRotationZ, t, duration, new Vector3(degrees, 0f, 0f), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenProp.Scale, t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Squashes and stretches the scale by up to <paramref name="strength"/> in x and y.</summary>
    public static Tween ShakeScale(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenProp.Scale, t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    static Tween Shake(TweenProp prop, Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = Tweens.Make(TweenKind.Shake, prop, t, All, Vector4.Zero, duration);
        var c = tween.Core!;
        c.Strength = strength;
        c.Vibrato = System.Math.Max(1, vibrato);
        c.Randomness = Mathf.Clamp(randomness, 0f, 180f);
        c.FadeOut = fadeOut;
        return tween;
    }

    // ---- colours, opacity, text -------------------------------------------------------

    /// <summary>Tints to a colour (alpha included).</summary>
    public static Tween TweenColor(this IHasColor target, Color to, float duration) =>
        Value(TweenProp.Color, target, All, new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>Fades the colour's alpha only, so a tint tween on rgb can run alongside.</summary>
    public static Tween TweenAlpha(this IHasColor target, float to, float duration) =>
        Value(TweenProp.Color, target, AlphaChannel, V(to), duration);

    /// <summary>Fades an object's own opacity (a canvas group's alpha).</summary>
    public static Tween TweenOpacity(this IHasAlpha target, float to, float duration) =>
        Value(TweenProp.Opacity, target, All, V(to), duration);

    /// <summary>Types <paramref name="text"/> into the target over <paramref name="duration"/>; the text empties at once. Tags in angle brackets appear whole.</summary>
    public static Tween TypeText(this IHasText target, string text, float duration)
    {
        var tween = Tweens.Make(TweenKind.Text, TweenProp.None, target, All, Vector4.Zero, duration);
        tween.Core!.Text = text ?? "";
        target.text = "";
        return tween;
    }

    // ---- control by target ------------------------------------------------------------

    /// <summary>Kills the tweens on this object (for a scene object, also those on its components); returns how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);

    /// <summary>Whether a tween still runs on this object (or on one of its components).</summary>
    public static bool IsTweening(this EngineObject target) => Tweens.IsTweening(target);
}
