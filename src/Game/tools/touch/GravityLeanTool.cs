using Engine;

namespace Game;

/// <summary>
/// A tilt task: while it runs, tilting the device turns the target toward an end angle; a tap on the
/// target's <see cref="SpriteTouch"/> finishes the turn by itself.
/// </summary>
public class GravityLeanTool : Behaviour
{
    /// <summary>Degrees per second of the tilt turn.</summary>
    public const float TiltSpeed = 80f;
    /// <summary>Degrees per second of the automatic turn.</summary>
    public const float AutoSpeed = 300f;

    /// <summary>End angle about z; negative means tilt right (clockwise), positive tilt left.</summary>
    public float endEulerAngles;
    /// <summary>Runs when the turn is done.</summary>
    public GameEvent onFinished = new();
    public bool _enableRotate;
    public float _endEulerAngles;
    public bool _isManualTrigger;
    /// <summary>The object turned; the own one by default.</summary>
    public Transform? target;
    /// <summary>A tap on the object's sprite touch finishes the turn.</summary>
    public bool enableSpriteTouchTrigger = true;
    SpriteTouch? m_touch;

    protected override void Start()
    {
        target ??= transform;
        _endEulerAngles = endEulerAngles < 0 ? endEulerAngles + 360f : endEulerAngles;
    }

    /// <summary>Starts the tilt phase and shows the tilt hint.</summary>
    public void begin()
    {
        Messenger.DispatchEvent("EVENT_SHOW_LEAN", transform.position, endEulerAngles < 0);
        _enableRotate = true;
        m_touch = GetComponent<SpriteTouch>();
        if (enableSpriteTouchTrigger && m_touch != null)
        {
            m_touch.onDown.RemoveListener(onTouchDown);
            m_touch.onDown.AddListener(onTouchDown);
            m_touch.enabled = true;
        }
    }

    /// <summary>Stops the tilt phase and hides the hint.</summary>
    public void end()
    {
        if (enableSpriteTouchTrigger && m_touch != null) m_touch.onDown.RemoveListener(onTouchDown);
        _enableRotate = false;
        Messenger.DispatchEvent("EVENT_HIDE_LEAN");
    }

    /// <summary>A tap on the object: the tool turns it to the end by itself.</summary>
    public void onTouchDown() => manualTrigger();

    /// <summary>Ends the tilt phase and starts the automatic turn.</summary>
    public void manualTrigger()
    {
        end();
        _isManualTrigger = true;
    }

    public void showIndicator() => Messenger.DispatchEvent("EVENT_SHOW_LEAN", transform.position, endEulerAngles < 0);
    public void hideIndicator() => Messenger.DispatchEvent("EVENT_HIDE_LEAN");

    protected override void Update()
    {
        if (target == null) return;
        if (_enableRotate) TiltStep();
        else if (_isManualTrigger) AutoStep();
    }

    void TiltStep()
    {
        float step = TiltSpeed * Time.deltaTime;
        float ax = Input.acceleration.X;
        float z = target!.localEulerAngles.Z;
        if (ax > 0.1f && endEulerAngles < 0) TurnToward(z, -step);
        else if (ax < -0.1f && endEulerAngles > 0) TurnToward(z, step);
        if (Gap(target.localEulerAngles.Z, _endEulerAngles) < 1f) Done();
    }

    void AutoStep()
    {
        float z = target!.localEulerAngles.Z;
        // The short way round, so a turn from 350 to 10 goes through 0 rather than back through 180.
        float d = Signed(_endEulerAngles - z);
        float step = AutoSpeed * Time.deltaTime;
        TurnToward(z, d >= 0 ? step : -step);
        if (Gap(target.localEulerAngles.Z, _endEulerAngles) < 2f)
        {
            _isManualTrigger = false;
            Done();
        }
    }

    /// <summary>Turns by <paramref name="step"/> degrees, landing on the end angle instead of stepping past it.</summary>
    void TurnToward(float z, float step)
    {
        // How far the end lies in the direction of the turn (0 to 360).
        float ahead = step > 0 ? Wrap(_endEulerAngles - z) : Wrap(z - _endEulerAngles);
        var e = target!.localEulerAngles;
        if (MathF.Abs(step) >= ahead) target.localEulerAngles = new Vector3(e.X, e.Y, _endEulerAngles);
        else target.localEulerAngles = new Vector3(e.X, e.Y, z + step);
    }

    void Done()
    {
        end();
        onFinished.Invoke();
    }

    static float Wrap(float a) { a %= 360f; return a < 0 ? a + 360f : a; }
    static float Signed(float a) { a = Wrap(a); return a > 180f ? a - 360f : a; }
    static float Gap(float a, float b) => MathF.Abs(Signed(a - b));
}
