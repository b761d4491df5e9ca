/*
 * Takes foam off a set of foam tools while a shower is dragged over them. Drag begin starts the
 * particles and puts away the foam tool in use, each drag step rinses around the trigger point,
 * and the tween-over callback, not drag end, stops the particles.
 */
using Engine;

namespace Game;

/// <summary>A shower that rinses its foam tools without progress and completes when no foam is left.</summary>
public class FoamCleanGroupTool : BaseTool
{
    public ParticleSystem? showerParticle;
    public FoamTool?[]? foamTools;
    public GameEvent onCleanComplete = new();

    int FoamCount() => foamTools?.Sum(f => f != null ? f.foamCount : 0) ?? 0;

    public override void ResetStatus() { }
    public override void InitStatus() { }

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        if (showerParticle != null) showerParticle.Play();
        FoamTool.DisableCurrentFoamTool();
        onToolStart.Invoke();
    }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (foamTools == null || PaintToolKit.TriggerWorld(m_drag) is not { } at) return;
        int before = FoamCount();
        foreach (var f in foamTools) f?.RemoveFoam(at, drag.triggerRadius);
        // Fires on the step that takes the last blob: going from 3 to 0 invokes it, while later
        // steps over a clean zone start at 0 and stay silent.
        if (before > 0 && FoamCount() == 0) onCleanComplete.Invoke();
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        onToolEnd.Invoke();
    }

    public override void OnDragToolTweenOver(CanvoDrag drag)
    {
        base.OnDragToolTweenOver(drag);
        if (showerParticle != null) showerParticle.Stop();
    }

    protected override void OnDisable()
    {
        // A drag cut short by disabling still ends, so onToolEnd fires.
        if (m_drag != null && m_isDragTool) OnDragToolEnd(m_drag, null);
    }
}
