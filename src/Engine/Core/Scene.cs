namespace Engine;

/// <summary>A loaded page: its name, its index in the page list and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    public GameObject[] GetRootGameObjects() => EngineHost.Current.RootsOf(this);
    public override string ToString() => name;
}

/// <summary>A page load in progress; poll <see cref="isDone"/> once per frame.</summary>
public sealed class AsyncOperation : IWait
{
    internal int m_readyFrame;
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0.9f;
    public bool failed { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool KeepWaiting => !isDone;
    public event Action<AsyncOperation>? completed;
    internal void Complete() { isDone = true; completed?.Invoke(this); }
}

/// <summary>
/// The pages by name, in their build order. Each engine host has its own list: the static
/// calls use the host running on this thread, so two runs (or two tests) never see each other's pages.
/// </summary>
public static class Pages
{
    sealed class Registry : EngineSystem
    {
        public readonly List<(string name, Action<Scene> build)> List = new();
    }

    static List<(string name, Action<Scene> build)> Of(EngineHost host) => host.GetSystem<Registry>().List;
    // Pages registered while no host runs on this thread wait for the next host made on it.
    [ThreadStatic] static List<(string name, Action<Scene> build)>? t_staged;

    static List<(string name, Action<Scene> build)> Current => EngineHost.TryCurrent is { } host ? Of(host) : t_staged ??= new();

    /// <summary>Hands the pages registered before the host existed to it, in their order.</summary>
    internal static void Adopt(EngineHost host)
    {
        if (t_staged == null) return;
        var list = Of(host);
        foreach (var (name, build) in t_staged)
        {
            int i = list.FindIndex(p => p.name == name);
            if (i >= 0) list[i] = (name, build); else list.Add((name, build));
        }
        t_staged = null;
    }

    /// <summary>Adds or replaces a page of the running host; its build fills the new scene with objects.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        var pages = Current;
        int i = pages.FindIndex(p => p.name == name);
        if (i >= 0) pages[i] = (name, build); else pages.Add((name, build));
    }

    public static bool Exists(string name) => Exists(EngineHost.Current, name);
    public static int IndexOf(string name) => IndexOf(EngineHost.Current, name);
    public static string[] Names => Current.Select(p => p.name).ToArray();

    internal static bool Exists(EngineHost host, string name) => Of(host).Any(p => p.name == name);
    internal static int IndexOf(EngineHost host, string name) => Of(host).FindIndex(p => p.name == name);
    internal static Action<Scene>? Builder(EngineHost host, string name) => Of(host).FirstOrDefault(p => p.name == name).build;
}

/// <summary>Loads pages by name, replacing every object that is not marked to survive.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => EngineHost.Current.ActiveScene;

    /// <summary>Raised after a page was built and its objects woke up.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineHost.Current.SceneLoaded += value;
        remove => EngineHost.Current.SceneLoaded -= value;
    }

    /// <summary>Replaces the page at the end of this frame.</summary>
    public static void LoadScene(string name) => EngineHost.Current.RequestLoad(name, false);

    public static void LoadScene(int buildIndex)
    {
        var names = Pages.Names;
        if (buildIndex < 0 || buildIndex >= names.Length) { Debug.LogError($"no such page: index {buildIndex}"); return; }
        LoadScene(names[buildIndex]);
    }

    /// <summary>Replaces the page over the next frames; the operation says when it is done.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => EngineHost.Current.RequestLoad(name, true);
}
