namespace Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: every line goes to the registered sinks (stdout, tests, play scripts).</summary>
public static class Debug
{
    static readonly object s_lock = new();
    static readonly List<Action<LogLevel, string>> s_sinks = new();

    /// <summary>Adds a receiver of every log line; returns an action that removes it.</summary>
    public static Action AddSink(Action<LogLevel, string> sink)
    {
        lock (s_lock) s_sinks.Add(sink);
        return () => { lock (s_lock) s_sinks.Remove(sink); };
    }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    static void Write(LogLevel level, string text)
    {
        Action<LogLevel, string>[] sinks;
        lock (s_lock) sinks = s_sinks.ToArray();
        foreach (var s in sinks) s(level, text);
        EngineHost.TryCurrent?.Logged(level, text);
    }
}
