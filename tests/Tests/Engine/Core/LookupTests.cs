/*
 * Checks which object a name, tag or path lookup returns when an object kept across page loads has
 * the same name as one of the page's own. PageUnderKeptObjects builds that clash and hands back
 * the host, which the caller must dispose, with the page's two objects. One test expects the
 * page's object to win, the other destroys it and expects the kept one.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Core;

/// <summary>Name and tag lookups while objects kept across page loads (an overlay, a service) share the page's names.</summary>
public class LookupTests
{
    static TestHost PageUnderKeptObjects(out GameObject pageCanvas, out GameObject pageView)
    {
        var t = new TestHost();
        GameObject? canvas = null, view = null;
        Pages.Register("LookupPage", _ =>
        {
            canvas = new GameObject("Canvas", true) { tag = "Canvas" };
            view = new GameObject("GameView");
            new GameObject("content").transform.SetParent(canvas.transform, false);
        });
        // Made first, kept across the load: the way a page-switch overlay is up while the next page wakes.
        var kept = new GameObject("Loading");
        // Only the root is marked; the canvas, content and view parented to it below stay alive
        // with it.
        GameObject.DontDestroyOnLoad(kept);
        var keptCanvas = new GameObject("Canvas", true) { tag = "Canvas" };
        keptCanvas.transform.SetParent(kept.transform, false);
        new GameObject("content").transform.SetParent(keptCanvas.transform, false);
        new GameObject("GameView").transform.SetParent(kept.transform, false);
        // Runs the page's builder before returning, which is what fills canvas and view. The kept
        // objects are older, so a search in plain creation order would find them first.
        t.Host.LoadPageNow("LookupPage");
        pageCanvas = canvas!;
        pageView = view!;
        return t;
    }

    [Fact]
    public void A_name_tag_or_path_finds_the_pages_own_object_before_one_kept_across_page_loads()
    {
        using var t = PageUnderKeptObjects(out var canvas, out var view);
        Assert.Same(canvas, GameObject.Find("Canvas"));
        Assert.Same(view, GameObject.Find("GameView"));
        Assert.Same(canvas, GameObject.FindWithTag("Canvas"));
        Assert.Same(canvas, GameObject.FindGameObjectsWithTag("Canvas")[0]);
        Assert.Same(canvas.transform.GetChild(0).gameObject, GameObject.Find("Canvas/content"));
    }

    [Fact]
    public void A_kept_object_is_still_found_when_the_page_has_none_of_that_name()
    {
        using var t = PageUnderKeptObjects(out var canvas, out _);
        Object.Destroy(canvas);
        // Destroy completes at the end of a frame, so one must pass before the lookup can fall
        // through to the kept canvas.
        t.Frames(1);
        // Both canvases have the same name, so the parent tells which one was found.
        Assert.Equal("Loading", GameObject.Find("Canvas")!.transform.parent!.name);
        Assert.Equal("Loading", GameObject.FindWithTag("Canvas")!.transform.parent!.name);
    }
}
