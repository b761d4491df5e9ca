namespace Engine;

/// <summary>
/// Conversions between screen pixels and UI rectangles. A null camera stands for the default view
/// (orthographic half-height 3.84 centred on the origin), the view a page without a camera would have.
/// </summary>
public static class RectTransformUtility
{
    public const float DefaultOrthographicSize = 3.84f;
    public static readonly Vector3 DefaultCameraPosition = new(0, 0, -10);

    /// <summary>The world point on the camera's near side under a screen point.</summary>
    static Vector3 ScreenToWorld(Camera? cam, Vector2 screen)
    {
        if (cam != null) return cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        float w = System.Math.Max(1, Screen.width), h = System.Math.Max(1, Screen.height);
        float half = DefaultOrthographicSize, halfW = half * w / h;
        return new Vector3(-halfW + screen.X / w * halfW * 2f, -half + screen.Y / h * half * 2f, DefaultCameraPosition.Z);
    }

    /// <summary>A world point in screen pixels for that camera.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        if (cam != null) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }
        float w = System.Math.Max(1, Screen.width), h = System.Math.Max(1, Screen.height);
        float half = DefaultOrthographicSize, halfW = half * w / h;
        return new Vector2((world.X + halfW) / (halfW * 2f) * w, (world.Y + half) / (half * 2f) * h);
    }

    /// <summary>Where the camera's ray through a screen point meets the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? cam, out Vector3 world)
    {
        var origin = ScreenToWorld(cam, screen);
        var dir = cam != null ? cam.transform.forward : Vector3.UnitZ;
        var normal = rect.forward;
        float denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-6f) { world = origin; return false; }
        float t = Vector3.Dot(rect.position - origin, normal) / denom;
        world = origin + dir * t;
        return true;
    }

    /// <summary>A screen point in the rectangle's local units (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? cam, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screen, cam, out var world)) { local = Vector2.Zero; return false; }
        var l = rect.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>Whether a screen point falls in the rectangle; a rectangle drawn at scale 0 (not shown yet) holds no point.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? cam)
    {
        var scale = rect.lossyScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f) return false;
        if (!ScreenPointToLocalPointInRectangle(rect, screen, cam, out var local)) return false;
        var r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>The axis-aligned world rectangle around a UI rectangle.</summary>
    public static Rect WorldRect(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The screen rectangle a UI rectangle covers for that camera.</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? cam)
    {
        var w = WorldRect(rect);
        var a = WorldToScreenPoint(cam, new Vector3(w.xMin, w.yMin, 0));
        var b = WorldToScreenPoint(cam, new Vector3(w.xMax, w.yMax, 0));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
