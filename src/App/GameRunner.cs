using Engine;

namespace App;

/// <summary>Builds a host for the game and runs it in a window or headless, with an optional play script.</summary>
public static class GameRunner
{
    /// <summary>Runs the game as the options say; returns the process exit code.</summary>
    public static int Run(AppOptions options, TextWriter output)
    {
        PlayScript? script = null;
        if (options.PlayFile != null)
        {
            try { script = PlayScript.Parse(File.ReadAllText(options.PlayFile)); }
            catch (IOException e) { output.WriteLine($"play: cannot read {options.PlayFile}: {e.Message}"); return 1; }
        }

        using var host = CreateHost(options);
        var removeSink = Debug.AddSink((level, text) => output.WriteLine(level == LogLevel.Info ? text : $"{level.ToString().ToLowerInvariant()}: {text}"));
        try
        {
            var start = options.StartPage ?? Game.GameContent.FirstPage;
            if (!Pages.Exists(start))
            {
                output.WriteLine($"no such page: {start} (pages: {string.Join(", ", Pages.Names)})");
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
        Game.GameContent.Register();
        TestPage.Register();
        return host;
    }

    static int RunHeadless(EngineHost host, AppOptions options, PlayScript? script, TextWriter output)
    {
        const float frame = 1f / 60f;
        if (script != null)
        {
            var runner = new PlayRunner(host, () => host.Step(frame));
            var failure = runner.Run(script);
            if (failure != null) { output.WriteLine(failure); return 1; }
            output.WriteLine("play: all lines held");
            return 0;
        }
        float limit = options.Seconds ?? 10f;
        while (host.Clock.unscaledTime < limit - 1e-4f && !host.QuitRequested) host.Step(frame);
        return 0;
    }

    static int RunWindowed(EngineHost host, AppOptions options, PlayScript? script, TextWriter output)
    {
        output.WriteLine("The window backend is not wired in yet; use --headless.");
        return 2;
    }
}
