using Engine;

namespace Game;

/// <summary>Tap detector on a sprite's own collider; its collider is taken at creation.</summary>
public class SpriteTouch : SpriteTapDetector
{
    /// <summary>Whether the own collider takes touches (its enabled flag).</summary>
    public bool touchEnable
    {
        get => m_col != null && m_col.enabled;
        set { if (m_col != null) m_col.enabled = value; }
    }

    protected override void Awake() => m_col = GetComponent<Collider2D>();
}
