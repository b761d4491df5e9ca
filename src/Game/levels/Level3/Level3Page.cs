/*
 * Registers a builder for the level's page and, when it runs, assembles the scene in code and
 * hands the pieces to the play view. Build first gets the view and its gaming root, then fills
 * that root with the garden, the cube, the openers and the drop targets, storing references in the
 * view's fields and binding taps to its handlers. The step tools find their target colliders by
 * name under the same root, so the scene pieces must exist before them. Much of what later steps
 * reveal starts at zero scale, at zero alpha or with its collider off, and the view's tasks switch
 * it on.
 */
using Engine;
using Game;
using Kit = Engine.PageKit;

namespace Level3;

/// <summary>
/// The page "Level3", the Deep Garden: the sleeping and the awake garden (two background skeletons), the seaweed
/// that makes the net, the floating bubble the net catches, the puzzle cube that locks the gate, the targets of the
/// balloon, hammer and bowl, the coral, Mia with her bowl, the five bar tools, the four step tools and the three
/// stories.
/// </summary>
[GameContent]
public static class Level3Page
{
    public const string Name = "Level3";
    const string Tex = "Textures/Level3/";

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        var page = LevelPageKit.Begin<GameUIController, GameViewController>("Backgrounds/level3", new Color(0.05f, 0.2f, 0.26f, 1f));
        var view = page.view;
        var gaming = page.gaming;

        BuildGarden(gaming, view);
        BuildCube(gaming, view);
        BuildOpeners(gaming, view);

        // The view holds these by index, cubeSparkle at 0 and gateSparkle at 1, so swapping the
        // entries swaps them for whatever reads the array.
        view.pars = new ParticleSystem?[]
        {
            LevelPageKit.Particles("cubeSparkle", new Vector3(0.6f, 0.6f, -1), 24, 2.5f, 0.8f, parent: gaming),
            LevelPageKit.Particles("gateSparkle", new Vector3(0.6f, 0.6f, -1), 70, 4f, 1.4f, parent: gaming),
        };

        BuildStories(page);

        // The order of this list must agree with the indexes the tasks report: WaterstoneTool is
        // the fourth entry, index 3, and OnWaterStoneDone calls ToolDone(3).
        foreach (var (tool, icon) in new[] { ("RubikscubeTool", "cube"), ("IcepaoTool", "icebubble"), ("DamoTool", "gem"), ("WaterstoneTool", "bowl"), ("MagmaTool", "volcano") })
            LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, tool, Tex + icon, clickTool: true);
        // In bar order: each tool opens when the one before is done.
        LevelPageKit.InBarOrder(page);

        var canvas = page.canvas.transform;
        // Sizes and heights here are in canvas units (a 150 by 150 net at y 180), while the
        // targets looked up under gaming use the scene's much smaller units.
        view.netsTool = StepTool(canvas, "netsTool", "net", 150, 180, Find(gaming, "netsTarget"), range: true).transform;
        view.qipaoTool = StepTool(canvas, "qipaoTool", "icebubble", 140, 40, Find(gaming, "qiqiuTarget")).transform;
        var hammer = StepTool(canvas, "hammerTool", "hammer", 150, -60, Find(gaming, "hammerTarget"), range: true);
        HammerParts(hammer.transform);
        view.hammerTool = hammer.transform;
        view.bowlTool = BowlTool(canvas, gaming);

        LevelPageKit.Finish<LevelPageManager, GameUIController, GameViewController>(page, "Sounds/bgm_level3", "Backgrounds/level3");
    }

    // ---- the garden ---------------------------------------------------------------------------------------------

    static void BuildGarden(Transform gaming, GameViewController view)
    {
        // The sleeping garden: grey coral and plants round a stone gate.
        var asleep = new Color(0.55f, 0.6f, 0.62f, 1f);
        // The gate, coral and other parts are offsets from the figure's own position. The first
        // animation listed is the one that plays at the start, so 88_standby has to stay on top.
        view.bg1 = Figure("bg1Anim", gaming, new Vector3(0.6f, -0.4f, 2), 1, new[]
            {
                new AnimationDefinition("88_standby", 2.4f, PlaceholderMotion.Bob),
                new AnimationDefinition("88_standby2", 2.4f, PlaceholderMotion.Bob),
                new AnimationDefinition("88_standby3", 4f, PlaceholderMotion.Sway),
                new AnimationDefinition("88_standby4", 1.333f, PlaceholderMotion.Pulse),
                new AnimationDefinition("102_1", 2f, PlaceholderMotion.Pulse),
            },
            Part("gate", new Vector2(0, 1.0f), 3.2f, 3.6f),
            Part("coral", new Vector2(-2.7f, -1.1f), 1.7f, color: asleep),
            Part("plant", new Vector2(3.3f, -1.2f), 1.6f, color: asleep),
            Part("leaf", new Vector2(-1.6f, -1.8f), 1.0f, color: asleep),
            Part("tulip", new Vector2(0.6f, 2.9f), 0.9f, color: asleep));
        // Shares its position and sorting order with bg1Anim, and the two gates have the same
        // offset and size, so exchanging the scales in ShowBackground makes the garden seem to
        // change in place.
        var awake = view.bg2 = Figure("bg2Anim", gaming, new Vector3(0.6f, -0.4f, 2), 1, new[]
            {
                new AnimationDefinition("93_1standby", 2.4f, PlaceholderMotion.Bob),
                new AnimationDefinition("93_2standby", 5.333f, PlaceholderMotion.Pulse),
                new AnimationDefinition("93_4standby", 2.4f, PlaceholderMotion.Sway),
            },
            Part("gate_open", new Vector2(0, 1.0f), 3.2f, 3.6f),
            Part("coral", new Vector2(-2.7f, -1.1f), 1.8f),
            Part("hibiscus", new Vector2(3.3f, -1.2f), 1.5f),
            Part("blossom", new Vector2(-1.6f, -1.8f), 1.0f),
            Part("tulip", new Vector2(2.1f, 2.2f), 0.9f),
            Part("sparkles", new Vector2(0, 3.0f), 1.0f));
        // Hidden by scale while the object stays active, with its motion stopped and its volume at
        // 0. ShowBackground(true) undoes exactly these three settings, and it finds the volume
        // through the AudioSource added here.
        awake.transform.localScale = Vector3.Zero;
        awake.timeScale = 0f;
        awake.gameObject.AddComponent<AudioSource>().volume = 0f;
    }

    static void BuildCube(Transform gaming, GameViewController view)
    {
        // The floating bubble the net catches, and the cube's bubble that brings the cube.
        view.netsTarget = Target(gaming, "netsTarget", "bubble", new Vector3(3.0f, 2.3f, 0), 1.1f);
        // Sits below the net's bubble at the same x. Its collider is off until armed, whereas
        // netsTarget has a live collider from the start.
        view.cubeBubble = Tappable(gaming, "moFangQiPao", "bubble", new Vector3(3.0f, 0.9f, 0), 1.3f, view.OnQiPaoClick);

        // Parent of the cells, line, arrow and crater, so it carries them along when it moves or
        // scales. Its 0.9 scale applies to them too: cells 0.76 apart here are 0.684 apart under
        // gaming.
        var ball = Kit.Sprite("ball", Tex + "cube_back", new Vector3(0.6f, 0.7f, 0), gaming, sortingOrder: 3);
        ball.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        ball.color = new Color(1, 1, 1, 0);
        view.cube = ball.transform;
        // Paired with GameViewController.Cells by index, so a cell added there needs a colour
        // here, or the loop below runs past the end of this array.
        var colors = new[]
        {
            new Color(1f, 0.35f, 0.35f, 1), new Color(1f, 0.85f, 0.3f, 1), new Color(0.3f, 0.82f, 0.42f, 1),
            new Color(0.3f, 0.66f, 1f, 1), new Color(1f, 0.6f, 0.23f, 1), Color.white,
            new Color(0.7f, 0.42f, 1f, 1), new Color(0.3f, 0.82f, 0.42f, 1), new Color(1f, 0.35f, 0.35f, 1),
        };
        for (int i = 0; i < GameViewController.Cells.Length; i++)
        {
            // The range [5..] cuts off "ball/", so "ball/23" becomes a child named "23" and the
            // full path still leads to it from the cube's parent. Cells fill row by row from the
            // top left: for i = 5 the column is 5 % 3 = 2 and the row 5 / 3 = 1, which gives x =
            // -0.76 + 1.52 = 0.76 and y = 0.76 - 0.76 = 0.
            var cell = Kit.Sprite(GameViewController.Cells[i][5..], Tex + "cell", new Vector3(-0.76f + 0.76f * (i % 3), 0.76f - 0.76f * (i / 3), 0), ball.transform, sortingOrder: 4);
            cell.color = colors[i];
            cell.transform.localScale = Vector3.Zero;
        }
        var line = Kit.Sprite("line", Tex + "line", new Vector3(0, 0, -0.1f), ball.transform, sortingOrder: 5);
        // The line is hidden and its collider is off, two separate switches: the cube task has to
        // show it and also enable the collider before a tap can reach OnClickLine.
        line.transform.localScale = Vector3.Zero;
        var lineCol = line.gameObject.AddComponent<BoxCollider2D>();
        lineCol.size = new Vector2(3.0f, 0.9f);
        lineCol.enabled = false;
        view.cubeLine = line.transform;
        line.gameObject.AddComponent<SpriteTouch>().layerMask = 1;
        line.GetComponent<SpriteTouch>()!.onClick.AddListener(view.OnClickLine);
        var arrow = Kit.Sprite("arrow", "UI/arrow", new Vector3(0, 1.55f, 0), ball.transform, sortingOrder: 6);
        arrow.transform.localEulerAngles = new Vector3(0, 0, 90);
        // The arrow and the crater are hidden by alpha, not by scale as the cells and line are, so
        // showing them means raising the colour's alpha; their scale is already final.
        arrow.color = new Color(1, 1, 1, 0);
        view.cubeArrow = arrow;
        // Order 6 draws it over the cells (4) and the line (5).
        var crater = Kit.Sprite("crater", Tex + "hole", new Vector3(0, -0.05f, 0), ball.transform, sortingOrder: 6);
        crater.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        crater.color = new Color(1, 1, 1, 0);
        view.crater = crater;
    }

    static void BuildOpeners(Transform gaming, GameViewController view)
    {
        view.seaweedOpener = Tappable(gaming, "SeaweedPopupClick", "seaweed", new Vector3(-2.9f, -2.2f, 0), 1.4f, view.OnSeaweedClick);
        view.qiqiuTarget = Target(gaming, "qiqiuTarget", "glow", new Vector3(-1.1f, 1.0f, 0), 1.2f);
        view.hammerTarget = Target(gaming, "hammerTarget", "rock", new Vector3(-2.1f, -1.0f, 0), 1.1f);
        view.coralOpener = Tappable(gaming, "shanhu", "coral", new Vector3(-1.0f, -1.7f, 0), 1.1f, view.OnClickShanhu);
        view.bowlTarget = Target(gaming, "bowlTarget", "glow", new Vector3(0.9f, 2.6f, 0), 1.2f);

        // Mia waits off screen at the left with her bowl until the water-stone task calls her.
        var mia = Figure("miaAnim", gaming, new Vector3(-6f, -1.3f, -0.5f), 8, new[]
            {
                new AnimationDefinition("99_1", 2f, PlaceholderMotion.Bob),
                new AnimationDefinition("99_2", 2f, PlaceholderMotion.Sway),
            },
            Part("mia", new Vector2(-0.5f, 0), 2.2f));
        // She stands still until OnToolWaterstoneClick has slid her to x 0 and sets the time scale
        // to 1.
        mia.timeScale = 0f;
        view.mia = mia;
        // A child of Mia, so the bowl and its tap area travel with her; order 9 draws it just over
        // her 8.
        var click = Kit.Sprite("click", Tex + "bowl", new Vector3(0.3f, -0.9f, -0.1f), mia.transform, sortingOrder: 9);
        click.transform.localScale = new Vector3(0.4f, 0.4f, 1);
        // The collider size is in the bowl's local units and shrinks with its 0.4 scale: 2.56 by
        // 1.92 becomes about 1.02 by 0.77 in the scene.
        Arming(click, view.OnWaterBaseClick, new Vector2(2.56f, 1.92f));
        view.miaBowl = click.transform;
    }

    // ---- stories ------------------------------------------------------------------------------------------------

    static void BuildStories(LevelPageKit.LevelPage<GameUIController, GameViewController> page)
    {
        // The stories are parented to the view's transform and not to gaming, the object that the
        // view's Zoom scales and moves.
        var view = page.view;
        var start = LevelPageKit.Story<LevelStartStory>("startStory", "Stories/Level3/start", view.transform, page.bottomText);
        Figure("figures", start.transform, new Vector3(0.3f, -0.6f, -1), 20, new[] { new AnimationDefinition("talk", 2f, PlaceholderMotion.Bob) },
            Part("mia", new Vector2(-2.2f, 0), 2.4f),
            Part("toby", new Vector2(2.4f, -0.2f), 2.2f),
            Part("cube", new Vector2(0.1f, 1.6f), 1.2f));
        view.startStory = start;

        var center = LevelPageKit.Story<CenterStoryView>("centerStory", "Stories/Level3/center", view.transform, page.bottomText);
        Figure("netFall", center.transform, new Vector3(0.3f, -0.3f, -1), 20, new[]
            {
                new AnimationDefinition("83", CenterStoryView.OpeningTime, PlaceholderMotion.Pulse),
                new AnimationDefinition("84_talk", 2f, PlaceholderMotion.Bob),
            },
            Part("net", new Vector2(2.7f, 1.5f), 1.6f),
            Part("bubble", new Vector2(2.7f, 1.3f), 1.0f),
            Part("mia", new Vector2(-2.4f, -0.6f), 2.2f),
            Part("toby", new Vector2(0.2f, -0.9f), 2.0f));
        view.centerStory = center;

        var finish = LevelPageKit.Story<LevelFinishStory>("finishStory", "Stories/Level3/finish", view.transform, page.bottomText);
        Figure("figures", finish.transform, new Vector3(0.3f, -0.5f, -1), 20, new[]
            {
                new AnimationDefinition("103_talk", 2f, PlaceholderMotion.Bob),
                new AnimationDefinition("104_map", 2f, PlaceholderMotion.Pulse),
            },
            Part("gate_open", new Vector2(0.2f, 1.2f), 2.6f, 2.9f),
            Part("mia", new Vector2(-2.4f, -0.4f), 2.4f),
            Part("toby", new Vector2(2.6f, -0.5f), 2.2f),
            Part("map", new Vector2(0.2f, -0.9f), 1.5f));
        // LevelFinishStory sets musicAtLinesLeft to 7, which decides when this clip begins;
        // without a clip here the story would have no music of its own to start.
        finish.bgm = Resources.Load<AudioClip>("Sounds/bgm_level3");
        // The garden the tasks woke, round the friends: strong coral, flowers shining like little lamps.
        foreach (var (icon, at, width) in new[]
        {
            ("coral", new Vector2(-4.1f, -0.6f), 1.7f), ("hibiscus", new Vector2(4.1f, -0.5f), 1.5f),
            ("tulip", new Vector2(-3.6f, 2.2f), 0.9f), ("tulip", new Vector2(3.7f, 2.4f), 0.9f),
            ("blossom", new Vector2(-2.0f, 2.7f), 0.8f), ("blossom", new Vector2(2.3f, 3.0f), 0.8f),
        })
        {
            // The glow is 1.6 times as wide as its flower and one order below it, so it shows as a
            // rim: a coral of width 1.7 gets a glow of 2.72. Both lie under the figures, which use
            // order 20.
            Still("glow", Tex + "glow", at, width * 1.6f, finish.transform, 1).color = new Color(1, 1, 1, 0.85f);
            Still(icon, Tex + icon, at, width, finish.transform, 2);
        }
        view.finishStory = finish;
    }

    // A still picture of a story at a world width.
    static SpriteRenderer Still(string name, string sprite, Vector2 at, float width, Transform parent, int order)
    {
        var sr = Kit.Sprite(name, sprite, new Vector3(at.X, at.Y, 0), parent, sortingOrder: order);
        // One factor for both axes keeps the picture's proportions: a sprite 2 units wide asked
        // for at 1.7 is scaled by 0.85. With no sprite, or one of zero width, the scale is left
        // alone, which avoids a division by zero.
        if (sr.sprite is { } s && s.WorldSize.X > 0) sr.transform.localScale = new Vector3(width / s.WorldSize.X, width / s.WorldSize.X, 1);
        return sr;
    }

    // ---- tools --------------------------------------------------------------------------------------------------

    static CollisionTriggerTool StepTool(Transform canvas, string name, string icon, float size, float y, Collider2D? target, bool range = false)
    {
        // The caller decides the parent, so y is relative to the canvas for three of the tools and
        // to the holder for the bowl.
        var tool = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, name, Tex + icon, new Vector2(size, size), y);
        // A tool gets a single accepted collider. Find returns null when the named child or its
        // collider is absent, and then the list stays as the kit made it.
        if (target != null) tool.colliders = new[] { target };
        if (range)
        {
            // Keeps the tool on screen while it is dragged.
            var limit = tool.gameObject.AddComponent<DrayRange>();
            limit.minHeight = -3.4f;
            limit.maxHeight = 3.4f;
            // Starts off, so the height limit does not act on the tool until the component is
            // enabled.
            limit.enabled = false;
        }
        return tool;
    }

    // The hammer's sparks and its strike, played when it reaches the rock.
    static void HammerParts(Transform hammer)
    {
        CraftingTemplate.Particles(hammer, "par", new Vector2(-40, -50), 20);
        var figure = new GameObject("strike");
        // Passing false keeps the local transform, so the strike sits on the hammer's own origin
        // and follows it while it is dragged.
        figure.transform.SetParent(hammer, false);
        var armature = figure.AddComponent<ArmatureDisplay>();
        armature.definition = new ArmatureDefinition
        {
            animations = { new AnimationDefinition("idle", 1f, PlaceholderMotion.None, 0), new AnimationDefinition("strike", 0.3f, PlaceholderMotion.Sway, 7) },
            slots = { new ArmatureSlotDefinition { name = "spark", displays = new[] { new PartDefinition { spritePath = Tex + "sparkles", size = new Vector2(60, 60), offset = new Vector2(-40, -40) } } } },
        };
        // One order above the canvas, or the sparks would be drawn behind the hammer's own image.
        armature.sortingOrder = LevelPageKit.CanvasOrder + 1;
    }

    // The bowl moves in the frame of its holder (also while it is dragged), so that its pouring path stays in view.
    static Transform BowlTool(Transform canvas, Transform gaming)
    {
        // The holder carries the offset of -200, which is why the tool itself is created at y 0.
        // Positions given to the bowl are therefore local to the holder, not to the canvas.
        var holder = Kit.Rect("bowlHolder", canvas, new Vector2(10, 10), new Vector2(0, -200));
        var tool = StepTool(holder, "bowlTool", "bowl", 150, 0, Find(gaming, "bowlTarget"));
        tool.transform.localEulerAngles = new Vector3(0, 0, 25);
        // Dragging keeps the bowl under the holder, so its local coordinates mean the same before,
        // during and after a drag. The step tool must already have its CanvoDrag here; a missing
        // one would throw.
        tool.GetComponent<CanvoDrag>()!.dragingParentNode = holder;
        var water = Kit.Image("water", tool.transform, Tex + "water", new Vector2(110, 44), new Vector2(0, 22));
        // The water lies over the bowl and would otherwise catch the pointer, so that a press on
        // it would not start the bowl's drag.
        water.raycastTarget = false;
        CraftingTemplate.Particles(tool.transform, "par", new Vector2(-60, 0), 30, Tex + "droplet");
        return tool.transform;
    }

    // ---- scene pieces -------------------------------------------------------------------------------------------

    static Collider2D? Find(Transform gaming, string name) => gaming.Find(name)?.GetComponent<Collider2D>();

    /// <summary>
    /// Here size is the wanted width, and the height follows in proportion: a sprite 2 units wide
    /// with size 1.4 gets scale 0.7. A missing sprite counts as 1 unit wide, and the floor of 0.01
    /// prevents a division by zero.
    /// </summary>
    static SpriteRenderer Picture(Transform parent, string name, string icon, Vector3 at, float size, int order = 2)
    {
        var sr = Kit.Sprite(name, Tex + icon, at, parent, order);
        float native = sr.sprite != null ? sr.sprite.bounds.size.X : 1f;
        float s = size / System.Math.Max(0.01f, native);
        sr.transform.localScale = new Vector3(s, s, 1);
        return sr;
    }

    /// <summary>
    /// Makes a place for dragged tools: it has no SpriteTouch and so no tap handler, and its
    /// collider is left enabled.
    /// </summary>
    static Transform Target(Transform parent, string name, string icon, Vector3 at, float size)
    {
        var sr = Picture(parent, name, icon, at, size);
        var col = sr.gameObject.AddComponent<BoxCollider2D>();
        // Taken from the unscaled sprite because the object's scale applies to the collider too;
        // multiplying by the scale here would shrink or enlarge it twice. Without a sprite the box
        // is 1 by 1.
        col.size = sr.sprite != null ? new Vector2(sr.sprite.bounds.size.X, sr.sprite.bounds.size.Y) : Vector2.One;
        return sr.transform;
    }

    /// <summary>
    /// Order 3 draws an opener over the drop targets, which use Picture's default of 2.
    /// </summary>
    static Transform Tappable(Transform parent, string name, string icon, Vector3 at, float size, Action onTap)
    {
        var sr = Picture(parent, name, icon, at, size, 3);
        Arming(sr, onTap, sr.sprite != null ? new Vector2(sr.sprite.bounds.size.X, sr.sprite.bounds.size.Y) : Vector2.One);
        return sr.transform;
    }

    // A tappable scene object: a box collider, off until its step arms it, and the tap bound to its handler.
    static void Arming(SpriteRenderer sr, Action onTap, Vector2 size)
    {
        // Order matters little here, but all three settings do: size in local units, disabled at
        // the start, and the listener bound once, so that arming has only to enable the collider.
        var col = sr.gameObject.AddComponent<BoxCollider2D>();
        col.size = size;
        col.enabled = false;
        var touch = sr.gameObject.AddComponent<SpriteTouch>();
        touch.layerMask = 1;
        touch.onClick.AddListener(onTap);
    }

    /// <summary>
    /// A height of 0 means a square, so Part("coral", at, 1.7f) is 1.7 by 1.7, while the gate
    /// passes 3.2 and 3.6 to be taller than wide. No colour means white, which leaves the picture
    /// untinted.
    /// </summary>
    static PartDefinition Part(string icon, Vector2 at, float width, float height = 0f, Color? color = null) =>
        new() { spritePath = Tex + icon, offset = at, size = new Vector2(width, height > 0 ? height : width), color = color ?? Color.white };

    /// <summary>
    /// Builds a figure from still pictures: parts become slots named part0, part1 and so on in the
    /// order given, and the first animation is the starting one. The definition is filled before it
    /// is assigned, so the skeleton receives it complete; an empty animation list leaves the
    /// starting animation unset.
    /// </summary>
    static SkeletonAnimation Figure(string name, Transform parent, Vector3 at, int order, AnimationDefinition[] animations, params PartDefinition[] parts)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var skeleton = go.AddComponent<SkeletonAnimation>();
        var definition = new SkeletonDefinition();
        definition.animations.AddRange(animations);
        for (int i = 0; i < parts.Length; i++) definition.slots.Add(new SkeletonSlotDefinition { name = "part" + i, part = parts[i] });
        skeleton.definition = definition;
        if (animations.Length > 0) skeleton.startingAnimation = animations[0].name;
        skeleton.sortingOrder = order;
        return skeleton;
    }
}
