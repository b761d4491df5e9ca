/*
 * Pins down the order in which the engine runs component callbacks and what happens to objects as
 * they are built from templates, deactivated, destroyed, cloned, reparented or searched for. Each
 * test makes its own TestHost, builds a small scene and steps frames by hand. Recorder writes its
 * callbacks to one static log that the tests compare with an exact sequence, so a test must reset
 * the log before it reads it. Other small behaviours spawn objects in mid-frame, hold references
 * to clone, or note when end-of-frame routines resume.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders so that the order between objects is visible. xUnit runs the
        /// tests of one class one after another, so their entries do not mix.
        /// </summary>
        public static List<string> Log = new();
        public string Id = "";
        /// <summary>
        /// AddComponent on an active object runs Awake before the caller can set Id, so those first
        /// entries fall back to the object's name. This is why the tests give the object and the Id
        /// the same text.
        /// </summary>
        string Tag => Id.Length > 0 ? Id : name;
        protected override void Awake() => Log.Add(Tag + ":Awake");
        protected override void OnEnable() => Log.Add(Tag + ":OnEnable");
        protected override void Start() => Log.Add(Tag + ":Start");
        protected override void Update() => Log.Add(Tag + ":Update");
        protected override void LateUpdate() => Log.Add(Tag + ":LateUpdate");
        protected override void OnDisable() => Log.Add(Tag + ":OnDisable");
        protected override void OnDestroy() => Log.Add(Tag + ":OnDestroy");
    }

    sealed class Spawner : Behaviour
    {
        public bool Spawned;
        protected override void Update()
        {
            if (Spawned) return;
            Spawned = true;
            var go = new GameObject("late");
            go.AddComponent<Recorder>().Id = "late";
            // Takes effect at the end of the frame, so the rest of this frame still runs with the
            // spawner in place.
            Destroy(gameObject);
        }
    }

    [Fact]
    public void Callbacks_run_in_order_and_objects_made_in_update_start_next_frame()
    {
        using var t = new TestHost();
        Recorder.Log = new();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        // Both callbacks ran inside AddComponent; no frame has been stepped yet.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Log);
        t.Frames(1);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        new GameObject("s").AddComponent<Spawner>();
        t.Frames(1); // spawner starts and updates, making "late" and destroying itself
        Assert.Contains("late:Awake", Recorder.Log);
        Assert.DoesNotContain("late:Start", Recorder.Log);
        Assert.Null(GameObject.Find("s"));
        Recorder.Log.Clear();
        t.Frames(1);
        // Start of the newcomer comes before any Update, then each phase runs over all objects in
        // creation order. "a" has no Start here because it had one in its first frame.
        Assert.Equal(new[] { "late:Start", "a:Update", "late:Update", "a:LateUpdate", "late:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void Templates_wake_after_the_whole_hierarchy_is_built_and_configured()
    {
        using var t = new TestHost();
        Recorder.Log = new();
        // While the factory runs, Awake is held back even though the objects are active, which
        // lets it set fields after AddComponent.
        Templates.Register("Things/Box", () =>
        {
            var root = new GameObject("Box");
            var r = root.AddComponent<Recorder>();
            r.Id = "configured"; // set before Awake runs
            var child = new GameObject("Inner");
            child.transform.SetParent(root.transform, false);
            // An inactive child gets no Awake when the template wakes; it waits for its first
            // activation.
            child.SetActive(false);
            child.AddComponent<Recorder>().Id = "inner";
            return root;
        });
        // The different casing shows that template names are matched without regard to case.
        var box = Templates.Instantiate("things/BOX");
        Assert.NotNull(box);
        Assert.Equal(new[] { "configured:Awake", "configured:OnEnable" }, Recorder.Log);
        box!.transform.Find("Inner")!.gameObject.SetActive(true);
        // Entries 0 and 1 belong to the root, so index 2 is the first thing the activation caused.
        Assert.Equal("inner:Awake", Recorder.Log[2]);
        // An unknown name gives null and a log line instead of an exception.
        Assert.Null(Templates.Instantiate("missing/thing"));
        Assert.Contains(t.Host.LogLines, l => l.text == "Template not found: missing/thing");
    }

    [Fact]
    public void Deactivating_stops_routines_and_destroy_makes_references_null()
    {
        using var t = new TestHost();
        Recorder.Log = new();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        int ticks = 0;
        r.StartCoroutine(Count());
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        t.Frames(3);
        Assert.Equal(4, ticks); // first step at once, then one per frame
        go.SetActive(false);
        t.Frames(3);
        Assert.Equal(4, ticks);
        Assert.Contains("a:OnDisable", Recorder.Log);
        // Only the object comes back; the test steps no frame before asking for the destroy.
        go.SetActive(true);
        Object.Destroy(go);
        Assert.True(go != null); // still there until the end of the frame
        t.Frames(1);
        // The variable still holds the object, so this relies on the engine's own == operator,
        // which treats a destroyed object as null. Assert.Null looks at the plain reference and
        // would fail here.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.Equal("a:OnDestroy", Recorder.Log[^1]);
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        using var t = new TestHost();
        var root = new GameObject("Canvas") { tag = "Canvas" };
        var bar = new GameObject("FirstBar");
        var anchor = new GameObject("Left_Anchor");
        anchor.transform.SetParent(root.transform);
        bar.transform.SetParent(anchor.transform);
        // A bare name is found at any depth, while a path given to GameObject.Find starts at a
        // root object.
        Assert.Same(bar, GameObject.Find("FirstBar"));
        Assert.Same(bar, root.transform.Find("Left_Anchor/FirstBar")!.gameObject);
        Assert.Same(bar, GameObject.Find("Canvas/Left_Anchor/FirstBar"));
        Assert.Same(root, GameObject.FindWithTag("Canvas"));
        // Turning off the parent is enough to hide FirstBar, whose own active flag is untouched.
        anchor.SetActive(false);
        Assert.Null(GameObject.Find("FirstBar"));
        Assert.NotNull(root.transform.Find("Left_Anchor/FirstBar")); // child lookup sees inactive ones
    }

    /// <summary>
    /// Carries the three kinds of field the cloning test looks at: a single reference, a list and
    /// an event.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public List<Transform> Items = new();
        public GameEvent Clicked = new();
    }

    [Fact]
    public void Cloning_remaps_references_inside_the_copy()
    {
        using var t = new TestHost();
        var root = new GameObject("Tool");
        var icon = new GameObject("Icon");
        icon.transform.SetParent(root.transform);
        var outside = new GameObject("Outside");
        var h = root.AddComponent<Holder>();
        h.Target = icon;
        h.Items.Add(icon.transform);
        // Lies outside the cloned hierarchy, so the copy must go on pointing at this same object.
        h.Items.Add(outside.transform);
        int clicks = 0;
        h.Clicked.AddListener(() => clicks++);

        var copy = Object.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(icon, ch.Target);
        Assert.Same(copy.transform.Find("Icon")!.gameObject, ch.Target);
        Assert.Same(outside.transform, ch.Items[1]);
        Assert.NotSame(h.Items, ch.Items);
        // Adds 10 to tell the listeners apart: if the copy shared the original's event, the Invoke
        // below would give 11 instead of 1.
        ch.Clicked.AddListener(() => clicks += 10);
        h.Clicked.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_pose()
    {
        using var t = new TestHost();
        var p = new GameObject("p");
        p.transform.position = new Vector3(2, 1, 0);
        p.transform.localScale = new Vector3(2, 2, 1);
        p.transform.localEulerAngles = new Vector3(0, 0, 90);
        var c = new GameObject("c");
        c.transform.position = new Vector3(3, 1, 0);
        // Keeping the world pose means solving for the local one. The offset from the parent is
        // (1, 0, 0); turned back by 90 degrees it is (0, -1, 0), and divided by the scale of 2 it
        // is (0, -0.5, 0).
        c.transform.SetParent(p.transform, true);
        AssertNear(new Vector3(3, 1, 0), c.transform.position);
        AssertNear(new Vector3(0, -0.5f, 0), c.transform.localPosition);
        // With false the local numbers stay and the world position follows them, so without a
        // parent the child lands at (0, -0.5, 0).
        c.transform.SetParent(null, false);
        AssertNear(new Vector3(0, -0.5f, 0), c.transform.position);

        var m = new GameObject("mirror");
        // Half a turn about Y flips the X axis, so a child at local x = 1 appears at world x = -1.
        m.transform.localEulerAngles = new Vector3(0, 180, 0);
        var k = new GameObject("k");
        k.transform.SetParent(m.transform, false);
        k.transform.localPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(-1, 0, 0), k.transform.position);
        Assert.Equal(180f, m.transform.localEulerAngles.Y, 3);
    }

    /// <summary>
    /// Compares by distance, since rotation leaves small rounding errors that exact equality would
    /// reject.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected} got {actual}");

    /// <summary>
    /// Stores the drawn-frame count each time its end-of-frame wait completes, so the length of the
    /// list tells how often such waits were released.
    /// </summary>
    sealed class EndOfFrameWatcher : Behaviour
    {
        public readonly List<int> DrawnAt = new();
        protected override void Start() => StartCoroutine(Watch());
        IEnumerator Watch()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                DrawnAt.Add(EngineHost.Current.GetSystem<RenderSystem>().FramesDrawn);
            }
        }
    }

    [Fact]
    public void Undrawn_catch_up_steps_advance_the_game_but_draw_once_and_hold_end_of_frame_routines()
    {
        using var t = new TestHost();
        var render = t.Host.GetSystem<RenderSystem>();
        var watcher = new GameObject("w").AddComponent<EndOfFrameWatcher>();
        var recorder = new GameObject("r").AddComponent<Recorder>();
        Recorder.Log = new();
        t.Frames(1);
        int drawn = render.FramesDrawn;
        Recorder.Log.Clear();

        // Steps with draw off run the updates but neither raise FramesDrawn nor release the
        // end-of-frame wait; the third step draws and does both.
        for (int i = 0; i < 2; i++) t.Host.Step(GameClock.DefaultFixedDelta, draw: false);
        t.Host.Step(GameClock.DefaultFixedDelta);

        Assert.Equal(drawn + 1, render.FramesDrawn);
        Assert.Equal(3, Recorder.Log.Count(l => l == "r:Update")); // every step still updates
        Assert.Equal(drawn + 1, watcher.DrawnAt[^1]);
        Assert.Equal(2, watcher.DrawnAt.Count); // once after the first frame, once after the drawn catch-up frame
        GC.KeepAlive(recorder);
    }
}
