using Engine;

namespace Game;

/// <summary>
/// The scene-switch overlay, through which every page switch goes. It closes the UI input gate, covers the page,
/// plays its transition (or the studio animation on the launch switch), empties the event bus, passes through
/// "LoadingPage" where unused assets are freed, loads the target page and stays on top until the new page's
/// manager has preloaded and calls <see cref="Remove"/>. While it is up, further requests return it unchanged.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The template the overlay is made from.</summary>
    public const string TemplateName = "Loading";
    /// <summary>The page passed through on every switch.</summary>
    public const string LoadingPageName = "LoadingPage";

    sealed class State { public Loading? Current; }

    static State S => HostLocal.Get<State>();

    // ---- set on the template ----

    /// <summary>The overlay's own canvas, drawn through the main camera of whatever page is loaded.</summary>
    public Canvas? canvas;
    /// <summary>The full-screen cover faded at removal.</summary>
    public Image? block;
    /// <summary>Everything shown besides the cover; destroyed during removal.</summary>
    public GameObject? content;
    /// <summary>Shown on an ordinary switch.</summary>
    public GameObject? transitionAnim;
    /// <summary>Shown on the launch switch.</summary>
    public GameObject? studioAnim;
    /// <summary>The background, faded in at the start (may be absent).</summary>
    public Image? bgImage;

    // ---- set by code ----

    /// <summary>The page to load.</summary>
    public string nextScene = "";
    /// <summary>Seconds before the transition shows.</summary>
    public float delay;
    /// <summary>Extra seconds on the intermediate page before the target page loads.</summary>
    public float nextDelay;
    /// <summary>Seconds of each fade of the cover at removal.</summary>
    public float tweenTime = 0.1f;
    /// <summary>The first switch of the run: shows the studio animation instead of the transition.</summary>
    public bool isLaunchLoading;

    AsyncOperation? m_ao;
    Image? m_canvasBlock;
    bool m_removing;

    /// <summary>The transition is over; the bus is about to be emptied and the pages to change.</summary>
    public event Action<Loading>? OnLoadStart;
    /// <summary>The target page starts to load.</summary>
    public event Action<Loading>? OnLoading;
    /// <summary>The target page has loaded.</summary>
    public event Action<Loading>? OnLoadEnd;
    /// <summary>The overlay is gone (raised just before its object goes, with the gate still closed).</summary>
    public event Action<Loading>? OnRemoved;

    /// <summary>The overlay that is up, or none.</summary>
    public static Loading? current => S.Current;

    /// <summary>The page load in progress, or none.</summary>
    public AsyncOperation? loadOperation => m_ao;

    /// <summary>The click-catcher put on the current page's canvas.</summary>
    public Image? canvasBlock => m_canvasBlock;

    /// <summary>
    /// Switches to <paramref name="nextScene"/> after <paramref name="delay"/> seconds. Returns the overlay that is
    /// up when there is one (its page and delay unchanged), else a new one.
    /// </summary>
    public static Loading Create(string nextScene, float delay)
    {
        var up = S.Current;
        if (up != null) return up;
        var go = Templates.Exists(TemplateName) ? Templates.Instantiate(TemplateName) : null;
        var overlay = go?.GetComponent<Loading>();
        if (overlay == null)
        {
            // Without its template the overlay still switches pages, only with nothing to show.
            Debug.LogError($"Loading: the template {TemplateName} is missing or has no Loading; switching without a picture");
            if (go != null) Destroy(go);
            overlay = new GameObject(TemplateName).AddComponent<Loading>();
        }
        overlay.nextScene = nextScene ?? "";
        overlay.delay = delay;
        return overlay;
    }

    /// <summary>Asks the overlay that is up to go; the page manager calls it once its page is ready.</summary>
    public static void Remove() => S.Current?.BeginRemove();

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        var cam = Camera.main;
        if (cam != null)
        {
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y, cam.transform.position.Z + cam.nearClipPlane - 100f);
        }
        var s = S;
        // A second overlay made past Create (a copy of the template, say) must not take over the switch.
        if (s.Current != null && s.Current != this)
        {
            Destroy(gameObject);
            return;
        }
        s.Current = this;
        InputUtil.isOnUI = true;
        if (transitionAnim != null) transitionAnim.SetActive(false);
        if (studioAnim != null) studioAnim.SetActive(false);
    }

    protected override void Start() => StartCoroutine(Opening());

    protected override void OnDestroy()
    {
        // An overlay that goes some other way must not leave the gate closed for good.
        var s = S;
        if (!ReferenceEquals(s.Current, this)) return;
        s.Current = null;
        InputUtil.isOnUI = false;
    }

    IEnumerator Opening()
    {
        FollowMainCamera();
        if (block != null) block.color = new Color(0, 0, 0, 0);
        AddCanvasBlock();
        if (delay > 0f) yield return Wait.Seconds(delay);

        if (bgImage != null) bgImage.TweenAlpha(1f, 0.3f);
        if (isLaunchLoading || transitionAnim == null)
        {
            Show(studioAnim);
            AudioManager.Instance.PlaySoundEffect("UI/loading", 1f, 0f);
        }
        else
        {
            if (studioAnim != null) studioAnim.SetActive(false);
            Show(transitionAnim);
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
            yield return Wait.Seconds(1.5f);
        }

        Raise(OnLoadStart, nameof(OnLoadStart));
        if (!string.IsNullOrEmpty(nextScene)) StartCoroutine(LoadNextScene());
    }

    #region Not used by the game's code
    // Goes on after an ad shown over the overlay: the removal when there is no page to go to, otherwise the switch.
    public void CheckAdShow()
    {
        if (string.IsNullOrEmpty(nextScene)) StartCoroutine(RemoveAnim());
        else StartCoroutine(LoadNextScene());
    }
    #endregion

    /// <summary>The switch: empty the bus, pass through the intermediate page, free assets, load the target page.</summary>
    public IEnumerator LoadNextScene()
    {
        if (!Pages.Exists(nextScene))
        {
            // Nothing to switch to: the player stays where they are, with a working page and an open gate.
            Debug.LogError($"Loading: there is no page named \"{nextScene}\"; staying on {SceneManager.GetActiveScene().name}");
            BeginRemove();
            yield break;
        }

        Messenger.Cleanup();
        if (Pages.Exists(LoadingPageName))
        {
            m_ao = SceneManager.LoadSceneAsync(LoadingPageName);
            while (!m_ao.isDone) yield return null;
        }
        else Debug.LogError($"Loading: the page {LoadingPageName} is missing; going straight on");
        FollowMainCamera();
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;

        Resources.UnloadUnusedAssets();
        yield return Wait.Seconds(3f);
        if (nextDelay > 0f) yield return Wait.Seconds(nextDelay);

        Raise(OnLoading, nameof(OnLoading));
        m_ao = SceneManager.LoadSceneAsync(nextScene);
        while (!m_ao.isDone) yield return null;

        FollowMainCamera();
        AddCanvasBlock();
        yield return Wait.EndOfFrame;

        m_ao = null;
        Raise(OnLoadEnd, nameof(OnLoadEnd));
    }

    void BeginRemove()
    {
        if (m_removing) return;
        m_removing = true;
        StartCoroutine(RemoveAnim());
    }

    /// <summary>The removal: fade to black, drop the content, fade back, then go and open the gate.</summary>
    public IEnumerator RemoveAnim()
    {
        m_removing = true;
        yield return Fade(1f);
        if (content != null) Destroy(content);
        yield return Fade(0f);

        var s = S;
        if (ReferenceEquals(s.Current, this)) s.Current = null;
        Raise(OnRemoved, nameof(OnRemoved));
        Destroy(gameObject);
        // A handler of OnRemoved may already have asked for the next switch; its overlay keeps the gate shut.
        InputUtil.isOnUI = s.Current != null;
        if (m_canvasBlock != null) Destroy(m_canvasBlock.gameObject);
    }

    IEnumerator Fade(float to)
    {
        if (block != null) yield return block.TweenAlpha(to, tweenTime);
        else if (tweenTime > 0f) yield return Wait.Seconds(tweenTime);
    }

    /// <summary>
    /// Puts an invisible click-catcher "___block" on the canvas tagged "Canvas" of the current page, stretched
    /// over the whole canvas so that no window size leaves an edge uncovered.
    /// </summary>
    public void AddCanvasBlock()
    {
        var pageCanvas = GameObject.FindWithTag("Canvas");
        if (pageCanvas == null)
        {
            Debug.LogWarning($"Loading: the page {SceneManager.GetActiveScene().name} has no object tagged Canvas; the overlay alone catches touches");
            return;
        }
        var go = new GameObject("___block", true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(pageCanvas.transform, false);
        rt.Stretch();
        rt.localScale = Vector3.One;
        rt.localPosition = Vector3.Zero;
        var image = go.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0);
        m_canvasBlock = image;
    }

    void FollowMainCamera()
    {
        var cam = Camera.main;
        if (canvas != null) canvas.worldCamera = cam;
        if (cam != null) transform.position = new Vector3(0, 0, cam.transform.position.Z + cam.nearClipPlane + 1f);
    }

    // A gentle pulse, so the picture looks alive while pages change behind it.
    static void Show(GameObject? anim)
    {
        if (anim == null) return;
        anim.SetActive(true);
        anim.transform.localScale = Vector3.One;
        anim.transform.TweenScale(1.06f, 0.6f).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo).WithOwner(anim);
    }

    // A failing handler must not stop the switch halfway with the gate shut.
    void Raise(Action<Loading>? handlers, string which)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<Loading>>())
        {
            try { h(this); }
            catch (Exception e) { Debug.LogError($"Loading: a handler of {which} failed: {e}"); }
        }
    }
}
