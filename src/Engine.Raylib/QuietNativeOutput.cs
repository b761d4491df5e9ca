using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a native call with raylib's own log and the process's error output silenced. Opening a sound device
/// on a machine without a sound card makes the system's sound libraries print dozens of lines straight to
/// the error output; the game says it once in its own words instead.
/// </summary>
internal static unsafe class QuietNativeOutput
{
    static readonly delegate* unmanaged<int, int> s_dup;
    static readonly delegate* unmanaged<int, int, int> s_dup2;
    static readonly delegate* unmanaged<int, int> s_close;

    static QuietNativeOutput()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() && !OperatingSystem.IsMacOS()) return;
        foreach (var name in new[] { "libc.so.6", "libc.so.7", "libSystem.dylib", "libc" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "dup", out var dup) && NativeLibrary.TryGetExport(lib, "dup2", out var dup2)
                && NativeLibrary.TryGetExport(lib, "close", out var close))
            {
                s_dup = (delegate* unmanaged<int, int>)dup;
                s_dup2 = (delegate* unmanaged<int, int, int>)dup2;
                s_close = (delegate* unmanaged<int, int>)close;
                return;
            }
        }
    }

    /// <summary>Runs <paramref name="call"/> with nothing of it reaching the terminal; the log level is put back after.</summary>
    public static void Run(Action call, TraceLogLevel restoreLevel)
    {
        const int StdErr = 2;
        RL.SetTraceLogLevel(TraceLogLevel.None);
        int saved = -1;
        SafeHandle? nul = null;
        try
        {
            if (s_dup != null)
            {
                try
                {
                    nul = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.Write);
                    saved = s_dup(StdErr);
                    if (saved >= 0) s_dup2((int)nul.DangerousGetHandle(), StdErr);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                s_dup2(saved, StdErr);
                s_close(saved);
            }
            nul?.Dispose();
            RL.SetTraceLogLevel(restoreLevel);
        }
    }
}
