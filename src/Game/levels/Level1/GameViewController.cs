using Engine;
using Game;

namespace Level1;

/// <summary>
/// The Dark Reef's play view. Five tasks in bar order, each a chain of handlers: the urchin popup brings the
/// bubble gun that tickles the pufferfish out of the way; the water popup brings the pan of magic water for the
/// reef; the pen task paints four paper charms, sets them on the light door and lights its four lamps; the fish
/// popup brings the glowing lamp that is rubbed bright (the centre story plays); the coral popup brings the fire
/// that warms the broken coral. Every tap opener is switched off in its handler before anything else happens, so
/// a double tap never counts twice.
/// </summary>
public sealed partial class GameViewController : LevelGameViewController
{
    /// <summary>The hit burst played at the tap point (index into <see cref="LevelGameViewController.pars"/>).</summary>
    public const int ShotPar = 0, HitPar = 1, PourPar = 2, DoorPar = 3;
    /// <summary>Hits the shooting step takes.</summary>
    public const int Hits = 3;
    /// <summary>Charms on the light door.</summary>
    public const int Charms = 4;

    /// <summary>The gun of the urchin task (canvas); its child "pos" is the muzzle.</summary>
    public Transform? gun;
    /// <summary>Hits scored so far.</summary>
    public int gunIndex;
    /// <summary>Where the pufferfish swims after the first and the second hit.</summary>
    public Vector3[] fishPath = { new(-1.4f, 0.5f, 0), new(1.17f, 2.84f, 0) };
    /// <summary>The pan of magic water (drag tool "panTool").</summary>
    public Transform? panTool;
    /// <summary>The lamp (drag tool "lightTool") with one glow frame per choice of the fish popup.</summary>
    public Transform? lightTool;
    /// <summary>The centre story, played when the lamp is full.</summary>
    public LevelStoryBase? centerStory;
    /// <summary>Rub progress of the lamp, shown under "lightV".</summary>
    public float lightV;
    /// <summary>The fire of the coral task (drag tool "fireTool").</summary>
    public Transform? fireTool;
    /// <summary>Where the fire's hand tip leads.</summary>
    public Transform? fireTarget;
    /// <summary>The four pens of the charm task.</summary>
    public Transform? pen1Tool, pen2Tool, pen3Tool, pen4Tool;
    /// <summary>The dark reef with the closed light door ("bgAnim1") and the bright reef with it open ("bgAnim2").</summary>
    public SkeletonAnimation? darkReef, brightReef;
    /// <summary>The pufferfish ("tobyAnim") with its bubbles ("pao").</summary>
    public SkeletonAnimation? puffer;
    public ParticleSystem? pufferBubbles;
    /// <summary>The shooting's tap spots: a hit on the pufferfish ("tobyAnim/gunClick"), a miss anywhere ("gunNullClick").</summary>
    public Transform? gunHit, gunMiss;
    /// <summary>The spot by the door that starts the charms ("penClick").</summary>
    public Transform? penSpot;
    /// <summary>The door's charm slots ("Black"), "fu1" to "fu4".</summary>
    public Transform? charmSlots;
    /// <summary>The four papers ("Papers/paper1" to 4) and the door's four lamps ("liahtDoor1" to 4).</summary>
    public Transform?[] papers = new Transform?[Charms];
    public SpriteRenderer?[] doorLights = new SpriteRenderer?[Charms];
    /// <summary>Where the pan's and the lamp's hand tips lead ("panTarget", "lightTarget").</summary>
    public Transform? panTarget, lightTarget;
    /// <summary>Charms tapped so far.</summary>
    public int fuIndex;

    // The steps that act once.
    readonly RubValue m_light = new();
    bool m_panPoured, m_fireLit, m_centerDone, m_penStarted, m_doorOpen;
    readonly bool[] m_painted = new bool[Charms], m_placed = new bool[Charms];

    /// <summary>The play view of the running Dark Reef, for a popup's hand-back; logged for the caller when none runs.</summary>
    public static GameViewController? Running(string caller) => RunningLevel<GameViewController>(caller);

    /// <summary>A popup has finished: its tool can no longer be tapped and the bar makes way for the next step.</summary>
    void PopupDone(string popup, int tool)
    {
        Debug.Log($"Level1: the {popup} popup is finished");
        Untouchable(tool);
        UI?.HideFirstBar();
    }

    // ---- small helpers ------------------------------------------------------------------------------------

    static void DragOff(Component tool) => tool.GetComponent<BaseTool>()?.SetDragEnable(false);

    /// <summary>A drag tool put back where its drag began, at once (its slide then takes it away).</summary>
    static void Home(Component tool) => tool.GetComponent<CanvoDrag>()?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);


}
