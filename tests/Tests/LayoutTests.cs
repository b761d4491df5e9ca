/*
 * Reads the repository on disk and compares test namespaces with folders, and test folders with
 * those under src. Both tests start from Root and gather all mismatches before asserting, so one
 * failure reports more than the first.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Tests;

/// <summary>The tests are laid out as the code is: each folder mirrors one of src/, and a test's namespace is Tests plus its folder path.</summary>
public class LayoutTests
{
    /// <summary>
    /// Climbs from the test binaries until a folder holds the solution file. Past the drive's root
    /// GetDirectoryName gives null, which ends the loop and leads to the exception.
    /// </summary>
    static string Root()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "CoralTales.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Build output is skipped by its path relative to the tests, so a bin folder above the
    /// repository does no harm.
    /// </summary>
    static IEnumerable<string> TestFiles(string tests) =>
        Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(tests, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"));

    [Fact]
    public void Every_test_namespace_is_its_folder_path()
    {
        var tests = Path.Combine(Root(), "tests", "Tests");
        var wrong = new List<string>();
        foreach (var file in TestFiles(tests))
        {
            var m = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline);
            // Files without a file-scoped namespace, such as GlobalUsings.cs, are passed over.
            if (!m.Success) continue;
            var folder = Path.GetDirectoryName(Path.GetRelativePath(tests, file))!;
            // Game/tools/touch becomes Tests.Game.tools.touch.
            var expected = folder.Length == 0 ? "Tests" : "Tests." + folder.Replace(Path.DirectorySeparatorChar, '.');
            if (m.Groups[1].Value != expected) wrong.Add($"{Path.GetRelativePath(tests, file)}: {m.Groups[1].Value}, not {expected}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_test_folder_mirrors_a_folder_of_the_code()
    {
        var root = Root();
        var tests = Path.Combine(root, "tests", "Tests");
        var stray = Directory.EnumerateDirectories(tests, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(tests, d))
            .Where(d => !d.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .Where(d => d != Path.Combine("Game", "EndToEnd") && !Directory.Exists(Path.Combine(root, "src", d)))
            .ToArray();
        Assert.Empty(stray);
    }
}
