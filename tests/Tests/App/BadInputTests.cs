/*
 * Feeds the game broken options, data folders, preference files, play scripts and screenshot
 * paths, and checks the exit code, the printed line and what is left on disk. Most tests call
 * GameRunner in this process, either through Run with a StringWriter or through CreateHost when
 * they need the log and the preferences; one starts the built program as a child process. Work
 * that could block on a device or a pipe goes through WithinAMinute. Folder names come from
 * TempDir and are removed with TryDelete, mostly as a test's last step, so a failed assertion can
 * leave its folder behind. PlayerPrefs and UnlockManager are reached statically, so tests read
 * them only while a host is open.
 */
using System.Diagnostics;
using App;
using Engine;
using Game;
using Xunit;

namespace Tests.App;

/// <summary>Bad input from outside the game: options, data folders and preference files. Each gets a clear message and a safe outcome.</summary>
public class BadInputTests
{
    /// <summary>
    /// Gives a name only and creates nothing. Eight hex digits of a new GUID keep runs apart, and a
    /// caller that needs the folder to exist must create it.
    /// </summary>
    static string TempDir(string tag) => Path.Combine(Path.GetTempPath(), $"ct-{tag}-" + Guid.NewGuid().ToString("N")[..8]);

    static void TryDelete(string path)
    {
        // A path with no folder falls to File.Delete, which is silent when the file is missing.
        // Failures to delete are swallowed, so leftovers never turn a passing test red.
        try { if (Directory.Exists(path)) Directory.Delete(path, true); else File.Delete(path); }
        catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Arguments are packed into one string with '|' between them. Split keeps empty pieces, so
    /// "--play|" gives two arguments, the second empty, while "--seconds" gives one and tests a
    /// value that is absent.
    /// </summary>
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
    [InlineData("--screenshot|x.bmp", "--screenshot takes a file path, not 'x.bmp' (a .png, .jpg or .jpeg file)")]
    [InlineData("--screenshot|x", "--screenshot takes a file path, not 'x' (a .png, .jpg or .jpeg file)")]
    public void A_bad_option_is_refused_with_a_clear_message(string args, string expected)
    {
        // A refusal is a null result together with a filled error. The message is compared by its
        // start, so a row may give just the part it cares about.
        Assert.Null(AppOptions.Parse(args.Split('|'), out var error));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void The_executable_answers_bad_options_with_exit_code_2_and_its_usage()
    {
        // The program's assembly is expected beside the test assembly and is started through the
        // dotnet command, so dotnet must be on the path.
        var exe = Path.Combine(AppContext.BaseDirectory, "CoralTales.dll");
        foreach (var args in new[] { new[] { "--headless", "--size", "100000x100000", "--screenshot", "x.png" }, new[] { "--play", "" }, new[] { "--seconds", "NaN" } })
        {
            // Redirecting the streams needs UseShellExecute off.
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(exe);
            // ArgumentList hands over each argument as its own item, so none has to be quoted or
            // can be split at a space.
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Standard error is drained before the wait: a child stuck on a full error pipe would
            // never exit.
            var stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            // The arguments and the child's error text go into the failure message, because one
            // test covers three command lines.
            Assert.True(p.ExitCode == 2, string.Join(' ', args) + ": " + stderr);
            Assert.Contains("usage: CoralTales", stderr);
        }
    }

    [Fact]
    public void A_play_script_that_cannot_be_read_ends_the_run_with_exit_code_2()
    {
        // The folder from TempDir("none") is never created, so the script's path is missing along
        // with its parent.
        var options = new AppOptions { Headless = true, PlayFile = Path.Combine(TempDir("none"), "missing.play"), DataDir = TempDir("data") };
        var output = new StringWriter();
        Assert.Equal(2, GameRunner.Run(options, output));
        Assert.Contains("play: cannot read", output.ToString());
        TryDelete(options.DataDir);
    }

    /// <summary>
    /// Each row has a label and a function that takes a fresh path, prepares the disk if needed and
    /// returns the DataDir to use. "under a file" asks for a folder below a plain file, which no
    /// file system call can create; the last row relies on /proc refusing new folders.
    /// </summary>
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
        // The path is passed to make without being created, since the rows differ in whether they
        // need it.
        var dir = TempDir("bad");
        // Half a second of game time ends the run by itself, so exit code 0 means that the page
        // really ran to its end.
        var options = new AppOptions { Headless = true, StartPage = "TestPage", Seconds = 0.5f, DataDir = make(dir) };
        var output = new StringWriter();
        Assert.Equal(0, GameRunner.Run(options, output));
        var lines = output.ToString().Split('\n');
        // Single fails on none as well as on two, so the warning must be printed and must not
        // repeat.
        Assert.Single(lines, l => l.Contains("Progress can't be kept"));
        Assert.Contains(lines, l => l.Trim() == "page TestPage");

        // The progress lives on for the run, in memory.
        using (var host = GameRunner.CreateHost(options))
        {
            // Level 3 is set first so that the reset has something to undo: reading 1 afterwards
            // shows that both the write and the reset reached the store in memory.
            PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 3);
            UnlockManager.instance.ResetMapLevel();
            Assert.Equal(1, UnlockManager.instance.GetUnlockMapLevel());
            Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
        }
        // Read after the host is closed, so a save made on the way out would be caught too.
        Assert.False(File.Exists(Path.Combine(options.DataDir!, PreferenceStore.FileName)));
        TryDelete(dir);
    }

    [Fact]
    public void A_preference_file_with_a_key_written_twice_keeps_the_last_value_and_the_game_reaches_home()
    {
        var dir = TempDir("dup");
        Directory.CreateDirectory(dir);
        // Written as raw text because a serializer would not normally emit one key twice. The
        // values 2 and 4 differ, so the result tells which one won.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), """{ "UnlockMapLevel": 2, "audio": 0, "UnlockMapLevel": 4 }""");
        using (var host = GameRunner.CreateHost(new AppOptions { Headless = true, DataDir = dir }))
        {
            Assert.Equal(4, PlayerPrefs.GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY));
            // The fallback is 1 and the file says 0, so getting 0 proves that the value came from
            // the file. The key between the two duplicates is not lost.
            Assert.Equal(0, PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY, 1));
            Assert.Single(host.LogLines, l => l.level == LogLevel.Warning && l.text.Contains("UnlockMapLevel written more than once"));
            host.LoadPageNow(GameContent.FirstPage);
            // Steps at most 720 frames of 1/60 s, which is 12 s of game time, and stops as soon as
            // the home page is active. If it never comes, the loop still ends and the next
            // assertion reports the page reached.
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
        // Saved before the failure is set up, so that there is a good file on disk to compare
        // with.
        PlayerPrefs.Save();
        // Init comes after the values are stored, so that currentLv holds the 2 that is checked
        // after the failed reset.
        UnlockManager.instance.Init();
        var file = Path.Combine(t.DataDir, PreferenceStore.FileName);
        var before = File.ReadAllText(file);
        // The next write runs out of room half way: the temporary file is a device that is always full.
        File.CreateSymbolicLink(file + ".tmp", "/dev/full");

        // Saving goes through the ".tmp" path, now a link to the full device, so this reset fails
        // while it is being written.
        UnlockManager.instance.ResetMapLevel();

        // Three places must keep their old values: the unlocked level 3, the stored current level
        // 2 and the static currentLv 2. Undoing the store alone would leave the static field out
        // of step with it.
        Assert.Equal((3, 2, 2), (UnlockManager.instance.GetUnlockMapLevel(), PlayerPrefs.GetInt(UnlockManager.CURRENT_LV_KEY), UnlockManager.currentLv));
        Assert.Equal(before, File.ReadAllText(file));
        // LinkTarget looks at the link itself, so a link left behind is noticed even if
        // File.Exists gives false for it.
        Assert.False(File.Exists(file + ".tmp") || new FileInfo(file + ".tmp").LinkTarget != null, "the temporary file is left behind");
        Assert.Contains(t.Host.LogLines, l => l.level == LogLevel.Error && l.text.StartsWith("The progress could not be reset"));

        // Once the disk takes writes again the reset goes through whole.
        UnlockManager.instance.ResetMapLevel();
        // A new store reads the file again, so these values come from disk and not from the memory
        // of the running game.
        var disk = new PreferenceStore(t.DataDir);
        Assert.Equal((1, 1), (disk.GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY), disk.GetInt(UnlockManager.CURRENT_LV_KEY)));
    }

    [Fact]
    public void A_change_that_throws_half_way_is_undone()
    {
        using var t = new TestHost();
        var store = new PreferenceStore(t.DataDir);
        store.SetInt("a", 1);
        // Commit reports the exception as false instead of letting it out. Both sets happen before
        // the throw: "a" goes from 1 to 2 and "b" is new, so undoing has to restore one value and
        // remove one key.
        Assert.False(store.Commit(() => { store.SetInt("a", 2); store.SetInt("b", 2); throw new InvalidOperationException("no"); }));
        Assert.Equal(1, store.GetInt("a"));
        // Checked with HasKey because a GetInt that returned a default could hide a key that
        // stayed behind.
        Assert.False(store.HasKey("b"));
    }

    // ---- the second round of bad input ----------------------------------------------------------------------------

    static (int code, string output) RunGame(AppOptions options)
    {
        // Gathers what the run prints, so a test can check the exit code and the text together.
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        return (code, output.ToString());
    }

    /// <summary>Runs on a thread of its own and waits a minute at most: a pipe or a device that were read would block or never end.</summary>
    static T WithinAMinute<T>(Func<T> work, string what)
    {
        // Both locals are written by the worker and read here only after Join has succeeded, so
        // they need no lock.
        T result = default!;
        Exception? failed = null;
        // The exception is caught and carried over because one left unhandled on a plain thread
        // would end the whole test process. As a background thread, a worker that stays blocked
        // does not keep the process alive.
        var thread = new Thread(() => { try { result = work(); } catch (Exception e) { failed = e; } }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), what + " never ended");
        // Thrown again on the test's own thread, with the full text of the first exception, so
        // that the test fails with its cause.
        if (failed != null) throw new Xunit.Sdk.XunitException(what + " threw: " + failed);
        return result;
    }

    static void MakeFifo(string path)
    {
        // Uses the system's mkfifo command, with the path quoted in case it holds spaces. Opening
        // such a pipe to read normally blocks until somebody writes, which is why its users run
        // under WithinAMinute.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", $"\"{path}\"") { UseShellExecute = false })!;
        p.WaitForExit();
        // Without this check a missing pipe could pass for the case under test.
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What a start page, a play script or a screenshot path can be, and what the run must answer.</summary>
    public static TheoryData<string, Func<string, AppOptions>, int, string> BadRuns => new()
    {
        { "unknown start page", _ => new AppOptions { StartPage = "NoSuchPage" }, 2, "no such page: NoSuchPage (pages: " },
        { "start on the in-between page", _ => new AppOptions { StartPage = "LoadingPage" }, 2, "LoadingPage only shows when another page leads to it (pages: " },
        { "play a device", _ => new AppOptions { PlayFile = "/dev/zero" }, 2, "play: cannot read /dev/zero: it is empty or no regular file (a device or a pipe)" },
        { "play a link to a device", dir => { File.CreateSymbolicLink(Path.Combine(dir, "zero.play"), "/dev/zero"); return new AppOptions { PlayFile = Path.Combine(dir, "zero.play") }; }, 2, "zero.play: it is empty or no regular file (a device or a pipe)" },
        { "play a pipe", dir => { MakeFifo(Path.Combine(dir, "pipe.play")); return new AppOptions { PlayFile = Path.Combine(dir, "pipe.play") }; }, 2, "pipe.play: it is empty or no regular file (a device or a pipe)" },
        { "play a huge file", dir => { var f = Path.Combine(dir, "huge.play"); using (var s = File.Create(f)) s.SetLength(GameRunner.MaxScriptBytes + 1); return new AppOptions { PlayFile = f }; }, 2, $"huge.play: it is too large ({GameRunner.MaxScriptBytes + 1} bytes, at most {GameRunner.MaxScriptBytes})" },
        { "screenshot into a file's folder", dir => { File.WriteAllText(Path.Combine(dir, "file"), "x"); return new AppOptions { StartPage = "TestPage", Seconds = 0.2f, ScreenshotPath = Path.Combine(dir, "file", "shot.png") }; }, 1, "error: screenshot could not be saved: " },
    };

    /// <summary>
    /// In these rows exit code 2 stands for a run refused at its start and 1 for one that played
    /// but could not save its screenshot. The huge script is made with SetLength to one byte over
    /// the limit, so no content has to be written.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRuns))]
    public void A_bad_start_page_script_or_screenshot_ends_the_run_with_a_clear_line(string _, Func<string, AppOptions> make, int code, string expected)
    {
        var dir = TempDir("run");
        // Must exist before make runs, because several rows put a file, a link or a pipe into it.
        Directory.CreateDirectory(dir);
        var options = make(dir);
        // Headless and DataDir are set here for all the rows, which give only what is special to
        // them.
        options.Headless = true;
        options.DataDir = Path.Combine(dir, "data");
        var (exit, output) = WithinAMinute(() => RunGame(options), "the run");
        Assert.True(exit == code, output);
        Assert.Contains(expected, output);
        if (code == 2) Assert.Contains(AppOptions.Usage, output);
        // Looks only at the line that lists the pages, or at an empty text if there is none. The
        // comma matters: the refusal itself starts with "LoadingPage only shows", and that must
        // not count as an entry of the list.
        Assert.DoesNotContain("LoadingPage,", output.Split('\n').FirstOrDefault(l => l.Contains("(pages: ")) ?? "");
        TryDelete(dir);
    }

    [Theory]
    [InlineData("shot.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData("shot.jpg", new byte[] { 0xFF, 0xD8, 0xFF })]
    [InlineData("shot.JPEG", new byte[] { 0xFF, 0xD8, 0xFF })]
    public void A_screenshot_holds_what_its_extension_says(string name, byte[] magic)
    {
        // Not created here: the run has to make the folder before it can save the screenshot in
        // it.
        var dir = TempDir("shot");
        var path = Path.Combine(dir, name);
        var (code, output) = RunGame(new AppOptions { Headless = true, StartPage = "TestPage", Seconds = 0.2f, DataDir = Path.Combine(dir, "data"), ScreenshotPath = path });
        Assert.True(code == 0, output);
        // Compares as many leading bytes as the row gives, four for .png and three for the other
        // two. The row with capital letters shows that the case of the extension does not matter.
        Assert.Equal(magic, File.ReadAllBytes(path).Take(magic.Length).ToArray());
        TryDelete(dir);
    }

    /// <summary>A disk that can't take the game's writes: files in the folder open as it would open them.</summary>
    public static TheoryData<string, Func<string, FileMode, Stream>> UnwritableDisks => new()
    {
        { "read-only", (path, _) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") },
        // A full disk makes the file and then refuses its bytes.
        { "full", (path, mode) => new FullDisk(new FileStream(path, mode, FileAccess.Write)) },
    };

    /// <summary>A file on a full disk: made, but every byte written to it is refused.</summary>
    sealed class FullDisk(FileStream file) : Stream
    {
        /// <summary>
        /// The stream can only be written to. Reading, seeking and setting the position or length
        /// throw NotSupportedException.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        /// <summary>
        /// Has nothing to pass on, since no byte is ever accepted. The failure therefore shows at
        /// the write and not at a later flush.
        /// </summary>
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// Both Write overloads refuse, so the caller meets the same IOException whichever one it
        /// uses.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        /// <summary>
        /// Closes the real file, which stays on disk with no bytes in it. The code under test has
        /// to clean that up.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) file.Dispose(); base.Dispose(disposing); }
    }

    [Theory]
    [MemberData(nameof(UnwritableDisks))]
    public void A_data_folder_that_cannot_be_written_still_gives_its_saved_progress_and_leaves_nothing_behind(string _, Func<string, FileMode, Stream> open)
    {
        var dir = TempDir("unwritable");
        Directory.CreateDirectory(dir);
        var prefs = Path.Combine(dir, PreferenceStore.FileName);
        // All three values differ from what the checks would see without a file, so 4, 3 and 0 can
        // only have been read from it.
        const string saved = """{ "UnlockMapLevel": 4, "CurrentLv": 3, "audio": 0 }""";
        File.WriteAllText(prefs, saved);
        // Registered after the saved file is written, because from here on the game's opens in
        // this folder go through the row's function. The entry is keyed by folder and shared by
        // the process, hence the finally below.
        SafeFile.StandIns[dir] = open;
        try
        {
            var options = new AppOptions { Headless = true, StartPage = "MapPage", Seconds = 2f, DataDir = dir };
            // Two passes use the same folder: this run checks what the player is told, and the
            // host below checks the state inside.
            var (code, output) = RunGame(options);
            Assert.True(code == 0, output);
            Assert.Single(output.Split('\n'), l => l.Contains("Progress can't be kept"));
            Assert.Contains("plays with the progress saved there", output);

            using (var host = GameRunner.CreateHost(options))
            {
                // The saved progress is played with: four map nodes open, the last node chosen, sound off.
                UnlockManager.instance.Init();
                Assert.Equal((4, 3, 0), (UnlockManager.instance.GetUnlockMapLevel(), UnlockManager.currentLv, PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY, 1)));
                host.LoadPageNow("MapPage");
                // 120 steps of 1/60 s give the map page two seconds to build itself from the saved
                // progress.
                for (int i = 0; i < 120; i++) host.Step(1f / 60f);
                // Changes live for the run; nothing is written.
                UnlockManager.instance.SetMapLevel(5);
                Assert.Equal(5, UnlockManager.instance.GetUnlockMapLevel());
                Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
                // Still one warning after SetMapLevel: a change that stays in memory must not warn
                // again.
                Assert.Single(host.LogLines, l => l.text.Contains("Progress can't be kept"));
            }
            Assert.Equal(saved, File.ReadAllText(prefs));
            // The preference file must be the folder's only entry, so a probe or temporary file
            // that was made and then refused its bytes would show up here.
            Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        }
        finally
        {
            // Runs even when an assertion fails, so the faked disk does not outlast its test. It
            // goes before the folder is deleted.
            SafeFile.StandIns.TryRemove(dir, out var __);
            TryDelete(dir);
        }
    }

    /// <summary>A preference file that is no file to read: each gives defaults and one warning, and nothing readable is lost.</summary>
    public static TheoryData<string, Action<string>, bool> OddPreferenceFiles => new()
    {
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero"), false },
        { "a link to a device that is always full", path => File.CreateSymbolicLink(path, "/dev/full"), false },
        { "a pipe", MakeFifo, false },
        { "a very large file", path => File.WriteAllText(path, "{ \"UnlockMapLevel\": 4" + new string(' ', (int)PreferenceStore.MaxFileBytes) + "}"), true },
        { "empty", path => File.WriteAllText(path, ""), true },
    };

    /// <summary>
    /// The very large file is valid JSON padded with MaxFileBytes spaces, so size alone is the
    /// reason to refuse it, and its level 4 must not come through. keptAside marks the rows whose
    /// bytes can be read and so must survive in a ".bad" copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddPreferenceFiles))]
    public void A_preference_file_that_is_no_file_to_read_gives_defaults_and_one_warning(string _, Action<string> make, bool keptAside)
    {
        var dir = TempDir("oddprefs");
        Directory.CreateDirectory(dir);
        var prefs = Path.Combine(dir, PreferenceStore.FileName);
        make(prefs);
        // Read only for the rows with regular files; reading the endless device or the pipe here
        // would hang the test itself.
        var before = keptAside ? File.ReadAllBytes(prefs) : null;
        // The host is created, used and disposed on the worker thread. The log lines are copied
        // with ToList before the host goes away.
        var (level, lines) = WithinAMinute(() =>
        {
            using var host = GameRunner.CreateHost(new AppOptions { Headless = true, DataDir = dir });
            int level = UnlockManager.instance.GetUnlockMapLevel();
            // Saves new progress over the odd file, after the default has been read. The last
            // check looks for this 2 on disk.
            UnlockManager.instance.SetMapLevel(2);
            return (level, host.LogLines.ToList());
        }, "reading the preferences");
        Assert.Equal(1, level);
        // Single returns the line it finds, so this proves that there is exactly one line above
        // Info and keeps it for the checks below.
        var warning = Assert.Single(lines, l => l.level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.level);
        Assert.StartsWith($"Preferences could not be read from {prefs}", warning.text);
        Assert.DoesNotContain("\n", warning.text);
        Assert.DoesNotContain(lines, l => l.text.Contains("   at ", StringComparison.Ordinal)); // no stack trace
        // What could still be read is kept aside, and the new progress is saved whole beside it.
        if (keptAside) Assert.Equal(before, File.ReadAllBytes(prefs + ".bad"));
        // Read through a new store. For the links and the pipe this also shows that a readable
        // file now stands at that path, since none of them could give back a 2.
        Assert.Equal(2, new PreferenceStore(dir).GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY));
        TryDelete(dir);
    }
}
