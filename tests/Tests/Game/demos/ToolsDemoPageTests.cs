/*
 * Drives the tools demo page with one play script that drags, rubs and taps its objects and checks
 * the log as it goes. The script runs on a single loaded page, stepped at 60 frames a second.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.demos;

public class ToolsDemoPageTests
{
    [Fact]
    public void Every_tool_of_the_demo_page_answers_the_mouse()
    {
        using var t = new TestHost();
        GameContent.Register();
        t.Host.LoadPageNow(ToolsDemoPage.Name);
        // The steps are joined with line breaks because the parser takes one text with a step per
        // line.
        var script = PlayScript.Parse(string.Join("\n",
            "wait 0.3",
            "drag crab to rock 1.5",
            "expect log crab: dropped on rock",
            "rub shellTool over coral 1",
            "wait 0.8",
            "expect log coral: hovered by shellTool",
            "expect log coral: shellTool dropped here",
            "tap starfish",
            "expect log starfish: tap",
            "rub pearlTool over clam1 3",
            "expect log pearlTool: clam1 done",
            "tap bottle",
            "wait 1",
            "expect log bottle: tilted to its end"));
        var failure = new PlayRunner(t.Host, () => t.Host.Step(1f / 60f)).Run(script);
        Assert.Null(failure);
    }
}
