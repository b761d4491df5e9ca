/*
 * Runs the intro page's narration and checks its times, voices, typed text, strip of pictures and
 * skip button. The nested Intro loads the page on a fresh host and lets a test change the panel
 * before it steps any time. Until returns the time since its own call, so a later moment is the
 * sum of successive results. The panel's soundIndex counts the lines started so far, and a request
 * to leave shows as Loading.current naming the map page.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class NarrationTests
{
    sealed class Intro : IDisposable
    {
        public readonly TestHost T = new();
        public readonly StoryPageManager Page;
        public readonly SummaryDisplayUI Panel;
        public readonly List<string> Events = new();

        /// <summary>
        /// The author callback runs after the page has built its panel but before the test steps a
        /// frame, so an emptied list or another sound path is in place when the narration begins.
        /// </summary>
        public Intro(Action<SummaryDisplayUI>? author = null)
        {
            GameContent.Register();
            T.Host.LoadPageNow(StoryPageManager.PageName);
            Page = EngineObject.FindObjectOfType<StoryPageManager>()!;
            Panel = Page.prevSmDisplay!;
            author?.Invoke(Panel);
        }

        // The panel shows once the page's preload is done; timings count from there.
        public void UntilShown() => Assert.NotNull(Until(() => Panel.gameObject.activeInHierarchy, 2f));

        // Steps until the condition holds; the time it took, or null.
        public float? Until(Func<bool> holds, float limit)
        {
            // The condition is tested before the first step, so one that already holds gives 0 and
            // no frame passes. Null means the limit ran out on the game clock.
            float start = T.Host.Clock.time;
            while (T.Host.Clock.time - start < limit)
            {
                if (holds()) return T.Host.Clock.time - start;
                T.Frames(1);
            }
            return null;
        }

        public bool SwitchAsked => Loading.current is { nextScene: MapPageManager.PageName };
        public GameObject TextBox => Panel.transform.Find("TextBG")!.gameObject;
        public Transform SkipButton => Panel.transform.Find("SkipNextBtn")!;

        public void TapSkip() => T.Tap(SkipButton.gameObject);

        public void Dispose() => T.Dispose();
    }

    const float Frame = 1f / 60f;

    [Fact]
    public void The_first_line_starts_at_three_and_a_half_seconds_and_the_skip_button_grows_from_five_to_six()
    {
        using var intro = new Intro();
        intro.UntilShown();
        var started = intro.Until(() => intro.Panel.soundIndex == 1, 4f);
        // The window runs from three frames early to six late, about 3.45 to 3.6 s. The early side
        // is needed because UntilShown may notice the panel a little after it appeared, which
        // shortens the measured time.
        Assert.InRange(started!.Value, 3.5f - 3 * Frame, 3.5f + 6 * Frame);
        Assert.Equal(StoryPage.VoicePrefix + "1", intro.Panel._currentSoundName);
        Assert.True(intro.TextBox.activeSelf);
        Assert.Equal(Vector3.Zero, intro.SkipButton.localScale);
        var grows = intro.Until(() => intro.SkipButton.localScale.X > 0f, 2f);
        // The second wait began when the first ended, so the two are added: about 3.5 plus 1.5
        // gives the 5 s at which the button starts to grow.
        Assert.InRange(started.Value + grows!.Value, 5f - 3 * Frame, 5f + 6 * Frame);
        intro.T.Seconds(1.05f);
        Assert.Equal(1f, intro.SkipButton.localScale.X, 3);
    }

    [Fact]
    public void Each_line_speaks_the_voice_numbered_after_it_and_types_its_own_text()
    {
        using var intro = new Intro();
        var panel = intro.Panel;
        Assert.Equal(7, panel.displayStrings.Count);
        Assert.NotNull(intro.Until(() => panel.soundIndex == 2, 20f));
        // Voices are numbered from 1 and texts indexed from 0, so the second line speaks voice 2
        // and types displayStrings[1].
        Assert.Equal(StoryPage.VoicePrefix + "2", panel._currentSoundName);
        Assert.NotNull(Resources.Load<AudioClip>(panel._currentSoundName));
        Assert.NotNull(intro.Until(() => panel._nextText!.text == panel.displayStrings[1], 6f));
        // The strip has moved two steps, a picture a line.
        Assert.Equal(-2 * SummaryDisplayUI.PictureStep, panel._nextDisplay!.anchoredPosition.X, 1);
    }

    [Fact]
    public void With_no_lines_the_narration_ends_at_once_and_the_page_asks_for_the_map_at_three_and_a_half_seconds()
    {
        using var intro = new Intro(p => p.displayStrings.Clear());
        intro.UntilShown();
        var skip = intro.SkipButton;
        var asked = intro.Until(() => intro.SwitchAsked, 5f);
        Assert.InRange(asked!.Value, 3.5f - 3 * Frame, 3.5f + 6 * Frame);
        Assert.False(intro.TextBox.activeSelf);
        // The skip button still grows at 5 s, while the overlay covers the page.
        var grows = intro.Until(() => skip.localScale.X > 0f, 2f);
        // The button keeps to its own time of 5 s, although the narration ended and the page asked
        // for the map at 3.5 s.
        Assert.InRange(asked.Value + grows!.Value, 5f - 3 * Frame, 5f + 6 * Frame);
    }

    [Fact]
    public void A_missing_voice_shows_its_line_whole_at_once_and_the_next_follows_after_eight_tenths()
    {
        using var intro = new Intro(p => p.soundPath = "Vo/NoSuchVoice/line");
        var panel = intro.Panel;
        Assert.NotNull(intro.Until(() => panel.soundIndex == 1, 4f));
        intro.T.Frames(2);
        Assert.Equal(panel.displayStrings[0], panel._nextText!.text);
        var next = intro.Until(() => panel.soundIndex == 2, 2f);
        // Two frames have already gone by since the line started, so about 0.77 s remain; the four
        // frames of slack cover that.
        Assert.InRange(next!.Value, 0.8f - 4 * Frame, 0.8f + 4 * Frame);
        Assert.Contains(intro.T.Host.LogLines, l => l.text.Contains("Sound not found: Vo/NoSuchVoice/line1"));
    }

    [Fact]
    public void Skip_during_a_line_stops_voice_and_typing_asks_for_the_map_at_once_and_the_button_works_once()
    {
        using var intro = new Intro();
        var panel = intro.Panel;
        // Both must hold together: the first line is still the current one and the button is full
        // size, which it reaches at about 6 s. The first line therefore has to last at least 2.5 s
        // from its start at 3.5 s.
        Assert.NotNull(intro.Until(() => panel.soundIndex == 1 && intro.SkipButton.localScale.X >= 0.999f, 8f));
        var audio = AudioManager.Instance;
        Assert.Contains(audio.GetComponentsInChildren<AudioSource>(), s => s.gameObject.name.Contains(StoryPage.VoicePrefix + "1"));
        int skips = 0;
        panel.OnSkiped += () => skips++;

        intro.TapSkip();
        Assert.True(intro.SwitchAsked, string.Join("\n", intro.T.Host.LogLines.Select(l => l.text)));
        Assert.Equal(1, skips);
        Assert.False(intro.SkipButton.gameObject.activeSelf);
        // With no finish listener left, a narration that ended later would have nobody to tell.
        Assert.False(panel.hasFinishListeners);
        intro.T.Frames(1);
        Assert.DoesNotContain(audio.GetComponentsInChildren<AudioSource>(), s => s.gameObject.name.Contains(StoryPage.VoicePrefix + "1"));
        Assert.DoesNotContain(audio.GetComponentsInChildren<AudioSource>(), s => s.clip?.name == StoryPage.TypeSound && s.isPlaying);

        // No further line starts.
        intro.T.Seconds(3f);
        // Three more seconds leave the index at 1, so the skip also ended the sequence that starts
        // the following lines.
        Assert.Equal(1, panel.soundIndex);
        Assert.Equal(1, skips);
    }

    [Fact]
    public void The_intros_story_reads_the_narrations_table_and_goes_when_it_ends()
    {
        using var intro = new Intro();
        var story = intro.Page.gameView!.Find("story")!.GetComponent<StoryPage1.LevelStartStory>()!;
        bool ended = false;
        story.OnStoryEnd += () => ended = true;
        story.StartStory();
        intro.T.Frames(2);
        Assert.Equal(intro.Panel.displayStrings, story.SoundDatas.Select(d => d.text));
        story.SkipAll();
        intro.T.Frames(1);
        Assert.True(ended);
        // The variable still holds its reference; comparing equal to null is how the engine
        // reports a destroyed object.
        Assert.True(story == null);
    }
}
