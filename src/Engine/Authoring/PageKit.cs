namespace Engine;

/// <summary>
/// Small helpers for authoring pages and templates in code: the reference camera, a following canvas,
/// UI rectangles, images, texts, buttons and sprites, each named as the page's code looks it up.
/// </summary>
public static class PageKit
{
    /// <summary>The reference camera: orthographic half-height 3.84 (768 pixels at 100 per unit), at z -10, tagged "MainCamera".</summary>
    public static Camera MainCamera(string name = "Main Camera", Color? background = null)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 3.84f;
        if (background is { } c) cam.backgroundColor = c;
        return cam;
    }

    /// <summary>A canvas that follows the main camera, tagged "Canvas" unless told otherwise.</summary>
    public static Canvas Canvas(string name = "Canvas", string tag = "Canvas", int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, true) { tag = tag, layer = LayerMask.NameToLayer("UI") };
        if (parent != null) go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A UI rectangle under a parent: size in UI units, position from the anchor, anchors and pivot centred unless given.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, true) { layer = parent.gameObject.layer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.anchorMin = a;
        rt.anchorMax = a;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A UI rectangle stretched over its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>A UI image showing a sprite from the resources folder (nothing while the path is empty or missing).</summary>
    public static Image Image(string name, Transform parent, string? spritePath, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var img = Rect(name, parent, size, position, anchor).gameObject.AddComponent<Image>();
        // A picture: until it has one (none given yet, or the file missing) it shows nothing rather than a white box.
        img.pictureSlot = true;
        if (!string.IsNullOrEmpty(spritePath))
        {
            img.sprite = Resources.Load<Sprite>(spritePath);
            if (img.sprite == null) Debug.LogWarning($"Sprite not found: {spritePath}");
        }
        return img;
    }

    /// <summary>A UI text.</summary>
    public static Text Text(string name, Transform parent, string text, int fontSize, Vector2 size, Vector2 position = default,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null)
    {
        var t = Rect(name, parent, size, position, anchor).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        if (color is { } c) t.color = c;
        return t;
    }

    /// <summary>A button with an image and an optional label.</summary>
    public static Button Button(string name, Transform parent, string? spritePath, Vector2 size, Vector2 position = default,
        string? label = null, Vector2? anchor = null)
    {
        var img = Image(name, parent, spritePath, size, position, anchor);
        // A button's face is a panel: without a picture it shows its tint.
        img.pictureSlot = false;
        var b = img.gameObject.AddComponent<Button>();
        if (label != null)
        {
            var t = Text("Text", img.transform, label, (int)(size.Y * 0.45f), size, color: Color.white);
            t.raycastTarget = false;
        }
        return b;
    }

    /// <summary>A world sprite from the resources folder at a world position.</summary>
    public static SpriteRenderer Sprite(string name, string? spritePath, Vector3 position, Transform? parent = null, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingOrder = sortingOrder;
        if (!string.IsNullOrEmpty(spritePath))
        {
            sr.sprite = Resources.Load<Sprite>(spritePath);
            if (sr.sprite == null) Debug.LogWarning($"Sprite not found: {spritePath}");
        }
        return sr;
    }

    /// <summary>A page background: a world sprite behind everything that always covers the camera's view.</summary>
    public static SpriteRenderer Background(string name, string spritePath, int sortingOrder = -100, float z = 10f)
    {
        var sr = Sprite(name, spritePath, new Vector3(0, 0, z), sortingOrder: sortingOrder);
        sr.gameObject.AddComponent<CoverView>();
        return sr;
    }

    /// <summary>Puts an image of a resources-folder sprite on an existing rectangle (a tinted plain rectangle when the sprite is missing).</summary>
    public static Image Picture(RectTransform rt, string? spritePath, Color? color = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        if (!string.IsNullOrEmpty(spritePath))
        {
            image.sprite = Resources.Load<Sprite>(spritePath);
            if (image.sprite == null) Debug.LogWarning($"Sprite not found: {spritePath}");
        }
        if (color is { } c) image.color = c;
        return image;
    }

    /// <summary>Puts a centred line of text that takes no pointer hits on an existing rectangle.</summary>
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
