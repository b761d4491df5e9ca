using Engine;

namespace Game;

/// <summary>
/// The intro page "StoryPage": once the overlay is gone it plays its narration panel and, when the narration ends or
/// is skipped, leaves for the level map. It looks up none of a level's objects.
/// </summary>
public sealed class StoryPageManager : GamePageManager
{
    /// <summary>The page's name.</summary>
    public const string PageName = "StoryPage";

    readonly RawPictures m_pictures = new();

    sealed class State { public StoryPageManager? Instance; }

    /// <summary>The page manager of the running intro page.</summary>
    public static StoryPageManager? Instance { get => HostLocal.Get<State>().Instance; private set => HostLocal.Get<State>().Instance = value; }

    #region Not used by the game's code
    // The page's play area, named like every page's play view so that tools and tests can find it.
    public Transform? gameView;
    #endregion
    /// <summary>The page's own skip button (hidden; nothing shows it but <see cref="ShowSkip"/>).</summary>
    public Image? btnSkip;
    /// <summary>The canvas controller.</summary>
    public StoryUIController? uiController;
    /// <summary>The narration played on this page.</summary>
    public SummaryDisplayUI? prevSmDisplay;

    protected override void Awake() => Instance = this;

    /// <summary>While the overlay still covers the page: the page's skip button is hidden.</summary>
    public override void Init()
    {
        if (btnSkip != null) btnSkip.transform.localScale = Vector3.Zero;
    }

    /// <summary>The page begins: the narration.</summary>
    public override void OnLoadingRemoved()
    {
        if (uiController != null) StartCoroutine(uiController.ShowUI(3f));
        StartPrevSmDisplay();
    }

    /// <summary>Starts the narration; its end or skip leads to the map.</summary>
    public void StartPrevSmDisplay()
    {
        if (prevSmDisplay == null)
        {
            Debug.LogError("StoryPage: the page has no narration panel; going on to the map");
            Skip();
            return;
        }
        prevSmDisplay.OnFinished += OnStoryEnd;
        prevSmDisplay.OnSkiped += OnStoryEnd;
        prevSmDisplay.gameObject.SetActive(true);
        prevSmDisplay.Show();
    }

    /// <summary>The narration ended or was skipped.</summary>
    public void OnStoryEnd() => Skip();

    /// <summary>Leaves the page for the map (a second request while the overlay is up is ignored).</summary>
    public void Skip()
    {
        StopAllCoroutines();
        Destroy(AudioHelper.Instance.gameObject);
        Loading.Create(MapPageManager.PageName, 0f);
    }

    /// <summary>The page's skip button: no second press, and the page is left 0.6 s later.</summary>
    public void OnClickSkip()
    {
        if (btnSkip != null) btnSkip.raycastTarget = false;
        StartCoroutine(DelayCallBack(0.6f, Skip));
    }

    /// <summary>The page's skip button grows in and then can be pressed.</summary>
    public void ShowSkip()
    {
        if (btnSkip == null) return;
        var t = btnSkip.transform;
        btnSkip.gameObject.SetActive(true);
        t.KillTweens();
        btnSkip.raycastTarget = false;
        t.localScale = Vector3.Zero;
        var image = btnSkip;
        t.TweenScale(1f, 0.5f).WithEase(Ease.OutBack).OnComplete(() => image.raycastTarget = true);
    }

    /// <summary>Hides the page's skip button at once.</summary>
    public void HideSkipAndText()
    {
        if (btnSkip == null) return;
        btnSkip.transform.KillTweens();
        btnSkip.transform.localScale = Vector3.Zero;
        btnSkip.gameObject.SetActive(false);
    }

    /// <summary>A routine that shows a raw-asset picture in a raw image in place of its old one (see <see cref="RawPictures"/>) and hands the texture, or none, on.</summary>
    public IEnumerator LoadSpriteAndReplace(string url, RawImage sr, Action<Texture2D?>? callBack) => m_pictures.Show(url, sr, callBack);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        m_pictures.Clear();
        base.OnDestroy();
    }
}
