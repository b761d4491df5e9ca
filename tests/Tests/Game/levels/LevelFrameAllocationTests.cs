using Engine;
using Xunit;

namespace Tests.Game.levels;

/// <summary>A level page waiting for the child's next tap allocates nothing per frame once it has settled.</summary>
public class LevelFrameAllocationTests
{
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level5")]
    public void A_level_waiting_for_its_next_task_allocates_no_managed_memory_per_frame(string page)
    {
        using var t = LevelPages.Open(page);
        t.Host.GetSystem<RenderSystem>().Backend = new NullRenderBackend(1024, 768);
        t.Seconds(10f);
        // The least of six stretches: a one-off refill after a collection made by a test beside this one shows in
        // one stretch only, an allocation made every frame in each.
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 6; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Frames(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Caught: the props' off-stage watch walking their pictures into new arrays (1–3 KB a frame), and the subtitle
        // bar's own canvas gathering its clipping masks into a new list (32 bytes a frame).
        Assert.True(least == 0, $"{page}: {least / 100.0:0.##} bytes a frame");
    }
}
