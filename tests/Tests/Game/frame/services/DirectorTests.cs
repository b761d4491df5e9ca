/*
 * Checks that Director turns a stream of pause and resume events into single calls of its
 * overridable hooks. PauseProbe records those calls and exposes the count behind them, while the
 * tests send the events through Messenger, which the director listens to while it is enabled.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class DirectorTests
{
    sealed class PauseProbe : Director
    {
        public readonly List<string> Calls = new();
        public int Count => _pauseCount;
        protected override void OnDirectorPause() => Calls.Add("pause");
        protected override void OnDirectorResume() => Calls.Add("resume");
    }

    /// <summary>
    /// For "pprr" the count goes 1, 2, 1, 0: pause is called when it rises from 0 to 1 and resume
    /// when it falls back to 0. For "rppr" it goes -1, 0, 1, 0.
    /// </summary>
    [Theory]
    // events: p = a popup opened, r = a popup closed; expected calls of the subclass
    [InlineData("pprr", "pause,resume")]
    [InlineData("prpr", "pause,resume,pause,resume")]
    [InlineData("ppr", "pause")]
    // A resume without a pause takes the count below zero; the next pause then brings it back to 0 silently.
    [InlineData("rp", "")]
    [InlineData("rppr", "pause,resume")]
    public void Pauses_and_resumes_reach_the_subclass_once_per_stretch(string events, string expected)
    {
        using var t = new TestHost();
        var probe = new GameObject("director").AddComponent<PauseProbe>();
        foreach (var e in events)
            Messenger.DispatchEvent(e == 'p' ? Director.EVENT_PAUSE : Director.EVENT_RESUME);
        Assert.Equal(expected, string.Join(",", probe.Calls));
    }

    [Fact]
    public void A_disabled_director_hears_nothing_and_keeps_its_count()
    {
        using var t = new TestHost();
        var probe = new GameObject("director").AddComponent<PauseProbe>();
        Messenger.DispatchEvent(Director.EVENT_PAUSE);
        probe.enabled = false;
        Assert.False(Messenger.HasEventListener(Director.EVENT_PAUSE));
        probe.enabled = true;
        Messenger.DispatchEvent(Director.EVENT_PAUSE);
        Messenger.DispatchEvent(Director.EVENT_RESUME);
        // The count is 1 before the director is disabled, then goes to 2 and back to 1; it does
        // not reach 0, so no resume is called.
        Assert.Equal(new[] { "pause" }, probe.Calls);
        Assert.Equal(1, probe.Count);
        Assert.Equal("event_popup", GameManager.EVENT_POPUP);
        Assert.Same(GameManager.Instance, GameManager.Instance);
    }
}
