/*
 * Runs a fixed chain of three tool steps on one coral. Build makes the node tree and wires each
 * tool's hover event to its handler; StartSteps slides in the first tool, and each handler brings
 * the next from its last callback, so the order of steps lives in those callbacks. A handler goes
 * on only when TakeDrop accepts the tool. Handlers find child nodes by name, so the names used in
 * Build and in the handlers must change together. The fish step calls Finish, and HandBack reports
 * to the level.
 */
using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The Dark Reef's coral popup: a seaweed is laid on the broken coral, water is poured over it and a fire fish
/// warms it until it glows. Finished, the level gets <c>OnShanhuDone</c>; closed before that, nothing.
/// </summary>
[GameContent]
public sealed class MakeShanhuPopup : CraftingPopup
{
    public CollisionTriggerTool? seaweedTool;
    public Transform? shanhu;
    public CollisionTriggerTool? waterTool, fishTool;


    protected override float FinishTime => 1f;

    /// <summary>
    /// Prefers the small "target" child as the spot to point at and falls back to the coral itself.
    /// It is null without a coral, and the steps then bring no tool.
    /// </summary>
    Transform? Target => shanhu != null ? shanhu.Find("target") ?? shanhu : null;

    protected override void StartSteps()
    {
        if (seaweedTool != null && Target != null) SlideInWithTip(seaweedTool, 150f, Target);
    }

    /// <summary>The seaweed reaches the coral and is laid on it.</summary>
    public void OnSeaweedHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(29, 104, 0), 0.5f);
        Sound("Sounds/stir", 0.3f);
        // The squash waits out the 0.5 s move and runs to 0.65 s; the stretch follows and ends at
        // 0.8 s, when the tool is hidden.
        t.TweenScaleY(0.2f, 0.15f).WithDelay(0.5f);
        t.TweenScaleY(0.4f, 0.15f).WithDelay(0.65f).OnComplete(() =>
        {
            tool.gameObject.SetActive(false);
            // The coral has its own seaweed picture, built at scale zero. Showing it as the
            // dragged one goes inactive makes the swap look like one object.
            if (shanhu?.Find("seaweed") is { } seaweed) seaweed.localScale = Vector3.One;
            if (waterTool != null && Target != null) SlideInWithTip(waterTool, 150f, Target);
        });
    }

    /// <summary>The water jar reaches the coral: its lid comes off and it pours.</summary>
    public void OnWaterHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(-88, 333, 0), 0.5f).OnComplete(() =>
        {
            if (t.Find("lid") is { } lid)
            {
                lid.TweenLocalPositionY(150f, 0.5f);
                // The fade runs from 0.3 to 0.5 s, so the lid is gone just as its rise ends.
                lid.GetComponent<Image>()?.TweenAlpha(0f, 0.2f).WithDelay(0.3f);
            }
            Sound("Sounds/botton_open");
            // The tilt waits for the lid, so pouring starts one second after the jar has arrived.
            t.TweenLocalRotationZ(-111f, 0.5f, RotationMode.FullAngle).WithDelay(0.5f).OnComplete(() =>
            {
                Pour(t, "Sounds/add_water", "water", 1f, () =>
                {
                    SlideOut(tool);
                    if (fishTool != null && Target != null) SlideInWithTip(fishTool, 150f, Target);
                });
            });
        });
    }

    /// <summary>The fire fish reaches the coral and breathes its warm fire on it: the popup finishes.</summary>
    public void OnFishHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(-139, -69, 0), 0.5f).OnComplete(() =>
        {
            Sound("Sounds/fire", 0.3f);
            var fire = t.Find("fire");
            if (fire != null) fire.localScale = new Vector3(100, 100, 100);
            fire?.GetComponent<ParticleSystem>()?.Play();
            // Build gives the two clips 0.6 and 0.8 s, 1.4 s in all, which fits inside the 1.5 s
            // wait below.
            PlayArmature(tool, 0, () => PlayArmature(tool, 1));
            After(1.5f, () =>
            {
                if (fire != null) fire.localScale = Vector3.Zero;
                SlideOut(tool);
                // This "fire" is the coral's own glow, not the fish's node of the same name that
                // was just scaled to zero.
                if (shanhu != null) PlayChildPar(shanhu, "fire");
                Finish();
            });
        });
    }

    protected override void HandBack() => Level1.GameViewController.Running(nameof(MakeShanhuPopup))?.OnShanhuDone();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeShanhuPopup), Build);

    const string T = "Textures/Level1/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeShanhuPopup>(nameof(MakeShanhuPopup));
        var p = f.popup;
        var c = f.container;

        var coral = CraftingTemplate.Target(c, "shanhu", T + "coral_grey", new Vector2(280, 280), new Vector2(0, 70));
        p.shanhu = coral.transform;
        Kit.Rect("target", coral.transform, new Vector2(10, 10));
        // Hidden by scale and left active; OnSeaweedHover later sets the scale to one.
        CraftingTemplate.Picture(coral.transform, "seaweed", T + "seaweed", new Vector2(200, 200), new Vector2(20, 20)).transform.localScale = Vector3.Zero;
        var glow = CraftingTemplate.Particles(coral.transform, "fire", Vector2.Zero, 60);
        glow.startColor = new Color(1f, 0.6f, 0.8f, 1f);

        var seaweed = CraftingTemplate.Tool<CollisionTriggerTool>(c, "seaweedTool", T + "seaweed", new Vector2(150, 150), -200f);
        CraftingTemplate.Targets(seaweed, coral);
        seaweed.onHoverCollisionsEvt.AddListener(() => p.OnSeaweedHover(seaweed));
        p.seaweedTool = seaweed;

        // The part names "water" and "lid" are the ones OnWaterHover looks up or hands to Pour.
        p.waterTool = CraftingTemplate.Vessel(c, "waterTool", T + "jar", new Vector2(150, 170), -200f, OffX,
            new("water", T + "pan_water", new Vector2(100, 50), -20), new("lid", T + "lid", new Vector2(110, 40), 80), coral, p.OnWaterHover);

        var fish = CraftingTemplate.Tool<CollisionTriggerTool>(c, "fishTool", T + "fire_fish", new Vector2(160, 160), -200f);
        var breath = CraftingTemplate.Particles(fish.transform, "fire", new Vector2(70, 40), 40, T + "fire");
        breath.transform.localScale = Vector3.Zero;
        CraftingTemplate.Armature(fish.transform, new AnimationDefinition("0", 0.6f, playTimes: 1), new AnimationDefinition("1", 0.8f, playTimes: 1));
        CraftingTemplate.Targets(fish, coral);
        fish.onHoverCollisionsEvt.AddListener(() => p.OnFishHover(fish));
        p.fishTool = fish;

        return CraftingTemplate.End(f);
    }
}
