using Engine;

namespace Game;

/// <summary>A light sprite tool: target colliders on only while dragged, and one hover event.</summary>
public class SpriteDragCollistionTool : Behaviour
{
    /// <summary>Raise the hover event once per drag.</summary>
    public bool sendHoverEvtOnce;
    /// <summary>Hidden at drag begin.</summary>
    public GameObject? dragHideTip;
    public Transform[] draggingTips = Array.Empty<Transform>();
    public List<Transform> _draggingTips = new();
    public Collider2D[] colliders = Array.Empty<Collider2D>();
    public List<Collider2D> _colliders = new();
    readonly GameEvent m_onHoverCollisions = new();
    public int m_sendCount;
    Collider2D? m_currentCollider;
    SpriteDrag? m_drager;

    public GameEvent onHoverCollisionsEvt => m_onHoverCollisions;
    /// <summary>The hit that raised the last event.</summary>
    public Collider2D? currentCollider => m_currentCollider;
    public SpriteDrag? drager => m_drager;

    protected override void Start()
    {
        m_drager = GetComponent<SpriteDrag>();
        if (m_drager != null)
        {
            m_drager.sendHoverEvent = true;
            m_drager.onHoverMethodName = "OnToolHover";
            m_drager.OnBeginDragAction += Begin;
            m_drager.OnEndDragAction += End;
            m_drager.OnDragCancelAction += End;
        }
        foreach (var c in colliders) if (c) c.enabled = false;
        _colliders = new List<Collider2D>(colliders);
        _draggingTips = new List<Transform>(draggingTips);
    }

    void Begin(SpriteDrag d)
    {
        // Counted per drag, so the once mode fires again on the next drag.
        m_sendCount = 0;
        foreach (var t in _draggingTips) if (t) t.gameObject.SetActive(true);
        if (dragHideTip) dragHideTip!.SetActive(false);
        foreach (var c in _colliders) if (c) c.enabled = true;
    }

    void End(SpriteDrag d)
    {
        foreach (var t in _draggingTips) if (t) t.gameObject.SetActive(false);
        foreach (var c in _colliders) if (c) c.enabled = false;
    }

    /// <summary>Reached by "OnToolHover" from the own drag with its hits.</summary>
    public void OnToolHover(Collider2D[] hits)
    {
        if (sendHoverEvtOnce && m_sendCount > 0) return;
        if (_colliders.Count == 0) return;
        var found = hits.FirstOrDefault(h => _colliders.Contains(h));
        if (found == null) return;
        m_currentCollider = found;
        m_sendCount++;
        m_onHoverCollisions.Invoke();
    }

    /// <summary>The message another drag sends to the objects under it; nothing here.</summary>
    public void OnToolHover(GameObject dragged) { }
}
