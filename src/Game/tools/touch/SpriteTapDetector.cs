using Engine;

namespace Game;

/// <summary>
/// Tap detection on a sprite's own collider, shared by the tap components: a press whose first hit is the
/// own collider fires <see cref="onDown"/>; its release fires <see cref="onClick"/> when quick and still on it, then <see cref="onUp"/>.
/// </summary>
public abstract class SpriteTapDetector : Behaviour
{
    /// <summary>Longest press that is still a tap, seconds.</summary>
    public const float TapTime = 0.5f;

    /// <summary>Layers of the point test.</summary>
    public int layerMask;
    /// <summary>Ignore presses over the UI.</summary>
    public bool checkOnCanvo = true;
    public Collider2D? m_col;
    public bool m_isDown;
    public float m_touchTimeDelta;
    readonly GameEvent m_onClick = new(), m_onDown = new(), m_onUp = new();

    public GameEvent onClick => m_onClick;
    public GameEvent onDown => m_onDown;
    public GameEvent onUp => m_onUp;

    protected override void Update()
    {
        if (m_col == null || !m_col || !m_col.enabled) return;
        if (Input.GetMouseButtonDown(0) && (!checkOnCanvo || !ToolServices.CheckMouseOnUI()))
        {
            if (FirstHitIsOwn())
            {
                m_isDown = true;
                m_touchTimeDelta = Time.realtimeSinceStartup;
                m_onDown.Invoke();
            }
        }
        if (m_isDown && Input.GetMouseButtonUp(0))
        {
            if (Time.realtimeSinceStartup - m_touchTimeDelta < TapTime && FirstHitIsOwn()) m_onClick.Invoke();
            m_isDown = false;
            m_onUp.Invoke();
        }
    }

    bool FirstHitIsOwn()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        var hits = Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), layerMask);
        return hits.Length > 0 && hits[0] == m_col;
    }
}
