/*
 * Reads the level's source and story tables as text, picks out the names with regular expressions
 * and looks them up on the loaded page or in the resource store. Only names written as literals in
 * the expected form are found, so names put together at run time are added by hand, and a new
 * source file has to be added to the lists here. Misses are gathered and reported together, so one
 * run shows them all. Other tests compare animation lengths with the waits that rely on them.
 */
using System.Text.RegularExpressions;
using Engine;
using Game;
using Level1;
using Xunit;

namespace Tests.Game.levels.Level1;

/// <summary>
/// Everything the Dark Reef names exists: the animations its play view and its story tables play on the page's
/// figures, at the lengths its waits are built on, and every sound and voice its play view and popups play,
/// those whose names are made in code included.
/// </summary>
public class Level1ResourceTests
{
    /// <summary>
    /// Climbs from the test's output folder until it meets the solution file and reads the path
    /// relative to that folder. At the drive's root the parent is null, the loop ends and the
    /// exception names the file asked for.
    /// </summary>
    static string Source(string relative)
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "CoralTales.slnx"))) return File.ReadAllText(Path.Combine(dir, relative));
        throw new FileNotFoundException(relative);
    }

    // The play view's files (one per task) and the popups of the level.
    static readonly string[] ViewCode =
    {
        "src/Game/levels/Level1/GameViewController.cs", "src/Game/levels/Level1/GameViewController.Urchin.cs",
        "src/Game/levels/Level1/GameViewController.Water.cs", "src/Game/levels/Level1/GameViewController.Charms.cs",
        "src/Game/levels/Level1/GameViewController.FishLamp.cs", "src/Game/levels/Level1/GameViewController.Coral.cs",
    };

    /// <summary>
    /// The popups are searched for sounds only; the animation test reads the play view's files
    /// alone.
    /// </summary>
    static readonly string[] Code = ViewCode.Concat(new[]
    {
        "src/Game/crafting/MakeUrchinPopup.cs", "src/Game/crafting/MakeWaterPopup.cs",
        "src/Game/crafting/MakeFishPopup.cs", "src/Game/crafting/MakeShanhuPopup.cs",
    }).ToArray();

    [Fact]
    public void Every_animation_the_play_view_and_the_stories_play_is_on_a_figure_of_the_page()
    {
        using var l = new DarkReef();
        var missing = new List<string>();
        // Counts the matches, so that a pattern which no longer fits the source fails the test
        // instead of passing with nothing checked.
        int played = 0;
        // A figure is named by its scene path ("bgAnim1") or by the play view's field the page set ("darkReef").
        foreach (Match m in ViewCode.SelectMany(f => Regex.Matches(Source(f), "Anim\\((?:\"([^\"]+)\"|(\\w+)), \"([^\"]+)\"")))
        {
            played++;
            // Group 1 is a quoted scene path, as in Anim("bgAnim1", "23_1"; group 2 is the name of
            // a field. GetField without flags sees public fields only, and a field it cannot find
            // gives null, which is reported as a missing animation.
            var anim = m.Groups[1].Success
                ? l.Scene(m.Groups[1].Value).GetComponentInChildren<SkeletonAnimation>(true)
                : l.View.GetType().GetField(m.Groups[2].Value)?.GetValue(l.View) as SkeletonAnimation;
            var figure = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
            if (anim?.definition.FindAnimation(m.Groups[3].Value) == null) missing.Add($"{figure}: {m.Groups[3].Value}");
        }
        var stories = new (string table, LevelStoryBase story)[]
        {
            ("start", l.View.startStory ?? throw new InvalidOperationException("the start story has gone")),
            ("center", l.View.centerStory!), ("finish", l.View.finishStory!),
        };
        foreach (var (table, story) in stories)
        {
            // The first row is the header and column 5 holds the animation. Short rows and empty
            // cells ask for none, and a name is accepted if any figure of that story has it.
            var rows = CSV.Decode(Source($"assets/resources/Stories/Level1/{table}.csv"))!;
            var figures = story.GetComponentsInChildren<SkeletonAnimation>(true);
            Assert.NotEmpty(figures);
            foreach (var row in rows.Skip(1))
                if (row.Count > 5 && row[5].Length > 0 && !figures.Any(f => f.definition.FindAnimation(row[5]) != null))
                    missing.Add($"{table}.csv: {row[5]}");
        }
        Assert.True(played > 10, $"only {played} animations found in the play view");
        Assert.True(missing.Count == 0, "missing animations:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData("bgAnim1", "23_1", 6.333f)]
    [InlineData("bgAnim1", "23_2", 2f)]
    [InlineData("bgAnim2", "24", 4f)]
    [InlineData("bgAnim2", "28", 3f)]
    [InlineData("bgAnim2", "29", 4f)]
    [InlineData("tobyAnim", "4_16", 3.3f)]
    public void Figures_last_as_long_as_the_waits_built_on_them(string figure, string animation, float seconds)
    {
        using var l = new DarkReef();
        var anim = l.Scene(figure).GetComponent<SkeletonAnimation>()!.definition.FindAnimation(animation)!;
        // Compared to three decimals: a re-exported animation of another length would end before
        // or after the wait written for it.
        Assert.Equal(seconds, anim.duration, 3);
    }

    [Fact]
    public void The_farewell_lasts_the_seven_seconds_of_its_scene()
    {
        using var l = new DarkReef();
        var stage = l.View.finishStory!.GetComponentInChildren<SkeletonAnimation>(true)!;
        Assert.Equal(LevelFinishStory.FarewellTime, stage.definition.FindAnimation("44")!.duration);
    }

    [Fact]
    public void Every_sound_and_voice_of_the_level_and_its_popups_exists()
    {
        using var t = new TestHost();
        var store = t.Host.GetSystem<ResourceStore>()!;
        var paths = new List<string>();
        // A literal that ends in an underscore, such as "Sounds/piano_", is only the start of a
        // name completed with a number, so it is left out here and its full names are added below.
        foreach (var file in Code)
            foreach (Match m in Regex.Matches(Source(file), "\"((?:Vo|Sounds|magic|NPC)/[A-Za-z0-9_./-]+)\""))
                if (!m.Groups[1].Value.EndsWith('_')) paths.Add(m.Groups[1].Value);
        // The ones made in code: hits, charms, the urchin's grumbles, and the shared door and farewell sounds.
        for (int n = 1; n <= GameViewController.Hits; n++) paths.AddRange(new[] { $"magic/place{n}", $"Sounds/hurt{n}" });
        for (int n = 1; n <= GameViewController.Charms; n++) paths.Add($"Sounds/piano_{n}");
        paths.AddRange(new[] { "Sounds/monster1", "Sounds/monster2", "Sounds/paper_drag", "Sounds/boil", "Sounds/rub", "Sounds/bgm_reef_glow" });
        paths.AddRange(new MakeFishPopup().goodfMusic);
        // One name known to be in the source shows that the pattern still finds literals.
        Assert.Contains("Vo/8", paths);
        var missing = paths.Distinct().Where(p => store.FindFile(p, new[] { ".ogg", ".wav" }) == null).ToList();
        Assert.True(missing.Count == 0, "missing sounds:\n" + string.Join("\n", missing));
    }
}
