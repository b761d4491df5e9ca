using Engine;
using Object = Engine.EngineObject;

namespace Game;

/// <summary>
/// The few frame services the tools lean on (the UI gate, sounds, input blockers, the small tool-done
/// particle), reached through one door so the tools do not care who stands behind it.
/// </summary>
public static class ToolServices
{
    sealed class State
    {
        public GameObject? Root;
        public readonly Dictionary<string, AudioSource> Tracked = new();
        public readonly Dictionary<string, string> TrackedByPath = new();
        public readonly List<GameObject> Blocks = new();
        public int NextId;
    }

    static State S => HostLocal.Get<State>();

    /// <summary>True when the pointer belongs to the UI: world input ignores such a press.</summary>
    public static bool CheckMouseOnUI() => EventSystem.current?.IsPointerOverGameObject() ?? false;

    /// <summary>A one-shot sound by resource path; nothing for an empty path.</summary>
    public static void PlaySoundEffect(string? path, float volume = 1f, float delay = 0f)
    {
        if (string.IsNullOrEmpty(path)) return;
        var clip = Load(path);
        if (clip != null) PlaySoundEffect(clip, volume, delay);
    }

    /// <summary>A one-shot sound of a clip; nothing without one.</summary>
    public static void PlaySoundEffect(AudioClip? clip, float volume = 1f, float delay = 0f)
    {
        if (clip == null) return;
        var src = NewSource(clip.name, clip, volume, false);
        if (delay > 0) src.PlayDelayed(delay); else src.Play();
        Object.Destroy(src.gameObject, clip.length + MathF.Max(0f, delay));
    }

    /// <summary>
    /// A tracked sound by path; a path already sounding is reused. Returns its identifier, or none
    /// when the clip is missing.
    /// </summary>
    public static string? PlayMusic(string? path, float volume = 1f, bool loop = true)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var s = S;
        if (s.TrackedByPath.TryGetValue(path, out var id) && s.Tracked.TryGetValue(id, out var old) && old)
        {
            if (!old.isPlaying) { old.loop = loop; old.Play(); }
            return id;
        }
        var clip = Load(path);
        if (clip == null) return null;
        id = PlayMusic(clip, volume, loop);
        s.TrackedByPath[path] = id;
        return id;
    }

    /// <summary>A tracked sound of a clip; returns its identifier.</summary>
    public static string PlayMusic(AudioClip clip, float volume = 1f, bool loop = true)
    {
        var s = S;
        string id = "snd" + (++s.NextId);
        var src = NewSource("Music_" + id, clip, volume, loop);
        src.Play();
        s.Tracked[id] = src;
        return id;
    }

    /// <summary>Stops a tracked sound by its identifier; nothing for an unknown one.</summary>
    public static void StopMusicByGUID(string? id)
    {
        if (id == null) return;
        var s = S;
        if (!s.Tracked.Remove(id, out var src)) return;
        foreach (var kv in s.TrackedByPath.Where(kv => kv.Value == id).ToList()) s.TrackedByPath.Remove(kv.Key);
        if (src) { src.Stop(); Object.Destroy(src.gameObject); }
    }

    /// <summary>Stops the tracked sound started by this path; nothing when none is.</summary>
    public static void StopMusicByPath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        if (S.TrackedByPath.TryGetValue(path, out var id)) StopMusicByGUID(id);
    }

    /// <summary>Whether a tracked sound with that identifier is still sounding.</summary>
    public static bool IsMusicPlaying(string? id) =>
        id != null && S.Tracked.TryGetValue(id, out var src) && src && src.isPlaying;

    /// <summary>Identifiers of the tracked sounds now held.</summary>
    public static IReadOnlyCollection<string> TrackedSounds => S.Tracked.Keys;

    /// <summary>Pushes a full-screen input blocker.</summary>
    public static void ShowBlock(string name = "BlockLayer2")
    {
        var go = Templates.Exists(name) ? Templates.Instantiate(name) : null;
        go ??= MakeBlocker(name);
        S.Blocks.Add(go);
    }

    /// <summary>Pops the newest input blocker, after <paramref name="delay"/> seconds when above 0.</summary>
    public static void RemoveBlock(float delay = 0f)
    {
        var s = S;
        if (s.Blocks.Count == 0) return;
        var go = s.Blocks[^1];
        s.Blocks.RemoveAt(s.Blocks.Count - 1);
        if (!go) return;
        if (delay > 0) Object.Destroy(go, delay); else Object.Destroy(go);
    }

    /// <summary>How many input blockers are up.</summary>
    public static int BlockCount => S.Blocks.Count;

    /// <summary>
    /// Plays the page's small tool-done particle (the object "tool_small") at a world point, as a copy
    /// that removes itself when <paramref name="newParticle"/> is set, with the sound "UI/shiny".
    /// </summary>
    public static void PlaySmallParticleAt(Vector3 position, bool newParticle)
    {
        var ps = GameObject.Find("tool_small")?.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            if (newParticle)
            {
                var copy = Object.Instantiate(ps.gameObject);
                copy.transform.position = position;
                var cps = copy.GetComponent<ParticleSystem>()!;
                cps.Play();
                Object.Destroy(copy, cps.startLifetime);
            }
            else
            {
                ps.transform.position = position;
                ps.Play();
            }
        }
        PlaySoundEffect("UI/shiny");
    }

    static AudioClip? Load(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null) { Debug.LogWarning("Sound not found: " + path); return null; }
        clip.name = path;
        return clip;
    }

    static AudioSource NewSource(string name, AudioClip clip, float volume, bool loop)
    {
        var s = S;
        if (!s.Root)
        {
            s.Root = new GameObject("[ToolSounds]");
            Object.DontDestroyOnLoad(s.Root);
        }
        var go = new GameObject(name);
        go.transform.SetParent(s.Root!.transform, false);
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = clip;
        src.volume = volume;
        src.loop = loop;
        return src;
    }

    static GameObject MakeBlocker(string name)
    {
        // A stand-in blocker: a clear full-screen image on the page canvas that eats every touch.
        var canvas = GameObject.FindWithTag("Canvas");
        var go = new GameObject(name, true);
        if (canvas != null) go.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        go.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        rt.SetAsLastSibling();
        return go;
    }
}
