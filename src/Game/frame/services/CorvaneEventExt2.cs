using Engine;

namespace Game;

/// <summary>An event whose listeners take two scene objects; bound in pages and raised by the tools.</summary>
public sealed class CorvaneEventExt2 : GameEventBase<Action<GameObject, GameObject>>
{
    /// <summary>Calls every listener in subscription order.</summary>
    public void Invoke(GameObject a, GameObject b) => Raise(l => l(a, b));
}
