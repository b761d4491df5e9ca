using Engine;
using Game;
using Kit = Engine.PageKit;

namespace Level4;

/// <summary>
/// The page "Level4", the Shell Castle: Marina waits above the sea floor, the rope coil lies at the right and the
/// giant shell with its four grabby hands waits off screen until the shell task brings it in. The start story shows
/// the Gloom's storm and Marina's calming light; five bar tools and four drag tools play the tasks.
/// </summary>
[GameContent]
public static class Level4Page
{
    public const string Name = "Level4";
    const string Tex = "Textures/Level4/";

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        var page = LevelPageKit.Begin<GameUIController, GameViewController>(Tex + "background", new Color(0.04f, 0.2f, 0.36f, 1f));
        var view = page.view;
        var gaming = page.gaming;
        var canvas = page.canvas.transform;

        // ---- the scene ----
        var bg2 = Figure("bg2Anim", gaming, new Vector3(0, 0.2f, 0), 2,
            new[] { new AnimationDefinition("138_1standby", 2.4f, PlaceholderMotion.Bob), new AnimationDefinition("143", 3f, PlaceholderMotion.Sway) },
            ("castle", Tex + "castle", new Vector2(4.2f, 4.2f), new Vector2(0, 0.4f)),
            ("marina", Tex + "marina", new Vector2(1.6f, 1.6f), new Vector2(-2.4f, -1.2f)),
            ("shark", Tex + "shark", new Vector2(1.8f, 1.8f), new Vector2(2.6f, -1.4f)));
        bg2.transform.localScale = Vector3.Zero;
        bg2.timeScale = 0f;
        view.bg2 = bg2.transform;

        var marina = Figure("marinaAnim", gaming, new Vector3(0, 1.6f, 0), 6,
            new[]
            {
                new AnimationDefinition("2tied", 2f, PlaceholderMotion.Sway), new AnimationDefinition("3standby", 2.4f, PlaceholderMotion.Bob),
                new AnimationDefinition("4put", 2f, PlaceholderMotion.Pulse), new AnimationDefinition("5put", 1f, PlaceholderMotion.Bob),
            },
            ("body", Tex + "marina", new Vector2(1.5f, 1.5f), Vector2.Zero));
        marina.startingAnimation = "3standby";
        view.marina = marina;
        Kit.Sprite("bubble", Tex + "bubble", new Vector3(0, 0, 0.1f), marina.transform, 5).transform.localScale = new Vector3(0.75f, 0.75f, 1);

        var ropeTarget = new GameObject("ropeTarget");
        ropeTarget.transform.SetParent(gaming, false);
        ropeTarget.transform.localPosition = new Vector3(0.05f, 2.27f, 0);
        var ropeTargetCol = ropeTarget.AddComponent<BoxCollider2D>();
        view.ropeTarget = ropeTarget.transform;
        ropeTargetCol.size = new Vector2(1.6f, 1.4f);

        var ropeClick = Kit.Sprite("ropeClick", Tex + "knot", new Vector3(3.3f, -2.4f, 0), gaming, 3);
        ropeClick.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        Tappable(ropeClick.gameObject, new Vector2(2.4f, 2.4f), view.OnRopeClick);
        view.ropeClick = ropeClick.transform;

        BuildShell(gaming, view);

        view.pars = new ParticleSystem?[]
        {
            Looping(LevelPageKit.Particles("shellSparkle", new Vector3(0, 0.2f, -1), 1, 2.2f, 0.7f, parent: gaming)),
            LevelPageKit.Particles("handBurst", Vector3.Zero, 30, 3f, 0.8f, parent: gaming),
        };

        // ---- the banner, shown when the start story ends ----
        var banner = Kit.Rect("banner", canvas, new Vector2(420, 70), new Vector2(0, -50), new Vector2(0.5f, 1));
        Kit.Picture(banner, "UI/panel", new Color(1f, 0.93f, 0.8f, 0.95f)).raycastTarget = false;
        Kit.Text("title", banner, "The Shell Castle", 34, new Vector2(400, 60), color: new Color(0.45f, 0.2f, 0.35f, 1f)).raycastTarget = false;
        banner.localScale = Vector3.Zero;
        view.banner = banner;

        // ---- the stories ----
        view.startStory = BuildStartStory(view.transform, page.bottomText);
        var finish = LevelPageKit.Story<LevelFinishStory>("finishStory", "Stories/Level4/finish", view.transform, page.bottomText);
        finish.gameObject.SetActive(false);

        // ---- the tools: the bar in task order, then the drag tools lying off screen ----
        foreach (var (name, icon) in new[] { ("RopeTool", "knot"), ("BeikeTool", "shell_icon"), ("IronTool", "chain"), ("SharkTool", "shark"), ("PenTool", "towel") })
            LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, name, Tex + icon, clickTool: true);
        // In bar order: the shell needs Marina tied, the chains need the shell in view, the pen's swim needs the
        // castle the chains bring.
        LevelPageKit.InBarOrder(page);

        var rope = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, "ropeTool", null!, new Vector2(360, 120), -150f);
        rope.GetComponent<Image>()!.color = new Color(1, 1, 1, 0);
        CraftingTemplate.Targets(rope, ropeTargetCol);
        view.ropeTool = rope.transform;
        var shellTarget = gaming.Find("Beike/target")!.GetComponent<Collider2D>()!;
        var chains = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var chain = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, $"iron{i + 1}Tool", Tex + "chain", new Vector2(130, 130), -100f);
            CraftingTemplate.Targets(chain, shellTarget);
            chains[i] = chain.transform;
        }
        (view.iron1Tool, view.iron2Tool, view.iron3Tool) = (chains[0], chains[1], chains[2]);

        LevelPageKit.Finish<LevelPageManager, GameUIController, GameViewController>(page, "Sounds/bgm_level4", Tex + "background");
    }

    // The giant shell off screen at the right: its body, lid with sparkle, the tap to open it, four hands, the
    // chain target and the three chain marks.
    static void BuildShell(Transform gaming, GameViewController view)
    {
        var beike = Kit.Sprite("Beike", Tex + "shell_base", new Vector3(8f, -0.9f, 0), gaming, 4);
        beike.transform.localScale = Vector3.One;
        var b = beike.transform;
        view.beike = b;
        var lid = Kit.Sprite("up", Tex + "shell_lid", new Vector3(0, 0.35f, -0.1f), b, 8);
        LevelPageKit.Particles("par", new Vector3(0, 0.3f, -0.5f), 40, 3f, 1f, parent: lid.transform);
        var open = new GameObject("clickopen");
        open.transform.SetParent(b, false);
        open.transform.localPosition = new Vector3(0, 0.2f, -0.2f);
        Tappable(open, new Vector2(3.2f, 2.6f), view.OnClickBeikeOpen);

        Vector3[] handAt = { new(-1.9f, 0.7f, -0.3f), new(1.9f, 0.7f, -0.3f), new(-1.7f, -0.9f, -0.3f), new(1.7f, -0.9f, -0.3f) };
        for (int i = 0; i < GameViewController.Hands; i++)
        {
            var hand = Figure("hand" + (i + 1), b, handAt[i], 9,
                new[] { new AnimationDefinition("2come", 3f, PlaceholderMotion.Pulse), new AnimationDefinition("3standby", 1.5f, PlaceholderMotion.Sway), new AnimationDefinition("4back", 1f, PlaceholderMotion.Pulse) },
                ("hand", Tex + "hand", new Vector2(1.1f, 1.1f), Vector2.Zero));
            var handTransform = hand.transform;
            Tappable(hand.gameObject, new Vector2(1.1f, 1.1f), () => view.OnHandClick(handTransform));
            hand.gameObject.SetActive(false);
        }

        var target = new GameObject("target");
        target.transform.SetParent(b, false);
        target.transform.localPosition = new Vector3(0, 1.4f, 0);
        target.AddComponent<BoxCollider2D>().size = new Vector2(2.6f, 1.8f);

        // Where the chains land (canvas units / 100, less the shell's place), ghosted until each arrives.
        Vector3[] ironAt = { new(0.635f, 1.978f, -0.2f), new(-1.019f, 1.507f, -0.2f), new(0.608f, 1.425f, -0.2f) };
        float[] ironTurn = { 104f, 0f, 90f };
        for (int i = 0; i < 3; i++)
        {
            var mark = Kit.Sprite("iron" + (i + 1), Tex + "chain", ironAt[i], b, 10);
            mark.transform.localScale = new Vector3(1.3f, 1.3f, 1);
            mark.transform.localEulerAngles = new Vector3(0, 0, ironTurn[i]);
            mark.color = new Color(1, 1, 1, 0.15f);
        }
    }

    static LevelStartStory BuildStartStory(Transform view, BottomText bar)
    {
        var story = LevelPageKit.Story<LevelStartStory>("startStory", "Stories/Level4/start", view, bar);
        // The fight figure: the Gloom's storm over the shell castle; it plays "125" in the fight beat.
        var fight = Figure("anim2", story.transform, new Vector3(0.8f, 0.6f, 0), 6,
            new[] { new AnimationDefinition("talk", 2.4f, PlaceholderMotion.Bob), new AnimationDefinition("125", 3f, PlaceholderMotion.Sway) },
            ("castle", Tex + "castle", new Vector2(3.6f, 3.6f), new Vector2(0, -0.6f)),
            ("gloom", Tex + "gloom", new Vector2(2.4f, 2.4f), new Vector2(1.6f, 1.6f)),
            ("shark", Tex + "shark", new Vector2(1.4f, 1.4f), new Vector2(-2.2f, -1.8f)));
        story.anim2 = fight;
        // The ending figure: Marina's light shining over the calmed cloud; shown and set running in the ending.
        var ending = Figure("anim3", story.transform, new Vector3(0.8f, 0.6f, 0), 6,
            new[] { new AnimationDefinition("126", 4f, PlaceholderMotion.Pulse) },
            ("cloud", Tex + "cloud", new Vector2(2.4f, 2.4f), new Vector2(1.6f, 1.6f)),
            ("light", Tex + "light", new Vector2(2.6f, 2.6f), new Vector2(-0.4f, 0.2f)),
            ("marina", Tex + "marina", new Vector2(1.6f, 1.6f), new Vector2(-0.4f, -1.2f)));
        ending.startingAnimation = "126";
        ending.timeScale = 0f;
        ending.transform.localScale = Vector3.Zero;
        story.anim3 = ending;
        return story;
    }

    /// <summary>A skeleton stand-in: one part per slot, with the animations given.</summary>
    static SkeletonAnimation Figure(string name, Transform parent, Vector3 at, int order, AnimationDefinition[] animations,
        params (string slot, string sprite, Vector2 size, Vector2 offset)[] parts)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var skeleton = go.AddComponent<SkeletonAnimation>();
        var data = new SkeletonDefinition();
        data.animations.AddRange(animations);
        foreach (var (slot, sprite, size, offset) in parts)
            data.slots.Add(new SkeletonSlotDefinition { name = slot, part = new PartDefinition { spritePath = sprite, size = size, offset = offset } });
        skeleton.definition = data;
        skeleton.sortingOrder = order;
        return skeleton;
    }

    // A scene object tapped through its own box collider, off until a task arms it.
    static void Tappable(GameObject go, Vector2 size, Action onTap)
    {
        var col = go.AddComponent<BoxCollider2D>();
        col.size = size;
        col.enabled = false;
        var touch = go.AddComponent<SpriteTouch>();
        touch.layerMask = 1;
        touch.onClick.AddListener(onTap);
    }

    static ParticleSystem Looping(ParticleSystem ps)
    {
        ps.loop = true;
        ps.bursts = Array.Empty<ParticleBurst>();
        ps.emissionRate = 10f;
        ps.startSize = 0.22f;
        return ps;
    }
}
