namespace Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> m_toggles = new();

    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!m_toggles.Contains(t)) m_toggles.Add(t); }
    internal void Unregister(Toggle t) => m_toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => t.isOn && m_toggles.All(o => o == t || !o.isOn);

    /// <summary>Turns the others off because this one came on.</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        foreach (var t in m_toggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            t.SetFromGroup(false, sendCallback);
        }
    }

    public IEnumerable<Toggle> ActiveToggles() => m_toggles.Where(t => t.isOn);
    public bool AnyTogglesOn() => m_toggles.Any(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in m_toggles.ToArray()) t.SetFromGroup(false, sendCallback);
    }
}
