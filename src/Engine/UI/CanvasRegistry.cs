namespace Engine;

/// <summary>
/// Keeps the enabled canvases in the order they were enabled and brings their placement and layout up to date
/// after LateUpdate, so game code sees settled UI positions on the next frame.
/// </summary>
public sealed class CanvasRegistry : EngineSystem
{
    readonly List<Canvas> m_canvases = new();

    public override int Order => 900;

    /// <summary>The enabled canvases, roots and nested alike.</summary>
    public IReadOnlyList<Canvas> Canvases => m_canvases;

    internal void Add(Canvas c) { if (!m_canvases.Contains(c)) m_canvases.Add(c); }
    internal void Remove(Canvas c) => m_canvases.Remove(c);

    /// <summary>Updates every root canvas now.</summary>
    public void UpdateAll()
    {
        m_canvases.RemoveAll(c => c.m_destroyed);
        using var canvases = new PooledCopy<Canvas>(m_canvases);
        foreach (var c in canvases.Span)
            if (c.isActiveAndEnabled && c.isRootCanvas && c.transform is RectTransform)
            {
                try { c.UpdateCanvas(); }
                catch (Exception e) { Debug.LogException(e); }
            }
    }

    protected internal override void LateUpdate() => UpdateAll();
}
