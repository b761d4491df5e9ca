/*
 * Runs each play script from the CraftDemo page and passes only if the run exits with code zero
 * and its output holds the script's final log text.
 */
using Tests.App;
using Xunit;

namespace Tests.Game.demos;

public class CraftDemoPlayTests
{
    [Theory]
    [InlineData("jigsaw.play", "CraftDemo: JigsawNecklace done")]
    [InlineData("decorate.play", "CraftDemo: the shell is decorated (0 stickers)")]
    public void The_demo_page_plays_to_the_end_by_drags_and_taps(string play, string last)
    {
        var (code, output) = PlayThrough.Run(play, null, "--start-page", "CraftDemo");
        Assert.True(code == 0, output);
        Assert.Contains(last, output);
    }
}
