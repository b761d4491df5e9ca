/*
 * Checks the tweens whose route matters as much as their end: rotations, jumps, paths, shakes and
 * typed text. Each test opens a TestHost, starts a tween on a fresh object, steps the clock and
 * compares what the object shows with a value worked out by hand. The clock runs at 60 frames per
 * second, so 15 frames are a quarter of a one-second tween. Linear ease is set wherever a midway
 * value is checked, because the default ease would bend it.
 */
using Engine;
using Tests.Engine.Core;
using Xunit;

namespace Tests.Engine.Tween;

// The engine's tween handle: this folder's namespace would hide it.
using Tween = global::Engine.Tween;

public class TweenShapeTests
{
    static Transform Thing(string name = "thing") => new GameObject(name).transform;

    /// <summary>
    /// From 350 to 10 the shortest way is +20 degrees, so a quarter of the time gives 355; the full
    /// angle is -340, so the same quarter gives 350 - 85 = 265. From 0 to 720 the shortest way is
    /// no turn at all. Relative adds the target to the start: 90 - 270 * 0.75 = -112.5, which is
    /// 247.5.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotationMode.Shortest, 15, 355f)]
    [InlineData(350f, 10f, RotationMode.Shortest, 30, 0f)]
    [InlineData(350f, 10f, RotationMode.Shortest, 60, 10f)]
    [InlineData(350f, 10f, RotationMode.FullAngle, 15, 265f)]
    [InlineData(350f, 10f, RotationMode.FullAngle, 30, 180f)]
    [InlineData(0f, 720f, RotationMode.Shortest, 30, 0f)]
    [InlineData(0f, 720f, RotationMode.FullAngle, 15, 180f)]
    [InlineData(0f, 720f, RotationMode.FullAngle, 40, 120f)]
    [InlineData(0f, 720f, RotationMode.FullAngle, 60, 0f)]
    [InlineData(90f, 45f, RotationMode.Relative, 30, 112.5f)]
    [InlineData(90f, -270f, RotationMode.Relative, 45, 247.5f)]
    public void Rotation_turns_the_shortest_way_the_full_angle_or_by_an_amount(float start, float target, RotationMode mode, int frames, float expected)
    {
        using var t = new TestHost();
        var tr = Thing();
        tr.localEulerAngles = new Vector3(0f, 0f, start);
        tr.TweenLocalRotationZ(target, 1f, mode).WithEase(Ease.Linear);
        t.Frames(frames);
        // Compares the angles modulo 360, so 0 and 360 count as the same heading.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, tr.localEulerAngles.Z), 2);
    }

    [Fact]
    public void Spinning_the_full_angle_passes_every_quarter()
    {
        using var t = new TestHost();
        var tr = Thing();
        float last = 0f, total = 0f;
        // The end angle of two turns equals the start, so only the summed steps can prove the
        // spin. Each frame turns 720 / 60 = 12 degrees, well below the 180 at which DeltaAngle
        // would take the step for a turn the other way.
        tr.TweenRotationZ(720f, 1f, RotationMode.FullAngle).WithEase(Ease.Linear)
            .OnUpdate(() => { total += Mathf.DeltaAngle(last, tr.eulerAngles.Z); last = tr.eulerAngles.Z; });
        t.Seconds(1f);
        Assert.Equal(720f, total, 2);
    }

    [Fact]
    public void Jump_arcs_up_between_landings()
    {
        using var t = new TestHost();
        var tr = Thing();
        // Two jumps share the second, so each lasts 30 frames: the height peaks at 2 on frames 15
        // and 45 and is back to 0 on 30 and 60, while X runs evenly to 10.
        tr.TweenJump(new Vector3(10f, 0f, 0f), 2f, 2, 1f).WithEase(Ease.Linear);
        foreach (var (frame, x, y) in new[] { (15, 2.5f, 2f), (30, 5f, 0f), (45, 7.5f, 2f), (60, 10f, 0f) })
        {
            // The table holds absolute frame numbers; subtracting the frames already played gives
            // the steps still to go.
            t.Frames(frame - Time.frameCount);
            Assert.Equal(x, tr.position.X, 3);
            Assert.Equal(y, tr.position.Y, 3);
        }
    }

    [Fact]
    public void Paths_go_through_their_points_straight_or_smooth()
    {
        using var t = new TestHost();
        var straight = Thing("straight");
        var smooth = Thing("smooth");
        var corner = new Vector3(10f, 0f, 0f);
        var points = new List<Vector3> { corner, new(10f, 10f, 0f) };
        // The path starts at the object's own position, the origin, so it is 10 + 10 = 20 units
        // long. Linear ease runs along that length: frame 45 is 15 units in, 5 units up the second
        // leg.
        straight.TweenPath(points, 1f).WithEase(Ease.Linear);
        float nearest = float.MaxValue, widest = 0f;
        // Nearest and widest are gathered on each update, since the curve can pass the corner
        // between the frames at which the test stops.
        smooth.TweenPath(points, 1f, PathShape.Smooth).WithEase(Ease.Linear)
            .OnUpdate(() => { nearest = MathF.Min(nearest, Vector3.Distance(corner, smooth.position)); widest = MathF.Max(widest, smooth.position.X); });
        points.Clear(); // the tween keeps its own copy
        var ui = (RectTransform)new GameObject("ui", ui: true).transform;
        ui.anchoredPosition = new Vector2(5f, 5f);
        // Relative points are offsets from the start, so (5, 5) plus (0, 10) ends at (5, 15).
        ui.TweenAnchoredPath(new[] { new Vector2(0f, 10f) }, 1f).AsRelative();

        t.Frames(30);
        LifecycleTests.AssertNear(corner, straight.position); // half the length is the corner
        t.Frames(15);
        LifecycleTests.AssertNear(new Vector3(10f, 5f, 0f), straight.position);
        t.Frames(15);
        Assert.Equal(new Vector3(10f, 10f, 0f), straight.position);
        Assert.Equal(new Vector3(10f, 10f, 0f), smooth.position);
        // Positions are sampled once a frame, so the closest sample may lie a little off the
        // corner even when the curve goes through it.
        Assert.True(nearest < 0.3f, $"smooth path missed the corner by {nearest}");
        Assert.True(widest > 10.05f, "a smooth path rounds the corner instead of turning on it");
        Assert.Equal(new Vector2(5f, 15f), ui.anchoredPosition);
    }

    /// <summary>
    /// Seeds the engine's shared random generator, then starts a shake and returns a list that is
    /// still empty. It fills by one entry per update as the caller steps the clock, so the caller
    /// must play the shake to its end before seeding again.
    /// </summary>
    static List<Vector3> RecordShake(string kind, int seed)
    {
        global::Engine.Random.InitState(seed);
        var tr = Thing(kind);
        var seen = new List<Vector3>();
        Tween shake = kind switch
        {
            "position" => tr.ShakePosition(0.5f, new Vector3(1f, 0.5f, 0f)),
            "rotation" => tr.ShakeRotation(0.5f, 20f),
            _ => tr.ShakeScale(0.5f, 0.3f),
        };
        // Each kind is recorded as an offset from rest, so zero means rest for all three.
        // DeltaAngle makes the rotation signed: 350 degrees is recorded as -10, not as a value far
        // beyond the strength.
        shake.OnUpdate(() => seen.Add(kind switch
        {
            "position" => tr.localPosition,
            "rotation" => new Vector3(Mathf.DeltaAngle(0f, tr.localEulerAngles.Z), 0f, 0f),
            _ => tr.localScale - Vector3.One,
        }));
        return seen;
    }

    /// <summary>
    /// The rotation case has no Y strength because its recording puts the angle in X and leaves Y
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData("position", 1f, 0.5f)]
    [InlineData("rotation", 20f, 0f)]
    [InlineData("scale", 0.3f, 0.3f)]
    public void Shakes_are_repeatable_stay_within_strength_and_come_to_rest(string kind, float strengthX, float strengthY)
    {
        using var t = new TestHost();
        var first = RecordShake(kind, 42);
        // The shake lasts 0.5 s, or 30 frames; the 6 frames beyond it show that updates stop
        // there, as the count of 30 below expects.
        t.Seconds(0.6f);
        var again = RecordShake(kind, 42);
        t.Seconds(0.6f);
        var other = RecordShake(kind, 7);
        t.Seconds(0.6f);

        Assert.Equal(30, first.Count);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, v => Assert.True(MathF.Abs(v.X) <= strengthX + 1e-4f && MathF.Abs(v.Y) <= strengthY + 1e-4f, $"{v}"));
        Assert.True(first.Max(v => MathF.Abs(v.X)) > strengthX * 0.3f, "the shake should move noticeably");
        Assert.True(first[^1].Length() < 1e-4f, $"ended off rest at {first[^1]}");
    }

    /// <summary>
    /// The shake runs from 0.25 s to 0.75 s, inside the one-second move. If it wrote absolute
    /// positions it would throw the move off; X must still end at 10, and Y, which only the shake
    /// touches, must return to 0.
    /// </summary>
    [Fact]
    public void A_shake_adds_to_a_move_instead_of_fighting_it()
    {
        using var t = new TestHost();
        var tr = Thing();
        tr.TweenPositionX(10f, 1f);
        tr.ShakePosition(0.5f, 2f).WithDelay(0.25f);
        t.Seconds(1f);
        Assert.Equal(10f, tr.position.X, 4);
        Assert.Equal(0f, tr.position.Y, 4);
    }

    [Fact]
    public void Typing_reveals_visible_characters_and_keeps_tags_whole()
    {
        using var t = new TestHost();
        var label = new GameObject("bubble").AddComponent<Label>();
        label.text = "old words";
        label.TypeText("Hi <b>there</b>", 0.8f); // 8 visible characters, 0.1 s each
        Assert.Equal("", label.text);
        // Each visible character takes 6 frames and tags take none. On frame 18 the third
        // character, the space, is out and the opening tag comes with it; on frame 48 the last
        // letter brings the closing tag.
        foreach (var (frame, shown) in new[] { (6, "H"), (18, "Hi <b>"), (24, "Hi <b>t"), (48, "Hi <b>there</b>") })
        {
            t.Frames(frame - Time.frameCount);
            Assert.Equal(shown, label.text);
        }
    }
}
