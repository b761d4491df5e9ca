/*
 * Checks the progress bar, which keeps a value per key, shows one current key and moves its fill,
 * mark and percent text together. BarOn builds the bar by hand on a scene's canvas and wires its
 * parts, and Bar() wraps that with a new scene. Tests report values with setProgress, directly or
 * over the Messenger, then step frames, since the fill climbs 0.03 a frame. A key that reaches
 * about 0.99 is retired: it leaves the dictionary, the bar hides and empties, and the key is
 * ignored until it is cleared.
 */
using Engine;
using Game;
using Tests.Game.tools;
using Xunit;

namespace Tests.Game.frame.widgets;

public class ProgressIndicatorTests
{
    /// <summary>
    /// Shared by the fill's size and the expected mark position, so that the two stay in step.
    /// </summary>
    const float BarWidth = 300f;

    /// <summary>A hidden bar on the page's canvas: frame, a 300-wide fill, a mark at (-150, 0) and a percent text.</summary>
    static (ToolScene s, ProgressIndicator bar) Bar()
    {
        var s = new ToolScene();
        return (s, BarOn(s));
    }

    /// <summary>The same bar on a scene of the caller's.</summary>
    internal static ProgressIndicator BarOn(ToolScene s)
    {
        // The component sits on the root while the background is a child, so hiding the background
        // leaves the component running and listening.
        var root = PageKit.Rect("progress", s.Canvas.transform, new Vector2(320, 40));
        var bg = PageKit.Image("bg", root, null, new Vector2(320, 40));
        var fill = PageKit.Image("fill", bg.transform, null, new Vector2(BarWidth, 30));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // The fill starts empty to agree with the "0%" text and with the mark at the left end,
        // -150, which is minus half the bar width.
        fill.fillAmount = 0f;
        var mark = PageKit.Rect("mark", bg.transform, new Vector2(20, 40), new Vector2(-150, 0));
        var text = PageKit.Text("text", bg.transform, "0%", 20, new Vector2(80, 30));
        bg.gameObject.SetActive(false);
        var bar = root.gameObject.AddComponent<ProgressIndicator>();
        bar.background = bg;
        bar.progress = fill;
        bar.mark = mark.gameObject;
        bar.text = text;
        // The parts have to be assigned before this frame, in which the bar can pick them up;
        // markRectTransform is read by the tests afterwards.
        s.T.Frames(1);
        return bar;
    }

    static float MarkX(ProgressIndicator bar) => bar.markRectTransform!.anchoredPosition.X;

    [Fact]
    public void The_first_report_of_a_new_key_shows_at_once_and_later_reports_climb_towards_their_value()
    {
        var (s, bar) = Bar();
        using var _ = s;
        // No earlier value exists for "rub", so the fill jumps straight to 0.1 without a frame
        // passing.
        bar.setProgress("rub", 0.1f);
        Assert.Equal("rub", bar.m_currentProgressKey);
        Assert.Equal(0.1f, bar.fill, 4);
        Assert.Equal("10%", bar.text!.text);
        bar.setProgress("rub", 0.25f);
        Assert.Equal(0.1f, bar.fill, 4);
        // One frame adds one step, 0.10 to 0.13; four more reach 0.25, and the sixth frame must
        // not overshoot.
        s.T.Frames(1);
        Assert.Equal(0.13f, bar.fill, 4);
        s.T.Frames(5);
        Assert.Equal(0.25f, bar.fill, 4);
        Assert.Equal(0.25f, bar.GetProgress("rub"));
        // The mark travels with the fill: -150 + 300 * 0.25 = -75.
        Assert.Equal(-150f + BarWidth * 0.25f, MarkX(bar), 2);
    }

    [Fact]
    public void From_empty_to_full_the_bar_climbs_a_step_a_frame_and_completes_at_0_99()
    {
        var (s, bar) = Bar();
        using var _ = s;
        // Showing the key first registers it at 0, so the later report of 1 climbs instead of
        // jumping as a first report would.
        bar.showProgress("paint");
        s.T.Frames(15);
        Assert.True(bar.background!.gameObject.activeSelf);
        Assert.True(bar.mark!.activeSelf);
        bar.setProgress("paint", 1f);
        // 32 steps of 0.03 make 0.96, which is short of completion; the next step gives 0.99 and
        // completes the key in that same frame.
        s.T.Frames(32);
        Assert.Equal(0.96f, bar.fill, 3);
        Assert.Equal("paint", bar.m_currentProgressKey);
        s.T.Frames(1);
        Assert.True(bar.IsCompleted("paint"));
        Assert.Equal("", bar.m_currentProgressKey);
        // Completion is remembered apart from progressDic, since IsCompleted is true although the
        // entry is gone.
        Assert.False(bar.progressDic.ContainsKey("paint"));
        // Hiding takes some time, and by 0.4 seconds the fill, text and mark are back at their
        // empty state for the next key.
        s.T.Seconds(0.4f);
        Assert.False(bar.background.gameObject.activeSelf);
        Assert.False(bar.mark.activeSelf);
        Assert.Equal(0f, bar.fill);
        Assert.Equal("0%", bar.text!.text);
        Assert.Equal(-150f, MarkX(bar), 3);
    }

    // Whatever is left below a whole step is added in one last step, so a full bar always completes.
    [Theory]
    [InlineData(0.05f, 1f, 32, true)]    // 31 steps leave 0.02: used to stop at 0.98 for good
    [InlineData(0.06f, 1f, 31, true)]    // 31 whole steps reach 0.99, within 0.02 of full
    [InlineData(0.10f, 0.5f, 14, false)] // 13 steps leave 0.01: the bar lands on 0.5
    [InlineData(0.50f, 0.52f, 1, false)] // less than a step at once
    public void A_remainder_below_a_step_is_added_so_the_bar_reaches_its_target(float start, float target, int frames, bool completes)
    {
        var (s, bar) = Bar();
        using var _ = s;
        bar.setProgress("k", start);
        bar.setProgress("k", target);
        // Stopping one frame short and then taking the last one pins completion to an exact frame,
        // not merely to some time before it.
        s.T.Frames(frames - 1);
        Assert.False(bar.IsCompleted("k"));
        s.T.Frames(1);
        Assert.Equal(completes, bar.IsCompleted("k"));
        if (!completes)
        {
            Assert.Equal(target, bar.fill, 4);
            // Zero here means no amount is left waiting to be added, so the bar has come to rest.
            Assert.Equal(0f, bar.m_tempAddPercent);
        }
    }

    [Fact]
    public void A_lower_value_changes_nothing_and_the_bar_never_goes_back()
    {
        var (s, bar) = Bar();
        using var _ = s;
        bar.setProgress("k", 0.6f);
        // The lower report must not queue a negative step: the fill stays at 0.6 and nothing is
        // left to add.
        bar.setProgress("k", 0.3f);
        s.T.Frames(3);
        Assert.Equal(0.6f, bar.fill, 4);
        Assert.Equal(0f, bar.m_tempAddPercent);
    }

    [Fact]
    public void A_retired_key_is_not_shown_or_set_until_cleared_and_then_starts_from_nothing()
    {
        var (s, bar) = Bar();
        using var _ = s;
        bar.setProgress("k", 0.9f);
        bar.setProgress("k", 1f);
        // From 0.9 three steps reach 0.99, so the key has completed within these four frames.
        s.T.Frames(4);
        Assert.True(bar.IsCompleted("k"));
        s.T.Seconds(0.5f);

        // Both calls are made on the retired key after the bar has hidden, and neither brings it
        // back as the current key.
        bar.showProgress("k");
        bar.setProgress("k", 0.995f);
        s.T.Frames(2);
        Assert.Equal("", bar.m_currentProgressKey);
        Assert.False(bar.background!.gameObject.activeSelf);

        // Clearing lifts the retirement and leaves no old value behind, so the next show starts at
        // 0 and not at 1.
        bar.clearProgressData("k");
        bar.showProgress("k");
        Assert.Equal("k", bar.m_currentProgressKey);
        Assert.Equal(0f, bar.fill);
        Assert.True(bar.background.gameObject.activeSelf);
    }

    [Fact]
    public void Each_key_keeps_its_value_and_switching_back_shows_it()
    {
        var (s, bar) = Bar();
        using var _ = s;
        bar.showProgress("a");
        bar.setProgress("a", 0.3f);
        // Ten steps of 0.03 bring "a" to 0.3 before the switch.
        s.T.Frames(10);
        bar.showProgress("b");
        Assert.Equal(0f, bar.fill);
        // No frame is stepped between the switches, so the stored 0.3 is shown at once and is not
        // climbed to again.
        bar.showProgress("a");
        Assert.Equal(0.3f, bar.fill, 4);
        Assert.Equal(0f, bar.GetProgress("missing"));
    }

    [Fact]
    public void Reset_with_a_key_retires_it_and_empties_the_bar()
    {
        var (s, bar) = Bar();
        using var _ = s;
        bar.setProgress("k", 0.4f);
        // A reset counts as completing the key even though it stood at 0.4, so it needs clearing
        // before it can be used again.
        bar.resetProgress("k");
        Assert.True(bar.IsCompleted("k"));
        Assert.Equal(0f, bar.fill);
        Assert.Equal("", bar.m_currentProgressKey);
        // An empty key is refused with a log message instead of an exception.
        bar.removeProgressKey("");
        Assert.Contains(s.T.Host.LogLines, l => l.text == "this was something wrong with the key: ");
    }

    [Fact]
    public void The_bus_events_drive_the_bar_while_it_is_enabled()
    {
        var (s, bar) = Bar();
        using var _ = s;
        Messenger.DispatchEvent(ProgressIndicator.EVENT_SHOW_PROGRESS, "tool");
        Messenger.DispatchEvent(ProgressIndicator.EVENT_SET_PROGRESS, "tool", 0.09f);
        // Three steps of 0.03 reach exactly 0.09.
        s.T.Frames(3);
        Assert.Equal(0.09f, bar.fill, 4);
        Messenger.DispatchEvent(ProgressIndicator.EVENT_HIDE_PROGRESS);
        Assert.Equal("", bar.m_currentProgressKey);
        s.T.Seconds(0.4f);
        Assert.False(bar.background!.gameObject.activeSelf);
        Messenger.DispatchEvent(ProgressIndicator.EVENT_RESET_PROGRESS, "tool");
        Assert.True(bar.IsCompleted("tool"));
        Messenger.DispatchEvent(ProgressIndicator.EVENT_CLEAR_PROGRESS, "tool");
        Assert.False(bar.IsCompleted("tool"));
        // The arguments are from, to and duration; the fill takes the from value immediately,
        // before any frame.
        Messenger.DispatchEvent(ProgressIndicator.EVENT_ANIMATION_PROGRESS, 0.2f, 0.8f, 0.5f);
        Assert.Equal(0.2f, bar.fill, 4);

        bar.enabled = false;
        Messenger.DispatchEvent(ProgressIndicator.EVENT_SET_PROGRESS, "other", 0.5f);
        // The dictionary is checked rather than the fill, because a stored value would show that
        // the event had been heard.
        Assert.False(bar.progressDic.ContainsKey("other"));
    }

    [Fact]
    public void Animating_from_to_updates_the_text_then_hides_and_empties_the_bar()
    {
        var (s, bar) = Bar();
        using var _ = s;
        bar.showProgress("k");
        bar.progressFromTo(0.2f, 0.8f, 0.5f);
        // The animation belongs to no key, so it drops the current one as soon as it begins.
        Assert.Equal("", bar.m_currentProgressKey);
        // The text is read just after the 0.5 second animation ends and before the hide has
        // finished, as the hide empties the bar again.
        s.T.Seconds(0.55f);
        Assert.Equal("80%", bar.text!.text);
        s.T.Seconds(0.4f);
        Assert.Equal(0f, bar.fill);
        Assert.False(bar.background!.gameObject.activeSelf);
    }
}
