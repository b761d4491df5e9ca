using Engine;

namespace Game;

/// <summary>
/// Slides an element from an appear point to a target point given by a screen anchor (optionally overshooting and
/// settling), and slides it out again. The element waits at its appear point from the start until shown.
/// </summary>
public sealed class UIEffect : Effect
{
    /// <summary>Where the appear point lies relative to the target point.</summary>
    public enum AppearDirection { None = 0, Left = 1, Right = 2, Center = 3, Up = 4 }

    /// <summary>Which screen anchor gives the target point.</summary>
    public enum TargetType { None = 0, CURRENT = 1, CENTER = 2, TOP = 3, BOTTOM = 4, LEFT = 5, RIGHT = 6, TOP_LEFT = 7, TOP_RIGHT = 8, BOTTOM_LEFT = 9, BOTTOM_RIGHT = 10 }

    /// <summary>Where the disappear goes.</summary>
    public enum DisAppearType { None = 0, AppearPoint = 1, OppositeAppearPoint = 2 }

    /// <summary>The serialisable events of the effect.</summary>
    public sealed class UIEffectCallBack
    {
        /// <summary>The show has ended.</summary>
        public GameEvent onDidShow = new();
        /// <summary>The disappear has ended.</summary>
        public GameEvent onDidDisappear = new();
    }

    /// <summary>The effect's events.</summary>
    public UIEffectCallBack callBack = new();
    /// <summary>The active state the target's object gets after disappearing.</summary>
    public bool disappearActive;
    /// <summary>Where the appear point lies.</summary>
    public AppearDirection appearDirection = AppearDirection.None;
    /// <summary>The screen anchor of the target point (the target's own place for None and CURRENT).</summary>
    public TargetType targetType = TargetType.None;
    /// <summary>Where the disappear goes.</summary>
    public DisAppearType disAppearType = DisAppearType.AppearPoint;
    /// <summary>Added to the anchor, times the parent's x scale.</summary>
    public Vector2 targetOffset;
    /// <summary>Distance of the appear point, world units.</summary>
    public float appearOffset = 1f;
    /// <summary>Ease of the show when it overshoots.</summary>
    public Ease easeShow = Ease.InBack;
    /// <summary>Ease of the disappear; the tweens' default when unset.</summary>
    public Ease? easeDisappear;
    /// <summary>Show duration, seconds.</summary>
    public float tweenTime = 0.5f;
    /// <summary>Disappear duration, seconds.</summary>
    public float tweenTimeDisappear = 0.5f;
    /// <summary>Overshoot and settle at the end of the show.</summary>
    public bool showMoveBackEffect;
    /// <summary>Set the target's active state after the disappear.</summary>
    public bool disAppearAffterEffect = true;
    /// <summary>Played at the show.</summary>
    public AudioClip? showSound;
    /// <summary>Played at the disappear.</summary>
    public AudioClip? disappearSound;
    /// <summary>The target point, set when the effect starts.</summary>
    public Vector3 m_targetPos;
    /// <summary>The appear point, set when the effect starts.</summary>
    public Vector3 m_appearPos;

    /// <summary>The target point.</summary>
    public Vector3 targetPos => m_targetPos;
    /// <summary>The appear point.</summary>
    public Vector3 appearPos => m_appearPos;

    Transform Target => effectTarget ??= transform;

    protected override void Start()
    {
        var target = Target;
        var at = target.position;
        Vector2 anchor = targetType switch
        {
            TargetType.CENTER => Native2dScreenUtil.GetScreenCenter(),
            TargetType.TOP => Native2dScreenUtil.GetScreenTopCenter(),
            TargetType.BOTTOM => Native2dScreenUtil.GetScreenBottomCenter(),
            TargetType.LEFT => Native2dScreenUtil.GetScreenMiddleLeft(),
            TargetType.RIGHT => Native2dScreenUtil.GetScreenMiddleRight(),
            TargetType.TOP_LEFT => Native2dScreenUtil.GetScreenTopLeft(),
            TargetType.TOP_RIGHT => Native2dScreenUtil.GetScreenTopRight(),
            TargetType.BOTTOM_LEFT => Native2dScreenUtil.GetScreenBottomLeft(),
            TargetType.BOTTOM_RIGHT => Native2dScreenUtil.GetScreenBottomRight(),
            _ => new Vector2(at.X, at.Y),
        };
        float parentScale = transform.parent != null ? transform.parent.localScale.X : 1f;
        m_targetPos = new Vector3(anchor.X + targetOffset.X * parentScale, anchor.Y + targetOffset.Y * parentScale, at.Z);
        m_appearPos = appearDirection switch
        {
            AppearDirection.Left => m_targetPos with { X = m_targetPos.X - appearOffset },
            AppearDirection.Right => m_targetPos with { X = m_targetPos.X + appearOffset },
            AppearDirection.Center => new Vector3(0, 0, m_targetPos.Z),
            AppearDirection.Up => m_targetPos with { Y = m_targetPos.Y + appearOffset },
            _ => m_targetPos,
        };
        target.position = m_appearPos;
        if (autoShow) delayShow(delay);
        OnShowEnd.AddListener(callBack.onDidShow.Invoke);
        OnDisAppearEnd.AddListener(callBack.onDidDisappear.Invoke);
    }

    /// <summary>Slides the target to the target point; a second call starts a second slide.</summary>
    public override void show()
    {
        if (showSound != null) AudioManager.Instance.PlaySoundEffect(showSound, 1f, 0f);
        var target = Target;
        if (!showMoveBackEffect)
        {
            target.TweenPosition(m_targetPos, tweenTime).OnComplete(showEnd);
            return;
        }
        var d = m_targetPos - m_appearPos;
        var over = new Vector3(m_targetPos.X + d.X * 0.1f, m_targetPos.Y + d.Y * 0.1f, m_targetPos.Z);
        Tweens.Sequence()
            .Append(target.TweenPosition(m_targetPos, tweenTime).WithEase(easeShow))
            .Append(target.TweenPosition(over, 0.2f))
            .Append(target.TweenPosition(m_targetPos, 0.1f))
            .OnComplete(showEnd);
    }

    /// <summary>Slides the target out; at the end its object is switched as <see cref="disappearActive"/> says.</summary>
    public override void disAppear()
    {
        if (disappearSound != null) AudioManager.Instance.PlaySoundEffect(disappearSound, 1f, 0f);
        var target = Target;
        var end = disAppearType switch
        {
            DisAppearType.AppearPoint => m_appearPos,
            DisAppearType.OppositeAppearPoint => m_targetPos + (m_targetPos - m_appearPos),
            _ => target.position,
        };
        var tween = target.TweenPosition(end, tweenTimeDisappear);
        if (easeDisappear is { } ease) tween.WithEase(ease);
        tween.OnComplete(() =>
        {
            if (disAppearAffterEffect && target != null) target.gameObject.SetActive(disappearActive);
            disAppearEnd();
        });
    }
}
