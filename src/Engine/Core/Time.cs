namespace Engine;

/// <summary>The clock of one engine host, advanced by explicit steps.</summary>
public sealed class GameClock
{
    public const float DefaultFixedDelta = 1f / 60f;
    float m_timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDelta;
    public float fixedTime { get; internal set; }
    public int frameCount { get; private set; }
    public bool inFixedStep { get; internal set; }

    /// <summary>Game time speed; 0 freezes timed waits, tweens, fixed steps and delayed destroys, not sound.</summary>
    public float timeScale { get => m_timeScale; set => m_timeScale = value < 0 ? 0 : value; }

    /// <summary>Target frames per second the window loop aims for (60 by default).</summary>
    public int targetFrameRate { get; set; } = 60;

    internal float m_fixedAccumulator;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * m_timeScale;
        unscaledTime += realDelta;
        time += deltaTime;
        frameCount++;
    }
}

/// <summary>Game time of the running host, as game code reads it.</summary>
public static class Time
{
    static GameClock Clock => EngineHost.Current.Clock;
    public static float deltaTime => Clock.inFixedStep ? Clock.fixedDeltaTime * (Clock.timeScale > 0 ? 1 : 0) : Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float realtimeSinceStartup => Clock.unscaledTime;
    public static float fixedDeltaTime { get => Clock.fixedDeltaTime; set => Clock.fixedDeltaTime = value; }
    public static float fixedTime => Clock.fixedTime;
    public static int frameCount => Clock.frameCount;
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
}

/// <summary>Application-wide settings the game sets at start-up.</summary>
public static class Application
{
    public static int targetFrameRate { get => EngineHost.Current.Clock.targetFrameRate; set => EngineHost.Current.Clock.targetFrameRate = value; }
    public static bool isFocused => EngineHost.Current.HasFocus;

    /// <summary>The folder where the game keeps its saved files.</summary>
    public static string persistentDataPath => EngineHost.Current.DataPath;

    /// <summary>Asks the window loop to end after this frame.</summary>
    public static void Quit() => EngineHost.Current.RequestQuit();

    /// <summary>Opens an address in the user's browser; only absolute http and https addresses are opened.</summary>
    public static bool OpenURL(string url) => EngineHost.Current.Platform.OpenUrl(url);
}
