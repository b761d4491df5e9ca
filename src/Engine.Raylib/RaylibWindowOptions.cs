namespace Engine.Raylib;

/// <summary>How the window loop runs: frame limit, screenshot, catch-up.</summary>
public sealed class RaylibWindowOptions
{
    /// <summary>Stops after this many window frames; 0 or less runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; set; }

    /// <summary>When set, the last frame is saved here as a PNG before the loop ends.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Game steps a slow frame may run to catch up with real time (1 = never catch up).</summary>
    public int MaxStepsPerFrame { get; set; } = 3;

    /// <summary>Frames per second aimed for; the game's own target when 0.</summary>
    public int TargetFps { get; set; }
}
