namespace Engine;

/// <summary>Where a voice is: gone (ended, stopped or never made), sounding, or held by a pause.</summary>
public enum VoiceState { None, Playing, Paused }

/// <summary>
/// The sound device seen by the engine. A voice is one playback of a clip, named by an id that is never
/// reused (0 means none), so a stale id does nothing. Voice clocks run in real time: game time scale does
/// not slow or freeze sound. A device without sound still keeps these contracts: a voice lasts its
/// clip's length, then ends by itself unless it loops.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Prepares a clip so its first play does not stall; false when the device cannot (it still plays silently).</summary>
    bool Load(AudioClip clip);

    /// <summary>Frees the device's copy of a clip, stopping its voices.</summary>
    void Unload(AudioClip clip);

    /// <summary>Starts a voice at <paramref name="startAt"/> seconds into the clip; returns its id.</summary>
    int Play(AudioClip clip, float volume, bool loop, float pitch = 1f, float startAt = 0f);

    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    VoiceState GetState(int voice);

    /// <summary>Seconds into the clip (within the current cycle for a looping voice).</summary>
    float GetPosition(int voice);

    /// <summary>Moves a voice to a point of its clip, as far as the device can.</summary>
    void SetPosition(int voice, float seconds);

    /// <summary>Master volume over every voice (0..1).</summary>
    float ListenerVolume { get; set; }

    /// <summary>Holds every voice where it is, without changing their own states.</summary>
    bool ListenerPaused { get; set; }

    /// <summary>Advances voice clocks by real seconds; once per frame.</summary>
    void Update(float realDelta);
}
