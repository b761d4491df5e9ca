using Engine;

namespace Game;

/// <summary>
/// Shows the sprite of <see cref="displaySpriteList"/> chosen by <see cref="displayIndex"/> on the sprite renderer
/// and the UI image of its own object. An index out of range shows no sprite and reads back as −1; a changed
/// index takes effect on the next frame.
/// </summary>
public class DisplaySpriteFrames : Behaviour
{
    /// <summary>The frames to choose from.</summary>
    public Sprite?[]? displaySpriteList;
    /// <summary>The frame last applied, −1 for none.</summary>
    public int m_currentDisplayIndex = -1;
    /// <summary>The frame to show.</summary>
    public int displayIndex;
    public SpriteRenderer? displayRender;
    public Image? displayImage;

    protected override void Start()
    {
        FindTargets();
        changeDisplayWithIndex(0);
    }

    void FindTargets()
    {
        if (displayRender == null) displayRender = GetComponent<SpriteRenderer>();
        if (displayImage == null) displayImage = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (m_currentDisplayIndex != displayIndex)
        {
            m_currentDisplayIndex = displayIndex;
            changeDisplayWithIndex(displayIndex);
        }
        if (displayRender == null || displayImage == null) FindTargets();
    }

    /// <summary>Shows frame <paramref name="index"/>; out of range clears the picture and resets both indices to −1.</summary>
    public void changeDisplayWithIndex(int index)
    {
        if (displaySpriteList == null || displaySpriteList.Length == 0) return;
        Sprite? shown = null;
        if (index >= 0 && index < displaySpriteList.Length)
        {
            shown = displaySpriteList[index];
            m_currentDisplayIndex = index;
        }
        else m_currentDisplayIndex = displayIndex = -1;
        if (displayRender != null) displayRender.sprite = shown;
        if (displayImage != null) displayImage.sprite = shown;
    }

    /// <summary>Applies <see cref="displayIndex"/> at once.</summary>
    public void RefreshDisplay() => changeDisplayWithIndex(displayIndex);
}
