using App;

namespace Tests.App;

/// <summary>
/// Runs a committed play script of plays/ headless, in-process, from a fresh data folder that holds the given
/// prefs.json (none for a first start), as the player's road through the real pages.
/// </summary>
public static class PlayThrough
{
    /// <summary>The path of plays/NAME in the repository.</summary>
    public static string Find(string name)
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var file = Path.Combine(dir, "plays", name);
            if (File.Exists(file)) return file;
        }
        throw new FileNotFoundException("no plays/" + name + " above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs the play; returns the exit code and everything the run printed.</summary>
    public static (int code, string output) Run(string play, string? prefsJson = null, params string[] extra)
    {
        var data = Path.Combine(Path.GetTempPath(), "ct-play-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        if (prefsJson != null) File.WriteAllText(Path.Combine(data, "prefs.json"), prefsJson);
        var args = new[] { "--headless", "--data-dir", data, "--play", Find(play) }.Concat(extra).ToArray();
        var options = AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        try { Directory.Delete(data, true); } catch (IOException) { }
        return (code, output.ToString());
    }
}
