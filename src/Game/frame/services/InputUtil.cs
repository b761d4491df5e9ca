using Engine;

namespace Game;

/// <summary>
/// The UI input gate and the pointer-over-UI test. World-space input code ignores a press for which
/// <see cref="CheckMouseOnUI"/> is true: while the scene-switch overlay is up, or when the pointer is over the UI.
/// </summary>
public sealed class InputUtil
{
    sealed class State
    {
        public bool IsOnUI;
        public readonly List<RaycastResult> Results = new();
        public readonly PointerEventData Probe = new();
    }

    static State S => HostLocal.Get<State>();

    /// <summary>The UI input gate: true (closed) while a scene-switch overlay is up.</summary>
    public static bool isOnUI { get => S.IsOnUI; set => S.IsOnUI = value; }

    /// <summary>The one buffer the UI raycast fills, so the test allocates nothing per frame.</summary>
    public static List<RaycastResult> raycastResultList => S.Results;

    /// <summary>True while the gate is closed, otherwise whether the pointer is over a UI element.</summary>
    public static bool CheckMouseOnUI() => isOnUI || IsPointerOverGameObject();

    /// <summary>Whether the pointer (the one finger) is over a UI element that takes hits.</summary>
    public static bool IsPointerOverGameObject()
    {
        var host = EngineHost.Current;
        // Asking for the event system would make one; without one nothing is over the UI.
        var events = host.FindSystem<EventSystem>();
        if (events == null) return false;
        var s = S;
        s.Probe.position = host.GetSystem<InputState>().PointerPosition;
        events.RaycastAll(s.Probe, s.Results);
        return s.Results.Count > 0;
    }

    /// <summary>The same question without the gate.</summary>
    public static bool CheckMouseOnCanvo() => IsPointerOverGameObject();
}
