namespace Game;

/// <summary>The flip flags of a timeline clip over a skeleton figure, for a timeline that flips the figure; only data, the game never reads it.</summary>
public sealed class SkelvoSkeletonFlipBehaviour
{
    public bool flipX;
    public bool flipY;
}
