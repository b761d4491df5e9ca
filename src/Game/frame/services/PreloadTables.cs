using Engine;

namespace Game;

/// <summary>
/// A pair of preload tables (sprites and images by path) with the loader of one preload entry. The tables
/// remember which images they decoded themselves from the raw-asset folder: only those are theirs to destroy,
/// since resources-folder images are shared with every other user of the same path.
/// </summary>
public sealed class PreloadTables
{
    /// <summary>Sprites by path; an empty entry stands for an image that could not be loaded.</summary>
    public readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    /// <summary>Images by path; an empty entry stands for an image that could not be loaded.</summary>
    public readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly HashSet<EngineObject> m_owned = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the tables decoded this object themselves (and so will destroy it).</summary>
    public bool Owns(EngineObject? o) => o is not null && m_owned.Contains(o);

    /// <summary>How many decoded images and sprites the tables hold.</summary>
    internal int OwnedCount => m_owned.Count;

    /// <summary>Destroys the images these tables decoded and empties both tables.</summary>
    public void Clear()
    {
        foreach (var o in m_owned) EngineObject.DestroyImmediate(o);
        m_owned.Clear();
        sprites.Clear();
        textures.Clear();
    }

    /// <summary>
    /// Loads one entry into the tables. The table test (and the whole load of a resources sheet) runs at once;
    /// every failure is logged and ends the entry, so the caller can always count it as finished.
    /// </summary>
    public IEnumerator LoadEntry(BasePageManager.Asset? entry)
    {
        if (entry == null || string.IsNullOrEmpty(entry.path))
        {
            Debug.LogError("Preload: an entry without a path; skipped");
            yield break;
        }
        var path = entry.path;
        if (entry.folder == BasePageManager.AssetPath.Resources)
        {
            switch (entry.type)
            {
                case BasePageManager.AssetType.Sprite:
                {
                    if (sprites.ContainsKey(path)) yield break;
                    var request = Resources.LoadAsync<Sprite>(path);
                    yield return request;
                    var sprite = request.asset as Sprite;
                    if (sprite == null) Debug.LogError($"Preload: no sprite \"{path}\" in the resources folder; the page goes on without it");
                    Store(sprites, path, sprite);
                    break;
                }
                case BasePageManager.AssetType.Texture2D:
                {
                    if (textures.ContainsKey(path)) yield break;
                    var request = Resources.LoadAsync<Texture2D>(path);
                    yield return request;
                    var tex = request.asset as Texture2D;
                    if (tex == null) Debug.LogError($"Preload: no image \"{path}\" in the resources folder; the page goes on without it");
                    Store(textures, path, tex);
                    break;
                }
                default:
                {
                    if (textures.ContainsKey(path)) yield break;
                    var (sheet, cut, described) = SpriteSheet.LoadFromResources(path);
                    foreach (var kv in cut) Store(sprites, path + "/" + kv.Key, kv.Value);
                    // Stored also when empty, so that the path counts as done and is not tried again.
                    Store(textures, path, cut.Count > 0 ? sheet : null);
                    // A broken description has logged its own line already.
                    if (cut.Count == 0 && !described) Debug.LogError($"Preload: no sprite sheet \"{path}\" in the resources folder; the page goes on without it");
                    break;
                }
            }
            yield break;
        }

        if (entry.type == BasePageManager.AssetType.Sprites)
        {
            // Sheets of the raw-asset folder come through dynamic images; a page list cannot hold them.
            var sheetFetch = FileFetch.Get(ResManager.streamingAssetPath + path);
            yield return sheetFetch;
            Debug.LogWarning($"Preload: \"{path}\" is a sprite sheet of the raw-asset folder; list it as a dynamic image instead");
            yield break;
        }

        bool asSprite = entry.type == BasePageManager.AssetType.Sprite;
        if (asSprite ? sprites.ContainsKey(path) : textures.ContainsKey(path)) yield break;
        var fetch = FileFetch.Get(ResManager.streamingAssetPath + path);
        yield return fetch;
        if (fetch.error != null || fetch.bytes == null)
        {
            Debug.LogError($"Preload: {path}: {fetch.error ?? "nothing fetched"}");
            yield break;
        }
        var name = path[(path.LastIndexOf('/') + 1)..];
        var image = Texture2D.FromImage(fetch.bytes, name);
        if (image == null)
        {
            Debug.LogError($"Preload: {path} is not a PNG or JPEG image; the page goes on without it");
            yield break;
        }
        image.wrapMode = entry.warpMode == BasePageManager.Wrap.Repeat ? WrapMode.Repeat : WrapMode.Clamp;
        image.filterMode = FilterMode.Bilinear;
        m_owned.Add(image);
        Store(textures, path, image);
        if (asSprite)
        {
            var sprite = Sprite.Create(image, new Rect(0, 0, image.width, image.height), entry.pivot, 100f);
            m_owned.Add(sprite);
            Store(sprites, path, sprite);
        }
    }

    // Two entries of one path both load; the later result is kept and the earlier one, when ours, freed.
    void Store<T>(Dictionary<string, T?> table, string path, T? value) where T : EngineObject
    {
        if (table.TryGetValue(path, out var old) && old is not null && !ReferenceEquals(old, value) && m_owned.Remove(old))
            EngineObject.DestroyImmediate(old);
        table[path] = value;
    }
}

/// <summary>
/// The count of one preload list, shared by pages, views and popups: every entry starts loading at once, and
/// the entry that finishes last reports the whole list done 0.1 s later; an empty list is done at once.
/// </summary>
public sealed class PreloadCount
{
    /// <summary>Entries finished.</summary>
    public int loaded { get; private set; }
    /// <summary>Entries started.</summary>
    public int total { get; private set; }

    /// <summary>
    /// Starts the list on <paramref name="owner"/>, each entry into the tables <paramref name="tablesFor"/> gives it,
    /// and calls <paramref name="done"/> once the last has finished; the entries' routines are added to <paramref name="routines"/> when given.
    /// </summary>
    public void Start(Behaviour owner, BasePageManager.Asset[]? list, Func<BasePageManager.Asset?, PreloadTables> tablesFor,
        Action done, List<Routine>? routines = null)
    {
        list ??= Array.Empty<BasePageManager.Asset>();
        loaded = 0;
        total = list.Length;
        if (total == 0) { done(); return; }
        foreach (var entry in list)
        {
            var routine = owner.StartCoroutine(LoadOne(tablesFor(entry), entry, done));
            routines?.Add(routine);
        }
    }

    IEnumerator LoadOne(PreloadTables tables, BasePageManager.Asset? entry, Action done)
    {
        yield return tables.LoadEntry(entry);
        loaded++;
        if (loaded != total) yield break;
        yield return Wait.Seconds(0.1f);
        done();
    }
}
