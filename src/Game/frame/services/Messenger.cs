using Engine;

namespace Game;

/// <summary>
/// The game's string-keyed event bus. Every event name has one handler signature (zero to three typed
/// arguments); adding, removing or dispatching with another signature throws. The bus is emptied before
/// every page switch, except for names marked permanent.
/// </summary>
public static class Messenger
{
    /// <summary>Thrown when a handler is added or removed with the wrong signature.</summary>
    public sealed class ListenerException : Exception
    {
        public ListenerException(string msg) : base(msg) { }
    }

    /// <summary>Thrown when an event is dispatched with arguments its handlers do not take.</summary>
    public sealed class BroadcastException : Exception
    {
        public BroadcastException(string msg) : base(msg) { }
    }

    /// <summary>The handlers of one event name; the type is that of the handler that made the entry.</summary>
    public sealed class Entry
    {
        internal Entry(Type? handlerType) { HandlerType = handlerType; }
        /// <summary>The delegate type every handler of the entry has; none while no handler was ever added.</summary>
        public Type? HandlerType { get; internal set; }
        internal readonly List<Delegate> m_handlers = new();
        /// <summary>The handlers in registration order.</summary>
        public IReadOnlyList<Delegate> Handlers => m_handlers;
    }

    sealed class State
    {
        public readonly Dictionary<string, Entry> Table = new(StringComparer.Ordinal);
        public readonly List<string> Permanent = new();
        public MessengerHelper? Helper;
        public bool HelperMade;
    }

    static State Current
    {
        get
        {
            var s = HostLocal.Get<State>();
            if (!s.HelperMade)
            {
                // One helper per world keeps the bus tied to the application's life.
                s.HelperMade = true;
                s.Helper = new GameObject("MessengerHelper").AddComponent<MessengerHelper>();
            }
            return s;
        }
    }

    /// <summary>The entries by event name (exact, case-sensitive names).</summary>
    public static IReadOnlyDictionary<string, Entry> eventTable => Current.Table;

    /// <summary>The names that <see cref="Cleanup"/> keeps.</summary>
    public static IReadOnlyList<string> permanentMessages => Current.Permanent;

    /// <summary>The helper object made with the bus.</summary>
    public static MessengerHelper? messengerHelper => Current.Helper;

    // ---- housekeeping -------------------------------------------------------------

    /// <summary>Keeps this name's handlers across <see cref="Cleanup"/>.</summary>
    public static void MarkAsPermanent(string eventName) => Current.Permanent.Add(eventName);

    /// <summary>Drops every entry whose name is not permanent.</summary>
    public static void Cleanup()
    {
        var s = Current;
        var drop = s.Table.Keys.Where(k => !s.Permanent.Contains(k)).ToList();
        foreach (var k in drop) s.Table.Remove(k);
    }

    /// <summary>Whether the table has an entry for the name (also one without handlers).</summary>
    public static bool HasEventListener(string eventName) => Current.Table.ContainsKey(eventName);

    /// <summary>Writes the table to the log.</summary>
    public static void PrintEventTable()
    {
        Debug.Log("\t\t\t=== MESSENGER PrintEventTable ===");
        foreach (var kv in Current.Table)
            Debug.Log("\t\t\t" + kv.Key + "\t\t" + TypeName(kv.Value.HandlerType));
        Debug.Log("\n");
    }

    // ---- the steps of adding, removing and dispatching -----------------------------

    /// <summary>Makes the entry when missing; throws when its handlers have another type.</summary>
    public static void OnListenerAdding(string eventName, Type handlerType)
    {
        var table = Current.Table;
        if (!table.TryGetValue(eventName, out var entry)) table[eventName] = entry = new Entry(null);
        if (entry.m_handlers.Count > 0 && entry.HandlerType != handlerType)
            throw new ListenerException(string.Format(
                "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
                eventName, TypeName(entry.HandlerType), TypeName(handlerType)));
    }

    /// <summary>Throws when the entry has no handler or handlers of another type; nothing when there is no entry.</summary>
    public static void OnListenerRemoving(string eventName, Type handlerType)
    {
        if (!Current.Table.TryGetValue(eventName, out var entry)) return;
        if (entry.m_handlers.Count == 0)
            throw new ListenerException(string.Format(
                "Attempting to remove listener with for event type \"{0}\" but current listener is null.", eventName));
        if (entry.HandlerType != handlerType)
            throw new ListenerException(string.Format(
                "Attempting to remove listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being removed has type {2}",
                eventName, TypeName(entry.HandlerType), TypeName(handlerType)));
    }

    /// <summary>Deletes the entry once its last handler is gone.</summary>
    public static void OnListenerRemoved(string eventName)
    {
        var table = Current.Table;
        if (table.TryGetValue(eventName, out var entry) && entry.m_handlers.Count == 0) table.Remove(eventName);
    }

    /// <summary>Runs before every dispatch; nothing to do.</summary>
    public static void OnBroadcasting(string eventName) { }

    /// <summary>The error of a dispatch whose arguments do not match the handlers.</summary>
    public static BroadcastException CreateBroadcastSignatureException(string eventName) =>
        new(string.Format("Broadcasting message \"{0}\" but listeners have a different signature than the broadcaster.", eventName));

    // ---- adding -------------------------------------------------------------------

    public static void AddListener(string eventName, Action? handler) => Add(eventName, typeof(Action), handler);
    public static void AddListener<T>(string eventName, Action<T>? handler) => Add(eventName, typeof(Action<T>), handler);
    public static void AddListener<T, U>(string eventName, Action<T, U>? handler) => Add(eventName, typeof(Action<T, U>), handler);
    public static void AddListener<T, U, V>(string eventName, Action<T, U, V>? handler) => Add(eventName, typeof(Action<T, U, V>), handler);

    static void Add(string eventName, Type type, Delegate? handler)
    {
        OnListenerAdding(eventName, type);
        // An empty handler leaves an entry without handlers (and without a type) behind.
        if (handler == null) return;
        var entry = Current.Table[eventName];
        entry.HandlerType = type;
        entry.m_handlers.Add(handler);
    }

    // ---- removing -----------------------------------------------------------------

    public static void RemoveListener(string eventName, Action? handler) => Remove(eventName, typeof(Action), handler);
    public static void RemoveListener<T>(string eventName, Action<T>? handler) => Remove(eventName, typeof(Action<T>), handler);
    public static void RemoveListener<T, U>(string eventName, Action<T, U>? handler) => Remove(eventName, typeof(Action<T, U>), handler);
    public static void RemoveListener<T, U, V>(string eventName, Action<T, U, V>? handler) => Remove(eventName, typeof(Action<T, U, V>), handler);

    static void Remove(string eventName, Type type, Delegate? handler)
    {
        OnListenerRemoving(eventName, type);
        if (!Current.Table.TryGetValue(eventName, out var entry)) return;
        // The last registration goes first, so add/remove pairs unwind in order.
        int i = handler == null ? -1 : entry.m_handlers.LastIndexOf(handler);
        if (i >= 0) entry.m_handlers.RemoveAt(i);
        OnListenerRemoved(eventName);
    }

    // ---- dispatching --------------------------------------------------------------

    public static void DispatchEvent(string eventName)
    {
        foreach (var h in HandlersFor(eventName, typeof(Action))) ((Action)h)();
    }

    public static void DispatchEvent<T>(string eventName, T a)
    {
        foreach (var h in HandlersFor(eventName, typeof(Action<T>))) ((Action<T>)h)(a);
    }

    public static void DispatchEvent<T, U>(string eventName, T a, U b)
    {
        foreach (var h in HandlersFor(eventName, typeof(Action<T, U>))) ((Action<T, U>)h)(a, b);
    }

    public static void DispatchEvent<T, U, V>(string eventName, T a, U b, V c)
    {
        foreach (var h in HandlersFor(eventName, typeof(Action<T, U, V>))) ((Action<T, U, V>)h)(a, b, c);
    }

    /// <summary>The handlers of this moment; changes made by a handler count from the next dispatch on.</summary>
    static Delegate[] HandlersFor(string eventName, Type type)
    {
        OnBroadcasting(eventName);
        if (!Current.Table.TryGetValue(eventName, out var entry)) return Array.Empty<Delegate>();
        if (entry.m_handlers.Count == 0 || entry.HandlerType != type) throw CreateBroadcastSignatureException(eventName);
        return entry.m_handlers.ToArray();
    }

    /// <summary>A readable name of a handler type: "Action", "Action&lt;String, Single&gt;".</summary>
    static string TypeName(Type? t)
    {
        if (t == null) return "none";
        if (!t.IsGenericType) return t.Name;
        var name = t.Name[..t.Name.IndexOf('`')];
        return name + "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">";
    }
}
