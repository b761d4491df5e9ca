namespace Engine;

/// <summary>
/// Ties audio sources to the host's sound device. Each frame, before anything else runs, voice clocks
/// advance by the real time that passed and sources learn which of their voices ended. Headless hosts
/// and tests get a <see cref="NullAudioBackend"/>; the window installs its device with <see cref="Install"/>.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    IAudioBackend m_backend = new NullAudioBackend();
    readonly List<AudioSource> m_tracked = new();
    float m_volume = 1f;
    bool m_paused;

    /// <summary>Early, so a sound started in this frame's Update has not yet aged.</summary>
    public override int Order => -100;

    public IAudioBackend Backend => m_backend;

    /// <summary>Puts a device behind the host's sound, replacing (and closing) the one there; install before the first sound.</summary>
    public static AudioSystem Install(EngineHost host, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var sys = host.FindSystem<AudioSystem>();
        if (sys == null) { sys = new AudioSystem(); host.AddSystem(sys); }
        sys.Replace(backend);
        return sys;
    }

    void Replace(IAudioBackend backend)
    {
        if (ReferenceEquals(backend, m_backend)) return;
        // Voices belong to the old device; their sources simply stop.
        foreach (var s in m_tracked.ToArray()) s.StopVoices();
        m_tracked.Clear();
        try { m_backend.Dispose(); } catch (Exception e) { Debug.LogException(e); }
        m_backend = backend;
        backend.ListenerVolume = m_volume;
        backend.ListenerPaused = m_paused;
    }

    /// <summary>Master volume over all sound (0..1).</summary>
    public float volume
    {
        get => m_volume;
        set { m_volume = Mathf.Clamp01(value); m_backend.ListenerVolume = m_volume; }
    }

    /// <summary>Holds all sound, and delayed starts, where they are.</summary>
    public bool paused
    {
        get => m_paused;
        set { m_paused = value; m_backend.ListenerPaused = value; }
    }

    internal void Track(AudioSource source)
    {
        if (!m_tracked.Contains(source)) m_tracked.Add(source);
    }

    protected internal override void EarlyUpdate()
    {
        float dt = Host.Clock.unscaledDeltaTime;
        m_backend.Update(dt);
        using var tracked = new PooledCopy<AudioSource>(m_tracked);
        foreach (var s in tracked.Span)
            if (!s.Tick(m_paused ? 0f : dt)) m_tracked.Remove(s);
    }

    protected internal override void Shutdown()
    {
        foreach (var s in m_tracked.ToArray()) s.StopVoices();
        m_tracked.Clear();
        m_backend.Dispose();
    }
}
