using Engine;

namespace Game;

/// <summary>
/// The one live instance of a manager in the running game, on a scene object named in brackets: made on
/// first use when no page holds one, a second copy destroys its own object, and the kept one may survive
/// page loads. Kept per engine host, like the game's other shared state.
/// </summary>
internal static class SingleInstance<T> where T : Behaviour, new()
{
    sealed class Slot { public T? Instance; }

    static Slot S => HostLocal.Get<Slot>();

    /// <summary>The live instance, or none.</summary>
    public static T? Current => S.Instance;

    /// <summary>The live instance; made on a new object of that name when there is none.</summary>
    public static T Get(string objectName)
    {
        var s = S;
        if (s.Instance == null)
        {
            var made = new GameObject(objectName).AddComponent<T>();
            // Made inside a template build it wakes later; it is the instance already.
            if (s.Instance == null) s.Instance = made;
        }
        return s.Instance!;
    }

    /// <summary>
    /// From the creation handler: true when the candidate is the instance (it takes the name and, when asked,
    /// survives page loads); false for a second copy, whose object is destroyed.
    /// </summary>
    public static bool Claim(T candidate, string objectName, bool surviveLoads)
    {
        var s = S;
        if (s.Instance != null && s.Instance != candidate)
        {
            EngineObject.Destroy(candidate.gameObject);
            return false;
        }
        s.Instance = candidate;
        candidate.name = objectName;
        if (surviveLoads) EngineObject.DontDestroyOnLoad(candidate.gameObject);
        return true;
    }

    /// <summary>From the destruction handler: forgets the instance when it is this one.</summary>
    public static void Release(T candidate)
    {
        if (ReferenceEquals(S.Instance, candidate)) S.Instance = null;
    }
}
