namespace Engine;

/// <summary>The live state of a skeleton figure: slots by name, the skin and an overall tint.</summary>
public sealed class Skeleton
{
    readonly SkeletonSlot[] m_slots;
    readonly SkeletonDefinition m_data;

    internal Skeleton(SkeletonDefinition data)
    {
        m_data = data;
        m_slots = data.slots.Select((s, i) => new SkeletonSlot(s, i)).ToArray();
    }

    public IReadOnlyList<SkeletonSlot> slots => m_slots;
    public Color color { get; set; } = Color.white;
    /// <summary>The skin in use; null shows the slots' own parts.</summary>
    public string? skin { get; private set; }

    public SkeletonSlot? FindSlot(string name) => m_slots.FirstOrDefault(s => s.name == name);

    /// <summary>Shows that attachment in a slot (null hides it); false when there is no such slot.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        if (FindSlot(slotName) is not { } s) return false;
        s.attachmentName = attachmentName;
        return true;
    }

    /// <summary>Switches skin; null goes back to the slots' own parts. An unknown name is a mistake in the game's data.</summary>
    public void SetSkin(string? name)
    {
        if (name != null && !m_data.skins.ContainsKey(name)) throw new ArgumentException($"Skin not found: {name}");
        skin = name;
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var s in m_slots) s.SetToSetupPose();
    }

    /// <summary>The part a slot shows now, or null when hidden.</summary>
    internal PartDefinition? PartOf(SkeletonSlot slot)
    {
        if (slot.attachmentName is not { } att) return null;
        if (skin != null && m_data.skins[skin].TryGetValue(slot.name, out var skinned)) return skinned;
        return slot.data.attachments.TryGetValue(att, out var part) ? part : slot.data.part;
    }
}
