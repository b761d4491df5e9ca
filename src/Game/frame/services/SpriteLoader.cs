using System.Runtime.CompilerServices;
using Engine;

namespace Game;

/// <summary>
/// Loads one image from the resources folder or the raw-asset folder, without caching, and hands it on as a sprite
/// or a texture: at once from the resources folder (<see cref="LoadSprite"/>), or as a routine the caller starts on
/// one of its own components (<c>LoadTexture</c>, by destination). Every sprite made here covers its whole texture,
/// pivot at the centre, 100 pixels per unit. What is made belongs to the caller, except that the UI-image form frees
/// the raw-asset picture it put there before when it puts a new one.
/// <para>
/// Every form calls back, also when the image is missing or its fetch failed (with none, after a log line); a failed
/// load leaves the picture it would have replaced as it was.
/// </para>
/// </summary>
public static class SpriteLoader
{
    /// <summary>Where an image is read from.</summary>
    public enum ResourceType { Resources = 0, StreamingAssets = 1 }

    sealed class State
    {
        // The pictures this loader decoded into UI images: only those are its to free when replaced.
        public readonly ConditionalWeakTable<Sprite, object> Made = new();
    }

    static State S => HostLocal.Get<State>();

    /// <summary>A sprite over the texture at <paramref name="url"/> in the resources folder, or none when it is missing.</summary>
    public static Sprite? LoadSprite(string url)
    {
        var tex = string.IsNullOrEmpty(url) ? null : Resources.Load<Texture2D>(url);
        if (tex == null)
        {
            Debug.LogWarning($"SpriteLoader: no image \"{url}\" in the resources folder");
            return null;
        }
        return Whole(tex);
    }

    /// <summary>A routine that puts the image on the sprite renderer of <paramref name="gameObject"/>, then calls back.</summary>
    public static IEnumerator LoadTexture(ResourceType type, string url, GameObject gameObject, Action? callBack = null)
    {
        Texture2D? tex = null;
        yield return Load(type, url, t => tex = t);
        var sr = gameObject != null ? gameObject.GetComponent<SpriteRenderer>() : null;
        if (sr == null && gameObject != null)
        {
            // A renderer added in the same frame as the call is there on the next.
            yield return null;
            sr = gameObject != null ? gameObject.GetComponent<SpriteRenderer>() : null;
        }
        if (sr == null) Debug.LogWarning($"SpriteLoader: \"{url}\" has no sprite renderer to go on ({(gameObject != null ? gameObject.name : "no object")})");
        else if (tex != null) sr.sprite = Whole(tex);
        callBack?.Invoke();
    }

    /// <summary>
    /// A routine that puts the image on the UI image, then calls back. A raw-asset picture that this loader put on the
    /// image before is freed once the new one is there; resources-folder pictures are shared and never freed here.
    /// </summary>
    public static IEnumerator LoadTexture(ResourceType type, string url, Image iamge, Action? callBack = null)
    {
        Texture2D? tex = null;
        yield return Load(type, url, t => tex = t);
        if (iamge == null) Debug.LogWarning($"SpriteLoader: \"{url}\" has no image to go on");
        else if (tex != null)
        {
            var old = iamge.sprite;
            var sprite = Whole(tex);
            iamge.sprite = sprite;
            var made = S.Made;
            if (old != null && made.TryGetValue(old, out _))
            {
                made.Remove(old);
                if (old.texture != tex) EngineObject.DestroyImmediate(old.texture);
                EngineObject.DestroyImmediate(old);
            }
            if (type == ResourceType.StreamingAssets) made.AddOrUpdate(sprite, true);
        }
        callBack?.Invoke();
    }

    /// <summary>A routine that hands a sprite of the image (or none) to the callback.</summary>
    public static IEnumerator LoadTexture(ResourceType type, string url, Action<Sprite?>? callBack = null)
    {
        Texture2D? tex = null;
        yield return Load(type, url, t => tex = t);
        callBack?.Invoke(tex == null ? null : Whole(tex));
    }

    /// <summary>A routine that hands the image (or none) to the callback.</summary>
    public static IEnumerator LoadTexture(ResourceType type, string url, Action<Texture2D?>? callBack = null)
    {
        Texture2D? tex = null;
        yield return Load(type, url, t => tex = t);
        callBack?.Invoke(tex);
    }

    // Resources in the same step; raw assets through a fetch whose error is looked at.
    static IEnumerator Load(ResourceType type, string url, Action<Texture2D?> done)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogWarning("SpriteLoader: an image without a path");
            done(null);
            yield break;
        }
        if (type == ResourceType.Resources)
        {
            var tex = Resources.Load<Texture2D>(url);
            if (tex == null) Debug.LogWarning($"SpriteLoader: no image \"{url}\" in the resources folder");
            done(tex);
            yield break;
        }
        var fetch = FileFetch.Get(ResManager.streamingAssetPath + url);
        yield return fetch;
        if (fetch.error != null || fetch.bytes == null)
        {
            Debug.LogWarning($"SpriteLoader: \"{url}\" could not be fetched ({fetch.error ?? "nothing fetched"})");
            done(null);
            yield break;
        }
        var image = Texture2D.FromImage(fetch.bytes, url);
        if (image == null) Debug.LogWarning($"SpriteLoader: \"{url}\" is not a PNG or JPEG image");
        done(image);
    }

    static Sprite Whole(Texture2D tex) => Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f);
}
