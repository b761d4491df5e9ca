using Engine;

namespace Game;

/// <summary>
/// A skeleton slot as a scene object: of its <see cref="displays"/> (its children unless authored), the one at
/// <see cref="displayIndex"/> shows (−1, or any index out of range, shows none), tinted by its <see cref="color"/>.
/// Tools fade, swap and shake the parts of their targets through it; a child that is no display (a target's
/// collider, say) is left alone.
/// </summary>
public class SkelvoSlot : Behaviour, IHasColor
{
    /// <summary>The display objects in order; filled with the children at creation when left empty.</summary>
    public List<GameObject> displays = new();
    int m_displayIndex;
    Color m_color = Color.white;

    /// <summary>The display shown; −1 shows none.</summary>
    public int displayIndex
    {
        get => m_displayIndex;
        set { m_displayIndex = value; ApplyDisplay(); }
    }

    /// <summary>The slot's colour, given to every coloured part of the display shown.</summary>
    public Color color
    {
        get => m_color;
        set { m_color = value; ApplyColor(); }
    }

    /// <summary>The display object shown now, or none.</summary>
    public GameObject? currentDisplay =>
        m_displayIndex >= 0 && m_displayIndex < displays.Count && displays[m_displayIndex] ? displays[m_displayIndex] : null;

    protected override void Awake()
    {
        if (displays.Count == 0)
            for (int i = 0; i < transform.childCount; i++) displays.Add(transform.GetChild(i).gameObject);
        ApplyDisplay();
    }

    void ApplyDisplay()
    {
        for (int i = 0; i < displays.Count; i++)
            if (displays[i]) displays[i].SetActive(i == m_displayIndex);
        ApplyColor();
    }

    void ApplyColor()
    {
        if (currentDisplay is not { } display) return;
        foreach (var c in display.GetComponentsInChildren<IHasColor>(true)) c.color = m_color;
    }
}
