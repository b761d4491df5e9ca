namespace Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null,
/// so game code can test "obj != null" after a destroy.
/// </summary>
public abstract class EngineObject
{
    static int s_nextId;
    readonly int m_id = Interlocked.Increment(ref s_nextId);
    internal bool m_destroyed;
    internal bool m_destroyPending;

    public int GetInstanceID() => m_id;
    public abstract string name { get; set; }

    /// <summary>True while the object has not been destroyed.</summary>
    public bool IsAlive => !m_destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.m_destroyed, bNull = b is null || b.m_destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public static implicit operator bool(EngineObject? o) => o is not null && !o.m_destroyed;
    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && m_destroyed;
    public override int GetHashCode() => m_id;
    public override string ToString() => name;

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.m_destroyed) return;
        EngineHost.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.m_destroyed) return;
        EngineHost.Current.DestroyNow(obj);
    }

    /// <summary>Marks a root object to survive page loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.m_persistent = true;
    }

    /// <summary>A copy of an object with all its children and components, active as the original.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        var go = original as GameObject ?? (original as Component)?.gameObject
                 ?? throw new ArgumentException("Only scene objects and components can be copied");
        var copy = Cloner.Clone(go, parent, worldPositionStays);
        if (original is GameObject) return (T)(EngineObject)copy;
        var index = go.IndexOfComponent((Component)(EngineObject)original);
        return (T)(EngineObject)copy.ComponentAt(index);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var c = Instantiate(original, parent);
        var t = c is GameObject g ? g.transform : ((Component)(EngineObject)c).transform;
        t.position = position;
        t.rotation = rotation;
        return c;
    }

    /// <summary>The first live component of that type in the scene, active objects only unless asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.FindObjectsOfType<T>(includeInactive).ToArray();
}
