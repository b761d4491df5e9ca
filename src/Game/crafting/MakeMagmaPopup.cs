using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The magma of level 3: the coral is held in the bowl of magma until the bowl has passed through its four looks
/// and the coral is tempered. Opened from the magma bar tool; closed unfinished, it tells the level nothing.
/// </summary>
[GameContent]
public sealed class MakeMagmaPopup : CraftingPopup
{
    public Transform? canui;
    public Transform? shanhuTool;
    public Transform? bowl;
    public Image? i1, i2, i3, i4;
    public float shanhuV;

    readonly RubValue m_shanhu = new();

    protected override float FinishTime => 1f;
    protected override Transform? ContentRoot => canui;
    protected override RootReset ResetRootAt => RootReset.BeforeStart;

    protected override void StartSteps()
    {
        PlayPar(0);
        if (bowl?.GetComponent<AudioSource>() is { } boil) boil.volume = 1f;
        AudioManager.Instance.PlaySoundEffect("UI/fly", 1f, 0f);
        if (shanhuTool == null || canui == null || bowl == null) return;
        shanhuTool.SetParent(canui, true);
        After(0.01f, () =>
        {
            shanhuTool.TweenLocalPosition(new Vector3(156, -286, 0), 0.5f);
            shanhuTool.TweenLocalRotationZ(155f, 0.5f, RotationMode.FullAngle).OnComplete(() =>
            {
                if (shanhuTool.GetComponent<CanvoDrag>() is { } drag) drag.enabled = true;
                ShowHandTip(shanhuTool, bowl);
            });
        });
    }

    /// <summary>The coral held in the magma: the sizzle sounds, the value grows, the bowl changes its look and the coral's fill empties.</summary>
    public void OnShanhuHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_shanhu, tool, "shanhuV", out bool done)) return;
        Sizzle(1f);
        shanhuV = m_shanhu.Value;
        float v = m_shanhu.Visual;
        if (v > 0.2f && v < 0.3f) CrossFade(i1, i2);
        if (v > 0.5f && v < 0.6f) CrossFade(i2, i3);
        if (v > 0.8f && v < 0.9f) CrossFade(i3, i4);
        if (tool.GetComponent<Image>() is { } coral) coral.fillAmount = 1f - v;
        if (!done) return;
        // The coral is done: the sizzle stops with it rather than playing on under the close.
        Sizzle(0f);
        StopTool(tool);
        tool.GetComponent<CanvoDrag>()?.BackPosition();
        Finish();
        AudioManager.Instance.PlaySoundEffect("NPC/ff_nice", 1f, 0f);
    }

    /// <summary>The coral left the bowl: the sizzle falls silent.</summary>
    public void OnShanhuHoverOut() => Sizzle(0f);

    void Sizzle(float volume)
    {
        if (bowl?.Find("audio")?.GetComponent<AudioSource>() is { } sizzle) sizzle.volume = volume;
    }

    static void CrossFade(Image? from, Image? to)
    {
        from?.TweenAlpha(0f, 0.6f);
        to?.TweenAlpha(1f, 0.6f);
    }

    protected override void OnFinishing() => StopPar(0);

    protected override void HandBack() => Level3.GameViewController.Running?.OnMagmaDone();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeMagmaPopup), Build);

    const string Tex = "Textures/Level3/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeMagmaPopup>(nameof(MakeMagmaPopup));
        var p = f.popup;
        var canui = Kit.Rect("canui", f.container, new Vector2(10, 10));
        p.canui = canui;

        var bowl = Kit.Rect("bowl", canui, new Vector2(380, 220), new Vector2(-60, -40));
        CraftingTemplate.Picture(bowl, "pot", Tex + "magmabowl", new Vector2(380, 220), new Vector2(0, -20));
        var looks = new Image[4];
        for (int i = 0; i < 4; i++)
            looks[i] = CraftingTemplate.Picture(bowl, "i" + (i + 1), Tex + "magma" + (i + 1), new Vector2(320, 120), new Vector2(0, 30), new Color(1, 1, 1, i == 0 ? 1 : 0));
        (p.i1, p.i2, p.i3, p.i4) = (looks[0], looks[1], looks[2], looks[3]);
        var magma = CraftingTemplate.Target(bowl, "magma", null, new Vector2(320, 160), new Vector2(0, 20), new Color(1, 1, 1, 0));
        // The bowl's own bubbling, up when the popup shows, and the sizzle, up while the coral is in the magma.
        var boil = bowl.gameObject.AddComponent<AudioSource>();
        boil.clip = Resources.Load<AudioClip>("Sounds/bubble");
        boil.loop = true;
        boil.volume = 0f;
        CraftingTemplate.LoopSound(bowl, "audio", "Sounds/rub");
        p.bowl = bowl;

        // The coral waits at the top right of the panel until the popup brings it into the content. It hangs from
        // its top (the part dipped into the magma), so that turned head down at the panel's foot it stays inside.
        var coral = CraftingTemplate.Tool<CollisionTriggerTool>(f.container, "shanhuTool", Tex + "coral", new Vector2(170, 170), 300, 330);
        ((RectTransform)coral.transform).pivot = new Vector2(0.5f, 1f);
        // Its hover test stays at the middle of its picture, where the finger holds it.
        coral.GetComponent<CanvoDrag>()!.triggerPos = Kit.Rect("middle", coral.transform, Vector2.Zero);
        var picture = coral.GetComponent<Image>()!;
        picture.type = Image.Type.Filled;
        picture.fillMethod = Image.FillMethod.Vertical;
        coral.GetComponent<CanvoDrag>()!.enabled = false;
        CraftingTemplate.Targets(coral, magma);
        coral.onHoverCollisionsEvt.AddListener(() => p.OnShanhuHover(coral));
        coral.onHoverOutCollisionsEvt.AddListener(p.OnShanhuHoverOut);
        p.shanhuTool = coral.transform;

        var smoke = CraftingTemplate.Particles(canui, "steam", new Vector2(-60, 60), 8, Tex + "bubble");
        smoke.loop = true;
        smoke.emissionRate = 5f;
        p.par = new ParticleSystem?[] { smoke };
        return CraftingTemplate.End(f);
    }
}
