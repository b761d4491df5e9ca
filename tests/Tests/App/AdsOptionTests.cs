/*
 * Checks command-line parsing of the ads and permission options, then runs a whole ads play
 * through the same parser and GameRunner. The parsing tests need only AppOptions.Parse, which
 * yields options with a null error, or null with a message. The play test also needs the script
 * that PlayFiles finds on disk, and judges the run by its exit code.
 */
using App;
using Game;
using Xunit;

namespace Tests.App;

/// <summary>The ads and permission options, and the ads play run as the README says.</summary>
public class AdsOptionTests
{
    [Theory]
    [InlineData("", AdsMode.Off, false)]
    [InlineData("--ads off", AdsMode.Off, false)]
    [InlineData("--ads sim", AdsMode.Sim, false)]
    [InlineData("--ads sim-fail --deny-permission", AdsMode.SimFail, true)]
    [InlineData("--deny-permission --ads sim-slow", AdsMode.SimSlow, true)]
    public void The_ads_and_permission_options_are_read(string args, AdsMode ads, bool deny)
    {
        // Splitting "" would otherwise give one empty argument; dropping empty entries makes the
        // first row a true no-argument call, which tests the defaults.
        var o = AppOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(ads, o!.Ads);
        Assert.Equal(deny, o.DenyPermission);
    }

    [Theory]
    [InlineData("--ads")]
    [InlineData("--ads on")]
    [InlineData("--ads SIM")]
    public void A_bad_ads_mode_is_refused_with_its_choices(string args)
    {
        // The "SIM" row pins that mode names are case-sensitive, and the bare "--ads" row that a
        // missing value gets the same message.
        Assert.Null(AppOptions.Parse(args.Split(' '), out var error));
        Assert.Equal("--ads takes off, sim, sim-fail or sim-slow", error);
    }

    [Fact]
    public void The_ads_play_holds_headless_from_a_fresh_data_folder_with_simulated_ads()
    {
        // Eight random hex digits keep runs from sharing saved state.
        var data = Path.Combine(Path.GetTempPath(), "ct-ads-" + Guid.NewGuid().ToString("N")[..8]);
        var options = AppOptions.Parse(new[] { "--headless", "--data-dir", data, "--ads", "sim", "--play", PlayFiles.Find("ads.play") }, out var error)!;
        Assert.Null(error);
        var output = new StringWriter();
        int code = GameRunner.Run(options, output);
        // Deleting before the exit code is asserted clears the folder even when the play fails; an
        // IOException here must not decide the result.
        try { Directory.Delete(data, true); } catch (IOException) { }
        Assert.True(code == 0, output.ToString());
    }
}

/// <summary>The play scripts of the repository's plays folder.</summary>
internal static class PlayFiles
{
    /// <summary>The path of plays/NAME, found above the test binaries.</summary>
    public static string Find(string name)
    {
        // Climbs from the binaries' folder to the drive root, whose Parent is null; the nearest
        // match wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "plays", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("no plays/" + name + " above " + AppContext.BaseDirectory);
    }
}
