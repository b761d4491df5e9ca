using Engine;

namespace Game;

/// <summary>The frame's object templates: the scene-switch overlay "Loading" and the input blocker "BlockLayer2".</summary>
public static class FrameTemplates
{
    /// <summary>Draw order of the overlay's canvas: above every page and blocker.</summary>
    public const int OverlaySortingOrder = 1000;
    /// <summary>Draw order of a blocker's canvas: above the page, below the overlay.</summary>
    public const int BlockerSortingOrder = 900;

    static readonly Color SeaBlue = new(0.05f, 0.28f, 0.40f, 1f);

    /// <summary>Registers the templates.</summary>
    public static void Register()
    {
        Templates.Register(Loading.TemplateName, BuildLoading);
        Templates.Register(BlockLayer.DefaultTemplate, BuildBlockLayer);
    }

    static GameObject BuildLoading()
    {
        var root = new GameObject(Loading.TemplateName);
        var overlay = root.AddComponent<Loading>();
        var canvas = PageKit.RootCanvas("Canvas", OverlaySortingOrder);
        canvas.transform.SetParent(root.transform, false);
        overlay.canvas = canvas;

        var content = PageKit.Fill("content", canvas.transform);
        overlay.content = content.gameObject;
        // The background is part of the content, so that the page shows again once the cover fades back.
        overlay.bgImage = PageKit.Picture(PageKit.Fill("bg", content), null, SeaBlue.WithAlpha(0f));

        var studio = PageKit.Rect("studio", content, new Vector2(400, 400));
        PageKit.Picture(PageKit.Rect("studio_mark", studio, new Vector2(256, 256), new Vector2(0, 40)), "UI/studio");
        PageKit.Label(PageKit.Rect("studio_name", studio, new Vector2(400, 60), new Vector2(0, -140)), GameContent.Title, 44, Color.white);
        overlay.studioAnim = studio.gameObject;

        var transition = PageKit.Rect("transition", content, new Vector2(600, 360));
        PageKit.Picture(PageKit.Rect("logo", transition, new Vector2(600, 240), new Vector2(0, 40)), "UI/logo");
        PageKit.Label(PageKit.Rect("caption", transition, new Vector2(600, 60), new Vector2(0, -130)), "Loading...", 36, Color.white);
        overlay.transitionAnim = transition.gameObject;

        // On top of everything, invisible until the removal fades it; it also catches every touch.
        overlay.block = PageKit.Picture(PageKit.Fill("block", canvas.transform), null, new Color(0, 0, 0, 0));
        return root;
    }

    static GameObject BuildBlockLayer()
    {
        var canvas = PageKit.RootCanvas(BlockLayer.DefaultTemplate, BlockerSortingOrder);
        canvas.gameObject.AddComponent<BlockLayer>();
        // Stretched over the canvas, which follows the window, so no window size leaves an edge to tap.
        PageKit.Picture(PageKit.Fill("block", canvas.transform), null, new Color(0, 0, 0, 0));
        return canvas.gameObject;
    }
}
