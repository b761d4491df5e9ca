using Engine;

namespace Game;

/// <summary>Press feedback: the sprite swells while a press on its own collider is held.</summary>
public class SpriteTouchScale : Behaviour
{
    /// <summary>How much bigger while pressed.</summary>
    public float scale = 0.1f;
    /// <summary>Seconds of each swell.</summary>
    public float during = 0.15f;
    public Vector3 baseScale = Vector3.One;
    bool m_pressed;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && PressLandsOnMe())
        {
            m_pressed = true;
            transform.TweenScale(baseScale * (1f + scale), during);
        }
        else if (m_pressed && Input.GetMouseButtonUp(0))
        {
            m_pressed = false;
            transform.TweenScale(baseScale, during);
        }
    }

    bool PressLandsOnMe()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        var top = Physics2D.OverlapPoint(new Vector2(w.X, w.Y), Physics2D.AllLayers);
        return top != null && top.gameObject == gameObject;
    }
}
