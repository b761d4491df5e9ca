using Engine;

namespace Game;

/// <summary>Makes a hint hand look as if it taps: a small press-and-release pulse, over and over, while it is shown.</summary>
public sealed class TapPulse : Behaviour
{
    /// <summary>How far the hand shrinks on each tap.</summary>
    public float press = 0.15f;
    /// <summary>Seconds of one tap.</summary>
    public float period = 0.8f;
    Vector3 m_base;
    bool m_hasBase;

    protected override void OnEnable()
    {
        if (!m_hasBase) { m_base = transform.localScale; m_hasBase = true; }
        transform.localScale = m_base;
        transform.TweenScale(m_base * (1f - press), period * 0.5f).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo).WithOwner(this);
    }

    protected override void OnDisable()
    {
        transform.KillTweens();
        if (m_hasBase) transform.localScale = m_base;
    }
}
