using Engine;
using Game.GameUtils;
using TimeLineData = Game.SoundTimeLinePlayer.TimeLineData;

namespace Game;

/// <summary>
/// The story player, base of every story script: a component on its own story object, whose skeletons act the
/// story. It reads one story table (<see cref="dialogueCsv"/>) and plays it line by line: the speaker's animation
/// (then its end animation), the line's timed sounds, the voice with its text typed in the subtitle bar
/// (<see cref="bottomText"/>), then it waits for Next or for a tap on the line's interaction object. When the
/// lines are used up, or the story is skipped as a whole, it raises <see cref="OnStoryEnd"/> once.
/// <para>
/// The owner subscribes to <see cref="OnStoryEnd"/> first and then calls <see cref="StartStory"/>: a story whose
/// table is empty can end within that call. Every step that a line schedules carries the line's number, so a
/// voice end or an animation end of an earlier line never acts on the current one.
/// </para>
/// </summary>
public class LevelStoryBase : Behaviour
{
    /// <summary>The side of a line.</summary>
    public enum DD { NONE = -1, LEFT = 0, RIGHT = 1 }

    /// <summary>What a script does around the base's end of the story, in this order.</summary>
    [Flags]
    protected enum EndSteps
    {
        None = 0,
        /// <summary>Stop every one-shot sound and tracked music (the background music plays on).</summary>
        StopSounds = 1,
        /// <summary>Ask for an interstitial behind the ad loading screen.</summary>
        Interstitial = 2,
        /// <summary>After the end event, destroy the story object.</summary>
        Destroy = 4,
    }

    /// <summary>Seconds from the start of the line routine to the line being taken.</summary>
    public const float LineLead = 0.1f;
    /// <summary>Seconds from taking a line to showing its speaker's head icon.</summary>
    public const float HeadIconDelay = 0.5f;
    /// <summary>Seconds a line without a subtitle waits before Next shows (when its voice, if any, is shorter).</summary>
    public const float QuietLineWait = 0.5f;

    /// <summary>The subtitle bar the story drives.</summary>
    public BottomText? bottomText;
    /// <summary>The story table.</summary>
    public TextAsset? dialogueCsv;
    /// <summary>Head icons by role, loaded at set-up (null for a role whose icon is missing).</summary>
    public Dictionary<string, Sprite?> headIconSprites = new();
    /// <summary>The side of each line not yet played, in step with <see cref="_datas"/>.</summary>
    public List<DD> _direction = new();
    public int _totalDialogueCount;
    /// <summary>The interaction objects by name, found (or stood in for) at set-up.</summary>
    public Dictionary<string, GameObject> _interactionGo = new();
    public ArmatureDisplay? mainArmature;
    public List<ArmatureDisplay> _armatures = new();
    public SkeletonAnimation? mainSkAnimation;
    public List<SkeletonAnimation> _skAnimations = new();
    /// <summary>The lines not yet played, first line first.</summary>
    public List<TimeLineData> _datas = new();
    /// <summary>Each armature's and skeleton's first recorded local scale, by object name.</summary>
    public Dictionary<string, Vector3> _armaturesScale = new();

    /// <summary>Raised once when the story ends.</summary>
    public event Action? OnStoryEnd;
    /// <summary>Raised when a line starts an animation: the skeleton's object and the animation name.</summary>
    public event Action<GameObject, string>? OnPlayAnimationCallBack;

    public List<TimeLineData> SoundDatas => _datas;

    bool m_setUp, m_nextBound, m_finished;
    // The number of the current line; 0 before the first. Steps of an older line find a different number.
    int m_line;
    readonly Dictionary<SpriteTouch, Action> m_tapHandlers = new();

    /// <summary>The number of the line playing now (0 before the first); it moves on with every line and every Next.</summary>
    public int currentLine => m_line;
    /// <summary>Whether the story has ended (until it is started again).</summary>
    public bool finished => m_finished;

    // ---- what the scripts choose --------------------------------------------------------------

    /// <summary>Seconds from <see cref="StartStory"/> to the first line (0.2 s as a rule); below 0 <see cref="StartStory"/> only activates the story.</summary>
    protected virtual float firstLineDelay => 0.2f;
    /// <summary>What the story's end does besides the base's end.</summary>
    protected virtual EndSteps endSteps => EndSteps.None;
    /// <summary>Whether skipping the whole story stops all sounds first.</summary>
    protected virtual bool skipAllStopsSounds => false;
    /// <summary>Whether Next logs the number of lines left.</summary>
    protected virtual bool logLinesLeft => false;

    // ---- life ---------------------------------------------------------------------------------

    /// <summary>Collects the active skeletons under the story object and reads the table.</summary>
    protected override void Awake()
    {
        _armatures = GetComponentsInChildren<ArmatureDisplay>(false).ToList();
        mainArmature = _armatures.FirstOrDefault();
        _skAnimations = GetComponentsInChildren<SkeletonAnimation>(false).ToList();
        mainSkAnimation = _skAnimations.FirstOrDefault();
        ReadData();
    }

    /// <summary>Set-up, and Next bound to <see cref="Skip"/>.</summary>
    protected override void Start() => EnsureSetUp();

    void EnsureSetUp()
    {
        if (!m_setUp)
        {
            m_setUp = true;
            FindBar();
            SetupData();
        }
        BindNext(true);
    }

    // A story the page did not give a bar uses the page's own (the voice service's, else the first one up).
    void FindBar()
    {
        if (bottomText != null) return;
        bottomText = AudioHelper.Instance.bottomText ?? FindObjectOfType<BottomText>();
        Debug.LogWarning(bottomText != null ? $"{name}: no subtitle bar set; the page's bar is used" : $"{name}: no subtitle bar on the page; lines show no text and no Next");
    }

    void BindNext(bool on)
    {
        if (bottomText == null || m_nextBound == on) return;
        m_nextBound = on;
        // Bound through the virtual member, so a script's own Skip is the one that runs.
        if (on) bottomText.OnNextClick += Skip;
        else bottomText.OnNextClick -= Skip;
    }

    /// <summary>Activates the story object (its first activation reads the table) and, as the script chooses, starts the first line after a delay.</summary>
    public virtual void StartStory()
    {
        m_finished = false;
        gameObject.SetActive(true);
        if (m_setUp) BindNext(true);
        if (firstLineDelay >= 0f) StartCoroutine(DelayCall(firstLineDelay, StartAnimation));
    }

    /// <summary>Reads the lines of <see cref="dialogueCsv"/> in table order.</summary>
    public virtual void ReadData()
    {
        if (dialogueCsv == null) Debug.LogError($"{name}: 没有剧情表");
        _datas = SoundTimeLinePlayer.Instance.ReadVoiceData(dialogueCsv?.text, dialogueCsv?.name).ToList();
    }

    /// <summary>Head icons, the side of each line, and the interaction objects (hidden and hooked).</summary>
    public virtual void SetupData()
    {
        _totalDialogueCount = _datas.Count;
        foreach (var line in _datas)
        {
            if (!string.IsNullOrEmpty(line.role) && !headIconSprites.ContainsKey(line.role))
                headIconSprites[line.role] = SpriteLoader.LoadSprite("HeadIcon/" + line.role);
            _direction.Add(SideOf(line.direction));
        }
        foreach (var line in _datas)
        {
            var key = line.interaction;
            if (string.IsNullOrEmpty(key) || _interactionGo.ContainsKey(key)) continue;
            var go = GameObject.Find(key);
            if (go == null)
            {
                Debug.LogError("缺少交互对象: " + key);
                Debug.LogError("已经创建好，编辑器状态下复制保存即可！ ");
                go = MakeStandIn(key);
            }
            _interactionGo[key] = go;
            go.SetActive(false);
            if (go.GetComponent<SpriteTouch>() is { } touch) HookTap(touch);
        }
    }

    /// <summary>The side of a direction cell; a value the game does not know is logged and plays on the right.</summary>
    public static DD SideOf(string? direction)
    {
        switch (direction)
        {
            case null or "" or "None": return DD.NONE;
            case "Left": return DD.LEFT;
            case "Right": return DD.RIGHT;
            default:
                Debug.LogError("无效的方向名字! " + direction);
                return DD.RIGHT;
        }
    }

    // An interaction object the page lacks: a star under the story object that a tap goes on from.
    GameObject MakeStandIn(string key)
    {
        var go = new GameObject(key);
        go.transform.SetParent(transform, false);
        go.transform.localScale = Vector3.One;
        var col = go.AddComponent<CircleCollider2D>();
        col.isTrigger = true;
        col.radius = 0.6f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>("Textures/star");
        sr.sortingOrder = 50;
        go.AddComponent<SpriteTouch>().layerMask = 1;
        return go;
    }

    void HookTap(SpriteTouch touch)
    {
        if (!m_tapHandlers.TryGetValue(touch, out var handler))
        {
            handler = () => OnInteraction(touch);
            m_tapHandlers[touch] = handler;
        }
        touch.onClick.RemoveListener(handler);
        touch.onClick.AddListener(handler);
    }

    // ---- the line routine ---------------------------------------------------------------------

    /// <summary>Starts the line routine (the callback of the first line's delay).</summary>
    public void StartAnimation() => StartCoroutine(StartDialogue());

    /// <summary>As <see cref="StartAnimation"/>; for pages that bind it.</summary>
    public void ShowArmature() => StartAnimation();

    /// <summary>The routine that plays the next line; the caller starts it on the story.</summary>
    public virtual IEnumerator StartDialogue() => PlayNextLine();

    IEnumerator PlayNextLine()
    {
        EnsureSetUp();
        if (_datas.Count == 0)
        {
            SkipAll();
            yield break;
        }
        yield return Wait.Seconds(LineLead);
        // A tap that started this routine may have raced another routine to the last line.
        if (_datas.Count == 0)
        {
            SkipAll();
            yield break;
        }
        var line = _datas[0];
        _datas.RemoveAt(0);
        var side = DD.RIGHT;
        if (_direction.Count > 0)
        {
            side = _direction[0];
            _direction.RemoveAt(0);
        }
        bool right = side != DD.LEFT;
        int token = ++m_line;

        CheckRoleAnimation(line);
        foreach (var effect in line.soundEffects) AudioHelper.Instance.PlaySoundEffect(effect.path, 1f, effect.delay);

        if (string.IsNullOrEmpty(line.filePath))
        {
            yield return Wait.Seconds(QuietLineWait);
            VoiceEnded(line, token);
        }
        else if (string.IsNullOrEmpty(line.text))
        {
            float length = AudioHelper.Instance.PlaySoundEffect(line.filePath, 1f, line.delay);
            yield return Wait.Seconds(MathF.Max(QuietLineWait, MathF.Max(0f, line.delay) + length));
            VoiceEnded(line, token);
        }
        else
        {
            if (line.delay > 0f) yield return Wait.Seconds(line.delay);
            float length = AudioHelper.Instance.PlaySoundEffectWithText(line.filePath, line.text, right, () => VoiceEnded(line, token));
            yield return Wait.Seconds(length + 0.5f);
        }
    }

    bool IsCurrent(int token) => token == m_line && !m_finished && this != null;

    // The line's voice has ended (or a line without subtitle has waited): Next, or the bar makes way for the tap.
    void VoiceEnded(TimeLineData line, int token)
    {
        if (!IsCurrent(token) || bottomText == null) return;
        if (string.IsNullOrEmpty(line.interaction)) bottomText.ShowNext();
        else bottomText.HideText();
    }

    /// <summary>
    /// Shows and plays the line's animation on every armature and skeleton that has it, shrinks the others to
    /// scale 0, and schedules the end steps and the head icon. When none has it, the interaction object is shown at once.
    /// </summary>
    public virtual void CheckRoleAnimation(TimeLineData data)
    {
        int token = m_line;
        bool played = false;
        foreach (var armature in _armatures)
        {
            if (armature == null) continue;
            foreach (var animName in armature.animation.animationNames.ToArray())
            {
                var scale = RecordedScale(armature);
                if (animName != data.animation)
                {
                    armature.transform.localScale = Vector3.Zero;
                    continue;
                }
                Show(armature.gameObject, scale, animName);
                armature.PlayOnce(animName, () => ArmatureEnded(armature, data, token));
                played = true;
                break;
            }
        }
        foreach (var skeleton in _skAnimations)
        {
            if (skeleton == null) continue;
            foreach (var anim in skeleton.definition.animations)
            {
                var scale = RecordedScale(skeleton);
                if (anim.name != data.animation)
                {
                    Debug.Log(skeleton.name);
                    skeleton.transform.localScale = Vector3.Zero;
                    continue;
                }
                skeleton.timeScale = 1f;
                Show(skeleton.gameObject, scale, anim.name);
                skeleton.state.SetAnimation(0, anim.name, false);
                StartCoroutine(DelayCall(anim.duration, () => SkeletonEnded(skeleton, data, token)));
                played = true;
                break;
            }
        }
        // Nothing acts this line: there is no animation end to wait for.
        if (!played) RevealInteraction(data, token);
        StartCoroutine(DelayCall(HeadIconDelay, () => ShowHeadIcon(data, token)));
    }

    Vector3 RecordedScale(Component figure)
    {
        var key = figure.gameObject.name;
        if (!_armaturesScale.TryGetValue(key, out var scale)) _armaturesScale[key] = scale = figure.transform.localScale;
        return scale;
    }

    void Show(GameObject figure, Vector3 scale, string animName)
    {
        figure.SetActive(true);
        figure.transform.localScale = scale;
        OnPlayAnimationCallBack?.Invoke(figure, animName);
    }

    void ArmatureEnded(ArmatureDisplay armature, TimeLineData data, int token)
    {
        if (!IsCurrent(token)) return;
        if (!string.IsNullOrEmpty(data.endAnimation) && armature != null) armature.animation.Play(data.endAnimation, -1, 0f);
        RevealInteraction(data, token);
    }

    void SkeletonEnded(SkeletonAnimation skeleton, TimeLineData data, int token)
    {
        if (!IsCurrent(token)) return;
        if (!string.IsNullOrEmpty(data.endAnimation) && skeleton != null) skeleton.PlayAnimation(data.endAnimation, false);
        RevealInteraction(data, token);
    }

    void RevealInteraction(TimeLineData data, int token)
    {
        if (!IsCurrent(token) || string.IsNullOrEmpty(data.interaction)) return;
        if (!_interactionGo.TryGetValue(data.interaction, out var go) || go == null || go.activeSelf) return;
        go.SetActive(true);
        if (go.GetComponent<SpriteTouch>() is { } touch) HookTap(touch);
        GamePageManager.gamePageInstance?.baseGameUIController?.ShowHandClickTip(go.transform.position);
    }

    void ShowHeadIcon(TimeLineData data, int token)
    {
        if (!IsCurrent(token) || string.IsNullOrEmpty(data.role) || bottomText?.headIcon == null) return;
        bottomText.headIcon.sprite = headIconSprites.GetValueOrDefault(data.role);
    }

    // ---- moving on ----------------------------------------------------------------------------

    /// <summary>The tap on a line's interaction object: the next line starts (what runs keeps running).</summary>
    public virtual void OnInteraction(SpriteTouch touch)
    {
        AudioManager.Instance.PlaySoundEffect("UI/button", 1f, 0f);
        touch.onClick.RemoveAllListeners();
        touch.gameObject.SetActive(false);
        HideTapTip();
        StartCoroutine(StartDialogue());
    }

    /// <summary>Next: the next line, or the end when none is left.</summary>
    public virtual void Skip()
    {
        if (logLinesLeft) LogLinesLeft();
        StopStoryRoutines();
        if (_datas.Count == 0)
        {
            OnStoryFinish();
            return;
        }
        BeforeNextLine(_datas.Count);
        NextLine();
    }

    /// <summary>What a script does at a Next press that leaves <paramref name="linesLeft"/> lines, just before the next line starts.</summary>
    protected virtual void BeforeNextLine(int linesLeft) { }

    /// <summary>Ends the whole story at once.</summary>
    public virtual void SkipAll()
    {
        if (m_finished) return;
        if (skipAllStopsSounds) AudioManager.Instance.StopAll(false);
        StopStoryRoutines();
        bottomText?.HideText();
        Messenger.DispatchEvent(BottomText.EVENT_SKIP_TEXT);
        OnStoryFinish();
    }

    /// <summary>The end: tap tip and Next hidden, Next unbound, "SkipBtn" put away, <see cref="OnStoryEnd"/> raised; once per start.</summary>
    public virtual void OnStoryFinish()
    {
        if (m_finished) return;
        m_finished = true;
        var steps = endSteps;
        if (steps.HasFlag(EndSteps.StopSounds)) AudioManager.Instance.StopAll(false);
        if (steps.HasFlag(EndSteps.Interstitial)) ShowInterstitial();
        HideTapTip();
        BindNext(false);
        bottomText?.HideNext();
        GameObject.Find("SkipBtn")?.SetActive(false);
        CallStoryEnd();
        if (steps.HasFlag(EndSteps.Destroy) && this != null) Destroy(gameObject);
    }

    /// <summary>Raises <see cref="OnStoryEnd"/>.</summary>
    public virtual void CallStoryEnd()
    {
        if (OnStoryEnd == null) return;
        foreach (var handler in OnStoryEnd.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then runs the callback; the caller starts it on the story.</summary>
    public IEnumerator DelayCall(float delay, Action callback) => Wait.Then(delay, callback);

    // ---- for the scripts ----------------------------------------------------------------------

    /// <summary>Stops every timed routine of the story; steps of the line that was playing no longer act.</summary>
    protected void StopStoryRoutines()
    {
        StopAllCoroutines();
        m_line++;
        bottomText?.HideNext();
    }

    /// <summary>Starts the line routine on the story.</summary>
    protected void NextLine() => StartCoroutine(StartDialogue());

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds, on the story (a skip cancels it).</summary>
    protected void After(float delay, Action callback) => RunAfter(delay, callback);

    protected void LogLinesLeft() => Debug.Log($"{name}: 剩余对话 {_datas.Count}");

    /// <summary>Plays a sound once at volume 1 after <paramref name="delay"/> seconds.</summary>
    protected static void Sound(string path, float delay = 0f) => AudioManager.Instance.PlaySoundEffect(path, 1f, delay);

    /// <summary>Plays an animation once on track 0 of the first skeleton under the story object.</summary>
    protected void PlayOnFirstSkeleton(string animation) => mainSkAnimation?.PlayAnimation(animation, false);

    /// <summary>Starts <paramref name="bgm"/> as the background music (an already playing one goes on) when it is set.</summary>
    protected static void PlayBgm(AudioClip? bgm)
    {
        if (bgm != null) AudioManager.Instance.PlayBgMusic(bgm, true);
    }

    /// <summary>Sets the volume of the story object's own sound, when it has one.</summary>
    protected void SetOwnVolume(float volume)
    {
        if (GetComponent<AudioSource>() is { } own) own.volume = volume;
    }

    /// <summary>Asks for an interstitial behind the ad loading screen; the story goes on underneath.</summary>
    protected static void ShowInterstitial() => PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading();

    static void HideTapTip() => GamePageManager.gamePageInstance?.baseGameUIController?.HideHandClickTip();
}
