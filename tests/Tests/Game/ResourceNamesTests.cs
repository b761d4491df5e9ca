using System.Text.RegularExpressions;
using Engine;
using Game;
using Xunit;

namespace Tests.Game;

/// <summary>
/// Every resource the game's code and story tables name exists in the resources folder: sounds, voices, pictures,
/// head icons and tables. A page that names a missing sound plays silence; this catches it before a player does.
/// </summary>
public class ResourceNamesTests
{
    static readonly string[] Folders = { "UI", "Sounds", "Vo", "NPC", "Home", "Magic", "magic", "Textures", "Backgrounds", "HeadIcon", "Stories", "Settings" };
    static readonly string[] Extensions = { ".png", ".jpg", ".ogg", ".wav", ".csv", ".txt", ".json", ".xml" };

    static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "CoralTales.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>Whole string literals of the game's code that are resource paths ("UI/shiny"), with where they stand.</summary>
    public static IEnumerable<(string path, string where)> CodePaths()
    {
        var src = Path.Combine(RepoRoot(), "src", "Game");
        var literal = new Regex("\"((?:" + string.Join("|", Folders) + ")/[A-Za-z0-9_./ -]+)\"");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (Match m in literal.Matches(lines[i]))
                {
                    var path = m.Groups[1].Value;
                    // Prefixes that code completes ("magic/magic_" + n, "HeadIcon/" + role) are checked with their tables.
                    if (path.EndsWith('/') || path.EndsWith('_')) continue;
                    yield return (path, $"{Path.GetFileName(file)}:{i + 1}");
                }
        }
    }

    /// <summary>Voice paths, sound effects and head icons of every story table.</summary>
    public static IEnumerable<(string path, string where)> TablePaths()
    {
        var stories = Path.Combine(RepoRoot(), "assets", "resources", "Stories");
        if (!Directory.Exists(stories)) yield break;
        foreach (var file in Directory.EnumerateFiles(stories, "*.csv", SearchOption.AllDirectories))
        {
            var rows = CSV.Decode(File.ReadAllText(file)) ?? new();
            for (int r = 1; r < rows.Count; r++)
            {
                var row = rows[r];
                string where = $"{Path.GetFileName(file)} row {r + 1}";
                if (row.Count > 1 && row[1].Trim().Length > 0) yield return ("HeadIcon/" + row[1].Trim(), where);
                if (row.Count > 3 && row[3].Trim().Length > 0) yield return (row[3].Trim(), where);
                if (row.Count > 8 && row[8].Trim().Length > 0)
                    foreach (var entry in row[8].Split(';', StringSplitOptions.RemoveEmptyEntries))
                    {
                        var parts = entry.Split(',');
                        if (parts.Length > 1 && parts[1].Trim().Length > 0) yield return (parts[1].Trim(), where);
                    }
            }
        }
    }

    [Fact]
    public void Every_resource_named_in_code_and_tables_exists()
    {
        using var t = new TestHost();
        var store = t.Host.GetSystem<ResourceStore>()!;
        var raw = Path.Combine(RepoRoot(), "assets", "raw");
        // A path with its extension names a raw-asset file, stored plain or byte-reversed with ".txt".
        bool Exists(string path) => Path.HasExtension(path)
            ? File.Exists(Path.Combine(raw, path)) || File.Exists(Path.Combine(raw, path + ".txt"))
            : store.FindFile(path, Extensions) != null;
        var missing = CodePaths().Concat(TablePaths())
            .Where(p => !Exists(p.path))
            .Select(p => $"{p.path} ({p.where})")
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, "missing resources:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_seven_magic_sounds_exist()
    {
        using var t = new TestHost();
        var store = t.Host.GetSystem<ResourceStore>()!;
        for (int i = 0; i < 7; i++) Assert.NotNull(store.FindFile("magic/magic_" + i, Extensions));
    }
}
