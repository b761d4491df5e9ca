namespace Engine;

/// <summary>
/// Files of the resources folder by path without extension ("UI/loading"), matched without regard to case.
/// Loaded assets are shared: a second load of the same path gives the same object until assets are freed.
/// </summary>
public sealed class ResourceStore : EngineSystem
{
    Dictionary<string, List<string>>? m_index;
    // Each shared copy with the number of the load that made it, so what was loaded since a point can be let go.
    readonly Dictionary<(Type, string), (EngineObject asset, long load)> m_cache = new();
    long m_loads;

    static readonly string[] ImageExt = { ".png", ".jpg", ".jpeg" };
    static readonly string[] SoundExt = { ".ogg", ".wav" };
    static readonly string[] TextExt = { ".txt", ".csv", ".xml", ".json", ".bytes", ".tsv" };

    /// <summary>Raised when unused assets are freed, so the renderer and audio device can drop their copies.</summary>
    public event Action? AssetsFreed;

    Dictionary<string, List<string>> Index
    {
        get
        {
            if (m_index != null) return m_index;
            m_index = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
            var root = Host.ResourcesPath;
            if (Directory.Exists(root))
                foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                {
                    var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                    var key = Path.ChangeExtension(rel, null) ?? rel;
                    if (!m_index.TryGetValue(key, out var list)) m_index[key] = list = new List<string>();
                    list.Add(file);
                }
            return m_index;
        }
    }

    /// <summary>The file behind a path with one of the given extensions, or null.</summary>
    public string? FindFile(string path, IEnumerable<string> extensions)
    {
        if (!Index.TryGetValue(Normalize(path), out var files)) return null;
        foreach (var ext in extensions)
            foreach (var f in files)
                if (string.Equals(Path.GetExtension(f), ext, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    public T? Load<T>(string path) where T : EngineObject
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = (typeof(T), Normalize(path).ToLowerInvariant());
        if (m_cache.TryGetValue(key, out var cached) && !cached.asset.m_destroyed) return (T)cached.asset;
        EngineObject? asset = typeof(T) switch
        {
            var t when t == typeof(Texture2D) || t == typeof(Texture) => LoadTexture(path),
            var t when t == typeof(Sprite) => LoadSprite(path),
            var t when t == typeof(AudioClip) => LoadClip(path),
            var t when t == typeof(TextAsset) => LoadText(path),
            _ => null,
        };
        if (asset == null) return null;
        m_cache[key] = (asset, ++m_loads);
        return (T)asset;
    }

    Texture2D? LoadTexture(string path)
    {
        var file = FindFile(path, ImageExt);
        if (file == null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (IOException e) { Debug.LogWarning($"Image could not be read: {path} ({e.Message})"); return null; }
        var tex = Texture2D.FromImage(bytes, Path.GetFileNameWithoutExtension(file));
        if (tex == null) Debug.LogWarning($"Image could not be decoded: {path}");
        return tex;
    }

    Sprite? LoadSprite(string path)
    {
        var tex = Load<Texture2D>(path);
        return tex == null ? null : Sprite.Create(tex);
    }

    AudioClip? LoadClip(string path)
    {
        var file = FindFile(path, SoundExt);
        return file == null ? null : AudioClip.FromFile(file, Path.GetFileNameWithoutExtension(file));
    }

    TextAsset? LoadText(string path)
    {
        var file = FindFile(path, TextExt);
        if (file == null) return null;
        try { return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)); }
        catch (IOException e) { Debug.LogWarning($"File could not be read: {path} ({e.Message})"); return null; }
    }

    /// <summary>Drops the shared copies; assets still in use stay alive with their users.</summary>
    public void UnloadUnused()
    {
        m_cache.Clear();
        AssetsFreed?.Invoke();
    }

    /// <summary>A point in the store's loads: what is loaded between two points can be let go with <see cref="UnloadBetween"/>.</summary>
    public long LoadMark => m_loads;

    /// <summary>
    /// Drops the shared copies first loaded after <paramref name="from"/> and up to <paramref name="to"/> (what a popup's
    /// template brought in, when the popup goes) and frees what nobody uses any more; copies in use stay alive with their
    /// users, and other loads stay shared.
    /// </summary>
    public void UnloadBetween(long from, long to)
    {
        List<(Type, string)>? gone = null;
        foreach (var (key, entry) in m_cache)
            if (entry.load > from && entry.load <= to) (gone ??= new()).Add(key);
        if (gone == null) return;
        foreach (var key in gone) m_cache.Remove(key);
        AssetsFreed?.Invoke();
    }

    /// <summary>Forgets the folder index (after files were added in a test).</summary>
    public void Rescan() { m_index = null; m_cache.Clear(); }
}

/// <summary>A resource load that finishes on a later frame.</summary>
public sealed class ResourceRequest : IWait
{
    internal int m_readyFrame;
    internal EngineObject? m_asset;
    public EngineObject? asset => isDone ? m_asset : null;
    public bool isDone => EngineHost.Current.Clock.frameCount >= m_readyFrame;
    public bool KeepWaiting => !isDone;
}

/// <summary>Game-facing access to the resources folder.</summary>
public static class Resources
{
    static ResourceStore Store => EngineHost.Current.GetSystem<ResourceStore>();

    public static T? Load<T>(string path) where T : EngineObject => Store.Load<T>(path);

    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject =>
        new() { m_asset = Store.Load<T>(path), m_readyFrame = EngineHost.Current.Clock.frameCount + 1 };

    public static AsyncOperation UnloadUnusedAssets()
    {
        Store.UnloadUnused();
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}

/// <summary>A fetch of a file from the raw-asset folder; done on a later frame, with an error text on failure.</summary>
public sealed class FileFetch : IWait
{
    internal int m_readyFrame;
    public string Path { get; }
    public byte[]? bytes { get; private set; }
    public string? error { get; private set; }
    public string text => bytes == null ? "" : System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
    public bool isDone => EngineHost.Current.Clock.frameCount >= m_readyFrame;
    public bool KeepWaiting => !isDone;

    FileFetch(string path) { Path = path; }

    /// <summary>Starts a fetch of a path relative to the raw-asset folder (or an absolute file path inside it).</summary>
    public static FileFetch Get(string path)
    {
        var host = EngineHost.Current;
        var f = new FileFetch(path) { m_readyFrame = host.Clock.frameCount + 1 };
        var root = System.IO.Path.GetFullPath(host.RawAssetsPath);
        var full = System.IO.Path.GetFullPath(System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(root, path));
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            f.error = "outside the raw-asset folder: " + path;
            return f;
        }
        try { f.bytes = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { f.error = e is FileNotFoundException or DirectoryNotFoundException ? "not found: " + path : e.Message; }
        return f;
    }
}
