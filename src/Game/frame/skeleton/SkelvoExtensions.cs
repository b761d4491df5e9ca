using Engine;

namespace Game.GameUtils;

/// <summary>
/// Helpers over the skeleton figures, all on track 0: play or queue an animation, play one with a callback
/// at its first completion, look animations and slots up, and change what a slot shows.
/// </summary>
public static class SkelvoExtensions
{
    sealed class State { public readonly Dictionary<SkeletonAnimation, Action<TrackEntry>> Entries = new(); }

    /// <summary>The completion handler that <see cref="PlayAnimation(SkeletonAnimation, string, Action?)"/> attached, per figure.</summary>
    public static IReadOnlyDictionary<SkeletonAnimation, Action<TrackEntry>> completeEntryDic => HostLocal.Get<State>().Entries;

    static bool Has(SkeletonAnimation? anim, string name)
    {
        if (anim == null) return false;
        if (anim.GetAnimation(name) != null) return true;
        Debug.LogWarning($"Skeleton {anim.name} has no animation \"{name}\"");
        return false;
    }

    /// <summary>Plays the animation on track 0, looping or not; a missing animation is logged and skipped.</summary>
    public static void PlayAnimation(this SkeletonAnimation anim, string name, bool loop)
    {
        if (Has(anim, name)) anim.state.SetAnimation(0, name, loop);
    }

    /// <summary>Queues the animation on track 0 after the current one, with <paramref name="delay"/>.</summary>
    public static void CrossAnimation(this SkeletonAnimation anim, string name, bool loop, float delay)
    {
        if (Has(anim, name)) anim.state.AddAnimation(0, name, loop, delay);
    }

    /// <summary>Plays the animation once on track 0; the next completion on the figure calls <paramref name="callBackOnce"/>.</summary>
    public static void PlayAnimation(this SkeletonAnimation anim, string name, Action? callBackOnce)
    {
        if (!Has(anim, name)) return;
        var entries = HostLocal.Get<State>().Entries;
        // One pending callback per figure: a newer call replaces the older one instead of both firing at its end.
        if (entries.TryGetValue(anim, out var older)) anim.state.Complete -= older;
        Action<TrackEntry>? handler = null;
        handler = _ =>
        {
            anim.state.Complete -= handler;
            entries.Remove(anim);
            Debug.Log("remove: " + name);
            callBackOnce?.Invoke();
        };
        entries[anim] = handler;
        anim.state.Complete += handler;
        anim.state.SetAnimation(0, name, false);
    }

    /// <summary>
    /// Plays the armature's animation once with no cross-fade; <paramref name="then"/> runs when it has played
    /// through (at once when the figure has no such animation).
    /// </summary>
    public static void PlayOnce(this ArmatureDisplay armature, string animation, Action then)
    {
        Action<string>? ended = null;
        ended = n =>
        {
            if (n != animation) return;
            armature.Completed -= ended;
            then();
        };
        armature.Completed += ended;
        if (armature.animation.Play(animation, 1, 0f) != null) return;
        armature.Completed -= ended;
        then();
    }

    /// <summary>The first animation of that name, or none.</summary>
    public static AnimationDefinition? GetAnimation(this SkeletonAnimation anim, string name) =>
        anim.definition.animations.FirstOrDefault(a => a.name == name);

    /// <summary>The name of animation <paramref name="index"/>; "" when there is no such animation.</summary>
    public static string GetAnimationNameByIndex(this SkeletonAnimation anim, int index)
    {
        var list = anim.definition.animations;
        return index >= 0 && index < list.Count ? list[index].name : "";
    }

    /// <summary>The first slot of that name, or none; a missing name is reported.</summary>
    public static SkeletonSlot? GetSlot(this SkeletonAnimation anim, string? slotName)
    {
        if (string.IsNullOrEmpty(slotName))
        {
            Debug.LogError("slotName cannot be null.");
            return null;
        }
        return anim.skeleton.FindSlot(slotName);
    }

    /// <summary>Shows the slot's attachment number <paramref name="attachmentIndex"/> of the default skin; below 0 shows none.</summary>
    public static void ChangeSlotDisplay(this SkeletonAnimation anim, string? slotName, int attachmentIndex)
    {
        if (anim.GetSlot(slotName) is not { } slot) return;
        var names = AttachmentsOf(slot);
        if (names.Count == 0)
            Debug.LogError($"Attachment not found, attachmentIndex: {attachmentIndex}, for slot: {slotName}");
        else if (attachmentIndex < 0) slot.attachmentName = null;
        else if (attachmentIndex < names.Count) slot.attachmentName = names[attachmentIndex];
        else Debug.LogError($"AttachmentIndex is out of range, attachmentIndex: {attachmentIndex}, for slot: {slotName}");
    }

    /// <summary>Shows the slot's attachment of that name; none clears the slot.</summary>
    public static void ChangeSlotDisplay(this SkeletonAnimation anim, string? slotName, string? attachmentName)
    {
        if (anim.GetSlot(slotName) is not { } slot) return;
        if (attachmentName == null) { slot.attachmentName = null; return; }
        if (AttachmentsOf(slot).Contains(attachmentName)) slot.attachmentName = attachmentName;
        else Debug.LogError($"Attachment not found: {attachmentName}, for slot: {slotName}");
    }

    // The default skin's attachments of a slot: the one it shows at setup, then those listed for it.
    static List<string> AttachmentsOf(SkeletonSlot slot)
    {
        var list = new List<string>();
        var setup = slot.data.attachment == "" ? slot.data.name : slot.data.attachment;
        if (setup != null) list.Add(setup);
        foreach (var key in slot.data.attachments.Keys) if (!list.Contains(key)) list.Add(key);
        return list;
    }

    /// <summary>Plays an armature's animation by its place in the armature's list (0 = the first); a missing one is logged.</summary>
    public static void PlayAnimationAt(this ArmatureDisplay armature, int index, int playTimes = -1)
    {
        var list = armature.definition.animations;
        if (index < 0 || index >= list.Count)
        {
            Debug.LogWarning($"Armature {armature.name} has no animation number {index}");
            return;
        }
        armature.animation.Play(list[index].name, playTimes);
    }
}
