using System.Diagnostics;
using Engine;

namespace App;

/// <summary>
/// Frame-time benchmark (not a test): a stress page with 500 sprites, 200 particles, a canvas painted
/// every frame and text, stepped on the fixed clock. Prints update and draw times per frame and peak memory.
/// </summary>
public static class Benchmark
{
    public const string PageName = "BenchPage";

    public static int Run(AppOptions options, TextWriter output)
    {
        using var host = GameRunner.CreateHost(options);
        Pages.Register(PageName, Build);
        host.LoadPageNow(PageName);
        var render = host.GetSystem<RenderSystem>();

        render.Backend = new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
        var (avg, p95, max) = Measure(host, 600);
        output.WriteLine(FormattableString.Invariant($"bench: frame (update + draw lists, null device) avg {avg:0.000} ms, p95 {p95:0.000} ms, max {max:0.000} ms over 600 frames"));

        render.Backend = new SoftwareRenderBackend(host.ScreenWidth, host.ScreenHeight);
        (avg, p95, max) = Measure(host, 30);
        output.WriteLine(FormattableString.Invariant($"bench: frame with the software rasteriser avg {avg:0.0} ms, p95 {p95:0.0} ms over 30 frames (headless pictures only; the window draws on the GPU)"));

        var sw = Stopwatch.StartNew();
        host.LoadPageNow(PageName);
        output.WriteLine(FormattableString.Invariant($"bench: page switch {sw.Elapsed.TotalMilliseconds:0.0} ms"));
        // Painting runs on its own thread and host, after this one is done.
        host.Dispose();
        Game.PainterBenchmark.Run(output);
        output.WriteLine(FormattableString.Invariant($"bench: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0} MiB"));
        return 0;
    }

    static (double avg, double p95, double max) Measure(EngineHost host, int frames)
    {
        var times = new double[frames];
        for (int i = 0; i < 10; i++) host.Step(1f / 60f);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times.Average(), times[(int)(frames * 0.95)], times[^1]);
    }

    static void Build(Scene scene)
    {
        PageKit.MainCamera();
        PageKit.Sprite("Background", "Backgrounds/sea", new Vector3(0, 0, 5), sortingOrder: -10);
        string[] art = { "Textures/crab", "Textures/octopus", "Textures/tropical_fish", "Textures/spiral_shell", "Textures/star" };
        var rng = new System.Random(7);
        for (int i = 0; i < 500; i++)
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
