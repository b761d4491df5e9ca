namespace Game;

/// <summary>Adds foam like <see cref="FoamTool"/>, without progress bar or breathing; its rinse takes every blob in reach.</summary>
public class FoamGroupTool : FoamLatherTool
{
    /// <summary>The completion has fired for this lather.</summary>
    public bool m_isComplete { get => m_completed; set => m_completed = value; }

    protected override bool Breathes => false;
    protected override (float seconds, bool sink) Vanishing => (0.25f, false);
    protected override bool SameKind(BaseTool tool) => tool is FoamGroupTool;

    protected override void Start()
    {
        // Its blob table is made when it starts.
        foamsDictionary = new();
        base.Start();
    }
}
