using Engine;

namespace Game;

/// <summary>
/// The faint picture of what a paint step is to paint, shown while the step's tool is out on the stage (slid in
/// from where it waits) and hidden while the tool waits, before its step and after it.
/// </summary>
public sealed class PaintHint : Behaviour
{
    /// <summary>The paint tool of the step.</summary>
    public Transform? tool;
    /// <summary>The faint picture.</summary>
    public SpriteRenderer? hint;

    float m_waitingX;
    bool m_known;

    protected override void LateUpdate()
    {
        if (hint == null) return;
        if (tool == null) { hint.enabled = false; return; }
        if (!m_known) { m_waitingX = tool.localPosition.X; m_known = true; }
        hint.enabled = tool.gameObject.activeInHierarchy && MathF.Abs(tool.localPosition.X - m_waitingX) > 1f;
    }
}
