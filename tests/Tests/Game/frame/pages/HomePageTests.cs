/*
 * Plays the home page as a user would, with pointer taps and key presses, and checks its opening
 * show, side buttons, dialogs, Play switch, logo and privacy link. Each test makes a Home, which
 * starts a host, loads the page and finds its manager; time moves only when a test steps it. Many
 * cases depend on where the opening show stands, so tests that need the buttons in place first
 * wait ShowLength and a little more.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.pages;

public class HomePageTests
{
    /// <summary>
    /// Adds up to 7.5 seconds, the time the tests allow for the opening show before they expect a
    /// usable page.
    /// </summary>
    const float ShowLength = 2f + 3.5f + 1.5f + 0.5f;

    sealed class Home : IDisposable
    {
        public readonly TestHost T = new();
        public readonly HomePageManager Page;

        public Home()
        {
            GameContent.Register();
            T.Host.LoadPageNow(HomePage.Name);
            Page = EngineObject.FindObjectOfType<HomePageManager>()!;
        }

        public void Seconds(float s) => T.Seconds(s);

        public void Tap(string name)
        {
            // The screen point is taken at the time of the tap, so a button still waiting or
            // sliding is aimed at where it stands now, even outside the view. Move, down and up
            // each get a frame of their own so the page sees three separate states.
            var at = PlayRunner.ScreenPointOf(GameObject.Find(name)!);
            var input = T.Host.GetSystem<InputState>();
            input.PointerMove(at); T.Frames(1);
            input.PointerDown(at); T.Frames(1);
            input.PointerUp(at); T.Frames(1);
        }

        public void Key(KeyCode k)
        {
            var input = T.Host.GetSystem<InputState>();
            input.Key(k, true); T.Frames(1);
            input.Key(k, false); T.Frames(1);
        }

        public int LogCount(string part) => T.Host.LogLines.Count(l => l.text.Contains(part, StringComparison.Ordinal));

        public void Dispose() => T.Dispose();
    }

    /// <summary>Taps on the side buttons while a dialog is open, during the opening show and after it.</summary>
    [Theory]
    [InlineData(1f, "btnReset", "btnReset")]
    [InlineData(1f, "btnRateUs", "btnRateUs")]
    [InlineData(3f, "btnReset", "btnRateUs")]
    [InlineData(3f, "btnRateUs", "btnReset")]
    [InlineData(5f, "btnReset", "btnMore")]
    [InlineData(5f, "btnRateUs", "btnPrivacy")]
    [InlineData(ShowLength + 1f, "btnReset", "btnRateUs")]
    public void An_open_dialog_takes_every_tap_beneath_it_whatever_the_show_is_doing(float at, string first, string then)
    {
        using var h = new Home();
        h.Seconds(at);
        h.Tap(first);
        h.Seconds(0.3f);
        // Both dialog kinds are summed, so a second dialog of either kind would raise the total to
        // 2.
        int opened = EngineObject.FindObjectsOfType<ConfirmPopUpController>().Length + EngineObject.FindObjectsOfType<RateUsPopUp>().Length;
        Assert.Equal(1, opened);
        // Remembers how long the log is so that only lines written from the later taps on are
        // searched.
        int logLines = h.T.Host.LogLines.Count;
        // The side buttons may still wait outside the view for their slide-in: the dialog's blocker takes those taps too.
        foreach (var name in new[] { then, "btnReset", "btnRateUs", "btnMore", "btnPrivacy" })
        {
            h.Tap(name);
            h.Seconds(0.2f);
        }
        h.Seconds(1f);
        Assert.Equal(1, EngineObject.FindObjectsOfType<ConfirmPopUpController>().Length + EngineObject.FindObjectsOfType<RateUsPopUp>().Length);
        Assert.DoesNotContain(h.T.Host.LogLines.Skip(logLines), l => l.text.Contains("privacy", StringComparison.OrdinalIgnoreCase) || l.text.Contains("Platform:"));
    }

    [Fact]
    public void The_side_buttons_show_a_picture_and_no_words()
    {
        using var h = new Home();
        var page = h.Page;
        var buttons = new[] { page.btnReset!, page.btnRateUs!, page.btnPrivacy!, page.btnMore! };
        Assert.Equal(new[] { "btnReset", "btnRateUs", "btnPrivacy", "btnMore" }, buttons.Select(b => b.name));
        var pictures = buttons.Select(b =>
        {
            Assert.Empty(b.GetComponentsInChildren<Text>(true));
            var icon = Assert.Single(b.GetComponentsInChildren<Image>(true));
            Assert.NotNull(icon.sprite);
            Assert.False(icon.raycastTarget); // the button itself takes the tap
            return icon.sprite!.texture;
        }).ToList();
        Assert.Equal(4, pictures.Distinct().Count());
    }

    [Fact]
    public void The_show_brings_the_logo_then_the_side_buttons_and_only_then_lets_Play_be_pressed()
    {
        using var h = new Home();
        var page = h.Page;
        var play = page.btnPlay!.GetComponent<Button>()!;
        var reset = page.btnReset!.GetComponent<UIEffect>()!;
        // At 0.5 s nothing has come in: the logo is off, Play is scaled to zero and the reset
        // button is still at its appear point.
        h.Seconds(0.5f);
        Assert.False(page.logo!.activeSelf);
        Assert.Equal(Vector3.Zero, page.btnPlay.transform.localScale);
        Assert.Equal(reset.appearPos.X, page.btnReset.transform.position.X, 3);

        h.Seconds(2f);
        Assert.True(page.logo.activeSelf);
        Assert.Equal(HomePageManager.StandbyAnimation, page.anim!.state.GetCurrent(0)!.animation.name);
        h.Tap("btnPlay");
        Assert.Null(Loading.current); // not yet: it is still hidden and switched off

        h.Seconds(ShowLength);
        Assert.True(page.showEnded);
        Assert.True(play.enabled);
        Assert.Equal(reset.targetPos.X, page.btnReset.transform.position.X, 3);
        // The armature sits on the logo's first child; once the show is over its second animation,
        // index 1, must be the last one started.
        var armature = page.logo.transform.GetChild(0).GetComponent<ArmatureDisplay>()!;
        Assert.Equal(armature.definition.animations[1].name, armature.animation.lastAnimationName);
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 4, 3)]
    public void Reset_asks_first_and_only_yes_resets_both_keys(bool answer, int unlocked, int current)
    {
        using var h = new Home();
        // Both keys start away from 1, so a yes shows as 1 and 1 while a no must leave 4 and 3.
        PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, 4);
        PlayerPrefs.SetInt(UnlockManager.CURRENT_LV_KEY, 3);
        h.Seconds(ShowLength + 0.5f);
        h.Tap("btnReset");
        var dialog = ConfirmPopUpController.instance!;
        Assert.Equal(HomePageManager.ResetQuestion, dialog.txtInfo!.text);
        Assert.Equal(32 + 5, dialog.txtInfo.fontSize);
        // The dialog gets 1.3 s before its button is tapped, and 2 s afterwards for the answer to
        // take effect.
        h.Seconds(1.3f);
        h.Tap(answer ? "btnYes" : "btnNo");
        h.Seconds(2f);
        Assert.Equal(unlocked, PlayerPrefs.GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY));
        Assert.Equal(current, PlayerPrefs.GetInt(UnlockManager.CURRENT_LV_KEY));
    }

    [Fact]
    public void The_back_key_does_nothing_while_an_overlay_or_a_yes_no_dialog_is_up_and_otherwise_asks_to_quit()
    {
        using var h = new Home();
        h.Seconds(ShowLength + 0.5f);

        // The five second delay keeps the overlay up while the key is pressed; it is then removed
        // by hand so the rest of the test starts without one.
        Loading.Create(HomePage.Name, 5f);
        h.Key(KeyCode.Escape);
        Assert.Null(ConfirmPopUpController.instance);
        Loading.Remove();
        h.Seconds(0.5f);
        Assert.Null(Loading.current);

        h.Tap("btnReset");
        var reset = ConfirmPopUpController.instance!;
        // With the reset dialog up the key must neither replace it nor add another, hence the
        // check for the same object and for one only.
        h.Key(KeyCode.Escape);
        Assert.Same(reset, ConfirmPopUpController.instance);
        Assert.Single(EngineObject.FindObjectsOfType<ConfirmPopUpController>());
        h.Seconds(1.3f);
        h.Tap("btnNo");
        h.Seconds(2f);

        h.Key(KeyCode.Escape);
        var quit = ConfirmPopUpController.instance!;
        Assert.Equal(HomePageManager.QuitQuestion, quit.txtInfo!.text);
        h.Seconds(1.3f);
        Assert.False(h.T.Host.QuitRequested);
        h.Tap("btnYes");
        h.Seconds(2f);
        Assert.True(h.T.Host.QuitRequested);
    }

    [Fact]
    public void Play_pressed_twice_in_its_delay_starts_one_switch_and_one_ad_request_to_the_intro()
    {
        using var h = new Home();
        h.Seconds(ShowLength + 0.5f);
        h.Tap("btnPlay");
        var overlay = Loading.current!;
        Assert.Equal(HomePageManager.NextPage, overlay.nextScene);
        Assert.Equal(2f, overlay.delay);
        // Calls the handler directly as well as tapping, because a tap may be stopped before it
        // reaches the button; the handler itself must ignore the repeat.
        h.Page.OnClickPlay();
        h.Tap("btnPlay");
        Assert.Equal(1, h.LogCount("AdsManager---> ShowAds: AdTypeCrosspromoAds"));
        Assert.Same(overlay, Loading.current);

        // Eight seconds cover the 2 s delay and the switch itself; a single page line in the log
        // shows that the intro was loaded once.
        h.Seconds(8f);
        Assert.Equal(HomePageManager.NextPage, h.T.Host.ActiveScene.name);
        Assert.Equal(1, h.LogCount("page " + HomePageManager.NextPage));
    }

    [Fact]
    public void Two_taps_on_the_logo_within_its_bounce_bounce_it_once()
    {
        using var h = new Home();
        h.Seconds(ShowLength + 0.5f);
        var logo = h.Page.logo!.GetComponent<LogoController>()!;
        h.Tap("logo");
        // The controller is switched off while the logo bounces, so the second tap below lands
        // while it is disabled.
        Assert.False(logo.enabled);
        var music = AudioManager.Instance.GetMusicByPath("Home/femalelogo0011");
        Assert.NotNull(music);
        h.Tap("logo");
        Assert.Same(music, AudioManager.Instance.GetMusicByPath("Home/femalelogo0011"));
        h.Seconds(0.5f);
        Assert.True(logo.enabled);
        Assert.Equal(Vector3.One, logo.transform.localScale);
    }

    [Theory]
    [InlineData("https://www.example.com/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Privacy_opens_only_an_absolute_web_address(string url, bool opened)
    {
        using var h = new Home();
        // Replaces the authored address before the click, so each case tests the check made when
        // the button is used.
        h.Page.androidPrivacyUrl = url;
        h.Page.OnClickPrivacy();
        var urls = ((NullPlatformServices)h.T.Host.Platform).OpenedUrls;
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), urls);
        // A refused address must leave exactly one such log line, and an opened one must not.
        Assert.Equal(!opened, h.LogCount("could not be opened") == 1);
    }

    [Fact]
    public void The_page_authors_the_privacy_address_from_the_settings()
    {
        using var h = new Home();
        Assert.Equal(LinkSettings.privacyUrl, h.Page.androidPrivacyUrl);
        Assert.True(UrlPolicy.IsOpenable(h.Page.androidPrivacyUrl));
    }
}
