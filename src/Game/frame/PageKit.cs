using Engine;

namespace Game;

/// <summary>
/// What every authored page and template is built from: the main camera at the reference view, the page canvas
/// tagged "Canvas" (following the camera, laid out for 1024x768, one UI unit = 0.01 world units), and UI pieces.
/// </summary>
public static class PageKit
{
    /// <summary>The main camera: orthographic half-height 3.84 at z −10, tagged "MainCamera".</summary>
    public static Camera MainCamera(Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 3.84f;
        cam.backgroundColor = background;
        go.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>A root canvas following the main camera, laid out for the 1024x768 reference screen.</summary>
    public static Canvas RootCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>The page's own canvas, tagged "Canvas" so that overlays and popups find it.</summary>
    public static Canvas PageCanvas()
    {
        var canvas = RootCanvas("Canvas");
        canvas.gameObject.tag = "Canvas";
        return canvas;
    }

    /// <summary>A UI rectangle under a parent, centred on it unless placed otherwise.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A UI rectangle filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>An image of a resources-folder sprite (a plain tinted rectangle when the sprite is missing).</summary>
    public static Image Picture(RectTransform rt, string? spritePath, Color? color = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        if (spritePath != null)
        {
            image.sprite = Resources.Load<Sprite>(spritePath);
            if (image.sprite == null) Debug.LogWarning($"Page art missing: {spritePath}");
        }
        if (color is { } c) image.color = c;
        return image;
    }

    /// <summary>A line of text in the game's font.</summary>
    public static Text Label(RectTransform rt, string text, int size, Color color)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }
}
