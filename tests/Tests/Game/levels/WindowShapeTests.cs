using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

/// <summary>
/// The game at every common window shape: on the map, on a level with its tool bar and with a popup open, every
/// button, tool and node lies wholly inside the view at the reference size, and no prop parked off the reference
/// frame shows.
/// </summary>
public class WindowShapeTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 800, 600 }, { 1024, 768 }, { 1366, 768 }, { 1600, 900 }, { 1920, 1080 }, { 960, 1040 }, { 2560, 1080 }, { 600, 1000 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_view_is_the_reference_frame_fitted_into_the_window(int w, int h)
    {
        var view = ViewFit.In(w, h);
        Assert.True(view.x >= 0 && view.y >= 0 && view.xMax <= w && view.yMax <= h);
        Assert.True(view.width == w || view.height == h, "the view fills one side of the window");
        Assert.Equal(4f / 3f, view.width / (float)view.height, 2);
        Assert.True(MathF.Abs(view.x - (w - view.xMax)) <= 1 && MathF.Abs(view.y - (h - view.yMax)) <= 1, "the view is centred");
    }

    static TestHost Window(int w, int h)
    {
        var t = new TestHost();
        t.Host.SetWindowSize(w, h);
        GameContent.Register();
        return t;
    }

    // Where the object shows, in view pixels.
    static Rect? OnScreen(GameObject go)
    {
        if (go.transform is RectTransform rt)
        {
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            var cam = Camera.main!;
            var a = cam.WorldToScreenPoint(c[0]);
            var b = cam.WorldToScreenPoint(c[2]);
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        return PlayRunner.ScreenRectOf(go);
    }

    static bool Inside(Rect r) => r.xMin >= -1 && r.yMin >= -1 && r.xMax <= Screen.width + 1 && r.yMax <= Screen.height + 1;

    static float ViewScale => Screen.height / 768f;

    // Every control a child can press: buttons, toggles, tap buttons and the tool bar's tools, that show.
    static IEnumerable<GameObject> Controls() =>
        EngineObject.FindObjectsOfType<Selectable>().Where(s => s.IsInteractable()).Select(s => s.gameObject)
            .Concat(EngineObject.FindObjectsOfType<UITouchScale>().Select(b => b.gameObject))
            .Concat(EngineObject.FindObjectsOfType<ToolIconButton>().Select(b => b.gameObject))
            .Concat(EngineObject.FindObjectsOfType<UIToolCompleteCheck>().Select(b => b.gameObject))
            .Where(go => go.GetComponentInChildren<Graphic>() is { isActiveAndEnabled: true } g && g.color.a > 0.05f)
            .Where(go => OnScreen(go) is { } r && r.width > 2 && r.height > 2)
            .Distinct();

    // The reference frame in world units around the camera: what the pages lay out to be seen.
    static Rect Stage
    {
        get
        {
            var c = Camera.main!.transform.position;
            return new Rect(c.X - 5.12f, c.Y - 3.84f, 10.24f, 7.68f);
        }
    }

    static Rect? InWorld(GameObject go)
    {
        if (go.transform is not RectTransform rt) return go.GetComponent<Renderer>()?.WorldBounds;
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMaxRect(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    // A control laid out on the reference frame (parked ones wait wholly off it) that does not lie wholly in the view.
    static List<string> Outside(IEnumerable<GameObject> things, string where) =>
        things.Where(go => InWorld(go) is { } world && world.Overlaps(Stage) && OnScreen(go) is { } r && !Inside(r))
            .Select(go => $"{where}: '{go.name}' at {OnScreen(go)}").ToList();

    // A prop parked off the reference frame (world units around the camera) that shows in the view all the same.
    static List<string> OffStageInView(string where)
    {
        var stage = Stage;
        var view = Camera.main!.WorldView;
        return EngineObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.visible && r.sprite != null && r.color.a > 0.05f && r.WorldBounds is { } b && !b.Overlaps(stage) && b.Overlaps(view))
            .Select(r => $"{where}: the prop '{r.name}' parked at {r.WorldBounds} shows").ToList();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_the_map_every_node_and_button_is_in_view_at_full_size(int w, int h)
    {
        using var t = Window(w, h);
        PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 6);
        t.Host.LoadPageNow(MapPageManager.PageName);
        t.Seconds(3f);
        var view = EngineObject.FindObjectOfType<MapPageViewController>()!;
        var faults = new List<string>();
        var nodes = Enumerable.Range(1, 6).Select(l => view.Node(l)!.gameObject).ToList();
        faults.AddRange(Outside(nodes.Concat(Controls()), "map"));
        float first = OnScreen(nodes[2])!.Value.width;
        foreach (var n in nodes)
            if (OnScreen(n) is { } r && r.width < first * 0.8f) faults.Add($"map: node '{n.name}' is {r.width:0} px wide, the middle ones {first:0}");
        Assert.True(faults.Count == 0, $"{w}x{h}: " + string.Join("; ", faults));
    }

    // Each level with one of its popups, at every size.
    public static TheoryData<int, int, int, string> LevelsAndPopups()
    {
        var popups = new[] { nameof(MakeUrchinPopup), nameof(MakeConchPopup), nameof(MakeSeaweedPopup), nameof(MakeRopePopup), nameof(MakeCrownPopup) };
        var data = new TheoryData<int, int, int, string>();
        foreach (var row in Sizes)
            for (int level = 1; level <= 5; level++) data.Add((int)row[0], (int)row[1], level, popups[level - 1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndPopups))]
    public void On_a_level_and_in_its_popup_every_control_is_in_view_and_no_parked_prop_shows(int w, int h, int level, string popupName)
    {
        using var t = Window(w, h);
        t.Host.LoadPageNow("Level" + level);
        t.Seconds(1f);
        GamePageManager.gamePageInstance!.baseGameViewController!.startStory!.CallStoryEnd();
        t.Seconds(3f);
        var faults = new List<string>();
        var bar = EngineObject.FindObjectsOfType<UIToolCompleteCheck>().Select(b => b.gameObject).ToList();
        Assert.NotEmpty(bar);
        faults.AddRange(Outside(Controls(), "level"));
        faults.AddRange(OffStageInView("level"));

        BasePopUp.Show<CraftingPopup>(popupName, null);
        t.Seconds(4f);
        var popup = EngineObject.FindObjectOfType<CraftingPopup>()!;
        var inPopup = Controls().Where(go => go.transform.IsChildOf(popup.transform)).ToList();
        Assert.Contains(inPopup, go => go.name.Contains("close", StringComparison.OrdinalIgnoreCase));
        faults.AddRange(Outside(inPopup, "popup"));
        Assert.True(faults.Count == 0, $"Level{level} at {w}x{h} (view {Screen.width}x{Screen.height}, scale {ViewScale:0.##}): " + string.Join("; ", faults));
    }
}
