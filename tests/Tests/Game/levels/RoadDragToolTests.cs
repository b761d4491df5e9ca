using System.Reflection;
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

/// <summary>
/// Each level entered the way a child enters it, through the map and the page-switch overlay, then every drag tool
/// of the page held and let go: it stays drawn on the page's canvas at its own size while held, on its way home and
/// once home.
/// </summary>
public class RoadDragToolTests
{
    static TestHost EnterThroughTheMap(int level)
    {
        var t = new TestHost();
        try
        {
            GameContent.Register();
            PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 6);
            UnlockManager.currentLv = level;
            t.Host.LoadPageNow(MapPageManager.PageName);
            t.Seconds(2.5f);
            var view = EngineObject.FindObjectOfType<MapPageViewController>()!;
            t.Tap(view.Node(level)!.gameObject);
            string page = "Level" + level;
            for (float s = 0; t.Host.ActiveScene.name != page || Loading.current != null; s += 1f / 60f)
            {
                Assert.True(s < 30f, $"the map did not lead to {page} (on {t.Host.ActiveScene.name}, overlay up: {Loading.current != null})");
                t.Frames(1);
            }
            t.Seconds(1f);
            GamePageManager.gamePageInstance!.baseGameViewController!.startStory!.CallStoryEnd();
            t.Seconds(3f);
            return t;
        }
        catch
        {
            t.Dispose();
            throw;
        }
    }

    static float Width(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Vector3.Distance(c[0], c[3]);
    }

    // Drawn: a live, active graphic whose canvas is the page's own, not one kept across the switch.
    static string? WhyNotDrawn(CanvoDrag drag)
    {
        var target = drag.dragTarget!;
        if (!target.gameObject.IsAlive || !target.gameObject.activeInHierarchy) return "its object is gone or hidden";
        var graphic = target.GetComponentInChildren<Graphic>();
        if (graphic == null) return null;
        var canvas = graphic.canvas;
        if (canvas == null || !canvas.isActiveAndEnabled) return "it is on no live canvas";
        if (canvas.rootCanvas.gameObject.scene != EngineHost.Current.ActiveScene) return $"it is on the canvas '{canvas.rootCanvas.name}' kept across the page switch";
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_drag_tool_of_a_level_entered_through_the_map_is_drawn_at_its_size_held_and_home(int level)
    {
        using var t = EnterThroughTheMap(level);
        var drags = EngineObject.FindObjectsOfType<CanvoDrag>(true)
            .Where(d => d.gameObject.scene == t.Host.ActiveScene && d.dragTarget != null).ToList();
        Assert.NotEmpty(drags);
        var faults = new List<string>();
        var refusal = typeof(CanvoDrag).GetField(nameof(CanvoDrag.DragValidCheckEvent), BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var drag in drags)
        {
            if (!drag.dragTarget!.gameObject.IsAlive) continue;
            // Bring the tool on stage as its step would, and let it take the press whatever step the level is at.
            for (var p = drag.transform; p != null; p = p.parent) p.gameObject.SetActive(true);
            drag.canDrag = true;
            refusal.SetValue(drag, null);
            t.Frames(1);
            var rt = drag.dragTarget!;
            float home = Width(rt);
            if (home < 1e-4f) continue; // parked at scale 0 until its step grows it
            var at = PlayRunner.ScreenPointOf(rt.gameObject);
            var press = new PointerEventData { position = at, pressPosition = at };
            drag.OnPointerDown(press);
            t.Seconds(0.5f);
            float want = home * (drag.dragChangeScale == 0 ? 1f : drag.dragChangeScale);
            if (WhyNotDrawn(drag) is { } held) faults.Add($"{drag.name} held: {held}");
            else if (MathF.Abs(Width(rt) - want) > want * 0.1f) faults.Add($"{drag.name} held: {Width(rt) / home:0.##}x its size");

            drag.BackPosition(CanvoDrag.DragBackEffect.TweenPosition, 0.3f);
            float biggest = 0;
            for (int f = 0; f < 45; f++)
            {
                t.Frames(1);
                if (rt.gameObject.IsAlive) biggest = MathF.Max(biggest, Width(rt));
            }
            if (WhyNotDrawn(drag) is { } back) faults.Add($"{drag.name} home: {back}");
            else if (MathF.Abs(Width(rt) - home) > home * 0.05f) faults.Add($"{drag.name} home: {Width(rt) / home:0.##}x its size");
            if (biggest > MathF.Max(home, want) * 1.2f) faults.Add($"{drag.name} flying home: {biggest / home:0.#}x its size");
        }
        Assert.True(faults.Count == 0, $"Level{level} ({drags.Count} drag tools): " + string.Join("; ", faults));
    }
}
