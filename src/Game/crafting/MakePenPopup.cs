using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Level 4's shark clean-up: the towel wipes three dirt spots off the shark, the toothbrush scrubs its seaweed
/// patch away and the sander polishes it; then the shark is ready to swim.
/// </summary>
[GameContent]
public sealed class MakePenPopup : CraftingPopup
{
    /// <summary>Dirt spots on the shark, each named after the slot that shows it.</summary>
    public static readonly string[] Spots = { "dirt1", "dirt2", "dirt3" };
    /// <summary>Where the shark's slots are, under <see cref="fish"/>.</summary>
    public const string Slots = "lv4_4shark/slots/";
    /// <summary>Alpha one towel report takes off a spot; a spot at or below <see cref="CleanAlpha"/> is clean.</summary>
    public const float WipeStep = 0.01f, CleanAlpha = 0.1f;

    /// <summary>The shark to clean.</summary>
    public RectTransform? fish;
    public CollisionTriggerTool? towelTool, toothTool, sanderTool;
    /// <summary>Where the toothbrush's and sander's hand tips point.</summary>
    public RectTransform? toothTarget;
    /// <summary>Spots cleared.</summary>
    public int towelIndex;
    /// <summary>The values of the two rub steps.</summary>
    public float toothV, sanderV;

    readonly RubValue m_tooth = new(), m_sander = new();

    public MakePenPopup() => goodfMusic = DefaultPraise;

    protected override void StartSteps()
    {
        if (towelTool != null && fish != null) SlideInWithTip(towelTool, 200f, fish, scale: 0.6f);
    }

    Image? Slot(string name) => fish?.Find(Slots + name)?.GetComponent<Image>();

    /// <summary>The towel over a spot takes a little of its dirt; a clean spot goes, and the third brings the toothbrush.</summary>
    public void OnTowelHover(CollisionTriggerTool tool)
    {
        var spot = tool.currentCollider;
        if (spot == null || towelIndex >= Spots.Length) return;
        var slot = Slot(spot.name);
        if (slot != null)
        {
            var c = slot.color;
            c.a = System.Math.Max(0f, c.a - WipeStep);
            slot.color = c;
            if (c.a > CleanAlpha) return;
            slot.color = new Color(0, 0, 0, 0);
        }
        if (par.Length > 0 && par[0] != null)
        {
            par[0]!.transform.position = spot.transform.position;
            par[0]!.Play();
        }
        AudioManager.Instance.PlaySoundEffect("magic/magic7", 1f, 0f);
        tool.RemoveTargetCollider(spot, null, true);
        towelIndex++;
        if (towelIndex < Spots.Length) return;
        SlideOut(tool);
        NextTool(toothTool, () => AudioManager.Instance.PlaySoundEffect("Vo/141", 1f, 0f));
    }

    /// <summary>The toothbrush scrubs the seaweed away (its fade kept to 0..1); at 1 the sander comes.</summary>
    public void OnToothHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_tooth, tool, "toothV", out bool done)) return;
        toothV = m_tooth.Value;
        if (Slot("seaweed1") is { } weed)
        {
            var c = weed.color;
            c.a = 1f - m_tooth.Visual;
            weed.color = c;
        }
        if (!done) return;
        SlideOut(tool);
        NextTool(sanderTool, null);
    }

    /// <summary>The sander polishes; at 1 the popup finishes.</summary>
    public void OnSanderHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_sander, tool, "sanderV", out bool done)) return;
        sanderV = m_sander.Value;
        if (!done) return;
        SlideOut(tool);
        PlayPar(1);
        AudioManager.Instance.PlaySoundEffect("magic/magic_line", 1f, 0f);
        AudioManager.Instance.PlaySoundEffect("Vo/142", 1f, 0f);
        Finish();
    }

    void NextTool(CollisionTriggerTool? tool, Action? voice)
    {
        if (tool == null || toothTarget == null) return;
        SlideInWithTip(tool, 200f, toothTarget, voice);
    }

    protected override void HandBack() => Level4.GameViewController.HandTo(nameof(MakePenPopup), v => v.OnPenDone());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakePenPopup), Build);

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakePenPopup>(nameof(MakePenPopup));
        var p = f.popup;
        var c = f.container;
        var at = new Vector2(-80, 0);

        var fish = Kit.Rect("fish", c, new Vector2(340, 340), at);
        p.fish = fish;
        var shark = Kit.Rect("lv4_4shark", fish, new Vector2(340, 340));
        var slots = Kit.Rect("slots", shark, new Vector2(340, 340));
        CraftingTemplate.Picture(slots, "body", "Textures/Level4/shark", new Vector2(340, 340), Vector2.Zero);
        CraftingTemplate.Picture(slots, "seaweed1", "Textures/Level4/seaweed", new Vector2(150, 150), new Vector2(40, -40));
        Vector2[] spotAt = { new(-100, 50), new(20, 90), new(110, 10) };
        var spots = Kit.Rect("spots", fish, new Vector2(340, 340));
        var targets = new Collider2D[Spots.Length];
        for (int i = 0; i < Spots.Length; i++)
        {
            CraftingTemplate.Picture(slots, Spots[i], "Textures/Level4/dirt", new Vector2(110, 110), spotAt[i]);
            targets[i] = CraftingTemplate.Target(spots, Spots[i], null, new Vector2(110, 110), spotAt[i], new Color(1, 1, 1, 0));
        }
        p.toothTarget = (RectTransform)CraftingTemplate.Target(fish, "toothTarget", null, new Vector2(220, 220), new Vector2(20, -20), new Color(1, 1, 1, 0)).transform;

        var towel = CraftingTemplate.Tool<CollisionTriggerTool>(c, "towelTool", "Textures/Level4/towel", new Vector2(200, 200), -40f);
        CraftingTemplate.Targets(towel, targets);
        towel.onHoverCollisionsEvt.AddListener(() => p.OnTowelHover(towel));
        p.towelTool = towel;
        var tooth = CraftingTemplate.Tool<CollisionTriggerTool>(c, "toothTool", "Textures/Level4/toothbrush", new Vector2(130, 130), -40f);
        var sander = CraftingTemplate.Tool<CollisionTriggerTool>(c, "sanderTool", "Textures/Level4/sander", new Vector2(130, 130), -40f);
        var toothCol = p.toothTarget.GetComponent<Collider2D>()!;
        CraftingTemplate.Targets(tooth, toothCol);
        CraftingTemplate.Targets(sander, toothCol);
        tooth.onHoverCollisionsEvt.AddListener(() => p.OnToothHover(tooth));
        sander.onHoverCollisionsEvt.AddListener(() => p.OnSanderHover(sander));
        (p.toothTool, p.sanderTool) = (tooth, sander);

        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(c, "cleanPar", Vector2.Zero, 20), CraftingTemplate.Particles(c, "shinePar", at, 40) };
        return CraftingTemplate.End(f);
    }
}
