/*
 * Checks how pages, views and a bare PreloadTables load a list of images: when completion comes,
 * what the tables then hold, what is logged and what is freed. ProbePage notes its hooks in the
 * order they run, and Page puts one on a new object with a list to load. Folders writes small
 * images, and tests that read them take their host from it. The tables used by bare name are
 * static members of BasePageManager, shared by the pages, so a test reads them without going
 * through its page.
 */
using Engine;
using Game;
using Xunit;
using static Game.BasePageManager;

namespace Tests.Game.frame.pages;

public class PagePreloadTests
{
    const float Frame = 1f / 60f;

    /// <summary>A page manager that writes down the protocol as it runs.</summary>
    sealed class ProbePage : GamePageManager
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The first completion sets the time and a repeat leaves it alone, though a repeat would
        /// still show in Calls.
        /// </summary>
        public float? PreloadedAt;

        protected override void Awake() { base.Awake(); Calls.Add("awake"); }
        /// <summary>
        /// Notes on both sides of the base call show what ran inside it: whatever stands between
        /// "start" and "started" happened during base.Start.
        /// </summary>
        protected override void Start() { Calls.Add("start"); base.Start(); Calls.Add("started"); }
        public override void PreLoadComplete() { PreloadedAt ??= Time.time; Calls.Add("preloaded"); base.PreLoadComplete(); }
        public override void Init() => Calls.Add("init");
        public override void OnLoadingRemoved() => Calls.Add("removed");
    }

    sealed class ProbeView : BaseView
    {
        public bool PreloadedWhenRaised;
    }

    /// <summary>
    /// Awake runs inside AddComponent, before the list is assigned. That is enough because loading
    /// begins in Start, on a later frame, so callers may also set more fields on the returned page
    /// first.
    /// </summary>
    static ProbePage Page(params Asset[] list)
    {
        var page = new GameObject("PageManager").AddComponent<ProbePage>();
        page.preLoadTextures = list;
        return page;
    }

    /// <summary>
    /// Raw paths keep their extension while Res paths drop it: Shared/bg.png is asked for as
    /// "Shared/bg". The path as written here is also the key in the tables.
    /// </summary>
    static Asset Raw(string path, AssetType type = AssetType.Texture2D, bool cache = false) => new(path, AssetPath.StreamingAssets, type, cache);
    static Asset Res(string path, AssetType type = AssetType.Sprite, bool cache = false) => new(path, AssetPath.Resources, type, cache);

    static AssetFolders Folders()
    {
        var f = new AssetFolders();
        f.RawFile("Img/red.png", AssetFolders.Png(8, 4, new Color32(255, 0, 0, 255)));
        f.RawFile("Img/green.png", AssetFolders.Png(4, 4, new Color32(0, 255, 0, 255)));
        f.RawFile("Img/blue.png", AssetFolders.Png(2, 2, new Color32(0, 0, 255, 255)));
        // The file exists but holds text, so it fails at decoding, unlike a path with no file.
        f.RawFile("Img/broken.png", "this is no image");
        f.Resource("Shared/bg.png", AssetFolders.Png(16, 16, new Color32(9, 9, 9, 255)));
        f.Resource("Sheets/fish.png", AssetFolders.Png(64, 32, new Color32(1, 2, 3, 255)));
        // Two 32 by 32 cells side by side fill the 64 by 32 image, so sprite b starts at x = 32.
        f.Resource("Sheets/fish.xml", "<TextureAtlas><Sub name=\"a\" x=\"0\" y=\"0\" width=\"32\" height=\"32\"/><Sub name=\"b\" x=\"32\" y=\"0\" width=\"32\" height=\"32\"/></TextureAtlas>");
        return f;
    }

    [Fact]
    public void A_page_with_nothing_to_load_completes_in_its_start_handler_once_and_starts_at_once_without_an_overlay()
    {
        using var t = new TestHost();
        var page = Page();
        // No frame has run yet, so the instance is already set during Awake.
        Assert.Same(page, GamePageManager.gamePageInstance);
        Assert.Equal(-1, page.currentLevelIndex);
        t.Frames(3);
        Assert.Equal(new[] { "awake", "start", "preloaded", "init", "removed", "started" }, page.Calls);
        Assert.True(page.preLoaded);
    }

    [Fact]
    public void Three_images_complete_the_page_once_a_tenth_of_a_second_after_the_last()
    {
        using var f = Folders();
        using var t = f.Host();
        var page = Page(Raw("Img/red.png"), Raw("Img/green.png", AssetType.Sprite), Res("Shared/bg"));
        t.Frames(1);
        // Taken after the frame that runs Start, so the measured time begins with the loading
        // itself.
        float started = Time.time;
        t.Seconds(0.5f);
        Assert.Equal(1, page.Calls.Count(c => c == "preloaded"));
        // The fetches and the resources load arrive on the next frame; the page waits 0.1 s after that.
        Assert.InRange(page.PreloadedAt!.Value - started, 0.1f, 0.1f + 2 * Frame);
        Assert.Equal(8, loadedTexture2D["Img/red.png"]!.width);
        var green = loadedSprite["Img/green.png"]!;
        // The pivot is in pixels: the centre of the 4 by 4 image is (2, 2).
        Assert.Equal(new Vector2(2, 2), green.pivot);
        // An entry of type Sprite also puts its texture in the texture table, under the same path.
        Assert.Same(loadedTexture2D["Img/green.png"], green.texture);
        // An image from the resources folder is not copied: the table holds the very sprite that
        // Resources.Load gives.
        Assert.Same(Resources.Load<Sprite>("Shared/bg"), loadedSprite["Shared/bg"]);
    }

    [Fact]
    public void Missing_and_broken_images_are_logged_and_the_page_still_completes()
    {
        using var f = Folders();
        using var t = f.Host();
        // One entry for each way to fail: no file, an undecodable file, absent resources of three
        // types, a sheet asked of the raw folder, and null. The good image comes last, so its
        // arrival proves that the failures before it do not stop the list.
        var page = Page(
            Raw("Img/missing.png"),
            Raw("Img/broken.png", AssetType.Sprite),
            Res("Nothing/here"),
            Res("Nothing/here_either", AssetType.Texture2D),
            Res("Nothing/sheet", AssetType.Sprites),
            Raw("Img/red.png", AssetType.Sprites),
            null!,
            Raw("Img/blue.png"));
        t.Seconds(0.5f);
        // Here "started" comes before "preloaded", as the loads finish after Start has returned;
        // with an empty list the order is the other way round.
        Assert.Equal(new[] { "awake", "start", "started", "preloaded", "init", "removed" }, page.Calls);
        // A raw file that fails leaves no key at all, so a lookup has to allow for that.
        Assert.False(loadedTexture2D.ContainsKey("Img/missing.png"));
        Assert.False(loadedSprite.ContainsKey("Img/broken.png"));
        // Missing resources are stored empty, so the page's code can tell them from entries never listed.
        Assert.Null(Assert.Contains("Nothing/here", (IDictionary<string, Sprite?>)loadedSprite));
        Assert.Null(Assert.Contains("Nothing/here_either", (IDictionary<string, Texture2D?>)loadedTexture2D));
        // The empty entry of a missing sheet goes to the texture table, where the whole image of a
        // sheet is kept.
        Assert.Null(Assert.Contains("Nothing/sheet", (IDictionary<string, Texture2D?>)loadedTexture2D));
        Assert.NotNull(loadedTexture2D["Img/blue.png"]);
        // Warnings and errors both count, and each path has to appear in at least one such line.
        // The null entry has no path to look for.
        var errors = t.Host.LogLines.Where(l => l.level != LogLevel.Info).Select(l => l.text).ToList();
        foreach (var path in new[] { "Img/missing.png", "Img/broken.png", "Nothing/here", "Nothing/here_either", "Nothing/sheet", "Img/red.png" })
            Assert.Contains(errors, e => e.Contains(path));
    }

    [Fact]
    public void A_sheet_of_the_resources_folder_gives_each_sprite_under_its_name_and_the_image_under_the_path()
    {
        using var f = Folders();
        using var t = f.Host();
        // The sheet is listed twice, yet the keys below must be just its two sprites.
        Page(Res("Sheets/fish", AssetType.Sprites), Res("Sheets/fish", AssetType.Sprites));
        t.Seconds(0.3f);
        Assert.Equal(new[] { "Sheets/fish/a", "Sheets/fish/b" }, loadedSprite.Keys.OrderBy(k => k));
        Assert.Equal(32, loadedSprite["Sheets/fish/b"]!.rect.x);
        Assert.Same(Resources.Load<Texture2D>("Sheets/fish"), loadedTexture2D["Sheets/fish"]);
    }

    [Fact]
    public void The_next_page_frees_what_this_page_decoded_keeps_what_is_cached_and_never_touches_shared_images()
    {
        using var f = Folders();
        using var t = f.Host();
        // This page has no page manager, so the clearing checked below comes from the page change
        // and not from a new manager starting up.
        Pages.Register("PagePreloadTests_Next", _ => new GameObject("next"));
        Page(Raw("Img/red.png"), Raw("Img/green.png", AssetType.Sprite, cache: true), Res("Shared/bg", AssetType.Texture2D));
        t.Seconds(0.3f);
        // The locals keep hold of the images, so their state can still be checked after the tables
        // are emptied.
        var red = loadedTexture2D["Img/red.png"]!;
        var shared = loadedTexture2D["Shared/bg"]!;
        var cached = cachedSprite["Img/green.png"]!;

        t.Host.LoadPageNow("PagePreloadTests_Next");
        Assert.Empty(loadedTexture2D);
        Assert.Empty(loadedSprite);
        // The reference itself is still set. The engine's own comparison answers true for a
        // destroyed object, which is why this is not Assert.Null.
        Assert.True(red == null);
        Assert.True(shared != null);
        Assert.Same(shared, Resources.Load<Texture2D>("Shared/bg"));
        Assert.True(cached != null);

        // A later page finds the cached entry and does not load it again.
        var again = Page(Raw("Img/green.png", AssetType.Sprite, cache: true));
        t.Seconds(0.3f);
        Assert.True(again.preLoaded);
        // The same instance shows that the cached sprite was reused; a new load would have made
        // another one.
        Assert.Same(cached, cachedSprite["Img/green.png"]);
    }

    [Fact]
    public void Two_entries_of_one_path_keep_one_image_and_free_the_other()
    {
        using var f = Folders();
        using var t = f.Host();
        var tables = new PreloadTables();
        var entry = Raw("Img/red.png");
        // Both loads are started before a frame runs, so two images of one path are on their way
        // together. The tables may own only one of them afterwards, hence the count of 1.
        t.Host.Routines.StartDetached(tables.LoadEntry(entry));
        t.Host.Routines.StartDetached(tables.LoadEntry(Raw("Img/red.png")));
        t.Frames(3);
        Assert.Equal(1, tables.OwnedCount);
        Assert.True(tables.Owns(tables.textures["Img/red.png"]));
        tables.Clear();
        Assert.Equal(0, tables.OwnedCount);
    }

    [Fact]
    public void A_view_raises_on_preloaded_once_it_counts_as_preloaded_and_frees_its_images()
    {
        using var f = Folders();
        using var t = f.Host();
        var view = new GameObject("GameView").AddComponent<ProbeView>();
        view.preLoadTextures = new[] { Raw("Img/red.png", AssetType.Sprite), Raw("Img/missing.png") };
        int raised = 0;
        // The flag is copied inside the handler, because reading it later could not tell whether
        // it was set before the event or after.
        view.OnPreloaded += () => { raised++; view.PreloadedWhenRaised = view.isPreloaded; };
        view.StartPreLoad();
        t.Seconds(0.3f);
        Assert.Equal(1, raised);
        Assert.True(view.PreloadedWhenRaised);
        var red = view.loadedTexture2D["Img/red.png"]!;
        // Destroys at once, so the check on the next line needs no frame in between.
        Object.DestroyImmediate(view.gameObject);
        Assert.True(red == null);

        var empty = new GameObject("Other").AddComponent<ProbeView>();
        empty.StartPreLoad();
        // With no list the view completes inside StartPreLoad; no frame runs between the two
        // lines.
        Assert.True(empty.isPreloaded);
    }

    [Fact]
    public void Delay_call_back_calls_once_after_its_delay_and_a_missing_callback_is_fine()
    {
        using var t = new TestHost();
        var view = new GameObject("GameView").AddComponent<ProbeView>();
        int calls = 0;
        float started = Time.time;
        float? calledAt = null;
        view.StartCoroutine(view.DelayCallBack(1.5f, () => { calls++; calledAt = Time.time; }));
        // Passing null must neither throw nor disturb the other routine.
        view.StartCoroutine(view.DelayCallBack(1.5f, null));
        // 1.4 s is just short of the 1.5 s delay; the further second below takes the clock to 2.4
        // s, well past it.
        t.Seconds(1.4f);
        Assert.Equal(0, calls);
        t.Seconds(1f);
        Assert.Equal(1, calls);
        Assert.InRange(calledAt!.Value - started, 1.5f, 1.5f + 2 * Frame);
    }

    [Fact]
    public void Dynamic_images_and_the_image_list_load_side_by_side_and_the_page_waits_for_both()
    {
        using var f = Folders();
        f.RawReversed("Img/crab.png", AssetFolders.Png(6, 6, new Color32(200, 100, 0, 255)));
        using var t = f.Host();
        var holder = new GameObject("crab").AddComponent<DynamicAsset>();
        holder.url = "Img/crab.png";
        var missing = new GameObject("gone").AddComponent<DynamicAsset>();
        missing.url = "Img/no_such.png";
        var page = Page(Raw("Img/red.png"));
        // Assigned before the first frame, so Start finds the holders along with the image list.
        page.dynamicAssets = new[] { holder, missing };
        t.Seconds(0.5f);
        Assert.Equal(1, page.Calls.Count(c => c == "preloaded"));
        Assert.Equal(6, holder.asset!.texture!.width);
        // A failed fetch still leaves an asset, marked empty rather than null, and the page
        // completes all the same.
        Assert.NotNull(missing.asset);
        Assert.True(missing.asset!.isEmpty);
    }
}
