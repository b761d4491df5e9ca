/*
 * Runs a hair-styling minigame as a chain of callbacks. Build assembles the pictures and tools and
 * wires tool events and taps to the step methods; StartSteps slides in the shampoo, and from there
 * a finished step brings on the tool or tap object of the next one, until the flower tap calls
 * Finish. The steps look up hair pictures by path under mia, so names given in Build must match
 * the paths used in the handlers. Wetness and combing are shown through picture alpha, driven by
 * two rub counters that live on the popup.
 */
using Engine;

namespace Game;

/// <summary>
/// Level 5's hair popup: shampoo, foam, rinse, blow-dry, comb, a hair clip that pins the hair up when tapped, and a
/// last tap that puts a flower in. Finished, the level gives Mia her new hair (<c>OnLinyuDone</c>).
/// </summary>
[GameContent]
public sealed class MakeLineyuPopup : CraftingPopup
{
    public CollisionTriggerTool? shampooTool;
    /// <summary>The hair group: "water", "hair", "hair1/hair", "hair1/hair2", "hair1/hua", the clip halves and the two tap objects.</summary>
    public Transform? mia;
    /// <summary>
    /// Built at scale zero, so it stays unseen until the shampoo step scales it up and turns its
    /// dragging on.
    /// </summary>
    public FoamTool? paoTool;
    /// <summary>
    /// Built inactive; OnPaoComplete hands it to ShowerAfterFoam once the lathering is complete.
    /// </summary>
    public FoamCleanTool? lintyTool;
    /// <summary>
    /// Used in the order blowTool, shuziTool, panfajiaTool, which differs from the order declared
    /// here. The clip tool is used twice: it is dropped on the hair, hidden, then shown again to
    /// slide out after the first tap.
    /// </summary>
    public CollisionTriggerTool? blowTool, panfajiaTool, shuziTool;
    /// <summary>
    /// Parent of mia and of the tools, and the popup's ContentRoot. The particle systems in par
    /// hang on the outer container instead.
    /// </summary>
    public Transform? canUI;
    /// <summary>
    /// Copies of m_blow.Value and m_comb.Value, refreshed on each accepted rub. The same two names
    /// are passed as strings to Rub and showProgress, so a rename has to cover both.
    /// </summary>
    public float blowV, shuziV;

    /// <summary>
    /// Progress of drying and combing, kept between hover reports because one report only adds a
    /// part.
    /// </summary>
    readonly RubValue m_blow = new(), m_comb = new();
    /// <summary>
    /// Set by the first rinse report, so that later reports can't bring the dryer in again.
    /// </summary>
    bool m_rinsed;

    protected override float FinishTime => 1.8f;
    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.AfterStart;

    /// <summary>
    /// Gives null when mia or the path is missing. Paths start at mia's children: "click1" is a
    /// direct child, while the second tap object needs the full "hair1/hair2/click2".
    /// </summary>
    Transform? M(string path) => mia != null ? mia.Find(path) : null;

    protected override void StartSteps()
    {
        if (shampooTool != null && mia != null) SlideInWithTip(shampooTool, 200f, mia);
    }

    /// <summary>Step 1: the shampoo reaches the hair and pours.</summary>
    public void OnShampooHover(CollisionTriggerTool tool)
    {
        // A drop that isn't taken ends here, so the pouring sequence isn't started for it.
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(-26, 208, 0), 0.5f).OnComplete(() =>
        {
            t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            t.TweenLocalRotationZ(-40f, 0.3f);
            SoundAt("Sounds/drop", 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f);
            // Three one-second moves with delays of 0, 1 and 2 seconds run back to back as a
            // zigzag over the hair. Only the last carries the callback, so the soap appears 3
            // seconds after the bottle arrives; changing one duration means changing the later
            // delays too.
            t.TweenLocalPosition(new Vector3(-122, 76, 0), 1f);
            t.TweenLocalPosition(new Vector3(36, -8, 0), 1f).WithDelay(1f);
            t.TweenLocalPosition(new Vector3(-129, -106, 0), 1f).WithDelay(2f).OnComplete(() =>
            {
                Sound("NPC/ff_nice");
                // Undoes the -40 degree pouring tilt before the bottle slides out.
                t.localEulerAngles = Vector3.Zero;
                SlideOut(tool);
                if (paoTool == null || mia == null) return;
                paoTool.transform.localScale = Vector3.One;
                // Only x and z are set; the height chosen in Build is kept.
                paoTool.transform.localPosition = new Vector3(200, paoTool.transform.localPosition.Y, 0);
                paoTool.SetDragEnable(true);
                // These offsets are added to mia's world position, unlike the local coordinates of
                // the tweens above; the hint runs from upper right to lower left across the hair.
                ShowHandTip(mia.position + new Vector3(0.5f, 1, 0), mia.position + new Vector3(-0.5f, -1, 0), 1f);
            });
        });
    }

    /// <summary>Step 2: the hair is lathered.</summary>
    public void OnPaoComplete(FoamTool tool)
    {
        // The praise depends on the helper's result, so it is heard only when ShowerAfterFoam
        // returns true.
        if (ShowerAfterFoam(tool, lintyTool, mia, foamX: 2400f)) Sound("NPC/ff_beuatiful");
    }

    /// <summary>Step 3: the foam is rinsed off; the hair looks wet.</summary>
    public void OnLinYuHover(FoamCleanTool tool)
    {
        if (m_rinsed) return;
        m_rinsed = true;
        SlideOut(tool);
        Sound("NPC/ff_looksperfect");
        // The wet picture is built with alpha 0 and fades in here; the dryer step then takes the
        // same alpha back down.
        FadeTo(M("water"), 1f, 0.5f);
        if (blowTool != null && mia != null) SlideInWithTip(blowTool, 200f, mia);
        progress?.showProgress("blowV");
    }

    /// <summary>Step 4: the dryer dries the hair, report by report.</summary>
    public void OnBlowHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_blow, tool, "blowV", out bool done)) return;
        blowV = m_blow.Value;
        // Wetness is the reverse of progress: at blowV 0.25 the wet picture has alpha 0.75, and at
        // 1 it is gone.
        SetAlpha(M("water"), 1f - blowV);
        if (!done) return;
        SlideOut(tool);
        // The two sparkles, par[0] and par[1], have their objects switched on before being played;
        // the length check guards the direct array access.
        for (int i = 0; i < 2; i++)
        {
            if (i < par.Length) par[i]?.gameObject.SetActive(true);
            PlayPar(i);
        }
        PlayPar(2);
        Sound("magic/magic_line");
        Sound("Vo/153");
        if (shuziTool == null || mia == null) return;
        // The comb waits 1.5 seconds, and its progress display is switched over in the same
        // callback so both appear together.
        After(1.5f, () =>
        {
            SlideInWithTip(shuziTool, 200f, mia);
            progress?.showProgress("shuziV");
        });
    }

    /// <summary>Step 5: the comb cross-fades the unkempt hair into the combed hair.</summary>
    public void OnShuziHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_comb, tool, "shuziV", out bool done)) return;
        shuziV = m_comb.Value;
        // Both alphas come from one value and add up to 1: at shuziV 0.25 the messy hair is at
        // 0.75 and the combed hair at 0.25.
        SetAlpha(M("hair"), 1f - shuziV);
        SetAlpha(M("hair1/hair"), shuziV);
        if (!done) return;
        SlideOut(tool);
        Sound("NPC/ff_talented");
        PlayPar(3);
        Sound("magic/19flower");
        if (panfajiaTool != null && mia != null) After(1f, () => SlideInWithTip(panfajiaTool, 200f, mia));
    }

    /// <summary>Step 6: the clip reaches the hair; its halves come down and the first tap object is offered.</summary>
    public void OnPanfajiaHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        tool.transform.TweenLocalPosition(new Vector3(1.9f, -124, 0), 0.5f).OnComplete(() =>
        {
            // The dragged clip gives way to the two halves under hair1. It is only deactivated,
            // because OnClick1 needs it again.
            tool.gameObject.SetActive(false);
            var a = M("hair1/fajia1");
            var b = M("hair1/fajia2");
            if (a == null || b == null) return;
            a.localScale = Vector3.One;
            b.localScale = Vector3.One;
            a.TweenLocalPositionY(-51f, 2f);
            // Both halves take 2 seconds, so a callback on the second one is enough to know that
            // both are down.
            b.TweenLocalPositionY(-67f, 2f).OnComplete(() =>
            {
                var click1 = M("click1");
                if (click1 == null) return;
                click1.localScale = Vector3.One;
                ArmTap(click1);
                Sound("Vo/154");
            });
        });
    }

    /// <summary>Step 7: a tap pins the hair up (taken once: the tap object is disarmed by the tap).</summary>
    public void OnClick1()
    {
        var click1 = M("click1");
        if (click1 == null || !TakeTap(click1)) return;
        var a = M("hair1/fajia1");
        var b = M("hair1/fajia2");
        // Each half dips for 0.5 seconds, waits 0.5, then rises for 2. The rise is started from
        // the dip's callback, so the two moves never compete for the same y.
        a?.TweenLocalPositionY(-303f, 0.5f).OnComplete(() => a.TweenLocalPositionY(16.4f, 2f).WithDelay(0.5f));
        b?.TweenLocalPositionY(-319f, 0.5f).OnComplete(() => b.TweenLocalPositionY(0f, 2f).WithDelay(0.5f));
        a?.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        Sound("magic/magic_line");
        // Empties the combed picture from fill 1 to 0 while the pinned-up picture below fades in,
        // so one replaces the other.
        if (M("hair1/hair")?.GetComponent<Image>() is { } combed)
            Tweens.To(() => combed.fillAmount, v => combed.fillAmount = v, 0f, 2f).WithDelay(0.5f);
        var up = M("hair1/hair2");
        if (up?.GetComponent<Image>() is not { } upImage) return;
        // The rest of the sequence hangs on this fade, which ends 0.5 + 2.3 = 2.8 seconds after
        // the tap.
        upImage.TweenAlpha(1f, 2.3f).WithDelay(0.5f).OnComplete(() =>
        {
            if (panfajiaTool == null) return;
            var clip = panfajiaTool.transform;
            // The clip tool is still inactive during this short move, so it is placed unseen; it
            // is then shown as the halves are scaled to zero, and slides out in their place.
            clip.TweenLocalPosition(new Vector3(12.6f, 213.7f, 0), 0.1f).OnComplete(() =>
            {
                if (a != null) a.localScale = Vector3.Zero;
                if (b != null) b.localScale = Vector3.Zero;
                clip.gameObject.SetActive(true);
                SlideOut(panfajiaTool);
                var click2 = M("hair1/hair2/click2");
                if (click2 == null) return;
                // The flower's tap object is shown and armed only now, so the last step can't be
                // reached before the hair is up.
                click2.localScale = Vector3.One;
                ArmTap(click2);
            });
        });
    }

    /// <summary>Step 8: a tap puts the flower in; the popup finishes.</summary>
    public void OnClick2()
    {
        var click2 = M("hair1/hair2/click2");
        if (click2 == null || !TakeTap(click2)) return;
        PlayPar(4);
        Sound("magic/place2");
        FadeTo(M("hair1/hua"), 1f, 1f);
        Sound("Vo/155");
        Finish();
    }

    protected override void HandBack() => Level5.GameViewController.HandTo(name, v => v.OnLinyuDone());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeLineyuPopup), Build);

    const string Tex = "Textures/Level5/";

    /// <summary>
    /// Creates everything in its starting state: later pictures have alpha 0, while clip halves,
    /// tap objects and the soap have scale zero. The step methods reveal them by changing that same
    /// property, so the two sides must agree.
    /// </summary>
    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeLineyuPopup>(nameof(MakeLineyuPopup));
        var p = f.popup;
        var c = f.container;
        var canUI = CraftingTemplate.Group(c, "canUI");
        p.canUI = canUI;
        var mia = CraftingTemplate.Group(canUI, "mia", new Vector2(-80, -10));
        p.mia = mia;
        CraftingTemplate.Picture(mia, "face", Tex + "face_big", new Vector2(300, 340), new Vector2(0, -40));
        CraftingTemplate.Picture(mia, "hair", Tex + "hair_messy_big", new Vector2(330, 370), new Vector2(0, 40));
        var hair1 = CraftingTemplate.Group(mia, "hair1");
        var combed = CraftingTemplate.Picture(hair1, "hair", Tex + "hair_combed_big", new Vector2(330, 370), new Vector2(0, 40), new Color(1, 1, 1, 0));
        // The vertical fill is what lets OnClick1 make the combed hair vanish by lowering
        // fillAmount; it starts full and is hidden by alpha alone.
        combed.type = Image.Type.Filled;
        combed.fillMethod = Image.FillMethod.Vertical;
        combed.fillAmount = 1f;
        var up = CraftingTemplate.Picture(hair1, "hair2", Tex + "hair_up_big", new Vector2(330, 370), new Vector2(0, 40), new Color(1, 1, 1, 0));
        CraftingTemplate.TapTarget(up.transform, "click2", Tex + "flower", new Vector2(130, 130), new Vector2(110, 150), p.OnClick2).transform.localScale = Vector3.Zero;
        CraftingTemplate.Picture(hair1, "hua", Tex + "flower", new Vector2(120, 120), new Vector2(110, 150), new Color(1, 1, 1, 0));
        var clipA = CraftingTemplate.Picture(hair1, "fajia1", Tex + "clip", new Vector2(160, 70), new Vector2(-20, 260));
        clipA.transform.localScale = Vector3.Zero;
        // OnClick1 finds this system by the name "par", under the first half only.
        CraftingTemplate.Particles(clipA.transform, "par", Vector2.Zero, 20);
        CraftingTemplate.Picture(hair1, "fajia2", Tex + "clip", new Vector2(160, 70), new Vector2(20, 250)).transform.localScale = Vector3.Zero;
        CraftingTemplate.Picture(mia, "water", Tex + "hair_wet", new Vector2(330, 370), new Vector2(0, 40), new Color(1, 1, 1, 0));
        CraftingTemplate.TapTarget(mia, "click1", Tex + "clip", new Vector2(180, 100), new Vector2(0, 200), p.OnClick1).transform.localScale = Vector3.Zero;
        // A transparent area over the hair, shared as the drop target by the shampoo, dryer, comb
        // and clip.
        var target = CraftingTemplate.Target(mia, "hairTarget", null, new Vector2(330, 380), new Vector2(0, 40), new Color(1, 1, 1, 0));

        p.shampooTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "shampooTool", Tex + "shampoo", new Vector2(130, 130), 120f);
        CraftingTemplate.Particles(p.shampooTool.transform, "par", new Vector2(-40, -60), 25, "Textures/bubbles");
        // The foam area is placed relative to canUI, not mia: (-80, 30) is mia's offset (-80, -10)
        // plus the hair's (0, 40), so moving either means moving this as well.
        p.paoTool = CraftingTemplate.Foam(canUI, "paoTool", Tex + "soap", new Vector2(130, 130), 0f, new Vector2(-80, 30), new Vector2(300, 330));
        p.paoTool.transform.localScale = Vector3.Zero;
        p.lintyTool = CraftingTemplate.Shower(canUI, "lintyTool", Tex + "shower", new Vector2(140, 140), 0f, p.paoTool);
        p.lintyTool.gameObject.SetActive(false);
        p.blowTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "blowTool", Tex + "dryer", new Vector2(150, 150), 0f);
        p.shuziTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "shuziTool", Tex + "comb", new Vector2(160, 100), 0f);
        p.panfajiaTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "panfajiaTool", Tex + "clip", new Vector2(160, 70), 0f);
        foreach (var tool in new[] { p.shampooTool, p.blowTool, p.shuziTool, p.panfajiaTool }) CraftingTemplate.Targets(tool, target);
        p.paoTool.onAddComplete.AddListener(() => p.OnPaoComplete(p.paoTool));
        p.lintyTool.onCleanComplete.AddListener(() => p.OnLinYuHover(p.lintyTool));
        p.shampooTool.onHoverCollisionsEvt.AddListener(() => p.OnShampooHover(p.shampooTool));
        p.blowTool.onHoverCollisionsEvt.AddListener(() => p.OnBlowHover(p.blowTool));
        p.shuziTool.onHoverCollisionsEvt.AddListener(() => p.OnShuziHover(p.shuziTool));
        p.panfajiaTool.onHoverCollisionsEvt.AddListener(() => p.OnPanfajiaHover(p.panfajiaTool));
        // The order matters because steps play these by index: 0 and 1 sparkle after drying along
        // with 2, 3 follows combing, and 4 goes with the flower.
        p.par = new ParticleSystem?[]
        {
            CraftingTemplate.Particles(c, "sparkle1", new Vector2(-160, 120), 20), CraftingTemplate.Particles(c, "sparkle2", new Vector2(0, 160), 20),
            CraftingTemplate.Particles(c, "dry", new Vector2(-80, 40)), CraftingTemplate.Particles(c, "combed", new Vector2(-80, 40)),
            CraftingTemplate.Particles(c, "flower", new Vector2(30, 140)),
        };
        return CraftingTemplate.End(f);
    }
}
