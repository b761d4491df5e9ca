namespace Engine;

/// <summary>
/// Collects the young garbage of a frame loop in small steps. The runtime collects only once a large allocation
/// budget is used up; a game that allocates a little on each tap and drag can then run for half an hour, its
/// process growing by everything it allocated, before the first collection gives any of it back. The host asks
/// after each frame: once the thread has allocated <see cref="Budget"/> bytes since the last collection of young
/// objects, one is made (a short, blocking one of the youngest generation only). The first one comes early, once
/// the host has run <see cref="SettleFrames"/> frames, so that what the collector itself keeps is in place while
/// the game starts rather than minutes into it.
/// </summary>
internal sealed class GarbagePacer
{
    /// <summary>Bytes a host's frames may allocate before the young objects are collected.</summary>
    public const long Budget = 2L << 20;

    /// <summary>Frames after which the first young collection is made, budget or not (10 s at 60 frames a second).</summary>
    public const int SettleFrames = 600;

    long m_mark = -1;
    int m_collections = -1, m_frames;

    /// <summary>Called after each frame; collects the youngest generation once the budget is used up (or the host has just settled).</summary>
    public void AfterFrame()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        bool settle = ++m_frames == SettleFrames;
        if (!settle)
        {
            // A collection the runtime made by itself starts a new budget.
            if (m_mark < 0 || collections != m_collections)
            {
                m_mark = allocated;
                m_collections = collections;
                return;
            }
            if (allocated - m_mark < Budget) return;
        }
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        m_mark = allocated;
        m_collections = GC.CollectionCount(0);
    }
}
