namespace Engine;

/// <summary>A slot of a live skeleton: its tint and which attachment it shows (null = hidden).</summary>
public sealed class SkeletonSlot
{
    internal SkeletonSlot(SkeletonSlotDefinition data, int index) { this.data = data; this.index = index; SetToSetupPose(); }

    public SkeletonSlotDefinition data { get; }
    public string name => data.name;
    internal int index { get; }
    public Color color { get; set; }
    public string? attachmentName { get; set; }

    public void SetToSetupPose()
    {
        color = data.color;
        attachmentName = data.attachment == "" ? data.name : data.attachment;
    }
}
