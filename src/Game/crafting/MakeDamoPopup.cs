using Engine;

namespace Game;

/// <summary>
/// The gem of level 3: the sander is rubbed over the dull gem until its dust has faded, then the pearl is dropped
/// into its setting. Opened from "shanhu"; closed unfinished, it tells the level so that the coral is marked again.
/// </summary>
[GameContent]
public sealed class MakeDamoPopup : CraftingPopup
{
    public Transform? sanderTool;
    public Transform? gem;
    public Transform? bowl;
    public Transform? pearlTool;
    public float sanderV;

    readonly RubValue m_sander = new();

    protected override float FinishTime => 1f;

    protected override void StartSteps()
    {
        if (sanderTool == null || gem == null) return;
        SlideInWithTip(sanderTool, 150f, gem, () => Sound("Vo/98"), scale: 0.5f);
    }

    /// <summary>A rub of the sander: the dust fades (never past clear); the last rub brings the pearl.</summary>
    public void OnSanderHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_sander, tool, "sanderV", out bool done)) return;
        sanderV = m_sander.Value;
        if (gem?.GetComponent<Image>() is { } dust) dust.color = new Color(1, 1, 1, 1f - m_sander.Visual);
        if (!done) return;
        SlideOut(tool);
        if (bowl != null)
        {
            bowl.TweenScale(1.2f, 0.15f);
            bowl.TweenScale(1f, 0.15f).WithDelay(0.15f);
        }
        AudioManager.Instance.PlaySoundEffect("magic/magic_map", 1f, 0f);
        PlayPar(0);
        if (pearlTool != null && bowl != null) SlideInWithTip(pearlTool, 150f, bowl, scale: 0.5f);
    }

    /// <summary>The pearl reached its setting: it stays there and the popup finishes.</summary>
    public void OnPearlHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        AudioManager.Instance.PlaySoundEffect("NPC/ff_perfect", 1f, 0f);
        AudioManager.Instance.PlaySoundEffect("UI/fly", 1f, 0f);
        tool.transform.TweenLocalPosition(new Vector3(-35, 42, 0), 0.5f);
        Finish();
    }

    protected override void HandBack() => Level3.GameViewController.Running?.OnDamoDone();

    protected override void CloseTip() => Level3.GameViewController.Running?.OnDamoCloseTip();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeDamoPopup), Build);

    const string Tex = "Textures/Level3/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeDamoPopup>(nameof(MakeDamoPopup));
        var p = f.popup;
        var c = f.container;
        CraftingTemplate.Picture(c, "shine", Tex + "gem", new Vector2(220, 220), new Vector2(-260, 60));
        var dust = CraftingTemplate.Target(c, "gem", Tex + "rock", new Vector2(240, 240), new Vector2(-260, 60), new Color(1, 1, 1, 1));
        p.gem = dust.transform;
        var setting = CraftingTemplate.Target(c, "bowl", Tex + "shell", new Vector2(230, 230), new Vector2(-35, 20));
        p.bowl = setting.transform;

        var sander = CraftingTemplate.Tool<CollisionTriggerTool>(c, "sanderTool", Tex + "sponge", new Vector2(260, 260), 120);
        CraftingTemplate.Targets(sander, dust);
        sander.onHoverCollisionsEvt.AddListener(() => p.OnSanderHover(sander));
        p.sanderTool = sander.transform;

        var pearl = CraftingTemplate.Tool<CollisionTriggerTool>(c, "pearlTool", Tex + "pearl", new Vector2(200, 200), 120);
        CraftingTemplate.Targets(pearl, setting);
        pearl.onHoverCollisionsEvt.AddListener(() => p.OnPearlHover(pearl));
        p.pearlTool = pearl.transform;

        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(c, "shine", new Vector2(-35, 20), 36) };
        return CraftingTemplate.End(f);
    }
}
