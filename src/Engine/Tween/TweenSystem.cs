namespace Engine;

/// <summary>
/// Runs the tweens of one host in the Update phase, after behaviours' Update and routines. Tween state
/// lives in pooled objects reused through numbered slots; a handle names a slot and the serial number
/// the slot had when the tween was made, so a handle to a finished tween never reaches its successor.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    static int s_serial;
    [ThreadStatic] static EngineHost? s_cachedHost;
    [ThreadStatic] static TweenSystem? s_cached;

    readonly List<TweenCore> m_slots = new();
    readonly Stack<int> m_free = new();
    readonly List<TweenCore> m_running = new();

    /// <summary>The ease of new tweens that do not set one (sequences, shakes and typing stay linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at the top level (not counting those inside sequences).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var c in m_running) if (!c.Dead && c.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Pooled tween objects made so far; stays flat once the game reaches a steady state.</summary>
    public int PoolSize => m_slots.Count;

    /// <summary>The system of the current thread's host, or null when no host runs.</summary>
    internal static TweenSystem? ForCurrentHost()
    {
        var host = EngineHost.TryCurrent;
        if (host == null) return null;
        if (!ReferenceEquals(host, s_cachedHost) || s_cached == null)
        {
            s_cachedHost = host;
            s_cached = host.GetSystem<TweenSystem>();
        }
        return s_cached;
    }

    internal static TweenSystem Require() =>
        ForCurrentHost() ?? throw new InvalidOperationException("Tweens need a running engine host");

    internal static TweenCore? Resolve(int slot, int serial) => serial == 0 ? null : ForCurrentHost()?.Get(slot, serial);

    internal TweenCore? Get(int slot, int serial)
    {
        if ((uint)slot >= (uint)m_slots.Count) return null;
        var c = m_slots[slot];
        if (c.Serial != serial || c.Dead) return null;
        // A destroyed owner ends its tweens silently the moment anyone looks, not only at the next update.
        var root = RootOf(c);
        if (root.Orphaned) { Die(root, silent: true); return null; }
        if (c.OwnerGone) { Die(c, silent: true); return null; }
        return c;
    }

    static TweenCore RootOf(TweenCore c)
    {
        while (c.Parent != null) c = c.Parent;
        return c;
    }

    internal TweenCore Create(TweenKind kind, TweenProp prop, object? target, EngineObject? owner)
    {
        TweenCore c;
        if (m_free.Count > 0) c = m_slots[m_free.Pop()];
        else
        {
            c = new TweenCore { Pool = this, Slot = m_slots.Count };
            m_slots.Add(c);
        }
        int serial;
        do serial = Interlocked.Increment(ref s_serial); while (serial == 0);
        c.Serial = serial;
        c.Dead = c.Free = false;
        c.Kind = kind;
        c.Prop = prop;
        c.Target = target;
        c.Owner = owner;
        c.Ease = kind is TweenKind.Value or TweenKind.Jump or TweenKind.Path ? DefaultEase : Ease.Linear;
        c.CreatedFrame = Host.Clock.frameCount;
        m_running.Add(c);
        return c;
    }

    protected internal override void Update()
    {
        var clock = Host.Clock;
        int frame = clock.frameCount;
        float dt = clock.deltaTime, unscaled = clock.unscaledDeltaTime;
        // Tweens made by callbacks during this loop land past n and wait for the next frame.
        int n = m_running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_running[i];
            if (c.Dead || c.Parent != null) continue;
            if (c.Orphaned) { Die(c, silent: true); continue; }
            if (c.Paused || c.CreatedFrame >= frame) continue;
            float d = c.Unscaled ? unscaled : dt;
            if (d <= 0f && c.Started) continue;
            c.SetTime(c.Time + d, true);
            if (!c.Dead && c.Completed) Die(c, silent: false);
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_running.Count; r++)
        {
            var c = m_running[r];
            if (c.Free || c.Parent != null) continue;
            if (c.Dead) { Recycle(c); continue; }
            m_running[w++] = c;
        }
        m_running.RemoveRange(w, m_running.Count - w);
    }

    void Recycle(TweenCore c)
    {
        if (c.Free) return;
        foreach (var child in c.Children) Recycle(child);
        c.Reset();
        m_free.Push(c.Slot);
    }

    /// <summary>Ends a tween: its handle goes stale at once; on-kill runs unless silent. Its slot is reused after the frame's update.</summary>
    internal void Die(TweenCore c, bool silent)
    {
        if (c.Dead) return;
        c.Dead = true;
        c.Serial = 0;
        foreach (var child in c.Children) Die(child, silent);
        if (!silent) TweenCore.Call(c.OnKill);
    }

    /// <summary>Jumps to the end value, fires on-complete once, then ends the tween.</summary>
    internal void Complete(TweenCore c)
    {
        if (c.Dead) return;
        c.FinishNow();
        if (!c.Dead) Die(c, silent: false);
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (complete) Complete(c);
        else Die(c, silent: false);
    }

    // ---- by target or id --------------------------------------------------------------

    static bool Matches(TweenCore c, object key) =>
        ReferenceEquals(c.Target, key)
        || (c.Id != null && c.Id.Equals(key))
        || (key is GameObject go && c.Target is Component comp && ReferenceEquals(comp.gameObject, go));

    /// <summary>Kills (or completes) every tween on that target or with that id, inside sequences too.</summary>
    internal int KillMatching(object key, bool complete)
    {
        int killed = 0;
        // Only tweens alive now: a completion that starts a follow-up tween on the same target keeps it.
        int n = m_running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_running[i];
            if (!c.Dead && c.Parent == null) killed += KillIn(c, key, complete);
        }
        return killed;
    }

    int KillIn(TweenCore c, object key, bool complete)
    {
        if (c.Dead) return 0;
        if (Matches(c, key)) { Kill(c, complete); return 1; }
        int killed = 0;
        for (int i = 0; i < c.Children.Count; i++) killed += KillIn(c.Children[i], key, complete);
        return killed;
    }

    internal int KillEverything(bool complete)
    {
        int killed = 0, n = m_running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_running[i];
            if (c.Dead || c.Parent != null) continue;
            Kill(c, complete);
            killed++;
        }
        return killed;
    }

    internal bool AnyMatching(object key)
    {
        foreach (var c in m_running)
            if (!c.Dead && c.Parent == null && !c.Orphaned && AnyIn(c, key)) return true;
        return false;

        static bool AnyIn(TweenCore c, object key)
        {
            if (c.Dead) return false;
            if (Matches(c, key)) return true;
            foreach (var child in c.Children) if (AnyIn(child, key)) return true;
            return false;
        }
    }

    internal int SetPausedMatching(object key, bool paused)
    {
        int n = 0;
        foreach (var c in m_running)
            if (!c.Dead && c.Parent == null && Matches(c, key)) { c.Paused = paused; n++; }
        return n;
    }
}
