namespace Engine;

/// <summary>
/// A component with game code. Execution order, per object and per frame:
/// <list type="number">
/// <item>Awake: once, when the object is first active in the hierarchy (inside Instantiate, AddComponent or SetActive).</item>
/// <item>OnEnable: right after Awake and whenever the component becomes active and enabled again.</item>
/// <item>Start: once, at the start of the next frame, before the first FixedUpdate/Update.</item>
/// <item>FixedUpdate: zero or more times per frame on the fixed 60 Hz step of game time.</item>
/// <item>Update, then waiting routines and delayed calls resume, then tweens advance.</item>
/// <item>LateUpdate, then the frame is drawn, then end-of-frame routines resume.</item>
/// <item>OnDisable when deactivated, disabled or destroyed; OnDestroy once when destroyed.</item>
/// </list>
/// Objects made or destroyed during any step are added or removed at a safe point: a handler may destroy itself.
/// Deactivating the object stops its routines; disabling only the component does not.
/// </summary>
public abstract class Behaviour : Component
{
    bool m_enabled = true;
    internal bool m_awoken, m_started, m_startQueued, m_enabledCalled;
    internal readonly long m_order = EngineHost.Current.NextOrder();

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (!m_destroyed) EngineHost.Current.BehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => m_enabled && !m_destroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called with false when the window loses focus and true when it regains it.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called with true when the app is sent to the background and false on return.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    internal void CallAwake() => Guard(Hook.Awake);
    internal void CallOnEnable() => Guard(Hook.OnEnable);
    internal void CallStart() => Guard(Hook.Start);
    internal void CallFixedUpdate() => Guard(Hook.FixedUpdate);
    internal void CallUpdate() => Guard(Hook.Update);
    internal void CallLateUpdate() => Guard(Hook.LateUpdate);
    internal void CallOnDisable() => Guard(Hook.OnDisable);
    internal void CallOnDestroy() => Guard(Hook.OnDestroy);

    enum Hook { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    // A switch rather than a delegate: a method group handed to a helper makes a new delegate on every call.
    void Guard(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal bool OverridesFixedUpdate => m_fixed ??= Overrides(nameof(FixedUpdate));
    internal bool OverridesUpdate => m_update ??= Overrides(nameof(Update));
    internal bool OverridesLateUpdate => m_late ??= Overrides(nameof(LateUpdate));
    bool? m_fixed, m_update, m_late;

    bool Overrides(string method) =>
        GetType().GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Behaviour);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        m_awoken = m_started = m_startQueued = m_enabledCalled = false;
        m_routines = null;
        m_invokes = null;
    }

    // ---- routines ---------------------------------------------------------------

    internal List<Routine>? m_routines;
    internal List<DelayedCall>? m_invokes;

    /// <summary>Starts a routine; it runs to its first wait at once.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine couldn't be started because the object '{name}' is inactive!");
            return Routine.Finished(this);
        }
        return EngineHost.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops the running routine that was started from this enumerator.</summary>
    public void StopCoroutine(IEnumerator routine)
    {
        if (m_routines == null) return;
        foreach (var r in m_routines.ToArray()) if (r.Source == routine) r.Stop();
    }

    /// <summary>Starts the delayed call <see cref="Wait.Then"/> on this component: <paramref name="callback"/> runs after <paramref name="seconds"/> of game time unless the component's routines are stopped first.</summary>
    public Routine RunAfter(float seconds, Action? callback) => StartCoroutine(Wait.Then(seconds, callback));

    public void StopAllCoroutines()
    {
        if (m_routines == null) return;
        foreach (var r in m_routines.ToArray()) r.Stop();
    }

    /// <summary>Calls the method of that name on this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => EngineHost.Current.Routines.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineHost.Current.Routines.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke() => m_invokes?.Clear();
    public void CancelInvoke(string methodName) => m_invokes?.RemoveAll(d => d.Method == methodName);
    public bool IsInvoking(string methodName) => m_invokes?.Any(d => d.Method == methodName) ?? false;
    public bool IsInvoking() => m_invokes is { Count: > 0 };
}
