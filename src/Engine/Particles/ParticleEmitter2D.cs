using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The particle simulation shared by scene particle systems and UI particle graphics: it lets particles
/// out by rate and bursts, moves and ages them on the delta it is given, and draws them as squares with
/// whatever matrix the caller draws in. Random draws come from the engine's seeded <see cref="Random"/>,
/// or from a private generator when a seed is given, so a run can be repeated exactly.
/// </summary>
public sealed class ParticleEmitter2D
{
    readonly List<Particle2D> m_particles = new();
    readonly List<Vertex> m_vertices = new();
    readonly List<int> m_indices = new();
    System.Random? m_rng;
    float m_emitAccumulator;
    int m_nextBurst;

    public ParticleEmitter2D(Particle2DConfig config, int? seed = null)
    {
        this.config = config ?? throw new ArgumentNullException(nameof(config));
        Reseed(seed);
    }

    public Particle2DConfig config { get; set; }

    /// <summary>Where new particles appear, in the space the particles live in.</summary>
    public Vector2 position { get; set; }

    /// <summary>Degrees added to the emission angle (an emitter on a turned object in world space).</summary>
    public float rotation { get; set; }

    public bool isEmitting { get; private set; }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time { get; private set; }

    public int particleCount => m_particles.Count;
    public IReadOnlyList<Particle2D> particles => m_particles;

    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => isEmitting || m_particles.Count > 0;

    /// <summary>Draws from a private generator with that seed from now on, or from the engine's when null.</summary>
    public void Reseed(int? seed) => m_rng = seed is int s ? new System.Random(s) : null;

    /// <summary>Begins a new emission cycle; particles already out stay.</summary>
    public void Start()
    {
        isEmitting = true;
        time = 0f;
        m_emitAccumulator = 0f;
        m_nextBurst = 0;
    }

    /// <summary>Stops letting particles out; those out live on.</summary>
    public void Stop() => isEmitting = false;

    public void Clear() => m_particles.Clear();

    /// <summary>Lets out this many particles now (up to the pool size).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && m_particles.Count < config.maxParticles; i++) m_particles.Add(Spawn());
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; nothing changes at 0 (frozen game time).</summary>
    public void Update(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (isEmitting) EmitFor(dt);
    }

    void Age(float dt)
    {
        var c = config;
        var span = CollectionsMarshal.AsSpan(m_particles);
        int alive = 0;
        for (int i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            var radial = (p.position - position).Normalized();
            var tangent = new Vector2(-radial.Y, radial.X);
            var acc = c.gravity + radial * p.radialAcceleration + tangent * p.tangentialAcceleration;
            p.velocity += acc * dt;
            p.position += p.velocity * dt;
            Refresh(ref p, c);
            span[alive++] = p; // keeps birth order, so the newest draw on top
        }
        m_particles.RemoveRange(alive, m_particles.Count - alive);
    }

    void EmitFor(float dt)
    {
        var c = config;
        float rate = c.EffectiveEmissionRate, dur = c.duration;
        float before = time;
        time += dt;
        if (dur > 0f && time >= dur)
        {
            Release(rate, dur - before, dur);
            if (!c.looping) { isEmitting = false; time = dur; return; }
            time -= dur;
            m_nextBurst = 0;
            Release(rate, time, time);
        }
        else Release(rate, dt, time);
    }

    /// <summary>Rate emission for <paramref name="span"/> seconds and the bursts due up to cycle time <paramref name="until"/>.</summary>
    void Release(float rate, float span, float until)
    {
        var bursts = config.bursts;
        while (m_nextBurst < bursts.Length)
        {
            var b = bursts.OrderBy(x => x.time).ElementAt(m_nextBurst);
            if (b.time > until) break;
            Emit(b.count);
            m_nextBurst++;
        }
        m_emitAccumulator += rate * span;
        // A hair of slack so a rate times a run of equal frames lands on whole particles.
        while (m_emitAccumulator >= 1f - 1e-4f)
        {
            m_emitAccumulator -= 1f;
            if (m_particles.Count >= config.maxParticles) { m_emitAccumulator = MathF.Min(m_emitAccumulator, 1f); break; }
            m_particles.Add(Spawn());
        }
    }

    float R() => m_rng != null ? (float)(m_rng.NextDouble() * 2.0 - 1.0) : Random.Range(-1f, 1f);

    Particle2D Spawn()
    {
        var c = config;
        Vector2 offset;
        float dirDeg;
        if (c.shape == ParticleEmitShape.Circle)
        {
            float a = (R() + 1f) * MathF.PI, r = c.shapeRadius * MathF.Sqrt((R() + 1f) * 0.5f);
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // Outward from the centre: a circle of radius 0 is a point that emits in every direction.
            dirDeg = a * Mathf.Rad2Deg + c.angleVariance * R();
        }
        else
        {
            offset = Rotate(new Vector2(c.sourcePositionVariance.X * R(), c.sourcePositionVariance.Y * R()), rotation);
            dirDeg = c.angle + rotation + c.angleVariance * R();
        }
        float speed = c.speed + c.speedVariance * R(), rad = dirDeg * Mathf.Deg2Rad;
        var p = new Particle2D
        {
            position = position + offset,
            velocity = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * speed,
            lifetime = MathF.Max(1e-4f, c.lifespan + c.lifespanVariance * R()),
            radialAcceleration = c.radialAcceleration + c.radialAccelVariance * R(),
            tangentialAcceleration = c.tangentialAcceleration + c.tangentialAccelVariance * R(),
            startSize = MathF.Max(0f, c.startSize + c.startSizeVariance * R()),
        };
        float endSize = c.finishSize + c.finishSizeVariance * R();
        p.endSize = c.finishSize < 0f ? p.startSize : MathF.Max(0f, endSize);
        p.startColor = Vary(c.startColor, c.startColorVariance);
        p.endColor = Vary(c.finishColor, c.finishColorVariance);
        p.rotationStart = c.rotationStart + c.rotationStartVariance * R();
        p.rotationEnd = c.rotationEnd + c.rotationEndVariance * R();
        Refresh(ref p, c);
        return p;
    }

    Color Vary(Color c, Color v) => new(
        Mathf.Clamp01(c.r + v.r * R()), Mathf.Clamp01(c.g + v.g * R()), Mathf.Clamp01(c.b + v.b * R()), Mathf.Clamp01(c.a + v.a * R()));

    static void Refresh(ref Particle2D p, Particle2DConfig c)
    {
        float t = p.NormalizedAge;
        p.size = Mathf.LerpUnclamped(p.startSize, p.endSize, t) * (c.sizeOverLifetime?.Evaluate(t) ?? 1f);
        p.color = Color.LerpUnclamped(p.startColor, p.endColor, t) * (c.colorOverLifetime?.Evaluate(t) ?? Color.white);
        p.rotation = Mathf.LerpUnclamped(p.rotationStart, p.rotationEnd, t);
    }

    static Vector2 Rotate(Vector2 v, float deg)
    {
        if (deg == 0f) return v;
        float r = deg * Mathf.Deg2Rad, cs = MathF.Cos(r), sn = MathF.Sin(r);
        return new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }

    /// <summary>Adds every particle as a square, in one mesh, through <paramref name="toWorld"/> and tinted.</summary>
    public void Draw(DrawList list, Matrix4x4 toWorld, Color tint)
    {
        if (m_particles.Count == 0) return;
        m_vertices.Clear();
        m_indices.Clear();
        foreach (var p in m_particles)
        {
            float h = p.size * 0.5f;
            if (h <= 0f) continue;
            Color32 col = p.color * tint;
            var ax = Rotate(new Vector2(h, 0), p.rotation);
            var ay = new Vector2(-ax.Y, ax.X);
            int v = m_vertices.Count;
            Vertex V(Vector2 at, float u, float w) => new(Vector3.Transform(new Vector3(at, 0f), toWorld), new Vector2(u, w), col);
            m_vertices.Add(V(p.position - ax - ay, 0, 0));
            m_vertices.Add(V(p.position - ax + ay, 0, 1));
            m_vertices.Add(V(p.position + ax + ay, 1, 1));
            m_vertices.Add(V(p.position + ax - ay, 1, 0));
            m_indices.Add(v); m_indices.Add(v + 1); m_indices.Add(v + 2);
            m_indices.Add(v); m_indices.Add(v + 2); m_indices.Add(v + 3);
        }
        if (m_vertices.Count > 0) list.DrawMesh(config.texture, m_vertices, m_indices, config.blend);
    }
}
