namespace Engine;

/// <summary>A slot of a live armature: its displays and which one shows (-1 or out of range = nothing).</summary>
public sealed class ArmatureSlot
{
    internal ArmatureSlot(ArmatureSlotDefinition data, int index)
    {
        this.data = data;
        this.index = index;
        displayList = data.displays.Select(d => new ArmatureFrame(d)).ToArray();
        displayIndex = data.displayIndex;
    }

    public ArmatureSlotDefinition data { get; }
    public string name => data.name;
    internal int index { get; }
    public IReadOnlyList<ArmatureFrame> displayList { get; }
    public int displayIndex { get; set; }
    /// <summary>Tints whatever the slot shows.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>The display shown now, or null.</summary>
    public ArmatureFrame? display => displayIndex >= 0 && displayIndex < displayList.Count ? displayList[displayIndex] : null;
}
