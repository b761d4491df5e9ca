namespace Engine;

/// <summary>Where new particles appear: a box of ± position variance, or anywhere in a circle (moving outward).</summary>
public enum ParticleEmitShape { Box, Circle }

/// <summary>A number of particles let out at once, at a time of each emission cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Everything an emitter needs, as a designer would author it: each "variance" widens a value by up to
/// ± that amount per particle. Units are the drawer's (world units for a scene emitter, canvas units
/// for a UI one); angles are degrees with 0 along +x and 90 up. Copy with <c>with</c> to make variants.
/// </summary>
public sealed record Particle2DConfig
{
    public int maxParticles { get; set; } = 100;
    /// <summary>Seconds a particle lives.</summary>
    public float lifespan { get; set; } = 1f;
    public float lifespanVariance { get; set; }

    /// <summary>Width of a particle's square at birth.</summary>
    public float startSize { get; set; } = 0.2f;
    public float startSizeVariance { get; set; }
    /// <summary>Width at death; negative keeps the size of birth.</summary>
    public float finishSize { get; set; } = -1f;
    public float finishSizeVariance { get; set; }

    /// <summary>Direction of travel at birth.</summary>
    public float angle { get; set; } = 90f;
    public float angleVariance { get; set; }
    public float speed { get; set; } = 1f;
    public float speedVariance { get; set; }

    /// <summary>Constant acceleration, in units per second squared.</summary>
    public Vector2 gravity { get; set; }
    /// <summary>Acceleration away from the emitter (negative pulls in).</summary>
    public float radialAcceleration { get; set; }
    public float radialAccelVariance { get; set; }
    /// <summary>Acceleration around the emitter, anticlockwise when positive.</summary>
    public float tangentialAcceleration { get; set; }
    public float tangentialAccelVariance { get; set; }

    public Color startColor { get; set; } = Color.white;
    /// <summary>Per-channel spread of the birth colour.</summary>
    public Color startColorVariance { get; set; } = Color.clear;
    public Color finishColor { get; set; } = Color.white;
    public Color finishColorVariance { get; set; } = Color.clear;

    /// <summary>Spin of the particle's square at birth and death, in degrees.</summary>
    public float rotationStart { get; set; }
    public float rotationStartVariance { get; set; }
    public float rotationEnd { get; set; }
    public float rotationEndVariance { get; set; }

    public ParticleEmitShape shape { get; set; } = ParticleEmitShape.Box;
    /// <summary>Half-extent of the box where particles appear (shape Box).</summary>
    public Vector2 sourcePositionVariance { get; set; }
    /// <summary>Radius of the circle where particles appear (shape Circle).</summary>
    public float shapeRadius { get; set; }

    /// <summary>Seconds of emission per cycle; -1 emits for ever.</summary>
    public float duration { get; set; } = -1f;
    /// <summary>Starts a new cycle (bursts included) when the duration ends.</summary>
    public bool looping { get; set; }
    /// <summary>Particles per second; when null, enough to keep the pool full: max particles over lifespan.</summary>
    public float? emissionRate { get; set; }
    public ParticleBurst[] bursts { get; set; } = Array.Empty<ParticleBurst>();

    /// <summary>Multiplies the colour over a particle's life.</summary>
    public ParticleGradient? colorOverLifetime { get; set; }
    /// <summary>Multiplies the size over a particle's life.</summary>
    public ParticleCurve? sizeOverLifetime { get; set; }

    /// <summary>The particle image; null draws plain squares.</summary>
    public Texture? texture { get; set; }
    /// <summary>Adds light instead of covering what is below.</summary>
    public bool additive { get; set; }

    public BlendMode blend => additive ? BlendMode.Additive : BlendMode.Alpha;

    /// <summary>Particles let out per second with these settings.</summary>
    public float EffectiveEmissionRate => emissionRate ?? (lifespan > 0 ? maxParticles / lifespan : 0f);
}
