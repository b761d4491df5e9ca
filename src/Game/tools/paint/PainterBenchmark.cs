using System.Diagnostics;
using Engine;

namespace Game;

/// <summary>
/// Measures painting at pointer speed: a brush rubbed across a 1024 x 768 scribble canvas for ten seconds
/// of frames, the coverage meter checked after every report, the canvas uploaded each frame. Prints the cost
/// per stamp, per coverage check and the frame time. Runs on a thread of its own with its own engine host.
/// </summary>
public static class PainterBenchmark
{
    /// <summary>The figures of one run.</summary>
    public sealed record Result(string Mode, int Frames, long Stamps, double MicrosPerStamp, double MicrosPerCheck,
        double MeanFrameMillis, double WorstFrameMillis, float Coverage);

    /// <summary>Runs the stamp and the vector form with a recording renderer, and the stamp form with the software renderer; prints to <paramref name="output"/>.</summary>
    public static IReadOnlyList<Result> Run(TextWriter? output = null)
    {
        output ??= Console.Out;
        var results = new List<Result>();
        var thread = new Thread(() =>
        {
            results.Add(RunOne(vector: false, software: false));
            results.Add(RunOne(vector: true, software: false));
            results.Add(RunOne(vector: false, software: true));
        }, 16 << 20);
        thread.Start();
        thread.Join();
        foreach (var r in results)
            output.WriteLine(FormattableString.Invariant(
                $"paint bench [{r.Mode}]: {r.Frames} frames, {r.Stamps} stamps, {r.MicrosPerStamp:0.0} us per stamp, {r.MicrosPerCheck:0.0} us per coverage check, frame {r.MeanFrameMillis:0.00} ms mean / {r.WorstFrameMillis:0.00} ms worst, coverage {r.Coverage:P0}"));
        return results;
    }

    static Result RunOne(bool vector, bool software)
    {
        const int W = 1024, H = 768, Frames = 600;
        const float PixelsPerSecond = 1500f; // a brisk rub
        using var host = new EngineHost(new EngineOptions { ScreenWidth = W, ScreenHeight = H });
        if (software) host.GetSystem<RenderSystem>().Backend = new SoftwareRenderBackend(W, H);
        else host.GetSystem<RenderSystem>().Backend = new NullRenderBackend(W, H);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().orthographicSize = H / 200f;

        var picture = new Texture2D(W, H);
        var px = picture.RawPixels;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                px[y * W + x] = new Color32((byte)(x * 255 / W), (byte)(y * 255 / H), 128, 255);
        picture.Apply();
        var brush = PaintToolKit.SoftBrush(64);

        var painter = new GameObject("bench canvas").AddComponent<RenderTexturePainter>();
        painter.sourceTexture = picture;
        painter.penTex = brush;
        painter.useVectorGraphic = vector;
        var meter = painter.gameObject.AddComponent<PaintCompleteChecker>();
        meter.checkData = ScribbleCheckData.FromRect(W, H, new Rect(0, 0, W, H), new Vector2(20, 20));
        painter.Init();
        host.Step(1f / 60f);

        var paint = new Stopwatch();
        var check = new Stopwatch();
        var frame = new Stopwatch();
        double worst = 0, total = 0;
        long stamps = 0;
        float step = MathF.Min(brush.width, brush.height) * painter.drawLerpDamp;
        Vector3 last = default;
        // A zigzag over the screen: rows 40 pixels apart, back and forth.
        float travelled = 0f;
        for (int f = 0; f < Frames; f++)
        {
            frame.Restart();
            travelled += PixelsPerSecond / 60f;
            var at = Zigzag(travelled, W, H);
            paint.Start();
            painter.Drawing(at);
            paint.Stop();
            check.Start();
            meter.Drawing(at);
            _ = meter.Progress;
            check.Stop();
            if (f > 0 && !vector) stamps += (long)MathF.Ceiling(Vector3.Distance(at, last) / step);
            if (f > 0 && vector) stamps++;
            last = at;
            host.Step(1f / 60f);
            frame.Stop();
            total += frame.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
        }
        double frames = Frames;
        return new Result((vector ? "vector" : "stamps") + (software ? ", software renderer" : ", recording renderer"), Frames, stamps,
            paint.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, stamps), check.Elapsed.TotalMilliseconds * 1000.0 / frames,
            total / frames, worst, meter.Progress);
    }

    static Vector3 Zigzag(float distance, int w, int h)
    {
        const float Margin = 40f, RowGap = 40f;
        float rowLength = w - 2 * Margin;
        int row = (int)(distance / (rowLength + RowGap));
        float along = distance - row * (rowLength + RowGap);
        int rows = (int)((h - 2 * Margin) / RowGap);
        row %= Math.Max(1, rows);
        float y = h - Margin - row * RowGap - MathF.Max(0f, along - rowLength);
        float x = row % 2 == 0 ? Margin + MathF.Min(along, rowLength) : w - Margin - MathF.Min(along, rowLength);
        return new Vector3(x, y, 0);
    }
}
