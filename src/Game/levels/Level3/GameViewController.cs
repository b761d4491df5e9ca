using Engine;
using Game;
using Game.GameUtils;

namespace Level3;

/// <summary>
/// The play view of level 3, the Deep Garden. Five tasks in bar order: the cube (a net made of seaweed catches the
/// cube's bubble, the centre story plays, three taps on the cube's line open the gate), the ice bubble, the gem, the
/// water stone and the magma. Each task is one chain from its bar click through taps, drags, a crafting popup and
/// tweens to <see cref="BaseGameViewController.SetToolDone{T}"/> of its bar tool.
/// </summary>
public sealed class GameViewController : LevelGameViewController
{
    /// <summary>The local x a step tool slides in to.</summary>
    public const float SlideInX = 150f;
    /// <summary>The nine cells of the cube, in the order they pop in.</summary>
    public static readonly string[] Cells = { "ball/11", "ball/12", "ball/13", "ball/21", "ball/22", "ball/23", "ball/31", "ball/32", "ball/33" };
    /// <summary>The cell that fades at the first, second and third tap of the line.</summary>
    public static readonly string[] LineCells = { "ball/12", "ball/22", "ball/33" };

    /// <summary>Authored; the code does not play it.</summary>
    public AudioClip? tool5Music;
    /// <summary>The net drag tool of the cube task.</summary>
    public Transform? netsTool;
    /// <summary>The centre story.</summary>
    public CenterStoryView? centerStory;
    /// <summary>Taps on the cube's line so far.</summary>
    public int moFangIndex;
    /// <summary>The balloon drag tool of the ice-bubble task.</summary>
    public Transform? qipaoTool;
    /// <summary>The hammer drag tool of the gem task.</summary>
    public Transform? hammerTool;
    /// <summary>The bowl drag tool of the magma task.</summary>
    public Transform? bowlTool;

    // Drop steps act once, on the first report of their tool.
    readonly HashSet<string> m_dropped = new();

    /// <summary>The running level 3 play view, through which its popups hand back.</summary>
    public static GameViewController? Running => RunningLevel<GameViewController>("a level 3 popup");

    protected override FinishSteps Finish { get; } = new() { firstWait = 1.5f, gamingOffAtFirstWait = false, activateFinishObject = false, resetFinishScale = true };

    // ---- task 1: the cube -------------------------------------------------------------------------------------

    public void OnToolRubikscubeClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/82");
        Arm("SeaweedPopupClick");
    }

    public void OnSeaweedClick()
    {
        if (!TakeTap("SeaweedPopupClick")) return;
        ShowPopupOnce<MakeSeaweedPopup>(Find("SeaweedPopupClick"));
    }

    public void OnSeaweedCloseTip() => OfferAgain(Find("SeaweedPopupClick"));

    public void OnSeaweedDone()
    {
        if (netsTool == null) { Missing(nameof(netsTool)); return; }
        SlideIn(netsTool, () =>
        {
            if (netsTool.GetComponent<DrayRange>() is { } range) range.enabled = true;
            HandTip(netsTool, Find("netsTarget"));
        });
    }

    public void OnToolnetsHover(CollisionTriggerTool tool)
    {
        var target = tool.currentCollider;
        if (target == null || !m_dropped.Add("nets")) return;
        tool.SetDragEnable(false);
        var t = tool.transform;
        t.TweenJump(target.transform.position, 1f, 1, 0.6f);
        Sound("Sounds/xiu", 0.5f);
        Sound("Sounds/hurt1", 0.6f);
        Sound("Sounds/round", 0.7f);
        t.TweenScale(1.5f, 0.4f).WithDelay(0.5f);
        t.TweenScale(1f, 0.2f).WithDelay(0.7f).OnComplete(() =>
        {
            tool.RemoveTargetCollider(target, null, true);
            t.gameObject.SetActive(false);
            StartCenterStory();
        });
    }

    void StartCenterStory()
    {
        if (centerStory == null) { Missing(nameof(centerStory)); OnCenterDone(); return; }
        centerStory.gameObject.SetActive(true);
        centerStory.enabled = true;
        centerStory.OnStoryEnd += OnCenterDone;
        centerStory.StartStory();
    }

    public void OnCenterDone()
    {
        if (centerStory != null)
        {
            centerStory.OnStoryEnd -= OnCenterDone;
            centerStory.gameObject.SetActive(false);
        }
        Skeleton("bg1Anim")?.PlayAnimation("88_standby", true);
        Arm("moFangQiPao");
        Sound("Vo/89");
    }

    public void OnQiPaoClick()
    {
        if (!TakeTap("moFangQiPao")) return;
        Sound("Sounds/click");
        Sound("Vo/90", 0.5f);
        var ball = Find("ball");
        var line = Find("ball/line");
        if (ball == null || line == null) return;
        var sprite = ball.GetComponent<SpriteRenderer>();
        void Line() => line.TweenScale(1f, 0.4f).WithEase(Ease.OutBack).OnComplete(Cells_);
        if (sprite != null) sprite.TweenAlpha(1f, 1f).OnComplete(Line);
        else Line();

        void Cells_()
        {
            Sound("Sounds/marina_magic");
            for (int i = 0; i < Cells.Length; i++)
            {
                var cell = Find(Cells[i]);
                if (cell == null) continue;
                var pop = cell.TweenScale(1f, 0.4f).WithEase(Ease.OutBack).WithDelay(0.01f * (i + 1));
                if (i == Cells.Length - 1) pop.OnComplete(() => Arm("ball/line"));
            }
        }
    }

    /// <summary>A tap on the cube's line: the first three each fade a cell and turn the cube; later ones only sparkle.</summary>
    public void OnClickLine()
    {
        UI?.HideHandClickTip();
        SetCollider("ball/line", false);
        int index = ++moFangIndex;
        Sound("UI/select", 0.4f);
        Sound("UI/select", 0.8f);
        Sound("UI/select", 1.0f);
        Sound("Sounds/magic_cube");
        Sound("magic/magic_book");
        PlayPar(0);
        if (index > LineCells.Length) return;
        if (Find(LineCells[index - 1])?.GetComponent<SpriteRenderer>() is { } cell) cell.TweenAlpha(0f, 0.6f).WithDelay(0.5f);
        var ball = Find("ball");
        if (ball == null) return;
        ball.TweenLocalRotationZ(360f, 0.6f, RotationMode.FullAngle).WithLoops(2, LoopMode.Yoyo).OnComplete(() =>
        {
            if (index < LineCells.Length)
            {
                Arm("ball/line");
                if (index == 2) Sound("NPC/ff_welldone");
            }
            else CubeOpen();
        });
    }

    void CubeOpen()
    {
        PlayPar(1);
        Sound("magic/magic_line");
        Sound("Vo/91", 0.5f);
        Find("ball/arrow")?.GetComponent<SpriteRenderer>()?.TweenAlpha(1f, 0.5f);
        var crater = Find("ball/crater")?.GetComponent<SpriteRenderer>();
        if (crater == null) { Missing("ball/crater"); GateOpen(); return; }
        crater.TweenAlpha(1f, 1f).OnComplete(() => After(2f, GateOpen));
    }

    void GateOpen()
    {
        Sound("Vo/92");
        Find("ball")?.gameObject.SetActive(false);
        ShowBackground(second: true);
        Sound("Vo/93", 2f);
        Sound("Sounds/swim");
        After(4f, () =>
        {
            Skeleton("bg2Anim")?.PlayAnimation("93_1standby", true);
            UI?.ShowFirstBar();
            ToolDone(0);
        });
    }

    // ---- task 2: the ice bubble -------------------------------------------------------------------------------

    public void OnToolIcepaoClick(UIToolCompleteCheck tool)
    {
        if (!CanUse(tool)) return;
        ShowPopupOnce<MakeIcepaoPopup>(tool.transform);
    }

    public void OnIcepaoDone()
    {
        Check(1)?.SetTouchEnable(false);
        UI?.HideFirstBar();
        Sound("UI/tray_in");
        if (qipaoTool == null) { Missing(nameof(qipaoTool)); return; }
        SlideIn(qipaoTool, () =>
        {
            Sound("Vo/96");
            HandTip(qipaoTool, Find("qiqiuTarget"));
        });
    }

    public void OnToolqipaoHover(CollisionTriggerTool tool)
    {
        if (tool.currentCollider == null || !m_dropped.Add("qipao")) return;
        tool.SetDragEnable(false);
        tool.RemoveCurrentCollider(null, true);
        Sound("magic/place1", 0.2f);
        var t = tool.transform;
        t.TweenScale(1f, 0.3f).WithEase(Ease.OutBack).WithDelay(0.2f);
        t.TweenLocalPosition(new Vector3(-116, 99, 0), 0.5f).OnComplete(() =>
        {
            Sound("NPC/ff_wonderful");
            Sound("magic/line");
            t.gameObject.SetActive(false);
            Skeleton("bg2Anim")?.PlayAnimation("93_2standby", false);
            After(5.333f, () =>
            {
                Skeleton("bg2Anim")?.PlayAnimation("93_4standby", true);
                UI?.ShowFirstBar();
                ToolDone(1);
            });
        });
    }

    // ---- task 3: the gem --------------------------------------------------------------------------------------

    public void OnToolDamoClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Zoom(1.3f, new Vector3(1.24f, 0, 0));
        Sound("UI/tray_in");
        if (hammerTool == null) { Missing(nameof(hammerTool)); return; }
        SlideIn(hammerTool, () =>
        {
            if (hammerTool.GetComponent<DrayRange>() is { } range) range.enabled = true;
            Sound("Vo/97");
            HandTip(hammerTool, Find("hammerTarget"));
        });
    }

    public void OnToolhammerHover(CollisionTriggerTool tool)
    {
        if (tool.currentCollider == null || !m_dropped.Add("hammer")) return;
        tool.SetDragEnable(false);
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(-142, -108, 0), 0.5f).OnComplete(() =>
        {
            t.TweenLocalPosition(new Vector3(-162, -184, 0), 2f);
            t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            for (int i = 0; i < 7; i++) Sound("Sounds/hammerstone", 0.3f * i);
            if (t.GetComponentInChildren<ArmatureDisplay>() is { } armature && armature.definition.animations.Count > 1)
                armature.animation.Play(armature.definition.animations[1].name);
            After(2f, () =>
            {
                Sound("NPC/ff_welldone");
                SendHome(tool);
                Arm("shanhu");
            });
        });
    }

    public void OnClickShanhu()
    {
        if (!TakeTap("shanhu")) return;
        ShowPopupOnce<MakeDamoPopup>(Find("shanhu"));
    }

    public void OnDamoCloseTip() => OfferAgain(Find("shanhu"));

    public void OnDamoDone()
    {
        UI?.ShowFirstBar();
        ToolDone(2);
        Zoom(1f, Vector3.Zero);
    }

    // ---- task 4: the water stone ------------------------------------------------------------------------------

    public void OnToolWaterstoneClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        var mia = Find("miaAnim");
        if (mia == null) { Missing("miaAnim"); return; }
        mia.TweenLocalPositionX(0f, 1f).OnComplete(() =>
        {
            if (mia.GetComponent<SkeletonAnimation>() is { } skeleton) skeleton.timeScale = 1f;
            Sound("Vo/99");
            After(1.5f, () =>
            {
                Skeleton("miaAnim")?.PlayAnimation("99_2", true);
                ShowPopupOnce<MakeWaterStonePopup>(Find("miaAnim/click"));
            });
        });
    }

    public void OnWaterCloseTip() => OfferAgain(Find("miaAnim/click"));

    public void OnWaterBaseClick()
    {
        if (!TakeTap("miaAnim/click")) return;
        ShowPopupOnce<MakeWaterStonePopup>(Find("miaAnim/click"));
    }

    public void OnWaterStoneDone()
    {
        Find("miaAnim")?.TweenLocalPositionX(-6f, 1f);
        UI?.ShowFirstBar();
        ToolDone(3);
    }

    // ---- task 5: the magma ------------------------------------------------------------------------------------

    public void OnToolMagmaClick(UIToolCompleteCheck tool)
    {
        if (!CanUse(tool)) return;
        ShowPopupOnce<MakeMagmaPopup>(tool.transform);
    }

    public void OnMagmaDone()
    {
        Check(4)?.SetTouchEnable(false);
        ShowBackground(second: false);
        Skeleton("bg1Anim")?.PlayAnimation("88_standby2", true);
        Sound("UI/tray_in");
        if (bowlTool == null) { Missing(nameof(bowlTool)); return; }
        SlideIn(bowlTool, () =>
        {
            Sound("Vo/102");
            HandTip(bowlTool, Find("bowlTarget"));
        });
    }

    public void OnToolbowlHover(CollisionTriggerTool tool)
    {
        if (tool.currentCollider == null || !m_dropped.Add("bowl")) return;
        tool.SetDragEnable(false);
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(21, 468, 0), 0.5f);
        t.TweenLocalRotationZ(0f, 0.4f, RotationMode.FullAngle).WithDelay(0.1f).OnComplete(() =>
        {
            Sound("Sounds/add_water");
            Skeleton("bg1Anim")?.PlayAnimation("88_standby3", false);
            t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            t.Find("water")?.GetComponent<Image>()?.TweenAlpha(0f, 1.5f);
            t.TweenLocalPosition(new Vector3(-84, 335, 0), 0.5f);
            t.TweenLocalPosition(new Vector3(132, 297, 0), 0.5f).WithDelay(0.5f);
            t.TweenLocalPosition(new Vector3(-86, 167, 0), 0.5f).WithDelay(1f).OnComplete(() => SendHome(tool));
            After(4f, () =>
            {
                Sound("Sounds/pa", 0.5f);
                Sound("Sounds/glass", 0.5f);
                Sound("magic/cover");
                Skeleton("bg1Anim")?.PlayAnimation("88_standby4", false);
                After(1.333f, () =>
                {
                    Sound("NPC/ff_nice");
                    Sound("Sounds/swim");
                    Skeleton("bg1Anim")?.PlayAnimation("102_1", false);
                    ToolDone(4);
                });
            });
        });
    }

    // ---- helpers ----------------------------------------------------------------------------------------------

    void Missing(string what) => Debug.LogError($"{name}: the scene has no {what}; the task cannot go on");

    SkeletonAnimation? Skeleton(string path) => Find(path)?.GetComponent<SkeletonAnimation>();

    /// <summary>A step tool slides in to x 150 (out-back), then the callback.</summary>
    static void SlideIn(Transform tool, Action then)
    {
        tool.gameObject.SetActive(true);
        tool.GetComponent<BaseTool>()?.SetDragEnable(true);
        tool.TweenLocalPositionX(SlideInX, 0.6f).WithEase(Ease.OutBack).OnComplete(then);
    }

    /// <summary>A tool that reached its goal goes back to its place, then off screen.</summary>
    static void SendHome(Component tool) => CraftingPopup.SendAway(tool);

    void Zoom(float scale, Vector3 at)
    {
        if (gaming == null) return;
        gaming.TweenScale(scale, 0.5f);
        gaming.TweenLocalPosition(at, 0.5f);
    }

    /// <summary>Shows one background skeleton and hides the other; the awake garden's sound and motion run while it shows.</summary>
    void ShowBackground(bool second)
    {
        var bg1 = Find("bg1Anim");
        var bg2 = Find("bg2Anim");
        if (bg1 != null) bg1.localScale = second ? Vector3.Zero : Vector3.One;
        if (bg2 == null) return;
        bg2.localScale = second ? Vector3.One : Vector3.Zero;
        if (bg2.GetComponent<AudioSource>() is { } audio) audio.volume = second ? 1f : 0f;
        if (second && bg2.GetComponent<SkeletonAnimation>() is { } skeleton) skeleton.timeScale = 1f;
    }
}
