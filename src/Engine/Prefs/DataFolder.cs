namespace Engine;

/// <summary>Checks that a data folder can hold the game's files before anything is kept there.</summary>
public static class DataFolder
{
    /// <summary>Makes the folder when it is missing and tries a write in it (leaving nothing behind); returns why it can't be used, or null.</summary>
    public static string? Problem(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "is not a folder name";
        try
        {
            if (File.Exists(folder)) return "is a file";
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N")[..8]);
            // A full disk makes the file and then refuses its byte: the probe goes again either way.
            SafeFile.WriteTemp(probe, new byte[] { 1 });
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"can't be written ({e.Message})";
        }
    }

    /// <summary>Whether <paramref name="folder"/> is a folder whose files can be read, though perhaps not written.</summary>
    public static bool Readable(string? folder) => !string.IsNullOrWhiteSpace(folder) && Directory.Exists(folder);
}
