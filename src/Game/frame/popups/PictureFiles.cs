using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Where the photo feature keeps its pictures. A file's name always ends in what its bytes are (".jpg" for JPEG,
/// ".png" for PNG), so an image viewer opens it; the kept copy is "screenshot" in the data folder (the newest
/// replaces it) and album copies are named by the local date and time, "yyyyMMddHHmmss", with a number added when
/// that name is already taken, so that two pictures in one second both stay.
/// </summary>
public static class PictureFiles
{
    /// <summary>The name of the kept copy in the data folder, without its extension.</summary>
    public const string LocalBaseName = "screenshot";
    /// <summary>How album copies are named, from the local date and time.</summary>
    public const string AlbumNameFormat = "yyyyMMddHHmmss";

    /// <summary>The extension that matches the bytes: ".jpg", ".png", or none for anything else.</summary>
    public static string? ExtensionOf(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < 4) return null;
        if (bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return ".jpg";
        if (bytes.Length >= 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G') return ".png";
        return null;
    }

    /// <summary>
    /// Writes the picture as the kept copy in the data folder and returns its path; none (with a log line) when there
    /// are no bytes, they are no picture, or the file cannot be written. A failed write leaves the last copy as it was.
    /// </summary>
    public static string? SaveToLocal(byte[]? bytes)
    {
        var ext = ExtensionOf(bytes);
        if (ext == null)
        {
            Debug.LogWarning(bytes is { Length: > 0 } ? "Photo: the picture is neither JPEG nor PNG; not kept" : "Photo: no picture to keep");
            return null;
        }
        var path = Path.Combine(Application.persistentDataPath, LocalBaseName + ext);
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);
            SafeFile.Write(path, bytes, path + ".part");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Photo: the picture could not be written to {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Writes the picture into the album folder <paramref name="folder"/> under <paramref name="root"/> (the user's
    /// pictures folder when none is given), named by <paramref name="now"/>; returns the new file's path, or none
    /// (with a log line) when it cannot be written.
    /// </summary>
    public static string? SaveToAlbum(string folder, byte[]? bytes, DateTime now, string? root = null)
    {
        var ext = ExtensionOf(bytes);
        if (ext == null)
        {
            Debug.LogWarning("Photo: no picture to save into the album");
            return null;
        }
        root ??= EngineHost.Current.Platform.PicturesPath;
        if (string.IsNullOrEmpty(root) || string.IsNullOrEmpty(folder) || folder.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || folder is "." or "..")
        {
            Debug.LogError($"Photo: no album folder \"{folder}\" can be made under \"{root}\"");
            return null;
        }
        return SaveUnique(Path.Combine(root, folder), now.ToString(AlbumNameFormat, CultureInfo.InvariantCulture), bytes!, ext);
    }

    /// <summary>The temporary file a picture is written to before it takes its name, one per folder.</summary>
    public const string TempName = ".saving.part";

    /// <summary>
    /// Writes the bytes as a new file "stem" + extension in <paramref name="dir"/> (made when missing), with a number
    /// added to the stem when that name is taken; the extension is the one the bytes call for unless given. The bytes
    /// go to a temporary file first, which is renamed once it is whole, so a write cut short (a crash, a full disk)
    /// never leaves a broken picture under a picture's name. Returns the path, or none (with a log line) when it
    /// cannot be written. A file already there is never replaced.
    /// </summary>
    public static string? SaveUnique(string dir, string stem, byte[] bytes, string? ext = null)
    {
        ext ??= ExtensionOf(bytes);
        if (ext == null)
        {
            Debug.LogWarning($"Photo: the bytes for {stem} are neither JPEG nor PNG; not written");
            return null;
        }
        var temp = Path.Combine(dir, TempName);
        try
        {
            Directory.CreateDirectory(dir);
            SafeFile.WriteTemp(temp, bytes);
            for (int n = 1; n < 1000; n++)
            {
                // Named new or not at all: a picture already there is never replaced.
                var path = Path.Combine(dir, (n == 1 ? stem : $"{stem}_{n}") + ext);
                if (SafeFile.TryMoveNew(temp, path)) return path;
            }
            SafeFile.TryDelete(temp);
            Debug.LogError($"Photo: every name for {stem} in {dir} is taken");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            SafeFile.TryDelete(temp);
            Debug.LogError($"Photo: the picture could not be saved into {dir} ({e.Message})");
            return null;
        }
    }
}
