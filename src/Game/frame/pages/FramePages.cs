using Engine;

namespace Game;

/// <summary>
/// The frame's pages: the launch page (the game's first page) and the intermediate "LoadingPage" of every
/// switch. The home page is registered by <see cref="Game.HomePage"/>.
/// </summary>
[GameContent]
public static class FramePages
{
    /// <summary>The game's first page.</summary>
    public const string LaunchPage = "LaunchPage";
    /// <summary>The home page.</summary>
    public const string HomePage = "HomePage";
    /// <summary>The home page's music.</summary>
    public const string HomeMusic = Game.HomePage.Music;

    /// <summary>
    /// Pages that only work when another page leads to them (the intermediate page waits for a switch that a page
    /// asked for): a run can't start on them.
    /// </summary>
    public static readonly IReadOnlyList<string> LedToOnly = new[] { Loading.LoadingPageName };

    static readonly Color SeaBlue = new(0.05f, 0.28f, 0.40f, 1f);
    static readonly Color Foam = new(0.96f, 0.98f, 1f, 1f);

    /// <summary>Registers the pages.</summary>
    public static void Register()
    {
        Pages.Register(LaunchPage, BuildLaunch);
        Pages.Register(Loading.LoadingPageName, BuildLoadingPage);
    }

    static void BuildLaunch(Scene scene)
    {
        PageKit.MainCamera(background: Foam);
        var canvas = PageKit.Canvas();
        FrameTemplates.Cover("bg", canvas.transform, Foam);
        FrameTemplates.TitlePanel(canvas.transform, new Vector2(600, 240));
        new GameObject("LaunchPageManager").AddComponent<LaunchPageManager>();
        PlatformTemplates.PlaceServices();
    }

    static void BuildLoadingPage(Scene scene)
    {
        PageKit.MainCamera(background: SeaBlue);
        var canvas = PageKit.Canvas();
        FrameTemplates.Cover("bg", canvas.transform, SeaBlue);
    }
}
