using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The home page as authored: the sea background and the character in the world, the page canvas with the logo,
/// the side buttons (reset and rate on the left, privacy and more games on the right, each sliding in from its edge)
/// and the Play button with its sparkle, and the page manager with its music and image list.
/// </summary>
[GameContent]
public static class HomePage
{
    /// <summary>The page's name.</summary>
    public const string Name = "HomePage";
    /// <summary>The page's music.</summary>
    public const string Music = "Home/bgm_home";

    static readonly Color SeaBlue = new(0.05f, 0.28f, 0.40f, 1f);

    /// <summary>Registers the page (replacing any earlier page of that name).</summary>
    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        Kit.MainCamera(background: SeaBlue);
        // The world lies below the canvas, so that popups on the canvas always cover it.
        var bg = Kit.Sprite("bg", "Backgrounds/home", Vector3.Zero, sortingOrder: -10);
        bg.gameObject.AddComponent<CoverView>().minScale = 1.4f;
        var character = Character();

        var canvas = Kit.Canvas(sortingOrder: 10);
        canvas.gameObject.AddComponent<CanvasScaler>();
        var manager = new GameObject("HomePageManager").AddComponent<HomePageManager>();
        manager.anim = character;
        manager.logo = Logo(canvas.transform);

        manager.btnReset = SideButton("btnReset", canvas.transform, "Home/icon_reset", new Vector2(0, 1), new Vector2(90, -90), manager.OnClickReset, UIEffect.AppearDirection.Left);
        manager.btnRateUs = SideButton("btnRateUs", canvas.transform, "Home/icon_rate", new Vector2(0, 1), new Vector2(90, -230), manager.OnClickRateus, UIEffect.AppearDirection.Left);
        manager.btnPrivacy = SideButton("btnPrivacy", canvas.transform, "Home/icon_privacy", new Vector2(1, 1), new Vector2(-90, -90), manager.OnClickPrivacy, UIEffect.AppearDirection.Right);
        // The more-games button opens the maker's page from the settings.
        manager.btnMore = SideButton("btnMore", canvas.transform, "Home/icon_more", new Vector2(1, 1), new Vector2(-90, -230), null, UIEffect.AppearDirection.Right);
        manager.btnMore.gameObject.AddComponent<MoreGameButton>();
        manager.btnPlay = PlayButton(canvas.transform, manager.OnClickPlay);
        manager.androidPrivacyUrl = LinkSettings.privacyUrl;

        // Shown through the resource manager: the page's one dynamic image, stored byte-reversed.
        var crab = Kit.Image("crab", canvas.transform, null, new Vector2(128, 128), new Vector2(-120, 110), new Vector2(1, 0));
        crab.raycastTarget = false;
        var dynamic = crab.gameObject.AddComponent<DynamicAsset>();
        dynamic.url = "Textures/crab_rev.png";

        manager.bgMusic = Resources.Load<AudioClip>(Music);
        if (manager.bgMusic == null) Debug.LogWarning($"Page music missing: {Music}");
        manager.preLoadTextures = new[]
        {
            new BasePageManager.Asset("Backgrounds/home", BasePageManager.AssetPath.Resources),
            new BasePageManager.Asset("UI/logo", BasePageManager.AssetPath.Resources),
            new BasePageManager.Asset("Textures/shell_raw.png", BasePageManager.AssetPath.StreamingAssets, BasePageManager.AssetType.Texture2D),
        };
        manager.dynamicAssets = new[] { dynamic };
    }

    // The octopus rises at the left and waits, still, until the show starts it.
    static SkeletonAnimation Character()
    {
        var go = new GameObject("anim");
        go.transform.position = new Vector3(-3.1f, -1.7f, 0);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.definition = new SkeletonDefinition
        {
            animations = { new AnimationDefinition("1appear", 1.2f, PlaceholderMotion.Pulse), new AnimationDefinition(HomePageManager.StandbyAnimation, 2.4f, PlaceholderMotion.Bob) },
            slots = { new SkeletonSlotDefinition { name = "body", part = new PartDefinition { spritePath = "Textures/octopus", size = new Vector2(2.2f, 2.2f) } } },
        };
        skeleton.startingAnimation = "1appear";
        skeleton.startingLoop = false;
        skeleton.timeScale = 0f;
        skeleton.sortingOrder = 1;
        return skeleton;
    }

    // The tappable logo on the canvas; its first child draws it as an armature just below the canvas.
    static GameObject Logo(Transform canvas)
    {
        var logo = Kit.Rect("logo", canvas, new Vector2(600, 240), new Vector2(0, 170));
        var hit = logo.gameObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        logo.gameObject.AddComponent<LogoController>();
        var figure = new GameObject("logoArmature");
        figure.transform.SetParent(logo, false);
        var armature = figure.AddComponent<ArmatureDisplay>();
        armature.definition = new ArmatureDefinition
        {
            animations = { new AnimationDefinition("logo_in", 0.8f, PlaceholderMotion.Pulse, 1), new AnimationDefinition("logo_idle", 2.4f, PlaceholderMotion.Bob, 0) },
            slots = { new ArmatureSlotDefinition { name = "logo", displays = new[] { new PartDefinition { spritePath = "UI/logo", size = new Vector2(600, 240) } } } },
        };
        armature.sortingOrder = 5;
        var title = Kit.Text("title", logo, GameContent.Title, 72, new Vector2(560, 120), color: Color.white);
        title.raycastTarget = false;
        logo.gameObject.SetActive(false);
        return logo.gameObject;
    }

    // A round button with a picture on it rather than a word: the players cannot all read yet.
    static RawImage SideButton(string name, Transform canvas, string iconPath, Vector2 anchor, Vector2 at, Action? onClick, UIEffect.AppearDirection from)
    {
        var rt = Kit.Rect(name, canvas, new Vector2(120, 120), at, anchor);
        var image = rt.gameObject.AddComponent<RawImage>();
        image.texture = Resources.Load<Texture2D>("UI/button_round");
        var button = rt.gameObject.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        Kit.Image("icon", rt, iconPath, new Vector2(80, 80)).raycastTarget = false;
        var effect = rt.gameObject.AddComponent<UIEffect>();
        effect.autoShow = false;
        effect.appearDirection = from;
        effect.targetType = UIEffect.TargetType.CURRENT;
        effect.appearOffset = 3f;
        effect.showMoveBackEffect = true;
        effect.easeShow = Ease.OutQuad;
        return image;
    }

    static RawImage PlayButton(Transform canvas, Action onClick)
    {
        var rt = Kit.Rect("btnPlay", canvas, new Vector2(300, 120), new Vector2(0, -210));
        var image = rt.gameObject.AddComponent<RawImage>();
        image.texture = Resources.Load<Texture2D>("UI/button_green");
        rt.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        Kit.Text("label", rt, "Play", 56, new Vector2(300, 100), color: Color.white).raycastTarget = false;
        GameWidgets.Burst("playParticle", rt, 30, 3f, 1f, underCanvas: true);
        return image;
    }
}
