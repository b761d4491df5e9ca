namespace Engine;

/// <summary>An on/off control: a tap flips it, and its check graphic shows only while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool m_isOn = true;
    ToggleGroup? m_group;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public GameEvent<bool> onValueChanged = new();
    /// <summary>The check mark shown while on.</summary>
    public Graphic? graphic { get; set; }

    public bool isOn { get => m_isOn; set => Set(value, true); }

    /// <summary>The group in which only one toggle is on at a time.</summary>
    public ToggleGroup? group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            if (value != null && isActiveAndEnabled) value.Register(this);
            if (value != null && m_isOn && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (m_isOn == value) { ShowCheck(true); return; }
        if (!value && m_group != null && !m_group.allowSwitchOff && m_group.IsOnlyOn(this) && isActiveAndEnabled) return;
        m_isOn = value;
        if (value && m_group != null && isActiveAndEnabled) m_group.NotifyToggleOn(this, notify);
        ShowCheck(false);
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Set by the group, past the only-one-on rule.</summary>
    internal void SetFromGroup(bool value, bool notify)
    {
        if (m_isOn == value) return;
        m_isOn = value;
        ShowCheck(false);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowCheck(bool instant) => graphic?.CrossFadeAlpha(m_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_group?.Register(this);
        ShowCheck(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
