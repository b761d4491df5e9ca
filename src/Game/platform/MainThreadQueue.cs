using Engine;

namespace Game;

/// <summary>
/// The one queue by which work posted from any thread reaches the game thread: whatever is posted during a frame
/// (or between frames) runs at the start of the next frame, once each, in the order it was posted. Work posted while
/// the queue is being drained waits for the frame after. A failing action is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue : EngineSystem
{
    readonly object m_lock = new();
    List<Action> m_pending = new();
    List<Action> m_running = new();

    /// <summary>Before every other part of the frame, input included.</summary>
    public override int Order => int.MinValue / 2;

    /// <summary>The running host's queue. Call on the game thread; hand the queue itself to other threads.</summary>
    public static MainThreadQueue Current => EngineHost.Current.GetSystem<MainThreadQueue>();

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount { get { lock (m_lock) return m_pending.Count; } }

    /// <summary>Posts an action to run on the game thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (m_lock) m_pending.Add(action);
    }

    protected override void EarlyUpdate() => Drain();

    /// <summary>Runs what was posted so far (the frame start does this).</summary>
    public void Drain()
    {
        lock (m_lock)
        {
            if (m_pending.Count == 0) return;
            (m_pending, m_running) = (m_running, m_pending);
        }
        try
        {
            foreach (var action in m_running)
            {
                try { action(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally { m_running.Clear(); }
    }
}
