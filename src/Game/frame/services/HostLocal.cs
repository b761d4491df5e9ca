using Engine;

namespace Game;

/// <summary>
/// State that the game treats as static, kept with the running engine host so that two worlds
/// (two tests on two threads, say) never share a bus, a cache or a progress value.
/// </summary>
internal static class HostLocal
{
    sealed class Slot<T> : EngineSystem where T : class, new()
    {
        public readonly T Value = new();
    }

    /// <summary>The running host's instance of <typeparamref name="T"/>, made on first use.</summary>
    public static T Get<T>() where T : class, new() => EngineHost.Current.GetSystem<Slot<T>>().Value;
}
