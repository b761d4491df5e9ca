using Xunit;

namespace Tests.App;

/// <summary>Level 5 played from a fresh start through the map to its end and back on the map, headless, in process.</summary>
public class Level5PlayTests
{
    [Fact]
    public void Level_5_plays_from_its_map_node_to_the_map_with_level_6_open()
    {
        var (code, output) = PlayThrough.Run("level5.play", """{"UnlockMapLevel": 5, "CurrentLv": 5}""");
        Assert.True(code == 0, output);
    }
}
