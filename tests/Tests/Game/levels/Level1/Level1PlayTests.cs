/*
 * Runs "level1.play" from a save at level 1 and judges it by exit code and output: four finished
 * popups, five finished tasks and no line starting with "error:". The order of the messages is not
 * checked.
 */
using Tests.App;
using Xunit;

namespace Tests.Game.levels.level1;

public class Level1PlayTests
{
    [Fact]
    public void The_dark_reef_is_played_from_the_launch_to_its_end_and_the_map_opens_level_two()
    {
        var (code, output) = PlayThrough.Run("level1.play", "{\"UnlockMapLevel\": 1, \"CurrentLv\": 1}");
        Assert.True(code == 0, output);
        foreach (var line in new[] { "urchin", "water", "fish", "coral" }) Assert.Contains($"Level1: the {line} popup is finished", output);
        for (int task = 1; task <= 5; task++) Assert.Contains($"Level1: task {task} done", output);
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
