using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's sound device. Short clips play as sounds (one alias per voice, so a clip can overlap
/// itself); long ones stream as music. Without a sound card the device is not ready and every sound call
/// is skipped: the voice clocks of the null device underneath keep timing, so the game behaves the same.
/// </summary>
public sealed class RaylibAudioBackend : NullAudioBackend
{
    /// <summary>Clips at least this long stream from disk instead of being decoded whole.</summary>
    public const float StreamSeconds = 10f;

    sealed class Native
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
    }

    // By file: a page switch frees the resource store's clips and the next page loads the same files as new clips,
    // which must find the sound decoded already rather than decode (and keep) another copy of it.
    readonly Dictionary<string, Sound> m_sounds = new(StringComparer.Ordinal);
    readonly bool m_ownsDevice;

    /// <summary>Whether real sound comes out; false on machines without a sound device.</summary>
    public bool IsDeviceReady { get; }

    /// <summary>Opens the default sound device; a failure leaves a silent but fully timed device.</summary>
    public RaylibAudioBackend()
    {
        try
        {
            if (!RL.IsAudioDeviceReady())
            {
                // Without a sound card the native sound libraries would print dozens of lines; the warning below says it once.
                QuietNativeOutput.Run(RL.InitAudioDevice, TraceLogLevel.Warning);
                m_ownsDevice = true;
            }
            IsDeviceReady = RL.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsDeviceReady = false;
        }
        if (!IsDeviceReady) Debug.LogWarning("No sound device: sound stays silent");
    }

    bool Ready => IsDeviceReady && RL.IsAudioDeviceReady();

    public override bool Load(AudioClip clip) => Ready && (IsStream(clip) ? File.Exists(clip.FilePath) : BaseSound(clip) != null);

    public override void Unload(AudioClip clip)
    {
        base.Unload(clip);
        if (clip.FilePath == null) return;
        // Other clips of the same file play aliases of the same sound: they stop before it goes.
        foreach (var v in Voices.Where(v => v.Clip.FilePath == clip.FilePath).ToArray()) Stop(v.Id);
        if (m_sounds.Remove(clip.FilePath, out var s) && Ready) RL.UnloadSound(s);
    }

    static bool IsStream(AudioClip clip) => clip.length >= StreamSeconds;

    Sound? BaseSound(AudioClip clip)
    {
        if (clip.FilePath == null) return null;
        if (m_sounds.TryGetValue(clip.FilePath, out var s)) return s;
        if (!File.Exists(clip.FilePath)) return null;
        s = RL.LoadSound(clip.FilePath);
        if (!RL.IsSoundValid(s)) { Debug.LogWarning($"Sound could not be opened: {clip.name}"); return null; }
        m_sounds[clip.FilePath] = s;
        return s;
    }

    protected override void OnStart(Voice v)
    {
        if (!Ready || v.Clip.FilePath == null) return;
        Native n;
        if (IsStream(v.Clip))
        {
            if (!File.Exists(v.Clip.FilePath)) return;
            var m = RL.LoadMusicStream(v.Clip.FilePath);
            if (!RL.IsMusicValid(m)) { Debug.LogWarning($"Music could not be opened: {v.Clip.name}"); return; }
            m.Looping = v.Loop;
            n = new Native { IsMusic = true, Music = m };
            RL.PlayMusicStream(m);
            if (v.Position > 0.01f) RL.SeekMusicStream(m, v.Position);
        }
        else
        {
            if (BaseSound(v.Clip) is not { } s) return;
            n = new Native { Sound = RL.LoadSoundAlias(s) };
            // Sounds cannot seek; a start a moment late just plays from the top.
            RL.PlaySound(n.Sound);
        }
        v.Native = n;
        ApplyVolume(v);
        ApplyPitch(v);
        if (ListenerPaused || v.Paused) PauseNative(n);
    }

    protected override void OnStop(Voice v)
    {
        if (v.Native is not Native n || !Ready) return;
        v.Native = null;
        if (n.IsMusic) { RL.StopMusicStream(n.Music); RL.UnloadMusicStream(n.Music); }
        else { RL.StopSound(n.Sound); RL.UnloadSoundAlias(n.Sound); }
    }

    protected override void OnPause(Voice v) { if (v.Native is Native n && Ready) PauseNative(n); }

    protected override void OnResume(Voice v)
    {
        if (v.Native is Native n && Ready && !ListenerPaused) ResumeNative(n);
    }

    protected override void OnVolume(Voice v) => ApplyVolume(v);
    protected override void OnPitch(Voice v) => ApplyPitch(v);

    protected override void OnLoopChanged(Voice v)
    {
        if (v.Native is Native { IsMusic: true } n) n.Music.Looping = v.Loop;
    }

    protected override void OnSeek(Voice v)
    {
        if (v.Native is not Native n || !Ready) return;
        if (n.IsMusic) RL.SeekMusicStream(n.Music, v.Position);
        else if (v.Position <= 0.01f) RL.PlaySound(n.Sound);
    }

    protected override void OnLooped(Voice v)
    {
        // Music streams loop by themselves; a sound is started again.
        if (v.Native is Native { IsMusic: false } n && Ready) RL.PlaySound(n.Sound);
    }

    protected override void OnListenerVolume(float volume)
    {
        if (Ready) RL.SetMasterVolume(volume);
    }

    protected override void OnListenerPaused(bool paused)
    {
        if (!Ready) return;
        foreach (var v in Voices)
        {
            if (v.Native is not Native n || v.Paused) continue;
            if (paused) PauseNative(n); else ResumeNative(n);
        }
    }

    protected override void OnUpdate(float realDelta)
    {
        if (!Ready) return;
        foreach (var v in Voices)
            if (v.Native is Native { IsMusic: true } n) RL.UpdateMusicStream(n.Music);
    }

    void ApplyVolume(Voice v)
    {
        if (v.Native is not Native n || !Ready) return;
        if (n.IsMusic) RL.SetMusicVolume(n.Music, v.Volume);
        else RL.SetSoundVolume(n.Sound, v.Volume);
    }

    void ApplyPitch(Voice v)
    {
        if (v.Native is not Native n || !Ready) return;
        if (n.IsMusic) RL.SetMusicPitch(n.Music, v.Pitch);
        else RL.SetSoundPitch(n.Sound, v.Pitch);
    }

    static void PauseNative(Native n)
    {
        if (n.IsMusic) RL.PauseMusicStream(n.Music); else RL.PauseSound(n.Sound);
    }

    static void ResumeNative(Native n)
    {
        if (n.IsMusic) RL.ResumeMusicStream(n.Music); else RL.ResumeSound(n.Sound);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (!Ready) return;
        foreach (var s in m_sounds.Values) RL.UnloadSound(s);
        m_sounds.Clear();
        if (m_ownsDevice) RL.CloseAudioDevice();
    }
}
