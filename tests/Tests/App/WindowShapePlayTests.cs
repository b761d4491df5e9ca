using Xunit;

namespace Tests.App;

/// <summary>
/// The level plays at a half-screen (960x1040) and a wide (1600x900) window: every press lands inside the view, or the
/// runner refuses it, so each level still plays from its map node to its end.
/// </summary>
public class WindowShapePlayTests
{
    [Theory]
    [InlineData(1, "960x1040")]
    [InlineData(1, "1600x900")]
    [InlineData(2, "960x1040")]
    [InlineData(2, "1600x900")]
    [InlineData(3, "960x1040")]
    [InlineData(3, "1600x900")]
    [InlineData(4, "960x1040")]
    [InlineData(4, "1600x900")]
    [InlineData(5, "960x1040")]
    [InlineData(5, "1600x900")]
    public void A_level_plays_to_its_end_at_that_window_shape(int level, string size)
    {
        var (code, output) = PlayThrough.Run($"level{level}.play", $"{{\"UnlockMapLevel\": {level}, \"CurrentLv\": {level}}}", "--size", size);
        Assert.True(code == 0, output);
    }
}
