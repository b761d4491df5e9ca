/*
 * Drives the fake ad networks of AdWorld and checks what open ads do to three global values:
 * listener volume, audio pause and time scale. Raise turns a short step code into a network event,
 * a frame is run, and AdWorld.State() gives the result to compare. The frame matters because
 * network events are held until the next one starts. The remaining tests cover a volume changed
 * under an ad, and load and failure reports passed on to PluginManager's listeners.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.platform;

/// <summary>Sound, audio pause and game time while ads open and close, on network events from other threads.</summary>
public class AdStateTests
{
    /// <summary>
    /// The letter before the dash picks the source (interstitial, cross-promotion, video or banner)
    /// and the rest picks the event. An unknown code throws, so a typing error in a row cannot pass
    /// as a step without effect.
    /// </summary>
    static void Raise(AdWorld w, string step)
    {
        const string video = SimulatedAds.VideoInterstitialPlacement;
        switch (step)
        {
            case "i-open": w.Interstitial.RaiseOpening(); break;
            case "i-close": w.Interstitial.RaiseClosed(); break;
            case "p-open": w.Promo.RaiseShould(); break;
            case "p-close": w.Promo.RaiseDismiss(); break;
            case "v-open": w.Video.RaiseStarted(video); break;
            case "v-close": w.Video.RaiseFinished(video); break;
            case "b-load": w.Display.BannerAd!.RaiseLoaded(); break;
            case "b-open": w.Display.BannerAd!.RaiseOpening(); break;
            case "b-close": w.Display.BannerAd!.RaiseClosed(); break;
            case "b-leave": w.Display.BannerAd!.RaiseLeaving(); break;
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// Each step is "event:state wanted after one frame". A cross-promotion ad mutes and pauses but
    /// leaves time running (MP-), while the other two full-screen kinds also freeze it (MPF). With
    /// both open, closing the interstitial gives MP- and the last close gives ---. A repeated open
    /// is not counted twice: one close clears it.
    /// </summary>
    [Theory]
    [InlineData("single interstitial", "i-open:MPF i-close:---")]
    [InlineData("cross-promotion", "p-open:MP- p-close:---")]
    [InlineData("video interstitial", "v-open:MPF v-close:---")]
    [InlineData("interstitial then cross-promotion, interstitial closes first", "i-open:MPF p-open:MPF i-close:MP- p-close:---")]
    [InlineData("interstitial then cross-promotion, cross-promotion closes first", "i-open:MPF p-open:MPF p-close:MPF i-close:---")]
    [InlineData("cross-promotion then interstitial, cross-promotion closes first", "p-open:MP- i-open:MPF p-close:MPF i-close:---")]
    [InlineData("cross-promotion then interstitial, interstitial closes first", "p-open:MP- i-open:MPF i-close:MP- p-close:---")]
    [InlineData("duplicate opened", "i-open:MPF i-open:MPF i-close:--- i-close:---")]
    [InlineData("closed without opened", "i-close:--- p-close:--- v-close:--- i-open:MPF i-close:---")]
    [InlineData("banner events", "b-load:--- b-open:--- b-close:--- b-leave:--- i-open:MPF b-close:MPF i-close:---")]
    public void Mute_pause_and_freeze_follow_the_open_ads(string name, string steps)
    {
        using var w = new AdWorld().Ready();
        Assert.Equal("---", w.State());
        foreach (var entry in steps.Split(' '))
        {
            var (step, want) = (entry.Split(':')[0], entry.Split(':')[1]);
            // Compared again straight after the raise, so an event applied at once, without
            // waiting for the frame, is caught.
            var before = w.State();
            Raise(w, step);
            // Nothing of a network event reaches the game before the next frame starts.
            Assert.True(before == w.State(), $"{name}: {step} changed the game before the next frame");
            w.Frames(1);
            Assert.True(want == w.State(), $"{name}: after {step} the state is {w.State()}, expected {want}");
        }
        // State() only tells zero from non-zero, so a volume left at 0.5 would still read "-".
        // These lines check that the full values are back.
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_volume_set_while_an_ad_mutes_is_the_one_the_game_gets_back()
    {
        using var w = new AdWorld().Ready();
        w.Interstitial.RaiseOpening();
        w.Frames(1);
        Assert.Equal(0f, AudioListener.volume);
        // The player turns the sound off under the ad (the "audio" setting), then the ad closes.
        AudioManager.Instance.volume = 0f;
        // While the ad mutes, AudioManager keeps the player's choice and the listener stays at 0.
        // Closing applies the kept choice, here 0, and not the 1 that was heard before the ad.
        Assert.Equal(0f, AudioManager.Instance.volume);
        w.Interstitial.RaiseClosed();
        w.Frames(1);
        Assert.Equal(0f, AudioListener.volume);

        // Second round with a non-zero choice: 0.4 must survive the mute and come back on
        // dismissal, which a plain reset to 1 would fail.
        AudioManager.Instance.volume = 0.4f;
        w.Promo.RaiseShould();
        w.Frames(1);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0.4f, AudioManager.Instance.volume, 3);
        w.Promo.RaiseDismiss();
        w.Frames(1);
        Assert.Equal(0.4f, AudioListener.volume, 3);
    }

    [Fact]
    public void Load_and_failure_reports_reach_the_facades_listeners_on_the_next_frame()
    {
        // Ready() is not used, because it would load the ads before the listeners below are
        // attached.
        using var w = new AdWorld();
        var heard = new List<string>();
        PluginManager.OnAdsLoadedHandler += t => heard.Add("loaded " + t);
        PluginManager.OnAdsFailedHandler += t => heard.Add("failed " + t);
        w.Seconds(3f);
        // The display ads are requested only once initialisation has finished; without this step
        // and its frame there is no interstitial or banner to raise events on.
        w.Display.InitDone!.Invoke();
        w.Frames(1);
        w.Interstitial.RaiseFailed("no fill");
        w.Promo.RaiseFail();
        w.Display.BannerAd!.RaiseLoaded();
        Assert.Empty(heard);
        w.Frames(1);
        // One frame delivers all three reports, in the order in which they were raised.
        Assert.Equal(new[] { "failed AdTypeInterstitialAds", "failed AdTypeCrosspromoAds", "loaded AdTypeBannerAds" }, heard);
        Assert.True(w.Interstitial.Destroyed);
        // Nothing is ready, so nothing shows and no loading screen comes up.
        Assert.False(PluginManager.Instance.adsPlugin.ShowInterstitialWithLoading());
        Assert.False(AdsManager.Instance.ShowAds(AdType.AdTypeCrosspromoAds));
        Assert.Empty(AdsLoadingLayer.blocks);
    }
}
