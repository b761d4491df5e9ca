using Engine;

namespace Game;

/// <summary>
/// Slides a sprite in from the left or right screen edge to rest just inside it, and out again; it can pulse
/// once arrived.
/// </summary>
public class AppearInOutScreen : Behaviour
{
    /// <summary>The edge it comes from.</summary>
    public enum AppearType { Left = 0, Right = 1 }

    /// <summary>The authored events of the slide.</summary>
    public sealed class EventCallBack
    {
        public GameEvent OnShowBegin = new();
        public GameEvent OnShowEnd = new();
        public GameEvent OnHideBegin = new();
        public GameEvent OnHideEnd = new();
    }

    public bool autoShow;
    public float autoShowDelay;
    /// <summary>The object's active state after hiding.</summary>
    public bool disappearActive = true;
    /// <summary>Added to the resting x, world units.</summary>
    public float appearOffsetX;
    public EventCallBack eventCallBack = new();
    public Ease appearEase = Ease.OutBack;
    public Ease disappearEase = Ease.InBack;
    public float showTime = 0.5f;
    public float hideTime = 0.5f;
    /// <summary>Pulse after arriving.</summary>
    public bool appearIndicate;
    public AppearType appearType = AppearType.Left;
    public bool m_isShowing;
    public bool m_isShowEnd;
    public AudioClip? showSound;
    public AudioClip? disappearSound;
    /// <summary>World x of the hidden place.</summary>
    public float hideX;
    /// <summary>World x of the resting place.</summary>
    public float desinationX;
    /// <summary>World width of the sprite.</summary>
    public float spriteWidth;

    /// <summary>Shown or sliding in (from the start of the slide in to the end of the slide out).</summary>
    public bool isShowing => m_isShowing;
    /// <summary>The slide in has ended.</summary>
    public bool isShowEnd => m_isShowEnd;

    protected override void Start()
    {
        spriteWidth = GetComponent<SpriteRenderer>()?.WorldBounds?.width ?? 0f;
        if (appearType == AppearType.Right)
        {
            float edge = Native2dScreenUtil.GetScreenBottomRight().X;
            desinationX = edge - spriteWidth * 0.5f + appearOffsetX;
            hideX = edge + spriteWidth / 1.5f;
        }
        else
        {
            float edge = Native2dScreenUtil.GetScreenBottomLeft().X;
            desinationX = edge + spriteWidth * 0.5f + appearOffsetX;
            hideX = edge - spriteWidth / 1.5f;
        }
        if (autoShow) StartCoroutine(AutoShow());
    }

    IEnumerator AutoShow()
    {
        yield return Wait.Seconds(autoShowDelay);
        show();
    }

    /// <summary>Slides in to the resting place; nothing while already showing.</summary>
    public void show()
    {
        if (m_isShowing) return;
        // Hidden for good by a hide that switched it off, it would otherwise slide in unseen.
        gameObject.SetActive(true);
        ToolServices.PlaySoundEffect(showSound);
        m_isShowing = true;
        m_isShowEnd = false;
        transform.KillTweens();
        transform.TweenPositionX(desinationX, showTime).WithEase(appearEase).OnComplete(() =>
        {
            eventCallBack.OnShowEnd.Invoke();
            m_isShowEnd = true;
            if (appearIndicate) indicateAnimation();
        });
        eventCallBack.OnShowBegin.Invoke();
    }

    /// <summary>Pulses the scale by +0.1 and back, 0.5 s each way, without end.</summary>
    public void indicateAnimation()
    {
        transform.KillTweens();
        transform.TweenScale(transform.localScale + new Vector3(0.1f, 0.1f, 0f), 0.5f).WithLoops(-1, LoopMode.Yoyo);
    }

    /// <summary>Slides out to the hidden place; nothing unless showing.</summary>
    public void hide()
    {
        if (!m_isShowing) return;
        ToolServices.PlaySoundEffect(disappearSound);
        transform.TweenPositionX(hideX, hideTime).WithEase(disappearEase).OnComplete(() =>
        {
            m_isShowing = false;
            eventCallBack.OnHideEnd.Invoke();
            gameObject.SetActive(disappearActive);
        });
        eventCallBack.OnHideBegin.Invoke();
    }

    /// <summary>Slides out and leaves the object in the given active state.</summary>
    public void hide(bool active)
    {
        disappearActive = active;
        hide();
    }
}
