/*
 * Gives a test its own temporary resource and raw folders and deletes them on disposal. The
 * constructor makes both folders, the file helpers all end in Write, and Host builds a host over
 * them.
 */
using Engine;

namespace Tests.Game.frame;

/// <summary>A throw-away resources folder and raw-asset folder for one test.</summary>
public sealed class AssetFolders : IDisposable
{
    /// <summary>
    /// Ten hex digits of a fresh GUID keep tests that run side by side out of each other's folders.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "ct-assets-" + Guid.NewGuid().ToString("N")[..10]);
    public string Resources => Path.Combine(Root, "resources");
    public string Raw => Path.Combine(Root, "raw");

    public AssetFolders()
    {
        Directory.CreateDirectory(Resources);
        Directory.CreateDirectory(Raw);
    }

    /// <summary>A host over these folders.</summary>
    public TestHost Host() => new(resources: Resources, raw: Raw);

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int w, int h, Color32 c)
    {
        var tex = new Texture2D(w, h);
        tex.Fill(c);
        return tex.EncodeToPNG();
    }

    /// <summary>
    /// Returns a new array and leaves the input as it was, so a test can still compare against the
    /// bytes it passed in.
    /// </summary>
    public static byte[] Reversed(byte[] b) => b.Reverse().ToArray();

    public void RawFile(string rel, byte[] bytes) => Write(Raw, rel, bytes);
    public void RawFile(string rel, string text) => Write(Raw, rel, System.Text.Encoding.UTF8.GetBytes(text));
    /// <summary>Stores the file byte-reversed under its path + ".txt", as shipped images are.</summary>
    public void RawReversed(string rel, byte[] bytes) => Write(Raw, rel + ".txt", Reversed(bytes));
    public void RawReversed(string rel, string text) => RawReversed(rel, System.Text.Encoding.UTF8.GetBytes(text));
    public void Resource(string rel, byte[] bytes) => Write(Resources, rel, bytes);
    public void Resource(string rel, string text) => Write(Resources, rel, System.Text.Encoding.UTF8.GetBytes(text));

    static void Write(string root, string rel, byte[] bytes)
    {
        var path = Path.Combine(root, rel);
        // The relative path may name subfolders, which WriteAllBytes does not create; a file
        // already at that path is replaced.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        // A file still held open or locked must not fail the test, so whatever cannot be deleted
        // is left behind.
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
