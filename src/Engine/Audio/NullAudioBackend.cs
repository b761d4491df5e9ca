namespace Engine;

/// <summary>
/// Sound without a sound card: every voice keeps its own clock, so playing, pausing, looping and ending
/// behave as with sound. Headless runs and tests use it; the window's device builds on it for timing.
/// </summary>
public class NullAudioBackend : IAudioBackend
{
    /// <summary>One playback and its clock.</summary>
    protected sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Volume, Pitch = 1f, Position;
        public bool Loop, Paused;
        /// <summary>The device's own object for this playback.</summary>
        public object? Native;
    }

    readonly Dictionary<int, Voice> m_voices = new();
    readonly List<Voice> m_ticking = new();
    static readonly Comparison<Voice> s_byId = (a, b) => a.Id.CompareTo(b.Id);
    int m_nextId;
    float m_listenerVolume = 1f;
    bool m_listenerPaused;

    /// <summary>Voices alive now, in start order.</summary>
    protected IEnumerable<Voice> Voices => m_voices.Values.OrderBy(v => v.Id);

    public int VoiceCount => m_voices.Count;

    public float ListenerVolume
    {
        get => m_listenerVolume;
        set { m_listenerVolume = Mathf.Clamp01(value); OnListenerVolume(m_listenerVolume); }
    }

    public bool ListenerPaused
    {
        get => m_listenerPaused;
        set { if (m_listenerPaused == value) return; m_listenerPaused = value; OnListenerPaused(value); }
    }

    public virtual bool Load(AudioClip clip) => true;
    public virtual void Unload(AudioClip clip)
    {
        foreach (var v in Voices.Where(v => ReferenceEquals(v.Clip, clip)).ToArray()) Stop(v.Id);
    }

    public int Play(AudioClip clip, float volume, bool loop, float pitch = 1f, float startAt = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new Voice { Id = ++m_nextId, Clip = clip, Volume = Mathf.Clamp01(volume), Loop = loop, Pitch = pitch <= 0 ? 1f : pitch };
        v.Position = Wrap(v, MathF.Max(0f, startAt));
        if (!loop && clip.length > 0 && startAt >= clip.length) return v.Id; // already over: ends at once
        m_voices[v.Id] = v;
        OnStart(v);
        return v.Id;
    }

    public void Pause(int voice) { if (Find(voice) is { Paused: false } v) { v.Paused = true; OnPause(v); } }
    public void Resume(int voice) { if (Find(voice) is { Paused: true } v) { v.Paused = false; OnResume(v); } }

    public void Stop(int voice)
    {
        if (Find(voice) is not { } v) return;
        m_voices.Remove(voice);
        OnStop(v);
    }

    public void SetVolume(int voice, float volume) { if (Find(voice) is { } v) { v.Volume = Mathf.Clamp01(volume); OnVolume(v); } }
    public void SetPitch(int voice, float pitch) { if (Find(voice) is { } v) { v.Pitch = pitch <= 0 ? 1f : pitch; OnPitch(v); } }
    public void SetLoop(int voice, bool loop) { if (Find(voice) is { } v) { v.Loop = loop; OnLoopChanged(v); } }
    public VoiceState GetState(int voice) => Find(voice) is { } v ? v.Paused ? VoiceState.Paused : VoiceState.Playing : VoiceState.None;
    public float GetPosition(int voice) => Find(voice)?.Position ?? 0f;

    public void SetPosition(int voice, float seconds)
    {
        if (Find(voice) is not { } v) return;
        v.Position = Wrap(v, Mathf.Clamp(seconds, 0f, MathF.Max(0f, v.Clip.length)));
        OnSeek(v);
    }

    /// <summary>What a listener would hear of a voice: its volume under the master volume (0 when gone).</summary>
    public float AudibleVolume(int voice) => Find(voice) is { Paused: false } v && !m_listenerPaused ? v.Volume * m_listenerVolume : 0f;

    public void Update(float realDelta)
    {
        if (!m_listenerPaused && realDelta > 0)
        {
            // A reused copy in start order: voices may stop while the loop runs.
            m_ticking.Clear();
            m_ticking.AddRange(m_voices.Values);
            m_ticking.Sort(s_byId);
            foreach (var v in m_ticking)
            {
                if (v.Paused) continue;
                float len = v.Clip.length;
                v.Position += realDelta * v.Pitch;
                if (len <= 0f) { if (!v.Loop) Stop(v.Id); else v.Position = 0f; continue; }
                if (v.Position < len) continue;
                if (!v.Loop) { Stop(v.Id); continue; }
                v.Position %= len;
                OnLooped(v);
            }
        }
        OnUpdate(realDelta);
    }

    static float Wrap(Voice v, float t) => v.Loop && v.Clip.length > 0 ? t % v.Clip.length : t;

    Voice? Find(int voice) => voice != 0 && m_voices.TryGetValue(voice, out var v) ? v : null;

    public virtual void Dispose()
    {
        foreach (var v in Voices.ToArray()) Stop(v.Id);
    }

    // The hooks a real device fills in; the clocks above stay the truth for state and position.
    protected virtual void OnStart(Voice v) { }
    protected virtual void OnPause(Voice v) { }
    protected virtual void OnResume(Voice v) { }
    /// <summary>The voice ended, by a stop or by reaching its end.</summary>
    protected virtual void OnStop(Voice v) { }
    protected virtual void OnVolume(Voice v) { }
    protected virtual void OnPitch(Voice v) { }
    protected virtual void OnLoopChanged(Voice v) { }
    protected virtual void OnSeek(Voice v) { }
    /// <summary>A looping voice went round to its start.</summary>
    protected virtual void OnLooped(Voice v) { }
    protected virtual void OnListenerVolume(float volume) { }
    protected virtual void OnListenerPaused(bool paused) { }
    protected virtual void OnUpdate(float realDelta) { }
}
