using Engine;
using Object = Engine.EngineObject;

namespace Game;

/// <summary>
/// A tool-bar tool dragged onto targets: its target colliders are on only while it is dragged, and each
/// drag step over one makes it the <see cref="currentCollider"/> and fires <see cref="onHoverCollisionsEvt"/>.
/// </summary>
public class CollisionTriggerTool : BaseTool
{
    /// <summary>Fire the hover event at most once per drag.</summary>
    public bool sendHoverEvtOnce;
    /// <summary>The targets as authored; replaced at start by those under <see cref="collidersContainer"/> when set.</summary>
    public Collider2D[]? colliders;
    public List<Collider2D>? m_colliders;
    /// <summary>When set, every collider on active objects under it is a target.</summary>
    public Transform? collidersContainer;
    /// <summary>Plays while the tool is dragged.</summary>
    public ParticleSystem? dragingParticle;
    /// <summary>Plays while the tool is over a target.</summary>
    public ParticleSystem? hoverParticle;
    public int m_sendCount;
    Collider2D? m_currentCollider;
    /// <summary>Targets not yet removed.</summary>
    public int targetColliderCount;
    /// <summary>Targets ever given.</summary>
    public int totalColliderCount;
    readonly GameEvent m_onHoverCollisions = new(), m_onHoverOutCollisions = new();
    public readonly List<Collider2D> m_TempRemoveColliders = new();
    public readonly List<Transform> m_TempRemoveDragTips = new();

    /// <summary>The target last reached.</summary>
    public Collider2D? currentCollider => m_currentCollider;
    public GameEvent onHoverCollisionsEvt => m_onHoverCollisions;
    public GameEvent onHoverOutCollisionsEvt => m_onHoverOutCollisions;
    /// <summary>The targets now in play.</summary>
    public IReadOnlyList<Collider2D> targets => (IReadOnlyList<Collider2D>?)m_colliders ?? Array.Empty<Collider2D>();

    protected override void Start()
    {
        base.Start();
        if (m_drag != null)
        {
            m_drag.sendHoverEvent = true;
            m_drag.onHoverMethodName = "OnToolHover";
            m_drag.onHoverOutMethodName = "OnToolHoverOut";
        }
        if (collidersContainer != null) colliders = collidersContainer.GetComponentsInChildren<Collider2D>(false);
        if (colliders != null)
        {
            foreach (var c in colliders) if (c) c.enabled = false;
            targetColliderCount = totalColliderCount = colliders.Length;
            m_colliders = new List<Collider2D>(colliders);
        }
        else if (m_colliders != null) colliders = m_colliders.ToArray();
    }

    public override void ResetStatus()
    {
        if (!isActiveAndEnabled) return;
        if (!keepStatus) SwitchTargets(false);
        m_sendCount = 0;
    }

    public override void InitStatus() { }

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        SwitchTargets(true);
        dragingParticle?.Play();
        m_sendCount = 0;
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        StopFeedback();
    }

    public override void OnDragToolCancel(CanvoDrag drag)
    {
        base.OnDragToolCancel(drag);
        StopFeedback();
    }

    void StopFeedback()
    {
        SwitchTargets(false);
        if (dragingParticle) dragingParticle!.Stop();
        if (hoverParticle && hoverParticle!.isPlaying) hoverParticle.Stop();
    }

    /// <summary>Reached by "OnToolHover" from the tool's own drag: records the first target among the hits.</summary>
    public virtual void OnToolHover(Collider2D[] hits)
    {
        if (sendHoverEvtOnce && m_sendCount > 0) return;
        if (m_colliders == null || m_colliders.Count == 0) return;
        Collider2D? found = null;
        foreach (var h in hits)
            if (m_colliders.Contains(h)) { found = h; break; }
        if (found == null) return;
        m_currentCollider = found;
        if (hoverParticle && !hoverParticle!.isPlaying) hoverParticle.Play();
        m_sendCount++;
        m_onHoverCollisions.Invoke();
    }

    /// <summary>Reached by "OnToolHoverOut" when nothing at all is under the trigger.</summary>
    public virtual void OnToolHoverOut()
    {
        m_onHoverOutCollisions.Invoke();
        if (hoverParticle) hoverParticle!.Stop();
    }

    // ---- targets -----------------------------------------------------------------------

    /// <summary>Adds a target, with an indicator that shows while the tool is dragged.</summary>
    public void AddCollider(Collider2D collider, GameObject? indicator = null)
    {
        if (collider == null) return;
        m_colliders ??= new List<Collider2D>();
        // A target given twice is still one target.
        if (!m_colliders.Contains(collider))
        {
            m_colliders.Add(collider);
            colliders = m_colliders.ToArray();
            totalColliderCount++;
            targetColliderCount++;
        }
        if (indicator != null)
        {
            m_draggingTips ??= new List<Transform>();
            if (!m_draggingTips.Contains(indicator.transform)) m_draggingTips.Add(indicator.transform);
            draggingTips = m_draggingTips.ToArray();
        }
    }

    /// <summary>Removes the current target; nothing when there is none.</summary>
    public void RemoveCurrentCollider(Action? onAllRemoved = null, bool destroy = false)
    {
        if (m_currentCollider == null) return;
        RemoveTargetCollider(m_currentCollider, onAllRemoved, destroy);
        m_currentCollider = null;
    }

    /// <summary>Removes one target; <paramref name="onAllRemoved"/> runs when this removal leaves none.</summary>
    public void RemoveTargetCollider(Collider2D collider, Action? onAllRemoved = null, bool destroy = false)
    {
        if (collider == null) return;
        // Only a listed target counts down, so a stray collider cannot end the task early.
        bool wasTarget = m_colliders != null && m_colliders.Remove(collider);
        if (wasTarget) targetColliderCount--;
        var arrow = collider.transform.Find("Arrow");
        if (arrow != null) m_draggingTips?.Remove(arrow);
        if (destroy) Object.Destroy(collider.gameObject);
        if (wasTarget && targetColliderCount == 0) onAllRemoved?.Invoke();
    }

    /// <summary>Sets the current target aside; nothing when there is none.</summary>
    public void TempRemoveCurrentCollider(Action? onAllRemoved = null)
    {
        if (m_currentCollider == null) return;
        TempRemoveTargetCollider(m_currentCollider, onAllRemoved);
        m_currentCollider = null;
    }

    /// <summary>Sets one target aside until <see cref="ResetTempRemoveTarget"/>.</summary>
    public void TempRemoveTargetCollider(Collider2D collider, Action? onAllRemoved = null)
    {
        if (collider == null || m_colliders == null || !m_colliders.Remove(collider)) return;
        m_TempRemoveColliders.Add(collider);
        targetColliderCount--;
        var arrow = collider.transform.Find("Arrow");
        if (arrow != null && m_draggingTips != null && m_draggingTips.Remove(arrow)) m_TempRemoveDragTips.Add(arrow);
        if (targetColliderCount == 0) onAllRemoved?.Invoke();
    }

    /// <summary>Brings every set-aside target back.</summary>
    public void ResetTempRemoveTarget()
    {
        m_colliders ??= new List<Collider2D>();
        m_colliders.AddRange(m_TempRemoveColliders.Where(c => c && !m_colliders.Contains(c)));
        m_draggingTips ??= new List<Transform>();
        m_draggingTips.AddRange(m_TempRemoveDragTips.Where(t => t && !m_draggingTips.Contains(t)));
        m_TempRemoveColliders.Clear();
        m_TempRemoveDragTips.Clear();
        // The targets left are those in play, not all ever given: a target removed for good stays gone.
        targetColliderCount = m_colliders.Count;
    }

    /// <summary>Forgets every target.</summary>
    public void ClearAllTargets()
    {
        colliders = null;
        targetColliderCount = totalColliderCount = 0;
        m_colliders?.Clear();
        m_draggingTips?.Clear();
    }

    void SwitchTargets(bool on)
    {
        if (m_colliders == null) return;
        foreach (var c in m_colliders) if (c) c.enabled = on;
    }
}
