using System.Diagnostics;
using Engine;

namespace App;

/// <summary>
/// Memory under continuous random input (not a test): each page in turn runs headless for a long stretch of game
/// time while a finger presses, drags and lets go at random, half the time on one of the page's own controls, and now
/// and then presses Escape. Where the input leads to another page, the run's page is loaded again. Every 5 minutes,
/// and at the end against the first minute and the thirtieth, it prints the process's working set, its resident
/// memory of its own and of mapped files, the managed heap, the memory the collector keeps committed and the methods
/// compiled. Started with <c>--bench-input</c>; <c>--seconds S</c> (over 60) sets the length of each page's run,
/// <c>--start-page NAME</c> runs that page only.
/// </summary>
public static class InputBenchmark
{
    /// <summary>The pages the runs start on; the input leads on from there wherever the game goes.</summary>
    static readonly string[] StartPages = { "HomePage", "MapPage", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "ToolsDemo", "PaintDemo", "CraftDemo", "WheelDemo" };

    const float Frame = GameClock.DefaultFixedDelta;

    public static int Run(AppOptions options, TextWriter output)
    {
        bool temporary = options.DataDir == null;
        var dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "coraltales-bench-input-" + Environment.ProcessId);
        options.DataDir = dataDir;
        float seconds = options.Seconds is float s && s > 60f ? s : 1800f;
        try
        {
            foreach (var page in options.StartPage != null ? new[] { options.StartPage } : StartPages)
                RunPage(options, page, seconds, output);
            return 0;
        }
        finally
        {
            if (temporary)
                try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    readonly record struct Sample(double WorkingSet, double Heap, double Committed, long JitMethods, double Anon, double Files);

    /// <summary>The process's resident memory of its own (heaps, native buffers) and of mapped files (code), in MiB, where the system tells.</summary>
    static (double anon, double files) Resident()
    {
        try
        {
            double anon = 0, files = 0;
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:")) anon = Kib(line) / 1024.0;
                else if (line.StartsWith("RssFile:")) files = Kib(line) / 1024.0;
            }
            return (anon, files);
        }
        catch (IOException) { return (0, 0); }
        catch (UnauthorizedAccessException) { return (0, 0); }
        static long Kib(string line) => long.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], out var k) ? k : 0;
    }

    static Sample Measure(Process self)
    {
        self.Refresh();
        var info = GC.GetGCMemoryInfo();
        var (anon, files) = Resident();
        return new Sample(self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, info.TotalCommittedBytes / 1048576.0,
            System.Runtime.JitInfo.GetCompiledMethodCount(), anon, files);
    }

    /// <summary>
    /// The process once the collector has taken every dead object and given its spare memory back: set against the
    /// first minute's, it tells what is held on to from what is only kept spare or was being used at that moment
    /// (a heavier page the input went to, a page and the one before it while the loading page lets it go).
    /// </summary>
    static Sample Settled(Process self)
    {
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        return Measure(self) with { Heap = GC.GetTotalMemory(false) / 1048576.0 };
    }

    static void RunPage(AppOptions options, string page, float seconds, TextWriter output)
    {
        // Every map node open, so the input can reach every level.
        Directory.CreateDirectory(options.DataDir!);
        File.WriteAllText(Path.Combine(options.DataDir!, PreferenceStore.FileName), """{ "UnlockMapLevel": 6, "CurrentLv": 1 }""");
        var wall = Stopwatch.StartNew();
        using var self = Process.GetCurrentProcess();
        Sample minute = default, thirty = default, end = default, peak = default, settledMinute = default, settledEnd = default;
        var pagesSeen = new HashSet<string>();
        float reached = 0;
        int returns = 0;
        using (var host = GameRunner.CreateHost(options))
        {
            host.GetSystem<RenderSystem>().Backend = new NullRenderBackend(host.ScreenWidth, host.ScreenHeight);
            host.LoadPageNow(page);
            var finger = new RandomFinger(host, new System.Random(page.Sum(c => c) * 7919));
            int total = (int)MathF.Round(seconds / Frame), oneMinute = (int)MathF.Round(60f / Frame), every = (int)MathF.Round(10f / Frame);
            int thirtyMinutes = (int)MathF.Round(1800f / Frame);
            for (int i = 1; i <= total && !host.QuitRequested; i++)
            {
                finger.Step();
                host.Step(Frame);
                var now = host.ActiveScene.name;
                pagesSeen.Add(now);
                // The run measures its own page: where the input leads elsewhere, the game goes back to it the way it
                // goes to any page, through the loading page that lets the page left behind go (which also shows
                // whether going to a page again and again holds on to anything). Loaded straight over the other
                // page, both pages' pictures would stay shared at once.
                if (now != page && now != Game.Loading.LoadingPageName && Game.Loading.current == null) { Game.Loading.Create(page, 0f); returns++; }
                if (i % every != 0 && i != total) continue;
                var sample = Measure(self);
                // Every 5 minutes, how it goes: working set, own resident memory, collector, methods compiled, collections.
                if (i % (every * 30) == 0)
                    output.WriteLine(FormattableString.Invariant(
                        $"  {i * Frame / 60f:0} min: working set {sample.WorkingSet:0.0} MiB, own {sample.Anon:0.0}, collector committed {sample.Committed:0.0}, methods {sample.JitMethods}, allocated {GC.GetTotalAllocatedBytes() / 1048576.0:0.0} MiB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
                peak = new Sample(System.Math.Max(peak.WorkingSet, sample.WorkingSet), System.Math.Max(peak.Heap, sample.Heap), System.Math.Max(peak.Committed, sample.Committed),
                    sample.JitMethods, System.Math.Max(peak.Anon, sample.Anon), System.Math.Max(peak.Files, sample.Files));
                if (i <= oneMinute) minute = peak;
                if (i == oneMinute) settledMinute = Settled(self);
                if (i <= thirtyMinutes) thirty = peak;
                end = peak;
            }
            reached = host.Clock.unscaledTime;
            settledEnd = Settled(self);
        }
        if (reached < seconds - 60f) output.WriteLine(FormattableString.Invariant($"bench input: {page} ended after {reached / 60f:0.0} min (the game quit)"));
        static string Grow(double from, double to) => FormattableString.Invariant($"{(to - from) / from * 100:+0.0;-0.0} %");
        output.WriteLine(FormattableString.Invariant(
            $"bench input: {page} {seconds / 60f:0} min under random input: working set peak {minute.WorkingSet:0.0} MiB at 1 min, {thirty.WorkingSet:0.0} at 30 min ({Grow(minute.WorkingSet, thirty.WorkingSet)}), {end.WorkingSet:0.0} at the end ({Grow(thirty.WorkingSet, end.WorkingSet)} from 30 min)")
            + FormattableString.Invariant(
            $"; after a full collection {settledMinute.WorkingSet:0.0} MiB at 1 min and {settledEnd.WorkingSet:0.0} at the end ({Grow(settledMinute.WorkingSet, settledEnd.WorkingSet)}), live heap {settledMinute.Heap:0.0} / {settledEnd.Heap:0.0} MiB, own {settledMinute.Anon:0.0} / {settledEnd.Anon:0.0} MiB")
            + FormattableString.Invariant(
            $"; managed heap {minute.Heap:0.0} / {thirty.Heap:0.0} / {end.Heap:0.0} MiB; collector committed {minute.Committed:0.0} / {thirty.Committed:0.0} / {end.Committed:0.0} MiB; methods compiled {minute.JitMethods} / {thirty.JitMethods} / {end.JitMethods}; resident own {minute.Anon:0.0} / {thirty.Anon:0.0} / {end.Anon:0.0} MiB, of files {minute.Files:0.0} / {thirty.Files:0.0} / {end.Files:0.0} MiB; pages reached {string.Join(' ', pagesSeen)}, {returns} loads of {page} again; {wall.Elapsed.TotalSeconds:0} s wall"));
    }

    /// <summary>One finger at random: waits, presses (on a control of the page half the time), drags a while, lets go.</summary>
    sealed class RandomFinger(EngineHost host, System.Random rng)
    {
        int m_wait, m_hold;
        Vector2 m_at, m_to;
        bool m_down;

        InputState Input => host.GetSystem<InputState>();

        public void Step()
        {
            if (m_down)
            {
                m_at = Vector2.Lerp(m_at, m_to, 0.2f);
                Input.PointerMove(m_at);
                if (--m_hold <= 0) { Input.PointerUp(m_at); m_down = false; m_wait = rng.Next(0, 20); }
                return;
            }
            if (--m_wait > 0) return;
            // The home page asks whether to quit on Escape; a yes would end the run.
            if (rng.Next(400) == 0 && host.ActiveScene.name != Game.HomePage.Name) { Input.Key(KeyCode.Escape, true); Input.Key(KeyCode.Escape, false); }
            m_at = rng.Next(2) == 0 && OneControl() is { } c ? c : RandomPoint();
            m_to = rng.Next(3) == 0 ? RandomPoint() : m_at + new Vector2(rng.Next(-40, 41), rng.Next(-40, 41));
            Input.PointerMove(m_at);
            Input.PointerDown(m_at);
            m_down = true;
            m_hold = rng.Next(1, 90);
        }

        Vector2 RandomPoint() => PlayRunner.FromReference(rng.Next(0, 1025), rng.Next(0, 769));

        Vector2? OneControl()
        {
            var controls = host.AllObjects.Where(o => o.activeInHierarchy && (o.GetComponent<Selectable>() != null || o.GetComponent<Collider2D>() != null)).ToList();
            if (controls.Count == 0) return null;
            var p = PlayRunner.ScreenPointOf(controls[rng.Next(controls.Count)]);
            return p.X >= 0 && p.Y >= 0 && p.X <= host.ScreenWidth && p.Y <= host.ScreenHeight ? p : null;
        }
    }
}
