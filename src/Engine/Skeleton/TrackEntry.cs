namespace Engine;

/// <summary>One animation playing (or queued) on a track of a skeleton, with its own speed and events.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationDefinition animation, int trackIndex, bool loop)
    {
        this.animation = animation; this.trackIndex = trackIndex; this.loop = loop;
    }

    public AnimationDefinition animation { get; }
    public int trackIndex { get; }
    public bool loop { get; set; }
    public float timeScale { get; set; } = 1f;
    /// <summary>For a queued entry: seconds after the previous one began; 0 or less waits for the previous one's (next) completion.</summary>
    public float delay { get; internal set; }
    /// <summary>Seconds this entry has played, at its own speed.</summary>
    public float trackTime { get; internal set; }
    /// <summary>Seconds into the current cycle (held at the end once a single play is over).</summary>
    public float animationTime => animation.duration <= 0 ? 0f : loop ? trackTime % animation.duration : MathF.Min(trackTime, animation.duration);
    /// <summary>True once the animation has played through at least once.</summary>
    public bool isComplete => m_completions > 0;
    /// <summary>The entry that starts after this one.</summary>
    public TrackEntry? next { get; internal set; }

    /// <summary>Raised when the entry becomes the current one of its track.</summary>
    public event Action<TrackEntry>? Start;
    /// <summary>Raised at the end of each play through (every cycle when looping).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised when the entry is replaced, cleared or followed by the next one.</summary>
    public event Action<TrackEntry>? End;

    internal int m_completions;
    internal int m_waitForCompletions; // for a queued entry: the previous entry's completions when it was queued

    internal void RaiseStart() => Raise(Start);
    internal void RaiseComplete() => Raise(Complete);
    internal void RaiseEnd() => Raise(End);

    void Raise(Action<TrackEntry>? e)
    {
        try { e?.Invoke(this); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    public override string ToString() => animation.name;
}
