namespace Game;

/// <summary>A shower that rinses its foam tools without progress and completes when no foam is left.</summary>
public class FoamCleanGroupTool : FoamRinseTool
{
    protected override void OnRinsed(int before, int after)
    {
        if (before > 0 && after == 0) onCleanComplete.Invoke();
    }
}
