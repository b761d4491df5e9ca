namespace Engine;

/// <summary>Where particles live once out: moving with the object, or left behind in the world.</summary>
public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>What happens when a system has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy, Callback }

/// <summary>How a stop treats particles already out.</summary>
public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>Where particles start: one point (any direction), a circle (outward) or a cone around the object's up.</summary>
public enum ParticleSystemShapeType { Point, Circle, Cone }

/// <summary>
/// A particle effect on a scene object, simulated on game time (frozen at time scale 0) and drawn as one
/// mesh of squares. Its settings are a <see cref="Particle2DConfig"/> (see <see cref="config"/> for the
/// variances); the properties here are the everyday ones. Playing means emitting or still showing
/// particles; once both are over the system is stopped and its <see cref="stopAction"/> runs.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    Particle2DConfig m_config = new()
    {
        maxParticles = 1000, lifespan = 5f, startSize = 1f, speed = 5f, emissionRate = 10f, duration = 5f, looping = true,
    };
    ParticleEmitter2D m_emitter;
    ParticleSystemShapeType m_shape = ParticleSystemShapeType.Cone;
    float m_shapeRadius, m_coneAngle = 25f;
    bool m_paused, m_wasAlive;
    int? m_seed;

    public ParticleSystem()
    {
        m_emitter = new ParticleEmitter2D(m_config);
        ApplyShape();
    }

    // A copied system gets settings and particles of its own; sharing them would make the two one effect.
    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        m_config = m_config with { };
        m_emitter = new ParticleEmitter2D(m_config, m_seed);
        m_paused = false;
        m_wasAlive = false;
    }

    /// <summary>All settings, variances included.</summary>
    public Particle2DConfig config => m_config;
    public ParticleEmitter2D emitter => m_emitter;

    public bool playOnAwake { get; set; } = true;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public ParticleSystemStopAction stopAction { get; set; }
    /// <summary>Runs on real time instead of game time.</summary>
    public bool useUnscaledTime { get; set; }
    /// <summary>Tints every particle.</summary>
    public Color tint { get; set; } = Color.white;

    public float duration { get => m_config.duration; set => m_config.duration = value; }
    public bool loop { get => m_config.looping; set => m_config.looping = value; }
    public float startLifetime { get => m_config.lifespan; set => m_config.lifespan = value; }
    public float startSpeed { get => m_config.speed; set => m_config.speed = value; }
    public float startSize { get => m_config.startSize; set => m_config.startSize = value; }
    public float startRotation { get => m_config.rotationStart; set { m_config.rotationStart = value; m_config.rotationEnd = value; } }
    public int maxParticles { get => m_config.maxParticles; set => m_config.maxParticles = System.Math.Max(0, value); }
    public Vector2 gravity { get => m_config.gravity; set => m_config.gravity = value; }
    public float emissionRate { get => m_config.EffectiveEmissionRate; set => m_config.emissionRate = MathF.Max(0f, value); }
    public ParticleBurst[] bursts { get => m_config.bursts; set => m_config.bursts = value ?? Array.Empty<ParticleBurst>(); }
    public ParticleGradient? colorOverLifetime { get => m_config.colorOverLifetime; set => m_config.colorOverLifetime = value; }
    public ParticleCurve? sizeOverLifetime { get => m_config.sizeOverLifetime; set => m_config.sizeOverLifetime = value; }
    public Texture? texture { get => m_config.texture; set => m_config.texture = value; }
    public bool additive { get => m_config.additive; set => m_config.additive = value; }

    /// <summary>The colour at birth; it stays for life unless <see cref="colorOverLifetime"/> changes it.</summary>
    public Color startColor
    {
        get => m_config.startColor;
        set { m_config.startColor = value; m_config.finishColor = value; }
    }

    public ParticleSystemShapeType shape { get => m_shape; set { m_shape = value; ApplyShape(); } }
    /// <summary>Radius of the circle, or of the cone's base.</summary>
    public float shapeRadius { get => m_shapeRadius; set { m_shapeRadius = MathF.Max(0f, value); ApplyShape(); } }
    /// <summary>Half-angle of the cone around the object's up, in degrees.</summary>
    public float coneAngle { get => m_coneAngle; set { m_coneAngle = value; ApplyShape(); } }

    /// <summary>Repeatable runs: a private random sequence with this seed (null = the engine's).</summary>
    public int? randomSeed { get => m_seed; set { m_seed = value; m_emitter.Reseed(value); } }

    public bool isEmitting => m_emitter.isEmitting;
    public bool isPaused => m_paused;
    public bool isPlaying => !m_paused && m_emitter.IsAlive;
    public bool isStopped => !m_paused && !m_emitter.IsAlive;
    public int particleCount => m_emitter.particleCount;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => m_emitter.time;

    /// <summary>Raised once the system has stopped and its particles are gone.</summary>
    public event Action<ParticleSystem>? stopped;

    void ApplyShape()
    {
        var c = m_config;
        switch (m_shape)
        {
            case ParticleSystemShapeType.Point:
                c.shape = ParticleEmitShape.Box; c.sourcePositionVariance = Vector2.Zero; c.angle = 90f; c.angleVariance = 180f; break;
            case ParticleSystemShapeType.Circle:
                c.shape = ParticleEmitShape.Circle; c.shapeRadius = m_shapeRadius; c.angleVariance = 0f; break;
            default:
                c.shape = ParticleEmitShape.Box; c.sourcePositionVariance = new Vector2(m_shapeRadius, 0f); c.angle = 90f; c.angleVariance = m_coneAngle; break;
        }
    }

    /// <summary>Starts emitting (or goes on after a pause).</summary>
    public void Play()
    {
        if (m_paused) { m_paused = false; return; }
        if (!m_emitter.isEmitting) m_emitter.Start();
        m_wasAlive = true;
    }

    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        m_paused = false;
        m_emitter.Stop();
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) m_emitter.Clear();
    }

    /// <summary>Freezes the particles where they are until Play.</summary>
    public void Pause() => m_paused = true;

    public void Clear() => m_emitter.Clear();

    /// <summary>Lets out particles now, playing or not.</summary>
    public void Emit(int count)
    {
        SyncEmitter();
        m_emitter.Emit(count);
        if (count > 0) m_wasAlive = true;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        // A hidden effect starts over when shown again, as if new.
        m_emitter.Stop();
        m_emitter.Clear();
        m_paused = false;
        m_wasAlive = false;
    }

    protected override void Update()
    {
        if (m_paused) return;
        SyncEmitter();
        m_emitter.Update(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        if (!m_wasAlive || m_emitter.IsAlive) return;
        m_wasAlive = false;
        try { stopped?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
        switch (stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
            case ParticleSystemStopAction.Callback: SendMessage("OnParticleSystemStopped", SendMessageOptions.DontRequireReceiver); break;
        }
    }

    void SyncEmitter()
    {
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            m_emitter.position = transform.position.XY();
            m_emitter.rotation = transform.eulerAngles.Z;
        }
        else
        {
            m_emitter.position = Vector2.Zero;
            m_emitter.rotation = 0f;
        }
    }

    public override void Draw(DrawList list)
    {
        var m = simulationSpace == ParticleSystemSimulationSpace.World
            ? Matrix4x4.CreateTranslation(0f, 0f, transform.position.Z)
            : transform.localToWorldMatrix;
        m_emitter.Draw(list, m, tint);
    }
}
