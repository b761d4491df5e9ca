using System.Runtime.InteropServices;
using Engine.Raylib;
using Xunit;

namespace Tests.Engine.Raylib;

/// <summary>
/// A software graphics driver keeps each texture in the C heap. Once one large block has been freed the C library
/// would put later large blocks inside its heap, where freeing them gives nothing back: every popup's textures
/// stayed with the process after the popup went.
/// </summary>
public class NativeHeapTests
{
    const int Block = 16 * 1024 * 1024; // a 2048 x 2048 picture sheet

    static long ResidentBytes()
    {
        var fields = File.ReadAllText("/proc/self/statm").Split(' ');
        return long.Parse(fields[1]) * Environment.SystemPageSize;
    }

    static IntPtr Take(int n)
    {
        var p = Marshal.AllocHGlobal(n); // the C library's malloc
        for (int i = 0; i < n; i += 4096) Marshal.WriteByte(p, i, 1);
        return p;
    }

    [Fact]
    public void Freed_texture_sized_blocks_go_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out _)) return; // the C library's own behaviour

        // What the driver does first: one larger block freed, which makes the library keep later ones in its heap.
        Marshal.FreeHGlobal(Take(Block + Block / 2));

        NativeHeap.KeepLargeBlocksApart();

        const int Count = 8;
        var blocks = new IntPtr[Count];
        var pins = new IntPtr[Count];
        long before = ResidentBytes();
        for (int i = 0; i < Count; i++)
        {
            blocks[i] = Take(Block);
            pins[i] = Take(64); // something small that stays, as the driver's own records do
        }
        long loaded = ResidentBytes();
        for (int i = 0; i < Count; i++) Marshal.FreeHGlobal(blocks[i]);
        long after = ResidentBytes();
        for (int i = 0; i < Count; i++) Marshal.FreeHGlobal(pins[i]);

        Assert.True(loaded - before >= Count * (long)Block / 2, $"the blocks were not resident: {(loaded - before) >> 20} MiB");
        Assert.True(after - before < Block, $"{(after - before) >> 20} MiB of {(loaded - before) >> 20} MiB freed stayed with the process");
    }
}
