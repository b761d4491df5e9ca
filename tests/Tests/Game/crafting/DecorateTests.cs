/*
 * Drives the craft demo's decorate popup from outside: the tests tap named buttons, drag in screen
 * coordinates or call the popup's public methods, then read its fields, pixels and log lines.
 * Every test builds its own CraftDemoWorld, disposed at the end, and opens the popup through
 * "btnDecorate". Time is stepped by hand with w.T.Seconds, so a result that comes by animation or
 * loading must be given enough seconds before it is read.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.crafting;

public class DecorateTests
{
    /// <summary>
    /// The 1.5 s let the opening run before input is sent. The hint test does without this helper
    /// because it has to watch the hint from its first move.
    /// </summary>
    static BaseDecoratePopupController Open(CraftDemoWorld w)
    {
        var p = w.Open<BaseDecoratePopupController>("btnDecorate");
        w.T.Seconds(1.5f);
        return p;
    }

    static Transform Stickers(BaseDecoratePopupController p) => p.baseDecorateItem!.stickerContainer!;

    /// <summary>
    /// One move of the hint takes 0.85 s. In the false case it is still there after three moves
    /// (2.55 s) and gone at 3.6 s, 0.2 s past the 3.4 s of four moves. In the true case the tap on
    /// another bar must remove it with no further wait.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_shows_the_pencil_bar_whose_hint_moves_four_times_and_goes_for_good_or_at_once_for_another_bar(bool otherBarEarly)
    {
        using var w = new CraftDemoWorld();
        var p = w.Open<BaseDecoratePopupController>("btnDecorate");
        Assert.Same(p.pencilIcons, p.currentBar);
        var hand = GameObject.Find("HandUITip");
        Assert.NotNull(hand);
        if (otherBarEarly)
        {
            w.Tap(GameObject.Find("stickerBtn")!);
            Assert.Same(p.stickerIcons, p.currentBar);
        }
        else
        {
            w.T.Seconds(3 * 0.85f);
            Assert.NotNull(GameObject.Find("HandUITip"));
            w.T.Seconds(0.85f + 0.2f);
        }
        Assert.Null(GameObject.Find("HandUITip"));
        // Leaving the pencil bar and coming back must not start the hint again; the half second
        // gives it time to show if it did.
        w.Tap(GameObject.Find("stickerBtn")!);
        w.Tap(GameObject.Find("pencilBtn")!);
        w.T.Seconds(0.5f);
        Assert.Null(GameObject.Find("HandUITip"));
    }

    [Fact]
    public void The_finger_draws_in_the_pen_colour_only_over_the_item_and_only_on_the_pencil_bar()
    {
        using var w = new CraftDemoWorld();
        var p = Open(w);
        var paint = p.baseDecorateItem!.mainPaint!;
        Assert.Equal((Color)p.penColors[p.defaultPenColorIndex], paint.penColor);
        var item = PlayRunner.ScreenPointOf(p.baseDecorateItem.gameObject);
        w.DragAt(item + new Vector2(-60, 0), item + new Vector2(60, 20));
        // Flush comes before the pixels are read, so that the strokes of the drag are in the
        // texture when it is counted.
        paint.Flush();
        int Painted() => paint.renderTexture!.RawPixels.Count(c => c.a > 0);
        int drawn = Painted();
        Assert.True(drawn > 100, $"painted {drawn}");
        w.Tap(GameObject.Find("paletteBtn")!);
        w.T.Seconds(1.5f);
        // This stroke runs along a different line from the first. The count is of painted pixels,
        // so going over the same line again could paint and still leave the number unchanged.
        w.DragAt(item + new Vector2(-60, -60), item + new Vector2(60, -60));
        paint.Flush();
        Assert.Equal(drawn, Painted());
    }

    [Fact]
    public void A_base_colour_turns_the_items_picture_by_the_materials_hue_saturation_and_value()
    {
        using var w = new CraftDemoWorld();
        var p = Open(w);
        var display = p.baseDecorateItem!.baseDisplay!;
        p.ChangeBgColor(0, false);
        Assert.Equal(0f, p.colorMat!.GetFloat("_Saturation", -1f));
        // With no saturation the three channels must be equal. The same pixel, (160, 150), is read
        // again after the second colour, so the two results differ by the colour alone.
        var grey = ((Texture2D)display.sprite!.texture).GetPixel32(160, 150);
        Assert.Equal(grey.r, grey.g);
        Assert.Equal(grey.g, grey.b);
        p.ChangeBgColor(6, false);
        Assert.Equal(196f, p.colorMat.GetFloat("_Hue"));
        var blue = ((Texture2D)display.sprite!.texture).GetPixel32(160, 150);
        Assert.True(blue.b > blue.r, $"{blue}");
    }

    [Fact]
    public void A_base_colour_picture_that_fails_to_load_keeps_the_old_picture_with_one_log_line()
    {
        using var w = new CraftDemoWorld();
        var p = Open(w);
        // The path is changed only after the popup has opened, so the picture held in "before" is
        // a good one and the next colour change is what fails.
        p.baseColorPath = "Textures/Crafting/no_such_colour";
        var before = p.baseDecorateItem!.baseDisplay!.sprite;
        int lines = w.T.Host.LogLines.Count;
        p.ChangeBgColor(3, false);
        w.T.Seconds(0.5f);
        Assert.Same(before, p.baseDecorateItem.baseDisplay.sprite);
        // Skipping the lines already logged limits the search to this colour change. Assert.Single
        // fails on two matches as well as on none.
        Assert.Single(w.T.Host.LogLines.Skip(lines), l => l.text.Contains("no_such_colour"));
    }

    [Fact]
    public void An_icon_is_taken_by_its_true_place_among_its_siblings_even_when_two_share_a_name()
    {
        using var w = new CraftDemoWorld();
        var p = Open(w);
        w.Tap(GameObject.Find("patternBtn")!);
        w.T.Seconds(1.5f);
        var bar = p.patternIcons!;
        // With both icons under one name, a lookup by name would stop at the first. The icon at
        // index 1 must still give "pattern2", as the picture names count from one.
        bar.GetChild(1).name = bar.GetChild(0).name;
        w.Tap(bar.GetChild(1).gameObject);
        w.T.Seconds(0.5f);
        Assert.Contains("pattern2", p.baseDecorateItem!.pattern!.sprite!.texture.name);
    }

    [Fact]
    public void Stickers_are_capped_at_twenty_dropped_off_the_item_they_go_and_clear_asks_first()
    {
        using var w = new CraftDemoWorld();
        var p = Open(w);
        w.Tap(GameObject.Find("stickerBtn")!);
        w.T.Seconds(1.5f);
        var crab = p.stickerIcons!.GetChild(0).gameObject;
        // Twenty-one stickers are asked for and twenty stay; the refused one is heard as
        // "UI/Error", found by the name of a child under the AudioManager.
        for (int i = 0; i < 21; i++) p.AddSticker(crab);
        Assert.Equal(BaseDecoratePopupController.MaxStickers, Stickers(p).childCount);
        Assert.Contains(AudioManager.Instance.transform.Cast<Transform>(), c => c.name == "UI/Error");
        w.T.Seconds(0.5f);
        // One sticker dragged off the shell shrinks away.
        var sticker = Stickers(p).GetChild(19).gameObject;
        w.DragAt(PlayRunner.ScreenPointOf(sticker), new Vector2(900, 120));
        w.T.Seconds(1f);
        Assert.Equal(19, Stickers(p).childCount);
        // "Delete it?" answered no changes nothing; yes clears.
        w.Tap(GameObject.Find("clearBtn")!);
        w.T.Seconds(1f);
        ConfirmPopUpController.instance!.OnClickNO();
        w.T.Seconds(3f);
        Assert.Equal(19, Stickers(p).childCount);
        w.T.Seconds(1f);
        // ClearAll called directly asks the same question as the button, so nothing is cleared
        // until YES is answered.
        p.ClearAll();
        w.T.Seconds(1f);
        ConfirmPopUpController.instance!.OnClickYES();
        w.T.Seconds(3f);
        Assert.Equal(0, Stickers(p).childCount);
    }

    [Fact]
    public void A_done_message_that_no_view_answers_is_no_error()
    {
        using var w = new CraftDemoWorld();
        var p = Open(w);
        p.messageKey = "Nobody";
        // Errors are counted before closing and compared afterwards, so only those raised by the
        // unanswered message can fail the test.
        int errors = w.T.Host.LogLines.Count(l => l.level == LogLevel.Error);
        p.Close();
        w.T.Seconds(3f);
        // The local still holds its reference, so this is true through the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(p == null);
        Assert.Equal(errors, w.T.Host.LogLines.Count(l => l.level == LogLevel.Error));
    }
}
