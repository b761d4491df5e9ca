/*
 * Turns the command line into options and hands them to one runner, whose result becomes the
 * process exit code.
 */
using Engine;

namespace App;

/// <summary>Starts the game window, or a headless run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            // Null options without an error text exit with 0 after the usage; with one, 2.
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        // The order decides when several modes are set: bare frames win over both benchmarks.
        if (options.BareFrames > 0) return Engine.Raylib.RaylibBaseline.BareProgram(options.BareFrames, options.Width, options.Height, Console.Out);
        if (options.InputBenchmark) return InputBenchmark.Run(options, Console.Out);
        return options.Benchmark ? Benchmark.Run(options, Console.Out) : GameRunner.Run(options, Console.Out);
    }
}
