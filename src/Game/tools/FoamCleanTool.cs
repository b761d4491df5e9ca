using Engine;

namespace Game;

/// <summary>
/// A shower dragged over the foam of its <see cref="FoamTool"/>s: removes the blobs near its trigger point
/// and, once no more than <see cref="deviation"/> are left, resets its foam tools and fires <see cref="onCleanComplete"/>.
/// </summary>
public class FoamCleanTool : BaseTool
{
    public ParticleSystem? showerParticle;
    public FoamTool?[]? foamTools;
    /// <summary>How many blobs may be left.</summary>
    public int deviation;
    public GameEvent onCleanComplete = new();
    /// <summary>The foam of the lather being rinsed.</summary>
    public int _totalFoamCount;
    /// <summary>Show a progress bar of the rinse under this tool's name.</summary>
    public bool showProgress;
    /// <summary>The bar that shows the rinse; without one the progress goes out over the bus.</summary>
    public ProgressIndicator? progressIndicator;

    int FoamCount() => foamTools?.Sum(f => f != null ? f.foamCount : 0) ?? 0;

    protected override void Start()
    {
        base.Start();
        _totalFoamCount = FoamCount();
        PaintToolKit.WarnWithoutBar(this, showProgress, progressIndicator);
    }

    public override void ResetStatus() { }
    public override void InitStatus() { }

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        if (showerParticle != null) showerParticle.Play();
        FoamTool.DisableCurrentFoamTool();
        // The lather may have been made after this tool started: the total is the foam found when rinsing begins.
        int now = FoamCount();
        if (now > _totalFoamCount) _totalFoamCount = now;
        onToolStart.Invoke();
    }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (foamTools == null || PaintToolKit.TriggerWorld(m_drag) is not { } at) return;
        int before = FoamCount();
        foreach (var f in foamTools) f?.RemoveFoam(at, drag.triggerRadius);
        int after = FoamCount();
        if (showProgress && _totalFoamCount > 0)
        {
            float value = (float)(_totalFoamCount - after) / _totalFoamCount;
            PaintToolKit.ShowProgressOn(progressIndicator, name, value);
            Debug.Log($"{name} rinse progress {value}");
        }
        if (before > 0 && after <= deviation)
        {
            foreach (var f in foamTools) f?.ResetStatus();
            _totalFoamCount = 0;
            onCleanComplete.Invoke();
        }
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        onToolEnd.Invoke();
        if (showProgress) PaintToolKit.HideProgressOn(progressIndicator);
    }

    public override void OnDragToolTweenOver(CanvoDrag drag)
    {
        base.OnDragToolTweenOver(drag);
        if (showerParticle != null) showerParticle.Stop();
    }

    /// <summary>Resets every foam tool (their foam goes).</summary>
    public void RemoveAllFoam()
    {
        if (foamTools == null) return;
        foreach (var f in foamTools) f?.ResetStatus();
    }

    protected override void OnDisable()
    {
        if (m_drag != null && m_isDragTool) OnDragToolEnd(m_drag, null);
    }
}
