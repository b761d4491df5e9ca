using Engine;

namespace Game.GameUtils;

/// <summary>Helpers over the skeleton runtime; all on track 0.</summary>
public static class SkelvoExtensions
{
    /// <summary>Plays the animation <paramref name="name"/> on track 0, looping or not; a missing animation is logged and skipped.</summary>
    public static void PlayAnimation(this SkeletonAnimation anim, string name, bool loop)
    {
        if (anim == null) return;
        if (anim.definition.FindAnimation(name) == null)
        {
            Debug.LogWarning($"Skeleton {anim.name} has no animation \"{name}\"");
            return;
        }
        anim.state.SetAnimation(0, name, loop);
    }
}
