/*
 * Holds the state of one tween or sequence and turns its clock into values on a target. SetTime is
 * the way in: on first reaching the end of the delay it calls CaptureStart, which fixes the end
 * points, path or shake offsets, then works out a cycle and a fraction for Apply. Apply eases the
 * fraction and writes through WriteValue or, for a sequence, goes through Drive and DriveChild
 * into SetTime of the children. Callbacks run in the midst of this and may kill the tween, so Dead
 * is checked before work goes on. Reset clears the object for reuse.
 */
namespace Engine;

/// <summary>What a tween computes from its progress.</summary>
internal enum TweenKind : byte { Value, Jump, Path, Shake, Text, Callback, Sequence }

/// <summary>The property a tween reads and writes, as up to four floats.</summary>
internal enum TweenProp : byte
{
    /// <summary>
    /// RotationZ, LocalRotationZ, Opacity and FloatFunc travel in X alone. None reads as zero and
    /// writes nothing, which is what a callback or any other kind without a property needs.
    /// </summary>
    None, Position, LocalPosition, Anchored, Scale, RotationZ, LocalRotationZ,
    Color, Opacity, FloatFunc, Vector2Func, Vector3Func, ColorFunc,
}

/// <summary>
/// The pooled state of one tween or sequence. Time is the tween's own clock including its delay; every
/// value on screen is a function of that time, so advancing, rewinding (yoyo, restart) and jumping (goto,
/// complete) all go through <see cref="SetTime"/>.
/// </summary>
internal sealed class TweenCore
{
    // Float sums of 1/60 land a hair before round times; this keeps "0.5 s" ending on frame 30.
    const float Eps = 1e-5f;

    public TweenSystem Pool = null!;
    public int Slot;
    public int Serial;
    /// <summary>
    /// User code run from a callback can kill this tween, so Dead is read again after a callback or
    /// nested call that has more work behind it.
    /// </summary>
    public bool Dead, Free;

    public TweenKind Kind;
    public TweenProp Prop;
    /// <summary>
    /// -1 means the whole property; 0 to 3 pick X, Y, Z or W, and the tweened value is then carried
    /// in X.
    /// </summary>
    public sbyte Axis = -1;
    public object? Target;
    public EngineObject? Owner;
    public object? Id;
    public TweenCore? Parent;

    /// <summary>
    /// Duration is one cycle only, without the delay. SeqStart is in the parent's seconds and marks
    /// where this child's delay begins, not where its motion does.
    /// </summary>
    public float Delay, Duration, Time, SeqStart;
    /// <summary>
    /// Negative means endless. FinishNow replaces a negative count with a finite one.
    /// </summary>
    public int Loops = 1;
    public LoopMode LoopMode;
    public Ease Ease;
    /// <summary>
    /// Started stays set through rewinds, so the start is captured once per life; Completed is
    /// cleared by rewinding, so the end can be reached again.
    /// </summary>
    public bool Unscaled, Paused, Relative, HasFrom, Started, Completed;
    public int CreatedFrame;

    /// <summary>
    /// Given is the target as requested. End is worked out from it only when the tween starts,
    /// since a relative or shortest-way target depends on Start.
    /// </summary>
    public Vector4 Start, End, Given, FromValue;
    public RotationMode RotationMode;
    public Delegate? Getter, Setter;

    public float JumpPower;
    public int JumpCount;
    public PathShape PathShape;
    /// <summary>Path points (start first once started) or shake offsets.</summary>
    public readonly List<Vector3> Points = new();
    /// <summary>
    /// Running path length at each sample, beginning with 0 and never falling, which the binary
    /// search in PathAt relies on.
    /// </summary>
    public readonly List<float> Lengths = new();
    /// <summary>
    /// LastOffset is the share of the target's present value that comes from this shake; the next
    /// step takes it off again.
    /// </summary>
    public Vector3 Strength, LastOffset;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public string Text = "";
    /// <summary>
    /// ShownCount is the number of visible characters last written, so text is set only when that
    /// number changes.
    /// </summary>
    public int VisibleCount, ShownCount;

    public readonly List<TweenCore> Children = new();
    /// <summary>
    /// LastPlacedAt is where Join puts the next child. SeqPos is the position last driven to, and
    /// comparing with it tells Drive its direction.
    /// </summary>
    public float LastPlacedAt, SeqPos;

    public Action? OnStart, OnUpdate, OnLoop, OnComplete, OnKill;

    /// <summary>Delay plus every cycle; an endless tween counts one cycle (how sequences place it).</summary>
    public float Span => Delay + Duration * (Loops < 0 ? 1 : Loops);

    public bool OwnerGone => Owner is { m_destroyed: true };

    /// <summary>True when the owner is gone, or (for an ownerless sequence) every owned tween inside lost its owner.</summary>
    public bool Orphaned
    {
        get
        {
            // The pattern tests the reference itself, so a destroyed owner still counts as an
            // owner here.
            if (Owner is not null) return Owner.m_destroyed;
            if (Kind != TweenKind.Sequence) return false;
            int owned = 0, gone = 0;
            CountOwners(this, ref owned, ref gone);
            // A sequence with no owned tween inside is not orphaned, and one with three owned
            // tweens of which two lost their owner plays on.
            return owned > 0 && owned == gone;
        }
    }

    /// <summary>
    /// Nested sequences without an owner add to the same two totals; one that has an owner counts
    /// as a single entry and is not searched.
    /// </summary>
    static void CountOwners(TweenCore seq, ref int owned, ref int gone)
    {
        foreach (var c in seq.Children)
        {
            if (c.Owner is not null) { owned++; if (c.Owner.m_destroyed) gone++; }
            else if (c.Kind == TweenKind.Sequence) CountOwners(c, ref owned, ref gone);
        }
    }

    /// <summary>
    /// Puts back the defaults of the field initialisers (Loops 1, Axis -1) and drops targets,
    /// delegates and children so a resting object does not keep them alive. Pool and Slot stay, as
    /// they tie the object to its place.
    /// </summary>
    public void Reset()
    {
        Serial = 0; Dead = true; Free = true;
        Kind = TweenKind.Value; Prop = TweenProp.None; Axis = -1;
        Target = null; Owner = null; Id = null; Parent = null;
        Delay = Duration = Time = SeqStart = 0f;
        Loops = 1; LoopMode = LoopMode.Restart; Ease = Ease.Linear;
        Unscaled = Paused = Relative = HasFrom = Started = Completed = false;
        Start = End = Given = FromValue = Vector4.Zero;
        RotationMode = RotationMode.Shortest;
        Getter = Setter = null;
        JumpPower = 0f; JumpCount = 0; PathShape = PathShape.Linear;
        // The lists are emptied rather than replaced, so they keep their capacity for the next
        // use.
        Points.Clear(); Lengths.Clear();
        Strength = LastOffset = Vector3.Zero; Vibrato = 0; Randomness = 0f; FadeOut = false;
        Text = ""; VisibleCount = ShownCount = 0;
        Children.Clear(); LastPlacedAt = SeqPos = 0f;
        OnStart = OnUpdate = OnLoop = OnComplete = OnKill = null;
    }

    internal static void Call(Action? a)
    {
        if (a == null) return;
        // An exception in user code is logged and goes no further, so the tween's own step still
        // runs to its end.
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // ---- time ---------------------------------------------------------------------

    int EndsAt(float active, float total) => active >= total - Eps ? Loops : (int)((active + Eps) / Duration);

    /// <summary>Moves the tween to time <paramref name="newTime"/> (delay included) and writes what that time shows.</summary>
    public void SetTime(float newTime, bool fire)
    {
        float prevTime = Time;
        Time = newTime;
        if (newTime < Delay)
        {
            // Rewound into the delay: show the start again.
            if (Started && newTime < prevTime) { Completed = false; Apply(0, 0f, fire); }
            return;
        }
        if (!Started)
        {
            // Set before capturing and before OnStart, so a callback that moves this tween again
            // finds it started and does not capture a second time.
            Started = true;
            CaptureStart();
            // Comes after the start is captured but before the first value is written. A start
            // reached with fire off skips OnStart for good, because Started stays true.
            if (fire) { Call(OnStart); if (Dead) return; }
        }
        // Must come before the cycle arithmetic below, which divides by Duration.
        if (Duration <= 0f) { ZeroLength(fire); return; }

        float active = newTime - Delay, prevActive = MathF.Max(0f, prevTime - Delay);
        float total = Loops < 0 ? float.PositiveInfinity : Duration * Loops;
        // Counts cycle ends reached before and after the step. With Duration 1 and 3 loops, going
        // from 0.9 to 2.5 gives 0 and 2, so OnLoop is due twice; going back gives a smaller count
        // and no OnLoop.
        int prevEnds = EndsAt(prevActive, total), nowEnds = EndsAt(active, total);
        bool finished = active >= total - Eps;

        // Has to run before the Apply below, which goes straight to the final position and would
        // pass over children and callbacks in the cycles between.
        if (Kind == TweenKind.Sequence && nowEnds > prevEnds)
        {
            CrossSequenceCycles(prevEnds, nowEnds, fire);
            if (Dead) return;
        }

        int cycle;
        float frac;
        // At the very end plain division would give cycle 3 of 3 at fraction 0, the start of a
        // cycle that does not exist; this holds the last cycle at its end.
        if (finished) { cycle = Loops - 1; frac = 1f; }
        else
        {
            // Uses the same tolerance as EndsAt so both agree on the cycle. At 0.999995 of a 1 s
            // cycle this gives cycle 1, whose fraction comes out just below 0 and is clamped to 0.
            cycle = System.Math.Max(0, (int)((active + Eps) / Duration));
            frac = Mathf.Clamp01((active - cycle * Duration) / Duration);
        }
        Apply(cycle, frac, fire);
        if (Dead) return;
        if (fire)
        {
            Call(OnUpdate);
            if (Dead) return;
            // A sequence has already called OnLoop in CrossSequenceCycles, between its cycles.
            if (Kind != TweenKind.Sequence)
                for (int k = prevEnds; k < nowEnds; k++) { Call(OnLoop); if (Dead) return; }
        }
        // Being short of the end clears Completed, so a tween that was rewound can fire OnComplete
        // again on its next arrival.
        if (!finished) { Completed = false; return; }
        if (Completed) return;
        // Set before the callback, so a nested call that lands on the end again does not fire
        // OnComplete twice.
        Completed = true;
        if (fire) Call(OnComplete);
    }

    void ZeroLength(bool fire)
    {
        // An endless tween of no length shows its end value and counts one loop per firing update,
        // without ever completing.
        if (Loops < 0)
        {
            Apply(0, 1f, fire);
            if (Dead || !fire) return;
            Call(OnUpdate);
            if (!Dead) Call(OnLoop);
            return;
        }
        if (Completed) return;
        // The last cycle decides what stays on screen: with Yoyo and 2 loops, cycle 1 runs
        // backwards and so leaves the start value.
        Apply(Loops - 1, 1f, fire);
        if (Dead) return;
        if (fire)
        {
            Call(OnUpdate);
            for (int k = 0; k < Loops && !Dead; k++) Call(OnLoop);
            if (Dead) return;
        }
        Completed = true;
        if (fire) Call(OnComplete);
    }

    /// <summary>A sequence plays each crossed cycle to its end (so inner callbacks fire) and rewinds for restarts.</summary>
    void CrossSequenceCycles(int fromEnds, int toEnds, bool fire)
    {
        // Huge steps over tiny endless sequences: only the last cycles can still be seen.
        if (toEnds - fromEnds > 64) fromEnds = toEnds - 64;
        // Each pass drives the children to the end of cycle k, calls OnLoop, then rewinds without
        // callbacks. The rewind also makes instant children ready to fire again. Yoyo needs none,
        // since its next cycle begins where this one ended, and after the last cycle the children
        // stay at the end.
        for (int k = fromEnds; k < toEnds; k++)
        {
            Apply(k, 1f, fire);
            if (Dead) return;
            if (fire) { Call(OnLoop); if (Dead) return; }
            bool last = Loops >= 0 && k + 1 >= Loops;
            if (!last && LoopMode != LoopMode.Yoyo) Apply(k + 1, 0f, false);
        }
    }

    /// <summary>Jumps to the end: all loops, or the end of the current cycle for an endless tween.</summary>
    public void FinishNow()
    {
        // Turns the endless tween into a finite one so SetTime can finish it. With Duration 1 and
        // no delay, Time 2.5 gives 3 loops, while Time 2.0 gives 2 because Eps pulls the boundary
        // back.
        if (Loops < 0)
        {
            // Finish the cycle in progress; right on a boundary, the cycle that just ended.
            int cycle = Started && Duration > 0f ? (int)MathF.Floor((Time - Delay - Eps) / Duration) : 0;
            Loops = System.Math.Max(0, cycle) + 1;
        }
        // Taking the larger time keeps the clock from running backwards when it is already past
        // the end.
        SetTime(MathF.Max(Time, Span), true);
    }

    // ---- values -------------------------------------------------------------------

    void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Value:
                Start = HasFrom ? FromValue : ReadValue();
                if (Prop is TweenProp.RotationZ or TweenProp.LocalRotationZ)
                {
                    // From 350 to 10 degrees, Shortest ends at 370 (20 forward), FullAngle at 10
                    // (340 back) and Relative at 360. The Relative flag wins over the mode.
                    float s = Start.X, g = Given.X;
                    float e = Relative || RotationMode == RotationMode.Relative ? s + g
                        : RotationMode == RotationMode.FullAngle ? g
                        : s + Mathf.DeltaAngle(s, g);
                    End = new Vector4(e, 0f, 0f, 0f);
                }
                else End = Relative ? Start + Given : Given;
                break;
            case TweenKind.Jump:
                Start = ReadValue();
                End = Relative ? Start + Given : Given;
                break;
            case TweenKind.Path:
                Start = ReadValue();
                BuildPath();
                break;
            case TweenKind.Shake:
                LastOffset = Vector3.Zero;
                BuildShake();
                break;
            case TweenKind.Text:
                VisibleCount = CountVisible(Text);
                // No real count equals -1, so the first Apply writes the text even when it shows
                // zero characters.
                ShownCount = -1;
                break;
        }
    }

    void Apply(int cycle, float frac, bool fire)
    {
        bool backwards = LoopMode == LoopMode.Yoyo && (cycle & 1) == 1;
        // Progress is mirrored before easing, so a backward cycle retraces the forward curve
        // instead of easing afresh.
        float linear = backwards ? 1f - frac : frac;
        float p = Easing.Evaluate(Ease, linear);
        // Shifts each later cycle by the whole distance covered: from 0 to 10, halfway through
        // cycle 2 is 5 + 20 = 25. Shake, text and sequence do not use it.
        var step = LoopMode == LoopMode.Incremental && cycle > 0 ? (End - Start) * cycle : Vector4.Zero;
        switch (Kind)
        {
            case TweenKind.Value:
                WriteValue(Start + (End - Start) * p + step);
                break;
            case TweenKind.Jump:
            {
                var v = Start + (End - Start) * p + step;
                float k = p * JumpCount;
                float f = k - MathF.Floor(k);
                // A parabola that is 0 at take-off and landing and JumpPower at f = 0.5. With 2
                // jumps, p = 0.25 gives k = 0.5, the top of the first.
                v.Y += JumpPower * 4f * f * (1f - f);
                WriteValue(v);
                break;
            }
            case TweenKind.Path:
                WriteValue(V4(PathAt(p)) + step);
                break;
            case TweenKind.Shake:
            {
                // Shakes add to whatever else moves the object, so a shake during a move still lands on the move.
                var off = ShakeAt(p);
                WriteValue(ReadValue() + V4(off - LastOffset));
                LastOffset = off;
                break;
            }
            case TweenKind.Text:
            {
                // Rounds to the nearest count, halves to the even one: 5 visible characters at p =
                // 0.5 show 2.
                int n = (int)MathF.Round(Mathf.Clamp01(p) * VisibleCount);
                if (n != ShownCount)
                {
                    ShownCount = n;
                    int length = VisiblePrefixLength(Text, n, VisibleCount);
                    if (Target is IHasTypedText typed) typed.ShowPrefix(Text, length);
                    else ((IHasText)Target!).text = Text[..length];
                }
                break;
            }
            case TweenKind.Sequence:
                Drive(p * Duration, fire);
                break;
        }
    }

    /// <summary>Places every child at sequence time <paramref name="pos"/>, in order going forward and in reverse going back.</summary>
    void Drive(float pos, bool fire)
    {
        // An unchanged position counts as forward, so a callback placed at time 0 fires on the
        // first drive to 0. Going back in reverse undoes later children first, leaving an earlier
        // child's value on a shared property.
        bool back = pos < SeqPos;
        SeqPos = pos;
        if (!back)
        {
            for (int i = 0; i < Children.Count; i++) { DriveChild(Children[i], pos, false, fire); if (Dead) return; }
        }
        else
        {
            for (int i = Children.Count - 1; i >= 0; i--) { DriveChild(Children[i], pos, true, fire); if (Dead) return; }
        }
    }

    void DriveChild(TweenCore c, float pos, bool back, bool fire)
    {
        // Finished or killed children can still be in the list, so they are passed over here.
        if (c.Dead) return;
        if (c.OwnerGone) { Pool.Die(c, silent: true); return; }
        float span = c.Span;
        if (span <= 0f)
        {
            // Instant children (callbacks) fire once per forward pass over their time.
            if (back) { if (pos <= c.SeqStart) c.Completed = false; }
            else if (!c.Completed && pos >= c.SeqStart - Eps) c.SetTime(0f, fire);
            return;
        }
        // Holds the child at its start before its slot and at its end after it. For SeqStart 2 and
        // span 1, positions 1, 2.25 and 4 give 0, 0.25 and 1.
        float local = Mathf.Clamp(pos - c.SeqStart, 0f, span);
        // A child whose time has not come stays at 0 and is not touched, so it captures its start
        // only once the sequence moves past SeqStart. Children at rest do not overwrite the
        // property either.
        if (local != c.Time) c.SetTime(local, fire);
    }

    // ---- property access ----------------------------------------------------------

    static Vector4 V4(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    static Vector4 V4(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    static Vector4 V4(Color c) => new(c.r, c.g, c.b, c.a);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    static float Get(Vector4 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    static Vector4 With(Vector4 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
        return v;
    }

    /// <summary>
    /// Reads the whole property whatever Axis says; a single number sits in X and unused channels
    /// are 0.
    /// </summary>
    Vector4 ReadRaw()
    {
        switch (Prop)
        {
            case TweenProp.Position: return V4(((Transform)Target!).position);
            case TweenProp.LocalPosition: return V4(((Transform)Target!).localPosition);
            case TweenProp.Anchored: return V4(((RectTransform)Target!).anchoredPosition);
            case TweenProp.Scale: return V4(((Transform)Target!).localScale);
            case TweenProp.RotationZ: return new Vector4(((Transform)Target!).eulerAngles.Z, 0f, 0f, 0f);
            case TweenProp.LocalRotationZ: return new Vector4(((Transform)Target!).localEulerAngles.Z, 0f, 0f, 0f);
            case TweenProp.Color: return V4(((IHasColor)Target!).color);
            case TweenProp.Opacity: return new Vector4(((IHasAlpha)Target!).alpha, 0f, 0f, 0f);
            // A function tween without a getter of the matching type reads its From value instead.
            case TweenProp.FloatFunc: return Getter is Func<float> f ? new Vector4(f(), 0f, 0f, 0f) : FromValue;
            case TweenProp.Vector2Func: return Getter is Func<Vector2> f2 ? V4(f2()) : FromValue;
            case TweenProp.Vector3Func: return Getter is Func<Vector3> f3 ? V4(f3()) : FromValue;
            case TweenProp.ColorFunc: return Getter is Func<Color> fc ? V4(fc()) : FromValue;
            default: return Vector4.Zero;
        }
    }

    void WriteRaw(Vector4 v)
    {
        switch (Prop)
        {
            case TweenProp.Position: ((Transform)Target!).position = V3(v); break;
            case TweenProp.LocalPosition: ((Transform)Target!).localPosition = V3(v); break;
            case TweenProp.Anchored: ((RectTransform)Target!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProp.Scale: ((Transform)Target!).localScale = V3(v); break;
            case TweenProp.RotationZ:
            {
                var t = (Transform)Target!;
                var e = t.eulerAngles;
                // Only z is replaced; x and y are read just before, so the tween leaves them as
                // they are.
                t.eulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
            }
            case TweenProp.LocalRotationZ:
            {
                var t = (Transform)Target!;
                var e = t.localEulerAngles;
                t.localEulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
            }
            case TweenProp.Color: ((IHasColor)Target!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProp.Opacity: ((IHasAlpha)Target!).alpha = v.X; break;
            // The setter must be exactly the delegate type that goes with Prop; there is no
            // fallback as there is for reading.
            case TweenProp.FloatFunc: ((Action<float>)Setter!)(v.X); break;
            case TweenProp.Vector2Func: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenProp.Vector3Func: ((Action<Vector3>)Setter!)(V3(v)); break;
            case TweenProp.ColorFunc: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    /// <summary>The tweened value: the whole property, or one channel of it for axis tweens.</summary>
    public Vector4 ReadValue() => Axis < 0 ? ReadRaw() : new Vector4(Get(ReadRaw(), Axis), 0f, 0f, 0f);

    /// <summary>Writes the tweened value; an axis tween re-reads the property so the other channels stay as others left them.</summary>
    public void WriteValue(Vector4 v)
    {
        if (Axis < 0) WriteRaw(v);
        else WriteRaw(With(ReadRaw(), Axis, v.X));
    }

    // ---- paths --------------------------------------------------------------------

    int SamplesPerSegment => PathShape == PathShape.Smooth ? 12 : 1;

    void BuildPath()
    {
        var s = V3(Start);
        // Relative points are all offsets from the start, not from one another, and must be
        // shifted before the start is inserted at index 0.
        if (Relative) for (int i = 0; i < Points.Count; i++) Points[i] += s;
        Points.Insert(0, s);
        // End is needed only for the step of Incremental loops.
        End = V4(Points[^1]);
        Lengths.Clear();
        Lengths.Add(0f);
        // A straight segment is measured exactly by its two ends, while a curve is approximated by
        // 12 chords: 3 smooth points give 2 x 12 samples plus the leading 0.
        int per = SamplesPerSegment;
        var prev = Points[0];
        float acc = 0f;
        for (int seg = 0; seg < Points.Count - 1; seg++)
            for (int k = 1; k <= per; k++)
            {
                var p = PathPoint(seg, k / (float)per);
                acc += Vector3.Distance(prev, p);
                Lengths.Add(acc);
                prev = p;
            }
    }

    Vector3 PathPoint(int seg, float t)
    {
        var p1 = Points[seg];
        var p2 = Points[seg + 1];
        if (PathShape == PathShape.Linear) return Vector3.Lerp(p1, p2, t);
        // The ends of the path have no outer neighbour, so the end point itself stands in for it.
        var p0 = Points[System.Math.Max(seg - 1, 0)];
        var p3 = Points[System.Math.Min(seg + 2, Points.Count - 1)];
        float t2 = t * t, t3 = t2 * t;
        // Uniform Catmull-Rom spline: it gives p1 at t = 0 and p2 at t = 1, so the curve passes
        // through the points.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at fraction <paramref name="p"/> of the path's length.</summary>
    Vector3 PathAt(float p)
    {
        if (Points.Count < 2) return Points.Count == 1 ? Points[0] : V3(Start);
        float total = Lengths[^1];
        // All points coincide, so there is no length to divide up.
        if (total <= 0f) return Points[^1];
        float want = Mathf.Clamp01(p) * total;
        int lo = 1, hi = Lengths.Count - 1;
        // Finds the first sample at or beyond the wanted length. With linear lengths 0, 2, 8 and p
        // = 0.5, want is 4 and lo is 2; a third of the way from 2 to 8 gives u = 1.33, a third
        // into segment 1.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (Lengths[mid] < want) lo = mid + 1; else hi = mid;
        }
        float a = Lengths[lo - 1], b = Lengths[lo];
        // Repeated points give samples of equal length, where the division would be by zero.
        float f = b > a ? (want - a) / (b - a) : 0f;
        int per = SamplesPerSegment;
        float u = (lo - 1 + f) / per;
        // At the end u equals the segment count; the cap keeps the last segment and lets t be 1.
        int seg = System.Math.Min((int)u, Points.Count - 2);
        return PathPoint(seg, u - seg);
    }

    // ---- shakes -------------------------------------------------------------------

    /// <summary>Key offsets swinging roughly back and forth, from the engine's seeded random numbers.</summary>
    void BuildShake()
    {
        Points.Clear();
        // Vibrato is swings per second: 10 over 0.5 s gives n = 5, so 4 random keys between two
        // zeros. With FadeOut their strengths are 0.8, 0.6, 0.4 and 0.2.
        int n = System.Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        Points.Add(Vector3.Zero);
        float angle = Random.Range(0f, 360f);
        for (int i = 1; i < n; i++)
        {
            float fade = FadeOut ? 1f - i / (float)n : 1f;
            // Half a turn per key swings to the other side; Randomness is the most degrees it may
            // stray from that.
            angle += 180f + Random.Range(-Randomness, Randomness);
            float rad = angle * Mathf.Deg2Rad;
            float zSign = (i & 1) == 0 ? 1f : -1f;
            Points.Add(new Vector3(MathF.Cos(rad) * Strength.X, MathF.Sin(rad) * Strength.Y, zSign * Strength.Z) * fade);
        }
        // Ending on zero makes the last step take off what remains of the offset, so the shake
        // leaves the object where other movement put it.
        Points.Add(Vector3.Zero);
    }

    Vector3 ShakeAt(float p)
    {
        if (Points.Count < 2) return Vector3.Zero;
        // Keys are evenly spaced: with 6 points, p = 0.5 gives x = 2.5, midway between keys 2 and
        // 3.
        float x = Mathf.Clamp01(p) * (Points.Count - 1);
        int i = System.Math.Min((int)x, Points.Count - 2);
        return Vector3.Lerp(Points[i], Points[i + 1], x - i);
    }

    // ---- typing -------------------------------------------------------------------

    /// <summary>Characters a reader sees: markup tags in angle brackets count as none.</summary>
    internal static int CountVisible(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                // A '<' that is never closed counts as an ordinary character, so "a<b" has 3
                // visible. VisiblePrefixLength must keep the same rule or the counts drift apart.
                if (close > i) { i = close; continue; }
            }
            n++;
        }
        return n;
    }

    /// <summary>The text up to its <paramref name="n"/>th visible character; tags come whole.</summary>
    /// <summary>How many characters of <paramref name="text"/> show <paramref name="n"/> of its visible ones (tags count whole, as nothing).</summary>
    internal static int VisiblePrefixLength(string text, int n, int visible)
    {
        // Returning the full length brings in closing tags after the last visible character.
        if (n >= visible) return text.Length;
        if (n <= 0) return 0;
        int seen = 0, i = 0;
        for (; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i) { i = close; continue; }
            }
            // Stops only at the next visible character, so tags right after the nth are included.
            // For "<b>Hi</b>" and n = 1 it stops at index 4, giving "<b>H".
            if (seen == n) break;
            seen++;
        }
        return i;
    }
}
