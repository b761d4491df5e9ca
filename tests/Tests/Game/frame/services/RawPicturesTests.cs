/*
 * Checks that RawPictures.Show, run as a coroutine, puts a fetched texture on its target and
 * destroys the picture it made earlier, while a texture it did not make is only taken off. Make
 * hides the three component types behind delegates, so one theory runs the same steps on each.
 * Both tests build a TestHost first and step three frames after each start before they look at the
 * result.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class RawPicturesTests
{
    public enum Target { Renderer, Image, RawImage }

    // What the target shows now, and how to run one replace on it.
    static (Func<Texture?> shown, Action<Texture2D> author, Func<string, Action<Texture2D?>, IEnumerator> show) Make(Target kind, RawPictures pictures)
    {
        switch (kind)
        {
            case Target.Renderer:
            {
                // A renderer holds its texture through a sprite, so shown gives null once the
                // sprite is gone, and author has to wrap the texture first.
                var sr = new GameObject("sr").AddComponent<SpriteRenderer>();
                return (() => sr.sprite?.texture, t => sr.sprite = Sprite.Create(t), (url, cb) => pictures.Show(url, sr, cb));
            }
            case Target.Image:
            {
                var image = new GameObject("img", true).AddComponent<Image>();
                return (() => image.sprite?.texture, t => image.sprite = Sprite.Create(t), (url, cb) => pictures.Show(url, image, cb));
            }
            default:
            {
                var raw = new GameObject("raw", true).AddComponent<RawImage>();
                return (() => raw.texture, t => raw.texture = t, (url, cb) => pictures.Show(url, raw, cb));
            }
        }
    }

    [Theory]
    [InlineData(Target.Renderer)]
    [InlineData(Target.Image)]
    [InlineData(Target.RawImage)]
    public void A_replace_frees_only_its_own_old_picture_and_a_failed_fetch_leaves_none(Target kind)
    {
        using var t = new TestHost();
        // Only here to have something to call StartCoroutine on; nothing in the test depends on
        // audio.
        var runner = new GameObject("runner").AddComponent<AudioListener>();
        var pictures = new RawPictures();
        var (shown, author, show) = Make(kind, pictures);
        var authored = Resources.Load<Texture2D>("UI/logo")!;
        author(authored);
        var got = new List<Texture2D?>();

        runner.StartCoroutine(show("Textures/shell_raw.png", got.Add));
        t.Frames(3);
        // Kept in a local so that the object can still be tested after the target has let go of
        // it.
        var first = shown();
        Assert.NotNull(first);
        Assert.Equal("Textures/shell_raw.png", first!.name);
        Assert.True(authored != null); // shared with the resources folder: only taken off

        runner.StartCoroutine(show("Textures/no_such.png", got.Add));
        t.Frames(3);
        Assert.Null(shown());
        // The engine's == counts a destroyed object as null although this reference is still set,
        // so == is what proves the destruction; the same goes for last below.
        Assert.True(first == null);

        runner.StartCoroutine(show("Textures/shell_raw.png", got.Add));
        t.Frames(3);
        var last = shown();
        Assert.NotNull(last);
        // Each of the three runs answers once, the failed one with null.
        Assert.Equal(3, got.Count);
        Assert.Null(got[1]);

        pictures.Clear();
        Assert.True(last == null);
        Assert.Equal(0, pictures.MadeCount);
    }

    [Fact]
    public void A_picture_for_an_absent_target_is_only_loaded_and_handed_on()
    {
        using var t = new TestHost();
        var runner = new GameObject("runner").AddComponent<AudioListener>();
        var pictures = new RawPictures();
        Texture2D? got = null;
        // The cast picks the SpriteRenderer overload, which a bare null could not.
        runner.StartCoroutine(pictures.Show("Textures/shell_raw.png", (SpriteRenderer?)null, x => got = x));
        t.Frames(3);
        Assert.NotNull(got);
        Assert.Equal(0, pictures.MadeCount); // the caller owns it
    }
}
