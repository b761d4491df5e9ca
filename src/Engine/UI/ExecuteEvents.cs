namespace Engine;

/// <summary>Delivers pointer events to handler components.</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = (h, e) => h.OnEndDrag(e);
    public static readonly Action<IDropHandler, PointerEventData> dropHandler = (h, e) => h.OnDrop(e);

    static bool Live(Component c) => !c.m_destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Whether the object has an enabled component taking that event.</summary>
    public static bool CanHandleEvent<T>(GameObject? go) where T : class
    {
        if (go is null || !go || !go.activeInHierarchy) return false;
        foreach (var c in go.m_components) if (c is T && Live(c)) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that takes the event.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        if (go is null || !go) return null;
        for (var t = go.transform; t != null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Gives the event to every enabled component of the object that takes it; false when none did.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || !go || !go.activeInHierarchy) return false;
        bool any = false;
        foreach (var c in go.m_components.ToArray())
        {
            if (c is not T handler || !Live(c)) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return any;
    }

    /// <summary>Finds the handler object from <paramref name="root"/> upwards and gives it the event; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(root);
        if (target != null) Execute(target, data, call);
        return target;
    }
}
