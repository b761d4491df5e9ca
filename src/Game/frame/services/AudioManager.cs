using Engine;

namespace Game;

/// <summary>
/// All of the game's sound but the voice lines: one background-music source, one-shot sound effects (optionally
/// calling back when they end), and tracked music sources started by resource path or by clip. It lives on the
/// persistent object "[AudioManager]", and pauses and resumes its sounds on the messages "Pause" and "Resume"
/// that the application manager sends while a full-screen ad shows.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The background-music source, on the manager's own object.</summary>
    AudioSource m_musicAS = null!;
    /// <summary>The tracked music sources by identifier.</summary>
    readonly Dictionary<string, AudioSource> m_musicAudio = new(StringComparer.Ordinal);
    /// <summary>The tracked music sources started by resource path, by that path.</summary>
    readonly Dictionary<string, AudioSource> m_musicPathAudio = new(StringComparer.Ordinal);
    readonly List<string> m_removeGuids = new();
    /// <summary>Sources held by <see cref="Pause"/>, to be let go by <see cref="Resume"/> and no other.</summary>
    readonly List<AudioSource> m_pausedSources = new();
    bool m_paused;

    /// <summary>The live manager; made on a new object when there is none.</summary>
    public static AudioManager Instance => SingleInstance<AudioManager>.Get("[AudioManager]");

    /// <summary>The global listener volume the game wants (0 = silent); while an ad mutes the game it takes effect when the ad closes.</summary>
    public float volume { get => ListenerVolume.volume; set => ListenerVolume.volume = value; }

    /// <summary>The volume of the background music.</summary>
    public float bgMusicVolume { get => MusicSource.volume; set => MusicSource.volume = value; }

    /// <summary>Whether the manager is held by <see cref="Pause"/>.</summary>
    public bool isPaused => m_paused;

    AudioSource MusicSource
    {
        get
        {
            if (m_musicAS == null) TakeMusicSource();
            return m_musicAS!;
        }
    }

    protected override void Awake()
    {
        if (!SingleInstance<AudioManager>.Claim(this, "[AudioManager]", surviveLoads: true)) return;
        TakeMusicSource();
    }

    void TakeMusicSource()
    {
        m_musicAS = GetComponent<AudioSource>()!;
        if (m_musicAS != null) return;
        m_musicAS = gameObject.AddComponent<AudioSource>();
        m_musicAS.loop = true;
        m_musicAS.playOnAwake = false;
    }

    protected override void OnDestroy()
    {
        SingleInstance<AudioManager>.Release(this);
    }

    // ---- one-shot effects ---------------------------------------------------------

    /// <summary>Plays the clip at that resource path once; none when the game is silent or the clip is missing.</summary>
    public AudioSource? PlaySoundEffect(string resourcePath, float volume = 1f, float delay = 0f)
    {
        if (AudioListener.volume < 0.01f) return null;
        var clip = LoadClip(resourcePath);
        if (clip == null) return null;
        // Named after its path so that StopSoundEffect can find it.
        clip.name = resourcePath;
        return PlaySoundEffect(clip, volume, delay);
    }

    /// <summary>
    /// Plays a clip once on a child object named after it, at once or after <paramref name="delay"/> seconds of
    /// game time; the object goes after the clip's length (plus the delay). None when the game is silent.
    /// </summary>
    public AudioSource? PlaySoundEffect(AudioClip? clip, float volume = 1f, float delay = 0f)
    {
        if (clip == null || AudioListener.volume < 0.01f) return null;
        return StartOneShot(clip, volume, delay);
    }

    /// <summary>A source of its own under the manager, at the camera, holding the clip and not yet started.</summary>
    AudioSource NewSource(string objectName, AudioClip clip, float volume, bool loop, bool dontDestroy)
    {
        var go = new GameObject(objectName);
        if (dontDestroy) DontDestroyOnLoad(go);
        go.transform.SetParent(transform, false);
        PlaceAtCamera(go);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.volume = volume;
        source.clip = clip;
        return source;
    }

    AudioSource StartOneShot(AudioClip clip, float volume, float delay)
    {
        var source = NewSource(clip.name, clip, volume, loop: false, dontDestroy: false);
        if (delay <= 0f)
        {
            StartSource(source);
            Destroy(source.gameObject, clip.length);
        }
        else
        {
            StartCoroutine(PlayAfter(source, delay));
            Destroy(source.gameObject, clip.length + delay);
        }
        return source;
    }

    // The delay runs in game time, like every other timed step of the game.
    IEnumerator PlayAfter(AudioSource source, float delay)
    {
        yield return Wait.Seconds(delay);
        if (source != null) StartSource(source);
    }

    /// <summary>Starts a source; one that comes due while the manager is paused starts held.</summary>
    void StartSource(AudioSource source)
    {
        source.Play();
        if (!m_paused) return;
        source.Pause();
        m_pausedSources.Add(source);
    }

    /// <summary>
    /// Plays a clip once, also when the game is silent, and calls <paramref name="callBack"/> after its length
    /// (plus the delay) of game time. Returns that time, or 0 without a clip.
    /// </summary>
    public float PlaySoundEffectWithCallBack(AudioClip? clip, float volume = 1f, float delay = 0f, Action? callBack = null)
    {
        if (clip == null) return 0f;
        // No volume test: a silent game keeps the timing of whatever waits for the sound.
        StartOneShot(clip, volume, delay);
        float wait = delay <= 0f ? clip.length : clip.length + delay;
        StartCoroutine(CallBack(wait, callBack));
        return wait;
    }

    /// <summary>
    /// As the clip form, with the clip at that resource path. A missing clip is logged and calls back at once,
    /// so that nothing waits for a sound that will never play.
    /// </summary>
    public float PlaySoundEffectWithCallBack(string resourcePath, float volume = 1f, float delay = 0f, Action? callBack = null)
    {
        var clip = LoadClip(resourcePath);
        if (clip == null)
        {
            Run(callBack);
            return 0f;
        }
        return PlaySoundEffectWithCallBack(clip, volume, delay, callBack);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then runs the callback.</summary>
    public IEnumerator CallBack(float delay, Action? callBack)
    {
        yield return Wait.Seconds(delay);
        Run(callBack);
    }

    /// <summary>Cuts the first one-shot effect whose object name holds the path.</summary>
    public void StopSoundEffect(string resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath)) return;
        foreach (var source in GetComponentsInChildren<AudioSource>())
        {
            if (source.gameObject == gameObject || source.loop) continue;
            if (!source.gameObject.name.Contains(resourcePath, StringComparison.Ordinal)) continue;
            Destroy(source.gameObject);
            return;
        }
    }

    /// <summary>Plays the effect with the chance <paramref name="p"/>, drawn in hundredths.</summary>
    public void RandomPlaySoundEffect(string resourcePath, float p = 0.5f, float delay = 0f)
    {
        float draw = Engine.Random.Range(0, 100) / 100f;
        if (p > draw) PlaySoundEffect(resourcePath, 1f, delay);
    }

    // ---- tracked music ------------------------------------------------------------

    /// <summary>
    /// Starts the music at that path, or plays again the source already tracked under it when it has stopped.
    /// Returns the source's identifier, or none when the clip is missing.
    /// </summary>
    public string? PlayMusic(string resourcePath, float volume = 1f, bool isLoop = true, bool dontDestroy = false)
    {
        if (m_musicPathAudio.TryGetValue(resourcePath, out var known) && known != null)
        {
            if (!known.isPlaying)
            {
                known.loop = isLoop;
                m_pausedSources.Remove(known);
                known.Play();
            }
            foreach (var kv in m_musicAudio)
                if (ReferenceEquals(kv.Value, known)) return kv.Key;
            return null;
        }
        var clip = LoadClip(resourcePath);
        if (clip == null) return null;
        var guid = PlayMusic(clip, volume, isLoop, dontDestroy);
        if (guid != null) m_musicPathAudio[resourcePath] = m_musicAudio[guid];
        return guid;
    }

    /// <summary>Starts a tracked music source for the clip and returns its new identifier (none without a clip).</summary>
    public string? PlayMusic(AudioClip? clip, float volume = 1f, bool isLoop = true, bool dontDestroy = false)
    {
        if (clip == null) return null;
        var guid = Guid.NewGuid().ToString("D");
        var source = NewSource("Music_" + guid, clip, volume, isLoop, dontDestroy);
        StartSource(source);
        m_musicAudio[guid] = source;
        return guid;
    }

    /// <summary>Stops and drops the tracked source of that identifier.</summary>
    public void StopMusicByGUID(string guid)
    {
        if (guid == null || !m_musicAudio.TryGetValue(guid, out var source)) return;
        StopTracked(source);
        m_musicAudio.Remove(guid);
    }

    /// <summary>Stops and drops the tracked source started by that path.</summary>
    public void StopMusicByPath(string path)
    {
        if (path == null || !m_musicPathAudio.TryGetValue(path, out var source)) return;
        StopTracked(source);
        m_musicPathAudio.Remove(path);
    }

    /// <summary>Stops a live tracked source and drops it from both tables and from the ad pause's list.</summary>
    void StopTracked(AudioSource? source)
    {
        if (source == null) return;
        source.Stop();
        DropEntryOf(m_musicAudio, source);
        DropEntryOf(m_musicPathAudio, source);
        m_pausedSources.Remove(source);
        Destroy(source.gameObject);
    }

    static void DropEntryOf(Dictionary<string, AudioSource> table, AudioSource source)
    {
        foreach (var kv in table)
            if (ReferenceEquals(kv.Value, source)) { table.Remove(kv.Key); return; }
    }

    /// <summary>The tracked source of that identifier, or none.</summary>
    public AudioSource? GetMusicByGUID(string guid) => guid != null && m_musicAudio.TryGetValue(guid, out var s) && s != null ? s : null;

    /// <summary>The tracked source started by that path, or none.</summary>
    public AudioSource? GetMusicByPath(string path) => path != null && m_musicPathAudio.TryGetValue(path, out var s) && s != null ? s : null;

    // Ended music leaves the tables at the next fixed step; music held by an ad pause has not ended.
    protected override void FixedUpdate()
    {
        if (m_musicAudio.Count == 0) return;
        m_removeGuids.Clear();
        foreach (var kv in m_musicAudio)
        {
            var s = kv.Value;
            if (s == null) { m_removeGuids.Add(kv.Key); continue; }
            if (s.loop || s.isPlaying || m_pausedSources.Contains(s)) continue;
            m_removeGuids.Add(kv.Key);
        }
        foreach (var guid in m_removeGuids) StopMusicByGUID(guid);
    }

    // ---- background music ---------------------------------------------------------

    /// <summary>Plays the clip as background music; with <paramref name="isContinue"/> the same clip already playing goes on.</summary>
    public void PlayBgMusic(AudioClip? clip, bool isContinue = true)
    {
        if (clip == null) return;
        var music = MusicSource;
        if (isContinue && ReferenceEquals(music.clip, clip) && music.isPlaying) return;
        music.clip = clip;
        music.Play();
    }

    /// <summary>As the clip form, with the clip at that resource path (a missing one is logged and changes nothing).</summary>
    public void PlayBgMusic(string resourcePath, bool isContinue = true)
    {
        var clip = LoadClip(resourcePath);
        if (clip != null) PlayBgMusic(clip, isContinue);
    }

    /// <summary>Stops the background music.</summary>
    public void StopBgMusic() => MusicSource.Stop();

    /// <summary>The clip the background music plays, or none.</summary>
    public AudioClip? bgMusicClip => MusicSource.clip;

    /// <summary>Whether the background music is playing.</summary>
    public bool isBgMusicPlaying => MusicSource.isPlaying;

    // ---- everything at once -------------------------------------------------------

    /// <summary>
    /// Stops every tracked source and every one-shot effect (and the background music when asked). Callbacks of
    /// effects played with a callback still come at their times.
    /// </summary>
    public void StopAll(bool stopBgMusic = false)
    {
        foreach (var s in m_musicAudio.Values)
            if (s != null) { s.Stop(); Destroy(s.gameObject); }
        m_musicAudio.Clear();
        m_musicPathAudio.Clear();
        m_pausedSources.Clear();
        foreach (var child in transform.Cast<Transform>().ToArray()) Destroy(child.gameObject);
        if (stopBgMusic) MusicSource.Stop();
    }

    /// <summary>Holds every sound below the manager where it is (the background music is muted by the listener instead).</summary>
    public void Pause()
    {
        m_paused = true;
        foreach (var child in transform.Cast<Transform>())
        {
            var s = child.GetComponent<AudioSource>();
            // A one-shot still waiting for its delay is not playing; it starts held when its time comes.
            if (s == null || !s.isPlaying || m_pausedSources.Contains(s)) continue;
            s.Pause();
            m_pausedSources.Add(s);
        }
    }

    /// <summary>Lets go the sounds that <see cref="Pause"/> held; nothing else starts.</summary>
    public void Resume()
    {
        m_paused = false;
        foreach (var s in m_pausedSources)
            if (s != null) s.UnPause();
        m_pausedSources.Clear();
    }

    // ---- helpers ------------------------------------------------------------------

    static AudioClip? LoadClip(string resourcePath)
    {
        var clip = string.IsNullOrEmpty(resourcePath) ? null : Resources.Load<AudioClip>(resourcePath);
        if (clip == null) Debug.LogWarning("Sound not found: " + resourcePath);
        return clip;
    }

    static void PlaceAtCamera(GameObject go)
    {
        var cam = Camera.main;
        if (cam != null) go.transform.position = cam.transform.position;
    }

    static void Run(Action? callBack)
    {
        if (callBack == null) return;
        try { callBack(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
