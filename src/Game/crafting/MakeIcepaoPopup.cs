/*
 * Runs a mini game in which an ice bubble is made, as a chain of steps that each bring in what the
 * next one needs. Build creates the scene and wires the events; StartSteps sends in the bottle,
 * and pouring, stirring, tapping, blowing and filling then follow through tween completions. The
 * same four snowflakes serve twice: first they are tapped from the plant into the shell, then
 * dragged from the shell into the bubble. Separate records and the two flags keep those phases
 * apart, so an early or repeated event does not count. Finish is called after the fourth drop, and
 * HandBack tells the level.
 */
using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The ice bubble of level 3: water poured into a bowl and stirred with a spoon until it bubbles, four snowflakes
/// tapped off a plant into a shell, a tap that blows the bubble up, and the four snowflakes dragged into it.
/// Opened from the ice-bubble bar tool; closed unfinished, it tells the level nothing.
/// </summary>
[GameContent]
public sealed class MakeIcepaoPopup : CraftingPopup
{
    /// <summary>Snowflakes on the plant.</summary>
    public const int SnowCount = 4;

    public Transform? canUI;
    public Transform? bowl;
    public Transform? waterTool;
    public Transform? spoonTool;
    public Transform? plant;
    public Transform? beike;
    public Transform? paoClick;
    public Transform? pao;
    /// <summary>
    /// Copy of m_spoon's value, taken after each stir that counts; the name is also passed to Rub
    /// as text.
    /// </summary>
    public float spoonV;
    /// <summary>
    /// Used by two steps: it counts taps up to 4, returns to 0 once the bubble is blown up, then
    /// follows m_frost's count.
    /// </summary>
    public int snowIndex;

    readonly RubValue m_spoon = new();
    // Each snowflake counts once in the tap step and once in the fill step.
    readonly HashSet<Transform> m_tapped = new(ReferenceEqualityComparer.Instance);
    // The snowflakes into the bubble: each frosts it a quarter more.
    readonly PlacementCount m_frost = new(SnowCount, 0.25f);
    /// <summary>
    /// m_blowArmed is true from the bowl's return until the tap that blows. m_fillStarted turns
    /// true when the bubble has grown, and drops before that are ignored.
    /// </summary>
    bool m_blowArmed, m_fillStarted;

    /// <summary>
    /// Longer than the closing animation in OnSnowHover, where the bubble's turn ends after 2 s (1
    /// s delay and 1 s turn). Keep it so if those times change.
    /// </summary>
    protected override float FinishTime => 2.6f;
    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.AfterStart;

    protected override void StartSteps()
    {
        if (waterTool == null || bowl == null) return;
        SlideInWithTip(waterTool, 200f, bowl, () => Sound("Vo/94"));
    }

    /// <summary>The bottle reached the bowl: it tips and pours, then the spoon comes in.</summary>
    public void OnWaterHover(CollisionTriggerTool tool)
    {
        // TakeDrop decides whether this contact counts; when it refuses, the pour is not started.
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(0, 300, 0), 0.5f);
        AudioManager.Instance.PlaySoundEffect("Sounds/botton_open", 1f, 0.5f);
        if (t.Find("lid") is { } lid)
        {
            // The times interlock: the bottle moves until 0.5 s, the lid flies off and fades until
            // 0.8 s, and the bottle then starts to tip.
            lid.TweenLocalPosition(new Vector3(50, 200, 0), 0.3f).WithDelay(0.5f);
            lid.GetComponent<Image>()?.TweenAlpha(0f, 0.3f).WithDelay(0.5f);
        }
        t.TweenLocalRotationZ(180f, 0.4f, RotationMode.FullAngle).WithDelay(0.8f).OnComplete(() =>
        {
            t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            AudioManager.Instance.PlaySoundEffect("Sounds/add_water", 1f, 0f);
            // The bowl's water fades in with the same delay and length as the bottle's fades out,
            // so the water seems to pass from one to the other.
            bowl?.Find("water")?.GetComponent<Image>()?.TweenAlpha(1f, 1f).WithDelay(1.5f);
            var poured = t.Find("water")?.GetComponent<Image>()?.TweenAlpha(0f, 1f).WithDelay(1.5f);
            // Ends the pour and brings the spoon. It is a local function because it can be reached
            // in two ways: after the fade, or at once when the bottle has no water picture to
            // fade.
            void Next()
            {
                AudioManager.Instance.PlaySoundEffect("NPC/ff_nicejob", 1f, 0f);
                SlideOut(tool);
                if (spoonTool != null && bowl != null) SlideInWithTip(spoonTool, 200f, bowl);
            }
            if (poured is { } p) p.OnComplete(Next);
            else Next();
        });
    }

    /// <summary>A stir of the spoon; the last brings the plant and the shell.</summary>
    public void OnSpoonHover(CollisionTriggerTool tool)
    {
        // Leaves when Rub reports no counted stir; done is true on the one that completes the
        // stirring.
        if (!Rub(m_spoon, tool, "spoonV", out bool done)) return;
        spoonV = m_spoon.Value;
        if (!done) return;
        SlideOut(tool);
        // These bubbles are built as looping, so they go on while the snowflakes are gathered,
        // until OnPaoClick stops them.
        Bubbles("pao1Par")?.Play();
        AudioManager.Instance.PlaySoundEffect("Sounds/bubbles", 1f, 0f);
        // Leaves 2 s to watch the bubbles, then takes the bowl away. The plant and shell enter on
        // its completion, so they do not cross it.
        bowl?.TweenLocalPositionX(-OffX, 1f).WithDelay(2f).OnComplete(() =>
        {
            if (plant == null || beike == null) return;
            plant.localScale = Vector3.One;
            plant.TweenLocalPositionX(0f, 0.6f).WithEase(Ease.OutBack);
            AudioManager.Instance.PlaySoundEffect("UI/tray_in", 1f, 0f);
            beike.localScale = Vector3.One;
            // The tip hangs on the shell's slide of 0.8 s, which outlasts the plant's 0.6 s, so
            // the snowflake's position is read when the plant stands still.
            beike.TweenLocalPositionX(150f, 0.8f).WithEase(Ease.OutBack).OnComplete(() =>
            {
                TipNextSnowflake();
                AudioManager.Instance.PlaySoundEffect("Vo/95", 1f, 0f);
            });
        });
    }

    /// <summary>
    /// A snowflake tapped: it is disarmed and moved into the shell before the tap tip looks for the next one, so it
    /// counts once; the fourth brings the bubble.
    /// </summary>
    public void OnSnowClick(Transform snow)
    {
        // Adding to the set comes last, so a snowflake is recorded only when the other checks
        // pass. A second tap on the same one makes Add return false and ends here.
        if (snow == null || beike == null || snowIndex >= SnowCount || !m_tapped.Add(snow)) return;
        if (snow.GetComponent<UITouchScale>() is { } touch) touch.enabled = false;
        HideHandClickTip();
        snowIndex++;
        // Keeps its place on screen while changing parent. As a child of the shell it moves with
        // it, and OnPaoClick later finds it there to enable its drag.
        snow.SetParent(beike, true);
        AudioManager.Instance.PlaySoundEffect("magic/magic_line", 1f, 0f);
        snow.GetComponentInChildren<ParticleSystem>()?.Play();
        // A small random sideways shift, so the snowflakes do not land on one spot.
        float r = Engine.Random.Range(-0.2f, 0.2f);
        snow.TweenJump(beike.position + new Vector3(r, 0.2f, 0), 1f, 1, 0.5f).OnComplete(() => OnGoodMusic());
        if (snowIndex < SnowCount) { TipNextSnowflake(); return; }
        AudioManager.Instance.PlaySoundEffect("UI/tray_in", 1f, 0.6f);
        plant?.TweenLocalPositionX(-OffX, 0.6f).WithEase(Ease.InOutBack).WithDelay(0.5f);
        // The bowl comes back as the plant leaves. The tap area is shown and armed only on
        // arrival, so the bubble cannot be blown before that.
        bowl?.TweenLocalPositionX(0f, 0.6f).WithEase(Ease.OutBack).WithDelay(0.6f).OnComplete(() =>
        {
            if (paoClick == null) return;
            paoClick.localScale = Vector3.One;
            m_blowArmed = true;
            ArmTap(paoClick);
        });
    }

    /// <summary>
    /// Points at the first snowflake on the plant whose touch is still enabled. OnSnowClick
    /// disables the touch before calling this, which is how tapped ones are passed over; with none
    /// left, no tip is shown.
    /// </summary>
    void TipNextSnowflake()
    {
        var next = FirstChild(plant?.Find("snows"), s => s.GetComponent<UITouchScale>() is { enabled: true });
        if (next != null) ShowHandClickTip(next.position);
    }

    /// <summary>The tap that blows the bubble up; only once all four snowflakes are in the shell.</summary>
    public void OnPaoClick()
    {
        // TakeTap is asked last, so a tap that comes before arming is not taken.
        if (!m_blowArmed || paoClick == null || !TakeTap(paoClick)) return;
        m_blowArmed = false;
        StopLooping(Bubbles("pao1Par"));
        var blow = Bubbles("pao2Par");
        blow?.Play();
        AudioManager.Instance.PlaySoundEffect("Sounds/bubbles", 1f, 0f);
        AudioManager.Instance.PlaySoundEffect("magic/magic_water", 1f, 0f);
        // The bubble grows from the 0.4 set in Build to 3, so its 120 units go from 48 to 360.
        // With the 1 s delay, the snowflakes become draggable 4.5 s after the tap.
        pao?.TweenScale(3f, 3.5f).WithEase(Ease.OutBack).WithDelay(1f).OnComplete(() =>
        {
            StopLooping(blow);
            // Read before the bowl slides off, so the hint ends where the bowl stood. Without a
            // bowl the bubble's own position serves.
            var bowlAt = bowl != null ? bowl.position : pao.position;
            bowl?.TweenLocalPositionX(-OffX, 0.6f);
            if (beike != null)
            {
                ShowHandTip(beike.position, bowlAt, 1f);
                // The shell's own picture is also a child but gets no drag in Build, so the
                // component test picks out the snowflakes.
                foreach (Transform snow in beike)
                    if (snow.GetComponent<CanvoDrag>() is { } drag) drag.enabled = true;
            }
            snowIndex = 0;
            m_fillStarted = true;
        });
    }

    /// <summary>A snowflake reached the bubble: it hops in and the bubble frosts a quarter more; the fourth finishes.</summary>
    public void OnSnowHover(CollisionTriggerTool tool)
    {
        var target = tool.currentCollider;
        // TakeDrop is tested last, so a contact made too early, or after the bubble is full, does
        // not use up the snowflake.
        if (!m_fillStarted || target == null || m_frost.Done || !TakeDrop(tool)) return;
        OnGoodMusic();
        // Place adds this snowflake to the count, so Count and Progress are read afterwards: the
        // frost's alpha goes 0.25, 0.5, 0.75 and 1.
        bool last = Place(m_frost);
        snowIndex = m_frost.Count;
        pao?.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        AudioManager.Instance.PlaySoundEffect("magic/cover", 1f, 0f);
        var t = tool.transform;
        t.TweenJump(target.transform.position, 1f, 1, 0.5f);
        // The fade waits for the 0.5 s hop, so the snowflake vanishes inside the bubble and not on
        // the way.
        t.GetComponent<Image>()?.TweenAlpha(0f, 0.5f).WithDelay(0.5f);
        if (tool.dragingParticle != null) tool.dragingParticle.Stop();
        pao?.Find("img")?.GetComponent<Image>()?.TweenAlpha(m_frost.Progress, 1f);
        if (!last)
        {
            TipNextDrop(beike, pao);
            return;
        }
        beike?.TweenLocalPositionX(OffX, 0.6f).WithDelay(1f);
        AudioManager.Instance.PlaySoundEffect("Sounds/thought_bubble", 1f, 1f);
        pao?.TweenLocalRotationZ(360f, 1f, RotationMode.FullAngle).WithDelay(1f);
        PlayPar(0);
        AudioManager.Instance.PlaySoundEffect("magic/magic_map", 1f, 1f);
        Finish();
    }

    ParticleSystem? Bubbles(string name) => bowl?.Find(name)?.GetComponent<ParticleSystem>();

    /// <summary>
    /// Turns the looping off without clearing the particles, so those in the air can run out. A
    /// missing effect is accepted.
    /// </summary>
    static void StopLooping(ParticleSystem? ps)
    {
        if (ps != null) ps.loop = false;
    }

    protected override void HandBack() => Level3.GameViewController.Running?.OnIcepaoDone();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeIcepaoPopup), Build);

    const string Tex = "Textures/Level3/";

    /// <summary>
    /// The child names set here ("water", "lid", "par", "snows", "img", "pao1Par", "pao2Par") are
    /// looked up as text by the handlers, so rename them in both places.
    /// </summary>
    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeIcepaoPopup>(nameof(MakeIcepaoPopup));
        var p = f.popup;
        var canUI = Kit.Rect("canUI", f.container, new Vector2(10, 10));
        p.canUI = canUI;

        var bowl = Kit.Rect("bowl", canUI, new Vector2(300, 220), new Vector2(0, -140));
        // The one target for both the bottle and the spoon; it moves with the bowl as its child.
        var inBowl = CraftingTemplate.Target(bowl, "glass", Tex + "bowl", new Vector2(300, 220), Vector2.Zero);
        CraftingTemplate.Picture(bowl, "water", Tex + "water", new Vector2(230, 70), new Vector2(0, 40), new Color(1, 1, 1, 0));
        var fizz = CraftingTemplate.Particles(bowl, "pao1Par", new Vector2(0, 60), 12, Tex + "bubble");
        fizz.loop = true;
        fizz.emissionRate = 6f;
        CraftingTemplate.Particles(bowl, "pao2Par", new Vector2(0, 60), 30, Tex + "bubble").emissionRate = 10f;
        bowl.Find("pao2Par")!.GetComponent<ParticleSystem>()!.loop = true;
        p.bowl = bowl;

        var water = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "waterTool", Tex + "bottle", new Vector2(170, 170), 120);
        CraftingTemplate.Picture(water.transform, "lid", Tex + "droplet", new Vector2(50, 50), new Vector2(0, 80));
        CraftingTemplate.Picture(water.transform, "water", Tex + "water", new Vector2(110, 40), new Vector2(0, -30));
        CraftingTemplate.Particles(water.transform, "par", new Vector2(0, 80), 24, Tex + "droplet");
        CraftingTemplate.Targets(water, inBowl);
        water.onHoverCollisionsEvt.AddListener(() => p.OnWaterHover(water));
        p.waterTool = water.transform;

        var spoon = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "spoonTool", Tex + "spoon", new Vector2(160, 160), 120);
        CraftingTemplate.Targets(spoon, inBowl);
        spoon.onHoverCollisionsEvt.AddListener(() => p.OnSpoonHover(spoon));
        p.spoonTool = spoon.transform;

        // The plant with its four snowflakes, and the shell they jump into; both wait at the right.
        var plant = Kit.Rect("plant", canUI, new Vector2(360, 360), new Vector2(OffX, 90));
        CraftingTemplate.Picture(plant, "pot", Tex + "plant", new Vector2(300, 300), Vector2.Zero);
        var snows = Kit.Rect("snows", plant, new Vector2(10, 10));
        // One snowflake is built per entry. The number must equal SnowCount, since the tap step
        // and the fill step both wait for that many.
        var snowAt = new[] { new Vector2(-110, 90), new Vector2(-40, 140), new Vector2(50, 135), new Vector2(115, 80) };
        var beike = Kit.Rect("beike", canUI, new Vector2(200, 200), new Vector2(OffX, -190));
        CraftingTemplate.Picture(beike, "shell", Tex + "shell", new Vector2(200, 200), Vector2.Zero);

        var pao = Kit.Rect("pao", canUI, new Vector2(120, 120), new Vector2(0, -70));
        pao.localScale = new Vector3(0.4f, 0.4f, 1);
        // Two layers of the same picture: a faint outline visible from the start, and above it
        // "img", which begins transparent and frosts over as snowflakes arrive.
        CraftingTemplate.Picture(pao, "outline", Tex + "icebubble", new Vector2(120, 120), Vector2.Zero, new Color(1, 1, 1, 0.35f));
        CraftingTemplate.Picture(pao, "img", Tex + "icebubble", new Vector2(120, 120), Vector2.Zero, new Color(1, 1, 1, 0));
        // The collider sits on the scaled bubble itself, so the area that takes the drops grows
        // with it, from 48 to 360 units wide.
        var inBubble = pao.gameObject.AddComponent<BoxCollider2D>();
        inBubble.size = new Vector2(120, 120);
        CraftingTemplate.Particles(pao, "par", Vector2.Zero, 20, Tex + "snowflake");
        p.pao = pao;

        foreach (var at in snowAt)
        {
            // The tool takes its height before its x position, hence at.Y first.
            var snow = CraftingTemplate.Tool<CollisionTriggerTool>(snows, "snow", Tex + "snowflake", new Vector2(96, 96), at.Y, at.X);
            var t = snow.transform;
            // Each snowflake is built as a drag tool, but its drag stays off until the bubble is
            // blown. Until then it answers to taps through the touch component added below.
            snow.GetComponent<CanvoDrag>()!.enabled = false;
            var touch = t.gameObject.AddComponent<UITouchScale>();
            touch.onTouchClick.AddListener(() => p.OnSnowClick(t));
            CraftingTemplate.Particles(t, "par", Vector2.Zero, 12, Tex + "snowflake");
            CraftingTemplate.Targets(snow, inBubble);
            snow.onHoverCollisionsEvt.AddListener(() => p.OnSnowHover(snow));
        }
        p.plant = plant;
        p.beike = beike;

        var click = CraftingTemplate.TapTarget(canUI, "paoClick", null, new Vector2(200, 200), new Vector2(0, -70), p.OnPaoClick);
        click.GetComponent<Image>()!.color = new Color(1, 1, 1, 0);
        // Zero scale keeps the invisible tap area out of play until the bowl has returned and
        // OnSnowClick shows it.
        click.transform.localScale = Vector3.Zero;
        p.paoClick = click.transform;
        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(canUI, "done", new Vector2(0, -70), 40, Tex + "snowflake") };
        return CraftingTemplate.End(f);
    }
}
