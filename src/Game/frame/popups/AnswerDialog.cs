using Engine;

namespace Game;

/// <summary>
/// The pattern of the modal answer dialogs (yes/no, alert, congratulation): a dimming mask that covers the page and
/// takes its touches, a body that scales in, a message and answer buttons. Opening sends "event_popup" and the pause
/// event; the first answer closes the dialog (later taps are ignored) and, once the mask has faded, the resume event
/// goes out, the callbacks hear the answer once and the dialog is destroyed. Each kind remembers the one made last
/// as its <c>instance</c> until that one is destroyed.
/// </summary>
public abstract class AnswerDialog : Behaviour
{
    /// <summary>The bus event every dialog sends when it opens.</summary>
    public const string EVENT_POPUP = "event_popup";

    sealed class State { public readonly Dictionary<Type, AnswerDialog> Instances = new(); }

    /// <summary>The full-screen dimming background; its alpha is faded.</summary>
    public Image? mask;
    /// <summary>The dialog body, scaled in and out.</summary>
    public RectTransform? container;
    /// <summary>The message.</summary>
    public Text? txtInfo;
    /// <summary>Hears the answer (true for yes) when the dialog has closed.</summary>
    public GameEvent<bool> OnCallBack = new();
    /// <summary>The answer, true for yes.</summary>
    public bool m_result;

    bool m_opened, m_closing;

    /// <summary>Whether the dialog has been answered or closed.</summary>
    public bool isClosing => m_closing;

    /// <summary>The dialog of kind <typeparamref name="T"/> made last, or none once it is destroyed.</summary>
    protected static T? InstanceOf<T>() where T : AnswerDialog =>
        HostLocal.Get<State>().Instances.TryGetValue(typeof(T), out var d) && d != null ? (T)d : null;

    /// <summary>Makes a dialog of kind <typeparamref name="T"/> from the template under the page's canvas; none when it cannot.</summary>
    protected static T? CreateFrom<T>(string template) where T : AnswerDialog
    {
        var go = PopupCanvas.Instantiate(template, typeof(T).Name);
        if (go == null) return null;
        var dialog = go.GetComponent<T>();
        if (dialog == null)
        {
            Debug.LogError($"{typeof(T).Name}: the template \"{template}\" has no {typeof(T).Name}");
            DestroyImmediate(go);
        }
        return dialog;
    }

    protected override void Awake()
    {
        HostLocal.Get<State>().Instances[GetType()] = this;
        if (mask != null) mask.color = mask.color.WithAlpha(0f);
        if (container != null) container.localScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        var all = HostLocal.Get<State>().Instances;
        if (all.TryGetValue(GetType(), out var d) && ReferenceEquals(d, this)) all.Remove(GetType());
    }

    /// <summary>
    /// Opens the dialog with <paramref name="info"/> (an empty one keeps the template's text) and adds the callback.
    /// A second call on an open dialog only changes the text and adds the callback.
    /// </summary>
    public void Show(string info, Action<bool>? callBack)
    {
        if (!string.IsNullOrEmpty(info) && txtInfo != null) txtInfo.text = info;
        if (callBack != null) OnCallBack.AddListener(callBack);
        if (m_opened || m_closing)
        {
            Debug.LogWarning($"{GetType().Name}: shown again while open; only the text and the callback are taken");
            return;
        }
        m_opened = true;
        Messenger.DispatchEvent(EVENT_POPUP);
        Messenger.DispatchEvent(Director.EVENT_PAUSE);
        if (container != null) container.localScale = Vector3.Zero;
        if (mask != null) mask.TweenAlpha(0.5f, 0.25f);
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_open", 1f, 0.5f);
        if (container != null) container.TweenScale(1f, 0.7f).WithEase(Ease.OutQuart).WithDelay(0.5f);
    }

    /// <summary>The yes button.</summary>
    public void OnClickYES() => Answer(true);

    /// <summary>The no button.</summary>
    public void OnClickNO() => Answer(false);

    /// <summary>Takes an answer while the dialog still takes answers.</summary>
    protected void Answer(bool result)
    {
        if (!enabled || m_closing) return;
        AudioManager.Instance.PlaySoundEffect("UI/button_common", 1f, 0f);
        m_result = result;
        Close();
    }

    /// <summary>The closing: no further answers, the body scales out, the mask fades, then the answer is told and the dialog goes.</summary>
    public void Close()
    {
        if (m_closing) return;
        m_closing = true;
        enabled = false;
        foreach (var b in GetComponentsInChildren<Button>(true)) b.interactable = false;
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_close", 1f, 0.5f);
        if (container != null)
        {
            container.KillTweens();
            container.TweenScale(0f, 0.7f).WithEase(Ease.InQuart).WithDelay(0.5f);
        }
        if (mask != null)
        {
            mask.KillTweens();
            mask.TweenAlpha(0f, 0.3f).WithDelay(1f).OnComplete(Finish);
        }
        else Tweens.Delay(1.3f, Finish).WithOwner(gameObject);
    }

    void Finish()
    {
        // A dialog never opened sent no pause, so it owes no resume.
        if (m_opened) Messenger.DispatchEvent(Director.EVENT_RESUME);
        OnCallBack.Invoke(m_result);
        Destroy(gameObject);
    }
}
