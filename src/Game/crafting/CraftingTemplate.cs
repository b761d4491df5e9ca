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
        // The step tools are dragged within the popup (not the page's canvas), so that a tool left where its step
        // put it goes with the popup when it closes, and the steps' fixed positions are the popup's own.
        foreach (var drag in f.container.GetComponentsInChildren<CanvoDrag>(true))
            if (drag.dragingParentNode == null) drag.dragingParentNode = f.container;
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
}
