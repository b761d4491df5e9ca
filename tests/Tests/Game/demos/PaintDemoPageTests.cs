/*
 * Checks the paint demo page in two ways that must reach the same four completions: by pointer
 * input through ToolScene, and by a play script stepped at 60 frames a second. The stages run in
 * order on one loaded page, and each is judged by its log line.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.demos;

public class PaintDemoPageTests
{
    /// <summary>
    /// Picks the tool up at its resting point and sweeps it over a square around centre in
    /// alternating rows from the top down, without releasing between rows. With half 1.2 and rowGap
    /// 0.15 that is 17 rows.
    /// </summary>
    static void Drag(ToolScene s, Vector2 tool, Vector2 centre, float half, float rowGap)
    {
        s.Move(tool.X, tool.Y);
        s.Down(tool.X, tool.Y);
        var at = tool;
        bool right = true;
        // The small slack keeps the bottom row when repeated subtraction leaves y a hair under the
        // edge.
        for (float y = centre.Y + half; y >= centre.Y - half - 1e-3f; y -= rowGap)
        {
            var a = new Vector2(centre.X + (right ? -half : half), y);
            var b = new Vector2(centre.X + (right ? half : -half), y);
            s.MoveTo(at, a, 3);
            s.MoveTo(a, b, 16);
            at = b;
            right = !right;
        }
        s.T.Frames(30);
        s.Move(at.X, at.Y + 0.01f);
        s.Up(at.X, at.Y);
        s.T.Seconds(1);
    }

    [Fact]
    public void On_the_demo_page_the_mouse_reveals_rubs_lathers_and_rinses_and_each_completion_is_logged()
    {
        using var s = new ToolScene();
        GameContent.Register();
        s.T.Host.LoadPageNow(PaintDemoPage.Name);
        s.T.Frames(2);
        bool Logged(string text) => s.T.Host.LogLines.Any(l => l.text == text);

        Drag(s, new(-3.8f, -3f), new(-3f, 0.6f), 1.2f, 0.15f);
        Assert.True(Logged("PaintDemo: the picture is revealed"));
        Drag(s, new(-1.3f, -3f), new(0f, 0.6f), 1.2f, 0.15f);
        Assert.True(Logged("PaintDemo: the mud is rubbed away"));
        Drag(s, new(1.3f, -3f), new(3f, 0.6f), 1.1f, 0.2f);
        Assert.True(Logged("PaintDemo: the shell is lathered"));
        Drag(s, new(3.8f, -3f), new(3f, 0.6f), 1.1f, 0.3f);
        Assert.True(Logged("PaintDemo: the shell is rinsed"));
        // The bar is keyed by tool name; soap and shower work on the same shell, so both entries
        // are checked.
        var bar = GameObject.Find("progress")!.GetComponent<ProgressIndicator>()!;
        Assert.True(bar.IsCompleted("soapTool") && bar.IsCompleted("showerTool"));
    }

    [Fact]
    public void A_play_script_rubs_each_tool_over_its_picture_to_the_end()
    {
        using var t = new TestHost();
        GameContent.Register();
        t.Host.LoadPageNow(PaintDemoPage.Name);
        var failure = new PlayRunner(t.Host, () => t.Host.Step(1f / 60f)).Run(PlayScript.Parse("""
            wait 0.2
            rub penTool over "reveal canvas" 4
            expect log PaintDemo: the picture is revealed
            rub spongeTool over "mud canvas" 4
            expect log PaintDemo: the mud is rubbed away
            rub soapTool over shell 4
            expect log PaintDemo: the shell is lathered
            rub showerTool over shell 4
            expect log PaintDemo: the shell is rinsed
            """));
        Assert.Null(failure);
    }
}
