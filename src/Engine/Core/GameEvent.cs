namespace Engine;

/// <summary>Shared listener list of the authored events: fires in subscription order, only when it has listeners.</summary>
public abstract class GameEventBase<TDelegate> : ICloneableEvent where TDelegate : Delegate
{
    protected List<TDelegate> m_listeners = new();

    /// <summary>A copy with its own listener list, for cloned objects.</summary>
    object ICloneableEvent.CopyForClone()
    {
        var c = (GameEventBase<TDelegate>)MemberwiseClone();
        c.m_listeners = new List<TDelegate>(m_listeners);
        return c;
    }

    /// <summary>Names of the methods listening, for play scripts that tap "the thing bound to OnClickYES".</summary>
    public IEnumerable<string> ListenerMethodNames => m_listeners.Select(l => l.Method.Name);

    public void AddListener(TDelegate listener) => m_listeners.Add(listener);
    public void RemoveListener(TDelegate listener) { int i = m_listeners.LastIndexOf(listener); if (i >= 0) m_listeners.RemoveAt(i); }
    public void RemoveAllListeners() => m_listeners.Clear();
    public int GetListenerCount() => m_listeners.Count;

    protected void Raise(Action<TDelegate> call)
    {
        if (m_listeners.Count == 0) return;
        foreach (var l in m_listeners.ToArray())
        {
            try { call(l); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>An event without arguments that pages and templates bind listeners to.</summary>
public sealed class GameEvent : GameEventBase<Action>
{
    public void Invoke() => Raise(l => l());
}

/// <summary>An event with one argument.</summary>
public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public void Invoke(T a) => Raise(l => l(a));
}

/// <summary>An event with two arguments.</summary>
public sealed class GameEvent<T1, T2> : GameEventBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b) => Raise(l => l(a, b));
}

internal interface ICloneableEvent
{
    object CopyForClone();
    IEnumerable<string> ListenerMethodNames { get; }
}
