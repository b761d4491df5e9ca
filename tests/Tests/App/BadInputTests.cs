using System.Diagnostics;
using App;
using Engine;
using Game;
using Xunit;

namespace Tests.App;

/// <summary>Bad input from outside the game: options, data folders and preference files. Each gets a clear message and a safe outcome.</summary>
public class BadInputTests
{
    static string TempDir(string tag) => Path.Combine(Path.GetTempPath(), $"ct-{tag}-" + Guid.NewGuid().ToString("N")[..8]);

    static void TryDelete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, true); else File.Delete(path); }
        catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData("--play|", "--play takes a script file")]
    [InlineData("--play|.", "--play takes a script file, not '.'")]
    [InlineData("--screenshot|", "--screenshot takes a file path")]
    [InlineData("--screenshot|.", "--screenshot takes a file path, not '.'")]
    [InlineData("--size|30000x20000|--screenshot|x.png", "--size takes WIDTHxHEIGHT, each from 64 to 8192, not '30000x20000'")]
    [InlineData("--size|100000x100000", "--size takes WIDTHxHEIGHT, each from 64 to 8192")]
    [InlineData("--size|10x10", "--size takes WIDTHxHEIGHT")]
    [InlineData("--seconds|NaN", "--seconds takes a number of seconds from 0 to 86400, not 'NaN'")]
    [InlineData("--seconds|Infinity", "--seconds takes a number of seconds from 0 to 86400, not 'Infinity'")]
    [InlineData("--seconds|-1", "--seconds takes a number of seconds")]
    [InlineData("--seconds", "--seconds takes a number of seconds")]
    [InlineData("--start-page|", "--start-page takes a page name")]
    [InlineData("--bench-starts|many", "--bench-starts takes a whole number, not 'many'")]
    [InlineData("--bench-bare|0", "--bench-bare takes a whole number from 1, not '0'")]
    [InlineData("--bench-bare", "--bench-bare takes a whole number from 1")]
    public void A_bad_option_is_refused_with_a_clear_message(string args, string expected)
    {
        Assert.Null(AppOptions.Parse(args.Split('|'), out var error));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void The_executable_answers_bad_options_with_exit_code_2_and_its_usage()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "CoralTales.dll");
        foreach (var args in new[] { new[] { "--headless", "--size", "100000x100000", "--screenshot", "x.png" }, new[] { "--play", "" }, new[] { "--seconds", "NaN" } })
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(exe);
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 2, string.Join(' ', args) + ": " + stderr);
            Assert.Contains("usage: CoralTales", stderr);
        }
    }

    [Fact]
    public void A_play_script_that_cannot_be_read_ends_the_run_with_exit_code_2()
    {
        var options = new AppOptions { Headless = true, PlayFile = Path.Combine(TempDir("none"), "missing.play"), DataDir = TempDir("data") };
        var output = new StringWriter();
        Assert.Equal(2, GameRunner.Run(options, output));
        Assert.Contains("play: cannot read", output.ToString());
        TryDelete(options.DataDir);
    }

    public static TheoryData<string, Func<string, string>> BadDataFolders => new()
    {
        { "empty", _ => "" },
        { "a file", dir => { Directory.CreateDirectory(dir); var f = Path.Combine(dir, "file"); File.WriteAllText(f, "x"); return f; } },
        { "under a file", dir => { Directory.CreateDirectory(dir); var f = Path.Combine(dir, "file"); File.WriteAllText(f, "x"); return Path.Combine(f, "data"); } },
        { "can't be created", _ => "/proc/coraltales-data" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void A_data_folder_that_cannot_hold_files_leaves_a_running_game_with_one_warning(string _, Func<string, string> make)
    {
        var dir = TempDir("bad");
        var options = new AppOptions { Headless = true, StartPage = "TestPage", Seconds = 0.5f, DataDir = make(dir) };
        var output = new StringWriter();
        Assert.Equal(0, GameRunner.Run(options, output));
        var lines = output.ToString().Split('\n');
        Assert.Single(lines, l => l.Contains("Progress can't be kept"));
        Assert.Contains(lines, l => l.Trim() == "page TestPage");

        // The progress lives on for the run, in memory.
        using (var host = GameRunner.CreateHost(options))
        {
            PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 3);
            UnlockManager.instance.ResetMapLevel();
            Assert.Equal(1, UnlockManager.instance.GetUnlockMapLevel());
            Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
        }
        Assert.False(File.Exists(Path.Combine(options.DataDir!, PreferenceStore.FileName)));
        TryDelete(dir);
    }

    [Fact]
    public void A_preference_file_with_a_key_written_twice_keeps_the_last_value_and_the_game_reaches_home()
    {
        var dir = TempDir("dup");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), """{ "UnlockMapLevel": 2, "audio": 0, "UnlockMapLevel": 4 }""");
        using (var host = GameRunner.CreateHost(new AppOptions { Headless = true, DataDir = dir }))
        {
            Assert.Equal(4, PlayerPrefs.GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY));
            Assert.Equal(0, PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY, 1));
            Assert.Single(host.LogLines, l => l.level == LogLevel.Warning && l.text.Contains("UnlockMapLevel written more than once"));
            host.LoadPageNow(GameContent.FirstPage);
            for (int i = 0; i < 60 * 12 && host.ActiveScene.name != FramePages.HomePage; i++) host.Step(1f / 60f);
            Assert.Equal(FramePages.HomePage, host.ActiveScene.name);
        }
        TryDelete(dir);
    }

    [Fact]
    public void A_reset_that_cannot_be_saved_changes_nothing_and_leaves_no_temporary_file()
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 3);
        PlayerPrefs.SetInt(UnlockManager.CURRENT_LV_KEY, 2);
        PlayerPrefs.Save();
        UnlockManager.instance.Init();
        var file = Path.Combine(t.DataDir, PreferenceStore.FileName);
        var before = File.ReadAllText(file);
        // The next write runs out of room half way: the temporary file is a device that is always full.
        File.CreateSymbolicLink(file + ".tmp", "/dev/full");

        UnlockManager.instance.ResetMapLevel();

        Assert.Equal((3, 2, 2), (UnlockManager.instance.GetUnlockMapLevel(), PlayerPrefs.GetInt(UnlockManager.CURRENT_LV_KEY), UnlockManager.currentLv));
        Assert.Equal(before, File.ReadAllText(file));
        Assert.False(File.Exists(file + ".tmp") || new FileInfo(file + ".tmp").LinkTarget != null, "the temporary file is left behind");
        Assert.Contains(t.Host.LogLines, l => l.level == LogLevel.Error && l.text.StartsWith("The progress could not be reset"));

        // Once the disk takes writes again the reset goes through whole.
        UnlockManager.instance.ResetMapLevel();
        var disk = new PreferenceStore(t.DataDir);
        Assert.Equal((1, 1), (disk.GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY), disk.GetInt(UnlockManager.CURRENT_LV_KEY)));
    }

    [Fact]
    public void A_change_that_throws_half_way_is_undone()
    {
        using var t = new TestHost();
        var store = new PreferenceStore(t.DataDir);
        store.SetInt("a", 1);
        Assert.False(store.Commit(() => { store.SetInt("a", 2); store.SetInt("b", 2); throw new InvalidOperationException("no"); }));
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("b"));
    }
}
