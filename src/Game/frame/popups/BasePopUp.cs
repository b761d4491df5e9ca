using Engine;

namespace Game;

/// <summary>
/// Base of every full-screen popup made from an object template (crafting, rate, menu and content popups). It owns
/// the popup's life: <see cref="Show{T}"/> opens the template under the page's canvas; when the component starts the
/// open routine sends the pause event, dims the page and loads the popup's own images; then <see cref="OnStart"/>,
/// the open animation (one of three kinds) and <see cref="OnShow"/>; <see cref="Close"/> blocks input, plays the close
/// animation, calls <see cref="OnClose"/> (which sends the resume event) and destroys the popup, freeing the images it
/// decoded itself.
/// <para>
/// A popup closes once: a second <see cref="Close"/> does nothing, and a close during the opening stops the opening
/// so that <see cref="OnStart"/> or <see cref="OnShow"/> never come after it.
/// </para>
/// </summary>
public class BasePopUp : Behaviour
{
    /// <summary>How the popup opens and closes.</summary>
    public enum AnimType { TopToCenter = 0, Scale = 1, LeftToRight = 2 }

    /// <summary>Seconds the close's input blocker stays up (the whole close takes 1.45 s).</summary>
    public const float CloseBlockTime = 1.5f;
    /// <summary>Anchored y the top-to-centre kind starts from and leaves to.</summary>
    public const float OffscreenY = 1200f;
    /// <summary>Anchored x the left-to-right kind comes from (and the opposite one it leaves to).</summary>
    public const float OffscreenX = 800f;

    readonly PreloadTables m_tables = new();
    readonly RawPictures m_pictures = new();

    /// <summary>Images of the preload list held as sprites, by path.</summary>
    public Dictionary<string, Sprite?> loadedSprite => m_tables.sprites;
    /// <summary>Images of the preload list held as textures, by path.</summary>
    public Dictionary<string, Texture2D?> loadedTexture2D => m_tables.textures;

    /// <summary>A page view whose own preload the popup waits for before loading its images (none by default).</summary>
    public BaseView? checkViewLoaded;
    /// <summary>The popup's preload list; subclasses append to it in their open routine.</summary>
    public BasePageManager.Asset[] preLoadTextures = Array.Empty<BasePageManager.Asset>();
    /// <summary>The count of the preload list (entries started and finished).</summary>
    protected readonly PreloadCount m_preload = new();
    /// <summary>The dimming background behind the content.</summary>
    public Graphic? mask;
    /// <summary>The animated content.</summary>
    public RectTransform? container;
    /// <summary>The kind of open and close animation.</summary>
    public AnimType animType = AnimType.Scale;
    /// <summary>Graphics that take no pointer hits while the popup opens (entries may be empty).</summary>
    public Graphic?[] animDisables = Array.Empty<Graphic?>();
    /// <summary>Raised by the close of the left-to-right kind only.</summary>
    public GameEvent closeEvent = new();
    /// <summary>Raised by the base <see cref="OnStart"/>.</summary>
    public GameEvent onStartEvent = new();
    /// <summary>Raised by the base <see cref="OnShow"/>.</summary>
    public GameEvent onShowEvent = new();
    /// <summary>Raised by the base <see cref="OnClose"/>.</summary>
    public GameEvent onCloseEvent = new();
    /// <summary>The point the scale kind grows out of and shrinks back into; set by <see cref="Show{T}"/>.</summary>
    public Transform? scaleCenter;
    /// <summary>The container's world position, recorded when the popup starts.</summary>
    public Vector3 m_ContainerPos;

    Vector2 m_containerAnchored;
    Routine? m_opening, m_showing;
    readonly List<Routine> m_loading = new();
    bool m_preloadStarted, m_showStarted, m_closing;

    /// <summary>Whether <see cref="Close"/> has been called (the close runs once).</summary>
    public bool isClosing => m_closing;

    /// <summary>Whether <see cref="OnShow"/> has run.</summary>
    public bool isShown { get; private set; }

    // ---- opening -------------------------------------------------------------------------

    /// <summary>
    /// Opens the template <paramref name="name"/> under the page's canvas and returns its component of type
    /// <typeparamref name="T"/>; a popup grows out of <paramref name="scaleCenter"/>. None, with a log line and nothing
    /// left on the page, when the template, the canvas or the component is missing.
    /// </summary>
    public static T? Show<T>(string name, Transform? scaleCenter) where T : class
    {
        var store = EngineHost.Current.GetSystem<ResourceStore>();
        long mark = store.LoadMark;
        var go = PopupCanvas.Instantiate(name, "BasePopUp.Show");
        if (go == null) return null;
        var popup = go.GetComponent<BasePopUp>();
        if (popup != null)
        {
            popup.scaleCenter = scaleCenter;
            popup.m_resources = (store, mark, store.LoadMark);
        }
        var wanted = go.GetComponent<T>();
        if (wanted == null)
        {
            Debug.LogError($"BasePopUp.Show: the template \"{name}\" has no {typeof(T).Name}");
            DestroyImmediate(go);
        }
        return wanted;
    }

    protected override void Start() => m_opening = StartCoroutine(OpenRoutine());

    /// <summary>The open routine, run when the component starts: pause, dim, wait, then the preload.</summary>
    protected virtual IEnumerator OpenRoutine()
    {
        Messenger.DispatchEvent(Director.EVENT_PAUSE);
        if (container != null)
        {
            m_ContainerPos = container.position;
            m_containerAnchored = container.anchoredPosition;
        }
        SetHits(false);
        if (mask != null) mask.color = new Color(0, 0, 0, 0);
        if (container != null)
        {
            switch (animType)
            {
                case AnimType.TopToCenter: container.anchoredPosition = new Vector2(container.anchoredPosition.X, OffscreenY); break;
                case AnimType.LeftToRight: container.anchoredPosition = new Vector2(OffscreenX, container.anchoredPosition.Y); break;
                default: container.localScale = Vector3.Zero; break;
            }
        }
        if (animType == AnimType.LeftToRight) yield return Wait.Seconds(0.4f);
        else if (mask != null) yield return mask.TweenAlpha(0.5f, 0.4f);
        else yield return Wait.Seconds(0.4f);
        yield return Wait.Seconds(animType == AnimType.Scale ? 0.4f : 0.1f);
        if (checkViewLoaded != null)
            while (checkViewLoaded != null && !checkViewLoaded.isPreloaded) yield return Wait.EndOfFrame;
        StartPreLoad();
    }

    /// <summary>Loads the preload list, every entry at once; with nothing to load the show starts at once.</summary>
    public void StartPreLoad()
    {
        if (m_closing) return;
        if (m_preloadStarted)
        {
            Debug.LogWarning($"BasePopUp: {name} is loading or loaded already; a second preload is ignored");
            return;
        }
        m_preloadStarted = true;
        m_preload.Start(this, preLoadTextures, _ => m_tables, BeginShow, m_loading);
    }

    void BeginShow()
    {
        if (m_showStarted || m_closing) return;
        m_showStarted = true;
        m_showing = StartCoroutine(ShowRoutine());
    }

    IEnumerator ShowRoutine()
    {
        OnStart();
        yield return Wait.Seconds(0.05f);
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_open", 1f, 0f);
        if (container != null)
        {
            switch (animType)
            {
                case AnimType.TopToCenter:
                    yield return container.TweenAnchoredY(0f, 0.6f);
                    break;
                case AnimType.LeftToRight:
                    yield return container.TweenAnchoredX(m_containerAnchored.X, 0.6f).WithEase(Ease.Linear);
                    break;
                default:
                    if (scaleCenter != null)
                    {
                        container.position = scaleCenter.position;
                        container.TweenPosition(m_ContainerPos, 0.8f).WithEase(Ease.OutQuart);
                    }
                    yield return container.TweenScale(1f, 0.8f).WithEase(Ease.OutQuart);
                    break;
            }
        }
        SetHits(true);
        isShown = true;
        OnShow();
    }

    void SetHits(bool on)
    {
        foreach (var g in animDisables ?? Array.Empty<Graphic?>())
            if (g != null) g.raycastTarget = on;
    }

    /// <summary>Called once the preload list is loaded, before the open animation; the images are in the tables.</summary>
    protected virtual void OnStart() => onStartEvent.Invoke();

    /// <summary>Called once the open animation has ended.</summary>
    protected virtual void OnShow() => onShowEvent.Invoke();

    // ---- closing -------------------------------------------------------------------------

    /// <summary>Starts the close; a popup that is closing already ignores the call.</summary>
    public virtual void Close()
    {
        if (m_closing) return;
        m_closing = true;
        // Whatever of the opening is still to come would land on a closing popup.
        StopCoroutine(m_opening);
        StopCoroutine(m_showing);
        foreach (var r in m_loading) StopCoroutine(r);
        m_loading.Clear();
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"BasePopUp: {name} is inactive and cannot play its close; it goes at once");
            FinishClose();
            return;
        }
        StartCoroutine(CloseRoutine());
    }

    IEnumerator CloseRoutine()
    {
        BlockLayer.Show(BlockLayer.DefaultTemplate);
        BlockLayer.Remove(CloseBlockTime);
        yield return Wait.Seconds(0.5f);
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_close", 1f, 0f);
        if (container != null)
        {
            container.KillTweens();
            switch (animType)
            {
                case AnimType.TopToCenter:
                    yield return container.TweenAnchoredY(OffscreenY, 0.6f);
                    break;
                case AnimType.LeftToRight:
                    closeEvent.Invoke();
                    yield return container.TweenAnchoredX(-OffscreenX, 0.6f).WithEase(Ease.Linear);
                    break;
                default:
                    if (scaleCenter != null) container.TweenPosition(scaleCenter.position, 0.6f).WithEase(Ease.OutQuart);
                    yield return container.TweenScale(0f, 0.6f).WithEase(Ease.OutQuart);
                    break;
            }
        }
        else if (animType == AnimType.LeftToRight) closeEvent.Invoke();
        if (mask != null)
        {
            mask.KillTweens();
            yield return mask.TweenAlpha(0f, 0.35f);
        }
        FinishClose();
    }

    void FinishClose()
    {
        try { OnClose(); }
        catch (Exception e) { Debug.LogException(e); }
        Destroy(gameObject);
    }

    /// <summary>Called once at the end of the close, just before the popup goes: raises the close event and sends the resume event.</summary>
    protected virtual void OnClose()
    {
        onCloseEvent.Invoke();
        Messenger.DispatchEvent(Director.EVENT_RESUME);
    }

    // The resources-folder loads its template made when the popup was built by Show (none otherwise).
    (ResourceStore store, long from, long to)? m_resources;

    /// <summary>
    /// Frees the images the popup decoded itself, and lets go of the resources-folder pictures and sounds its template
    /// loaded first, so a level does not keep every popup it opened; what the page still shows stays alive with it, and
    /// the popup's preload list stays shared.
    /// </summary>
    protected override void OnDestroy()
    {
        m_tables.Clear();
        m_pictures.Clear();
        if (m_resources is var (store, from, to)) store.UnloadBetween(from, to);
    }

    // ---- helpers for subclasses -----------------------------------------------------------

    /// <summary>
    /// A routine that shows a raw-asset image on the sprite renderer in place of the old picture, which goes once the
    /// fetch is done (a failed fetch leaves none); hands the texture, or none, to the callback (see <see cref="RawPictures"/>).
    /// </summary>
    protected IEnumerator LoadSpriteAndReplace(string url, SpriteRenderer? target, Action<Texture2D?>? callBack = null) => m_pictures.Show(url, target, callBack);

    /// <summary>The same for a UI image, which then takes the picture's native size.</summary>
    protected IEnumerator LoadSpriteAndReplace(string url, Image? target, Action<Texture2D?>? callBack = null) => m_pictures.Show(url, target, callBack);

    /// <summary>The same for a raw UI image, which gets the texture itself.</summary>
    protected IEnumerator LoadSpriteAndReplace(string url, RawImage target, Action<Texture2D?>? callBack = null) => m_pictures.Show(url, target, callBack);

    /// <summary>Puts a picture the popup has loaded on the renderer in place of the old one; it goes with the popup.</summary>
    protected void ShowPicture(SpriteRenderer? target, Texture2D tex) => m_pictures.Put(target, tex);

    /// <summary>A routine that fetches a raw-asset image and hands it (or none) to the callback; the caller owns it.</summary>
    protected IEnumerator LoadTexture(string url, Action<Texture2D?>? callBack = null) => RawPictures.LoadTexture(url, callBack);

    /// <summary>A routine that waits <paramref name="delay"/> seconds of game time, then calls <paramref name="callBack"/>.</summary>
    protected IEnumerator DelayCallFunc(float delay, Action callBack)
    {
        if (callBack == null)
        {
            Debug.LogError($"BasePopUp: {name} asked for a delayed call without an action");
            yield break;
        }
        yield return Wait.Then(delay, callBack);
    }
}
