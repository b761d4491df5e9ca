using Engine;

namespace Game;

/// <summary>
/// Base of every page manager but the launch page's. When the page starts it loads its image list (all entries
/// at once, from the resources folder or the raw-asset folder) into tables the page's code reads by path, and
/// its dynamic images as one group; once both parts are done the page counts as preloaded and its music
/// starts. The images the page decoded go with the page; entries marked cached stay for the whole run.
/// </summary>
public abstract class BasePageManager : Behaviour
{
    /// <summary>Where a preload entry lives.</summary>
    public enum AssetPath { StreamingAssets = 0, Resources = 1 }

    /// <summary>What a preload entry loads: one sprite, one image, or every sprite of a sheet.</summary>
    public enum AssetType { Sprite = 0, Texture2D = 1, Sprites = 2 }

    /// <summary>The wrap mode given to a fetched image.</summary>
    public enum Wrap { Clamp = 0, Repeat = 1 }

    /// <summary>One preload entry of a page, view or popup.</summary>
    public sealed class Asset
    {
        /// <summary>Resources path, or path relative to the raw-asset folder.</summary>
        public string path = "";
        public AssetPath folder = AssetPath.StreamingAssets;
        public AssetType type = AssetType.Sprite;
        public SpriteMeshType meshType = SpriteMeshType.FullRect;
        /// <summary>Pivot of a sprite made from a fetched image, in fractions of its size.</summary>
        public Vector2 pivot = new(0.5f, 0.5f);
        /// <summary>Keep the fetched image's pixels readable (kept as authored; our images keep theirs).</summary>
        public bool readable;
        /// <summary>Keep for the whole run (pages only).</summary>
        public bool cache;
        public Wrap warpMode = Wrap.Clamp;

        public Asset() { }

        public Asset(string path, AssetPath folder, AssetType type = AssetType.Sprite, bool cache = false)
        {
            this.path = path; this.folder = folder; this.type = type; this.cache = cache;
        }

        public override string ToString() => $"{folder}:{path} ({type})";
    }

    sealed class State
    {
        public readonly PreloadTables Page = new();
        public readonly PreloadTables Cached = new();
        public readonly Dictionary<string, object?> SharedData = new(StringComparer.Ordinal);
    }

    static State S => HostLocal.Get<State>();

    /// <summary>The current page's preloaded sprites by path.</summary>
    public static Dictionary<string, Sprite?> loadedSprite => S.Page.sprites;
    /// <summary>The current page's preloaded images by path.</summary>
    public static Dictionary<string, Texture2D?> loadedTexture2D => S.Page.textures;
    /// <summary>Sprites of entries marked cached, kept for the whole run.</summary>
    public static Dictionary<string, Sprite?> cachedSprite => S.Cached.sprites;
    /// <summary>Images of entries marked cached, kept for the whole run.</summary>
    public static Dictionary<string, Texture2D?> cachedTexture2D => S.Cached.textures;
    /// <summary>Values handed from one page to the next ("UnlockedMap": the map level just opened).</summary>
    public static Dictionary<string, object?> sharedData => S.SharedData;

    /// <summary>The key under which a level hands the map level it opened to the map page.</summary>
    public const string UNLOCKED_MAP_KEY = "UnlockedMap";

    /// <summary>The page's music (may be absent).</summary>
    public AudioClip? bgMusic;
    /// <summary>The page's image list.</summary>
    public Asset[] preLoadTextures = Array.Empty<Asset>();
    /// <summary>The page's dynamic images, loaded as one group.</summary>
    public DynamicAsset[] dynamicAssets = Array.Empty<DynamicAsset>();

    readonly PreloadCount m_count = new();
    protected bool m_TexturePreloadComplete, m_DynamicAssetPreloadComplete;
    bool m_preLoaded, m_completeReported;

    /// <summary>Whether both preload parts are done.</summary>
    public bool preLoaded => m_preLoaded;

    /// <summary>Starts both preload parts; the page completes at once when there is nothing to load.</summary>
    public virtual void StartPreLoad()
    {
        m_count.Start(this, preLoadTextures, entry => entry is { cache: true } ? S.Cached : S.Page, TexturePreloadComplete);

        var dynamic = dynamicAssets ?? Array.Empty<DynamicAsset>();
        if (dynamic.Length > 0 && dynamic[0] != null && dynamic[0].gameObject.activeInHierarchy)
            DynamicAsset.Init(dynamic, DynamicAssetPreloadComplete, _ => { });
        else DynamicAssetPreloadComplete();
    }

    /// <summary>The image list is done.</summary>
    public virtual void TexturePreloadComplete()
    {
        m_TexturePreloadComplete = true;
        if (m_DynamicAssetPreloadComplete) ReportComplete();
    }

    /// <summary>The dynamic images are done.</summary>
    public virtual void DynamicAssetPreloadComplete()
    {
        m_DynamicAssetPreloadComplete = true;
        if (m_TexturePreloadComplete) ReportComplete();
    }

    // Once per page, whatever reports twice.
    void ReportComplete()
    {
        if (m_completeReported) return;
        m_completeReported = true;
        PreLoadComplete();
    }

    /// <summary>The page is preloaded: starts its music (the same clip already playing goes on).</summary>
    public virtual void PreLoadComplete()
    {
        m_preLoaded = true;
        if (bgMusic != null) AudioManager.Instance.PlayBgMusic(bgMusic, true);
    }

    #region Not used by the game's code
    // A hook for a page that shows its preloaded images once they are in; the base does nothing.
    public virtual void displayPreLoadTextures() { }
    #endregion

    /// <summary>Puts the entries in front of the image list; call before the preload starts.</summary>
    public void AddPreloadAssets(Asset[] assets)
    {
        if (assets == null || assets.Length == 0) return;
        preLoadTextures = assets.Concat(preLoadTextures ?? Array.Empty<Asset>()).ToArray();
    }

    /// <summary>Destroys the images the page decoded and empties the page tables.</summary>
    public void DestroyLoaded() => S.Page.Clear();

    /// <summary>The same for the cached tables.</summary>
    public void DestroyCached() => S.Cached.Clear();

    protected override void OnDestroy() => DestroyLoaded();
}
