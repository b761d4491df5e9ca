/*
 * Plays single steps of the level without going through the ones before. A test loads the page
 * through DarkReef, calls the handler that ends the previous step, waits for the tool to come in,
 * then taps or hovers and checks counters, colliders, animations and finished tools. GunIn,
 * PenTaskStarted and CharmsReady do this preparation and must run before the taps that depend on
 * them. Many tests report an action twice, because a repeated report must not advance a step
 * twice.
 */
using Engine;
using Game;
using Level1;
using Xunit;

namespace Tests.Game.levels.Level1;

/// <summary>The Dark Reef's own steps: the bubble gun, the pan, the charms and the door, the lamp.</summary>
public class DarkReefTests
{
    /// <summary>
    /// The rows stand on both sides of the limit: -2.5 turns the gun by 180 degrees, while -1.9
    /// itself does not.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 1f, 180f)]
    [InlineData(-1.9f, 1f, 0f)]
    [InlineData(2f, 0f, 0f)]
    public void A_shot_left_of_minus_1_9_turns_the_gun_round_first(float x, float y, float turnY)
    {
        var (gotY, z) = GameViewController.AimAngles(new Vector3(-1f, -1.7f, 0), new Vector3(x, y, 0));
        Assert.Equal(turnY, gotY);
        // Straight up is a quarter turn from the gun's rest (pointing right).
        Assert.Equal(90f, GameViewController.AimAngles(Vector3.Zero, new Vector3(0, 2, 0)).z, 3);
        // Since the turn takes care of the far left, the tilt stays within a quarter turn either
        // way.
        Assert.InRange(z, -90f, 90f);
    }

    /// <summary>
    /// Calls the handler that follows the urchin popup instead of playing the popup, then gives the
    /// gun a second to come in.
    /// </summary>
    static void GunIn(DarkReef l)
    {
        l.View.OnUrchinDone();
        l.Seconds(1f);
    }

    [Fact]
    public void A_double_tap_on_the_pufferfish_shoots_once_and_a_miss_never_counts()
    {
        using var l = new DarkReef();
        GunIn(l);
        var hit = l.Scene("tobyAnim/gunClick").GetComponent<Collider2D>()!;
        var miss = l.Scene("gunNullClick").GetComponent<Collider2D>()!;
        l.View.OnGunUIClick();
        l.View.OnGunSprClick();
        // The first tap was a miss and switched both colliders off, so the tap on the fish
        // straight after it is ignored and the count stays at 0.
        Assert.Equal(0, l.View.gunIndex);
        Assert.False(hit.enabled || miss.enabled);
        l.Seconds(1f);
        Assert.True(hit.enabled && miss.enabled);
        l.View.OnGunSprClick();
        l.View.OnGunSprClick();
        l.View.OnGunUIClick();
        // Three taps in a row, two on the fish and one beside it, give one hit: the first locks
        // out the others.
        Assert.Equal(1, l.View.gunIndex);
        l.Seconds(3.5f);
        // After the hit the fish is back at the first point of its path and can be shot again.
        Assert.True(Vector3.Distance(l.View.fishPath[0], l.Scene("tobyAnim").localPosition) < 1e-3f);
        Assert.True(hit.enabled);
    }

    [Fact]
    public void Three_hits_send_the_pufferfish_away_and_finish_the_first_task()
    {
        using var l = new DarkReef();
        GunIn(l);
        for (int i = 1; i <= GameViewController.Hits; i++)
        {
            l.View.OnGunSprClick();
            // The target takes no tap until the shot and the fish's return are over, so a shorter
            // wait would lose hits.
            l.Seconds(3.5f);
        }
        Assert.Equal(GameViewController.Hits, l.View.gunIndex);
        Assert.False(l.Scene("tobyAnim/gunClick").GetComponent<Collider2D>()!.enabled);
        l.Seconds(8f);
        Assert.True(l.View.IsToolDone(l.View.tools[0]));
        Assert.True(l.Check(1).touchEnable, "the water tool is next");
    }

    [Fact]
    public void The_lamp_is_full_on_the_201st_rub_and_the_centre_story_starts_once()
    {
        using var l = new DarkReef();
        l.View.OnFishDone(2);
        l.Seconds(1f);
        var lamp = l.View.lightTool!.GetComponent<CollisionTriggerTool>()!;
        var target = l.Scene("lightTarget");
        // After 200 rubs the value is still below 1. The next one reaches it, and that same call
        // must start the story, stop the drag and change the lamp's picture.
        for (int i = 0; i < 200; i++) DarkReef.Hover(lamp, target);
        Assert.False(l.View.centerStory!.gameObject.activeSelf);
        Assert.True(l.View.lightV < 1f);
        DarkReef.Hover(lamp, target);
        Assert.True(l.View.lightV >= 1f);
        Assert.True(l.View.centerStory.gameObject.activeSelf);
        Assert.False(lamp.drager!.canDrag);
        Assert.Equal(2, l.View.lightTool.GetComponent<DisplaySpriteFrames>()!.displayIndex);
        // The story ending twice finishes the task once.
        l.View.centerStory.CallStoryEnd();
        l.View.centerStory.CallStoryEnd();
        l.Seconds(2.5f);
        Assert.True(l.View.IsToolDone(l.View.tools[3]));
    }

    /// <summary>
    /// Makes the third tool usable whatever its turn, taps it and waits half a second, after which
    /// the spot for the pen can be tapped.
    /// </summary>
    static void PenTaskStarted(DarkReef l)
    {
        l.Check(2).SetTouchEnable(true);
        l.TapTool("Pen", 2);
        l.Seconds(0.5f);
    }

    [Fact]
    public void A_double_tap_on_the_spot_brings_one_paper_and_pen()
    {
        using var l = new DarkReef();
        PenTaskStarted(l);
        Assert.True(l.Scene("penClick").GetComponent<Collider2D>()!.enabled);
        int before = LevelPlay.Playing("UI/tray_in");
        l.View.OnPenClick();
        l.View.OnPenClick();
        l.Frames(2);
        // Two taps may add only one tray sound to those counted before.
        Assert.Equal(before + 1, LevelPlay.Playing("UI/tray_in"));
        l.Seconds(2f);
        Assert.False(l.Scene("penClick").GetComponent<Collider2D>()!.enabled);
        Assert.Equal(150f, l.View.pen1Tool!.localPosition.X, 1);
        Assert.True(l.View.pen1Tool.GetComponent<DrayRange>()!.enabled);
        Assert.Equal(0f, l.Scene("Papers/paper1").localPosition.X, 2);
    }

    [Fact]
    public void A_paper_dropped_on_its_slot_mid_drag_stops_its_drag_sound_and_sparkle()
    {
        using var l = new DarkReef();
        PenTaskStarted(l);
        l.View.OnPenClick();
        l.Seconds(2f);
        // Reports the drawing as complete instead of scribbling it. After 1.3 s the paper's
        // collider is on and it can be dragged.
        l.View.Onpen1Complete(l.View.pen1Tool!.GetComponent<ScribbleTool>()!);
        l.Seconds(1.3f);
        var paper = l.Scene("Papers/paper1");
        var trigger = paper.GetComponent<SpriteCollisionTriggerTool>()!;
        Assert.True(paper.GetComponent<BoxCollider2D>()!.enabled);

        var input = l.T.Host.GetSystem<InputState>();
        var from = PlayRunner.ScreenPointOf(paper.gameObject);
        var to = PlayRunner.ScreenPointOf(l.Scene("Black/fu1/target").gameObject);
        input.PointerMove(from); l.Frames(1);
        input.PointerDown(from); l.Frames(1);
        bool wasLooping = false;
        // Moves the pointer to the slot in 40 equal steps, one per frame, and stops as soon as the
        // drop has switched the drag off. The pointer is still down then, which is the case under
        // test.
        for (int f = 1; f <= 40 && paper.GetComponent<SpriteDrag>()!.enabled; f++)
        {
            input.PointerMove(Vector2.Lerp(from, to, f / 40f));
            l.Frames(1);
            // Sampled on the fifth frame, an eighth of the way, so that the silence checked later
            // is known to follow a running sound and sparkle.
            if (f == 5) wasLooping = AudioManager.Instance.GetMusicByPath("Sounds/paper_drag") is { isPlaying: true } && trigger.dragingParticle!.isEmitting;
        }
        Assert.True(wasLooping, "the drag sound and sparkle run while the paper is dragged");
        // The drop switched the drag off with the pointer still down: the cancel stops both.
        Assert.False(paper.GetComponent<SpriteDrag>()!.enabled);
        Assert.False(AudioManager.Instance.GetMusicByPath("Sounds/paper_drag") is { isPlaying: true });
        Assert.False(trigger.dragingParticle!.isEmitting);
        input.PointerUp(to); l.Frames(1);
        l.Seconds(1.2f);
        Assert.Same(l.Scene("Black/fu1"), paper.parent);
        Assert.False(l.Scene("Black/fu1/target").gameObject.activeSelf);
    }

    /// <summary>
    /// Switches the four slots' click colliders on directly, so the charms can be tapped without
    /// each paper being drawn and dragged first.
    /// </summary>
    static void CharmsReady(DarkReef l)
    {
        PenTaskStarted(l);
        l.View.OnPenClick();
        l.Seconds(1f);
        foreach (Transform slot in l.Scene("Black")) slot.Find("click")!.GetComponent<Collider2D>()!.enabled = true;
    }

    [Fact]
    public void Charms_count_once_each_in_any_order_and_the_fourth_opens_the_door()
    {
        using var l = new DarkReef();
        CharmsReady(l);
        var black = l.Scene("Black");
        // Index 0 is "fu1", so slots[2] is the third charm.
        var slots = Enumerable.Range(1, 4).Select(n => black.Find("fu" + n)!).ToArray();
        l.View.OnClickFu(slots[2]);
        l.View.OnClickFu(slots[2]);
        // Two taps on one charm count once; otherwise the door could open with a charm still
        // untouched.
        Assert.Equal(1, l.View.fuIndex);
        l.View.OnClickFu(slots[0]);
        l.View.OnClickFu(slots[3]);
        // The tap tip moves to the one charm left.
        var tip = GameObject.Find("HandClickTip")!;
        Assert.Equal(slots[1].position.X, tip.transform.position.X, 2);
        l.Seconds(0.7f);
        Assert.Equal(1f, l.Scene("liahtDoor3").GetComponent<SpriteRenderer>()!.color.a, 2);
        l.View.OnClickFu(slots[1]);
        Assert.Equal(4, l.View.fuIndex);
        l.Seconds(1.3f);
        Assert.Equal("23_2", l.Scene("bgAnim1").GetComponent<SkeletonAnimation>()!.AnimationName);
        l.Seconds(14f);
        Assert.True(l.View.IsToolDone(l.View.tools[2]));
        // The two backgrounds change places by scale: the old one goes to zero and the new one to
        // full size.
        Assert.Equal(Vector3.Zero, l.Scene("bgAnim1").localScale);
        Assert.Equal(Vector3.One, l.Scene("bgAnim2").localScale);
    }

    [Fact]
    public void The_pan_pours_once_and_the_reef_wakes_for_6_333_s()
    {
        using var l = new DarkReef();
        l.View.OnWaterDone();
        l.Seconds(1f);
        var pan = l.View.panTool!.GetComponent<CollisionTriggerTool>()!;
        int before = LevelPlay.Playing("Sounds/add_water");
        DarkReef.Hover(pan, l.Scene("panTarget"));
        DarkReef.Hover(pan, l.Scene("panTarget"));
        l.Seconds(0.6f);
        Assert.Equal(before + 2, LevelPlay.Playing("Sounds/add_water"));
        l.Seconds(1.6f);
        Assert.Equal("23_1", l.Scene("bgAnim1").GetComponent<SkeletonAnimation>()!.AnimationName);
        // The animation is already running 2.2 s after the hovers and lasts 6.333 s. At 8.4 s the
        // first background must still be there, and by 8.7 s the second must have replaced it.
        l.Seconds(6.2f);
        Assert.Equal(Vector3.One, l.Scene("bgAnim1").localScale);
        l.Seconds(0.3f);
        Assert.Equal(Vector3.One, l.Scene("bgAnim2").localScale);
        l.Seconds(4.2f);
        Assert.True(l.View.IsToolDone(l.View.tools[1]));
    }

    [Fact]
    public void The_fire_warms_the_coral_once_and_it_is_whole_again()
    {
        using var l = new DarkReef();
        l.View.OnShanhuDone();
        l.Seconds(1f);
        var fire = l.View.fireTool!.GetComponent<CollisionTriggerTool>()!;
        DarkReef.Hover(fire, l.Scene("fireSpot"));
        DarkReef.Hover(fire, l.Scene("fireSpot"));
        var coral = l.View.fireTarget!.GetComponent<DisplaySpriteFrames>()!;
        // The picture does not change at the touch; it is still frame 0 here and frame 1 after 2.2
        // s.
        Assert.Equal(0, coral.displayIndex);
        l.Seconds(2.2f);
        Assert.Equal(1, coral.displayIndex);
        Assert.Equal("42", l.Scene("bgAnim2").GetComponent<SkeletonAnimation>()!.AnimationName);
        l.Seconds(3.2f);
        Assert.True(l.View.IsToolDone(l.View.tools[4]));
    }
}
