using Engine;
using Engine.Raylib;

namespace App;

/// <summary>Builds a host for the game and runs it in a window or headless, with an optional play script.</summary>
public static class GameRunner
{
    /// <summary>The largest play script read: the longest play holds a few hundred lines.</summary>
    public const long MaxScriptBytes = 1 << 20;

    /// <summary>Runs the game as the options say; returns the process exit code.</summary>
    public static int Run(AppOptions options, TextWriter output)
    {
        PlayScript? script = null;
        if (options.PlayFile != null)
        {
            // Read whole before anything runs; a device, a pipe or a huge file is refused rather than read forever.
            var text = SafeFile.ReadSmallText(options.PlayFile, MaxScriptBytes, out var problem);
            if (text == null)
            {
                output.WriteLine($"play: cannot read {options.PlayFile}: it {problem}");
                output.WriteLine(AppOptions.Usage);
                return 2;
            }
            script = PlayScript.Parse(text);
        }

        using var host = CreateHost(options);
        // This host's lines only: a process-wide sink would also take (and race on) lines of other hosts on other threads.
        Action<LogLevel, string> sink = (level, text) => output.WriteLine(level == LogLevel.Info ? text : $"{level.ToString().ToLowerInvariant()}: {text}");
        host.LogWritten += sink;
        // Lines written while the host was made (a data folder that can't be used, say) are shown too.
        foreach (var (level, text) in host.LogLines.ToArray()) sink(level, text);
        Action removeSink = () => host.LogWritten -= sink;
        try
        {
            var start = options.StartPage ?? Game.GameContent.FirstPage;
            if (!Pages.Exists(start) || Game.FramePages.LedToOnly.Contains(start))
            {
                var why = Pages.Exists(start) ? $"{start} only shows when another page leads to it" : $"no such page: {start}";
                output.WriteLine($"{why} (pages: {string.Join(", ", Pages.Names.Except(Game.FramePages.LedToOnly))})");
                output.WriteLine(AppOptions.Usage);
                return 2;
            }
            host.LoadPageNow(start);
            return options.Headless ? RunHeadless(host, options, script, output) : RunWindowed(host, options, script, output);
        }
        finally { removeSink(); }
    }

    /// <summary>A host with the game's content registered and the desktop's services.</summary>
    public static EngineHost CreateHost(AppOptions options)
    {
        var dataDir = options.DataDir ?? AppOptions.DefaultDataDir();
        var host = new EngineHost(new EngineOptions
        {
            DataPath = dataDir,
            Platform = new DesktopPlatform(),
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        // The view is the reference frame fitted into the window's shape, as a real window shows it.
        host.SetWindowSize(options.Width, options.Height);
        Game.GameContent.Register();
        Game.NativeSide.Install(new Game.DesktopNativeSide(new Game.DesktopSideOptions { ads = options.Ads, denyPermission = options.DenyPermission }));
        return host;
    }

    static int RunHeadless(EngineHost host, AppOptions options, PlayScript? script, TextWriter output)
    {
        const float frame = GameClock.DefaultFixedDelta;
        var render = host.GetSystem<RenderSystem>();
        bool wantsPictures = options.ScreenshotPath != null || (script?.Lines.Any(l => l.Command == "screenshot") ?? false);
        // Drawing in software is exact but slow; it is only worth it when a picture is asked for.
        render.Backend = wantsPictures ? new SoftwareRenderBackend(host.ScreenWidth, host.ScreenHeight) : new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
        int code = 0;
        if (script != null)
        {
            var runner = new PlayRunner(host, () => host.Step(frame)) {
                // A picture the script asked for and did not get is a line that did not hold.
                Screenshot = path => { if (!SaveScreen(render, path, output)) throw new PlayFailure($"the screenshot could not be saved to {path}"); },
            };
            code = Report(runner.Run(script), output);
        }
        else
        {
            float limit = options.Seconds ?? 10f;
            while (host.Clock.unscaledTime < limit - 1e-4f && !host.QuitRequested) host.Step(frame);
        }
        // A picture asked for and not saved is a run that did not do what it was asked.
        if (options.ScreenshotPath != null && !SaveScreen(render, options.ScreenshotPath, output) && code == 0) code = 1;
        return code;
    }

    static int RunWindowed(EngineHost host, AppOptions options, PlayScript? script, TextWriter output)
    {
        // The window checks the display itself, holding its connection while it opens: a check of its own here would
        // close a connection just before, and an X server whose last client leaves resets, refusing the window meanwhile.
        RaylibWindow window;
        try { window = new RaylibWindow(Game.GameContent.Title, options.Width, options.Height); }
        catch (NoDisplayException e) { output.WriteLine(e.Message); return 3; }
        using (window)
        {
            AudioSystem.Install(host, new RaylibAudioBackend());
            window.Attach(host);
            int code = 0;
            if (script != null)
            {
                string? shot = null;
                // The script feeds its own pointer, one game step per shown frame, so timing matches headless runs.
                var runner = new PlayRunner(host, () => { window.Frame(host, pollInput: false, maxSteps: 1, shot); shot = null; })
                {
                    Screenshot = path =>
                    {
                        shot = path; window.Frame(host, pollInput: false, maxSteps: 1, shot); shot = null;
                        if (window.ScreenshotProblem is { } why) throw new PlayFailure($"the screenshot could not be saved to {path} ({why})");
                        output.WriteLine($"screenshot {path}");
                    },
                };
                code = Report(runner.Run(script), output);
            }
            else
            {
                float limit = options.Seconds ?? float.MaxValue;
                while (host.Clock.unscaledTime < limit - 1e-4f)
                {
                    // Catch-up steps never run past the end, so the frame that reaches it is drawn and, when asked, kept.
                    float left = (limit - host.Clock.unscaledTime) / GameClock.DefaultFixedDelta;
                    int steps = System.Math.Clamp((int)MathF.Ceiling(left - 1e-3f), 1, 3);
                    bool last = left <= steps + 1e-3f;
                    if (!window.Frame(host, pollInput: true, maxSteps: steps, last ? options.ScreenshotPath : null)) break;
                }
            }
            if (options.ScreenshotPath != null && script != null) window.Frame(host, pollInput: false, maxSteps: 1, options.ScreenshotPath);
            if (options.ScreenshotPath != null && window.ScreenshotProblem is { } why)
            {
                output.WriteLine($"error: screenshot could not be saved: {options.ScreenshotPath} ({why})");
                if (code == 0) code = 1;
            }
            // Device textures go before the window closes.
            host.Dispose();
            return code;
        }
    }

    static int Report(string? failure, TextWriter output)
    {
        if (failure != null) { output.WriteLine(failure); return 1; }
        output.WriteLine("play: all lines held");
        return 0;
    }

    static bool SaveScreen(RenderSystem render, string path, TextWriter output)
    {
        if (ScreenshotFile.Save(render, path) is { } why)
        {
            output.WriteLine($"error: screenshot could not be saved: {path} ({why})");
            return false;
        }
        output.WriteLine($"screenshot {path}");
        return true;
    }
}
