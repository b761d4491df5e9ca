using Engine;

namespace Game;

/// <summary>Registers the game's pages and templates and names the page the game opens on.</summary>
public static class GameContent
{
    static bool s_registered;
    static readonly object s_lock = new();

    /// <summary>The page the game starts on.</summary>
    public static string FirstPage { get; private set; } = FramePages.LaunchPage;

    public const string Title = "Coral Tales";

    /// <summary>Adds every authored page and template (safe to call more than once, from any thread).</summary>
    public static void Register()
    {
        // A second caller waits until every page is in, rather than going on with half the game.
        lock (s_lock)
        {
            if (s_registered) return;
            RegisterAll();
            s_registered = true;
        }
    }

    static void RegisterAll()
    {
        FrameTemplates.Register();
        WidgetTemplates.Register();
        FramePages.Register();
        PopupTemplates.Register();
        PlatformTemplates.Register();
        HomePage.Register();
        ToolsDemoPage.Register();
        PaintDemoPage.Register();
        LevelPageKit.RegisterTemplates();
        // Every page and popup of the levels registers itself: a class marked [GameContent] with a static Register().
        foreach (var type in typeof(GameContent).Assembly.GetTypes()
                     .Where(t => t.IsDefined(typeof(GameContentAttribute), false))
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var register = type.GetMethod("Register", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static, Type.EmptyTypes);
            if (register == null) Debug.LogError($"GameContent: {type.FullName} has no static Register()");
            else register.Invoke(null, null);
        }
    }
}

/// <summary>Marks a class whose static <c>Register()</c> adds pages or templates of the game (a level page, a popup).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GameContentAttribute : Attribute { }
