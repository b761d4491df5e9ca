/*
 * Checks how AudioHelper plays a voice line with its text: the returned length, the subtitle
 * announcement, the end callback and the list of pending lines. A line started by
 * PlaySoundEffectWithText ends after its clip length plus VoiceDelay, unless Skip or a repeated
 * request ends it earlier. The tests run inside a TestHost, which supplies frames and clock, so
 * nothing timed happens until it is advanced. Sounds are looked up below AudioManager, while
 * subtitles are observed through Messenger or a BottomText.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class AudioHelperTests
{
    /// <summary>
    /// One frame at 60 per second. Timers are served on frames, so the timing check allows the
    /// callback to come up to two of them late.
    /// </summary>
    const float Frame = 1f / 60f;
    const string Line = "Vo/great";
    const string Other = "Vo/well_done";

    static float Length(string path) => Resources.Load<AudioClip>(path)!.length;

    // One-shot effects are children of the manager named after their path.
    static bool Playing(string path) => AudioManager.Instance.transform.Cast<Transform>().Any(c => c.gameObject.name == path);

    [Fact]
    public void A_voice_line_announces_its_text_and_calls_back_after_the_delay_and_its_length()
    {
        using var t = new TestHost();
        var shown = new List<(string text, float duration)>();
        // Registered before the line is played, because the announcement goes out during the call
        // itself.
        Messenger.AddListener<string, float>(BottomText.EVENT_SHOW_TIMELINE_TEXT, (s, d) => shown.Add((s, d)));
        float? endedAt = null;
        float start = Time.time;
        float length = AudioHelper.Instance.PlaySoundEffectWithText(Line, "Great!", true, () => endedAt = Time.time);

        Assert.Equal(Length(Line), length, 4);
        Assert.Equal("[AudioHelper]", AudioHelper.Instance.name);
        // The text is announced for 0.2 s less than the clip lasts.
        Assert.Equal(new[] { ("Great!", length - 0.2f) }, shown);
        t.Seconds(length + AudioHelper.VoiceDelay + 0.1f);
        Assert.NotNull(endedAt);
        Assert.InRange(endedAt!.Value - start, length + AudioHelper.VoiceDelay, length + AudioHelper.VoiceDelay + 2 * Frame);
        Assert.Empty(AudioHelper.Instance.pendingLines);
    }

    [Fact]
    public void A_silent_game_still_runs_the_line_to_its_end()
    {
        using var t = new TestHost();
        AudioManager.Instance.volume = 0f;
        bool ended = false;
        float length = AudioHelper.Instance.PlaySoundEffectWithText(Line, "Great!", true, () => ended = true);
        // Stops 0.1 s before the planned end; the next step then goes 0.1 s past it.
        t.Seconds(length + AudioHelper.VoiceDelay - 0.1f);
        Assert.False(ended);
        t.Seconds(0.2f);
        Assert.True(ended);
    }

    [Fact]
    public void A_missing_voice_line_is_logged_and_calls_back_at_once()
    {
        using var t = new TestHost();
        int calls = 0;
        Assert.Equal(0f, AudioHelper.Instance.PlaySoundEffectWithText("Vo/f_no_such_line", "?", true, () => calls++));
        // No frame has run yet, so the callback must have come from within the call.
        Assert.Equal(1, calls);
        Assert.Contains(t.Host.LogLines, l => l.text == "Sound not found: Vo/f_no_such_line");
        Assert.Equal(0f, AudioHelper.Instance.PlaySoundEffect("Vo/f_no_such_line"));
    }

    [Fact]
    public void Skip_ends_the_pending_line_at_once_cuts_its_sound_and_a_second_skip_does_nothing()
    {
        using var t = new TestHost();
        var helper = AudioHelper.Instance;
        Messenger.DispatchEvent(BottomText.EVENT_SKIP_TEXT); // nothing pending, nobody hurt
        int calls = 0;
        helper.PlaySoundEffectWithText(Line, "Great!", true, () => calls++);
        t.Frames(1);
        Assert.True(Playing(Line));

        Messenger.DispatchEvent(BottomText.EVENT_SKIP_TEXT);
        Assert.Equal(1, calls);
        Messenger.DispatchEvent(BottomText.EVENT_SKIP_TEXT);
        Assert.Equal(1, calls);
        // The sound is looked for after a frame has run, since a destroyed object leaves its
        // parent at the end of one.
        t.Frames(1);
        Assert.False(Playing(Line));
        t.Seconds(Length(Line) + 1f); // the cut line's own timer finds nothing more to do
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_old_timer_of_a_skipped_line_does_not_end_a_newer_line_of_the_same_path()
    {
        using var t = new TestHost();
        var helper = AudioHelper.Instance;
        float length = Length(Line);
        helper.PlaySoundEffectWithText(Line, "Great!", true, () => { });
        t.Seconds(length / 2);
        helper.Skip();
        bool secondEnded = false;
        float start = Time.time;
        helper.PlaySoundEffectWithText(Line, "Great again!", true, () => secondEnded = true);
        // The first line would have ended at length + VoiceDelay. With length / 2 already gone,
        // this reaches 0.1 s past that point, while the second line still has length / 2 - 0.1 s
        // to go.
        t.Seconds(length / 2 + AudioHelper.VoiceDelay + 0.1f); // past the first line's planned end
        Assert.False(secondEnded);
        t.Seconds(length / 2 + 0.1f);
        Assert.True(secondEnded);
        Assert.True(Time.time - start >= length + AudioHelper.VoiceDelay);
    }

    [Fact]
    public void Asking_again_for_a_line_still_pending_ends_the_first_and_plays_the_second()
    {
        using var t = new TestHost();
        var helper = AudioHelper.Instance;
        var ended = new List<string>();
        helper.PlaySoundEffectWithText(Line, "one", true, () => ended.Add("one"));
        helper.PlaySoundEffectWithText(Other, "other", true, () => ended.Add("other"));
        helper.PlaySoundEffectWithText(Line, "two", true, () => ended.Add("two"));
        // The first callback comes during the third call, and the repeated line goes to the end of
        // the pending list.
        Assert.Equal(new[] { "one" }, ended);
        Assert.Equal(new[] { Other, Line }, helper.pendingLines);
        t.Seconds(System.Math.Max(Length(Line), Length(Other)) + AudioHelper.VoiceDelay + 0.1f);
        // Sorted, because which of the two remaining lines ends first depends on their clip
        // lengths.
        Assert.Equal(new[] { "one", "other", "two" }.OrderBy(x => x), ended.OrderBy(x => x));
    }

    [Fact]
    public void A_subtitle_bar_on_the_helper_shows_the_text_instead_of_the_bus()
    {
        using var t = new TestHost();
        var bar = new GameObject("bar").AddComponent<BottomText>();
        var helper = AudioHelper.Instance;
        helper.bottomText = bar;
        int announced = 0;
        Messenger.AddListener<string, float>(BottomText.EVENT_SHOW_TIMELINE_TEXT, (_, _) => announced++);
        helper.PlaySoundEffectWithText(Line, "Great!", false);
        // The last argument of the call, false, arrives at the bar as facingRight.
        Assert.Equal(("Great!", false), (bar.shownText, bar.facingRight));
        Assert.Equal(0, announced);
    }

    [Fact]
    public void Each_page_gets_its_own_helper()
    {
        using var t = new TestHost();
        Pages.Register("AudioHelperTests_Page", _ => new GameObject("thing"));
        var first = AudioHelper.Instance;
        first.PlaySoundEffectWithText(Line, "Great!");
        t.Host.LoadPageNow("AudioHelperTests_Page");
        // The page load destroyed the first helper, so the engine's == treats it as null, though
        // the reference itself still exists and NotSame can compare it.
        Assert.True(first == null);
        var second = AudioHelper.Instance;
        Assert.NotSame(first, second);
        Assert.Empty(second.pendingLines);
    }
}
