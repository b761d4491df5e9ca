using Engine;

namespace Game;

/// <summary>Registers the game's pages and templates and names the page the game opens on.</summary>
public static class GameContent
{
    sealed class Registered { public bool Done; }

    /// <summary>The page the game starts on.</summary>
    public static string FirstPage { get; private set; } = FramePages.LaunchPage;

    public const string Title = "Coral Tales";

    /// <summary>Adds every page and template of the game to the running host (once per host; later calls do nothing).</summary>
    public static void Register()
    {
        // Before any host runs on this thread, the content waits for the next one (tests often register first).
        if (EngineHost.TryCurrent == null) { RegisterAll(); return; }
        var mark = HostLocal.Get<Registered>();
        if (mark.Done) return;
        mark.Done = true;
        RegisterAll();
    }

    static void RegisterAll()
    {
        // Every page, popup and template set of the game registers itself: a class marked [GameContent] with a static Register().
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
