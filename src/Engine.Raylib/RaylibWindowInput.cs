using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reads raylib's mouse and keys once per frame and pushes them into the host's input state.</summary>
internal sealed class RaylibWindowInput
{
    static readonly (KeyboardKey key, KeyCode code)[] s_keys = BuildKeys();

    bool m_tilted, m_pressed;

    /// <summary>Where the game's view sits in the window (render pixels, bottom-left origin); the whole window when unset.</summary>
    public RectInt? View { get; set; }

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F4, KeyCode.F4),
            (KeyboardKey.F5, KeyCode.F5), (KeyboardKey.F12, KeyCode.F12),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        return list.ToArray();
    }

    /// <summary>Pushes this frame's pointer and key changes; positions in render pixels with the origin at the bottom left.</summary>
    public void Poll(InputState input)
    {
        var m = RL.GetMousePosition();
        // The mouse reports window coordinates, top-left origin; drawing uses render pixels from the bottom.
        int sw = System.Math.Max(1, RL.GetScreenWidth()), sh = System.Math.Max(1, RL.GetScreenHeight());
        float kx = RL.GetRenderWidth() / (float)sw, ky = RL.GetRenderHeight() / (float)sh;
        var at = new Vector2(m.X * kx, (sh - m.Y) * ky);
        // The game's points count from the view's corner; a press on the bars beside the view reaches nothing.
        if (View is { } v) at -= new Vector2(v.x, v.y);
        bool inView = View is not { } view || (at.X >= 0 && at.Y >= 0 && at.X < view.width && at.Y < view.height);
        input.PointerMove(at);
        if (RL.IsMouseButtonPressed(MouseButton.Left) && inView) { input.PointerDown(at); m_pressed = true; }
        if (RL.IsMouseButtonReleased(MouseButton.Left) && m_pressed) { input.PointerUp(at); m_pressed = false; }

        foreach (var (key, code) in s_keys)
        {
            if (RL.IsKeyPressed(key)) input.Key(code, true);
            if (RL.IsKeyReleased(key)) input.Key(code, false);
        }

        // Arrow keys stand in for tilting the device.
        int dx = (RL.IsKeyDown(KeyboardKey.Right) ? 1 : 0) - (RL.IsKeyDown(KeyboardKey.Left) ? 1 : 0);
        int dy = (RL.IsKeyDown(KeyboardKey.Up) ? 1 : 0) - (RL.IsKeyDown(KeyboardKey.Down) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            input.Acceleration = Vector3.Normalize(new Vector3(dx * 0.5f, dy * 0.5f, -1f));
            m_tilted = true;
        }
        else if (m_tilted)
        {
            input.Acceleration = new Vector3(0, 0, -1);
            m_tilted = false;
        }
    }
}
