using Engine;
using Game.GameUtils;

namespace Game;

/// <summary>
/// Ready-made effects for tool-bar tools, called by level and popup code with the tool (mostly a
/// <see cref="CollisionTriggerTool"/>, whose current collider is the target under it) and a done action.
/// The per-hover effects (hook, shovel, comb, erase, display) take a small step on each call, finish a target
/// after enough calls and at last send the tool home and call back; the others run once and end in their own
/// time. Progress between calls is kept in <see cref="HandleTarget"/> records on tools and targets.
/// </summary>
public class CommonToolLogicManager : Behaviour
{
    /// <summary>How <see cref="HandleMoveToTargetAndPour"/> pours.</summary>
    public sealed class PourHandleConfig
    {
        public Action? pourStartCallBack;
        public Action? pourDoneCallBack;
        /// <summary>Added to the target when moving there.</summary>
        public Vector3 handleMoveOffset;
        public float handleMoveTime = 0.5f;
        /// <summary>Moved by while tilting.</summary>
        public Vector2 startOffset;
        /// <summary>Seconds of the move by <see cref="startOffset"/>, a setting of the pour that its steps do not read (the tilt takes the move's time).</summary>
        public float startMoveTime = 0.5f;
        /// <summary>Moved by while pouring.</summary>
        public Vector2 endOffset;
        /// <summary>World z angle of the pour, degrees.</summary>
        public float pourRotation;
        public float pourAnimTime = 3f;
        public float pourEndDelayTime = 0.5f;
        public float rotationTime = 1f;
        public bool enableHorizontalMove = true;
        public int horizontalMoveLoopCount = 3;
        public string pourSoundName = "";
        public string pourLoopSoundName = "";
        /// <summary>Fades to white while pouring.</summary>
        public SkelvoSlot? fadeSlot;
        /// <summary>The slot's display grows from <see cref="slotStartScale"/> at <see cref="slotStartPosition"/> while pouring.</summary>
        public bool enableScaleSlot;
        public Vector2 slotStartPosition;
        public Vector2 slotStartScale;
    }

    /// <summary>The singleton, or none before the first use.</summary>
    public static CommonToolLogicManager? m_instance => SingleInstance<CommonToolLogicManager>.Current;

    /// <summary>The singleton, made on first use; it survives page loads.</summary>
    public static CommonToolLogicManager Instance => SingleInstance<CommonToolLogicManager>.Get("[CommonToolLogicManager]");

    protected override void Awake()
    {
        if (!SingleInstance<CommonToolLogicManager>.Claim(this, "[CommonToolLogicManager]", surviveLoads: true)) return;
    }

    // ---- shared steps ------------------------------------------------------------------------

    static void HideArrows(Transform target)
    {
        target.Find("Arrow")?.gameObject.SetActive(false);
        target.Find("UIArrow")?.gameObject.SetActive(false);
    }

    static HandleTarget Take(GameObject go) => go.GetComponent<HandleTarget>() ?? go.AddComponent<HandleTarget>();

    static void ShowProgress(string key, float fraction)
    {
        Messenger.DispatchEvent(ProgressIndicator.EVENT_SHOW_PROGRESS, key);
        Messenger.DispatchEvent(ProgressIndicator.EVENT_SET_PROGRESS, key, fraction);
    }

    static void HideProgress() => Messenger.DispatchEvent(ProgressIndicator.EVENT_HIDE_PROGRESS);

    static void HideProgressOnToolEnd(BaseTool? tool) => tool?.onToolEnd.AddListener(HideProgress);

    static float Over(float value, float count) => count > 0f ? value / count : value;

    static Collider2D? CurrentTarget(CollisionTriggerTool tool, string effect)
    {
        var col = tool.currentCollider;
        if (col == null) Debug.LogWarning($"CommonToolLogicManager.{effect}: the tool {tool.name} has no current target");
        return col;
    }

    /// <summary>
    /// Sends the tool home with its drag's way back and calls <paramref name="onHome"/> once the way back is over.
    /// It listens before the way back starts, since a way back without a tween is over at once; a tool with no
    /// way back to make (no drag, or never dragged) is home already.
    /// </summary>
    static void SendHome(BaseTool tool, Action onHome)
    {
        var drag = tool.drager ?? tool.GetComponent<CanvoDrag>();
        if (drag == null) { onHome(); return; }
        bool home = false;
        Action<CanvoDrag> arrived = _ =>
        {
            if (home) return;
            home = true;
            onHome();
        };
        drag.OnTweenOverActionOnce += arrived;
        drag.BackPosition();
        if (home || drag.isBacking) return;
        drag.OnTweenOverActionOnce -= arrived;
        home = true;
        onHome();
    }

    // ---- hook and shovel -------------------------------------------------------------------

    /// <summary>Per hover: pulls the current target out bit by bit; a finished target flies off and is destroyed.</summary>
    public void HandleHookTool(CollisionTriggerTool tool, Action? doneCallback, float delta) => HookOrShovel(tool, doneCallback, delta, false);

    /// <summary>Per hover: digs the current target out bit by bit; a finished target flies off and is destroyed.</summary>
    public void HandleShovelTool(CollisionTriggerTool tool, Action? doneCallback, float delta) => HookOrShovel(tool, doneCallback, delta, true);

    void HookOrShovel(CollisionTriggerTool tool, Action? doneCallback, float delta, bool shovel)
    {
        if (CurrentTarget(tool, shovel ? nameof(HandleShovelTool) : nameof(HandleHookTool)) is not { } col) return;
        var target = col.transform;
        HideArrows(target);
        var targetRecord = Take(target.gameObject);
        var toolRecord = Take(tool.gameObject);
        toolRecord.userFloat += delta;
        targetRecord.userFloat += delta;
        ShowProgress(tool.name, Over(toolRecord.userFloat, tool.totalColliderCount));
        if (!toolRecord.userBool)
        {
            HideProgressOnToolEnd(tool);
            toolRecord.userBool = true;
        }

        var slot = target.GetComponentInParent<SkelvoSlot>();
        if (!targetRecord.userBool && slot != null && slot.currentDisplay is { } display)
        {
            targetRecord.userBool = true;
            display.transform.ShakePosition(0.2f, new Vector3(0.2f, 0.1f, 0f), 30, 90f, true)
                .OnComplete(() => { if (targetRecord) targetRecord.userBool = false; });
            ToolServices.PlaySoundEffect(shovel ? "shovel" : "clip");
        }
        if (targetRecord.userFloat <= 0.99f) return;

        var parent = target.parent;
        GameObject? flying = null;
        if (parent != null)
            flying = shovel ? parent.GetComponent<SkelvoSlot>()?.currentDisplay : parent.Find(parent.name)?.gameObject;
        if (flying != null) FlyAway(flying, parent!);
        if (slot != null)
        {
            slot.color = Color.clear;
            slot.displayIndex = -1;
        }
        var at = target.position;
        if (shovel) ToolServices.PlaySmallParticleAt(at, false);
        tool.RemoveCurrentCollider(() =>
        {
            if (!shovel) ToolServices.PlaySmallParticleAt(at, false);
            HideProgress();
            SendHome(tool, () => doneCallback?.Invoke());
        }, true);
    }

    /// <summary>A copy of the finished part spins, hops down half a unit and fades, then goes.</summary>
    static void FlyAway(GameObject source, Transform parent)
    {
        var copy = Instantiate(source, parent, false);
        copy.SetActive(true);
        var t = copy.transform;
        t.localScale = source.transform.localScale;
        t.position = source.transform.position;
        // A whole turn: in the short-way mode a turn of 360 would not turn at all.
        t.TweenLocalRotationZ(360f, 0.5f, RotationMode.Relative);
        t.TweenJump(t.position - new Vector3(0f, 0.5f, 0f), 1f, 1, 0.5f);
        if (copy.GetComponent<SpriteRenderer>() is { } sr)
            sr.TweenAlpha(0f, 0.1f).WithDelay(0.4f).OnComplete(() => Destroy(copy));
        else if (copy.GetComponent<IHasColor>() is { } frame)
            frame.TweenColor(Color.clear, 0.1f).WithDelay(0.4f).OnComplete(() => Destroy(copy));
        else
            t.TweenScale(Vector3.Zero, 0.2f).WithDelay(0.3f).OnComplete(() => Destroy(copy));
    }

    // ---- comb --------------------------------------------------------------------------------

    /// <summary>Per hover: steps the hair slot through its displays; at 2 the target fades and is destroyed.</summary>
    public void HandleCombHair(CollisionTriggerTool tool, Action? doneCallback)
    {
        if (CurrentTarget(tool, nameof(HandleCombHair)) is not { } col) return;
        var target = col.transform;
        HideArrows(target);
        var record = Take(target.gameObject);
        record.userFloat += 0.01f;
        var slot = target.parent != null ? target.parent.GetComponent<SkelvoSlot>() : null;
        if (slot != null) slot.displayIndex = (int)MathF.Round(record.userFloat, MidpointRounding.AwayFromZero);
        ShowProgress(tool.name, record.userFloat * 0.5f);
        if (record.userFloat < 2f) return;
        if (slot != null) slot.TweenColor(Color.clear, 0.5f);
        ToolServices.PlaySmallParticleAt(target.position, false);
        tool.RemoveCurrentCollider(() => SendHome(tool, () =>
        {
            tool.StopSounds();
            doneCallback?.Invoke();
        }), true);
    }

    // ---- erase and display -------------------------------------------------------------------

    /// <summary>Per hover: fades the current target's slot out; see the form with objects.</summary>
    public void HandleEraseSlot(CollisionTriggerTool tool, Action? doneCallback, float delta, bool destoryCollider, bool showProgress)
    {
        if (CurrentTarget(tool, nameof(HandleEraseSlot)) is { } col)
            HandleEraseSlot(tool.gameObject, col.gameObject, doneCallback, delta, destoryCollider, showProgress);
    }

    /// <summary>Per hover: fades the current target's slot in; see the form with objects.</summary>
    public void HandleDisplaySlot(CollisionTriggerTool tool, Action? doneCallback, float delta, bool destoryCollider, bool showProgress)
    {
        if (CurrentTarget(tool, nameof(HandleDisplaySlot)) is { } col)
            HandleDisplaySlot(tool.gameObject, col.gameObject, doneCallback, delta, destoryCollider, showProgress);
    }

    /// <summary>
    /// Per hover: the slot (or sprite) on the target's parent loses <paramref name="delta"/> of alpha; the target is
    /// finished once its own value (from 1) is 0.3 or less, and is then removed from the tool for good
    /// (<paramref name="destoryCollider"/>) or set aside until all are done.
    /// </summary>
    public void HandleEraseSlot(GameObject tool, GameObject target, Action? doneCallback, float delta, bool destoryCollider, bool showProgress)
    {
        HideArrows(target.transform);
        var targetRecord = target.GetComponent<HandleTarget>();
        if (targetRecord == null)
        {
            targetRecord = target.AddComponent<HandleTarget>();
            targetRecord.userFloat = 1f;
        }
        var toolRecord = Take(tool);
        toolRecord.userFloat += delta;
        targetRecord.userFloat -= delta;
        var listener = tool.GetComponent<SpriteDragHoverListener>();
        var trigger = tool.GetComponent<CollisionTriggerTool>();
        if (showProgress) ShowProgress(tool.name, Over(toolRecord.userFloat, TargetCount(listener, trigger) * 0.7f));
        FirstUse(tool, toolRecord, listener, showProgress);

        var fade = FadedPart(target.transform);
        if (targetRecord.userFloat > 0.3f)
        {
            if (fade != null) fade.color = fade.color.WithAlpha(fade.color.a - delta);
            return;
        }
        fade?.TweenColor(new Color(1f, 1f, 1f, 0f), 0.5f);
        var at = target.transform.position;
        RemoveFinished(listener, trigger, target, targetRecord, doneCallback, destoryCollider);
        ToolServices.PlaySmallParticleAt(at, true);
    }

    /// <summary>
    /// Per hover: the slot on the target's parent gains <paramref name="delta"/> of alpha (it starts clear at the
    /// tool's first use); the target is finished when it would pass full, and is removed as the erase removes.
    /// </summary>
    public void HandleDisplaySlot(GameObject tool, GameObject target, Action? doneCallback, float delta, bool destoryCollider, bool showProgress)
    {
        HideArrows(target.transform);
        var shown = FadedPart(target.transform);
        var toolRecord = tool.GetComponent<HandleTarget>();
        if (toolRecord == null)
        {
            toolRecord = tool.AddComponent<HandleTarget>();
            if (shown != null) shown.color = new Color(1f, 1f, 1f, 0f);
        }
        toolRecord.userFloat += delta;
        var listener = tool.GetComponent<SpriteDragHoverListener>();
        var trigger = tool.GetComponent<CollisionTriggerTool>();
        if (showProgress) ShowProgress(tool.name, Over(toolRecord.userFloat, TargetCount(listener, trigger)));
        FirstUse(tool, toolRecord, listener, showProgress);

        if (shown == null)
        {
            Debug.LogWarning($"CommonToolLogicManager.HandleDisplaySlot: the parent of {target.name} has no slot to show");
            return;
        }
        float alpha = shown.color.a + delta;
        if (alpha <= 1f)
        {
            shown.color = shown.color.WithAlpha(alpha);
            return;
        }
        // A finished part shows fully, not at the last step's alpha.
        shown.color = shown.color.WithAlpha(1f);
        var at = target.transform.position;
        RemoveFinished(listener, trigger, target, null, doneCallback, destoryCollider);
        ToolServices.PlaySmallParticleAt(at, false);
    }

    /// <summary>What the erase and display forms fade: the slot on the target's parent, else its sprite.</summary>
    static IHasColor? FadedPart(Transform target)
    {
        var parent = target.parent;
        if (parent == null) return null;
        return (IHasColor?)parent.GetComponent<SkelvoSlot>() ?? parent.GetComponent<SpriteRenderer>();
    }

    static int TargetCount(SpriteDragHoverListener? listener, CollisionTriggerTool? trigger) =>
        listener != null ? listener.TotalSpecifiedTargetCount : trigger != null ? trigger.totalColliderCount : 0;

    static void FirstUse(GameObject tool, HandleTarget toolRecord, SpriteDragHoverListener? listener, bool showProgress)
    {
        if (toolRecord.userBool) return;
        if (listener == null && showProgress) HideProgressOnToolEnd(tool.GetComponent<BaseTool>());
        toolRecord.userBool = true;
    }

    void RemoveFinished(SpriteDragHoverListener? listener, CollisionTriggerTool? trigger, GameObject target, HandleTarget? targetRecord,
        Action? doneCallback, bool destroy)
    {
        var col = target.GetComponent<Collider2D>();
        if (listener != null)
        {
            listener.RemoveSpecifiedTarget(col, destroy);
            if (listener.targetCount == 0) doneCallback?.Invoke();
            return;
        }
        if (trigger == null || col == null)
        {
            Debug.LogWarning($"CommonToolLogicManager: no trigger tool to take the finished target {target.name} off");
            return;
        }
        bool current = trigger.currentCollider == col;
        if (destroy)
        {
            Action allDone = () => SendHome(trigger, () =>
            {
                trigger.StopSounds();
                doneCallback?.Invoke();
            });
            if (current) trigger.RemoveCurrentCollider(allDone, true);
            else trigger.RemoveTargetCollider(col, allDone, true);
            return;
        }
        // Set aside: its record goes now, so the target starts afresh when it comes back.
        if (targetRecord != null) DestroyImmediate(targetRecord);
        Action allSetAside = () => SendHome(trigger, () =>
        {
            trigger.StopSounds();
            doneCallback?.Invoke();
            if (trigger.GetComponent<HandleTarget>() is { } record) DestroyImmediate(record);
            trigger.ResetTempRemoveTarget();
            Messenger.DispatchEvent(ProgressIndicator.EVENT_CLEAR_PROGRESS, trigger.name);
        });
        if (current) trigger.TempRemoveCurrentCollider(allSetAside);
        else trigger.TempRemoveTargetCollider(col, allSetAside);
    }

    // ---- colours -----------------------------------------------------------------------------

    /// <summary>
    /// Takes <paramref name="delta"/> off the alpha at once; once below 0.3 it fades to 0 over 0.5 s and calls back.
    /// A colour already below 0.3 is left alone, so the call back comes once.
    /// </summary>
    public void HandleEraseColor(Func<Color> getter, Action<Color> setter, Action? doneCallback, float delta)
    {
        var c = getter();
        if (c.a < 0.3f) return;
        c.a -= delta;
        setter(c);
        if (c.a >= 0.3f) return;
        Tweens.To(() => getter().a, a => setter(getter().WithAlpha(a)), 0f, 0.5f);
        doneCallback?.Invoke();
    }

    /// <summary>
    /// Adds <paramref name="delta"/> to the alpha at once; when that passes 1 it is held at 1 and calls back. A colour
    /// already full is left alone, so the call back comes once.
    /// </summary>
    public void HandleDisplayColor(Func<Color> getter, Action<Color> setter, Action? doneCallback, float delta)
    {
        var c = getter();
        // Calling back on every later call would finish the caller's step again and again.
        if (c.a >= 1f) return;
        c.a += delta;
        bool full = c.a > 1f;
        if (full) c.a = 1f;
        setter(c);
        if (full) doneCallback?.Invoke();
    }

    /// <summary>The colour erase applied to a slot's colour.</summary>
    public void HandleEraseSlot(SkelvoSlot slot, Action? doneCallback, float delta) =>
        HandleEraseColor(() => slot.color, c => slot.color = c, doneCallback, delta);

    /// <summary>The colour display applied to a slot's colour.</summary>
    public void HandleDisplaySlot(SkelvoSlot slot, Action? doneCallback, float delta) =>
        HandleDisplayColor(() => slot.color, c => slot.color = c, doneCallback, delta);

    /// <summary>A tween of the slot's colour to <paramref name="destColor"/>, calling <paramref name="callBack"/> at its end.</summary>
    public static Tween DOFadeSlot(SkelvoSlot slot, Color destColor, float duration, Ease ease, Action? callBack)
    {
        var tween = slot.TweenColor(destColor, duration).WithEase(ease);
        if (callBack != null) tween.OnComplete(callBack);
        return tween;
    }

    // ---- moves -------------------------------------------------------------------------------

    /// <summary>
    /// With input blocked and its drag off, the tool hops onto its current target (plus <paramref name="offset"/>),
    /// then the block goes and <paramref name="arrivedCallback"/> is called.
    /// </summary>
    public void HandleJumpToTarget(CollisionTriggerTool tool, Action? arrivedCallback, float power, float duration, Vector3 offset)
    {
        if (CurrentTarget(tool, nameof(HandleJumpToTarget)) is not { } col) return;
        var t = tool.transform;
        var to = col.transform.position + offset;
        StartMove(tool, col.transform);
        // The tool stays on its own plane (the canvas's), whatever the target's depth.
        t.TweenJump(new Vector3(to.X, to.Y, t.position.Z), power, 1, duration).OnComplete(() =>
        {
            BlockLayer.Remove(0f);
            arrivedCallback?.Invoke();
        });
    }

    /// <summary>
    /// With input blocked and its drag off, the tool moves so that its trigger point lands on its current target
    /// (plus <paramref name="offset"/>), then the block goes and <paramref name="arrivedCallback"/> is called.
    /// </summary>
    public void HandleMoveToTarget(CollisionTriggerTool tool, Action? arrivedCallback, float duration, Vector3 offset)
    {
        if (CurrentTarget(tool, nameof(HandleMoveToTarget)) is not { } col) return;
        var t = tool.transform;
        var trigger = tool.drager?.triggerPos ?? t;
        var d = col.transform.position + offset - trigger.position;
        StartMove(tool, col.transform);
        t.TweenPosition(t.position + new Vector3(d.X, d.Y, 0f), duration).OnComplete(() =>
        {
            BlockLayer.Remove(0f);
            arrivedCallback?.Invoke();
        });
    }

    static void StartMove(CollisionTriggerTool tool, Transform target)
    {
        HideArrows(target);
        tool.SetDragEnable(false);
        BlockLayer.Show(BlockLayer.DefaultTemplate);
    }

    /// <summary>
    /// Moves the tool onto its target and plays <paramref name="playAnim"/> on its armature; when that ends it plays
    /// <paramref name="standbyAnim"/>, sparkles at the target, gives input and the drag back and sends the tool home,
    /// calling <paramref name="doneCallback"/> once it is there. Input stays blocked from the start to the sparkle.
    /// </summary>
    public void HandleMoveToTargetAndPlayAnimation(CollisionTriggerTool tool, Action? doneCallback, string playAnim, string standbyAnim, float duration, Vector3 offset)
    {
        if (CurrentTarget(tool, nameof(HandleMoveToTargetAndPlayAnimation)) is not { } col) return;
        var at = col.transform.position;
        var armature = tool.GetComponentInChildren<ArmatureDisplay>();
        BlockLayer.Show(BlockLayer.DefaultTemplate);
        void Finish()
        {
            if (armature != null && !string.IsNullOrEmpty(standbyAnim)) armature.animation.Play(standbyAnim, -1, 0f);
            ToolServices.PlaySmallParticleAt(at, false);
            BlockLayer.Remove(0f);
            tool.SetDragEnable(true);
            SendHome(tool, () => doneCallback?.Invoke());
        }
        HandleMoveToTarget(tool, () =>
        {
            if (armature == null) Finish();
            else armature.PlayOnce(playAnim, Finish);
        }, duration, offset);
    }


    /// <summary>
    /// Moves the tool onto its target, tilts it to the pour angle, pours (sounds, particle, slot fade, sway) and
    /// tilts it back. Input stays blocked from the start until the tool has come back up after pouring.
    /// </summary>
    public void HandleMoveToTargetAndPour(CollisionTriggerTool tool, PourHandleConfig config)
    {
        if (CurrentTarget(tool, nameof(HandleMoveToTargetAndPour)) is null) return;
        var t = tool.transform;
        BlockLayer.Show(BlockLayer.DefaultTemplate);
        var particle = tool.GetComponentInChildren<ParticleSystem>();
        var euler = t.localEulerAngles;
        Transform? slotDisplay = null;
        Vector3 slotScale = Vector3.One, slotPosition = Vector3.Zero;
        if (config.enableScaleSlot && config.fadeSlot != null && config.fadeSlot.currentDisplay is { } display)
        {
            slotDisplay = display.transform;
            slotScale = slotDisplay.localScale;
            slotPosition = slotDisplay.localPosition;
            slotDisplay.localScale = new Vector3(config.slotStartScale.X, config.slotStartScale.Y, slotScale.Z);
            slotDisplay.localPosition = new Vector3(config.slotStartPosition.X, config.slotStartPosition.Y, slotPosition.Z);
        }

        HandleMoveToTarget(tool, () =>
        {
            var p = t.position;
            t.TweenPositionY(p.Y + config.startOffset.Y, config.rotationTime);
            if (config.enableHorizontalMove) t.TweenPositionX(p.X + config.startOffset.X, config.rotationTime);
            t.TweenRotationZ(config.pourRotation, config.rotationTime).OnComplete(Pour);
        }, config.handleMoveTime, config.handleMoveOffset);

        void Pour()
        {
            ToolServices.PlaySoundEffect(config.pourSoundName);
            var loopId = ToolServices.PlayMusic(config.pourLoopSoundName, 1f, true);
            if (particle != null) particle.Play();
            config.pourStartCallBack?.Invoke();
            if (config.fadeSlot != null) DOFadeSlot(config.fadeSlot, Color.white, config.pourAnimTime, Ease.OutQuad, null);
            var p = t.position;
            if (config.enableHorizontalMove)
            {
                int loops = System.Math.Max(1, config.horizontalMoveLoopCount);
                t.TweenPositionX(p.X + config.endOffset.X, config.pourAnimTime / loops).WithEase(Ease.InOutQuad).WithLoops(loops, LoopMode.Yoyo);
            }
            if (slotDisplay != null)
            {
                slotDisplay.TweenScale(slotScale, config.pourAnimTime);
                slotDisplay.TweenLocalPosition(slotPosition, config.pourAnimTime);
            }
            t.TweenPositionY(p.Y + config.endOffset.Y, config.pourAnimTime).OnComplete(() =>
            {
                t.TweenPositionY(t.position.Y + config.endOffset.Y / -5f, config.pourEndDelayTime).WithEase(Ease.InQuad).OnComplete(() =>
                {
                    ToolServices.StopMusicByGUID(loopId);
                    if (particle != null) particle.Stop();
                    BlockLayer.Remove(0f);
                    t.TweenLocalRotationZ(euler.Z, 0.5f);
                    config.pourDoneCallBack?.Invoke();
                });
            });
        }
    }
}
