namespace Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Build it before it starts
/// (it starts on the next frame, like any tween); a tween placed in it is driven by it alone. Going
/// forward children are updated in the order they were added, going back (yoyo, restart) in reverse.
/// Sequences are linear unless given an ease; Incremental loops play like Restart.
/// </summary>
public readonly struct Sequence : ITweenHandle, IWait, IEquatable<Sequence>
{
    readonly Tween m_tween;

    internal Sequence(Tween tween) { m_tween = tween; }

    /// <summary>The sequence as a plain tween handle (also by implicit conversion), e.g. to nest it in another sequence.</summary>
    public Tween Handle => m_tween;

    public static implicit operator Tween(Sequence s) => s.m_tween;

    /// <summary>Places the tween after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Building() is { } s) Place(s, tween, s.Duration);
        return this;
    }

    /// <summary>Places the tween to start with the last one appended, joined or inserted.</summary>
    public Sequence Join(Tween tween)
    {
        if (Building() is { } s) Place(s, tween, s.LastPlacedAt);
        return this;
    }

    /// <summary>Places the tween to start at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Building() is { } s) Place(s, tween, MathF.Max(0f, time));
        return this;
    }

    /// <summary>Places the tween at the very start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Building() is not { } s || tween.Core is not { } c || !CanAdopt(s, c)) return this;
        Shift(s, c.Loops < 0 ? c.Delay + c.Duration : c.Span);
        Place(s, tween, 0f);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Building() is { } s) { s.Duration += MathF.Max(0f, seconds); Grew(s); }
        return this;
    }

    /// <summary>Adds a pause at the start, pushing everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Building() is { } s) Shift(s, MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action action)
    {
        if (Building() is { } s) PlaceCallback(s, s.Duration, action);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the sequence reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action action)
    {
        if (Building() is { } s) PlaceCallback(s, MathF.Max(0f, time), action);
        return this;
    }

    // ---- control (as on Tween) ------------------------------------------------------

    public bool IsActive => m_tween.IsActive;
    public bool IsPlaying => m_tween.IsPlaying;
    public float Elapsed => m_tween.Elapsed;
    public float Duration => m_tween.Duration;
    public float TotalDuration => m_tween.TotalDuration;
    public void Kill(bool complete = false) => m_tween.Kill(complete);
    public void Complete() => m_tween.Complete();
    public Sequence Pause() { m_tween.Pause(); return this; }
    public Sequence Play() { m_tween.Play(); return this; }
    public Sequence Restart(bool includeDelay = true) { m_tween.Restart(includeDelay); return this; }
    public Sequence Goto(float time) { m_tween.Goto(time); return this; }
    public IWait WaitForCompletion() => m_tween;
    bool IWait.KeepWaiting => m_tween.IsActive;

    public bool Equals(Sequence other) => m_tween.Equals(other.m_tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => m_tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    // ---- building -----------------------------------------------------------------

    TweenCore? Building()
    {
        var s = m_tween.Core;
        if (s == null) return null;
        if (s.Started || s.Time > 0f)
        {
            Debug.LogWarning("A sequence cannot change once it has started");
            return null;
        }
        return s;
    }

    static bool CanAdopt(TweenCore s, TweenCore c)
    {
        bool loop = false;
        for (var p = s; p != null; p = p.Parent) if (p == c) loop = true;
        if (loop || c.Parent != null || c.Started || c.Time > 0f)
        {
            Debug.LogWarning("A tween can be added to one sequence only, before it starts");
            return false;
        }
        return true;
    }

    static bool Place(TweenCore s, Tween tween, float at)
    {
        if (tween.Core is not { } c || !CanAdopt(s, c)) return false;
        if (c.Loops < 0)
        {
            Debug.LogWarning("An endless tween inside a sequence plays one cycle");
            c.Loops = 1;
        }
        c.Parent = s;
        c.Paused = false;
        c.SeqStart = at;
        s.Children.Add(c);
        s.LastPlacedAt = at;
        s.Duration = MathF.Max(s.Duration, at + c.Span);
        Grew(s);
        return true;
    }

    static void PlaceCallback(TweenCore s, float at, Action action)
    {
        var c = s.Pool.Create(TweenKind.Callback, TweenProp.None, null, action.Target as EngineObject);
        c.OnComplete = action;
        c.Parent = s;
        c.SeqStart = at;
        s.Children.Add(c);
        s.Duration = MathF.Max(s.Duration, at);
        Grew(s);
    }

    static void Shift(TweenCore s, float by)
    {
        foreach (var c in s.Children) c.SeqStart += by;
        s.LastPlacedAt += by;
        s.Duration += by;
        Grew(s);
    }

    /// <summary>A nested sequence that grows after being placed pushes out the ends of the ones around it.</summary>
    static void Grew(TweenCore s)
    {
        for (var c = s; c.Parent != null; c = c.Parent)
            c.Parent.Duration = MathF.Max(c.Parent.Duration, c.SeqStart + c.Span);
    }
}
