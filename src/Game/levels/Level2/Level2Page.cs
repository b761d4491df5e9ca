using Engine;
using Game;
using Kit = Engine.PageKit;

namespace Level2;

/// <summary>
/// The page "Level2", the Ice Cave: the cave with Mia and Toby ("bgAnim"), the conch, three ice pieces, the sawing
/// spot, the net and four snowflakes of dust, four logs and the fire place, the magic line, the octopus, the sun
/// paper and the three points of its flight; the tool bar (conch, shovel, fire, magic water, sun), the step tools
/// (shovel, chainsaw with its starter, magic pen, two wands, the bottle, two pens) and the two stories.
/// </summary>
[GameContent]
public static class Level2Page
{
    public const string Name = "Level2";
    const string T = "Textures/Level2/";
    const string Music = "Sounds/bgm_level2";

    /// <summary>How much of a painting counts as done.</summary>
    public const float PaintDone = 0.7f;
    /// <summary>The layer of the pieces dragged in the scene (dust and logs).</summary>
    public const int PieceLayer = 8;

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        var page = LevelPageKit.Begin<GameUIController, GameViewController>("Backgrounds/ice_cave", new Color(0.55f, 0.75f, 0.9f, 1f));
        var view = page.view;
        var g = page.gaming;
        var canvas = page.canvas.transform;

        // ---- the scene --------------------------------------------------------------------------------------
        view.bgAnim = Figure("bgAnim", g, new Vector3(-1.9f, 1.3f, 0), "standby",
            new AnimationDefinition("standby", 2.4f, PlaceholderMotion.Bob),
            new AnimationDefinition("60", GameViewController.Anim60, PlaceholderMotion.Pulse),
            new AnimationDefinition("61", GameViewController.Anim61, PlaceholderMotion.Sway),
            new AnimationDefinition("62", 4f, PlaceholderMotion.Pulse),
            new AnimationDefinition("62_1standby", 2.4f, PlaceholderMotion.Bob),
            new AnimationDefinition("70", 4f, PlaceholderMotion.Pulse),
            new AnimationDefinition("71", 1f, PlaceholderMotion.Sway),
            new AnimationDefinition("71_1standby", 2.4f, PlaceholderMotion.Bob),
            new AnimationDefinition("76", 3f, PlaceholderMotion.Pulse));

        var conch = Spr("conchClick", T + "conch", new Vector3(3.4f, -2.3f, 0), 1.3f, g, 3);
        Tappable(conch, new Vector2(1.3f, 1.3f), view.OnConchClick);
        view.conchClick = conch.transform;

        var ice = Group("ice", g, Vector3.Zero, scale: 0f);
        var icePieces = new Collider2D[3];
        var icePlaces = new[] { new Vector3(1.3f, -0.9f, 0), new Vector3(2.5f, -0.3f, 0), new Vector3(3.6f, -1.0f, 0) };
        for (int i = 0; i < 3; i++)
        {
            var piece = Spr("ice" + (i + 1), T + "ice", icePlaces[i], 1.4f, ice, 4);
            icePieces[i] = Box(piece, new Vector2(1.3f, 1.3f));
        }

        Group("chainsawPaint", g, new Vector3(1.6f, -1.0f, 0));
        var sawCanvas = Painter("chainsawCanvas", g, new Vector3(1.6f, -1.0f, 0), T + "ice_block", 3);

        var net = Spr("net", T + "net", new Vector3(-6f, -1.1f, 0), 1.7f, g, 4);
        var netCol = Box(net, new Vector2(1.5f, 1.5f));
        view.net = net.transform;
        netCol.enabled = false;
        var dust = Group("dust", g, Vector3.Zero, scale: 0f);
        var dustPlaces = new[] { new Vector3(0.9f, -2.3f, 0), new Vector3(1.9f, -2.7f, 0), new Vector3(2.8f, -2.1f, 0), new Vector3(3.9f, -2.6f, 0) };
        for (int i = 0; i < 4; i++)
        {
            var piece = Spr("dust" + (i + 1), T + "snowflake", dustPlaces[i], 0.9f, dust, 5);
            var tool = DragPiece(piece, netCol);
            tool.onHover.AddListener(() => view.OnDustHover(tool));
            var tip = Spr("tip", T + "sparkles", new Vector3(0.45f, 0.45f, 0), 0.45f, piece.transform, 6);
            tip.transform.localScale = new Vector3(tip.transform.localScale.X / piece.transform.localScale.X, tip.transform.localScale.Y / piece.transform.localScale.Y, 1);
        }

        var woodTarget = Spr("woodTarget", T + "fireplace", new Vector3(0.1f, -2.55f, 0), 2.0f, g, 2);
        var woodTargetCol = Box(woodTarget, new Vector2(2.0f, 1.0f));
        view.woodTarget = woodTarget.transform;
        var woods = Group("woods", g, Vector3.Zero, scale: 0f);
        var logPlaces = new[] { new Vector3(1.4f, -0.9f, 0), new Vector3(2.5f, -0.4f, 0), new Vector3(3.5f, -1.2f, 0), new Vector3(4.3f, -0.2f, 0) };
        for (int i = 0; i < 4; i++)
        {
            var log = Kit.Sprite("wood" + (i + 1), T + "wood", logPlaces[i], woods, 5);
            log.transform.localScale = new Vector3(0.85f, 0.85f, 1);
            var tool = DragPiece(log, woodTargetCol);
            tool.onHover.AddListener(() => view.OnWoodHover(tool));
        }

        var magicLine = view.magicLine = Group("magicLine", g, new Vector3(0.1f, 0.4f, 0));
        var linePainter = Painter("canvas", magicLine, Vector3.Zero, T + "magic_line", 4);
        LevelPageKit.Particles("par", new Vector3(0, 0, -1), 40, 2f, 1.2f, T + "sparkles", magicLine);

        var magic2Target = view.magic2Target = Group("magic2Target", g, new Vector3(1.2f, -0.5f, 0));
        var magic2Col = magic2Target.gameObject.AddComponent<BoxCollider2D>();
        magic2Col.size = new Vector2(1.6f, 1.6f);
        var octopus = Spr("octopus", "Textures/octopus", new Vector3(1.2f, -0.5f, 0), 1.9f, g, 5);
        octopus.color = new Color(1, 1, 1, 0);
        Tappable(octopus, new Vector2(1.8f, 1.8f), view.OnClickOctopus);
        view.octopus = octopus.transform;
        LevelPageKit.Particles("par", new Vector3(0, 0, -1), 30, 1.5f, 1.4f, T + "bubbles", octopus.transform).transform.localScale = Vector3.One / octopus.transform.localScale.X;
        var pourTarget = new GameObject("pourTarget");
        pourTarget.transform.SetParent(octopus.transform, false);
        var pourCol = pourTarget.AddComponent<BoxCollider2D>();
        pourCol.size = new Vector2(1.8f, 1.8f) / octopus.transform.localScale.X;

        var paper = Spr("paper", T + "paper", new Vector3(8f, 0.4f, 0), 3.0f, g, 3);
        var paperCol = Box(paper, new Vector2(3.0f, 2.4f));
        view.paper = paper.transform;
        var paperTouch = paper.gameObject.AddComponent<SpriteTouch>();
        paperTouch.layerMask = 1;
        paperTouch.onClick.AddListener(view.OnSunClick);
        var paperScale = paper.transform.localScale.X;
        var color = Spr("color", T + "sun_color", Vector3.Zero, 2.1f, paper.transform, 6);
        color.transform.localScale /= paperScale;
        color.color = new Color(1, 1, 1, 0);
        var sunPaint = Painter("sunPaint", paper.transform, new Vector3(0, 0, -0.1f), T + "sun_outline", 5);
        sunPaint.transform.localScale = Vector3.One / paperScale;
        var suncolorPaint = Painter("suncolorPaint", paper.transform, new Vector3(0, 0, -0.05f), T + "sun_fill", 4);
        suncolorPaint.transform.localScale = Vector3.One / paperScale;
        Group("sun1", g, new Vector3(-1.8f, 1.5f, 0));
        Group("sun2", g, new Vector3(0.8f, 1.9f, 0));
        Group("sun3", g, new Vector3(3.6f, 2.2f, 0));

        view.pars = new ParticleSystem?[]
        {
            LevelPageKit.Particles("iceHit", Vector3.Zero, 40, 3f, 0.8f, T + "snowflake", g),
            LevelPageKit.Particles("iceTrail", view.icePath[0], 80, 1.2f, 1.6f, T + "sparkles", g),
            Stream(LevelPageKit.Particles("magicLinePar", new Vector3(0.1f, 0.4f, -1), 0, 1f, 1.5f, T + "sparkles", g), 12f, 3f),
            Flame(Looping(LevelPageKit.Particles("fire", new Vector3(0.1f, -2.2f, -1), 0, 1.6f, 0.9f, T + "flame", g), 22f)),
            LevelPageKit.Particles("sunDone", new Vector3(0f, 0.4f, -1), 60, 3f, 1.2f, "Textures/star", g),
            Looping(LevelPageKit.Particles("sunGlow", new Vector3(0, 0, -1), 0, 0.8f, 1.2f, "Textures/star", paper.transform), 10f),
            LevelPageKit.Particles("fireBurst", new Vector3(0.1f, -2.2f, -1), 60, 3.5f, 0.8f, T + "flame", g),
        };
        view.pars[5]!.transform.localScale = Vector3.One / paperScale;

        // ---- the tool bar --------------------------------------------------------------------------------------
        foreach (var (name, icon) in new[] { ("ConchTool", "conch"), ("ShovelTool", "pick"), ("FireTool", "fire"), ("MagicWaterTool", "bottle"), ("SunTool", "sun_color") })
            LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, name, T + icon, clickTool: true);
        // Tasks go in bar order: only the first is open at the start.
        LevelPageKit.InBarOrder(page);

        // ---- the step tools (on the canvas, out of view until a task slides them in) -----------------------------
        var shovel = Step<CollisionTriggerTool>(canvas, "shovelTool", "pick", 180, 150);
        shovel.colliders = icePieces;
        view.shovelTool = shovel.transform;

        var saw = LevelPageKit.StepTool<ScribbleTool>(canvas, "chainsawTool", T + "saw", new Vector2(230, 170), 200);
        Pen(saw, sawCanvas, 300, 200);
        Faint(sawCanvas, T + "ice_block", saw.transform);
        saw.GetComponent<CanvoDrag>()!.enabled = false;
        var sawTip = CraftingTemplate.Particles(saw.transform, "Tip", new Vector2(-40, -120), 0, T + "sparkles");
        Looping(sawTip, 8f).Play();
        CraftingTemplate.LoopSound(saw.transform, "audio", "Sounds/chainsaw_run");
        var arm = new GameObject("sawArmature", true);
        arm.transform.SetParent(saw.transform, false);
        ((RectTransform)arm.transform).anchoredPosition = new Vector2(70, 10);
        var armature = arm.AddComponent<ArmatureDisplay>();
        armature.definition = new ArmatureDefinition
        {
            animations = { new AnimationDefinition("idle", 1f, PlaceholderMotion.None), new AnimationDefinition("run", 0.3f, PlaceholderMotion.Sway) },
            slots = { new ArmatureSlotDefinition { name = "blade", displays = new[] { new PartDefinition { spritePath = T + "sparkles", size = new Vector2(70, 70) } } } },
        };
        armature.startingAnimation = "idle";
        armature.sortingOrder = LevelPageKit.CanvasOrder + 1;
        var slider = CraftingTemplate.Slider(saw.transform, "chainsawSlider", new Vector2(224, 60), new Vector2(100, -70));
        // The starter is pulled up and to the right, the way the hand shows.
        slider.transform.localEulerAngles = new Vector3(0, 0, 63.435f);
        ((RectTransform)slider.transform).pivot = new Vector2(0f, 0.5f);
        view.chainsawTool = saw.transform;
        view.chainsawSlider = slider;

        var sawImg = CraftingTemplate.Filled(canvas, "chainsawImg", T + "ice_block", new Vector2(300, 200), Vector2.Zero, 1f);
        sawImg.transform.localScale = Vector3.Zero;
        view.chainsawImg = sawImg.transform;

        view.magicTool = PenStep(canvas, "magicTool", "wand", linePainter, 320, 160).transform;
        Faint(linePainter, T + "magic_line", view.magicTool);
        view.magic2Tool = DropStep(canvas, "magic2Tool", "wand", magic2Col).transform;

        var bottle = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, "magicWaterTool", T + "bottle", new Vector2(170, 230), 180);
        bottle.colliders = new Collider2D[] { pourCol };
        bottle.sendHoverEvtOnce = true;
        var gem = Kit.Image("gem", bottle.transform, null, new Vector2(80, 80), new Vector2(0, -40));
        gem.raycastTarget = false;
        var frames = gem.gameObject.AddComponent<DisplaySpriteFrames>();
        frames.displayImage = gem;
        frames.displaySpriteList = GemFrames.Select(p => Resources.Load<Sprite>(p)).ToArray();
        frames.displayIndex = -1;
        Kit.Image("lid", bottle.transform, T + "lid", new Vector2(90, 60), new Vector2(0, 135)).raycastTarget = false;
        CraftingTemplate.Particles(bottle.transform, "par", new Vector2(0, 120), 50, T + "droplet");
        view.magicWaterTool = bottle.transform;

        view.pen1Tool = PenStep(canvas, "pen1Tool", "pencil", sunPaint, 260, 260).transform;
        view.pen2Tool = PenStep(canvas, "pen2Tool", "crayon", suncolorPaint, 260, 260).transform;
        view.magic3Tool = DropStep(canvas, "magic3Tool", "wand", paperCol).transform;

        // ---- music and stories ---------------------------------------------------------------------------------
        view.bgMusic_Tool = Resources.Load<AudioClip>(Music);
        view.bgm = Resources.Load<AudioClip>("Sounds/bgm_sun");
        var start = LevelPageKit.Story<LevelStartStory>("startStory", "Stories/Level2/start", view.transform, page.bottomText);
        start.bgm = view.bgMusic_Tool;
        OwnSound(start, "Sounds/cave_wind");
        StoryFigure(start.transform, "friends");
        view.startStory = start;
        var finish = LevelPageKit.Story<LevelFinishStory>("finishStory", "Stories/Level2/finish", view.transform, page.bottomText);
        OwnSound(finish, "Sounds/flow");
        // What the tasks made of the cave: the ice gone, the fire and the sun warming it, the melt water.
        Kit.Sprite("warmCave", T + "cave_warm", new Vector3(0, 0, 5f), finish.transform, sortingOrder: -50);
        StoryFigure(finish.transform, "friendsEnd", new AnimationDefinition("78", LevelFinishStory.EndingTime, PlaceholderMotion.Sway));
        finish.transform.localScale = Vector3.Zero;
        view.finishStory = finish;

        LevelPageKit.Finish<LevelPageManager, GameUIController, GameViewController>(page, Music, "Backgrounds/ice_cave");
    }

    /// <summary>The gem pictures, in the order of the magic-water popup's gem icons.</summary>
    public static readonly string[] GemFrames = { T + "gem0", T + "gem1", T + "gem2", T + "gem3" };

    /// <summary>The five gems of the conch.</summary>
    public static readonly string[] GemIcons = { T + "gem0", T + "gem1", T + "gem2", T + "gem3", T + "gem4" };


    // A sprite sized to a width in world units.
    static SpriteRenderer Spr(string name, string path, Vector3 at, float width, Transform parent, int order)
    {
        var sr = Kit.Sprite(name, path, at, parent, order);
        if (sr.sprite != null && sr.sprite.WorldSize.X > 0)
        {
            float s = width / sr.sprite.WorldSize.X;
            sr.transform.localScale = new Vector3(s, s, 1);
        }
        return sr;
    }

    static Transform Group(string name, Transform parent, Vector3 at, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(scale, scale, scale);
        return go.transform;
    }

    // A box collider of a world size on a scaled sprite.
    static BoxCollider2D Box(SpriteRenderer sr, Vector2 worldSize)
    {
        var col = sr.gameObject.AddComponent<BoxCollider2D>();
        var s = sr.transform.localScale;
        col.size = new Vector2(worldSize.X / s.X, worldSize.Y / s.Y);
        return col;
    }

    // An opener: its collider off until the level arms it, a tap on it calls the handler.
    static void Tappable(SpriteRenderer sr, Vector2 worldSize, Action onTap)
    {
        var col = Box(sr, worldSize);
        col.enabled = false;
        var touch = sr.gameObject.AddComponent<SpriteTouch>();
        touch.layerMask = 1;
        touch.onClick.AddListener(onTap);
    }

    // A piece dragged in the scene onto one target (its collider off until its task).
    static SpriteCollisionTriggerTool DragPiece(SpriteRenderer piece, Collider2D target)
    {
        var col = Box(piece, new Vector2(1.0f, 1.0f));
        col.enabled = false;
        var drag = piece.gameObject.AddComponent<SpriteDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = SpriteDrag.DragBackEffect.TweenPosition;
        drag.backDuring = 0.3f;
        drag.dragChangeScale = 1.1f;
        // The pieces lie on a layer of their own that the drop test leaves out, so the target is the first thing found.
        piece.gameObject.layer = PieceLayer;
        drag.dropRayCastMask = 1;
        var tool = piece.gameObject.AddComponent<SpriteCollisionTriggerTool>();
        tool.cols = new[] { target };
        tool.sendHoverOnce = true;
        tool.beginDragSoundPath = "UI/tools_picked";
        tool.draggingSoundPath = "Sounds/rub";
        tool.dragingParticle = Looping(LevelPageKit.Particles("dragPar", new Vector3(0, 0, -1), 0, 0.6f, 0.6f, "Textures/star", piece.transform), 8f);
        return tool;
    }

    // A painter in the scene with its coverage meter (the picture shows as it is painted).
    static RenderTexturePainter Painter(string name, Transform parent, Vector3 at, string picture, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var p = go.AddComponent<RenderTexturePainter>();
        p.sourceTexture = Resources.Load<Texture2D>(picture);
        if (p.sourceTexture == null) Debug.LogWarning($"Level2: painting picture missing: {picture}");
        p.penTex = PaintToolKit.SoftBrush(72);
        p.sortingOrder = order;
        return p;
    }

    // What a painter is to show, drawn faintly under it while its paint tool is out (and with the painting when it is hidden).
    static void Faint(RenderTexturePainter painter, string picture, Transform tool)
    {
        var hint = Kit.Sprite("toPaint", picture, new Vector3(0, 0, 0.05f), painter.transform, painter.sortingOrder - 1);
        hint.color = new Color(1, 1, 1, FaintAlpha);
        hint.enabled = false;
        var shown = hint.gameObject.AddComponent<PaintHint>();
        shown.tool = tool;
        shown.hint = hint;
    }

    /// <summary>How strongly a painting to be made shows before it is painted.</summary>
    public const float FaintAlpha = 0.3f;

    // A paint step tool: drags and paints its painter; done when most of the painting is covered.
    static void Pen(ScribbleTool tool, RenderTexturePainter painter, int width, int height)
    {
        var meter = painter.gameObject.AddComponent<PaintCompleteChecker>();
        meter.checkData = ScribbleCheckData.FromRect(width, height, new Rect(10, 10, width - 20, height - 20), new Vector2(30, 30));
        PaintToolKit.PaintWith(tool, painter, meter, PaintDone);
    }

    // A paint step tool of the bar's size that paints its painter.
    static ScribbleTool PenStep(Transform canvas, string name, string icon, RenderTexturePainter painter, int width, int height)
    {
        var pen = Step<ScribbleTool>(canvas, name, icon);
        Pen(pen, painter, width, height);
        return pen;
    }

    // A step tool of the bar's size that is dropped on its target.
    static CollisionTriggerTool DropStep(Transform canvas, string name, string icon, Collider2D target)
    {
        var tool = Step<CollisionTriggerTool>(canvas, name, icon);
        tool.colliders = new[] { target };
        return tool;
    }

    // A step tool out of view on the canvas, kept on screen (its range switched on by its task) while dragged.
    static TTool Step<TTool>(Transform canvas, string name, string icon, float y = 200, float size = 140) where TTool : BaseTool, new()
    {
        var tool = LevelPageKit.StepTool<TTool>(canvas, name, T + icon, new Vector2(size, size), y);
        var range = tool.gameObject.AddComponent<DrayRange>();
        range.minHeight = -3.4f;
        range.maxHeight = 3.4f;
        range.enabled = false;
        return tool;
    }

    // Sparkles that stream for a while once their object is switched on (the magic line's).
    static ParticleSystem Stream(ParticleSystem ps, float rate, float seconds)
    {
        Looping(ps, rate, active: false);
        ps.loop = false;
        ps.duration = seconds;
        return ps;
    }

    // A particle that streams while played (no burst).
    static ParticleSystem Looping(ParticleSystem ps, float rate, bool active = true)
    {
        ps.loop = true;
        ps.duration = 1f;
        ps.emissionRate = rate;
        ps.bursts = Array.Empty<ParticleBurst>();
        ps.shape = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.3f;
        if (!active)
        {
            ps.playOnAwake = true;
            ps.gameObject.SetActive(false);
        }
        return ps;
    }

    // The fire burns upwards from the logs.
    static ParticleSystem Flame(ParticleSystem ps)
    {
        ps.shape = ParticleSystemShapeType.Cone;
        ps.coneAngle = 20f;
        ps.shapeRadius = 0.45f;
        ps.startSize = 0.55f;
        return ps;
    }


    // The story object's own looping sound (the stories set its volume), silent until the story starts.
    static void OwnSound(Behaviour story, string clip)
    {
        var source = story.gameObject.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>(clip);
        source.loop = true;
        source.volume = 0f;
        source.playOnAwake = true;
    }

    // Mia and Toby as one figure of the story, so that every line's animation moves both.
    static void StoryFigure(Transform story, string name, params AnimationDefinition[] more)
    {
        var go = new GameObject(name);
        go.transform.SetParent(story, false);
        go.transform.localPosition = new Vector3(0.2f, 0.5f, 0);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.definition = new SkeletonDefinition
        {
            animations = new[] { new AnimationDefinition("standby", 2.4f, PlaceholderMotion.Bob), new AnimationDefinition("talk", 3f, PlaceholderMotion.Pulse) }.Concat(more).ToList(),
            slots =
            {
                new SkeletonSlotDefinition { name = "Mia", part = new PartDefinition { spritePath = T + "mia", size = new Vector2(2.6f, 2.6f), offset = new Vector2(-1.5f, 0.3f) } },
                new SkeletonSlotDefinition { name = "Toby", part = new PartDefinition { spritePath = T + "toby", size = new Vector2(2.2f, 2.2f), offset = new Vector2(1.5f, 0f) } },
            },
        };
        sk.startingAnimation = "standby";
        sk.sortingOrder = 2;
    }

    // The level's background figure: Mia and Toby in the cave.
    static SkeletonAnimation Figure(string name, Transform parent, Vector3 at, string starting, params AnimationDefinition[] animations)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.definition = new SkeletonDefinition
        {
            animations = animations.ToList(),
            slots =
            {
                new SkeletonSlotDefinition { name = "Mia", part = new PartDefinition { spritePath = T + "mia", size = new Vector2(1.8f, 1.8f), offset = new Vector2(-0.9f, 0.2f) } },
                new SkeletonSlotDefinition { name = "Toby", part = new PartDefinition { spritePath = T + "toby", size = new Vector2(1.5f, 1.5f), offset = new Vector2(0.8f, 0f) } },
            },
        };
        sk.startingAnimation = starting;
        sk.sortingOrder = 1;
        return sk;
    }
}
