using Engine;

namespace Game;

/// <summary>
/// Base of the show-and-disappear effects: it can show itself after a delay when it starts, and every enabled
/// effect runs its disappear when "event_ui_disappear_effect" is sent on the bus (<see cref="DisAppearUI"/>).
/// </summary>
public class Effect : Behaviour
{
    /// <summary>The bus event that makes every enabled effect disappear.</summary>
    public const string EVENT_UI_DISAPPEAR_EFFECT = "event_ui_disappear_effect";

    /// <summary>What moves.</summary>
    public Transform? effectTarget;
    /// <summary>Show when the component starts.</summary>
    public bool autoShow = true;
    /// <summary>Seconds before the automatic show.</summary>
    public float delay;
    /// <summary>Seconds before a disappear that the bus event triggers.</summary>
    public float disappearDelay;
    /// <summary>Whether the bus event triggers the disappear.</summary>
    public bool showDisAppearEffect = true;
    /// <summary>The show has ended.</summary>
    public GameEvent OnShowEnd = new();
    /// <summary>The disappear has ended.</summary>
    public GameEvent OnDisAppearEnd = new();

    /// <summary>Makes every enabled effect disappear.</summary>
    public static void DisAppearUI() => Messenger.DispatchEvent(EVENT_UI_DISAPPEAR_EFFECT);

    protected override void OnEnable() => Messenger.AddListener(EVENT_UI_DISAPPEAR_EFFECT, OnDisappearEvent);

    protected override void OnDisable() => Messenger.RemoveListener(EVENT_UI_DISAPPEAR_EFFECT, OnDisappearEvent);

    void OnDisappearEvent()
    {
        if (showDisAppearEffect) delayDisAppear(disappearDelay);
    }

    /// <summary>Shows at once for a delay of 0.01 s or less, else after the delay (only while active and enabled).</summary>
    public void delayShow(float seconds)
    {
        if (seconds <= 0.01f) { show(); return; }
        if (isActiveAndEnabled) StartCoroutine(After(seconds, show));
    }

    /// <summary>Disappears at once for a delay of 0.01 s or less, else after the delay.</summary>
    public void delayDisAppear(float seconds)
    {
        if (seconds <= 0.01f) { disAppear(); return; }
        StartCoroutine(After(seconds, disAppear));
    }

    static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>The show itself; nothing in the base.</summary>
    public virtual void show() { }

    /// <summary>The disappear itself; nothing in the base.</summary>
    public virtual void disAppear() { }

    /// <summary>Fires <see cref="OnShowEnd"/>; subclasses call it when their show ends.</summary>
    public void showEnd() => OnShowEnd.Invoke();

    /// <summary>Fires <see cref="OnDisAppearEnd"/>; subclasses call it when their disappear ends.</summary>
    public void disAppearEnd() => OnDisAppearEnd.Invoke();
}
