using Engine;

namespace Game;

/// <summary>
/// What the play views of the story levels share: the scene root that opens when the start story ends, the
/// start story with the task music, the finish sequence (its waits and steps set per level), the stage change
/// behind a fading mask, the squash, the praise voices and the mark-all-done. Each level's
/// <c>GameViewController</c> derives from it and adds its tasks.
/// </summary>
public abstract partial class LevelGameViewController : BaseGameViewController, ILevelStoryStarter
{
    /// <summary>How a level's finish sequence runs.</summary>
    public sealed class FinishSteps
    {
        /// <summary>The wait before the music change and the hidden tool bar.</summary>
        public float firstWait = 1.5f;
        /// <summary>The scene root goes after the first wait (else after the second).</summary>
        public bool gamingOffAtFirstWait = true;
        /// <summary>The sequence wakes the finish story's object itself (else its start does).</summary>
        public bool activateFinishObject = true;
        /// <summary>The finish story is set to scale 1 (when, see <see cref="gamingOffAtFirstWait"/>).</summary>
        public bool resetFinishScale;
    }

    /// <summary>Root of the play scene's objects: on when the start story ends, off when the level ends.</summary>
    public Transform? gaming;
    /// <summary>The level's progress bars.</summary>
    public ProgressIndicator? progress;
    /// <summary>The full-screen cover of <see cref="ShowStage"/>.</summary>
    public Image? mask;
    /// <summary>The five tool-bar tools in task order.</summary>
    public CanvoDrag[] tools = Array.Empty<CanvoDrag>();
    /// <summary>The level's particle effects.</summary>
    public ParticleSystem?[] pars = Array.Empty<ParticleSystem?>();
    /// <summary>Music of the task phase and of the finish story (either may be unset).</summary>
    public AudioClip? bgMusic_Tool, bgMusic_FinishStory;
    /// <summary>The target of the squash now running.</summary>
    public Transform? currentShakeTarget;
    /// <summary>The stage now shown.</summary>
    public Transform? currentStage;
    /// <summary>Praise requests so far, shared by both praise voices.</summary>
    public int goodMusicIndex;
    public string[] goodfMusic = { "Vo/f_great", "Vo/f_perfect", "Vo/f_welldone" };
    public string[] goodffMusic = { "Vo/ff_great", "Vo/ff_perfect", "Vo/ff_welldone" };

    /// <summary>This level's finish sequence.</summary>
    protected virtual FinishSteps Finish { get; } = new();
    /// <summary>The stage change hides the old stage by scale 0 and calls its stay callback at the swap.</summary>
    protected virtual bool StageByScale => false;

    bool m_storyShown;

    /// <summary>Plays the start story; when it ends the scene root opens, the task music starts and the callback runs.</summary>
    public virtual void ShowStory(Action callBack)
    {
        if (m_storyShown) return;
        m_storyShown = true;
        AudioManager.Instance.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
        void Ended()
        {
            if (gaming != null) gaming.gameObject.SetActive(true);
            if (bgMusic_Tool != null) AudioManager.Instance.PlayBgMusic(bgMusic_Tool, true);
            callBack?.Invoke();
        }
        if (startStory == null)
        {
            Debug.LogWarning($"{name}: no start story; the level starts at once");
            Ended();
            return;
        }
        // Subscribed first: a story that ends within its start must still reach the level.
        bool ended = false;
        void Once()
        {
            startStory.OnStoryEnd -= Once;
            if (ended) return;
            ended = true;
            Ended();
        }
        startStory.OnStoryEnd += Once;
        startStory.StartStory();
    }

    /// <summary>The fifth tool is done: the finish sequence starts.</summary>
    public override void OnAllToolsDone()
    {
        base.OnAllToolsDone();
        StartCoroutine(StartFinishStory());
    }

    /// <summary>The level end: waits, finish music, tool bar away, then the finish story (or the end at once without one).</summary>
    public override IEnumerator StartFinishStory()
    {
        var steps = Finish;
        yield return Wait.Seconds(steps.firstWait);
        if (bgMusic_FinishStory != null) AudioManager.Instance.PlayBgMusic(bgMusic_FinishStory, true);
        GamePageManager.gamePageInstance?.baseGameUIController?.HideFirstBar();
        if (steps.gamingOffAtFirstWait) FinishStoryReady(steps);
        yield return Wait.Seconds(0.8f);
        if (!steps.gamingOffAtFirstWait) FinishStoryReady(steps);
        var story = finishStory;
        if (story == null || story.transform.childCount == 0)
        {
            if (story == null) Debug.LogWarning($"{name}: no finish story; the level ends");
            OnGameDone();
            yield break;
        }
        story.enabled = true;
        story.OnStoryEnd += OnGameDone;
        story.StartStory();
    }

    void FinishStoryReady(FinishSteps steps)
    {
        if (gaming != null) gaming.gameObject.SetActive(false);
        if (finishStory == null) return;
        if (steps.resetFinishScale) finishStory.transform.localScale = Vector3.One;
        if (steps.activateFinishObject) finishStory.gameObject.SetActive(true);
    }

    /// <summary>Changes the shown stage behind the fading mask.</summary>
    public void ShowStage(Transform stage, Action? endCallBack, Action? stayCallBack)
    {
        if (mask == null) return;
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        mask.transform.SetAsLastSibling();
        mask.gameObject.SetActive(true);
        mask.color = new Color(0, 0, 0, 0);
        if (!StageByScale) stayCallBack?.Invoke();
        mask.TweenAlpha(1f, 0.7f).OnComplete(() =>
        {
            if (StageByScale)
            {
                if (currentStage != null) currentStage.localScale = Vector3.Zero;
                currentStage = stage;
                stage.localScale = Vector3.One;
            }
            else
            {
                if (currentStage != null) currentStage.gameObject.SetActive(false);
                currentStage = stage;
                stage.gameObject.SetActive(true);
            }
            mask.TweenAlpha(0f, 0.7f).OnComplete(() =>
            {
                mask.gameObject.SetActive(false);
                endCallBack?.Invoke();
                BlockLayer.Remove(block, 0f);
            });
            if (StageByScale) stayCallBack?.Invoke();
        });
    }

    /// <summary>A squash and stretch of a transform; ignored while that transform is squashing already.</summary>
    public void Shake(Transform target, Action? callBack, float changeScale, float during)
    {
        if (target == currentShakeTarget) return;
        currentShakeTarget = target;
        var s = target.localScale;
        float c = changeScale;
        bool same = s.X * s.Y > 0;
        Tweens.Sequence()
            .Append(target.TweenScale(new Vector3(same ? s.X + c : s.X - c, s.Y - c, s.Z), during * 0.25f))
            .Append(target.TweenScale(new Vector3(same ? s.X - c : s.X + c, s.Y + c, s.Z), during * 0.25f))
            .Append(target.TweenScale(s, during / 3f))
            .AppendCallback(() =>
            {
                callBack?.Invoke();
                currentShakeTarget = null;
            });
    }

    /// <summary>A praise voice on the first, third, fifth … request.</summary>
    public void OnGoodfMusic()
    {
        int n = goodMusicIndex++;
        if (n % 2 == 0) PlayPraise(goodfMusic);
    }

    /// <summary>A praise voice except when the shared count reaches a multiple of 3 (a level may count otherwise).</summary>
    public virtual void OnGoodffMusic()
    {
        goodMusicIndex++;
        if (goodMusicIndex % 3 != 0) PlayPraise(goodffMusic);
    }

    protected static void PlayPraise(string[] voices)
    {
        if (voices.Length == 0) return;
        AudioManager.Instance.PlaySoundEffect(voices[Engine.Random.Range(0, voices.Length)], 1f, 0f);
    }

    /// <summary>Marks the five tools done in one step.</summary>
    public void OkAll()
    {
        for (int i = 0; i < System.Math.Min(5, tools.Length); i++)
            if (tools[i] != null) SetToolDone(tools[i]);
    }
}
