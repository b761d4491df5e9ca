using Engine;

namespace Game;

/// <summary>
/// A 2D particle emitter drawn in the scene: its particles are let out at the object's world position and left
/// behind in the world. The emitter is made when the component starts; <see cref="playOnStart"/> says whether
/// it plays then.
/// </summary>
public class Particle2DSystem : Renderer
{
    /// <summary>The emitter's settings (world units).</summary>
    public Particle2DConfig config = new();
    /// <summary>Play as soon as the emitter exists.</summary>
    public bool playOnStart = true;
    /// <summary>Emit for ever when played; otherwise for <see cref="defaultDuration"/> seconds.</summary>
    public bool isLooop = true;
    /// <summary>Seconds of emission of a play that does not loop.</summary>
    public float defaultDuration = 1f;
    /// <summary>Tints every particle.</summary>
    public Color tint = Color.white;
    ParticleEmitter2D? m_emitter;

    /// <summary>The emitter, once the component has started.</summary>
    public ParticleEmitter2D? emitter => m_emitter;

    /// <summary>Emitting or still showing particles.</summary>
    public bool isPlaying => m_emitter != null && m_emitter.IsAlive;

    protected override void Start()
    {
        // Its own settings, so a copy of the object does not play with the original's.
        config = config with { };
        m_emitter = new ParticleEmitter2D(config);
        if (playOnStart) Play();
    }

    /// <summary>Starts emitting: for ever when looping, else for <see cref="defaultDuration"/>; nothing before the emitter exists.</summary>
    public void Play()
    {
        if (m_emitter == null) return;
        Particle2DPlay.Start(m_emitter, isLooop, defaultDuration);
        Sync();
    }

    /// <summary>Stops letting particles out; those out live on.</summary>
    public void Stop() => m_emitter?.Stop();

    /// <summary>Removes every particle.</summary>
    public void Clear() => m_emitter?.Clear();

    void Sync()
    {
        if (m_emitter == null) return;
        var p = transform.position;
        m_emitter.position = new Vector2(p.X, p.Y);
        m_emitter.rotation = transform.eulerAngles.Z;
    }

    protected override void Update()
    {
        if (m_emitter == null) return;
        Sync();
        m_emitter.Update(Time.deltaTime);
    }

    public override void Draw(DrawList list) =>
        m_emitter?.Draw(list, Matrix4x4.CreateTranslation(0f, 0f, transform.position.Z), tint);
}

/// <summary>How the game's 2D emitters start a play.</summary>
internal static class Particle2DPlay
{
    /// <summary>A new emission cycle: for ever when looping, else for the given seconds; nothing when the rate is 0.</summary>
    public static void Start(ParticleEmitter2D emitter, bool loop, float seconds)
    {
        var c = emitter.config;
        if (c.EffectiveEmissionRate == 0f && c.bursts.Length == 0) return;
        c.looping = false;
        c.duration = loop ? -1f : MathF.Max(0f, seconds);
        emitter.Start();
    }
}
