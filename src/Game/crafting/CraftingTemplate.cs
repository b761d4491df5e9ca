using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Builds the parts every crafting popup template has: the full-screen root with the popup component, the dimming
/// mask that takes the page's touches, the animated "container" with its panel, the close button, the hand tip,
/// the tap tip and the progress bar; and the pieces the steps are made of: step tools, targets, tap targets,
/// pictures, particles, sliders and choice bars. A popup's template builder (beside its class) uses it and then
/// binds its step handlers.
/// </summary>
public static class CraftingTemplate
{
    /// <summary>Size of the popup's panel in UI units.</summary>
    public static readonly Vector2 PanelSize = new(900, 640);

    /// <summary>The pieces of a popup template under construction.</summary>
    public sealed class Frame<T> where T : CraftingPopup
    {
        public GameObject root = null!;
        public T popup = null!;
        /// <summary>The animated content.</summary>
        public RectTransform container = null!;
        /// <summary>The close button.</summary>
        public RectTransform closeBtn = null!;
    }

    /// <summary>
    /// Starts a popup template named like its class: root, mask, container with its panel, close button (bound to
    /// <see cref="CraftingPopup.OnCloseButton"/>), progress bar, hand tip and tap tip (the tips last, over the content,
    /// once <see cref="End{T}"/> runs).
    /// </summary>
    public static Frame<T> Begin<T>(string name, string? panel = "UI/panel", Vector2? panelSize = null) where T : CraftingPopup, new()
    {
        var f = new Frame<T>();
        f.root = new GameObject(name, true);
        ((RectTransform)f.root.transform).Stretch();
        f.popup = f.root.AddComponent<T>();
        var mask = Kit.Stretch("mask", f.root.transform).gameObject.AddComponent<Image>();
        mask.color = new Color(0, 0, 0, 0);
        f.popup.mask = mask;
        var size = panelSize ?? PanelSize;
        f.container = Kit.Rect("container", f.root.transform, size);
        if (panel != null)
        {
            var back = Kit.Picture(f.container, panel);
            back.raycastTarget = true;
        }
        f.popup.container = f.container;
        f.closeBtn = Kit.Rect("closeBtn", f.container, new Vector2(96, 96), new Vector2(size.X * 0.5f - 30, size.Y * 0.5f - 30));
        Kit.Picture(f.closeBtn, "UI/btn_close");
        var closeTouch = f.closeBtn.gameObject.AddComponent<UITouchScale>();
        closeTouch.onTouchClick.AddListener(f.popup.OnCloseButton);
        f.popup.progress = LevelPageKit.ProgressBar(f.container, new Vector2(0, size.Y * 0.5f - 40));
        return f;
    }

    /// <summary>Ends the template: the hand tip and tap tip go on top of the content; returns the root.</summary>
    public static GameObject End<T>(Frame<T> f) where T : CraftingPopup
    {
        var hand = Kit.Rect("handTip", f.container, new Vector2(110, 110));
        Kit.Picture(hand, "UI/hand_point").raycastTarget = false;
        hand.gameObject.SetActive(false);
        f.popup.handTip = hand;
        var click = Kit.Rect("handClickTip", f.container, new Vector2(110, 110));
        Kit.Picture(click, "UI/hand_point").raycastTarget = false;
        click.gameObject.AddComponent<TapPulse>();
        click.gameObject.SetActive(false);
        f.popup.handClickTip = click;
        return f.root;
    }

    /// <summary>A picture on the popup (takes no touches).</summary>
    public static Image Picture(Transform parent, string name, string? sprite, Vector2 size, Vector2 at, Color? color = null)
    {
        var img = Kit.Image(name, parent, sprite, size, at);
        if (color is { } c) img.color = c;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A step tool off screen at local x <paramref name="x"/> (850 by default): its picture, a drag that goes home
    /// when let go, and the tool component; its target colliders are set with <see cref="Targets"/>.
    /// </summary>
    public static TTool Tool<TTool>(Transform parent, string name, string icon, Vector2 size, float y, float x = CraftingPopup.OffX)
        where TTool : BaseTool, new()
    {
        var rt = Kit.Rect(name, parent, size, new Vector2(x, y));
        Kit.Picture(rt, icon);
        var drag = rt.gameObject.AddComponent<CanvoDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        drag.backDuring = 0.3f;
        drag.sendHoverEvent = true;
        drag.dragChangeScale = 1.1f;
        return rt.gameObject.AddComponent<TTool>();
    }

    /// <summary>A target of a trigger tool: a picture with a box collider of its size (switched off until a drag begins).</summary>
    public static BoxCollider2D Target(Transform parent, string name, string? sprite, Vector2 size, Vector2 at, Color? color = null)
    {
        var img = Picture(parent, name, sprite, size, at, color);
        var col = img.gameObject.AddComponent<BoxCollider2D>();
        col.size = size;
        return col;
    }

    /// <summary>Sets a trigger tool's targets.</summary>
    public static void Targets(CollisionTriggerTool tool, params Collider2D[] targets) => tool.colliders = targets;

    /// <summary>A tap target: a picture that takes touches, with the tap component (switched off until its step arms it).</summary>
    public static UITouchScale TapTarget(Transform parent, string name, string? sprite, Vector2 size, Vector2 at, Action onTap, bool armed = false)
    {
        var img = Kit.Image(name, parent, sprite, size, at);
        var touch = img.gameObject.AddComponent<UITouchScale>();
        touch.onTouchClick.AddListener(onTap);
        touch.enabled = armed;
        return touch;
    }

    /// <summary>A burst of particles on the popup (sizes in world units), played by the steps.</summary>
    public static ParticleSystem Particles(Transform parent, string name, Vector2 at, int count = 30, string texture = "Textures/star")
    {
        var go = new GameObject(name, true);
        go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).anchoredPosition = at;
        // Undoes the canvas's UI-unit scale, so that sizes and speeds are world units.
        go.transform.localScale = new Vector3(100, 100, 1);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 2.5f;
        ps.startSize = 0.3f;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.shape = ParticleSystemShapeType.Circle;
        ps.texture = Resources.Load<Texture2D>(texture);
        ps.sortingOrder = 40;
        return ps;
    }

    /// <summary>A horizontal slider with a handle ("HandleSlideArea/Handle") a child can drag.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var rt = Kit.Rect(name, parent, size, at);
        var back = Kit.Picture(rt, "UI/bar_bg");
        back.raycastTarget = true;
        var fillArea = Kit.Stretch("Fill Area", rt);
        var fill = Kit.Stretch("Fill", fillArea);
        Kit.Picture(fill, "UI/bar_fill").raycastTarget = false;
        var area = Kit.Stretch("HandleSlideArea", rt);
        var handle = Kit.Rect("Handle", area, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        Kit.Picture(handle, "UI/button_round");
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 0f;
        return slider;
    }

    /// <summary>
    /// A choice bar: a row of icons with <see cref="ToolIconButton"/>s under a holder at the bottom of the popup,
    /// laid into <paramref name="content"/> when shown. Each icon's tap calls <paramref name="onChoose"/> with the icon.
    /// </summary>
    public static RectTransform ChoiceBar(Transform holder, string name, string[] icons, Action<GameObject> onChoose, float iconSize = 110f)
    {
        float width = icons.Length * (iconSize + 20f) + 20f;
        var bar = Kit.Rect(name, holder, new Vector2(width, iconSize + 30f));
        Kit.Picture(bar, "UI/panel").raycastTarget = false;
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Kit.Rect(i.ToString(), bar, new Vector2(iconSize, iconSize), new Vector2(-width * 0.5f + 20f + iconSize * 0.5f + i * (iconSize + 20f), 0));
            Kit.Picture(icon, icons[i]);
            var button = icon.gameObject.AddComponent<ToolIconButton>();
            var go = icon.gameObject;
            button.onClickEvent.AddListener(() => onChoose(go));
        }
        bar.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// A layer for world pieces on the popup (painting canvases, foam): its local units are world units again
    /// (it undoes the canvas's UI-unit scale), so those pieces keep their own sizes.
    /// </summary>
    public static RectTransform WorldLayer(Transform parent, string name, Vector2 at)
    {
        var rt = Kit.Rect(name, parent, Vector2.Zero, at);
        rt.localScale = new Vector3(100, 100, 1);
        return rt;
    }

    /// <summary>
    /// A painting canvas on the popup showing <paramref name="picture"/> as it is painted (or, with <paramref name="erase"/>,
    /// shown in full and rubbed away), with the meter that measures the painted share over the picture's opaque pixels.
    /// </summary>
    public static (RenderTexturePainter painter, PaintCompleteChecker check) Painter(Transform parent, string name, string picture, Vector2 at, bool erase = false)
    {
        var layer = WorldLayer(parent, name, at);
        var painter = layer.gameObject.AddComponent<RenderTexturePainter>();
        var texture = Resources.Load<Texture2D>(picture);
        if (texture == null) Debug.LogWarning($"{name}: picture missing: {picture}");
        painter.sourceTexture = texture;
        painter.penTex = PainterBenchmark.SoftBrush(56);
        painter.sortingOrder = 30;
        painter.isErase = erase;
        painter.Init();
        if (erase) painter.isErase = false;
        var check = layer.gameObject.AddComponent<PaintCompleteChecker>();
        check.checkData = texture != null ? ScribbleCheckData.FromAlpha(texture, new Vector2(24, 24)) : new ScribbleCheckData();
        check.canResetData = true;
        check.painter = painter;
        return (painter, check);
    }

    /// <summary>A pen step tool that paints <paramref name="painter"/> while it is dragged, done at <paramref name="rate"/> of the picture.</summary>
    public static ScribbleTool Pen(Transform parent, string name, string icon, Vector2 size, float y, RenderTexturePainter painter, PaintCompleteChecker check, float rate = 0.6f, float x = CraftingPopup.OffX)
    {
        var pen = Tool<ScribbleTool>(parent, name, icon, size, y, x);
        pen.scribbleMode = ScribbleTool.ScribbleMode.DragPen;
        pen.painterCanvas = painter;
        pen.check = check;
        pen.sourceTex = painter.sourceTexture;
        pen.penTex = painter.penTex;
        pen.completeRate = rate;
        return pen;
    }

    /// <summary>
    /// A foam step tool that lathers a zone of <paramref name="zoneSize"/> UI units at <paramref name="zoneAt"/>; its
    /// blobs grow on a layer over the content.
    /// </summary>
    public static FoamTool Foam(Transform parent, string name, string icon, Vector2 size, float y, Vector2 zoneAt, Vector2 zoneSize, float x = CraftingPopup.OffX)
    {
        var foam = Tool<FoamTool>(parent, name, icon, size, y, x);
        var layer = WorldLayer(parent, name + "Foam", zoneAt);
        var blob = Kit.Sprite("blob", "Textures/bubbles", Vector3.Zero, layer, 35);
        blob.transform.localScale = new Vector3(0.35f, 0.35f, 1);
        blob.gameObject.SetActive(false);
        int w = (int)zoneSize.X, h = (int)zoneSize.Y;
        foam.checkData = ScribbleCheckData.FromRect(w, h, new Rect(0, 0, w, h), new Vector2(45, 45));
        foam.foamPrefab = blob.transform;
        foam.foamAddContainer = layer;
        foam.showProgress = false;
        foam.addFoamCompleteRate = 0.8f;
        return foam;
    }

    /// <summary>A shower step tool that rinses the foam of <paramref name="foam"/>.</summary>
    public static FoamCleanTool Shower(Transform parent, string name, string icon, Vector2 size, float y, FoamTool foam, float x = CraftingPopup.OffX)
    {
        var shower = Tool<FoamCleanTool>(parent, name, icon, size, y, x);
        shower.foamTools = new FoamTool?[] { foam };
        shower.GetComponent<CanvoDrag>()!.triggerRadius = 0.6f;
        return shower;
    }

    /// <summary>An empty marker object whose children's local positions are the points of a path, in this order.</summary>
    public static Transform PathMarkers(Transform parent, string name, params Vector2[] points)
    {
        var markers = Kit.Rect(name, parent, Vector2.Zero);
        for (int i = 0; i < points.Length; i++) Kit.Rect(i.ToString(), markers, Vector2.Zero, points[i]);
        return markers;
    }

    /// <summary>An empty group on the popup (a content root, a part with children).</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 at = default) => Kit.Rect(name, parent, Vector2.Zero, at);
}
