using Engine;
using Game;

namespace Level6;

/// <summary>
/// The finish page "Level6", the closing page reached from the map's sixth node. Once the overlay is gone it blocks
/// input, preloads its play view and plays the final story, then the narration; the end (or a skip) of the narration
/// counts the visit as a completed level and returns to the map, leaving the highest open map level as it was.
/// </summary>
public sealed class FinishPageManager : GamePageManager
{
    /// <summary>The page's name.</summary>
    public const string PageName = "Level6";

    sealed class State { public FinishPageManager? Instance; }

    /// <summary>The running finish-page manager.</summary>
    public static FinishPageManager? Instance { get => HostLocal.Get<State>().Instance; private set => HostLocal.Get<State>().Instance = value; }

    /// <summary>The UI controller of "Canvas".</summary>
    public FinishUIController? uiController;
    /// <summary>The play view of "GameView".</summary>
    public FinishGameViewController? gameViewController;

    bool m_completing;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        uiController = baseGameUIController as FinishUIController ?? uiController;
        gameViewController = GameObject.Find("GameView")?.GetComponent<FinishGameViewController>() ?? gameViewController;
        if (gameViewController == null) Debug.LogError("FinishPage: the page has no FinishGameViewController on \"GameView\"");
    }

    public override void Init() { }

    /// <summary>The page's level number: the digit that ends its namespace's name.</summary>
    public override int GetLevelIndex()
    {
        var space = GetType().Namespace ?? "";
        return space.Length > 0 && char.IsDigit(space[^1]) ? space[^1] - '0' : -1;
    }

    public override void OnLoadingRemoved()
    {
        base.OnLoadingRemoved();
        StartFinish();
    }

    /// <summary>Blocks input, preloads the play view and then plays its story.</summary>
    public void StartFinish()
    {
        var view = gameViewController;
        if (view == null)
        {
            // Nothing to play: the visit still ends on the map rather than on an empty page.
            SetLevelComplete();
            return;
        }
        PlayViewStart.AfterPreload(view, () => view.ShowStory(() => { }));
    }

    /// <summary>The visit is over: one more completed level, then the map after 1 s (no sound, no particles, the map level unchanged).</summary>
    public override void SetLevelComplete()
    {
        if (m_completing) return;
        m_completing = true;
        StartCoroutine(ShowLevelComplete());
    }

    IEnumerator ShowLevelComplete()
    {
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        UnlockManager.instance.SaveLvCompleteCount();
        yield return Wait.Seconds(1f);
        BlockLayer.Remove(block, 0f);
        Loading.Create(MapPageManager.PageName, 0f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
