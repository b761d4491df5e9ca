/*
 * Checks on the Level1 and Level2 pages that a prop's renderers are visible while it is on the
 * stage and hidden while it waits outside. Picture finds a prop under the page's "gaming" node,
 * and the tests read its visible flag after opening the page, or after moving the prop and
 * stepping a frame.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

/// <summary>Props waiting off stage are not drawn, whatever the window shows; on stage they are.</summary>
public class OffStageTests
{
    /// <summary>
    /// Works on the current page instance, so a page must be open first. An unknown path throws
    /// with its name instead of failing later on a null.
    /// </summary>
    static Renderer Picture(string path)
    {
        var gaming = GamePageManager.gamePageInstance!.baseGameViewController!.transform.Find("gaming")!;
        var t = gaming.Find(path) ?? throw new InvalidOperationException("no " + path);
        return t.gameObject.GetComponent<Renderer>()!;
    }

    [Theory]
    [InlineData("Level1", "Papers/paper1", false)]
    [InlineData("Level1", "Papers/paper4", false)]
    [InlineData("Level1", "bgAnim1", true)]
    [InlineData("Level1", "tobyAnim", true)]
    [InlineData("Level2", "paper", false)]
    [InlineData("Level2", "net", false)]
    [InlineData("Level2", "bgAnim", true)]
    public void A_prop_is_drawn_only_while_it_is_on_the_stage(string page, string path, bool drawn)
    {
        using var t = LevelPages.Open(page);
        var prop = Picture(path);
        Assert.Equal(drawn, prop.visible);
        // What it carries, its glow and sparkles too.
        Assert.All(prop.gameObject.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(drawn, r.visible));
    }

    [Fact]
    public void A_paper_shows_when_it_slides_on_and_the_pufferfish_hides_when_it_has_swum_away()
    {
        using var t = LevelPages.Open("Level1");
        var paper = Picture("Papers/paper1");
        paper.transform.localPosition = new Vector3(0, 0, 0);
        // The flag is read after a frame has run, so the page can react to the new position.
        t.Frames(1);
        Assert.True(paper.visible);
        // What the paper carries (its painting) goes with it.
        Assert.All(paper.gameObject.GetComponentsInChildren<Renderer>(true).Where(r => r is not ParticleSystem), r => Assert.True(r.visible));
        // Its neighbour was not moved and must stay hidden.
        Assert.False(Picture("Papers/paper2").visible);

        var puffer = Picture("tobyAnim");
        puffer.transform.localPosition = new Vector3(5.1f, -0.59f, 0);
        t.Frames(1);
        Assert.False(puffer.visible);
    }
}
