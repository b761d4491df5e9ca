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
public sealed partial class GameViewController : LevelGameViewController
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

    /// <summary>The sleeping garden ("bg1Anim") and the awake one ("bg2Anim").</summary>
    public SkeletonAnimation? bg1, bg2;
    /// <summary>Mia ("miaAnim") with her bowl, the water-stone opener ("miaAnim/click").</summary>
    public SkeletonAnimation? mia;
    public Transform? miaBowl;
    /// <summary>The scene openers: the seaweed ("SeaweedPopupClick"), the cube's bubble ("moFangQiPao"), the coral ("shanhu").</summary>
    public Transform? seaweedOpener, cubeBubble, coralOpener;
    /// <summary>The cube ("ball") with its line ("ball/line"), arrow ("ball/arrow") and crater ("ball/crater").</summary>
    public Transform? cube, cubeLine;
    public SpriteRenderer? cubeArrow, crater;
    /// <summary>Where the step tools' hand tips lead.</summary>
    public Transform? netsTarget, qiqiuTarget, hammerTarget, bowlTarget;

    // Drop steps act once, on the first report of their tool.
    readonly HashSet<string> m_dropped = new();

    /// <summary>The running level 3 play view, through which its popups hand back.</summary>
    public static GameViewController? Running => RunningLevel<GameViewController>("a level 3 popup");

    protected override FinishSteps Finish { get; } = new() { firstWait = 1.5f, gamingOffAtFirstWait = false, activateFinishObject = false, resetFinishScale = true };

    // ---- helpers ----------------------------------------------------------------------------------------------

    void Missing(string what) => Debug.LogError($"{name}: the scene has no {what}; the task cannot go on");

    SkeletonAnimation? Skeleton(string path) => Find(path)?.GetComponent<SkeletonAnimation>();

    /// <summary>A step tool comes in to x 150, shown and draggable: its voice, its range and the hand to its target.</summary>
    void SlideIn(Transform? tool, string name, Transform? target, string? voice = null, bool trayIn = true)
    {
        if (tool == null) { Missing(name); return; }
        BringIn(tool, SlideInX, target, voice, trayIn: trayIn, wake: true);
    }

    /// <summary>A step tool's first drop on its target (later reports of the same tool do nothing): its drag goes off.</summary>
    bool Dropped(CollisionTriggerTool tool, string key)
    {
        if (tool.currentCollider == null || !m_dropped.Add(key)) return false;
        tool.SetDragEnable(false);
        return true;
    }

    void Zoom(float scale, Vector3 at)
    {
        if (gaming == null) return;
        gaming.TweenScale(scale, 0.5f);
        gaming.TweenLocalPosition(at, 0.5f);
    }

    /// <summary>Shows one background skeleton and hides the other; the awake garden's sound and motion run while it shows.</summary>
    void ShowBackground(bool second)
    {
        if (bg1 != null) bg1.transform.localScale = second ? Vector3.Zero : Vector3.One;
        if (bg2 == null) return;
        bg2.transform.localScale = second ? Vector3.One : Vector3.Zero;
        if (bg2.GetComponent<AudioSource>() is { } audio) audio.volume = second ? 1f : 0f;
        if (second && bg2.GetComponent<SkeletonAnimation>() is { } skeleton) skeleton.timeScale = 1f;
    }
}
