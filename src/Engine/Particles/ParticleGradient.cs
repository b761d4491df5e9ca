namespace Engine;

/// <summary>Colours at points of a particle's life (0 = birth, 1 = death), blended linearly between keys.</summary>
public sealed class ParticleGradient
{
    readonly (float time, Color color)[] m_keys;

    public ParticleGradient(params (float time, Color color)[] keys)
    {
        m_keys = keys.Length == 0 ? new[] { (0f, Color.white) } : keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>From one colour at birth to another at death.</summary>
    public static ParticleGradient FromTo(Color from, Color to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float time, Color color)> keys => m_keys;

    public Color Evaluate(float t)
    {
        if (t <= m_keys[0].time) return m_keys[0].color;
        for (int i = 1; i < m_keys.Length; i++)
        {
            var (t1, c1) = m_keys[i];
            if (t > t1) continue;
            var (t0, c0) = m_keys[i - 1];
            return Color.LerpUnclamped(c0, c1, t1 <= t0 ? 1f : (t - t0) / (t1 - t0));
        }
        return m_keys[^1].color;
    }
}
