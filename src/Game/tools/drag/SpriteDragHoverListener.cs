using Engine;
using Object = Engine.EngineObject;

namespace Game;

/// <summary>
/// Turns a sprite drag's "OnHover", "OnHoverOut" and "OnDrop" into pick, hover, exit and drop events
/// against a list of specified targets, each with an optional indicator.
/// </summary>
public class SpriteDragHoverListener : Behaviour
{
    /// <summary>The listener's events: one-object events carry the dragged object, two-object ones also the target's.</summary>
    public sealed class HoveCallBack
    {
        public CorvaneEventExt2 OnHoverInEvent = new();
        public CorvaneEventExt1 OnHoverOutEvent = new();
        public CorvaneEventExt1 OnPickEvent = new();
        public CorvaneEventExt1 OnDropEvent = new();
        public CorvaneEventExt2 OnHoverEnterEvent = new();
        public CorvaneEventExt2 OnHoverExitEvent = new();
        public CorvaneEventExt2 OnDropInEvent = new();
        public CorvaneEventExt1 OnDropOutEvent = new();
    }

    public HoveCallBack callBack = new();
    public List<Collider2D> specifiedTargets = new();
    /// <summary>Paired by index with <see cref="specifiedTargets"/>.</summary>
    public List<Transform> specifiedTargetIndicators = new();
    public SpriteDrag? dragger;
    public bool _isInTargetArea;
    readonly Dictionary<Collider2D, Transform> _specifiedTargetsIndicator = new();
    Collider2D? _hoveringCollider;
    int removedSpecifiedTargetCount, totalSpecifiedTargetCount;

    public int RemovedSpecifiedTargetCount => removedSpecifiedTargetCount;
    public int TotalSpecifiedTargetCount => totalSpecifiedTargetCount;
    /// <summary>Targets left.</summary>
    public int targetCount => specifiedTargets.Count;

    GameObject Dragged => dragger != null ? dragger.gameObject : gameObject;

    protected override void Awake()
    {
        dragger = GetComponent<SpriteDrag>();
        if (specifiedTargets.Count == specifiedTargetIndicators.Count)
            for (int i = 0; i < specifiedTargets.Count; i++)
                if (specifiedTargets[i] != null && specifiedTargetIndicators[i] != null)
                    _specifiedTargetsIndicator[specifiedTargets[i]] = specifiedTargetIndicators[i];
        totalSpecifiedTargetCount += specifiedTargets.Count;
    }

    protected override void Start()
    {
        if (dragger != null) dragger.OnBeginDragAction += Pick;
    }

    protected override void OnDestroy()
    {
        if (dragger != null) dragger.OnBeginDragAction -= Pick;
    }

    void Pick(SpriteDrag d)
    {
        callBack.OnPickEvent.Invoke(Dragged);
        SetIndicatorVisiable(true);
    }

    public void OnHover(Collider2D[] hits)
    {
        var target = hits.FirstOrDefault(h => specifiedTargets.Contains(h));
        if (target == null) return;
        if (target == _hoveringCollider) callBack.OnHoverInEvent.Invoke(Dragged, target.gameObject);
        else
        {
            _hoveringCollider = target;
            callBack.OnHoverEnterEvent.Invoke(Dragged, target.gameObject);
        }
    }

    public void OnHoverOut()
    {
        if (_hoveringCollider == null) { callBack.OnHoverOutEvent.Invoke(Dragged); return; }
        var was = _hoveringCollider;
        _hoveringCollider = null;
        callBack.OnHoverExitEvent.Invoke(Dragged, was.gameObject);
    }

    public void OnDrop(Collider2D[] hits)
    {
        _isInTargetArea = false;
        _hoveringCollider = null;
        callBack.OnDropEvent.Invoke(Dragged);
        SetIndicatorVisiable(false);
        var target = hits.FirstOrDefault(h => specifiedTargets.Contains(h));
        if (target != null) callBack.OnDropInEvent.Invoke(Dragged, target.gameObject);
        if (hits.Length == 0) callBack.OnDropOutEvent.Invoke(Dragged);
    }

    /// <summary>The message another drag sends to the objects under it; nothing here.</summary>
    public void OnHover(GameObject dragged) { }
    /// <summary>The message another drag sends to the objects under it; nothing here.</summary>
    public void OnDrop(GameObject dragged) { }

    /// <summary>Adds a target, with an indicator when given.</summary>
    public void AddSpecifiedTarget(Collider2D? target, Transform? indicator)
    {
        if (target == null) return;
        specifiedTargets.Add(target);
        totalSpecifiedTargetCount++;
        // A second indicator for one target replaces the first rather than failing.
        if (indicator != null) _specifiedTargetsIndicator[target] = indicator;
    }

    /// <summary>Removes a target (destroying its object when asked); only a listed target counts as removed.</summary>
    public void RemoveSpecifiedTarget(Collider2D? target, bool destroy)
    {
        if (target == null) return;
        if (specifiedTargets.Remove(target)) removedSpecifiedTargetCount++;
        _specifiedTargetsIndicator.Remove(target);
        if (destroy) Object.Destroy(target.gameObject);
    }

    /// <summary>Removes the target of that object (its collider).</summary>
    public void RemoveSpecifiedTarget(GameObject? target, bool destroy)
    {
        if (target == null) return;
        RemoveSpecifiedTarget(target.GetComponent<Collider2D>(), destroy);
    }

    /// <summary>Shows or hides the indicator of every remaining target that has one.</summary>
    public void SetIndicatorVisiable(bool visible)
    {
        foreach (var t in specifiedTargets)
            if (t != null && _specifiedTargetsIndicator.TryGetValue(t, out var ind) && ind) ind.gameObject.SetActive(visible);
    }

    public void HideTargetIndicator(Collider2D? target)
    {
        if (target != null && _specifiedTargetsIndicator.TryGetValue(target, out var ind) && ind) ind.gameObject.SetActive(false);
    }

    public void HideTargetIndicator(GameObject? target)
    {
        if (target != null) HideTargetIndicator(target.GetComponent<Collider2D>());
    }

    /// <summary>Ends the drag as a release would.</summary>
    public void BackPosition() => dragger?.EndDragAndBackPosition();

    /// <summary>Does nothing.</summary>
    public void StopDragState() { }
}
