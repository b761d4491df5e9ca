using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reference frames drawn with raylib alone in the open window, for the benchmark to compare the engine's
/// frames with: a frame that only clears and presents, and one that draws many quads from one texture.
/// The window must be open and its frame rate uncapped (see <see cref="RaylibWindow.SetFrameCap"/>).
/// </summary>
public static class RaylibBaseline
{
    /// <summary>What a frame costs: milliseconds of wall time, and of processor time over all the process's threads.</summary>
    public readonly record struct FrameCost(double WallMs, double CpuMs);

    /// <summary>
    /// The bare raylib program, the yardstick of start-up: opens a window, shows <paramref name="frames"/> frames that
    /// only clear and present, and closes it. Returns the process exit code: 0, or 3 when no window could be opened.
    /// </summary>
    public static int BareProgram(int frames, int width, int height, TextWriter output)
    {
        // Opened as the game opens its window (the display reached and held while it opens), so the two start alike.
        RaylibWindow window;
        try { window = new RaylibWindow("bare", width, height, resizable: false); }
        catch (NoDisplayException e) { output.WriteLine(e.Message); return RaylibWindow.NoDisplayExitCode; }
        using (window)
            for (int i = 0; i < frames; i++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                RL.EndDrawing();
            }
        return 0;
    }

    /// <summary>Cost of a frame that clears the screen and presents it.</summary>
    public static FrameCost BareFrame(int frames) => MeanFrame(frames, () =>
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        RL.EndDrawing();
    });

    /// <summary>Cost of a frame that draws one picture over the whole window, filtered as the game filters its pictures.</summary>
    public static FrameCost FullScreenPicture(string pngPath, int frames)
    {
        var tex = RL.LoadTexture(pngPath);
        try
        {
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            var source = new Rectangle(0, 0, tex.Width, tex.Height);
            return MeanFrame(frames, () =>
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                RL.DrawTexturePro(tex, source, new Rectangle(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight()), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
                RL.EndDrawing();
            });
        }
        finally { RL.UnloadTexture(tex); }
    }

    /// <summary>
    /// Cost of a frame that draws <paramref name="count"/> rotated quads of <paramref name="size"/>
    /// pixels from the PNG at <paramref name="pngPath"/>, scattered over the window.
    /// </summary>
    public static FrameCost Quads(string pngPath, int count, float size, int frames)
    {
        var tex = RL.LoadTexture(pngPath);
        try
        {
            var rng = new System.Random(7);
            int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
            var at = new Vector2[count];
            for (int i = 0; i < count; i++) at[i] = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h);
            var source = new Rectangle(0, 0, tex.Width, tex.Height);
            int frame = 0;
            return MeanFrame(frames, () =>
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                frame++;
                for (int i = 0; i < count; i++)
                    RL.DrawTexturePro(tex, source, new Rectangle(at[i].X, at[i].Y, size, size), new Vector2(size / 2, size / 2), MathF.Sin(frame / 30f + i * 0.1f) * 20f, new Raylib_cs.Color(255, 255, 255, 255));
                RL.EndDrawing();
            });
        }
        finally { RL.UnloadTexture(tex); }
    }

    /// <summary>
    /// Cost of <paramref name="frame"/>: the mean of the quickest of five runs of <paramref name="frames"/>/5 calls
    /// after a warm-up, so other work on a shared machine spoils fewer figures. Processor time counts the graphics
    /// driver's own threads too (a software rasteriser draws on several).
    /// </summary>
    public static FrameCost MeanFrame(int frames, Action frame)
    {
        for (int i = 0; i < 20; i++) frame();
        int per = System.Math.Max(1, frames / 5);
        var best = new FrameCost(double.MaxValue, double.MaxValue);
        using var self = Process.GetCurrentProcess();
        for (int run = 0; run < 5; run++)
        {
            self.Refresh();
            var cpu0 = self.TotalProcessorTime;
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < per; i++) frame();
            double wall = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / per;
            self.Refresh();
            double cpu = (self.TotalProcessorTime - cpu0).TotalMilliseconds / per;
            best = new FrameCost(System.Math.Min(best.WallMs, wall), System.Math.Min(best.CpuMs, cpu));
        }
        return best;
    }
}
