using Engine;

namespace Game;

/// <summary>Registers the game's pages and templates and names the page the game opens on.</summary>
public static class GameContent
{
    sealed class Registered { public bool Done; }

    /// <summary>The page the game starts on.</summary>
    public static string FirstPage { get; private set; } = FramePages.LaunchPage;

    public const string Title = "Coral Tales";

    /// <summary>Adds every authored page and template to the running host (once per host; later calls do nothing).</summary>
    public static void Register()
    {
        var mark = HostLocal.Get<Registered>();
        if (mark.Done) return;
        mark.Done = true;
        RegisterAll();
    }

    static void RegisterAll()
    {
        FrameTemplates.Register();
        WidgetTemplates.Register();
        FramePages.Register();
        PopupTemplates.Register();
        HomePage.Register();
        ToolsDemoPage.Register();
        PaintDemoPage.Register();
    }
}
