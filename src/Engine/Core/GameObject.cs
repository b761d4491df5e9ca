namespace Engine;

/// <summary>How a message by method name treats a missing receiver.</summary>
public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }

/// <summary>A scene object: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    string m_name;
    internal readonly List<Component> m_components = new();
    internal bool m_activeSelf = true;
    internal bool m_persistent;
    internal Scene? m_scene;
    internal readonly long m_order;

    public override string name { get => m_name; set => m_name = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; private set; }
    public GameObject gameObject => this;
    public Scene? scene => transform.root.gameObject.m_scene;

    /// <summary>A new active object at the scene root with a plain transform.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>A new object; <paramref name="ui"/> gives it a UI rectangle instead of a plain transform.</summary>
    public GameObject(string name, bool ui)
    {
        m_name = name;
        var host = EngineHost.Current;
        m_order = host.NextOrder();
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        m_components.Add(transform);
        host.Register(this);
    }

    /// <summary>A new object with these components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name, components.Any(t => typeof(RectTransform).IsAssignableFrom(t)))
    {
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public bool activeSelf => m_activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (m_destroyed) return false;
            for (var t = transform; t != null; t = t.m_parent)
                if (!t.gameObject.m_activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (m_destroyed || m_activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        m_activeSelf = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) EngineHost.Current.HierarchyActiveChanged(this, nowActive);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- components -------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (m_destroyed) throw new InvalidOperationException($"AddComponent on destroyed object {name}");
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform");
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        c.Attach(this);
        m_components.Add(c);
        EngineHost.Current.ComponentAdded(c);
        return c;
    }

    internal int IndexOfComponent(Component c) => m_components.IndexOf(c);
    internal Component ComponentAt(int i) => m_components[i];

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components) if (!c.m_destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components) if (!c.m_destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class => m_components.Where(c => !c.m_destroyed).OfType<T>().ToArray();

    /// <summary>First component of that type on this object or its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.m_children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of that type on this object and below, depth first in sibling order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> list, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go.m_components) if (!c.m_destroyed && c is T t) list.Add(t);
            foreach (var child in go.transform.m_children.ToArray()) Collect(child.gameObject, list, inactive);
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the components of that type on this object and below,
    /// depth first in sibling order, without allocating: for walks made every frame. Nothing may be added or
    /// removed below this object while it runs.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Fill(this, results, includeInactive);

        static void Fill(GameObject go, List<T> list, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go.m_components) if (!c.m_destroyed && c is T t) list.Add(t);
            foreach (var child in go.transform.m_children) Fill(child.gameObject, list, inactive);
        }
    }

    /// <summary>First component of that type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.m_parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.m_parent)
            if (includeInactive || t.gameObject.activeInHierarchy) list.AddRange(t.gameObject.GetComponents<T>());
        return list.ToArray();
    }

    // ---- messages ---------------------------------------------------------------

    /// <summary>Calls the method of that name on every component of this object.</summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, methodName, Messages.NoArgument, options);

    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, methodName, value, options);

    /// <summary>Sends the message to this object and every active object below it.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = false;
        foreach (var go in GetComponentsInChildren<Transform>().Select(t => t.gameObject))
            any |= Messages.Deliver(go, methodName, value ?? Messages.NoArgument);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {methodName} has no receiver!");
    }

    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = false;
        for (var t = transform; t != null; t = t.m_parent)
            if (t.gameObject.activeInHierarchy) any |= Messages.Deliver(t.gameObject, methodName, value ?? Messages.NoArgument);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessageUpwards {methodName} has no receiver!");
    }

    // ---- scene-wide lookups -----------------------------------------------------

    /// <summary>An active object by name, or by path "A/B" (a leading "/" anchors at a root).</summary>
    public static GameObject? Find(string nameOrPath) => EngineHost.Current.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => EngineHost.Current.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.FindAllWithTag(tag);

    /// <summary>Makes an object from a template in the resources folder, or null with a log line when there is none.</summary>
    public static GameObject? InstantiateTemplate(string path, Transform? parent = null, bool worldPositionStays = false) =>
        Templates.Instantiate(path, parent, worldPositionStays);
}
