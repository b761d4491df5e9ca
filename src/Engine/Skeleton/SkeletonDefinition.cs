namespace Engine;

/// <summary>A slot of a skeleton: where one attachment at a time shows, drawn in list order.</summary>
public sealed record SkeletonSlotDefinition
{
    public required string name { get; init; }
    /// <summary>The attachment shown at setup; null starts hidden. Defaults to the slot's name.</summary>
    public string? attachment { get; init; } = "";
    public Color color { get; init; } = Color.white;
    /// <summary>The part drawn for any attachment not listed in <see cref="attachments"/>.</summary>
    public PartDefinition part { get; init; } = new();
    public IReadOnlyDictionary<string, PartDefinition> attachments { get; init; } = new Dictionary<string, PartDefinition>();
}

/// <summary>
/// A skeleton figure as the game authors it in code: animations with their lengths, slots with their
/// parts, and skins that swap the part of some slots.
/// </summary>
public sealed class SkeletonDefinition
{
    public List<AnimationDefinition> animations { get; init; } = new();
    public List<SkeletonSlotDefinition> slots { get; init; } = new();
    /// <summary>Skin name → slot name → the part that slot shows under that skin.</summary>
    public Dictionary<string, Dictionary<string, PartDefinition>> skins { get; init; } = new();

    public AnimationDefinition? FindAnimation(string name) => animations.FirstOrDefault(a => a.name == name);
}
