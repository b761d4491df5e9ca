namespace Game;

/// <summary>Holder of event names shared by the dialogs and popups.</summary>
public sealed class GameManager
{
    static GameManager? m_Instance;

    /// <summary>Sent together with the pause event when a dialog or the photo or menu popup opens.</summary>
    public const string EVENT_POPUP = "event_popup";

    /// <summary>The one instance, made on first read.</summary>
    public static GameManager Instance => m_Instance ??= new GameManager();
}
