namespace Engine;

/// <summary>
/// A frame service of the host (tweens, UI events, particles, audio, rendering...).
/// Systems are created on first use and called in <see cref="Order"/> at fixed points of each frame.
/// </summary>
public abstract class EngineSystem
{
    protected internal EngineHost Host { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After input is read, before Start and Update (pointer events).</summary>
    protected internal virtual void EarlyUpdate() { }

    /// <summary>After every fixed step's FixedUpdate calls.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After Update and the routines (tweens).</summary>
    protected internal virtual void Update() { }

    /// <summary>After LateUpdate (particles, audio bookkeeping).</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Draws the frame.</summary>
    protected internal virtual void Render() { }

    /// <summary>At the end of the frame, after destroyed objects are gone.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>Before a page load destroys the old page's objects.</summary>
    protected internal virtual void BeforePageUnload() { }

    /// <summary>Once, right after the system joined its host.</summary>
    protected internal virtual void Added() { }

    /// <summary>When the host shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
