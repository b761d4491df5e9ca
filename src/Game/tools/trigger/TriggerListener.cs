using Engine;

namespace Game;

/// <summary>Filters the trigger contacts of its object against a list of colliders and raises events for them.</summary>
public class TriggerListener : Behaviour
{
    /// <summary>The three contact events without arguments.</summary>
    public sealed class TriggerListenerCallBack
    {
        public GameEvent onTriggerEnter2D = new(), onTriggerStay2D = new(), onTriggerExit2D = new();
    }

    /// <summary>The three contact events with the other object, then the listener's own object.</summary>
    public sealed class TriggerListenerCallBackO2
    {
        public CorvaneEventExt2 onTriggerEnter2D = new(), onTriggerStay2D = new(), onTriggerExit2D = new();
    }

    public Collider2D[] targetListenColliders = Array.Empty<Collider2D>();
    public TriggerListenerCallBackO2 callBack2O = new();
    public TriggerListenerCallBack callBack = new();
    /// <summary>Fire the enter events once per listened collider.</summary>
    public bool triggerOnce;
    public List<Collider2D>? m_targetListenColliders;
    /// <summary>Whether the enter events have fired for a collider.</summary>
    public readonly Dictionary<Collider2D, bool> triggerStatus = new();

    protected override void Awake() => EngineHost.Current.GetSystem<TriggerContacts>();

    protected override void Start()
    {
        m_targetListenColliders = new List<Collider2D>(targetListenColliders);
        if (triggerOnce) foreach (var c in m_targetListenColliders) Mark(c);
    }

    /// <summary>Adds a collider to the listened list.</summary>
    public void addCollider(Collider2D col)
    {
        (m_targetListenColliders ??= new List<Collider2D>()).Add(col);
        if (triggerOnce) Mark(col);
    }

    /// <summary>Removes a collider from the listened list; its fired mark stays.</summary>
    public void removeListenCollider(Collider2D col) => m_targetListenColliders?.Remove(col);

    // A collider listed twice keeps the one mark it has, instead of failing the whole step.
    void Mark(Collider2D c) => triggerStatus.TryAdd(c, false);

    void OnTriggerEnter2D(Collider2D other)
    {
        Debug.Log("OnTriggerEnter2D: " + name);
        foreach (var c in Matching(other))
        {
            Debug.Log("trigger enter: " + other.name);
            if (triggerOnce)
            {
                if (triggerStatus.TryGetValue(c, out var fired) && fired) continue;
                triggerStatus[c] = true;
            }
            callBack.onTriggerEnter2D.Invoke();
            callBack2O.onTriggerEnter2D.Invoke(other.gameObject, gameObject);
        }
    }

    void OnTriggerStay2D(Collider2D other)
    {
        foreach (var c in Matching(other))
        {
            Debug.Log("trigger stay: " + other.name);
            callBack.onTriggerStay2D.Invoke();
            callBack2O.onTriggerStay2D.Invoke(other.gameObject, gameObject);
        }
    }

    void OnTriggerExit2D(Collider2D other)
    {
        foreach (var c in Matching(other))
        {
            Debug.Log("trigger exit: " + other.name);
            callBack.onTriggerExit2D.Invoke();
            callBack2O.onTriggerExit2D.Invoke(other.gameObject, gameObject);
        }
    }

    IEnumerable<Collider2D> Matching(Collider2D other) =>
        (m_targetListenColliders ?? new List<Collider2D>()).Where(c => c && c.gameObject == other.gameObject).ToArray();
}
