namespace Engine;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Plays backwards on every second cycle.</summary>
    Yoyo,
    /// <summary>Each cycle starts where the last one ended (a tween by +1 loops to +1, +2, +3...).</summary>
    Incremental,
}
