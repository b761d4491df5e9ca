using Engine;
using Game;

namespace Level5;

/// <summary>
/// The play view of level 5: the party look of "miaAnim". Five tasks, each ending in a new look: new hair (the hair
/// popup), a crown (the crown popup), eye shadow (the sponge popup), the shell box with the upper cloth, and the
/// lower cloth (the cloth popup). The two cloths together make the whole dress, whichever comes first.
/// </summary>
public sealed class GameViewController : LevelGameViewController
{
    /// <summary>Task order of <see cref="LevelGameViewController.tools"/>.</summary>
    public const int LinyuTask = 0, CrownTask = 1, HaimianTask = 2, ConboxTask = 3, ClothTask = 4;
    /// <summary>Where the character stands while she opens the shell box, and where she stands otherwise.</summary>
    public static readonly Vector3 BoxPlace = new(-2.09f, -0.39f, 0), HomePlace = new(0.54f, -0.35f, 0);

    /// <summary>The two cloth drag tools.</summary>
    public Transform? clothUpTool, clothDownTool;

    bool m_boxOpened, m_baseTaken, m_upperOn, m_lowerOn;
    readonly HashSet<string> m_running = new();

    /// <summary>Mia ("miaAnim") and the finish party's Mia ("finishStory/finishMia").</summary>
    public SkeletonAnimation? mia, finishMia;
    /// <summary>The shell box ("box"): closed ("beikebox1") and open ("beikebox2"), its pearl and gem ("conbox1", "conbox2").</summary>
    public Transform? box, closedBox, openBox, boxPearl, boxGem;
    /// <summary>The box's taps: the closed box opens ("openClick"), the open one opens the popup ("baseClick").</summary>
    public Transform? openTap, baseTap;
    /// <summary>Where the cloth tools' hand tips lead.</summary>
    public Collider2D? clothUpTarget, clothDownTarget;

    SkeletonAnimation? Mia => mia;

    protected override void Awake() => base.Awake();

    /// <summary>Hands a crafting popup's result to the running level 5 play view; without one it is logged.</summary>
    public static void HandTo(string popup, Action<GameViewController> take)
    {
        if (RunningLevel<GameViewController>(popup) is { } view) take(view);
    }
    public override void PreLoadComplete() => base.PreLoadComplete();
    public override void OnGameDone() => base.OnGameDone();

    // ---- the look ---------------------------------------------------------------------------------------

    void Look(string slot, string? attachment)
    {
        var mia = Mia;
        if (mia == null) { Debug.LogWarning($"{name}: no miaAnim to dress"); return; }
        if (!mia.skeleton.SetAttachment(slot, attachment)) Debug.LogWarning($"{name}: miaAnim has no slot {slot}");
    }

    /// <summary>The attachment a cloth task shows: its own cloth, or the whole dress when the other cloth is on already.</summary>
    string ClothLook() => m_upperOn && m_lowerOn ? MiaLook.BothCloths : m_upperOn ? MiaLook.UpperCloth : MiaLook.LowerCloth;

    // ---- popups of the tool bar -----------------------------------------------------------------------

    /// <summary>The hand-back of a tool-bar popup: the icon stops taking taps at once, so no re-tap reopens it before its done mark.</summary>
    bool TakeHandBack(int task)
    {
        if (task >= tools.Length || tools[task] == null || IsToolDone(tools[task])) return false;
        tools[task].GetComponent<UIToolCompleteCheck>()?.SetTouchEnable(false);
        return true;
    }

    // ---- task 0, hair -------------------------------------------------------------------------------------

    public void OnToolLinyuClick(UIToolCompleteCheck tool) => OpenFromTool<MakeLineyuPopup>(tool, "Vo/151");

    /// <summary>The hair popup is finished: styled hair and a smiling face.</summary>
    public void OnLinyuDone()
    {
        if (!TakeHandBack(LinyuTask)) return;
        Look(MiaLook.HairBefore, null);
        Look(MiaLook.Hair, MiaLook.Hair);
        Look(MiaLook.Face, MiaLook.Face);
        SetToolDone(tools[LinyuTask]);
    }

    // ---- task 1, crown ------------------------------------------------------------------------------------

    public void OnToolCrownClick(UIToolCompleteCheck tool) => OpenFromTool<MakeCrownPopup>(tool, "Vo/156");

    /// <summary>The crown popup is finished: no crown tool follows, so the crown goes on her head now.</summary>
    public void OnCrownDone()
    {
        if (!TakeHandBack(CrownTask)) return;
        PutCrownOn();
        SetToolDone(tools[CrownTask]);
    }

    void PutCrownOn()
    {
        if (pars.Length > 1) pars[1]?.Play();
        Sound("magic/magic_line");
        Look(MiaLook.Crown, MiaLook.Crown);
    }

    /// <summary>A crown drag tool reaching her head (no page offers one); ignored once the crown task is done.</summary>
    public void OnToolcrowHover(CollisionTriggerTool tool)
    {
        tool.SetDragEnable(false);
        if (CrownTask >= tools.Length || IsToolDone(tools[CrownTask]) || !m_running.Add("crow")) return;
        tool.transform.TweenLocalPosition(new Vector3(62, 334, 0), 0.5f).OnComplete(() =>
        {
            tool.RemoveCurrentCollider(null, true);
            tool.gameObject.SetActive(false);
            if (IsToolDone(tools[CrownTask])) return;
            PutCrownOn();
            SetToolDone(tools[CrownTask]);
        });
    }

    // ---- task 2, sponge and eye shadow --------------------------------------------------------------------

    public void OnToolHaimianClick(UIToolCompleteCheck tool) => OpenFromTool<MakeHaimianPopup>(tool, "Vo/160");

    /// <summary>The sponge popup is finished with the chosen eye shadow: the freckles go, the eye shadow shows.</summary>
    public void OnHaimianDone(int i)
    {
        if (!TakeHandBack(HaimianTask)) return;
        SetToolDone(tools[HaimianTask]);
        var mia = Mia;
        string shadow = MiaLook.EyeShadowOf(i);
        if (mia == null || i < 0 || !MiaLook.HasAttachment(mia, MiaLook.EyeShadow, shadow))
        {
            Debug.LogWarning($"{name}: no eye shadow {i}; the look stays");
            return;
        }
        Look(MiaLook.Freckles, null);
        Look(MiaLook.EyeShadow, shadow);
    }

    // ---- task 3, shell box and upper cloth ------------------------------------------------------------------

    /// <summary>The shell box task: she swims to the box, and the tap tip marks it.</summary>
    public void OnToolConboxClick(UIToolCompleteCheck tool)
    {
        if (ConboxTask >= tools.Length || IsToolDone(tools[ConboxTask]) || !m_running.Add("conbox")) return;
        Sound("Vo/166");
        tool.SetTouchEnable(false);
        UI?.HideFirstBar();
        UI?.HideHandClickTip();
        Sound("Sounds/swim");
        Mia?.transform.TweenLocalPosition(BoxPlace, 1f);
        ArmTap(openTap);
    }

    /// <summary>A tap on the closed shell box: it wobbles and opens.</summary>
    public void OnOpenBox()
    {
        if (m_boxOpened) return;
        m_boxOpened = true;
        var open = openTap;
        if (open != null) SetCollider(open, false);
        UI?.HideHandClickTip();
        if (pars.Length > 0) pars[0]?.Play();
        Sound("magic/9231_02");
        if (box == null) return;
        box.TweenScale(1.05f, 0.15f).WithLoops(2, LoopMode.Yoyo).OnComplete(() =>
        {
            Sound("Sounds/pa");
            if (open != null) open.localScale = Vector3.Zero;
            SetScale(closedBox, 0f);
            SetScale(openBox, 1f);
            ArmTap(baseTap);
        });
    }

    /// <summary>A tap on the open box opens the shell-box popup from it.</summary>
    public void OnBaseClick()
    {
        if (!m_baseTaken) OpenFromOpener<MakeConboxPopup>(baseTap);
    }

    /// <summary>The shell-box popup closed unfinished: after 0.5 s the open box can be tapped again.</summary>
    public void OnCloseConboxTip()
    {
        if (!m_baseTaken) OfferAgain(baseTap);
    }

    /// <summary>The shell box is decorated: she swims back and the upper cloth slides in.</summary>
    public void OnConboxDone()
    {
        if (m_baseTaken) return;
        m_baseTaken = true;
        SetScale(boxPearl, 0f);
        SetScale(boxGem, 0f);
        Sound("Sounds/swim");
        var mia = Mia;
        if (mia == null) { BringClothTool(clothUpTool, clothUpTarget); return; }
        mia.transform.TweenLocalPosition(HomePlace, 1f).OnComplete(() => BringClothTool(clothUpTool, clothUpTarget));
    }

    static void BringClothTool(Transform? tool, Collider2D? target)
    {
        if (tool != null) BringIn(tool, 200f, target != null ? target.transform : null, wake: true);
    }

    /// <summary>The upper cloth reaches her: it settles on her, and the tool bar comes back.</summary>
    public void OnToolclothUpHover(CollisionTriggerTool tool) =>
        PutClothOn(tool, ConboxTask, "clothUp", new Vector3(50, 163, 0), 0.7f, () =>
        {
            tool.RemoveCurrentCollider(null, true);
            m_upperOn = true;
            UI?.ShowFirstBar();
        });

    // A cloth tool reaching her: it settles on her, her look takes it, and its task is done (once).
    void PutClothOn(CollisionTriggerTool tool, int task, string key, Vector3 at, float scale, Action settled)
    {
        tool.SetDragEnable(false);
        if (task >= tools.Length || IsToolDone(tools[task]) || !m_running.Add(key)) return;
        UI?.HideHandTip();
        tool.transform.TweenLocalPosition(at, 0.5f);
        tool.transform.TweenScale(scale, 0.3f).WithDelay(0.5f).OnComplete(() =>
        {
            settled();
            tool.gameObject.SetActive(false);
            Look(MiaLook.Body, ClothLook());
            SetToolDone(tools[task]);
        });
    }

    // ---- task 4, lower cloth ------------------------------------------------------------------------------

    public void OnToolClothClick(UIToolCompleteCheck tool) => OpenFromTool<MakeClothPopup>(tool, "Vo/169");

    /// <summary>The cloth popup is finished: the lower cloth slides in; the tool bar stays.</summary>
    public void OnClothDone()
    {
        if (!TakeHandBack(ClothTask) || !m_running.Add("cloth")) return;
        BringClothTool(clothDownTool, clothDownTarget);
    }

    /// <summary>The lower cloth reaches her: it settles on her and the task is done.</summary>
    public void OnToolclothDownHover(CollisionTriggerTool tool) =>
        PutClothOn(tool, ClothTask, "clothDown", new Vector3(47, 54, 0), 1.2f, () =>
        {
            Sound("Vo/174");
            m_lowerOn = true;
        });

    // ---- the level end ------------------------------------------------------------------------------------

    /// <summary>The fifth task is done: the finish party's Mia wears the look she was given, then the finish sequence.</summary>
    public override void OnAllToolsDone()
    {
        var from = Mia;
        var to = finishMia;
        if (from != null && to != null)
            foreach (var slot in from.skeleton.slots) to.skeleton.SetAttachment(slot.name, slot.attachmentName);
        base.OnAllToolsDone();
    }

    // ---- praise -------------------------------------------------------------------------------------------

    /// <summary>This level's second praise voice speaks on every other request, like the first.</summary>
    public override void OnGoodffMusic()
    {
        goodMusicIndex++;
        if (goodMusicIndex % 2 == 1) PlayPraise(goodffMusic);
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    // A tap object of the scene shown, tappable and marked with the tap tip.
    static void ArmTap(Transform? t)
    {
        if (t == null) return;
        t.localScale = Vector3.One;
        Arm(t);
    }

}
