using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

/// <summary>
/// The play view of level 4, the Shell Castle. Five tasks, each ended by <see cref="BaseGameViewController.SetToolDone{T}"/>
/// with its bar tool: the rope (its popup makes a rope that is dragged onto Marina), the shell (opened with a tap,
/// then four grabby hands tapped away), the gold chains (their popup, then three chains dragged onto the shell), the
/// shark (its popup) and the pen (its popup cleans the shark, which swims). The level completes 1.5 s after the
/// fifth task, without a finish story.
/// </summary>
public sealed class GameViewController : LevelGameViewController
{
    /// <summary>Hand taps that free the shell.</summary>
    public const int Hands = 4;

    /// <summary>Shown when the start story ends.</summary>
    public Transform? banner;
    /// <summary>The drag tool that takes the finished rope (key "rope").</summary>
    public Transform? ropeTool;
    /// <summary>The three chain drag tools (keys "iron1" … "iron3").</summary>
    public Transform? iron1Tool, iron2Tool, iron3Tool;
    /// <summary>Hands counted in the shell task.</summary>
    public int handIndex;
    /// <summary>Marina ("marinaAnim"): under the scene root until the shell task takes her into the shell.</summary>
    public SkeletonAnimation? marina;

    protected override FinishSteps Finish { get; } = new() { firstWait = 1.5f };

    Transform G(string path) => Find(path)!;

    public override void ShowStory(Action callBack) => base.ShowStory(() =>
    {
        callBack?.Invoke();
        if (banner != null) banner.localScale = Vector3.One;
    });

    // ---- task 0: the rope ----------------------------------------------------------------------------------

    public void OnToolRopeClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/132");
        Arm(G("ropeClick"));
    }

    /// <summary>A tap on "ropeClick": its collider goes off, so one tap opens one rope popup.</summary>
    public void OnRopeClick() => OpenFromOpener<MakeRopePopup>(G("ropeClick"));

    /// <summary>The rope popup was closed unfinished: "ropeClick" is offered again after 0.5 s.</summary>
    public void OnCloseRopeTip() => OfferAgain(G("ropeClick"));

    /// <summary>The rope popup is done: its rope moves into the rope tool, which slides in.</summary>
    public void OnRopeDone(MakeRopePopup data)
    {
        G("ropeClick").localScale = Vector3.Zero;
        if (ropeTool == null) return;
        if (data != null && data.ropeImg != null)
        {
            data.ropeImg.SetParent(ropeTool, true);
            data.ropeImg.localScale = Vector3.One;
        }
        var img = ropeTool.Find("ropeImg");
        if (img != null)
        {
            img.TweenLocalRotationZ(0f, 0.1f, RotationMode.FullAngle);
            img.localPosition = Vector3.Zero;
            img.localScale = Vector3.One;
        }
        Sound("UI/tray_in", 0.5f);
        var rope = ropeTool;
        rope.TweenLocalPositionX(200f, 0.6f).WithDelay(0.5f).WithEase(Ease.OutBack)
            .OnComplete(() => HandTip(rope, G("ropeTarget")));
    }

    public void OnToolropeHover(CollisionTriggerTool tool)
    {
        tool.SetDragEnable(false);
        tool.RemoveCurrentCollider(null, true);
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(5f, 227f, 0f), 0.5f);
        Sound("Sounds/tied");
        t.TweenScale(0.5f, 0.5f).OnComplete(() =>
        {
            t.gameObject.SetActive(false);
            Sound("Sounds/m_struggle");
            var marina = Marina;
            marina?.PlayAnimation("2tied", false);
            After(2f, () =>
            {
                marina?.PlayAnimation("3standby", true);
                UI?.ShowFirstBar();
                ToolDone(0);
            });
        });
    }

    // She is held by reference: the shell task moves her under "Beike", where a path from the scene root no longer finds her.
    SkeletonAnimation? Marina => marina;

    // ---- task 1: the shell and its hands -----------------------------------------------------------------

    public void OnToolBeikeClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/134");
        G("Beike").TweenLocalPositionX(0f, 1.5f).OnComplete(() => Arm(G("Beike/clickopen")));
    }

    /// <summary>A tap on the shell: its lid wobbles up, Marina is put in, the lid comes down and the hands come.</summary>
    public void OnClickBeikeOpen()
    {
        var open = G("Beike/clickopen");
        if (!ColliderOn(open)) return;
        SetCollider(open, false);
        UI?.HideHandClickTip();
        G("Beike/up/par").GetComponent<ParticleSystem>()?.Play();
        Sound("Sounds/pillar");
        var lid = G("Beike/up");
        lid.TweenLocalPositionX(-0.1f, 0.2f).WithLoops(4, LoopMode.Yoyo);
        lid.TweenLocalPositionY(4f, 1.6f).OnComplete(LidOpen);
    }

    void LidOpen()
    {
        Sound("magic/magic_line");
        Par(0)?.Play();
        var her = Marina;
        if (her == null) return;
        var marina = her.transform;
        marina.localPosition = new Vector3(0, 0, -15);
        her.PlayAnimation("4put", false);
        After(0.5f, () => marina.localPosition = new Vector3(0, 0, -12));
        After(2f, () =>
        {
            if (Par(0) is { } sparkle) sparkle.transform.TweenLocalPositionY(-2f, 1f);
            marina.TweenLocalPositionY(-1.7f, 1f);
            her.PlayAnimation("5put", false);
            G("Beike/up").TweenLocalPositionY(1f, 1f).OnComplete(HandsCome);
        });
    }

    void HandsCome()
    {
        var beike = G("Beike");
        Marina?.transform.SetParent(beike, true);
        Sound("Sounds/round");
        float[] at = { 0f, 0.3f, 0.7f, 1.0f };
        for (int i = 0; i < Hands; i++)
        {
            var hand = Hand(i);
            After(at[i], () =>
            {
                hand.gameObject.SetActive(true);
                hand.GetComponent<SkeletonAnimation>()?.PlayAnimation("2come", false);
            });
            After(at[i] + 3f, () =>
            {
                if (!m_handsBack.Contains(hand)) hand.GetComponent<SkeletonAnimation>()?.PlayAnimation("3standby", true);
            });
        }
        After(0.3f, () => beike.TweenLocalRotationZ(1f, 0.1f, RotationMode.FullAngle).WithLoops(-1, LoopMode.Yoyo));
        After(4.0f, () =>
        {
            for (int i = 0; i < Hands; i++) SetCollider(Hand(i), true);
            TapTip(Hand(0));
        });
    }

    readonly HashSet<Transform> m_handsBack = new();

    Transform Hand(int i) => G("Beike/hand" + (i + 1));

    /// <summary>
    /// A tap on a hand: it goes back and its collider goes off, so each hand counts once; the fourth hand frees the
    /// shell. Otherwise the tap tip moves to the first hand still waiting.
    /// </summary>
    public void OnHandClick(Transform go)
    {
        if (go == null || !ColliderOn(go) || handIndex >= Hands) return;
        SetCollider(go, false);
        m_handsBack.Add(go);
        UI?.HideHandClickTip();
        go.GetComponent<SkeletonAnimation>()?.PlayAnimation("4back", false);
        // The stand-in figure has no hand going back: it shrinks away over the animation's second.
        go.TweenScale(0f, 1f);
        if (Par(1) is { } burst)
        {
            burst.transform.position = go.position;
            burst.Play();
        }
        Sound("magic/flash");
        Sound("Sounds/click_legs");
        Sound("Sounds/showup", 1f);
        handIndex++;
        if (handIndex > Hands - 1)
        {
            var beike = G("Beike");
            beike.KillTweens();
            Sound("Vo/135");
            UI?.ShowFirstBar();
            ToolDone(1);
            return;
        }
        for (int i = 0; i < Hands; i++)
            if (ColliderOn(Hand(i)))
            {
                TapTip(Hand(i));
                return;
            }
    }

    // ---- task 2: the gold chains ---------------------------------------------------------------------------

    public void OnToolIronClick(UIToolCompleteCheck tool) => OpenFromTool<MakeIronPopup>(tool, "Vo/136");

    /// <summary>Hands a popup's result to the running level 4, or logs that there is none.</summary>
    public static void HandTo(string popup, Action<GameViewController> call)
    {
        if (RunningLevel<GameViewController>(popup) is { } view) call(view);
    }

    /// <summary>The chain popup is done: the first chain slides in.</summary>
    public void OnIronDone()
    {
        Untouchable(2);
        UI?.HideFirstBar();
        SlideChain(iron1Tool);
    }

    void SlideChain(Transform? chain)
    {
        if (chain == null) return;
        chain.TweenLocalPositionX(150f, 0.6f).WithEase(Ease.OutBack).OnComplete(() => HandTip(chain, G("Beike/target")));
    }

    public void OnTooliron1Hover(CollisionTriggerTool tool) => PlaceChain(tool, 104f, new Vector2(63.5f, 107.8f), 1, iron2Tool);
    public void OnTooliron2Hover(CollisionTriggerTool tool) => PlaceChain(tool, 0f, new Vector2(-101.9f, 60.7f), 2, iron3Tool);
    public void OnTooliron3Hover(CollisionTriggerTool tool) => PlaceChain(tool, 90f, new Vector2(60.8f, 52.5f), 3, null);

    void PlaceChain(CollisionTriggerTool tool, float rotation, Vector2 at, int piece, Transform? next)
    {
        tool.SetDragEnable(false);
        if (next == null) tool.RemoveCurrentCollider(null, true);
        var t = tool.transform;
        t.TweenLocalRotationZ(rotation, 0.5f, RotationMode.FullAngle);
        t.TweenLocalPosition(new Vector3(at.X, at.Y, 0), 0.5f);
        Sound("Sounds/chain");
        t.TweenScaleY(1.1f, 0.5f).WithDelay(0.5f).OnComplete(() =>
        {
            t.gameObject.SetActive(false);
            var mark = G("Beike/iron" + piece).GetComponent<SpriteRenderer>();
            if (mark != null) mark.color = Color.white;
            if (next != null)
            {
                SlideChain(next);
                return;
            }
            Par(0)?.Stop();
            var beike = G("Beike");
            beike.TweenScale(0.4f, 0.6f);
            beike.TweenLocalPosition(new Vector3(0.263f, -0.367f, -11f), 0.6f).OnComplete(ShellAway);
        });
    }

    void ShellAway()
    {
        G("Beike").localScale = Vector3.Zero;
        var bg2 = G("bg2Anim");
        bg2.localScale = Vector3.One;
        var anim = bg2.GetComponent<SkeletonAnimation>();
        if (anim != null) anim.timeScale = 1f;
        Sound("magic/line", 3f);
        Sound("Sounds/pillar", 4f);
        Sound("magic/magic_potion_ready_final", 5f);
        After(7f, () =>
        {
            anim?.PlayAnimation("138_1standby", true);
            UI?.ShowFirstBar();
            ToolDone(2);
        });
    }

    // ---- task 3: the shark -----------------------------------------------------------------------------------

    public void OnToolSharkClick(UIToolCompleteCheck tool) => OpenFromTool<MakeSharkPopup>(tool, "Vo/139");

    /// <summary>The shark popup is done: the task ends at once; the icon takes no more taps.</summary>
    public void OnSharkDone()
    {
        Untouchable(3);
        ToolDone(3);
    }

    // ---- task 4: the pen -------------------------------------------------------------------------------------

    public void OnToolPenClick(UIToolCompleteCheck tool) => OpenFromTool<MakePenPopup>(tool, null);

    /// <summary>The pen popup is done: the clean shark swims, then the task ends.</summary>
    public void OnPenDone()
    {
        Untouchable(4);
        UI?.HideFirstBar();
        Sound("Sounds/swim");
        Sound("Sounds/swim", 2f);
        Sound("Vo/143");
        G("bg2Anim").GetComponent<SkeletonAnimation>()?.PlayAnimation("143", false);
        After(3f, () =>
        {
            UI?.ShowFirstBar();
            ToolDone(4);
        });
    }

    // ---- the level end ---------------------------------------------------------------------------------------

    /// <summary>The level end: 1.5 s, the finish music, the bar away, then the level completion; no finish story.</summary>
    public override IEnumerator StartFinishStory()
    {
        yield return Wait.Seconds(Finish.firstWait);
        if (bgMusic_FinishStory != null) AudioManager.Instance.PlayBgMusic(bgMusic_FinishStory, true);
        UI?.HideFirstBar();
        OnGameDone();
    }
}
