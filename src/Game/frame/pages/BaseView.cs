using Engine;

namespace Game;

/// <summary>
/// Base of the views inside a page (the level play views): its own image list, preloaded on request into its
/// own tables, and the delayed-call helper the level scenes build their steps from.
/// </summary>
public abstract class BaseView : Behaviour
{
    readonly PreloadTables m_tables = new();
    readonly HashSet<Texture2D> m_replaced = new(ReferenceEqualityComparer.Instance);

    /// <summary>The view's image list (the cached flag has no effect here).</summary>
    public BasePageManager.Asset[] preLoadTextures = Array.Empty<BasePageManager.Asset>();

    protected int m_loadTotal, m_loadIndex;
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
    public virtual void StartPreLoad()
    {
        var list = preLoadTextures ?? Array.Empty<BasePageManager.Asset>();
        m_loadTotal = list.Length;
        m_loadIndex = 0;
        if (list.Length == 0) { PreLoadComplete(); return; }
        foreach (var entry in list) StartCoroutine(LoadOne(entry));
    }

    IEnumerator LoadOne(BasePageManager.Asset entry)
    {
        yield return m_tables.LoadEntry(entry);
        m_loadIndex++;
        if (m_loadIndex == m_loadTotal)
        {
            yield return Wait.Seconds(0.1f);
            PreLoadComplete();
        }
        else yield return Wait.EndOfFrame;
    }

    /// <summary>Marks the view preloaded, then raises <see cref="OnPreloaded"/>.</summary>
    public virtual void PreLoadComplete()
    {
        m_IsPreLoaded = true;
        OnPreloaded?.Invoke();
    }

    /// <summary>A routine that waits <paramref name="delay"/> seconds, then calls <paramref name="callBack"/> when set.</summary>
    public IEnumerator DelayCallBack(float delay, Action? callBack)
    {
        yield return Wait.Seconds(delay);
        callBack?.Invoke();
    }

    /// <summary>A routine that fetches a raw-asset image and hands it (or nothing, when the fetch failed) to the callback.</summary>
    public IEnumerator LoadTexture(string url, Action<Texture2D?>? callBack)
    {
        var fetch = FileFetch.Get(ResManager.streamingAssetPath + url);
        yield return fetch;
        var tex = Decode(fetch, url);
        callBack?.Invoke(tex);
    }

    /// <summary>
    /// A routine that fetches a raw-asset image and shows it on the sprite renderer, freeing the picture it
    /// showed before when that was a whole image of its own; hands the image (or nothing) to the callback.
    /// </summary>
    public IEnumerator LoadSpriteAndReplace(string url, SpriteRenderer? sr, Action<Texture2D?>? callBack)
    {
        var fetch = FileFetch.Get(ResManager.streamingAssetPath + url);
        yield return fetch;
        var tex = Decode(fetch, url);
        if (sr != null)
        {
            var old = sr.sprite;
            // Only a picture this view put there is its to free; anything else may be shared.
            if (old != null && old.texture is Texture2D oldTex && m_replaced.Remove(oldTex))
            {
                DestroyImmediate(oldTex);
                DestroyImmediate(old);
            }
            if (tex != null) m_replaced.Add(tex);
            sr.sprite = tex == null ? null : Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f);
        }
        callBack?.Invoke(tex);
    }

    static Texture2D? Decode(FileFetch fetch, string url)
    {
        if (fetch.error != null || fetch.bytes == null)
        {
            Debug.LogError($"LoadTexture: {url}: {fetch.error ?? "nothing fetched"}");
            return null;
        }
        var tex = Texture2D.FromImage(fetch.bytes, url);
        if (tex == null) { Debug.LogError($"LoadTexture: {url} is not a PNG or JPEG image"); return null; }
        tex.wrapMode = WrapMode.Clamp;
        return tex;
    }

    protected override void OnDestroy() => m_tables.Clear();
}
