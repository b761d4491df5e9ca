using Engine;

namespace Game;

/// <summary>
/// A skeleton slot as a scene object: its children are its displays, of which the one at
/// <see cref="displayIndex"/> shows (−1, or any index out of range, shows none), all tinted by its
/// <see cref="color"/>. Tools fade, swap and shake the parts of their targets through it.
/// </summary>
public class SkelvoSlot : Behaviour, IHasColor
{
    int m_displayIndex;
    Color m_color = Color.white;

    /// <summary>The display shown; −1 shows none.</summary>
    public int displayIndex
    {
        get => m_displayIndex;
        set { m_displayIndex = value; ApplyDisplay(); }
    }

    /// <summary>The slot's colour, given to every coloured part of its displays.</summary>
    public Color color
    {
        get => m_color;
        set { m_color = value; ApplyColor(); }
    }

    /// <summary>The display object shown now, or none.</summary>
    public GameObject? currentDisplay =>
        m_displayIndex >= 0 && m_displayIndex < transform.childCount ? transform.GetChild(m_displayIndex).gameObject : null;

    protected override void Awake()
    {
        ApplyDisplay();
    }

    void ApplyDisplay()
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(i == m_displayIndex);
        ApplyColor();
    }

    void ApplyColor()
    {
        if (currentDisplay is not { } display) return;
        foreach (var c in display.GetComponentsInChildren<IHasColor>(true)) c.color = m_color;
    }
}
