using Engine;

namespace Game;

/// <summary>Registers the game's pages and templates and names the page the game opens on.</summary>
public static class GameContent
{
    static bool s_registered;

    /// <summary>The page the game starts on.</summary>
    public static string FirstPage { get; private set; } = FramePages.LaunchPage;

    public const string Title = "Coral Tales";

    /// <summary>Adds every authored page and template (safe to call more than once).</summary>
    public static void Register()
    {
        if (s_registered) return;
        s_registered = true;
        FrameTemplates.Register();
        WidgetTemplates.Register();
        FramePages.Register();
        PopupTemplates.Register();
        // The home page replaces the frame's plain stand-in of the same name.
        HomePage.Register();
        ToolsDemoPage.Register();
        PaintDemoPage.Register();
    }
}
