namespace Engine;

/// <summary>
/// Plays one named animation of an armature at a time, a number of times (0 = for ever). Each finished
/// cycle raises LoopComplete; after the last one Complete follows and the figure holds its end pose.
/// Advanced by its display on game time.
/// </summary>
public sealed class ArmatureAnimation
{
    readonly ArmatureDisplay m_owner;
    float m_time;
    int m_cycles;

    internal ArmatureAnimation(ArmatureDisplay owner) { m_owner = owner; }

    public float timeScale { get; set; } = 1f;
    public bool isPlaying { get; private set; }
    public bool isCompleted { get; private set; }
    public string? lastAnimationName => current?.name;
    public AnimationDefinition? current { get; private set; }
    /// <summary>How many times the current animation plays; 0 = for ever.</summary>
    public int playTimes { get; private set; }
    public int currentPlayTimes => m_cycles;
    /// <summary>Seconds into the current cycle.</summary>
    public float currentTime => current == null || current.duration <= 0 ? 0f : isCompleted ? current.duration : m_time % current.duration;

    public IEnumerable<string> animationNames => m_owner.definition.animations.Select(a => a.name);
    public bool HasAnimation(string name) => m_owner.definition.FindAnimation(name) != null;

    /// <summary>
    /// Plays an animation from its start, replacing the one playing (null = the first animation, or resumes
    /// a stopped one). <paramref name="playTimes"/> below 0 takes the animation's own count. The fade-in is
    /// accepted and not shown: placeholder figures switch at once.
    /// </summary>
    public AnimationDefinition? Play(string? animationName = null, int playTimes = -1, float fadeInTime = -1f)
    {
        _ = fadeInTime;
        if (animationName == null && current != null && !isPlaying && !isCompleted) { isPlaying = true; return current; }
        var anim = animationName == null ? m_owner.definition.animations.FirstOrDefault() : m_owner.definition.FindAnimation(animationName);
        if (anim == null)
        {
            Debug.LogWarning($"No animation '{animationName}' on {m_owner.name}");
            return null;
        }
        current = anim;
        this.playTimes = playTimes < 0 ? anim.playTimes : playTimes;
        m_time = 0f;
        m_cycles = 0;
        isPlaying = true;
        isCompleted = false;
        m_owner.RaiseStarted(anim.name);
        return anim;
    }

    /// <summary>Holds the current pose; Play() with no name goes on from there.</summary>
    public void Stop() => isPlaying = false;

    internal void Advance(float delta)
    {
        if (!isPlaying || current == null || delta <= 0f || timeScale <= 0f) return;
        var anim = current;
        m_time += delta * timeScale;
        float dur = anim.duration;
        int done = dur <= 0 ? m_cycles + 1 : (int)MathF.Floor(m_time / dur);
        while (m_cycles < done && current == anim && isPlaying)
        {
            m_cycles++;
            bool last = playTimes > 0 && m_cycles >= playTimes;
            if (last) { isPlaying = false; isCompleted = true; }
            m_owner.RaiseLoopComplete(anim.name);
            if (last && current == anim) m_owner.RaiseComplete(anim.name);
        }
    }
}
