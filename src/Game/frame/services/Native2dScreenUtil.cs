using Engine;

namespace Game;

/// <summary>
/// Screen geometry in world units from the main camera, read afresh on each call: the visible width and height and
/// the centre, edge midpoints and corners of the visible area. Without a main camera the reference view (3.84 units
/// above and below the origin) stands in.
/// </summary>
public static class Native2dScreenUtil
{
    static Vector3 CameraPos => Camera.main is { } c ? c.transform.position : Vector3.Zero;

    static Vector3 ScreenToWorld(Vector3 screen)
    {
        if (Camera.main is { } cam) return cam.ScreenToWorldPoint(screen);
        // The reference view: 100 pixels per unit at the reference height, wherever the window is.
        float upp = 3.84f * 2f / System.Math.Max(1, Screen.height);
        return new Vector3((screen.X - Screen.width / 2f) * upp, (screen.Y - Screen.height / 2f) * upp, screen.Z);
    }

    /// <summary>The visible world width less the camera's x (the width itself while the camera stands at x 0).</summary>
    public static float GetScreenWidth() => -ScreenToWorld(new Vector3(-Screen.width / 2f, 0, 0)).X;

    /// <summary>The visible world height less the camera's y (the height itself while the camera stands at y 0).</summary>
    public static float GetScreenHeight() => -ScreenToWorld(new Vector3(0, -Screen.height / 2f, 0)).Y;

    /// <summary>The centre of the visible area.</summary>
    public static Vector2 GetScreenCenter() { var c = CameraPos; return new Vector2(c.X, c.Y); }
    /// <summary>The middle of the top edge.</summary>
    public static Vector2 GetScreenTopCenter() { var c = CameraPos; return new Vector2(c.X, Top(c)); }
    /// <summary>The middle of the bottom edge.</summary>
    public static Vector2 GetScreenBottomCenter() { var c = CameraPos; return new Vector2(c.X, Bottom(c)); }
    /// <summary>The middle of the left edge.</summary>
    public static Vector2 GetScreenMiddleLeft() { var c = CameraPos; return new Vector2(Left(c), c.Y); }
    /// <summary>The middle of the right edge.</summary>
    public static Vector2 GetScreenMiddleRight() { var c = CameraPos; return new Vector2(Right(c), c.Y); }
    /// <summary>The top-left corner.</summary>
    public static Vector2 GetScreenTopLeft() { var c = CameraPos; return new Vector2(Left(c), Top(c)); }
    /// <summary>The top-right corner.</summary>
    public static Vector2 GetScreenTopRight() { var c = CameraPos; return new Vector2(Right(c), Top(c)); }
    /// <summary>The bottom-left corner.</summary>
    public static Vector2 GetScreenBottomLeft() { var c = CameraPos; return new Vector2(Left(c), Bottom(c)); }
    /// <summary>The bottom-right corner.</summary>
    public static Vector2 GetScreenBottomRight() { var c = CameraPos; return new Vector2(Right(c), Bottom(c)); }

    static float Left(Vector3 c) => (c.X - GetScreenWidth()) / 2f;
    static float Right(Vector3 c) => (GetScreenWidth() + 3f * c.X) / 2f;
    static float Top(Vector3 c) => (GetScreenHeight() + 3f * c.Y) / 2f;
    static float Bottom(Vector3 c) => (c.Y - GetScreenHeight()) / 2f;
}
