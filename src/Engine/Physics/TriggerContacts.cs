namespace Engine;

/// <summary>
/// Reports trigger contacts on the fixed step: when an enabled trigger collider and another enabled collider
/// start to overlap, stay overlapping and part, both objects get "OnTriggerEnter2D", "OnTriggerStay2D" and
/// "OnTriggerExit2D" by method name with the other collider. The service starts on first use
/// (<c>GetSystem&lt;TriggerContacts&gt;()</c>), so pages without contact listeners pay nothing.
/// </summary>
public sealed class TriggerContacts : EngineSystem
{
    readonly HashSet<(Collider2D trigger, Collider2D other)> m_contacts = new();

    protected internal override void FixedStep()
    {
        var all = Host.FindObjectsOfType<Collider2D>(false).Where(c => c.isActiveAndEnabled).ToArray();
        var now = new HashSet<(Collider2D, Collider2D)>();
        foreach (var t in all)
        {
            if (!t.isTrigger) continue;
            var ts = t.WorldShape();
            foreach (var o in all)
            {
                if (o == t || o.gameObject == t.gameObject) continue;
                // A pair of triggers is reported once, from the older one.
                if (o.isTrigger && o.m_order < t.m_order) continue;
                if (ts.Overlaps(o.WorldShape())) now.Add((t, o));
            }
        }
        foreach (var pair in now)
            Tell(pair, m_contacts.Contains(pair) ? "OnTriggerStay2D" : "OnTriggerEnter2D");
        foreach (var pair in m_contacts)
            if (!now.Contains(pair)) Tell(pair, "OnTriggerExit2D");
        m_contacts.Clear();
        m_contacts.UnionWith(now);
    }

    static void Tell((Collider2D trigger, Collider2D other) pair, string method)
    {
        var (t, o) = pair;
        if (t && t.gameObject.activeInHierarchy) Messages.Deliver(t.gameObject, method, o);
        if (o && o.gameObject.activeInHierarchy) Messages.Deliver(o.gameObject, method, t);
    }
}
