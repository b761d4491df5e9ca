using Engine;

namespace Game;

/// <summary>
/// A 2D particle emitter drawn on the UI canvas, in its own rectangle's units (100 to a world unit on the
/// reference canvas). The emitter is made when the component starts; <see cref="playOnStart"/> says whether it
/// plays then.
/// </summary>
public class Particle2DCanvo : Graphic
{
    /// <summary>The emitter's settings (canvas units).</summary>
    public Particle2DConfig config = new();
    /// <summary>Play as soon as the emitter exists.</summary>
    public bool playOnStart = true;
    /// <summary>Emit for ever when played; otherwise for <see cref="defaultDuration"/> seconds.</summary>
    public bool isLooop = true;
    /// <summary>Seconds of emission of a play that does not loop.</summary>
    public float defaultDuration = 1f;
    ParticleEmitter2D? m_emitter;

    public Particle2DCanvo() { raycastTarget = false; }

    /// <summary>The emitter, once the component has started.</summary>
    public ParticleEmitter2D? emitter => m_emitter;

    /// <summary>Emitting or still showing particles.</summary>
    public bool isPlaying => m_emitter != null && m_emitter.IsAlive;

    protected override void Start()
    {
        config = config with { };
        m_emitter = new ParticleEmitter2D(config);
        if (playOnStart) Play();
    }

    /// <summary>Starts emitting: for ever when looping, else for <see cref="defaultDuration"/>; nothing before the emitter exists.</summary>
    public void Play()
    {
        if (m_emitter != null) Particle2DPlay.Start(m_emitter, isLooop, defaultDuration);
    }

    /// <summary>Stops letting particles out; those out live on.</summary>
    public void Stop() => m_emitter?.Stop();

    /// <summary>Removes every particle.</summary>
    public void Clear() => m_emitter?.Clear();

    protected override void Update() => m_emitter?.Update(Time.deltaTime);

    protected override void Populate(DrawList list, Color tint) =>
        m_emitter?.Draw(list, rectTransform.localToWorldMatrix, tint);
}
