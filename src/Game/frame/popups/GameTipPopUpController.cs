using Engine;

namespace Game;

/// <summary>
/// The modal tip: a message with a close button. Opening sends the pause event and "event_popup"; closing (once)
/// fades the mask, shrinks the body and, when that ends, sends the resume event, calls back and goes.
/// </summary>
public sealed class GameTipPopUpController : Behaviour
{
    /// <summary>The template of the tip.</summary>
    public const string TemplateName = "GameTipAlertPop";

    sealed class State { public GameTipPopUpController? Instance; }

    /// <summary>The full-screen dimming background.</summary>
    public Image? mask;
    /// <summary>The dialog body, scaled in and out.</summary>
    public RectTransform? container;
    /// <summary>The message.</summary>
    public Text? word;
    /// <summary>Called when the tip has closed.</summary>
    public GameEvent OnCallBack = new();

    bool m_opened, m_closing;

    /// <summary>The tip made last, or none once it is gone.</summary>
    public static GameTipPopUpController? instance => HostLocal.Get<State>().Instance is { } d && d != null ? d : null;

    /// <summary>Makes the tip under the page's canvas; none (logged) when it cannot.</summary>
    public static GameTipPopUpController? CreateAlert()
    {
        var go = PopupCanvas.Instantiate(TemplateName, nameof(GameTipPopUpController));
        if (go == null) return null;
        var tip = go.GetComponent<GameTipPopUpController>();
        if (tip == null)
        {
            Debug.LogError($"GameTipPopUpController: the template \"{TemplateName}\" has no GameTipPopUpController");
            DestroyImmediate(go);
        }
        return tip;
    }

    protected override void Awake()
    {
        HostLocal.Get<State>().Instance = this;
        if (mask != null) mask.color = mask.color.WithAlpha(0f);
        if (container != null) container.localScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        var s = HostLocal.Get<State>();
        if (ReferenceEquals(s.Instance, this)) s.Instance = null;
    }

    /// <summary>Opens the tip with its message and adds the callback; a second call only changes the text and adds the callback.</summary>
    public void Show(string tip, Action? callBack)
    {
        if (word != null) word.text = tip ?? "";
        if (callBack != null) OnCallBack.AddListener(callBack);
        if (m_opened || m_closing) return;
        m_opened = true;
        Messenger.DispatchEvent(Director.EVENT_PAUSE);
        Messenger.DispatchEvent(AnswerDialog.EVENT_POPUP);
        if (mask != null) mask.TweenAlpha(0.5f, 0.25f);
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_open", 1f, 0f);
        if (container != null) container.TweenScale(1f, 0.3f).WithEase(Ease.OutBack).WithDelay(0.2f);
    }

    /// <summary>The close button.</summary>
    public void OnClickClose()
    {
        if (!enabled || m_closing) return;
        AudioManager.Instance.PlaySoundEffect("UI/button_common", 1f, 0f);
        Close();
    }

    /// <summary>Closes the tip once.</summary>
    public void Close()
    {
        if (m_closing) return;
        m_closing = true;
        enabled = false;
        if (mask != null)
        {
            mask.KillTweens();
            mask.TweenAlpha(0f, 0.25f);
        }
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_close", 1f, 0f);
        if (container != null)
        {
            container.KillTweens();
            container.TweenScale(0f, 0.3f).WithEase(Ease.InBack).OnComplete(Finish);
        }
        else Tweens.Delay(0.3f, Finish).WithOwner(gameObject);
    }

    void Finish()
    {
        if (m_opened) Messenger.DispatchEvent(Director.EVENT_RESUME);
        OnCallBack.Invoke();
        Destroy(gameObject);
    }

    /// <summary>The template of the tip: its word and an OK button.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, d, mask, body) = PopupTemplates.Frame<GameTipPopUpController>(TemplateName, new Vector2(560, 320));
        d.mask = mask;
        d.container = body;
        d.word = PopupTemplates.Message(body, "", new Vector2(480, 160), new Vector2(0, 40));
        d.word.gameObject.name = "word";
        PopupTemplates.Press("btnClose", body, "UI/button_blue", "OK", new Vector2(0, -100), d.OnClickClose);
        return root;
    }
}
