/*
 * Checks the two particle components, Particle2DSystem for world objects and Particle2DCanvo for
 * objects on the canvas. Each test adds a component, assigns its config before the first frame,
 * then steps time and inspects the emitter, which does not exist until frames have run. Config()
 * supplies a shared short-lived setup that single tests alter with a "with" expression.
 */
using Engine;
using Game;
using Tests.Game.tools;
using Xunit;

namespace Tests.Game.frame.widgets;

public class Particle2DTests
{
    /// <summary>
    /// At 60 particles a second living 0.5 seconds, about 30 are alive at once, which stays below
    /// the cap of 50.
    /// </summary>
    static Particle2DConfig Config() => new() { maxParticles = 50, lifespan = 0.5f, emissionRate = 60f, speed = 1f };

    [Fact]
    public void Play_before_the_emitter_exists_does_nothing_and_the_start_setting_decides_the_first_play()
    {
        using var s = new ToolScene();
        var world = new GameObject("burst").AddComponent<Particle2DSystem>();
        world.config = Config();
        world.playOnStart = false;
        world.Play();
        Assert.Null(world.emitter);
        // The early Play is not remembered: with playOnStart off, five frames later nothing is
        // playing, and a new call is needed.
        s.T.Frames(5);
        Assert.False(world.isPlaying);
        world.Play();
        s.T.Frames(5);
        Assert.True(world.emitter!.particleCount > 0);

        // This component leaves its start setting at the default, and playing without any Play
        // call shows that the default is on.
        var ui = PageKit.Rect("ui", s.Canvas.transform, new Vector2(10, 10)).gameObject.AddComponent<Particle2DCanvo>();
        ui.config = Config();
        s.T.Frames(5);
        Assert.True(ui.isPlaying);
    }

    [Theory]
    [InlineData(true, 3f, true)]
    [InlineData(false, 3f, false)]
    public void A_looping_emitter_emits_for_ever_and_another_for_its_default_duration(bool loop, float after, bool emitting)
    {
        using var s = new ToolScene();
        var ui = PageKit.Rect("ui", s.Canvas.transform, new Vector2(10, 10)).gameObject.AddComponent<Particle2DCanvo>();
        ui.config = Config();
        ui.isLooop = loop;
        ui.defaultDuration = 1f;
        // Half a second is inside the 1 second duration, so both cases still emit. At 3.5 seconds
        // the non-looping one is past its duration and its last 0.5 second particles are gone, so
        // isPlaying is false as well.
        s.T.Seconds(0.5f);
        Assert.True(ui.emitter!.isEmitting);
        s.T.Seconds(after);
        Assert.Equal(emitting, ui.emitter.isEmitting);
        Assert.Equal(emitting, ui.isPlaying);
    }

    [Fact]
    public void An_emitter_with_nothing_to_let_out_does_not_start()
    {
        using var s = new ToolScene();
        var world = new GameObject("none").AddComponent<Particle2DSystem>();
        world.config = Config() with { emissionRate = 0f };
        s.T.Frames(3);
        Assert.False(world.emitter!.isEmitting);
    }

    [Fact]
    public void The_world_emitter_leaves_particles_where_they_were_let_out_and_both_draw()
    {
        using var s = new ToolScene();
        var world = new GameObject("trail").AddComponent<Particle2DSystem>();
        // Zero speed keeps particles where they were let out, so their x values record where the
        // emitter stood.
        world.config = Config() with { speed = 0f };
        s.T.Frames(3);
        world.transform.position = new Vector3(3, 0, 0);
        s.T.Frames(1);
        var xs = world.emitter!.particles.Select(p => p.position.X).ToArray();
        // Particles from before the move stay near 0 and new ones appear near 3; if they followed
        // the transform, none would be left below 0.5.
        Assert.Contains(xs, x => x < 0.5f);
        Assert.Contains(xs, x => x > 2.5f);
        var list = new DrawList();
        world.Draw(list);
        Assert.NotEmpty(list.Commands);
    }
}
