using Engine;

namespace Game;

/// <summary>
/// Base of the show-and-disappear effects: it can show itself after a delay when it starts, and while enabled it runs
/// its disappear when the bus event "event_ui_disappear_effect" is sent (after <see cref="disappearDelay"/>).
/// </summary>
public abstract class Effect : Behaviour
{
    /// <summary>The bus event that makes every enabled effect disappear.</summary>
    public const string EVENT_UI_DISAPPEAR_EFFECT = "event_ui_disappear_effect";

    /// <summary>What moves; none means the effect's own object where the effect says so.</summary>
    public Transform? effectTarget;
    /// <summary>Show when the component starts.</summary>
    public bool autoShow = true;
    /// <summary>Seconds before the automatic show.</summary>
    public float delay;
    /// <summary>Seconds before a disappear triggered by the bus event.</summary>
    public float disappearDelay;
    /// <summary>Whether the bus event triggers the disappear.</summary>
    public bool showDisAppearEffect = true;
    /// <summary>The show has ended.</summary>
    public GameEvent OnShowEnd = new();
    /// <summary>The disappear has ended.</summary>
    public GameEvent OnDisAppearEnd = new();

    /// <summary>Sends the bus event: every enabled effect disappears.</summary>
    public static void DisAppearUI() => Messenger.DispatchEvent(EVENT_UI_DISAPPEAR_EFFECT);

    protected override void OnEnable() => Messenger.AddListener(EVENT_UI_DISAPPEAR_EFFECT, OnDisappearEvent);

    protected override void OnDisable() => Messenger.RemoveListener(EVENT_UI_DISAPPEAR_EFFECT, OnDisappearEvent);

    void OnDisappearEvent()
    {
        if (showDisAppearEffect) delayDisAppear(disappearDelay);
    }

    /// <summary>Shows at once for a delay of 0.01 s or less, else after the delay (an inactive effect starts nothing).</summary>
    public void delayShow(float seconds)
    {
        if (seconds <= 0.01f) { show(); return; }
        if (isActiveAndEnabled) RunAfter(seconds, show);
    }

    /// <summary>Disappears at once for a delay of 0.01 s or less, else after the delay.</summary>
    public void delayDisAppear(float seconds)
    {
        if (seconds <= 0.01f) { disAppear(); return; }
        if (gameObject.activeInHierarchy) RunAfter(seconds, disAppear);
    }

    /// <summary>Shows the effect.</summary>
    public virtual void show() { }

    /// <summary>Runs the disappear.</summary>
    public virtual void disAppear() { }

    /// <summary>Subclasses call it when their show has ended.</summary>
    protected void showEnd() => OnShowEnd.Invoke();

    /// <summary>Subclasses call it when their disappear has ended.</summary>
    protected void disAppearEnd() => OnDisAppearEnd.Invoke();
}
