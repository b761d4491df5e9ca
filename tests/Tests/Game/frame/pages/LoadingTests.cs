/*
 * Drives the page-switching overlay from a start page to a target page and checks its timing, the
 * input gate it holds shut, the message bus, failure cases and the release of pictures. Each test
 * builds a World, which registers both pages, loads the first and records marks. Its Create ties
 * the overlay's events to marks, and Until steps frames until a given mark appears. After a
 * successful switch the overlay stays up until Loading.Remove is called, so a test that needs it
 * gone has to ask for that after the end mark.
 */
using System.Runtime.CompilerServices;
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.pages;

public class LoadingTests
{
    const float Frame = 1f / 60f;
    const string From = "LoadingTests_From";
    const string To = "LoadingTests_To";
    /// <summary>A picture that neither the loading page nor its overlay shows.</summary>
    const string OnlyThisPage = "UI/bar_bg";

    /// <summary>A host on a page with a camera and a tagged canvas, with the game's templates and pages known.</summary>
    sealed class World : IDisposable
    {
        public readonly TestHost T;
        public readonly Dictionary<string, float> At = new();
        public readonly List<string> Order = new();

        public World(int width = 1024, int height = 768)
        {
            T = new TestHost();
            GameContent.Register();
            Pages.Register(From, _ => Page("from"));
            Pages.Register(To, _ => Page("to"));
            T.Host.ScreenWidth = width;
            T.Host.ScreenHeight = height;
            T.Host.LoadPageNow(From);
            // Subscribed after the start page has loaded, so that load leaves no mark and Order
            // begins with the switch under test.
            SceneManager.sceneLoaded += s => Mark("page " + s.name);
        }

        static void Page(string marker)
        {
            PageKit.MainCamera();
            PageKit.Canvas();
            new GameObject(marker);
        }

        /// <summary>
        /// TryAdd keeps the first time under a name, so a repeated mark cannot shift a measured
        /// time. Order takes repeats too, which lets a test count them or compare the exact
        /// sequence.
        /// </summary>
        public void Mark(string what)
        {
            At.TryAdd(what, Time.time);
            Order.Add(what);
        }

        /// <summary>
        /// The handlers go on after Loading.Create has returned, which works because the start
        /// event comes on a later frame, even with a delay of 0. A second call in the same frame
        /// would get the same overlay back and mark each event twice.
        /// </summary>
        public Loading Create(string page, float delay)
        {
            var l = Loading.Create(page, delay);
            l.OnLoadStart += _ => Mark("start");
            l.OnLoading += _ => Mark("loading");
            l.OnLoadEnd += _ => Mark("end");
            l.OnRemoved += _ => Mark("removed");
            return l;
        }

        /// <summary>Runs frames until the mark is there (or the time is up).</summary>
        public void Until(string what, float seconds = 20f)
        {
            float end = Time.time + seconds;
            while (!At.ContainsKey(what) && Time.time < end) T.Frames(1);
            Assert.True(At.ContainsKey(what), $"no {what} within {seconds} s");
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Two_requests_in_one_frame_make_one_overlay_and_the_second_page_is_ignored()
    {
        using var w = new World();
        var first = Loading.Create(To, 0f);
        var second = Loading.Create("SomewhereElse", 3f);
        Assert.Same(first, second);
        // The second request's page name and its 3 s are dropped; the overlay keeps the values of
        // the first.
        Assert.Equal((To, 0f), (second.nextScene, second.delay));
        Assert.Single(Object.FindObjectsOfType<Loading>());
        // True before a single frame has run: the gate shuts with the request, not when the
        // overlay starts.
        Assert.True(InputUtil.isOnUI);
    }

    [Fact]
    public void The_launch_switch_shows_the_studio_at_once_and_stays_three_plus_two_seconds_on_the_loading_page()
    {
        using var w = new World();
        var l = w.Create(To, 0f);
        // Both values are set before the first frame runs, in time for the overlay's start.
        l.isLaunchLoading = true;
        l.nextDelay = 2f;
        float created = Time.time;
        w.Until("start");
        Assert.InRange(w.At["start"] - created, 0f, 2 * Frame);
        Assert.True(l.studioAnim!.activeSelf);
        Assert.False(l.transitionAnim!.activeSelf);
        Assert.Contains(AudioManager.Instance.transform.Cast<Transform>(), c => c.gameObject.name == "UI/loading");

        w.Until("loading");
        // The loading page's 3 s plus the nextDelay of 2 s give 5 s; the five frames of slack are
        // about 0.083 s.
        Assert.InRange(w.At["loading"] - w.At["page LoadingPage"], 5f, 5f + 5 * Frame);
        w.Until("end");
        Assert.Equal(To, SceneManager.GetActiveScene().name);
        // The list is exact: each step comes once, and no "removed" follows because nothing has
        // called Loading.Remove.
        Assert.Equal(new[] { "start", "page LoadingPage", "loading", "page " + To, "end" }, w.Order);
    }

    [Fact]
    public void An_ordinary_switch_waits_its_delay_and_the_transition_then_three_seconds_on_the_loading_page()
    {
        using var w = new World();
        var l = w.Create(To, 1f);
        float created = Time.time;
        w.T.Frames(1);
        Assert.False(l.transitionAnim!.activeSelf); // nothing shows during the delay
        w.Until("start");
        Assert.True(l.transitionAnim!.activeSelf);
        Assert.False(l.studioAnim!.activeSelf);
        // 1 s of delay, 1.5 s of transition and at least two frames put the start between about
        // 2.533 s and 2.583 s after creation.
        Assert.InRange(w.At["start"] - created, 1f + 2 * Frame + 1.5f, 1f + 1.5f + 5 * Frame);
        w.Until("loading");
        // nextDelay is left alone here, so the stay is the plain 3 s.
        Assert.InRange(w.At["loading"] - w.At["page LoadingPage"], 3f, 3f + 5 * Frame);
    }

    [Fact]
    public void The_gate_stays_shut_over_the_whole_switch_and_inside_on_removed_then_opens()
    {
        using var w = new World();
        var l = w.Create(To, 0f);
        bool shutInRemoved = false;
        l.OnRemoved += _ => shutInRemoved = InputUtil.CheckMouseOnUI();
        bool everOpen = false;
        // The gate is sampled after each frame, so an opening that lasts one frame in mid-switch
        // is caught as well.
        while (!w.At.ContainsKey("end")) { w.T.Frames(1); everOpen |= !InputUtil.isOnUI; }
        w.T.Seconds(1f);
        Assert.False(everOpen);
        Assert.True(InputUtil.isOnUI); // still waiting for the page's Remove

        float asked = Time.time;
        Loading.Remove();
        Loading.Remove(); // a second request changes nothing
        w.Until("removed");
        // Removal takes two tween lengths, counted from the request.
        Assert.InRange(w.At["removed"] - asked, 2 * l.tweenTime, 2 * l.tweenTime + 3 * Frame);
        // The value was taken while OnRemoved was being raised. The gate has to be shut at that
        // point and open once the handlers are done, so handlers still run under its protection.
        Assert.True(shutInRemoved);
        Assert.False(InputUtil.isOnUI);
        Assert.Null(Loading.current);
        // Loading.current is cleared before the objects are searched for; the extra frame lets the
        // destroyed ones leave the scene.
        w.T.Frames(1);
        Assert.Empty(Object.FindObjectsOfType<Loading>());
        Assert.Null(GameObject.Find("___block"));
        Assert.Equal(1, w.Order.Count(x => x == "removed"));
    }

    [Fact]
    public void The_bus_is_empty_after_a_switch_and_late_removals_are_silent()
    {
        using var w = new World();
        // Kept in a variable because RemoveListener below has to be given the same delegate.
        Action handler = () => { };
        Messenger.AddListener("EVENT_SOMETHING", handler);
        Messenger.AddListener<string, float>("EVENT_SHOW_TIMELINE_TEXT", (_, _) => { });
        w.Create(To, 0f);
        w.Until("page LoadingPage");
        Assert.False(Messenger.HasEventListener("EVENT_SOMETHING"));
        Assert.False(Messenger.HasEventListener("EVENT_SHOW_TIMELINE_TEXT"));
        // The listener is already gone, so this call is itself the check: the test fails if it
        // throws.
        Messenger.RemoveListener("EVENT_SOMETHING", handler);
    }

    [Fact]
    public void The_click_catcher_covers_the_whole_canvas_of_a_large_window()
    {
        using var w = new World(3840, 1600);
        var l = w.Create(To, 0f);
        w.T.Frames(1); // the overlay puts it up when it starts
        var block = l.canvasBlock!;
        Assert.Equal("___block", block.name);
        Assert.Equal("Canvas", block.transform.parent!.tag);
        // Brings the layout up to date before the corners are read.
        Canvas.ForceUpdateCanvases();
        // Corner 0 is the bottom left and corner 2 the top right, so these two are enough to show
        // that the view is covered.
        var corners = new Vector3[4];
        block.rectTransform.GetWorldCorners(corners);
        var view = Camera.main!.WorldView;
        Assert.True(corners[0].X <= view.xMin + 1e-3f && corners[0].Y <= view.yMin + 1e-3f);
        Assert.True(corners[2].X >= view.xMax - 1e-3f && corners[2].Y >= view.yMax - 1e-3f);
        // Fully transparent but still a raycast target: it takes the clicks without being seen.
        Assert.Equal(0f, block.color.a);
        Assert.True(block.raycastTarget);
    }

    [Fact]
    public void A_switch_to_a_page_that_does_not_exist_leaves_the_player_where_they_are_with_an_open_gate()
    {
        using var w = new World();
        Action handler = () => { };
        Messenger.AddListener("EVENT_SOMETHING", handler);
        w.Create("NoSuchPage", 0f);
        // No Loading.Remove is called here: when the page is unknown the overlay takes itself
        // down.
        w.Until("removed");
        w.T.Frames(2);
        Assert.Equal(From, SceneManager.GetActiveScene().name);
        Assert.False(InputUtil.isOnUI);
        // The bus is emptied on a successful switch, but here the player stays on the old page,
        // whose listeners must keep working.
        Assert.True(Messenger.HasEventListener("EVENT_SOMETHING"));
        Assert.Contains(w.T.Host.LogLines, x => x.level == LogLevel.Error && x.text.Contains("NoSuchPage"));
    }

    [Fact]
    public void A_switch_asked_for_inside_on_removed_keeps_the_gate_shut()
    {
        using var w = new World();
        var l = w.Create(To, 0f);
        Loading? next = null;
        // The closing overlay must no longer count as current when its handlers run; otherwise
        // Create would hand it back instead of making a new one.
        l.OnRemoved += _ => next = Loading.Create(From, 0f);
        w.Until("end");
        Loading.Remove();
        w.Until("removed");
        Assert.NotNull(next);
        Assert.NotSame(l, next);
        Assert.Same(next, Loading.current);
        Assert.True(InputUtil.isOnUI);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_switch()
    {
        using var w = new World();
        var l = w.Create(To, 0f);
        // Thrown while the event is being raised, so the switch has to get past it to reach the
        // end mark.
        l.OnLoadStart += _ => throw new InvalidOperationException("boom");
        w.Until("end");
        Assert.Equal(To, SceneManager.GetActiveScene().name);
    }

    // Loaded in a helper so no local of the test keeps the picture alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PictureShownOnThePage(string path)
    {
        var picture = Resources.Load<Texture2D>(path);
        Assert.NotNull(picture);
        new GameObject("picture").AddComponent<SpriteRenderer>().sprite = Sprite.Create(picture!);
        // A weak reference lets the test ask whether the picture is alive without keeping it
        // alive.
        return new WeakReference(picture);
    }

    [Fact]
    public void Going_to_another_page_and_back_lets_the_pictures_of_the_page_left_behind_go()
    {
        // Under long random play the game goes between pages again and again: what a page showed must not stay
        // shared, and alive, after the loading page has taken the player elsewhere.
        using var w = new World();
        void Go(string page)
        {
            // Marks left from the trip before would make Until return at once, without running a
            // frame.
            w.At.Clear();
            w.Create(page, 0f);
            w.Until("end");
            // The overlay goes once the page it led to is ready, as a page's manager tells it.
            Loading.Remove();
            w.Until("removed");
            // The first collection finds objects with finalizers, the wait lets those run, and the
            // second collection reclaims what they let go.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        var first = PictureShownOnThePage(OnlyThisPage);
        Go(To);
        Assert.False(first.IsAlive, "the picture of the page left behind is still alive");

        // Back again, the page loads its own copy afresh, and leaving it once more lets that one go too.
        Go(From);
        var second = PictureShownOnThePage(OnlyThisPage);
        Go(To);
        Assert.False(second.IsAlive, "the picture of the page left behind the second time is still alive");
    }
}
