using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Pieces that many pages and templates build the same way: the keyed progress bar, a burst of sparkles, and a
/// draggable tool that goes home when let go.
/// </summary>
public static class GameWidgets
{
    /// <summary>A hidden progress bar: a dark frame, a green fill, a mark along it and the percent beside it.</summary>
    public static ProgressIndicator ProgressBar(Transform parent, Vector2 at)
    {
        var root = Kit.Rect("progress", parent, new Vector2(460, 44), at);
        var frame = Kit.Image("frame", root, null, new Vector2(460, 44));
        frame.color = new Color(0.1f, 0.15f, 0.2f, 0.85f);
        frame.pictureSlot = false; // the bar's plain panels
        frame.raycastTarget = false;
        var fill = Kit.Image("fill", frame.transform, null, new Vector2(340, 28), new Vector2(-50, 0));
        fill.color = new Color(0.4f, 0.9f, 0.5f, 1f);
        fill.pictureSlot = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var mark = Kit.Rect("mark", frame.transform, new Vector2(12, 44), new Vector2(-220, 0));
        // A plain gold tick riding along the fill.
        Kit.Picture(mark, null, new Color(1f, 0.9f, 0.45f, 1f)).raycastTarget = false;
        var percent = Kit.Text("percent", frame.transform, "0%", 22, new Vector2(90, 30), new Vector2(178, 0), color: Color.white);
        percent.raycastTarget = false;
        frame.gameObject.SetActive(false);
        var bar = root.gameObject.AddComponent<ProgressIndicator>();
        bar.background = frame;
        bar.progress = fill;
        bar.mark = mark.gameObject;
        bar.text = percent;
        return bar;
    }

    /// <summary>
    /// A particle system on a new object that bursts <paramref name="count"/> sparkles when played (sizes and
    /// speeds in world units; under a canvas, the object undoes the canvas's UI-unit scale).
    /// </summary>
    public static ParticleSystem Burst(string name, Transform? parent, int count, float speed, float lifetime,
        float size = 0.3f, int sortingOrder = 20, string texture = "Textures/star", bool underCanvas = false)
    {
        var go = new GameObject(name, underCanvas);
        if (parent != null) go.transform.SetParent(parent, false);
        if (underCanvas) go.transform.localScale = new Vector3(100, 100, 1);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.shape = ParticleSystemShapeType.Circle;
        ps.texture = Resources.Load<Texture2D>(texture);
        ps.sortingOrder = sortingOrder;
        return ps;
    }

    /// <summary>A tool on a canvas: its picture, a drag that reports hovers and flies home when let go, and the tool component.</summary>
    public static TTool DragTool<TTool>(Transform parent, string name, string icon, Vector2 size, Vector2 at, float dragScale = 1f)
        where TTool : BaseTool, new()
    {
        var rt = Kit.Rect(name, parent, size, at);
        Kit.Picture(rt, icon);
        return MakeDragTool<TTool>(rt, dragScale);
    }

    /// <summary>Makes a UI element a tool: a drag that reports hovers and flies home when let go, and the tool component.</summary>
    public static TTool MakeDragTool<TTool>(RectTransform rt, float dragScale = 1f) where TTool : BaseTool, new()
    {
        var drag = rt.gameObject.AddComponent<CanvoDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        drag.backDuring = 0.3f;
        drag.sendHoverEvent = true;
        drag.dragChangeScale = dragScale;
        return rt.gameObject.AddComponent<TTool>();
    }
}
