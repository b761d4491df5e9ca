using Engine;
using Game;
using Kit = Engine.PageKit;

namespace Level1;

/// <summary>
/// The page "Level1", the Dark Reef: the reef with its closed light door, the pufferfish that blocks the way, the
/// bubble gun, the pan, the lamp and the fire (slid in by the tasks), the spot by the door, the four papers with
/// their pens and the four charm slots with the door's lamps; the five tools of the bar; the start, centre and
/// finish stories.
/// </summary>
[GameContent]
public static class Level1Page
{
    public const string Name = "Level1";
    const string T = "Textures/Level1/";

    /// <summary>Animations of the figures, with the lengths the level's waits are built on.</summary>
    public static readonly AnimationDefinition[] PufferAnimations =
    {
        new("1_standby", 2f, PlaceholderMotion.Bob), new("3_shoot", 1f, PlaceholderMotion.Pulse),
        new("2_swimming", 1f, PlaceholderMotion.Sway), new("4_16", 3.3f, PlaceholderMotion.Pulse),
    };
    public static readonly AnimationDefinition[] DarkReefAnimations =
    {
        new("16_standby", 2.4f, PlaceholderMotion.Bob), new("17", 2f, PlaceholderMotion.Pulse), new("18", 3f, PlaceholderMotion.Sway),
        new("18_1standby", 2.4f, PlaceholderMotion.Bob), new("23_1", 6.333f, PlaceholderMotion.Pulse),
        new("23_1standby", 2.4f, PlaceholderMotion.Bob), new("23_2", 2f, PlaceholderMotion.Pulse), new("23_2open", 2f, PlaceholderMotion.Sway),
    };
    public static readonly AnimationDefinition[] BrightReefAnimations =
    {
        new("24", 4f, PlaceholderMotion.Pulse), new("28", 3f, PlaceholderMotion.Sway), new("29", 4f, PlaceholderMotion.Bob),
        new("30", 1f, PlaceholderMotion.Pulse), new("30_1standby", 2.4f, PlaceholderMotion.Bob),
        new("39_1standby", 2.4f, PlaceholderMotion.Bob), new("42", 3f, PlaceholderMotion.Pulse),
    };

    /// <summary>The band of rocks along the sea floor: whole rocks from edge to edge of the widest view.</summary>
    static readonly Vector2 RocksAt = new(0f, -2.85f), RocksSize = new(14f, 2f);

    /// <summary>How far right of its pivot the pufferfish is drawn.</summary>
    const float PufferBodyX = 1.6f;

    /// <summary>The glows of the lamp, in the order of the fish popup's choice icons.</summary>
    public static readonly string[] Glows = { T + "glow0", T + "glow1", T + "glow2", T + "glow3" };

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        var page = LevelPageKit.Begin<GameUIController, GameViewController>(T + "reef_bg", new Color(0.03f, 0.12f, 0.25f, 1f));
        var view = page.view;
        var gaming = page.gaming;

        // The two reef states: dark with the closed light door, bright with the door open.
        view.darkReef = Figure("bgAnim1", gaming, new Vector3(0, 0, 1), DarkReefAnimations, "16_standby", 1,
            Part("door", T + "door_closed", new Vector2(2.6f, 0.6f), new Vector2(2.8f, 3.6f)),
            Part("rocks", T + "rocks_dark", RocksAt, RocksSize));
        var bright = view.brightReef = Figure("bgAnim2", gaming, new Vector3(0, 0, 1), BrightReefAnimations, "30_1standby", 1,
            Part("door", T + "door_open", new Vector2(2.6f, 0.6f), new Vector2(2.8f, 3.6f)),
            Part("coral", T + "coral_row", new Vector2(0.2f, 2.5f), new Vector2(4.6f, 1.3f)),
            Part("rocks", T + "rocks_bright", RocksAt, RocksSize));
        bright.transform.localScale = Vector3.Zero;
        // The bright reef shows the lit water behind the bright state (and goes with it when the reef is dark again).
        BrightWater(bright.transform);

        // The broken coral the fire warms, and the spots the pan and the lamp are brought to.
        var coral = Kit.Sprite("fireTarget", T + "coral_grey", new Vector3(0.2f, 2.45f, 0), gaming, sortingOrder: 3);
        coral.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        // Broken, then whole once the fire has warmed it.
        var mended = coral.gameObject.AddComponent<DisplaySpriteFrames>();
        mended.displayRender = coral;
        mended.displaySpriteList = new[] { Resources.Load<Sprite>(T + "coral_grey"), Resources.Load<Sprite>(T + "coral") };
        view.fireTarget = coral.transform;
        var fireSpot = Kit.Sprite("fireSpot", null, new Vector3(0.2f, 2.45f, 0), gaming);
        var fireCol = fireSpot.gameObject.AddComponent<BoxCollider2D>();
        fireCol.size = new Vector2(3.2f, 1.4f);
        var panSpot = Kit.Sprite("panTarget", T + "reef_sad", new Vector3(-0.7f, -0.7f, 0), gaming, sortingOrder: 3);
        view.panTarget = panSpot.transform;
        var panCol = panSpot.gameObject.AddComponent<BoxCollider2D>();
        panCol.size = new Vector2(2.2f, 1.6f);
        var lightSpot = Kit.Sprite("lightTarget", T + "dark_spot", new Vector3(-0.9f, 0.6f, 0), gaming, sortingOrder: 3);
        view.lightTarget = lightSpot.transform;
        var lightCol = lightSpot.gameObject.AddComponent<BoxCollider2D>();
        lightCol.size = new Vector2(2.2f, 2.2f);

        // The door's four lamps, dark until their charms are tapped.
        for (int i = 1; i <= GameViewController.Charms; i++)
        {
            var lamp = Kit.Sprite("liahtDoor" + i, T + "door_light", new Vector3(1.55f + 0.7f * (i - 1), 2.55f + (i is 2 or 3 ? 0.2f : 0f), -0.1f), gaming, sortingOrder: 6);
            lamp.color = new Color(1, 1, 1, 0);
            view.doorLights[i - 1] = lamp;
        }

        // The shooting: a miss anywhere, a hit on the pufferfish (nearer, so it is hit first).
        var miss = new GameObject("gunNullClick");
        miss.transform.SetParent(gaming, false);
        miss.transform.localPosition = new Vector3(0.8f, 0, 0.5f);
        Tappable(miss, new Vector2(8.6f, 7.2f), view.OnGunUIClick);
        view.gunMiss = miss.transform;

        // The pufferfish is drawn to the right of its pivot, so that where its swim ends (x 5.1) it is out of view.
        var body = new Vector2(PufferBodyX, 0);
        var puffer = Figure("tobyAnim", gaming, new Vector3(1.1f - PufferBodyX, -0.4f, 0), PufferAnimations, "1_standby", 8,
            Part("body", T + "puffer", body, new Vector2(1.9f, 1.9f)));
        var hit = new GameObject("gunClick");
        hit.transform.SetParent(puffer.transform, false);
        hit.transform.localPosition = new Vector3(body.X, body.Y, -0.5f);
        Tappable(hit, new Vector2(1.7f, 1.6f), view.OnGunSprClick);
        view.puffer = puffer;
        view.gunHit = hit.transform;
        var pao = LevelPageKit.Particles("pao", new Vector3(body.X + 0.7f, 0.4f, -0.2f), 14, 1.6f, 1.2f, "Textures/bubbles", puffer.transform);
        pao.gravity = new Vector2(0, 1.5f);
        view.pufferBubbles = pao;

        // The pen task: the spot, the door's charm slots (each with its tap and its drop mark), the papers.
        var spot = Kit.Sprite("penClick", T + "spot", new Vector3(0.3f, -1.9f, 0), gaming, sortingOrder: 5);
        Tappable(spot.gameObject, new Vector2(1.2f, 1.2f), view.OnPenClick);
        view.penSpot = spot.transform;

        var black = new GameObject("Black");
        black.transform.SetParent(gaming, false);
        black.transform.localPosition = new Vector3(2.6f, 0.45f, -0.2f);
        view.charmSlots = black.transform;
        var slots = new Collider2D[GameViewController.Charms];
        Vector2[] slotAt = { new(-0.62f, 0.78f), new(0.62f, 0.78f), new(-0.62f, -0.78f), new(0.62f, -0.78f) };
        for (int i = 0; i < slots.Length; i++)
        {
            var fu = Kit.Sprite("fu" + (i + 1), T + "slot", new Vector3(slotAt[i].X, slotAt[i].Y, 0), black.transform, sortingOrder: 7);
            fu.transform.localScale = Vector3.Zero;
            var click = new GameObject("click");
            click.transform.SetParent(fu.transform, false);
            click.transform.localPosition = new Vector3(0, 0, -0.6f);
            var slotTransform = fu.transform;
            Tappable(click, new Vector2(1.05f, 1.05f), () => view.OnClickFu(slotTransform));
            var mark = new GameObject("target");
            mark.transform.SetParent(fu.transform, false);
            var markCol = mark.AddComponent<BoxCollider2D>();
            markCol.size = new Vector2(1.1f, 1.1f);
            slots[i] = markCol;
        }

        var papers = new GameObject("Papers");
        papers.transform.SetParent(gaming, false);
        papers.transform.localPosition = new Vector3(-0.5f, -1.0f, 0);
        var pens = new Transform[GameViewController.Charms];
        for (int i = 0; i < GameViewController.Charms; i++)
        {
            int n = i + 1;
            var (pen, paper) = PaperAndPen(page, papers.transform, n, slots[i], view);
            pens[i] = pen;
            view.papers[i] = paper;
        }
        view.pen1Tool = pens[0];
        view.pen2Tool = pens[1];
        view.pen3Tool = pens[2];
        view.pen4Tool = pens[3];

        // The scene's particles: the bubble shot (copied per shot), the hit, the pouring, the door opening.
        var shot = LevelPageKit.Particles("shot", Vector3.Zero, 0, 0.4f, 0.35f, "Textures/bubbles", gaming);
        shot.loop = true;
        shot.emissionRate = 40f;
        shot.startSize = 0.28f;
        shot.gameObject.SetActive(false);
        var hitBurst = LevelPageKit.Particles("hitBurst", Vector3.Zero, 24, 2.2f, 0.8f, "Textures/bubbles", gaming);
        var pour = LevelPageKit.Particles("pour", new Vector3(-0.6f, -0.9f, -0.5f), 40, 2.5f, 1.2f, "Textures/star", gaming);
        var doorBurst = LevelPageKit.Particles("doorOpen", new Vector3(2.6f, 0.6f, -0.5f), 80, 3.5f, 1.6f, "Textures/star", gaming);
        view.pars = new ParticleSystem?[] { shot, hitBurst, pour, doorBurst };

        // The tool bar: five tapped tools in task order.
        LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, "UrchinTool", T + "urchin", clickTool: true);
        LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, "WaterTool", T + "magic_water", clickTool: true);
        LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, "PenTool", T + "crayon", clickTool: true);
        LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, "FishTool", T + "fish_lamp", clickTool: true);
        LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, "ShanhuTool", T + "coral", clickTool: true);
        // One task after the other: each finished tool makes the next one usable.
        LevelPageKit.InBarOrder(page);

        // The tools the tasks slide in from the right (and the gun from the left).
        var canvas = page.canvas.transform;
        var gun = Kit.Rect("gun", canvas, new Vector2(170, 150), new Vector2(-850, -170));
        // The picture's muzzle points left: mirrored, so that the gun at rest aims to the right.
        var gunPicture = Kit.Rect("img", gun, new Vector2(170, 150));
        Kit.Picture(gunPicture, T + "bubble_gun").raycastTarget = false;
        gunPicture.localScale = new Vector3(-1, 1, 1);
        Kit.Rect("pos", gun, new Vector2(10, 10), new Vector2(78, 22));
        view.gun = gun;

        var pan = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, "panTool", T + "pan", new Vector2(230, 150), -280f);
        CraftingTemplate.Picture(pan.transform, "water", T + "pan_water", new Vector2(130, 60), new Vector2(-22, 14));
        CraftingTemplate.Particles(pan.transform, "par", new Vector2(90, -20), 30, "Textures/droplet");
        pan.colliders = new Collider2D[] { panCol };
        pan.sendHoverEvtOnce = true;
        view.panTool = pan.transform;

        var lampTool = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, "lightTool", Glows[0], new Vector2(200, 200), -250f);
        var frames = lampTool.gameObject.AddComponent<DisplaySpriteFrames>();
        frames.displayImage = lampTool.GetComponent<Image>();
        frames.displaySpriteList = Glows.Select(g => Resources.Load<Sprite>(g)).ToArray();
        lampTool.colliders = new Collider2D[] { lightCol };
        view.lightTool = lampTool.transform;

        var fire = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, "fireTool", T + "fire", new Vector2(150, 150), -250f);
        fire.colliders = new Collider2D[] { fireCol };
        fire.sendHoverEvtOnce = true;
        view.fireTool = fire.transform;

        Stories(view, page.bottomText);

        LevelPageKit.Finish<LevelPageManager, GameUIController, GameViewController>(page, "Sounds/bgm_level1", T + "reef_bg");
    }

    // Paper N (off to the right until its turn) with its painting canvas, its drag to slot N and its particle; pen N.
    static (Transform pen, Transform paper) PaperAndPen(LevelPageKit.LevelPage<GameUIController, GameViewController> page, Transform papers, int n, Collider2D slot, GameViewController view)
    {
        var paper = Kit.Sprite("paper" + n, T + "paper", new Vector3(8f, 0, 0), papers, sortingOrder: 10);
        var col = paper.gameObject.AddComponent<BoxCollider2D>();
        col.size = new Vector2(2.3f, 2.3f);
        col.enabled = false;
        var drag = paper.gameObject.AddComponent<SpriteDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = SpriteDrag.DragBackEffect.TweenPosition;
        drag.backDuring = 0.3f;
        drag.dragChangeScale = 1.1f;
        var trigger = paper.gameObject.AddComponent<SpriteCollisionTriggerTool>();
        trigger.cols = new[] { slot };
        trigger.sendHoverOnce = true;
        trigger.beginDragSoundPath = "UI/tools_picked";
        trigger.draggingSoundPath = "Sounds/paper_drag";
        trigger.dragingParticle = LevelPageKit.Particles("dragSparkle", new Vector3(0, 0, -0.1f), 0, 0.8f, 0.6f, "Textures/star", paper.transform);
        trigger.dragingParticle.loop = true;
        trigger.dragingParticle.emissionRate = 12f;
        trigger.onHover.AddListener(() => view.OnPaperHover(n, trigger));
        LevelPageKit.Particles("par", new Vector3(0, 0, -0.2f), 30, 2f, 0.9f, "Textures/star", paper.transform);

        var painterObject = new GameObject("canvas");
        painterObject.transform.SetParent(paper.transform, false);
        painterObject.transform.localPosition = new Vector3(0, 0, -0.05f);
        var (painter, meter) = PaintToolKit.PaintCanvas(painterObject, T + "charm" + n, brush: 64, sortingOrder: 11, grid: 20);

        var pen = LevelPageKit.StepTool<ScribbleTool>(page.canvas.transform, $"pen{n}Tool", T + "crayon" + n, new Vector2(120, 120), -250f);
        PaintToolKit.PaintWith(pen, painter, meter, 0.6f);
        var range = pen.gameObject.AddComponent<DrayRange>();
        range.minHeight = -3.4f;
        range.maxHeight = 3.2f;
        range.enabled = false;
        return (pen.transform, paper.transform);
    }

    // A tap spot of the scene: its box collider, off until its step switches it on, and its tap handler.
    static void Tappable(GameObject go, Vector2 size, Action onTap)
    {
        var col = go.AddComponent<BoxCollider2D>();
        col.size = size;
        col.enabled = false;
        var touch = go.AddComponent<SpriteTouch>();
        touch.layerMask = -1;
        touch.onClick.AddListener(onTap);
    }

    /// <summary>A skeleton figure of placeholder parts with its animations.</summary>
    public static SkeletonAnimation Figure(string name, Transform parent, Vector3 at, IEnumerable<AnimationDefinition> animations, string? starting, int order, params SkeletonSlotDefinition[] parts)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var skeleton = go.AddComponent<SkeletonAnimation>();
        var definition = new SkeletonDefinition();
        definition.animations.AddRange(animations);
        definition.slots.AddRange(parts);
        skeleton.definition = definition;
        skeleton.startingAnimation = starting;
        skeleton.startingLoop = true;
        skeleton.sortingOrder = order;
        return skeleton;
    }

    /// <summary>The lit water of the bright reef, over the dark sea behind the scene and under its figures.</summary>
    static void BrightWater(Transform parent)
    {
        var water = Kit.Sprite("brightWater", T + "reef_bright", new Vector3(0, 0, 2f), parent, sortingOrder: 0);
        water.transform.localScale = Vector3.One;
    }

    // A still picture of the scene at a world size, under the figures (order 1).
    static void Sized(string name, string sprite, Vector2 at, Vector2 size, Transform parent)
    {
        var sr = Kit.Sprite(name, sprite, new Vector3(at.X, at.Y, 1f), parent, sortingOrder: 1);
        if (sr.sprite is { } s && s.WorldSize.X > 0 && s.WorldSize.Y > 0)
            sr.transform.localScale = new Vector3(size.X / s.WorldSize.X, size.Y / s.WorldSize.Y, 1);
    }

    /// <summary>One picture of a figure.</summary>
    public static SkeletonSlotDefinition Part(string name, string sprite, Vector2 offset, Vector2 size) =>
        new() { name = name, part = new PartDefinition { spritePath = sprite, offset = offset, size = size } };

    /// <summary>Lines of the stories, each a placeholder animation of its stage (lengths give the lines their pace).</summary>
    static AnimationDefinition[] Lines(string prefix, int count, float seconds = 2.4f) =>
        Enumerable.Range(1, count).Select(i => new AnimationDefinition(prefix + i, seconds, i % 2 == 0 ? PlaceholderMotion.Sway : PlaceholderMotion.Bob)).ToArray();

    static void Stories(GameViewController view, BottomText bar)
    {
        var root = view.transform;
        // The start: Mia and Toby at the dark reef, an urchin in the way (tapped to see the pufferfish behind it).
        var start = LevelPageKit.Story<LevelStartStory>("startStory", "Stories/Level1/start", root, bar);
        Figure("startStage", start.transform, Vector3.Zero, Lines("s", 5), null, 20,
            Part("door", T + "door_closed", new Vector2(2.6f, 0.6f), new Vector2(2.8f, 3.6f)),
            Part("mia", T + "mia", new Vector2(-2.2f, 0.2f), new Vector2(2.0f, 2.0f)),
            Part("toby", T + "toby", new Vector2(-0.5f, -0.1f), new Vector2(1.8f, 1.8f)));
        var peek = Kit.Sprite("urchinPeek", T + "urchin", new Vector3(1.4f, -0.6f, -0.2f), start.transform, sortingOrder: 21);
        peek.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        peek.gameObject.AddComponent<CircleCollider2D>().radius = 0.9f;
        peek.gameObject.AddComponent<SpriteTouch>().layerMask = 1;
        view.startStory = start;

        // The centre: the lamp lights the reef and the friends see the broken coral.
        var center = LevelPageKit.Story<CenterStoryView>("centerStory", "Stories/Level1/center", root, bar);
        Figure("centerStage", center.transform, Vector3.Zero, Lines("c", 5), null, 20,
            Part("glow", Glows[0], new Vector2(-0.9f, 0.6f), new Vector2(2.4f, 2.4f)),
            Part("mia", T + "mia", new Vector2(-2.5f, -0.3f), new Vector2(1.8f, 1.8f)),
            Part("toby", T + "toby", new Vector2(0.3f, -0.4f), new Vector2(1.6f, 1.6f)));
        center.bgm = Resources.Load<AudioClip>("Sounds/bgm_reef_glow");
        view.centerStory = center;

        // The finish: the bright reef, the friends, and Queen Marina's light in the open door (the farewell, "44").
        var finish = LevelPageKit.Story<LevelFinishStory>("finishStory", "Stories/Level1/finish", root, bar);
        var farewell = Lines("f", 4).Append(new AnimationDefinition("44", LevelFinishStory.FarewellTime, PlaceholderMotion.Pulse));
        Figure("finishStage", finish.transform, Vector3.Zero, farewell, null, 20,
            Part("door", T + "door_open", new Vector2(2.6f, 0.6f), new Vector2(2.8f, 3.6f)),
            Part("marina", T + "marina_light", new Vector2(2.6f, 0.6f), new Vector2(2.2f, 2.2f)),
            Part("mia", T + "mia", new Vector2(-2.2f, 0.1f), new Vector2(2.0f, 2.0f)),
            Part("toby", T + "toby", new Vector2(-0.5f, -0.2f), new Vector2(1.8f, 1.8f)));
        // What the tasks made of the reef, behind the story's figures: lit water, the whole coral, the bright rocks.
        BrightWater(finish.transform);
        Sized("coral", T + "coral_row", new Vector2(0.2f, 2.5f), new Vector2(4.6f, 1.3f), finish.transform);
        Sized("rocks", T + "rocks_bright", RocksAt, RocksSize, finish.transform);
        view.finishStory = finish;
    }
}
