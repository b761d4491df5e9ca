using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Pieces shared by the pages around the levels (map, intro, finish) and their demo pages: a page's camera, sea
/// background and following canvas, a one-shot particle burst, an icon button, and the page manager's music.
/// </summary>
public static class RoadKit
{
    /// <summary>The camera and the page background (always covering the view).</summary>
    public static void CameraAndBackground(string backgroundPath, Color background)
    {
        Kit.MainCamera(background: background);
        Kit.Background("bg", backgroundPath);
    }

    /// <summary>The page canvas (tagged "Canvas") drawn above the world, scaled to the window's height.</summary>
    public static Canvas PageCanvas(int sortingOrder = 10)
    {
        var canvas = Kit.Canvas(sortingOrder: sortingOrder);
        canvas.gameObject.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A burst of <paramref name="count"/> particles of a picture that shrink as they fly, played by code (never on its own).</summary>
    public static ParticleSystem Burst(string name, Transform? parent, string texturePath, int count, float size = 0.35f, float speed = 3f, float lifetime = 1f,
        int sortingOrder = 30, bool underCanvas = false)
    {
        var ps = GameWidgets.Burst(name, parent, count, speed, lifetime, size, sortingOrder, texturePath, underCanvas);
        if (ps.texture == null) Debug.LogWarning($"Particle picture not found: {texturePath}");
        ps.sizeOverLifetime = ParticleCurve.Linear(1f, 0.2f);
        return ps;
    }

    /// <summary>A round button with an icon on it; <paramref name="onClick"/>, when given, is bound to a button on it.</summary>
    public static RectTransform IconButton(string name, Transform parent, string iconPath, Vector2 position, Vector2 anchor, Action? onClick, float size = 110f)
    {
        var image = Kit.Image(name, parent, "UI/button_round", new Vector2(size, size), position, anchor);
        if (onClick != null) image.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        Kit.Image("icon", image.transform, iconPath, new Vector2(size * 0.62f, size * 0.62f)).raycastTarget = false;
        return image.rectTransform;
    }

    /// <summary>The page music from the resources folder, with a log line when it is missing.</summary>
    public static AudioClip? Music(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null) Debug.LogWarning($"Page music missing: {path}");
        return clip;
    }

    /// <summary>Preload entries of resources-folder sprites.</summary>
    public static BasePageManager.Asset[] Sprites(params string[] paths) =>
        paths.Select(p => new BasePageManager.Asset(p, BasePageManager.AssetPath.Resources)).ToArray();
}
