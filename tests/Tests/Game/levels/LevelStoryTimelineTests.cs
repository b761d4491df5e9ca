/*
 * Plays short story tables in a StoryWorld and checks when the parts of a line happen on the game
 * clock. Expected times are offsets from a clock reading taken beside the step that starts the
 * wait. RunUntil steps the world until a condition holds, and At compares the moment it was met
 * with the expected offset.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Game.levels.StoryWorld;

namespace Tests.Game.levels;

/// <summary>When each step of a line happens, on the game's fixed clock.</summary>
public class LevelStoryTimelineTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Takes an absolute clock time and subtracts t0 itself. The window leans late: 1 ms early for
    /// float rounding, two and a half frames late because an event is noticed on a frame after it
    /// falls due. For 0.6 it accepts 0.599 to about 0.642.
    /// </summary>
    static void At(float expected, float? actual, float t0, string what)
    {
        Assert.True(actual.HasValue, what + " never came");
        Assert.InRange(actual!.Value - t0, expected - 1e-3f, expected + 2.5f * Frame);
    }

    /// <summary>
    /// Finds the voice by the name of its source's object, which has to equal the clip path
    /// exactly.
    /// </summary>
    static bool VoicePlaying(string path) =>
        AudioManager.Instance.GetComponentsInChildren<AudioSource>().Any(s => s.gameObject.name == path && s.isPlaying);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)] // a negative delay is no wait
    public void A_voiced_line_starts_shows_its_icon_speaks_and_offers_Next_on_time(float delay, float d)
    {
        using var w = new StoryWorld();
        // The invariant culture writes 0.5 with a point; a decimal comma would split the value
        // over two columns of the table.
        var story = w.Story<ManualStory>(Table(
            $"Right,Mia,{delay.ToString(System.Globalization.CultureInfo.InvariantCulture)},{Voice},Hello there!,,,,",
            $"Left,Toby,,{Voice2},Hi Mia!,,,,"));
        story.StartStory();
        w.Frames(1);
        float L = Length(Voice);
        float t0 = w.Now;
        story.StartAnimation();

        float? taken = null, icon = null, voice = null, next = null;
        w.RunUntil(() =>
        {
            // The table has two rows, so one row left means the first was taken. The ??= keeps the
            // first frame on which each thing was seen.
            taken ??= story._datas.Count == 1 ? w.Now : null;
            icon ??= w.Bar.headIcon!.sprite != null ? w.Now : null;
            voice ??= VoicePlaying(Voice) ? w.Now : null;
            next ??= w.Bar.nextPressable ? w.Now : null;
            return next != null;
        });

        At(0.1f, taken, t0, "the line");
        At(0.6f, icon, t0, "the head icon");
        Assert.Same(story.headIconSprites["Mia"], w.Bar.headIcon!.sprite);
        // The delay moves the voice and Next but not the icon: with 0.5 the voice is due at 0.9
        // and Next at 0.9 + L.
        At(0.4f + d, voice, t0, "the voice");
        At(0.4f + d + L, next, t0, "Next");
        Assert.Equal("Hello there!", w.Bar.bottomText!.text);
        Assert.True(w.Bar.facingRight);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_story_in_the_middle_of_a_line()
    {
        using var w = new StoryWorld();
        var story = w.Story<ManualStory>(Table($"Right,Mia,,{Voice},Hello there!,,,,"));
        story.StartStory();
        w.Frames(1);
        float L = Length(Voice);
        story.StartAnimation();
        w.Seconds(0.5f); // the voice is asked for, the bar is typing
        string typedSoFar = w.Bar.bottomText!.text;
        Assert.False(w.Bar.nextPressable);

        Time.timeScale = 0f;
        // Longer than the whole voice, so anything that went on running during the freeze would
        // have finished the line.
        w.Seconds(L + 5f);
        Assert.Equal(typedSoFar, w.Bar.bottomText.text);
        Assert.False(w.Bar.nextPressable);
        Assert.Equal(new[] { Voice }, AudioHelper.Instance.pendingLines);

        Time.timeScale = 1f;
        float resumed = w.Now;
        var next = w.RunUntil(() => w.Bar.nextPressable);
        // What was left of the line: from 0.5 s to 0.4 + L.
        At(L - 0.1f, next, resumed, "Next after the freeze");
        Assert.Equal("Hello there!", w.Bar.bottomText.text);
    }

    [Fact]
    public void A_line_without_subtitle_offers_Next_when_its_voice_ends_and_a_silent_one_after_half_a_second()
    {
        using var w = new StoryWorld();
        var story = w.Story<ManualStory>(Table(
            $"Right,,0.3,{Voice},,,,,",
            "Right,,,,,,,,"));
        story.StartStory();
        w.Frames(1);
        float L = Length(Voice);
        float t0 = w.Now;
        story.StartAnimation();
        // Without a subtitle the voice follows 0.1 s plus the delay after the start, where a
        // subtitled line takes 0.4 s plus the delay.
        At(0.1f + 0.3f + L, w.RunUntil(() => w.Bar.nextPressable), t0, "Next of the voice-only line");
        Assert.Equal("", w.Bar.bottomText!.text);

        w.Bar.NextClick();
        float t1 = w.Now;
        Assert.False(w.Bar.nextPressable);
        At(0.1f + 0.5f, w.RunUntil(() => w.Bar.nextPressable), t1, "Next of the silent line");
        w.Bar.NextClick();
        Assert.Equal(new[] { "skip text", "skip text", "end" }, w.Events);
    }
}
