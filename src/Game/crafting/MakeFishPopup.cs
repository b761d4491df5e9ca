using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The Dark Reef's fish-lamp popup: the lamp is tapped open, glow powder is scooped and rubbed on, the lamp is
/// warmed over the fire, a fish blows four bubbles that are tapped into it, and the child picks the lamp's glow.
/// Finished, the level gets <c>OnFishDone</c> with the glow picked; closed before that, nothing.
/// </summary>
[GameContent]
public sealed class MakeFishPopup : CraftingPopup
{
    /// <summary>What one rub report of the powder adds.</summary>
    public const float PowderStep = 0.05f;
    /// <summary>Bubbles the fish blows.</summary>
    public const int Bubbles = 4;

    public UITouchScale? click;
    public CollisionTriggerTool? spoonTool;
    public Transform? target1, target2;
    public CollisionTriggerTool? shining_5;
    public Transform? tu, fire;
    public CollisionTriggerTool? fishTool;
    public Transform? canIU;
    public RectTransform? bottom_Anchor, m_SecondContent, secondIconParent, glowIcons;
    /// <summary>The powder has been scooped.</summary>
    public bool haveTu;
    /// <summary>Value of the powder rub.</summary>
    public float tuV;
    /// <summary>The rubbing sound: on while the spoon rubs.</summary>
    public AudioSource? spoonAudio;
    /// <summary>Bubbles tapped so far.</summary>
    public int index;
    public Transform? pao;
    /// <summary>The glow picked: the true sibling index of the icon last tapped.</summary>
    public int glowIndex;
    public Transform? closeBtn, diyBtn;

    readonly RubValue m_powder = new(PowderStep);
    bool m_scooping, m_choosing;

    public MakeFishPopup() => goodfMusic = new[] { "Vo/61_1_2", "Vo/61_1_3" };

    protected override float FinishTime => 0.6f;
    protected override Transform? ContentRoot => canIU;
    protected override RootReset ResetRootAt => RootReset.AfterStart;

    protected override void StartSteps()
    {
        if (click != null) ArmTap(click);
    }

    /// <summary>The closed lamp is tapped: it grows and opens, and the spoon comes.</summary>
    public void OnClick()
    {
        if (click == null || !TakeTap(click)) return;
        Sound("Sounds/click_it");
        var t = click.transform;
        t.TweenLocalPosition(new Vector3(-193.2f, 109.9f, 0), 0.5f);
        t.TweenLocalRotationZ(-10f, 0.4f);
        t.TweenLocalRotationZ(0f, 0.2f).WithDelay(0.4f);
        t.TweenScale(1.6f, 0.6f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            t.localScale = Vector3.Zero;
            if (shining_5 != null) shining_5.transform.localScale = Vector3.One;
            if (spoonTool != null && target1 != null) SlideInWithTip(spoonTool, 150f, target1, () => Sound("Vo/32"));
        });
    }

    /// <summary>The spoon's reports: first it scoops the powder from its dish, then rubs it onto the lamp.</summary>
    public void OnSpoonHover(CollisionTriggerTool tool)
    {
        var reached = tool.currentCollider != null ? tool.currentCollider.gameObject.name : "";
        if (!haveTu)
        {
            if (reached != "target1" || m_scooping || target1 == null) return;
            m_scooping = true;
            Scoop(tool);
            return;
        }
        if (reached != "target2" || !Rub(m_powder, tool, "tuV", out bool done)) return;
        if (spoonAudio != null) spoonAudio.volume = 1f;
        tuV = m_powder.Value;
        var layer = target2 != null && target2.parent != null ? ChildImage(target2.parent, "tu") : null;
        if (layer != null) layer.color = new Color(1, 1, 1, m_powder.Visual);
        if (!done) return;
        OnSpoonAudioOut();
        SlideOut(tool);
        if (fire == null) return;
        fire.localScale = Vector3.One;
        fire.TweenLocalPositionX(100f, 0.6f).OnComplete(() =>
        {
            PlayPar(2);
            Sound("Sounds/fire");
            if (shining_5 != null) ShowHandTip(shining_5.transform, fire);
            Sound("Vo/33");
        });
    }

    void Scoop(CollisionTriggerTool tool)
    {
        StopTool(tool);
        var t = tool.transform;
        t.SetParent(target1, true);
        t.TweenLocalPosition(new Vector3(119.7f, 37.3f, 0), 0.3f);
        Sound("Sounds/add_powder", 0.2f);
        t.TweenLocalPosition(new Vector3(62.6f, 23.7f, 0), 0.5f).WithDelay(0.3f).OnComplete(() =>
        {
            if (t.Find("tu") is { } scoop) scoop.localScale = Vector3.One;
            tool.drager?.BackPosition();
            After(0.5f, () =>
            {
                tool.SetDragEnable(true);
                if (target2 != null) ShowHandTip(t, target2);
                haveTu = true;
                progress?.showProgress("tuV");
                tu?.TweenLocalPositionX(OffX, 1f);
            });
        });
    }

    /// <summary>The spoon stops rubbing (its drag ends or it leaves the lamp): the rubbing sound falls silent.</summary>
    public void OnSpoonAudioOut()
    {
        if (spoonAudio != null) spoonAudio.volume = 0f;
    }

    /// <summary>The lamp reaches the fire: it warms and its powder starts to glow.</summary>
    public void OnShining_5Hover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        ChildImage(t, "tu/img")?.TweenAlpha(1f, 1f).WithDelay(0.5f);
        t.TweenLocalPosition(new Vector3(67.4f, -101.4f, 0), 0.5f);
        t.TweenLocalPosition(new Vector3(5.3f, -151.8f, 0), 0.5f).WithDelay(0.5f);
        t.TweenLocalPosition(new Vector3(36.8f, -119.4f, 0), 0.5f).WithDelay(1f).OnComplete(() =>
        {
            tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
            t.TweenLocalPosition(new Vector3(122, 106, 0), 0.6f);
            t.TweenLocalRotationZ(-34f, 0.6f, RotationMode.FullAngle);
            fire?.TweenLocalPositionX(OffX, 0.6f);
            StopPar(2);
            if (fishTool != null) SlideInWithTip(fishTool, 150f, t, () => Sound("Vo/34"));
        });
    }

    /// <summary>The fish reaches the lamp and blows four bubbles.</summary>
    public void OnFishHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalRotationZ(50f, 0.5f, RotationMode.FullAngle);
        t.TweenLocalPosition(new Vector3(-109, -260, 0), 0.5f).OnComplete(() =>
        {
            pao?.gameObject.SetActive(true);
            t.TweenScale(1.1f, 0.15f);
            t.TweenScale(1f, 0.15f).WithDelay(0.15f);
            t.TweenScale(1.1f, 0.15f).WithDelay(0.3f);
            t.TweenScale(1f, 0.15f).WithDelay(0.45f);
            Sound("Sounds/bubble");
            Sound("Sounds/bubble", 0.3f);
            After(1f, () =>
            {
                tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
                t.TweenLocalPositionX(OffX, 0.6f);
            });
            After(2f, () =>
            {
                if (pao == null) return;
                foreach (Transform bubble in pao) SetTappable(bubble, true);
                // The tap tip marks the first bubble; the drag hint of the fish stops with it.
                if (pao.Find("pao1") is { } first) ArmTap(first);
            });
        });
    }

    /// <summary>A bubble is tapped: it flies into the lamp, which glows a quarter more; the fourth brings the glows.</summary>
    public void OnClickPao(Transform go)
    {
        if (go == null || !TakeTap(go) || index >= Bubbles) return;
        index++;
        int n = index;
        go.TweenLocalPosition(new Vector3(33.8f, 25.2f, 0), 0.3f).OnComplete(() => go.gameObject.SetActive(false));
        go.TweenScale(0f, 0.3f);
        if (shining_5 != null)
        {
            var lamp = shining_5.transform;
            ChildImage(lamp, "tu")?.TweenAlpha(1f - 0.25f * n, 0.5f);
            ChildImage(lamp, "tu/img")?.TweenAlpha(1f - 0.25f * n, 0.5f);
            ChildImage(lamp, "light")?.TweenAlpha(0.25f * n, 0.5f);
        }
        PlayPar(1);
        PlayMagicSound();
        if (n < Bubbles || m_choosing) return;
        // The choice bar comes in once, on the bubble that completes the count.
        m_choosing = true;
        After(0.6f, ShowGlows);
    }

    void ShowGlows()
    {
        if (shining_5 != null)
        {
            shining_5.transform.TweenLocalPosition(new Vector3(0, 67, 0), 0.6f);
            shining_5.transform.TweenLocalRotationZ(0f, 0.6f, RotationMode.FullAngle);
        }
        if (glowIcons != null && m_SecondContent != null && bottom_Anchor != null)
            ShowChoiceBar(glowIcons, m_SecondContent, bottom_Anchor, slideHolder: true);
    }

    /// <summary>A glow icon is tapped: the lamp shows that glow; the done button appears.</summary>
    public void OnChangeGlow(GameObject go)
    {
        if (go == null || !m_choosing) return;
        glowIndex = ChoiceIndex(go);
        var ima = shining_5 != null ? shining_5.transform.Find("ima") : null;
        // At the pulse's peak the lamp's own picture and its light give way to the chosen glow.
        ShowChoice(glowIndex, ima?.GetComponent<DisplaySpriteFrames>(), diyBtn, closeBtn, atPeak: ClearLamp);
    }

    void ClearLamp()
    {
        if (shining_5 == null) return;
        if (shining_5.GetComponent<Image>() is { } own) own.color = new Color(0, 0, 0, 0);
        if (shining_5.transform.Find("light")?.GetComponent<Image>() is { } light) light.color = new Color(0, 0, 0, 0);
    }

    /// <summary>The done button: the popup finishes with the glow picked last.</summary>
    public void OnDiyBtn()
    {
        if (diyBtn == null || !TakeTap(diyBtn)) return;
        Finish();
    }

    protected override void HandBack() => Level1.GameViewController.Running(nameof(MakeFishPopup))?.OnFishDone(glowIndex);

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeFishPopup), Build);

    const string T = "Textures/Level1/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeFishPopup>(nameof(MakeFishPopup));
        var p = f.popup;
        var root = CraftingTemplate.Group(f.container, "canIU", CraftingTemplate.PanelSize, Vector2.Zero);
        p.canIU = root;
        p.closeBtn = f.closeBtn;

        // The lamp, hidden until the closed lamp is tapped open: its powder layers, its light and its glow frames.
        var lamp = CraftingTemplate.Tool<CollisionTriggerTool>(root, "shining_5", T + "lamp_dark", new Vector2(190, 190), 109.9f, -193.2f);
        lamp.transform.localScale = Vector3.Zero;
        var lampT = lamp.transform;
        var powder = CraftingTemplate.Picture(lampT, "tu", T + "powder", new Vector2(150, 80), new Vector2(0, -10));
        powder.color = new Color(1, 1, 1, 0);
        CraftingTemplate.Picture(powder.transform, "img", T + "powder_warm", new Vector2(150, 80), Vector2.Zero).color = new Color(1, 1, 1, 0);
        CraftingTemplate.Picture(lampT, "light", T + "glow0", new Vector2(190, 190), Vector2.Zero).color = new Color(1, 1, 1, 0);
        // The glow's slot shows nothing until a glow is chosen.
        var ima = CraftingTemplate.Picture(lampT, "ima", null, new Vector2(190, 190), Vector2.Zero);
        var frames = ima.gameObject.AddComponent<DisplaySpriteFrames>();
        frames.displayImage = ima;
        frames.displaySpriteList = Level1.Level1Page.Glows.Select(g => Resources.Load<Sprite>(g)).ToArray();
        frames.displayIndex = -1;
        var rubSpot = CraftingTemplate.Target(lampT, "target2", null, new Vector2(170, 120), new Vector2(0, -10), new Color(1, 1, 1, 0));
        p.target2 = rubSpot.transform;
        p.shining_5 = lamp;

        // The closed lamp to tap first.
        p.click = CraftingTemplate.TapTarget(root, "click", T + "lamp_closed", new Vector2(160, 160), new Vector2(-120, 60), p.OnClick);

        // The dish of glow powder and the spoon that scoops it.
        var dish = CraftingTemplate.Group(root, "tu", new Vector2(200, 120), new Vector2(230, 160));
        CraftingTemplate.Picture(dish, "dish", T + "dish", new Vector2(200, 110), Vector2.Zero);
        var heap = CraftingTemplate.Target(dish, "target1", T + "powder", new Vector2(130, 70), new Vector2(0, 15));
        p.target1 = heap.transform;
        p.tu = dish;
        var spoon = CraftingTemplate.Tool<CollisionTriggerTool>(root, "spoonTool", T + "spoon", new Vector2(110, 190), -195f);
        CraftingTemplate.Picture(spoon.transform, "tu", T + "powder", new Vector2(60, 30), new Vector2(0, 70)).transform.localScale = Vector3.Zero;
        CraftingTemplate.Targets(spoon, heap, rubSpot);
        spoon.onHoverCollisionsEvt.AddListener(() => p.OnSpoonHover(spoon));
        // The rubbing sound stops whenever the spoon stops rubbing: off the lamp, or let go.
        spoon.onHoverOutCollisionsEvt.AddListener(p.OnSpoonAudioOut);
        spoon.onToolEnd.AddListener(p.OnSpoonAudioOut);
        var rubbing = CraftingTemplate.LoopSound(spoon.transform, "rubbing", "Sounds/rub");
        p.spoonAudio = rubbing;
        p.spoonTool = spoon;

        // The fire stand the lamp is warmed over, and the fish that blows the bubbles.
        var fire = CraftingTemplate.Target(root, "fire", T + "fire", new Vector2(170, 170), new Vector2(OffX, -150));
        fire.transform.localScale = Vector3.Zero;
        p.fire = fire.transform;
        CraftingTemplate.Targets(lamp, fire);
        lamp.onHoverCollisionsEvt.AddListener(() => p.OnShining_5Hover(lamp));

        var fish = CraftingTemplate.Tool<CollisionTriggerTool>(root, "fishTool", T + "blue_fish", new Vector2(160, 160), -195f);
        var lampSpot = CraftingTemplate.Target(lampT, "fishSpot", null, new Vector2(180, 180), Vector2.Zero, new Color(1, 1, 1, 0));
        CraftingTemplate.Targets(fish, lampSpot);
        fish.onHoverCollisionsEvt.AddListener(() => p.OnFishHover(fish));
        p.fishTool = fish;

        // The four bubbles, between the fish and the lamp.
        var pao = CraftingTemplate.Group(root, "pao", new Vector2(10, 10), new Vector2(10, -60));
        Vector2[] at = { new(-60, 40), new(40, 90), new(-10, -40), new(90, -10) };
        for (int i = 0; i < Bubbles; i++)
        {
            RectTransform? self = null;
            var bubble = CraftingTemplate.TapTarget(pao, "pao" + (i + 1), "Textures/bubbles", new Vector2(100, 100), at[i], () => p.OnClickPao(self!));
            self = (RectTransform)bubble.transform;
        }
        pao.gameObject.SetActive(false);
        p.pao = pao;

        // The glow choice at the bottom, and the done button.
        var holder = CraftingTemplate.Group(root, "bottom_Anchor", new Vector2(700, 150), new Vector2(-OffX, CraftingTemplate.ChoiceBarY));
        holder.localScale = Vector3.Zero;
        p.bottom_Anchor = holder;
        p.m_SecondContent = CraftingTemplate.Group(holder, "m_SecondContent", new Vector2(600, 140), Vector2.Zero);
        p.secondIconParent = CraftingTemplate.Group(root, "secondIconParent", new Vector2(10, 10), new Vector2(2000, 2000));
        p.glowIcons = CraftingTemplate.ChoiceBar(p.secondIconParent, "glowIcons", Level1.Level1Page.Glows, p.OnChangeGlow, 110f);
        var done = CraftingTemplate.TapTarget(root, "diyBtn", "UI/btn_next", new Vector2(120, 120), new Vector2(330, -60), p.OnDiyBtn);
        done.transform.localScale = Vector3.Zero;
        p.diyBtn = done.transform;

        p.par = new ParticleSystem?[]
        {
            CraftingTemplate.Particles(lampT, "choose", Vector2.Zero, 40),
            CraftingTemplate.Particles(lampT, "bubbleIn", Vector2.Zero, 20, "Textures/bubbles"),
            Flame(fire.transform),
        };
        return CraftingTemplate.End(f);
    }

    static ParticleSystem Flame(Transform fire)
    {
        var flame = CraftingTemplate.Particles(fire, "flame", new Vector2(0, 40), 0, "Textures/Level1/fire");
        flame.loop = true;
        flame.emissionRate = 16f;
        flame.gravity = new Vector2(0, 2f);
        return flame;
    }
}
