using Engine;

namespace Game;

/// <summary>Lives as long as the application and empties the event bus when the application ends.</summary>
public sealed class MessengerHelper : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void OnDisable() => Messenger.Cleanup();
}
