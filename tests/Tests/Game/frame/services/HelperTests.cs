/*
 * Checks small helpers: string splitting and capitalising, rectangle overlap, shuffling, a delayed
 * callback, and the extension methods that play animations and switch slot attachments on a
 * SkeletonAnimation. The string and rectangle tests are plain calls on given inputs. The timed and
 * skeleton tests need a TestHost for its frames and its log, and the skeleton tests share Figure,
 * whose durations and attachments their numbers depend on.
 */
using Engine;
using Game;
using Game.GameUtils;
using Xunit;

namespace Tests.Game.frame.services;

public class HelperTests
{
    /// <summary>
    /// Cuts at the first separator. With include, just one character of the separator is kept, so
    /// "a--b" gives "a-". No match, an empty separator, empty text and null give an empty string.
    /// </summary>
    [Theory]
    [InlineData("a_b_c", "_", true, "a_")]
    [InlineData("a_b_c", "_", false, "a")]
    [InlineData("_ab", "_", false, "")]
    [InlineData("a--b", "--", true, "a-")]
    [InlineData("abc", "_", false, "")]
    [InlineData("", "_", false, "")]
    [InlineData("a_b", "", false, "")]
    [InlineData(null, "_", false, "")]
    public void Former_part(string? text, string separator, bool include, string expected) =>
        Assert.Equal(expected, text.FormerPart(separator, include));

    /// <summary>
    /// Cuts at the last separator and, unlike FormerPart, keeps the whole of it with include:
    /// "a--b" gives "--b". A separator at index 0 gives the same as no match, so "_ab" yields an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("a_b_c", "_", false, "c")]
    [InlineData("a_b_c", "_", true, "_c")]
    [InlineData("a--b", "--", false, "b")]
    [InlineData("a--b", "--", true, "--b")]
    [InlineData("_ab", "_", false, "")]
    [InlineData("abc", "_", true, "")]
    [InlineData("", "_", false, "")]
    public void Latter_part(string text, string separator, bool include, string expected) =>
        Assert.Equal(expected, text.LatterPart(separator, include));

    [Theory]
    [InlineData("fish", "Fish")]
    [InlineData("Fish", "Fish")]
    [InlineData("f", "F")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void First_char_to_upper(string? text, string? expected) => Assert.Equal(expected, text.FirstCharToUpper());

    /// <summary>
    /// The rectangle (1, 0, -1, 1) covers x from 0 to 1, the same area as (0, 0, 1, 1), so it has
    /// to give the same answer as the row before it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 1, 0, 1, 1, false)]   // share the edge x = 1
    [InlineData(0, 0, 1, 1, 0, 1, 1, 1, false)]   // share the edge y = 1
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 1, 1, true)]
    [InlineData(1, 0, -1, 1, 0.5f, 0.5f, 1, 1, true)]  // the first given with a negative width
    [InlineData(0, 0, 1, 1, 2, 2, 1, 1, false)]
    public void Rectangles_intersect_only_when_they_overlap(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, bool expected)
    {
        var a = new Rect(ax, ay, aw, ah);
        var b = new Rect(bx, by, bw, bh);
        Assert.Equal(expected, MathUtil.Intersect(ref a, ref b));
    }

    [Fact]
    public void A_negative_rectangle_is_normalised_for_the_caller_too()
    {
        var a = new Rect(2, 3, -2, -1);
        var b = new Rect(0, 0, 1, 1);
        // Passed by ref, so a itself changes: x = 2 - 2 = 0 and y = 3 - 1 = 2, with size 2 x 1.
        MathUtil.Intersect(ref a, ref b);
        Assert.Equal(new Rect(0, 2, 2, 1), a);
    }

    [Fact]
    public void Random_sort_keeps_every_element_once_and_an_empty_array_stays_empty()
    {
        var items = Enumerable.Range(0, 50).ToArray();
        var sorted = MathUtil.RandomSort(items);
        Assert.NotSame(items, sorted);
        // The new order is random, so the result is put back in order first; equality then shows
        // that nothing was lost or doubled.
        Assert.Equal(items, sorted.OrderBy(x => x));
        Assert.Empty(MathUtil.RandomSort(Array.Empty<string>()));
    }

    [Fact]
    public void Delay_call_waits_its_seconds_then_calls_back()
    {
        using var t = new TestHost();
        var host = new GameObject("host").AddComponent<Num>();
        int calls = 0;
        host.StartCoroutine(Util.DelayCall(0.5f, () => calls++));
        t.Seconds(0.4f);
        Assert.Equal(0, calls);
        t.Seconds(0.2f);
        Assert.Equal(1, calls);
        // A null callback with no delay must get through its frames without throwing.
        host.StartCoroutine(Util.DelayCall(0f, null));
        t.Frames(2);
    }

    /// <summary>
    /// Builds a figure with idle lasting 1 s, wave lasting 0.5 s and a slot "hat" holding cap and
    /// crown; the index tests rely on that order.
    /// </summary>
    static SkeletonAnimation Figure()
    {
        var go = new GameObject("figure");
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.definition = new SkeletonDefinition
        {
            animations = { new AnimationDefinition("idle", 1f), new AnimationDefinition("wave", 0.5f) },
            slots =
            {
                new SkeletonSlotDefinition
                {
                    name = "hat",
                    attachments = new Dictionary<string, PartDefinition> { ["cap"] = new(), ["crown"] = new() },
                },
            },
        };
        return anim;
    }

    [Fact]
    public void Play_with_a_callback_calls_it_once_and_a_newer_call_replaces_the_pending_one()
    {
        using var t = new TestHost();
        var anim = Figure();
        var calls = new List<string>();
        anim.PlayAnimation("idle", () => calls.Add("idle"));
        anim.PlayAnimation("wave", () => calls.Add("wave"));
        // The second call replaced the entry of the first, so idle's callback is dropped rather
        // than called early.
        Assert.Single(SkelvoExtensions.completeEntryDic);
        t.Seconds(0.6f);
        Assert.Equal(new[] { "wave" }, calls);
        Assert.Empty(SkelvoExtensions.completeEntryDic);
        Assert.Contains(t.Host.LogLines, l => l.text == "remove: wave");
        anim.PlayAnimation("idle", true);
        // Long enough for the looping idle to pass its end twice, which must not bring an old
        // callback back.
        t.Seconds(2.2f);
        Assert.Equal(new[] { "wave" }, calls);
    }

    [Fact]
    public void Animations_are_found_by_name_and_index_and_unknown_ones_are_reported_not_thrown()
    {
        using var t = new TestHost();
        var anim = Figure();
        Assert.Equal("wave", anim.GetAnimationNameByIndex(1));
        Assert.Equal("", anim.GetAnimationNameByIndex(2));
        Assert.Null(anim.GetAnimation("jump"));
        anim.PlayAnimation("jump", false);
        anim.CrossAnimation("jump", false, 0f);
        Assert.Contains(t.Host.LogLines, l => l.text == "Skeleton figure has no animation \"jump\"");
        anim.PlayAnimation("idle", false);
        anim.CrossAnimation("wave", true, 0f);
        t.Seconds(1.1f);
        Assert.Equal("wave", anim.AnimationName);
    }

    /// <summary>
    /// Index 0 shows the attachment with the slot's own name, an index n from 1 up takes attachment
    /// n - 1 of the list, and -1 clears the slot.
    /// </summary>
    [Theory]
    [InlineData(0, "hat")]
    [InlineData(1, "cap")]
    [InlineData(2, "crown")]
    [InlineData(-1, null)]
    public void Slot_display_by_index_takes_the_slot_s_attachments_in_order(int index, string? shown)
    {
        using var t = new TestHost();
        var anim = Figure();
        // Starts from crown, so an index 0 or -1 that changed nothing would be caught.
        anim.ChangeSlotDisplay("hat", 2);
        anim.ChangeSlotDisplay("hat", index);
        Assert.Equal(shown, anim.GetSlot("hat")!.attachmentName);
    }

    /// <summary>
    /// With two attachments the highest index is 2, so 3 is refused. The slot keeps its starting
    /// attachment, which has the slot's own name.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "slotName cannot be null.")]
    [InlineData("hat", 3, "AttachmentIndex is out of range, attachmentIndex: 3, for slot: hat")]
    public void Bad_slot_display_requests_are_logged_errors_and_change_nothing(string? slot, int index, string error)
    {
        using var t = new TestHost();
        var anim = Figure();
        anim.ChangeSlotDisplay(slot, index);
        Assert.Contains(t.Host.LogLines, l => l.level == LogLevel.Error && l.text == error);
        Assert.Equal("hat", anim.GetSlot("hat")!.attachmentName);
    }

    [Fact]
    public void Slot_display_by_name_clears_on_none_and_reports_an_unknown_attachment()
    {
        using var t = new TestHost();
        var anim = Figure();
        anim.ChangeSlotDisplay("hat", "crown");
        Assert.Equal("crown", anim.GetSlot("hat")!.attachmentName);
        anim.ChangeSlotDisplay("hat", "wig");
        Assert.Contains(t.Host.LogLines, l => l.text == "Attachment not found: wig, for slot: hat");
        Assert.Equal("crown", anim.GetSlot("hat")!.attachmentName);
        // Null empties the slot, whereas the unknown name above left crown in place.
        anim.ChangeSlotDisplay("hat", (string?)null);
        Assert.Null(anim.GetSlot("hat")!.attachmentName);
        anim.ChangeSlotDisplay("boots", "crown");
        // Asking for an unknown slot neither throws nor creates it.
        Assert.Null(anim.GetSlot("boots"));
    }
}
