using Engine;
using Game.GameUtils;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The conch of level 2: scrub the moss off with the toothbrush (a rub of 201 reports), knock the tail piece off
/// with the hammer, then set five gems into the conch, each on the place of its name. Finished, it tells the level
/// (<c>OnConchDone</c>); closed before that, the level points at the conch again (<c>OnConchCloseTip</c>).
/// </summary>
[GameContent]
public sealed class MakeConchPopup : CraftingPopup
{
    /// <summary>Gems the conch takes.</summary>
    public const int Gems = 5;

    /// <summary>Where each gem sits on the conch, by its name.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> GemPlaces = new Dictionary<string, Vector3>
    {
        ["1"] = new(-40, 67, 0), ["2"] = new(0, 53, 0), ["3"] = new(45, 60, 0), ["4"] = new(77, 85, 0), ["5"] = new(65, 126, 0),
    };

    public CollisionTriggerTool? toothTool, hammerTool;
    public RectTransform? conch;
    /// <summary>The gem tray; its children are the gems still to set.</summary>
    public RectTransform? uibg;
    public float toothV;
    public int gemIndex;

    readonly RubValue m_tooth = new();
    readonly PlacementCount m_gems = new(Gems, 0f);

    protected override float FinishTime => 1.6f;

    protected override void StartSteps()
    {
        if (toothTool == null || conch == null) return;
        SlideInWithTip(toothTool, 150f, conch, () => Sound("Vo/57"));
    }

    /// <summary>Each report of the toothbrush over the conch: the moss fades; the 201st brings the hammer.</summary>
    public void OnToothHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_tooth, tool, "toothV", out bool full)) return;
        toothV = m_tooth.Value;
        if (conch?.Find("moss")?.GetComponent<Image>() is { } moss) moss.color = new Color(1, 1, 1, 1f - m_tooth.Visual);
        if (!full) return;
        SlideOut(tool);
        if (hammerTool == null || conch == null) return;
        SlideInWithTip(hammerTool, 150f, conch, () => Sound("Vo/58"));
    }

    /// <summary>The hammer's first report: it knocks the tail piece off and the gem tray comes in.</summary>
    public void OnHammerHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var hammer = tool.transform;
        hammer.TweenLocalPosition(new Vector3(172, 137, 0), 0.5f).OnComplete(() =>
        {
            hammer.GetComponentInChildren<ArmatureDisplay>()?.PlayAnimationAt(1);
            hammer.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            for (int i = 0; i < 7; i++) AudioManager.Instance.PlaySoundEffect("Sounds/hammerstone", 1f, 0.3f * i);
            hammer.TweenLocalPosition(new Vector3(251, 74, 0), 0.5f);
            hammer.TweenLocalPosition(new Vector3(244, 63, 0), 0.5f).WithDelay(0.5f);
            hammer.TweenLocalPosition(new Vector3(242, 53, 0), 0.5f).WithDelay(1f);
            hammer.TweenLocalPosition(new Vector3(256, 61, 0), 0.5f).WithDelay(1.5f).OnComplete(() => TailOff(tool));
        });
    }

    void TailOff(CollisionTriggerTool hammer)
    {
        if (conch?.Find("wei") is { } wei)
        {
            wei.TweenLocalPosition(new Vector3(173, -120, 0), 0.6f);
            wei.TweenLocalRotationZ(-30f, 0.6f, RotationMode.FullAngle);
            wei.GetComponent<Image>()?.TweenAlpha(0f, 0.2f).WithDelay(0.4f);
        }
        AudioManager.Instance.PlaySoundEffect("Sounds/click", 1f, 0f);
        SlideOut(hammer);
        if (uibg != null && conch != null) SlideInWithTip(uibg, -20f, conch, () => Sound("Vo/59"));
    }

    /// <summary>
    /// A gem's first report over the conch: it shrinks onto the place of its name and, half a second later, its own
    /// effect plays there (the one of its count, chosen now, so two quick gems each get theirs). The fifth finishes.
    /// </summary>
    public void OnGemHover(CollisionTriggerTool tool)
    {
        if (m_gems.Done || !TakeDrop(tool)) return;
        var gem = tool.transform;
        gem.TweenScale(0.3f, 0.6f);
        if (GemPlaces.TryGetValue(gem.name, out var place)) gem.TweenLocalPosition(place, 0.5f);
        else Debug.LogWarning($"MakeConchPopup: gem \"{gem.name}\" has no place on the conch (names are 1 to {Gems}); it stays where it was dropped");
        int effect = m_gems.Count + 1;
        After(0.5f, () =>
        {
            tool.dragingParticle?.Stop();
            OnGoodMusic();
            PlayMagicSound();
            if (effect < par.Length && par[effect] is { } p && gem != null)
            {
                p.transform.position = gem.position;
                p.Play();
            }
        });
        bool last = Place(m_gems);
        gemIndex = m_gems.Count;
        if (last)
        {
            uibg?.TweenLocalPositionX(-OffX, 0.6f);
            PlayPar(0);
            AudioManager.Instance.PlaySoundEffect("magic/19flower", 1f, 0.5f);
            Finish();
            return;
        }
        TipNextDrop(uibg, conch);
    }

    protected override void HandBack() => Level2.GameViewController.Running(name)?.OnConchDone();

    protected override void CloseTip() => Level2.GameViewController.Running(name)?.OnConchCloseTip();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeConchPopup), Build);

    const string T = "Textures/Level2/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeConchPopup>(nameof(MakeConchPopup));
        var p = f.popup;
        var box = f.container;

        var conchCol = CraftingTemplate.Target(box, "conch", T + "conch", new Vector2(320, 320), new Vector2(40, 10));
        var conch = (RectTransform)conchCol.transform;
        p.conch = conch;
        CraftingTemplate.Picture(conch, "moss", T + "moss", new Vector2(240, 200), new Vector2(-10, 10));
        CraftingTemplate.Picture(conch, "wei", T + "conch_tail", new Vector2(100, 100), new Vector2(120, -95));

        var tooth = CraftingTemplate.Tool<CollisionTriggerTool>(box, "toothTool", T + "toothbrush", new Vector2(150, 150), 170);
        CraftingTemplate.Targets(tooth, conchCol);
        tooth.onHoverCollisionsEvt.AddListener(() => p.OnToothHover(tooth));
        CraftingTemplate.DragInside(tooth, box);
        p.toothTool = tooth;

        var hammer = CraftingTemplate.Tool<CollisionTriggerTool>(box, "hammerTool", T + "hammer", new Vector2(150, 150), 170);
        CraftingTemplate.Targets(hammer, conchCol);
        hammer.onHoverCollisionsEvt.AddListener(() => p.OnHammerHover(hammer));
        CraftingTemplate.DragInside(hammer, box);
        var arm = new GameObject("hammerArmature", true);
        arm.transform.SetParent(hammer.transform, false);
        var armature = arm.AddComponent<ArmatureDisplay>();
        armature.definition = new ArmatureDefinition
        {
            animations = { new AnimationDefinition("idle", 1f, PlaceholderMotion.None), new AnimationDefinition("hit", 0.3f, PlaceholderMotion.Sway, 6) },
            slots = { new ArmatureSlotDefinition { name = "spark", displays = new[] { new PartDefinition { spritePath = T + "sparkles", size = new Vector2(60, 60), offset = new Vector2(-50, -50) } } } },
        };
        armature.startingAnimation = "idle";
        armature.sortingOrder = 30;
        CraftingTemplate.Particles(hammer.transform, "par", new Vector2(-50, -50), 20, T + "snowflake");
        p.hammerTool = hammer;

        var tray = Kit.Rect("uibg", box, new Vector2(640, 140), new Vector2(CraftingPopup.OffX, -235));
        Kit.Picture(tray, "UI/panel").raycastTarget = false;
        tray.localScale = Vector3.Zero;
        for (int i = 0; i < Gems; i++)
        {
            var gem = CraftingTemplate.Tool<CollisionTriggerTool>(tray, (i + 1).ToString(), Level2.Level2Page.GemIcons[i], new Vector2(110, 110), 0, -240 + 120 * i);
            CraftingTemplate.Targets(gem, conchCol);
            gem.sendHoverEvtOnce = true;
            CraftingTemplate.DragParticle(gem);
            // Dragged, a gem leaves the tray for the conch, whose places its name gives.
            gem.GetComponent<CanvoDrag>()!.dragingParentNode = conch;
            var g = gem;
            gem.onHoverCollisionsEvt.AddListener(() => p.OnGemHover(g));
        }
        p.uibg = tray;

        var pars = new List<ParticleSystem?> { CraftingTemplate.Particles(box, "done", new Vector2(40, 10), 60) };
        for (int i = 0; i < Gems; i++) pars.Add(CraftingTemplate.Particles(box, "gem" + (i + 1), Vector2.Zero, 25));
        p.par = pars.ToArray();
        return CraftingTemplate.End(f);
    }
}
