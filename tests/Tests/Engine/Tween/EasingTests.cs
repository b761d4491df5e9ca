/*
 * Checks Easing.Evaluate in two ways: by properties that whole groups of curves share, and by
 * single values worked out from their formulas. The ends are tested for all members of Ease, the
 * mirror rule for ten families looked up by name.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Tween;

// The engine's tween handle: this folder's namespace would hide it.
using Tween = global::Engine.Tween;

public class EasingTests
{
    /// <summary>
    /// Reading the enum at run time covers a new Ease member without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_jumps_at_the_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // One decimal allows for steep ends: OutCirc at 0.001 is already sqrt(1 - 0.999 * 0.999) =
        // 0.045, which still rounds to 0.0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0.001f), 1);
        Assert.Equal(1f, Easing.Evaluate(ease, 0.999f), 1);
        if (ease.ToString().StartsWith("InOut")) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// Out(t) must equal 1 - In(1 - t). For Quad at 0.25 that is 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_is_in_played_backwards(string family)
    {
        var inEase = Enum.Parse<Ease>("In" + family);
        var outEase = Enum.Parse<Ease>("Out" + family);
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
    }

    /// <summary>
    /// InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and InExpo at 0.5 is 2^-5. OutBounce touches 1 at
    /// 1 / 2.75 and 2 / 2.75, where its arcs meet.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    public void Known_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutBack)]
    public void Back_and_elastic_overshoot(Ease ease)
    {
        float max = 0f;
        for (float t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, Easing.Evaluate(ease, t));
        Assert.True(max > 1.02f, $"{ease} peaks at {max}");
    }
}
