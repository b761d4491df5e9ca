using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Level 4's rope: the player taps the two rope ends, pulls the rope together with the slider and picks the kind of
/// shell that the three shells on the rope take; the done button hands the popup itself to the level, which takes
/// its rope (<see cref="ropeImg"/>). Closed before that, the level points at its rope opener again.
/// </summary>
[GameContent]
public sealed class MakeRopePopup : CraftingPopup
{
    /// <summary>The rope's shell kinds (the choice bar's icons and each shell's frames).</summary>
    public static readonly string[] ShellKinds = { "Textures/Level4/shell_spiral", "Textures/Level4/shell_oyster", "Textures/Level4/shell_coral" };

    /// <summary>The sounds of shells 1, 2 and 3 taking their kind.</summary>
    static readonly string[] PlaceSounds = { "magic/place1", "magic/place2", "magic/place3" };

    /// <summary>The two tap targets on the rope ends.</summary>
    public RectTransform? ropeClick1, ropeClick2;
    /// <summary>Holds the rope pieces "rope1" … "rope6"; "rope5" and "rope6" are the two ends.</summary>
    public RectTransform? rope;
    /// <summary>The finished rope; the level takes it over by this name.</summary>
    public RectTransform? ropeImg;
    public RectTransform? shell1, shell2, shell3;
    /// <summary>The pulling slider, hidden until the ends are joined.</summary>
    public Slider? slider;
    public AudioSource? sliderAudio;
    /// <summary>The choice bar of shell kinds, its holder and the content it is laid into.</summary>
    public RectTransform? bar, bottom_Anchor, m_SecondContent;
    public RectTransform? closeBtn, diyBtn;
    public RectTransform? maskUI;
    /// <summary>The chosen shell kind.</summary>
    public int index;

    public MakeRopePopup() => goodfMusic = DefaultPraise;

    protected override void StartSteps()
    {
        if (ropeClick1 != null) ArmTap(ropeClick1);
        if (maskUI != null) maskUI.localScale = Vector3.Zero;
    }

    Transform Piece(string name) => rope!.Find(name)!;

    /// <summary>The first end: it swings into place and the second end is offered.</summary>
    public void OnRopeClick1()
    {
        if (ropeClick1 == null || !TakeTap(ropeClick1)) return;
        AudioManager.Instance.PlaySoundEffect("UI/fly", 1f, 0f);
        var end = Piece("rope5");
        end.TweenLocalPosition(new Vector3(-246, -30, 0), 0.3f);
        end.TweenLocalRotationZ(0f, 0.3f);
        if (ropeClick2 == null) return;
        ropeClick2.localScale = Vector3.One;
        ArmTap(ropeClick2);
    }

    /// <summary>The second end: the loose pieces float away, the ends meet and the slider comes.</summary>
    public void OnRopeClick2()
    {
        if (ropeClick2 == null || !TakeTap(ropeClick2)) return;
        AudioManager.Instance.PlaySoundEffect("UI/fly", 1f, 0f);
        var end5 = Piece("rope5");
        var end6 = Piece("rope6");
        end6.TweenLocalPosition(new Vector3(246, -30, 0), 0.3f);
        for (int i = 0; i < 3; i++) Piece("rope" + (i + 1)).TweenLocalPositionY(600f, 0.6f).WithDelay(0.2f * i);
        end6.TweenLocalRotationZ(0f, 0.3f).OnComplete(() =>
        {
            end6.TweenScale(1.5f, 0.3f);
            end6.TweenLocalPosition(new Vector3(7, 77, 0), 0.3f);
            end5.TweenScale(1.5f, 0.3f);
            end5.TweenLocalPosition(new Vector3(-7, 77, 0), 0.3f).OnComplete(ShowSlider);
        });
    }

    void ShowSlider()
    {
        if (slider == null) return;
        slider.gameObject.SetActive(true);
        if (sliderAudio != null) sliderAudio.volume = 1f;
        ArmSlider(slider, OnSliderValueChange);
        var handle = slider.handleRect != null ? slider.handleRect : slider.transform;
        ShowHandTip(handle.position, handle.position + new Vector3(0, 2, 0), 1f);
    }

    /// <summary>The pull: the ends empty as the rope fills; at 1 the rope bounces and the shell kinds come in.</summary>
    public void OnSliderValueChange(float value)
    {
        if (value > 0.1f) HideHandTip();
        foreach (var end in new[] { "rope5", "rope6" })
            if (Piece(end).GetComponent<Image>() is { } img) img.fillAmount = 1f - value;
        if (ropeImg?.GetComponent<Image>() is { } rimg) rimg.fillAmount = value;
        if (slider == null || !EndSlider(slider, value, sliderAudio)) return;
        if (ropeImg != null)
        {
            // It ends at x 1, y 1.5.
            Squash(ropeImg, 1.3f, 1.2f, 1.5f, 0.2f);
        }
        PlayPar(0);
        AudioManager.Instance.PlaySoundEffect("Sounds/zip", 1f, 0f);
        if (bar != null && m_SecondContent != null && bottom_Anchor != null) ShowChoiceBar(bar, m_SecondContent, bottom_Anchor);
        AudioManager.Instance.PlaySoundEffect("Vo/133", 1f, 0.7f);
    }

    /// <summary>A shell kind is chosen: the three shells take it one after the other; the done button shows.</summary>
    public void OnChangeGem(GameObject icon)
    {
        index = ChoiceIndex(icon);
        ShowChoice(index, null, diyBtn, closeBtn, particle: false);
        var shells = new[] { shell1, shell2, shell3 };
        for (int k = 0; k < shells.Length; k++)
        {
            var shell = shells[k];
            int n = k + 1;
            if (shell == null) continue;
            if (k == 0) TakeShell(shell, n);
            else After(0.1f * k, () => TakeShell(shell, n));
        }
    }

    void TakeShell(RectTransform shell, int n)
    {
        shell.KillTweens();
        var frames = shell.GetComponent<DisplaySpriteFrames>();
        if (frames != null)
        {
            frames.displayIndex = index;
            frames.RefreshDisplay();
        }
        shell.TweenScale(0.8f, 0.2f).OnComplete(() =>
        {
            shell.GetComponent<Image>()?.SetNativeSize();
            shell.GetComponentInChildren<ParticleSystem>()?.Play();
            AudioManager.Instance.PlaySoundEffect(PlaceSounds[n - 1], 1f, 0f);
        });
        shell.TweenScale(new Vector3(0.6f, 0.4f, 0.6f), 0.2f).WithDelay(0.2f);
    }

    /// <summary>The done button finishes the popup.</summary>
    public void OnDIYBtn()
    {
        if (diyBtn == null || !TakeTap(diyBtn)) return;
        Finish();
    }

    protected override void HandBack() => Level4.GameViewController.HandTo(nameof(MakeRopePopup), v => v.OnRopeDone(this));

    protected override void CloseTip() => Level4.GameViewController.HandTo(nameof(MakeRopePopup), v => v.OnCloseRopeTip());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeRopePopup), Build);

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeRopePopup>(nameof(MakeRopePopup));
        var p = f.popup;
        var c = f.container;
        p.closeBtn = f.closeBtn;

        var rope = Kit.Rect("rope", c, new Vector2(900, 640));
        p.rope = rope;
        // The loose pieces that float away, then the two ends (filled, they empty as the rope fills).
        CraftingTemplate.Picture(rope, "rope1", "Textures/Level4/rope_piece", new Vector2(160, 50), new Vector2(-200, 200));
        CraftingTemplate.Picture(rope, "rope2", "Textures/Level4/rope_piece", new Vector2(160, 50), new Vector2(0, 230));
        CraftingTemplate.Picture(rope, "rope3", "Textures/Level4/rope_piece", new Vector2(160, 50), new Vector2(200, 200));
        CraftingTemplate.Picture(rope, "rope4", "Textures/Level4/rope_piece", new Vector2(160, 50), new Vector2(0, -240)).color = new Color(1, 1, 1, 0.5f);
        var end5 = CraftingTemplate.Filled(rope, "rope5", "Textures/Level4/rope_end", new Vector2(200, 60), new Vector2(-300, -150), 1f);
        end5.transform.localEulerAngles = new Vector3(0, 0, 35);
        var end6 = CraftingTemplate.Filled(rope, "rope6", "Textures/Level4/rope_end", new Vector2(200, 60), new Vector2(300, -150), 1f);
        end6.fillOrigin = 1;
        end6.transform.localEulerAngles = new Vector3(0, 0, -35);

        var img = CraftingTemplate.Filled(c, "ropeImg", "Textures/Level4/rope_ring", new Vector2(360, 80), new Vector2(0, 60), 0f);
        p.ropeImg = img.rectTransform;
        var shells = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            var shell = CraftingTemplate.Picture(img.transform, "shell" + (i + 1), ShellKinds[0], new Vector2(192, 192), new Vector2(-120 + 120 * i, 0));
            shell.transform.localScale = Vector3.Zero;
            var frames = shell.gameObject.AddComponent<DisplaySpriteFrames>();
            frames.displaySpriteList = ShellKinds.Select(k => Resources.Load<Sprite>(k)).ToArray();
            frames.displayImage = shell;
            CraftingTemplate.Particles(shell.transform, "par", Vector2.Zero, 14);
            shells[i] = shell.rectTransform;
        }
        (p.shell1, p.shell2, p.shell3) = (shells[0], shells[1], shells[2]);

        p.ropeClick1 = (RectTransform)CraftingTemplate.TapTarget(c, "ropeClick1", "Textures/Level4/knot", new Vector2(130, 130), new Vector2(-300, -150), p.OnRopeClick1).transform;
        var click2 = CraftingTemplate.TapTarget(c, "ropeClick2", "Textures/Level4/knot", new Vector2(130, 130), new Vector2(300, -150), p.OnRopeClick2);
        click2.transform.localScale = Vector3.Zero;
        p.ropeClick2 = (RectTransform)click2.transform;

        // The pull: a tall slider at the right, its handle dragged upwards.
        var slider = CraftingTemplate.Slider(c, "slider", new Vector2(60, 240), new Vector2(330, -60));
        slider.direction = Slider.Direction.BottomToTop;
        slider.interactable = false;
        slider.gameObject.SetActive(false);
        p.slider = slider;
        p.sliderAudio = CraftingTemplate.LoopSound(c, "sliderAudio", "Sounds/rub");

        // The bar's holder sits at the foot of the panel, as in the other choice popups: at the screen's foot it
        // crossed the panel's border and reached the edge of the screen.
        var holder = Kit.Rect("bottom_Anchor", c, new Vector2(600, 170), new Vector2(0, CraftingTemplate.ChoiceBarY));
        holder.gameObject.SetActive(false);
        p.bottom_Anchor = holder;
        var content = Kit.Rect("Content", holder, new Vector2(600, 150));
        p.m_SecondContent = content;
        p.bar = CraftingTemplate.ChoiceBar(holder, "bar", ShellKinds, p.OnChangeGem);

        var done = CraftingTemplate.TapTarget(c, "diyBtn", "UI/btn_next", new Vector2(120, 120), new Vector2(360, -240), p.OnDIYBtn);
        done.transform.localScale = Vector3.Zero;
        p.diyBtn = (RectTransform)done.transform;

        var mask = Kit.Rect("maskUI", c, new Vector2(900, 640));
        Kit.Picture(mask, null, new Color(0.1f, 0.2f, 0.3f, 0.3f)).raycastTarget = false;
        p.maskUI = mask;

        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(c, "ropePar", new Vector2(0, 60), 40) };
        return CraftingTemplate.End(f);
    }
}
