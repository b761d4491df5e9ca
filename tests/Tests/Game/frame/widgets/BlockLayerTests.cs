/*
 * Checks BlockLayer, which keeps its blockers in a shared list with the newest last, and the
 * InputUtil queries that tell whether the pointer is over UI. Show appends a blocker; Remove takes
 * off the newest, or a given one, and destroys its object after a delay. Each test starts from
 * Host, which loads a page with a camera and a canvas.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.widgets;

public class BlockLayerTests
{
    const string PageA = "BlockLayerTests_A";
    const string PageB = "BlockLayerTests_B";

    /// <summary>
    /// The screen size is set before the page loads, so the canvas is built under it. The second
    /// page is registered only so that a test can leave the first one.
    /// </summary>
    static TestHost Host(int width = 1024, int height = 768)
    {
        var t = new TestHost();
        GameContent.Register();
        Pages.Register(PageA, _ => { PageKit.MainCamera(); PageKit.Canvas(); });
        Pages.Register(PageB, _ => { PageKit.MainCamera(); PageKit.Canvas(); });
        t.Host.ScreenWidth = width;
        t.Host.ScreenHeight = height;
        t.Host.LoadPageNow(PageA);
        return t;
    }

    [Fact]
    public void The_newest_blocker_goes_first_a_delayed_removal_takes_it_off_at_once_and_an_empty_stack_ignores_removals()
    {
        using var t = Host();
        var a = BlockLayer.Show("BlockLayer2")!;
        var b = BlockLayer.Show("BlockLayer2")!;
        var c = BlockLayer.Show("BlockLayer2")!;
        Assert.Equal(new[] { a, b, c }, BlockLayer.blocks);

        // The list shrinks during the call, but the object lives out the delay: still there after
        // 0.9 s, gone after 1.1 s.
        BlockLayer.Remove(1f);
        Assert.Equal(new[] { a, b }, BlockLayer.blocks);
        t.Seconds(0.9f);
        Assert.True(c != null);
        t.Seconds(0.2f);
        Assert.True(c == null);
        Assert.True(a != null && b != null);

        BlockLayer.Remove(0f);
        BlockLayer.Remove(0f);
        t.Frames(1);
        Assert.Empty(BlockLayer.blocks);
        Assert.True(a == null && b == null);
        // No assertion follows: the call passes by not throwing on an empty list.
        BlockLayer.Remove(0f);
    }

    [Fact]
    public void A_blocker_catches_every_touch_over_a_large_window()
    {
        using var t = Host(2560, 1440);
        t.Frames(1);
        Assert.False(InputUtil.CheckMouseOnUI());
        BlockLayer.Show("BlockLayer2");
        var input = t.Host.GetSystem<InputState>();
        // Two points lie one pixel inside opposite corners of the 2560 by 1440 window, so a
        // blocker sized for Host's default 1024 by 768 would fail here.
        foreach (var p in new[] { new Vector2(1, 1), new Vector2(2559, 1439), new Vector2(1280, 720) })
        {
            input.PointerMove(p);
            t.Frames(1);
            Assert.True(InputUtil.IsPointerOverGameObject(), $"{p} is not covered");
        }
        BlockLayer.Remove(0f);
        t.Frames(1);
        Assert.False(InputUtil.IsPointerOverGameObject());
    }

    [Fact]
    public void A_blocker_gone_with_its_page_does_not_swallow_the_next_pages_removal()
    {
        using var t = Host();
        BlockLayer.Show("BlockLayer2");
        // This destroys the first blocker along with its page. Its entry must not stay in the list
        // either, since the list is expected to be empty after a single removal.
        t.Host.LoadPageNow(PageB);
        var fresh = BlockLayer.Show("BlockLayer2")!;
        BlockLayer.Remove(0f);
        t.Frames(1);
        Assert.True(fresh == null);
        Assert.Empty(BlockLayer.blocks);
    }

    [Fact]
    public void The_gate_answers_for_the_pointer_when_no_overlay_is_up()
    {
        using var t = Host();
        Assert.False(InputUtil.CheckMouseOnUI());
        // The flag alone makes CheckMouseOnUI true with no blocker shown, while CheckMouseOnCanvo
        // stays false.
        InputUtil.isOnUI = true;
        Assert.True(InputUtil.CheckMouseOnUI());
        Assert.False(InputUtil.CheckMouseOnCanvo());
    }

    [Fact]
    public void A_sequence_takes_down_its_own_blocker_whatever_went_up_after_it()
    {
        using var t = Host();
        var mine = BlockLayer.Show("BlockLayer2")!;
        var later = BlockLayer.Show("BlockLayer2")!;
        BlockLayer.Remove(mine, 0f);
        t.Frames(1);
        Assert.Equal(new[] { later }, BlockLayer.blocks);
        // The destroyed blocker equals null, yet the variable still carries its reference into the
        // second removal.
        Assert.True(mine == null);
        // A second removal of the same blocker, or of one gone already, takes nothing else down.
        BlockLayer.Remove(mine, 0f);
        Assert.Equal(new[] { later }, BlockLayer.blocks);
    }
}
