namespace Engine;

/// <summary>A control that raises <see cref="onClick"/> when tapped (down and up on it without a drag).</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each tap while the button is interactable.</summary>
    public GameEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
