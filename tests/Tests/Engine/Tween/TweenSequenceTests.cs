/*
 * Builds sequences with Tweens.Sequence and checks when their parts run and what looping, easing,
 * killing and lost objects do to them. Sixty frames make one second, so t.Frames(30) moves a
 * sequence by 0.5 seconds and positions can be worked out by hand, which is why parts are given
 * linear easing where exact values matter. Parts are put together before the first frame, since a
 * sequence cannot change once it has started. CallLog records the events of the tweens it watches.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Tween;

// The engine's tween handle: this folder's namespace would hide it.
using Tween = global::Engine.Tween;

public class TweenSequenceTests
{
    static Transform Thing(string name = "thing") => new GameObject(name).transform;

    [Fact]
    public void Append_join_insert_interval_and_callbacks_land_on_their_times()
    {
        using var t = new TestHost();
        var a = Thing();
        var log = new List<string>();
        // Append puts a part at the current end, Join beside the part appended last, and Insert at
        // a fixed time, here without moving the end. The length is therefore 1 + 0.5 + 0.5 = 2
        // seconds.
        var seq = Tweens.Sequence()
            .Append(a.TweenPositionX(10f, 1f).WithEase(Ease.Linear))             // 0 .. 1
            .Join(a.TweenPositionY(5f, 1f).WithEase(Ease.Linear))                // 0 .. 1
            .AppendInterval(0.5f)                                                 // 1 .. 1.5
            .Append(a.TweenPositionX(10f, 0.5f).AsRelative().WithEase(Ease.Linear)) // 1.5 .. 2, from wherever x is then
            .Insert(0.25f, a.TweenScale(2f, 0.5f).WithEase(Ease.Linear))          // 0.25 .. 0.75
            .InsertCallback(0.5f, () => log.Add("half@" + Time.frameCount))
            .AppendCallback(() => log.Add("end@" + Time.frameCount));
        seq.OnComplete(() => log.Add("complete@" + Time.frameCount));
        Assert.Equal(2f, seq.Duration);

        // Frame 15 is the moment at which scaling begins, so the scale is still 1; at frame 30 it
        // is halfway from 1 to 2. Frame 75 falls in the interval, where nothing moves. Frame 105
        // is 1.75 seconds, halfway through the relative move from 10 to 20, which gives 15.
        var expect = new (int frame, float x, float y, float scale)[]
        {
            (15, 2.5f, 1.25f, 1f), (30, 5f, 2.5f, 1.5f), (60, 10f, 5f, 2f), (75, 10f, 5f, 2f), (105, 15f, 5f, 2f), (120, 20f, 5f, 2f),
        };
        int at = 0;
        foreach (var (frame, x, y, scale) in expect)
        {
            // Frames takes a number of steps, so the absolute frames of the table are turned into
            // differences.
            t.Frames(frame - at);
            at = frame;
            Assert.Equal(x, a.position.X, 3);
            Assert.Equal(y, a.position.Y, 3);
            Assert.Equal(scale, a.localScale.X, 3);
        }
        // The appended callback and OnComplete share the last frame, and the callback comes first.
        Assert.Equal(new[] { "half@30", "end@120", "complete@120" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Prepend_pushes_everything_later()
    {
        using var t = new TestHost();
        var a = Thing();
        // A later Prepend goes in front of an earlier one, so the timeline is the interval from 0
        // to 0.5, the scaling to 1 and the move to 2. At frame 90 the move is halfway.
        var seq = Tweens.Sequence()
            .Append(a.TweenPositionX(10f, 1f).WithEase(Ease.Linear))
            .Prepend(a.TweenScale(2f, 0.5f).WithEase(Ease.Linear))
            .PrependInterval(0.5f);
        Assert.Equal(2f, seq.Duration);
        t.Frames(30);
        Assert.Equal(1f, a.localScale.X, 3);
        t.Frames(30);
        Assert.Equal(2f, a.localScale.X, 3);
        Assert.Equal(0f, a.position.X);
        t.Frames(30);
        Assert.Equal(5f, a.position.X, 3);
    }

    /// <summary>
    /// A cycle lasts 60 frames. In Yoyo the second cycle runs backwards: x is 5 at frame 90 and 0
    /// at frame 120, without a second callback. The third runs forwards again, so frame 180 has x
    /// at 10 and two callbacks, where Restart has three.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 90, 5f, 1)]
    [InlineData(LoopMode.Restart, 180, 10f, 3)]
    [InlineData(LoopMode.Yoyo, 90, 5f, 1)]
    [InlineData(LoopMode.Yoyo, 120, 0f, 1)]
    [InlineData(LoopMode.Yoyo, 180, 10f, 2)]
    public void Looping_sequences_replay_their_children_and_callbacks(LoopMode mode, int frames, float expectedX, int callbacks)
    {
        using var t = new TestHost();
        var a = Thing();
        int ends = 0, loops = 0;
        // Relative inside a loop: the start is read once, so every cycle covers the same ground.
        var seq = Tweens.Sequence()
            .Append(a.TweenPositionX(10f, 1f).AsRelative().WithEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .WithLoops(3, mode)
            .OnLoopComplete(() => loops++);
        t.Frames(frames);
        Assert.Equal(expectedX, a.position.X, 3);
        Assert.Equal(callbacks, ends); // callbacks fire on forward passes only
        // Integer division counts the finished cycles, the last one included: 90 / 60 = 1 and 180
        // / 60 = 3.
        Assert.Equal(frames / 60, loops);
        Assert.Equal(frames < 180, seq.IsActive);
    }

    [Fact]
    public void A_sequence_ease_bends_its_whole_timeline()
    {
        using var t = new TestHost();
        var a = Thing();
        // At frame 30 the timeline is halfway; InQuad turns 0.5 into 0.25, so the linear move
        // inside stands at 2.5 instead of 5.
        Tweens.Sequence().Append(a.TweenPositionX(10f, 1f).WithEase(Ease.Linear)).WithEase(Ease.InQuad);
        var b = Thing("b");
        Tweens.Sequence().Append(b.TweenPositionX(10f, 1f).WithEase(Ease.Linear)); // sequences are linear by default
        t.Frames(30);
        Assert.Equal(2.5f, a.position.X, 3);
        Assert.Equal(5f, b.position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completing_a_sequence_plays_everything_to_the_end_once_and_killing_fires_nothing(bool complete)
    {
        using var t = new TestHost();
        var a = Thing();
        var inner = new CallLog();
        var outer = new CallLog();
        int callbacks = 0;
        // The nested sequence starts after the x move, at one second, so it has not begun when the
        // outer one is killed at frame 10. Completing must still play it through and raise its
        // events.
        var nested = Tweens.Sequence()
            .Append(inner.Watch(a.TweenPositionY(4f, 1f)))
            .AppendCallback(() => callbacks++);
        var seq = outer.Watch(Tweens.Sequence()
            .Append(a.TweenPositionX(10f, 1f))
            .Append(nested)
            .AppendCallback(() => callbacks++));
        Assert.Equal(2f, seq.Duration);
        t.Frames(10);
        seq.Kill(complete);
        // The whole sequence takes 120 frames, so 200 more would bring out a callback that fires
        // late or twice.
        t.Frames(200);
        Assert.Equal(complete ? new Vector3(10f, 4f, 0f) : a.position, a.position);
        Assert.Equal(complete ? 2 : 0, callbacks);
        Assert.Equal(complete ? 1 : 0, inner.Count("complete"));
        Assert.Equal(complete ? 1 : 0, outer.Count("complete"));
        Assert.Equal(1, outer.Count("kill"));
        Assert.Equal(1, inner.Count("kill"));
        if (!complete) Assert.True(a.position.X is > 0f and < 10f);
    }

    [Fact]
    public void Sequences_die_silently_with_their_objects_but_outlive_one_lost_part()
    {
        using var t = new TestHost();
        var a = Thing("a");
        var b = Thing("b");
        var log = new CallLog();
        int called = 0;
        var both = log.Watch(Tweens.Sequence()
            .Append(a.TweenPositionX(1f, 1f))
            .Join(b.TweenPositionX(1f, 1f))
            .AppendCallback(() => called++));
        // The callbacks add 1 and 100, so the total tells which of them ran.
        var onlyA = log.Watch(Tweens.Sequence().Append(a.TweenScale(2f, 1f)).AppendCallback(() => called += 100));
        t.Frames(10);
        Object.Destroy(a.gameObject);
        // The destroyed object takes effect as this frame runs: the sequence that moved nothing
        // else ends, the other goes on with its remaining part.
        t.Frames(1);
        Assert.False(onlyA.IsActive);
        Assert.True(both.IsActive);
        t.Frames(60);
        Assert.Equal(1f, b.position.X, 3);
        Assert.Equal(1, called);
        // Both sequences write to the same log. After the two starts, the rest comes from the
        // surviving one; the sequence that lost its object reports not even a kill.
        Assert.Equal(new[] { "start", "start", "loop", "complete", "kill" }, log.Calls);
    }

    [Fact]
    public void A_sequence_is_fixed_once_it_runs_and_owns_its_tweens()
    {
        using var t = new TestHost();
        var a = Thing();
        var move = a.TweenPositionX(10f, 1f).WithEase(Ease.Linear);
        var grow = a.TweenScale(3f, 1f).WithEase(Ease.Linear);
        var seq = Tweens.Sequence().Append(move).Join(grow);
        // This frame starts the sequence, which fixes its parts, and moves both tweens by 1/60 of
        // their way.
        t.Frames(1);
        seq.Append(a.TweenPositionY(5f, 1f)); // too late: logged, and the tween runs on its own
        Assert.Equal(1f, seq.Duration);
        move.Pause(); // the sequence drives it: logged, nothing happens
        grow.Kill(); // a killed part is simply left out
        t.Frames(29);
        Assert.Equal(5f, a.position.X, 3);
        // The scale got one frame of its way from 1 to 3 before the kill and stays at 1 + 2/60.
        // The move ignored Pause and is halfway after 1 + 29 = 30 frames.
        Assert.Equal(1f + 2f / 60f, a.localScale.X, 3);
        // Both misuses are reported as log lines and do not throw, so the test looks for their
        // text.
        Assert.Contains(t.Host.LogLines, l => l.text.Contains("cannot change once it has started"));
        Assert.Contains(t.Host.LogLines, l => l.text.Contains("inside a sequence"));
    }
}
