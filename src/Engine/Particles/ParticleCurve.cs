namespace Engine;

/// <summary>A value at points of a particle's life (0 = birth, 1 = death), linear between keys.</summary>
public sealed class ParticleCurve
{
    readonly (float time, float value)[] m_keys;

    public ParticleCurve(params (float time, float value)[] keys)
    {
        m_keys = keys.Length == 0 ? new[] { (0f, 1f) } : keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>From one value at birth to another at death.</summary>
    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float time, float value)> keys => m_keys;

    public float Evaluate(float t)
    {
        if (t <= m_keys[0].time) return m_keys[0].value;
        for (int i = 1; i < m_keys.Length; i++)
        {
            var (t1, v1) = m_keys[i];
            if (t > t1) continue;
            var (t0, v0) = m_keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return m_keys[^1].value;
    }
}
