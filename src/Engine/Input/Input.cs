namespace Engine;

/// <summary>Keys the game reads; Escape stands for the device's back key.</summary>
public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Tab, LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, F1, F2, F3, F4, F5, F12,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen (the mouse plays the one finger).</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// The input state of a host. The window backend, a play script or a test pushes events in;
/// the game reads the state of the current frame. Positions are screen pixels, origin at the bottom left.
/// </summary>
public sealed class InputState : EngineSystem
{
    public override int Order => -1000;

    Vector2 m_pointer, m_lastPointer, m_pendingPointer;
    bool m_down, m_pressedThisFrame, m_releasedThisFrame;
    readonly Queue<(bool down, Vector2 at)> m_buttonEvents = new();
    readonly HashSet<KeyCode> m_held = new(), m_keyDown = new(), m_keyUp = new();
    readonly Queue<(KeyCode key, bool down)> m_keyEvents = new();

    /// <summary>Device tilt as acceleration in g (x right, y up, z out of the screen; flat is (0,0,-1)).</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);
    public bool MultiTouchEnabled { get; set; } = true;
    public bool MousePresent { get; set; } = true;

    // ---- pushed in by the platform ----

    public void PointerMove(Vector2 screen) => m_pendingPointer = screen;
    public void PointerDown(Vector2 screen) { m_pendingPointer = screen; m_buttonEvents.Enqueue((true, screen)); }
    public void PointerUp(Vector2 screen) { m_pendingPointer = screen; m_buttonEvents.Enqueue((false, screen)); }
    public void Key(KeyCode key, bool down) => m_keyEvents.Enqueue((key, down));

    // ---- read by the game ----

    public Vector2 PointerPosition => m_pointer;
    public Vector2 PointerDelta => m_pointer - m_lastPointer;
    public bool PointerHeld => m_down;
    public bool PointerPressedThisFrame => m_pressedThisFrame;
    public bool PointerReleasedThisFrame => m_releasedThisFrame;
    public bool KeyHeld(KeyCode k) => m_held.Contains(k);
    public bool KeyPressedThisFrame(KeyCode k) => m_keyDown.Contains(k);
    public bool KeyReleasedThisFrame(KeyCode k) => m_keyUp.Contains(k);

    /// <summary>Takes at most one press and one release per frame so no tap is lost between frames.</summary>
    protected internal override void EarlyUpdate()
    {
        m_lastPointer = m_pointer;
        m_pressedThisFrame = m_releasedThisFrame = false;
        if (m_buttonEvents.Count > 0)
        {
            var (down, at) = m_buttonEvents.Peek();
            if (down != m_down)
            {
                m_buttonEvents.Dequeue();
                m_down = down;
                m_pointer = at;
                if (down) m_pressedThisFrame = true; else m_releasedThisFrame = true;
                // A release queued right behind a press waits for the next frame.
            }
            else m_buttonEvents.Dequeue();
        }
        if (m_buttonEvents.Count == 0) m_pointer = m_pendingPointer;
        m_keyDown.Clear(); m_keyUp.Clear();
        while (m_keyEvents.Count > 0)
        {
            var (k, down) = m_keyEvents.Dequeue();
            if (down) { if (m_held.Add(k)) m_keyDown.Add(k); }
            else if (m_held.Remove(k)) m_keyUp.Add(k);
        }
    }
}

/// <summary>What game code reads of the pointer, keys and tilt this frame.</summary>
public static class Input
{
    static InputState S => EngineHost.Current.GetSystem<InputState>();

    public static Vector3 mousePosition => S.PointerPosition.ToVector3();
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerPressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerReleasedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetKeyDown(KeyCode key) => S.KeyPressedThisFrame(key);
    public static bool GetKeyUp(KeyCode key) => S.KeyReleasedThisFrame(key);
    public static bool GetKey(KeyCode key) => S.KeyHeld(key);
    public static Vector3 acceleration => S.Acceleration;
    public static bool multiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static bool mousePresent => S.MousePresent;
    public static bool touchSupported => false;

    /// <summary>The mouse is the one finger: one touch while it is held or released this frame.</summary>
    public static int touchCount => S.PointerHeld || S.PointerReleasedThisFrame ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var s = S;
        var phase = s.PointerPressedThisFrame ? TouchPhase.Began
            : s.PointerReleasedThisFrame ? TouchPhase.Ended
            : s.PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = s.PointerPosition, deltaPosition = s.PointerDelta, phase = phase };
    }
}

/// <summary>The drawable size in pixels.</summary>
public static class Screen
{
    public static int width => EngineHost.Current.ScreenWidth;
    public static int height => EngineHost.Current.ScreenHeight;
    public static float dpi => 96f;
}
