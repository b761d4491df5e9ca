namespace Engine;

/// <summary>
/// Turns the pointer of <see cref="InputState"/> into UI events, once per frame before Start and Update:
/// enter and exit as it moves, down on press, a drag once it has moved past the drag threshold while pressed,
/// up on release, and a click when down and up land on the same handler object without a drag.
/// Pointer hits go to the graphics of every enabled canvas that take hits, topmost drawn first.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Runs right after the input state has taken this frame's pointer events.</summary>
    public override int Order => -900;

    readonly PointerEventData m_pointer = new();
    readonly List<RaycastResult> m_hits = new();
    readonly List<IPointerRaycaster> m_raycasters = new();
    GameObject? m_pressClickHandler;
    bool m_seenPointer;

    // Lets play scripts on this host refuse a tap on something a popup covers.
    protected internal override void Added() => PlayHooks.Of(Host).HitTests.Add(PlayHitTest);

    /// <summary>The event system of the running host.</summary>
    public static EventSystem? current => EngineHost.TryCurrent?.GetSystem<EventSystem>();

    /// <summary>Movement in reference pixels (at a 768-pixel-high window) before a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds between two clicks on the same object that count as a double click.</summary>
    public float doubleClickTime { get; set; } = 0.3f;

    /// <summary>The pointer as tracked this frame.</summary>
    public PointerEventData pointer => m_pointer;

    /// <summary>The object last chosen by game code (kept for code that sets it; pointers do not use it).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }
    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    public void AddRaycaster(IPointerRaycaster r) { if (!m_raycasters.Contains(r)) m_raycasters.Add(r); }
    public void RemoveRaycaster(IPointerRaycaster r) => m_raycasters.Remove(r);

    /// <summary>Whether the pointer is over a UI graphic that takes hits, now.</summary>
    public bool IsPointerOverGameObject()
    {
        var probe = new PointerEventData { position = Host.GetSystem<InputState>().PointerPosition };
        var hits = new List<RaycastResult>();
        RaycastAll(probe, hits);
        return hits.Count > 0;
    }

    float DragThresholdPixels => pixelDragThreshold * System.Math.Max(1, Host.ScreenHeight) / 768f;

    // ---- hits -----------------------------------------------------------------------

    /// <summary>Every hit at the pointer's position, topmost first.</summary>
    // Reused by every raycast (one runs each frame for the pointer).
    readonly List<Canvas> m_units = new();
    readonly List<Graphic> m_graphics = new();

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var registry = Host.GetSystem<CanvasRegistry>();
        var units = m_units;
        units.Clear();
        var all = registry.Canvases;
        for (int k = 0; k < all.Count; k++)
            if (all[k] is var c && !c.m_destroyed && c.isActiveAndEnabled && c.visible && c.IsDrawUnit && c.transform is RectTransform) units.Add(c);
        // Topmost first: the reverse of the draw order (sorting layer, sorting order, farther first, creation order).
        units.Sort((a, b) =>
        {
            int k = b.sortingLayerID.CompareTo(a.sortingLayerID);
            if (k == 0) k = b.sortingOrder.CompareTo(a.sortingOrder);
            if (k == 0) k = a.SortDepth.CompareTo(b.SortDepth);
            if (k == 0) k = b.DrawSequence.CompareTo(a.DrawSequence);
            return k;
        });
        var graphics = m_graphics;
        var pos = eventData.position;
        foreach (var canvas in units)
        {
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            var cam = canvas.eventCamera;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.raycastTarget || g.transform is not RectTransform rt) continue;
                if (!g.Raycast(pos, cam) || !PassesFilters(g.transform, pos, cam)) continue;
                RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, pos, cam, out var world);
                results.Add(new RaycastResult
                {
                    gameObject = g.gameObject, canvas = canvas, eventCamera = cam, depth = i,
                    sortingLayer = canvas.sortingLayerID, sortingOrder = canvas.sortingOrder,
                    worldPosition = world, screenPosition = pos, index = results.Count,
                    distance = cam != null ? Vector3.Dot(world - cam.transform.position, cam.transform.forward) : 0f,
                });
            }
        }
        using var raycasters = new PooledCopy<IPointerRaycaster>(m_raycasters);
        foreach (var r in raycasters.Span)
        {
            int from = results.Count;
            try { r.Raycast(eventData, results); }
            catch (Exception e) { Debug.LogException(e); }
            for (int i = from; i < results.Count; i++) { var x = results[i]; x.index = i; results[i] = x; }
        }
    }

    /// <summary>Raycast filters on the object and its ancestors: canvas groups (until one ignores its parents), masks, custom filters.</summary>
    static bool PassesFilters(Transform from, Vector2 screen, Camera? cam)
    {
        bool groupsCount = true;
        for (var t = from; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.m_components)
            {
                if (c is not ICanvasRaycastFilter f || c.m_destroyed || (c is Behaviour b && !b.enabled)) continue;
                if (c is CanvasGroup g)
                {
                    if (!groupsCount) continue;
                    if (!g.blocksRaycasts) return false;
                    if (g.ignoreParentGroups) groupsCount = false;
                    continue;
                }
                if (!f.IsRaycastLocationValid(screen, cam)) return false;
            }
        }
        return true;
    }

    // ---- the frame ------------------------------------------------------------------

    protected internal override void EarlyUpdate()
    {
        var input = Host.GetSystem<InputState>();
        Host.GetSystem<CanvasRegistry>().UpdateAll();
        var p = m_pointer;
        var pos = input.PointerPosition;
        p.delta = m_seenPointer ? pos - p.position : Vector2.Zero;
        p.position = pos;
        m_seenPointer = true;
        p.button = PointerEventData.InputButton.Left;

        RaycastAll(p, m_hits);
        p.pointerCurrentRaycast = m_hits.Count > 0 ? m_hits[0] : default;
        var target = p.pointerCurrentRaycast.gameObject;

        HandleEnterExit(p, target);
        if (input.PointerPressedThisFrame) Press(p, target);
        if (input.PointerHeld || input.PointerReleasedThisFrame) Drag(p);
        if (input.PointerReleasedThisFrame) Release(p, target);
    }

    void Press(PointerEventData p, GameObject? target)
    {
        p.Reset();
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        var pressed = ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.pointerDownHandler);
        m_pressClickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        pressed ??= m_pressClickHandler;

        float now = Host.Clock.unscaledTime;
        if (pressed != null && pressed == p.lastPress && now - p.clickTime < doubleClickTime) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;

        p.pointerPress = pressed;
        p.rawPointerPress = target;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    void Drag(PointerEventData p)
    {
        if (p.pointerDrag is null || !p.pointerDrag) return;
        if (!p.dragging && p.IsPointerMoving())
        {
            float threshold = p.useDragThreshold ? DragThresholdPixels : 0f;
            if ((p.position - p.pressPosition).LengthSquared() >= threshold * threshold)
            {
                ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
                p.dragging = true;
                p.eligibleForClick = false;
            }
        }
        if (!p.dragging || !p.IsPointerMoving()) return;
        // The pressed object lets go once something else takes the drag.
        if (p.pointerPress != p.pointerDrag && p.pointerPress is not null)
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    void Release(PointerEventData p, GameObject? target)
    {
        p.Reset();
        if (p.pointerPress is not null) ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (p.eligibleForClick && clickHandler != null && clickHandler == m_pressClickHandler)
            ExecuteEvents.Execute(clickHandler, p, ExecuteEvents.pointerClickHandler);
        if (p.dragging && p.pointerDrag is not null)
        {
            ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.dropHandler);
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        }
        p.lastPress = p.pointerPress ?? m_pressClickHandler;
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        m_pressClickHandler = null;
    }

    /// <summary>Exits the objects the pointer left (deepest first) and enters the ones it reached (outermost first).</summary>
    static void HandleEnterExit(PointerEventData p, GameObject? target)
    {
        if (target is not null && !target) target = null;
        if (target == p.pointerEnter && (target is null || p.hovered.Contains(target))) return;
        var chain = new List<GameObject>();
        for (var t = target?.transform; t != null; t = t.parent) chain.Add(t.gameObject);

        for (int i = p.hovered.Count - 1; i >= 0; i--)
        {
            var h = p.hovered[i];
            if (chain.Contains(h)) continue;
            p.hovered.RemoveAt(i);
            ExecuteEvents.Execute(h, p, ExecuteEvents.pointerExitHandler);
        }
        p.pointerEnter = target;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var g = chain[i];
            if (p.hovered.Contains(g)) continue;
            p.hovered.Add(g);
            ExecuteEvents.Execute(g, p, ExecuteEvents.pointerEnterHandler);
        }
    }

    /// <summary>
    /// For play scripts: whether a tap at the point reaches a UI target. World targets are left to other tests,
    /// since a UI background drawn behind the world would wrongly look like a cover.
    /// </summary>
    bool? PlayHitTest(Vector2 screen, GameObject target)
    {
        if (target.transform is not RectTransform) return null;
        var hits = new List<RaycastResult>();
        RaycastAll(new PointerEventData { position = screen }, hits);
        if (hits.Count == 0 || hits[0].gameObject is not { } top) return false;
        return top.transform.IsChildOf(target.transform) || target.transform.IsChildOf(top.transform);
    }
}
