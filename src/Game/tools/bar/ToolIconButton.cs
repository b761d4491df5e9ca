using Engine;

namespace Game;

/// <summary>A tap-only icon (optionally a toggle) for second bars and pickers.</summary>
public class ToolIconButton : Behaviour, IPointerClickHandler
{
    public string id = "";
    readonly GameEvent m_onClick = new();
    public Toggle? m_tg;
    public bool m_tg_default;

    /// <summary>Fires on a tap, or with a toggle when it turns on.</summary>
    public GameEvent onClickEvent => m_onClick;

    protected override void Start()
    {
        m_tg = GetComponent<Toggle>();
        if (m_tg != null)
        {
            m_tg.onValueChanged.AddListener(OnToggle);
            m_tg_default = m_tg.isOn;
        }
        if (string.IsNullOrEmpty(id)) id = name;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_tg == null) m_onClick.Invoke();
    }

    void OnToggle(bool on)
    {
        if (on && !m_tg_default) m_onClick.Invoke();
        m_tg_default = on;
    }
}
