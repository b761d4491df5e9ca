using Engine;

namespace Game;

/// <summary>
/// The screen's geometry in world units, read from the main camera each time: its width and height and the
/// centre, edge midpoints and corners of what it shows, wherever the camera stands.
/// </summary>
public static class Native2dScreenUtil
{
    static Camera? Main()
    {
        var cam = Camera.main;
        if (cam == null) Debug.LogWarning("Native2dScreenUtil: there is no main camera; the screen is taken as empty at the origin");
        return cam;
    }

    static Vector2 CameraXY()
    {
        var cam = Main();
        return cam == null ? Vector2.Zero : new Vector2(cam.transform.position.X, cam.transform.position.Y);
    }

    /// <summary>Minus the world x of the screen point half a screen left of the origin: the visible width less the camera's x.</summary>
    public static float GetScreenWidth()
    {
        var cam = Main();
        return cam == null ? 0f : -cam.ScreenToWorldPoint(new Vector3(-Screen.width / 2f, 0f, 0f)).X;
    }

    /// <summary>Minus the world y of the screen point half a screen below the origin: the visible height less the camera's y.</summary>
    public static float GetScreenHeight()
    {
        var cam = Main();
        return cam == null ? 0f : -cam.ScreenToWorldPoint(new Vector3(0f, -Screen.height / 2f, 0f)).Y;
    }

    // With W and H as above and (cx, cy) the camera, these come out as the true edges of the view.
    static float Left(float cx, float w) => (cx - w) / 2f;
    static float Right(float cx, float w) => (w + 3f * cx) / 2f;
    static float Top(float cy, float h) => (h + 3f * cy) / 2f;
    static float Bottom(float cy, float h) => (cy - h) / 2f;

    /// <summary>The centre of the view.</summary>
    public static Vector2 GetScreenCenter() => CameraXY();

    /// <summary>The middle of the top edge.</summary>
    public static Vector2 GetScreenTopCenter() { var c = CameraXY(); return new(c.X, Top(c.Y, GetScreenHeight())); }

    /// <summary>The middle of the bottom edge.</summary>
    public static Vector2 GetScreenBottomCenter() { var c = CameraXY(); return new(c.X, Bottom(c.Y, GetScreenHeight())); }

    /// <summary>The middle of the left edge.</summary>
    public static Vector2 GetScreenMiddleLeft() { var c = CameraXY(); return new(Left(c.X, GetScreenWidth()), c.Y); }

    /// <summary>The middle of the right edge.</summary>
    public static Vector2 GetScreenMiddleRight() { var c = CameraXY(); return new(Right(c.X, GetScreenWidth()), c.Y); }

    /// <summary>The top-left corner.</summary>
    public static Vector2 GetScreenTopLeft() { var c = CameraXY(); return new(Left(c.X, GetScreenWidth()), Top(c.Y, GetScreenHeight())); }

    /// <summary>The top-right corner.</summary>
    public static Vector2 GetScreenTopRight() { var c = CameraXY(); return new(Right(c.X, GetScreenWidth()), Top(c.Y, GetScreenHeight())); }

    /// <summary>The bottom-left corner.</summary>
    public static Vector2 GetScreenBottomLeft() { var c = CameraXY(); return new(Left(c.X, GetScreenWidth()), Bottom(c.Y, GetScreenHeight())); }

    /// <summary>The bottom-right corner.</summary>
    public static Vector2 GetScreenBottomRight() { var c = CameraXY(); return new(Right(c.X, GetScreenWidth()), Bottom(c.Y, GetScreenHeight())); }
}
