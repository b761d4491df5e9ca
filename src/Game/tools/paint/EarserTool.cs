/*
 * Drag callbacks drive it: begin starts the particle, each step hands the trigger's screen point
 * to the painters that Ready() yields, and end closes their strokes.
 */
using Engine;

namespace Game;

/// <summary>A free eraser for painters set up for erasing: it rubs them with no meter and no completion, and never changes their mode.</summary>
public class EarserTool : BaseTool
{
    public RenderTexturePainter?[]? painterCanvas;
    public ParticleSystem? dragingParticle;

    public override void ResetStatus() { }
    public override void InitStatus() { }

    IEnumerable<RenderTexturePainter> Ready() => PaintToolKit.Ready(painterCanvas);

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        if (dragingParticle != null) dragingParticle.Play();
        onToolStart.Invoke();
    }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        // Without a trigger point the step draws nothing, and the stroke stays open until drag
        // end.
        if (PaintToolKit.TriggerScreen(m_drag) is not { } at) return;
        foreach (var p in Ready()) p.Drawing(at);
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        // Strokes are closed before the end event, so its listeners run after EndDraw.
        foreach (var p in Ready()) p.EndDraw();
        onToolEnd.Invoke();
    }

    public override void OnDragToolTweenOver(CanvoDrag drag)
    {
        base.OnDragToolTweenOver(drag);
        // Stopping here instead of at drag end keeps the particle running while the tool travels
        // back.
        if (dragingParticle != null) dragingParticle.Stop();
    }
}
