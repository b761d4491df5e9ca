/*
 * Checks the story player, which takes the lines of a table one by one, plays each with voice,
 * subtitle, animation or an object to tap, and ends once. StoryWorld supplies the bar, the tap tip
 * and the record of events; the tests act as the player through NextClick, Tap and SkipAll. A
 * table row holds, by position, the direction, the speaker, an unused field, the voice, the text,
 * the animation, its end animation and the interaction object. Lines leave _datas as they are
 * taken, so its count tells how many are still to come.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Game.levels.StoryWorld;

namespace Tests.Game.levels;

/// <summary>The story player's set-up, its moving on and its end.</summary>
public class LevelStoryBaseTests
{
    /// <summary>
    /// Sets the story up, lets one frame pass and then starts the first line by hand. Listeners
    /// that must hear the first line have to be added before StartAnimation, so a test that needs
    /// them writes these steps out itself.
    /// </summary>
    static LevelStoryBase Started(StoryWorld w, string table, Action<GameObject>? cast = null)
    {
        var story = w.Story<ManualStory>(table, cast);
        story.StartStory();
        w.Frames(1);
        story.StartAnimation();
        return story;
    }

    [Fact]
    public void A_story_without_lines_ends_in_the_step_that_starts_it_and_only_once()
    {
        using var w = new StoryWorld();
        var story = w.Story<global::Level2.LevelStartStory>(Table()); // starts its first line at once
        int before = 0, after = 0;
        story.OnStoryEnd += () => before++;
        story.StartStory();
        // Added only after StartStory has returned, to prove that the end came within that call
        // and is not repeated for a late listener.
        story.OnStoryEnd += () => after++;
        Assert.Equal(1, before);
        Assert.Equal(0, after); // too late: the story was already over
        Assert.Equal(new[] { "skip text", "end" }, w.Events);

        // Neither call may raise the end again; the frame after them lets the removal of the story
        // object take effect before the comparison with null.
        story.SkipAll();
        story.OnStoryFinish();
        w.Frames(1);
        Assert.Equal(1, before);
        Assert.True(story == null); // the level 2 start story goes at its end
    }

    [Fact]
    public void Skip_all_and_the_end_run_once_however_often_they_are_called()
    {
        using var w = new StoryWorld();
        var story = Started(w, Table($"Right,Mia,,{Voice},One,,,,", $"Right,Mia,,{Voice2},Two,,,,"));
        // Half a second in, line one has been taken and line two is still waiting, so the skip
        // cuts into a running line.
        w.Seconds(0.5f);
        story.SkipAll();
        story.SkipAll();
        story.OnStoryFinish();
        w.Bar.NextClick(); // Next is no longer bound
        w.Seconds(3f);
        Assert.Equal(new[] { "skip text", "end" }, w.Events);
        Assert.True(story.finished);
        // One of the two lines is left: after the skip, neither the click nor the 3 s of waiting
        // took line two.
        Assert.Single(story._datas);
    }

    [Fact]
    public void A_quick_double_Next_never_skips_a_line()
    {
        using var w = new StoryWorld();
        w.Bar.autoShowNext = true; // Next comes when the typing ends, while the voice still sounds
        var story = Started(w, Table($"Right,Mia,,{Voice},One,,,,", $"Left,Toby,,{Voice2},Two,,,,", $"Right,Mia,,{Voice3},Three,,,,"));
        Assert.NotNull(w.RunUntil(() => w.Bar.nextPressable));
        // Next is offered while the voice of line one is still pending, which is the state in
        // which one click could move the story on twice: by itself and through the voice's end.
        Assert.Equal(new[] { Voice }, AudioHelper.Instance.pendingLines);

        w.Bar.NextClick(); // ends the voice of line one, whose end would offer Next again
        Assert.False(w.Bar.nextPressable);
        // This click falls in the same frame as the first and the next one 0.15 s later; both come
        // before Next is offered again and must do nothing.
        w.Bar.NextClick();
        w.Seconds(0.15f);
        w.Bar.NextClick();
        w.Seconds(0.5f);
        // Two lines have been taken, which leaves currentLine at 3 and one line in _datas. A click
        // counted twice would have reached line three, which faces right and would leave _datas
        // empty.
        Assert.Equal(2, story.currentLine - 1); // one Next: the routines moved on once, line two is playing
        Assert.Single(story._datas);
        Assert.Equal("Two", w.Bar.shownText);
        Assert.False(w.Bar.facingRight);
    }

    [Fact]
    public void The_voice_end_of_an_earlier_line_leaves_the_new_line_alone()
    {
        using var w = new StoryWorld();
        var shell = Tappable("shell", new Vector3(2, 1, 0));
        // Line one waits for a tap on the shell, which the player gives while its voice still sounds.
        var story = Started(w, Table($"Right,Mia,,{Voice},Tap the shell!,,,shell,", $"Right,Mia,,{Voice2},Well done!,,,,"));
        // The set-up hides the object of a line until the line reveals it, although it was active
        // in the scene.
        Assert.False(shell.activeSelf);
        Assert.NotNull(w.RunUntil(() => shell.activeSelf, 2f)); // no animation: revealed at once
        Assert.True(w.TapTip.gameObject.activeSelf);
        w.Seconds(0.3f);
        w.W.Tap(shell);
        Assert.False(shell.activeSelf);
        Assert.False(w.TapTip.gameObject.activeSelf);
        w.Seconds(0.3f);
        Assert.Equal("Well done!", w.Bar.shownText);
        float scaleAfterOpen = 0f;
        // Line one's voice began before the tap, so waiting its full length from here surely
        // passes its end while line two is showing.
        w.Seconds(Length(Voice)); // line one's voice ends now: it must not close the bar of line two
        scaleAfterOpen = w.Bar.content!.localScale.X;
        Assert.Equal(1f, scaleAfterOpen, 3);
        Assert.NotNull(w.RunUntil(() => w.Bar.nextPressable, 5f));
        Assert.Equal("Well done!", w.Bar.bottomText!.text);
    }

    [Fact]
    public void A_missing_interaction_object_gets_a_stand_in_that_the_player_can_tap()
    {
        using var w = new StoryWorld();
        var story = Started(w, Table("Right,Mia,,,,,,lostShell,", $"Right,Mia,,{Voice},Found it!,,,,"));
        // The two messages say that the interaction object is missing, and that one has been
        // created which can be copied and saved in the editor.
        Assert.True(w.Logged(LogLevel.Error, "缺少交互对象: lostShell"));
        Assert.True(w.Logged(LogLevel.Error, "已经创建好，编辑器状态下复制保存即可！"));
        var standIn = story._interactionGo["lostShell"];
        Assert.Same(story.transform, standIn.transform.parent);

        Assert.NotNull(w.RunUntil(() => standIn.activeSelf, 2f));
        w.Frames(1);
        w.W.Tap(standIn);
        Assert.False(standIn.activeSelf);
        Assert.NotNull(w.RunUntil(() => w.Bar.shownText == "Found it!", 2f));
    }

    [Fact]
    public void A_direction_the_game_does_not_know_is_logged_and_plays_on_the_right()
    {
        using var w = new StoryWorld();
        var story = Started(w, Table($"Up,Mia,,{Voice},Look up!,,,,", $"Left,Mia,,{Voice},Left,,,,", $"None,Mia,,{Voice},None,,,,"));
        Assert.True(w.Logged(LogLevel.Error, "无效的方向名字! Up"));
        // Directions are read for the whole table at set-up, so all three are there while line one
        // plays; the unknown Up becomes RIGHT, and None keeps a value of its own.
        Assert.Equal(new[] { LevelStoryBase.DD.RIGHT, LevelStoryBase.DD.LEFT, LevelStoryBase.DD.NONE }, story._direction);
        w.Seconds(0.3f);
        Assert.True(w.Bar.facingRight);
        Assert.Equal(3, story._totalDialogueCount);
    }

    [Fact]
    public void Each_figure_that_has_the_animation_plays_it_the_others_shrink_and_the_end_steps_follow()
    {
        using var w = new StoryWorld();
        ArmatureDisplay? abc = null, onlyA = null;
        SkeletonAnimation? skeleton = null;
        var door = Tappable("door", new Vector3(-2, 0, 0));
        var shown = new List<(string, string)>();
        var story = w.Story<ManualStory>(Table("Right,Mia,,,,C,idle,door,"), go =>
        {
            // The lengths are chosen to differ: C lasts 0.5 s on the armature and 0.8 s on the
            // skeleton, while onlyA has no C at all.
            abc = Armature(go, "abc", ("A", 1f), ("B", 1f), ("C", 0.5f), ("idle", 1f));
            abc.transform.localScale = new Vector3(2f, 2f, 1f);
            onlyA = Armature(go, "onlyA", ("A", 1f));
            skeleton = Skeleton(go, "sk", ("C", 0.8f), ("idle", 1f));
        });
        story.OnPlayAnimationCallBack += (go, name) => shown.Add((go.name, name));
        story.StartStory();
        w.Frames(1);
        story.StartAnimation();
        w.Seconds(0.15f);

        Assert.Equal(new[] { ("abc", "C"), ("sk", "C") }, shown);
        // A figure that plays keeps the scale it was given, here 2, and is not set to 1; only the
        // one without the animation goes to zero.
        Assert.Equal(new Vector3(2f, 2f, 1f), abc!.transform.localScale);
        Assert.Equal("C", abc.animation.lastAnimationName);
        Assert.Equal(Vector3.Zero, onlyA!.transform.localScale);
        Assert.Equal("C", skeleton!.AnimationName);
        Assert.False(door.activeSelf);

        // At 0.65 s the armature is through and the skeleton is not. The door and the tap tip do
        // not wait for the longer animation, and each figure changes to idle at its own end.
        w.Seconds(0.5f); // the armature's C has played: its end animation, and the door shows
        Assert.Equal("idle", abc.animation.lastAnimationName);
        Assert.True(door.activeSelf);
        Assert.True(w.TapTip.gameObject.activeSelf);
        w.Seconds(0.3f); // the skeleton's C too
        Assert.Equal("idle", skeleton.AnimationName);
    }

    /// <summary>
    /// Overrides nothing, so the base class's own start is what runs, without a call to
    /// StartAnimation from the test.
    /// </summary>
    sealed class Bare : LevelStoryBase { }

    [Fact]
    public void A_bare_story_without_a_bar_plays_on_the_page_s_bar_from_0_2_seconds_after_its_start()
    {
        using var w = new StoryWorld();
        var story = w.Story<Bare>(Table($"Left,Toby,,{Voice},Hi!,,,,", $"Right,Mia,,{Voice2},Hello!,,,,"));
        story.bottomText = null;
        float t0 = w.Now;
        story.StartStory();
        var taken = w.RunUntil(() => story._datas.Count == 1, 2f);
        // The first line is taken 0.3 s after StartStory. The window allows a millisecond below
        // for float rounding and two and a half frames above for the steps in between.
        Assert.InRange(taken!.Value - t0, 0.3f - 1e-3f, 0.3f + 2.5f / 60f);
        Assert.Same(w.Bar, story.bottomText);
        Assert.True(w.Logged(LogLevel.Warning, "no subtitle bar set"));
        Assert.NotNull(w.RunUntil(() => w.Bar.nextPressable));
        w.Bar.NextClick();
        Assert.NotNull(w.RunUntil(() => w.Bar.shownText == "Hello!", 2f));
    }

    [Fact]
    public void Next_on_the_last_line_ends_the_story_once()
    {
        using var w = new StoryWorld();
        // Made before the story starts and tied to it by nothing but its name; the end of the
        // story must switch it off.
        var skipBtn = new GameObject("SkipBtn");
        var story = Started(w, Table($"Right,Mia,,{Voice},Bye!,,,,"));
        Assert.NotNull(w.RunUntil(() => w.Bar.nextPressable));
        w.Bar.NextClick();
        // The second click meets a story that is already ending and must not add a second pair of
        // events.
        w.Bar.NextClick();
        w.Seconds(1f);
        Assert.Equal(new[] { "skip text", "end" }, w.Events);
        Assert.False(skipBtn.activeSelf);
        Assert.Equal(Vector3.Zero, w.Bar.btnNext!.transform.localScale);
    }
}
