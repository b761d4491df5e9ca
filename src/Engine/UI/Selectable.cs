namespace Engine;

/// <summary>
/// Base of the controls: tracks whether the pointer is over or pressing it and tints its target graphic for
/// the state. A control takes input only while it is interactable and every canvas group above allows it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    bool m_interactable = true;
    SelectionState? m_shown;

    public bool interactable { get => m_interactable; set { m_interactable = value; Refresh(false); } }
    /// <summary>The graphic tinted for the state; the graphic on this object when unset.</summary>
    public Graphic? targetGraphic { get; set; }
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Whether it takes input now: interactable itself and not switched off by a canvas group.</summary>
    public bool IsInteractable()
    {
        if (!m_interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { enabled: true } g) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => Refresh(true);

    protected override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
        targetGraphic?.CrossFadeColor(Color.white, 0f, true, true);
        m_shown = null;
    }

    // Canvas groups can change without telling anyone, so the state is checked again each frame.
    protected override void Update() => Refresh(false);

    void Refresh(bool instant)
    {
        if (m_destroyed || !isActiveAndEnabled) return;
        var state = currentSelectionState;
        if (m_shown == state) return;
        m_shown = state;
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var cb = colors;
        var c = state switch
        {
            SelectionState.Pressed => cb.pressedColor,
            SelectionState.Highlighted => cb.highlightedColor,
            SelectionState.Disabled => cb.disabledColor,
            _ => cb.normalColor,
        } * cb.colorMultiplier;
        targetGraphic.CrossFadeColor(c, instant ? 0f : cb.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; Refresh(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; Refresh(false); }
}
