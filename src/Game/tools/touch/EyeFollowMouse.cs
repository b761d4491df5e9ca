using Engine;

namespace Game;

/// <summary>Leans an object (a pair of eyes) toward the held finger within a small box, and back when it lifts.</summary>
public class EyeFollowMouse : Behaviour
{
    /// <summary>Half width of the box.</summary>
    public float radiusX = 1f;
    /// <summary>Half height of the box.</summary>
    public float radiusY = 1f;
    public float followDamp = 2f;
    public float backDamp = 10f;
    public Vector3 m_Pos;
    public float m_MinX, m_MinY, m_MaxX, m_MaxY;

    protected override void Start()
    {
        m_Pos = transform.localPosition;
        UpdateData();
    }

    /// <summary>Recomputes the box from the start position and the radii.</summary>
    public void UpdateData()
    {
        m_MinX = m_Pos.X - radiusX; m_MaxX = m_Pos.X + radiusX;
        m_MinY = m_Pos.Y - radiusY; m_MaxY = m_Pos.Y + radiusY;
    }

    protected override void Update()
    {
        UpdateData();
        var local = transform.localPosition;
        var cam = Camera.main;
        if (Input.GetMouseButton(0) && cam != null)
        {
            var world = cam.ScreenToWorldPoint(Input.mousePosition);
            // The finger taken into the same (parent) space as the local position it is compared with.
            var finger = transform.parent != null ? transform.parent.InverseTransformPoint(world) : world;
            var dir = new Vector2(finger.X - local.X, finger.Y - local.Y);
            var step = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) : Vector2.Zero;
            var goal = new Vector3(Math.Clamp(local.X + step.X, m_MinX, m_MaxX), Math.Clamp(local.Y + step.Y, m_MinY, m_MaxY), local.Z);
            transform.localPosition = Vector3.Lerp(local, goal, Math.Clamp(followDamp * Time.deltaTime, 0f, 1f));
        }
        else transform.localPosition = Vector3.Lerp(local, m_Pos, Math.Clamp(backDamp * Time.deltaTime, 0f, 1f));
    }
}
