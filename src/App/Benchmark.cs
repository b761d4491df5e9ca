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

    /// <summary>Pages of the game measured one by one.</summary>
    static readonly string[] RealPages = { Game.HomePage.Name, Game.ToolsDemoPage.Name, Game.PaintDemoPage.Name, Game.TestPage.Name };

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
            Headless(options, output);
            if (!options.Headless) InWindow(options, output);
            return 0;
        }
        finally
        {
            if (temporary)
                try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // ---- in the window ----------------------------------------------------------------

    static void InWindow(AppOptions options, TextWriter output)
    {
        if (!RaylibWindow.HasDisplay(out var problem))
        {
            output.WriteLine($"bench: window figures skipped: {problem}");
            return;
        }
        RaylibWindow window;
        try { window = new RaylibWindow(Game.GameContent.Title + " (bench)", options.Width, options.Height, resizable: false); }
        catch (NoDisplayException e) { output.WriteLine($"bench: window figures skipped: {e.Message}"); return; }
        using (window)
        {
            window.SetFrameCap(0);
            const int frames = 500;
            var bare = RaylibBaseline.BareFrame(frames);
            var crab = Path.Combine(AssetPaths.FindAssets("resources"), "Textures", "crab.png");
            var quads = RaylibBaseline.Quads(crab, 500, 77f, frames);
            output.WriteLine(FormattableString.Invariant(
                $"bench window: bare frame (clear and present) {bare.WallMs:0.00} ms wall, {bare.CpuMs:0.00} ms processor; 500 quads from one texture {quads.WallMs:0.00} ms wall ({quads.WallMs / bare.WallMs:0.0}x bare), {quads.CpuMs:0.00} ms processor ({quads.CpuMs / bare.CpuMs:0.0}x)"));

            // What one page background alone costs here (a software rasteriser pays per pixel): the floor of a real page.
            var picture = RaylibBaseline.FullScreenPicture(Path.Combine(AssetPaths.FindAssets("resources"), "Backgrounds", "home.png"), frames);
            output.WriteLine(FormattableString.Invariant(
                $"bench window: one full-screen picture {picture.WallMs:0.00} ms wall ({picture.WallMs / bare.WallMs:0.0}x bare), {picture.CpuMs:0.00} ms processor ({picture.CpuMs / bare.CpuMs:0.0}x)"));

            using var host = BenchHost(options);
            window.Attach(host);
            window.SetFrameCap(0);
            void Page(string name, string label, int count, RaylibBaseline.FrameCost same, string sameName, string? goal)
            {
                host.LoadPageNow(name);
                // Ten seconds to settle (page shows end, particle pools and draw lists reach their size), then what a window frame allocates.
                string allocated = "";
                if (count >= frames)
                {
                    for (int i = 0; i < 600; i++) window.Frame(host, pollInput: true, maxSteps: 1);
                    long bytes = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < 120; i++) window.Frame(host, pollInput: true, maxSteps: 1);
                    allocated = FormattableString.Invariant($" ({(GC.GetAllocatedBytesForCurrentThread() - bytes) / 120} B allocated a frame)");
                }
                else for (int i = 0; i < 30; i++) window.Frame(host, pollInput: true, maxSteps: 1);
                var cost = RaylibBaseline.MeanFrame(count, () => window.Frame(host, pollInput: true, maxSteps: 1));
                output.WriteLine(FormattableString.Invariant(
                    $"bench window: {label}{allocated} {cost.WallMs:0.00} ms wall = {cost.WallMs / bare.WallMs:0.0}x bare, {cost.WallMs / same.WallMs:0.00}x {sameName}; processor {cost.CpuMs:0.00} ms = {cost.CpuMs / bare.CpuMs:0.0}x bare, {cost.CpuMs / same.CpuMs:0.00}x; {window.Backend.DrawCallsLastFrame} draw calls{goal}"));
            }
            foreach (var n in SpriteCounts)
            {
                s_sprites = n;
                // Larger pages are compared with as many quads drawn by raylib alone: the cost should follow what is drawn.
                int count = n == 500 ? frames : 100;
                var same = n == 500 ? quads : RaylibBaseline.Quads(crab, n, 77f, count);
                Page(PageName, $"stress page {n} sprites", count, same, n == 500 ? "the 500-quad frame" : "as many raylib quads", n == 500 ? " (goal: at most 2x the 500-quad frame)" : null);
            }
            s_sprites = 500;
            foreach (var name in RealPages) Page(name, name, frames, picture, "one full-screen picture", " (goal: at most 1.5x bare)");
            host.Dispose(); // device textures go before the window closes
        }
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
                host.LoadPageNow(PageName);
                var (avg, p95, max) = Measure(host, n == 500 ? 600 : 300);
                output.WriteLine(FormattableString.Invariant($"bench: stress page {n} sprites (update + draw lists, null device) avg {avg:0.000} ms, p95 {p95:0.000} ms, max {max:0.000} ms"));
            }
            s_sprites = 500;
            host.LoadPageNow(PageName);

            render.Backend = new SoftwareRenderBackend(host.ScreenWidth, host.ScreenHeight);
            var (savg, sp95, _) = Measure(host, 30);
            output.WriteLine(FormattableString.Invariant($"bench: frame with the software rasteriser avg {savg:0.0} ms, p95 {sp95:0.0} ms over 30 frames (headless pictures only; the window draws on the GPU)"));

            var sw = Stopwatch.StartNew();
            host.LoadPageNow(PageName);
            output.WriteLine(FormattableString.Invariant($"bench: page switch {sw.Elapsed.TotalMilliseconds:0.0} ms"));

            render.Backend = new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
            foreach (var name in new[] { PageName }.Concat(RealPages))
            {
                host.LoadPageNow(name);
                double bytes = AllocatedPerFrame(host, warmUp: 600, frames: 6000);
                output.WriteLine(FormattableString.Invariant($"bench: {name} allocates {bytes:0} managed bytes per steady frame (after 10 s, over 6,000 frames)"));
            }
        }
        // Painting runs on its own thread and host, after this one is done.
        Game.PainterBenchmark.Run(output);

        float seconds = options.Seconds is float s && s > 60f ? s : 1800f;
        foreach (var name in LongRunPages) LongRun(options, name, seconds, output);
        using var self = Process.GetCurrentProcess();
        output.WriteLine(FormattableString.Invariant($"bench: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, peak working set {self.PeakWorkingSet64 / 1048576.0:0.0} MiB"));
    }

    static (double avg, double p95, double max) Measure(EngineHost host, int frames)
    {
        var times = new double[frames];
        for (int i = 0; i < 10; i++) host.Step(Frame);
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
