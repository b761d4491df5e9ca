using Engine;
using Game;
using Game.GameUtils;

namespace Level2;

/// <summary>
/// The play view of level 2, the Ice Cave. Five tasks in bar order: the conch (its popup wakes the cave), the
/// shovel and the chainsaw (three ice pieces, five pulls of the starter, then sawing), the fire (dust into the net,
/// logs onto the fire place, a magic line that lights them), the magic water (a wand calls the octopus, its popup
/// makes the water, the bottle is poured over him) and the sun (two pens and a wand make a sun that flies away).
/// Every opener and every step is disarmed when it is taken, so a double tap or a late report does nothing.
/// </summary>
public sealed partial class GameViewController : LevelGameViewController
{
    /// <summary>Local x of a step tool out of view.</summary>
    public const float OffX = 850f;
    /// <summary>Full pulls of the starter before the chainsaw runs.</summary>
    public const int Pulls = 5;
    /// <summary>Ice pieces the shovel breaks.</summary>
    public const int IcePieces = 3;
    /// <summary>Dust pieces, and logs, of the fire task.</summary>
    public const int FirePieces = 4;
    /// <summary>Seconds of the background animations the tasks wait for.</summary>
    public const float Anim60 = 6.333f, Anim61 = 9.333f;

    // Where each log lies on the fire place (local to "woods").
    static readonly Dictionary<string, Vector3> s_logPlaces = new()
    {
        ["wood1"] = new Vector3(-0.502f, -2.446f, -1),
        ["wood2"] = new Vector3(0.255f, -2.515f, -1),
        ["wood3"] = new Vector3(0.685f, -2.501f, -1),
        ["wood4"] = new Vector3(-0.186f, -2.455f, -1),
    };

    /// <summary>Mia and Toby in the cave ("bgAnim").</summary>
    public SkeletonAnimation? bgAnim;
    /// <summary>The scene objects the tasks use, by their names in the scene.</summary>
    public Transform? conchClick, octopus, paper, net, magicLine, magic2Target, woodTarget;

    /// <summary>Not used by the tasks.</summary>
    public ParticleSystem? pao;
    public Transform? shovelTool, chainsawTool;
    public Slider? chainsawSlider;
    public int iceIndex, chainsawIndex;
    /// <summary>The local path of the ice trail.</summary>
    public Vector3[] icePath =
    {
        new(1.776f, -1.926f, 0), new(1.23f, -0.294f, 0), new(-1.021f, -1.48f, 0), new(0.374f, -1.746f, 0),
    };
    /// <summary>The filled picture that stands in for the sawn canvas while it drains.</summary>
    public Transform? chainsawImg;
    public int woodIndex;
    public Transform? magicTool, magic2Tool, magicWaterTool, pen1Tool, pen2Tool, magic3Tool;
    /// <summary>Rub progress of the two wands.</summary>
    public float magic2V, magic3V;
    /// <summary>Music started when the sun rises (may be unset).</summary>
    public AudioClip? bgm;

    readonly RubValue m_magic2 = new(), m_magic3 = new();
    bool m_shovelBusy, m_bottleIn, m_poured, m_sunFlying;

    protected override FinishSteps Finish { get; } = new() { firstWait = 1.0f, gamingOffAtFirstWait = true, activateFinishObject = true, resetFinishScale = true };
    protected override bool StageByScale => true;

    /// <summary>The running level 2 play view, through which its popups hand back; logged for the caller when none runs.</summary>
    public static GameViewController? Running(string popup) => RunningLevel<GameViewController>(popup);

    // ---- shared steps -----------------------------------------------------------------------------------------

    readonly HashSet<string> m_once = new();
    bool Once(string step) => m_once.Add(step);

    void SwitchChildColliders(string path, bool on)
    {
        var parent = Find(path);
        if (parent == null) return;
        foreach (Transform child in parent)
            if (child.GetComponent<BoxCollider2D>() is { } col) col.enabled = on;
    }

    void Show(string path)
    {
        if (Find(path) is { } t) t.localScale = Vector3.One;
    }

}
