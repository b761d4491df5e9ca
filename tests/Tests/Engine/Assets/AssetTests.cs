/*
 * Checks preferences, image coding, resource lookup and object destruction, mostly against real
 * files. Tests that touch the disk work in a freshly named temp folder, and those that need engine
 * state open their own TestHost, so no test depends on another. The file tests write their input
 * first, then read it back through the engine and compare.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Assets;

public class AssetTests
{
    [Fact]
    public void Preferences_survive_a_restart_and_a_corrupt_file_gives_defaults()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-prefs-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var store = new PreferenceStore(dir);
        store.SetInt("UnlockMapLevel", 3);
        store.SetString("name", "crab");
        store.SetFloat("vol", 0.5f);
        Assert.True(store.Save());
        // A second store on the same folder has only the file to go by, which stands in for a
        // restart.
        var again = new PreferenceStore(dir);
        Assert.Equal(3, again.GetInt("UnlockMapLevel", 1));
        Assert.Equal("crab", again.GetString("name"));
        Assert.Equal(0.5f, again.GetFloat("vol"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));

        // The junk is an object cut short, valid JSON that is not an object, NUL characters and an
        // empty file. Each round expects the default 1 instead of the saved 3, and the .bad copy
        // must hold that round's junk, so an older copy has to be replaced.
        foreach (var junk in new[] { "{ \"UnlockMapLevel\": 3", "[1,2]", "\0\0\0", "" })
        {
            File.WriteAllText(store.FilePath, junk);
            using var t = new TestHost();
            var broken = new PreferenceStore(dir);
            Assert.Equal(1, broken.GetInt("UnlockMapLevel", 1));
            Assert.Equal(junk, File.ReadAllText(store.FilePath + ".bad"));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Jpeg_and_png_round_trip_and_bad_bytes_are_refused()
    {
        var tex = new Texture2D(32, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
                tex.SetPixel(x, y, x < 16 ? new Color(1, 0, 0, 1) : new Color(0, 0, 1, 1));
        tex.Apply();
        var png = Texture2D.FromImage(tex.EncodeToPNG())!;
        Assert.Equal(tex.GetPixel32(3, 2), png.GetPixel32(3, 2));
        var jpg = Texture2D.FromImage(tex.EncodeToJPG(90))!;
        Assert.Equal(32, jpg.width);
        // JPEG loses detail, so the colours are only held to thresholds, at x = 4 and x = 28, well
        // away from the red and blue border at 16.
        var c = jpg.GetPixel(4, 8);
        Assert.True(c.r > 0.8f && c.b < 0.2f, c.ToString());
        c = jpg.GetPixel(28, 8);
        Assert.True(c.b > 0.8f && c.r < 0.2f, c.ToString());
        Assert.Null(Texture2D.FromImage(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }));
        // A refused load returns false and must leave the texture as it was, still 32 wide.
        Assert.False(tex.LoadImage(null));
        Assert.Equal(32, tex.width);
    }

    [Fact]
    public void Resources_are_found_without_regard_to_case_and_with_spaces()
    {
        var root = Path.Combine(Path.GetTempPath(), "ct-res-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(root, "My Folder"));
        var tex = new Texture2D(4, 4);
        tex.Fill(new Color32(10, 20, 30, 255));
        File.WriteAllBytes(Path.Combine(root, "My Folder", "Shell Big.png"), tex.EncodeToPNG());
        File.WriteAllText(Path.Combine(root, "My Folder", "story.csv"), "a,b\n1,2\n");
        File.WriteAllBytes(Path.Combine(root, "broken.png"), new byte[] { 1, 2, 3 });
        using var t = new TestHost(resources: root);
        var a = Resources.Load<Texture2D>("my folder/shell big");
        Assert.NotNull(a);
        // Another spelling of the path has to give the same instance, not a second decoded copy.
        Assert.Same(a, Resources.Load<Texture2D>("My Folder/Shell Big"));
        Assert.Equal(new Color32(10, 20, 30, 255), a!.GetPixel32(1, 1));
        Assert.StartsWith("a,b", Resources.Load<TextAsset>("My Folder/story")!.text);
        // An undecodable file gives null and a log line instead of an exception.
        Assert.Null(Resources.Load<Texture2D>("broken"));
        Assert.Contains(t.Host.LogLines, l => l.text.Contains("could not be decoded: broken"));
        Assert.Null(Resources.Load<AudioClip>("nothing/here"));
        Directory.Delete(root, true);
    }

    [Fact]
    public void Destroyed_assets_compare_equal_to_null()
    {
        using var t = new TestHost();
        var now = new Texture2D(2, 2);
        var later = Sprite.Create(new Texture2D(2, 2));
        // DestroyImmediate takes effect at once, Destroy only when the frame has run. Both
        // variables still hold their references, so it is the comparison with null that must
        // report the destruction.
        Object.DestroyImmediate(now);
        Object.Destroy(later);
        Assert.True(now == null);
        Assert.True(later != null);
        t.Frames(1);
        Assert.True(later == null);
    }
}
