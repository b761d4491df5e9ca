/*
 * Checks DynamicAsset, which loads an image by url and puts it on a sprite holder or into a
 * material's texture slot, alone or as a group through DynamicAsset.Init. AssetFolders writes the
 * files first and then makes the host that reads them, and the results are checked after enough
 * frames for loading to end. The tests also cover what shows before, without or after an image,
 * and when the loaded record held by ResManager is freed. Declared later, the host is disposed
 * before the folders.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.widgets;

public class DynamicAssetTests
{
    /// <summary>
    /// Two clearly different colours let a single pixel tell which file was loaded.
    /// </summary>
    static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255);

    /// <summary>Stands in for a UI image or a sprite renderer.</summary>
    sealed class SpriteHolder : Behaviour, IHasSprite
    {
        public Sprite? sprite { get; set; }
    }

    /// <summary>
    /// With the defaults an image loads nothing by itself, which the group test needs because there
    /// DynamicAsset.Init does the loading.
    /// </summary>
    static (DynamicAsset dyn, SpriteHolder image) UiImage(string url = "", bool autoLoad = false)
    {
        // Built as a template is: configured first, woken once complete.
        return EngineHost.Current.Construct(() =>
        {
            var go = new GameObject("image", true);
            var image = go.AddComponent<SpriteHolder>();
            var d = go.AddComponent<DynamicAsset>();
            d.url = url;
            d.autoLoad = autoLoad;
            return (d, image);
        });
    }

    /// <summary>
    /// One pixel is enough because each picture is made from a single colour. It throws if no
    /// sprite is set.
    /// </summary>
    static Color32 ColourOf(Sprite? s) => ((Texture2D)s!.texture).GetPixel32(0, 0);

    [Fact]
    public void A_ui_image_draws_nothing_until_its_image_arrives_and_clears_back_to_nothing()
    {
        using var f = new AssetFolders();
        f.RawFile("Icons/shell.png", AssetFolders.Png(2, 2, Red));
        // The two files are stored through different helpers, so the same loading path has to give
        // the right colour for both stored forms.
        f.RawReversed("Icons/crab.png", AssetFolders.Png(2, 2, Blue));
        using var t = f.Host();
        var (dyn, image) = UiImage("Icons/shell.png", autoLoad: true);
        int inited = 0;
        // Subscribing after construction is early enough, since no frame has run yet and the
        // report comes with a later one.
        dyn.onInited += () => inited++;
        Assert.Same(DynamicAsset.transparentSprite, image.sprite);
        // The -1 makes the check fail, and not pass unnoticed, if the texture is of another type.
        Assert.Equal(0, DynamicAsset.transparentSprite.texture is Texture2D tp ? tp.GetPixel32(0, 0).a : -1);
        Assert.Equal(Vector2.Zero, DynamicAsset.transparentSprite.pivot);

        t.Frames(5);
        Assert.Equal(Red, ColourOf(image.sprite));
        Assert.Equal(1, inited);

        dyn.url = "Icons/shell.png"; // unchanged: nothing happens
        t.Frames(3);
        Assert.Equal(1, inited);

        dyn.url = "Icons/crab.png";
        t.Frames(5);
        Assert.Equal(Blue, ColourOf(image.sprite));
        Assert.Equal(2, inited);

        // Clearing the url acts within the assignment; no frame is needed.
        dyn.url = "";
        Assert.Same(DynamicAsset.transparentSprite, image.sprite);
    }

    [Fact]
    public void A_missing_image_leaves_the_ui_image_transparent_and_still_reports()
    {
        using var f = new AssetFolders();
        using var t = f.Host();
        var (dyn, image) = UiImage("Icons/nothing.png", autoLoad: true);
        int inited = 0;
        dyn.onInited += () => inited++;
        t.Frames(5);
        Assert.Equal(1, inited);
        Assert.Same(DynamicAsset.transparentSprite, image.sprite);
        // A failed load still leaves an asset record, so its isEmpty flag has to be looked at, not
        // just whether asset is null.
        Assert.True(dyn.asset!.isEmpty);
    }

    /// <summary>
    /// Two frames of 8 by 8 lie side by side and exactly fill the 16 by 8 picture written in the
    /// test below.
    /// </summary>
    const string Atlas = """
        <TextureAtlas>
          <SubTexture name="fin" x="0" y="0" width="8" height="8"/>
          <SubTexture name="eye" x="8" y="0" width="8" height="8"/>
        </TextureAtlas>
        """;

    [Fact]
    public void A_sprite_renderer_shows_the_named_frame_of_a_set_and_nothing_for_an_unknown_one()
    {
        using var f = new AssetFolders();
        f.RawFile("Atlas/fish.xml", Atlas);
        f.RawFile("Atlas/fish.png", AssetFolders.Png(16, 8, Red));
        using var t = f.Host();
        var go = new GameObject("fish");
        var renderer = go.AddComponent<SpriteHolder>();
        var dyn = go.AddComponent<DynamicAsset>();
        // Chosen before the set is loaded, the name has to be remembered and applied when the
        // frames arrive.
        dyn.frameName = "eye";
        dyn.url = "Atlas/fish.xml";
        t.Frames(8);
        Assert.Equal("eye", renderer.sprite!.name);

        // Once the set is loaded, a new name changes the sprite immediately, with no frame in
        // between.
        dyn.frameName = "fin";
        Assert.Equal("fin", renderer.sprite!.name);
        dyn.frameName = "gill"; // not in the set: the set's own sprite, which a sheet does not have
        Assert.Null(renderer.sprite);
        dyn.frameName = "";
        // An empty name falls back the same way as an unknown one. This holder then has null,
        // where the images from UiImage get the transparent sprite.
        Assert.Null(renderer.sprite);
    }

    [Fact]
    public void A_material_texture_is_replaced_and_put_back_on_disable()
    {
        using var f = new AssetFolders();
        f.RawFile("Skins/octopus.png", AssetFolders.Png(4, 4, Blue));
        using var t = f.Host();
        var authored = new Texture2D(1, 1) { name = "authored" };
        var mat = new Material();
        mat.SetTexture("_Skin", authored);
        // Everything is set inside Construct because autoLoad acts when the component wakes, and
        // by then the material, the slot name and the texture to put back must be known.
        var dyn = EngineHost.Current.Construct(() =>
        {
            var d = new GameObject("octopus").AddComponent<DynamicAsset>();
            d.replaceMatTexture = true;
            d.material = mat;
            d.nameId = "_Skin";
            d.restoreOnDisable = true;
            d.prevTex = authored;
            d.url = "Skins/octopus.png";
            d.autoLoad = true;
            return d;
        });
        t.Frames(5);
        // The loaded texture is named after the file without its folder, which tells it from the
        // authored one.
        Assert.Equal("octopus.png", mat.GetTexture("_Skin")!.name);
        dyn.gameObject.SetActive(false);
        // The old texture is back as soon as the object is switched off, without another frame.
        Assert.Same(authored, mat.GetTexture("_Skin"));
    }

    [Fact]
    public void A_page_group_loads_each_image_once_and_completes_with_missing_ones()
    {
        using var f = new AssetFolders();
        f.RawFile("Page/a.png", AssetFolders.Png(2, 2, Red));
        f.RawReversed("Page/b.png", AssetFolders.Png(2, 2, Blue));
        using var t = f.Host();
        // Five images share three distinct urls: a.png appears twice, and the empty url asks for
        // nothing.
        var items = new[] { UiImage("Page/a.png"), UiImage("Page/b.png"), UiImage("Page/a.png"), UiImage("Page/missing.png"), UiImage("") };
        var progress = new List<float>();
        int done = 0;
        DynamicAsset.Init(items.Select(i => i.dyn).ToArray(), () => done++, progress.Add);
        t.Frames(8);

        Assert.Equal(1, done);
        Assert.Equal(3, progress.Count); // three distinct urls
        // Progress reaches 1 although one file is missing, so a failed load counts as finished.
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(Red, ColourOf(items[0].image.sprite));
        Assert.Equal(Blue, ColourOf(items[1].image.sprite));
        // Both images hold the same sprite object, not two equal copies.
        Assert.Same(items[0].image.sprite, items[2].image.sprite);
        Assert.Same(DynamicAsset.transparentSprite, items[3].image.sprite);
        Assert.Same(DynamicAsset.transparentSprite, items[4].image.sprite);
        // The missing image was asked for once.
        Assert.Single(t.Host.LogLines, l => l.text.StartsWith("ResManager>>>>> Load error :Page/missing.png"));

        int emptyDone = 0;
        DynamicAsset.Init(Array.Empty<DynamicAsset>(), () => emptyDone++);
        // With nothing to load, the completion callback runs inside the call itself.
        Assert.Equal(1, emptyDone);
    }

    [Fact]
    public void A_destroyed_image_frees_its_record_unless_it_is_cached()
    {
        using var f = new AssetFolders();
        f.RawFile("A/free.png", AssetFolders.Png(2, 2, Red));
        f.RawFile("A/keep.png", AssetFolders.Png(2, 2, Blue));
        using var t = f.Host();
        Pages.Register("DynamicAssetTestPage", _ => new GameObject("page"));
        var (free, _) = UiImage("A/free.png", autoLoad: true);
        free.autoDisposeAsset = true;
        var (keep, _) = UiImage("A/keep.png", autoLoad: true);
        // Caching is combined with automatic disposal on purpose: the cached record has to survive
        // even though its image asks for disposal.
        keep.cacheAsset = true;
        keep.autoDisposeAsset = true;
        t.Frames(5);
        // Taken before the image is destroyed, because afterwards ResManager no longer returns the
        // record that leads to it.
        var freeTexture = free.asset!.texture;
        var kept = keep.asset!;
        Assert.True(kept.cached);

        Object.Destroy(free.gameObject);
        t.Frames(1);
        Assert.True(freeTexture == null);
        Assert.Null(ResManager.GetAsset("A/free.png"));

        // Changing the page destroys the second image with the old page, yet its record and
        // texture must remain.
        t.Host.LoadPageNow("DynamicAssetTestPage");
        Assert.True(kept.texture != null);
        Assert.Same(kept, ResManager.GetAsset("A/keep.png"));
    }
}
