using Engine;

namespace Game;

/// <summary>A second tap detector of the same shape as <see cref="SpriteTouch"/>, for an object that needs one of its own; its collider is taken when it starts.</summary>
public class SpriteTouchLock : SpriteTapDetector
{
    protected override void Start() => m_col = GetComponent<Collider2D>();
}
