/*
 * Checks Messenger, a bus that keeps a list of handlers under each event name and calls them in
 * the order they were added. The handlers registered under a name fix its signature: adding,
 * removing or dispatching with another one throws. The bus is reached through static members but
 * belongs to the current TestHost, so a test opens a host before it touches the bus.
 * MessengerHelper is the bus's object in the world; it survives page loads and empties the bus
 * when it is deactivated.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class MessengerTests
{
    [Fact]
    public void A_dispatch_nobody_listens_to_does_nothing()
    {
        using var t = new TestHost();
        // An event without listeners does not throw, with or without arguments, and the dispatch
        // leaves no entry behind.
        Messenger.DispatchEvent("EVENT_SKIP_TEXT");
        Messenger.DispatchEvent("EVENT_SHOW_TIMELINE_TEXT", "hello", 2f);
        Assert.False(Messenger.HasEventListener("EVENT_SKIP_TEXT"));
    }

    /// <summary>
    /// Setups and calls are delegates, so listing the cases touches no bus; they run later, inside
    /// the test's own TestHost.
    /// </summary>
    public static IEnumerable<object[]> SignatureErrors()
    {
        // setup, the failing call, the exception type, a text the message must hold
        yield return Case(() => Messenger.AddListener("EVENT_SHOW_TIMELINE_TEXT", () => { }),
            () => Messenger.AddListener<string, float>("EVENT_SHOW_TIMELINE_TEXT", (_, _) => { }), typeof(Messenger.ListenerException),
            "Attempting to add listener with inconsistent signature for event type EVENT_SHOW_TIMELINE_TEXT. Current listeners have type Action and listener being added has type Action<String, Single>");
        // The handler takes two arguments and the dispatch passes one; that is no match, even
        // though the first type agrees.
        yield return Case(() => Messenger.AddListener<Vector3, bool>("EVENT_SHOW_LEAN", (_, _) => { }),
            () => Messenger.DispatchEvent("EVENT_SHOW_LEAN", Vector3.One), typeof(Messenger.BroadcastException),
            "Broadcasting message \"EVENT_SHOW_LEAN\" but listeners have a different signature than the broadcaster.");
        yield return Case(() => Messenger.AddListener<float>("event_ui_disappear_effect", _ => { }),
            () => Messenger.RemoveListener("event_ui_disappear_effect", () => { }), typeof(Messenger.ListenerException),
            "Attempting to remove listener with inconsistent signature for event type event_ui_disappear_effect. Current listeners have type Action<Single> and listener being removed has type Action");
        // A null handler still makes an entry for the name, so the removal throws here, whereas a
        // removal under a name with no entry is silent.
        yield return Case(() => Messenger.AddListener("EVENT_HIDE_TAP", (Action?)null),
            () => Messenger.RemoveListener("EVENT_HIDE_TAP", () => { }), typeof(Messenger.ListenerException),
            "Attempting to remove listener with for event type \"EVENT_HIDE_TAP\" but current listener is null.");
        // The same null entry makes a dispatch throw too, although the name has no handler that
        // could be called.
        yield return Case(() => Messenger.AddListener("EVENT_HIDE_TAP", (Action?)null),
            () => Messenger.DispatchEvent("EVENT_HIDE_TAP"), typeof(Messenger.BroadcastException),
            "Broadcasting message \"EVENT_HIDE_TAP\" but listeners have a different signature than the broadcaster.");
        // A double where the handlers take a float is another signature.
        yield return Case(() => Messenger.AddListener<float>("EVENT_HIDE_TIMELINE_TEXT_DELAY", _ => { }),
            () => Messenger.DispatchEvent("EVENT_HIDE_TIMELINE_TEXT_DELAY", 1.5), typeof(Messenger.BroadcastException), "EVENT_HIDE_TIMELINE_TEXT_DELAY");

        // The array order has to match the parameters of
        // A_wrong_signature_throws_and_changes_nothing, because xUnit passes them by position.
        static object[] Case(Action setup, Action call, Type exception, string text) => new object[] { setup, call, exception, text };
    }

    [Theory]
    [MemberData(nameof(SignatureErrors))]
    public void A_wrong_signature_throws_and_changes_nothing(Action setup, Action call, Type exception, string text)
    {
        using var t = new TestHost();
        setup();
        var before = Snapshot();
        // Demands exactly this exception type; a derived one would fail the test.
        var e = Assert.Throws(exception, call);
        Assert.Contains(text, e.Message);
        Assert.Equal(before, Snapshot());

        // Turns the table into text such as "EVENT_SHOW_LEAN=1", so an entry or handler that was
        // added or lost shows up as a difference.
        static string Snapshot() => string.Join(";", Messenger.eventTable.Select(kv => kv.Key + "=" + kv.Value.Handlers.Count));
    }

    [Fact]
    public void A_wrong_dispatch_calls_no_handler()
    {
        using var t = new TestHost();
        int calls = 0;
        Messenger.AddListener<Vector3, bool>("EVENT_SHOW_LEAN", (_, _) => calls++);
        Assert.Throws<Messenger.BroadcastException>(() => Messenger.DispatchEvent("EVENT_SHOW_LEAN", Vector3.One));
        Messenger.DispatchEvent("EVENT_SHOW_LEAN", Vector3.One, true);
        // The mismatched dispatch threw before reaching the handler, so just the second one
        // counts.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_handler_that_removes_itself_still_runs_once_and_the_others_all_run()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        // Declared before the lambda is assigned, so that the lambda can refer to itself and hand
        // RemoveListener the very delegate that was added.
        Action? self = null;
        self = () => { calls.Add("self"); Messenger.RemoveListener("EVENT_SKIP_TEXT", self); };
        Messenger.AddListener("EVENT_SKIP_TEXT", () => calls.Add("first"));
        Messenger.AddListener("EVENT_SKIP_TEXT", self);
        Messenger.AddListener("EVENT_SKIP_TEXT", () => calls.Add("last"));

        Messenger.DispatchEvent("EVENT_SKIP_TEXT");
        // The removal happens in the middle of the dispatch and must not make the handler after it
        // be skipped.
        Assert.Equal(new[] { "first", "self", "last" }, calls);
        calls.Clear();
        Messenger.DispatchEvent("EVENT_SKIP_TEXT");
        Assert.Equal(new[] { "first", "last" }, calls);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_runs_from_the_next_one_and_nested_dispatches_finish_first()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Messenger.AddListener<string>("event_show_progress_indicator", key =>
        {
            calls.Add("outer " + key);
            // Added while the dispatch is under way, so it is not called in this one. Each further
            // dispatch runs this line again and adds one more.
            Messenger.AddListener<string>("event_show_progress_indicator", k => calls.Add("late " + k));
            Messenger.DispatchEvent("event_set_progress_indicator_progress", key, 0.5f);
        });
        Messenger.AddListener<string>("event_show_progress_indicator", key => calls.Add("second " + key));
        Messenger.AddListener<string, float>("event_set_progress_indicator_progress", (k, v) => calls.Add($"nested {k} {v}"));

        Messenger.DispatchEvent("event_show_progress_indicator", "rub");
        // The inner dispatch calls its handler directly instead of queueing it, so "nested" comes
        // before the second handler of the outer event.
        Assert.Equal(new[] { "outer rub", "nested rub 0.5", "second rub" }, calls);
        calls.Clear();
        Messenger.DispatchEvent("event_show_progress_indicator", "x");
        Assert.Contains("late x", calls);
    }

    [Fact]
    public void A_throwing_handler_stops_the_dispatch_and_reaches_the_caller()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Messenger.AddListener("EVENT_HIDE_LEAN", () => calls.Add("a"));
        Messenger.AddListener("EVENT_HIDE_LEAN", () => throw new InvalidOperationException("boom"));
        Messenger.AddListener("EVENT_HIDE_LEAN", () => calls.Add("c"));
        // The exception arrives unwrapped: "a" ran before it, and "c" is not reached.
        Assert.Throws<InvalidOperationException>(() => Messenger.DispatchEvent("EVENT_HIDE_LEAN"));
        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_needs_two_removals()
    {
        using var t = new TestHost();
        var probe = new Probe();
        Messenger.AddListener("EVENT_SKIP_TEXT", probe.Hit);
        Messenger.AddListener("EVENT_SKIP_TEXT", probe.Hit);
        Messenger.DispatchEvent("EVENT_SKIP_TEXT");
        Assert.Equal(2, probe.Count);

        // A fresh delegate of the same method on the same object is the same handler.
        Messenger.RemoveListener("EVENT_SKIP_TEXT", probe.Hit);
        Messenger.DispatchEvent("EVENT_SKIP_TEXT");
        // 2 + 1 = 3: the removal took one of the two registrations and left the other.
        Assert.Equal(3, probe.Count);
        Messenger.RemoveListener("EVENT_SKIP_TEXT", new Probe().Hit); // another object: not registered
        Assert.True(Messenger.HasEventListener("EVENT_SKIP_TEXT"));
        Messenger.RemoveListener("EVENT_SKIP_TEXT", probe.Hit);
        Assert.False(Messenger.HasEventListener("EVENT_SKIP_TEXT"));
        Messenger.RemoveListener("EVENT_SKIP_TEXT", probe.Hit); // no entry: silent
    }

    [Fact]
    public void Removal_takes_the_last_registration()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var a = new Probe(calls, "a");
        Messenger.AddListener("EVENT_SKIP_TEXT", a.Hit);
        Messenger.AddListener("EVENT_SKIP_TEXT", new Probe(calls, "b").Hit);
        Messenger.AddListener("EVENT_SKIP_TEXT", a.Hit);
        Messenger.RemoveListener("EVENT_SKIP_TEXT", a.Hit);
        Messenger.DispatchEvent("EVENT_SKIP_TEXT");
        // From a, b, a the last a goes. Taking the first one instead would leave b, a.
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void Cleanup_empties_the_bus_but_keeps_permanent_names()
    {
        using var t = new TestHost();
        int kept = 0;
        Messenger.AddListener("EVENT_SKIP_TEXT", () => { });
        Messenger.AddListener<float>("EVENT_HIDE_TIMELINE_TEXT_DELAY", _ => { });
        Messenger.AddListener("EVENT_HIDE_TAP", () => kept++);
        // The mark goes by name and may follow the registration, but it has to be set before
        // Cleanup to keep the handlers.
        Messenger.MarkAsPermanent("EVENT_HIDE_TAP");

        Messenger.Cleanup();
        Assert.False(Messenger.HasEventListener("EVENT_SKIP_TEXT"));
        Assert.False(Messenger.HasEventListener("EVENT_HIDE_TIMELINE_TEXT_DELAY"));
        // The entry is gone, so there is no signature left to disagree with and nothing to throw
        // about.
        Messenger.RemoveListener<float>("EVENT_HIDE_TIMELINE_TEXT_DELAY", _ => { }); // a late removal is silent
        Messenger.DispatchEvent("EVENT_HIDE_TAP");
        Assert.Equal(1, kept);
        // The mark itself outlives the cleanup, so the name is still listed as permanent
        // afterwards.
        Assert.Equal(new[] { "EVENT_HIDE_TAP" }, Messenger.permanentMessages);
    }

    [Fact]
    public void Each_world_has_its_own_bus_and_its_helper_survives_page_loads()
    {
        using (var t = new TestHost())
        {
            Pages.Register("MessengerTestPage", _ => new GameObject("page object"));
            Messenger.AddListener("EVENT_SKIP_TEXT", () => { });
            var helper = GameObject.Find("MessengerHelper");
            Assert.NotNull(helper?.GetComponent<MessengerHelper>());
            t.Host.LoadPageNow("MessengerTestPage");
            t.Frames(1);
            // The same object as before the page load; the next check rules out a second helper
            // made beside it.
            Assert.True(GameObject.Find("MessengerHelper") == helper);
            Assert.Single(t.Host.AllObjects, o => o.name == "MessengerHelper");

            // The helper going away at the end empties the bus.
            helper!.SetActive(false);
            // No frame runs in between, so deactivating the helper has to empty the table at once.
            Assert.Empty(Messenger.eventTable);
        }
        // A new host must start without the listener that was added under the first one.
        using (new TestHost())
            Assert.False(Messenger.HasEventListener("EVENT_SKIP_TEXT"));
    }

    [Fact]
    public void The_table_is_printed_to_the_log()
    {
        using var t = new TestHost();
        Messenger.AddListener<string, float>("EVENT_SHOW_TIMELINE_TEXT", (_, _) => { });
        Messenger.PrintEventTable();
        var lines = t.Host.LogLines.Select(l => l.text).ToList();
        Assert.Contains("\t\t\t=== MESSENGER PrintEventTable ===", lines);
        // Types are printed by their runtime names, so string and float appear as String and
        // Single.
        Assert.Contains("\t\t\tEVENT_SHOW_TIMELINE_TEXT\t\tAction<String, Single>", lines);
    }

    /// <summary>
    /// Gives a handler an identity: Hit taken twice from one Probe yields equal delegates, so it
    /// can be removed again without keeping the delegate that was added.
    /// </summary>
    sealed class Probe
    {
        /// <summary>
        /// Stays null when no list is given; Hit then just counts.
        /// </summary>
        readonly List<string>? m_calls;
        readonly string m_name = "";
        public int Count;
        public Probe() { }
        public Probe(List<string> calls, string name) { m_calls = calls; m_name = name; }
        public void Hit() { Count++; m_calls?.Add(m_name); }
    }
}
