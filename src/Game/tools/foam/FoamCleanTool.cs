using Engine;

namespace Game;

/// <summary>
/// A shower dragged over the foam of its <see cref="FoamTool"/>s: removes the blobs near its trigger point
/// and, once no more than <see cref="deviation"/> are left, resets its foam tools and fires <see cref="FoamRinseTool.onCleanComplete"/>.
/// </summary>
public class FoamCleanTool : FoamRinseTool
{
    /// <summary>How many blobs may be left.</summary>
    public int deviation;
    /// <summary>The foam of the lather being rinsed.</summary>
    public int _totalFoamCount;
    /// <summary>Show a progress bar of the rinse under this tool's name.</summary>
    public bool showProgress;
    /// <summary>The bar that shows the rinse; without one the progress goes out over the bus.</summary>
    public ProgressIndicator? progressIndicator;

    protected override void Start()
    {
        base.Start();
        _totalFoamCount = FoamCount();
        PaintToolKit.WarnWithoutBar(this, showProgress, progressIndicator);
    }

    protected override void OnRinseBegin()
    {
        // The lather may have been made after this tool started: the total is the foam found when rinsing begins.
        int now = FoamCount();
        if (now > _totalFoamCount) _totalFoamCount = now;
    }

    protected override void OnRinsed(int before, int after)
    {
        if (showProgress && _totalFoamCount > 0)
        {
            float value = (float)(_totalFoamCount - after) / _totalFoamCount;
            PaintToolKit.ShowProgressOn(progressIndicator, name, value);
            Debug.Log($"{name} rinse progress {value}");
        }
        if (before > 0 && after <= deviation)
        {
            RemoveAllFoam();
            _totalFoamCount = 0;
            onCleanComplete.Invoke();
        }
    }

    protected override void OnRinseEnd()
    {
        if (showProgress) PaintToolKit.HideProgressOn(progressIndicator);
    }

    /// <summary>Resets every foam tool (their foam goes).</summary>
    public void RemoveAllFoam()
    {
        if (foamTools == null) return;
        foreach (var f in foamTools) f?.ResetStatus();
    }
}
