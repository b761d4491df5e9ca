/*
 * Runs level-test.play through PlayThrough from the LevelTest page; passes when the exit code is 0
 * and the output names MapPage.
 */
using Tests.App;
using Xunit;

namespace Tests.Game.levels;

public class LevelTestPlayTests
{
    [Fact]
    public void The_test_level_plays_from_its_page_to_the_hand_over_to_the_map_by_taps_alone()
    {
        var (code, output) = PlayThrough.Run("level-test.play", null, "--start-page", "LevelTest");
        Assert.True(code == 0, output);
        Assert.Contains("MapPage", output);
    }
}
