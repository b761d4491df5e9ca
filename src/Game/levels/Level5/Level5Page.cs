/*
 * Builds the whole Level5 page in code: Register stores Build under the page's name, and Build
 * then makes each object and hands its reference to the play view, the UI controller or the story
 * that needs it. Build runs top to bottom in dependency order, since the cloth tools take
 * colliders made earlier, the centre story takes music already loaded on the view, and the closing
 * LevelPageKit.Finish call gets a page whose fields are filled. The helpers Tap, Target, Icon and
 * Friend set the resting state of what they create, much of it hidden, switched off or off screen
 * until play calls for it.
 */
using Engine;
using Game;
using Kit = Engine.PageKit;

namespace Level5;

/// <summary>
/// The page "Level5", the Coral Party: Mia ("miaAnim") in the middle of the reef, the shell box below her, the
/// cloth targets on her, the five tools of the bar (hair, crown, sponge, shell box, cloth), the two cloth drag
/// tools off screen, the second bar with its two icons, and the start, centre and finish stories.
/// </summary>
[GameContent]
public static class Level5Page
{
    public const string Name = "Level5";
    const string Tex = "Textures/Level5/";

    /// <summary>
    /// Passes Build as a delegate, so registering creates no objects.
    /// </summary>
    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        var page = LevelPageKit.Begin<GameUIController, GameViewController>("Backgrounds/sea", new Color(0.05f, 0.28f, 0.40f, 1f));
        var view = page.view;
        var gaming = page.gaming;

        // The scene, shown when the start story ends.
        var box = new GameObject("box").transform;
        // The shells, pearl, gem and tap areas are children placed relative to this point: the
        // pearl at (-0.45, 0.05) ends up at (-0.55, -2.4) under gaming. Moving the box moves them
        // all together.
        box.SetParent(gaming, false);
        box.localPosition = new Vector3(-0.1f, -2.45f, 0);
        view.box = box;
        view.closedBox = Kit.Sprite("beikebox1", Tex + "clam_closed", Vector3.Zero, box, 3).transform;
        view.closedBox.localScale = new Vector3(0.9f, 0.9f, 1);
        var opened = Kit.Sprite("beikebox2", Tex + "clam_open", new Vector3(0, 0.2f, 0), box, 3);
        // Both shells exist from the start; scale zero keeps the open one out of sight while the
        // closed one shows at 0.9.
        opened.transform.localScale = Vector3.Zero;
        view.openBox = opened.transform;
        view.boxPearl = Kit.Sprite("conbox1", Tex + "pearl", new Vector3(-0.45f, 0.05f, 0), box, 4).transform;
        view.boxPearl.localScale = new Vector3(0.4f, 0.4f, 1);
        view.boxGem = Kit.Sprite("conbox2", Tex + "gem", new Vector3(0.45f, 0.05f, 0), box, 4).transform;
        view.boxGem.localScale = new Vector3(0.45f, 0.45f, 1);
        view.openTap = Tap("openClick", box, new Vector2(2.2f, 1.8f), Vector3.Zero, view.OnOpenBox);
        view.baseTap = Tap("baseClick", box, new Vector2(2.2f, 2.2f), new Vector3(0, 0.2f, 0), view.OnBaseClick);

        var mia = new GameObject("miaAnim");
        mia.transform.SetParent(gaming, false);
        mia.transform.localPosition = GameViewController.HomePlace;
        var figure = mia.AddComponent<SkeletonAnimation>();
        figure.definition = MiaLook.Definition();
        // Must name an animation that MiaLook.Definition holds, which are "idle" and "dance".
        figure.startingAnimation = "idle";
        // One above the pearl and gem at 4 and two above the shells at 3, so Mia is drawn in front
        // of the box.
        figure.sortingOrder = 5;
        view.mia = figure;

        // The targets are centred on their positions, so this one spans y 1.08 to 2.18 and the
        // lower one -0.01 to 1.09. They meet with a 0.01 overlap, and each cloth tool is given
        // only its own collider.
        var upTarget = view.clothUpTarget = Target("clothUpTarget", gaming, new Vector3(0.5f, 1.63f, 0), new Vector2(1.3f, 1.1f));
        var downTarget = view.clothDownTarget = Target("clothDownTarget", gaming, new Vector3(0.47f, 0.54f, 0), new Vector2(1.5f, 1.1f));

        // The entries carry no key: index 0 is the burst at the box and index 1 the one at the
        // crown, so reordering them changes what an index plays.
        view.pars = new ParticleSystem?[]
        {
            LevelPageKit.Particles("boxOpen", new Vector3(-0.1f, -2.2f, -1), 40, 3f, 1f, parent: gaming),
            LevelPageKit.Particles("crownOn", new Vector3(0.62f, 3.1f, -1), 40, 2.5f, 1f, parent: gaming),
        };
        view.bgMusic_Tool = Resources.Load<AudioClip>("Sounds/bgm_level5");
        view.bgMusic_FinishStory = Resources.Load<AudioClip>("Sounds/bgm_level5_party");

        // The tool bar, in task order.
        foreach (var (tool, icon) in new[] { ("LinyuTool", "comb"), ("CrownTool", "crown_icon"), ("HaimianTool", "sponge"), ("ConboxTool", "shell"), ("ClothTool", "scissors") })
            LevelPageKit.BarTool<BaseTool, GameUIController, GameViewController>(page, tool, Tex + icon, clickTool: true);

        // The two cloths, off screen until their task brings them in.
        var canvas = page.canvas.transform;
        var up = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, "clothUpTool", Tex + "top_icon", new Vector2(150, 150), 60f);
        up.colliders = new Collider2D[] { upTarget };
        var down = LevelPageKit.StepTool<CollisionTriggerTool>(canvas, "clothDownTool", Tex + "skirt_icon", new Vector2(150, 150), -160f);
        down.colliders = new Collider2D[] { downTarget };
        view.clothUpTool = up.transform;
        view.clothDownTool = down.transform;

        // The second bar and its two icons.
        var content = LevelPageKit.SecondBar(page);
        page.ui.secondContent = content;
        // Both icons become siblings of the first bar, not children. The "!" only quiets the null
        // warning, so the bar must already have a parent here.
        page.ui.fishIcon = Icon("fishIcon", page.firstBar.parent!, Tex + "fish");
        page.ui.jellyFishIcon = Icon("jellyFishIcon", page.firstBar.parent!, Tex + "jellyfish");

        // The stories: the start story's four friends, the centre story (no code starts it), the finish party.
        view.startStory = LevelPageKit.Story<LevelStartStory>("startStory", "Stories/Level5/start", view.transform, page.bottomText);
        Friend("storyMia", "mia", new Vector3(-2.2f, -0.4f, 0), 2.4f, "party", view.startStory.transform);
        Friend("storyToby", "toby", new Vector3(2.6f, -0.8f, 0), 1.8f, "party", view.startStory.transform);
        Friend("storyMarina", "marina", new Vector3(0.3f, 0.6f, 0), 2f, "party", view.startStory.transform);
        Friend("storyOcto", "octo", new Vector3(3.6f, 1.4f, 0), 1.4f, "party", view.startStory.transform);

        var center = LevelPageKit.Story<CenterStoryView>("centerStory", "Stories/Level5/center", view.transform, page.bottomText);
        // Shares the clip loaded above for the finish story, so that load has to come first.
        center.bgm = view.bgMusic_FinishStory;
        Friend("centerOcto", "octo", new Vector3(2.8f, 0.5f, 0), 1.6f, "dance", center.transform);
        center.gameObject.SetActive(false);

        var finish = LevelPageKit.Story<LevelFinishStory>("finishStory", "Stories/Level5/finish", view.transform, page.bottomText);
        view.finishStory = finish;
        var dressed = new GameObject("finishMia");
        dressed.transform.SetParent(finish.transform, false);
        dressed.transform.localPosition = new Vector3(-0.6f, -0.35f, 0);
        // A second Mia with her own definition, because MiaLook.Definition builds a new one per
        // call. Its dress, hair and crown slots start with a null attachment, so the finished look
        // has to be put on this figure separately, through view.finishMia.
        var party = dressed.AddComponent<SkeletonAnimation>();
        party.definition = MiaLook.Definition();
        party.startingAnimation = "dance";
        // Holds the dance still until LevelFinishStory.StartStory sets its main skeleton's time
        // scale to 1. This skeleton is added before those of the friends, making it the first
        // under the story.
        party.timeScale = 0f;
        view.finishMia = party;
        party.sortingOrder = 5;
        Friend("finishMarina", "marina", new Vector3(2.2f, 1.2f, 0), 1.8f, "dance", finish.transform);
        Friend("finishGloom", "gloom", new Vector3(-3.2f, 2.2f, 0), 1.6f, "dance", finish.transform);
        Friend("finishToby", "toby", new Vector3(2.9f, -1.4f, 0), 1.6f, "dance", finish.transform);
        Kit.Sprite("cake", Tex + "cake", new Vector3(1.2f, -2.5f, 0), finish.transform, 4);
        finish.par = LevelPageKit.Particles("party", new Vector3(0, 1f, -1), 80, 4f, 2f, parent: finish.transform);
        // Switched off only once the figures, cake and sparkle are in place, which hides them all
        // with the one object.
        finish.gameObject.SetActive(false);

        LevelPageKit.Finish<LevelPageManager, GameUIController, GameViewController>(page, "Sounds/bgm_level5", "Backgrounds/sea");
    }

    // A world tap object of the box: hidden (scale 0) and untappable until its step arms it.
    static Transform Tap(string name, Transform parent, Vector2 size, Vector3 at, Action onTap)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        // Arming takes two changes: a scale above zero and an enabled collider. The collider size
        // is in local units, so the area measures the given size under the box only at scale 1.
        go.transform.localScale = Vector3.Zero;
        var col = go.AddComponent<BoxCollider2D>();
        col.size = size;
        col.enabled = false;
        var touch = go.AddComponent<SpriteTouch>();
        // A bit mask, not a layer number: 1 sets bit 0 alone, which selects layer 0.
        touch.layerMask = 1;
        touch.onClick.AddListener(onTap);
        return go.transform;
    }

    static BoxCollider2D Target(string name, Transform parent, Vector3 at, Vector2 size)
    {
        // Unlike Tap, this leaves the collider enabled at full scale and adds no touch handler, as
        // it only marks where a cloth belongs.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var col = go.AddComponent<BoxCollider2D>();
        col.size = size;
        return col;
    }

    static RectTransform Icon(string name, Transform parent, string sprite)
    {
        // Parked 2000 units out on both axes as well as inactive, so showing an icon takes a move
        // and SetActive(true).
        var rt = Kit.Rect(name, parent, new Vector2(120, 120), new Vector2(2000, 2000));
        Kit.Picture(rt, sprite);
        rt.gameObject.SetActive(false);
        return rt;
    }

    // A friend of a story: an emoji figure with the story's one animation.
    static void Friend(string name, string picture, Vector3 at, float size, string animation, Transform story)
    {
        var go = new GameObject(name);
        go.transform.SetParent(story, false);
        go.transform.localPosition = at;
        var s = go.AddComponent<SkeletonAnimation>();
        // The motion is Bob whether the animation is called "party" or "dance"; only the name
        // differs. The one size value serves as width and height, so 2.4 gives a 2.4 by 2.4
        // picture.
        s.definition = new SkeletonDefinition
        {
            animations = { new AnimationDefinition(animation, 2f, PlaceholderMotion.Bob) },
            slots = { new SkeletonSlotDefinition { name = "body", part = new PartDefinition { spritePath = Tex + picture, size = new Vector2(size, size) } } },
        };
        // One below finishMia's 5, so she stays in front where a friend overlaps her.
        s.sortingOrder = 4;
    }
}
