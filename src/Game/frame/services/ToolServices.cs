using Engine;

namespace Game;

/// <summary>
/// The frame services as the tools call them: sounds that are simply skipped when a tool has none set
/// (an empty path or a missing clip), the UI test of world input, blockers and the small tool-done particle.
/// </summary>
internal static class ToolServices
{
    /// <summary>True when the pointer belongs to the UI or the overlay is up: world input ignores such a press.</summary>
    public static bool CheckMouseOnUI() => InputUtil.CheckMouseOnUI();

    /// <summary>A one-shot sound by resource path; nothing for an empty path.</summary>
    public static void PlaySoundEffect(string? path, float volume = 1f, float delay = 0f)
    {
        if (!string.IsNullOrEmpty(path)) AudioManager.Instance.PlaySoundEffect(path, volume, delay);
    }

    /// <summary>A one-shot sound of a clip; nothing without one.</summary>
    public static void PlaySoundEffect(AudioClip? clip, float volume = 1f, float delay = 0f)
    {
        if (clip != null) AudioManager.Instance.PlaySoundEffect(clip, volume, delay);
    }

    /// <summary>A one-shot sound: the clip when there is one, else the path (nothing for neither).</summary>
    public static void PlaySoundEffect(AudioClip? clip, string? path)
    {
        if (clip != null) PlaySoundEffect(clip);
        else PlaySoundEffect(path);
    }

    /// <summary>A tracked sound by path; its identifier, or none for an empty path or a missing clip.</summary>
    public static string? PlayMusic(string? path, float volume = 1f, bool loop = true) =>
        string.IsNullOrEmpty(path) ? null : AudioManager.Instance.PlayMusic(path, volume, loop);

    /// <summary>A tracked sound of a clip; its identifier, or none without a clip.</summary>
    public static string? PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true) =>
        clip == null ? null : AudioManager.Instance.PlayMusic(clip, volume, loop);

    /// <summary>A tracked sound: the clip when there is one, else the path; its identifier, or none.</summary>
    public static string? PlayMusic(AudioClip? clip, string? path, float volume = 1f, bool loop = true) =>
        clip != null ? PlayMusic(clip, volume, loop) : PlayMusic(path, volume, loop);

    /// <summary>Stops a tracked sound by its identifier; nothing for none.</summary>
    public static void StopMusicByGUID(string? id)
    {
        if (id != null) AudioManager.Instance.StopMusicByGUID(id);
    }

    /// <summary>Stops the tracked sound started by this path; nothing for an empty path.</summary>
    public static void StopMusicByPath(string? path)
    {
        if (!string.IsNullOrEmpty(path)) AudioManager.Instance.StopMusicByPath(path);
    }

    /// <summary>Whether the tracked sound of that identifier is sounding.</summary>
    public static bool IsMusicPlaying(string? id) => id != null && AudioManager.Instance.GetMusicByGUID(id) is { isPlaying: true };

    /// <summary>Whether the tracked sound started by that path is sounding.</summary>
    public static bool IsMusicPlayingByPath(string? path) =>
        !string.IsNullOrEmpty(path) && AudioManager.Instance.GetMusicByPath(path) is { isPlaying: true };

    /// <summary>
    /// Plays the page's small tool-done particle at a world point with "UI/shiny"; without a running
    /// page manager only the sound plays.
    /// </summary>
    public static void PlaySmallParticleAt(Vector3 position, bool newParticle)
    {
        var page = GamePageManager.gamePageInstance;
        if (page != null) page.PlayQuanpingsmallParticleAt(position, newParticle);
        else PlaySoundEffect("UI/shiny");
    }
}
