using Engine;

namespace Game;

/// <summary>
/// Base of the crafting popups: a popup that walks a fixed script of crafting steps, each started by the one before,
/// then blocks input for <see cref="FinishTime"/>, closes and hands its result back to the level that opened it
/// (<see cref="HandBack"/>), exactly once. Closed unfinished, it hands nothing back; an opener-object popup tells its
/// level instead (<see cref="OnCloseTip"/>), so that the level points at the opener again.
/// The step kit below is what the popups' steps are written in: slides of step tools, first-hover drops, rub
/// values, placement counts, taps that count once, slider steps, the choice bar, hand tips and praise.
/// </summary>
public abstract class CraftingPopup : BasePopUp
{
    /// <summary>What one rub report adds to a rub value.</summary>
    public const float RubStep = 0.005f;
    /// <summary>The local x of a step tool off screen.</summary>
    public const float OffX = 850f;
    /// <summary>The praise voices of most popups.</summary>
    public static readonly string[] DefaultPraise = { "NPC/ff_great", "NPC/ff_perfect", "NPC/ff_welldone", "NPC/ff_nice" };

    /// <summary>The hand of the hand tip.</summary>
    public RectTransform? handTip;
    /// <summary>The hand of the tap tip (may be unset).</summary>
    public RectTransform? handClickTip;
    /// <summary>The popup's particles, played by index by the steps.</summary>
    public ParticleSystem?[] par = Array.Empty<ParticleSystem?>();
    /// <summary>The popup's own keyed progress bar.</summary>
    public ProgressIndicator? progress;
    /// <summary>The script has finished: the close hands the result back.</summary>
    public bool isFinish;
    /// <summary>Praise requests so far.</summary>
    public int goodMusicIndex;
    /// <summary>The praise voices.</summary>
    public string[] goodfMusic = DefaultPraise;
    /// <summary>The running hand-tip loop.</summary>
    public Sequence? m_HandTipQue;

    bool m_handedBack;

    /// <summary>Seconds of input block between the last step and the close.</summary>
    protected virtual float FinishTime => 1f;

    /// <summary>The popup's content root, reset to scale 1 at the origin (see <see cref="ResetRootAt"/>); none in most popups.</summary>
    protected virtual Transform? ContentRoot => null;

    /// <summary>When the content root is reset.</summary>
    protected enum RootReset { None, BeforeStart, AfterStart, BeforeShow, AfterShow }

    /// <summary>When this popup resets its content root.</summary>
    protected virtual RootReset ResetRootAt => RootReset.None;

    /// <summary>Calls the level's done handler with the popup's result (only after a finished script).</summary>
    protected abstract void HandBack();

    /// <summary>Calls the level's close-tip handler; none in the tool-bar popups.</summary>
    protected virtual void CloseTip() { }

    protected override void OnStart()
    {
        if (ResetRootAt == RootReset.BeforeStart) ResetRoot();
        base.OnStart();
        if (ResetRootAt == RootReset.AfterStart) ResetRoot();
        ClipToPanel(true);
    }

    protected override void OnShow()
    {
        ClipToPanel(false);
        if (ResetRootAt == RootReset.BeforeShow) ResetRoot();
        base.OnShow();
        if (ResetRootAt == RootReset.AfterShow) ResetRoot();
        StartSteps();
    }

    public override void Close()
    {
        if (!isClosing) ClipToPanel(true);
        base.Close();
    }

    /// <summary>
    /// While the popup zooms in or out its content is clipped to the panel: the step tools parked off screen
    /// (at ±850 from the panel's centre) are off screen only at full scale, and would flash into view as the
    /// content grows or shrinks.
    /// </summary>
    void ClipToPanel(bool on)
    {
        if (container == null) return;
        var clip = container.GetComponent<RectMask2D>() ?? container.gameObject.AddComponent<RectMask2D>();
        clip.enabled = on;
    }

    /// <summary>Whether the content is clipped to the panel now (while it zooms).</summary>
    public bool isClipped => container != null && container.GetComponent<RectMask2D>() is { enabled: true };

    /// <summary>Starts the first crafting step.</summary>
    protected abstract void StartSteps();

    void ResetRoot()
    {
        var root = ContentRoot;
        if (root == null) return;
        root.localPosition = Vector3.Zero;
        root.localScale = Vector3.One;
    }

    /// <summary>The close hook: the base's (close event, resume event), then the hand-back when the script finished.</summary>
    protected override void OnClose()
    {
        base.OnClose();
        if (!isFinish || m_handedBack) return;
        m_handedBack = true;
        try { HandBack(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Bound to the close button of the opener-object popups: an unfinished close points the level at the opener again.</summary>
    public void OnCloseTip()
    {
        if (isFinish || m_handedBack) return;
        m_handedBack = true;
        CloseTip();
    }

    /// <summary>The close button: closes the popup; an opener-object popup also tells its level.</summary>
    public void OnCloseButton()
    {
        if (isClosing) return;
        OnCloseTip();
        Close();
    }

    // ---- hints and praise ------------------------------------------------------------------------------------

    // The tool the running hand tip starts from, when it starts from one: its slide-out ends the hint.
    Transform? m_tipFrom;

    /// <summary>
    /// Starts the looping hand tip between two world positions, replacing a running one. One hand at a time: the
    /// tap tip goes.
    /// </summary>
    public void ShowHandTip(Vector3 startPos, Vector3 endPos, float during)
    {
        m_tipFrom = null;
        if (handTip == null) return;
        HideHandClickTip();
        m_HandTipQue = HandTip.Show(handTip, m_HandTipQue, startPos, endPos, during);
    }

    /// <summary>A hand tip from one object to another (1 s moves, as every step uses).</summary>
    public void ShowHandTip(Transform from, Transform to)
    {
        ShowHandTip(from.position, to.position, 1f);
        m_tipFrom = from;
    }

    /// <summary>Stops and hides the hand tip.</summary>
    public void HideHandTip()
    {
        HandTip.Hide(handTip, m_HandTipQue);
        m_HandTipQue = null;
        m_tipFrom = null;
    }

    /// <summary>Whether the hand tip is up now.</summary>
    public bool isHandTipShown => handTip != null && handTip.gameObject.activeSelf;

    /// <summary>Shows the tap tip at a world position. One hand at a time: a drag hint still looping stops.</summary>
    public void ShowHandClickTip(Vector3 pos)
    {
        if (handClickTip == null) return;
        HideHandTip();
        HandTip.ShowClick(handClickTip, pos);
    }

    /// <summary>Hides the tap tip.</summary>
    public void HideHandClickTip() => HandTip.HideClick(handClickTip);

    /// <summary>A praise voice on the first, third, fifth … request.</summary>
    public void OnGoodMusic() => OnGoodMusic(0f);

    /// <summary>A praise voice on the first, third, fifth … request, after <paramref name="t"/> seconds.</summary>
    public void OnGoodMusic(float t)
    {
        int n = goodMusicIndex++;
        if (n % 2 != 0 || goodfMusic.Length == 0) return;
        AudioManager.Instance.PlaySoundEffect(goodfMusic[Engine.Random.Range(0, goodfMusic.Length)], 1f, t);
    }

    /// <summary>One of the seven magic sounds at random.</summary>
    public static void PlayMagicSound(float delay = 0f) =>
        AudioManager.Instance.PlaySoundEffect("magic/magic_" + Engine.Random.Range(0, 7), 1f, delay);

    /// <summary>Plays the particle at that index when there is one.</summary>
    protected void PlayPar(int index)
    {
        if (index >= 0 && index < par.Length && par[index] != null) par[index]!.Play();
    }

    /// <summary>Stops the particle at that index when there is one.</summary>
    protected void StopPar(int index)
    {
        if (index >= 0 && index < par.Length && par[index] != null) par[index]!.Stop();
    }

    // ---- finishing -----------------------------------------------------------------------------------------

    /// <summary>The finishing routine: input blocked for <see cref="FinishTime"/>, then finished and closed.</summary>
    public IEnumerator DelayFinish()
    {
        OnFinishing();
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        BlockLayer.Remove(block, FinishTime);
        yield return Wait.Seconds(FinishTime);
        isFinish = true;
        Close();
    }

    /// <summary>Starts the finishing routine once.</summary>
    protected void Finish()
    {
        if (m_finishing) return;
        m_finishing = true;
        StartCoroutine(DelayFinish());
    }

    bool m_finishing;

    /// <summary>Runs as the finishing routine starts (a popup stops its loops here).</summary>
    protected virtual void OnFinishing() { }

    /// <summary>Waits, then calls back; dies with the popup.</summary>
    public IEnumerator DelayCallBack(float delay, Action? callBack) => Wait.Then(delay, callBack);

    /// <summary>Calls back after a delay, on a routine of this popup.</summary>
    protected void After(float delay, Action callBack) => RunAfter(delay, callBack);

    // ---- step kit: step tools ---------------------------------------------------------------------------------

    /// <summary>
    /// Slides a step tool in: after <paramref name="delay"/> seconds its sound, "UI/tray_in" unless told (at
    /// <paramref name="soundDelay"/> when given), the tool shown with its drag on, at the given scale (kept as it is when none), its local x to
    /// <paramref name="x"/> over 0.6 s (out-back), then the callback (nothing once the popup is closing).
    /// </summary>
    protected Tween SlideIn(Component tool, float x, Action? then = null, float? scale = 1f, float delay = 0f, float? soundDelay = null,
        string? sound = "UI/tray_in")
    {
        if (sound != null) Sound(sound, soundDelay ?? delay);
        var t = tool.transform;
        t.gameObject.SetActive(true);
        if (scale is { } s) t.localScale = new Vector3(s, s, s);
        tool.GetComponent<BaseTool>()?.SetDragEnable(true);
        var slide = t.TweenLocalPositionX(x, 0.6f).WithEase(Ease.OutBack);
        if (delay > 0f) slide.WithDelay(delay);
        return slide.OnComplete(Guard(() => then?.Invoke()));
    }

    /// <summary>
    /// Slides a step tool in (as <see cref="SlideIn"/>) and, when it arrives, shows the hand tip from it to
    /// <paramref name="target"/>, then the callback.
    /// </summary>
    protected Tween SlideInWithTip(Component tool, float x, Transform target, Action? then = null, float? scale = 1f, float delay = 0f,
        float? soundDelay = null, string? sound = "UI/tray_in")
    {
        return SlideIn(tool, x, () =>
        {
            if (tool != null && target != null) ShowHandTip(tool.transform, target);
            then?.Invoke();
        }, scale, delay, soundDelay, sound);
    }

    /// <summary>
    /// The end of a foam step, once: the foam tool slides out (to <paramref name="foamX"/>) and the shower slides in
    /// to x 200 after <paramref name="delay"/> seconds, keeping its own scale, with the hand tip to <paramref name="target"/>.
    /// False for a later report of the same foam tool.
    /// </summary>
    protected bool ShowerAfterFoam(FoamTool foam, FoamCleanTool? shower, Transform? target, float delay = 0f, float foamX = OffX)
    {
        if (!TakeDrop(foam)) return false;
        SlideOut(foam, foamX);
        if (shower != null && target != null) SlideInWithTip(shower, 200f, target, scale: null, delay: delay);
        return true;
    }

    /// <summary>
    /// Sends a step tool away: its drag off, the drag put straight back where it began (parent, rotation, scale),
    /// then its local x to <paramref name="x"/> over 0.6 s. The put-back is immediate, so the tool always ends off screen.
    /// </summary>
    protected Tween SlideOut(Component tool, float x = OffX, Action? then = null)
    {
        if (m_tipFrom != null && m_tipFrom == tool.transform) HideHandTip();
        return SendAway(tool, x).OnComplete(Guard(() => then?.Invoke()));
    }

    /// <summary>
    /// Sends a tool away, for popups and level scenes alike: its drag off, the drag put straight back where it began,
    /// then its local x to <paramref name="x"/> over 0.6 s. With the put-back immediate, no way-home tween can land
    /// the tool back in view after the slide.
    /// </summary>
    public static Tween SendAway(Component tool, float x = OffX)
    {
        var t = tool.transform;
        tool.GetComponent<BaseTool>()?.SetDragEnable(false);
        tool.GetComponent<CanvoDrag>()?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);
        t.KillTweens();
        return t.TweenLocalPositionX(x, 0.6f);
    }

    /// <summary>
    /// One report of a rub step. False once the step is over (the tool's drag is stopped then, so later reports of
    /// the same drag reach nothing). Otherwise the report is added, the bar under <paramref name="key"/> gets the
    /// summed value kept to 0..1 (the last report's sum passes 1 by a hair), and <paramref name="done"/> tells
    /// whether this report ended the step.
    /// </summary>
    protected bool Rub(RubValue rub, Component tool, string key, out bool done)
    {
        done = false;
        if (rub.Done) { Disarm(tool); return false; }
        done = rub.Add();
        progress?.setProgress(key, rub.Visual);
        // The rub is over: its hint stops with it.
        if (done) HideHandTip();
        return true;
    }

    /// <summary>
    /// One item of a placement step set: the count goes up and the bar under <paramref name="key"/> (none: no bar)
    /// shows count × share; true for the item that completes the step, when the bar is hidden.
    /// </summary>
    protected bool Place(PlacementCount count, string? key = null)
    {
        bool last = count.Add();
        if (key == null) return last;
        progress?.setProgress(key, count.Progress);
        if (last) progress?.hideProgress();
        return last;
    }

    /// <summary>Stops a step tool's drag at once, so that later reports of the same drag reach nothing.</summary>
    protected static void Disarm(Component tool) => tool.GetComponent<BaseTool>()?.SetDragEnable(false);

    /// <summary>
    /// Stops a step tool at a report that starts its work (a cut, a blow, a dip): its drag off at once and the hand
    /// tip gone; the step shows the tip again when it arms the tool again.
    /// </summary>
    protected void StopTool(Component tool)
    {
        Disarm(tool);
        HideHandTip();
    }

    readonly HashSet<Component> m_dropped = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Takes the first hover report of a drop step's tool: its drag off at once; false for any later report of the
    /// same tool, so a drop acts once.
    /// </summary>
    protected bool TakeDrop(Component tool)
    {
        if (tool == null || !m_dropped.Add(tool)) return false;
        // The drop is taken: the hint that asked for it stops (a step with more to drop shows its next one).
        StopTool(tool);
        // A drag holds its tool under the page's canvas; a tool that stays where it was dropped goes back into the
        // popup (same place on screen), so that it closes with the popup instead of staying on the page.
        var t = tool.transform;
        if (!t.IsChildOf(transform) && tool.GetComponent<CanvoDrag>()?.prevParent is { } home && home.IsChildOf(transform))
            t.SetParent(home, true);
        return true;
    }

    /// <summary>Whether a drop of that tool has been taken already.</summary>
    protected bool IsDropTaken(Component tool) => m_dropped.Contains(tool);

    /// <summary>The first step tool under <paramref name="parent"/> whose drop is still to come, or none.</summary>
    protected Transform? FirstUntaken(Transform? parent) =>
        FirstChild(parent, c => c.GetComponent<BaseTool>() is { } t && !IsDropTaken(t));

    /// <summary>The hand tip from the first step tool under <paramref name="parent"/> still to drop, to <paramref name="target"/>.</summary>
    protected void TipNextDrop(Transform? parent, Transform? target)
    {
        if (FirstUntaken(parent) is { } next && target != null) ShowHandTip(next, target);
    }

    /// <summary>The first child of <paramref name="parent"/> that is active in the scene and passes the test, or none.</summary>
    protected static Transform? FirstChild(Transform? parent, Func<Transform, bool>? test = null)
    {
        if (parent == null) return null;
        foreach (Transform child in parent)
            if (child.gameObject.activeInHierarchy && (test == null || test(child))) return child;
        return null;
    }

    /// <summary>A sound effect at volume 1, after <paramref name="delay"/> seconds.</summary>
    protected static void Sound(string path, float delay = 0f) => AudioManager.Instance.PlaySoundEffect(path, 1f, delay);

    /// <summary>Stops the dragging particle of a step tool (its drop has begun).</summary>
    protected static void StopDragParticle(Component tool)
    {
        if (tool.GetComponent<CollisionTriggerTool>()?.dragingParticle is { } p) p.Stop();
    }

    /// <summary>Plays the particle system of a named child, when there is one.</summary>
    protected static void PlayChildPar(Transform parent, string path)
    {
        if (parent.Find(path)?.GetComponent<ParticleSystem>() is { } p) p.Play();
    }

    /// <summary>The image of a named child (none when the template lacks it, with a log line).</summary>
    protected static Image? ChildImage(Transform parent, string path)
    {
        var img = parent.Find(path)?.GetComponent<Image>();
        if (img == null) Debug.LogWarning($"{parent.name}: no image \"{path}\"");
        return img;
    }

    /// <summary>
    /// A tipped vessel pours: its child particle "par" plays with the sound, the picture of its child
    /// <paramref name="content"/> fades out over <paramref name="seconds"/>, then the callback (at once without one).
    /// </summary>
    protected static void Pour(Transform vessel, string sound, string content, float seconds, Action then)
    {
        PlayChildPar(vessel, "par");
        Sound(sound);
        var image = ChildImage(vessel, content);
        if (image != null) image.TweenAlpha(0f, seconds).OnComplete(then);
        else then();
    }

    /// <summary>
    /// Plays the animation at <paramref name="index"/> of the first armature among a tool's children, once, and
    /// calls back when the kit reports it ended (at once when the tool has no such armature).
    /// </summary>
    protected static void PlayArmature(Component tool, int index, Action? ended = null)
    {
        var armature = tool.GetComponentInChildren<ArmatureDisplay>(true);
        var anims = armature?.definition.animations;
        if (armature == null || anims == null || index < 0 || index >= anims.Count)
        {
            ended?.Invoke();
            return;
        }
        string name = anims[index].name;
        if (ended != null)
        {
            void Done(string n)
            {
                if (n != name) return;
                armature.Completed -= Done;
                ended();
            }
            armature.Completed += Done;
        }
        armature.animation.Play(name, ended != null ? 1 : -1);
    }

    // ---- step kit: paths and fades -------------------------------------------------------------------------

    /// <summary>The points of a path: the local positions of every child of its marker object, in child order.</summary>
    protected static Vector3[] PathOf(Transform? markers)
    {
        if (markers == null) return Array.Empty<Vector3>();
        var points = new Vector3[markers.childCount];
        for (int i = 0; i < points.Length; i++) points[i] = markers.GetChild(i).localPosition;
        return points;
    }

    /// <summary>Sets the opacity of an image (kept to 0..1; nothing without one).</summary>
    protected static void SetAlpha(Component? target, float alpha)
    {
        if (target == null || target.GetComponent<Image>() is not { } img) return;
        var c = img.color;
        img.color = new Color(c.r, c.g, c.b, System.Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>Fades an image to an opacity (nothing without one).</summary>
    protected static void FadeTo(Component? target, float alpha, float duration, float delay = 0f)
    {
        if (target == null || target.GetComponent<Image>() is not { } img) return;
        img.TweenAlpha(alpha, duration).WithDelay(delay);
    }

    /// <summary>Whether the popup still plays its steps (not closing, not gone).</summary>
    protected bool Live => this != null && gameObject != null && !isClosing;

    /// <summary>A continuation that runs only while the popup still plays: a tween ending after the close calls nothing.</summary>
    protected Action Guard(Action next) => () => { if (Live) next(); };

    /// <summary>
    /// A squash bounce: the x scale to <paramref name="xPeak"/> and back to 1, while the y scale follows a step
    /// later to <paramref name="yPeak"/> and then settles at <paramref name="yEnd"/>; each move takes <paramref name="step"/> seconds.
    /// </summary>
    protected static void Squash(Transform t, float xPeak, float yPeak, float yEnd, float step)
    {
        t.TweenScaleX(xPeak, step);
        t.TweenScaleX(1f, step).WithDelay(step);
        t.TweenScaleY(yPeak, step).WithDelay(step);
        t.TweenScaleY(yEnd, step).WithDelay(2f * step);
    }

    /// <summary>Plays a sound at each of the given times.</summary>
    protected static void SoundAt(string path, params float[] times)
    {
        foreach (var t in times) Sound(path, t);
    }

    /// <summary>The child at that path under the popup's container (logged when missing).</summary>
    protected Transform? Part(string path)
    {
        var t = container != null ? container.Find(path) : null;
        if (t == null) Debug.LogWarning($"{name}: no {path}");
        return t;
    }

    // ---- step kit: taps -----------------------------------------------------------------------------------

    /// <summary>Arms a tap target: its tap component on, the tap tip over it.</summary>
    protected void ArmTap(Component target, bool showTip = true)
    {
        SetTappable(target, true);
        if (showTip) ShowHandClickTip(target.transform.position);
    }

    /// <summary>
    /// Takes one tap of a target: false when it was not armed (a second tap of a double tap); otherwise disarms it
    /// and hides the tap tip, and the step goes on.
    /// </summary>
    protected bool TakeTap(Component target)
    {
        if (target == null || !IsTappable(target)) return false;
        SetTappable(target, false);
        HideHandClickTip();
        return true;
    }

    /// <summary>Switches a target's tap on or off: its tap component, its button and its collider.</summary>
    protected static void SetTappable(Component target, bool on)
    {
        var go = target.gameObject;
        if (go.GetComponent<UITouchScale>() is { } touch) touch.enabled = on;
        if (go.GetComponent<Button>() is { } button) button.interactable = on;
        if (go.GetComponent<Collider2D>() is { } col) col.enabled = on;
    }

    static bool IsTappable(Component target)
    {
        var go = target.gameObject;
        if (go.GetComponent<UITouchScale>() is { } touch) return touch.enabled;
        if (go.GetComponent<Button>() is { } button) return button.interactable;
        if (go.GetComponent<Collider2D>() is { } col) return col.enabled;
        return true;
    }

    // ---- step kit: sliders ----------------------------------------------------------------------------------

    readonly HashSet<Slider> m_armedSliders = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Slider> m_endedSliders = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts a slider step: the handler joins the slider's value-changed event once, however often this runs.</summary>
    protected void ArmSlider(Slider slider, Action<float> handler)
    {
        if (slider == null || !m_armedSliders.Add(slider)) return;
        slider.interactable = true;
        slider.onValueChanged.AddListener(handler);
    }

    /// <summary>
    /// The end of a slider step, once, at a value of 1: the slider made non-interactive, its listeners removed and
    /// its object hidden, its sound silenced. True only on the report that ends the step.
    /// </summary>
    protected bool EndSlider(Slider slider, float value, AudioSource? sound)
    {
        if (value < 1f || slider == null || !m_endedSliders.Add(slider)) return false;
        if (sound != null) sound.volume = 0f;
        slider.interactable = false;
        slider.onValueChanged.RemoveAllListeners();
        slider.gameObject.SetActive(false);
        return true;
    }

    // ---- step kit: the choice bar -------------------------------------------------------------------------------

    /// <summary>
    /// Shows a choice bar: its holder on (slid to x 0 when <paramref name="slideHolder"/>), the bar laid out in the
    /// content at scale 1, then its anchored x from half its width to 0 over 0.75 s (in-out-sine).
    /// </summary>
    protected static void ShowChoiceBar(RectTransform bar, RectTransform content, Transform holder, bool slideHolder = false)
    {
        holder.gameObject.SetActive(true);
        if (slideHolder)
        {
            holder.localScale = Vector3.One;
            holder.TweenLocalPositionX(0f, 0.6f);
        }
        bar.gameObject.SetActive(true);
        bar.SetParent(content, false);
        bar.localScale = Vector3.One;
        float width = bar.sizeDelta.X;
        bar.anchoredPosition = new Vector2(width * 0.5f, 0);
        content.sizeDelta = new Vector2(width, content.sizeDelta.Y);
        content.anchoredPosition = Vector2.Zero;
        bar.KillTweens();
        bar.TweenAnchoredX(0f, 0.75f).WithEase(Ease.InOutSine);
    }

    /// <summary>
    /// Puts <paramref name="t"/> over its siblings (a dropped tool stays the last child of where it was dragged),
    /// keeping the progress bar and the hands over it.
    /// </summary>
    protected void DrawOnTop(Transform t)
    {
        t.SetAsLastSibling();
        foreach (var over in new[] { progress != null ? progress.transform : null, handTip, handClickTip })
            if (over != null && over.parent == t.parent) over.SetAsLastSibling();
    }

    /// <summary>A tapped icon's index: its true position among its siblings (never a lookup by name).</summary>
    protected static int ChoiceIndex(GameObject icon) => icon != null ? icon.transform.GetSiblingIndex() : 0;

    /// <summary>
    /// The usual reaction to a choice: the particle, a magic sound and the praise; the variant shown with a pulse
    /// (to scale 1.2 over 0.2 s; then its picture at its native size and <paramref name="atPeak"/>; back to 1 over
    /// 0.2 s from 0.2 s on); the done button in and the close button out.
    /// </summary>
    protected void ShowChoice(int index, DisplaySpriteFrames? display, Transform? diyBtn, Transform? closeBtn, bool particle = true, Action? atPeak = null)
    {
        if (particle) PlayPar(0);
        PlayMagicSound();
        OnGoodMusic();
        if (display != null)
        {
            var t = display.transform;
            t.KillTweens();
            DrawOnTop(t);
            display.displayIndex = index;
            display.RefreshDisplay();
            t.TweenScale(1.2f, 0.2f).OnComplete(Guard(() =>
            {
                display.GetComponent<Image>()?.SetNativeSize();
                atPeak?.Invoke();
            }));
            t.TweenScale(1f, 0.2f).WithDelay(0.2f);
        }
        if (diyBtn != null)
        {
            diyBtn.TweenScale(Vector3.One, 0.3f).WithEase(Ease.OutBack);
            SetTappable(diyBtn, true);
        }
        if (closeBtn != null)
        {
            closeBtn.TweenScale(Vector3.Zero, 0.2f);
            SetTappable(closeBtn, false);
        }
    }
}

/// <summary>
/// The value of a rub step: each report adds its step in single-precision floats, and the step ends on the first
/// report after which the value is 1 or more (the 201st at 0.005). Visuals read <see cref="Visual"/>, kept to 0..1.
/// </summary>
public sealed class RubValue
{
    readonly float m_step;
    float m_value;
    bool m_done;

    public RubValue(float step = CraftingPopup.RubStep) => m_step = step;

    /// <summary>The summed value (may pass 1 on the last report).</summary>
    public float Value => m_value;
    /// <summary>The value for fades and scales, never outside 0..1.</summary>
    public float Visual => System.Math.Clamp(m_value, 0f, 1f);
    /// <summary>Whether the step has ended.</summary>
    public bool Done => m_done;

    /// <summary>Adds one report; true only on the report that ends the step (later reports change nothing).</summary>
    public bool Add()
    {
        if (m_done) return false;
        m_value += m_step;
        if (m_value >= 1f) m_done = true;
        return m_done;
    }
}

/// <summary>
/// The count of a placement step: N items onto N free targets, the progress bar at count × share; the step ends
/// when the count reaches N, once.
/// </summary>
public sealed class PlacementCount
{
    readonly int m_total;
    readonly float m_share;
    int m_count;

    public PlacementCount(int total, float share)
    {
        m_total = total;
        m_share = share;
    }

    /// <summary>Items placed so far.</summary>
    public int Count => m_count;
    /// <summary>What the bar shows now.</summary>
    public float Progress => m_count * m_share;
    /// <summary>Whether every item is placed.</summary>
    public bool Done => m_count >= m_total;

    /// <summary>Counts one placed item; true only for the one that completes the step.</summary>
    public bool Add()
    {
        if (Done) return false;
        m_count++;
        return Done;
    }
}
