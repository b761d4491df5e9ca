using Engine;

namespace Game;

/// <summary>
/// A rubbing tool (sponge, towel, cloth): switches its painters to erase mode for the length of a drag,
/// rubs their shown picture away, meters, reports progress and completes once past <see cref="completeRate"/>.
/// </summary>
public class ScribbleCleanTool : BaseTool
{
    public ParticleSystem? draggingParticle;
    public RenderTexturePainter?[]? painterCanvas;
    public Texture? penTex;
    public float penScale = 1f;
    public PaintCompleteChecker? check;
    public float completeRate = 0.9f;
    public GameEvent OnCheckComplete = new();
    public bool m_SendComplete;

    public override void ResetStatus() { }
    public override void InitStatus() { }

    IEnumerable<RenderTexturePainter> Ready() => PaintToolKit.Ready(painterCanvas);

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        if (draggingParticle != null) draggingParticle.Play();
        foreach (var p in Ready())
        {
            if (penTex != null) p.penTex = penTex;
            p.brushScale = penScale;
            p.isErase = true;
        }
        ScribbleTool.DisableCurrentScribbleTool();
        onToolStart.Invoke();
    }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (PaintToolKit.TriggerScreen(m_drag) is not { } at) return;
        foreach (var p in Ready()) p.Drawing(at);
        if (check == null) return;
        check.Drawing(at);
        PaintToolKit.SendProgress(name, check.Progress / completeRate);
        if (!m_SendComplete && check.Progress > completeRate)
        {
            m_SendComplete = true;
            OnCheckComplete.Invoke();
        }
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        foreach (var p in Ready())
        {
            p.EndDraw();
            p.isErase = false;
        }
        onToolEnd.Invoke();
        check?.EndDraw();
    }

    public override void OnDragToolTweenOver(CanvoDrag drag)
    {
        base.OnDragToolTweenOver(drag);
        if (draggingParticle != null) draggingParticle.Stop();
    }

    protected override void OnDisable()
    {
        // Only a drag the disable cuts short is ended; a tool at rest raises nothing.
        if (m_drag != null && m_isDragTool) OnDragToolEnd(m_drag, null);
    }
}
