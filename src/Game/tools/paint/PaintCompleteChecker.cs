using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The coverage meter beside a painter: ticks off every check point the brush passes over and reports
/// the share ticked as <see cref="Progress"/>. It works on its own copy of the points, so the shared
/// check data stays whole for the next meter and the next visit of the page.
/// </summary>
public sealed class PaintCompleteChecker : Behaviour
{
    /// <summary>The check points (shared, never changed here).</summary>
    public ScribbleCheckData? checkData;
    /// <summary>Each <see cref="Reset"/> starts from all points; otherwise from what the earlier strokes left unreached.</summary>
    public bool canResetData;
    RenderTexturePainter? m_painter;
    float m_brushScale = 1f;
    bool m_isDown;
    Vector3 m_prevMousePosition;
    Vector2 m_lerpSize;
    int m_totalCount;
    List<Vector2> m_checkPoints = new();
    List<Vector2> m_removePoints = new();
    ScribbleCheckData? m_copiedFrom;
    readonly HashSet<string> m_warned = new();

    /// <summary>The painter metered.</summary>
    public RenderTexturePainter? painter { get => m_painter; set => m_painter = value; }

    /// <summary>Extra scale of the brush for the meter; setting it refreshes the brush size.</summary>
    public float BrushScale
    {
        get => m_brushScale;
        set { m_brushScale = value; RefreshBrush(); }
    }

    /// <summary>Points not reached yet, and reached, in the order they were reached.</summary>
    public IReadOnlyList<Vector2> unreachedPoints => m_checkPoints;
    public IReadOnlyList<Vector2> reachedPoints => m_removePoints;
    public int totalCount => m_totalCount;

    /// <summary>Half the brush size in local units, as last taken.</summary>
    public Vector2 halfBrushSize => m_lerpSize;

    /// <summary>The share of points reached, 0 to 1 (0 when there are no points to reach).</summary>
    public float Progress => m_totalCount <= 0 ? 0f : 1f - (float)m_checkPoints.Count / m_totalCount;

    protected override void Start()
    {
        if (m_painter == null) m_painter = GetComponent<RenderTexturePainter>();
        Reset();
    }

    /// <summary>Arms the meter: all points unreached (or, without <see cref="canResetData"/>, those still unreached), none reached.</summary>
    public void Reset()
    {
        if (checkData != null)
        {
            var points = checkData.checkPoints ?? new List<Vector2>();
            if (canResetData || m_copiedFrom != checkData)
            {
                // A copy: reaching a point must never take it out of the shared data.
                m_checkPoints = new List<Vector2>(points);
                m_copiedFrom = checkData;
            }
            // Without canResetData a meter goes on from what it left unreached, and that is its new whole.
            m_totalCount = m_checkPoints.Count;
            if (m_totalCount == 0) WarnOnce("empty", $"{name}: check data has no points, the meter can never complete");
        }
        else
        {
            m_totalCount = 0;
            m_checkPoints = new List<Vector2>();
            m_copiedFrom = null;
        }
        m_removePoints = new List<Vector2>();
        RefreshBrush();
    }

    /// <summary>Takes the half brush size from the painter's brush now; keeps the old one when painter or brush is missing.</summary>
    public void RefreshBrush()
    {
        if (m_painter == null || m_painter.penTex == null) return;
        var tex = m_painter.penTex;
        float k = m_brushScale * m_painter.brushScale * 0.005f;
        m_lerpSize = new Vector2(k * tex.width, k * tex.height);
    }

    /// <summary>Sweeps from the last point to this screen point, reaching (or with <paramref name="isReverse"/>, un-reaching) points on the way.</summary>
    public void Drawing(Vector3 screenPos, Camera? camera = null, bool isReverse = false)
    {
        if (!ScreenToLocal(screenPos, camera, out var c)) return;
        if (!m_isDown)
        {
            m_isDown = true;
            m_prevMousePosition = c;
        }
        Sweep(new Vector2(m_prevMousePosition.X, m_prevMousePosition.Y), new Vector2(c.X, c.Y), isReverse);
        m_prevMousePosition = c;
    }

    /// <summary>The same test once, centred on a screen point.</summary>
    public void ClickDraw(Vector3 screenPos, Camera? camera = null, bool isReverse = false)
    {
        if (!ScreenToLocal(screenPos, camera, out var c)) return;
        if (!StepSize(out _, out float radius)) return;
        Test(new Vector2(c.X, c.Y), radius, isReverse);
    }

    /// <summary>Ends the stroke.</summary>
    public void EndDraw() => m_isDown = false;

    void Sweep(Vector2 last, Vector2 c, bool isReverse)
    {
        float d = Vector2.Distance(last, c);
        if (!(d > 0f)) return;
        if (!StepSize(out float step, out float radius)) return;
        for (float s = 0f; s < d; s += step) Test(last + (s / d) * (c - last), radius, isReverse);
    }

    bool StepSize(out float step, out float radius)
    {
        step = MathF.Min(m_lerpSize.X, m_lerpSize.Y);
        radius = 0.75f * step;
        if (step > 0f && float.IsFinite(step)) return true;
        WarnOnce("brush", $"{name}: the meter has no brush size, nothing is measured");
        return false;
    }

    void Test(Vector2 q, float radius, bool isReverse)
    {
        var from = isReverse ? m_removePoints : m_checkPoints;
        var to = isReverse ? m_checkPoints : m_removePoints;
        float r2 = radius * radius;
        for (int i = 0; i < from.Count;)
        {
            if (Vector2.DistanceSquared(from[i], q) < r2)
            {
                to.Add(from[i]);
                from.RemoveAt(i);
            }
            else i++;
        }
    }

    bool ScreenToLocal(Vector3 screenPos, Camera? camera, out Vector3 local)
    {
        local = default;
        var cam = camera ?? Camera.main;
        if (cam == null) { WarnOnce("camera", $"{name}: no camera for the meter"); return false; }
        local = transform.InverseTransformPoint(cam.ScreenToWorldPoint(screenPos));
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>One rectangle of grid size (local units) centred on each check point, keyed by its coordinates; none without data.</summary>
    public Dictionary<string, Rect>? GetGridsDic()
    {
        if (checkData == null) return null;
        var size = checkData.gridSize / 100f;
        var table = new Dictionary<string, Rect>();
        foreach (var p in checkData.checkPoints)
            table.TryAdd(p.X.ToString(CultureInfo.InvariantCulture) + "+" + p.Y.ToString(CultureInfo.InvariantCulture),
                new Rect(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y));
        return table;
    }

    void WarnOnce(string key, string text)
    {
        if (m_warned.Add(key)) Debug.LogWarning(text);
    }
}
