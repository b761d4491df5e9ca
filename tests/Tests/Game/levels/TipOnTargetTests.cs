using App;
using Engine;
using Game;
using Tests.App;
using Xunit;

namespace Tests.Game.levels;

/// <summary>
/// Every tap hint of every level and of every crafting popup the levels open points at what the child must tap:
/// each level's play is run as a child plays it, and whenever the play presses an object while a tapping hand is
/// shown, the hand's point must lie inside the collider or rectangle of that object, and the hand must draw above it.
/// </summary>
public class TipOnTargetTests
{
    static readonly string[] TipNames = { "HandClickTip", "handClickTip" };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_tap_tip_of_the_level_and_its_popups_lies_on_what_the_child_taps_next(int level)
    {
        var data = Path.Combine(Path.GetTempPath(), "ct-tips-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"UnlockMapLevel\": {level}, \"CurrentLv\": {level}}}");
        var options = AppOptions.Parse(new[] { "--headless", "--data-dir", data }, out var error) ?? throw new InvalidOperationException(error);
        var wrong = new SortedSet<string>();
        int checkedTips = 0;
        string? failure;
        var log = new StringWriter();
        using (var host = GameRunner.CreateHost(options))
        {
            host.LogWritten += (l, text) => log.WriteLine(text);
            host.GetSystem<RenderSystem>().Backend = new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
            host.LoadPageNow(GameContent.FirstPage);
            PlayRunner.AddHitTest((_, target) =>
            {
                foreach (var tip in host.AllObjects.Where(o => o.activeInHierarchy && TipNames.Contains(o.name)))
                {
                    checkedTips++;
                    var problem = Problem(tip, target);
                    if (problem != null) wrong.Add($"{host.ActiveScene.name}: {problem}");
                }
                return null;
            });
            var script = PlayScript.Parse(File.ReadAllText(PlayThrough.Find($"level{level}.play")));
            failure = new PlayRunner(host, () => host.Step(GameClock.DefaultFixedDelta)).Run(script);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        Assert.True(failure == null, failure + "\n" + log);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.True(checkedTips > 0, "no tap tip was shown while the play pressed something");
    }

    /// <summary>Why the tip does not point at the target, or null when it does.</summary>
    static string? Problem(GameObject tip, GameObject target)
    {
        var p = tip.transform.position;
        var at = new Vector2(p.X, p.Y);
        // Where any of a row of like things may be tapped (four charms, four seaweeds), the tip points at one of them.
        bool inside = Alike(target).Any(o => Contains(o, at));
        if (!inside) return $"the tap tip {tip.name} at ({at.X:0.00}, {at.Y:0.00}) is not on '{PathOf(target)}', which the child presses";

        // A world picture under the point must not cover the hint.
        if (target.transform is not RectTransform && Drawn(target) is { } picture && SortingOf(tip) is { } tipOrder && picture.sortingOrder >= tipOrder)
            return $"the tap tip {tip.name} (order {tipOrder}) draws under '{PathOf(target)}' (order {picture.sortingOrder})";
        return null;
    }

    // The target and the live objects like it: the same name and parent name but for their numbers ("fu1/click", "fu3/click").
    static IEnumerable<GameObject> Alike(GameObject target)
    {
        yield return target;
        var parent = target.transform.parent;
        foreach (var o in EngineHost.Current.AllObjects)
            if (o != target && o.activeInHierarchy && Bare(o.name) == Bare(target.name) && o.transform.parent is { } op && parent != null
                && Bare(op.name) == Bare(parent.name) && op.parent == parent.parent && Takes(o))
                yield return o;
    }

    static string Bare(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    static bool Takes(GameObject o) => o.transform is RectTransform || o.GetComponent<Collider2D>() is { enabled: true };

    static bool Contains(GameObject target, Vector2 at)
    {
        bool inside;
        if (target.transform is RectTransform rt)
        {
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            inside = at.X >= c.Min(v => v.X) && at.X <= c.Max(v => v.X) && at.Y >= c.Min(v => v.Y) && at.Y <= c.Max(v => v.Y);
        }
        else if (target.GetComponent<Collider2D>() is { enabled: true } col) inside = col.OverlapPoint(at);
        else if (target.GetComponent<Renderer>()?.WorldBounds is { } b) inside = b.Contains(at);
        else inside = Vector2.Distance(at, new Vector2(target.transform.position.X, target.transform.position.Y)) < 0.3f;
        return inside;
    }

    // The world picture of the target: its own renderer or the nearest one above it.
    static Renderer? Drawn(GameObject target)
    {
        for (var t = target.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Renderer>() is { } r and not Canvas) return r;
        return null;
    }

    // The sorting order of the canvas the tip draws with.
    static int? SortingOf(GameObject tip)
    {
        Canvas? last = null;
        for (var t = tip.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c)
            {
                if (c.overrideSorting) return c.sortingOrder;
                last = c;
            }
        return last?.sortingOrder;
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Insert(0, t.name);
        return string.Join("/", names);
    }
}
