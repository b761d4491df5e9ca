/*
 * Dresses a sprite while SpriteDrag moves it. Start finds the SpriteDrag on the same object and
 * subscribes the begin, step and end handlers; OnDestroy unsubscribes them. Begin stores the
 * renderer, its sprite and the starting position, which the step handler compares and updates and
 * the end handler uses to put the sprite back. A cancelled drag ends through the same handler as a
 * finished one.
 */
using Engine;

namespace Game;

/// <summary>Dressing for a dragged sprite: a used look, a particle, tips, sounds, a zone it cannot leave and a move event.</summary>
public class SpriteDragTool : Behaviour
{
    protected SpriteDrag? m_drag;
    public Sprite? usedSprite;
    readonly GameEvent m_onDragMove = new();
    public string beginDragSoundPath = "", draggingSoundPath = "", hoverSoundPath = "", startDragSoundTipPath = "";
    public ParticleSystem? dragingParticle;
    public Transform? tips;
    public Transform? draggingTips;
    /// <summary>The sprite's position stays inside this collider's bounds.</summary>
    public Collider2D? dragZone;
    /// <summary>Movement below this (world units) raises no move event.</summary>
    public float moveDistance = 0.02f;
    public Vector2 m_dragPos;
    public Sprite? m_defaultSprite;
    public SpriteRenderer? m_sr;

    public GameEvent onDragMove => m_onDragMove;

    protected override void Start()
    {
        m_drag = GetComponent<SpriteDrag>();
        Listen(true);
    }

    protected override void OnDestroy() => Listen(false);

    void Listen(bool on) => m_drag?.Listen(on, begin: OnBeginDragAction, step: OnDragAction, end: OnEndDragAction, cancel: OnEndDragAction);

    Transform Target => m_drag?.dragTarget ?? transform;

    public virtual void OnDragAction(SpriteDrag drag)
    {
        var t = Target;
        var p = t.position;
        if (dragZone)
        {
            var b = dragZone!.bounds;
            // Clamps the position, not the sprite's edges: with x bounds -2 to 2, an x of 3.5
            // becomes 2. Z is kept.
            p = new Vector3(Math.Clamp(p.X, b.xMin, b.xMax), Math.Clamp(p.Y, b.yMin, b.yMax), p.Z);
            t.position = p;
        }
        var now = new Vector2(p.X, p.Y);
        // Measured from the previous step, after clamping, so slow steps don't add up: at 0.02,
        // two steps of 0.015 raise nothing.
        if (Vector2.Distance(now, m_dragPos) > moveDistance) m_onDragMove.Invoke();
        m_dragPos = now;
    }

    public virtual void OnBeginDragAction(SpriteDrag drag)
    {
        var t = Target;
        m_sr = t.GetComponentInChildren<SpriteRenderer>(true);
        // Must be read before the swap below, or the end handler would restore the used look.
        m_defaultSprite = m_sr?.sprite;
        if (usedSprite != null && m_sr != null) m_sr.sprite = usedSprite;
        HeldToolFeedback.Begin(dragingParticle, draggingTips, tips, beginDragSoundPath, draggingSoundPath, startDragSoundTipPath);
        m_dragPos = new Vector2(t.position.X, t.position.Y);
    }

    public virtual void OnEndDragAction(SpriteDrag drag)
    {
        if (usedSprite != null && m_sr != null) m_sr.sprite = m_defaultSprite;
        HeldToolFeedback.End(dragingParticle, draggingTips, hoverSoundPath, draggingSoundPath);
    }

    protected override void OnDisable()
    {
        // Also runs when no drag is under way; the sprite is left alone while m_sr is null.
        if (m_drag != null) OnEndDragAction(m_drag);
    }
}
