/*
 * Runs a chain of drag, drop and rub steps in which finishing one step brings on the props of the
 * next. Build makes the whole scene once, parks the props out of place and wires each tool's hover
 * event to one handler here. A handler accepts the drop, runs its tweens and, from their
 * completion callbacks, slides in the next prop or switches its drag on. No field holds the
 * current step, so the order rests on those callbacks; cutting one stops the chain. The pan and
 * bowl are shared and travel in and out several times, and the spoon's last stir calls Finish.
 */
using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The Dark Reef's magic-water popup: five sea things go into the pan, a pearl and a hammered stone piece are
/// ground in the bowl, the powder and a bottle of water are poured in and the pan is stirred until it glows.
/// Finished, the level gets <c>OnWaterDone</c>; closed before that, nothing.
/// </summary>
[GameContent]
public sealed class MakeWaterPopup : CraftingPopup
{
    /// <summary>Ingredients that go into the pan.</summary>
    public const int Ingredients = 5;

    /// <summary>
    /// Build fills these, and the steps look up further children by name, so a child renamed in
    /// Build must be renamed in the handlers too. tools1 is a small marker at the tray's resting
    /// place; hand tips start from it, and it stays put when the tray leaves.
    /// </summary>
    public Transform? canUI, pan, tools1, tools, beike, bowl, stone;
    public CollisionTriggerTool? hammerTool, pestleTool, waterTool, spoonTool;
    /// <summary>Ingredients in the pan so far.</summary>
    public int toolIndex;
    /// <summary>Values of the two rub steps (the summed value; fades read it kept to 0..1).</summary>
    public float pestleV, spoonV;

    /// <summary>
    /// 0.2 is one fifth, the share of the bar for one of five things, so it has to change together
    /// with Ingredients.
    /// </summary>
    readonly PlacementCount m_ingredients = new(Ingredients, 0.2f);
    /// <summary>
    /// Pestle and spoon sum up separately: Value is copied to the public fields, while Visual
    /// drives scale and alpha.
    /// </summary>
    readonly RubValue m_pestle = new(), m_spoon = new();

    protected override float FinishTime => 1f;
    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.AfterShow;

    /// <summary>
    /// Changes only the volume of the pan's looping source: 0 when the pan has left, 1 when it is
    /// back. A missing pan or source is passed over.
    /// </summary>
    void PanAudio(float volume)
    {
        if (pan?.Find("audio")?.GetComponent<AudioSource>() is { } a) a.volume = volume;
    }

    protected override void StartSteps()
    {
        if (pan == null) return;
        // Hint, voice and progress bar wait in the callback, so they come only once the pan is in
        // place to be pointed at.
        SlideIn(pan, 0f, () =>
        {
            PlayPar(0);
            PanAudio(1f);
            if (tools1 != null) ShowHandTip(tools1, pan);
            Sound("Vo/20");
            progress?.showProgress("tool");
        });
    }

    /// <summary>An ingredient reaches the pan: it flies in with a turn; the fifth sends the tray away.</summary>
    public void OnToolHover(CollisionTriggerTool tool)
    {
        // The order matters: TakeDrop is reached only when a place is still free and there is a
        // collider to fly to, so an unusable hover does not take the drop.
        if (m_ingredients.Done || tool.currentCollider == null || !TakeDrop(tool)) return;
        // Kept now because the callbacks below run 0.3 s and more later, when the tool's current
        // collider may be another or none.
        var c = tool.currentCollider.transform;
        Sound("UI/fly");
        // Counted at the drop, not at the landing, so a second thing dropped during the flight
        // gets its own count.
        bool last = m_ingredients.Add();
        toolIndex = m_ingredients.Count;
        // The bar stays up until the tray has gone (hidden with the pan).
        progress?.setProgress("tool", m_ingredients.Progress);
        var t = tool.transform;
        // The point is local to the tray. With the tray resting at (0, 140) it is (89, 38) in the
        // panel, above the pan, whose centre is at y -120.
        t.TweenLocalPosition(new Vector3(89, -102, 0), 0.3f).OnComplete(() =>
        {
            // From here the thing belongs to the pot and leaves with the pan. The fifth one must
            // change parent, as the tray is already climbing and would carry it off.
            t.SetParent(c, true);
            t.TweenJump(c.position, 1f, 1, 0.5f).WithDelay(0.01f);
            Sound("Sounds/brush_water", 0.3f);
            // FullAngle is what makes this a whole turn; taken the shortest way, 360 degrees would
            // be no movement.
            t.TweenLocalRotationZ(360f, 0.5f, RotationMode.FullAngle).OnComplete(() =>
            {
                StopDragParticle(tool);
                PlayPar(1);
                Sound("magic/magic_line");
            });
        });
        if (last) TrayAway();
        else if (tools1 != null && pan != null) ShowHandTip(tools1, pan);
    }

    void TrayAway()
    {
        tools?.TweenLocalPositionY(900f, 1f);
        Sound("UI/tray_out", 1.5f);
        if (pan == null) return;
        // The 1.5 s wait lets the fifth thing land first: 0.3 s of flight, 0.01 s of delay and a
        // 0.5 s jump end at about 0.8 s.
        pan.TweenLocalPositionX(-OffX, 0.6f).WithEase(Ease.OutBack).WithDelay(1.5f).OnComplete(() =>
        {
            PanAudio(0f);
            progress?.hideProgress();
            StopPar(0);
            var pearl = beike?.Find("pearlTool");
            if (beike != null) SlideIn(beike, 0f);
            if (pearl?.GetComponent<BaseTool>() is { } pearlTool) pearlTool.SetDragEnable(true);
            Sound("UI/tray_in");
            if (bowl == null) return;
            // Build leaves the bowl at scale zero and off to the left, so it has to be given its
            // size before it slides in.
            bowl.localScale = Vector3.One;
            bowl.TweenLocalPositionX(0f, 0.6f).WithEase(Ease.OutBack).OnComplete(() =>
            {
                if (pearl != null) ShowHandTip(pearl, bowl);
            });
        });
    }

    // A piece reaches the bowl: it hops in beside the middle, sparkles and stays there (the pestle grinds it).
    void IntoBowl(CollisionTriggerTool tool, Vector3 offset, Action then)
    {
        // Callers have checked the collider for null, which the "!" relies on. It is kept because
        // the jump ends half a second later.
        var c = tool.currentCollider!.transform;
        Sound("magic/pearl");
        // The offset is added to a world position, so it is in world units, unlike the local
        // tweens in hundreds. The pearl at -0.3 and the stone piece at 0.3 land 0.6 apart.
        tool.transform.TweenJump(c.position + offset, 1f, 1, 0.5f).OnComplete(() =>
        {
            PlayPar(3);
            // The new parent is the bowl's "taregt" child. OnPestleHover finds the pieces under
            // that path, and they move along when the bowl leaves.
            tool.transform.SetParent(c, true);
            StopDragParticle(tool);
            then();
        });
    }

    /// <summary>The pearl reaches the bowl.</summary>
    public void OnPearlHover(CollisionTriggerTool tool)
    {
        if (tool.currentCollider == null || !TakeDrop(tool)) return;
        IntoBowl(tool, new Vector3(-0.3f, 0, 0), () =>
        {
            // The bowl leaves from 1.0 to 1.6 s after the landing and the stone comes in from 1.4
            // s, so the two moves overlap a little.
            bowl?.TweenLocalPositionX(-OffX, 0.6f).WithDelay(1f);
            beike?.TweenLocalPositionY(950f, 1f).WithDelay(1f);
            if (stone != null)
            {
                stone.localScale = Vector3.One;
                stone.TweenLocalPositionX(0f, 0.6f).WithEase(Ease.OutBack).WithDelay(1.4f);
            }
            if (hammerTool != null && stone != null) SlideInWithTip(hammerTool, 150f, stone, delay: 1.4f);
        });
    }

    /// <summary>The hammer reaches the stone: seven knocks and a piece breaks off.</summary>
    public void OnHammerHover(CollisionTriggerTool tool)
    {
        // Needs no collider check, unlike the ingredient and bowl drops, because the hammer moves
        // to fixed local points and never reads what it hit.
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(64, 99, 0), 0.5f).OnComplete(() =>
        {
            PlayChildPar(t, "par");
            // Knocks are queued at 0, 0.3 and so on up to 1.8 s, which keeps all seven inside the
            // 2 s move and the 2 s clip "1" set up in Build.
            for (int i = 0; i < 7; i++) Sound("Sounds/hammerstone", 0.3f * i);
            PlayArmature(tool, 1);
            t.TweenLocalPosition(new Vector3(175, -45, 0), 2f).OnComplete(() =>
            {
                PlayArmature(tool, 0);
                SlideOut(tool);
                var mask = stone?.Find("mask");
                mask?.GetComponent<Image>()?.TweenAlpha(0f, 0.3f);
                // The bowl's return hangs on the cover's tween, so without a cover the chain ends
                // here.
                if (mask == null) return;
                mask.TweenLocalPosition(new Vector3(-28, -43, 0), 0.3f).OnComplete(() =>
                {
                    if (stone != null) PlayChildPar(stone, "par");
                    Sound("magic/magic_map");
                    var piece = stone?.Find("stoneTool");
                    bowl?.TweenLocalPositionX(0f, 0.6f).WithEase(Ease.OutBack).WithDelay(0.8f).OnComplete(() =>
                    {
                        if (piece == null || bowl == null) return;
                        ShowHandTip(piece, bowl);
                        // The piece can be dragged only now, 1.4 s after the cover is off (0.8 s
                        // delay and 0.6 s slide), because its drop target travels with the bowl.
                        piece.GetComponent<BaseTool>()?.SetDragEnable(true);
                    });
                });
            });
        });
    }

    /// <summary>The stone piece reaches the bowl; the pestle comes.</summary>
    public void OnStoneHover(CollisionTriggerTool tool)
    {
        if (tool.currentCollider == null || !TakeDrop(tool)) return;
        IntoBowl(tool, new Vector3(0.3f, 0.1f, 0), () =>
        {
            stone?.TweenLocalPositionY(900f, 1f).WithDelay(1f);
            // Lifts the bowl from its built height of -60 to 0 for the grinding; the pestle
            // follows at 1.4 s, before the lift ends at 2 s.
            bowl?.TweenLocalPositionY(0f, 1f).WithDelay(1f);
            if (pestleTool != null && bowl != null) SlideInWithTip(pestleTool, 150f, bowl, () => Sound("Vo/21"), delay: 1.4f);
        });
    }

    /// <summary>Each rub of the pestle grinds the pearl and the stone a little finer into powder.</summary>
    public void OnPestleHover(CollisionTriggerTool tool)
    {
        // False means this hover added nothing to act on; done tells when the grinding is
        // complete.
        if (!Rub(m_pestle, tool, "pestleV", out bool done)) return;
        pestleV = m_pestle.Value;
        float v = m_pestle.Visual;
        if (bowl != null)
        {
            // The paths hold because IntoBowl put both pieces under "taregt". At v = 0.25 they are
            // three quarters of their size and the powder a quarter opaque; at v = 1 they are gone
            // and the powder is solid.
            foreach (var piece in new[] { "taregt/pearlTool", "taregt/stoneTool" })
                if (bowl.Find(piece) is { } t) t.localScale = new Vector3(1f - v, 1f - v, 1f - v);
            var powder = ChildImage(bowl, "fenmo");
            if (powder != null) powder.color = new Color(1, 1, 1, v);
        }
        if (!done) return;
        SlideOut(tool);
        // The pan comes back from the left, where TrayAway sent it, and its sound and bubbles,
        // silenced there, are started again.
        pan?.TweenLocalPositionX(0f, 0.6f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            PanAudio(1f);
            PlayPar(0);
            if (bowl == null) return;
            // The bowl is itself a tool whose drag Build switched off, so that it could not be
            // pulled away while things were dropped and ground in it.
            bowl.GetComponent<BaseTool>()?.SetDragEnable(true);
            ShowHandTip(bowl, pan);
        });
    }

    /// <summary>The bowl reaches the pan: the powder is poured in.</summary>
    public void OnBowlHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(77, -95, 0), 0.5f);
        t.TweenScale(0.5f, 0.5f);
        // Move, shrink and tilt each take 0.5 s, so hanging the pouring on the tilt alone starts
        // it when all three are over.
        t.TweenLocalRotationZ(60f, 0.5f, RotationMode.FullAngle).OnComplete(() =>
        {
            Pour(t, "Sounds/sand", "fenmo", 1.2f, () =>
            {
                tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
                t.TweenLocalPositionY(900f, 1f);
                if (waterTool != null && pan != null) SlideInWithTip(waterTool, 0f, pan, () => Sound("Vo/22"), delay: 0.4f, soundDelay: 0f);
            });
        });
    }

    /// <summary>The bottle reaches the pan: its cap pops and the water pours in.</summary>
    public void OnWaterHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenScale(0.5f, 0.5f);
        t.TweenLocalPosition(new Vector3(78, -140, 0), 0.5f);
        Sound("Sounds/botton_open", 0.55f);
        // A squash as the cap pops: height goes from 0.5 to 0.4 and back, between 0.5 and 0.8 s.
        // It must wait for the 0.5 s shrink above, which also sets the height.
        t.TweenScaleY(0.4f, 0.15f).WithDelay(0.5f);
        t.TweenScaleY(0.5f, 0.15f).WithDelay(0.65f);
        var cap = t.Find("bottl_3");
        cap?.GetComponent<Image>()?.TweenAlpha(0f, 0.15f).WithDelay(0.65f);
        void Tip()
        {
            t.TweenLocalRotationZ(130f, 0.5f, RotationMode.FullAngle).OnComplete(() =>
            {
                // "water" here is the bottle's own child. The pan has a child of the same name,
                // which stays transparent until the spoon stirs.
                Pour(t, "Sounds/add_water", "water", 1f, () =>
                {
                    tool.drager?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
                    t.TweenLocalPositionY(900f, 1f);
                    pan?.TweenLocalPositionY(0f, 0.6f);
                    if (spoonTool != null && pan != null) SlideInWithTip(spoonTool, 200f, pan, delay: 0.4f, soundDelay: 0f);
                });
            });
        }
        // The cap's rise ends at 0.65 + 0.15 = 0.8 s, so a bottle without a cap tips at the same
        // moment through After.
        if (cap != null) cap.TweenLocalPositionY(210f, 0.15f).WithDelay(0.65f).OnComplete(Tip);
        else After(0.8f, Tip);
    }

    /// <summary>Each stir makes the magic water shine a little more; when it shines fully the popup finishes.</summary>
    public void OnSpoonHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_spoon, tool, "spoonV", out bool done)) return;
        spoonV = m_spoon.Value;
        var water = pan != null ? ChildImage(pan, "water") : null;
        // Opacity follows the stirring directly: half the visual value gives half-opaque water.
        if (water != null) water.color = new Color(1, 1, 1, m_spoon.Visual);
        if (!done) return;
        SlideOut(tool);
        Finish();
    }

    /// <summary>
    /// With no level controller running, the call is skipped and nothing is handed over.
    /// </summary>
    protected override void HandBack() => Level1.GameViewController.Running(nameof(MakeWaterPopup))?.OnWaterDone();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeWaterPopup), Build);

    const string T = "Textures/Level1/";

    /// <summary>The five sea things of the tray, left to right.</summary>
    public static readonly string[] IngredientNames = { "leafTool", "shrimpTool", "starTool", "bubbleTool", "flowerTool" };

    /// <summary>
    /// Order counts here: the pot, the bowl's target and the stone's collider are made before the
    /// tools that are given them as targets.
    /// </summary>
    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeWaterPopup>(nameof(MakeWaterPopup));
        var p = f.popup;
        var root = CraftingTemplate.Group(f.container, "canUI", CraftingTemplate.PanelSize, Vector2.Zero);
        p.canUI = root;

        // The pan (slides in on opening) with its bubbling sound, its glowing water and the spot things drop on.
        var pan = CraftingTemplate.Picture(root, "pan", T + "pan", new Vector2(300, 190), new Vector2(OffX, -120)).transform;
        var water = CraftingTemplate.Picture(pan, "water", T + "magic_water_glow", new Vector2(190, 90), new Vector2(-30, 20));
        water.color = new Color(1, 1, 1, 0);
        // A transparent drop area shared by the five things, the bowl, the bottle and the spoon;
        // the five things also become its children.
        var pot = CraftingTemplate.Target(pan, "pot", null, new Vector2(230, 150), new Vector2(-30, 10), new Color(1, 1, 1, 0));
        CraftingTemplate.LoopSound(pan, "audio", "Sounds/boil");
        p.pan = pan;

        // The tray of five sea things, each a tool of its own, below the progress bar.
        var tray = CraftingTemplate.Group(root, "tools", new Vector2(620, 130), new Vector2(0, 140));
        CraftingTemplate.Picture(tray, "tray", "UI/panel", new Vector2(620, 130), Vector2.Zero, new Color(0.75f, 0.9f, 1f, 0.7f));
        p.tools = tray;
        p.tools1 = Kit.Rect("tools1", root, new Vector2(10, 10), new Vector2(0, 140));
        // Runs parallel to IngredientNames, so both lists need at least Ingredients entries in the
        // same order.
        string[] icons = { "seaweed", "shrimp", "starfish", "bubble", "flower" };
        for (int i = 0; i < Ingredients; i++)
        {
            // Places the things 120 apart around the middle: x is -240, -120, 0, 120 and 240. The
            // variable is new in each turn of the loop, so each listener keeps its own tool.
            var thing = CraftingTemplate.Tool<CollisionTriggerTool>(tray, IngredientNames[i], T + icons[i], new Vector2(100, 100), 0f, -240f + 120f * i);
            CraftingTemplate.Targets(thing, pot);
            thing.dragingParticle = CraftingTemplate.Particles(thing.transform, "drag", Vector2.Zero, 0);
            thing.onHoverCollisionsEvt.AddListener(() => p.OnToolHover(thing));
        }

        // The mortar bowl: its target, its powder and dust; a tool itself for the pouring (drag off until then).
        var bowlTool = CraftingTemplate.Tool<CollisionTriggerTool>(root, "bowl", T + "mortar", new Vector2(220, 150), -60f, -OffX);
        var bowl = bowlTool.transform;
        var taregt = CraftingTemplate.Target(bowl, "taregt", null, new Vector2(180, 110), new Vector2(0, 10), new Color(1, 1, 1, 0));
        CraftingTemplate.Picture(bowl, "fenmo", T + "powder", new Vector2(140, 60), new Vector2(0, 25)).color = new Color(1, 1, 1, 0);
        CraftingTemplate.Particles(bowl, "par", new Vector2(60, -20), 30, "Textures/star");
        bowl.localScale = Vector3.Zero;
        CraftingTemplate.Targets(bowlTool, pot);
        bowlTool.SetDragEnable(false);
        bowlTool.onHoverCollisionsEvt.AddListener(() => p.OnBowlHover(bowlTool));
        p.bowl = bowl;

        // The shell tray with the pearl.
        var beike = CraftingTemplate.Group(root, "beike", new Vector2(240, 160), new Vector2(OffX, 190));
        CraftingTemplate.Picture(beike, "shell", T + "shell", new Vector2(220, 160), Vector2.Zero);
        var pearl = CraftingTemplate.Tool<CollisionTriggerTool>(beike, "pearlTool", T + "pearl", new Vector2(90, 90), 10f, 0f);
        CraftingTemplate.Targets(pearl, taregt);
        pearl.dragingParticle = CraftingTemplate.Particles(pearl.transform, "drag", Vector2.Zero, 0);
        pearl.onHoverCollisionsEvt.AddListener(() => p.OnPearlHover(pearl));
        p.beike = beike;

        // The stone on its tray, with the cover that slides off when it cracks and the piece that breaks off.
        var stone = CraftingTemplate.Group(root, "stone", new Vector2(240, 180), new Vector2(OffX, 150));
        CraftingTemplate.Picture(stone, "rock", T + "rock", new Vector2(240, 170), Vector2.Zero);
        var piece = CraftingTemplate.Tool<CollisionTriggerTool>(stone, "stoneTool", T + "stone_piece", new Vector2(90, 90), -10f, 20f);
        CraftingTemplate.Targets(piece, taregt);
        piece.SetDragEnable(false);
        piece.dragingParticle = CraftingTemplate.Particles(piece.transform, "drag", Vector2.Zero, 0);
        piece.onHoverCollisionsEvt.AddListener(() => p.OnStoneHover(piece));
        // Made after the piece, so it is drawn over it and hides it until OnHammerHover slides it
        // off.
        var cover = CraftingTemplate.Picture(stone, "mask", T + "rock_top", new Vector2(150, 110), new Vector2(20, 0));
        CraftingTemplate.Particles(stone, "par", Vector2.Zero, 30);
        // The collider sits on the stone group itself and matches its size, so the hammer may land
        // anywhere on the stone.
        var stoneTarget = stone.gameObject.AddComponent<BoxCollider2D>();
        stoneTarget.size = new Vector2(240, 180);
        _ = cover;
        p.stone = stone;

        var hammer = CraftingTemplate.Tool<CollisionTriggerTool>(root, "hammerTool", T + "hammer", new Vector2(160, 160), -200f);
        CraftingTemplate.Targets(hammer, stoneTarget);
        CraftingTemplate.Particles(hammer.transform, "par", new Vector2(-40, 40), 20);
        CraftingTemplate.Armature(hammer.transform, new AnimationDefinition("0", 0.5f), new AnimationDefinition("1", 2f));
        hammer.onHoverCollisionsEvt.AddListener(() => p.OnHammerHover(hammer));
        p.hammerTool = hammer;

        var pestle = CraftingTemplate.Tool<CollisionTriggerTool>(root, "pestleTool", T + "pestle", new Vector2(90, 190), -220f);
        CraftingTemplate.Targets(pestle, taregt);
        pestle.onHoverCollisionsEvt.AddListener(() => p.OnPestleHover(pestle));
        p.pestleTool = pestle;

        // The child names "water" and "bottl_3" are the ones OnWaterHover pours from and pops off.
        p.waterTool = CraftingTemplate.Vessel(root, "waterTool", T + "bottle", new Vector2(120, 200), 150f, OffX,
            new("water", T + "pan_water", new Vector2(80, 60), -40), new("bottl_3", T + "lid", new Vector2(60, 34), 100), pot, p.OnWaterHover);

        var spoon = CraftingTemplate.Tool<CollisionTriggerTool>(root, "spoonTool", T + "spoon", new Vector2(110, 190), -200f);
        CraftingTemplate.Targets(spoon, pot);
        spoon.onHoverCollisionsEvt.AddListener(() => p.OnSpoonHover(spoon));
        p.spoonTool = spoon;

        // PlayPar and StopPar go by position: 0 bubbles, 1 splash in the pan, 3 landing in the
        // bowl. The null keeps the landing at 3; removing it would shift that number.
        p.par = new ParticleSystem?[]
        {
            CraftingTemplate.Particles(pan, "bubbles", new Vector2(-30, 40), 24, "Textures/bubbles"),
            CraftingTemplate.Particles(pan, "splash", new Vector2(-30, 40), 30, "Textures/star"),
            null,
            CraftingTemplate.Particles(bowl, "land", Vector2.Zero, 24),
        };
        return CraftingTemplate.End(f);
    }
}
