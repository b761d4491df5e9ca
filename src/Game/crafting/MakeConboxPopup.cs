using Engine;

namespace Game;

/// <summary>
/// Level 5's shell-box popup, opened from the open shell box of the scene: foam, rinse, a pen dipped in the colour
/// pot, painting, and six stones set in their places; at the end the top hidden in the box swells out. Finished, the
/// level gets <c>OnConboxDone</c>; closed unfinished, <c>OnCloseConboxTip</c>, so the box can be tapped again.
/// </summary>
[GameContent]
public sealed class MakeConboxPopup : CraftingPopup
{
    public const int Stones = 6;
    public const float StoneShare = 0.165f;

    public FoamTool? paoTool;
    public FoamCleanTool? lintyTool;
    public Transform? beike1Img, color, downUI, cloth, canUI;
    /// <summary>The pen: dipped as a trigger tool, then it paints.</summary>
    public Transform? penTool;
    public Vector3[] pos =
    {
        new(145.2f, 141.8f, 0), new(173.8f, 101.3f, 0), new(170.8f, 54.8f, 0),
        new(-155.8f, 53.4f, 0), new(-165.4f, 101f, 0), new(-135.9f, 143.5f, 0),
    };
    public int[] rotate = { 222, 204, 198, 344, 341, 322 };
    public Vector3[] scales = { new(1, 1, 1), new(1, 1, 1), new(1, 1, 1), new(1, -1, 1), new(1, -1, 1), new(1, -1, 1) };
    public int index;

    readonly PlacementCount m_stones = new(Stones, StoneShare);
    bool m_rinsed, m_dipped, m_painted;
    Transform? m_penHome;

    protected override float FinishTime => 1.5f;
    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.AfterStart;

    CollisionTriggerTool? PenTrigger => penTool != null ? penTool.GetComponent<CollisionTriggerTool>() : null;
    ScribbleTool? PenPaint => penTool != null ? penTool.GetComponent<ScribbleTool>() : null;

    protected override void StartSteps()
    {
        m_penHome = penTool != null ? penTool.parent : null;
        if (paoTool != null && beike1Img != null) SlideInWithTip(paoTool, 200f, beike1Img);
    }

    /// <summary>Step 1: the box is foamed; the shower comes.</summary>
    public void OnPaoComplete(FoamTool tool)
    {
        ShowerAfterFoam(tool, lintyTool, beike1Img, 0.3f);
    }

    /// <summary>Step 2: the foam is rinsed off; the colour pot and the pen come.</summary>
    public void OnPaziComplete(FoamCleanTool tool)
    {
        if (m_rinsed) return;
        m_rinsed = true;
        SlideOut(tool);
        Sound("NPC/ff_nice");
        PlayPar(0);
        Sound("magic/magic_0");
        if (color == null || PenTrigger is not { } pen) return;
        color.localScale = Vector3.One;
        color.TweenLocalPositionX(-200f, 0.6f).WithEase(Ease.OutBack);
        After(0.3f, () => SlideInWithTip(pen, 200f, color));
    }

    /// <summary>Step 3: the pen is dipped in the pot; then it comes back with its drag and can paint.</summary>
    public void OnPenHover(CollisionTriggerTool tool)
    {
        StopTool(tool);
        if (m_dipped || tool.currentCollider is not { } pot) return;
        m_dipped = true;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(-111, -114, 0), 0.5f).OnComplete(Guard(() =>
        {
            pot.transform.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            SoundAt("Sounds/add_powder", 0f, 0.6f);
            t.SetParent(pot.transform, true);
            FadeTo(t.Find("water"), 1f, 1.5f, 0.3f);
            After(0.01f, () =>
            {
                var start = t.localPosition;
                t.TweenLocalPosition(start + new Vector3(31, 76, 0), 0.5f).WithLoops(4, LoopMode.Yoyo).OnComplete(Guard(() => PenBack(tool)));
            });
        }));
    }

    // The pen leaves the pot before the pot goes: it is its own piece again, back where its drag began.
    void PenBack(CollisionTriggerTool tool)
    {
        var t = tool.transform;
        if (m_penHome != null) t.SetParent(m_penHome, true);
        tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
        color?.TweenLocalPositionX(-OffX, 0.6f);
        t.TweenLocalPositionX(200f, 0.6f).WithEase(Ease.OutBack);
        After(0.5f, () =>
        {
            if (tool.dragingParticle != null) tool.dragingParticle.transform.localScale = Vector3.One;
            tool.dragingToolSoundPath = "Sounds/rub1";
            tool.SetDragEnable(true);
            if (beike1Img != null) ShowHandTip(t, beike1Img);
            if (PenPaint is { } paint)
            {
                paint.enabled = true;
                // Once it paints, the pen no longer dips.
                tool.ClearAllTargets();
            }
            Sound("Vo/167");
        });
    }

    /// <summary>Step 4: the box is painted; the stone tray comes.</summary>
    public void OnPenComplete(ScribbleTool tool)
    {
        if (!m_dipped || m_painted) return;
        m_painted = true;
        SlideOut(tool);
        tool.painterCanvas?.FillCanvas();
        Sound("NPC/ff_nicejob");
        PlayPar(7);
        Sound("magic/magic_line");
        if (downUI == null) return;
        SlideIn(downUI, -20f, () =>
        {
            TipNextDrop(downUI, beike1Img);
            progress?.showProgress("stones");
        });
    }

    /// <summary>Step 5: a stone takes the next place, by the order stones are set; the sixth finishes the popup.</summary>
    public void OnStoneHover(CollisionTriggerTool tool)
    {
        if (m_stones.Done || !TakeDrop(tool)) return;
        int n = m_stones.Count;
        var t = tool.transform;
        if (beike1Img != null) t.SetParent(beike1Img, true);
        t.TweenLocalPosition(pos[n], 0.5f);
        t.TweenLocalRotationZ(rotate[n], 0.5f, RotationMode.FullAngle);
        t.TweenScale(scales[n], 0.5f);
        bool last = Place(m_stones, "stones");
        index = m_stones.Count;
        PlayPar(index);
        Sound("magic/magic_0", 0.4f);
        if (!last)
        {
            TipNextDrop(downUI, beike1Img);
            return;
        }
        Sound("Vo/168", 0.5f);
        downUI?.TweenLocalPositionX(-OffX, 0.6f);
        cloth?.TweenScale(4f, 0.6f).WithDelay(0.5f).WithEase(Ease.OutBack);
        Sound("Sounds/pillar", 0.5f);
        Finish();
    }

    protected override void HandBack() => Level5.GameViewController.HandTo(name, v => v.OnConboxDone());

    protected override void CloseTip() => Level5.GameViewController.HandTo(name, v => v.OnCloseConboxTip());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeConboxPopup), Build);

    const string Tex = "Textures/Level5/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeConboxPopup>(nameof(MakeConboxPopup));
        var p = f.popup;
        var c = f.container;
        var canUI = CraftingTemplate.Group(c, "canUI");
        p.canUI = canUI;
        var shellBox = CraftingTemplate.Target(canUI, "beike1Img", Tex + "clam_plain", new Vector2(360, 300), new Vector2(-60, 20));
        p.beike1Img = shellBox.transform;
        // The top the box holds: hidden until the sixth stone, when it grows out of the finished box.
        var top = CraftingTemplate.Picture(shellBox.transform, "cloth", Tex + "top_icon", new Vector2(60, 60), new Vector2(0, 150));
        top.transform.localScale = Vector3.Zero;
        p.cloth = top.transform;
        var (painter, check) = CraftingTemplate.Painter(shellBox.transform, "paint", Tex + "clam_painted", Vector2.Zero);
        p.paoTool = CraftingTemplate.Foam(canUI, "paoTool", Tex + "soap", new Vector2(130, 130), 0f, new Vector2(-60, 20), new Vector2(340, 280));
        p.paoTool.onAddComplete.AddListener(() => p.OnPaoComplete(p.paoTool));
        p.lintyTool = CraftingTemplate.Shower(canUI, "lintyTool", Tex + "shower", new Vector2(140, 140), 0f, p.paoTool);
        p.lintyTool.gameObject.SetActive(false);
        p.lintyTool.onCleanComplete.AddListener(() => p.OnPaziComplete(p.lintyTool));

        var pot = CraftingTemplate.Target(canUI, "color", Tex + "pot", new Vector2(180, 160), new Vector2(-OffX, -200));
        CraftingTemplate.Particles(pot.transform, "par", new Vector2(0, 40), 25);
        pot.transform.localScale = Vector3.Zero;
        p.color = pot.transform;
        var penTrigger = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "penTool", Tex + "pen", new Vector2(120, 120), -60f);
        CraftingTemplate.Targets(penTrigger, pot);
        CraftingTemplate.Picture(penTrigger.transform, "water", Tex + "pen_tip", new Vector2(44, 44), new Vector2(-40, -40), new Color(1, 1, 1, 0));
        penTrigger.onHoverCollisionsEvt.AddListener(() => p.OnPenHover(penTrigger));
        var paint = PaintToolKit.PaintWith(penTrigger.gameObject.AddComponent<ScribbleTool>(), painter, check);
        paint.enabled = false;
        paint.OnCheckComplete.AddListener(() => p.OnPenComplete(paint));
        p.penTool = penTrigger.transform;

        var tray = CraftingTemplate.Group(canUI, "downUI", new Vector2(-OffX, -240));
        tray.localScale = Vector3.Zero;
        for (int i = 0; i < Stones; i++)
        {
            var stone = CraftingTemplate.Tool<CollisionTriggerTool>(tray, "stone" + (i + 1), Tex + "gem", new Vector2(90, 90), 0f, -230f + i * 100f);
            CraftingTemplate.Targets(stone, shellBox);
            var self = stone;
            stone.onHoverCollisionsEvt.AddListener(() => p.OnStoneHover(self));
        }
        p.downUI = tray;
        var pars = new ParticleSystem?[8];
        for (int i = 0; i < pars.Length; i++) pars[i] = CraftingTemplate.Particles(c, "par" + i, new Vector2(-60, 20), i == 0 || i == 7 ? 40 : 15);
        p.par = pars;
        return CraftingTemplate.End(f);
    }
}
