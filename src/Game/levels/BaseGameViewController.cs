using Engine;

namespace Game;

/// <summary>
/// Base of the level play views, on the page object named "GameView". It holds the level's stories and the
/// bookkeeping of the five tasks: the level UI controller's binding fills <see cref="checkTools"/> and
/// <see cref="allToolsDic"/>; each level script reports a finished task with <see cref="SetToolDone{T}"/>, and the
/// fifth one leads to <see cref="OnAllToolsDone"/>, the level's <see cref="StartFinishStory"/> and <see cref="OnGameDone"/>.
/// </summary>
public abstract class BaseGameViewController : BaseView
{
    /// <summary>The number of tool-bar tasks of every level.</summary>
    public const int ToolCount = 5;
    /// <summary>The star that flies to a finished tool.</summary>
    public const string StarTemplate = "StarAnimImage";

    /// <summary>The level's start story.</summary>
    public LevelStoryBase? startStory;
    /// <summary>The level's finish story; played when its object has children.</summary>
    public LevelStoryBase? finishStory;
    /// <summary>After each finished task the next tool in bar order becomes usable.</summary>
    public bool useToolInOrder;
    /// <summary>The completion checks of the tool-bar tools, in binding order.</summary>
    public List<UIToolCompleteCheck> checkTools = new();
    /// <summary>Every drag under the level canvas by its object name.</summary>
    public Dictionary<string, CanvoDrag> allToolsDic = new();
    /// <summary>Every 2D collider under the play view and the level canvas.</summary>
    public List<Collider2D> allColliderTargets = new();

    #region Not read by the base
    // Handles a level's play view may set for its own steps: the canvas controller's object, the view's content
    // root and background, and the main figure.
    public GameObject? gameUIControllerObject;
    public Transform? container, bg;
    public ArmatureDisplay? mainArmature;
    #endregion

    // Tools whose done sequence is running or over: a second report of the same tool is ignored.
    readonly HashSet<CanvoDrag> m_doneTools = new(ReferenceEqualityComparer.Instance);
    bool m_allDone;

    /// <summary>The creation hook: wakes the start story's object.</summary>
    protected override void Awake()
    {
        if (startStory != null) startStory.gameObject.SetActive(true);
    }

    /// <summary>The start hook: collects the colliders of the play view and of the level canvas, inactive ones too.</summary>
    protected override void Start()
    {
        allColliderTargets.AddRange(GetComponentsInChildren<Collider2D>(true));
        var ui = GamePageManager.gamePageInstance?.baseGameUIController;
        if (ui != null) allColliderTargets.AddRange(ui.GetComponentsInChildren<Collider2D>(true));
    }

    /// <summary>Whether the done sequence of that tool has started (it is ignored when reported again).</summary>
    public bool IsToolDone(CanvoDrag? tool) => tool != null && m_doneTools.Contains(tool);

    /// <summary>
    /// Marks a tool-bar tool done: "UI/shiny" and the full-screen particle now, a star flying to the tool from 1.5 s,
    /// "OnComplete" to the tool at 1.8 s (also when its bar is out), then the count of complete tools. A tool reported
    /// twice counts once.
    /// </summary>
    public virtual void SetToolDone<T>(T tool) where T : Component
    {
        var drag = tool as CanvoDrag ?? tool.GetComponent<CanvoDrag>();
        if (drag == null)
        {
            Debug.LogError($"SetToolDone: {tool.name} is no tool-bar tool");
            return;
        }
        if (!m_doneTools.Add(drag))
        {
            Debug.LogWarning($"SetToolDone: {drag.name} is done already");
            return;
        }
        var go = drag.gameObject;
        AudioManager.Instance.PlaySoundEffect("UI/shiny", 1f, 0f);
        go.GetComponent<CollisionTriggerTool>()?.SetDragEnable(false);
        var image = go.GetComponent<Image>();
        if (image != null) image.raycastTarget = false;
        GamePageManager.gamePageInstance?.quanpingParticle?.Play();

        StartCoroutine(DelayCallBack(1.5f, () => FlyStar(drag.transform)));
        StartCoroutine(DelayCallBack(1.8f, () =>
        {
            if (go != null)
            {
                MarkComplete(go);
                if (image != null) image.raycastTarget = true;
            }
            CountCompleteTools();
        }));
    }

    /// <summary>
    /// "OnComplete" to the tool. A tool whose bar is out at that moment is switched off and hears no message, so its
    /// completion check is marked directly: a done task counts once and for good, whatever the bar is doing.
    /// </summary>
    static void MarkComplete(GameObject tool)
    {
        if (tool.activeInHierarchy)
        {
            tool.SendMessage("OnComplete", SendMessageOptions.RequireReceiver);
            return;
        }
        var check = tool.GetComponent<UIToolCompleteCheck>();
        if (check != null) check.OnComplete();
        else Debug.LogWarning($"SetToolDone: {tool.name} has no completion check");
    }

    void FlyStar(Transform tool)
    {
        AudioManager.Instance.PlaySoundEffect("UI/tool_done", 1f, 0f);
        var star = Templates.Instantiate(StarTemplate);
        if (star == null) return;
        if (tool == null) { Destroy(star); return; }
        star.transform.TweenPosition(tool.position + new Vector3(0.2f, 0, 0), 0.5f).WithDelay(0.5f)
            .WithOwner(star).OnComplete(() => Destroy(star));
    }

    void CountCompleteTools()
    {
        int count = 0;
        foreach (var check in checkTools)
            if (check != null && check.Complete) count++;
        if (count == ToolCount)
        {
            // The level end runs once, however the last reports arrive.
            if (m_allDone) return;
            m_allDone = true;
            OnAllToolsDone();
        }
        else if (useToolInOrder && count < checkTools.Count && checkTools[count] != null)
        {
            checkTools[count].SetTouchEnable(true);
        }
    }

    /// <summary>Called once when the fifth tool is complete; the levels start their finish sequence here.</summary>
    public virtual void OnAllToolsDone() { }

    /// <summary>The level's finish sequence, ending in <see cref="OnGameDone"/>.</summary>
    public abstract IEnumerator StartFinishStory();

    /// <summary>Ends the level: the page manager's level completion, once.</summary>
    public virtual void OnGameDone()
    {
        if (m_gameDone) return;
        m_gameDone = true;
        GamePageManager.gamePageInstance?.SetLevelComplete();
    }

    bool m_gameDone;

    /// <summary>Adds, for each pair, the colliders whose names contain the key as targets of the named tool.</summary>
    public void SetupCollisionTriggerToolTarget(string[] toolNames, string[] targetKeyNames)
    {
        if (toolNames == null || targetKeyNames == null || toolNames.Length != targetKeyNames.Length || toolNames.Length == 0) return;
        for (int i = 0; i < toolNames.Length; i++) SetupCollisionTriggerToolTarget(toolNames[i], targetKeyNames[i]);
    }

    /// <summary>Adds every collider whose name contains the key as a target of the named tool, with its "Arrow" child as hint.</summary>
    public void SetupCollisionTriggerToolTarget(string toolName, string targetKeyName)
    {
        if (!allToolsDic.TryGetValue(toolName, out var drag) || drag == null) return;
        var trigger = drag.GetComponent<CollisionTriggerTool>();
        if (trigger == null) return;
        foreach (var col in allColliderTargets)
        {
            if (col == null || !col.name.Contains(targetKeyName)) continue;
            trigger.AddCollider(col, col.transform.Find("Arrow")?.gameObject);
        }
    }

    /// <summary>Moves an object into view behind an input blocker, then calls back.</summary>
    public void ShowTransform(Transform trans, Vector3 pos, Action? callBack, float duration, bool isLocalMove, Ease ease)
    {
        if (!trans.gameObject.activeSelf) trans.gameObject.SetActive(true);
        MoveBlocked(trans, pos, duration, isLocalMove, ease, callBack);
    }

    /// <summary>Moves a shown object away behind an input blocker, calls back and switches it off; nothing when it is off.</summary>
    public void HideTransform(Transform trans, Vector3 pos, Action? callBack, float duration, bool isLocalMove, Ease ease)
    {
        if (!trans.gameObject.activeSelf) return;
        MoveBlocked(trans, pos, duration, isLocalMove, ease, () =>
        {
            callBack?.Invoke();
            trans.gameObject.SetActive(false);
        });
    }

    static void MoveBlocked(Transform trans, Vector3 pos, float duration, bool isLocalMove, Ease ease, Action? then)
    {
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        AudioManager.Instance.PlaySoundEffect("UI/RopeSwing", 1f, 0.2f);
        var move = isLocalMove ? trans.TweenLocalPosition(pos, duration) : trans.TweenPosition(pos, duration);
        // A move killed early still takes its own blocker down.
        move.WithEase(ease).OnKill(() => BlockLayer.Remove(block, 0f)).OnComplete(() =>
        {
            then?.Invoke();
            BlockLayer.Remove(block, 0f);
        });
    }
}
