namespace Engine;

/// <summary>One display of an armature slot: its part, with a colour the game may change.</summary>
public sealed class ArmatureFrame
{
    internal ArmatureFrame(PartDefinition part) { this.part = part; color = part.color; }

    public PartDefinition part { get; }
    public Color color { get; set; }
}
