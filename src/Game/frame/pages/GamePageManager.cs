using Engine;

namespace Game;

/// <summary>
/// Base of the page manager of every page after the launch page. It runs the page protocol: at creation it
/// finds the page's particles, play view and UI controller; when it starts it preloads; then
/// <see cref="PreLoadComplete"/> (music), <see cref="Init"/> while the overlay still covers the page, the
/// overlay's removal, and <see cref="OnLoadingRemoved"/>, where the page begins. It also owns the level-complete
/// sequence, a small praise-voice player, the shared tool-done particles and a finger hint.
/// </summary>
public class GamePageManager : BasePageManager
{
    sealed class State { public GamePageManager? Instance; }

    static State S => HostLocal.Get<State>();

    /// <summary>The page manager of the page that is up (kept until the next one is created).</summary>
    public static GamePageManager? gamePageInstance { get => S.Instance; set => S.Instance = value; }

    // ---- found on the page ----

    /// <summary>The level-finish particles (object "leveldone").</summary>
    public ParticleSystem? levelfinishParticle;
    /// <summary>The full-screen tool-done particles (object "tooldone_fullscreen").</summary>
    public ParticleSystem? quanpingParticle;
    /// <summary>The small tool-done particles (object "tool_small").</summary>
    public ParticleSystem? quanpingsmallParticle;
    /// <summary>The level's play view (object "GameView").</summary>
    public BaseGameViewController? baseGameViewController;
    /// <summary>The level's UI controller (object "Canvas").</summary>
    public BaseGameUIController? baseGameUIController;
    /// <summary>The page's level number; −1 on pages that are no level.</summary>
    public int currentLevelIndex = -1;

    // ---- set by the page's build ----

    /// <summary>The finger hint (may be absent).</summary>
    public GameObject? fingerTip;
    /// <summary>A particle a page may play when its friends come together; the base never plays it.</summary>
    public ParticleSystem? togetherParticle;
    /// <summary>The icon lists the level UI controller builds for its second bar (may be empty or absent).</summary>
    public DyIcons.DyIconsConfig[]? dyCreateSecondIconConfig;

    // ---- praise voices ----

    /// <summary>The praise voices by resource path.</summary>
    public string[] sounds = { "Vo/f_great", "Vo/f_perfect", "Vo/f_welldone" };
    /// <summary><see cref="PlayRandomSound"/> plays every this many calls.</summary>
    public int randCount = 3;
    protected int m_randCount = 3;
    protected int m_soundIndex = -1;
    AudioSource? m_soundAudio;

    /// <summary>The page's own voice source, made on first use.</summary>
    public AudioSource soundAudio
    {
        get
        {
            if (m_soundAudio == null)
            {
                m_soundAudio = gameObject.AddComponent<AudioSource>();
                m_soundAudio.loop = false;
                m_soundAudio.playOnAwake = false;
            }
            return m_soundAudio;
        }
    }

    /// <summary>Index in <see cref="sounds"/> of the voice played last (−1 before the first).</summary>
    public int lastSoundIndex => m_soundIndex;

    // ---- the page protocol ----

    /// <summary>Finds the page's objects; runs at the page's creation, before any start handler.</summary>
    protected override void Awake()
    {
        gamePageInstance = this;
        levelfinishParticle = Find<ParticleSystem>("leveldone");
        quanpingParticle = Find<ParticleSystem>("tooldone_fullscreen");
        quanpingsmallParticle = Find<ParticleSystem>("tool_small");
        baseGameViewController = Find<BaseGameViewController>("GameView") ?? FindObjectOfType<BaseGameViewController>();
        baseGameUIController = Find<BaseGameUIController>("Canvas") ?? FindObjectOfType<BaseGameUIController>();
        currentLevelIndex = GetLevelIndex();
    }

    // Name lookups find the page's own object before a kept one of the same name (the overlay is up while a page wakes).
    static T? Find<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>() ?? FindObjectsOfType<T>().FirstOrDefault(c => (c as Component)?.name == objectName);

    /// <summary>Becomes the running page and starts the preload.</summary>
    protected override void Start()
    {
        gamePageInstance = this;
        StartPreLoad();
    }

    /// <summary>Music, then the page's set-up, then the overlay goes.</summary>
    public override void PreLoadComplete()
    {
        base.PreLoadComplete();
        Init();
        RemoveLoading();
    }

    /// <summary>The page's set-up after its preload, while the overlay still covers it.</summary>
    public virtual void Init() { }

    /// <summary>Lets the overlay go and starts the page once it is gone (at once when there is none).</summary>
    public void RemoveLoading()
    {
        var overlay = Loading.current;
        if (overlay == null)
        {
            OnLoadingRemoved();
            return;
        }
        overlay.OnRemoved += _ => OnLoadingRemoved();
        Loading.Remove();
    }

    /// <summary>The page begins here, once the overlay is gone.</summary>
    public virtual void OnLoadingRemoved() { }

    /// <summary>The page's level number; −1 here.</summary>
    public virtual int GetLevelIndex() => -1;

    bool m_levelCompleted;

    /// <summary>The level's last task is done: opens the next level on the map and returns there. Runs once per page.</summary>
    public virtual void SetLevelComplete()
    {
        if (m_levelCompleted)
        {
            Debug.LogWarning("GamePageManager: the level is complete already");
            return;
        }
        m_levelCompleted = true;
        StartCoroutine(ShowLevelComplete());
    }

    IEnumerator ShowLevelComplete()
    {
        var progress = UnlockManager.instance;
        int next = currentLevelIndex + 1;
        if (progress.GetUnlockMapLevel() < next)
        {
            sharedData[UNLOCKED_MAP_KEY] = next;
            progress.SetMapLevel(next);
        }
        progress.SaveLvCompleteCount();

        AudioManager.Instance.PlaySoundEffect("UI/level_complete", 1f, 0f);
        if (levelfinishParticle != null) levelfinishParticle.Play();
        else Debug.LogWarning($"GamePageManager: the page {SceneManager.GetActiveScene().name} has no \"leveldone\" particles; the level ends without them");

        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        yield return Wait.Seconds(2f);
        BlockLayer.Remove(block, 0f);
        Loading.Create("MapPage", 0.5f);
    }

    /// <summary>A routine that waits <paramref name="delay"/> seconds, then calls <paramref name="callback"/> when set.</summary>
    public IEnumerator DelayCallBack(float delay, Action? callback) => Wait.Then(delay, callback);

    // ---- tool-done particles ----

    /// <summary>
    /// Plays the small tool-done particles at a world position with "UI/shiny": the page's own system moved
    /// there, or with <paramref name="newParticle"/> a copy that goes once its particles have lived.
    /// </summary>
    public void PlayQuanpingsmallParticleAt(Vector3 position, bool newParticle)
    {
        var source = quanpingsmallParticle;
        if (source == null) Debug.LogWarning("GamePageManager: the page has no \"tool_small\" particles");
        else if (!newParticle)
        {
            source.transform.position = position;
            source.Play();
        }
        else
        {
            var copy = Instantiate(source);
            copy.transform.position = position;
            copy.Play();
            var copyObject = copy.gameObject;
            StartCoroutine(DelayCallBack(copy.startLifetime, () => Destroy(copyObject)));
        }
        AudioManager.Instance.PlaySoundEffect("UI/shiny", 1f, 0f);
    }

    /// <summary>The same at a component's world position.</summary>
    public void PlayQuanpingsmallParticleAt(Component component, bool newParticle) =>
        PlayQuanpingsmallParticleAt(component.transform.position, newParticle);

    // ---- praise voices ----

    /// <summary>Plays a praise voice on the first call and then every <see cref="randCount"/>-th.</summary>
    public void PlayRandomSound()
    {
        m_randCount++;
        if (m_randCount >= randCount)
        {
            m_randCount = 0;
            PlayVoice();
        }
        else if (m_randCount == 0) PlayVoice();
    }

    /// <summary>Plays a praise voice now.</summary>
    public void PlayRandomSoundImmediately()
    {
        m_randCount++;
        PlayVoice();
    }

    /// <summary>Makes the next <see cref="PlayRandomSound"/> play.</summary>
    public void ResetSoundRandCount() => m_randCount = randCount;

    /// <summary>Replaces the praise voices.</summary>
    public void SetSounds(string[] paths) => sounds = paths ?? Array.Empty<string>();

    /// <summary>Plays the clip at the path once on the page's voice source.</summary>
    public void PlayAudio(string path, bool addRandomCount)
    {
        if (addRandomCount) m_randCount++;
        PlayOnce(path);
    }

    /// <summary>Stops the page's voice source.</summary>
    public void StopSound()
    {
        if (m_soundAudio != null) m_soundAudio.Stop();
    }

    // Never the same voice twice in a row; drawn among the others, so a short list cannot make it spin.
    void PlayVoice()
    {
        var list = sounds ?? Array.Empty<string>();
        if (list.Length == 0)
        {
            Debug.LogWarning("GamePageManager: no praise voices to play");
            return;
        }
        int index;
        if (list.Length == 1) index = 0;
        else if (m_soundIndex < 0 || m_soundIndex >= list.Length) index = Engine.Random.Range(0, list.Length);
        else
        {
            index = Engine.Random.Range(0, list.Length - 1);
            if (index >= m_soundIndex) index++;
        }
        m_soundIndex = index;
        PlayOnce(list[index]);
    }

    void PlayOnce(string path)
    {
        var clip = string.IsNullOrEmpty(path) ? null : Resources.Load<AudioClip>(path);
        if (clip == null)
        {
            Debug.LogWarning("Sound not found: " + path);
            return;
        }
        var source = soundAudio;
        source.clip = clip;
        source.volume = 1f;
        source.Play();
    }

    // ---- finger hint ----

    /// <summary>Shows the finger hint where it is.</summary>
    public void ShowFingerTip()
    {
        if (fingerTip != null) fingerTip.SetActive(true);
    }

    /// <summary>Shows the finger hint at a world position.</summary>
    public void ShowFingerTip(Vector3 worldPos)
    {
        if (fingerTip == null) return;
        fingerTip.transform.position = worldPos;
        fingerTip.SetActive(true);
    }

    /// <summary>Hides the finger hint.</summary>
    public void HideFingerTip()
    {
        if (fingerTip != null) fingerTip.SetActive(false);
    }

    // ---- ads ----

    /// <summary>Game time stops while an interstitial shows.</summary>
    public void OnAdsShowHandler(AdType adType)
    {
        Debug.Log("OnAdsShowHandler " + adType);
        if (adType == AdType.AdTypeInterstitialAds) Time.timeScale = 0f;
    }

    /// <summary>Game time runs again once the interstitial has closed.</summary>
    public void OnAdsRemoveHandler(AdType adType)
    {
        if (adType == AdType.AdTypeInterstitialAds) Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        PluginManager.OnAdsShowHandler -= OnAdsShowHandler;
        PluginManager.OnAdsRemoveHandler -= OnAdsRemoveHandler;
        base.OnDestroy();
    }
}
