namespace Engine;

/// <summary>
/// Object templates by path, as the game authors them in code. Paths are matched without regard to case.
/// A template builds a fresh hierarchy; the objects wake up only once the whole hierarchy is built and configured.
/// Each engine host has its own templates; the static calls use the host running on this thread.
/// </summary>
public static class Templates
{
    sealed class Registry : EngineSystem
    {
        public readonly Dictionary<string, Func<GameObject>> Map = new(StringComparer.OrdinalIgnoreCase);
    }

    // Templates registered while no host runs on this thread wait for the next host made on it.
    [ThreadStatic] static Dictionary<string, Func<GameObject>>? t_staged;

    static Dictionary<string, Func<GameObject>> Current => EngineHost.TryCurrent is { } host
        ? host.GetSystem<Registry>().Map
        : t_staged ??= new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Hands the templates registered before the host existed to it.</summary>
    internal static void Adopt(EngineHost host)
    {
        if (t_staged == null) return;
        var map = host.GetSystem<Registry>().Map;
        foreach (var pair in t_staged) map[pair.Key] = pair.Value;
        t_staged = null;
    }

    public static void Register(string path, Func<GameObject> build) => Current[Normalize(path)] = build;

    public static bool Exists(string path) => Current.ContainsKey(Normalize(path));

    /// <summary>The paths of every template registered, in no set order.</summary>
    public static string[] Names => Current.Keys.ToArray();

    static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>Makes an object from the template, or logs and returns null when there is none.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null, bool worldPositionStays = false)
    {
        Current.TryGetValue(Normalize(path), out var build);
        if (build == null)
        {
            Debug.LogError($"Template not found: {path}");
            return null;
        }
        return EngineHost.Current.Construct(() =>
        {
            var go = build();
            if (parent != null) go.transform.SetParent(parent, worldPositionStays);
            return go;
        });
    }
}

/// <summary>Copies a hierarchy with its components; references inside the copied hierarchy point into the copy.</summary>
internal static class Cloner
{
    const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
    static readonly Dictionary<Type, System.Reflection.FieldInfo[]> s_fields = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays) =>
        EngineHost.Current.Construct(() =>
        {
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            var copy = CopyTree(original, null, map);
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) Remap(c, map);
            if (parent != null) copy.transform.SetParent(parent, worldPositionStays);
            else if (original.transform.parent != null) { /* a copy of a child lands at the root with the child's world pose */ }
            return copy;
        });

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name, src.transform is RectTransform) { tag = src.tag, layer = src.layer };
        go.m_activeSelf = src.m_activeSelf;
        map[src] = go;
        map[src.transform] = go.transform;
        CopyPose(src.transform, go.transform);
        if (parent != null) go.transform.SetParent(parent, false);
        else if (src.transform.parent != null) go.transform.position = src.transform.position;
        foreach (var c in src.m_components)
        {
            if (c is Transform || c.m_destroyed) continue;
            var cc = c.CloneShallow();
            cc.ResetCopiedState();
            cc.Attach(go);
            go.m_components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.m_children.ToArray())
            if (!child.m_destroyed) CopyTree(child.gameObject, go.transform, map);
        foreach (var c in go.m_components) if (c is not Transform) EngineHost.Current.ComponentAdded(c);
        return go;
    }

    static void CopyPose(Transform from, Transform to)
    {
        if (from is RectTransform a && to is RectTransform b)
        {
            b.anchorMin = a.anchorMin; b.anchorMax = a.anchorMax; b.pivot = a.pivot; b.sizeDelta = a.sizeDelta;
            b.anchoredPosition3D = a.anchoredPosition3D;
        }
        else to.localPosition = from.localPosition;
        to.localRotation = from.localRotation;
        to.localEulerAngles = from.localEulerAngles;
        to.localScale = from.localScale;
    }

    static System.Reflection.FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var f)) return f;
            var list = new List<System.Reflection.FieldInfo>();
            for (var type = t; type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
                list.AddRange(type.GetFields(Flags | System.Reflection.BindingFlags.DeclaredOnly).Where(x => !x.IsInitOnly || !x.FieldType.IsValueType));
            return s_fields[t] = list.ToArray();
        }
    }

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                case null: break;
                case EngineObject eo when map.TryGetValue(eo, out var m): f.SetValue(c, m); break;
                case ICloneableEvent ev: f.SetValue(c, ev.CopyForClone()); break;
                case Array arr when typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()):
                    var na = (Array)arr.Clone();
                    for (int i = 0; i < na.Length; i++)
                        if (na.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me)) na.SetValue(me, i);
                    f.SetValue(c, na);
                    break;
                case IList list when v.GetType().IsGenericType && typeof(EngineObject).IsAssignableFrom(v.GetType().GetGenericArguments()[0]):
                    var nl = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var item in list) nl.Add(item is EngineObject ie && map.TryGetValue(ie, out var mi) ? mi : item);
                    f.SetValue(c, nl);
                    break;
            }
        }
    }
}
