namespace Engine;

/// <summary>Reads what is on the screen. Call after the frame is drawn (an end-of-frame routine) to get this frame.</summary>
public static class ScreenCapture
{
    static RenderSystem R => EngineHost.Current.GetSystem<RenderSystem>();

    /// <summary>The whole screen as a new texture.</summary>
    public static Texture2D CaptureScreenshotAsTexture() => R.ReadScreen(null);

    /// <summary>A pixel rectangle of the screen (origin at the bottom left) as a new texture.</summary>
    public static Texture2D CaptureScreenshotAsTexture(RectInt rect) => R.ReadScreen(rect);

    /// <summary>Saves the screen as a PNG file once the current frame is drawn.</summary>
    public static void CaptureScreenshot(string path) => R.RequestScreenshot(path);
}
