using Engine;

namespace Game;

/// <summary>An event whose listeners take one scene object; bound in pages and raised by the tools.</summary>
public sealed class CorvaneEventExt1 : GameEventBase<Action<GameObject>>
{
    /// <summary>Calls every listener in subscription order.</summary>
    public void Invoke(GameObject a) => Raise(l => l(a));
}
