namespace Game;

/// <summary>
/// Turns the popups' pause and resume events into one pause when the first popup opens and one resume
/// when the last one closes.
/// </summary>
public abstract class Director : Engine.Behaviour
{
    public const string EVENT_PAUSE = "DIRECTOR_ON_PAUSE_EVENT";
    public const string EVENT_RESUME = "DIRECTOR_ON_RESUME_EVENT";

    /// <summary>Open popups counted so far; not clamped and not reset on disable.</summary>
    protected int _pauseCount;

    /// <summary>The first popup opened.</summary>
    protected abstract void OnDirectorPause();

    /// <summary>The last open popup closed.</summary>
    protected abstract void OnDirectorResume();

    protected override void OnEnable()
    {
        Messenger.AddListener(EVENT_PAUSE, OnPauseEvent);
        Messenger.AddListener(EVENT_RESUME, OnResumeEvent);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(EVENT_PAUSE, OnPauseEvent);
        Messenger.RemoveListener(EVENT_RESUME, OnResumeEvent);
    }

    void OnPauseEvent()
    {
        if (_pauseCount++ == 0) OnDirectorPause();
    }

    void OnResumeEvent()
    {
        if (_pauseCount-- == 1) OnDirectorResume();
    }
}
