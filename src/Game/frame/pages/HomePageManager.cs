using Engine;
using Game.GameUtils;

namespace Game;

/// <summary>
/// The home page. Once the overlay is gone it plays its opening show (the character, the logo, sounds), slides the
/// side buttons in and at the end offers the pulsing Play button. Play leads to the intro page and asks for the
/// cross-promotion ad; reset asks first; rate opens the rate prompt; privacy opens the privacy address; the back key
/// asks whether to quit.
/// </summary>
public sealed class HomePageManager : GamePageManager
{
    /// <summary>The page Play leads to.</summary>
    public const string NextPage = "StoryPage";
    /// <summary>The reset question.</summary>
    public const string ResetQuestion = "Reset all progress?";
    /// <summary>The back key's question.</summary>
    public const string QuitQuestion = "Are you sure you want to quit this game?";
    /// <summary>The character's animation during the show.</summary>
    public const string StandbyAnimation = "2standby";

    /// <summary>The Play button (its button, and a particle system among its children).</summary>
    public RawImage? btnPlay;
    /// <summary>The side buttons, each sliding in with its effect.</summary>
    public RawImage? btnReset, btnRateUs, btnPrivacy, btnMore;
    /// <summary>The logo, hidden until the show; its first child carries the armature whose animations 0 and 1 play.</summary>
    public GameObject? logo;
    /// <summary>The character.</summary>
    public SkeletonAnimation? anim;
    /// <summary>The privacy-policy address opened by its button.</summary>
    public string androidPrivacyUrl = "";

    bool m_playPressed;

    /// <summary>Whether the opening show has ended with Play enabled.</summary>
    public bool showEnded { get; private set; }

    // The home page looks up none of the level objects.
    protected override void Awake() { }

    /// <summary>While the overlay still covers the page: Play starts hidden and cannot be pressed.</summary>
    public override void Init()
    {
        if (btnPlay == null) return;
        btnPlay.transform.localScale = Vector3.Zero;
        if (PlayButton is { } b) b.enabled = false;
    }

    /// <summary>The page begins: the opening show.</summary>
    public override void OnLoadingRemoved() => StartCoroutine(ShowAnim());

    Button? PlayButton => btnPlay != null ? btnPlay.GetComponent<Button>() : null;

    IEnumerator ShowAnim()
    {
        var audio = AudioManager.Instance;
        if (anim != null) anim.timeScale = 1f;
        audio.PlaySoundEffect("Sounds/magic_fight", 1f, 1.2f);
        audio.PlaySoundEffect("magic/cover", 1f, 0f);
        yield return Wait.Seconds(2f);

        if (anim != null) anim.PlayAnimation(StandbyAnimation, true);
        audio.PlaySoundEffect("Home/logo", 1f, 1f);
        if (logo != null)
        {
            logo.SetActive(true);
            PlayLogoArmature();
        }
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(3.5f);

        foreach (var side in new[] { btnPrivacy, btnReset, btnRateUs, btnMore })
            if (side != null && side.GetComponent<UIEffect>() is { } effect) effect.show();
        yield return Wait.Seconds(1.5f);

        if (btnPlay != null)
        {
            var t = btnPlay.transform;
            t.localScale = Vector3.Zero;
            yield return t.TweenScale(1f, 0.5f).WithEase(Ease.OutBack);
            if (PlayButton is { } b) b.enabled = !m_playPressed;
            t.TweenScale(1.1f, 0.8f).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
        }
        showEnded = true;
    }

    // Animation 0 once, then animation 1 (its own repeat count).
    void PlayLogoArmature()
    {
        var armature = logo!.transform.childCount > 0 ? logo.transform.GetChild(0).GetComponent<ArmatureDisplay>() : null;
        var anims = armature?.definition.animations;
        if (armature == null || anims == null || anims.Count < 2)
        {
            Debug.LogWarning("HomePage: the logo's first child has no armature with two animations; the logo stands still");
            return;
        }
        string first = anims[0].name, second = anims[1].name;
        void Next(string ended)
        {
            if (ended != first) return;
            armature.Completed -= Next;
            armature.animation.Play(second, -1, 0f);
        }
        armature.Completed += Next;
        armature.animation.Play(first, 1, 0f);
    }

    /// <summary>Play: leaves for the intro page (once; a switch that cannot happen gives Play back).</summary>
    public void OnClickPlay()
    {
        if (m_playPressed) return;
        m_playPressed = true;
        if (PlayButton is { } button) button.enabled = false;
        var audio = AudioManager.Instance;
        audio.StopAll(false);
        audio.PlaySoundEffect("Home/play", 1f, 0f);
        audio.PlaySoundEffect("Magic/magic_0", 1f, 0f);
        var particle = btnPlay != null ? btnPlay.GetComponentInChildren<ParticleSystem>() : null;
        particle?.Play();
        var overlay = Loading.Create(NextPage, 2f);
        overlay.OnRemoved += _ =>
        {
            // Still here once the overlay is gone: the switch did not happen, so Play works again.
            if (this == null) return;
            m_playPressed = false;
            if (showEnded && PlayButton is { } b) b.enabled = true;
        };
        AdsManager.Instance.ShowAds(AdType.AdTypeCrosspromoAds);
    }

    /// <summary>Reset: asks first; yes resets the progress, no keeps it.</summary>
    public void OnClickReset()
    {
        var dialog = ConfirmPopUpController.CreateAlert();
        if (dialog == null) return;
        if (dialog.txtInfo != null) dialog.txtInfo.fontSize += 5;
        dialog.Show(ResetQuestion, yes =>
        {
            if (yes) UnlockManager.instance.ResetMapLevel();
        });
    }

    /// <summary>Rate: opens the rate prompt.</summary>
    public void OnClickRateus() => BasePopUp.Show<RateUsPopUp>(RateUsPopUp.TemplateName, null);

    /// <summary>Privacy: opens the privacy address (only an absolute http(s) address is opened).</summary>
    public void OnClickPrivacy()
    {
        if (!Application.OpenURL(androidPrivacyUrl)) Debug.LogWarning($"HomePage: the privacy address \"{androidPrivacyUrl}\" could not be opened");
    }

    /// <summary>Adds <paramref name="offset"/> to the anchored position of a UI rectangle.</summary>
    public void SetAnchorPosOffset(RectTransform rt, Vector2 offset)
    {
        if (rt != null) rt.anchoredPosition += offset;
    }

    // The back key asks whether to quit, unless the overlay is up or a yes/no dialog is open.
    protected override void Update()
    {
        if (Loading.current != null || !Input.GetKeyDown(KeyCode.Escape) || ConfirmPopUpController.instance != null) return;
        ConfirmPopUpController.CreateAlert()?.Show(QuitQuestion, yes =>
        {
            if (yes) PluginManager.Instance.QuitGame();
        });
    }
}
