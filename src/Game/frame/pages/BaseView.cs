using Engine;

namespace Game;

/// <summary>
/// Base of the views inside a page (the level play views): its own image list, preloaded on request into its
/// own tables, and the delayed-call helper the level scenes build their steps from.
/// </summary>
public abstract class BaseView : Behaviour
{
    readonly PreloadTables m_tables = new();
    readonly PreloadCount m_count = new();
    readonly RawPictures m_pictures = new();

    /// <summary>The view's image list (the cached flag has no effect here).</summary>
    public BasePageManager.Asset[] preLoadTextures = Array.Empty<BasePageManager.Asset>();

    bool m_IsPreLoaded;

    /// <summary>Raised once the view's list is loaded.</summary>
    public event Action? OnPreloaded;

    /// <summary>The view's preloaded sprites by path.</summary>
    public Dictionary<string, Sprite?> loadedSprite => m_tables.sprites;

    /// <summary>The view's preloaded images by path.</summary>
    public Dictionary<string, Texture2D?> loadedTexture2D => m_tables.textures;

    /// <summary>Whether the view's list is loaded.</summary>
    public bool isPreloaded => m_IsPreLoaded;

    /// <summary>Loads the view's list; an empty list is done at once.</summary>
    public virtual void StartPreLoad() => m_count.Start(this, preLoadTextures, _ => m_tables, PreLoadComplete);

    /// <summary>Marks the view preloaded, then raises <see cref="OnPreloaded"/>.</summary>
    public virtual void PreLoadComplete()
    {
        m_IsPreLoaded = true;
        OnPreloaded?.Invoke();
    }

    /// <summary>A routine that waits <paramref name="delay"/> seconds, then calls <paramref name="callBack"/> when set.</summary>
    public IEnumerator DelayCallBack(float delay, Action? callBack) => Wait.Then(delay, callBack);

    /// <summary>A routine that fetches a raw-asset image and hands it (or nothing, when the fetch failed) to the callback; the caller owns it.</summary>
    public IEnumerator LoadTexture(string url, Action<Texture2D?>? callBack) => RawPictures.LoadTexture(url, callBack);

    /// <summary>A routine that shows a raw-asset image on the sprite renderer in place of the old picture (see <see cref="RawPictures"/>).</summary>
    public IEnumerator LoadSpriteAndReplace(string url, SpriteRenderer? sr, Action<Texture2D?>? callBack) => m_pictures.Show(url, sr, callBack);

    protected override void OnDestroy()
    {
        m_tables.Clear();
        m_pictures.Clear();
    }
}
