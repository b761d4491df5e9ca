/*
 * Checks how the story bar cuts a text into pages, types them in game time, slides its head icon
 * and handles its Next button. The cutting tests need no host: they feed the static SplitPage
 * through Pages until nothing is left. The other tests each create their own StoryWorld, drive its
 * Bar and move the clock with Seconds or RunUntil, so waits are game seconds and no test depends
 * on another.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class BottomTextTests
{
    static List<string> Pages(string text)
    {
        var pages = new List<string>();
        // Each pass cuts one page and goes on with the rest, so an empty text gives an empty list.
        // The assertion below stops a cut that takes nothing from looping forever.
        while (text.Length > 0)
        {
            var (page, rest) = BottomText.SplitPage(text);
            Assert.True(page.Length > 0, "a page must move on");
            pages.Add(page);
            text = rest;
        }
        return pages;
    }

    /// <summary>
    /// Cycles through a to z, so 28 letters end in "ab". With no angle brackets or surrogates,
    /// length alone decides where such a text is cut.
    /// </summary>
    static string Letters(int n) => new(Enumerable.Range(0, n).Select(i => (char)('a' + i % 26)).ToArray());

    [Theory]
    [InlineData(5, new[] { 5 })]
    [InlineData(130, new[] { 130 })]
    [InlineData(131, new[] { 130, 1 })]
    [InlineData(300, new[] { 130, 130, 40 })]
    public void Texts_are_cut_into_pages_of_at_most_130_characters(int length, int[] pages)
    {
        var text = Letters(length);
        var split = Pages(text);
        Assert.Equal(pages, split.Select(p => p.Length));
        // Joining the pages must give the text back, so a cut may neither drop nor repeat a
        // character.
        Assert.Equal(text, string.Concat(split));
    }

    /// <summary>
    /// The piece starts at index "at". The 15-character colour tag at 125 would run to 139, across
    /// the cut at 130, so the page ends at 125. The emoji takes two chars: at 129 it crosses the
    /// cut, at 128 it just fits.
    /// </summary>
    [Theory]
    [InlineData(125, "<color=#ff8800>", 125)]  // the tag would straddle the cut: the page ends before it
    [InlineData(120, "<b>", 123)]              // the tag ends before the cut: the page runs on to 130 as usual
    [InlineData(128, "</b>", 128)]
    [InlineData(129, "\U0001F41F", 129)]      // a fish emoji: its two halves stay together
    [InlineData(128, "\U0001F41F", 130)]
    public void A_page_never_cuts_a_rich_text_tag_or_a_surrogate_pair(int at, string piece, int firstPage)
    {
        var text = Letters(at) + piece + Letters(200);
        var split = Pages(text);
        // 123 in the data is where the short tag ends, not a page length, so that case expects a
        // full 130.
        Assert.Equal(firstPage == 123 ? 130 : firstPage, split[0].Length);
        Assert.Equal(text, string.Concat(split));
        foreach (var page in split)
        {
            Assert.False(char.IsHighSurrogate(page[^1]), "a page ends on half a pair");
            Assert.Equal(page.Count(c => c == '<'), page.Count(c => c == '>'));
        }
    }

    [Fact]
    public void A_tag_longer_than_a_page_stays_whole_and_a_lone_angle_bracket_is_plain_text()
    {
        // The tag has 148 characters and starts the text, so ending the page before it would give
        // an empty page. It becomes one oversized page instead, and "hi" follows on its own.
        var longTag = "<color=" + new string('f', 140) + ">";
        Assert.Equal(new[] { longTag, "hi" }, Pages(longTag + "hi"));
        var plain = "1 < 2 " + Letters(200);
        Assert.Equal(130, BottomText.SplitPage(plain).page.Length);
    }

    [Fact]
    public void A_long_text_is_typed_page_after_page_sharing_the_time_by_length()
    {
        using var w = new StoryWorld();
        string[] expected = { new('a', 130), new('b', 130), new('c', 40) };
        const float time = 3f;
        float t0 = w.Now;
        w.Bar.ShowText(string.Concat(expected), time, true);
        var pages = new List<(float at, string page)>();
        w.RunUntil(() =>
        {
            var shown = w.Bar.bottomText!.text;
            // A page counts once its whole text is on show; comparing with the last entry keeps
            // later frames from adding it again.
            if (expected.Contains(shown) && (pages.Count == 0 || pages[^1].page != shown)) pages.Add((w.Now - t0, shown));
            return pages.Count == 3;
        }, 6f);

        Assert.Equal(expected, pages.Select(p => p.page));
        // Each page waits 0.2 s, then types: 1.3 s, (3 − 1.3) × 130 / 170 = 1.3 s, and the 0.4 s left.
        float[] ends = { 0.2f + 1.3f, 1.5f + 0.2f + 1.3f, 3.0f + 0.2f + 0.4f };
        for (int i = 0; i < 3; i++) Assert.InRange(pages[i].at, ends[i] - 0.02f, ends[i] + 0.05f);
    }

    [Fact]
    public void Hiding_while_typing_stops_the_pages_and_the_next_text_starts_afresh()
    {
        using var w = new StoryWorld();
        // The first page would be typed only at 1.5 s, so hiding at 0.8 s falls in mid-typing. The
        // 4 s wait outlasts the 3.6 s of all three pages, so any typing still running would change
        // the text.
        w.Bar.ShowText(Letters(300), 3f, true);
        w.Seconds(0.8f);
        w.Bar.HideText();
        var frozen = w.Bar.bottomText!.text;
        w.Seconds(4f);
        Assert.Equal(frozen, w.Bar.bottomText.text);
        Assert.Equal("", w.Bar._cacheText);
        w.Bar.ShowText("Hello!", 1f, false);
        w.Seconds(1.5f);
        Assert.Equal("Hello!", w.Bar.bottomText.text);
    }

    [Fact]
    public void The_head_icon_slides_in_from_its_side_and_the_background_mirrors_for_the_left()
    {
        using var w = new StoryWorld();
        var icon = w.Bar.headIcon!.rectTransform;
        w.Bar.ShowText("Hi!", 1f, false);
        // Read before any frame runs: the icon starts at its rest position and only then slides.
        // Facing left it ends at rest minus slide, facing right at the mirrored value.
        Assert.Equal(BottomText.HeadIconRestX, icon.anchoredPosition.X, 3);
        Assert.Equal(-1f, w.Bar.bgImage!.transform.localScale.X);
        w.Seconds(1.1f);
        Assert.Equal(BottomText.HeadIconRestX - BottomText.HeadIconSlide, icon.anchoredPosition.X, 2);
        Assert.Equal(1f, w.Bar.bgImage.color.a, 3);

        // Over the bus the bar keeps the side set last.
        Messenger.DispatchEvent(BottomText.EVENT_SHOW_TIMELINE_TEXT, "Again", 1f);
        // The event carries no side, so the left of the first call stays, and the icon is put back
        // to its start to slide again.
        Assert.False(w.Bar.facingRight);
        Assert.Equal(BottomText.HeadIconRestX, icon.anchoredPosition.X, 3);
        w.Bar.ShowText("Now right", 1f, true);
        w.Seconds(1.1f);
        Assert.Equal(1f, w.Bar.bgImage.transform.localScale.X);
        Assert.Equal(-BottomText.HeadIconRestX + BottomText.HeadIconSlide, icon.anchoredPosition.X, 2);
    }

    [Fact]
    public void Next_is_pressed_once_per_appearance_ends_the_voice_line_first_and_closes_the_bar()
    {
        using var w = new StoryWorld();
        var order = new List<string>();
        Messenger.AddListener(BottomText.EVENT_SKIP_TEXT, () => order.Add("skip text"));
        w.Bar.OnNextClick += () => order.Add("next");
        // Typing ends after 0.2 + 0.5 s, inside the 1 s wait, so the text is complete and Next is
        // still not pressable until ShowNext is called.
        w.Bar.ShowText("Tap Next!", 0.5f, true);
        w.Seconds(1f);
        Assert.False(w.Bar.nextPressable); // no auto Next on this bar
        w.Bar.ShowNext();
        w.Seconds(0.8f);
        Assert.Equal(0.5f, w.Bar.btnNext!.transform.localScale.X, 2);

        w.W.Tap(w.Bar.btnNext.gameObject);
        w.W.Tap(w.Bar.btnNext.gameObject);
        // Calls the handler directly, past the touch input, so the bar itself must ignore repeated
        // presses. The list proves both the order and the single run.
        w.Bar.NextClick();
        Assert.Equal(new[] { "skip text", "next" }, order);
        Assert.Equal(0f, w.Bar.btnNext.transform.localScale.X);
        w.Seconds(0.5f);
        Assert.Equal(0f, w.Bar.content!.localScale.X, 3);
    }

    [Fact]
    public void With_auto_Next_the_button_pops_in_half_a_second_after_the_last_page()
    {
        using var w = new StoryWorld();
        w.Bar.autoShowNext = true;
        float t0 = w.Now;
        // 131 letters in 1.31 s make 0.01 s a letter, split into pages of 130 and 1.
        w.Bar.ShowText(Letters(131), 1.31f, true);
        var shown = w.RunUntil(() => w.Bar.nextPressable, 5f);
        Assert.NotNull(shown);
        // Two pages, each 0.2 s before its typing: 0.2 + 1.3 + 0.2 + 0.01.
        Assert.InRange(shown!.Value - t0, 1.71f - 0.02f, 1.71f + 0.05f);
        // Next becomes pressable as the last page ends, while the button is still at scale 0; it
        // grows to 0.5 only after the delay.
        Assert.Equal(0f, w.Bar.btnNext!.transform.localScale.X);
        w.Seconds(0.5f + 0.75f);
        Assert.Equal(0.5f, w.Bar.btnNext.transform.localScale.X, 2);
    }
}
