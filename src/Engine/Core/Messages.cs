using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Delivers calls by method name to the components of a scene object.</summary>
public static class Messages
{
    /// <summary>Stands for "no argument" so that a null argument can still be sent.</summary>
    public static readonly object NoArgument = new();

    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_cache = new();

    static MethodInfo[] Candidates(Type t, string name) =>
        s_cache.GetOrAdd((t, name), key =>
        {
            var list = new List<MethodInfo>();
            for (var type = key.Item1; type != null && type != typeof(object); type = type.BaseType)
                foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                        && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            return list.ToArray();
        });

    /// <summary>Sends to every component of an active object; logs when a required message finds no receiver.</summary>
    public static void Send(GameObject go, string method, object? value, SendMessageOptions options)
    {
        if (go == null) return;
        bool delivered = go.activeInHierarchy && Deliver(go, method, value);
        if (!delivered && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {method} has no receiver!");
    }

    internal static bool Deliver(GameObject go, string method, object? value)
    {
        bool any = false;
        foreach (var c in go.m_components.ToArray())
        {
            if (c.m_destroyed) continue;
            var m = Choose(Candidates(c.GetType(), method), value);
            if (m == null) continue;
            any = true;
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new[] { ReferenceEquals(value, NoArgument) ? Default(ps[0].ParameterType) : value };
            try
            {
                var result = m.Invoke(c, args);
                // A message handler written as a routine is started on its component.
                if (result is IEnumerator e && c is Behaviour b && b.gameObject.activeInHierarchy) b.StartCoroutine(e);
            }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
        }
        return any;
    }

    static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>Picks the overload for the argument: exact type, then assignable, then one without parameters.</summary>
    static MethodInfo? Choose(MethodInfo[] candidates, object? value)
    {
        if (candidates.Length == 0) return null;
        bool noArg = ReferenceEquals(value, NoArgument);
        MethodInfo? exact = null, assignable = null, none = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { none ??= m; continue; }
            var pt = ps[0].ParameterType;
            if (noArg) { assignable ??= ps[0].IsOptional || !pt.IsValueType ? m : assignable; continue; }
            if (value == null) { if (!pt.IsValueType || Nullable.GetUnderlyingType(pt) != null) assignable ??= m; continue; }
            if (pt == value.GetType()) exact ??= m;
            else if (pt.IsInstanceOfType(value)) assignable ??= m;
        }
        return noArg ? none ?? assignable : exact ?? assignable ?? none;
    }

    /// <summary>Calls a method without arguments on one component (delayed calls).</summary>
    internal static void InvokeOn(Component c, string method)
    {
        var m = Candidates(c.GetType(), method).FirstOrDefault(x => x.GetParameters().Length == 0);
        if (m == null) { Debug.LogError($"Trying to invoke method {c.GetType().Name}.{method} couldn't be called."); return; }
        try
        {
            var result = m.Invoke(c, null);
            if (result is IEnumerator e && c is Behaviour b && b.gameObject.activeInHierarchy) b.StartCoroutine(e);
        }
        catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
    }

    /// <summary>Whether any component of the object has a method of that name.</summary>
    public static bool HasReceiver(GameObject go, string method) =>
        go.m_components.Any(c => !c.m_destroyed && Candidates(c.GetType(), method).Length > 0);
}
