/*
 * Gives everything attached to a scene object a link to that object and forwards lookups, naming,
 * tags and messages to it. Attach must run first, because the forwarding members go through
 * gameObject, which throws until then.
 */
namespace Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Written only by Attach. A shallow clone carries the source's reference, and ResetCopiedState
    /// here leaves it, so the copy points at the source's object until it is attached itself.
    /// </summary>
    GameObject? m_gameObject;

    public GameObject gameObject => m_gameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;
    /// <summary>
    /// The name belongs to the object, so setting it here renames the object for its other
    /// components too.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>
    /// An override must call this base method, or gameObject keeps throwing.
    /// </summary>
    internal virtual void Attach(GameObject go) => m_gameObject = go;

    public bool CompareTag(string t) => gameObject.tag == t;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver) => gameObject.SendMessage(methodName, options);
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.RequireReceiver) => gameObject.SendMessage(methodName, value, options);
    /// <summary>
    /// Options alone must be passed by name: as a plain second argument they would bind to value,
    /// whereas SendMessage has an overload that takes them there.
    /// </summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) => gameObject.BroadcastMessage(methodName, value, options);

    /// <summary>A shallow copy used when cloning objects; references are remapped by the cloner.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Clears per-instance engine state on a fresh copy made by the cloner.</summary>
    internal virtual void ResetCopiedState() { m_destroyed = false; m_destroyPending = false; }
}
