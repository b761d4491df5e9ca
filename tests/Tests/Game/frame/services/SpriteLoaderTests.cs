/*
 * Checks how SpriteLoader turns a path into a texture or sprite, directly from resources or
 * through coroutines that hand the result to a callback, a SpriteRenderer or an Image. The
 * coroutine tests start their loads on a runner component and read results only after t.Frames has
 * advanced the host. The last test follows ownership: a sprite the loader made is destroyed when a
 * later load replaces it, while one taken from Resources stays alive.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class SpriteLoaderTests
{
    /// <summary>
    /// The host comes back undisposed, so each caller must dispose it. The AudioListener matters
    /// only as a Behaviour that can start coroutines.
    /// </summary>
    static (TestHost t, Behaviour runner) World()
    {
        var t = new TestHost();
        var runner = new GameObject("runner").AddComponent<AudioListener>();
        return (t, runner);
    }

    [Fact]
    public void A_resources_sprite_covers_its_whole_texture_and_a_missing_one_is_none()
    {
        using var t = new TestHost();
        var s = SpriteLoader.LoadSprite("Textures/star")!;
        Assert.Equal(new Rect(0, 0, s.texture.width, s.texture.height), s.rect);
        // The pivot is in pixels, not a fraction: a 64 by 48 texture gives (32, 24).
        Assert.Equal(new Vector2(s.rect.width / 2, s.rect.height / 2), s.pivot);
        Assert.Equal(100f, s.pixelsPerUnit);
        Assert.Null(SpriteLoader.LoadSprite("Textures/no_such"));
    }

    [Theory]
    [InlineData(SpriteLoader.ResourceType.Resources, "Textures/star", true)]
    [InlineData(SpriteLoader.ResourceType.Resources, "Textures/no_such", false)]
    [InlineData(SpriteLoader.ResourceType.StreamingAssets, "Textures/shell_raw.png", true)]
    [InlineData(SpriteLoader.ResourceType.StreamingAssets, "Textures/no_such.png", false)]
    public void Every_form_calls_back_once_with_the_image_or_none(SpriteLoader.ResourceType type, string url, bool exists)
    {
        var (t, runner) = World();
        using var _ = t;
        var textures = new List<Texture2D?>();
        var sprites = new List<Sprite?>();
        int rendererCalls = 0, imageCalls = 0;
        var sr = new GameObject("sr").AddComponent<SpriteRenderer>();
        var image = new GameObject("img", true).AddComponent<Image>();
        // The explicit parameter type picks the overload; an untyped lambda would fit both the
        // texture and the sprite form.
        runner.StartCoroutine(SpriteLoader.LoadTexture(type, url, (Texture2D? x) => textures.Add(x)));
        runner.StartCoroutine(SpriteLoader.LoadTexture(type, url, (Sprite? x) => sprites.Add(x)));
        runner.StartCoroutine(SpriteLoader.LoadTexture(type, url, sr.gameObject, () => rendererCalls++));
        runner.StartCoroutine(SpriteLoader.LoadTexture(type, url, image, () => imageCalls++));
        t.Frames(4);
        Assert.Single(textures);
        Assert.Single(sprites);
        Assert.Equal(1, rendererCalls);
        Assert.Equal(1, imageCalls);
        // A failed load still calls back, with null, so existence is judged by the value and not
        // by the number of calls.
        Assert.Equal(exists, textures[0] != null);
        Assert.Equal(exists, sprites[0] != null);
        Assert.Equal(exists, sr.sprite != null);
        Assert.Equal(exists, image.sprite != null);
    }

    [Fact]
    public void Loading_raw_pictures_into_one_image_frees_the_one_before_but_never_an_authored_picture()
    {
        var (t, runner) = World();
        using var _ = t;
        var image = new GameObject("img", true).AddComponent<Image>();
        var authored = Resources.Load<Sprite>("Textures/star")!;
        image.sprite = authored;
        runner.StartCoroutine(SpriteLoader.LoadTexture(SpriteLoader.ResourceType.StreamingAssets, "Textures/shell_raw.png", image));
        t.Frames(3);
        // Sprite and texture are held here because the image no longer leads to them once
        // replaced.
        var first = image.sprite!;
        var firstTexture = first.texture;
        Assert.True(authored != null && authored.texture != null);

        runner.StartCoroutine(SpriteLoader.LoadTexture(SpriteLoader.ResourceType.StreamingAssets, "Textures/no_such.png", image));
        t.Frames(3);
        Assert.Same(first, image.sprite); // a failed load leaves the picture

        runner.StartCoroutine(SpriteLoader.LoadTexture(SpriteLoader.ResourceType.StreamingAssets, "Textures/shell_raw.png", image));
        t.Frames(3);
        Assert.NotSame(first, image.sprite);
        // Both variables still hold references; comparing an engine object with null gives true
        // once it is destroyed.
        Assert.True(first == null && firstTexture == null);
    }
}
