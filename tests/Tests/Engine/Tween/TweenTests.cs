/*
 * Checks the core contract of tweens: timing, callbacks, loops, control through handles, killing,
 * waiting and memory use. Each test opens a TestHost, starts tweens and steps frames by hand at 60
 * per second, so values can be worked out exactly; nothing moves between steps unless a handle is
 * told to finish or jump. CallLog records start, loop, complete and kill in the order they fire,
 * and many tests compare that list as a whole. Tweens run inside the host's TweenSystem, whose
 * pool and running count some tests read directly.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Tween;

// The engine's tween handle: this folder's namespace would hide it.
using Tween = global::Engine.Tween;

public class TweenTests
{
    static Transform Thing(string name = "thing") => new GameObject(name).transform;

    /// <summary>
    /// The expected X is 10 times the seconds past the delay, held between 0 and 10. With a delay
    /// of 0.5 s, frame 45 is 0.25 s into the move, which gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 15, 2.5f)]
    [InlineData(0f, 30, 5f)]
    [InlineData(0f, 60, 10f)]
    [InlineData(0.5f, 30, 0f)]
    [InlineData(0.5f, 45, 2.5f)]
    [InlineData(0.5f, 90, 10f)]
    public void Linear_move_is_where_the_clock_says(float delay, int frames, float expectedX)
    {
        using var t = new TestHost();
        var tr = Thing();
        var tween = tr.TweenPositionX(10f, 1f).WithEase(Ease.Linear).WithDelay(delay);
        t.Frames(frames);
        Assert.Equal(expectedX, tr.position.X, 3);
        // The tween is already inactive on the frame that reaches its end, so frame 60 without a
        // delay counts as finished.
        Assert.Equal(frames < (delay + 1f) * 60f, tween.IsActive);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_and_new_tweens_wait_a_frame()
    {
        using var t = new TestHost();
        var tr = Thing();
        tr.TweenPositionX(10f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        t.Frames(15);
        tr.position = new Vector3(4f, 0f, 0f); // moved by someone else during the delay
        t.Frames(30); // 0.25 s past the delay
        // The start is read as 4 when the delay ends, not as 0 at creation: a quarter of the
        // remaining 6 units gives 5.5.
        Assert.Equal(4f + 6f * 0.25f, tr.position.X, 3);

        var other = Thing("other");
        var made = other.TweenPositionY(1f, 1f).WithEase(Ease.Linear);
        // Creating the tween writes nothing. Its first step comes with the next frame and covers
        // one whole frame of time, 1/60 s.
        Assert.Equal(0f, other.position.Y);
        t.Frames(1);
        Assert.Equal(1f / 60f, other.position.Y, 4);
        Assert.Equal(1f / 60f, made.Elapsed, 4);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_can_be_changed()
    {
        using var t = new TestHost();
        var a = Thing("a");
        a.TweenPositionX(1f, 1f);
        // Changed after a is made but before either tween has had an update. That a still follows
        // the old ease shows that the default is taken at creation.
        Tweens.DefaultEase = Ease.Linear;
        var b = Thing("b");
        b.TweenPositionX(1f, 1f);
        t.Frames(30);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, against 0.5 for linear.
        Assert.Equal(0.75f, a.position.X, 3);
        Assert.Equal(0.5f, b.position.X, 3);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_update()
    {
        using var t = new TestHost();
        var tr = Thing();
        var log = new CallLog();
        var tween = log.Watch(tr.TweenScale(2f, 0f));
        // Even with no duration the call itself leaves the scale alone; the value and all four
        // callbacks come together in the next update.
        Assert.Equal(Vector3.One, tr.localScale);
        t.Frames(1);
        Assert.Equal(new Vector3(2f), tr.localScale);
        Assert.Equal(new[] { "start", "loop", "complete", "kill" }, log.Calls);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Every action begins half way, at X = 5. A plain kill leaves the object there and skips
    /// on-complete; the other actions take it to 10 and fire on-complete once. On-kill fires once
    /// in each case, however the tween ended.
    /// </summary>
    [Theory]
    [InlineData("run out", 2.5f /*unused*/, 10f, 1, 1)]
    [InlineData("kill", 5f, 5f, 0, 1)]
    [InlineData("kill complete", 5f, 10f, 1, 1)]
    [InlineData("complete", 5f, 10f, 1, 1)]
    [InlineData("complete twice", 5f, 10f, 1, 1)]
    public void Kill_fires_only_on_kill_and_complete_fires_on_complete_once(string action, float _, float expectedX, int completes, int kills)
    {
        using var t = new TestHost();
        var tr = Thing();
        var log = new CallLog();
        var tween = log.Watch(tr.TweenPositionX(10f, 1f).WithEase(Ease.Linear));
        t.Frames(30);
        switch (action)
        {
            case "run out": t.Frames(30); break;
            case "kill": tween.Kill(); break;
            case "kill complete": tween.Kill(complete: true); break;
            case "complete": tween.Complete(); break;
            // The first call ends the tween, so the second meets a dead handle and must not fire
            // the callbacks again.
            case "complete twice": tween.Complete(); tween.Complete(); break;
        }
        // A further second of frames would expose a tween that kept moving or fired a callback
        // late.
        t.Frames(60);
        Assert.Equal(expectedX, tr.position.X, 3);
        Assert.Equal(completes, log.Count("complete"));
        Assert.Equal(kills, log.Count("kill"));
        Assert.False(tween.IsActive);
        if (completes == 1) Assert.Equal("kill", log.Calls[^1]); // on-kill always last
    }

    /// <summary>
    /// An endless tween has no last cycle, so completing it means jumping to the end of the one it
    /// is in.
    /// </summary>
    [Fact]
    public void Completing_an_endless_loop_finishes_its_current_cycle()
    {
        using var t = new TestHost();
        var tr = Thing();
        var log = new CallLog();
        var tween = log.Watch(tr.TweenPositionX(10f, 1f).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo));
        t.Seconds(3.5f); // half way through the 4th cycle, which plays backwards
        Assert.Equal(3, log.Count("loop"));
        Assert.Equal(0, log.Count("complete"));
        tween.Complete();
        // The fourth cycle runs from 10 back to 0, so its end is 0, not the tween's target.
        Assert.Equal(0f, tr.position.X, 3);
        // Skips the start and the three loops already logged; completing adds one more loop before
        // complete and kill.
        Assert.Equal(new[] { "loop", "complete", "kill" }, log.Calls.Skip(4));
    }

    /// <summary>
    /// Frame 90 is half way through the second cycle: Restart gives 5 again, Incremental adds the
    /// finished cycle for 15, and Yoyo is on its way back. At frame 75 Yoyo has come back a
    /// quarter, to 7.5. After all three cycles Restart stays at 10 instead of snapping to 0, and
    /// Yoyo ends on a forward cycle, also at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 90, 5f)]
    [InlineData(LoopMode.Restart, 180, 10f)]
    [InlineData(LoopMode.Yoyo, 75, 7.5f)]
    [InlineData(LoopMode.Yoyo, 90, 5f)]
    [InlineData(LoopMode.Yoyo, 120, 0f)]
    [InlineData(LoopMode.Yoyo, 180, 10f)]
    [InlineData(LoopMode.Incremental, 90, 15f)]
    [InlineData(LoopMode.Incremental, 180, 30f)]
    public void Loops_restart_yoyo_and_add_up(LoopMode mode, int frames, float expectedX)
    {
        using var t = new TestHost();
        var tr = Thing();
        var log = new CallLog();
        var tween = log.Watch(tr.TweenPositionX(10f, 1f).WithEase(Ease.Linear).WithLoops(3, mode));
        t.Frames(frames);
        Assert.Equal(expectedX, tr.position.X, 3);
        // Whole-number division counts the finished cycles: 75 frames give 1, 180 give 3. The last
        // cycle reports its loop too, besides completing.
        Assert.Equal(frames / 60, log.Count("loop"));
        Assert.Equal(frames >= 180 ? 1 : 0, log.Count("complete"));
        Assert.Equal(frames < 180, tween.IsActive);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var t = new TestHost();
        var tr = Thing();
        var log = new CallLog();
        var tween = log.Watch(tr.TweenScale(1.2f, 0.5f).WithLoops(-1, LoopMode.Yoyo));
        t.Seconds(10f);
        Assert.True(tween.IsActive);
        // Ten seconds hold 20 cycles of 0.5 s.
        Assert.Equal(20, log.Count("loop"));
        Assert.Equal(0, log.Count("complete"));
        Assert.Equal(1f, tr.localScale.X, 3); // an even number of half-swings ends where it began
    }

    [Fact]
    public void Axis_tweens_write_only_their_axis_and_overlapping_tweens_run_in_creation_order()
    {
        using var t = new TestHost();
        var tr = Thing();
        tr.position = new Vector3(0f, 0f, 3f);
        tr.TweenPositionX(10f, 1f);
        tr.TweenPositionY(-4f, 0.5f);
        var rt = (RectTransform)new GameObject("panel", ui: true).transform;
        rt.TweenAnchoredY(50f, 1f);
        rt.TweenAnchoredX(-20f, 0.5f);
        var tint = new GameObject("tint").AddComponent<Tint>();
        tint.TweenColor(Color.red, 1f); // rgba, made first
        tint.TweenAlpha(0.5f, 1f);      // alpha only, made last: wins the alpha
        t.Seconds(1f);
        // Two tweens share one position, and the shorter ends half a second earlier. Z, which
        // neither owns, must keep its 3, and the finished Y must not be overwritten by the X
        // tween.
        Assert.Equal(new Vector3(10f, -4f, 3f), tr.position);
        Assert.Equal(new Vector2(-20f, 50f), rt.anchoredPosition);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), tint.color);

        var order = new List<string>();
        var both = Thing("both");
        both.TweenPositionX(5f, 1f).WithEase(Ease.Linear).OnUpdate(() => order.Add("first"));
        both.TweenPositionX(-5f, 1f).WithEase(Ease.Linear).OnUpdate(() => order.Add("second"));
        t.Frames(30);
        // Both ran; the newer one wrote last, and read its start after the first one's first step.
        float secondStart = 5f / 60f;
        // The start is about 0.083 and the target -5, so half way is about -2.458.
        Assert.Equal(secondStart + (-5f - secondStart) * 0.5f, both.position.X, 3);
        Assert.Equal(new[] { "first", "second" }, order.Take(2));
        // Two callbacks on each of 30 frames.
        Assert.Equal(60, order.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_unscaled_ones()
    {
        using var t = new TestHost();
        var game = Thing("game");
        var real = Thing("real");
        game.TweenPositionX(1f, 1f).WithEase(Ease.Linear);
        real.TweenPositionX(1f, 1f).WithEase(Ease.Linear).UseUnscaledTime();
        Time.timeScale = 0f;
        t.Frames(30);
        Assert.Equal(0f, game.position.X);
        Assert.Equal(0.5f, real.position.X, 3);
        // At double speed 15 frames are 0.5 s of game time but still 0.25 s for the unscaled
        // tween, which goes from 0.5 to 0.75.
        Time.timeScale = 2f;
        t.Frames(15);
        Assert.Equal(0.5f, game.position.X, 3);
        Assert.Equal(0.75f, real.position.X, 3);
    }

    /// <summary>
    /// Duration, Elapsed and Goto all count from the end of the delay, not from creation: after 15
    /// frames of delay and 30 of movement, Elapsed is 0.5.
    /// </summary>
    [Fact]
    public void Pause_play_goto_and_restart()
    {
        using var t = new TestHost();
        var tr = Thing();
        var log = new CallLog();
        var tween = log.Watch(tr.TweenPositionX(10f, 1f).WithEase(Ease.Linear).WithDelay(0.25f));
        Assert.Equal(1f, tween.Duration);
        t.Frames(15 + 30);
        tween.Pause();
        t.Frames(30);
        // A paused tween is no longer playing but stays active, so its handle remains good for
        // Play, Goto and Restart.
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        Assert.Equal(5f, tr.position.X, 3);
        Assert.Equal(0.5f, tween.Elapsed, 3);
        tween.Play();
        t.Frames(15);
        Assert.Equal(7.5f, tr.position.X, 3);
        tween.Goto(0.25f);
        Assert.Equal(2.5f, tr.position.X, 3);
        // Restart puts the start value back at once and plays the delay again, which is why the
        // next check needs 15 + 30 frames to reach 5.
        tween.Restart();
        Assert.Equal(0f, tr.position.X, 3);
        t.Frames(15 + 30);
        Assert.Equal(5f, tr.position.X, 3);
        // On-start does not fire a second time after a restart.
        Assert.Equal(new[] { "start" }, log.Calls);
        // Going to the full duration ends the tween on the spot, with its loop, complete and kill
        // callbacks and no frame in between.
        tween.Goto(1f);
        Assert.Equal(10f, tr.position.X, 3);
        Assert.Equal(new[] { "start", "loop", "complete", "kill" }, log.Calls);
    }

    [Fact]
    public void Relative_and_from_values()
    {
        using var t = new TestHost();
        var tr = Thing();
        tr.position = new Vector3(2f, 3f, 0f);
        tr.TweenPosition(new Vector3(1f, 1f, 0f), 1f).AsRelative().WithDelay(0.5f);
        var pop = Thing("pop");
        pop.TweenScale(1f, 0.5f).From(0f).WithDelay(1f);
        Assert.Equal(Vector3.Zero, pop.localScale); // shown at once, before the delay
        var group = new GameObject("g").AddComponent<Group>();
        group.TweenOpacity(1f, 1f).From(0.2f).WithEase(Ease.Linear);
        t.Frames(30);
        // From replaces the start that would have been read, the group's alpha of 1: half way from
        // 0.2 to 1 is 0.6.
        Assert.Equal(0.6f, group.alpha, 3);
        Assert.Equal(Vector3.Zero, pop.localScale);
        t.Seconds(1.5f);
        // A relative target is added to the position at the start: (2, 3) plus (1, 1).
        Assert.Equal(new Vector3(3f, 4f, 0f), tr.position);
        Assert.Equal(Vector3.One, pop.localScale);
    }

    [Fact]
    public void Value_tweens_drive_getters_setters_and_step_callbacks()
    {
        using var t = new TestHost();
        float f = 2f;
        // To reads its start through the getter, so it runs from 2 to 12 and stands at 7 half way;
        // Value is given both ends and only calls the setter.
        Tweens.To(() => f, v => f = v, 12f, 1f).WithEase(Ease.Linear);
        var colors = new List<Color>();
        Tweens.Value(Color.black, Color.white, 0.5f, colors.Add).WithEase(Ease.Linear);
        Vector2 v2 = default;
        Tweens.Value(new Vector2(0f, 10f), new Vector2(10f, 0f), 1f, v => v2 = v).WithEase(Ease.Linear);
        t.Frames(30);
        Assert.Equal(7f, f, 3);
        // Half a second is 30 updates with one setter call each, and the last call already carries
        // the exact end colour.
        Assert.Equal(30, colors.Count);
        Assert.Equal(Color.white, colors[^1]);
        Assert.Equal(5f, v2.X, 3);
        Assert.Equal(5f, v2.Y, 3);

        int called = 0;
        Tweens.Delay(0.25f, () => called++);
        // The delay of 0.25 s is 15 frames: nothing on the 14th, the call on the 15th.
        t.Frames(14);
        Assert.Equal(0, called);
        t.Frames(1);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// One log watches both tweens on the card, so its totals cover the pair; keep and tagged are
    /// not watched. Each kill call returns how many tweens it ended.
    /// </summary>
    [Fact]
    public void Killing_by_target_object_or_id()
    {
        using var t = new TestHost();
        var go = new GameObject("card");
        var tint = go.AddComponent<Tint>();
        var log = new CallLog();
        log.Watch(go.transform.TweenPositionX(10f, 1f));
        log.Watch(tint.TweenAlpha(0f, 1f));
        var keep = Thing("keep").TweenPositionX(1f, 1f);
        var tagged = Thing("tagged").TweenPositionX(1f, 1f).WithId("intro");
        t.Frames(10);
        Assert.True(go.transform.IsTweening());
        // Killing through the component ends only the tweens that target it. The card's move,
        // which targets the transform, is left for the call on the object below.
        Assert.Equal(1, tint.KillTweens(complete: true));
        Assert.Equal(0f, tint.color.a);
        Assert.Equal(1, go.KillTweens()); // what is left on the object: the move
        Assert.Equal(1, Tweens.Kill("intro"));
        Assert.False(go.IsTweening());
        Assert.False(tagged.IsActive);
        Assert.True(keep.IsActive);
        Assert.Equal(1, log.Count("complete"));
        Assert.Equal(2, log.Count("kill"));
    }

    [Fact]
    public void A_destroyed_owner_kills_its_tweens_silently()
    {
        using var t = new TestHost();
        var go = new GameObject("star");
        var log = new CallLog();
        int updates = 0;
        var move = log.Watch(go.transform.TweenPosition(Vector3.One, 1f)).OnUpdate(() => updates++);
        var fade = log.Watch(go.AddComponent<Tint>().TweenAlpha(0f, 1f));
        // Both tweens start here, so the log holds two starts before the object is destroyed.
        t.Frames(10);
        Object.Destroy(go);
        t.Frames(1); // still updated this frame: the object goes at the end of it
        t.Frames(60);
        // Ten updates before the destroy and one in the frame that still ran; the 60 frames after
        // it add none.
        Assert.Equal(11, updates);
        // Neither on-complete nor on-kill may fire, since such a callback could touch an object
        // that is gone.
        Assert.Equal(new[] { "start", "start" }, log.Calls);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, t.Host.GetSystem<TweenSystem>().RunningCount);
    }

    /// <summary>
    /// Starts an endless spin when its page comes up. The page builder creates the component out of
    /// the test's reach, so the log and the handle are static; a test must set a new Log before
    /// loading the page, or it would read calls left from an earlier run.
    /// </summary>
    sealed class Spinner : Behaviour
    {
        public static CallLog Log = new();
        public static Tween Spin;
        protected override void Start() =>
            Spin = Log.Watch(transform.TweenLocalRotationZ(360f, 2f, RotationMode.FullAngle).WithLoops(-1));
    }

    [Fact]
    public void A_page_load_kills_the_old_pages_tweens_silently()
    {
        using var t = new TestHost();
        Spinner.Log = new CallLog();
        Pages.Register("tween-page-a", _ => new GameObject("spinner").AddComponent<Spinner>());
        Pages.Register("tween-page-b", _ => new GameObject("empty"));
        t.Host.LoadPageNow("tween-page-a");
        t.Frames(10);
        // Copies the handle, so the same tween can be checked once its page is gone.
        var spin = Spinner.Spin;
        Assert.True(spin.IsActive);
        SceneManager.LoadScene("tween-page-b");
        // LoadScene is followed by one frame for the change of page to happen.
        t.Frames(1);
        Assert.False(spin.IsActive);
        t.Frames(30);
        // Only the start is logged: the kill by page change stays silent, also over the 30 frames
        // after it.
        Assert.Equal(new[] { "start" }, Spinner.Log.Calls);
    }

    [Fact]
    public void A_stale_handle_does_nothing_even_when_its_slot_is_reused()
    {
        using var t = new TestHost();
        var system = t.Host.GetSystem<TweenSystem>();
        var tr = Thing();
        var old = tr.TweenPositionX(1f, 0.1f);
        // The tween lasts 0.1 s, so it is over by now and its slot is free for the next one.
        t.Seconds(0.2f);
        var fresh = tr.TweenPositionY(1f, 1f).WithEase(Ease.Linear);
        Assert.Equal(1, system.PoolSize); // the old tween's slot was reused
        Assert.False(old.IsActive);
        // Both handles point at the same slot, yet must not compare equal; that difference is what
        // lets the old one be refused.
        Assert.NotEqual(old, fresh);
        old.Kill();
        old.Complete();
        old.Pause();
        // Setters on a dead handle must still return a handle to chain on, but reach nothing. Had
        // the delay landed on the fresh tween, it would still be waiting at the last check instead
        // of standing at 0.5.
        old.WithDelay(5f).OnComplete(() => throw new InvalidOperationException());
        // A dead tween has nothing to wait for, so a routine that yields on it is not held up.
        Assert.False(((IWait)old.WaitForCompletion()).KeepWaiting);
        default(Tween).Kill();
        t.Frames(30);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, tr.position.Y, 3);
    }

    /// <summary>
    /// Marks when a routine begins to wait and the frame on which it goes on, so the test can read
    /// the exact frame of each release.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();
        public IEnumerator WaitOn(Tween tween)
        {
            Marks.Add("waiting");
            yield return tween.WaitForCompletion();
            Marks.Add("done@" + Time.frameCount);
        }
    }

    [Fact]
    public void A_routine_waits_until_the_tween_completes_or_dies()
    {
        using var t = new TestHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        var done = w.transform.TweenScale(2f, 0.5f);
        var killed = w.transform.TweenPositionX(3f, 5f);
        var seq = Tweens.Sequence().Append(w.transform.TweenPositionY(1f, 0.25f));
        w.StartCoroutine(w.WaitOn(done));
        w.StartCoroutine(w.WaitOn(killed));
        w.StartCoroutine(w.WaitOn(seq));
        t.Frames(20);
        // Killed after frame 20, so its routine goes on in frame 21. The tween of 0.25 s ends on
        // frame 15 and that of 0.5 s on frame 30, which gives 16 and 31.
        killed.Kill();
        t.Frames(40);
        // Tweens advance after routines, so a routine sees the end on the next frame.
        Assert.Equal(new[] { "waiting", "waiting", "waiting", "done@16", "done@21", "done@31" }, w.Marks);
    }

    /// <summary>
    /// Six kinds of tween, 50 of each, all loop without end, so none finishes or is created while
    /// memory is measured.
    /// </summary>
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var t = new TestHost();
        var system = t.Host.GetSystem<TweenSystem>();
        for (int i = 0; i < 300; i++)
        {
            var tr = Thing("t" + i);
            switch (i % 6)
            {
                case 0: tr.TweenPosition(new Vector3(i, 1f, 0f), 0.7f).WithLoops(-1, LoopMode.Yoyo); break;
                // The empty callback puts the path that calls on-update into the measurement as
                // well.
                case 1: tr.TweenPositionY(5f, 0.4f).WithLoops(-1, LoopMode.Restart).OnUpdate(() => { }); break;
                case 2: tr.TweenLocalRotationZ(90f, 0.3f).WithLoops(-1, LoopMode.Incremental); break;
                case 3: tr.gameObject.AddComponent<Tint>().TweenAlpha(0f, 0.5f).WithLoops(-1, LoopMode.Yoyo); break;
                case 4: tr.ShakePosition(0.5f, 1f).WithLoops(-1); break;
                case 5:
                    Tweens.Sequence()
                        .Append(tr.TweenScale(1.2f, 0.2f))
                        .Join(tr.TweenPositionX(2f, 0.2f))
                        .AppendInterval(0.1f)
                        .AppendCallback(() => { })
                        .Append(tr.TweenScale(1f, 0.2f))
                        .WithLoops(-1, LoopMode.Yoyo);
                    break;
            }
        }
        // Two seconds take every tween through its start and at least two full cycles, so one-time
        // work at the start or the first loop is not counted.
        t.Frames(120);
        for (int i = 0; i < 300; i++) system.Update(); // let the runtime finish compiling the hot paths
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Updates the tween system directly instead of stepping the host, so what other systems
        // allocate in a frame stays out of the figure.
        for (int i = 0; i < 300; i++) system.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The runtime itself may allocate a few bytes once (method re-compilation); a per-frame allocation would show as kilobytes.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 300 updates");
        // A sequence counts as one running tween however many it holds, so 300 objects give
        // exactly 300.
        Assert.Equal(300, system.RunningCount);
    }
}
