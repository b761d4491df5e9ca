using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Level 4's gold chain: two chain pieces melt into one bar with the slider, the cutter saws the bar three times
/// and the player taps the three gold pieces in order; then the level's chains are ready.
/// </summary>
[GameContent]
public sealed class MakeIronPopup : CraftingPopup
{
    /// <summary>Per cut: the cutter's start and end y, the bar's fill after it.</summary>
    static readonly (float y0, float y1, float fill)[] Cuts = { (223f, 155f, 0.6f), (155f, 81f, 0.3f), (81f, -21f, 0f) };

    /// <summary>The melting slider.</summary>
    public Slider? slider;
    /// <summary>The bar that fills as the slider moves (its parent is the melted bar), and the two chain pieces.</summary>
    public RectTransform? goldchian_6, goldchian_7, goldchian_8;
    public CollisionTriggerTool? cutterbarTool;
    /// <summary>The six gold bits that grow out as the saw cuts.</summary>
    public RectTransform? img1;
    /// <summary>The three gold pieces to tap.</summary>
    public RectTransform? img2;
    public AudioSource? sliderIronAudio;
    /// <summary>Cuts made so far.</summary>
    public int cutterbarIndex;

    public MakeIronPopup() => goodfMusic = DefaultPraise;

    static Image? Img(Transform? t) => t != null ? t.GetComponent<Image>() : null;

    protected override void StartSteps()
    {
        if (goldchian_7 == null || goldchian_8 == null) return;
        var a = goldchian_7;
        var b = goldchian_8;
        b.TweenLocalPosition(new Vector3(107, 54, 0), 0.5f);
        b.TweenLocalRotationZ(90f, 0.5f, RotationMode.FullAngle);
        a.TweenLocalPosition(new Vector3(-108, 66, 0), 0.5f);
        a.TweenLocalRotationZ(90f, 0.5f, RotationMode.FullAngle).OnComplete(() =>
        {
            PlayPar(0);
            ShowHandTip(a, b);
            if (slider != null) ArmSlider(slider, OnSliderValueChange);
        });
    }

    /// <summary>The melt: one piece empties as the bar fills; at 1 the bar stands up and the cutter comes.</summary>
    public void OnSliderValueChange(float value)
    {
        if (value > 0.1f)
        {
            HideHandTip();
            if (sliderIronAudio != null) sliderIronAudio.volume = 1f;
        }
        if (Img(goldchian_7) is { } a) a.fillAmount = 1f - value;
        if (Img(goldchian_6) is { } b) b.fillAmount = value;
        if (slider == null || !EndSlider(slider, value, sliderIronAudio)) return;
        StopPar(1);
        var bar = goldchian_6!.parent!;
        bar.TweenLocalRotationZ(-90f, 0.6f, RotationMode.FullAngle);
        bar.TweenLocalPosition(new Vector3(-34, 262, 0), 0.6f);
        bar.TweenScale(1.5f, 0.6f);
        if (cutterbarTool == null) return;
        SlideInWithTip(cutterbarTool, 200f, bar, () =>
        {
            if (Img(goldchian_6) is { } fill) fill.fillOrigin = 0;
        });
    }

    /// <summary>One cut per report: the saw runs down the bar, two gold bits grow out; the third cut ends the step.</summary>
    public void OnCutterbarHover(CollisionTriggerTool tool)
    {
        StopTool(tool);
        tool.transform.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        AudioManager.Instance.PlaySoundEffect("Sounds/chainsaw2", 1f, 0f);
        int n = cutterbarIndex++;
        if (n > 2) return;
        var (y0, y1, f) = Cuts[n];
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(140, y0, 0), 0.5f);
        t.TweenLocalPositionY(y1, 1.5f).WithDelay(0.5f);
        var fill = Img(goldchian_6);
        if (fill != null)
            Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, f, 1.5f).WithDelay(0.5f).WithOwner(this).OnComplete(() => CutDone(tool, n));
        else CutDone(tool, n);
        GrowBit(2 * n + 1, 0.5f);
        GrowBit(2 * n + 2, 1f);
    }

    void GrowBit(int k, float delay)
    {
        var bit = img1?.Find("gold" + k);
        if (bit == null) return;
        bit.TweenScale(1f, 0.3f).WithDelay(delay);
        bit.TweenLocalPositionX(-35f, 0.3f).WithDelay(delay);
        AudioManager.Instance.PlaySoundEffect("Sounds/pa", 1f, delay);
    }

    void CutDone(CollisionTriggerTool tool, int n)
    {
        var drag = tool.GetComponent<CanvoDrag>();
        if (n < 2)
        {
            drag?.BackPosition();
            After(0.5f, () =>
            {
                tool.SetDragEnable(true);
                if (goldchian_6 != null) ShowHandTip(tool.transform, goldchian_6.parent!);
            });
            return;
        }
        HideHandTip();
        SlideOut(tool);
        if (Gold(1) is { } first) ArmTap(first);
    }

    Transform? Gold(int k) => img2?.Find("gold" + k);

    public void OnGlodClick1() => GoldClick(1);
    public void OnGlodClick2() => GoldClick(2);
    public void OnGlodClick3() => GoldClick(3);

    /// <summary>A gold piece, once: it shines, its two bits shrink away, and the next piece is offered (the last finishes).</summary>
    void GoldClick(int k)
    {
        var piece = Gold(k);
        if (piece == null || !TakeTap(piece)) return;
        if (Img(piece) is { } img) img.color = Color.white;
        foreach (int b in new[] { 2 * k - 1, 2 * k })
            img1?.Find("gold" + b)?.TweenScaleX(0f, 0.3f);
        if (k < 3 && Gold(k + 1) is { } next) ArmTap(next);
        if (par.Length > 2 && par[2] != null)
        {
            par[2]!.transform.position = piece.position;
            par[2]!.Play();
        }
        AudioManager.Instance.PlaySoundEffect("Sounds/iron", 1f, 0f);
        if (k == 3) Finish();
    }

    protected override void HandBack() => Level4.GameViewController.HandTo(nameof(MakeIronPopup), v => v.OnIronDone());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeIronPopup), Build);

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeIronPopup>(nameof(MakeIronPopup), panelSize: new Vector2(900, 700));
        var p = f.popup;
        var c = f.container;

        // The melted bar, filling from nothing as the slider moves.
        var bar = Kit.Rect("goldbar", c, new Vector2(180, 70), new Vector2(0, 40));
        // The empty mould is a plain dark panel.
        CraftingTemplate.Picture(bar, "mould", null, new Vector2(180, 70), Vector2.Zero, new Color(0.35f, 0.3f, 0.25f, 0.5f)).pictureSlot = false;
        p.goldchian_6 = CraftingTemplate.Filled(bar, "goldchian_6", "Textures/Level4/gold_bar", new Vector2(180, 70), Vector2.Zero, 0f).rectTransform;
        p.goldchian_7 = CraftingTemplate.Filled(c, "goldchian_7", "Textures/Level4/chain", new Vector2(150, 150), new Vector2(-330, 180), 1f, Image.FillMethod.Vertical).rectTransform;
        p.goldchian_8 = CraftingTemplate.Picture(c, "goldchian_8", "Textures/Level4/chain", new Vector2(150, 150), new Vector2(330, 180)).rectTransform;

        // The bits of the cuts, beside the standing bar, and the three pieces to tap.
        var bits = Kit.Rect("img1", c, new Vector2(10, 10), new Vector2(-150, 0));
        float[] bitY = { 200, 160, 125, 90, 30, -10 };
        for (int i = 0; i < 6; i++)
            CraftingTemplate.Picture(bits, "gold" + (i + 1), "Textures/Level4/coin", new Vector2(70, 70), new Vector2(116, bitY[i])).transform.localScale = Vector3.Zero;
        p.img1 = bits;
        // The pieces wait below the slider, inside the panel's border.
        var pieces = Kit.Rect("img2", c, new Vector2(10, 10), new Vector2(0, -265));
        Action[] taps = { p.OnGlodClick1, p.OnGlodClick2, p.OnGlodClick3 };
        for (int i = 0; i < 3; i++)
            CraftingTemplate.TapTarget(pieces, "gold" + (i + 1), "Textures/Level4/coin", new Vector2(120, 120), new Vector2(120 + 110 * i, 0), taps[i])
                .GetComponent<Image>()!.color = new Color(0.75f, 0.7f, 0.6f, 1f);
        p.img2 = pieces;

        p.slider = CraftingTemplate.Slider(c, "slider", new Vector2(420, 50), new Vector2(0, -170));
        p.slider.interactable = false;
        p.sliderIronAudio = CraftingTemplate.LoopSound(c, "sliderIronAudio", "Sounds/melt");

        var cutter = CraftingTemplate.Tool<CollisionTriggerTool>(c, "cutterbarTool", "Textures/Level4/saw", new Vector2(150, 150), 223f);
        CraftingTemplate.Particles(cutter.transform, "par", Vector2.Zero, 16);
        var target = CraftingTemplate.Target(c, "cutTarget", null, new Vector2(160, 300), new Vector2(-34, 170), new Color(1, 1, 1, 0));
        CraftingTemplate.Targets(cutter, target);
        cutter.onHoverCollisionsEvt.AddListener(() => p.OnCutterbarHover(cutter));
        p.cutterbarTool = cutter;

        var glow = CraftingTemplate.Particles(c, "meltGlow", new Vector2(0, 40), 8);
        glow.loop = true;
        glow.emissionRate = 12f;
        glow.bursts = Array.Empty<ParticleBurst>();
        glow.playOnAwake = true;
        p.par = new ParticleSystem?[]
        {
            CraftingTemplate.Particles(c, "meltPar", new Vector2(0, 60), 30),
            glow,
            CraftingTemplate.Particles(c, "goldPar", Vector2.Zero, 24),
        };
        return CraftingTemplate.End(f);
    }
}
