using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>A popup with hint helpers: a looping hand that moves from one point to another, a tap hint and a sparkle.</summary>
public class CommonPopup : BasePopUp
{
    /// <summary>The template of the hint popup.</summary>
    public const string TemplateName = "CommonPopup";

    /// <summary>The running hand-tip loop.</summary>
    public Sequence? m_HandTipQue;
    /// <summary>The moving hand ("Container/Content/Help/HandUITip").</summary>
    public RectTransform? handTip;
    /// <summary>The tap hint ("Container/Content/HandClickTip").</summary>
    public RectTransform? clickTip;
    /// <summary>The sparkle played by <see cref="PlayParticle"/>.</summary>
    public ParticleSystem? particle;

    protected override void Awake()
    {
        handTip = transform.Find("Container/Content/Help/HandUITip") as RectTransform;
        clickTip = transform.Find("Container/Content/HandClickTip") as RectTransform;
    }

    /// <summary>Shows the hand moving from <paramref name="startPos"/> to <paramref name="endPos"/> (world points) in a loop, replacing the loop before.</summary>
    public virtual void ShowHandTip(Vector3 startPos, Vector3 endPos, float during)
    {
        m_HandTipQue?.Kill();
        m_HandTipQue = null;
        if (handTip == null) return;
        handTip.KillTweens();
        handTip.gameObject.SetActive(true);
        var image = handTip.GetComponentInChildren<Image>(true);
        if (image != null) image.color = Color.white;
        handTip.position = startPos;
        handTip.SetAsLastSibling();
        var seq = Tweens.Sequence();
        if (image != null) seq.Append(image.TweenAlpha(1f, 0.2f));
        seq.Append(handTip.TweenPosition(endPos, during).WithEase(Ease.OutSine));
        if (image != null) seq.Append(image.TweenAlpha(0f, 0.2f));
        seq.AppendInterval(0.2f);
        // The loop starts over from the start point each time.
        seq.OnLoopComplete(() => { if (handTip != null) handTip.position = startPos; });
        m_HandTipQue = seq.WithLoops(-1).WithOwner(handTip.gameObject);
    }

    /// <summary>Stops the hand loop and hides the hand.</summary>
    public virtual void HideHandTip()
    {
        m_HandTipQue?.Kill();
        m_HandTipQue = null;
        if (handTip != null) handTip.gameObject.SetActive(false);
    }

    /// <summary>Shows the tap hint at a world point, on top.</summary>
    public virtual void ShowClickTip(Vector3 pos)
    {
        if (clickTip == null) return;
        clickTip.position = pos;
        clickTip.gameObject.SetActive(true);
        clickTip.SetAsLastSibling();
    }

    /// <summary>Hides the tap hint.</summary>
    public virtual void HideClickTip()
    {
        if (clickTip != null) clickTip.gameObject.SetActive(false);
    }

    /// <summary>Plays the sparkle at a world point with "UI/shiny".</summary>
    public virtual void PlayParticle(Vector3 pos)
    {
        if (particle != null)
        {
            particle.transform.position = pos;
            particle.Play();
        }
        AudioManager.Instance.PlaySoundEffect("UI/shiny", 1f, 0f);
    }

    /// <summary>The template of the hint popup: its content with the hand tips, a sparkle and a close button.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, p, body) = PopupTemplates.Popup<CommonPopup>(TemplateName, new Vector2(760, 560), bodyName: "Container");
        var content = Kit.Rect("Content", body, new Vector2(700, 500));
        var help = Kit.Rect("Help", content, new Vector2(700, 500));
        var hand = Kit.Image("HandUITip", help, "Textures/hand", new Vector2(96, 96));
        hand.raycastTarget = false;
        hand.gameObject.SetActive(false);
        var tap = Kit.Image("HandClickTip", content, "Textures/hand", new Vector2(96, 96));
        tap.raycastTarget = false;
        tap.gameObject.SetActive(false);
        var ps = GameWidgets.Burst("particle", body, 16, 2f, 0.8f, 0.25f);
        p.particle = ps;
        PopupTemplates.CloseButton(body, new Vector2(350, 250), p.Close);
        return root;
    }
}
