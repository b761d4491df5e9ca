/*
 * Runs a make-up mini game as a chain of steps, where finishing one step brings in the tool for
 * the next. Build lays out the scene once and wires the event of each tool to its handler;
 * StartSteps then sends in the shampoo, and from there the handlers drive themselves through tween
 * completions and timed callbacks. Progress lives in a few fields (the rinse and dip flags, the
 * pluck count, the powder value and the chosen index), which the handlers check so that repeated
 * events do not advance a step twice. The eye-shadow step can be repeated: a new choice clears the
 * painting and hides the done button until the pen reports completion again. HandBack passes the
 * last index to the level.
 */
using Engine;

namespace Game;

/// <summary>
/// Level 5's sponge popup: a face wash (shampoo on the sponge, foam, rinse), four eyebrow hairs plucked, powder
/// dabbed over the freckles, then an eye shadow chosen and painted on. Finished, the level gets
/// <c>OnHaimianDone(index)</c> with the eye shadow chosen last.
/// </summary>
[GameContent]
public sealed class MakeHaimianPopup : CraftingPopup
{
    /// <summary>
    /// Sets the number of hairs built and the count at which plucking ends. Raising it also needs a
    /// look at the position formula in Build, which puts two hairs on the left and the rest on the
    /// right.
    /// </summary>
    public const int Hairs = 4;
    /// <summary>Where the eye-shadow pictures are, by the icon's id.</summary>
    public const string EyePictures = "Textures/Level5/Yanying/";

    public CollisionTriggerTool? shampooTool, tweezersPlant, haimian2Tool;
    public FoamTool? haimian1Tool;
    public FoamCleanTool? lintyTool;
    /// <summary>The face: the eyebrow hairs ("mao1" …) and the freckles "mazi".</summary>
    public Transform? cont, canUI, haimian2ToolPar, fendi, bottom_Anchor2;
    public ScribbleTool? penTool;
    public RenderTexturePainter? paint;
    /// <summary>
    /// Hairs plucked so far. It rises at the end of the pinch animation, not when the hover is
    /// reported, so it runs from 0 to 4 in step with what the player sees.
    /// </summary>
    public int tweezersIndex;
    /// <summary>
    /// Selects what the puff reacts to: while false the powder box "fendi", once true the freckles
    /// "mazi".
    /// </summary>
    public bool haveFen;
    /// <summary>
    /// Copy of m_powder's value, used for the freckles' alpha. Its name is also passed as text to
    /// Rub and showProgress, so a rename has to cover those strings.
    /// </summary>
    public float fendiV;
    public RectTransform? m_SecondContent, eyeIcons, diyBtn, closeBtn;
    /// <summary>
    /// Overwritten on each choice and read in HandBack; it stays 0 until an eye shadow is chosen.
    /// </summary>
    public int index;
    public Transform?[] flys = Array.Empty<Transform?>();
    /// <summary>
    /// Slot of the sparkle used last. It moves on before use, so with five sparkles the order is 1,
    /// 2, 3, 4, 0.
    /// </summary>
    public int flyIndex;

    readonly RubValue m_powder = new();
    /// <summary>
    /// Guards for steps whose events can repeat: m_rinsed lets the rinse end once, m_dipping blocks
    /// a second dip before haveFen is set, and m_chose makes the pen's completion count only after
    /// a choice.
    /// </summary>
    bool m_rinsed, m_dipping, m_chose;

    protected override float FinishTime => 1f;
    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.AfterStart;

    protected override void StartSteps()
    {
        if (haimian1Tool == null || shampooTool == null) return;
        // The sponge comes first, without a sound and without its drag: it is first the shampoo's target.
        haimian1Tool.transform.localScale = Vector3.One;
        haimian1Tool.transform.TweenLocalPositionX(200f, 0.6f).WithEase(Ease.OutBack);
        // The shampoo enters from the left, where Build parked it at -OffX, 0.2 s after the sponge
        // starts, with the hint leading to the sponge.
        SlideInWithTip(shampooTool, -200f, haimian1Tool.transform, delay: 0.2f);
    }

    /// <summary>Step 1: shampoo on the sponge; then the sponge can be dragged over the face.</summary>
    public void OnShampooHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        // The callbacks nest because the steps must follow one another: move for 0.5 s, then tilt
        // and pour, then 2 s later stand upright and leave on the left. The sponge becomes
        // draggable only in that last callback, so foaming cannot begin during the pour.
        t.TweenLocalPosition(new Vector3(130, -230, 0), 0.5f).OnComplete(Guard(() =>
        {
            t.TweenLocalRotationZ(-40f, 0.3f);
            t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            SoundAt("Sounds/drop", 0f, 0.5f, 1f, 1.5f);
            After(2f, () =>
            {
                t.localEulerAngles = Vector3.Zero;
                SlideOut(tool, -OffX);
                if (haimian1Tool == null || cont == null) return;
                haimian1Tool.SetDragEnable(true);
                ShowHandTip(haimian1Tool.transform, cont);
            });
        }));
    }

    /// <summary>Step 2: the face is foamed; the shower comes.</summary>
    public void OnHaimian1Complete(FoamTool tool)
    {
        ShowerAfterFoam(tool, lintyTool, cont, 0.4f);
    }

    /// <summary>Step 3: the foam is rinsed off; the face comes close and the tweezers come.</summary>
    public void OnLinyuComplete(FoamCleanTool tool)
    {
        if (m_rinsed) return;
        // Set before the tweens start, so a second completion event returns above and does not
        // bring in the tweezers again.
        m_rinsed = true;
        SlideOut(tool);
        // Scaling the group enlarges the hairs, freckles and painting along with the face, so
        // their colliders and positions stay aligned with it.
        cont?.TweenScale(2f, 0.5f);
        Sound("NPC/ff_nicejob");
        if (tweezersPlant != null && cont?.Find("mao2") is { } hair) SlideInWithTip(tweezersPlant, 200f, hair);
    }

    /// <summary>Step 4: the tweezers pluck the hair they reach; after four the powder comes.</summary>
    public void OnTweezersHover(CollisionTriggerTool tool)
    {
        StopTool(tool);
        var hair = tool.currentCollider;
        // After the fourth hair the count equals Hairs, and a late report ends here.
        if (hair == null || tweezersIndex >= Hairs) return;
        // The hair is off the list now, so a second report of this pinch cannot count it twice.
        tool.RemoveTargetCollider(hair, null, false);
        Sound("Sounds/scissors", 0.7f);
        var t = tool.transform;
        // The target is the hair's world position, since the tweezers and the hair have different
        // parents and the face is scaled.
        t.TweenPosition(hair.transform.position, 0.5f).OnComplete(Guard(() =>
        {
            t.TweenLocalRotationZ(8f, 0.15f).OnComplete(Guard(() =>
            {
                t.localEulerAngles = Vector3.Zero;
                // Shows the hair in the tweezers' grip just as the real one is destroyed, so it
                // seems to be picked up.
                if (t.Find("eyebrows") is { } held) held.localScale = Vector3.One;
                if (hair != null) Destroy(hair.gameObject);
                tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
                // Counted before AfterPluck is scheduled, because AfterPluck uses the new count
                // both to decide whether to go on and to pick the picture to show.
                tweezersIndex++;
                After(0.5f, AfterPluck);
            }));
        }));
    }

    /// <summary>
    /// Either readies the tweezers for another hair or, after the last, swaps them for the powder
    /// box and puff.
    /// </summary>
    void AfterPluck()
    {
        var tool = tweezersPlant;
        if (tool == null) return;
        if (tweezersIndex < Hairs)
        {
            tool.SetDragEnable(true);
            // The gripped hair moves to the row kept on the tweezers: after the first pluck the
            // count is 1 and "mao1" appears, after the third "mao3". The fourth goes to the branch
            // below, so no "mao4" picture is needed there.
            if (tool.transform.Find("eyebrows") is { } held) held.localScale = Vector3.Zero;
            if (tool.transform.Find("mao" + tweezersIndex) is { } kept) kept.localScale = Vector3.One;
            // The hint comes back with the tweezers, at a hair still to pluck.
            if (FirstChild(cont, c => c.name.StartsWith("mao")) is { } hair) ShowHandTip(tool.transform, hair);
            return;
        }
        tool.transform.TweenLocalPositionX(OffX, 0.6f);
        if (fendi == null || haimian2Tool == null) return;
        // Half scale shows the box, built 400 by 280, at 200 by 140. It comes from the left while
        // the puff comes from the right.
        fendi.localScale = new Vector3(0.5f, 0.5f, 1f);
        fendi.TweenLocalPositionX(-200f, 0.6f).WithEase(Ease.OutBack);
        SlideInWithTip(haimian2Tool, 200f, fendi, () => Sound("Vo/161"), delay: 0.3f);
    }

    /// <summary>Step 5: the puff is dipped in the powder, then dabs the freckles away.</summary>
    public void OnHaimian2Hover(CollisionTriggerTool tool)
    {
        var reached = tool.currentCollider;
        if (reached == null) return;
        if (!haveFen)
        {
            // The flag is needed because haveFen turns true only at the end of the dip; until then
            // a further contact with the box would start the animation again.
            if (reached.name != "fendi" || m_dipping) return;
            m_dipping = true;
            StopTool(tool);
            Dip(tool);
            return;
        }
        // The name is tested first, so contact with something other than the freckles adds nothing
        // to the powder value. When Rub returns false, the alpha and the step stay as they are.
        if (reached.name != "mazi" || !Rub(m_powder, tool, "fendiV", out bool done)) return;
        fendiV = m_powder.Value;
        // The freckles fade as the value grows: at 0.25 their alpha is 0.75, and at 1 they are
        // invisible.
        SetAlpha(reached, 1f - fendiV);
        if (!done) return;
        SlideOut(tool);
        progress?.hideProgress();
        if (bottom_Anchor2 != null && eyeIcons != null && m_SecondContent != null)
        {
            // The bar's holder is built inactive, so it is switched on before it slides and its
            // choices are shown.
            bottom_Anchor2.gameObject.SetActive(true);
            bottom_Anchor2.TweenLocalPositionX(0f, 0.6f);
            ShowChoiceBar(eyeIcons, m_SecondContent, bottom_Anchor2);
        }
        Sound("Vo/164");
    }

    /// <summary>
    /// Plays the dip and ends by setting haveFen, which turns the same hover handler from dipping
    /// to dabbing.
    /// </summary>
    void Dip(CollisionTriggerTool tool)
    {
        var t = tool.transform;
        t.TweenLocalRotationZ(0f, 0.5f, RotationMode.FullAngle);
        t.TweenLocalPosition(new Vector3(-186, -361, 0), 0.5f);
        fendi?.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        SoundAt("Sounds/pat", 0.5f, 0.7f, 0.9f, 1.1f, 1.3f, 1.5f);
        // Waits out the 0.5 s move and turn, so the dabbing starts from the dip position.
        After(0.5f, () =>
        {
            // Six yoyo passes are three trips up and back, so height and scale end where they
            // began. The height takes 0.6 s and the scale 0.9 s, which is why the next step hangs
            // on the scale's completion.
            t.TweenLocalPositionY(-351f, 0.1f).WithLoops(6, LoopMode.Yoyo);
            t.TweenScale(1.2f, 0.15f).WithLoops(6, LoopMode.Yoyo).OnComplete(Guard(() =>
            {
                haimian2ToolPar?.gameObject.SetActive(true);
                fendi?.TweenLocalPositionX(-OffX, 0.6f);
                tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
                After(0.5f, () =>
                {
                    // Set before the drag is enabled, so the first contact the player makes is
                    // already judged as dabbing.
                    haveFen = true;
                    tool.SetDragEnable(true);
                    if (cont != null) ShowHandTip(tool.transform, cont);
                    progress?.showProgress("fendiV");
                    Sound("NPC/ff_talented");
                });
            }));
        });
    }

    /// <summary>Step 6: an eye shadow is chosen; the pen comes to paint it (again after each new choice).</summary>
    public void OnChangeEye(GameObject go)
    {
        if (go == null || penTool == null || paint == null) return;
        if (closeBtn != null) closeBtn.localScale = Vector3.One;
        // A new choice withdraws the done button, as the new shadow still has to be painted;
        // OnPenComplete reverses this.
        if (diyBtn != null) { diyBtn.localScale = Vector3.Zero; SetTappable(diyBtn, false); }
        index = ChoiceIndex(go);
        m_chose = true;
        string id = go.GetComponent<ToolIconButton>()?.id ?? "";
        var picture = Resources.Load<Texture2D>(EyePictures + id);
        if (picture == null) Debug.LogWarning($"{name}: eye-shadow picture missing: {EyePictures}{id}; the painting keeps its picture");
        else
        {
            // The canvas, the pen and the completion check must share one picture, otherwise the
            // pen would paint one shape while completion is measured on another. If the picture is
            // missing, the three keep the previous one and the step still goes on.
            paint.sourceTexture = picture;
            penTool.sourceTex = picture;
            if (penTool.check != null) penTool.check.checkData = ScribbleCheckData.FromAlpha(picture, new Vector2(24, 24));
        }
        // Clears what the previous painting left behind: the checked progress, the canvas and the
        // pen's completion mark. This comes after the picture swap, so the reset works with the
        // new picture.
        penTool.check?.Reset();
        paint.ClearCanvas();
        paint.ResetCanvas();
        penTool.m_SendComplete = false;
        var t = penTool.transform;
        // The pen may still be sliding in or out from an earlier choice. Those tweens are stopped
        // before it is placed at x 600, and its drag stays off until it arrives at 200.
        t.KillTweens();
        penTool.SetDragEnable(false);
        t.localScale = Vector3.Zero;
        t.localPosition = new Vector3(600, -100, 0);
        t.TweenScale(1f, 0.6f).WithEase(Ease.OutBack);
        t.TweenLocalPositionX(200f, 0.6f).WithEase(Ease.OutBack).OnComplete(Guard(() =>
        {
            penTool.SetDragEnable(true);
            ShowHandTip(penTool.transform, paint.transform);
        }));
        OnFlyImg(go.transform);
    }

    /// <summary>
    /// Sends a sparkle from the tapped icon towards the face. The sparkles are reused in turn, so
    /// quick taps can have several in flight.
    /// </summary>
    void OnFlyImg(Transform point1)
    {
        if (flys.Length == 0) return;
        flyIndex = (flyIndex + 1) % flys.Length;
        var fly = flys[flyIndex];
        if (fly == null) return;
        // A reused sparkle may still be flying, and its old tween would pull it away from the new
        // start.
        fly.KillTweens();
        fly.position = point1.position;
        fly.localScale = Vector3.One;
        fly.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        Sound("magic/magic_book");
        fly.TweenLocalPosition(new Vector3(140, -147, 0), 0.6f).OnComplete(Guard(() => fly.localScale = Vector3.Zero));
    }

    /// <summary>Step 7: the eye shadow is painted; the done button shows.</summary>
    public void OnPenComplete(ScribbleTool tool)
    {
        if (!m_chose) return;
        SlideOut(tool);
        // Fills in the spots the pen missed, since completion can be reported before the whole
        // shape is covered.
        tool.painterCanvas?.FillCanvas();
        PlayPar(0);
        Sound("magic/boxopen");
        OnGoodMusic(0f);
        if (closeBtn != null) closeBtn.localScale = Vector3.Zero;
        if (diyBtn != null) { diyBtn.localScale = Vector3.One; SetTappable(diyBtn, true); }
    }

    /// <summary>Step 8: done; the popup finishes with the eye shadow chosen last.</summary>
    public void OnDIYBtn()
    {
        if (diyBtn == null || !TakeTap(diyBtn)) return;
        Sound("Vo/165");
        Finish();
    }

    protected override void HandBack() => Level5.GameViewController.HandTo(name, v => v.OnHaimianDone(index));

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeHaimianPopup), Build);

    const string Tex = "Textures/Level5/";
    /// <summary>
    /// Factor on the sizes and offsets of the face's parts. The face is 300 by 330 times 0.75, or
    /// 225 by 247.5, and the close-up of 2 makes it 450 by 495.
    /// </summary>
    const float Face = 0.75f;
    /// <summary>The eye shadows offered, by icon id.</summary>
    public static readonly string[] EyeIds = { "eye1", "eye2", "eye3", "eye4", "eye5" };

    /// <summary>
    /// Child names given here are part of the logic: handlers find "par", "eyebrows" and "mao1" to
    /// "mao4" by name and compare colliders with "fendi" and "mazi", so a rename has to be made in
    /// both places.
    /// </summary>
    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeHaimianPopup>(nameof(MakeHaimianPopup));
        var p = f.popup;
        var c = f.container;
        p.closeBtn = f.closeBtn;
        var canUI = CraftingTemplate.Group(c, "canUI");
        p.canUI = canUI;
        // The face is drawn at the size (Face) at which its close-up of 2 stays inside the panel.
        var cont = CraftingTemplate.Group(canUI, "cont", new Vector2(-60, 20));
        p.cont = cont;
        CraftingTemplate.Picture(cont, "face", Tex + "face_big", new Vector2(300, 330) * Face, Vector2.Zero);
        var hairs = new Collider2D[Hairs];
        // Before Face is applied the x positions are -75, -53, 55 and 77: two hairs in each
        // eyebrow, 22 apart.
        for (int i = 0; i < Hairs; i++)
            hairs[i] = CraftingTemplate.Target(cont, "mao" + (i + 1), Tex + "brow_hair", new Vector2(34, 50) * Face, new Vector2(i < 2 ? -75 + 22 * i : 55 + 22 * (i - 2), 40) * Face);
        var freckles = CraftingTemplate.Target(cont, "mazi", Tex + "freckles_big", new Vector2(250, 66) * Face, new Vector2(0, -10) * Face);
        var faceTarget = CraftingTemplate.Target(cont, "faceTarget", null, new Vector2(280, 300) * Face, Vector2.Zero, new Color(1, 1, 1, 0));
        var (painter, check) = CraftingTemplate.Painter(cont, "paint", EyePictures + EyeIds[0], new Vector2(0, 20) * Face);
        painter.transform.localScale = new Vector3(100 * Face, 100 * Face, 1);
        p.paint = painter;

        p.haimian1Tool = CraftingTemplate.Foam(canUI, "haimian1Tool", Tex + "sponge", new Vector2(130, 130), -200f, new Vector2(-60, 20), new Vector2(280, 300) * Face);
        p.haimian1Tool.transform.localScale = Vector3.Zero;
        // An invisible target that is a child of the sponge, so it moves with it. It is what the
        // shampoo has to reach.
        var spongeSpot = CraftingTemplate.Target(p.haimian1Tool.transform, "spongeTarget", null, new Vector2(130, 130), Vector2.Zero, new Color(1, 1, 1, 0));
        p.shampooTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "shampooTool", Tex + "shampoo", new Vector2(130, 130), -100f, -OffX);
        CraftingTemplate.Particles(p.shampooTool.transform, "par", new Vector2(-40, -60), 25, "Textures/bubbles");
        CraftingTemplate.Targets(p.shampooTool, spongeSpot);
        p.shampooTool.onHoverCollisionsEvt.AddListener(() => p.OnShampooHover(p.shampooTool));
        p.haimian1Tool.onAddComplete.AddListener(() => p.OnHaimian1Complete(p.haimian1Tool));
        p.lintyTool = CraftingTemplate.Shower(canUI, "lintyTool", Tex + "shower", new Vector2(140, 140), 0f, p.haimian1Tool);
        p.lintyTool.gameObject.SetActive(false);
        p.lintyTool.onCleanComplete.AddListener(() => p.OnLinyuComplete(p.lintyTool));

        p.tweezersPlant = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "tweezersPlant", Tex + "tweezers", new Vector2(60, 170), 0f);
        CraftingTemplate.Targets(p.tweezersPlant, hairs);
        CraftingTemplate.Picture(p.tweezersPlant.transform, "eyebrows", Tex + "brow_hair", new Vector2(24, 36), new Vector2(0, -70)).transform.localScale = Vector3.Zero;
        // Starts at 1 and stops at 3, matching the counts at which AfterPluck shows a kept hair;
        // all are hidden until then.
        for (int i = 1; i < Hairs; i++)
            CraftingTemplate.Picture(p.tweezersPlant.transform, "mao" + i, Tex + "brow_hair", new Vector2(20, 30), new Vector2(-40, 60 - 20 * i)).transform.localScale = Vector3.Zero;
        p.tweezersPlant.onHoverCollisionsEvt.AddListener(() => p.OnTweezersHover(p.tweezersPlant));

        // The powder box is drawn at a size that its scale of 0.5 shows at a size to dip into.
        var fendi = CraftingTemplate.Target(canUI, "fendi", Tex + "powder", new Vector2(400, 280), new Vector2(-OffX, -200));
        CraftingTemplate.Particles(fendi.transform, "par", Vector2.Zero, 25, "Textures/white");
        p.fendi = fendi.transform;
        p.haimian2Tool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "haimian2Tool", Tex + "puff", new Vector2(120, 120), -150f);
        p.haimian2Tool.transform.localEulerAngles = new Vector3(0, 0, 20);
        // The puff has both targets from the start; haveFen decides in the hover handler which one
        // counts.
        CraftingTemplate.Targets(p.haimian2Tool, fendi, freckles);
        var puffPar = CraftingTemplate.Picture(p.haimian2Tool.transform, "powder", Tex + "sparkles", new Vector2(70, 70), new Vector2(30, 30));
        puffPar.gameObject.SetActive(false);
        p.haimian2ToolPar = puffPar.transform;
        p.haimian2Tool.onHoverCollisionsEvt.AddListener(() => p.OnHaimian2Hover(p.haimian2Tool));

        p.penTool = CraftingTemplate.Pen(canUI, "penTool", Tex + "lipstick", new Vector2(120, 120), -100f, painter, check);
        p.penTool.transform.localScale = Vector3.Zero;
        p.penTool.OnCheckComplete.AddListener(() => p.OnPenComplete(p.penTool));

        var holder = CraftingTemplate.Group(c, "bottom_Anchor2", new Vector2(0, CraftingTemplate.ChoiceBarY));
        holder.gameObject.SetActive(false);
        p.bottom_Anchor2 = holder;
        p.m_SecondContent = CraftingTemplate.Group(holder, "Content");
        var icons = new string[EyeIds.Length];
        for (int i = 0; i < icons.Length; i++) icons[i] = Tex + "eyeIcon" + (i + 1);
        p.eyeIcons = CraftingTemplate.ChoiceBar(holder, "eyeIcons", icons, p.OnChangeEye);
        // Relies on the bar's children standing in the same order as the icons. OnChangeEye reads
        // this id to load the picture.
        for (int i = 0; i < EyeIds.Length; i++) p.eyeIcons.GetChild(i).GetComponent<ToolIconButton>()!.id = EyeIds[i];
        var done = CraftingTemplate.TapTarget(c, "diyBtn", "UI/btn_next", new Vector2(120, 120), new Vector2(360, -200), p.OnDIYBtn);
        done.transform.localScale = Vector3.Zero;
        p.diyBtn = (RectTransform)done.transform;
        var flys = new Transform?[5];
        for (int i = 0; i < flys.Length; i++)
        {
            var fly = CraftingTemplate.Picture(c, "fly" + i, Tex + "sparkles", new Vector2(80, 80), Vector2.Zero);
            fly.transform.localScale = Vector3.Zero;
            CraftingTemplate.Particles(fly.transform, "par", Vector2.Zero, 12);
            flys[i] = fly.transform;
        }
        p.flys = flys;
        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(c, "painted", new Vector2(-60, 40), 40) };
        return CraftingTemplate.End(f);
    }
}
