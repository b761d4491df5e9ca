using System.Collections.Concurrent;
using System.Text;

namespace Engine;

/// <summary>
/// The file operations everything the game keeps on disk goes through: a whole-file write that never leaves a
/// half-written file under the real name (a temporary file, flushed to the disk, then renamed), and a bounded read of
/// a small text file that refuses devices, pipes and files too large to be what they claim.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Folders that stand for another disk (a full one, a read-only one, a slow one), with how a file in them is opened
    /// for writing. Tests add to it; the game never does.
    /// </summary>
    internal static readonly ConcurrentDictionary<string, Func<string, FileMode, Stream>> StandIns = new();

    static Stream OpenWrite(string path, FileMode mode)
    {
        if (!StandIns.IsEmpty)
        {
            var full = Path.GetFullPath(path);
            foreach (var (folder, open) in StandIns)
                if (full.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return open(full, mode);
        }
        return new FileStream(path, mode, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="temp"/> (made or replaced) and flushes it to the
    /// disk. When that fails the temporary file is deleted and the error thrown on.
    /// </summary>
    public static void WriteTemp(string temp, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var stream = OpenWrite(temp, FileMode.Create);
            stream.Write(bytes);
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> as one: written to <paramref name="temp"/>
    /// (<paramref name="path"/> + ".tmp" unless given) and renamed over it, so a crash or a full disk leaves the old
    /// file or the new one, never a part. Throws on failure, with no temporary file left.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? temp = null)
    {
        temp ??= path + ".tmp";
        WriteTemp(temp, bytes);
        try { File.Move(temp, path, overwrite: true); }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Gives a finished temporary file the name <paramref name="path"/> unless that name is taken (then false and the temporary file stays).</summary>
    public static bool TryMoveNew(string temp, string path)
    {
        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path)) { return false; }
    }

    /// <summary>Deletes a file when it is there; a file that can't be deleted is left.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>
    /// The text of a small file (UTF-8, a byte-order mark honoured), or null with <paramref name="problem"/> saying why
    /// in words that follow "it": a folder, a link to nothing, empty or no regular file (a device or a pipe, which
    /// would block or never end), more than <paramref name="maxBytes"/> bytes, or an error of the disk. A link is
    /// followed to its final target. Nothing is opened until the file is known to be a regular one with content.
    /// </summary>
    public static string? ReadSmallText(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path)) { problem = "is a folder"; return null; }
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is not FileInfo file || !file.Exists) { problem = "is missing (or a link to nothing)"; return null; }
            // Devices and pipes have no length; a regular file without one holds nothing to read either.
            if (file.Length == 0) { problem = "is empty or no regular file (a device or a pipe)"; return null; }
            if (file.Length > maxBytes) { problem = $"is too large ({file.Length} bytes, at most {maxBytes})"; return null; }
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // It may grow while it is read: never read more than the limit allows.
            var content = new MemoryStream((int)file.Length);
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (content.Length + n > maxBytes) { problem = $"is too large (more than {maxBytes} bytes)"; return null; }
                content.Write(chunk, 0, n);
            }
            content.Position = 0;
            using var reader = new StreamReader(content, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"can't be read ({e.Message})";
            return null;
        }
    }
}
