using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace App;

/// <summary>
/// Frame-time benchmark (not a test). Headless: the stress page (500 sprites, 200 particles, a canvas painted
/// every frame, text) at 500, 2,000 and 5,000 sprites on the null device and in software, a page switch,
/// managed bytes allocated per steady frame, painting, and a 30-minute game-time run of each page to show
/// memory stays flat. Then, with a display, in the real window: a bare frame (clear and present) and 500 quads
/// from one texture drawn by raylib alone, then the stress page at each size and each real page, as ratios
/// to the bare frame. <c>--headless</c> skips the window; <c>--seconds S</c> (over 60) sets the long run.
/// </summary>
public static class Benchmark
{
    public const string PageName = "BenchPage";

    /// <summary>Pages run for the long game-time memory check.</summary>
    static readonly string[] LongRunPages = { Game.HomePage.Name, Game.ToolsDemoPage.Name, Game.PaintDemoPage.Name };

    static readonly int[] SpriteCounts = { 500, 2000, 5000 };

    const float Frame = GameClock.DefaultFixedDelta;

    /// <summary>Sprites on the stress page built next.</summary>
    static int s_sprites = 500;

    public static int Run(AppOptions options, TextWriter output)
    {
        // Progress written by the pages goes to a folder of its own unless one is given, and that folder goes afterwards.
        bool temporary = options.DataDir == null;
        var dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "coraltales-bench-" + Environment.ProcessId);
        options.DataDir = dataDir;
        try
        {
            // Headless first, so the long runs' memory is not mixed with the window's graphics driver.
            // One page asked for: its window figures only (and its popup's), for looking into one page.
            if (options.StartPage == null) Headless(options, output);
            if (!options.Headless)
            {
                InWindow(options, output);
                if (options.BenchStarts > 0 && RaylibWindow.HasDisplay(out _)) StartupLoop(options, output, options.BenchStarts);
            }
            return 0;
        }
        finally
        {
            if (temporary)
                try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // ---- in the window ----------------------------------------------------------------

    /// <summary>Pages measured in the window, in this order (each level page is followed by one of its popups).</summary>
    static readonly string[] WindowPages =
    {
        Game.HomePage.Name, "StoryPage", "MapPage", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6",
        Game.ToolsDemoPage.Name, Game.PaintDemoPage.Name, Game.TestPage.Name,
    };

    /// <summary>The popup measured over each level page: one that a task of that level opens.</summary>
    static readonly Dictionary<string, string> LevelPopups = new()
    {
        ["Level1"] = "MakeFishPopup", ["Level2"] = "MakeConchPopup", ["Level3"] = "MakeIcepaoPopup",
        ["Level4"] = "MakeSharkPopup", ["Level5"] = "MakeHaimianPopup",
    };

    const int WindowFrames = 300;

    static void InWindow(AppOptions options, TextWriter output)
    {
        RaylibWindow window;
        try { window = new RaylibWindow(Game.GameContent.Title + " (bench)", options.Width, options.Height, resizable: false); }
        catch (NoDisplayException e) { output.WriteLine($"bench: window figures skipped: {e.Message}"); return; }
        using (window)
        {
            window.SetFrameCap(0);
            output.WriteLine($"bench window: {options.Width}x{options.Height}, drawn {(window.DrawsInSoftware ? "in software" : "on a GPU")} ({(window.Renderer.Length > 0 ? window.Renderer : "renderer unknown")})");
            var bare = RaylibBaseline.BareFrame(WindowFrames);
            var crab = Path.Combine(AssetPaths.FindAssets("resources"), "Textures", "crab.png");
            var quads = RaylibBaseline.Quads(crab, 500, 77f, WindowFrames);
            output.WriteLine(FormattableString.Invariant(
                $"bench window: bare frame (clear and present) {bare.WallMs:0.00} ms wall, {bare.CpuMs:0.00} ms processor; 500 quads from one texture {quads.WallMs:0.00} ms wall ({quads.WallMs / bare.WallMs:0.0}x bare), {quads.CpuMs:0.00} ms processor ({quads.CpuMs / bare.CpuMs:0.0}x)"));

            // What one page background alone costs here (a software rasteriser pays per pixel): the floor of a real page.
            var picturePath = Path.Combine(AssetPaths.FindAssets("resources"), "Backgrounds", "home.png");
            var picture = RaylibBaseline.FullScreenPicture(picturePath, WindowFrames);
            output.WriteLine(FormattableString.Invariant(
                $"bench window: one full-screen picture {picture.WallMs:0.00} ms wall ({picture.WallMs / bare.WallMs:0.0}x bare), {picture.CpuMs:0.00} ms processor ({picture.CpuMs / bare.CpuMs:0.0}x)"));

            using var host = BenchHost(options);
            window.Attach(host);
            window.SetFrameCap(0);
            void Step() => window.Frame(host, pollInput: false, maxSteps: 1);

            // One figure: allocation over 120 frames, then the frame cost, then a bare frame measured right after it (the machine's
            // load drifts; neighbouring figures share it), printed against the bare frame and against a yardstick.
            RaylibBaseline.FrameCost Figure(string label, int frames, RaylibBaseline.FrameCost? yardstick, string yardName, string? goal)
            {
                for (int i = 0; i < 30; i++) Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 120; i++) Step();
                long perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 120;
                var cost = RaylibBaseline.MeanFrame(frames, Step);
                if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { } shots) window.Frame(host, false, 1, Path.Combine(shots, label.Replace(' ', '_') + ".png"));
                int calls = window.Backend.DrawCallsLastFrame;
                int sheets = host.GetSystem<RenderSystem>().PictureSheetCount;
                int live = host.GetSystem<RenderSystem>().LiveTextureCount;
                using var me = Process.GetCurrentProcess();
                var pair = RaylibBaseline.BareFrame(frames);
                var same = yardstick ?? pair;
                output.WriteLine(FormattableString.Invariant(
                    $"bench window: {label} ({perFrame} B allocated a frame, {calls} draw calls, {sheets} picture sheets, {live} device textures, working set {me.WorkingSet64 / 1048576.0:0} MiB) wall {cost.WallMs:0.00} ms = {cost.WallMs / pair.WallMs:0.0}x bare ({pair.WallMs:0.00} ms), {cost.WallMs / same.WallMs:0.00}x {yardName}; processor {cost.CpuMs:0.00} ms = {cost.CpuMs / pair.CpuMs:0.0}x bare ({pair.CpuMs:0.00} ms), {cost.CpuMs / same.CpuMs:0.00}x {yardName}{goal}"));
                return cost;
            }

            bool all = options.StartPage == null;
            if (all)
                foreach (var n in SpriteCounts)
                {
                    s_sprites = n;
                    // Larger pages are compared with as many quads drawn by raylib alone: the cost should follow what is drawn.
                    int count = n == 500 ? WindowFrames : 100;
                    var same = n == 500 ? quads : RaylibBaseline.Quads(crab, n, 77f, count);
                    SwitchTo(host, PageName);
                    Figure($"stress page {n} sprites", count, same, n == 500 ? "the 500-quad frame" : "as many raylib quads", n == 500 ? " (goal: at most 2x the 500-quad frame)" : null);
                }
            s_sprites = 500;
            foreach (var name in WindowPages)
            {
                if (!all && name != options.StartPage) continue;
                SwitchTo(host, name);
                Settle(host, name);
                var page = Figure(name, WindowFrames, null, "bare", null);
                if (!LevelPopups.TryGetValue(name, out var popupName)) continue;
                if (!OpenPopup(host, popupName, Step))
                {
                    output.WriteLine($"bench window: {popupName} over {name} did not open; skipped");
                    continue;
                }
                Figure($"{popupName} over {name}", WindowFrames, page, $"{name} alone", " (goal: at most 1.5x the page alone)");
            }
            host.Dispose(); // device textures go before the window closes
        }
    }

    /// <summary>Goes to a page the way the game does: through the loading page, freeing what the page before loaded.</summary>
    static void SwitchTo(EngineHost host, string name)
    {
        host.LoadPageNow(Game.Loading.LoadingPageName);
        host.Step(Frame);
        Resources.UnloadUnusedAssets();
        host.LoadPageNow(name);
    }

    /// <summary>Runs a page (undrawn) until it is steady: a level's start story ended and its tool bar in, the intro typing its lines.</summary>
    static void Settle(EngineHost host, string name)
    {
        void Seconds(float s) { for (int i = 0, n = (int)MathF.Round(s / Frame); i < n; i++) host.Step(Frame, draw: false); }
        if (name == "StoryPage") { Seconds(4.5f); return; }
        if (name.StartsWith("Level", StringComparison.Ordinal))
        {
            // The start story is skipped as soon as it plays, as a child in a hurry would (the finish page has none).
            for (int i = 0; i < 24; i++)
            {
                Seconds(0.5f);
                var story = Game.GamePageManager.gamePageInstance?.baseGameViewController?.startStory;
                if (story == null || story.finished) break;
                if (story.isActiveAndEnabled) story.SkipAll();
            }
            Seconds(4f);
            return;
        }
        Seconds(10f);
    }

    /// <summary>Opens a popup over the page and waits (drawing) until its open animation has ended.</summary>
    static bool OpenPopup(EngineHost host, string name, Action step)
    {
        var popup = Game.BasePopUp.Show<Game.BasePopUp>(name, null);
        if (popup == null) return false;
        for (int i = 0; i < 600 && popup && !popup.isShown; i++) step();
        if (!popup || !popup.isShown) return false;
        for (int i = 0; i < 60; i++) step();
        return popup;
    }

    // ---- start-ups --------------------------------------------------------------------

    /// <summary>
    /// Starts the game in a window <paramref name="runs"/> times, four at once (start-up under load), each showing a few
    /// frames of the launch page and quitting, and counts the runs that did not end with exit code 0, by what they said last.
    /// </summary>
    static void StartupLoop(AppOptions options, TextWriter output, int runs)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var prefix = new List<string>();
        // Under "dotnet App.dll" the program is the host: start the same assembly again.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            prefix.Add(typeof(Benchmark).Assembly.Location);
        const int together = 4;
        var failures = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        int failed = 0, done = 0;
        var wall = Stopwatch.StartNew();
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = together }, i =>
        {
            var dir = Path.Combine(options.DataDir!, "start" + (i % together));
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--seconds", "0.1", "--data-dir", dir, "--size", $"{options.Width}x{options.Height}" }) psi.ArgumentList.Add(a);
            string kind;
            using (var p = Process.Start(psi)!)
            {
                var err = p.StandardError.ReadToEndAsync();
                var outText = p.StandardOutput.ReadToEndAsync();
                if (!p.WaitForExit(60_000)) { try { p.Kill(true); } catch (InvalidOperationException) { } kind = "no exit within 60 s"; }
                else if (p.ExitCode == 0) kind = "";
                else
                {
                    var last = (err.Result + "\n" + outText.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
                    kind = p.ExitCode > 128 && p.ExitCode < 160 ? $"signal {p.ExitCode - 128}" : $"exit {p.ExitCode}";
                    kind += last.Length > 0 ? $" ({(last.Length > 120 ? last[..120] : last)})" : " (no message)";
                }
            }
            Interlocked.Increment(ref done);
            if (kind.Length == 0) return;
            Interlocked.Increment(ref failed);
            failures.AddOrUpdate(kind, 1, (_, n) => n + 1);
        });
        output.WriteLine(FormattableString.Invariant($"bench: {runs} window start-ups, {together} at once: {failed} failed ({wall.Elapsed.TotalSeconds:0} s)"));
        foreach (var (kind, n) in failures.OrderByDescending(kv => kv.Value)) output.WriteLine($"bench:   {n} x {kind}");
    }

    // A game host that also knows the stress page.
    static EngineHost BenchHost(AppOptions options)
    {
        var host = GameRunner.CreateHost(options);
        Pages.Register(PageName, Build);
        return host;
    }

    // ---- headless -----------------------------------------------------------------------

    static void Headless(AppOptions options, TextWriter output)
    {
        using (var host = BenchHost(options))
        {
            var render = host.GetSystem<RenderSystem>();
            render.Backend = new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
            foreach (var n in SpriteCounts)
            {
                s_sprites = n;
                SwitchTo(host, PageName);
                var (avg, p95, max) = Measure(host, n == 500 ? 600 : 300);
                output.WriteLine(FormattableString.Invariant($"bench: stress page {n} sprites (update + draw lists, null device, after 10 s) avg {avg:0.000} ms, p95 {p95:0.000} ms, max {max:0.000} ms"));
            }
            s_sprites = 500;
            SwitchTo(host, PageName);

            render.Backend = new SoftwareRenderBackend(host.ScreenWidth, host.ScreenHeight);
            var (savg, sp95, _) = Measure(host, 30, warmUp: 10);
            output.WriteLine(FormattableString.Invariant($"bench: frame with the software rasteriser avg {savg:0.0} ms, p95 {sp95:0.0} ms over 30 frames (headless pictures only; what draws the window is said with its figures)"));

            var sw = Stopwatch.StartNew();
            SwitchTo(host, PageName);
            output.WriteLine(FormattableString.Invariant($"bench: page switch {sw.Elapsed.TotalMilliseconds:0.0} ms"));

            render.Backend = new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
            foreach (var name in new[] { PageName }.Concat(WindowPages))
            {
                SwitchTo(host, name);
                double bytes = AllocatedPerFrame(host, warmUp: 600, frames: 1200);
                output.WriteLine(FormattableString.Invariant($"bench: {name} allocates {bytes:0} managed bytes per steady frame (after 10 s, over 1,200 frames)"));
            }
        }
        // Painting runs on its own thread and host, after this one is done.
        Game.PainterBenchmark.Run(output);

        float seconds = options.Seconds is float s && s > 60f ? s : 1800f;
        foreach (var name in LongRunPages) LongRun(options, name, seconds, output);
        using var self = Process.GetCurrentProcess();
        output.WriteLine(FormattableString.Invariant($"bench: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, peak working set {self.PeakWorkingSet64 / 1048576.0:0.0} MiB"));
    }

    static (double avg, double p95, double max) Measure(EngineHost host, int frames, int warmUp = 600)
    {
        var times = new double[frames];
        // Ten seconds first: what the first frames cost (code compiled, pools filled) is start-up, not a frame.
        for (int i = 0; i < warmUp; i++) host.Step(Frame);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Frame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times.Average(), times[(int)(frames * 0.95)], times[^1]);
    }

    static double AllocatedPerFrame(EngineHost host, int warmUp, int frames)
    {
        for (int i = 0; i < warmUp; i++) host.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Step(Frame);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>Runs a page headless for <paramref name="seconds"/> of game time and compares its memory with the first minute.</summary>
    static void LongRun(AppOptions options, string page, float seconds, TextWriter output)
    {
        var wall = Stopwatch.StartNew();
        double minutePeak = 0, peak = 0, minuteHeap = 0, heap = 0;
        float reached = 0;
        using (var host = BenchHost(options))
        {
            host.GetSystem<RenderSystem>().Backend = new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
            host.LoadPageNow(page);
            int total = (int)MathF.Round(seconds / Frame), minute = (int)MathF.Round(60f / Frame), every = (int)MathF.Round(10f / Frame);
            using var self = Process.GetCurrentProcess();
            for (int i = 1; i <= total && !host.QuitRequested; i++)
            {
                host.Step(Frame);
                if (i % every != 0 && i != total) continue;
                self.Refresh();
                peak = System.Math.Max(peak, self.WorkingSet64 / 1048576.0);
                heap = System.Math.Max(heap, GC.GetTotalMemory(false) / 1048576.0);
                if (i <= minute) { minutePeak = peak; minuteHeap = heap; }
            }
            reached = host.Clock.unscaledTime;
        }
        double growth = (peak - minutePeak) / minutePeak * 100;
        output.WriteLine(FormattableString.Invariant(
            $"bench: {page} {reached / 60f:0} min of game time headless: peak working set {peak:0.0} MiB against {minutePeak:0.0} MiB after 1 min (+{growth:0.0} %, {(growth <= 10 ? "within" : "OVER")} 10 %); managed heap peak {heap:0.0} MiB against {minuteHeap:0.0} MiB; {wall.Elapsed.TotalSeconds:0} s wall"));
    }

    // ---- the stress page --------------------------------------------------------------

    static void Build(Scene scene)
    {
        PageKit.MainCamera();
        PageKit.Sprite("Background", "Backgrounds/sea", new Vector3(0, 0, 5), sortingOrder: -10);
        string[] art = { "Textures/crab", "Textures/octopus", "Textures/tropical_fish", "Textures/spiral_shell", "Textures/star" };
        var rng = new System.Random(7);
        for (int i = 0; i < s_sprites; i++)
        {
            var sr = PageKit.Sprite("Sprite" + i, art[i % art.Length], new Vector3((float)(rng.NextDouble() * 10 - 5), (float)(rng.NextDouble() * 7 - 3.5), 0), sortingOrder: i % 7);
            sr.transform.localScale = new Vector3(0.3f, 0.3f, 1);
            sr.gameObject.AddComponent<Wobble>().Phase = i * 0.1f;
        }
        var ps = new GameObject("Particles").AddComponent<ParticleSystem>();
        ps.texture = Resources.Load<Texture2D>("Textures/circle");
        ps.maxParticles = 200;
        ps.startLifetime = 2f;
        ps.emissionRate = 100;
        ps.startSpeed = 1.5f;
        ps.startSize = 0.2f;
        ps.loop = true;
        var paper = new Texture2D(1024, 768);
        paper.Fill(new Color32(255, 255, 255, 255));
        paper.Apply();
        var quad = new GameObject("Canvas").AddComponent<QuadRenderer>();
        quad.texture = paper;
        quad.rect = new Rect(-2, -1.5f, 4, 3);
        quad.gameObject.AddComponent<Scribbler>().Paper = paper;
        var ui = PageKit.Canvas();
        for (int i = 0; i < 10; i++)
            PageKit.Text("Label" + i, ui.transform, "The quick crab jumps over the lazy octopus " + i, 28, new Vector2(900, 40), new Vector2(0, 330 - i * 60));
    }

    sealed class Wobble : Behaviour
    {
        public float Phase;
        protected override void Update() => transform.localEulerAngles = new Vector3(0, 0, MathF.Sin(Time.time * 2 + Phase) * 20);
    }

    /// <summary>Stamps a 24-pixel dab per frame along a sine path, as a finger would.</summary>
    sealed class Scribbler : Behaviour
    {
        public Texture2D Paper = null!;
        protected override void Update()
        {
            int cx = (int)(512 + 400 * MathF.Sin(Time.time)), cy = (int)(384 + 300 * MathF.Sin(Time.time * 1.3f));
            var px = Paper.RawPixels;
            for (int y = cy - 12; y < cy + 12; y++)
                for (int x = cx - 12; x < cx + 12; x++)
                    if (x >= 0 && y >= 0 && x < Paper.width && y < Paper.height) px[y * Paper.width + x] = new Color32(200, 40, 80, 255);
            Paper.MarkDirty(new RectInt(cx - 12, cy - 12, 24, 24).ClampTo(Paper.width, Paper.height));
            Paper.Apply();
        }
    }
}
