/*
 * Runs each level's story class in a StoryWorld on tables of silent lines and checks what happens
 * at a given number of lines left. A story takes its first line by itself after a delay; from then
 * on Skip stands for the Next button and SkipAll for leaving the whole story. The count of _datas
 * is the number of lines not yet taken, so it shows how far a story has come. StoryWorld.Events
 * records "skip text" and "end" in the order they happen. Delays are mostly bracketed by one check
 * just before the moment and one just after.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Game.levels.StoryWorld;

namespace Tests.Game.levels;

/// <summary>What each story script adds to the player: its start, its beats and its end.</summary>
public class StoryScriptTests
{

    /// <summary>A table of silent lines (each a bit of text for the log; no voice, so Next comes 0.5 s into a line).</summary>
    static string Silent(int lines) => Table(Enumerable.Range(1, lines).Select(i => "Right,Mia,,,,,,,").ToArray());

    /// <summary>
    /// Serves both as the clip to play and as the object name OneShotPlaying searches for. The clip
    /// has to outlast the waits in the tests, or its natural end would look like a stop.
    /// </summary>
    const string LongSound = "Sounds/bgm_level1";

    /// <summary>
    /// Finds the effect by the name of its object below the AudioManager. The music these tests
    /// start is another clip, so music that keeps playing is not mistaken for the effect.
    /// </summary>
    static bool OneShotPlaying() => AudioManager.Instance.GetComponentsInChildren<AudioSource>().Any(s => s.gameObject.name == LongSound);

    /// <summary>
    /// The two flags vary independently: the Level3 finish stops sounds but stays, while the Level1
    /// start goes without stopping them.
    /// </summary>
    public static TheoryData<Type, bool, bool> Ends => new()
    {
        // story, stops every sound at its end, its object goes
        { typeof(global::Level1.LevelStartStory), false, true },
        { typeof(global::Level1.CenterStoryView), false, false },
        { typeof(global::Level1.LevelFinishStory), false, false },
        { typeof(global::Level2.LevelStartStory), true, true },
        { typeof(global::Level2.LevelFinishStory), false, false },
        { typeof(global::Level3.LevelStartStory), true, true },
        { typeof(global::Level3.CenterStoryView), false, false },
        { typeof(global::Level3.LevelFinishStory), true, false },
        { typeof(global::Level4.LevelStartStory), false, true },
        { typeof(global::Level4.LevelFinishStory), false, false },
        { typeof(global::Level5.LevelStartStory), true, true },
        { typeof(global::Level5.LevelFinishStory), false, false },
        { typeof(global::Level5.CenterStoryView), false, true },
        { typeof(global::Level6.LevelStartStory), true, true },
        { typeof(StoryPage1.LevelStartStory), false, true },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Next_on_the_last_line_ends_each_story_once_stopping_sounds_and_going_as_it_should(Type kind, bool stopsSounds, bool goes)
    {
        using var w = new StoryWorld();
        // Music runs from the start so that the end of the test can show that stopping sounds
        // spares it.
        AudioManager.Instance.PlayBgMusic("Sounds/bgm_map");
        var story = w.Story(kind, Silent(1));
        story.StartStory();
        // Zero lines waiting means the only line is now being shown. The limit of 8 s leaves room
        // for the longest first delay tested in this class, 5 s.
        Assert.NotNull(w.RunUntil(() => story._datas.Count == 0, 8f));
        // Started only once the last line is up, so that what silences it can only be the ending.
        AudioManager.Instance.PlaySoundEffect(LongSound);
        story.Skip();
        Assert.NotNull(w.RunUntil(() => w.Events.Contains("end"), 6f));
        w.Frames(1);
        if (story != null) story.Skip(); // a second Next after the end ends nothing more
        w.Seconds(0.5f);
        Assert.Equal(1, w.Events.Count(e => e == "end"));
        Assert.Equal(stopsSounds, !OneShotPlaying());
        Assert.True(AudioManager.Instance.isBgMusicPlaying);
        // The variable is never reassigned, so it equals null only through the engine's
        // comparison, which treats a destroyed object as null.
        Assert.Equal(goes, story == null);
    }

    [Theory]
    [InlineData(typeof(global::Level1.LevelStartStory), true)]
    [InlineData(typeof(global::Level2.LevelStartStory), true)]
    [InlineData(typeof(global::Level2.LevelFinishStory), true)]
    [InlineData(typeof(global::Level5.LevelStartStory), true)]
    [InlineData(typeof(global::Level6.LevelStartStory), true)]
    [InlineData(typeof(global::Level1.LevelFinishStory), false)]
    [InlineData(typeof(global::Level5.LevelFinishStory), false)]
    public void Skipping_some_stories_as_a_whole_stops_every_sound(Type kind, bool stops)
    {
        using var w = new StoryWorld();
        var story = w.Story(kind, Silent(2));
        story.StartStory();
        // Two frames in, the story is left before its lines have been worked through, so this is
        // the early way out and not the ending after the last line.
        w.Frames(2);
        AudioManager.Instance.PlaySoundEffect(LongSound);
        story.SkipAll();
        w.Frames(1);
        Assert.Equal(stops, !OneShotPlaying());
        // The order matters as well as the content: the subtitle is told to skip before the story
        // reports its end, and each happens once.
        Assert.Equal(new[] { "skip text", "end" }, w.Events);
    }

    [Theory]
    [InlineData(typeof(global::Level1.LevelStartStory), 0.2f)]
    [InlineData(typeof(global::Level2.LevelStartStory), 0f)]
    [InlineData(typeof(global::Level2.LevelFinishStory), 0.1f)]
    [InlineData(typeof(global::Level3.CenterStoryView), 1.333f)]
    [InlineData(typeof(global::Level5.LevelFinishStory), 5f)]
    [InlineData(typeof(global::Level6.LevelStartStory), 0.2f)]
    public void The_first_line_comes_after_the_story_s_own_delay(Type kind, float delay)
    {
        using var w = new StoryWorld();
        // One figure carries the animations "44", "78" and "83", so the same cast serves every
        // kind in the table.
        var story = w.Story(kind, Silent(2), go => Skeleton(go, "figure", ("44", 1f), ("78", 1f), ("83", 1f)));
        float t0 = w.Now;
        story.StartStory();
        var taken = w.RunUntil(() => story._datas.Count == 1, 8f);
        Assert.NotNull(taken);
        // On top of its own delay a story needs 0.1 s before a line is taken, and up to two and a
        // half frames are allowed for stepping. A delay of 0.2 s therefore gives a window from
        // about 0.299 s to 0.342 s.
        Assert.InRange(taken!.Value - t0, delay + 0.1f - 1e-3f, delay + 0.1f + 2.5f / 60f);
    }

    [Fact]
    public void Level_4_fights_at_five_lines_left_and_its_ending_comes_four_seconds_after_the_last_Next()
    {
        using var w = new StoryWorld();
        // Waiting for an ad to become ready uses up game time, so it is done before the story
        // exists.
        w.WithAds();
        SkeletonAnimation? fight = null, ending = null;
        var story = w.Story<global::Level4.LevelStartStory>(Silent(6), go =>
        {
            fight = Skeleton(go, "fight", ("125", 2f));
            ending = Skeleton(go, "ending", ("run", 2f));
        });
        story.anim2 = fight;
        story.anim3 = ending;
        // The ending begins invisible and frozen, so the scale and speed checked later can only
        // come from the story.
        ending!.transform.localScale = Vector3.Zero;
        ending.timeScale = 0f;
        story.StartStory();
        w.Seconds(1f);
        Assert.Equal(5, story._datas.Count);

        story.Skip(); // five left: the fight
        Assert.Equal("125", fight!.AnimationName);
        // The fight holds the next line back for about 3 s, longer than its 2 s animation: still
        // five left at 2.9 s, four at 3.2 s.
        w.Seconds(2.9f);
        Assert.Equal(5, story._datas.Count);
        w.Seconds(0.3f);
        Assert.Equal(4, story._datas.Count);

        // From four lines down, each Next takes one line without a pause, and 0.2 s covers the
        // short wait before it is taken. The loop leaves none waiting.
        for (int left = 4; left > 0; left--)
        {
            story.Skip();
            w.Seconds(0.2f);
            Assert.Equal(left - 1, story._datas.Count);
        }
        story.Skip(); // no line left: the ending
        Assert.Equal(Vector3.One, ending.transform.localScale);
        Assert.Equal(Vector3.Zero, fight.transform.localScale);
        Assert.Equal(1f, ending.timeScale);
        w.Seconds(3.9f);
        Assert.DoesNotContain("end", w.Events);
        // No loading screen at 3.9 s shows that the ad is asked for with the end and not when the
        // ending animation starts.
        Assert.Empty(AdsLoadingLayer.blocks);
        w.Seconds(0.2f);
        // Only "end" is recorded, since going through the lines with Next sends no "skip text";
        // that belongs to SkipAll.
        Assert.Equal(new[] { "end" }, w.Events);
        Assert.True(w.InterstitialBehindLoading);
        Assert.True(story == null);
    }

    [Fact]
    public void Level_4_skipped_as_a_whole_asks_for_the_interstitial_and_ends_at_once()
    {
        using var w = new StoryWorld();
        w.WithAds();
        var story = w.Story<global::Level4.LevelStartStory>(Silent(5));
        story.StartStory();
        w.Seconds(1f);
        story.Skip(); // a table of five never fights: four are left now
        w.Seconds(0.2f);
        Assert.Equal(3, story._datas.Count);
        story.SkipAll();
        // No frame runs after SkipAll, so both events and the ad request must happen within the
        // call itself.
        Assert.Equal(new[] { "skip text", "end" }, w.Events);
        Assert.True(w.InterstitialBehindLoading);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_1_finish_plays_its_farewell_at_two_lines_left_and_goes_on_seven_seconds_later_unless_skipped(bool skipDuringIt)
    {
        using var w = new StoryWorld();
        SkeletonAnimation? figure = null;
        var story = w.Story<global::Level1.LevelFinishStory>(Silent(3), go => figure = Skeleton(go, "queen", ("44", 6f)));
        story.StartStory();
        w.Seconds(1f);
        story.Skip(); // two left
        Assert.Equal("44", figure!.AnimationName);
        if (skipDuringIt)
        {
            w.Seconds(1f);
            story.SkipAll();
            // Together with the second before the skip this makes 9 s, well past the seven-second
            // mark, so a delayed line still pending would have shown up.
            w.Seconds(8f);
            Assert.Equal(2, story._datas.Count); // the delayed line never came
            Assert.Equal(1, w.Events.Count(e => e == "end"));
            return;
        }
        // The farewell holds the next line for about 7 s: two lines are left at 6.9 s and one at
        // 7.2 s.
        w.Seconds(6.9f);
        Assert.Equal(2, story._datas.Count);
        w.Seconds(0.3f);
        Assert.Single(story._datas);
        story.Skip(); // one left: straight on
        w.Seconds(0.2f);
        Assert.Empty(story._datas);
    }

    [Fact]
    public void Level_2_finish_plays_its_ending_after_the_last_line_and_ends_3_833_seconds_later()
    {
        using var w = new StoryWorld();
        SkeletonAnimation? figure = null;
        var story = w.Story<global::Level2.LevelFinishStory>(Silent(1), go => figure = Skeleton(go, "octo", ("78", 3f)));
        story.StartStory();
        w.Seconds(1f);
        story.Skip();
        Assert.Equal("78", figure!.AnimationName);
        // The checks at 3.8 s and 3.9 s enclose 3.833 s. The animation itself lasts only 3 s, so
        // the end does not simply follow its last frame.
        w.Seconds(3.8f);
        Assert.DoesNotContain("end", w.Events);
        w.Seconds(0.1f);
        Assert.Contains("end", w.Events);
    }

    [Fact]
    public void Level_2_start_silences_its_own_sound_two_seconds_after_seven_lines_left_and_starts_the_music_at_two()
    {
        using var w = new StoryWorld();
        // The source starts at 0.3, so finding it at 1 right after StartStory proves that the
        // story raised it.
        var story = w.Story<global::Level2.LevelStartStory>(Silent(9), go => go.AddComponent<AudioSource>().volume = 0.3f);
        var music = Resources.Load<AudioClip>("Sounds/bgm_level2")!;
        story.bgm = music;
        story.StartStory();
        var own = story.GetComponent<AudioSource>()!;
        Assert.Equal(1f, own.volume);
        w.Seconds(0.3f);
        story.Skip(); // eight left
        w.Seconds(0.2f);
        story.Skip(); // seven left
        // The two seconds count from the Next pressed at seven lines left: full volume at 1.9 s,
        // silent at 2.1 s.
        w.Seconds(1.9f);
        Assert.Equal(1f, own.volume);
        w.Seconds(0.2f);
        Assert.Equal(0f, own.volume);
        while (story._datas.Count > 2)
        {
            story.Skip();
            w.Seconds(0.2f);
        }
        // Reaching two lines left is not enough; the music changes on the Next pressed while two
        // are left.
        Assert.NotSame(music, AudioManager.Instance.bgMusicClip);
        story.Skip(); // two left
        Assert.Same(music, AudioManager.Instance.bgMusicClip);
    }

    [Theory]
    [InlineData(typeof(global::Level1.CenterStoryView), 4)]
    [InlineData(typeof(global::Level3.LevelFinishStory), 7)]
    public void A_story_starts_its_music_at_its_number_of_lines_left(Type kind, int at)
    {
        using var w = new StoryWorld();
        // Two spare lines let the test see the count before the trigger. For 4 the table has six
        // lines: the first is taken at the start, leaving five, one Next leaves four, and the Next
        // after that starts the music.
        var story = w.Story(kind, Silent(at + 2));
        var music = Resources.Load<AudioClip>("Sounds/bgm_level3")!;
        ((MusicStoryBase)story).bgm = music;
        story.StartStory();
        w.Seconds(0.5f);
        while (story._datas.Count > at)
        {
            Assert.NotSame(music, AudioManager.Instance.bgMusicClip);
            story.Skip();
            w.Seconds(0.2f);
        }
        Assert.NotSame(music, AudioManager.Instance.bgMusicClip);
        story.Skip();
        Assert.Same(music, AudioManager.Instance.bgMusicClip);
        // The logged count is the number waiting when Next is pressed, before that press takes a
        // line.
        Assert.True(w.Logged(LogLevel.Info, $"剩余对话 {at}"));
    }

    [Fact]
    public void Level_3_finish_asks_for_the_interstitial_as_it_starts()
    {
        using var w = new StoryWorld();
        w.WithAds();
        var story = w.Story<global::Level3.LevelFinishStory>(Silent(1));
        story.StartStory();
        // Checked without running a frame, so the request has to be made inside StartStory.
        Assert.True(w.InterstitialBehindLoading);
    }

    [Fact]
    public void Level_2_start_skipped_as_a_whole_asks_for_the_interstitial_behind_the_loading_screen()
    {
        using var w = new StoryWorld();
        w.WithAds();
        var story = w.Story<global::Level2.LevelStartStory>(Silent(2));
        story.StartStory();
        w.Seconds(1f);
        // An empty list after a second of play shows that the request below comes from SkipAll and
        // not from the start.
        Assert.Empty(AdsLoadingLayer.blocks);
        story.SkipAll();
        Assert.True(w.InterstitialBehindLoading);
        // The ad itself comes after the loading screen's 2 s.
        w.Seconds(2.1f);
        Assert.Single(SimAdPanel.open);
    }

    [Fact]
    public void Level_5_centre_story_starts_its_music_as_it_starts_and_leaves_the_music_alone_without_one()
    {
        using var w = new StoryWorld();
        AudioManager.Instance.PlayBgMusic("Sounds/bgm_level1");
        var before = AudioManager.Instance.bgMusicClip;
        // This story is given no bgm, so whatever music was playing must carry on.
        var quiet = w.Story<global::Level5.CenterStoryView>(Silent(1));
        quiet.StartStory();
        w.Frames(2);
        Assert.Same(before, AudioManager.Instance.bgMusicClip);

        var music = Resources.Load<AudioClip>("Sounds/bgm_map")!;
        var story = w.Story<global::Level5.CenterStoryView>(Silent(1));
        story.bgm = music;
        story.StartStory();
        w.Frames(2);
        Assert.Same(music, AudioManager.Instance.bgMusicClip);
    }

    [Fact]
    public void Level_5_finish_sets_its_figure_running_and_plays_its_sparkle()
    {
        using var w = new StoryWorld();
        SkeletonAnimation? figure = null;
        var story = w.Story<global::Level5.LevelFinishStory>(Silent(1), go =>
        {
            // The figure is frozen beforehand so that a speed of 1 can only be the story's doing.
            // This is checked straight after StartStory, well before the first line, which this
            // story delays by 5 s.
            figure = Skeleton(go, "crown", ("shine", 2f));
            figure.timeScale = 0f;
        });
        story.par = new GameObject("sparkle").AddComponent<ParticleSystem>();
        story.StartStory();
        Assert.Equal(1f, figure!.timeScale);
        Assert.True(story.par.isPlaying);
    }
}
