using Engine;

namespace Game;

/// <summary>
/// The level map page "MapPage". It looks up none of a level's objects; once preloaded it sets the map up, and once
/// the overlay is gone it starts the map's show and the buttons, and every third completed level asks the player to
/// rate the game (until they have).
/// </summary>
public sealed class MapPageManager : GamePageManager
{
    /// <summary>The page's name.</summary>
    public const string PageName = "MapPage";

    sealed class State { public MapPageManager? Instance; }

    /// <summary>The running map page manager.</summary>
    public static MapPageManager? Instance { get => HostLocal.Get<State>().Instance; private set => HostLocal.Get<State>().Instance = value; }

    /// <summary>The map itself.</summary>
    public MapPageViewController? viewController;
    /// <summary>The buttons.</summary>
    public MapUIController? uiController;

    protected override void Awake() => Instance = this;

    /// <summary>The map's set-up, while the overlay still covers the page.</summary>
    public override void Init()
    {
        viewController?.Init();
        uiController?.Init();
    }

    /// <summary>The page begins: the map's show, the buttons, and the rate prompt when it is due.</summary>
    public override void OnLoadingRemoved()
    {
        if (viewController != null) viewController.StartCoroutine(viewController.ShowAnim());
        if (uiController != null) uiController.StartCoroutine(uiController.ShowUI());
        if (RatePromptDue(UnlockManager.instance)) BasePopUp.Show<RateUsPopUp>(RateUsPopUp.TemplateName, null);
    }

    /// <summary>Every third completed level, until the player has rated.</summary>
    public static bool RatePromptDue(UnlockManager progress)
    {
        int count = progress.GetLvCompleteCount();
        return count > 0 && count % 3 == 0 && !progress.GetRateused();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
