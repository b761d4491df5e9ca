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

    /// <summary>How far below the panel's top edge the centre of the progress bar sits.</summary>
    public const float ProgressBarDrop = 80f;

    /// <summary>Where a choice bar's holder sits: its bar (icons of 110 plus 30) clears the panel's bottom border.</summary>
    public const float ChoiceBarY = -215f;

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
        var size = panelSize ?? PanelSize;
        (f.root, f.popup, f.container) = Shell<T>(name, panel, size);
        f.closeBtn = CloseButton(f.container, size, f.popup.OnCloseButton);
        // The bar sits inside the panel, clear of its top border.
        f.popup.progress = GameWidgets.ProgressBar(f.container, new Vector2(0, size.Y * 0.5f - ProgressBarDrop));
        return f;
    }

    /// <summary>
    /// The shell of any popup template: the full-screen root with the popup component, the dimming mask that takes
    /// the page's touches and the animated "container" with its panel (none when <paramref name="panel"/> is null).
    /// </summary>
    public static (GameObject root, T popup, RectTransform container) Shell<T>(string name, string? panel, Vector2 size) where T : BasePopUp, new()
    {
        var root = new GameObject(name, true);
        ((RectTransform)root.transform).Stretch();
        var popup = root.AddComponent<T>();
        var mask = Kit.Stretch("mask", root.transform).gameObject.AddComponent<Image>();
        mask.color = new Color(0, 0, 0, 0);
        popup.mask = mask;
        var container = Kit.Rect("container", root.transform, size);
        if (panel != null)
        {
            var back = Kit.Picture(container, panel);
            back.raycastTarget = true;
        }
        popup.container = container;
        return (root, popup, container);
    }

    /// <summary>The close button in the top-right corner of a panel of that size, calling <paramref name="onTap"/>.</summary>
    public static RectTransform CloseButton(Transform parent, Vector2 panelSize, Action onTap, string name = "closeBtn")
    {
        var btn = Kit.Rect(name, parent, new Vector2(96, 96), new Vector2(panelSize.X * 0.5f - 30, panelSize.Y * 0.5f - 30));
        Kit.Picture(btn, "UI/btn_close");
        btn.gameObject.AddComponent<UITouchScale>().onTouchClick.AddListener(onTap);
        return btn;
    }

    /// <summary>Ends the template: the hand tip and tap tip go on top of the content; returns the root.</summary>
    public static GameObject End<T>(Frame<T> f) where T : CraftingPopup
    {
        // The step tools are dragged within the popup (not the page's canvas), so that a tool left where its step
        // put it goes with the popup when it closes, and the steps' fixed positions are the popup's own.
        foreach (var drag in f.container.GetComponentsInChildren<CanvoDrag>(true))
            if (drag.dragingParentNode == null) drag.dragingParentNode = f.container;
        // The progress bar draws over the content (a close-up may reach under it), the hands over everything.
        f.popup.progress?.transform.SetAsLastSibling();
        (f.popup.handTip, f.popup.handClickTip) = HandTip.Build(f.container, "handTip", "handClickTip");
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
        return MakeTool<TTool>(rt);
    }

    /// <summary>Makes a UI element a step tool: a drag that goes home when let go, and the tool component.</summary>
    public static TTool MakeTool<TTool>(RectTransform rt) where TTool : BaseTool, new()
    {
        return GameWidgets.MakeDragTool<TTool>(rt, 1.1f);
    }

    /// <summary>
    /// A trigger tool that finds its target within <paramref name="radius"/> world units (a circle test), so that a
    /// piece held near its place, trailing the finger a little, still finds it; each drag reports once.
    /// </summary>
    public static void FindsNear(CollisionTriggerTool tool, float radius)
    {
        tool.sendHoverEvtOnce = true;
        var drag = tool.GetComponent<CanvoDrag>()!;
        drag.triggerType = CanvoDrag.TriggerType.Circle;
        drag.triggerRadius = radius;
    }

    /// <summary>
    /// Keeps a step tool under <paramref name="parent"/> (a part of the popup) while it is dragged, so that a tool
    /// left frozen mid-drag goes with the popup instead of staying on the page's canvas.
    /// </summary>
    public static void DragInside(Component tool, Transform parent)
    {
        if (tool.GetComponent<CanvoDrag>() is { } drag) drag.dragingParentNode = parent;
    }

    /// <summary>A picture part of a template piece: its name, sprite, size and local y.</summary>
    public readonly record struct PiecePart(string name, string sprite, Vector2 size, float y);

    /// <summary>
    /// A vessel that pours (a jar, a bottle), a step tool at local x <paramref name="x"/>: its content picture, its
    /// lid, the pouring particle "par" at the lid, its target and its hover handler.
    /// </summary>
    public static CollisionTriggerTool Vessel(Transform parent, string name, string icon, Vector2 size, float y, float x,
        PiecePart content, PiecePart lid, Collider2D target, Action<CollisionTriggerTool> onHover)
    {
        var vessel = Tool<CollisionTriggerTool>(parent, name, icon, size, y, x);
        Picture(vessel.transform, content.name, content.sprite, content.size, new Vector2(0, content.y));
        Picture(vessel.transform, lid.name, lid.sprite, lid.size, new Vector2(0, lid.y));
        Particles(vessel.transform, "par", new Vector2(0, lid.y), 30, "Textures/droplet");
        Targets(vessel, target);
        vessel.onHoverCollisionsEvt.AddListener(() => onHover(vessel));
        return vessel;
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

    /// <summary>
    /// An armature with no picture of its own on a step tool: its animations (index 0 the rest, index 1 the work)
    /// give the tool's timing; the tool's picture stays its image.
    /// </summary>
    public static ArmatureDisplay Armature(Transform tool, params AnimationDefinition[] animations)
    {
        var go = new GameObject("armature", true);
        go.transform.SetParent(tool, false);
        var armature = go.AddComponent<ArmatureDisplay>();
        var definition = new ArmatureDefinition();
        definition.animations.AddRange(animations);
        armature.definition = definition;
        return armature;
    }

    /// <summary>A plain group (a tray, a holder) on the popup.</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 size, Vector2 at) => Kit.Rect(name, parent, size, at);

    /// <summary>A burst of particles on the popup (sizes in world units), played by the steps.</summary>
    public static ParticleSystem Particles(Transform parent, string name, Vector2 at, int count = 30, string texture = "Textures/star")
    {
        var ps = GameWidgets.Burst(name, parent, count, 2.5f, 0.9f, 0.3f, 40, texture, underCanvas: true);
        ((RectTransform)ps.transform).anchoredPosition = at;
        return ps;
    }

    /// <summary>A trail of sparkles that streams under a trigger tool while it is dragged.</summary>
    public static ParticleSystem DragParticle(CollisionTriggerTool tool, float rate = 10f)
    {
        var ps = Particles(tool.transform, "dragPar", Vector2.Zero, 0);
        ps.loop = true;
        ps.emissionRate = rate;
        ps.bursts = Array.Empty<ParticleBurst>();
        tool.dragingParticle = ps;
        return ps;
    }

    /// <summary>A slider with a handle ("HandleSlideArea/Handle") a child can drag.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var rt = Kit.Rect(name, parent, size, at);
        var back = Kit.Picture(rt, "UI/bar_bg");
        back.raycastTarget = true;
        var fillArea = Kit.Stretch("Fill Area", rt);
        var fill = Kit.Stretch("Fill", fillArea);
        Kit.Picture(fill, "UI/bar_fill").raycastTarget = false;
        var area = Kit.Stretch("HandleSlideArea", rt);
        // The handle is a round knob a little wider than the track's thickness (its short side, whichever way it runs).
        float knob = MathF.Min(size.X, size.Y) * 1.6f;
        var handle = Kit.Rect("Handle", area, new Vector2(knob, knob));
        Kit.Picture(handle, "UI/button_round");
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 0f;
        return slider;
    }

    /// <summary>A looping sound on the popup, playing silent until a step raises its volume.</summary>
    public static AudioSource LoopSound(Transform parent, string name, string clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>(clip);
        if (source.clip == null) Debug.LogWarning($"Sound not found: {clip}");
        source.loop = true;
        source.volume = 0f;
        source.playOnAwake = true;
        return source;
    }

    /// <summary>A picture that fills from its origin (horizontal unless told), at the given fill.</summary>
    public static Image Filled(Transform parent, string name, string? sprite, Vector2 size, Vector2 at, float fill,
        Image.FillMethod method = Image.FillMethod.Horizontal, Color? color = null)
    {
        var img = Picture(parent, name, sprite, size, at, color);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillAmount = fill;
        return img;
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
    /// The picture shows at one UI unit a pixel, or <paramref name="width"/> UI units wide when given.
    /// </summary>
    public static (RenderTexturePainter painter, PaintCompleteChecker check) Painter(Transform parent, string name, string picture, Vector2 at,
        bool erase = false, float? width = null, int brush = 56)
    {
        var layer = WorldLayer(parent, name, at);
        var (painter, check) = PaintToolKit.PaintCanvas(layer.gameObject, picture, brush, 30, erase);
        if (width is { } w && painter.sourceTexture is { width: > 0 } tex)
        {
            float scale = 100f * w / tex.width;
            layer.localScale = new Vector3(scale, scale, 1);
        }
        return (painter, check);
    }

    /// <summary>A pen step tool that paints <paramref name="painter"/> while it is dragged, done at <paramref name="rate"/> of the picture.</summary>
    public static ScribbleTool Pen(Transform parent, string name, string icon, Vector2 size, float y, RenderTexturePainter painter, PaintCompleteChecker check, float rate = 0.6f, float x = CraftingPopup.OffX)
    {
        var pen = Tool<ScribbleTool>(parent, name, icon, size, y, x);
        return PaintToolKit.PaintWith(pen, painter, check, rate);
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
