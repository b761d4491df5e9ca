namespace Engine;

/// <summary>A slot of an armature: a list of displays, one shown at a time by index.</summary>
public sealed record ArmatureSlotDefinition
{
    public required string name { get; init; }
    public IReadOnlyList<PartDefinition> displays { get; init; } = Array.Empty<PartDefinition>();
    /// <summary>The display shown at setup; -1 shows nothing.</summary>
    public int displayIndex { get; init; }
}

/// <summary>An armature figure as the game authors it in code: animations with lengths and default repeat counts, and slots.</summary>
public sealed class ArmatureDefinition
{
    public List<AnimationDefinition> animations { get; init; } = new();
    public List<ArmatureSlotDefinition> slots { get; init; } = new();

    public AnimationDefinition? FindAnimation(string name) => animations.FirstOrDefault(a => a.name == name);
}
