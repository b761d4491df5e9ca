/*
 * Takes popups through their life in a PopupWorld, whose Log receives the pause and resume of the
 * game next to the hooks that ProbePopup notes. World registers a template with a mask and a
 * container, and Open shows it, then hands over the log and the preload list before any frame
 * runs. The tests step time and compare the log with the expected order of pause, start, show,
 * close and resume. Others check which pictures a closing popup frees and which stay shared.
 */
using Engine;
using Game;
using Xunit;
using Kit = Engine.PageKit;

namespace Tests.Game.frame.popups;

/// <summary>A popup that notes its hooks in the world's log.</summary>
public sealed class ProbePopup : BasePopUp
{
    /// <summary>
    /// Null until Open sets it, so a popup shown directly through BasePopUp.Show runs its hooks
    /// without noting them.
    /// </summary>
    public List<string>? log;
    /// <summary>
    /// Each hook is noted before its base call, so the entry stands ahead of whatever the base hook
    /// sets off.
    /// </summary>
    protected override void OnStart() { log?.Add("start"); base.OnStart(); }
    protected override void OnShow() { log?.Add("show"); base.OnShow(); }
    protected override void OnClose() { log?.Add("close"); base.OnClose(); }

    public (int done, int total) counts => (m_preload.loaded, m_preload.total);

    public IEnumerator Replace(string url, SpriteRenderer target, Action<Texture2D?> done) => LoadSpriteAndReplace(url, target, done);
}

public class BasePopUpTests
{
    const string Template = "BasePopUpTests_Probe";

    static PopupWorld World()
    {
        var w = new PopupWorld();
        Templates.Register(Template, () =>
        {
            var root = new GameObject(Template, true);
            ((RectTransform)root.transform).Stretch();
            var p = root.AddComponent<ProbePopup>();
            p.mask = Kit.Stretch("mask", root.transform).gameObject.AddComponent<Image>();
            p.container = Kit.Rect("container", root.transform, new Vector2(400, 300));
            return root;
        });
        return w;
    }

    static ProbePopup Open(PopupWorld w, params BasePageManager.Asset[] preload)
    {
        // Show gives null when the template lacks the asked component. This template has it, so
        // the result can be used without a check.
        var p = BasePopUp.Show<ProbePopup>(Template, null)!;
        p.log = w.Log;
        p.preLoadTextures = preload;
        return p;
    }

    [Theory]
    [InlineData(BasePopUp.AnimType.Scale)]
    [InlineData(BasePopUp.AnimType.TopToCenter)]
    [InlineData(BasePopUp.AnimType.LeftToRight)]
    public void A_popup_pauses_loads_starts_shows_and_closes_in_order_and_resumes_once(BasePopUp.AnimType kind)
    {
        using var w = World();
        var p = Open(w, new BasePageManager.Asset("UI/logo", BasePageManager.AssetPath.Resources));
        // Chosen after Show but before the first frame, in time for the opening animation.
        p.animType = kind;
        int leftEvents = 0;
        p.closeEvent.AddListener(() => leftEvents++);
        Assert.Empty(w.Log); // nothing of its life runs before the opener has had its say
        w.Seconds(2.5f);
        Assert.Equal(new[] { "pause", "start", "show" }, w.Log);
        Assert.NotNull(p.loadedSprite["UI/logo"]);
        Assert.True(p.isShown);

        p.Close();
        w.Seconds(0.2f);
        // The close's blocker is up (off the stack already, to go by itself after 1.5 s).
        Assert.Single(EngineObject.FindObjectsOfType<BlockLayer>());
        w.Seconds(1.5f);
        Assert.Equal(new[] { "pause", "start", "show", "close", "resume" }, w.Log);
        Assert.True(p == null);
        Assert.Empty(EngineObject.FindObjectsOfType<BlockLayer>());
        // Of the three kinds tried, LeftToRight alone raises closeEvent, and it does so once.
        Assert.Equal(kind == BasePopUp.AnimType.LeftToRight ? 1 : 0, leftEvents);
    }

    [Fact]
    public void Two_closes_complete_once_and_a_close_during_the_opening_stops_it()
    {
        using var w = World();
        var shown = Open(w);
        w.Seconds(2f);
        shown.Close();
        // Two closes at the same moment and a third 0.3 s into the closing must together give one
        // "close" and one "resume".
        shown.Close();
        w.Seconds(0.3f);
        shown.Close();
        w.Seconds(2f);
        Assert.Equal(new[] { "pause", "start", "show", "close", "resume" }, w.Log);

        w.Log.Clear();
        var early = Open(w);
        // After 0.3 s the game is paused but the popup has not started. Closing now skips start
        // and show, and the resume must still come to match the pause.
        w.Seconds(0.3f);
        early.Close();
        w.Seconds(3f);
        Assert.Equal(new[] { "pause", "close", "resume" }, w.Log);
    }

    [Fact]
    public void A_repeated_entry_counts_without_loading_again_and_a_second_preload_is_ignored()
    {
        using var w = World();
        var entry = new BasePageManager.Asset("UI/logo", BasePageManager.AssetPath.Resources);
        var p = Open(w, entry, entry);
        w.Seconds(2.5f);
        // Both numbers count entries, not distinct paths, so two entries for one path end at 2 of
        // 2.
        Assert.Equal((2, 2), p.counts);
        Assert.Equal(new[] { "pause", "start", "show" }, w.Log);
        // If this were accepted, a second completion could start and show the popup again; the
        // unchanged log rules that out.
        p.StartPreLoad();
        w.Seconds(1f);
        Assert.Equal(new[] { "pause", "start", "show" }, w.Log);
        Assert.True(w.Logged(LogLevel.Warning, "a second preload is ignored"));
    }

    [Fact]
    public void A_popup_waiting_for_a_view_that_never_preloads_stays_dimmed_and_never_starts()
    {
        using var w = World();
        var view = new GameObject("view").AddComponent<NeverLoadedView>();
        var p = Open(w);
        // Set before the first frame, so the popup finds the view it has to wait for.
        p.checkViewLoaded = view;
        w.Seconds(5f);
        Assert.Equal(new[] { "pause" }, w.Log);
        // The mask is already dimmed to half while the popup waits; the 3 asks for equality to
        // three decimals.
        Assert.Equal(0.5f, p.mask!.color.a, 3);
        // Completion is signalled by hand, and the waiting popup then goes on by itself.
        view.PreLoadComplete();
        w.Seconds(1.5f);
        Assert.Equal(new[] { "pause", "start", "show" }, w.Log);
    }

    /// <summary>
    /// Adds nothing to BaseView. It stays unloaded until the test calls PreLoadComplete on it.
    /// </summary>
    public sealed class NeverLoadedView : BaseView { }

    [Fact]
    public void Closing_frees_the_images_the_popup_decoded_but_not_the_shared_resources_images()
    {
        using var w = World();
        var p = Open(w,
            new BasePageManager.Asset("UI/logo", BasePageManager.AssetPath.Resources, BasePageManager.AssetType.Texture2D),
            new BasePageManager.Asset("Textures/shell_raw.png", BasePageManager.AssetPath.StreamingAssets, BasePageManager.AssetType.Sprite),
            new BasePageManager.Asset("Textures/no_such.png", BasePageManager.AssetPath.StreamingAssets, BasePageManager.AssetType.Texture2D));
        w.Seconds(2f);
        // Both are fetched before the close, so that they can be checked once the popup is gone.
        var shared = p.loadedTexture2D["UI/logo"]!;
        var own = p.loadedTexture2D["Textures/shell_raw.png"]!;
        Assert.False(p.loadedTexture2D.ContainsKey("Textures/no_such.png"));
        Assert.Equal(new[] { "pause", "start", "show" }, w.Log); // a missing image does not keep it from opening
        p.Close();
        w.Seconds(2f);
        Assert.True(own == null);
        Assert.True(shared != null);
        Assert.Same(shared, Resources.Load<Texture2D>("UI/logo"));
    }

    /// <summary>What a popup's template loaded first goes with the popup; what the page loaded before stays shared.</summary>
    [Fact]
    public void Closing_lets_go_of_the_pictures_its_template_loaded_first_and_keeps_the_pages()
    {
        using var w = World();
        // Loaded before the popup exists, so the crab counts as the page's picture, while the star
        // is first loaded by the template below.
        var pages = Resources.Load<Sprite>("Textures/crab")!.texture;
        const string name = Template + "_Pictures";
        Templates.Register(name, () =>
        {
            var root = new GameObject(name, true);
            ((RectTransform)root.transform).Stretch();
            var p = root.AddComponent<ProbePopup>();
            p.container = Kit.Rect("container", root.transform, new Vector2(400, 300));
            Kit.Picture(Kit.Rect("star", p.container, new Vector2(100, 100)), "Textures/star");
            Kit.Picture(Kit.Rect("crab", p.container, new Vector2(100, 100)), "Textures/crab");
            return root;
        });
        var popup = BasePopUp.Show<ProbePopup>(name, null)!;
        // Show has already built the template, so this is the texture the popup itself uses.
        var star = Resources.Load<Sprite>("Textures/star")!.texture;
        w.Seconds(2f);
        popup.Close();
        w.Seconds(2.5f);
        Assert.True(popup == null);
        // A new load that gives a different texture shows that the popup's one was let go; the
        // crab must still come back as the same texture.
        Assert.NotSame(star, Resources.Load<Sprite>("Textures/star")!.texture);
        Assert.Same(pages, Resources.Load<Sprite>("Textures/crab")!.texture);
    }

    [Fact]
    public void A_picture_replaced_from_the_raw_folder_frees_only_the_popups_own_old_picture_and_a_failed_fetch_leaves_none()
    {
        using var w = World();
        var p = Open(w);
        var sr = new GameObject("picture").AddComponent<SpriteRenderer>();
        var authored = Resources.Load<Sprite>("Textures/star")!;
        sr.sprite = authored;
        // Collects what each replacement reports: a texture on success and null for a failed
        // fetch.
        var got = new List<Texture2D?>();

        p.StartCoroutine(p.Replace("Textures/shell_raw.png", sr, got.Add));
        w.Frames(3);
        var first = sr.sprite!.texture;
        Assert.True(authored.texture != null); // shared: not the popup's to free

        p.StartCoroutine(p.Replace("Textures/no_such.png", sr, got.Add));
        w.Frames(3);
        Assert.Null(sr.sprite);
        Assert.True(first == null); // the popup's own old picture went with the failed fetch

        // The target has no sprite at all by now, so this also covers replacing when there is no
        // old picture to free.
        p.StartCoroutine(p.Replace("Textures/shell_raw.png", sr, got.Add));
        w.Frames(3);
        Assert.NotNull(sr.sprite);
        Assert.Equal(3, got.Count);
        Assert.Null(got[1]);
        var last = sr.sprite!.texture;
        p.Close();
        w.Seconds(2f);
        Assert.True(last == null); // freed with the popup
    }

    [Fact]
    public void A_template_without_the_asked_component_gives_none_and_leaves_nothing()
    {
        using var w = World();
        Assert.Null(BasePopUp.Show<RateUsPopUp>(Template, null));
        Assert.True(w.Logged(LogLevel.Error, "has no RateUsPopUp"));
        // The argument includes inactive objects, so a rejected popup left hidden in the scene
        // would be found too.
        Assert.Empty(EngineObject.FindObjectsOfType<ProbePopup>(true));
    }
}
