namespace Engine;

/// <summary>Named lists that belong to one host: its sorting layers and its layer names.</summary>
internal static class HostNames
{
    public static readonly string[] BuiltInLayers = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI" };

    /// <summary>Names in the order they were first asked for; the index is the name's number.</summary>
    public abstract class NameList : EngineSystem
    {
        readonly List<string> m_names;
        protected NameList(IEnumerable<string> first) { m_names = new(first); }

        /// <summary>The name's index, added at the end when new; -1 when the list is full.</summary>
        public int Add(string name, int limit = int.MaxValue)
        {
            int i = m_names.IndexOf(name);
            if (i >= 0) return i;
            if (m_names.Count >= limit) return -1;
            m_names.Add(name);
            return m_names.Count - 1;
        }

        public string[] All => m_names.ToArray();
    }

    public sealed class SortingLayerList : NameList { public SortingLayerList() : base(new[] { "Default" }) { } }
    public sealed class LayerList : NameList { public LayerList() : base(BuiltInLayers) { } }

    public static SortingLayerList SortingLayers(EngineHost host) => host.GetSystem<SortingLayerList>();
    public static LayerList Layers(EngineHost host) => host.GetSystem<LayerList>();
}
