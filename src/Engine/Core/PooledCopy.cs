namespace Engine;

/// <summary>A copy of a list in an array from the shared pool, so loops that may change the list allocate nothing.</summary>
internal readonly struct PooledCopy<T> : IDisposable where T : class
{
    readonly T[] m_items;
    readonly int m_count;

    public PooledCopy(List<T> list)
    {
        m_count = list.Count;
        m_items = System.Buffers.ArrayPool<T>.Shared.Rent(m_count);
        list.CopyTo(m_items);
    }

    public ReadOnlySpan<T> Span => m_items.AsSpan(0, m_count);

    public void Dispose() => System.Buffers.ArrayPool<T>.Shared.Return(m_items, clearArray: true);
}
