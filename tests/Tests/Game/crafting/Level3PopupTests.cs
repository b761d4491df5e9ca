/*
 * Plays level 3's five crafting popups from their first step to their hand-over, and also closes
 * them early or sends repeated and premature input. Open shows a popup on the level's page with a
 * scene object as its opener, since the opener can affect what happens on closing. The Play
 * methods then report hovers and clicks in the order the steps require, with waits between them,
 * and leave the closing time to the test. Results are read from the level: whether a tool is done
 * or touchable, and where its product stands.
 */
using Engine;
using Game;
using Tests.Game.levels.Level3;
using Xunit;

namespace Tests.Game.crafting;

/// <summary>The five crafting popups of level 3, opened on the level's page, played through their steps or closed unfinished.</summary>
public class Level3PopupTests
{
    /// <summary>
    /// The templates are named after their popup types, so the type gives the name to show. "from"
    /// is a scene path to the object that acts as opener.
    /// </summary>
    static T Open<T>(Level3World w, string from) where T : CraftingPopup
    {
        BasePopUp.Show<T>(typeof(T).Name, w.Scene(from));
        return w.Popup<T>();
    }

    static CollisionTriggerTool Tool(Transform? t) => t!.GetComponent<CollisionTriggerTool>()!;

    /// <summary>
    /// No time passes between the reports. The rubbing steps end by their count, which the callers
    /// set at 201, just past 200 steps of about 1/200.
    /// </summary>
    static void Rub(CollisionTriggerTool tool, int reports)
    {
        for (int i = 0; i < reports; i++) Level3World.Hover(tool);
    }

    // ---- each popup played to its end hands back to the level --------------------------------------------------

    static void PlaySeaweed(Level3World w, MakeSeaweedPopup p)
    {
        // The four seaweeds may be taken without waiting, but the net pieces only appear
        // afterwards. They are laid in index order with 0.7 s each, because a piece that is not
        // yet on offer is ignored.
        p.OnSeaweeds1Click(); p.OnSeaweeds2Click(); p.OnSeaweeds3Click(); p.OnSeaweeds4Click();
        w.T.Seconds(2.5f);
        for (int k = 0; k < MakeSeaweedPopup.NetPlaces.Length; k++)
        {
            Level3World.Hover(Tool(p.nets[k]));
            w.T.Seconds(0.7f);
        }
    }

    static void PlayIcepao(Level3World w, MakeIcepaoPopup p)
    {
        w.T.Seconds(1f);
        Level3World.Hover(Tool(p.waterTool));
        w.T.Seconds(5f);
        Rub(Tool(p.spoonTool), 201);
        w.T.Seconds(4.5f);
        // The children are copied to an array first, since a click takes a snowflake off the plant
        // and would change the collection being walked.
        foreach (var snow in p.plant!.Find("snows")!.Cast<Transform>().ToArray()) p.OnSnowClick(snow);
        w.T.Seconds(1.5f);
        p.OnPaoClick();
        w.T.Seconds(5f);
        // The snowflakes are now tools inside the shell. Reporting each of the four once is the
        // last step; the popup finishes and closes some time later.
        foreach (var snow in p.beike!.GetComponentsInChildren<CollisionTriggerTool>()) Level3World.Hover(snow);
    }

    /// <summary>
    /// The gem has to be sanded fully, 201 reports, before the pearl can be set in it.
    /// </summary>
    static void PlayDamo(Level3World w, MakeDamoPopup p)
    {
        w.T.Seconds(1f);
        Rub(Tool(p.sanderTool), 201);
        w.T.Seconds(1f);
        Level3World.Hover(Tool(p.pearlTool));
    }

    static void PlayWaterStone(Level3World w, MakeWaterStonePopup p)
    {
        // Everything on the shelf goes in first, then the fish's tool. The coral can be clicked
        // only after the bowl has lowered, which is what the last wait is for.
        w.T.Seconds(2f);
        foreach (var item in p.shelf!.GetComponentsInChildren<CollisionTriggerTool>()) Level3World.Hover(item);
        w.T.Seconds(2.5f);
        Level3World.Hover(Tool(p.fish!.Find("fishTool")));
        w.T.Seconds(1.5f);
        p.OnShanhuClick();
    }

    static void PlayMagma(Level3World w, MakeMagmaPopup p)
    {
        // Tempering is a single rubbing step, so the 201st report ends the popup's play.
        w.T.Seconds(1f);
        Rub(Tool(p.shanhuTool), 201);
    }

    /// <summary>
    /// Both popups change from dragging to tapping partway through. They are played just to that
    /// change, and the tap tip must then be showing while the drag hint has stopped, so that the
    /// player never sees both.
    /// </summary>
    [Theory]
    [InlineData(nameof(MakeIcepaoPopup))]
    [InlineData(nameof(MakeWaterStonePopup))]
    public void When_a_tap_is_asked_for_the_drag_hint_before_it_has_stopped(string popup)
    {
        using var w = new Level3World();
        CraftingPopup p;
        if (popup == nameof(MakeIcepaoPopup))
        {
            var ice = Open<MakeIcepaoPopup>(w, "shanhu");
            w.T.Seconds(1f);
            Level3World.Hover(Tool(ice.waterTool));
            w.T.Seconds(5f);
            Rub(Tool(ice.spoonTool), 201);
            // The bowl goes and the snowflakes are offered.
            w.T.Seconds(4.5f);
            p = ice;
        }
        else
        {
            var stone = Open<MakeWaterStonePopup>(w, "shanhu");
            w.T.Seconds(2f);
            foreach (var item in stone.shelf!.GetComponentsInChildren<CollisionTriggerTool>()) Level3World.Hover(item);
            w.T.Seconds(2.5f);
            Level3World.Hover(Tool(stone.fish!.Find("fishTool")));
            // The bowl lowers and the coral is offered.
            w.T.Seconds(1.5f);
            p = stone;
        }
        Assert.True(p.handClickTip!.gameObject.activeSelf, "the tap tip shows");
        Assert.False(p.isHandTipShown, "the drag hint has stopped");
    }

    [Fact]
    public void The_seaweed_net_made_brings_the_nets_tool_in()
    {
        using var w = new Level3World();
        var p = Open<MakeSeaweedPopup>(w, "SeaweedPopupClick");
        PlaySeaweed(w, p);
        // The terms cover the popup's ending, its closing and the net's slide, 5.1 s together. The
        // tool's x is compared only after the slide, when it should rest at SlideInX.
        w.T.Seconds(1.6f + 2.5f + 1f);
        Assert.True(p == null);
        Assert.Equal(global::Level3.GameViewController.SlideInX, w.View.netsTool!.localPosition.X, 1);
    }

    [Fact]
    public void The_ice_bubble_made_brings_the_balloon_in_and_closes_its_tool()
    {
        using var w = new Level3World();
        var p = Open<MakeIcepaoPopup>(w, "ball");
        PlayIcepao(w, p);
        // The wait is split so that the bubble's picture can be checked at full opacity while the
        // popup still exists; the second wait then covers the end and the close.
        w.T.Seconds(1.2f);
        Assert.Equal(1f, p.pao!.Find("img")!.GetComponent<Image>()!.color.a, 2);
        w.T.Seconds(2.6f + 2.5f);
        Assert.True(p == null);
        Assert.False(w.Check(1).touchEnable);
        Assert.Equal(global::Level3.GameViewController.SlideInX, w.View.qipaoTool!.localPosition.X, 1);
    }

    [Fact]
    public void The_gem_polished_marks_the_gem_tool_done()
    {
        using var w = new Level3World();
        var p = Open<MakeDamoPopup>(w, "shanhu");
        PlayDamo(w, p);
        w.T.Seconds(1f + 2.5f);
        Assert.True(p == null);
        // This popup brings in no tool of its own, so the level shows the result only as tools[2]
        // being marked done.
        Assert.True(w.View.IsToolDone(w.View.tools[2]));
        // The pearl stayed in its setting and went with the popup.
        Assert.Null(GameObject.Find("pearlTool"));
    }

    [Fact]
    public void The_water_stone_made_marks_its_tool_done()
    {
        using var w = new Level3World();
        var p = Open<MakeWaterStonePopup>(w, "miaAnim/click");
        PlayWaterStone(w, p);
        w.T.Seconds(2f + 2.5f);
        Assert.True(p == null);
        // As with the gem, success is a mark on the level, here on tools[3].
        Assert.True(w.View.IsToolDone(w.View.tools[3]));
    }

    [Fact]
    public void The_coral_tempered_brings_the_bowl_in()
    {
        using var w = new Level3World();
        var p = Open<MakeMagmaPopup>(w, "shanhu");
        PlayMagma(w, p);
        w.T.Seconds(1f + 2.5f + 1f);
        Assert.True(p == null);
        // The tool that opened the popup stops taking touches, and the bowl slides in as its
        // product.
        Assert.False(w.Check(4).touchEnable);
        Assert.Equal(global::Level3.GameViewController.SlideInX, w.View.bowlTool!.localPosition.X, 1);
    }

    // ---- closed unfinished ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(nameof(MakeSeaweedPopup), "SeaweedPopupClick", true)]
    [InlineData(nameof(MakeDamoPopup), "shanhu", true)]
    [InlineData(nameof(MakeWaterStonePopup), "miaAnim/click", true)]
    [InlineData(nameof(MakeIcepaoPopup), "shanhu", false)]
    [InlineData(nameof(MakeMagmaPopup), "shanhu", false)]
    public void A_popup_closed_unfinished_hands_nothing_back_and_an_opener_popup_marks_its_opener(string popup, string opener, bool closeTip)
    {
        using var w = new Level3World();
        BasePopUp.Show<CraftingPopup>(popup, w.Scene(opener));
        var p = w.Popup<CraftingPopup>();
        // The close button is pressed twice to show that a second press during the close changes
        // nothing.
        p.OnCloseButton();
        p.OnCloseButton();
        w.T.Seconds(2.5f + 0.6f);
        Assert.True(p == null);
        Assert.Equal(closeTip, w.Collider(opener).enabled);
        Assert.Equal(closeTip, w.TapTipShown);
        Assert.DoesNotContain(w.View.tools, t => w.View.IsToolDone(t));
        // OffX is where the products wait out of view. Exact equality shows that they have not
        // begun to move.
        Assert.Equal(CraftingPopup.OffX, w.View.netsTool!.localPosition.X);
        Assert.Equal(CraftingPopup.OffX, w.View.qipaoTool!.localPosition.X);
        Assert.Equal(CraftingPopup.OffX, w.View.bowlTool!.localPosition.X);
    }

    // ---- faults mended ----------------------------------------------------------------------------------------

    [Fact]
    public void A_seaweed_tapped_twice_counts_once_and_the_tip_moves_to_the_next_one_still_there()
    {
        using var w = new Level3World();
        var p = Open<MakeSeaweedPopup>(w, "SeaweedPopupClick");
        p.OnSeaweeds1Click();
        // The repeated click leaves the count at 1 and the tip on child 1. After seaweeds two and
        // three, the third clicked twice, the count is 3 and the tip stands on child 3, the only
        // one left.
        p.OnSeaweeds1Click();
        Assert.Equal(1, p.seaweedsIndex);
        Assert.Equal(p.seaweedsBtn!.GetChild(1).position.X, p.handClickTip!.position.X, 3);
        p.OnSeaweeds2Click(); p.OnSeaweeds3Click();
        p.OnSeaweeds3Click();
        Assert.Equal(3, p.seaweedsIndex);
        Assert.Equal(p.seaweedsBtn!.GetChild(3).position.X, p.handClickTip!.position.X, 3);
        // A piece not on offer lands nowhere.
        p.OnSeaweeds4Click();
        w.T.Seconds(2.5f);
        // Piece 0 is the one on offer, so reporting piece 1 leaves netIndex at 0.
        Level3World.Hover(Tool(p.nets[1]));
        Assert.Equal(0, p.netIndex);
    }

    [Fact]
    public void The_ice_bubble_can_neither_be_blown_early_nor_miss_a_snowflake()
    {
        using var w = new Level3World();
        var p = Open<MakeIcepaoPopup>(w, "shanhu");
        w.T.Seconds(1f);
        Level3World.Hover(Tool(p.waterTool));
        w.T.Seconds(5f);
        // Four reports more than the 201 needed are sent, and the step must still end only once.
        Rub(Tool(p.spoonTool), 205);
        w.T.Seconds(4.5f);
        var snows = p.plant!.Find("snows")!.Cast<Transform>().ToArray();
        Assert.Equal(MakeIcepaoPopup.SnowCount, snows.Length);
        p.OnSnowClick(snows[0]);
        p.OnSnowClick(snows[0]);
        // Snowflake 2 is taken before snowflake 1 to leave a gap. The count is then 2, and the tip
        // has to go back to index 1 instead of moving on to index 3.
        p.OnSnowClick(snows[2]);
        Assert.Equal(2, p.snowIndex);
        // Not every snowflake is in the shell: the bubble cannot be blown.
        p.OnPaoClick();
        w.T.Seconds(5f);
        // 0.4 is the bubble's size before it is blown; a blow that was accepted would have brought
        // it to 3, as it does further down.
        Assert.Equal(0.4f, p.pao!.localScale.X, 2);
        // The tip is on the first snowflake still on the plant.
        Assert.Equal(snows[1].position.X, p.handClickTip!.position.X, 3);
        p.OnSnowClick(snows[1]);
        p.OnSnowClick(snows[3]);
        w.T.Seconds(1.5f);
        p.OnPaoClick();
        p.OnPaoClick();
        w.T.Seconds(5f);
        Assert.Equal(3f, p.pao.localScale.X, 2);
        // snowIndex is used for two counts: snowflakes taken from the plant, and then, from 0
        // again, snowflakes reported in the shell.
        Assert.Equal(0, p.snowIndex);
        // A snowflake reported twice counts once; the fourth different one finishes.
        var inShell = p.beike!.GetComponentsInChildren<CollisionTriggerTool>();
        Level3World.Hover(inShell[0]);
        Level3World.Hover(inShell[0]);
        Assert.Equal(1, p.snowIndex);
        foreach (var snow in inShell.Skip(1)) Level3World.Hover(snow);
        Assert.Equal(MakeIcepaoPopup.SnowCount, p.snowIndex);
        // The fourth report completes the count but not the popup, which becomes finished after a
        // delay. By the later check it may already be destroyed, so null is tested before isFinish
        // is read.
        Assert.False(p.isFinish);
        w.T.Seconds(2.7f);
        Assert.True(p == null || p.isFinish);
    }

    [Fact]
    public void The_magma_sizzle_falls_silent_when_the_coral_is_done()
    {
        using var w = new Level3World();
        var p = Open<MakeMagmaPopup>(w, "shanhu");
        w.T.Seconds(1f);
        var coral = Tool(p.shanhuTool);
        var sizzle = p.bowl!.Find("audio")!.GetComponent<AudioSource>()!;
        Rub(coral, 100);
        Assert.Equal(1f, sizzle.volume);
        // Leaving the bowl silences the sizzle but keeps the progress: 100 reports before and 101
        // after make up the 201 that end the step.
        p.OnShanhuHoverOut();
        Assert.Equal(0f, sizzle.volume);
        Rub(coral, 101);
        Assert.Equal(0f, sizzle.volume);
        // Reports after the end change nothing.
        Rub(coral, 3);
        Assert.Equal(0f, sizzle.volume);
        Assert.Equal(0f, coral.GetComponent<Image>()!.fillAmount);
        // The value stops at about 1.005. Had the three late reports been added, it would be near
        // 1.02 and outside this range.
        Assert.InRange(p.shanhuV, 1f, 1.01f);
    }

    [Fact]
    public void The_gem_dust_fades_to_clear_and_never_below()
    {
        using var w = new Level3World();
        var p = Open<MakeDamoPopup>(w, "shanhu");
        w.T.Seconds(1f);
        var sander = Tool(p.sanderTool);
        var dust = p.gem!.GetComponent<Image>()!;
        Rub(sander, 100);
        // The dust's alpha falls as the sanding rises, so 100 of about 200 steps leave it near
        // 0.5.
        Assert.InRange(dust.color.a, 0.49f, 0.51f);
        Rub(sander, 101);
        // At 201 reports the plain difference would be about -0.005. Exact equality with 0 shows
        // that the alpha is held at the limit, and five more reports must not move it.
        Assert.Equal(0f, dust.color.a);
        Rub(sander, 5);
        Assert.Equal(0f, dust.color.a);
    }
}
