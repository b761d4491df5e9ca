using Engine;

namespace Game;

/// <summary>The frame's object templates: the scene-switch overlay "Loading" and the input blocker "BlockLayer2".</summary>
[GameContent]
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
        // Its own canvas, untagged and named apart: the page's canvas is the one named and tagged "Canvas".
        var canvas = PageKit.Canvas("LoadingCanvas", "Untagged", OverlaySortingOrder, root.transform);
        overlay.canvas = canvas;

        var content = PageKit.Stretch("content", canvas.transform);
        overlay.content = content.gameObject;
        // The background is part of the content, so that the page shows again once the cover fades back.
        overlay.bgImage = Cover("bg", content, SeaBlue.WithAlpha(0f));

        var studio = PageKit.Rect("studio", content, new Vector2(400, 400));
        PageKit.Image("studio_mark", studio, "UI/studio", new Vector2(256, 256), new Vector2(0, 40));
        PageKit.Text("studio_name", studio, GameContent.Title, 44, new Vector2(400, 60), new Vector2(0, -140), color: Color.white).raycastTarget = false;
        overlay.studioAnim = studio.gameObject;

        var transition = PageKit.Rect("transition", content, new Vector2(600, 360));
        TitlePanel(transition, new Vector2(600, 240), new Vector2(0, 40));
        PageKit.Text("caption", transition, "Loading...", 36, new Vector2(600, 60), new Vector2(0, -130), color: Color.white).raycastTarget = false;
        overlay.transitionAnim = transition.gameObject;

        // On top of everything, invisible until the removal fades it; it also catches every touch.
        overlay.block = PopupTemplates.Blocker("block", canvas.transform);
        return root;
    }

    static GameObject BuildBlockLayer()
    {
        var canvas = PageKit.Canvas(BlockLayer.DefaultTemplate, "Untagged", BlockerSortingOrder);
        canvas.gameObject.AddComponent<BlockLayer>();
        // Over the canvas, which follows the window, and past it, so no window size leaves an edge to tap.
        PopupTemplates.Blocker("block", canvas.transform);
        return canvas.gameObject;
    }

    /// <summary>
    /// The game's title panel: the orange "logo" panel with the game's name written on it, as the home page shows it,
    /// sized as asked (the name's size follows the panel's width); it takes no touches.
    /// </summary>
    internal static Image TitlePanel(Transform parent, Vector2 size, Vector2 at = default, Vector2? anchor = null)
    {
        var logo = PageKit.Image("logo", parent, "UI/logo", size, at, anchor);
        logo.raycastTarget = false;
        float k = size.X / 600f;
        var title = PageKit.Text("title", logo.transform, GameContent.Title, System.Math.Max(8, (int)MathF.Round(72 * k)), new Vector2(560, 120) * k, color: Color.white);
        title.raycastTarget = false;
        return logo;
    }

    /// <summary>A plain image over the whole parent.</summary>
    internal static Image Cover(string name, Transform parent, Color color, string? spritePath = null)
    {
        var rt = PageKit.Stretch(name, parent);
        var image = rt.gameObject.AddComponent<Image>();
        if (spritePath != null)
        {
            image.sprite = Resources.Load<Sprite>(spritePath);
            if (image.sprite == null) Debug.LogWarning($"Sprite not found: {spritePath}");
        }
        image.color = color;
        return image;
    }
}
