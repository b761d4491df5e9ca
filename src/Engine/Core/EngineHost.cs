namespace Engine;

/// <summary>Options for a host: where files live and which services stand behind it.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of saved files and preferences; a temporary folder when null. One that can't hold files keeps the preferences in memory.</summary>
    public string? DataPath { get; set; }
    /// <summary>The resources folder (templates are code; images, sounds and tables are files here).</summary>
    public string? ResourcesPath { get; set; }
    /// <summary>The raw-asset folder, fetched by file path.</summary>
    public string? RawAssetsPath { get; set; }
    public IPlatformServices? Platform { get; set; }
    public int Seed { get; set; } = 12345;
    /// <summary>The drawable size when no window backend says otherwise.</summary>
    public int ScreenWidth { get; set; } = 1024;
    public int ScreenHeight { get; set; } = 768;
}

/// <summary>
/// One running game world: objects, the clock, routines, systems and pages. The host is current on the
/// thread that made it, so game code reaches it through static helpers (Time, GameObject.Find ...).
/// Each frame is one call of <see cref="Step"/> with an explicit delta.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] static EngineHost? s_current;

    public static EngineHost Current => s_current ?? throw new InvalidOperationException("No engine host is running on this thread");
    public static EngineHost? TryCurrent => s_current;

    public GameClock Clock { get; } = new();
    public RoutineScheduler Routines { get; }
    public IPlatformServices Platform { get; set; }
    public string DataPath { get; }
    /// <summary>Why the data folder asked for can't hold files (progress then stays in memory), or null.</summary>
    public string? DataFolderProblem { get; }
    /// <summary>The data folder asked for when it can't be written but is there to read (its saved progress is played with), or null.</summary>
    public string? ReadOnlyDataPath { get; }
    public string ResourcesPath { get; }
    public string RawAssetsPath { get; }
    public EngineOptions Options { get; }
    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    /// <summary>The game's view in pixels (what <see cref="Screen"/> reports): the whole window, or the part <see cref="SetWindowSize"/> fitted.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>Where the view sits in the window (window pixels, bottom-left origin), as <see cref="SetWindowSize"/> last placed it; null until then.</summary>
    public RectInt? WindowView { get; private set; }

    /// <summary>Takes the window's size: the view becomes the reference frame fitted into it (<see cref="ViewFit"/>), the rest bars.</summary>
    public void SetWindowSize(int width, int height)
    {
        var view = ViewFit.In(width, height);
        WindowView = view;
        ScreenWidth = view.width;
        ScreenHeight = view.height;
    }

    /// <summary>Every log line of this host, for play scripts and tests.</summary>
    public List<(LogLevel level, string text)> LogLines { get; } = new();
    public event Action<LogLevel, string>? LogWritten;

    readonly List<GameObject> m_objects = new();
    readonly List<Behaviour> m_behaviours = new();
    readonly List<Behaviour> m_startQueue = new();
    readonly List<EngineObject> m_destroyQueue = new();
    readonly List<(EngineObject obj, float due)> m_delayedDestroys = new();
    readonly List<EngineSystem> m_systems = new();
    readonly List<Transform> m_rootOrder = new();
    int m_constructDepth;
    readonly List<GameObject> m_constructed = new();
    long m_order;
    bool m_objectsDirty;

    readonly GarbagePacer m_garbage = new();
    Scene m_activeScene;
    (string name, AsyncOperation? op)? m_pendingLoad;
    internal event Action<Scene>? SceneLoaded;

    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        if (s_current != null) throw new InvalidOperationException("An engine host is already running on this thread; dispose it first");
        s_current = this;
        Routines = new RoutineScheduler(this);
        Platform = Options.Platform ?? new NullPlatformServices();
        var dataPath = Options.DataPath ?? Path.Combine(Path.GetTempPath(), "coraltales-" + Guid.NewGuid().ToString("N")[..8]);
        DataFolderProblem = DataFolder.Problem(dataPath);
        // A folder that can't hold files leaves the run without saved progress, but never without a game.
        DataPath = DataFolderProblem == null ? dataPath : Path.Combine(Path.GetTempPath(), "coraltales-run-" + Guid.NewGuid().ToString("N")[..8]);
        if (DataFolderProblem != null)
        {
            ReadOnlyDataPath = DataFolder.Readable(dataPath) ? dataPath : null;
            Debug.LogWarning($"Progress can't be kept: the data folder '{dataPath}' {DataFolderProblem}; this run "
                + (ReadOnlyDataPath != null ? "plays with the progress saved there and keeps its changes in memory only" : "keeps its progress in memory only"));
        }
        ResourcesPath = Options.ResourcesPath ?? AssetPaths.FindAssets("resources");
        RawAssetsPath = Options.RawAssetsPath ?? AssetPaths.FindAssets("raw");
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Random.InitState(Options.Seed);
        m_activeScene = new Scene("", -1) { isLoaded = true };
        Pages.Adopt(this);
        Templates.Adopt(this);
    }

    bool m_disposed;

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var s in m_systems.ToArray()) { try { s.Shutdown(); } catch (Exception e) { Debug.LogException(e); } }
        if (s_current == this) s_current = null;
    }

    internal long NextOrder() => ++m_order;

    internal void Logged(LogLevel level, string text)
    {
        LogLines.Add((level, text));
        LogWritten?.Invoke(level, text);
    }

    internal void RequestQuit() => QuitRequested = true;

    // ---- systems ----------------------------------------------------------------

    /// <summary>The system of that type, created and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in m_systems) if (s is T t) return t;
        var sys = new T { Host = this };
        m_systems.Add(sys);
        m_systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        sys.Added();
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in m_systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Adds a system instance made by the caller (a backend-specific renderer, say).</summary>
    public void AddSystem(EngineSystem system)
    {
        system.Host = this;
        m_systems.Add(system);
        m_systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        system.Added();
    }

    void EachSystem(Action<EngineSystem> call)
    {
        using var systems = new PooledCopy<EngineSystem>(m_systems);
        foreach (var s in systems.Span)
        {
            try { call(s); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // ---- the frame --------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="delta"/> real seconds. With <paramref name="draw"/> false the frame
    /// is stepped but not drawn (a catch-up step of a window that fell behind); end-of-frame routines then
    /// wait for the next drawn frame.
    /// </summary>
    public void Step(float delta, bool draw = true)
    {
        var prev = s_current;
        s_current = this;
        try
        {
            Clock.Advance(delta);
            EachSystem(static s => s.EarlyUpdate());
            RunStarts();
            RunFixedSteps();
            using (var snap = Snapshot())
                foreach (var b in snap.Span) if (b.m_started && b.OverridesUpdate && b.isActiveAndEnabled) b.CallUpdate();
            Routines.Tick(Routine.Phase.Update);
            Routines.TickInvokes();
            EachSystem(static s => s.Update());
            using (var snap = Snapshot())
                foreach (var b in snap.Span) if (b.m_started && b.OverridesLateUpdate && b.isActiveAndEnabled) b.CallLateUpdate();
            EachSystem(static s => s.LateUpdate());
            TickDelayedDestroys();
            FlushDestroys();
            if (draw)
            {
                EachSystem(static s => s.Render());
                Routines.Tick(Routine.Phase.EndOfFrame);
            }
            FlushDestroys();
            ProcessPageLoad();
            EachSystem(static s => s.EndOfFrame());
            CompactLists();
            m_garbage.AfterFrame();
        }
        finally { s_current = prev ?? this; }
    }

    /// <summary>Runs frames of the fixed 60 Hz step for this many seconds of real time.</summary>
    public void Run(float seconds, float frameDelta = GameClock.DefaultFixedDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / frameDelta - 1e-4f);
        for (int i = 0; i < frames && !QuitRequested; i++) Step(frameDelta);
    }

    /// <summary>A copy of the behaviour list in a pooled array (steady frames allocate nothing); dispose it after the loop.</summary>
    PooledCopy<Behaviour> Snapshot() => new(m_behaviours);

    void RunStarts()
    {
        if (m_startQueue.Count == 0) return;
        var queue = m_startQueue.ToArray();
        m_startQueue.Clear();
        foreach (var b in queue)
        {
            b.m_startQueued = false;
            if (b.m_destroyed || b.m_started) continue;
            if (!b.isActiveAndEnabled) continue; // queued again when it is enabled
            b.m_started = true;
            b.CallStart();
        }
    }

    void RunFixedSteps()
    {
        var c = Clock;
        c.m_fixedAccumulator += c.deltaTime;
        int steps = 0;
        // Cap the catch-up so a slow frame never spirals.
        while (c.m_fixedAccumulator >= c.fixedDeltaTime - 1e-6f && steps < 5)
        {
            c.m_fixedAccumulator -= c.fixedDeltaTime;
            c.fixedTime += c.fixedDeltaTime;
            steps++;
            c.inFixedStep = true;
            try
            {
                using (var snap = Snapshot())
                    foreach (var b in snap.Span) if (b.m_started && b.OverridesFixedUpdate && b.isActiveAndEnabled) b.CallFixedUpdate();
                Routines.Tick(Routine.Phase.Fixed);
                EachSystem(static s => s.FixedStep());
            }
            finally { c.inFixedStep = false; }
        }
        if (steps == 5 && c.m_fixedAccumulator > c.fixedDeltaTime) c.m_fixedAccumulator = 0;
    }

    /// <summary>Tells every component the window lost or regained focus.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        using var snap = Snapshot();
        foreach (var b in snap.Span) if (!b.m_destroyed && b.gameObject.activeInHierarchy) b.OnApplicationFocus(focused);
    }

    // ---- objects and lifecycle ---------------------------------------------------

    internal void Register(GameObject go)
    {
        m_objects.Add(go);
        go.m_scene = m_activeScene;
        m_rootOrder.Add(go.transform);
        if (m_constructDepth > 0) m_constructed.Add(go);
    }

    internal Scene ActiveSceneForNewRoots => m_activeScene;

    /// <summary>Builds objects without waking them, then wakes the whole built hierarchy at once.</summary>
    public T Construct<T>(Func<T> build)
    {
        m_constructDepth++;
        T result;
        try { result = build(); }
        finally { m_constructDepth--; }
        if (m_constructDepth == 0)
        {
            var made = m_constructed.ToArray();
            m_constructed.Clear();
            foreach (var go in made)
                if (!go.m_destroyed && go.activeInHierarchy) WakeObject(go);
        }
        return result;
    }

    void WakeObject(GameObject go)
    {
        foreach (var c in go.m_components.ToArray())
            if (c is Behaviour b && !b.m_destroyed) Activate(b);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        m_behaviours.Add(b);
        if (m_constructDepth > 0) return;
        if (b.gameObject.activeInHierarchy) Activate(b);
    }

    void Activate(Behaviour b)
    {
        if (!b.m_awoken)
        {
            b.m_awoken = true;
            b.CallAwake();
            if (b.m_destroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.m_enabledCalled)
        {
            b.m_enabledCalled = true;
            b.CallOnEnable();
        }
        if (b.enabled && !b.m_started && !b.m_startQueued)
        {
            b.m_startQueued = true;
            m_startQueue.Add(b);
        }
    }

    void Deactivate(Behaviour b)
    {
        if (!b.m_enabledCalled) return;
        b.m_enabledCalled = false;
        b.CallOnDisable();
    }

    internal void HierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (m_constructDepth > 0 && m_constructed.Contains(go)) return;
        Walk(go, nowActive);

        void Walk(GameObject g, bool active)
        {
            if (g.m_destroyed) return;
            if (active && !g.m_activeSelf) return; // stays inactive below
            if (!active && !g.m_activeSelf && g != go) return; // was inactive already
            if (!active) Routines.StopOwnedBy(g);
            foreach (var c in g.m_components.ToArray())
                if (c is Behaviour b && !b.m_destroyed)
                {
                    if (active) { if (m_constructDepth == 0 || !m_constructed.Contains(g)) Activate(b); }
                    else Deactivate(b);
                }
            foreach (var child in g.transform.m_children.ToArray()) Walk(child.gameObject, active);
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { m_delayedDestroys.Add((obj, Clock.time + delay)); return; }
        if (obj.m_destroyPending) return;
        obj.m_destroyPending = true;
        m_destroyQueue.Add(obj);
    }

    void TickDelayedDestroys()
    {
        if (m_delayedDestroys.Count == 0) return;
        float now = Clock.time;
        for (int i = 0; i < m_delayedDestroys.Count; i++)
        {
            var (obj, due) = m_delayedDestroys[i];
            if (due > now) continue;
            m_delayedDestroys.RemoveAt(i--);
            ScheduleDestroy(obj, 0);
        }
    }

    void FlushDestroys()
    {
        while (m_destroyQueue.Count > 0)
        {
            var batch = m_destroyQueue.ToArray();
            m_destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.m_destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
            // Assets (textures, materials) only die: they compare null and the renderer frees their device copies.
            default: obj.m_destroyed = true; break;
        }
    }

    void DestroyGameObject(GameObject go)
    {
        if (go.m_destroyed) return;
        bool active = go.activeInHierarchy;
        Routines.StopOwnedBy(go);
        foreach (var child in go.transform.m_children.ToArray()) DestroyGameObject(child.gameObject);
        foreach (var c in go.m_components.ToArray())
            if (c is Behaviour b && !b.m_destroyed)
            {
                if (active) Deactivate(b);
                if (b.m_awoken) b.CallOnDestroy();
                b.m_destroyed = true;
            }
        foreach (var c in go.m_components) c.m_destroyed = true;
        go.transform.m_parent?.m_children.Remove(go.transform);
        go.transform.m_parent = null;
        go.m_destroyed = true;
        m_objectsDirty = true;
    }

    void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.gameObject.activeInHierarchy) Deactivate(b);
            b.StopAllCoroutines();
            if (b.m_awoken) b.CallOnDestroy();
        }
        c.m_destroyed = true;
        c.gameObject.m_components.Remove(c);
        m_objectsDirty = true;
    }

    void CompactLists()
    {
        if (!m_objectsDirty) return;
        m_objectsDirty = false;
        m_objects.RemoveAll(o => o.m_destroyed);
        m_behaviours.RemoveAll(b => b.m_destroyed);
        m_rootOrder.RemoveAll(t => t.m_destroyed);
    }

    // ---- lookups ----------------------------------------------------------------

    /// <summary>Live objects in creation order.</summary>
    public IEnumerable<GameObject> AllObjects => m_objects.Where(o => !o.m_destroyed);

    /// <summary>Root objects in their sibling order.</summary>
    public IEnumerable<GameObject> Roots => m_rootOrder.Where(t => !t.m_destroyed && t.m_parent == null).Select(t => t.gameObject);

    internal int RootIndex(Transform t) => Roots.Select(g => g.transform).ToList().IndexOf(t);

    internal void SetRootIndex(Transform t, int index)
    {
        m_rootOrder.Remove(t);
        var roots = m_rootOrder.Where(x => !x.m_destroyed && x.m_parent == null).ToList();
        index = System.Math.Clamp(index, 0, roots.Count);
        int at = index >= roots.Count ? m_rootOrder.Count : m_rootOrder.IndexOf(roots[index]);
        m_rootOrder.Insert(at, t);
    }

    internal GameObject[] RootsOf(Scene s) => Roots.Where(g => g.m_scene == s).ToArray();

    // Name and tag lookups look at the page's own objects before those that survive page loads: an overlay or
    // service kept across a switch (with its own "Canvas", "content", "bg" …) must never stand in for the page's
    // object of the same name, whatever the order in which the two were made.
    static bool Survives(GameObject o) => o.transform.root.gameObject.m_persistent;

    internal GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            bool anchored = nameOrPath.StartsWith('/');
            var parts = nameOrPath.Trim('/').Split('/');
            var rest = string.Join('/', parts.Skip(1));
            IEnumerable<GameObject> starts = anchored ? Roots : AllObjects;
            for (int pass = 0; pass < 2; pass++)
                foreach (var s in starts)
                {
                    if (s.name != parts[0] || !s.activeInHierarchy || Survives(s) != (pass == 1)) continue;
                    var t = s.transform.Find(rest);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        GameObject? kept = null;
        foreach (var o in m_objects)
            if (!o.m_destroyed && o.name == nameOrPath && o.activeInHierarchy)
            {
                if (!Survives(o)) return o;
                kept ??= o;
            }
        return kept;
    }

    internal GameObject? FindWithTag(string tag)
    {
        GameObject? kept = null;
        foreach (var o in m_objects)
            if (!o.m_destroyed && o.tag == tag && o.activeInHierarchy)
            {
                if (!Survives(o)) return o;
                kept ??= o;
            }
        return kept;
    }

    internal GameObject[] FindAllWithTag(string tag) =>
        m_objects.Where(o => !o.m_destroyed && o.tag == tag && o.activeInHierarchy).OrderBy(Survives).ToArray();

    /// <summary>Adds the live components of type <typeparamref name="T"/> on active objects to <paramref name="into"/>, in creation order, without allocating.</summary>
    internal void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        using var objects = new PooledCopy<GameObject>(m_objects);
        foreach (var o in objects.Span)
        {
            if (o.m_destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.m_components)
                if (!c.m_destroyed && c is T t && (includeInactive || c is not Behaviour b || b.enabled)) into.Add(t);
        }
    }

    internal IEnumerable<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in m_objects.ToArray())
        {
            if (o.m_destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.m_components)
                if (!c.m_destroyed && c is T t && (includeInactive || c is not Behaviour b || b.enabled)) yield return t;
        }
    }

    // ---- pages ------------------------------------------------------------------

    public Scene ActiveScene => m_activeScene;

    internal AsyncOperation RequestLoad(string name, bool async)
    {
        var op = new AsyncOperation { m_readyFrame = Clock.frameCount + (async ? 1 : 0) };
        if (!Pages.Exists(this, name))
        {
            Debug.LogError($"no such page: {name}");
            op.failed = true;
            op.Complete();
            return op;
        }
        m_pendingLoad = (name, op);
        return op;
    }

    /// <summary>Loads a page now (start-up and tests); other code asks through the scene manager.</summary>
    public void LoadPageNow(string name)
    {
        m_pendingLoad = (name, new AsyncOperation());
        ProcessPageLoad(force: true);
    }

    void ProcessPageLoad(bool force = false)
    {
        if (m_pendingLoad is not { } load) return;
        if (!force && load.op != null && Clock.frameCount < load.op.m_readyFrame) return;
        m_pendingLoad = null;
        LoadPage(load);
    }

    // Apart from the per-frame check above: its lambda's captures would otherwise be allocated on every frame.
    void LoadPage((string name, AsyncOperation? op) load)
    {
        var build = Pages.Builder(this, load.name);
        if (build == null) { Debug.LogError($"no such page: {load.name}"); load.op?.Complete(); return; }

        EachSystem(s => s.BeforePageUnload());
        foreach (var root in Roots.ToArray())
            if (!root.m_persistent) DestroyGameObject(root);
        m_startQueue.RemoveAll(b => b.m_destroyed);
        m_activeScene.isLoaded = false;
        var scene = new Scene(load.name, Pages.IndexOf(this, load.name));
        m_activeScene = scene;
        Construct(() => { build(scene); return 0; });
        scene.isLoaded = true;
        CompactLists();
        Debug.Log($"page {scene.name}");
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
        load.op?.Complete();
    }
}

/// <summary>Finds the game's asset folders from the working folder or the program's folder.</summary>
public static class AssetPaths
{
    public static string FindAssets(string sub)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", sub);
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "assets", sub);
    }
}
