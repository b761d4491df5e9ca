/*
 * Covers the timing of coroutines and delayed calls, and the way SendMessage picks a method. Each
 * test adds a Host behaviour to an object, starts routines or sends messages, then steps the
 * TestHost by frames or seconds and compares what was recorded. Game time moves by a sixtieth of a
 * second per frame at time scale 1 and stands still at 0.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Core;

public class RoutineAndMessageTests
{
    /// <summary>
    /// Its OnHover overloads each record a different text, so Got shows which one a message
    /// reached.
    /// </summary>
    sealed class Host : Behaviour
    {
        public List<string> Got = new();
        public void OnHover(GameObject go) => Got.Add("go:" + go.name);
        public void OnHover(List<Collider2DStub> hits) => Got.Add("list:" + hits.Count);
        public void OnHover() => Got.Add("none");
        public void OnComplete() => Got.Add("complete");
        public void Ping() => Got.Add("ping");
    }

    public sealed class Collider2DStub { }

    [Fact]
    public void Waits_follow_game_time_and_freeze_at_time_scale_zero()
    {
        using var t = new TestHost();
        var h = new GameObject("h").AddComponent<Host>();
        var marks = new List<string>();
        h.StartCoroutine(Run());
        IEnumerator Run()
        {
            marks.Add("start");
            yield return Wait.Seconds(0.5f);
            marks.Add("half");
            yield return Wait.Frames(2);
            marks.Add("frames");
            yield return Wait.EndOfFrame;
            marks.Add("eof");
            yield return Nested();
            marks.Add("after-nested");
        }
        IEnumerator Nested() { yield return Wait.RealSeconds(0.1f); marks.Add("nested"); }

        // StartCoroutine runs up to the first yield at once, before any frame.
        Assert.Equal(new[] { "start" }, marks);
        Time.timeScale = 0;
        t.Frames(60);
        Assert.Equal(new[] { "start" }, marks);
        Time.timeScale = 1;
        // Half a second is 30 frames: after 29 nothing has happened, and the next one resumes the
        // routine.
        t.Frames(29);
        Assert.Single(marks);
        t.Frames(1);
        Assert.Equal("half", marks[^1]);
        // The two-frame wait and the end-of-frame wait that follows it both finish within the
        // second of these frames.
        t.Frames(2);
        Assert.Equal(new[] { "start", "half", "frames", "eof" }, marks);
        // A tenth of a second is about six frames; the outer routine goes on only when the nested
        // one has ended.
        t.Frames(7);
        Assert.Equal(new[] { "start", "half", "frames", "eof", "nested", "after-nested" }, marks);
    }

    [Fact]
    public void The_delayed_call_runs_once_in_game_time_and_ends_with_its_component()
    {
        using var t = new TestHost();
        var h = new GameObject("h").AddComponent<Host>();
        int calls = 0;
        h.RunAfter(0.5f, () => calls++);
        // A null action is accepted, and its time passes below without an error.
        h.RunAfter(0.2f, null);
        Time.timeScale = 0;
        t.Frames(60);
        Assert.Equal(0, calls);
        Time.timeScale = 1;
        t.Seconds(0.45f);
        Assert.Equal(0, calls);
        // Brings the total to 0.55 seconds, just past the delay.
        t.Seconds(0.1f);
        Assert.Equal(1, calls);
        t.Seconds(1f);
        Assert.Equal(1, calls);

        h.RunAfter(0.5f, () => calls++);
        // A delayed call is a coroutine of its component, so stopping them all cancels it too.
        h.StopAllCoroutines();
        var other = new GameObject("other").AddComponent<Host>();
        // The same delay started by hand, which ends when its object is destroyed.
        other.StartCoroutine(Wait.Then(0.5f, () => calls++));
        Object.Destroy(other.gameObject);
        t.Seconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stopped_routine_and_delayed_call_do_nothing()
    {
        using var t = new TestHost();
        var h = new GameObject("h").AddComponent<Host>();
        int n = 0;
        var r = h.StartCoroutine(Loop());
        IEnumerator Loop() { while (true) { yield return Wait.Seconds(0.1f); n++; } }
        // Fits the ticks at 0.1, 0.2 and 0.3 seconds, with a margin on either side against
        // rounding.
        t.Seconds(0.35f);
        Assert.Equal(3, n);
        h.StopCoroutine(r);
        h.StopCoroutine(r); // stale handle is harmless
        t.Seconds(1);
        Assert.Equal(3, n);

        h.Invoke("Ping", 0.5f);
        Assert.True(h.IsInvoking("Ping"));
        h.CancelInvoke("Ping");
        h.Invoke("Ping", 0.2f);
        t.Seconds(0.25f);
        Assert.Equal(new[] { "ping" }, h.Got);
    }

    [Fact]
    public void Messages_choose_the_overload_by_argument_and_report_missing_receivers()
    {
        using var t = new TestHost();
        var go = new GameObject("GameView");
        var h = go.AddComponent<Host>();
        // The overload follows from the type of the argument: an object, a list or none.
        go.SendMessage("OnHover", new GameObject("Target"));
        go.SendMessage("OnHover", new List<Collider2DStub> { new(), new() });
        go.SendMessage("OnHover");
        go.SendMessage("OnComplete", 5); // a method without parameters takes any argument
        Assert.Equal(new[] { "go:Target", "list:2", "none", "complete" }, h.Got);

        // Has to come before the plain send, whose error line would stay in the log and break the
        // check that nothing was written.
        go.SendMessage("OnNothing", SendMessageOptions.DontRequireReceiver);
        Assert.DoesNotContain(t.Host.LogLines, l => l.text.Contains("OnNothing"));
        go.SendMessage("OnNothing");
        Assert.Contains(t.Host.LogLines, l => l.level == LogLevel.Error && l.text == "SendMessage OnNothing has no receiver!");
        // Ping exists on the component, but an inactive object receives no messages.
        go.SetActive(false);
        go.SendMessage("Ping", SendMessageOptions.DontRequireReceiver);
        Assert.DoesNotContain("ping", h.Got);
    }
}
