using Engine;

namespace Game;

/// <summary>
/// The foam of one zone, shared by the foam tools: the zone's points in the container's local space and
/// one blob at most per point, filed by the point's index (text keys made from float coordinates would
/// depend on the locale and could collide).
/// </summary>
internal sealed class FoamField
{
    public readonly List<Vector2> Points;
    public readonly Dictionary<int, Transform> Blobs;
    readonly HashSet<string> m_warned = new();

    public FoamField(List<Vector2> points, Dictionary<int, Transform> blobs) { Points = points; Blobs = blobs; }

    /// <summary>
    /// Grows a blob at every free zone point within <paramref name="reach"/> of a world point, in list order, calling
    /// <paramref name="onAdded"/> after each; the visit ends early when <paramref name="stopAt"/> says so (the completion rate was reached).
    /// </summary>
    public void Add(string owner, Transform? container, Transform? prefab, Vector3 world, float reach, float randomOffset, float randomScale,
        bool breathe, Action onAdded, Func<bool> stopAt)
    {
        if (container == null || prefab == null)
        {
            if (m_warned.Add("parts")) Debug.LogWarning($"{owner}: foam needs a blob template and a container");
            return;
        }
        var local = container.InverseTransformPoint(world);
        var at = new Vector2(local.X, local.Y);
        for (int i = 0; i < Points.Count; i++)
        {
            if (Blobs.ContainsKey(i)) continue;
            var p = Points[i];
            if (!(Vector2.Distance(p, at) < reach)) continue;
            var blob = EngineObject.Instantiate(prefab, container);
            blob.localScale = Vector3.Zero;
            int n = container.childCount;
            blob.localPosition = new Vector3(p.X + Engine.Random.Range(-randomOffset, randomOffset), p.Y + Engine.Random.Range(-randomOffset, randomOffset), -n * 0.01f);
            float target = prefab.localScale.X + Engine.Random.Range(-randomScale, randomScale);
            var grow = blob.TweenScale(target, 0.3f);
            if (breathe)
                grow.OnComplete(() =>
                {
                    if (blob) blob.TweenScale(new Vector3(0.2f * target), 1f).AsRelative().WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
                });
            Blobs[i] = blob;
            onAdded();
            if (stopAt()) return;
        }
    }

    /// <summary>The zone points with a blob within <paramref name="radius"/> of a world point.</summary>
    public List<int> Within(Transform? container, Vector3 world, float radius)
    {
        var found = new List<int>();
        if (container == null) return found;
        var local = container.InverseTransformPoint(world);
        var at = new Vector2(local.X, local.Y);
        for (int i = 0; i < Points.Count; i++)
            if (Blobs.ContainsKey(i) && Vector2.Distance(Points[i], at) < radius) found.Add(i);
        return found;
    }

    /// <summary>The share of the zone covered; 0 for a zone without points.</summary>
    public float Coverage => Points.Count == 0 ? 0f : (float)Blobs.Count / Points.Count;

    /// <summary>Shrinks a blob away and destroys it (moving down as it goes when asked).</summary>
    public static void Vanish(Transform blob, float duration, bool sink)
    {
        if (!blob) return;
        blob.KillTweens();
        if (sink) blob.TweenPositionY(blob.position.Y - 0.3f, duration);
        blob.TweenScale(0f, duration).OnComplete(() => { if (blob) EngineObject.Destroy(blob.gameObject); });
    }
}
