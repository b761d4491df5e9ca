/*
 * Drives ResManager.LoadAsset and LoadGroup and checks the delivered Asset, the static tables of
 * loaded and loading assets, and the log. A test usually writes its files into AssetFolders,
 * starts the host with f.Host(), sends requests through Load and steps frames until the callbacks
 * have run. Failed loads must answer their callers too, so the tests count deliveries as well as
 * looking at content. The host is declared after the folders and is therefore disposed before
 * them.
 */
using Engine;
using Game;
using Xunit;
using static Game.ResManager;

namespace Tests.Game.frame.services;

public class ResManagerTests
{
    static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255);

    /// <summary>Loads one request and records every delivery.</summary>
    static List<Asset> Load(Asset request)
    {
        // The list is returned before the load ends and fills while frames run, so read it after
        // t.Frames. Only an asset already in the table is delivered within the call. Assert.Single
        // on the list also catches a callback that runs twice.
        var got = new List<Asset>();
        ResManager.Instance.LoadAsset(request, got.Add);
        return got;
    }

    /// <summary>
    /// Leaves path unset, which sends the request to the raw files and not to the resources folder.
    /// </summary>
    static Asset Raw(string url, AssetType type = AssetType.Sprite) => new() { url = url, type = type };

    [Theory]
    // which forms exist (plain file red, reversed ".txt" blue, or junk), reversed first?, colour expected (null: empty record)
    [InlineData("plain", true, "red")]
    [InlineData("reversed", true, "blue")]
    [InlineData("both", true, "blue")]
    [InlineData("both", false, "red")]
    [InlineData("reversed", false, "blue")]
    [InlineData("none", true, null)]
    [InlineData("junk", true, null)]
    [InlineData("junk-reversed", true, null)]
    public void Raw_images_load_in_either_form_and_a_missing_one_is_answered_empty(string forms, bool reversedFirst, string? colour)
    {
        // The two forms get different colours, so one pixel tells which was read. With both
        // present the flag decides; with only the reversed one present and reversedFirst false,
        // the loader falls back to it and gives blue.
        using var f = new AssetFolders();
        if (forms is "plain" or "both") f.RawFile("Textures/shell.png", AssetFolders.Png(4, 2, Red));
        if (forms is "reversed" or "both") f.RawReversed("Textures/shell.png", AssetFolders.Png(4, 2, Blue));
        if (forms == "junk") f.RawFile("Textures/shell.png", "not an image at all");
        if (forms == "junk-reversed") f.RawReversed("Textures/shell.png", "not an image at all");
        using var t = f.Host();
        // Has to be set before the request, because it decides which form is tried first.
        ResManager.Instance.priorityLoadEncrypted = reversedFirst;

        var got = Load(Raw("Textures/shell.png"));
        t.Frames(4);

        var a = Assert.Single(got);
        if (colour == null)
        {
            // A failure still delivers a record, but an empty one that is not put in the table,
            // and it leaves an error line naming the url.
            Assert.True(a.isEmpty);
            Assert.Null(GetAsset("Textures/shell.png"));
            Assert.Contains(t.Host.LogLines, l => l.level == LogLevel.Error && l.text.StartsWith("ResManager>>>>> Load error :Textures/shell.png"));
            return;
        }
        Assert.Equal(colour == "red" ? Red : Blue, a.texture!.GetPixel32(1, 1));
        Assert.Equal("shell.png", a.texture.name);
        Assert.Equal("shell.png", a.sprite!.name);
        // The pivot is in pixels and sits in the middle: half of 4 by 2 is (2, 1).
        Assert.Equal(new Vector2(2, 1), a.sprite.pivot);
        Assert.Equal(100f, a.sprite.pixelsPerUnit);
        Assert.Same(a, GetAsset("Textures/shell.png"));
        // A finished load must leave the loading table, or later requests for the url would wait
        // on it.
        Assert.Empty(m_LoadingAssets);
    }

    [Fact]
    public void A_texture_request_takes_the_asked_wrap_mode()
    {
        using var f = new AssetFolders();
        f.RawFile("Bg/sea.png", AssetFolders.Png(2, 2, Red));
        using var t = f.Host();
        var got = Load(new Asset { url = "Bg/sea.png", type = AssetType.Texture2D, warpMode = WrapMode.Repeat });
        t.Frames(4);
        var a = Assert.Single(got);
        // A Texture2D request gets no sprite, only the texture with the wrap mode it asked for.
        Assert.Null(a.sprite);
        Assert.Equal(WrapMode.Repeat, a.texture!.wrapMode);
    }

    [Theory]
    [InlineData(0)] // a slot is free
    [InlineData(5)] // all five slots are busy when the two requests come
    public void Two_requests_for_one_image_share_one_load(int busySlots)
    {
        using var f = new AssetFolders();
        f.RawFile("Textures/shell.png", AssetFolders.Png(2, 2, Red));
        for (int i = 0; i < busySlots; i++) f.RawFile($"Textures/other{i}.png", AssetFolders.Png(2, 2, Blue));
        using var t = f.Host();
        var others = new List<Asset>();
        // With five of these under way, both requests for the shell have to queue, so the second
        // must find the first among waiting loads and not only among running ones.
        for (int i = 0; i < busySlots; i++) ResManager.Instance.LoadAsset(Raw($"Textures/other{i}.png"), others.Add);

        var first = Load(Raw("Textures/shell.png"));
        var second = Load(Raw("Textures/shell.png"));
        t.Frames(10);

        // Each Load call passed its own Asset, yet both callbacks receive one and the same record,
        // and it is the one kept in the table.
        Assert.Same(Assert.Single(first), Assert.Single(second));
        Assert.Same(first[0], GetAsset("Textures/shell.png"));
        Assert.Equal(busySlots, others.Count);
        // Each slot taken must be given back; a count left above zero would lower the limit for
        // later loads.
        Assert.Equal(0, ResManager.Instance.m_CurrentCount);
    }

    [Fact]
    public void No_more_than_five_loads_run_at_once()
    {
        using var f = new AssetFolders();
        for (int i = 0; i < 8; i++) f.RawFile($"T/{i}.png", AssetFolders.Png(2, 2, Red));
        using var t = f.Host();
        var got = new List<Asset>();
        for (int i = 0; i < 8; i++) ResManager.Instance.LoadAsset(Raw($"T/{i}.png"), got.Add);
        int most = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            // Sampled before each step. Eight requests on five slots leave three waiting, so the
            // peak must be exactly 5: more would break the limit, fewer would mean that slots stay
            // idle.
            most = System.Math.Max(most, ResManager.Instance.m_CurrentCount);
            t.Frames(1);
        }
        Assert.Equal(5, most);
        Assert.Equal(8, got.Count);
        Assert.Equal(8, m_LoadedKV.Count);
    }

    [Fact]
    public void A_request_waiting_on_a_failing_load_is_answered_too()
    {
        using var f = new AssetFolders();
        using var t = f.Host();
        var first = Load(Raw("Textures/gone.png"));
        // Has no type set, and still joins the first load because the url is the same.
        var waiting = new Asset { url = "Textures/gone.png" };
        var second = Load(waiting);
        t.Frames(6);
        Assert.True(Assert.Single(first).isEmpty);
        // On failure the waiting caller gets its own request back, whereas after a success the
        // callers share one record.
        Assert.Same(waiting, Assert.Single(second));
        Assert.Empty(m_LoadingAssets);
        // Two requests but one load, so the failure is logged once.
        Assert.Single(t.Host.LogLines, l => l.text.StartsWith("ResManager>>>>> Load error :Textures/gone.png"));
    }

    /// <summary>
    /// Made for a sheet 128 wide and 256 high. It holds a name with a slash, a frame element beside
    /// the SubTexture ones, a fractional x, a comment and the name tail twice. The y values count
    /// from the top of the sheet, while sprite rects count from the bottom.
    /// </summary>
    const string Atlas = """
        <?xml version="1.0" encoding="utf-8"?>
        <TextureAtlas imagePath="fish.png">
          <!-- cut by hand -->
          <SubTexture name="fins/top" x="0" y="0" width="64" height="64"/>
          <SubTexture name="tail" x="64" y="128" width="32" height="128"/>
          <frame name="eye" x="8.5" y="70" width="10" height="12"/>
          <SubTexture name="tail" x="96" y="192" width="32" height="64"/>
        </TextureAtlas>
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // description and sheet both stored byte-reversed
    public void A_TextureAtlas_sheet_is_cut_into_named_sprites(bool reversed)
    {
        using var f = new AssetFolders();
        // The height matters to the expected rects, since a rect's y is the sheet height less y
        // less height.
        var sheet = AssetFolders.Png(128, 256, Red);
        if (reversed) { f.RawReversed("Atlas/fish.xml", Atlas); f.RawReversed("Atlas/fish.png", sheet); }
        else { f.RawFile("Atlas/fish.xml", Atlas); f.RawFile("Atlas/fish.png", sheet); }
        using var t = f.Host();

        var got = Load(Raw("Atlas/fish.xml", AssetType.Sprites));
        t.Frames(2);
        // The description is in, the sheet is still on its way: a second request joins the same load.
        var late = Load(Raw("Atlas/fish.xml", AssetType.Sprites));
        t.Frames(8);

        var a = Assert.Single(got);
        Assert.Same(a, Assert.Single(late));
        // Four elements give three sprites because tail occurs twice, and the slash in fins/top
        // becomes an underscore.
        Assert.Equal(new[] { "eye", "fins_top", "tail" }, a.sprites.Keys.Order());
        // Bottom edges in the 256 high sheet: fins_top 256 - 0 - 64 = 192, the second tail 256 -
        // 192 - 64 = 0, eye 256 - 70 - 12 = 174.
        Assert.Equal(new Rect(0, 192, 64, 64), a.sprites["fins_top"].rect);
        Assert.Equal(new Rect(96, 0, 32, 64), a.sprites["tail"].rect); // the later element wins
        Assert.Equal(new Rect(8.5f, 174, 10, 12), a.sprites["eye"].rect);
        Assert.Equal("fins_top", a.sprites["fins_top"].name);
        // The sprites share the sheet's texture instead of holding cut-out copies, so freeing it
        // affects them together.
        Assert.Same(a.texture, a.sprites["eye"].texture);
        Assert.Null(a.sprite);
        Assert.DoesNotContain(t.Host.LogLines, l => l.level == LogLevel.Error);
    }

    /// <summary>What texture packers write before the declaration, or a description that no reader takes.</summary>
    static string PackerDescription(string kind) => kind switch
    {
        "comment first" => "<!-- Created with a texture packer -->\n" + Atlas.Trim(),
        "blank lines and a mark first" => "\uFEFF\n\n   " + Atlas.Trim(),
        _ => "<TextureAtlas><SubTexture name=\"a\" x=\"0\" y=\"0\" width=\"8\" height=\"8\"></TextureAtlas>",
    };

    /// <summary>
    /// Each description is served once from the raw files and once from the resources folder, and
    /// the outcome must be the same. The broken one has a SubTexture that is never closed, so it is
    /// not well-formed XML.
    /// </summary>
    [Theory]
    [InlineData("comment first", true)]
    [InlineData("comment first", false)]
    [InlineData("blank lines and a mark first", true)]
    [InlineData("blank lines and a mark first", false)]
    [InlineData("broken", true)]
    [InlineData("broken", false)]
    public void Packer_written_sheets_load_and_a_broken_one_is_answered_alike_from_both_folders(string kind, bool raw)
    {
        using var f = new AssetFolders();
        var sheet = AssetFolders.Png(128, 256, Red);
        if (raw) { f.RawFile("Atlas/fish.xml", PackerDescription(kind)); f.RawFile("Atlas/fish.png", sheet); }
        else { f.Resource("Atlas/fish.xml", PackerDescription(kind)); f.Resource("Atlas/fish.png", sheet); }
        using var t = f.Host();

        // A raw request names the description with its extension; a resources request gives the
        // bare name, under which both the description and the sheet are found.
        var got = Load(raw ? Raw("Atlas/fish.xml", AssetType.Sprites) : new Asset { url = "Atlas/fish", type = AssetType.Sprites, path = AssetPath.Resources });
        t.Frames(10);

        var a = Assert.Single(got);
        var errors = t.Host.LogLines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        if (kind == "broken")
        {
            // A description that cannot be parsed costs the sprites but not the sheet: the record
            // arrives with its texture and no sprites.
            Assert.Empty(a.sprites);
            Assert.NotNull(a.texture);
            // The prefix stops before any extension, so it fits the urls of both sources.
            Assert.StartsWith("ResManager>>>>> Atlas error :Atlas/fish", Assert.Single(errors));
        }
        else
        {
            Assert.Equal(new[] { "eye", "fins_top", "tail" }, a.sprites.Keys.Order());
            Assert.Empty(errors);
        }
    }

    [Fact]
    public void A_broken_atlas_keeps_its_good_sprites_and_logs_the_rest()
    {
        using var f = new AssetFolders();
        f.RawFile("Atlas/bad.png", AssetFolders.Png(64, 64, Red));
        // One good element and four bad ones: no height, a decimal comma, a rect that ends at 48 +
        // 32 = 80 on a sheet 64 wide, and no name. Each bad one is dropped and logged by itself,
        // hence the count of 4 below.
        f.RawFile("Atlas/bad.xml", """
            <TextureAtlas>
              <SubTexture name="ok" x="0" y="0" width="32" height="32"/>
              <SubTexture name="noheight" x="0" y="0" width="32"/>
              <SubTexture name="comma" x="1,5" y="0" width="8" height="8"/>
              <SubTexture name="outside" x="48" y="0" width="32" height="32"/>
              <SubTexture x="0" y="0" width="8" height="8"/>
            </TextureAtlas>
            """);
        f.RawFile("Atlas/notxml.png", AssetFolders.Png(8, 8, Red));
        f.RawFile("Atlas/notxml.xml", "name,x,y\nfin,0,0\n");
        f.RawFile("Atlas/wrongroot.png", AssetFolders.Png(8, 8, Red));
        f.RawFile("Atlas/wrongroot.xml", "<Atlas><SubTexture name=\"a\" x=\"0\" y=\"0\" width=\"8\" height=\"8\"/></Atlas>");
        // The description is fine, but no image lies next to it.
        f.RawFile("Atlas/nosheet.xml", Atlas);
        using var t = f.Host();

        var bad = Load(Raw("Atlas/bad.xml", AssetType.Sprites));
        var notXml = Load(Raw("Atlas/notxml.xml", AssetType.Sprites));
        var wrongRoot = Load(Raw("Atlas/wrongroot.xml", AssetType.Sprites));
        var noSheet = Load(Raw("Atlas/nosheet.xml", AssetType.Sprites));
        // Asks for sprites with the url of the image instead of the .xml one. The image exists,
        // yet the request is answered empty and logged under its own url.
        var noDescription = Load(Raw("Atlas/bad.png", AssetType.Sprites));
        t.Frames(10);

        Assert.Equal(new[] { "ok" }, Assert.Single(bad).sprites.Keys);
        Assert.Empty(Assert.Single(notXml).sprites);
        // As with broken XML, the sheet is delivered even though nothing could be cut from it.
        Assert.NotNull(notXml[0].texture);
        Assert.Empty(Assert.Single(wrongRoot).sprites);
        Assert.True(Assert.Single(noSheet).isEmpty);
        Assert.True(Assert.Single(noDescription).isEmpty);
        var errors = t.Host.LogLines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Equal(4, errors.Count(e => e.StartsWith("ResManager>>>>> Atlas error :Atlas/bad.xml")));
        Assert.Contains(errors, e => e.StartsWith("ResManager>>>>> Atlas error :Atlas/notxml.xml"));
        Assert.Contains(errors, e => e.StartsWith("ResManager>>>>> Atlas error :Atlas/wrongroot.xml") && e.Contains("TextureAtlas"));
        // The description says imagePath fish.png, but the error names nosheet.png: the sheet is
        // looked up by the description's own url with the extension swapped, and imagePath does
        // not count.
        Assert.Contains(errors, e => e.StartsWith("ResManager>>>>> Load error :Atlas/nosheet.png"));
        Assert.Contains(errors, e => e.StartsWith("ResManager>>>>> Load error :Atlas/bad.png"));
    }

    [Fact]
    public void The_resources_folder_serves_sprites_textures_and_sheets()
    {
        using var f = new AssetFolders();
        f.Resource("UI/star.png", AssetFolders.Png(4, 4, Blue));
        f.Resource("Sheets/fish.png", AssetFolders.Png(128, 256, Red));
        f.Resource("Sheets/fish.xml", Atlas);
        f.Resource("Sheets/plain.png", AssetFolders.Png(8, 8, Red));
        using var t = f.Host();
        // Resources urls carry no extension, unlike the raw ones.
        Asset Res(string url, AssetType type) => new() { url = url, type = type, path = AssetPath.Resources };

        var sprite = Load(Res("UI/star", AssetType.Sprite));
        var texture = Load(Res("UI/star", AssetType.Texture2D));
        var sheet = Load(Res("Sheets/fish", AssetType.Sprites));
        var plainSheet = Load(Res("Sheets/plain", AssetType.Sprites));
        var noSprite = Load(Res("UI/nosprite", AssetType.Sprite));
        var noTexture = Load(Res("UI/notexture", AssetType.Texture2D));
        var noSheet = Load(Res("UI/nosheet", AssetType.Sprites));
        t.Frames(4);

        // sprite.texture has a wider type than Texture2D, hence the pattern. Any other type gives
        // the default colour, which differs from Blue and fails the check.
        Assert.Equal(Blue, Assert.Single(sprite).sprite!.texture is Texture2D tx ? tx.GetPixel32(0, 0) : default);
        // Asking for the same image as a sprite and as a texture yields one texture object, not
        // two.
        Assert.Same(sprite[0].texture, Assert.Single(texture).texture);
        Assert.Equal(3, Assert.Single(sheet).sprites.Count);
        Assert.Equal(new Rect(0, 192, 64, 64), sheet[0].sprites["fins_top"].rect);
        // A sheet with no description becomes a single sprite named after the image.
        Assert.Equal(new[] { "plain" }, Assert.Single(plainSheet).sprites.Keys);
        Assert.True(Assert.Single(noSprite).isEmpty);
        Assert.True(Assert.Single(noTexture).isEmpty);
        Assert.True(Assert.Single(noSheet).isEmpty);
        // A missing texture is kept as an empty entry; a missing sprite or sheet is not kept.
        Assert.Same(noTexture[0], GetAsset("UI/notexture", AssetPath.Resources));
        // Neither failure is in the table, so only the log and the empty answer tell of it.
        Assert.Null(GetAsset("UI/nosprite", AssetPath.Resources));
        Assert.Null(GetAsset("UI/nosheet", AssetPath.Resources));
        Assert.Null(GetAsset("UI/star")); // the other source is another key
        Assert.Contains(t.Host.LogLines, l => l.text.StartsWith("ResManager>>>>> Load error :UI/nosheet"));
        Assert.Contains(t.Host.LogLines, l => l.text.StartsWith("ResManager>>>>> Load error :UI/nosprite"));
    }

    [Fact]
    public void Groups_report_progress_and_always_complete()
    {
        using var f = new AssetFolders();
        f.RawFile("A/1.png", AssetFolders.Png(2, 2, Red));
        f.RawReversed("A/2.png", AssetFolders.Png(2, 2, Red));
        using var t = f.Host();
        var progress = new List<float>();
        int done = 0;
        // One plain file, one reversed and one missing, so that the group has to get past a
        // failure.
        var group = new[] { Raw("A/1.png"), Raw("A/2.png"), Raw("A/missing.png") };
        // The callback must receive the very array that was passed in, not a copy.
        ResManager.Instance.LoadGroup(group, g => { Assert.Same(group, g); done++; }, (_, p) => progress.Add(p));
        t.Frames(8);
        Assert.Equal(1, done);
        // Progress is reported once per asset, the missing one included. It ends at exactly 1, and
        // the sorted comparison below shows that it never goes down.
        Assert.Equal(3, progress.Count);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(progress.Order(), progress);

        int emptyDone = 0;
        ResManager.Instance.LoadGroup(Array.Empty<Asset>(), _ => emptyDone++);
        // No frame is stepped here: an empty group completes within the call itself.
        Assert.Equal(1, emptyDone);
    }

    [Fact]
    public void A_page_load_frees_what_is_not_cached_and_cached_assets_stay_for_the_run()
    {
        using var f = new AssetFolders();
        f.RawFile("A/page.png", AssetFolders.Png(2, 2, Red));
        f.RawFile("A/kept.png", AssetFolders.Png(2, 2, Blue));
        using var t = f.Host();
        // The page has to be registered before LoadPageNow can open it by name.
        Pages.Register("ResManagerTestPage", _ => new GameObject("page"));
        var page = Load(Raw("A/page.png"));
        // The cached flag is the only thing that sets this request apart from the page's own, and
        // it decides what survives the page load.
        var kept = Load(new Asset { url = "A/kept.png", cached = true });
        t.Frames(4);
        var manager = ResManager.Instance;

        t.Host.LoadPageNow("ResManagerTestPage");

        // The record itself is still held here, but the engine objects in it are destroyed, which
        // == shows as null. The table entry goes as well, so that a later request does not receive
        // a dead texture.
        Assert.True(page[0].texture == null && page[0].sprite == null); // destroyed
        Assert.Null(GetAsset("A/page.png"));
        Assert.True(kept[0].texture != null);
        Assert.Same(kept[0], GetAsset("A/kept.png"));
        // The manager lives through the page load, and with it the table that holds the cached
        // assets.
        Assert.Same(manager, ResManager.Instance);
        Assert.Equal("[ResManager]", manager.name);
        var again = Load(Raw("A/kept.png"));
        // Checked without stepping a frame, since a hit in the table calls back at once.
        Assert.Same(kept[0], Assert.Single(again)); // served from the table, no second fetch

        // Passing true frees the cached assets too, which the page load had spared.
        manager.DisposeAll(true);
        Assert.Empty(m_LoadedKV);
        Assert.True(kept[0].texture == null);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        using var t = new TestHost();
        var first = ResManager.Instance;
        // Instance was read first, so the manager already exists when the copy is added.
        var second = new GameObject("copy").AddComponent<ResManager>();
        t.Frames(1);
        // The copy counts as destroyed after one frame, and removing it must not clear Instance or
        // IsInited, which belong to the first.
        Assert.True(second == null);
        Assert.Same(first, ResManager.Instance);
        Assert.True(ResManager.IsInited);
    }

    [Fact]
    public void The_shipped_raw_images_load_in_both_forms()
    {
        // Uses a plain TestHost because the images come from the project's own asset folder and
        // not from files written by the test.
        using var t = new TestHost();
        Assert.EndsWith("/", streamingAssetPath);
        Assert.True(Directory.Exists(Path.Combine(streamingAssetPath, "Textures")));
        var shell = Load(Raw("Textures/shell_raw.png"));
        var crab = Load(Raw("Textures/crab_rev.png"));
        t.Frames(4);
        Assert.Equal((128, 128), (Assert.Single(shell).texture!.width, shell[0].texture!.height));
        Assert.False(Assert.Single(crab).isEmpty);
        Assert.True(crab[0].texture!.width > 0);
        // Reversal applies to the whole array, so the last byte comes first; doing it twice gives
        // the input back.
        Assert.Equal(new byte[] { 3, 2, 1 }, ReverseBytes(new byte[] { 1, 2, 3 }));
    }
}
