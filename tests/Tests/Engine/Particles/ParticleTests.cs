/*
 * Tests particle simulation on two levels. ParticleEmitter2D is driven directly through Run, which
 * feeds it fixed steps, to check seeds, lifetimes, pool limits, bursts and directions.
 * ParticleSystem is tested as a component on a TestHost, where game time, play on awake, stop
 * actions, drawing and cloning come in. Fixed seeds make the random runs repeatable, and expected
 * counts follow from rate, duration and lifespan.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Particles;

public class ParticleTests
{
    /// <summary>
    /// Turns seconds into whole steps of a sixtieth, so 0.4 seconds is 24 updates. Rounding keeps a
    /// product just under a whole number from losing a step.
    /// </summary>
    static void Run(ParticleEmitter2D e, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++) e.Update(1f / 60f);
    }

    /// <summary>
    /// Builds a new config on each use, which the tests vary with "with". Lifetimes lie between 0.3
    /// and 0.7 seconds unless overridden.
    /// </summary>
    static Particle2DConfig Fountain => new()
    {
        maxParticles = 500, lifespan = 0.5f, lifespanVariance = 0.2f, emissionRate = 10f,
        angle = 90f, angleVariance = 30f, speed = 2f, speedVariance = 0.5f, startSize = 0.3f, startSizeVariance = 0.1f,
        gravity = new Vector2(0, -3f), startColorVariance = new Color(0.2f, 0.2f, 0.2f, 0f),
    };

    [Fact]
    public void A_seed_repeats_a_run_exactly_and_the_rate_sets_the_count()
    {
        using var t = new TestHost();
        // Lifetimes now run from 5 to 15 seconds, so nothing dies in the one-second run and the
        // count equals the rate of 10.
        var cfg = Fountain with { lifespan = 10f, lifespanVariance = 5f };
        var a = new ParticleEmitter2D(cfg, seed: 7);
        var b = new ParticleEmitter2D(cfg, seed: 7);
        var other = new ParticleEmitter2D(cfg, seed: 8);
        foreach (var e in new[] { a, b, other }) { e.Start(); Run(e, 1f); }
        Assert.Equal(10, a.particleCount);
        // Compares exact values with no tolerance: the same seed must repeat every draw in the
        // same order.
        Assert.Equal(a.particles.Select(p => (p.position, p.lifetime, p.color)), b.particles.Select(p => (p.position, p.lifetime, p.color)));
        Assert.NotEqual(a.particles.Select(p => p.position), other.particles.Select(p => p.position));
        Assert.All(a.particles, p => Assert.InRange(p.lifetime, 5f, 15f));

        // Without a seed the engine's random sequence (seeded by the host) decides.
        global::Engine.Random.InitState(99);
        var c = new ParticleEmitter2D(cfg);
        c.Start(); Run(c, 0.5f);
        // Both emitters draw from the one shared sequence, so it has to be rewound before the
        // second is made and run.
        global::Engine.Random.InitState(99);
        var d = new ParticleEmitter2D(cfg);
        d.Start(); Run(d, 0.5f);
        Assert.Equal(c.particles.Select(p => p.position), d.particles.Select(p => p.position));
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_the_pool_caps_the_count()
    {
        var e = new ParticleEmitter2D(new Particle2DConfig { lifespan = 0.5f, emissionRate = 0f, maxParticles = 8 }, seed: 1);
        // Asks for more than the pool holds; the surplus 12 are dropped.
        e.Emit(20);
        Assert.Equal(8, e.particleCount);
        Run(e, 0.4f);
        Assert.Equal(8, e.particleCount);
        // Brings the age to 0.6 seconds, past the lifespan of 0.5 that all eight share.
        Run(e, 0.2f);
        Assert.Equal(0, e.particleCount);

        // The designer default rate keeps the pool full: max particles over lifespan.
        var full = new ParticleEmitter2D(new Particle2DConfig { lifespan = 1f, maxParticles = 30 }, seed: 1);
        // With no rate set, 30 particles over 1 second gives 30 a second. The range below leaves
        // room for a slot or two waiting to be refilled.
        full.Start();
        Run(full, 3f);
        Assert.InRange(full.particleCount, 28, 30);
    }

    [Fact]
    public void Emission_ends_after_the_duration_and_loops_repeat_bursts()
    {
        var once = new ParticleEmitter2D(Fountain with { duration = 1f }, seed: 3);
        once.Start();
        Run(once, 0.9f);
        Assert.True(once.isEmitting);
        // Crosses the one-second duration: emission ends, but the emitter counts as alive while
        // particles remain.
        Run(once, 0.2f);
        Assert.False(once.isEmitting);
        Assert.True(once.IsAlive);
        int left = once.particleCount;
        Assert.True(left > 0);
        // Longer than the longest possible lifetime of 0.7 seconds, so even the last particle
        // emitted is gone.
        Run(once, 0.8f);
        Assert.False(once.IsAlive);

        var looped = new ParticleEmitter2D(new Particle2DConfig
        {
            lifespan = 10f, emissionRate = 0f, duration = 1f, looping = true, bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 2) },
        }, seed: 3);
        looped.Start();
        // A single step is enough to fire the burst set at time zero.
        looped.Update(1f / 60f);
        Assert.Equal(5, looped.particleCount);
        // Passes 0.5 seconds, adding the burst of 2 to the first 5.
        Run(looped, 0.5f);
        Assert.Equal(7, looped.particleCount);
        // Ends at about 1.1 seconds, so the loop has fired its first burst again (7 + 5 = 12) but
        // not yet the one at 0.5. With a lifespan of 10 none have died.
        Run(looped, 0.6f);
        Assert.Equal(12, looped.particleCount);
    }

    [Fact]
    public void A_particle_system_freezes_with_game_time_and_runs_its_stop_action()
    {
        using var t = new TestHost();
        var go = new GameObject("sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.randomSeed = 5;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.startLifetime = 0.4f;
        ps.emissionRate = 40f;
        ps.stopAction = ParticleSystemStopAction.Destroy;
        Assert.True(ps.isPlaying); // play on awake
        t.Seconds(0.3f);
        int count = ps.particleCount;
        // Copied to an array, because a lazy query would read the later positions and compare them
        // with themselves.
        var where = ps.emitter.particles.Select(p => p.position).ToArray();
        Assert.True(count > 0);

        Time.timeScale = 0f;
        t.Seconds(2f);
        Assert.Equal(where, ps.emitter.particles.Select(p => p.position));
        Assert.True(ps.isPlaying);

        Time.timeScale = 1f;
        // Makes 0.6 seconds of game time, past the duration of 0.5, while particles born near the
        // end live for 0.4 more.
        t.Seconds(0.3f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // the last particles are still out
        t.Seconds(0.5f);
        Assert.True(ps.isStopped);
        // The stop action ran once the last particle had died, not when emission ended.
        Assert.Null(GameObject.Find("sparks"));
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 3f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void Particles_draw_as_one_mesh_and_follow_the_object_only_in_local_space(ParticleSystemSimulationSpace space, float expectedShift)
    {
        using var t = new TestHost();
        var go = new GameObject("smoke");
        var ps = go.AddComponent<ParticleSystem>();
        ps.simulationSpace = space;
        ps.startSpeed = 0f;
        ps.shape = ParticleSystemShapeType.Point;
        ps.emissionRate = 0f;
        ps.additive = true;
        ps.startColor = new Color(1, 0.5f, 0, 1);
        // Three quads of four vertices and six indices each give the 12 and 18 expected below.
        ps.Emit(3);

        var list = new DrawList();
        ps.Draw(list);
        var cmd = Assert.Single(list.Commands);
        Assert.Equal(12, cmd.VertexCount);
        Assert.Equal(18, cmd.IndexCount);
        Assert.Equal(BlendMode.Additive, cmd.Blend);
        // Half green becomes 128, as 127.5 is rounded up.
        Assert.Equal(new Color32(255, 128, 0, 255), list.Vertices[0].Color);
        float before = list.Vertices.Average(v => v.Position.X);

        // No frame is stepped after the move, so a shift can come only from the transform being
        // applied while drawing.
        go.transform.position = new Vector3(3, 0, 0);
        // Draw adds to the list, so the old vertices would otherwise enter the average.
        list.Clear();
        ps.Draw(list);
        Assert.Equal(before + expectedShift, list.Vertices.Average(v => v.Position.X), 3);

        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        list.Clear();
        ps.Draw(list);
        // Without particles no command is issued at all, not even an empty one.
        Assert.Empty(list.Commands);
    }

    [Fact]
    public void Colour_and_size_change_over_a_particle_life()
    {
        var e = new ParticleEmitter2D(new Particle2DConfig
        {
            lifespan = 1f, emissionRate = 0f, startSize = 1f, finishSize = 0f, speed = 0f,
            colorOverLifetime = ParticleGradient.FromTo(Color.white, Color.white.WithAlpha(0f)),
        }, seed: 2);
        e.Emit(1);
        // Half of the one-second life, so size from 1 to 0 and alpha from 1 to 0 both stand near
        // 0.5.
        Run(e, 0.5f);
        var p = e.particles[0];
        Assert.Equal(0.5f, p.size, 2);
        Assert.Equal(0.5f, p.color.a, 2);
    }

    [Fact]
    public void A_copied_system_has_settings_and_particles_of_its_own()
    {
        using var t = new TestHost();
        var original = new GameObject("burst").AddComponent<ParticleSystem>();
        original.Stop(ParticleSystemStopBehavior.StopEmittingAndClear); // it started on being added
        original.playOnAwake = false;
        original.emissionRate = 30f;
        // Cloning a component copies its whole object and returns the matching component of the
        // copy.
        var copy = Object.Instantiate(original);
        copy.startLifetime = 9f;
        copy.Play();
        t.Seconds(0.5f);
        Assert.True(copy.particleCount > 0);
        Assert.Equal(0, original.particleCount);
        // Still the default lifetime: the 9 set on the copy must not reach the original through a
        // shared config.
        Assert.Equal(5f, original.startLifetime);
        // The copy does take over the values set before cloning.
        Assert.Equal(30f, copy.emissionRate);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_circle_burst_flies_out_in_every_direction_even_from_radius_zero(float radius)
    {
        var e = new ParticleEmitter2D(new Particle2DConfig
        {
            shape = ParticleEmitShape.Circle, shapeRadius = radius, angle = 90f, speed = 2f, lifespan = 5f, maxParticles = 400, emissionRate = 0f,
        }, seed: 11);
        // Fills the pool exactly, so each requested particle exists.
        e.Emit(400);
        var ps = e.particles;
        Assert.Equal(400, ps.Count);
        // Every quarter of the compass gets a fair share, and the burst as a whole does not drift one way.
        var quarters = ps.GroupBy(p => (p.velocity.X >= 0, p.velocity.Y >= 0)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(4, quarters.Count);
        // An even spread would put 100 in each quarter; the range allows for chance.
        Assert.All(quarters.Values, n => Assert.InRange(n, 60, 140));
        var mean = ps.Aggregate(Vector2.Zero, (acc, p) => acc + p.velocity) / ps.Count;
        // With 400 random directions at speed 2 the mean is typically around 2 / 20 = 0.1, so 0.3
        // leaves room for chance but catches a burst that leans one way.
        Assert.True(mean.Length() < 0.3f, $"the burst drifts {mean}");
        if (radius > 0)
            Assert.All(ps, p => Assert.True(Vector2.Dot(Vector2.Normalize(p.position), Vector2.Normalize(p.velocity)) > 0.99f, "flies outward"));
    }
}
