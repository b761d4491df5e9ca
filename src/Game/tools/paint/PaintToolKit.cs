using Engine;

namespace Game;

/// <summary>What the painting and foam tools share: the soft brush, where a drag paints, the progress events and preloaded pictures.</summary>
internal static class PaintToolKit
{
    /// <summary>The bus event that sets a progress bar: (key, value).</summary>
    public const string SetProgress = "event_set_progress_indicator_progress";
    /// <summary>The bus event that shows the progress bar of a key.</summary>
    public const string ShowProgress = "event_show_progress_indicator";
    /// <summary>The bus event that hides the progress bar.</summary>
    public const string HideProgress = "event_hide_progress_indicator";

    /// <summary>A round brush, opaque in the middle and soft at the rim.</summary>
    public static Texture2D SoftBrush(int size)
    {
        var t = new Texture2D(size, size) { name = "soft brush" };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                float a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                t.RawPixels[y * size + x] = new Color32(255, 255, 255, PaintRaster.ToByte(a));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Makes <paramref name="go"/> a painting canvas (in world units, 100 pixels a unit) that shows
    /// <paramref name="picture"/> as it is painted, or with <paramref name="erase"/> shown in full and rubbed away,
    /// with its brush and the meter of the painted share over the picture's opaque pixels. Crafting popups and level scenes set up their canvases with it.
    /// </summary>
    public static (RenderTexturePainter painter, PaintCompleteChecker check) PaintCanvas(GameObject go, string picture, int brush = 56,
        int sortingOrder = 30, bool erase = false, float grid = 24f)
    {
        var painter = go.AddComponent<RenderTexturePainter>();
        var texture = Resources.Load<Texture2D>(picture);
        if (texture == null) Debug.LogWarning($"{go.name}: picture missing: {picture}");
        painter.sourceTexture = texture;
        painter.penTex = SoftBrush(brush);
        painter.sortingOrder = sortingOrder;
        painter.isErase = erase;
        painter.Init();
        if (erase) painter.isErase = false;
        var check = go.AddComponent<PaintCompleteChecker>();
        check.checkData = texture != null ? ScribbleCheckData.FromAlpha(texture, new Vector2(grid, grid)) : new ScribbleCheckData();
        check.canResetData = true;
        check.painter = painter;
        return (painter, check);
    }

    /// <summary>
    /// Makes a <see cref="ScribbleTool"/> a pen that paints <paramref name="painter"/> with its brush while dragged,
    /// complete at <paramref name="rate"/> of the picture as <paramref name="check"/> measures it. Crafting popups and level scenes set up their pens with it.
    /// </summary>
    public static ScribbleTool PaintWith(ScribbleTool pen, RenderTexturePainter painter, PaintCompleteChecker check, float rate = 0.6f)
    {
        pen.scribbleMode = ScribbleTool.ScribbleMode.DragPen;
        pen.painterCanvas = painter;
        pen.check = check;
        pen.sourceTex = painter.sourceTexture;
        pen.penTex = painter.penTex;
        pen.completeRate = rate;
        return pen;
    }

    /// <summary>The painters of a list that are set up and can be drawn on, in list order.</summary>
    public static IEnumerable<RenderTexturePainter> Ready(RenderTexturePainter?[]? painters)
    {
        if (painters == null) yield break;
        foreach (var p in painters) if (p != null && p.isInited) yield return p;
    }

    /// <summary>The screen point (main camera) of a UI drag's trigger point, else of its dragged element; null without either.</summary>
    public static Vector3? TriggerScreen(CanvoDrag? drag)
    {
        if (drag == null) return null;
        var t = drag.triggerPos != null ? drag.triggerPos : drag.dragTarget;
        return t == null ? null : ScreenOf(t.position);
    }

    /// <summary>The world point of a UI drag's trigger point, else of its dragged element.</summary>
    public static Vector3? TriggerWorld(CanvoDrag? drag)
    {
        if (drag == null) return null;
        var t = drag.triggerPos != null ? drag.triggerPos : drag.dragTarget;
        return t == null ? null : t.position;
    }

    /// <summary>The screen point (main camera) of a sprite drag's trigger point, else of its dragged object.</summary>
    public static Vector3? TriggerScreen(SpriteDrag? drag)
    {
        if (drag == null) return null;
        var t = drag.triggerPos != null ? drag.triggerPos : drag.dragTarget;
        return t == null ? null : ScreenOf(t.position);
    }

    /// <summary>The world point of a sprite drag's trigger point, else of its dragged object (else the drag's own object).</summary>
    public static Vector3 TriggerWorld(SpriteDrag drag)
    {
        var t = drag.triggerPos != null ? drag.triggerPos : drag.dragTarget != null ? drag.dragTarget : drag.transform;
        return t.position;
    }

    public static Vector3 ScreenOf(Vector3 world)
    {
        var cam = Camera.main;
        return cam == null ? world : cam.WorldToScreenPoint(world) with { Z = 0 };
    }

    /// <summary>The picture given to a painter: the texture, else the page's preloaded image of the path (none when missing).</summary>
    public static Texture? Picture(Texture? texture, string? path)
    {
        if (texture != null) return texture;
        if (string.IsNullOrEmpty(path)) return null;
        if (BasePageManager.loadedTexture2D.TryGetValue(path, out var t) && t != null) return t;
        Debug.LogWarning($"Preloaded image not found: {path}");
        return null;
    }

    /// <summary>Sends a progress value for a key over the bus.</summary>
    public static void SendProgress(string key, float value) => Messenger.DispatchEvent(SetProgress, key, value);

    /// <summary>
    /// Shows the bar of a key and reports a value on a tool's own bar; without one, over the bus, for whatever
    /// bar the page has.
    /// </summary>
    public static void ShowProgressOn(ProgressIndicator? bar, string key, float value)
    {
        if (bar != null)
        {
            bar.showProgress(key);
            bar.setProgress(key, value);
            return;
        }
        Messenger.DispatchEvent(ShowProgress, key);
        SendProgress(key, value);
    }

    /// <summary>Hides a tool's own bar; without one, asks over the bus.</summary>
    public static void HideProgressOn(ProgressIndicator? bar)
    {
        if (bar != null) bar.hideProgress();
        else Messenger.DispatchEvent(HideProgress);
    }

    /// <summary>Tells the scene's author once that a tool showing progress has no bar of its own.</summary>
    public static void WarnWithoutBar(BaseTool tool, bool showProgress, ProgressIndicator? bar)
    {
        if (showProgress && bar == null)
            Debug.LogWarning($"{tool.name}: shows progress but has no progress bar set; its progress goes out over the bus");
    }
}
