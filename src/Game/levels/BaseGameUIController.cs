using Engine;

namespace Game;

/// <summary>
/// Base of the level UI controllers, on the page object named "Canvas"; the game page manager keeps a reference
/// to it. At creation it finds its second bar and icon groups and starts the set-up routine, which waits for the
/// running page manager, binds the tools, waits for the page's preload, builds the icon lists of
/// <see cref="GamePageManager.dyCreateSecondIconConfig"/> and hooks every icon group's buttons.
/// The level framework fills in the rest.
/// </summary>
public abstract class BaseGameUIController : Behaviour
{
    /// <summary>The second bar ("Left_Anchor/SecondBar"), carrying a <see cref="SecondScrollView"/>.</summary>
    public RectTransform? secondBar;
    /// <summary>Home of the icon groups that are not on show ("Left_Anchor/SecondIcons").</summary>
    public Transform? secondIconParent;
    /// <summary>The bottom icon parent ("Bottom_Anchor/SecondIcons").</summary>
    public Transform? secondIconParentBottom;
    /// <summary>The icon groups: those authored under the two icon parents, then those built at run time.</summary>
    public List<LayoutGroup> SecondIcons = new();

    /// <summary>The tapping-hand tip ("HandClickTip").</summary>
    public RectTransform? handClickTip;

    /// <summary>Shows the tapping-hand tip at a world position, drawn over its siblings; nothing without a tip.</summary>
    public void ShowHandClickTip(Vector3 pos)
    {
        if (handClickTip == null) return;
        handClickTip.SetAsLastSibling();
        handClickTip.position = pos;
        handClickTip.gameObject.SetActive(true);
    }

    /// <summary>Hides the tapping-hand tip; nothing without a tip.</summary>
    public void HideHandClickTip()
    {
        if (handClickTip == null) return;
        handClickTip.gameObject.SetActive(false);
    }

    /// <summary>The second bar's scroll view, when there is one.</summary>
    public SecondScrollView? secondScrollView => secondBar != null ? secondBar.GetComponent<SecondScrollView>() : null;

    /// <summary>The creation hook: looks its parts up and starts the set-up routine.</summary>
    protected override void Awake()
    {
        if (transform.Find("Left_Anchor/SecondBar") is RectTransform bar) secondBar = bar;
        if (transform.Find("HandClickTip") is RectTransform click) handClickTip = click;
        secondIconParent = transform.Find("Left_Anchor/SecondIcons") ?? secondIconParent;
        secondIconParentBottom = transform.Find("Bottom_Anchor/SecondIcons") ?? secondIconParentBottom;
        CollectGroups(secondIconParent);
        CollectGroups(secondIconParentBottom);
        StartCoroutine(SetupToolsAndSecondIcons());
    }

    void CollectGroups(Transform? parent)
    {
        if (parent == null) return;
        foreach (var group in parent.GetComponentsInChildren<LayoutGroup>(false)) SecondIcons.Add(group);
    }

    IEnumerator SetupToolsAndSecondIcons()
    {
        while (GamePageManager.gamePageInstance == null) yield return null;
        SetUpAllDragTools();
        while (GamePageManager.gamePageInstance is { preLoaded: false }) yield return null;
        var page = GamePageManager.gamePageInstance;
        if (page != null) BuildIconLists(page);
        yield return Wait.EndOfFrame;
        SetupSecondIcons();
    }

    /// <summary>Binds the tool-bar tools to the play view; the level framework does it.</summary>
    public virtual void SetUpAllDragTools() { }

    void BuildIconLists(GamePageManager page)
    {
        var configs = page.dyCreateSecondIconConfig;
        if (configs == null) return;
        foreach (var config in configs)
        {
            if (config == null) continue;
            config.cachedSprites = BasePageManager.cachedSprite;
            var list = DyIcons.CreateIcons(config, secondIconParent);
            if (list == null) continue;
            if (list.GetComponent<LayoutGroup>() is { } group) SecondIcons.Add(group);
            else Debug.LogWarning($"BaseGameUIController: the icon list {list.name} has no layout group");
        }
    }

    /// <summary>
    /// Hides every icon group and gives each of its icon buttons two listeners: "OnChange" + the group's key (its
    /// name less the last five characters) to the play view with the button's object, then the close button's pulse.
    /// </summary>
    public virtual void SetupSecondIcons()
    {
        if (SecondIcons.Count == 0) return;
        foreach (var group in SecondIcons)
        {
            if (group == null) continue;
            group.gameObject.SetActive(false);
            string groupName = group.name;
            if (groupName.Length < 5) Debug.LogWarning($"BaseGameUIController: the icon group name {groupName} is too short for a key");
            string message = "OnChange" + groupName[..System.Math.Max(0, groupName.Length - 5)];
            foreach (Transform child in group.transform)
            {
                if (child.GetComponent<ToolIconButton>() is not { } button) continue;
                var buttonObject = button.gameObject;
                button.onClickEvent.RemoveAllListeners();
                button.onClickEvent.AddListener(() => SendToPlayView(message, buttonObject));
                button.onClickEvent.AddListener(() => secondScrollView?.CloseBtnAnimation());
            }
        }
    }

    static void SendToPlayView(string message, GameObject argument)
    {
        var view = GamePageManager.gamePageInstance?.baseGameViewController;
        if (view == null)
        {
            Debug.LogWarning($"BaseGameUIController: no play view to take {message}");
            return;
        }
        view.gameObject.SendMessage(message, argument, SendMessageOptions.RequireReceiver);
    }
}
