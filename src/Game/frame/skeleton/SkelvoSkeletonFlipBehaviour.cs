namespace Game;

/// <summary>The flip flags of a timeline clip over a skeleton figure; only data.</summary>
public sealed class SkelvoSkeletonFlipBehaviour
{
    public bool flipX;
    public bool flipY;
}
