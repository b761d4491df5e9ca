/*
 * Runs iterator methods as timed routines, along with delayed calls by method name. Start runs a
 * routine at once up to its first wait; Advance records that wait on the Routine, and Tick resumes
 * it in the matching phase once the wait is over. Nested iterators sit on the routine's stack, and
 * the innermost one runs. Delayed calls live on their owner component and are run separately by
 * TickInvokes. Both depend on the host's clock for time and frame count.
 */
namespace Engine;

/// <summary>Something a routine can wait on; it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of game time (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float s) => new(s, false);
    /// <summary>Waits this many seconds of real time.</summary>
    public static WaitSeconds RealSeconds(float s) => new(s, true);
    public static WaitFrames Frames(int n) => new(n);
    /// <summary>
    /// The markers carry no state and Advance recognises them by type, so one shared instance
    /// serves all routines.
    /// </summary>
    public static readonly object NextFrame = new NextFrameMarker();
    public static readonly object EndOfFrame = new EndOfFrameMarker();
    public static readonly object FixedStep = new FixedStepMarker();
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    /// <summary>
    /// The delayed call: a routine that waits <paramref name="seconds"/> of game time, then calls
    /// <paramref name="callback"/> when there is one. Started on a component, it ends with it.
    /// </summary>
    public static IEnumerator Then(float seconds, Action? callback)
    {
        yield return Seconds(seconds);
        callback?.Invoke();
    }

    internal sealed class NextFrameMarker { }
    internal sealed class EndOfFrameMarker { }
    internal sealed class FixedStepMarker { }
}

/// <summary>
/// Holds a duration, not a deadline. The deadline is kept on the routine that yields it, so one
/// instance can be yielded repeatedly.
/// </summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public readonly bool Realtime;
    public WaitSeconds(float seconds, bool realtime) { Seconds = seconds; Realtime = realtime; }
}

public sealed class WaitFrames
{
    public readonly int Frames;
    public WaitFrames(int frames) { Frames = frames; }
}

public sealed class WaitUntil : IWait
{
    readonly Func<bool> m_condition;
    public WaitUntil(Func<bool> condition) { m_condition = condition; }
    public bool KeepWaiting => !m_condition();
}

/// <summary>A running timed routine. Its handle stays valid after it ends; stopping it then does nothing.</summary>
public sealed class Routine : IWait
{
    /// <summary>
    /// Null for a detached routine, which no object's deactivation or destruction ends.
    /// </summary>
    internal readonly Behaviour? Owner;
    internal readonly IEnumerator? Source;
    internal readonly Stack<IEnumerator> m_stack = new();
    internal bool m_done;
    internal Routine? m_waitingOn;
    internal object? m_wait;
    /// <summary>
    /// Measured on real or game time, whichever the WaitSeconds in m_wait asks for.
    /// </summary>
    internal float m_waitUntil;
    internal int m_waitFrame;
    internal int m_lastFrame = -1;
    internal enum Phase { Update, Fixed, EndOfFrame }
    internal Phase m_phase;

    internal Routine(Behaviour? owner, IEnumerator source)
    {
        Owner = owner; Source = source; m_stack.Push(source);
    }

    /// <summary>
    /// A handle that is done from the start; it never enters the scheduler's list.
    /// </summary>
    internal static Routine Finished(Behaviour owner) => new(owner, Enumerable.Empty<object>().GetEnumerator()) { m_done = true };

    public bool IsRunning => !m_done;
    public bool KeepWaiting => !m_done;

    /// <summary>
    /// Leaves the owner's list at once but stays in the scheduler's list until the next Tick sweeps
    /// it, so stopping is possible while that list is being walked.
    /// </summary>
    public void Stop()
    {
        if (m_done) return;
        m_done = true;
        Owner?.m_routines?.Remove(this);
    }
}

/// <summary>A call by method name after a delay, optionally repeating.</summary>
internal sealed class DelayedCall
{
    public string Method = "";
    public float Due;
    /// <summary>
    /// Zero or less means the call runs once.
    /// </summary>
    public float Repeat = -1f;
}

/// <summary>Runs all routines and delayed calls of a host in start order.</summary>
public sealed class RoutineScheduler
{
    readonly EngineHost m_host;
    readonly List<Routine> m_all = new();

    internal RoutineScheduler(EngineHost host) { m_host = host; }

    /// <summary>Starts a routine owned by no component (it runs until it ends or is stopped).</summary>
    public Routine StartDetached(IEnumerator routine) => Start(null, routine);

    internal Routine Start(Behaviour? owner, IEnumerator source)
    {
        var r = new Routine(owner, source);
        // Must come before Advance: a routine that ends without waiting removes itself from this
        // list there.
        if (owner != null) (owner.m_routines ??= new List<Routine>()).Add(r);
        m_all.Add(r);
        Advance(r);
        return r;
    }

    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        (owner.m_invokes ??= new List<DelayedCall>()).Add(new DelayedCall { Method = method, Due = m_host.Clock.time + delay, Repeat = repeat });
        m_invokeOwners.Add(owner);
    }

    /// <summary>
    /// Components that may have pending calls, so TickInvokes need not search all of them; an owner
    /// is dropped when found destroyed or without calls.
    /// </summary>
    readonly HashSet<Behaviour> m_invokeOwners = new();

    /// <summary>Resumes routines waiting in the given phase.</summary>
    internal void Tick(Routine.Phase phase)
    {
        if (m_all.Count == 0) return;
        // Walks a copy because a resumed routine may start others; those have already run to their
        // first wait in Start.
        foreach (var r in m_all.ToArray())
        {
            if (r.m_done || r.m_phase != phase) continue;
            // An inactive object ends its routines for good instead of pausing them. Merely
            // disabling the component does not stop them here.
            if (r.Owner != null && (r.Owner.m_destroyed || !r.Owner.gameObject.activeInHierarchy)) { r.Stop(); continue; }
            // Keeps a routine that already ran this frame, for example one just started, from
            // running again in the same frame's update.
            if (phase == Routine.Phase.Update && r.m_lastFrame == m_host.Clock.frameCount) continue;
            if (IsStillWaiting(r)) continue;
            Advance(r);
        }
        m_all.RemoveAll(r => r.m_done);
    }

    internal void TickInvokes()
    {
        if (m_invokeOwners.Count == 0) return;
        float now = m_host.Clock.time;
        foreach (var owner in m_invokeOwners.ToArray())
        {
            if (owner.m_destroyed || owner.m_invokes == null || owner.m_invokes.Count == 0) { m_invokeOwners.Remove(owner); continue; }
            // Calls of a disabled owner are kept, and overdue ones run once it is enabled again.
            if (!owner.isActiveAndEnabled) continue;
            foreach (var call in owner.m_invokes.ToArray())
            {
                if (call.Due > now) continue;
                // Counts from the old due time, so late ticks cause no drift. Due at 1.0 with
                // repeat 0.5 and now 2.2, it runs once, moves to 1.5 and catches up one call per
                // tick.
                if (call.Repeat > 0) call.Due += call.Repeat; else owner.m_invokes.Remove(call);
                Messages.InvokeOn(owner, call.Method);
            }
        }
    }

    /// <summary>Stops every routine of components on that object (deactivation or destruction).</summary>
    internal void StopOwnedBy(GameObject go)
    {
        foreach (var r in m_all)
            if (!r.m_done && r.Owner != null && r.Owner.gameObject == go) r.Stop();
    }

    bool IsStillWaiting(Routine r)
    {
        switch (r.m_wait)
        {
            case null: return false;
            case WaitSeconds ws:
                return (ws.Realtime ? m_host.Clock.unscaledTime : m_host.Clock.time) < r.m_waitUntil;
            case WaitFrames: return m_host.Clock.frameCount < r.m_waitFrame;
            case IWait w: return w.KeepWaiting;
            default: return false;
        }
    }

    void Advance(Routine r)
    {
        // Resets to a plain wait for the next update, so the cases below set only what differs.
        r.m_wait = null;
        r.m_phase = Routine.Phase.Update;
        r.m_lastFrame = m_host.Clock.frameCount;
        while (!r.m_done)
        {
            var top = r.m_stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested iterator ends the whole routine, outer iterators
                // included; other routines carry on.
                r.Stop();
                return;
            }
            if (!moved)
            {
                r.m_stack.Pop();
                if (r.m_stack.Count == 0) { r.Stop(); return; }
                // The outer iterator continues in the same frame when a nested one ends.
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                case Wait.NextFrameMarker:
                    r.m_wait = null; return;
                case Wait.EndOfFrameMarker:
                    r.m_phase = Routine.Phase.EndOfFrame; return;
                case Wait.FixedStepMarker:
                    r.m_phase = Routine.Phase.Fixed; return;
                case WaitSeconds ws:
                    r.m_wait = ws;
                    r.m_waitUntil = (ws.Realtime ? m_host.Clock.unscaledTime : m_host.Clock.time) + ws.Seconds;
                    return;
                case WaitFrames wf:
                    r.m_wait = wf;
                    // At least one frame passes: at frame 10, a count of 0 or 1 resumes at 11 and
                    // a count of 3 at 13.
                    r.m_waitFrame = m_host.Clock.frameCount + System.Math.Max(1, wf.Frames);
                    return;
                case IEnumerator nested:
                    r.m_stack.Push(nested);
                    continue;
                case IWait w:
                    // A wait that is already over, such as a finished Routine, costs no frame.
                    if (!w.KeepWaiting) continue;
                    r.m_wait = w; return;
                default:
                    // Any other yielded object waits for the next update, as null does.
                    r.m_wait = null; return;
            }
        }
    }
}
