using Engine;

namespace Game;

/// <summary>
/// Shows an image of the raw-asset folder, loaded through <see cref="ResManager"/>: on the object's UI image,
/// on its sprite renderer, or as a texture of a material. A url holding ".xml" names a "TextureAtlas"
/// sprite set, of which <see cref="frameName"/> picks the sprite. Pages load their dynamic images as one
/// group with <see cref="Init"/> before they are shown.
/// </summary>
public class DynamicAsset : Behaviour
{
    /// <summary>Load when the component starts.</summary>
    public bool autoLoad;
    /// <summary>Show the texture through <see cref="material"/> instead of a sprite.</summary>
    public bool replaceMatTexture;
    public Material? material;
    /// <summary>The material's texture property.</summary>
    public string nameId = "_MainTex";
    /// <summary>Put <see cref="prevTex"/> back into the material when the image goes or the component is disabled.</summary>
    public bool restoreOnDisable;
    /// <summary>The authored texture of the material.</summary>
    public Texture? prevTex;
    /// <summary>Copied into the request.</summary>
    public bool textureReadonly = true;
    /// <summary>Keep the loaded image for the whole run.</summary>
    public bool cacheAsset;
    /// <summary>Free the loaded image when the component is destroyed (not when <see cref="cacheAsset"/>).</summary>
    public bool autoDisposeAsset;

    /// <summary>Raised after an image was loaded and shown.</summary>
    public event Action? onInited;

    /// <summary>The UI image of this object, found at creation.</summary>
    protected IHasSprite? m_Image;
    string _url = "";
    string _frameName = "";
    ResManager.Asset? _asset;
    bool m_awake;

    sealed class State { public Sprite? Transparent; }

    /// <summary>A shared 2×2 transparent sprite: what an image without a loaded picture shows.</summary>
    public static Sprite transparentSprite
    {
        get
        {
            var s = HostLocal.Get<State>();
            if (s.Transparent == null)
            {
                var tex = new Texture2D(2, 2) { name = "transparent" };
                tex.Fill(new Color32(255, 255, 255, 0));
                tex.Apply();
                s.Transparent = Sprite.Create(tex, new Rect(0, 0, 2, 2), Vector2.Zero, 100f);
            }
            return s.Transparent;
        }
    }

    /// <summary>The loaded record, or null.</summary>
    public ResManager.Asset? asset => _asset;

    /// <summary>Raw-asset path of the image or of its "TextureAtlas" description; setting it loads or clears.</summary>
    public string url
    {
        get => _url;
        set
        {
            value ??= "";
            if (value == _url) return;
            _url = value;
            // Authored values set while the object is being built wait for Start.
            if (!m_awake) return;
            if (value.Length == 0) RemoveSprite(false);
            else LoadSprite();
        }
    }

    /// <summary>The sprite of a set to show; setting it shows it or clears.</summary>
    public string frameName
    {
        get => _frameName;
        set
        {
            value ??= "";
            if (value == _frameName) return;
            _frameName = value;
            if (!m_awake) return;
            if (value.Length == 0) RemoveSprite(false);
            else ShowSprite();
        }
    }

    protected override void Awake()
    {
        m_awake = true;
        m_Image = FindImage(gameObject);
        if (m_Image != null && m_Image.sprite == null) m_Image.sprite = transparentSprite;
    }

    protected override void Start()
    {
        if (autoLoad) LoadSprite();
    }

    protected override void OnDisable()
    {
        if (replaceMatTexture && restoreOnDisable && material != null) material.SetTexture(nameId, prevTex);
    }

    protected override void OnDestroy()
    {
        if (!cacheAsset && autoDisposeAsset) RemoveSprite(true);
    }

    /// <summary>Loads the image of <see cref="url"/> (from the cache when it is there) and shows it.</summary>
    public virtual void LoadSprite()
    {
        if (_url.Length == 0) { RemoveSprite(false); return; }
        var loaded = ResManager.GetAsset(_url);
        if (loaded != null) { Use(loaded); return; }
        ResManager.Instance.LoadAsset(MakeRequest(_url, textureReadonly), a =>
        {
            if (this == null) return; // destroyed while it loaded
            Use(a);
        });
    }

    void Use(ResManager.Asset a)
    {
        _asset = a;
        if (cacheAsset) a.cached = true;
        ShowSprite();
        onInited?.Invoke();
    }

    /// <summary>Shows the loaded image: the set's sprite named <see cref="frameName"/> when there is one, else the single sprite.</summary>
    public virtual void ShowSprite()
    {
        if (_asset == null) return;
        if (replaceMatTexture)
        {
            if (material != null && _asset.texture != null) material.SetTexture(nameId, _asset.texture);
            return;
        }
        Sprite? sprite = _asset.sprite;
        if (_asset.sprites.Count > 0 && _frameName.Length > 0 && _asset.sprites.TryGetValue(_frameName, out var frame)) sprite = frame;
        if (m_Image != null) m_Image.sprite = sprite ?? transparentSprite; // nothing to show draws nothing, not a blank box
        else if (FindRenderer(gameObject) is { } renderer) renderer.sprite = sprite;
    }

    /// <summary>Clears the image (the UI image shows the transparent placeholder) and frees the record when asked.</summary>
    public virtual void RemoveSprite(bool disposeAsset = false)
    {
        if (!replaceMatTexture)
        {
            if (m_Image != null) m_Image.sprite = transparentSprite;
            else if (FindRenderer(gameObject) is { } renderer) renderer.sprite = null;
        }
        else if (material != null && restoreOnDisable) material.SetTexture(nameId, prevTex);

        if (disposeAsset && _asset != null && ResManager.IsInited)
        {
            ResManager.Instance.DisposeAsset(_asset);
            _asset = null;
        }
    }

    /// <summary>
    /// Loads the images of many dynamic images as one group (one request per distinct url, in order), then
    /// shows each and calls <paramref name="onInited"/>. An empty array is complete at once.
    /// </summary>
    public static void Init(DynamicAsset[]? dynamicAssets, Action? onInited, Action<float>? onProgress = null)
    {
        var items = (dynamicAssets ?? Array.Empty<DynamicAsset>()).Where(d => d != null).ToArray();
        var requests = new List<ResManager.Asset>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var d in items)
            if (d._url.Length > 0 && seen.Add(d._url)) requests.Add(MakeRequest(d._url, new ResManager.Asset().textureReadonly));
        var group = requests.ToArray();
        var delivered = new Dictionary<string, ResManager.Asset>(StringComparer.Ordinal);
        ResManager.Instance.LoadGroup(group, _ =>
        {
            foreach (var d in items)
            {
                if (d == null) continue;
                // A failed image is not in the cache: show its empty record rather than ask for it again.
                if (ResManager.GetAsset(d._url) == null && delivered.TryGetValue(d._url, out var empty)) d.Use(empty);
                else d.LoadSprite();
            }
            onInited?.Invoke();
        }, (_, p) => onProgress?.Invoke(p), (i, a) => { if (a != null) delivered[group[i].url] = a; });
    }

    static ResManager.Asset MakeRequest(string url, bool textureReadonly) => new()
    {
        url = url,
        path = ResManager.AssetPath.StreamingAssets,
        type = url.IndexOf(".xml", StringComparison.Ordinal) > 0 ? ResManager.AssetType.Sprites : ResManager.AssetType.Sprite,
        meshType = SpriteMeshType.FullRect,
        textureReadonly = textureReadonly,
    };

    // UI elements live on rectangles; an image elsewhere is a sprite renderer.
    static IHasSprite? FindImage(GameObject go) => go.transform is RectTransform ? go.GetComponent<IHasSprite>() : null;

    static IHasSprite? FindRenderer(GameObject go) => go.transform is RectTransform ? null : go.GetComponent<IHasSprite>();
}
