using Engine;

namespace Game;

/// <summary>
/// The persistent image loader over the resources folder and the raw-asset folder. It loads single sprites,
/// textures and sprite sets, runs at most <see cref="maxLoadingCount"/> loads at once, joins requests for an
/// image that is already loading, and keeps what it loaded by source and path until the next page load
/// (assets marked cached stay for the whole run). Every request is answered: a missing or broken image is
/// logged and delivered as an empty record, so nothing waits for it forever.
/// </summary>
public sealed class ResManager : Behaviour
{
    /// <summary>What a request loads.</summary>
    public enum AssetType { Sprite = 0, Texture2D = 1, Sprites = 2 }

    /// <summary>Where a request loads from.</summary>
    public enum AssetPath { StreamingAssets = 0, Resources = 1 }

    /// <summary>One request and, once loaded, its result.</summary>
    public sealed class Asset
    {
        /// <summary>Path in its source: relative to the raw-asset folder, or a resources path.</summary>
        public string url = "";
        public AssetType type;
        public AssetPath path = AssetPath.StreamingAssets;
        /// <summary>The sprites of a set by name; empty for single images.</summary>
        public Dictionary<string, Sprite> sprites = new();
        public Sprite? sprite;
        /// <summary>The image, or the sheet image of a set.</summary>
        public Texture2D? texture;
        public SpriteMeshType meshType = SpriteMeshType.FullRect;
        /// <summary>Asks for the pixels to be released once uploaded (kept as authored; textures here keep theirs).</summary>
        public bool textureReadonly = true;
        public WrapMode warpMode = WrapMode.Clamp;
        /// <summary>Kept loaded across page loads.</summary>
        public bool cached;

        public Asset() { }

        public Asset(string url, AssetType type, AssetPath path, bool cached)
        {
            this.url = url; this.type = type; this.path = path; this.cached = cached;
        }

        /// <summary>The name of its source.</summary>
        public string pathName => path.ToString();

        /// <summary>The cache key: source name followed by the url.</summary>
        public string key => pathName + url;

        /// <summary>Whether anything was loaded into the record.</summary>
        public bool isEmpty => sprite == null && texture == null && sprites.Count == 0;

        /// <summary>Frees the asset.</summary>
        public void Dispose() => Instance.DisposeAsset(this);
    }

    sealed class State
    {
        public readonly Dictionary<string, Asset> Loaded = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Asset> Loading = new(StringComparer.Ordinal);
        public string? StreamingAssetPath;
    }

    static State S => HostLocal.Get<State>();

    /// <summary>Frees the loaded table whenever a page is loaded.</summary>
    public bool disposeAssetsOnSceneLoad = true;
    /// <summary>Tries the byte-reversed ".txt" form of a raw-asset image first.</summary>
    public bool priorityLoadEncrypted = true;
    /// <summary>Loads running at once; further requests wait a frame at a time.</summary>
    public int maxLoadingCount = 5;
    /// <summary>Logs load failures.</summary>
    public bool debug = true;

    /// <summary>Loads running now.</summary>
    public int m_CurrentCount { get; private set; }

    bool m_listening;

    /// <summary>The live manager, made on first use.</summary>
    public static ResManager Instance => SingleInstance<ResManager>.Get("[ResManager]");

    /// <summary>Whether a live manager exists.</summary>
    public static bool IsInited => SingleInstance<ResManager>.Current != null;

    /// <summary>The loaded assets by key.</summary>
    public static IReadOnlyDictionary<string, Asset> m_LoadedKV => S.Loaded;

    /// <summary>The requests being loaded by key.</summary>
    public static IReadOnlyDictionary<string, Asset> m_LoadingAssets => S.Loading;

    /// <summary>The raw-asset folder followed by "/": the prefix of every raw-asset address.</summary>
    public static string streamingAssetPath
    {
        get
        {
            var s = S;
            return s.StreamingAssetPath ??= Path.GetFullPath(EngineHost.Current.RawAssetsPath).Replace('\\', '/').TrimEnd('/') + "/";
        }
    }

    protected override void Awake()
    {
        if (!SingleInstance<ResManager>.Claim(this, "[ResManager]", surviveLoads: true)) return;
        SceneManager.sceneLoaded += OnSceneLoaded;
        m_listening = true;
    }

    protected override void OnDestroy()
    {
        if (m_listening) SceneManager.sceneLoaded -= OnSceneLoaded;
        SingleInstance<ResManager>.Release(this);
    }

    // Pages replace each other whole here, so every load frees the page's images.
    void OnSceneLoaded(Scene scene)
    {
        if (disposeAssetsOnSceneLoad) DisposeAll(false);
    }

    // ---- loading ------------------------------------------------------------------

    /// <summary>Delivers the loaded asset to <paramref name="onLoaded"/>: at once when it is loaded, else when its load ends.</summary>
    public void LoadAsset(Asset asset, Action<Asset>? onLoaded)
    {
        if (asset == null)
        {
            Debug.LogError("ResManager>>>>> Load error : no request");
            return;
        }
        var s = S;
        var key = asset.key;
        if (s.Loaded.TryGetValue(key, out var stored)) { Deliver(onLoaded, stored); return; }
        if (s.Loading.ContainsKey(key)) { StartCoroutine(WaitForLoad(key, asset, onLoaded)); return; }
        // Marked from the request on, also while it waits for a slot, so that nothing is loaded twice.
        s.Loading[key] = asset;
        StartCoroutine(LoadRoutine(asset, onLoaded));
    }

    /// <summary>
    /// Loads every asset of the group; after each arrival <paramref name="onProgress"/> gets 1 − left ÷ total,
    /// and after the last <paramref name="onLoaded"/> gets the group. An empty group is complete at once.
    /// </summary>
    public void LoadGroup(Asset[]? assetGroup, Action<Asset[]>? onLoaded, Action<Asset[], float>? onProgress = null) =>
        LoadGroup(assetGroup, onLoaded, onProgress, null);

    /// <summary>As the public form; <paramref name="onEach"/> also gets each entry's index and delivered record.</summary>
    internal void LoadGroup(Asset[]? assetGroup, Action<Asset[]>? onLoaded, Action<Asset[], float>? onProgress, Action<int, Asset?>? onEach)
    {
        var group = assetGroup ?? Array.Empty<Asset>();
        if (group.Length == 0)
        {
            Guard(() => onLoaded?.Invoke(group));
            return;
        }
        int total = group.Length, left = total;
        for (int i = 0; i < group.Length; i++)
        {
            var a = group[i];
            int index = i;
            bool arrived = false;
            void Arrive(Asset? delivered)
            {
                if (arrived) return;
                arrived = true;
                left--;
                if (onEach != null) Guard(() => onEach(index, delivered));
                Guard(() => onProgress?.Invoke(group, 1f - left / (float)total));
                if (left == 0) Guard(() => onLoaded?.Invoke(group));
            }
            if (a == null) { Debug.LogError("ResManager>>>>> Load error : empty entry in a group"); Arrive(null); }
            else LoadAsset(a, Arrive);
        }
    }

    /// <summary>The loaded asset of that url and source, or null.</summary>
    public static Asset? GetAsset(string url, AssetPath path = AssetPath.StreamingAssets) =>
        S.Loaded.TryGetValue(path + url, out var a) ? a : null;

    IEnumerator WaitForLoad(string key, Asset request, Action<Asset>? onLoaded)
    {
        var s = S;
        while (!s.Loaded.ContainsKey(key) && s.Loading.ContainsKey(key)) yield return Wait.FixedStep;
        // Stored: the shared record. Not stored: the load failed, and this request is answered empty too.
        Deliver(onLoaded, s.Loaded.TryGetValue(key, out var stored) ? stored : request);
    }

    sealed class Outcome { public bool store; }

    IEnumerator LoadRoutine(Asset asset, Action<Asset>? onLoaded)
    {
        while (m_CurrentCount >= System.Math.Max(1, maxLoadingCount)) yield return null;
        m_CurrentCount++;
        var outcome = new Outcome();
        if (string.IsNullOrEmpty(asset.url)) Fail(asset.url, "empty path");
        else if (asset.path == AssetPath.Resources) yield return LoadFromResources(asset, outcome);
        else yield return LoadFromRaw(asset, outcome);
        m_CurrentCount = System.Math.Max(0, m_CurrentCount - 1);

        var s = S;
        // The record is stored before the loading mark goes, so a waiter always finds one or the other.
        if (outcome.store) s.Loaded[asset.key] = asset;
        if (s.Loading.TryGetValue(asset.key, out var marked) && ReferenceEquals(marked, asset)) s.Loading.Remove(asset.key);
        Deliver(onLoaded, asset);
    }

    IEnumerator LoadFromResources(Asset asset, Outcome outcome)
    {
        var url = asset.url;
        switch (asset.type)
        {
            case AssetType.Sprite:
            {
                var request = Resources.LoadAsync<Sprite>(url);
                yield return request;
                if (request.asset is Sprite sp)
                {
                    asset.sprite = sp;
                    asset.texture = sp.texture as Texture2D;
                    outcome.store = true;
                }
                else Fail(url, "no such sprite in the resources folder");
                break;
            }
            case AssetType.Texture2D:
            {
                var request = Resources.LoadAsync<Texture2D>(url);
                yield return request;
                asset.texture = request.asset as Texture2D;
                // A missing texture is stored empty, as the page loaders expect.
                if (asset.texture == null) Fail(url, "no such image in the resources folder");
                outcome.store = true;
                break;
            }
            default:
            {
                var (tex, sprites, described) = SpriteSheet.LoadFromResources(url);
                // A broken description has said so in its own line; the sheet is answered as in the raw-asset folder.
                if (sprites.Count > 0 || described)
                {
                    asset.texture = tex;
                    foreach (var kv in sprites) asset.sprites[kv.Key] = kv.Value;
                    outcome.store = true;
                }
                else Fail(url, tex == null ? "no such sheet in the resources folder" : "the sheet holds no sprite");
                break;
            }
        }
    }

    sealed class Fetched { public FileFetch? fetch; public bool reversed; }

    IEnumerator LoadFromRaw(Asset asset, Outcome outcome)
    {
        var url = asset.url;
        var file = new Fetched();
        yield return FetchEitherForm(url, file);
        if (file.fetch?.bytes == null) { Fail(url, file.fetch?.error ?? "not found"); yield break; }

        if (asset.type == AssetType.Sprites)
        {
            if (!url.Contains(".xml", StringComparison.Ordinal)) { Fail(url, "a sprite set needs a TextureAtlas .xml description"); yield break; }
            var description = SpriteSheet.DescriptionText(file.fetch.bytes, file.reversed);
            yield return LoadAtlasSheet(asset, description, outcome);
            yield break;
        }

        var tex = Decode(file, url);
        if (tex == null) yield break;
        if (asset.type == AssetType.Sprite)
        {
            tex.wrapMode = WrapMode.Clamp;
            asset.sprite = Sprite.Create(tex);
            asset.sprite.name = tex.name;
        }
        else tex.wrapMode = asset.warpMode;
        asset.texture = tex;
        outcome.store = true;
    }

    /// <summary>The sheet image beside a "TextureAtlas" description, cut into the record's sprites.</summary>
    IEnumerator LoadAtlasSheet(Asset asset, string description, Outcome outcome)
    {
        var url = asset.url;
        var sheetPath = url[..url.LastIndexOf(".xml", StringComparison.Ordinal)] + ".png";
        var file = new Fetched();
        yield return FetchEitherForm(sheetPath, file);
        if (file.fetch?.bytes == null) { Fail(sheetPath, file.fetch?.error ?? "not found"); yield break; }
        var sheet = Decode(file, sheetPath);
        if (sheet == null) yield break;
        asset.texture = sheet;
        foreach (var kv in SpriteSheet.ReadAtlas(description, sheet, url)) asset.sprites[kv.Key] = kv.Value;
        outcome.store = true;
    }

    /// <summary>Fetches a raw-asset file, the preferred form first, then the other one.</summary>
    IEnumerator FetchEitherForm(string url, Fetched result)
    {
        var root = streamingAssetPath;
        bool reversedFirst = priorityLoadEncrypted;
        var fetch = FileFetch.Get(root + url + (reversedFirst ? ".txt" : ""));
        yield return fetch;
        bool reversed = reversedFirst;
        if (fetch.error != null)
        {
            fetch = FileFetch.Get(root + url + (reversedFirst ? "" : ".txt"));
            yield return fetch;
            reversed = !reversedFirst;
        }
        result.fetch = fetch;
        result.reversed = reversed;
    }

    Texture2D? Decode(Fetched file, string url)
    {
        var bytes = file.reversed ? ReverseBytes(file.fetch!.bytes) : file.fetch!.bytes;
        var name = url[(url.LastIndexOf('/') + 1)..];
        var tex = Texture2D.FromImage(bytes, name);
        if (tex == null) Fail(url, file.reversed ? "the reversed .txt file is not a PNG or JPEG image" : "not a PNG or JPEG image");
        return tex;
    }

    void Fail(string url, string why)
    {
        if (debug) Debug.LogError($"ResManager>>>>> Load error :{url} ({why})");
    }

    static void Deliver(Action<Asset>? onLoaded, Asset asset) => Guard(() => onLoaded?.Invoke(asset));

    // A caller's exception must not stop the load routine halfway and leak its slot.
    static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // ---- freeing ------------------------------------------------------------------

    /// <summary>Frees the loaded asset of that url and source, if any.</summary>
    public void DisposeAsset(string url, AssetPath path = AssetPath.StreamingAssets)
    {
        var a = GetAsset(url, path);
        if (a != null) DisposeAsset(a);
    }

    /// <summary>
    /// Frees one asset. Raw-asset images are this manager's own and are destroyed; resources-folder images
    /// belong to the engine's resource store, shared with every other user, so only the sprites cut here go.
    /// </summary>
    public void DisposeAsset(Asset asset)
    {
        if (asset == null) return;
        foreach (var sp in asset.sprites.Values) DestroyImmediate(sp);
        asset.sprites.Clear();
        if (asset.path == AssetPath.StreamingAssets)
        {
            DestroyImmediate(asset.sprite);
            DestroyImmediate(asset.texture);
        }
        var s = S;
        if (s.Loaded.TryGetValue(asset.key, out var stored) && ReferenceEquals(stored, asset)) s.Loaded.Remove(asset.key);
    }

    /// <summary>
    /// Stops every load and wait of the manager and frees every loaded asset but the cached ones, which stay
    /// loaded and listed for the rest of the run; with <paramref name="containCache"/> those go too.
    /// </summary>
    public void DisposeAll(bool containCache = false)
    {
        StopAllCoroutines();
        m_CurrentCount = 0;
        var s = S;
        foreach (var a in s.Loaded.Values.ToArray())
            if (containCache || !a.cached) DisposeAsset(a);
        if (containCache) s.Loaded.Clear();
        s.Loading.Clear();
    }

    /// <summary>The bytes in reverse order (how raw-asset images are stored under ".txt").</summary>
    public static byte[] ReverseBytes(byte[]? bytes)
    {
        if (bytes == null) return Array.Empty<byte>();
        var r = new byte[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) r[i] = bytes[bytes.Length - 1 - i];
        return r;
    }
}
