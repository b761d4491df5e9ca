namespace Engine;

/// <summary>How a path tween joins its points.</summary>
public enum PathShape
{
    /// <summary>Straight lines at an even speed.</summary>
    Linear,
    /// <summary>A smooth curve through every point, at an even speed along the curve.</summary>
    Smooth,
}
