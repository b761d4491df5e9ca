using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: opens a resizable raylib window (after checking there is a display to open it on),
/// then runs the host one fixed 1/60 s step per frame, feeding it mouse, keys, focus and window size and
/// drawing through <see cref="RaylibRenderBackend"/>. Raylib holds one window per process: a second
/// window in the same process is refused.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    const float Step = GameClock.DefaultFixedDelta;
    static readonly object s_lock = new();
    static bool s_opened;

    readonly RaylibWindowInput m_input = new();
    bool m_closed, m_everFocused;

    /// <summary>The drawing device of this window.</summary>
    public RaylibRenderBackend Backend { get; } = new();

    /// <summary>Window frames shown so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The graphics driver's name for what draws this window (its GL renderer string), or "" when unknown.</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>Whether the window is drawn by a software rasteriser rather than a GPU (judged from <see cref="Renderer"/>).</summary>
    public bool DrawsInSoftware => IsSoftwareRenderer(Renderer);

    /// <summary>Whether a GL renderer string names a software rasteriser.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether a window was already opened in this process (raylib allows one).</summary>
    public static bool OpenedInThisProcess { get { lock (s_lock) return s_opened; } }

    /// <summary>
    /// Opens the window. Throws <see cref="NoDisplayException"/> when there is no display (opening one then
    /// would end the process) and <see cref="InvalidOperationException"/> for a second window.
    /// </summary>
    public RaylibWindow(string title, int width = 1024, int height = 768, bool resizable = true)
    {
        lock (s_lock)
        {
            if (s_opened) throw new InvalidOperationException("A window was already opened in this process; raylib allows only one.");
            s_opened = true;
        }
        // raylib goes on into GL calls when its window toolkit cannot reach the display, and those calls jump to
        // functions that were never loaded. So the display is reached here, just before, and that connection is
        // held while the window opens; should the toolkit still fail, the trace hook ends the run with a clear message.
        IntPtr held = IntPtr.Zero;
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !TryOpenX11(out held, out var why))
        {
            lock (s_lock) s_opened = false;
            throw new NoDisplayException(DisplayProblem(why));
        }
        NativeHeap.KeepLargeBlocksApart();
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetTraceLogCallback(&OnTraceLog);
            RL.SetConfigFlags(resizable ? ConfigFlags.ResizableWindow : 0);
            s_openingWindow = true;
            RL.InitWindow(width, height, title);
        }
        finally
        {
            s_openingWindow = false;
            if (held != IntPtr.Zero) CloseX11(held);
        }
        if (!RL.IsWindowReady())
            throw new NoDisplayException("The window could not be opened (no usable OpenGL 3.3 on this display). Run under a desktop session or use --headless.");
        // Any shape shows the whole reference frame (fitted, with bars); below this size its buttons would be too small to hit.
        RL.SetWindowMinSize(320, 240);
        // Esc is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        Renderer = ReadRenderer();
    }

    static volatile bool s_openingWindow;

    /// <summary>Exit code of a run whose window could not be opened (the same as the game's "no display").</summary>
    public const int NoDisplayExitCode = 3;

    // raylib's log, printed as raylib prints it; a toolkit that fails while the window opens ends the run here, before
    // raylib's next GL call would crash it.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { message = Marshal.PtrToStringUTF8((IntPtr)text) ?? ""; }
        var kind = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace => "TRACE", TraceLogLevel.Debug => "DEBUG", TraceLogLevel.Info => "INFO",
            TraceLogLevel.Warning => "WARNING", TraceLogLevel.Error => "ERROR", TraceLogLevel.Fatal => "FATAL", _ => "LOG",
        };
        Console.Out.WriteLine($"{kind}: {message}");
        if (s_openingWindow && message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal))
        {
            var x = Environment.GetEnvironmentVariable("DISPLAY");
            Console.Out.WriteLine(DisplayProblem($"the window system could not reach{(string.IsNullOrEmpty(x) ? " it" : $" '{x}'")} as the window opened"));
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(NoDisplayExitCode);
        }
    }

    // The context is current on this thread now; GL 1.1 entry points are exported by the GL library itself.
    static string ReadRenderer()
    {
        const int GlRenderer = 0x1F01;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            // The library stays loaded: the window's own context uses it.
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var get)) continue;
            var text = ((delegate* unmanaged<int, byte*>)get)(GlRenderer);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        return "";
    }

    /// <summary>
    /// Whether a window can be opened here. On Linux a display must be named and reachable: raylib ends the
    /// process when asked for a window without one, so this must be checked first.
    /// </summary>
    public static bool HasDisplay(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!TryOpenX11(out var display, out var why))
        {
            problem = DisplayProblem(why);
            return false;
        }
        CloseX11(display);
        return true;
    }

    const string Advice = "Run the game under a desktop session (or an X server such as xvfb-run), or start it with --headless.";

    static string DisplayProblem(string why)
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(x)
            ? "There is no display to open a window on (DISPLAY is not set). " + Advice
            : $"The display '{x}' cannot be opened ({why}). " + Advice;
    }

    static readonly object s_x11Lock = new();
    static IntPtr s_x11;

    /// <summary>Tries to reach the X server this many times before saying it cannot be opened.</summary>
    const int DisplayTries = 6;

    /// <summary>Opens a connection to the X server named by DISPLAY, trying a few times; the caller closes it.</summary>
    static bool TryOpenX11(out IntPtr display, out string why)
    {
        display = IntPtr.Zero;
        why = "";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { why = "DISPLAY is not set"; return false; }
        lock (s_x11Lock)
        {
            // The library stays loaded for the whole run: the window's toolkit loads the same one next, and an Xlib
            // unloaded after it opened a connection may leave handlers behind that point nowhere.
            if (s_x11 == IntPtr.Zero && !NativeLibrary.TryLoad("libX11.so.6", out s_x11))
            {
                s_x11 = IntPtr.Zero;
                why = "libX11.so.6 is not installed";
                return false;
            }
            if (!NativeLibrary.TryGetExport(s_x11, "XOpenDisplay", out var open))
            {
                why = "libX11 lacks XOpenDisplay";
                return false;
            }
            // A running server that is busy (many clients starting at once) can refuse one connection; a few more tries,
            // a little apart, tell that from a server that is not there.
            for (int attempt = 0; attempt < DisplayTries; attempt++)
            {
                if (attempt > 0) Thread.Sleep(50 * attempt);
                display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
                if (display != IntPtr.Zero) return true;
            }
            why = "the X server refused the connection or is not running";
            return false;
        }
    }

    static void CloseX11(IntPtr display)
    {
        lock (s_x11Lock)
            if (s_x11 != IntPtr.Zero && NativeLibrary.TryGetExport(s_x11, "XCloseDisplay", out var close))
                ((delegate* unmanaged<IntPtr, int>)close)(display);
    }

    /// <summary>
    /// Runs the host until the window closes, the game quits or the frame limit is reached. Each frame runs
    /// one fixed step (the game counts frames); when real time falls behind, a few extra steps catch up.
    /// </summary>
    public void Run(EngineHost host, RaylibWindowOptions? options = null)
    {
        ObjectDisposedException.ThrowIf(m_closed, this);
        options ??= new RaylibWindowOptions();
        Attach(host, options);
        while (!RL.WindowShouldClose() && !host.QuitRequested)
        {
            bool last = options.MaxFrames > 0 && Frames + 1 >= options.MaxFrames;
            Frame(host, pollInput: true, options.MaxStepsPerFrame, last ? options.ScreenshotPath : null);
            if (last) break;
        }
        if (host.QuitRequested && options.ScreenshotPath is { } path && options.MaxFrames <= 0)
            SaveWindowShot(path);
    }

    /// <summary>Makes this window the host's drawing device and sets the frame rate aimed for.</summary>
    public void Attach(EngineHost host, RaylibWindowOptions? options = null)
    {
        var render = host.GetSystem<RenderSystem>();
        render.Backend = Backend;
        // Every texture change ends a device batch: small pictures share sheets so their sprites draw together.
        render.PackPictures = true;
        SetFrameCap(options?.TargetFps > 0 ? options.TargetFps : System.Math.Max(1, host.Clock.targetFrameRate));
        m_lag = 0;
        m_first = true;
    }

    double m_lag;
    bool m_first = true;
    int m_frameCap;
    long m_nextFrame;

    /// <summary>Caps the frame rate at <paramref name="fps"/>, or lifts the cap with 0 (the benchmark measures work, not waits).</summary>
    public void SetFrameCap(int fps)
    {
        // The window keeps its own pace, sleeping between frames, so waiting costs no processor time however raylib was built.
        RL.SetTargetFPS(0);
        m_frameCap = System.Math.Max(0, fps);
        m_nextFrame = 0;
    }

    /// <summary>Sleeps until the next frame is due; a frame that ran late moves the schedule rather than hurrying the next ones.</summary>
    void Pace()
    {
        if (m_frameCap <= 0) return;
        long period = System.Diagnostics.Stopwatch.Frequency / m_frameCap;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (m_nextFrame == 0 || now - m_nextFrame > period) m_nextFrame = now;
        m_nextFrame += period;
        long wait = m_nextFrame - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)System.Diagnostics.Stopwatch.Frequency));
    }

    /// <summary>
    /// Shows one window frame: reads the window's input when asked (a play script feeds its own), runs one
    /// game step plus up to <paramref name="maxSteps"/> − 1 catch-up steps, and draws. Returns false once the
    /// window was closed or the game quit.
    /// </summary>
    public bool Frame(EngineHost host, bool pollInput = true, int maxSteps = 3, string? screenshotPath = null)
    {
        if (m_closed || RL.WindowShouldClose() || host.QuitRequested) return false;
        // The first frame's time is start-up, not lag.
        m_lag += m_first ? Step : RL.GetFrameTime();
        m_first = false;
        SyncWindow(host);
        if (pollInput) m_input.Poll(host.GetSystem<InputState>());

        RL.BeginDrawing();
        // Catch-up steps advance the game without drawing: only the last step of a shown frame is drawn.
        int steps = (int)System.Math.Clamp(System.Math.Floor(m_lag / Step + 1e-6), 1, System.Math.Max(1, maxSteps));
        for (int i = 0; i < steps && !host.QuitRequested; i++)
        {
            host.Step(Step, draw: i == steps - 1);
            m_lag -= Step;
        }
        if (m_lag > Step) m_lag = 0; // too far behind: let real time go rather than spiral
        if (m_lag < -Step) m_lag = -Step;
        Frames++;
        if (screenshotPath != null) SaveWindowShot(screenshotPath);
        RL.EndDrawing();
        Pace();
        return !host.QuitRequested;
    }

    /// <summary>Saves the frame drawn last as the picture its extension names.</summary>
    public void SaveScreenshot(EngineHost host, string path) => SaveScreenshot(host.GetSystem<RenderSystem>(), path);

    void SyncWindow(EngineHost host)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w > 0 && h > 0)
        {
            // The game shows its reference frame fitted into the window, with bars beyond it.
            host.SetWindowSize(w, h);
            Backend.View = host.WindowView;
            m_input.View = host.WindowView;
        }
        // A bare X server may never give the window focus; only a window that had focus can lose it.
        bool focused = RL.IsWindowFocused();
        if (focused) m_everFocused = true;
        if (m_everFocused) host.SetFocus(focused);
    }

    /// <summary>Why the last screenshot asked of a frame could not be saved, or null when it was (or none was asked).</summary>
    public string? ScreenshotProblem { get; private set; }

    // What the window shows, bars and all.
    void SaveWindowShot(string path) => Saved(path, ScreenshotFile.Save(Backend.ReadWindow, path));

    void SaveScreenshot(RenderSystem render, string path) => Saved(path, ScreenshotFile.Save(render, path));

    void Saved(string path, string? problem)
    {
        ScreenshotProblem = problem;
        if (problem != null) Debug.LogWarning($"Screenshot could not be saved: {path} ({problem})");
    }

    /// <summary>Frees the device textures and closes the window.</summary>
    public void Dispose()
    {
        if (m_closed) return;
        m_closed = true;
        Backend.Shutdown();
        RL.CloseWindow();
    }
}

/// <summary>Raised when a window is asked for where there is no display to show it.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
