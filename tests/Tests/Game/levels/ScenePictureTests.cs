/*
 * Opens real level pages through LevelPages.Open and reads sprites, colliders and sizes straight
 * off the live objects, so nothing is compared with stored images. Each test puts the page into
 * one state by moving a tool, calling a hover handler or marking the tasks done, then lets game
 * time run before it looks. The stage rectangle from OffStage.Stage is the yardstick for what is
 * in view, what overhangs and what covers.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

/// <summary>What the scene shows: a paint target faintly while its tool is out, and at a level's end what its tasks changed.</summary>
public class ScenePictureTests
{
    /// <summary>
    /// Looked up afresh through the running page at each use, so a level must be open before it is
    /// read; the null-forgiving marks make a missing page fail here.
    /// </summary>
    static Transform Gaming => GamePageManager.gamePageInstance!.baseGameViewController!.transform.Find("gaming")!;

    [Theory]
    [InlineData("chainsawCanvas/toPaint", "chainsawTool", 0f)]
    [InlineData("magicLine/canvas/toPaint", "magicTool", 150f)]
    public void A_paint_target_shows_faintly_while_its_tool_is_out(string hintPath, string toolName, float outX)
    {
        using var t = LevelPages.Open("Level2");
        var hint = Gaming.Find(hintPath)!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(hint.sprite);
        Assert.False(hint.enabled);
        var tool = GameObject.Find(toolName)!.transform;
        float waiting = tool.localPosition.X;
        // Only X changes, so the hint has to follow from where the tool stands. The frame after
        // each move gives the page its chance to react, and moving back shows the hint is not left
        // on.
        tool.localPosition = new Vector3(outX, tool.localPosition.Y, 0);
        t.Frames(1);
        Assert.True(hint.enabled);
        Assert.InRange(hint.color.a, 0.1f, 0.5f);
        tool.localPosition = new Vector3(waiting, tool.localPosition.Y, 0);
        t.Frames(1);
        Assert.False(hint.enabled);
    }

    [Fact]
    public void Level_two_s_risen_sun_is_wholly_in_view_where_the_child_touches_it()
    {
        using var t = LevelPages.Open("Level2");
        var view = (global::Level2.GameViewController)GamePageManager.gamePageInstance!.baseGameViewController!;
        var wand = view.magic3Tool!.GetComponent<CollisionTriggerTool>()!;
        // The wand rubbed over the painted sun until it is coloured; the sun rises.
        for (int i = 0; i < 210 && view.magic3V < 1f; i++) view.OnToolmagic3Hover(wand);
        // The hover calls above ran no frames, so all the time the sun has for rising passes here.
        t.Seconds(1.5f);
        var sun = Gaming.Find("paper/color")!.gameObject.GetComponent<SpriteRenderer>()!.WorldBounds!.Value;
        var stage = OffStage.Stage();
        Assert.True(sun.yMax <= stage.yMax && sun.yMin >= stage.yMin && sun.xMin >= stage.xMin && sun.xMax <= stage.xMax, $"the sun lies at {sun}");
        var touch = Gaming.Find("paper")!.gameObject.GetComponent<Collider2D>()!;
        // The collider sits on the parent "paper" while the picture is its child, so the two could
        // drift apart; the picture's centre must still hit the collider.
        Assert.True(touch.enabled && touch.OverlapPoint(new Vector2(sun.center.X, sun.center.Y)));
    }

    [Theory]
    [InlineData("bgAnim1")]
    [InlineData("bgAnim2")]
    public void Level_one_s_rock_band_runs_past_both_sides_of_the_stage(string figure)
    {
        using var t = LevelPages.Open("Level1");
        var sk = Gaming.Find(figure)!.gameObject.GetComponent<SkeletonAnimation>()!;
        var rocks = sk.definition.slots.Single(s => s.name == "rocks").part!;
        // The offset gives the part's centre and half the width reaches each edge: a figure at 0
        // with offset 1 and width 20 runs from -9 to 11.
        float left = sk.transform.position.X + rocks.offset.X - rocks.size.X / 2, right = left + rocks.size.X;
        var stage = OffStage.Stage();
        Assert.True(left < stage.xMin && right > stage.xMax, $"the rocks run from {left} to {right}");
    }

    [Theory]
    [InlineData("Level1", "brightWater", 3.5f)]
    [InlineData("Level2", "warmCave", 3f)]
    public void At_the_end_the_finish_story_shows_the_changed_scene_over_the_whole_stage(string page, string picture, float afterAllDone)
    {
        using var t = LevelPages.Open(page);
        var view = (LevelGameViewController)GamePageManager.gamePageInstance!.baseGameViewController!;
        view.OkAll();
        t.Seconds(afterAllDone);
        var finish = view.finishStory!;
        Assert.True(finish.gameObject.activeInHierarchy);
        var sprite = finish.transform.Find(picture)!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(sprite.isActiveAndEnabled && sprite.visible);
        // A finish story still scaled down could be active and visible too, so its full size is
        // checked separately.
        Assert.True(finish.transform.lossyScale.X > 0.99f);
        var covers = sprite.WorldBounds!.Value;
        var stage = OffStage.Stage();
        Assert.True(covers.xMin <= stage.xMin && covers.xMax >= stage.xMax && covers.yMin <= stage.yMin && covers.yMax >= stage.yMax, $"{picture} covers {covers}");
    }
}
