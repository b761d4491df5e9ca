using Engine;

namespace Game;

/// <summary>
/// The global listener volume as two factors: the volume the game wants (the "audio" setting, the sound toggle)
/// and the ad mute. While muted the listener is silent and a volume the game sets is kept for later; when the
/// mute ends the listener takes the volume the game wants by then.
/// </summary>
public static class ListenerVolume
{
    sealed class State
    {
        public bool Muted;
        public float Wanted = 1f;
    }

    static State S => HostLocal.Get<State>();

    /// <summary>The volume the game wants, whether or not an ad mutes it now.</summary>
    public static float volume
    {
        get => S.Muted ? S.Wanted : AudioListener.volume;
        set
        {
            var s = S;
            if (s.Muted) s.Wanted = Mathf.Clamp01(value);
            else AudioListener.volume = value;
        }
    }

    /// <summary>The ad mute: the listener is silent while it is on.</summary>
    public static bool muted
    {
        get => S.Muted;
        set
        {
            var s = S;
            if (s.Muted == value) return;
            if (value)
            {
                s.Wanted = AudioListener.volume;
                s.Muted = true;
                AudioListener.volume = 0f;
                Debug.Log("Sound muted for an ad");
            }
            else
            {
                s.Muted = false;
                AudioListener.volume = s.Wanted;
                Debug.Log($"Sound back at volume {s.Wanted.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");
            }
        }
    }
}
