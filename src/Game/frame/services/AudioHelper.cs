using Engine;

namespace Game;

/// <summary>
/// Plays voice lines: the clip, its subtitle (on the page's subtitle bar, or announced on the event bus as
/// "EVENT_SHOW_TIMELINE_TEXT"), and the caller's callback once the line has ended. "EVENT_SKIP_TEXT" ends the
/// oldest pending line at once. It lives on the current page and is made again on first use after a switch.
/// </summary>
public sealed class AudioHelper : Behaviour
{
    /// <summary>Silence before a voice line starts, in seconds.</summary>
    public const float VoiceDelay = 0.3f;

    /// <summary>A line waiting for its end: its path, which play of that path it is, and what to call then.</summary>
    sealed class Pending
    {
        public string Key = "";
        public int Serial;
        public Action? CallBack;
    }

    /// <summary>The page's subtitle bar, when the page authored one; else subtitles go out on the event bus.</summary>
    public BottomText? bottomText;

    // Oldest first; at most one entry per path.
    readonly List<Pending> _soundEffectCallBack = new();
    int m_serial;

    /// <summary>The live helper; made on a new object "AudioHelper" when there is none.</summary>
    public static AudioHelper Instance => SingleInstance<AudioHelper>.Get("[AudioHelper]");

    /// <summary>The paths of the lines still waiting for their end, oldest first.</summary>
    public IReadOnlyList<string> pendingLines => _soundEffectCallBack.Select(p => p.Key).ToArray();

    protected override void Awake()
    {
        if (!SingleInstance<AudioHelper>.Claim(this, "[AudioHelper]", surviveLoads: false)) return;
    }

    protected override void OnEnable() => Messenger.AddListener(BottomText.EVENT_SKIP_TEXT, Skip);

    protected override void OnDisable() => Messenger.RemoveListener(BottomText.EVENT_SKIP_TEXT, Skip);

    protected override void OnDestroy()
    {
        SingleInstance<AudioHelper>.Release(this);
    }

    /// <summary>Plays a sound effect by path; returns the clip's length (0 when it is missing), also when the game is silent.</summary>
    public float PlaySoundEffect(string resourcePath, float volume = 1f, float delay = 0f)
    {
        var clip = LoadClip(resourcePath);
        if (clip == null) return 0f;
        clip.name = resourcePath;
        AudioManager.Instance.PlaySoundEffect(clip, volume, delay);
        return clip.length;
    }

    /// <summary>
    /// Plays one voice line: the clip after <see cref="VoiceDelay"/>, its text shown at once for the clip's
    /// length − 0.2 s, and <paramref name="callBack"/> when it has ended (after the delay and the clip's length,
    /// in game time, also when the game is silent). A missing clip calls back at once. Returns the clip's length.
    /// </summary>
    public float PlaySoundEffectWithText(string resourcePath, string text, bool dirRight = true, Action? callBack = null)
    {
        resourcePath ??= "";
        // A line still pending under the same path ends as a skip would end it: its caller hears of it,
        // and its sound makes way for the new one.
        if (Find(resourcePath) != null)
        {
            ExcuteCallBack(resourcePath);
            AudioManager.Instance.StopSoundEffect(resourcePath);
        }
        var line = new Pending { Key = resourcePath, Serial = ++m_serial, CallBack = callBack };
        _soundEffectCallBack.Add(line);

        var clip = LoadClip(resourcePath);
        if (clip == null)
        {
            ExcuteCallBack(resourcePath);
            return 0f;
        }
        clip.name = resourcePath;
        AudioManager.Instance.PlaySoundEffectWithCallBack(clip, 1f, VoiceDelay, () => LineEnded(line));

        float shown = MathF.Max(0f, clip.length - 0.2f);
        if (bottomText == null) Messenger.DispatchEvent(BottomText.EVENT_SHOW_TIMELINE_TEXT, text ?? "", shown);
        else if (!string.IsNullOrEmpty(text)) bottomText.ShowText(text, shown, dirRight);
        return clip.length;
    }

    // The manager's timer of a line keeps running after a skip; it must not end a newer line of the same path.
    void LineEnded(Pending line)
    {
        if (this == null) return;
        if (ReferenceEquals(Find(line.Key), line)) ExcuteCallBack(line.Key);
    }

    /// <summary>Runs and removes the callback pending under the key, when there is one.</summary>
    public void ExcuteCallBack(string key)
    {
        var line = Find(key);
        if (line == null) return;
        // Out of the table first: the callback may well start the next line under the same path.
        _soundEffectCallBack.Remove(line);
        if (line.CallBack == null) return;
        try { line.CallBack(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Ends the oldest pending line at once and cuts its sound.</summary>
    public void Skip()
    {
        if (_soundEffectCallBack.Count == 0) return;
        var key = _soundEffectCallBack[0].Key;
        ExcuteCallBack(key);
        AudioManager.Instance.StopSoundEffect(key);
    }

    Pending? Find(string key)
    {
        foreach (var p in _soundEffectCallBack) if (p.Key == key) return p;
        return null;
    }

    static AudioClip? LoadClip(string resourcePath)
    {
        var clip = string.IsNullOrEmpty(resourcePath) ? null : Resources.Load<AudioClip>(resourcePath);
        if (clip == null) Debug.LogWarning("Sound not found: " + resourcePath);
        return clip;
    }
}
