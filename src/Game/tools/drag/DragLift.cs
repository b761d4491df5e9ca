using Engine;

namespace Game;

/// <summary>
/// Keeps a held tool in sight: while lifted it draws above every world object and every other tool, on the
/// top sorting layer at <see cref="Order"/>. A world sprite's renderers are moved there; a UI element draws
/// through a separately sorted canvas of its own. <see cref="Restore"/> puts everything back as it was.
/// </summary>
public sealed class DragLift
{
    /// <summary>Sorting order of a held tool on the top layer, far above anything a page sets.</summary>
    public const int Order = 30000;

    readonly List<(Renderer renderer, string layer, int order)> m_renderers = new();
    Canvas? m_canvas;
    // The canvas this lift added; it stays switched off between lifts (a switched-off canvas is drawn through its parent).
    Canvas? m_ownCanvas;
    (bool enabled, bool overrideSorting, string layer, int order) m_canvasWas;

    readonly object m_owner;

    /// <summary>A lift kept by <paramref name="owner"/>; see <see cref="Of"/>.</summary>
    DragLift(object owner) => m_owner = owner;

    /// <summary>
    /// The lift kept in <paramref name="slot"/> by <paramref name="owner"/>, made on first use. A copy of a component
    /// made from a template shares its original's slot value; it gets a lift of its own here.
    /// </summary>
    public static DragLift Of(object owner, ref DragLift? slot)
    {
        if (slot == null || !ReferenceEquals(slot.m_owner, owner)) slot = new DragLift(owner);
        return slot;
    }

    /// <summary>Whether something is lifted now.</summary>
    public bool IsLifted { get; private set; }

    /// <summary>The sorting layer drawn last.</summary>
    public static string TopLayer
    {
        get
        {
            var layers = Renderer.SortingLayers;
            return layers.Length > 0 ? layers[^1] : "Default";
        }
    }

    /// <summary>
    /// Lifts every renderer under <paramref name="target"/> (a world sprite and its parts), keeping their order
    /// among themselves and adding <paramref name="extraOrder"/>. Nothing when already lifted.
    /// </summary>
    public void LiftRenderers(Transform target, int extraOrder = 0)
    {
        if (IsLifted || !target) return;
        IsLifted = true;
        var top = TopLayer;
        foreach (var r in target.GetComponentsInChildren<Renderer>(true))
        {
            m_renderers.Add((r, r.sortingLayerName, r.sortingOrder));
            r.sortingLayerName = top;
            r.sortingOrder = Order + r.sortingOrder + extraOrder;
        }
    }

    /// <summary>
    /// Lifts a UI element that sits under a canvas by giving it a separately sorted canvas (its own one when it
    /// has one). Nothing when already lifted, or when the element is under no canvas or under a picture mask.
    /// </summary>
    public void LiftCanvas(RectTransform target)
    {
        if (IsLifted || !target || !CanDrawApart(target)) return;
        IsLifted = true;
        m_canvas = target.gameObject.GetComponent<Canvas>();
        if (m_canvas == null) m_canvas = m_ownCanvas = target.gameObject.AddComponent<Canvas>();
        if (m_canvas != m_ownCanvas) m_canvasWas = (m_canvas.enabled, m_canvas.overrideSorting, m_canvas.sortingLayerName, m_canvas.sortingOrder);
        m_canvas.overrideSorting = true;
        m_canvas.sortingLayerName = TopLayer;
        m_canvas.sortingOrder = Order;
        m_canvas.enabled = true;
    }

    /// <summary>Puts back what the lift changed; nothing when nothing is lifted.</summary>
    public void Restore()
    {
        if (!IsLifted) return;
        IsLifted = false;
        foreach (var (r, layer, order) in m_renderers)
        {
            if (!r) continue;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
        m_renderers.Clear();
        var c = m_canvas;
        m_canvas = null;
        if (c == null || !c) return;
        if (c == m_ownCanvas)
        {
            c.enabled = false;
            return;
        }
        c.overrideSorting = m_canvasWas.overrideSorting;
        c.sortingLayerName = m_canvasWas.layer;
        c.sortingOrder = m_canvasWas.order;
        c.enabled = m_canvasWas.enabled;
    }

    /// <summary>
    /// Whether the element sits under a canvas and under no picture mask: a separately sorted canvas keeps the
    /// rectangle clips above it but not a picture mask's cut, so under one the element stays in its canvas's order.
    /// </summary>
    static bool CanDrawApart(Transform t)
    {
        bool underCanvas = false;
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Mask>() is { enabled: true }) return false;
            if (p.gameObject.GetComponent<Canvas>() is { enabled: true }) underCanvas = true;
        }
        return underCanvas;
    }
}
