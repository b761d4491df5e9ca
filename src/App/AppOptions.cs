using System.Globalization;

namespace App;

/// <summary>Command-line options of the game executable.</summary>
public sealed class AppOptions
{
    public bool Headless;
    public float? Seconds;
    public string? StartPage;
    public string? DataDir;
    public string? ScreenshotPath;
    public string? PlayFile;
    public bool Benchmark;
    /// <summary>Runs the memory benchmark under random input instead of the game.</summary>
    public bool InputBenchmark;
    /// <summary>Window start-ups the benchmark makes and counts the failures of (0: none).</summary>
    public int BenchStarts = 300;
    /// <summary>With a number of frames: the bare raylib program (a window, that many frames that clear and present, nothing else), the yardstick of start-up.</summary>
    public int BareFrames;
    public int Width = 1024, Height = 768;
    /// <summary>The ad networks behind the ads service: none, or simulated ones.</summary>
    public Game.AdsMode Ads = Game.AdsMode.Off;
    /// <summary>Whether the storage permission is denied when asked for.</summary>
    public bool DenyPermission;

    /// <summary>Longest run that --seconds may ask for: a day.</summary>
    public const float MaxSeconds = 86400f;
    /// <summary>Smallest and largest window or picture side that --size takes.</summary>
    public const int MinSide = 64, MaxSide = 8192;

    public const string Usage =
        "usage: CoralTales [--headless] [--seconds S] [--start-page NAME] [--data-dir DIR] [--screenshot PATH] [--play FILE] [--size WxH] [--ads off|sim|sim-fail|sim-slow] [--deny-permission] [--bench] [--bench-starts N] [--bench-bare FRAMES] [--bench-input]";

    /// <summary>Reads the arguments; returns null with a message on a bad one.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--bench": o.Benchmark = true; break;
                case "--bench-input": o.InputBenchmark = true; break;
                case "--bench-starts":
                case "--bench-bare":
                {
                    var text = Next();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 100000 || (a == "--bench-bare" && n < 1))
                    { error = $"{a} takes a whole number{(a == "--bench-bare" ? " from 1" : "")}, not '{text}'"; return null; }
                    if (a == "--bench-starts") o.BenchStarts = n; else o.BareFrames = n;
                    break;
                }
                case "--seconds":
                {
                    var text = Next();
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0 || s > MaxSeconds)
                    { error = $"--seconds takes a number of seconds from 0 to {MaxSeconds:0}, not '{text}'"; return null; }
                    o.Seconds = s; break;
                }
                case "--start-page": o.StartPage = Next(); if (string.IsNullOrWhiteSpace(o.StartPage)) { error = "--start-page takes a page name"; return null; } break;
                case "--data-dir": o.DataDir = Next(); if (o.DataDir == null) { error = "--data-dir takes a folder"; return null; } break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath) || Directory.Exists(o.ScreenshotPath) || o.ScreenshotPath.EndsWith('/') || !Engine.ScreenshotFile.IsSupported(o.ScreenshotPath))
                    { error = $"--screenshot takes a file path, not '{o.ScreenshotPath}' (a {Engine.ScreenshotFile.Kinds} file)"; return null; }
                    break;
                case "--play":
                    o.PlayFile = Next();
                    if (string.IsNullOrWhiteSpace(o.PlayFile) || Directory.Exists(o.PlayFile))
                    { error = $"--play takes a script file, not '{o.PlayFile}'"; return null; }
                    break;
                case "--size":
                {
                    var text = Next() ?? "";
                    var parts = text.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out o.Width) || !int.TryParse(parts[1], out o.Height)
                        || o.Width < MinSide || o.Height < MinSide || o.Width > MaxSide || o.Height > MaxSide)
                    { error = $"--size takes WIDTHxHEIGHT, each from {MinSide} to {MaxSide}, not '{text}'"; return null; }
                    break;
                }
                case "--ads":
                    if (!Game.DesktopSideOptions.TryParseAds(Next(), out o.Ads)) { error = "--ads takes off, sim, sim-fail or sim-slow"; return null; }
                    break;
                case "--deny-permission": o.DenyPermission = true; break;
                case "-h": case "--help": error = ""; return null;
                default: error = $"unknown option {a}"; return null;
            }
        }
        return o;
    }

    /// <summary>The default data folder: the user's application-data folder for this game.</summary>
    public static string DefaultDataDir()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "CoralTales");
    }
}
