using Engine;

namespace Game;

/// <summary>
/// A touch pad that relays its buttons' presses, releases and clicks to callbacks, and reports the first button
/// held every frame while any is held.
/// </summary>
public class ControlPad : Behaviour
{
    /// <summary>The buttons held now, in the order they were pressed.</summary>
    public List<UITouchScale> currentTouch = new();
    public Action<UITouchScale>? OnTouchDown, OnTouchUp, OnClick, OnTouchDownHold;
    public RectTransform? circleRect;
    public CanvoDrag? circleDrag;

    #region Not used by the game's code
    // The pad's circle button and its reach, settings of a stick-style pad; the pad's own code uses neither.
    public UITouchScale? circleTouch;
    public float radius;
    #endregion

    protected override void Awake()
    {
        if (circleDrag == null) return;
        circleRect = circleDrag.transform as RectTransform;
        circleDrag.DragValidCheckEvent += CircleDragValid;
    }

    bool CircleDragValid(PointerEventData? eventData)
    {
        if (circleRect != null) Debug.Log(circleRect.anchoredPosition);
        return true;
    }

    /// <summary>A button went down.</summary>
    public void TouchDown(UITouchScale touch)
    {
        OnTouchDown?.Invoke(touch);
        currentTouch.Add(touch);
    }

    /// <summary>A button came up.</summary>
    public void TouchUp(UITouchScale touch)
    {
        OnTouchUp?.Invoke(touch);
        currentTouch.Remove(touch);
    }

    /// <summary>A button was clicked.</summary>
    public void Click(UITouchScale touch) => OnClick?.Invoke(touch);

    protected override void Update()
    {
        if (currentTouch.Count > 0) OnTouchDownHold?.Invoke(currentTouch[0]);
    }
}
