using Engine;

namespace Game;

/// <summary>
/// The game's standard touch button: a squash on press, the click sound and the events
/// <see cref="onTouchDown"/>, <see cref="onTouchUp"/> and <see cref="onTouchClick"/>.
/// </summary>
public class UITouchScale : Behaviour, IPointerDownHandler, IPointerClickHandler, IPointerUpHandler
{
    /// <summary>What is squashed; its button and toggle are the ones consulted. The own transform by default.</summary>
    public Transform? target;
    public float changeScale = 0.14f;
    /// <summary>Squash duration basis, seconds.</summary>
    public float during = 0.5f;
    public bool animable = true;
    /// <summary>A uniform pulse instead of the squash.</summary>
    public bool onlyScale;
    /// <summary>The scale the animation returns to.</summary>
    public Vector3 baseScale = Vector3.One;
    public Button? m_btn;
    public Toggle? m_Toggle;
    public GameEvent onTouchDown = new(), onTouchUp = new(), onTouchClick = new();
    /// <summary>Sound resource path.</summary>
    public string clickSound = "UI/button_common";
    /// <summary>Play the sound at the press instead of at the click.</summary>
    public bool downPlaySound;

    protected override void Start()
    {
        target ??= transform;
        m_btn = target.GetComponent<Button>();
        m_Toggle = target.GetComponent<Toggle>();
    }

    bool Live()
    {
        if (!enabled) return false;
        if (m_Toggle != null && (!m_Toggle.interactable || !m_Toggle.enabled)) return false;
        if (m_btn != null && (!m_btn.interactable || !m_btn.enabled)) return false;
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Live()) return;
        onTouchDown.Invoke();
        if (animable) Squash();
        if (downPlaySound && !string.IsNullOrEmpty(clickSound)) ToolServices.PlaySoundEffect(clickSound);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Live()) onTouchUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Live()) return;
        if (!downPlaySound && !string.IsNullOrEmpty(clickSound)) ToolServices.PlaySoundEffect(clickSound);
        onTouchClick.Invoke();
    }

    void Squash()
    {
        var t = target ?? transform;
        var b = baseScale;
        float c = changeScale;
        var seq = Tweens.Sequence();
        if (onlyScale)
        {
            seq.Append(t.TweenScale(b * (1 + c), during * 0.5f)).Append(t.TweenScale(b, during * 0.5f));
            return;
        }
        // A mirrored target squashes the other way round so it looks the same on screen.
        float s = b.X * b.Y > 0 ? 1f : -1f;
        seq.Append(t.TweenScale(new Vector3(b.X + c * s, b.Y - c, b.Z), during * 0.25f))
           .Append(t.TweenScale(new Vector3(b.X - c * s, b.Y + c, b.Z), during * 0.25f))
           .Append(t.TweenScale(b, during / 3f));
    }
}
