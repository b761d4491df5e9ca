using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hands memory the graphics driver freed back to the system. A software driver keeps every texture in the C heap;
/// after the first large block is freed the C library starts putting later large blocks in its heap instead of
/// mapping each one apart, and memory freed there stays with the process. Every popup and page that goes frees its
/// textures, so without this the process grows by what each one loaded. Large blocks are kept mapped apart (freed
/// straight back), and after frames that freed textures the heap's free tops are given back. Where the C library
/// has no such calls nothing is done.
/// </summary>
internal static unsafe class NativeHeap
{
    // mallopt parameters of the GNU C library.
    const int MmapThreshold = -3;
    /// <summary>Blocks of at least this size are mapped apart: a 256 x 256 picture and up.</summary>
    public const int LargeBlock = 256 * 1024;
    /// <summary>Device bytes freed since the last trim that make the next frame's end trim the heap.</summary>
    public const long TrimAfter = 4L * 1024 * 1024;

    static readonly delegate* unmanaged<int, int, int> s_mallopt;
    static readonly delegate* unmanaged<nuint, int> s_trim;

    static NativeHeap()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "mallopt", out var opt)) s_mallopt = (delegate* unmanaged<int, int, int>)opt;
        if (NativeLibrary.TryGetExport(lib, "malloc_trim", out var trim)) s_trim = (delegate* unmanaged<nuint, int>)trim;
    }

    /// <summary>Keeps large blocks mapped apart for the rest of the run; called once before the window opens.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (s_mallopt != null) s_mallopt(MmapThreshold, LargeBlock);
    }

    /// <summary>Gives the heap's free memory back to the system.</summary>
    public static void Trim()
    {
        if (s_trim != null) s_trim(0);
    }
}
