using Xunit;

namespace Tests.App;

/// <summary>Level 3 played from the home page to its end and back on the map, as plays/level3.play says.</summary>
public class Level3PlayTests
{
    [Fact]
    public void Level_3_plays_through_from_the_map_and_opens_node_4()
    {
        var (code, output) = PlayThrough.Run("level3.play", "{\"UnlockMapLevel\": 3, \"CurrentLv\": 3}");
        Assert.True(code == 0, output);
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
