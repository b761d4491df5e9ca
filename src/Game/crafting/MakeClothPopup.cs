using Engine;

namespace Game;

/// <summary>
/// Level 5's cloth popup: a pen draws the cutting line, the scissors cut along it twice, a held button runs the
/// sewing machine while the cloth travels along its seam, and two gems go on the cloth. Finished, the level gets
/// <c>OnClothDone</c>.
/// </summary>
[GameContent]
public sealed class MakeClothPopup : CraftingPopup
{
    public Transform? canUI, bu, linePaint, cloth, sewing, playBtn;
    public ScribbleTool? penTool;
    public CollisionTriggerTool? scissorsTool, gem1, gem2;
    /// <summary>Marker objects whose children are the points of the two cuts and of the seam.</summary>
    public Transform? scissorsPos1, scissorsPos2, clothPos;
    public Sequence? seq;
    public Vector3[] pos1 = Array.Empty<Vector3>(), pos2 = Array.Empty<Vector3>(), pos3 = Array.Empty<Vector3>();
    public int scissorsIndex;
    public AudioSource? sewingAudio;

    bool m_lineDone, m_cutting, m_sewn, m_gem1, m_gem2, m_holding;

    protected override float FinishTime => 1f;
    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.AfterStart;

    /// <summary>Whether the seam is running now (the button is held during the sewing step).</summary>
    public bool isSewing => m_holding;

    protected override void StartSteps()
    {
        pos1 = PathOf(scissorsPos1);
        pos2 = PathOf(scissorsPos2);
        pos3 = PathOf(clothPos);
        if (penTool != null && linePaint != null) SlideInWithTip(penTool, 200f, linePaint, scale: 0.5f);
    }

    /// <summary>Step 1: the cutting line is drawn; the scissors come.</summary>
    public void OnPenComplete(ScribbleTool tool)
    {
        if (m_lineDone) return;
        m_lineDone = true;
        SlideOut(tool);
        tool.painterCanvas?.FillCanvas();
        if (scissorsTool != null && linePaint != null) SlideInWithTip(scissorsTool, 200f, linePaint);
    }

    /// <summary>Step 2: the scissors reach the line and cut along it; the second cut gives the cloth and the machine.</summary>
    public void OnScissorsHover(CollisionTriggerTool tool)
    {
        StopTool(tool);
        if (m_cutting || scissorsIndex >= 2) return;
        m_cutting = true;
        scissorsIndex++;
        var t = tool.transform;
        t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        SoundAt("Sounds/scissors", 0f, 1f, 2f, 3f, 4f);
        var blades = t.TweenLocalRotationZ(15f, 0.25f).WithLoops(scissorsIndex == 1 ? 12 : 20, LoopMode.Yoyo);
        bool first = scissorsIndex == 1;
        var path = first ? pos1 : pos2;
        // The cut runs in the space of the line's parent, where the markers are.
        if (linePaint?.parent is { } space) t.SetParent(space, true);
        t.TweenLocalPath(path, first ? 3f : 5f).OnComplete(Guard(() =>
        {
            blades.Kill();
            t.localEulerAngles = Vector3.Zero;
            tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
            m_cutting = false;
            if (first)
            {
                After(0.5f, () =>
                {
                    tool.SetDragEnable(true);
                    if (linePaint != null) ShowHandTip(t, linePaint);
                });
                return;
            }
            t.TweenLocalPositionX(OffX, 0.6f);
            After(0.5f, ShowSewing);
        }));
    }

    void ShowSewing()
    {
        if (cloth == null) return;
        cloth.localScale = Vector3.One;
        if (linePaint != null) linePaint.localScale = Vector3.Zero;
        if (bu != null) bu.localScale = Vector3.Zero;
        cloth.TweenScale(1.5f, 0.6f).WithEase(Ease.OutBack);
        Sound("UI/tray_in");
        if (sewing != null)
        {
            sewing.localScale = Vector3.One;
            sewing.TweenLocalPositionY(160f, 0.6f).WithEase(Ease.OutBack).OnComplete(Guard(() =>
            {
                // The tap tip marks the button that runs the machine: that is what the child presses.
                if (playBtn != null) { playBtn.localScale = Vector3.One; ArmTap(playBtn); }
                Sound("Vo/170");
            }));
        }
        var s = Tweens.Sequence().Append(cloth.TweenLocalPath(pos3, 10f)).AppendCallback(Guard(OnSeamDone));
        s.Pause();
        seq = s;
    }

    /// <summary>Step 3: the button is pressed: the seam runs while it is held (nothing before or after the seam).</summary>
    public void OnClickDown()
    {
        if (seq is not { IsActive: true } s || m_sewn || m_holding) return;
        m_holding = true;
        HideHandClickTip();
        s.Play();
        if (sewing != null) sewing.TweenLocalPositionY(sewing.localPosition.Y - 8f, 0.1f).WithLoops(-1, LoopMode.Yoyo).WithId(sewing);
        if (sewingAudio != null) sewingAudio.volume = 1f;
        if (par.Length > 0) par[0]?.gameObject.SetActive(true);
        PlayPar(0);
    }

    /// <summary>The button is let go: the seam stops where it is.</summary>
    public void OnClickUp()
    {
        if (seq is not { IsActive: true } s || m_sewn || !m_holding) return;
        m_holding = false;
        if (playBtn != null) ShowHandClickTip(playBtn.position);
        s.Pause();
        StopMachine();
    }

    void StopMachine()
    {
        if (sewing != null) Tweens.Kill(sewing);
        if (sewingAudio != null) sewingAudio.volume = 0f;
        if (par.Length > 0) par[0]?.gameObject.SetActive(false);
    }

    void OnSeamDone()
    {
        if (m_sewn) return;
        m_sewn = true;
        m_holding = false;
        HideHandClickTip();
        if (playBtn != null) playBtn.gameObject.SetActive(false);
        StopMachine();
        sewing?.TweenLocalPositionY(950f, 0.6f).WithEase(Ease.InBack);
        cloth?.TweenLocalPosition(new Vector3(0, -50, 0), 0.6f);
        if (gem1 != null && cloth != null)
            SlideIn(gem1, 200f, () =>
            {
                Sound("Vo/173");
                ShowHandTip(gem1.transform, cloth);
            });
    }

    /// <summary>Step 4: the first gem goes on the cloth.</summary>
    public void OnGem1Hover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        m_gem1 = true;
        PlaceGem(tool, new Vector3(0, 125, 0), "magic/magic_1");
        if (gem2 != null && cloth != null) SlideInWithTip(gem2, 200f, cloth);
    }

    /// <summary>Step 5: the second gem goes on the cloth; the popup finishes.</summary>
    public void OnGem2Hover(CollisionTriggerTool tool)
    {
        StopTool(tool);
        if (!m_gem1 || m_gem2) return;
        m_gem2 = true;
        PlaceGem(tool, new Vector3(0, 167, 0), "magic/magic_5");
        Finish();
    }

    void PlaceGem(CollisionTriggerTool tool, Vector3 at, string sound)
    {
        PlayPar(1);
        Sound(sound);
        if (cloth != null) tool.transform.SetParent(cloth.parent, true);
        tool.transform.TweenLocalPosition(at, 0.5f);
        tool.transform.TweenScale(0.6f, 0.5f);
    }

    protected override void OnFinishing() => StopMachine();

    protected override void HandBack() => Level5.GameViewController.HandTo(name, v => v.OnClothDone());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeClothPopup), Build);

    const string Tex = "Textures/Level5/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeClothPopup>(nameof(MakeClothPopup));
        var p = f.popup;
        var c = f.container;
        var canUI = CraftingTemplate.Group(c, "canUI");
        p.canUI = canUI;
        var work = CraftingTemplate.Group(canUI, "work", new Vector2(-80, 0));
        p.bu = CraftingTemplate.Picture(work, "bu", Tex + "fabric", new Vector2(360, 300), Vector2.Zero).transform;
        var (painter, check) = CraftingTemplate.Painter(work, "linePaint", Tex + "cut_line", Vector2.Zero);
        p.linePaint = painter.transform;
        var lineTarget = CraftingTemplate.Target(work, "lineTarget", null, new Vector2(360, 300), Vector2.Zero, new Color(1, 1, 1, 0));
        // The cloth is drawn at a size that its step's scale of 1.5 keeps inside the panel.
        p.cloth = CraftingTemplate.Picture(work, "cloth", Tex + "skirt_big", new Vector2(240, 200), Vector2.Zero).transform;
        p.cloth.localScale = Vector3.Zero;
        var clothTarget = CraftingTemplate.Target(p.cloth, "clothTarget", null, new Vector2(240, 200), Vector2.Zero, new Color(1, 1, 1, 0));

        // The cuts follow the line's left and right sides, top to bottom; the seam runs the cloth under the needle.
        p.scissorsPos1 = CraftingTemplate.PathMarkers(work, "scissorsPos1", Line(new Vector2(-70, 120), new Vector2(-140, -120), 21));
        p.scissorsPos2 = CraftingTemplate.PathMarkers(work, "scissorsPos2", Line(new Vector2(70, 120), new Vector2(140, -120), 16));
        p.clothPos = CraftingTemplate.PathMarkers(work, "clothPos", Line(new Vector2(-60, 0), new Vector2(60, 0), 20).Concat(Line(new Vector2(60, 20), new Vector2(-60, 20), 20)).ToArray());

        // The pen is drawn at a size that its slide-in scale of 0.5 shows as big as the other tools.
        p.penTool = CraftingTemplate.Pen(canUI, "penTool", Tex + "pen", new Vector2(200, 200), 40f, painter, check);
        p.penTool.OnCheckComplete.AddListener(() => p.OnPenComplete(p.penTool));
        p.scissorsTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "scissorsTool", Tex + "scissors", new Vector2(130, 130), 0f);
        CraftingTemplate.Particles(p.scissorsTool.transform, "par", Vector2.Zero, 20);
        CraftingTemplate.Targets(p.scissorsTool, lineTarget);
        p.scissorsTool.onHoverCollisionsEvt.AddListener(() => p.OnScissorsHover(p.scissorsTool));
        p.sewing = CraftingTemplate.Picture(canUI, "sewing", Tex + "sewing", new Vector2(300, 260), new Vector2(-80, 950)).transform;
        var play = CraftingTemplate.TapTarget(canUI, "playBtn", Tex + "play_btn", new Vector2(140, 140), new Vector2(300, -200), () => { });
        play.onTouchDown.AddListener(p.OnClickDown);
        play.onTouchUp.AddListener(p.OnClickUp);
        play.transform.localScale = Vector3.Zero;
        p.playBtn = play.transform;
        p.gem1 = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "gem1", Tex + "gem", new Vector2(100, 100), 60f);
        p.gem2 = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "gem2", Tex + "gem", new Vector2(100, 100), -80f);
        CraftingTemplate.Targets(p.gem1, clothTarget);
        CraftingTemplate.Targets(p.gem2, clothTarget);
        p.gem1.onHoverCollisionsEvt.AddListener(() => p.OnGem1Hover(p.gem1));
        p.gem2.onHoverCollisionsEvt.AddListener(() => p.OnGem2Hover(p.gem2));
        var audio = f.root.AddComponent<AudioSource>();
        audio.clip = Resources.Load<AudioClip>("Sounds/sewing");
        audio.loop = true;
        audio.volume = 0f;
        audio.playOnAwake = true;
        p.sewingAudio = audio;
        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(c, "sew", new Vector2(-80, 40), 15), CraftingTemplate.Particles(c, "gem", new Vector2(-80, 60), 30) };
        p.par[0]!.gameObject.SetActive(false);
        return CraftingTemplate.End(f);
    }

    static Vector2[] Line(Vector2 from, Vector2 to, int points)
    {
        var line = new Vector2[points];
        for (int i = 0; i < points; i++) line[i] = Vector2.Lerp(from, to, points == 1 ? 0f : i / (float)(points - 1));
        return line;
    }
}
