namespace Engine;

/// <summary>
/// Writes the frame drawn last as a picture file whose bytes are what its extension says: PNG for ".png", JPEG for
/// ".jpg" and ".jpeg"; other extensions are refused. The file is written whole or not at all.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>The extensions a screenshot can be written as.</summary>
    public const string Kinds = ".png, .jpg or .jpeg";

    /// <summary>Whether a screenshot can be written under that name.</summary>
    public static bool IsSupported(string? path) => Encoder(path) != null;

    static Func<Texture2D, byte[]>? Encoder(string? path) => Path.GetExtension(path ?? "").ToLowerInvariant() switch
    {
        ".png" => t => t.EncodeToPNG(),
        ".jpg" or ".jpeg" => t => t.EncodeToJPG(90),
        _ => null,
    };

    /// <summary>Saves the last frame to <paramref name="path"/>; returns why it could not, or null when it is saved.</summary>
    public static string? Save(RenderSystem render, string path) => Save(() => render.ReadScreen(null), path);

    /// <summary>Saves the picture <paramref name="read"/> gives to <paramref name="path"/>; returns why it could not, or null when it is saved.</summary>
    public static string? Save(Func<Texture2D> read, string path)
    {
        var encode = Encoder(path);
        if (encode == null) return $"a screenshot is a {Kinds} file, not '{Path.GetFileName(path)}'";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            SafeFile.Write(path, encode(read()));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
