using Engine;

namespace Game;

/// <summary>
/// The layer above every page, overlay and blocker, where the platform draws what the device side would draw over
/// the game: ads, their loading screens, native alerts and toasts. Everything here survives page loads.
/// </summary>
public static class TopLayer
{
    /// <summary>Draw order of the ad loading screen: above the scene-switch overlay.</summary>
    public const int AdsLoadingOrder = 1500;
    /// <summary>Draw order of the banner: above the page and its blockers, below the overlay.</summary>
    public const int BannerOrder = 950;
    /// <summary>Draw order of a full-screen ad.</summary>
    public const int AdOrder = 2000;
    /// <summary>Draw order of a native alert.</summary>
    public const int AlertOrder = 3000;
    /// <summary>Draw order of a native toast.</summary>
    public const int ToastOrder = 3100;

    static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>
    /// Makes an object from the template and returns its <typeparamref name="T"/>; none (with a log line saying
    /// what happens instead) when the template is missing or has no such component.
    /// </summary>
    public static T? Make<T>(string template, string instead) where T : Behaviour
    {
        var go = Templates.Instantiate(template);
        var made = go?.GetComponent<T>();
        if (made != null) return made;
        Debug.LogWarning($"No template {template} with a {typeof(T).Name}; {instead}");
        if (go != null) EngineObject.Destroy(go);
        return null;
    }

    /// <summary>A root canvas of that draw order (untagged: the page's canvas is the tagged one).</summary>
    public static Canvas Canvas(string name, int order)
    {
        var canvas = PageKit.Canvas(name, "Untagged", order);
        canvas.gameObject.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A cover over the whole parent that takes every touch.</summary>
    public static Image Cover(string name, Transform parent, Color color) => FrameTemplates.Cover(name, parent, color);

    /// <summary>A rounded panel in the middle of the parent.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 size, Color color, Vector2 position = default)
    {
        var image = PageKit.Image(name, parent, "UI/panel", size, position);
        image.color = color;
        return image.rectTransform;
    }

    /// <summary>A dark label that takes no touch.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Vector2 box, Vector2 position, Color? color = null)
    {
        var t = PageKit.Text(name, parent, text, size, box, position, color: color ?? Ink);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A green button with a white label.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 size, Vector2 position, Action onClick)
    {
        var button = PageKit.Button(name, parent, "UI/button_green", size, position);
        Label("label", button.transform, label, (int)(size.Y * 0.42f), size, Vector2.Zero, Color.white);
        button.onClick.AddListener(onClick);
        return button;
    }
}
