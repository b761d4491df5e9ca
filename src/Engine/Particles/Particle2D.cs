namespace Engine;

/// <summary>One live particle: where it is, how it moves, and how it looks at its age.</summary>
public struct Particle2D
{
    public Vector2 position, velocity;
    public float age, lifetime;
    public float radialAcceleration, tangentialAcceleration;
    public float startSize, endSize, rotationStart, rotationEnd;
    public Color startColor, endColor;

    /// <summary>Looks at the current age, refreshed by each update.</summary>
    public float size, rotation;
    public Color color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => lifetime <= 0 ? 1f : age / lifetime;
}
