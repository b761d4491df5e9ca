/*
 * Follows the rating prompt, its second question, the map button's question and the story board
 * through a PopupWorld. Open completes two levels and shows the prompt; the tests then tap buttons
 * and read the results from UnlockManager, which holds the completed-level count and the rated
 * mark. "Not now" leads on to a ConfirmPopUpController dialog, so those tests wait for the prompt
 * to close and the dialog to open before they tap again.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.popups;

public class RatePromptTests
{
    /// <summary>A platform whose browser refuses everything.</summary>
    sealed class NoBrowser : IPlatformServices
    {
        public bool OpenUrl(string url) => false;
        public string PicturesPath => Path.GetTempPath();
    }

    static RateUsPopUp Open(PopupWorld w)
    {
        // Two completions give the count of 2 that the tests look for, so a reset to 0 can be told
        // from a count that never moved.
        UnlockManager.instance.SaveLvCompleteCount();
        UnlockManager.instance.SaveLvCompleteCount();
        var p = BasePopUp.Show<RateUsPopUp>(RateUsPopUp.TemplateName, null)!;
        w.Seconds(2f);
        return p;
    }

    [Fact]
    public void Not_now_keeps_the_count_until_the_second_question_is_answered_no()
    {
        using var w = new PopupWorld();
        Open(w);
        w.Tap("btnNotNow");
        w.Seconds(2f);
        Assert.Equal(2, UnlockManager.instance.GetLvCompleteCount());
        var second = ConfirmPopUpController.instance!;
        Assert.Equal(RateUsPopUp.SecondQuestion, second.txtInfo!.text);
        // Time for the question to finish opening; the next test folds this into one wait, 2 + 1.3
        // = 3.3 s.
        w.Seconds(1.3f);
        w.Tap("btnNo");
        w.Seconds(2f);
        Assert.Equal(0, UnlockManager.instance.GetLvCompleteCount());
        Assert.False(UnlockManager.instance.GetRateused());
        // The prompt and the question each paused once and resumed once.
        Assert.Equal(2, w.Count("pause"));
        Assert.Equal(2, w.Count("resume"));
    }

    [Fact]
    public void Yes_to_the_second_question_rates_and_opens_the_rating_address()
    {
        using var w = new PopupWorld();
        Open(w);
        w.Tap("btnNotNow");
        w.Seconds(3.3f);
        w.Tap("btnYes");
        w.Seconds(2f);
        Assert.True(UnlockManager.instance.GetRateused());
        Assert.Equal(new[] { LinkSettings.rateUrl }, ((NullPlatformServices)w.Host.Platform).OpenedUrls);
        Assert.StartsWith("https://", LinkSettings.rateUrl);
    }

    [Fact]
    public void The_close_button_resets_the_count_at_once_and_rate_keeps_the_mark_when_no_page_opens()
    {
        using var w = new PopupWorld();
        // Must be in place before the rate button is tapped, since the refusal to open the address
        // is the case under test.
        w.Host.Platform = new NoBrowser();
        var p = Open(w);
        w.Tap("btnRateus");
        Assert.True(UnlockManager.instance.GetRateused());
        Assert.True(p != null); // the prompt stays
        w.Tap("btnClose");
        // Read straight after the tap, with no time passed: the reset does not wait for the
        // closing.
        Assert.Equal(0, UnlockManager.instance.GetLvCompleteCount());
        w.Seconds(2f);
        Assert.True(p == null);
        Assert.Null(ConfirmPopUpController.instance);
    }

    [Fact]
    public void The_map_button_asks_first_and_no_stays()
    {
        using var w = new PopupWorld();
        var buttons = new GameObject("buttons").AddComponent<CommUIButtonController>();
        buttons.OnClickMapButton();
        var dialog = ConfirmPopUpController.instance!;
        Assert.Equal("Are you sure?", dialog.txtInfo!.text);
        w.Seconds(1.3f);
        w.Tap("btnNo");
        w.Seconds(2f);
        // Answering no must start no page switch, and the scene must still be the one the test
        // began on.
        Assert.Null(Loading.current);
        Assert.Equal(PopupWorld.PageName, w.Host.ActiveScene.name);
    }

    [Fact]
    public void A_story_board_closed_early_closes_once_and_its_sound_stops()
    {
        using var w = new PopupWorld();
        var p = StoryBoardPopup.ShowStoyBoard("Textures/shell_raw.png", "comm/openBook.png", "Home/bgm_home", 30f)!;
        w.Seconds(2.5f);
        Assert.NotNull(p.bg!.texture);
        Assert.NotNull(p.txtInfo!.texture);
        Assert.NotNull(AudioManager.Instance.GetMusicByPath("Home/bgm_home"));
        p.Close();
        Assert.Null(AudioManager.Instance.GetMusicByPath("Home/bgm_home"));
        // Runs past the 30 passed at opening, so a timed close still pending would have come due
        // and shown up as a second "resume".
        w.Seconds(35f);
        Assert.True(p == null);
        Assert.Equal(1, w.Count("resume"));
    }
}
