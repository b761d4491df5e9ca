using Engine;

namespace Game;

/// <summary>
/// The sprite counterpart of the collision trigger tool: its target colliders are on only while the sprite
/// is dragged, and it raises <see cref="onHover"/> when one of them is the first hit under the drag's trigger.
/// </summary>
public class SpriteCollisionTriggerTool : Behaviour
{
    public Sprite? usedSprite;
    /// <summary>Hidden while dragged.</summary>
    public GameObject? shadow;
    /// <summary>The targets.</summary>
    public Collider2D[] cols = Array.Empty<Collider2D>();
    /// <summary>Raise the hover once per drag.</summary>
    public bool sendHoverOnce;
    protected SpriteDrag? m_drag;
    public bool m_isSendedHover;
    readonly GameEvent m_onHover = new(), m_onBeginDrag = new(), m_onEndDrag = new();
    Collider2D? m_hoverCollider2D;
    protected SpriteRenderer? m_render;
    Sprite? m_default;
    public string beginDragSoundPath = "", draggingSoundPath = "", hoverSoundPath = "", startDragSoundTipPath = "";
    public ParticleSystem? dragingParticle;
    /// <summary>Hidden at drag begin.</summary>
    public Transform? tips;
    /// <summary>Shown while dragged.</summary>
    public Transform? draggingTips;

    public GameEvent onHover => m_onHover;
    public GameEvent onBeginDrag => m_onBeginDrag;
    public GameEvent onEndDrag => m_onEndDrag;
    /// <summary>The hit that raised the last hover.</summary>
    public Collider2D? hoverCollider2D => m_hoverCollider2D;
    public Sprite? defaultSprite => m_default;
    public SpriteDrag? drag => m_drag;

    protected override void Start()
    {
        foreach (var c in cols) if (c) c.enabled = false;
        m_drag = GetComponent<SpriteDrag>();
        if (m_drag == null) return;
        Listen(true);
        m_drag.sendHoverEvent = true;
        m_drag.onHoverMethodName = "OnToolHover";
        m_drag.onHoverOutMethodName = "OnToolHoverOut";
        m_drag.dragTarget ??= transform;
        m_render = m_drag.dragTarget.GetComponentInChildren<SpriteRenderer>(true);
        m_default = m_render?.sprite;
    }

    protected override void OnDestroy() => Listen(false);

    void Listen(bool on) => m_drag?.Listen(on, begin: OnBeginDragAction, end: OnEndDragAction, backOver: OnTweenBackAction, cancel: OnDragCancel);

    /// <summary>The way back is over.</summary>
    public virtual void OnTweenBackAction(SpriteDrag drag)
    {
        if (draggingTips) draggingTips!.gameObject.SetActive(false);
        if (shadow) shadow!.SetActive(true);
        m_isSendedHover = false;
    }

    /// <summary>The message another drag sends to the objects under it; nothing here.</summary>
    public virtual void OnToolHover(GameObject dragged) { }

    /// <summary>Reached by "OnToolHover" from the own drag with its hits.</summary>
    public virtual void OnToolHover(Collider2D[] hits)
    {
        if (sendHoverOnce && m_isSendedHover) return;
        if (hits.Length == 0) return;
        var first = hits[0];
        if (!cols.Any(c => c && c.gameObject == first.gameObject)) return;
        if (sendHoverOnce) ToolServices.PlaySoundEffect(hoverSoundPath);
        else ToolServices.PlayMusic(hoverSoundPath, 1f, true);
        m_hoverCollider2D = first;
        m_onHover.Invoke();
        m_isSendedHover = true;
    }

    /// <summary>Reached by "OnToolHoverOut" from the own drag.</summary>
    public virtual void OnToolHoverOut()
    {
        ToolServices.StopMusicByPath(hoverSoundPath);
        m_hoverCollider2D = null;
    }

    public virtual void OnBeginDragAction(SpriteDrag drag)
    {
        // The once rule is per drag, also when no way back comes to clear it.
        m_isSendedHover = false;
        HeldToolFeedback.Begin(dragingParticle, draggingTips, tips, beginDragSoundPath, draggingSoundPath, startDragSoundTipPath);
        foreach (var c in cols) if (c) c.enabled = true;
        if (shadow) shadow!.SetActive(false);
        if (usedSprite != null && m_render != null) m_render.sprite = usedSprite;
        m_onBeginDrag.Invoke();
    }

    public virtual void OnEndDragAction(SpriteDrag drag)
    {
        StopFeedback();
        OnToolHoverOut();
        if (m_render != null) m_render.sprite = m_default;
        m_hoverCollider2D = null;
        m_onEndDrag.Invoke();
    }

    /// <summary>The drag was cut off without an end: what the drag began stops, without the end event.</summary>
    void OnDragCancel(SpriteDrag drag)
    {
        StopFeedback();
        OnToolHoverOut();
    }

    void StopFeedback()
    {
        HeldToolFeedback.End(dragingParticle, draggingTips, hoverSoundPath, draggingSoundPath);
        foreach (var c in cols) if (c) c.enabled = false;
    }

    protected override void OnDisable()
    {
        m_isSendedHover = false;
        if (m_drag != null) OnEndDragAction(m_drag);
    }
}
