namespace Engine;

/// <summary>The ears of the scene; its static <see cref="volume"/> and <see cref="pause"/> act on all sound of the running host.</summary>
public sealed class AudioListener : Behaviour
{
    static AudioSystem Sys => EngineHost.Current.GetSystem<AudioSystem>();

    /// <summary>Master volume (0..1).</summary>
    public static float volume { get => Sys.volume; set => Sys.volume = value; }

    /// <summary>Holds every sound where it is while true.</summary>
    public static bool pause { get => Sys.paused; set => Sys.paused = value; }
}
