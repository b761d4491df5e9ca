using Engine;

namespace Game;

/// <summary>A second tap detector of the same shape; its collider is taken when it starts.</summary>
public class SpriteTouchLock : SpriteTapDetector
{
    protected override void Start() => m_col = GetComponent<Collider2D>();
}
