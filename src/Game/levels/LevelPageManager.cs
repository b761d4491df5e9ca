using Engine;

namespace Game;

/// <summary>
/// The one design of the level page managers (<c>Level1.LevelPageManager</c> … <c>Level5.LevelPageManager</c>):
/// it keeps the running manager of its level in <see cref="Instance"/>, the level-typed UI controller and play
/// view, and starts the level once the scene-switch overlay is gone: input blocked, the play view preloaded, the
/// start story played, then the tool bar brought in.
/// </summary>
public abstract class LevelPageManager<TSelf, TUI, TView> : GamePageManager
    where TSelf : LevelPageManager<TSelf, TUI, TView>
    where TUI : BaseGameUIController
    where TView : BaseGameViewController, ILevelStoryStarter
{
    sealed class State { public TSelf? Instance; }

    /// <summary>The running page manager of this level; none once its page has gone.</summary>
    public static TSelf? Instance
    {
        get
        {
            var i = HostLocal.Get<State>().Instance;
            return i != null ? i : null;
        }
    }

    /// <summary>The level UI controller at its level type.</summary>
    public TUI? uiController;
    /// <summary>The level play view at its level type.</summary>
    public TView? gameViewController;

    /// <summary>The level number of this page.</summary>
    protected abstract int LevelNumber { get; }

    /// <inheritdoc/>
    public override int GetLevelIndex() => LevelNumber;

    protected override void Awake()
    {
        base.Awake();
        HostLocal.Get<State>().Instance = (TSelf)this;
        uiController = baseGameUIController as TUI;
        gameViewController = baseGameViewController as TView;
        if (gameViewController == null) Debug.LogError($"{name}: the page has no {typeof(TView).Name} on \"GameView\"");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var state = HostLocal.Get<State>();
        if (ReferenceEquals(state.Instance, this)) state.Instance = null;
    }

    public override void Init() { }

    public override void OnLoadingRemoved()
    {
        base.OnLoadingRemoved();
        StartGame();
    }

    /// <summary>The level start: blocker, play view preload, start story, then the tool bar.</summary>
    public void StartGame()
    {
        var view = gameViewController;
        if (view == null) return;
        PlayViewStart.AfterPreload(view, () => view.ShowStory(() =>
        {
            if (uiController != null) uiController.StartCoroutine(uiController.ShowUI(0.7f));
        }));
    }
}

/// <summary>The start shared by the level pages and the finish page: the play view shown and preloaded behind an input blocker.</summary>
public static class PlayViewStart
{
    /// <summary>Blocks input, activates and preloads the view; once it is preloaded the blocker goes and <paramref name="then"/> runs (once).</summary>
    public static void AfterPreload(BaseView view, Action then)
    {
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        view.gameObject.SetActive(true);
        bool started = false;
        void Preloaded()
        {
            view.OnPreloaded -= Preloaded;
            if (started) return;
            started = true;
            BlockLayer.Remove(block, 0f);
            then();
        }
        view.OnPreloaded += Preloaded;
        view.StartPreLoad();
    }
}

/// <summary>What a level page manager needs of its play view: the start story, calling back when it has ended.</summary>
public interface ILevelStoryStarter
{
    /// <summary>Plays the level's start story and calls back when it has ended.</summary>
    void ShowStory(Action callBack);
}
