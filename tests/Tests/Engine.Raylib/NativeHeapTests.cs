using System.Runtime.InteropServices;
using Engine.Raylib;
using Xunit;

namespace Tests.Engine.Raylib;

/// <summary>
/// A software graphics driver keeps each texture in the C heap. Once one large block has been freed the C library
/// would put later large blocks inside its heap, where freeing them gives nothing back: every popup's textures
/// stayed with the process after the popup went. Kept apart, each large block is its own mapping, unmapped when freed.
/// </summary>
public class NativeHeapTests
{
    const int Block = 16 * 1024 * 1024; // a 2048 x 2048 picture sheet

    // The GNU C library marks a block it mapped apart in the size word just before the block.
    const long MappedApart = 0x2;

    static bool IsMappedApart(IntPtr block) => (Marshal.ReadInt64(block, -8) & MappedApart) != 0;

    [Fact]
    public void Texture_sized_blocks_are_mapped_apart_after_a_larger_one_was_freed()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var lib) || !NativeLibrary.TryGetExport(lib, "gnu_get_libc_version", out _))
            return; // the GNU C library's own behaviour

        // What the driver does first: one larger block freed, which would make the library keep later ones in its heap.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(Block + Block / 2));

        NativeHeap.KeepLargeBlocksApart();

        var blocks = new IntPtr[4];
        for (int i = 0; i < blocks.Length; i++) blocks[i] = Marshal.AllocHGlobal(Block); // the C library's malloc
        try
        {
            for (int i = 0; i < blocks.Length; i++) Assert.True(IsMappedApart(blocks[i]), $"block {i} was put in the heap, where freeing it keeps its memory");
            var small = Marshal.AllocHGlobal(4096);
            Assert.False(IsMappedApart(small), "small blocks stay in the heap");
            Marshal.FreeHGlobal(small);
        }
        finally
        {
            foreach (var b in blocks) Marshal.FreeHGlobal(b);
        }
    }
}
