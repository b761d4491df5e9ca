using Engine;

namespace Game;

/// <summary>
/// Scene-level router of the pointer over world sprites: sends "OnDown", "OnMove", "OnUp", "OnClick" and
/// "OnClickNone" by method name, each with a <see cref="TouchEvent"/>, to its receiver or to the objects involved.
/// </summary>
public class SpriteLayerInputManager : Behaviour
{
    /// <summary>The record of one press, passed with every message.</summary>
    public sealed class TouchEvent
    {
        /// <summary>World point of the press.</summary>
        public Vector3 pressPosition;
        /// <summary>World point of the pointer at the last test.</summary>
        public Vector3 position;
        /// <summary>World movement of the last move step.</summary>
        public Vector3 detal;
        /// <summary>Object of the collider under the press, or none.</summary>
        public GameObject? pressObject;
        /// <summary>Object of the collider under the pointer at the last test, or none.</summary>
        public GameObject? pointerOnObject;
    }

    public TouchEvent? m_event;
    public bool m_isTouchDown;
    public float m_touchTimeDelta;
    public Collider2D? m_touchTarget;
    /// <summary>Ignore the pointer while it is over the UI.</summary>
    public bool isCheckOnCanvo = true;
    /// <summary>While a press is held, let it through even over the UI.</summary>
    public bool isCheckMoveOnCanvo = true;
    public int layerMask = -1;
    public Camera? raycastCamera;
    /// <summary>When set, the only receiver of all messages.</summary>
    public GameObject? messageReceiver;
    /// <summary>Longest press that can be a click, seconds.</summary>
    public float clickDelta = 0.5f;
    /// <summary>A click on an object needs the press-to-release distance (world units) below this.</summary>
    public float clickMoveValid = 10000f;
    /// <summary>A click on empty space needs the distance below this.</summary>
    public float clickNoneMoveValid = 10000f;

    protected override void Start() => raycastCamera ??= Camera.main;

    protected override void Update()
    {
        bool counts = !isCheckOnCanvo || (m_isTouchDown && isCheckMoveOnCanvo) || !ToolServices.CheckMouseOnUI();
        if (!counts || Input.touchCount >= 2) return;
        if (Input.GetMouseButtonDown(0)) Press();
        else if (m_isTouchDown && Input.GetMouseButtonUp(0)) Release();
        if (m_isTouchDown && Input.GetMouseButton(0)) Move();
    }

    void Press()
    {
        m_isTouchDown = true;
        m_touchTimeDelta = Time.realtimeSinceStartup;
        var w = PointerWorld();
        m_event = new TouchEvent { pressPosition = w, position = w };
        m_touchTarget = Physics2D.OverlapPoint(new Vector2(w.X, w.Y), layerMask);
        if (m_touchTarget == null) return;
        m_event.pressObject = m_touchTarget.gameObject;
        Deliver("OnDown");
    }

    void Move()
    {
        var e = m_event!;
        var w = PointerWorld();
        e.detal = w - e.position;
        e.position = w;
        m_touchTarget = Physics2D.OverlapPoint(new Vector2(w.X, w.Y), layerMask);
        e.pointerOnObject = m_touchTarget != null ? m_touchTarget.gameObject : null;
        Deliver("OnMove");
    }

    void Release()
    {
        var e = m_event!;
        e.position = PointerWorld();
        m_touchTarget = Physics2D.OverlapPoint(new Vector2(e.position.X, e.position.Y), layerMask);
        bool quick = Time.realtimeSinceStartup - m_touchTimeDelta < clickDelta;
        float distance = Vector3.Distance(e.pressPosition, e.position);
        if (m_touchTarget != null)
        {
            e.pointerOnObject = m_touchTarget.gameObject;
            if (quick && e.pressObject == e.pointerOnObject && distance < clickMoveValid) Deliver("OnClick");
        }
        else
        {
            if (e.pressObject == null && quick && distance < clickNoneMoveValid) Deliver("OnClickNone");
            e.pointerOnObject = null;
        }
        Deliver("OnUp");
        m_event = null;
        m_touchTarget = null;
        m_touchTimeDelta = 0;
        m_isTouchDown = false;
    }

    void Deliver(string method)
    {
        var e = m_event!;
        if (messageReceiver != null)
        {
            messageReceiver.SendMessage(method, e, SendMessageOptions.DontRequireReceiver);
            return;
        }
        if (e.pointerOnObject) e.pointerOnObject!.SendMessage(method, e, SendMessageOptions.DontRequireReceiver);
        if (e.pressObject && e.pressObject != e.pointerOnObject) e.pressObject!.SendMessage(method, e, SendMessageOptions.DontRequireReceiver);
    }

    Vector3 PointerWorld()
    {
        var cam = raycastCamera ? raycastCamera : Camera.main;
        return cam != null ? cam.ScreenToWorldPoint(Input.mousePosition) : Input.mousePosition;
    }
}
