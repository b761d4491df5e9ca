using Engine;

namespace Game;

/// <summary>
/// Pictures of the raw-asset folder shown on a sprite renderer, a UI image or a raw UI image in place of the one
/// shown before, for the page views, the popups and the story and chat panels. Once the fetch is done the old
/// picture goes, so a failed fetch (one log line) leaves the target without a picture and hands none to the
/// callback. Only a picture that this holder made is destroyed: any other (from the resources folder, say) is
/// shared with its other users and is only taken off the target. <see cref="Clear"/> frees what the holder made.
/// </summary>
public sealed class RawPictures
{
    readonly HashSet<EngineObject> m_made = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many pictures and sprites the holder made and still holds.</summary>
    internal int MadeCount => m_made.Count;

    /// <summary>A routine that fetches a raw-asset picture (clamped, named after its url) and hands it, or none, to the callback; the caller owns it.</summary>
    public static IEnumerator LoadTexture(string url, Action<Texture2D?>? callBack)
    {
        Texture2D? tex = null;
        yield return SpriteLoader.LoadTexture(SpriteLoader.ResourceType.StreamingAssets, url, (Texture2D? t) => tex = t);
        if (tex != null)
        {
            tex.wrapMode = WrapMode.Clamp;
            tex.name = url;
        }
        callBack?.Invoke(tex);
    }

    /// <summary>Shows the fetched picture on the renderer as a sprite over the whole picture (an absent renderer only loads it).</summary>
    public IEnumerator Show(string url, SpriteRenderer? target, Action<Texture2D?>? callBack) =>
        LoadTexture(url, tex => { Put(target, tex); callBack?.Invoke(tex); });

    /// <summary>The same for a UI image, which then takes the picture's native size.</summary>
    public IEnumerator Show(string url, Image? target, Action<Texture2D?>? callBack) =>
        LoadTexture(url, tex => { Put(target, tex); callBack?.Invoke(tex); });

    /// <summary>The same for a raw UI image, which gets the picture itself.</summary>
    public IEnumerator Show(string url, RawImage? target, Action<Texture2D?>? callBack) =>
        LoadTexture(url, tex => { Put(target, tex); callBack?.Invoke(tex); });

    /// <summary>Puts a picture (or none) on the renderer in place of the old one; the holder owns it from then on.</summary>
    public void Put(SpriteRenderer? target, Texture2D? tex)
    {
        if (target == null) return;
        Free(target.sprite);
        target.sprite = tex == null ? null : MakeSprite(tex);
    }

    /// <summary>The same for a UI image, which then takes the picture's native size.</summary>
    public void Put(Image? target, Texture2D? tex)
    {
        if (target == null) return;
        Free(target.sprite);
        target.sprite = tex == null ? null : MakeSprite(tex);
        if (tex != null) target.SetNativeSize();
    }

    /// <summary>The same for a raw UI image.</summary>
    public void Put(RawImage? target, Texture2D? tex)
    {
        if (target == null) return;
        FreeOwn(target.texture);
        target.texture = tex;
        if (tex != null) m_made.Add(tex);
    }

    /// <summary>Destroys every picture and sprite the holder made.</summary>
    public void Clear()
    {
        foreach (var o in m_made) EngineObject.DestroyImmediate(o);
        m_made.Clear();
    }

    Sprite MakeSprite(Texture2D tex)
    {
        var sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f);
        sprite.name = tex.name;
        m_made.Add(tex);
        m_made.Add(sprite);
        return sprite;
    }

    void Free(Sprite? old)
    {
        if (old == null) return;
        FreeOwn(old.texture);
        FreeOwn(old);
    }

    void FreeOwn(EngineObject? o)
    {
        if (o is not null && m_made.Remove(o)) EngineObject.DestroyImmediate(o);
    }
}
