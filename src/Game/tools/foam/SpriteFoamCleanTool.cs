using Engine;

namespace Game;

/// <summary>
/// A world sprite on a <see cref="SpriteDrag"/> that rinses one <see cref="SpriteFoamTool"/>; over when a step rinses
/// the last blob away, and then it cannot be picked up again.
/// </summary>
public class SpriteFoamCleanTool : Behaviour
{
    public Sprite? used;
    public ParticleSystem? dragParticle;
    public SpriteFoamTool? foamTool;
    public Action? onComplete;
    public GameObject? tip, draggingTip;
    public float triggerRadius = 0.5f;
    /// <summary>The highest local y of the drag target.</summary>
    public float maxY = float.MaxValue;
    public string startDragSoundPath = "", dragingToolSoundPath = "", startDragSoundTipPath = "";
    protected SpriteDrag? m_drag;
    protected bool m_isOver;
    protected Sprite? m_default;
    protected SpriteRenderer? m_render;
    string? m_loopId;

    public bool isOver => m_isOver;

    protected override void Start()
    {
        m_drag = GetComponent<SpriteDrag>();
        Listen(true);
        var target = m_drag != null && m_drag.dragTarget != null ? m_drag.dragTarget : transform;
        m_render = target.GetComponent<SpriteRenderer>() ?? GetComponent<SpriteRenderer>();
        m_default = m_render?.sprite;
    }

    protected override void OnDestroy() => Listen(false);

    void Listen(bool on) => m_drag?.Listen(on, begin: OnDragBegin, step: OnDrag, end: OnDragEnd, backOver: OnTweenBack, cancel: OnDragEnd);

    public virtual void OnDrag(SpriteDrag drag)
    {
        var target = drag.dragTarget != null ? drag.dragTarget : drag.transform;
        var lp = target.localPosition;
        if (lp.Y > maxY) target.localPosition = lp with { Y = maxY };
        if (foamTool == null || m_isOver) return;
        // Over a zone not lathered yet there is nothing to finish: the shower would be used up before its turn.
        bool hadFoam = !foamTool.IsCleanOver();
        foamTool.RemoveFoam(PaintToolKit.TriggerWorld(drag), triggerRadius);
        if (hadFoam && foamTool.IsCleanOver()) Over();
    }

    public virtual void OnDragBegin(SpriteDrag drag)
    {
        if (used != null && m_render != null) m_render.sprite = used;
        if (tip) tip!.SetActive(false);
        if (draggingTip) draggingTip!.SetActive(true);
        if (dragParticle != null) dragParticle.Play();
        ToolServices.PlaySoundEffect(startDragSoundPath);
        ToolServices.StopMusicByGUID(m_loopId);
        m_loopId = ToolServices.PlayMusic(dragingToolSoundPath, 1f, true);
        ToolServices.PlayMusic(startDragSoundTipPath, 1f, false);
    }

    /// <summary>The foam is gone: the drag ends, the tool's collider goes so it cannot be picked up again.</summary>
    public void Over()
    {
        ToolServices.StopMusicByGUID(m_loopId);
        m_loopId = null;
        m_isOver = true;
        if (m_drag != null)
        {
            m_drag.EndDragAndBackPosition();
            m_drag.canDrag = false;
        }
        var col = GetComponent<Collider2D>();
        if (col != null) Destroy(col);
        if (dragParticle != null) dragParticle.Stop();
        if (tip) tip!.SetActive(false);
        if (draggingTip) draggingTip!.SetActive(false);
    }

    public virtual void OnDragEnd(SpriteDrag drag)
    {
        ToolServices.StopMusicByGUID(m_loopId);
        m_loopId = null;
        if (draggingTip) draggingTip!.SetActive(false);
        if (dragParticle != null) dragParticle.Stop();
    }

    public virtual void OnTweenBack(SpriteDrag drag)
    {
        if (m_isOver) onComplete?.Invoke();
        if (m_render != null) m_render.sprite = m_default;
    }
}
