using Engine;

namespace Game;

/// <summary>
/// Base of the level UI controllers, on the page object named "Canvas". At creation it finds its buttons, bars and
/// tips and starts the set-up routine, which waits for the running page manager and binds every drag tool under the
/// canvas to the play view by name: the tool's key is its object name less the last four characters, and its events
/// reach the play view ("GameView") as messages "OnTool" + key + "Click", "On" + key + "Complete" and so on. It then
/// waits for the page's preload, builds the icon lists of <see cref="GamePageManager.dyCreateSecondIconConfig"/>
/// and hooks the second bar's icons. It also animates the tool bar, the second bar, the hand tips and the pop-in buttons.
/// </summary>
public abstract class BaseGameUIController : Behaviour
{
    /// <summary>Characters cut off a tool's name to make its key ("UrchinTool" → "Urchin").</summary>
    public const int ToolSuffixLength = 4;
    /// <summary>Characters cut off an icon group's name to make its group key.</summary>
    public const int GroupSuffixLength = 5;
    /// <summary>The sound of a tool picked up from the bar.</summary>
    public const string ToolPickedSound = "UI/tools_picked";

    public RectTransform? btnHome, btnMoregame, btnShare, btnPrev, btnNext;
    /// <summary>The tool bar ("Left_Anchor/FirstBar").</summary>
    public RectTransform? firstBar;
    /// <summary>The second bar ("Left_Anchor/SecondBar"), carrying a <see cref="SecondScrollView"/>.</summary>
    public RectTransform? secondBar;
    /// <summary>The second bar's content ("ScrollBar/Viewport/Content").</summary>
    public RectTransform? m_SecondContent;
    /// <summary>The looping hand tip ("HandUITip").</summary>
    public RectTransform? handTip;
    /// <summary>The tapping-hand tip ("HandClickTip").</summary>
    public RectTransform? handClickTip;
    public RectTransform? bottomFirstBar, bottomSecondBar, m_BottomSecondContent;
    /// <summary>The running hand-tip loop.</summary>
    public Sequence? m_HandTipQue;
    /// <summary>The icon groups: those authored under the two icon parents, then those built at run time.</summary>
    public List<LayoutGroup> SecondIcons = new();
    /// <summary>Every drag under the canvas, inactive ones included, in hierarchy order: the binding order.</summary>
    public CanvoDrag[] tools = Array.Empty<CanvoDrag>();
    public float firstBarStayPosX = 90f, secondBarStayPosX = 80f, barHidePosX = -150f;
    /// <summary>Home of the icon groups that are not on show ("Left_Anchor/SecondIcons").</summary>
    public Transform? secondIconParent;
    /// <summary>The bottom icon parent ("Bottom_Anchor/SecondIcons").</summary>
    public Transform? secondIconParentBottom;

    /// <summary>The second bar's scroll view, when there is one.</summary>
    public SecondScrollView? secondScrollView => secondBar != null ? secondBar.GetComponent<SecondScrollView>() : null;

    /// <summary>The creation hook: looks its parts up and starts the set-up routine.</summary>
    protected override void Awake()
    {
        btnPrev = SetupReference<RectTransform>("PrevBtn", false) ?? btnPrev;
        btnShare = SetupReference<RectTransform>("ShareBtn", true) ?? btnShare;
        btnNext = SetupReference<RectTransform>("NextBtn", false) ?? btnNext;
        btnMoregame = SetupReference<RectTransform>("MoreBtnInGame", true) ?? btnMoregame;
        btnHome = SetupReference<RectTransform>("HomeBtn", true) ?? btnHome;

        firstBar = Child("Left_Anchor/FirstBar") ?? firstBar;
        secondBar = Child("Left_Anchor/SecondBar") ?? secondBar;
        handTip = Child("HandUITip") ?? handTip;
        handClickTip = Child("HandClickTip") ?? handClickTip;
        bottomFirstBar = Child("Bottom_Anchor/FirstBar") ?? bottomFirstBar;
        bottomSecondBar = Child("Bottom_Anchor/SecondBar") ?? bottomSecondBar;
        if (secondBar != null) m_SecondContent = secondBar.Find("ScrollBar/Viewport/Content") as RectTransform ?? m_SecondContent;
        if (bottomSecondBar != null) m_BottomSecondContent = bottomSecondBar.Find("ScrollBar/Viewport/Content") as RectTransform ?? m_BottomSecondContent;
        secondIconParent = transform.Find("Left_Anchor/SecondIcons") ?? secondIconParent;
        secondIconParentBottom = transform.Find("Bottom_Anchor/SecondIcons") ?? secondIconParentBottom;
        CollectGroups(secondIconParent);
        CollectGroups(secondIconParentBottom);
        tools = GetComponentsInChildren<CanvoDrag>(true);
        StartCoroutine(SetupToolsAndSecondIcons());
    }

    RectTransform? Child(string path) => transform.Find(path) as RectTransform;

    /// <summary>
    /// The component of the active object of that name anywhere in the scene, none when there is none; with
    /// <paramref name="active"/> false the object is first shrunk to scale 0 and switched off.
    /// </summary>
    public static T? SetupReference<T>(string name, bool active) where T : Component
    {
        var go = GameObject.Find(name);
        if (go == null) return null;
        if (!active)
        {
            go.transform.localScale = Vector3.Zero;
            go.SetActive(false);
        }
        return go.GetComponent<T>();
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
        CheckHandlers();
    }

    // The messages the bindings send with a receiver required, in binding order.
    readonly List<string> m_requiredHandlers = new();

    /// <summary>The handlers the bindings will call that the play view lacks (filled once the bindings are made).</summary>
    public IReadOnlyList<string> missingHandlers { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Checks that the play view answers every message the tool and icon bindings will send with a receiver
    /// required; one line names those it lacks.
    /// </summary>
    public void CheckHandlers()
    {
        var view = GamePageManager.gamePageInstance?.baseGameViewController;
        if (view == null) return;
        var missing = m_requiredHandlers.Distinct().Where(m => !Messages.HasReceiver(view.gameObject, m)).ToArray();
        missingHandlers = missing;
        if (missing.Length > 0) Debug.LogError($"{view.name}: the play view has no handler {string.Join(", ", missing)}");
    }

    // ---- binding --------------------------------------------------------------------------------------------

    /// <summary>The same as <see cref="SetUpAllDragTools"/>.</summary>
    public void SetupAllTools() => SetUpAllDragTools();

    /// <summary>
    /// Binds every drag tool under the canvas to the play view by its key. A name taken twice, or too short for a
    /// key, is logged and that tool is skipped; the others are bound.
    /// </summary>
    public virtual void SetUpAllDragTools()
    {
        var view = GamePageManager.gamePageInstance?.baseGameViewController;
        if (view == null)
        {
            Debug.LogWarning($"{name}: no play view to bind the tools to");
            return;
        }
        foreach (var drag in tools)
        {
            if (drag == null) continue;
            string toolName = drag.name;
            if (view.allToolsDic.ContainsKey(toolName))
            {
                Debug.LogError("already contains key: " + toolName);
                continue;
            }
            if (toolName.Length <= ToolSuffixLength)
            {
                Debug.LogError($"tool name too short for a key: {toolName}");
                continue;
            }
            view.allToolsDic.Add(toolName, drag);
            BindTool(view, drag.gameObject, toolName[..^ToolSuffixLength]);
        }
    }

    void BindTool(BaseGameViewController view, GameObject tool, string key)
    {
        var viewObject = view.gameObject;
        void Send(string message, object? argument, SendMessageOptions options)
        {
            if (viewObject != null) viewObject.SendMessage(message, argument, options);
        }
        const SendMessageOptions Required = SendMessageOptions.RequireReceiver;
        const SendMessageOptions Optional = SendMessageOptions.DontRequireReceiver;

        var check = tool.GetComponent<UIToolCompleteCheck>();
        if (check != null)
        {
            view.checkTools.Add(check);
            if (check.clickTool)
            {
                m_requiredHandlers.Add("OnTool" + key + "Click");
                check.OnClickToolClick.AddListener(() => Send("OnTool" + key + "Click", check, Required));
            }
        }
        var trigger = tool.GetComponent<CollisionTriggerTool>();
        var baseTool = tool.GetComponent<BaseTool>();
        if (baseTool != null)
        {
            baseTool.onToolStart.AddListener(() => { Send("OnTool" + key + "Start", trigger, Optional); Send("OnToolsStart", trigger, Optional); });
            baseTool.onToolEnd.AddListener(() => { Send("OnTool" + key + "End", trigger, Optional); Send("OnToolsEnd", trigger, Optional); });
            if (handTip != null) baseTool.dragHideTip = handTip.gameObject;
        }
        if (trigger != null)
        {
            m_requiredHandlers.Add("OnTool" + key + "Hover");
            trigger.startDragSoundPath = ToolPickedSound;
            trigger.onHoverCollisionsEvt.AddListener(() => Send("OnTool" + key + "Hover", trigger, Required));
            trigger.onHoverOutCollisionsEvt.AddListener(() => Send("OnTool" + key + "HoverOut", trigger, Optional));
        }
        string complete = "On" + key + "Complete";
        if (tool.GetComponent<FoamTool>() != null || tool.GetComponent<FoamCleanTool>() != null
            || tool.GetComponent<ScribbleTool>() != null || tool.GetComponent<ScribbleCleanTool>() != null)
            m_requiredHandlers.Add(complete);
        if (tool.GetComponent<FoamTool>() is { } foam) foam.onAddComplete.AddListener(() => Send(complete, foam, Required));
        if (tool.GetComponent<FoamCleanTool>() is { } rinse) rinse.onCleanComplete.AddListener(() => Send(complete, rinse, Required));
        if (tool.GetComponent<ScribbleTool>() is { } pen) pen.OnCheckComplete.AddListener(() => Send(complete, pen, Required));
        if (tool.GetComponent<ScribbleCleanTool>() is { } clean) clean.OnCheckComplete.AddListener(() => Send(complete, clean, Required));
    }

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
    /// Hides every icon group and gives each of its icon buttons two listeners: "OnChange" + the group's key to the
    /// play view with the button's object, then the close button's pulse. The close button hides the second bar.
    /// </summary>
    public virtual void SetupSecondIcons()
    {
        if (SecondIcons.Count == 0) return;
        var close = secondScrollView?.closeBtn;
        if (close != null && close.GetComponent<UITouchScale>() is { } closeTouch)
            closeTouch.onTouchClick.AddListener(() => HideSecondBar(true));
        foreach (var group in SecondIcons)
        {
            if (group == null) continue;
            group.gameObject.SetActive(false);
            string message = "OnChange" + GroupKey(group.name);
            m_requiredHandlers.Add(message);
            foreach (Transform child in group.transform)
            {
                if (child.GetComponent<ToolIconButton>() is not { } button) continue;
                var buttonObject = button.gameObject;
                button.onClickEvent.RemoveAllListeners();
                button.onClickEvent.AddListener(() => SendToPlayView(message, buttonObject, SendMessageOptions.RequireReceiver));
                button.onClickEvent.AddListener(() => secondScrollView?.CloseBtnAnimation());
            }
        }
    }

    static string GroupKey(string groupName)
    {
        if (groupName.Length < GroupSuffixLength)
        {
            Debug.LogWarning($"BaseGameUIController: the icon group name {groupName} is too short for a key");
            return "";
        }
        return groupName[..^GroupSuffixLength];
    }

    static void SendToPlayView(string message, object? argument, SendMessageOptions options)
    {
        var view = GamePageManager.gamePageInstance?.baseGameViewController;
        if (view == null)
        {
            if (options == SendMessageOptions.RequireReceiver) Debug.LogWarning($"BaseGameUIController: no play view to take {message}");
            return;
        }
        view.gameObject.SendMessage(message, argument, options);
    }

    // ---- the tool bar --------------------------------------------------------------------------------------

    /// <summary>The level-start entrance: the bar slides in, its icons follow one by one, the top buttons drop in.</summary>
    public virtual IEnumerator ShowUI(float delay)
    {
        var audio = AudioManager.Instance;
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        try
        {
            if (firstBar != null)
            {
                firstBar.gameObject.SetActive(true);
                int last = System.Math.Min(6, firstBar.childCount - 1);
                for (int i = 1; i <= last; i++)
                    if (firstBar.GetChild(i) is RectTransform icon) icon.anchoredPosition -= new Vector2(200, 0);
                yield return Wait.Seconds(0.4f);
                audio.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
                firstBar.KillTweens();
                yield return firstBar.TweenAnchoredX(85f, 0.4f).WithEase(Ease.OutBack);
                yield return Wait.Seconds(0.05f);
                for (int i = 1; i <= last; i++)
                {
                    if (firstBar.GetChild(i) is RectTransform icon)
                        icon.TweenAnchoredX(icon.anchoredPosition.X + 200f, 0.25f).WithEase(Ease.OutBack);
                    audio.PlaySoundEffect("UI/button_common", 1f, 0f);
                    yield return Wait.Seconds(0.1f);
                }
            }
        }
        finally
        {
            BlockLayer.Remove(block, 0f);
        }
        yield return Wait.Seconds(0.25f);
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
        btnHome?.TweenAnchoredY(-60f, 0.2f).WithEase(Ease.OutBack).WithDelay(0.1f);
        btnMoregame?.TweenAnchoredY(-60f, 0.2f).WithEase(Ease.OutBack).WithDelay(0.2f);
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 0.2f);
    }

    /// <summary>Brings the tool bar back, then calls back.</summary>
    public void ShowFirstBar(Action? callBack = null)
    {
        if (firstBar == null) { callBack?.Invoke(); return; }
        firstBar.gameObject.SetActive(true);
        firstBar.KillTweens();
        AudioManager.Instance.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
        firstBar.TweenAnchoredX(firstBarStayPosX, 0.4f).WithEase(Ease.OutBack).OnComplete(() => callBack?.Invoke());
    }

    /// <summary>Slides the tool bar out and switches it off.</summary>
    public void HideFirstBar()
    {
        if (firstBar == null) return;
        var bar = firstBar;
        bar.KillTweens();
        AudioManager.Instance.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
        bar.TweenAnchoredX(barHidePosX, 0.4f).WithEase(Ease.InBack).OnComplete(() => bar.gameObject.SetActive(false));
    }

    // ---- the second bar ------------------------------------------------------------------------------------

    /// <summary>Shows every icon group of that name in the second bar.</summary>
    public void ShowSecondBar(string barName)
    {
        foreach (var group in SecondIcons.ToArray())
            if (group != null && group.name == barName) ShowSecondBar(group);
    }

    /// <summary>Shows the icon group at that index in the second bar.</summary>
    public void ShowSecondBar(int index)
    {
        if (index < 0 || index >= SecondIcons.Count)
        {
            Debug.LogWarning($"ShowSecondBar: no icon group {index}");
            return;
        }
        ShowSecondBar(SecondIcons[index]);
    }

    /// <summary>Hides the tool bar and slides the icon group into the second bar.</summary>
    public void ShowSecondBar(LayoutGroup bar)
    {
        if (bar == null || secondBar == null || m_SecondContent == null) return;
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        ClearSecondBarContent();
        SlideIntoSecondBar((RectTransform)bar.transform, barHidePosX, secondBarStayPosX, block);
    }

    /// <summary>
    /// The swap of the bars: the tool bar slides to <paramref name="firstBarTo"/> and goes, <paramref name="group"/>
    /// is laid into the second bar's content, the second bar slides to <paramref name="secondBarTo"/> (then
    /// <paramref name="block"/> is removed) and the group drops into place.
    /// </summary>
    protected void SlideIntoSecondBar(RectTransform group, float firstBarTo, float secondBarTo, BlockLayer? block)
    {
        if (secondBar == null || m_SecondContent == null) { BlockLayer.Remove(block, 0f); return; }
        var audio = AudioManager.Instance;
        if (firstBar != null)
        {
            var first = firstBar;
            first.KillTweens();
            audio.PlaySoundEffect("UI/tray_out", 1f, 0.4f);
            first.TweenAnchoredX(firstBarTo, 0.4f).WithDelay(0.4f).WithEase(Ease.InBack).OnComplete(() => first.gameObject.SetActive(false));
        }
        secondBar.gameObject.SetActive(true);
        group.gameObject.SetActive(true);
        group.SetParent(m_SecondContent, false);
        group.localScale = Vector3.One;
        float height = group.sizeDelta.Y;
        group.anchoredPosition = new Vector2(0, height * 0.5f);
        m_SecondContent.sizeDelta = new Vector2(m_SecondContent.sizeDelta.X, height);
        m_SecondContent.anchoredPosition = Vector2.Zero;
        secondBar.KillTweens();
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 1f);
        secondBar.TweenAnchoredX(secondBarTo, 0.4f).WithDelay(1f)
            .OnKill(() => BlockLayer.Remove(block, 0f)).OnComplete(() => BlockLayer.Remove(block, 0f));
        group.KillTweens();
        group.TweenAnchoredY(0f, 0.75f).WithDelay(1.4f).WithEase(Ease.InOutSine);
    }

    /// <summary>Moves every group out of the second bar's content back to the icon parent, far off and switched off.</summary>
    public void ClearSecondBarContent()
    {
        if (m_SecondContent == null || m_SecondContent.childCount == 0) return;
        var children = new List<Transform>();
        foreach (Transform child in m_SecondContent) children.Add(child);
        foreach (var child in children)
        {
            child.SetParent(secondIconParent, false);
            if (child is RectTransform rt) rt.anchoredPosition = new Vector2(2000, 2000);
            child.gameObject.SetActive(false);
        }
    }

    /// <summary>Slides the second bar out, clears its toggles, optionally brings the tool bar back, and confirms the group shown.</summary>
    public void HideSecondBar(bool showFirstBar)
    {
        if (secondBar == null || m_SecondContent == null || m_SecondContent.childCount == 0) return;
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        var audio = AudioManager.Instance;
        var bar = secondBar;
        var content = m_SecondContent;
        bar.KillTweens();
        audio.PlaySoundEffect("UI/tray_out", 1f, 0.4f);
        bar.TweenAnchoredX(barHidePosX, 0.4f).WithDelay(0.4f).OnComplete(() =>
        {
            foreach (Transform group in content)
            {
                var toggles = group.GetComponent<ToggleGroup>();
                if (toggles != null) toggles.allowSwitchOff = true;
                foreach (var t in group.GetComponentsInChildren<Toggle>(true)) t.isOn = false;
                if (toggles != null) toggles.allowSwitchOff = false;
            }
            bar.gameObject.SetActive(false);
            bar.Find("CloseBtn")?.gameObject.SetActive(false);
        });
        if (showFirstBar && firstBar != null)
        {
            var first = firstBar;
            first.gameObject.SetActive(true);
            first.KillTweens();
            audio.PlaySoundEffect("UI/RopeSwing", 1f, 0.9f);
            first.TweenAnchoredX(firstBarStayPosX, 0.4f).WithDelay(0.9f)
                .OnKill(() => BlockLayer.Remove(block, 0f)).OnComplete(() => BlockLayer.Remove(block, 0f));
        }
        else BlockLayer.Remove(block, 0f);
        string confirm = "On" + GroupKey(content.GetChild(0).name) + "Confirmed";
        Debug.Log(confirm);
        SendToPlayView(confirm, null, SendMessageOptions.DontRequireReceiver);
    }

    // ---- tips ----------------------------------------------------------------------------------------------

    /// <summary>Where the looping hand tip shown last starts and ends (world positions).</summary>
    public Vector3 handTipFrom, handTipTo;

    /// <summary>Starts the looping hand tip from one world position to another, replacing a running one.</summary>
    public void ShowHandTip(Vector3 startPos, Vector3 endPos, float during)
    {
        if (handTip == null) return;
        (handTipFrom, handTipTo) = (startPos, endPos);
        m_HandTipQue = HandTip.Show(handTip, m_HandTipQue, startPos, endPos, during);
    }

    /// <summary>Stops and hides the hand tip.</summary>
    public void HideHandTip()
    {
        HandTip.Hide(handTip, m_HandTipQue);
        m_HandTipQue = null;
    }

    /// <summary>A hand tip from a tool to two units to its right.</summary>
    public void ShowDragToolHandTip(Vector3 toolPos) => ShowHandTip(toolPos, toolPos + new Vector3(2, 0, 0), 0.7f);

    /// <summary>A hand tip from a trigger tool to its first target; nothing without one.</summary>
    public void ShowCollisionTriggerToolHandTip(Transform tool)
    {
        var trigger = tool != null ? tool.GetComponent<CollisionTriggerTool>() : null;
        if (trigger == null || trigger.targets.Count == 0 || trigger.targets[0] == null) return;
        ShowHandTip(tool!.position, trigger.targets[0].transform.position, 3f);
    }

    /// <summary>Shows the tapping-hand tip at a world position, drawn over its siblings; nothing without a tip.</summary>
    public void ShowHandClickTip(Vector3 pos) => HandTip.ShowClick(handClickTip, pos);

    /// <summary>Hides the tapping-hand tip; nothing without a tip.</summary>
    public void HideHandClickTip() => HandTip.HideClick(handClickTip);

    // ---- pop-in buttons ------------------------------------------------------------------------------------

    /// <summary>Pops the next-step button in with a sparkle; its one tap hides it and calls back.</summary>
    public void ShowNextStepBtn(Action? clickCallBack)
    {
        if (btnNext == null || btnNext.gameObject.activeSelf) return;
        var button = btnNext;
        var own = button.GetComponentInChildren<ParticleSystem>();
        GamePageManager.gamePageInstance?.PlayQuanpingsmallParticleAt(button.position, false);
        PopIn(button, () => own?.Play());
        ReplaceTap(button, clickCallBack, () => own?.Stop());
    }

    /// <summary>Pops the previous-step button in; its one tap hides it and calls back.</summary>
    public void ShowPrevStepBtn(Action? clickCallBack)
    {
        if (btnPrev == null || btnPrev.gameObject.activeSelf) return;
        PopIn(btnPrev, null);
        ReplaceTap(btnPrev, clickCallBack, null);
    }

    /// <summary>Pops the share button in.</summary>
    public void ShowShareBtn()
    {
        if (btnShare != null) PopIn(btnShare, null);
    }

    /// <summary>Pops the previous button in.</summary>
    public void ShowPrevBtn()
    {
        if (btnPrev != null && !btnPrev.gameObject.activeSelf) PopIn(btnPrev, null);
    }

    static void PopIn(RectTransform button, Action? then)
    {
        button.gameObject.SetActive(true);
        var touch = button.GetComponent<UITouchScale>();
        if (touch != null) touch.enabled = false;
        button.TweenScale(Vector3.One, 0.5f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            if (touch != null) touch.enabled = true;
            then?.Invoke();
        });
    }

    static void ReplaceTap(RectTransform button, Action? clickCallBack, Action? after)
    {
        var touch = button.GetComponent<UITouchScale>();
        if (touch == null) return;
        touch.onTouchClick.RemoveAllListeners();
        touch.onTouchClick.AddListener(() =>
        {
            touch.enabled = false;
            button.gameObject.SetActive(false);
            button.localScale = Vector3.Zero;
            clickCallBack?.Invoke();
            touch.onTouchClick.RemoveAllListeners();
            after?.Invoke();
        });
    }

    // ---- slides of off-screen panels (world units) ---------------------------------------------------------

    /// <summary>Puts an object one screen width off its side.</summary>
    public static void SetupTransform<T>(T t, bool forceRight) where T : Component =>
        t.transform.position += new Vector3(t.transform.position.X < 0 && !forceRight ? -7.68f : 7.68f, 0, 0);

    /// <summary>Slides an object one screen width into view.</summary>
    public static Tween ShowTransform<T>(T t, Action? callback, bool sound) where T : Component
    {
        if (sound) AudioManager.Instance.PlaySoundEffect("UI/tray_in", 1f, 0f);
        t.gameObject.SetActive(true);
        float dx = t.transform.position.X > 3.84f ? -7.68f : 7.68f;
        return t.transform.TweenPositionX(t.transform.position.X + dx, 0.7f).WithEase(Ease.OutBack).OnComplete(() => callback?.Invoke());
    }

    /// <summary>Slides an object one screen width out of view.</summary>
    public static Tween HideTransform<T>(T t, Action? callback, bool sound, bool forceLeft) where T : Component
    {
        if (sound) AudioManager.Instance.PlaySoundEffect("UI/tray_out", 1f, 0f);
        float dx = t.transform.position.X < 0 || forceLeft ? -7.68f : 7.68f;
        return t.transform.TweenPositionX(t.transform.position.X + dx, 0.7f).WithEase(Ease.InBack).OnComplete(() => callback?.Invoke());
    }

    /// <summary>Opens a popup from a point.</summary>
    public static T? ShowSecondPopup<T>(string name, Transform start) where T : class => BasePopUp.Show<T>(name, start);
}
