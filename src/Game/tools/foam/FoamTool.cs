using Engine;

namespace Game;

/// <summary>
/// Adds foam where the tool is dragged over its zone: a breathing blob grows at every zone point its
/// trigger point comes near; once enough of the zone is covered <see cref="FoamLatherTool.onAddComplete"/> fires,
/// with the lather shown on a progress bar. Rinse tools take the foam off again with <see cref="FoamLatherTool.RemoveFoam"/>.
/// </summary>
public class FoamTool : FoamLatherTool
{
    /// <summary>Show a progress bar under this tool's name.</summary>
    public bool showProgress = true;
    /// <summary>The bar that shows the lather; without one the progress goes out over the bus.</summary>
    public ProgressIndicator? progressIndicator;
    /// <summary>Chance control of rinsing: a blob in reach goes when a draw of 0..99 exceeds 100 minus this.</summary>
    public int removeRate = 100;

    /// <summary>The completion has fired for this lather.</summary>
    public bool isComplete { get => m_completed; set => m_completed = value; }

    protected override bool Breathes => true;
    protected override (float seconds, bool sink) Vanishing => (0.3f, true);
    protected override bool SameKind(BaseTool tool) => tool is FoamTool;

    protected override void Start()
    {
        base.Start();
        if (checkData == null) Debug.LogWarning($"{name}: foam tool has no zone");
        PaintToolKit.WarnWithoutBar(this, showProgress, progressIndicator);
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        if (showProgress) PaintToolKit.HideProgressOn(progressIndicator);
    }

    protected override void OnFoamAdded(float coverage)
    {
        if (showProgress) PaintToolKit.ShowProgressOn(progressIndicator, name, coverage / addFoamCompleteRate);
    }

    protected override bool RinseTakes() => Engine.Random.Range(0, 100) > 100 - removeRate;

    /// <summary>Puts away the foam tool in use, when it is one (run by the rinse tools at drag begin).</summary>
    public static void DisableCurrentFoamTool()
    {
        if (currentTool is not FoamTool tool) return;
        tool.ResetAnim();
        currentTool = null;
        if (tool.tool_used_sprite != null && tool.tool_default_Image != null) tool.tool_default_Image.sprite = tool.m_tool_default_sprite;
    }
}
