namespace Engine;

/// <summary>
/// The one pointer (mouse or finger) as the event system tracks it: where it is, what it pressed, what it drags.
/// Positions are screen pixels, origin at the bottom left.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>The object that took the down event (or would take the click).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object pressed last, kept after release.</summary>
    public GameObject? lastPress { get; set; }
    /// <summary>The object actually hit by the press, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public GameObject? pointerEnter { get; set; }
    /// <summary>The objects the pointer is over: the entered object and its ancestors.</summary>
    public List<GameObject> hovered { get; } = new();
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    /// <summary>Whether a drag waits for the drag threshold; sliders clear it to follow at once.</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public InputButton button { get; set; }
    public Camera? pressEventCamera => pointerPressRaycast.eventCamera;
    public Camera? enterEventCamera => pointerCurrentRaycast.eventCamera;

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    public void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {position} press {pointerPress?.name} drag {pointerDrag?.name} enter {pointerEnter?.name} dragging {dragging}";
}
