/*
 * Checks the hint layer that shows tap, lean, star and eat effects at a given position. Layer()
 * builds a scene with the layer stretched over its canvas, and the tests then reach it either
 * through Messenger events or by calling its Show methods directly. Time moves on when a test
 * steps frames or seconds, so what is asserted before a step is the immediate effect of the call.
 * The tests read the layer's public fields to see which hint object exists and whether a later
 * show reuses it.
 */
using Engine;
using Game;
using Tests.Game.tools;
using Xunit;

namespace Tests.Game.frame.widgets;

public class GameIndicatiorTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose of it, which the tests do with "using
    /// var _ = s".
    /// </summary>
    static (ToolScene s, GameIndicatior layer) Layer()
    {
        var s = new ToolScene();
        WidgetTemplates.Register();
        var layer = PageKit.Stretch("hints", s.Canvas.transform).gameObject.AddComponent<GameIndicatior>();
        // One frame passes so that the layer has been through a full update before a test sends it
        // anything.
        s.T.Frames(1);
        return (s, layer);
    }

    /// <summary>
    /// A request for a sound can show in two ways: a log line when the clip is not found, or a
    /// child of the audio manager named after the path. Accepting either keeps the check
    /// independent of whether the sound files are present.
    /// </summary>
    static bool SoundAsked(TestHost t, string path) =>
        t.Host.LogLines.Any(l => l.text == "Sound not found: " + path)
        || AudioManager.Instance.transform.Cast<Transform>().Any(c => c.name == path);

    [Fact]
    public void The_tap_hint_is_made_once_under_the_layer_and_moved_on_later_shows()
    {
        var (s, layer) = Layer();
        using var _ = s;
        Messenger.DispatchEvent(GameIndicatior.EVENT_SHOW_TAP, new Vector3(1, 2, 0));
        var tap = layer.tapIndicator!;
        Assert.Equal(layer.transform, tap.parent);
        Assert.Equal(1f, tap.position.X, 3);
        Assert.Equal(2f, tap.position.Y, 3);
        Assert.NotNull(tap.GetComponent<TapIndicator>());
        Messenger.DispatchEvent(GameIndicatior.EVENT_HIDE_TAP);
        Assert.False(tap.gameObject.activeSelf);
        // The second show calls the method directly after a hide, so it has to reactivate the
        // existing object as well as move it.
        layer.ShowTap(new Vector3(-3, 0, 0));
        Assert.Same(tap, layer.tapIndicator);
        Assert.True(tap.gameObject.activeSelf);
        Assert.Equal(-3f, tap.position.X, 3);
        // Inactive children are included in the count, so a hidden duplicate would be found too.
        Assert.Single(layer.GetComponentsInChildren<TapIndicator>(true));
    }

    [Theory]
    [InlineData(true, -10f, -1f)]
    [InlineData(false, 10f, 1f)]
    public void The_lean_hint_starts_at_its_side_s_angle_mirrored_when_facing_right_and_rocks_20_degrees(bool right, float start, float scaleX)
    {
        var (s, layer) = Layer();
        using var _ = s;
        Messenger.DispatchEvent(GameIndicatior.EVENT_SHOW_LEAN, new Vector3(0, 1, 0), right);
        var lean = layer.leanIndicator!;
        Assert.Equal(scaleX, lean.localScale.X);
        // The expected angle goes through Euler.Wrap to match the form localEulerAngles reports,
        // as a start of -10 is negative.
        Assert.Equal(Euler.Wrap(start), lean.localEulerAngles.Z, 2);
        // Half a second takes the hint to the far end of its swing and another half brings it
        // back: facing right it goes from -10 to 10 to -10, otherwise from 10 to 30 to 10.
        s.T.Seconds(0.5f);
        Assert.Equal(Euler.Wrap(start + 20f), lean.localEulerAngles.Z, 1);
        s.T.Seconds(0.5f);
        Assert.Equal(Euler.Wrap(start), lean.localEulerAngles.Z, 1);

        // Shown again the other way round, it rocks from the new side only.
        layer.ShowLean(new Vector3(0, 1, 0), !right);
        s.T.Seconds(0.5f);
        // Flipping the side flips the sign of the start, so the far end is -start + 20: 30 when
        // the first show faced right, 10 when it did not. A swing left running from the first show
        // would disturb this angle.
        Assert.Equal(Euler.Wrap(-start + 20f), lean.localEulerAngles.Z, 1);
        Messenger.DispatchEvent(GameIndicatior.EVENT_HIDE_LEAN);
        Assert.False(lean.gameObject.activeSelf);
        Assert.False(lean.IsTweening());
    }

    [Fact]
    public void The_tilt_tool_s_events_reach_the_layer()
    {
        var (s, layer) = Layer();
        using var _ = s;
        // The event names are written out as text here, which ties the constants' values to the
        // strings a sender may use.
        Messenger.DispatchEvent("EVENT_SHOW_LEAN", new Vector3(2, 0, 0), true);
        Assert.True(layer.leanIndicator!.gameObject.activeSelf);
        Messenger.DispatchEvent("EVENT_HIDE_LEAN");
        Assert.False(layer.leanIndicator.gameObject.activeSelf);
    }

    [Fact]
    public void The_star_burst_plays_with_its_sound_at_the_position()
    {
        var (s, layer) = Layer();
        using var _ = s;
        layer.ShowStar(new Vector3(1, 1, 0));
        Assert.True(SoundAsked(s.T, "Sounds/Magic zing"));
        s.T.Frames(2);
        var star = layer.starParticle!;
        // The second show comes while the first burst is fresh; the same particle object has to
        // move to x = -1 and still be emitting particles.
        layer.ShowStar(new Vector3(-1, 1, 0));
        s.T.Frames(3);
        Assert.True(star.isPlaying);
        Assert.True(star.emitter!.particleCount > 0);
        Assert.Equal(-1f, star.transform.position.X, 3);
        Assert.Same(star, layer.starParticle);
    }

    [Fact]
    public void The_eat_particle_plays_once_made_and_a_request_while_it_plays_is_ignored()
    {
        var (s, layer) = Layer();
        using var _ = s;
        Messenger.DispatchEvent(GameIndicatior.EVENT_SHOW_EAT_PARTICLE, new Vector3(1, 0, 0));
        var eat = layer.eatParticle!;
        s.T.Frames(2);
        Assert.True(eat.isPlaying);
        layer.ShowEatParticle(new Vector3(-2, 0, 0));
        // The position still being 1 rather than -2 is what proves the second request was dropped.
        Assert.Equal(1f, eat.transform.position.X, 3);
        // After 1.5 more seconds the burst has run out, and the same request is then accepted and
        // moves the particle.
        s.T.Seconds(1.5f);
        Assert.False(eat.isPlaying);
        layer.ShowEatParticle(new Vector3(-2, 0, 0));
        s.T.Frames(2);
        Assert.True(eat.isPlaying);
        Assert.Equal(-2f, eat.transform.position.X, 3);
    }

    [Fact]
    public void A_disabled_layer_does_not_listen()
    {
        var (s, layer) = Layer();
        using var _ = s;
        layer.enabled = false;
        // With the component disabled the event finds no listener, so the tap hint is not created
        // at all.
        Messenger.DispatchEvent(GameIndicatior.EVENT_SHOW_TAP, Vector3.Zero);
        Assert.Null(layer.tapIndicator);
    }
}
