using Engine;

namespace Game;

/// <summary>
/// What the two tool-bar rinse tools (<see cref="FoamCleanTool"/>, <see cref="FoamCleanGroupTool"/>) share: a shower
/// dragged over the foam of its <see cref="FoamTool"/>s that removes the blobs near its trigger point, with the
/// shower particle running from drag begin until the way back is over.
/// </summary>
public abstract class FoamRinseTool : BaseTool
{
    public ParticleSystem? showerParticle;
    public FoamTool?[]? foamTools;
    public GameEvent onCleanComplete = new();

    /// <summary>The blobs left on all its foam tools.</summary>
    protected int FoamCount() => foamTools?.Sum(f => f != null ? f.foamCount : 0) ?? 0;

    public override void ResetStatus() { }
    public override void InitStatus() { }

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        if (showerParticle != null) showerParticle.Play();
        FoamTool.DisableCurrentFoamTool();
        OnRinseBegin();
        onToolStart.Invoke();
    }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (foamTools == null || PaintToolKit.TriggerWorld(m_drag) is not { } at) return;
        int before = FoamCount();
        foreach (var f in foamTools) f?.RemoveFoam(at, drag.triggerRadius);
        OnRinsed(before, FoamCount());
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        onToolEnd.Invoke();
        OnRinseEnd();
    }

    public override void OnDragToolTweenOver(CanvoDrag drag)
    {
        base.OnDragToolTweenOver(drag);
        if (showerParticle != null) showerParticle.Stop();
    }

    /// <summary>At drag begin, before the start event.</summary>
    protected virtual void OnRinseBegin() { }

    /// <summary>After each rinse step, with the foam before and after it.</summary>
    protected abstract void OnRinsed(int before, int after);

    /// <summary>At drag end, after the end event.</summary>
    protected virtual void OnRinseEnd() { }

    protected override void OnDisable()
    {
        if (m_drag != null && m_isDragTool) OnDragToolEnd(m_drag, null);
    }
}
