using Engine;

namespace Game;

/// <summary>
/// The frame's pages: the launch page (the game's first page), the intermediate "LoadingPage" of every switch,
/// and the home page as it stands until its own manager arrives: a plain page with the objects the page
/// protocol looks up, its music, an image list and a dynamic image.
/// </summary>
public static class FramePages
{
    /// <summary>The game's first page.</summary>
    public const string LaunchPage = "LaunchPage";
    /// <summary>The home page.</summary>
    public const string HomePage = "HomePage";
    /// <summary>The home page's music.</summary>
    public const string HomeMusic = "Home/bgm_home";

    static readonly Color SeaBlue = new(0.05f, 0.28f, 0.40f, 1f);
    static readonly Color Foam = new(0.96f, 0.98f, 1f, 1f);

    /// <summary>Registers the pages.</summary>
    public static void Register()
    {
        Pages.Register(LaunchPage, BuildLaunch);
        Pages.Register(Loading.LoadingPageName, BuildLoadingPage);
        Pages.Register(HomePage, BuildHome);
    }

    static void BuildLaunch(Scene scene)
    {
        PageKit.MainCamera(background: Foam);
        var canvas = PageKit.Canvas();
        FrameTemplates.Cover("bg", canvas.transform, Foam);
        PageKit.Image("logo", canvas.transform, "UI/logo", new Vector2(600, 240));
        new GameObject("LaunchPageManager").AddComponent<LaunchPageManager>();
    }

    static void BuildLoadingPage(Scene scene)
    {
        PageKit.MainCamera(background: SeaBlue);
        var canvas = PageKit.Canvas();
        FrameTemplates.Cover("bg", canvas.transform, SeaBlue);
    }

    static void BuildHome(Scene scene)
    {
        PageKit.MainCamera(background: SeaBlue);
        var canvas = PageKit.Canvas();
        FrameTemplates.Cover("bg", canvas.transform, Color.white, "Backgrounds/home");
        PageKit.Image("logo", canvas.transform, "UI/logo", new Vector2(600, 240), new Vector2(0, 200));
        PageKit.Text("title", canvas.transform, GameContent.Title, 64, new Vector2(560, 120), new Vector2(0, 206), color: Color.white).raycastTarget = false;

        // Shown through the resource manager: the page's one dynamic image, stored byte-reversed.
        var crab = PageKit.Image("crab", canvas.transform, null, new Vector2(128, 128), new Vector2(-300, -220));
        var dynamic = crab.gameObject.AddComponent<DynamicAsset>();
        dynamic.url = "Textures/crab_rev.png";

        Particles("leveldone", new Vector3(0, 0, 0), 40);
        Particles("tooldone_fullscreen", new Vector3(0, 0, 0), 30);
        Particles("tool_small", new Vector3(0, 0, 0), 12);

        var manager = new GameObject("PageManager").AddComponent<GamePageManager>();
        manager.bgMusic = Resources.Load<AudioClip>(HomeMusic);
        if (manager.bgMusic == null) Debug.LogWarning($"Page music missing: {HomeMusic}");
        manager.preLoadTextures = new[]
        {
            new BasePageManager.Asset("Backgrounds/home", BasePageManager.AssetPath.Resources),
            new BasePageManager.Asset("UI/logo", BasePageManager.AssetPath.Resources),
            new BasePageManager.Asset("Textures/shell_raw.png", BasePageManager.AssetPath.StreamingAssets, BasePageManager.AssetType.Texture2D),
        };
        manager.dynamicAssets = new[] { dynamic };
    }

    // A burst of stars that waits to be played.
    static ParticleSystem Particles(string name, Vector3 at, int count)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.startLifetime = 1f;
        ps.startSpeed = 3f;
        ps.startSize = 0.3f;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.shape = ParticleSystemShapeType.Circle;
        ps.texture = Resources.Load<Texture2D>("Textures/star");
        ps.sortingOrder = 10;
        return ps;
    }
}
