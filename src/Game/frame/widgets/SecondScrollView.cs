using Engine;

namespace Game;

/// <summary>The second icon bar of a level: its close button pulses when an icon is chosen and shrinks away when tapped.</summary>
public class SecondScrollView : Behaviour
{
    /// <summary>The bar's close button.</summary>
    public RectTransform? closeBtn;

    #region Not used by the game's code
    // The bar's content, for whoever fills the bar; the bar itself only animates its close button.
    public RectTransform? content;
    #endregion

    protected override void Start()
    {
        if (closeBtn != null && closeBtn.GetComponent<UITouchScale>() is { } touch) touch.onTouchClick.AddListener(OnCloseClick);
    }

    /// <summary>Shows the close button and pulses it: 1.2 in 0.2 s (in-out sine), then back to 1 in 0.2 s.</summary>
    public void CloseBtnAnimation()
    {
        if (closeBtn == null) return;
        // A pulse that starts while the button is shrinking away must not end with it hidden
        // (the sequences carry the button as their id, so this stops them too).
        closeBtn.KillTweens();
        closeBtn.gameObject.SetActive(true);
        Tweens.Sequence()
            .Append(closeBtn.TweenScale(1.2f, 0.2f).WithEase(Ease.InOutSine))
            .Append(closeBtn.TweenScale(1f, 0.2f))
            .WithId(closeBtn);
    }

    /// <summary>After 0.3 s the close button swells to 1.2, shrinks to nothing in 0.5 s and hides.</summary>
    public void OnCloseClick()
    {
        if (closeBtn == null) return;
        var btn = closeBtn;
        btn.KillTweens();
        Tweens.Sequence()
            .AppendInterval(0.3f)
            .Append(btn.TweenScale(1.2f, 0.2f).WithEase(Ease.InOutSine))
            .Append(btn.TweenScale(0f, 0.5f))
            .AppendCallback(() => { if (btn) btn.gameObject.SetActive(false); })
            .WithId(btn);
    }
}
