using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Level 4's shark friend, made in stages: the first two shapes are tapped three times each, the third is drawn
/// over with the pen, and the magic wand rubbed over the drawing turns it into the shark.
/// </summary>
[GameContent]
public sealed class MakeSharkPopup : CraftingPopup
{
    /// <summary>Taps each shape takes.</summary>
    public const int Taps = 3;
    /// <summary>The drawing the pen reveals.</summary>
    public const string Drawing = "Textures/Level4/shark_drawing";

    /// <summary>The stages: two shapes to tap, the outline to draw on, the drawn shark.</summary>
    public RectTransform? made1, made2, made3, made4;
    /// <summary>The popup's content root.</summary>
    public RectTransform? canUI;
    public ScribbleTool? penTool;
    public CollisionTriggerTool? magicTool;
    /// <summary>The finished shark.</summary>
    public RectTransform? fish;
    /// <summary>Taps counted in the current shape.</summary>
    public int index;
    /// <summary>The wand's rub value.</summary>
    public float magicV;

    readonly RubValue m_magic = new();

    public MakeSharkPopup() => goodfMusic = DefaultPraise;

    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.BeforeShow;

    protected override void StartSteps()
    {
        if (made1 != null) ArmTap(made1);
    }

    /// <summary>A tap on the first shape; the third stretches it into the second.</summary>
    public void OnClick1() => ShapeTap(made1, new Vector3(0.9f, 1.6f, 1f), "magic/19flower", "NPC/ff_perfect", () =>
    {
        if (made2 == null) return;
        made2.localScale = Vector3.One;
        ArmTap(made2);
        index = 0;
    });

    /// <summary>A tap on the second shape (only once it is shown and armed); the third brings the pen.</summary>
    public void OnClick2() => ShapeTap(made2, new Vector3(1.3f, 1.25f, 1f), "magic/boxopen", "NPC/ff_nicejob", () =>
    {
        if (made3 != null) made3.localScale = Vector3.One;
        if (penTool == null) return;
        if (made3 != null) SlideInWithTip(penTool, 200f, made3, () => Sound("Vo/140"));
    });

    // The third tap of a shape: its sounds, then it stretches away (after 0.5 s, over 0.5 s) and the next stage comes.
    void ShapeTap(RectTransform? shape, Vector3 stretch, string sound, string praise, Action next)
    {
        if (!CountTap(shape)) return;
        AudioManager.Instance.PlaySoundEffect(sound, 1f, 0f);
        AudioManager.Instance.PlaySoundEffect(praise, 1f, 0f);
        var s = shape!;
        s.TweenScale(stretch, 0.5f).WithDelay(0.5f).OnComplete(() =>
        {
            s.localScale = Vector3.Zero;
            next();
        });
    }

    // One tap of a shape: counted when armed; true at the third (the shape then stays disarmed).
    bool CountTap(RectTransform? shape)
    {
        if (shape == null || !TakeTap(shape)) return false;
        index++;
        AudioManager.Instance.PlaySoundEffect("Sounds/stir", 1f, 0f);
        if (index < Taps)
        {
            ArmTap(shape);
            return false;
        }
        return true;
    }

    /// <summary>The drawing is done: the drawn shark takes the canvas's place and the wand comes.</summary>
    public void OnPenComplete(ScribbleTool tool)
    {
        if (penTool == null) return;
        SlideOut(penTool);
        AudioManager.Instance.PlaySoundEffect("NPC/ff_looksperfect", 1f, 0f);
        if (tool.painterCanvas != null) tool.painterCanvas.transform.localScale = Vector3.Zero;
        if (made4 != null) made4.localScale = Vector3.One;
        if (made3 != null) made3.localScale = Vector3.Zero;
        if (par.Length > 0 && par[0] != null) par[0]!.gameObject.SetActive(true);
        AudioManager.Instance.PlaySoundEffect("magic/magic_line", 1f, 0f);
        if (magicTool != null && made4 != null) SlideInWithTip(magicTool, 200f, made4);
    }

    /// <summary>The wand's rub: at 1 the drawing becomes the shark, which turns and settles, and the popup finishes.</summary>
    public void OnMagicHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_magic, tool, "magicV", out bool done)) return;
        magicV = m_magic.Value;
        if (!done) return;
        StopTool(tool);
        tool.GetComponent<CanvoDrag>()?.BackPosition();
        if (fish != null)
        {
            fish.localScale = Vector3.One;
            fish.TweenLocalRotationZ(-35f, 0.5f, RotationMode.FullAngle);
            fish.TweenLocalPosition(new Vector3(-29, 6, 0), 0.5f);
        }
        if (made4 != null) made4.localScale = Vector3.Zero;
        PlayPar(1);
        AudioManager.Instance.PlaySoundEffect("magic/flash", 1f, 0f);
        AudioManager.Instance.PlaySoundEffect("NPC/ff_nice", 1f, 0f);
        Finish();
    }

    protected override void HandBack() => Level4.GameViewController.HandTo(nameof(MakeSharkPopup), v => v.OnSharkDone());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeSharkPopup), Build);

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeSharkPopup>(nameof(MakeSharkPopup));
        var p = f.popup;
        var root = Kit.Rect("canUI", f.container, CraftingTemplate.PanelSize);
        p.canUI = root;
        var size = new Vector2(300, 300);
        var at = new Vector2(-60, 0);

        p.made1 = (RectTransform)CraftingTemplate.TapTarget(root, "made1", "Textures/Level4/shark_shape1", size, at, p.OnClick1).transform;
        var made2 = CraftingTemplate.TapTarget(root, "made2", "Textures/Level4/shark_shape2", size, at, p.OnClick2);
        made2.transform.localScale = Vector3.Zero;
        p.made2 = (RectTransform)made2.transform;
        p.made3 = Hidden(CraftingTemplate.Picture(root, "made3", "Textures/Level4/shark_outline", size, at));
        p.made4 = Hidden(CraftingTemplate.Picture(root, "made4", Drawing, size, at));
        p.fish = Hidden(CraftingTemplate.Picture(root, "fish", "Textures/Level4/shark", size, at));

        // The drawing canvas over the outline: the pen reveals the drawn shark where it goes.
        // The canvas is sized to the outline.
        var (painter, check) = CraftingTemplate.Painter(root, "penCanvas", Drawing, at, width: size.X, brush: 64);
        var pen = CraftingTemplate.Pen(root, "penTool", "Textures/Level4/pen", new Vector2(130, 130), -60f, painter, check, 0.7f);
        pen.OnCheckComplete.AddListener(() => p.OnPenComplete(pen));
        p.penTool = pen;

        var wand = CraftingTemplate.Tool<CollisionTriggerTool>(root, "magicTool", "Textures/Level4/magic_wand", new Vector2(130, 130), -60f);
        CraftingTemplate.Targets(wand, CraftingTemplate.Target(root, "magicTarget", null, size, at, new Color(1, 1, 1, 0)));
        wand.onHoverCollisionsEvt.AddListener(() => p.OnMagicHover(wand));
        p.magicTool = wand;

        var sparkle = CraftingTemplate.Particles(root, "drawSparkle", at, 20);
        sparkle.playOnAwake = true;
        sparkle.gameObject.SetActive(false);
        p.par = new ParticleSystem?[] { sparkle, CraftingTemplate.Particles(root, "sharkPar", at, 40) };
        return CraftingTemplate.End(f);
    }

    static RectTransform Hidden(Image img)
    {
        img.transform.localScale = Vector3.Zero;
        return img.rectTransform;
    }
}
