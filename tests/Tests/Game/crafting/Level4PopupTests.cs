/*
 * Plays four crafting popups inside a Level4World, which each test builds and disposes for itself.
 * A test opens a popup through the level's own click handlers, then calls the popup's handlers or
 * feeds hover reports straight to its tools, and lets time run with Seconds so that the animations
 * can end before the next step. State is read in between, to catch steps that are taken twice or
 * too early. After the last step the tests wait for the popup to be destroyed and then look at the
 * level, where the finished item or the completed task must appear.
 */
using Engine;
using Game;
using Tests.Game.levels.Level4;
using Xunit;

namespace Tests.Game.crafting;

/// <summary>Level 4's four crafting popups on the level's page: their steps, their hand-back and their unfinished close.</summary>
public class Level4PopupTests
{
    /// <summary>
    /// Indices that Check and Done take for the level's tasks, so they must stay in step with the
    /// level's own order.
    /// </summary>
    const int Rope = 0, Iron = 2, Shark = 3, Pen = 4;
    /// <summary>
    /// Seconds from a popup's last step until it must be gone, 2.8 in all. Lengthening the closing
    /// animation means raising this sum, or the null checks after it fail.
    /// </summary>
    const float Close = 1f + 1.5f + 0.3f;

    static Collider2D Col(Component c, string path) => c.transform.Find(path)!.GetComponent<Collider2D>()!;

    /// <summary>
    /// Calls the hover handler directly, n times with no time passing in between, so neither
    /// physics nor frame rate affects the count. That is what lets the tests pin a threshold to one
    /// exact report.
    /// </summary>
    static void Reports(CollisionTriggerTool tool, Collider2D target, int n)
    {
        for (int i = 0; i < n; i++) tool.OnToolHover(new[] { target });
    }

    /// <summary>
    /// This popup takes two clicks, first the tool and then the rope in the scene, so it can't go
    /// through w.Open as the others do. Single also fails the test if the clicks opened two popups.
    /// </summary>
    static MakeRopePopup OpenRope(Level4World w)
    {
        w.View.OnToolRopeClick(w.Check(Rope));
        w.View.OnRopeClick();
        w.Seconds(2.5f);
        return w.Popups<MakeRopePopup>().Single();
    }

    [Fact]
    public void The_rope_popup_takes_each_end_once_ends_its_pull_once_and_hands_its_rope_to_the_level()
    {
        using var w = new Level4World();
        var p = OpenRope(w);
        p.OnRopeClick1();
        w.Seconds(0.4f);
        // The count is compared before and after the repeated click, so the check doesn't depend
        // on how many fly sounds are already playing.
        int flies = Level4World.PlayingFrom("UI/fly");
        p.OnRopeClick1();
        Assert.Equal(flies, Level4World.PlayingFrom("UI/fly"));
        p.OnRopeClick2();
        w.Seconds(1f);
        var slider = p.slider!;
        Assert.True(slider.gameObject.activeSelf);
        Assert.Equal(1, slider.onValueChanged.GetListenerCount());

        slider.value = 0.4f;
        Assert.Equal(0.4f, p.ropeImg!.GetComponent<Image>()!.fillAmount, 3);
        // Setting the value to 1 runs the listener, which ends the pull and removes itself. The
        // direct call that follows repeats the ending, and the counts of one voice and one zip
        // show that it had no effect.
        slider.value = 1f;
        p.OnSliderValueChange(1f);
        Assert.Equal(1, Level4World.PlayingFrom("Vo/133"));
        Assert.Equal(1, Level4World.PlayingFrom("Sounds/zip"));
        Assert.Equal(0, slider.onValueChanged.GetListenerCount());
        Assert.False(slider.gameObject.activeSelf);
        w.Seconds(1f);

        p.OnChangeGem(p.bar!.GetChild(1).gameObject);
        p.OnChangeGem(p.bar!.GetChild(2).gameObject);
        w.Seconds(0.5f);
        Assert.Equal(2, p.index);
        Assert.Equal(2, p.shell3!.GetComponent<DisplaySpriteFrames>()!.displayIndex);
        // Held from before the close, because the level must receive this same object and not a
        // copy. It has to leave the popup before the popup is destroyed.
        var img = p.ropeImg!;
        p.OnDIYBtn();
        w.Seconds(Close);
        // The variable still holds its reference; the engine's equality operator reports a
        // destroyed object as null.
        Assert.True(p == null);
        // The rope is the level's now, in its rope tool, which slides in.
        var tool = w.View.ropeTool!;
        Assert.Same(img, tool.Find("ropeImg"));
        Assert.Equal(Vector3.Zero, img.localPosition);
        Assert.Equal(0f, w.Scene("ropeClick").localScale.X);
        w.Seconds(1.2f);
        Assert.Equal(200f, tool.localPosition.X, 1);

        Reports(tool.GetComponent<CollisionTriggerTool>()!, w.Scene("ropeTarget").GetComponent<Collider2D>()!, 1);
        w.Seconds(0.6f + 2f + 0.1f);
        Assert.True(w.Done(Rope));
        Assert.False(tool.gameObject.activeSelf);
    }

    [Fact]
    public void The_chain_popup_removes_its_slider_listener_takes_each_gold_piece_once_and_brings_the_chains()
    {
        using var w = new Level4World();
        var p = w.Open<MakeIronPopup>("OnToolIronClick", Iron);
        // Opening the popup leaves the tool touchable. Only a finished popup turns this off, as
        // checked after the close below.
        Assert.True(w.Check(Iron).touchEnable);
        w.Seconds(0.6f);
        var slider = p.slider!;
        Assert.Equal(1, slider.onValueChanged.GetListenerCount());
        slider.value = 0.5f;
        Assert.Equal(0.5f, p.goldchian_7!.GetComponent<Image>()!.fillAmount, 3);
        Assert.Equal(0.5f, p.goldchian_6!.GetComponent<Image>()!.fillAmount, 3);
        slider.value = 1f;
        Assert.Equal(0, slider.onValueChanged.GetListenerCount());
        Assert.False(slider.gameObject.activeSelf);
        w.Seconds(0.8f);

        var cutter = p.cutterbarTool!;
        var target = Col(p, "container/cutTarget");
        // A cut needs its 2.6 s to play out before the next report. Three cuts bring the fill of
        // goldchian_6 from the slider's 1 down to 0.
        for (int cut = 0; cut < 3; cut++)
        {
            Reports(cutter, target, 1);
            w.Seconds(2.6f);
        }
        Assert.Equal(3, p.cutterbarIndex);
        Assert.Equal(0f, p.goldchian_6.GetComponent<Image>()!.fillAmount, 3);

        p.OnGlodClick1();
        int irons = Level4World.PlayingFrom("Sounds/iron");
        p.OnGlodClick1();
        Assert.Equal(irons, Level4World.PlayingFrom("Sounds/iron"));
        p.OnGlodClick3();
        // Three clicks have landed by now, but on two different pieces. If the repeat on the first
        // piece counted, the popup would already be finished.
        Assert.False(p.isFinish);
        p.OnGlodClick2();
        p.OnGlodClick3();
        w.Seconds(Close);
        Assert.True(p == null);
        Assert.False(w.Check(Iron).touchEnable);

        w.Seconds(0.7f);
        var shell = w.Scene("Beike/target").GetComponent<Collider2D>()!;
        var chains = new[] { w.View.iron1Tool!, w.View.iron2Tool!, w.View.iron3Tool! };
        // The chains come one after another: when a pass starts, its chain must already stand at x
        // 150. The 1.8 s at the end of a pass cover this chain's exit and the next one's arrival.
        foreach (var chain in chains)
        {
            Assert.Equal(150f, chain.localPosition.X, 1);
            Reports(chain.GetComponent<CollisionTriggerTool>()!, shell, 1);
            w.Seconds(1.1f + 0.7f);
            Assert.False(chain.gameObject.activeSelf);
        }
        Assert.Equal(Color.white, w.Scene("Beike/iron3").GetComponent<SpriteRenderer>()!.color);
        w.Seconds(7.2f);
        Assert.True(w.Done(Iron));
    }

    [Fact]
    public void The_shark_popup_ignores_its_hidden_second_shape_and_hands_back_when_the_wand_has_done_its_rub()
    {
        using var w = new Level4World();
        var p = w.Open<MakeSharkPopup>("OnToolSharkClick", Shark);
        var made2 = p.made2!;
        // Not shown yet: a tap meant for it reaches nothing, and its handler does nothing.
        var at = PlayRunner.ScreenPointOf(made2.gameObject);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(made2, at, null));
        p.OnClick2();
        Assert.Equal(0, p.index);

        // These are real taps at the shape's screen position, unlike the direct handler call
        // above, so they also prove that the shape can be hit.
        for (int i = 0; i < MakeSharkPopup.Taps; i++)
        {
            w.Tap(p.made1!);
            w.Seconds(0.2f);
        }
        w.Seconds(1f);
        Assert.Equal(0f, p.made1!.localScale.X);
        Assert.Equal(1f, made2.localScale.X);
        for (int i = 0; i < MakeSharkPopup.Taps; i++)
        {
            w.Tap(made2);
            w.Seconds(0.2f);
        }
        w.Seconds(1.8f);
        Assert.Equal(1f, p.made3!.localScale.X);
        Assert.Equal(200f, p.penTool!.transform.localPosition.X, 1);

        // Stands in for painting the shape to the end; the next shape must show at once, without
        // waiting.
        p.OnPenComplete(p.penTool);
        Assert.Equal(1f, p.made4!.localScale.X);
        w.Seconds(0.7f);
        var wand = p.magicTool!;
        // The threshold lies between 200 and 201 reports: after 200 the fish is still at scale 0,
        // and one more shows it at full scale.
        Reports(wand, Col(p, "container/canUI/magicTarget"), 200);
        Assert.False(p.isFinish);
        Assert.Equal(0f, p.fish!.localScale.X);
        Reports(wand, Col(p, "container/canUI/magicTarget"), 1);
        Assert.Equal(1f, p.fish.localScale.X);
        w.Seconds(Close);
        Assert.True(p == null);
        Assert.False(w.Check(Shark).touchEnable);
        w.Seconds(2f);
        Assert.True(w.Check(Shark).Complete);
    }

    [Fact]
    public void The_pen_popup_clears_each_spot_at_its_91st_wipe_keeps_its_scrub_in_range_and_hands_back()
    {
        using var w = new Level4World();
        var p = w.Open<MakePenPopup>("OnToolPenClick", Pen);
        w.Seconds(0.7f);
        var towel = p.towelTool!;
        for (int i = 0; i < MakePenPopup.Spots.Length; i++)
        {
            string name = MakePenPopup.Spots[i];
            var spot = Col(p, "container/fish/spots/" + name);
            var slot = p.fish!.Find(MakePenPopup.Slots + name)!.GetComponent<Image>()!;
            // After 90 wipes some of the spot is still visible; the 91st sets its alpha to exactly
            // 0 and drops its collider from the towel's targets, so a cleared spot can't be wiped
            // again.
            Reports(towel, spot, 90);
            Assert.True(slot.color.a > 0f, name);
            Reports(towel, spot, 1);
            Assert.Equal(0f, slot.color.a);
            Assert.DoesNotContain(spot, towel.targets);
        }
        Assert.Equal(3, p.towelIndex);
        w.Seconds(0.7f);

        var weed = p.fish!.Find(MakePenPopup.Slots + "seaweed1")!.GetComponent<Image>()!;
        var target = Col(p, "container/fish/toothTarget");
        // By 230 reports the seaweed must be fully gone, while the progress value stays between 0
        // and 1 however far the scrubbing went.
        Reports(p.toothTool!, target, 230);
        Assert.Equal(0f, weed.color.a);
        Assert.InRange(p.progress!.GetProgress("toothV"), 0f, 1f);
        w.Seconds(0.7f);
        // As with the wand, 200 reports don't finish the popup and the 201st does.
        Reports(p.sanderTool!, target, 200);
        Assert.False(p.isFinish);
        Reports(p.sanderTool!, target, 1);
        w.Seconds(Close);
        Assert.True(p == null);
        Assert.False(w.Check(Pen).touchEnable);
        w.Seconds(3f + 1.9f);
        Assert.True(w.Done(Pen));
        Assert.Equal("143", w.Scene("bg2Anim").GetComponent<SkeletonAnimation>()!.AnimationName);
    }

    /// <summary>
    /// The rope popup has no row here, since it isn't opened by a single tool handler.
    /// </summary>
    [Theory]
    [InlineData("OnToolIronClick", Iron)]
    [InlineData("OnToolSharkClick", Shark)]
    [InlineData("OnToolPenClick", Pen)]
    public void A_tool_bar_popup_closed_unfinished_hands_nothing_back_and_opens_afresh(string handler, int k)
    {
        using var w = new Level4World();
        var first = w.Open<CraftingPopup>(handler, k);
        // Closed before a single step is made. The task must stay undone and its tool touchable,
        // otherwise the child could not try again.
        first.OnCloseButton();
        w.Seconds(3f);
        Assert.True(first == null);
        Assert.False(w.Done(k));
        Assert.True(w.Check(k).touchEnable);
        var second = w.Open<CraftingPopup>(handler, k);
        Assert.False(second.isFinish);
    }

    [Fact]
    public void Every_picture_and_sound_the_level_and_its_popups_load_exists()
    {
        // This host's own log lines only: tests running beside this one log their own missing things on purpose.
        using var w = new Level4World(endStory: false);
        // The names serve as template names too, so a popup class and its template must be called
        // the same. Creating an instance makes its pictures load and any failure reach the log;
        // the instance itself isn't needed.
        foreach (var name in new[] { nameof(MakeRopePopup), nameof(MakeIronPopup), nameof(MakeSharkPopup), nameof(MakePenPopup) })
            GameObject.Destroy(Templates.Instantiate(name)!);
        // Matches on the wording of the log lines, case-sensitively and from warning level up. If
        // the loader's messages are reworded, this filter must follow, or missing assets will pass
        // unnoticed.
        var missing = w.T.Host.LogLines
            .Where(l => l.level >= LogLevel.Warning && (l.text.Contains("not found") || l.text.Contains("missing")))
            .Select(l => l.text).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
