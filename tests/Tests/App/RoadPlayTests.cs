using Xunit;

namespace Tests.App;

/// <summary>The road around the levels as play scripts of plays/, each from its own data folder.</summary>
public class RoadPlayTests
{
    [Theory]
    // From a fresh data folder: home, the intro, the map, node 1 and its page.
    [InlineData("road.play", null)]
    // Every node open and node 6 chosen last: the finish page, its story and narration, and back to the map.
    [InlineData("finish.play", "{\"UnlockMapLevel\": 6, \"CurrentLv\": 6}")]
    public void A_play_script_holds_from_its_data_folder(string play, string? prefsJson)
    {
        var (code, output) = PlayThrough.Run(play, prefsJson);
        Assert.True(code == 0, output);
        // The only error a run may log is the missing level page the road ends at.
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal) && !l.Contains("there is no page named \"Level"));
    }
}
