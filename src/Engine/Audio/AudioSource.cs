namespace Engine;

/// <summary>
/// Plays clips from a scene object. One main voice (Play, PlayDelayed) plus any number of one-shots.
/// Sound runs in real time, so it keeps going when game time is frozen. Disabling, deactivating or
/// destroying the source stops all of its voices; with <see cref="playOnAwake"/> it starts again when enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float m_volume = 1f, m_pitch = 1f;
    bool m_loop, m_mute, m_paused, m_destroyWhenDone;
    int m_voice;
    float m_startTime;
    float? m_delayLeft;
    readonly List<(int voice, float scale)> m_oneShots = new();

    static AudioSystem Sys => EngineHost.Current.GetSystem<AudioSystem>();
    static IAudioBackend Device => Sys.Backend;

    public AudioClip? clip { get; set; }

    /// <summary>Starts the clip whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake { get; set; } = true;

    public float volume
    {
        get => m_volume;
        set { m_volume = Mathf.Clamp01(value); PushVolume(); }
    }

    public bool mute
    {
        get => m_mute;
        set { m_mute = value; PushVolume(); }
    }

    /// <summary>Playback speed; it changes how fast the clip's time runs too.</summary>
    public float pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = value <= 0 ? 1f : value;
            if (m_voice != 0) Device.SetPitch(m_voice, m_pitch);
        }
    }

    public bool loop
    {
        get => m_loop;
        set { m_loop = value; if (m_voice != 0) Device.SetLoop(m_voice, value); }
    }

    /// <summary>True while a voice sounds or a delayed start waits; false when paused or done.</summary>
    public bool isPlaying
    {
        get
        {
            if (m_paused || m_destroyed) return false;
            if (m_delayLeft != null) return true;
            if (m_voice != 0 && Device.GetState(m_voice) == VoiceState.Playing) return true;
            foreach (var (v, _) in m_oneShots) if (Device.GetState(v) == VoiceState.Playing) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip; set before Play to start from there.</summary>
    public float time
    {
        get => m_voice != 0 && Device.GetState(m_voice) != VoiceState.None ? Device.GetPosition(m_voice) : m_startTime;
        set
        {
            if (m_voice != 0 && Device.GetState(m_voice) != VoiceState.None) Device.SetPosition(m_voice, value);
            else m_startTime = MathF.Max(0f, value);
        }
    }

    float Audible => m_mute ? 0f : m_volume;

    /// <summary>Starts the clip from the beginning (or from <see cref="time"/> when set), replacing the main voice.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        StartMain(0f);
    }

    /// <summary>Starts the clip after this many real seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f) { Play(); return; }
        if (!CanPlay()) return;
        StopMain();
        m_delayLeft = delay;
        Sys.Track(this);
    }

    /// <summary>Plays a clip over whatever else the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !CanPlay()) return;
        volumeScale = Mathf.Clamp01(volumeScale);
        int v = Device.Play(shot, Audible * volumeScale, false, m_pitch);
        if (m_paused) Device.Pause(v);
        m_oneShots.Add((v, volumeScale));
        Sys.Track(this);
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause()
    {
        if (m_paused) return;
        m_paused = true;
        if (m_voice != 0) Device.Pause(m_voice);
        foreach (var (v, _) in m_oneShots) Device.Pause(v);
    }

    public void UnPause()
    {
        if (!m_paused) return;
        m_paused = false;
        if (m_voice != 0) Device.Resume(m_voice);
        foreach (var (v, _) in m_oneShots) Device.Resume(v);
    }

    /// <summary>Stops the clip, the one-shots and any delayed start; the time goes back to 0.</summary>
    public void Stop()
    {
        if (EngineHost.TryCurrent == null) return;
        StopVoices();
    }

    /// <summary>Plays a clip once at a point from a temporary object that goes away when the sound ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        s.m_destroyWhenDone = true;
        s.Play();
        return s;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"Can not play a disabled audio source ({(m_destroyed ? "destroyed" : name)})");
        return false;
    }

    void StartMain(float startAt)
    {
        m_delayLeft = null;
        m_paused = false;
        if (clip is null) return;
        m_voice = Device.Play(clip, Audible, m_loop, m_pitch, m_startTime + startAt);
        m_startTime = 0f;
        Sys.Track(this);
    }

    void StopMain()
    {
        if (m_voice != 0) Device.Stop(m_voice);
        m_voice = 0;
        m_delayLeft = null;
    }

    internal void StopVoices()
    {
        StopMain();
        foreach (var (v, _) in m_oneShots) Device.Stop(v);
        m_oneShots.Clear();
        m_paused = false;
        m_startTime = 0f;
    }

    void PushVolume()
    {
        if (EngineHost.TryCurrent == null) return;
        if (m_voice != 0) Device.SetVolume(m_voice, Audible);
        foreach (var (v, s) in m_oneShots) Device.SetVolume(v, Audible * s);
    }

    /// <summary>Once per frame from the audio system; false when the source has nothing left to follow.</summary>
    internal bool Tick(float realDelta)
    {
        if (m_destroyed || !isActiveAndEnabled) { StopVoices(); return false; }
        if (m_delayLeft is float left && !m_paused)
        {
            left -= realDelta;
            // The overshoot counts as time already played, so the start lands on the frame's exact moment.
            if (left <= 0f) StartMain(-left);
            else m_delayLeft = left;
        }
        if (m_voice != 0 && Device.GetState(m_voice) == VoiceState.None) m_voice = 0;
        m_oneShots.RemoveAll(o => Device.GetState(o.voice) == VoiceState.None);
        bool busy = m_voice != 0 || m_delayLeft != null || m_oneShots.Count > 0;
        if (!busy && m_destroyWhenDone) Destroy(gameObject);
        return busy;
    }
}
