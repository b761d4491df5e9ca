using Engine;
using Game;
using Xunit;
using Kit = Engine.PageKit;

namespace Tests.Game.platform;

/// <summary>The facade's device answers, the desktop's stand-in services, and the more-games buttons.</summary>
public class FacadeTests
{
    const string PageName = "FacadeTests_Page";

    static TestHost World(DesktopSideOptions? options = null)
    {
        GameContent.Register();
        Pages.Register(PageName, _ =>
        {
            Kit.MainCamera();
            Kit.Canvas();
        });
        var t = new TestHost();
        NativeSide.Install(new DesktopNativeSide(options ?? new DesktopSideOptions()));
        t.Host.LoadPageNow(PageName);
        return t;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_permission_is_answered_on_the_next_frame_once_to_the_listener_set_before_asking(bool deny, bool granted)
    {
        using var t = World(new DesktopSideOptions { denyPermission = deny });
        var facade = PluginManager.Instance;
        var answers = new List<bool>();
        facade.OnPermissionAction = answers.Add;
        facade.RequestPermission();
        Assert.Empty(answers);
        t.Frames(1);
        Assert.Equal(new[] { granted }, answers);
        // One-shot: the slot is cleared before the call, so a second answer reaches nobody.
        Assert.Null(facade.OnPermissionAction);
        facade.onPermissionGranted("100");
        Assert.Single(answers);
        Assert.Contains(t.Host.LogLines, l => l.text.Contains("permission 8388608 asked (request 100)"));
    }

    [Fact]
    public void A_listener_that_asks_again_from_its_answer_keeps_the_new_slot()
    {
        using var t = World();
        var facade = PluginManager.Instance;
        int calls = 0;
        void Again(bool _) { calls++; if (calls == 1) facade.OnPermissionAction = Again; }
        facade.OnPermissionAction = Again;
        facade.onPermissionGranted("100");
        Assert.NotNull(facade.OnPermissionAction);
        facade.onPermissionDenied("100");
        Assert.Equal(2, calls);
        Assert.Null(facade.OnPermissionAction);
    }

    [Fact]
    public void A_photo_that_goes_before_the_answer_clears_the_slot_and_hears_nothing()
    {
        using var t = World();
        var photo = PhotoPopUp.Create()!;
        t.Seconds(0.6f);
        photo.OnClickDown();
        Assert.NotNull(PluginManager.Instance.OnPermissionAction);
        EngineObject.DestroyImmediate(photo.gameObject);
        t.Frames(2);
        Assert.Null(PluginManager.Instance.OnPermissionAction);
        Assert.True(DesktopNativeSide.Current!.alerts.Count == 0, string.Join("|", DesktopNativeSide.Current!.alerts));
    }

    [Fact]
    public void A_second_facade_or_application_manager_removes_itself()
    {
        using var t = World();
        var facade = PluginManager.Instance;
        var wrapper = facade.sharePlugin;
        var global = GlobalManager.Instance;
        var second = new GameObject("copy").AddComponent<PluginManager>();
        var secondGlobal = new GameObject("copy2").AddComponent<GlobalManager>();
        t.Frames(1);
        Assert.True(second == null);
        Assert.True(secondGlobal == null);
        Assert.Same(facade, PluginManager.Instance);
        Assert.Same(wrapper, PluginManager.Instance.sharePlugin);
        Assert.Same(global, GlobalManager.Instance);
    }

    [Fact]
    public void Saves_always_answer_and_same_second_saves_keep_both_named_as_their_bytes()
    {
        using var t = World();
        var pictures = ((NullPlatformServices)t.Host.Platform).PicturesPath = Path.Combine(t.DataDir, "pictures");
        var heard = new List<string>();
        PluginManager.OnImageSaveSuccessed += () => heard.Add("saved");
        PluginManager.OnImageSaveFailed += () => heard.Add("failed");
        var share = PluginManager.Instance.sharePlugin;
        var jpeg = Texture2D.FromImage(new Texture2D(4, 4).EncodeToPNG())!.EncodeToJPG(90);
        var png = new Texture2D(4, 4).EncodeToPNG();

        var a = share.SaveImage("Album", jpeg, jpeg.Length);
        var b = share.SaveImage("Album", jpeg, jpeg.Length);
        var c = share.SaveImage("Album", png, png.Length);
        Assert.Null(share.SaveImage("Album", null, 0));
        Assert.Null(share.SaveImage("../outside", jpeg, jpeg.Length));
        Assert.Null(share.SaveImage("Album", new byte[] { 1, 2, 3, 4, 5 }, 5));

        Assert.Equal(new[] { "saved", "saved", "saved", "failed", "failed", "failed" }, heard);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b }, p => Assert.EndsWith(".jpg", p));
        Assert.EndsWith(".png", c);
        Assert.Equal(jpeg, File.ReadAllBytes(a!));
        Assert.Equal(png, File.ReadAllBytes(c!));
        Assert.Equal(3, Directory.GetFiles(Path.Combine(pictures, "Album")).Length);
        Assert.Contains(t.Host.LogLines, l => l.text == "Platform: album file added " + a);
    }

    [Fact]
    public void A_share_of_a_missing_picture_is_answered_as_failed_on_the_next_frame()
    {
        using var t = World();
        var heard = new List<string>();
        PluginManager.OnShareDidSuccessed += () => heard.Add("shared");
        PluginManager.OnShareDidFailed += () => heard.Add("failed");
        PluginManager.Instance.sharePlugin.ShareToFacebook("hello", Path.Combine(t.DataDir, "none.jpg"));
        Assert.Empty(heard);
        t.Frames(1);
        Assert.Equal(new[] { "failed" }, heard);
    }

    [Fact]
    public void Without_a_device_side_every_service_answers_neutral_and_nothing_answers_back()
    {
        using var t = World();
        NativeSide.Install(null);
        var facade = PluginManager.Instance;
        int heard = 0;
        PluginManager.OnImageSaveSuccessed += () => heard++;
        PluginManager.OnImageSaveFailed += () => heard++;
        Assert.Equal("", AdsManagerScript.GetAdId((int)AdType.AdTypeBannerAds));
        Assert.False(AdsManagerScript.getDebugMode());
        Assert.Null(facade.sharePlugin.SaveImage("Album", new Texture2D(2, 2).EncodeToPNG(), 0));
        Assert.False(facade.HasRated());
        facade.OnPermissionAction = _ => heard++;
        facade.RequestPermission();
        facade.QuitGame();
        t.Frames(2);
        Assert.Equal(0, heard);
        Assert.False(t.Host.QuitRequested);
    }

    [Fact]
    public void Quitting_saves_the_preferences_and_ends_the_run_after_the_frame()
    {
        using var t = World();
        PlayerPrefs.SetInt("CurrentLv", 4);
        PluginManager.Instance.QuitGame();
        Assert.True(t.Host.QuitRequested);
        var prefs = File.ReadAllText(Path.Combine(t.DataDir, "prefs.json"));
        Assert.Contains("CurrentLv", prefs);
    }

    [Fact]
    public void Alerts_and_toasts_are_drawn_on_the_top_layer_on_real_time()
    {
        using var t = World();
        var sdk = PluginManager.Instance.internalSDk;
        Time.timeScale = 0f;
        sdk.popAlertDialog("Saved succesfully.");
        sdk.makeToast("hello");
        t.Frames(1);
        var alert = GameObject.Find(NativeAlert.TemplateName)!;
        Assert.Equal("Saved succesfully.", alert.GetComponent<NativeAlert>()!.message!.text);
        Assert.True(alert.GetComponent<Canvas>()!.sortingOrder > FrameTemplates.OverlaySortingOrder);
        Assert.NotNull(GameObject.Find(NativeToast.TemplateName));
        // Game time is frozen; the toast goes on real time, the alert stays until OK.
        t.Seconds(NativeToast.Seconds + 0.1f);
        Assert.Null(GameObject.Find(NativeToast.TemplateName));
        t.Tap(GameObject.Find("btnOK")!);
        Assert.Null(GameObject.Find(NativeAlert.TemplateName));
        Assert.Equal(new[] { "Saved succesfully." }, DesktopNativeSide.Current!.alerts);
    }

    [Theory]
    [InlineData("https://www.example.com/more", true)]
    [InlineData("https://www.example.com:8443/more?x=1", true)]
    [InlineData("http://www.example.com/more", false)]
    [InlineData("https://user:pass@www.example.com/more", false)]
    [InlineData("https://user@www.example.com/more", false)]
    [InlineData("//www.example.com/more", false)]
    [InlineData("/more", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void The_more_games_button_opens_only_an_absolute_https_address_without_credentials(string url, bool opened)
    {
        using var t = World();
        var go = new GameObject("btnMore", true);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var button = go.AddComponent<MoreGameButton>();
        button.androidUrl = url;
        t.Frames(1);
        go.GetComponent<Button>()!.onClick.Invoke();
        var platform = (NullPlatformServices)t.Host.Platform;
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), platform.OpenedUrls.ToArray());
        Assert.Equal(opened, SafeUrl.IsHttps(url));
    }

    [Fact]
    public void Rate_and_more_games_open_the_addresses_of_the_settings()
    {
        using var t = World();
        var platform = (NullPlatformServices)t.Host.Platform;
        PluginManager.Instance.RateUs();
        PluginManager.Instance.internalSDk.showMoreGames();
        var button = new GameObject("btnMore").AddComponent<MoreGameButton>();
        Assert.Equal(LinkSettings.moreGamesUrl, button.androidUrl);
        Assert.Equal(new[] { LinkSettings.rateUrl, LinkSettings.moreGamesUrl }, platform.OpenedUrls.ToArray());
        Assert.All(platform.OpenedUrls, u => Assert.True(SafeUrl.IsHttps(u)));
    }

    [Fact]
    public void The_more_games_sprite_pulses_around_its_resting_scale_and_the_inert_button_goes()
    {
        using var t = World();
        var sprite = Kit.Sprite("more", null, Vector3.Zero);
        sprite.transform.localScale = new Vector3(2, 2, 1);
        sprite.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        var anim = sprite.gameObject.AddComponent<MoreGameAnim>();
        var inert = new GameObject("inert").AddComponent<MoreGameSpriteButton>();
        t.Frames(1);
        Assert.True(inert == null);
        var input = t.Host.GetSystem<InputState>();
        var at = new Vector2(t.Host.ScreenWidth / 2f, t.Host.ScreenHeight / 2f);
        input.PointerMove(at); t.Frames(1);
        input.PointerDown(at); t.Frames(1);
        input.PointerUp(at);
        t.Seconds(0.1f);
        Assert.Equal(2f, anim._baseScale);
        Assert.True(sprite.transform.localScale.X > 2f);
        t.Seconds(0.5f);
        Assert.Equal(2f, sprite.transform.localScale.X, 3);
    }

    [Fact]
    public void The_window_regaining_focus_raises_the_return_to_the_foreground()
    {
        using var t = World();
        int resumed = 0;
        GlobalManager.Instance.onAppResume.AddListener(() => resumed++);
        t.Host.SetFocus(false);
        Assert.Equal(0, resumed);
        t.Host.SetFocus(true);
        Assert.Equal(1, resumed);
    }
}
