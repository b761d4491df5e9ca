namespace Engine;

/// <summary>
/// Which animations a skeleton plays, by track, and when each completes. Time comes from the owner's
/// update (game time). Per track and update: the current entry advances; each completed play through
/// raises Complete (entry first, then the state); a queued entry that is due then replaces it (End of the
/// old one, Start of the new one) and carries on with the left-over time. Handlers may set new animations.
/// </summary>
public sealed class SkeletonAnimationState
{
    readonly SkeletonDefinition m_data;
    readonly List<TrackEntry?> m_tracks = new();

    internal SkeletonAnimationState(SkeletonDefinition data) { m_data = data; }

    public float timeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;

    public IReadOnlyList<TrackEntry?> tracks => m_tracks;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < m_tracks.Count ? m_tracks[track] : null;

    AnimationDefinition Find(string name) =>
        m_data.FindAnimation(name) ?? throw new ArgumentException($"Animation not found: {name}");

    /// <summary>Plays an animation on a track now, replacing the current one and anything queued.</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop)
    {
        var entry = new TrackEntry(Find(animationName), track, loop);
        Replace(track, entry);
        return entry;
    }

    /// <summary>Queues an animation after the last one of the track (see <see cref="TrackEntry.delay"/>); plays now on an empty track.</summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay = 0f)
    {
        var entry = new TrackEntry(Find(animationName), track, loop) { delay = delay };
        var last = GetCurrent(track);
        if (last == null) { Replace(track, entry); return entry; }
        while (last.next != null) last = last.next;
        entry.m_waitForCompletions = last.m_completions;
        last.next = entry;
        return entry;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < m_tracks.Count; i++) ClearTrack(i);
    }

    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } cur) return;
        m_tracks[track] = null;
        RaiseEnd(cur);
    }

    void Replace(int track, TrackEntry entry)
    {
        while (m_tracks.Count <= track) m_tracks.Add(null);
        var old = m_tracks[track];
        m_tracks[track] = entry;
        if (old != null) RaiseEnd(old);
        if (m_tracks[track] == entry) RaiseStart(entry);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds of game time.</summary>
    public void Update(float delta)
    {
        if (delta <= 0f || timeScale <= 0f) return;
        for (int track = 0; track < m_tracks.Count; track++)
        {
            var e = m_tracks[track];
            if (e != null) Advance(track, e, delta * timeScale * e.timeScale);
        }
    }

    void Advance(int track, TrackEntry e, float step)
    {
        // Bounded, so a zero-length looping animation cannot spin for ever.
        for (int guard = 0; guard < 64 && m_tracks[track] == e; guard++)
        {
            float dur = e.animation.duration;
            e.trackTime += step;
            step = 0f;
            if (dur <= 0f)
            {
                if (e.m_completions == 0 || e.loop) Completed(e);
            }
            else
            {
                int cycles = e.loop ? (int)MathF.Floor(e.trackTime / dur) : e.trackTime >= dur ? 1 : 0;
                while (e.m_completions < cycles && m_tracks[track] == e) Completed(e);
            }
            if (m_tracks[track] != e || e.next is not { } n) return;

            float dueAt;
            if (n.delay > 0f) dueAt = n.delay;
            else if (e.m_completions > n.m_waitForCompletions) dueAt = dur <= 0 ? e.trackTime : (n.m_waitForCompletions + 1) * dur + n.delay;
            else return;
            if (e.trackTime < dueAt) return;

            e.next = null;
            float leftover = (e.trackTime - dueAt) / MathF.Max(1e-6f, e.timeScale) * n.timeScale;
            Replace(track, n);
            e = n;
            step = leftover;
            if (step <= 0f && e.animation.duration > 0f) return;
        }
    }

    void Completed(TrackEntry e)
    {
        e.m_completions++;
        e.RaiseComplete();
        try { Complete?.Invoke(e); } catch (Exception ex) { Debug.LogException(ex); }
    }

    void RaiseStart(TrackEntry e)
    {
        e.RaiseStart();
        try { Start?.Invoke(e); } catch (Exception ex) { Debug.LogException(ex); }
    }

    void RaiseEnd(TrackEntry e)
    {
        e.RaiseEnd();
        try { End?.Invoke(e); } catch (Exception ex) { Debug.LogException(ex); }
    }
}
