/*
 * Plays the urchin, water, fish and coral popups on the reef level by reporting tool hovers
 * directly, and checks what the level receives when they finish or are closed early. The Play
 * methods carry a popup through its steps in order, with waits long enough for each step to arm
 * the next; the tests then wait for the close and look at the reef's tools. The tool number given
 * to Open or TapTool is also the number used with Check, which tells whether that tool can still
 * be touched.
 */
using Engine;
using Game;
using Tests.Game.levels.Level1;
using Xunit;

namespace Tests.Game.crafting;

/// <summary>The Dark Reef's four crafting popups, each played step by step on the fixed clock, as their tools report.</summary>
public class Level1PopupTests
{
    /// <summary>
    /// Both lookups require the object to be present in the scene at that moment, so they serve
    /// only for tools and targets that the current step has already made.
    /// </summary>
    static CollisionTriggerTool ToolNamed(string name) => GameObject.Find(name)!.GetComponent<CollisionTriggerTool>()!;
    static Component Named(string name) => GameObject.Find(name)!.transform;

    /// <summary>
    /// The target is found once and then reported repeatedly with no time passing, so progress made
    /// by rubbing depends on the number of reports and not on the clock.
    /// </summary>
    static void Rub(CollisionTriggerTool tool, string target, int reports)
    {
        var t = Named(target);
        for (int i = 0; i < reports; i++) DarkReef.Hover(tool, t);
    }

    /// <summary>The urchin popup played to its end (the reef's tool 0 open).</summary>
    internal static void PlayUrchin(DarkReef l, MakeUrchinPopup p)
    {
        l.Seconds(1f);
        // The scissors are reported twice in a row, yet the index rises by one: a report during a
        // running cut is ignored. Two seconds later the next thorn can be cut.
        for (int n = 1; n <= MakeUrchinPopup.Thorns; n++)
        {
            DarkReef.Hover(p.scissorsTool!, p.urchin1!);
            DarkReef.Hover(p.scissorsTool!, p.urchin1!);
            l.Seconds(2f);
            Assert.Equal(n, p.index);
        }
        l.Seconds(1f);
        // Blow one needs 2.5 + 0.5 = 3 s before the next. The report at 2.8 s leaves hammerIndex
        // at 1, and the one at 3.3 s is accepted and makes it 2.
        DarkReef.Hover(p.hammerTool!, p.shell!);
        // A blow takes 2.5 s; the hammer is armed again half a second later, not before.
        l.Seconds(2.8f);
        DarkReef.Hover(p.hammerTool!, p.shell!);
        Assert.Equal(1, p.hammerIndex);
        l.Seconds(0.5f);
        DarkReef.Hover(p.hammerTool!, p.shell!);
        l.Seconds(3.5f);
        Assert.Equal(2, p.hammerIndex);
        DarkReef.Hover(p.bowlTool!, p.shell!);
        l.Seconds(2.5f);
        // The method returns straight after the last report. The caller has to wait for the popup
        // to close before it checks the level.
        DarkReef.Hover(p.shanhuTool!, p.shell!);
    }

    /// <summary>
    /// The order is fixed: grind, pour the bowl into the pot, add water, then stir. Grinding and
    /// stirring each take 201 reports, since 200 steps of about 1/200 add up to just under 1 in
    /// 32-bit floats.
    /// </summary>
    internal static void PlayWater(DarkReef l, MakeWaterPopup p)
    {
        WaterToPestle(l, p);
        Rub(p.pestleTool!, "taregt", 201);
        l.Seconds(1.5f);
        DarkReef.Hover(ToolNamed("bowl"), Named("pot"));
        l.Seconds(4f);
        DarkReef.Hover(p.waterTool!, Named("pot"));
        l.Seconds(4f);
        Rub(p.spoonTool!, "pot", 201);
    }

    // The water popup up to the grinding: the five things in the pan, the pearl and the cracked stone's piece in the bowl.
    static void WaterToPestle(DarkReef l, MakeWaterPopup p)
    {
        l.Seconds(1f);
        // The ingredients are dropped one after another with no wait between them, and all five
        // must count.
        foreach (var name in MakeWaterPopup.IngredientNames) DarkReef.Hover(ToolNamed(name), Named("pot"));
        Assert.Equal(5, p.toolIndex);
        l.Seconds(4.5f);
        // "taregt" is the object's real name in the popup, so the spelling has to stay as it is
        // for the lookup to work.
        DarkReef.Hover(ToolNamed("pearlTool"), Named("taregt"));
        l.Seconds(3.5f);
        DarkReef.Hover(p.hammerTool!, p.stone!);
        l.Seconds(4.5f);
        DarkReef.Hover(ToolNamed("stoneTool"), Named("taregt"));
        l.Seconds(3.5f);
    }

    /// <summary>
    /// Runs the fish popup up to the point where its bubbles can be tapped: light, scoop, rub the
    /// lamp 20 times, hold it over the fire and bring the fish. The tests that use it go on from
    /// there with OnClickPao.
    /// </summary>
    internal static void PlayFishToBubbles(DarkReef l, MakeFishPopup p)
    {
        l.Seconds(0.5f);
        p.OnClick();
        l.Seconds(1.8f);
        DarkReef.Hover(p.spoonTool!, p.target1!);
        l.Seconds(1.8f);
        Rub(p.spoonTool!, "target2", 20);
        l.Seconds(1.5f);
        DarkReef.Hover(p.shining_5!, p.fire!);
        l.Seconds(3f);
        DarkReef.Hover(p.fishTool!, Named("fishSpot"));
        l.Seconds(3f);
    }

    /// <summary>
    /// Seaweed, water and fish are applied to the coral in turn, and each wait lets the previous
    /// step finish. As in PlayUrchin, closing is left to the caller.
    /// </summary>
    internal static void PlayShanhu(DarkReef l, MakeShanhuPopup p)
    {
        l.Seconds(1f);
        DarkReef.Hover(p.seaweedTool!, p.shanhu!);
        l.Seconds(2f);
        DarkReef.Hover(p.waterTool!, p.shanhu!);
        l.Seconds(3.5f);
        DarkReef.Hover(p.fishTool!, p.shanhu!);
    }

    [Fact]
    public void The_urchin_popup_finished_brings_the_bubble_gun()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeUrchinPopup>("Urchin", 0);
        PlayUrchin(l, p);
        l.UntilClosed(p);
        l.Seconds(1f);
        // A finished popup closes its own tool to touch and slides its product in. For the urchin
        // that is the gun, which comes to x = -100 and can then be clicked.
        Assert.False(l.Check(0).touchEnable);
        Assert.Equal(-100f, l.View.gun!.localPosition.X, 1);
        Assert.True(l.Scene("tobyAnim/gunClick").GetComponent<Collider2D>()!.enabled);
    }

    [Fact]
    public void The_water_popup_finished_brings_the_pan_and_its_rubs_keep_their_pictures_in_range()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeWaterPopup>("Water", 1);
        PlayWater(l, p);
        // The completion is the 32-bit sum (just past 1 on the 201st report); the pieces never shrink past nothing.
        Assert.True(p.pestleV >= 1f && p.spoonV >= 1f);
        l.UntilClosed(p);
        l.Seconds(1f);
        Assert.False(l.Check(1).touchEnable);
        Assert.Equal(100f, l.View.panTool!.localPosition.X, 1);
    }

    [Fact]
    public void The_pestle_ends_on_the_201st_report_and_later_reports_change_nothing()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeWaterPopup>("Water", 1);
        WaterToPestle(l, p);
        // The pearl and the powder are looked up before the rubbing because their size and opacity
        // follow the pestle's progress and are read at its end.
        var pearl = p.bowl!.Find("taregt/pearlTool")!;
        var powder = p.bowl.Find("fenmo")!.GetComponent<Image>()!;
        Rub(p.pestleTool!, "taregt", 200);
        Assert.True(p.pestleTool!.drager!.canDrag, "200 reports stay just below 1");
        Assert.True(pearl.localScale.X > 0f);
        Rub(p.pestleTool!, "taregt", 1);
        Assert.False(p.pestleTool.drager.canDrag);
        float ended = p.pestleV;
        // Thirty more reports must leave the value exactly equal. If they still counted, progress
        // would reach about 1.15 and could push the scale or the alpha out of the range 0 to 1.
        Rub(p.pestleTool!, "taregt", 30);
        Assert.Equal(ended, p.pestleV);
        Assert.InRange(pearl.localScale.X, 0f, 1f);
        Assert.InRange(powder.color.a, 0f, 1f);
    }

    [Fact]
    public void The_fish_popup_hands_back_the_true_index_of_the_glow_chosen_last()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeFishPopup>("Fish", 3);
        PlayFishToBubbles(l, p);
        foreach (Transform bubble in p.pao!) p.OnClickPao(bubble);
        l.Seconds(1.6f);
        // Icons that share a name still give their own place in the bar.
        foreach (Transform icon in p.glowIcons!) icon.name = "glow";
        // Index 2 is chosen first and index 1 after it, so the result shows that the last choice
        // wins. With the icons renamed alike, a lookup by name could not give 1.
        p.OnChangeGlow(p.glowIcons.GetChild(2).gameObject);
        l.Seconds(0.5f);
        p.OnChangeGlow(p.glowIcons.GetChild(1).gameObject);
        Assert.Equal(1, p.glowIndex);
        Assert.Equal(0f, p.closeBtn!.localScale.X);
        // The second press must do no harm: the popup closes once and the reef's lamp shows frame
        // 1, the chosen glow.
        p.OnDiyBtn();
        p.OnDiyBtn();
        l.UntilClosed(p);
        l.Seconds(0.5f);
        Assert.False(l.Check(3).touchEnable);
        Assert.Equal(1, l.View.lightTool!.GetComponent<DisplaySpriteFrames>()!.displayIndex);
    }

    [Fact]
    public void When_the_bubbles_are_to_be_tapped_only_the_tap_tip_shows_not_the_fishs_drag_hint()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeFishPopup>("Fish", 3);
        PlayFishToBubbles(l, p);
        Assert.True(p.handClickTip!.gameObject.activeSelf);
        // A tap and a drag are shown by different hints, so the fish's drag hint must have stopped
        // by the time the tap tip appears.
        Assert.False(p.isHandTipShown);
    }

    [Fact]
    public void A_glow_choice_pulses_to_1_2_and_back_and_the_lamp_gives_way_at_the_peak()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeFishPopup>("Fish", 3);
        PlayFishToBubbles(l, p);
        foreach (Transform bubble in p.pao!) p.OnClickPao(bubble);
        l.Seconds(1.6f);
        var lamp = p.shining_5!.GetComponent<Image>()!;
        var ima = p.shining_5.transform.Find("ima")!;
        p.OnChangeGlow(p.glowIcons!.GetChild(2).gameObject);
        // At 0.1 s the scale is still rising, between 1 and 1.2. At 0.22 s the peak has passed, so
        // the lamp is clear and the glow has its 200 by 200 size. At 0.52 s the scale is back at
        // 1.
        l.Seconds(0.1f);
        Assert.InRange(ima.localScale.X, 1.01f, 1.19f);
        Assert.True(lamp.color.a > 0f, "the lamp gives way only at the peak");
        l.Seconds(0.12f);
        Assert.Equal(0f, lamp.color.a);
        Assert.Equal(new Vector2(200, 200), ((RectTransform)ima).sizeDelta);
        l.Seconds(0.3f);
        Assert.Equal(1f, ima.localScale.X, 3);
        Assert.Same(Resources.Load<Sprite>(Level1.Level1Page.Glows[2]), ima.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_fish_bubbles_count_once_each_and_the_choice_bar_comes_once()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeFishPopup>("Fish", 3);
        PlayFishToBubbles(l, p);
        var first = p.pao!.GetChild(0);
        p.OnClickPao(first);
        p.OnClickPao(first);
        Assert.Equal(1, p.index);
        // The loop starts at 1 because bubble 0 is already taken; starting at 0 would repeat a tap
        // without adding to the count.
        for (int i = 1; i < MakeFishPopup.Bubbles; i++) p.OnClickPao(p.pao.GetChild(i));
        Assert.Equal(MakeFishPopup.Bubbles, p.index);
        l.Seconds(0.6f + 0.8f);
        Assert.Same(p.m_SecondContent, p.glowIcons!.parent);
        Assert.Equal(0f, p.glowIcons.anchoredPosition.X, 1);
        // A late tap on a bubble already taken does not bring the bar in again.
        p.OnClickPao(p.pao.GetChild(3));
        // 0.7 s is half the 1.4 s allowed for the first entrance, so a bar sliding in again would
        // probably still be away from 0.
        l.Seconds(0.7f);
        Assert.Equal(0f, p.glowIcons.anchoredPosition.X, 1);
    }

    [Fact]
    public void The_spoons_rub_sound_falls_silent_when_it_leaves_the_lamp_or_is_let_go()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeFishPopup>("Fish", 3);
        l.Seconds(0.5f);
        p.OnClick();
        l.Seconds(1.8f);
        DarkReef.Hover(p.spoonTool!, p.target1!);
        l.Seconds(1.8f);
        var audio = p.spoonAudio!;
        DarkReef.Hover(p.spoonTool!, p.target2!);
        Assert.Equal(1f, audio.volume);
        // There are two ways for the rub to stop: leaving the lamp and letting the tool go. Both
        // set the volume to 0, and a new hover in between brings it back to 1.
        p.spoonTool!.OnToolHoverOut();
        Assert.Equal(0f, audio.volume);
        DarkReef.Hover(p.spoonTool!, p.target2!);
        Assert.Equal(1f, audio.volume);
        p.spoonTool.onToolEnd.Invoke();
        Assert.Equal(0f, audio.volume);
    }

    [Fact]
    public void The_coral_popup_finished_brings_the_fire()
    {
        using var l = new DarkReef();
        var p = l.Open<MakeShanhuPopup>("Shanhu", 4);
        PlayShanhu(l, p);
        l.UntilClosed(p);
        l.Seconds(1f);
        Assert.False(l.Check(4).touchEnable);
        // The coral's product is the fire, which comes to rest at x = 200 when tool 4 is done.
        Assert.Equal(200f, l.View.fireTool!.localPosition.X, 1);
    }

    /// <summary>
    /// Each case closes the popup before any step is played. The gun and the pan must still be
    /// beyond x = -800 and 800, the tool must stay touchable and not done, and a new tap must build
    /// a new popup instead of reviving the closed one.
    /// </summary>
    [Theory]
    [InlineData("Urchin", 0)]
    [InlineData("Water", 1)]
    [InlineData("Fish", 3)]
    [InlineData("Shanhu", 4)]
    public void A_popup_closed_unfinished_hands_nothing_back_and_its_tool_is_offered_again(string key, int tool)
    {
        using var l = new DarkReef();
        l.Check(tool).SetTouchEnable(true);
        l.TapTool(key, tool);
        // A second tap while it is open opens no second popup.
        l.TapTool(key, tool);
        Assert.Single(l.T.Host.FindObjectsOfType<CraftingPopup>(false));
        l.Seconds(2f);
        var first = l.T.Host.FindObjectsOfType<CraftingPopup>(false).Single();
        first.OnCloseButton();
        l.Seconds(3f);
        Assert.True(first == null);
        Assert.True(l.Check(tool).touchEnable);
        Assert.False(l.View.IsToolDone(l.View.tools[tool]));
        Assert.True(l.View.gun!.localPosition.X < -800f && l.View.panTool!.localPosition.X > 800f);
        l.TapTool(key, tool);
        var again = l.T.Host.FindObjectsOfType<CraftingPopup>(false).Single();
        Assert.NotSame(first, again);
    }
}
