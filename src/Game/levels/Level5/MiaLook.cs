using Engine;

namespace Level5;

/// <summary>
/// The character "miaAnim" of level 5 as a skeleton stand-in: her slots and the attachments the five tasks put in
/// them. Every part is a full-figure picture drawn at the same place, so a changed attachment shows at once.
/// </summary>
public static class MiaLook
{
    public const string HairBefore = "Mhair2", Hair = "Mhair", Face = "Mface", Crown = "Mcrow", Freckles = "queban",
        EyeShadow = "eyeshadow1", Body = "Mbody";
    /// <summary>The cloth attachments: the upper cloth alone, the lower cloth alone, both together.</summary>
    public const string UpperCloth = "Mbody1", LowerCloth = "Mbody2", BothCloths = "Mbody";
    /// <summary>How many eye shadows the character has ("eyeshadow1" …), as many as the sponge popup offers.</summary>
    public const int EyeShadows = 5;

    /// <summary>Size of the figure in world units; its pictures are 260 × 700 pixels at 100 a unit.</summary>
    public static readonly Vector2 Size = new(2.6f, 7f);
    /// <summary>Where the pictures' centre sits from the figure's origin.</summary>
    public static readonly Vector2 Centre = new(0f, 0.35f);

    /// <summary>The eye-shadow attachment shown for a chosen index (0 gives "eyeshadow1").</summary>
    public static string EyeShadowOf(int index) => "eyeshadow" + (index + 1);

    static PartDefinition Part(string picture) => new() { spritePath = "Textures/Level5/" + picture, size = Size, offset = Centre };

    /// <summary>The figure's data: one short idle animation and the slots in drawing order.</summary>
    public static SkeletonDefinition Definition()
    {
        var eyes = new Dictionary<string, PartDefinition>();
        for (int i = 0; i < EyeShadows; i++) eyes[EyeShadowOf(i)] = Part("mia_eyeshadow" + (i + 1));
        return new SkeletonDefinition
        {
            animations = { new AnimationDefinition("idle", 3f, PlaceholderMotion.Bob), new AnimationDefinition("dance", 3f, PlaceholderMotion.Sway) },
            slots =
            {
                new SkeletonSlotDefinition { name = "Mtail", part = Part("mia_tail") },
                new SkeletonSlotDefinition { name = "Mskin", part = Part("mia_body") },
                new SkeletonSlotDefinition
                {
                    name = Body, attachment = null, part = Part("mia_dress"),
                    attachments = new Dictionary<string, PartDefinition>
                    {
                        [UpperCloth] = Part("mia_top"), [LowerCloth] = Part("mia_skirt"), [BothCloths] = Part("mia_dress"),
                    },
                },
                new SkeletonSlotDefinition { name = Face, attachment = "Mface0", part = Part("mia_face"),
                    attachments = new Dictionary<string, PartDefinition> { ["Mface0"] = Part("mia_face_sleepy"), [Face] = Part("mia_face") } },
                new SkeletonSlotDefinition { name = Freckles, part = Part("mia_freckles") },
                new SkeletonSlotDefinition { name = EyeShadow, attachment = null, part = Part("mia_eyeshadow1"), attachments = eyes },
                new SkeletonSlotDefinition { name = HairBefore, part = Part("mia_hair_messy") },
                new SkeletonSlotDefinition { name = Hair, attachment = null, part = Part("mia_hair"),
                    attachments = new Dictionary<string, PartDefinition> { [Hair] = Part("mia_hair") } },
                new SkeletonSlotDefinition { name = Crown, attachment = null, part = Part("mia_crown"),
                    attachments = new Dictionary<string, PartDefinition> { [Crown] = Part("mia_crown") } },
            },
        };
    }

    /// <summary>Whether a slot of the figure has an attachment of that name.</summary>
    public static bool HasAttachment(SkeletonAnimation figure, string slot, string attachment) =>
        figure.skeleton.FindSlot(slot)?.data.attachments.ContainsKey(attachment) == true;
}
