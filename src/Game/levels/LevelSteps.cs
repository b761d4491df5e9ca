using Engine;
using Game.GameUtils;

namespace Game;

/// <summary>
/// The steps every level's tasks are made of, written once for the five levels: the scene lookups, sounds and
/// delayed steps, the hints, the openers that take one tap, the popups opened once (from a bar tool or from a
/// scene opener) and offered again when closed unfinished, the hand-back of a popup to the running level, and
/// the done marks.
/// </summary>
public abstract partial class LevelGameViewController
{
    /// <summary>Seconds after an unfinished close before the opener is offered again.</summary>
    public const float OfferAgainDelay = 0.5f;

    // ---- the scene ----------------------------------------------------------------------------------------

    readonly HashSet<string> m_missing = new();

    /// <summary>The scene object at a path under the scene root; a missing one is logged once.</summary>
    public Transform? Find(string path)
    {
        var t = gaming != null ? gaming.Find(path) : null;
        if (t == null && m_missing.Add(path)) Debug.LogError($"{GetType().Namespace}: the scene has no \"{path}\"");
        return t;
    }

    /// <summary>The level UI controller of the running page.</summary>
    protected static BaseGameUIController? UI => GamePageManager.gamePageInstance?.baseGameUIController;

    protected static void Sound(string path, float delay = 0f) => AudioManager.Instance.PlaySoundEffect(path, 1f, delay);

    /// <summary>A step run <paramref name="seconds"/> from now, on this view's clock.</summary>
    protected void After(float seconds, Action then) => StartCoroutine(DelayCallBack(seconds, then));

    protected void SetScale(string path, float s)
    {
        if (Find(path) is { } t) t.localScale = new Vector3(s, s, s);
    }

    /// <summary>Plays an animation on track 0 of the first skeleton on or below the named object (a missing one is logged).</summary>
    protected void Anim(string path, string animation, bool loop) =>
        Find(path)?.GetComponentInChildren<SkeletonAnimation>(true)?.PlayAnimation(animation, loop);

    /// <summary>Plays an animation on track 0 of a skeleton the page built (nothing without one).</summary>
    protected static void Anim(SkeletonAnimation? skeleton, string animation, bool loop) => skeleton?.PlayAnimation(animation, loop);

    /// <summary>An object the page built scaled alike on all axes (nothing without one).</summary>
    protected static void SetScale(Component? c, float s)
    {
        if (c != null) c.transform.localScale = new Vector3(s, s, s);
    }

    protected ParticleSystem? Par(int i) => i >= 0 && i < pars.Length ? pars[i] : null;

    protected void PlayPar(int i) => Par(i)?.Play();

    protected void PlayParAt(int i, Vector3 at)
    {
        if (Par(i) is not { } p) return;
        p.transform.position = at;
        p.Play();
    }

    /// <summary>
    /// One rub report of a rubbed tool: the value grows, <paramref name="visual"/> follows it, and the progress bar
    /// of <paramref name="key"/> shows from the first report on (every rubbed tool of every level alike). True only
    /// on the report that fills it; later reports change nothing.
    /// </summary>
    protected bool Rub(RubValue rub, string key, out float value, Action<float>? visual = null)
    {
        bool first = rub.Value == 0f;
        bool full = rub.Add();
        value = rub.Value;
        if (rub.Done && !full) return false;
        visual?.Invoke(rub.Visual);
        if (progress != null)
        {
            if (first) progress.showProgress(key);
            progress.setProgress(key, value);
        }
        return full;
    }

    // ---- step tools coming in ---------------------------------------------------------------------------------

    /// <summary>A step tool slides to local x, out-back unless told (0.6 s unless told).</summary>
    protected static Tween SlideTo(Transform tool, float x, float seconds = 0.6f, bool outBack = true)
    {
        var tween = tool.TweenLocalPositionX(x, seconds);
        return outBack ? tween.WithEase(Ease.OutBack) : tween;
    }

    /// <summary>A step tool's range (keeping it on screen while dragged) switched on, when it has one.</summary>
    protected static void RangeOn(Transform tool)
    {
        if (tool.GetComponent<DrayRange>() is { } range) range.enabled = true;
    }

    /// <summary>
    /// A step tool comes in: with <paramref name="trayIn"/> the "UI/tray_in" sound, with <paramref name="wake"/> it is
    /// shown and draggable again; it slides to local x (see <see cref="SlideTo"/>), and once there its voice plays,
    /// its range goes on, the hand points from it to <paramref name="target"/> and <paramref name="then"/> runs.
    /// </summary>
    protected static Tween BringIn(Transform tool, float x, Transform? target, string? voice = null, float voiceDelay = 0f,
        Action? then = null, float seconds = 0.6f, bool trayIn = false, bool wake = false)
    {
        if (trayIn) Sound("UI/tray_in");
        if (wake)
        {
            tool.gameObject.SetActive(true);
            tool.GetComponent<BaseTool>()?.SetDragEnable(true);
        }
        return SlideTo(tool, x, seconds).OnComplete(() =>
        {
            if (voice != null) Sound(voice, voiceDelay);
            RangeOn(tool);
            HandTip(tool, target);
            then?.Invoke();
        });
    }

    /// <summary>A step tool that has done its part goes away: see <see cref="CraftingPopup.SendAway"/>.</summary>
    protected static Tween SendAway(Component tool, float x = CraftingPopup.OffX) => CraftingPopup.SendAway(tool, x);

    // ---- hints and openers ----------------------------------------------------------------------------------

    /// <summary>The moving hand from one object to another (nothing when either is missing).</summary>
    protected static void HandTip(Transform? from, Transform? to, float during = 1f)
    {
        if (from != null && to != null) UI?.ShowHandTip(from.position, to.position, during);
    }

    /// <summary>The tapping hand over an object.</summary>
    protected static void TapTip(Transform? at)
    {
        if (at != null) UI?.ShowHandClickTip(at.position);
    }

    protected static void SetCollider(Transform? t, bool on)
    {
        if (t != null && t.GetComponent<Collider2D>() is { } col) col.enabled = on;
    }

    protected void SetCollider(string path, bool on) => SetCollider(Find(path), on);

    protected static bool ColliderOn(Transform? t) => t != null && t.GetComponent<Collider2D>() is { enabled: true };

    protected bool ColliderOn(string path) => ColliderOn(Find(path));

    /// <summary>Offers a scene opener: its collider on and the tapping hand over it.</summary>
    protected static void Arm(Transform? opener)
    {
        SetCollider(opener, true);
        TapTip(opener);
    }

    protected void Arm(string path) => Arm(Find(path));

    /// <summary>Offers the opener again a moment after a popup was closed unfinished.</summary>
    protected void OfferAgain(Transform? opener) => After(OfferAgainDelay, () => Arm(opener));

    /// <summary>
    /// Takes the tap of an armed opener: its collider goes off at once, so a double tap acts once, and the tapping
    /// hand goes; false when it was not armed.
    /// </summary>
    protected static bool TakeTap(Transform? opener)
    {
        if (!ColliderOn(opener)) return false;
        SetCollider(opener, false);
        UI?.HideHandClickTip();
        return true;
    }

    protected bool TakeTap(string path) => TakeTap(Find(path));

    // ---- popups --------------------------------------------------------------------------------------------

    BasePopUp? m_popup;

    /// <summary>Whether the popup this view opened last is still up.</summary>
    protected bool popupShown => m_popup != null;

    /// <summary>Whether a bar tool may start its task now: usable, not done, and no popup up.</summary>
    protected bool CanUse(UIToolCompleteCheck? tool) =>
        tool != null && tool.touchEnable && !tool.Complete && !IsToolDone(tool.GetComponent<CanvoDrag>()) && !popupShown;

    /// <summary>
    /// The bar tap that starts a task: refused (false) for a tool that is not usable or done, or while a popup is
    /// up; otherwise the tool takes no more taps and, with <paramref name="barOut"/>, the tool bar slides out.
    /// </summary>
    protected bool StartTask(UIToolCompleteCheck tool, bool barOut = true)
    {
        if (!CanUse(tool)) return false;
        tool.SetTouchEnable(false);
        if (barOut) UI?.HideFirstBar();
        return true;
    }

    /// <summary>
    /// Opens a popup out of a point unless the one this view opened last is still up (a second tap in the same
    /// moment opens nothing); <paramref name="closedUnfinished"/> runs when it is closed before its end. Returns
    /// the popup, or none.
    /// </summary>
    protected T? ShowPopupOnce<T>(Transform? from, Action? closedUnfinished = null) where T : BasePopUp
    {
        if (m_popup != null) return null;
        var popup = BasePopUp.Show<T>(typeof(T).Name, from);
        if (popup == null)
        {
            Debug.LogError($"{GetType().Namespace}: the popup {typeof(T).Name} did not open");
            return null;
        }
        m_popup = popup;
        if (closedUnfinished != null)
            popup.onCloseEvent.AddListener(() => { if (popup is not CraftingPopup { isFinish: true }) closedUnfinished(); });
        return popup;
    }

    /// <summary>
    /// A bar tool's popup, opened once out of its icon: nothing for a tool that is not usable or done, or while a
    /// popup is up. The voice plays before the popup opens, or after with <paramref name="voiceFirst"/> false.
    /// Closed unfinished, the popup leaves the tool as it was and the tapping hand offers its icon again.
    /// </summary>
    protected T? OpenFromTool<T>(UIToolCompleteCheck tool, string? voice, bool voiceFirst = true) where T : BasePopUp
    {
        if (!CanUse(tool)) return null;
        UI?.HideHandClickTip();
        if (voice != null && voiceFirst) Sound(voice);
        var icon = tool.transform;
        var popup = ShowPopupOnce<T>(icon, () =>
        {
            if (icon != null && !IsToolDone(tool.GetComponent<CanvoDrag>())) TapTip(icon);
        });
        if (popup != null && voice != null && !voiceFirst) Sound(voice);
        return popup;
    }

    /// <summary>
    /// A scene opener's popup: the opener's tap is taken (a double tap opens one popup) and the popup opens out of
    /// it; when none can open the opener is offered again. Its close-tip hand-back offers it again after an
    /// unfinished close (<see cref="OfferAgain"/>).
    /// </summary>
    protected T? OpenFromOpener<T>(Transform? opener) where T : BasePopUp
    {
        if (opener == null || popupShown || !TakeTap(opener)) return null;
        var popup = ShowPopupOnce<T>(opener);
        if (popup == null) OfferAgain(opener);
        return popup;
    }

    /// <summary>
    /// The running level's play view of that kind, for a popup's hand-back; when that level is not running the
    /// popup's name is logged and nothing is handed back.
    /// </summary>
    public static TView? RunningLevel<TView>(string popup) where TView : LevelGameViewController
    {
        var view = GamePageManager.gamePageInstance?.baseGameViewController as TView;
        if (view == null) Debug.LogWarning($"{popup}: {typeof(TView).Namespace} is not running; nothing is handed back");
        return view;
    }

    /// <summary>Task <paramref name="task"/> is done with the tool bar brought back.</summary>
    protected void DoneWithBarBack(int task)
    {
        UI?.ShowFirstBar();
        ToolDone(task);
    }

    // ---- done marks ----------------------------------------------------------------------------------------

    /// <summary>The completion check of bar tool <paramref name="task"/>.</summary>
    protected UIToolCompleteCheck? Check(int task) => task >= 0 && task < tools.Length && tools[task] != null ? tools[task].GetComponent<UIToolCompleteCheck>() : null;

    /// <summary>Bar tool <paramref name="task"/> takes no more taps (a tap only shakes it).</summary>
    protected void Untouchable(int task) => Check(task)?.SetTouchEnable(false);

    /// <summary>Task <paramref name="task"/> is done: its bar tool's done sequence (once).</summary>
    protected void ToolDone(int task)
    {
        if (task < 0 || task >= tools.Length || tools[task] == null)
        {
            Debug.LogError($"{GetType().Namespace}: no bar tool {task}");
            return;
        }
        Debug.Log($"{GetType().Namespace}: task {task + 1} done");
        SetToolDone(tools[task]);
    }
}
