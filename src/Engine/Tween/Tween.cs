namespace Engine;

/// <summary>
/// A handle to a tween: a value driven from where it is to where it should be over time. Made with the
/// extension methods of <see cref="TweenExtensions"/> or with <see cref="Tweens"/>, set up with the options
/// of <see cref="TweenOptions"/>. The rules the game relies on:
/// <list type="bullet">
/// <item>Tweens advance once per frame in the Update phase (after behaviours' Update and routines), in creation order.
/// Overlapping tweens on one target all run, the newest writing last; nothing replaces a running tween.</item>
/// <item>An axis tween (X or Y only) writes only its axis, so an X tween and a Y tween on one object both take effect.</item>
/// <item>A tween made during a frame first advances on the next frame. Its start value is read when it actually
/// starts, after its delay; a From value is the start instead and is shown at once.</item>
/// <item>A 0-duration tween completes on its first update. Yoyo loops play every second cycle backwards;
/// endless loops (-1) never complete by themselves.</item>
/// <item>Tweens follow game time (frozen at time scale 0) unless set to unscaled time.</item>
/// <item>Kill fires on-kill only (or completes first when asked). Complete jumps to the end value and fires
/// on-complete exactly once, then on-kill. A tween that ends by itself fires on-complete, then on-kill.</item>
/// <item>When the owner object of a tween is destroyed (also by a page load) the tween dies silently: no callbacks.</item>
/// <item>A handle is a slot number plus the serial the tween got when made: once the tween is finished, killed
/// or its slot reused, the handle does nothing and reports inactive.</item>
/// </list>
/// </summary>
public readonly struct Tween : ITweenHandle, IWait, IEquatable<Tween>
{
    readonly int m_slot;
    readonly int m_serial;

    internal Tween(TweenCore core) { m_slot = core.Slot; m_serial = core.Serial; }

    internal TweenCore? Core => TweenSystem.Resolve(m_slot, m_serial);

    Tween ITweenHandle.Handle => this;

    /// <summary>True until the tween completes, is killed or loses its owner.</summary>
    public bool IsActive => Core != null;

    /// <summary>Active and not paused (nor inside a paused sequence).</summary>
    public bool IsPlaying
    {
        get
        {
            for (var c = Core; c != null; c = c.Parent) if (c.Paused) return false;
            return IsActive;
        }
    }

    /// <summary>Seconds played since the delay ended, over all loops so far.</summary>
    public float Elapsed => Core is { } c ? MathF.Max(0f, c.Time - c.Delay) : 0f;

    /// <summary>Seconds of one cycle (for a sequence, its whole length).</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds of all cycles, not counting the delay; infinite for endless loops.</summary>
    public float TotalDuration => Core is { } c ? (c.Loops < 0 ? float.PositiveInfinity : c.Duration * c.Loops) : 0f;

    /// <summary>Stops the tween where it is; fires on-kill only, or completes it first when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c) c.Pool.Kill(c, complete);
    }

    /// <summary>Jumps to the end value, fires on-complete (once) and ends the tween.</summary>
    public void Complete()
    {
        if (Core is { } c) c.Pool.Complete(c);
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        if (TopLevel(nameof(Pause)) is { } c) c.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (TopLevel(nameof(Play)) is { } c) c.Paused = false;
        return this;
    }

    /// <summary>Goes back to the start value (and the delay, unless told not to) and plays again.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        if (TopLevel(nameof(Restart)) is not { } c) return this;
        c.Paused = false;
        float to = includeDelay ? 0f : c.Delay;
        if (!c.Started) { c.Time = MathF.Min(c.Time, to); return this; }
        c.SetTime(to, false);
        c.Completed = false;
        return this;
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay without firing callbacks; at or past the end it completes.</summary>
    public Tween Goto(float time)
    {
        if (TopLevel(nameof(Goto)) is not { } c) return this;
        if (c.Loops >= 0 && time >= c.Duration * c.Loops) { c.Pool.Complete(c); return this; }
        c.SetTime(c.Delay + MathF.Max(0f, time), false);
        return this;
    }

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completes or dies.</summary>
    public IWait WaitForCompletion() => this;

    bool IWait.KeepWaiting => IsActive;

    /// <summary>Starts from this value instead of the current one (and shows it at once).</summary>
    public Tween From(float value) => SetFrom(new Vector4(value, value, value, float.NaN));

    /// <summary>Starts from this value; a 3D target keeps its current z.</summary>
    public Tween From(Vector2 value) => SetFrom(new Vector4(value.X, value.Y, float.NaN, float.NaN));

    public Tween From(Vector3 value) => SetFrom(new Vector4(value.X, value.Y, value.Z, float.NaN));

    public Tween From(Color value) => SetFrom(new Vector4(value.r, value.g, value.b, value.a));

    Tween SetFrom(Vector4 v)
    {
        var c = Core;
        if (c == null) return this;
        if (c.Kind != TweenKind.Value || c.Started)
        {
            Debug.LogWarning("From only applies to a value tween that has not started");
            return this;
        }
        if (float.IsNaN(v.Z) || float.IsNaN(v.W))
        {
            var cur = c.ReadValue();
            if (float.IsNaN(v.Z)) v.Z = cur.Z;
            if (float.IsNaN(v.W)) v.W = cur.W;
        }
        c.HasFrom = true;
        c.FromValue = v;
        c.WriteValue(v);
        return this;
    }

    TweenCore? TopLevel(string what)
    {
        var c = Core;
        if (c is { Parent: not null })
        {
            Debug.LogWarning($"{what} on a tween inside a sequence does nothing; control the sequence");
            return null;
        }
        return c;
    }

    public bool Equals(Tween other) => m_slot == other.m_slot && m_serial == other.m_serial;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(m_slot, m_serial);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
