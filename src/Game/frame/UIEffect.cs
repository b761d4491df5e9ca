using Engine;

namespace Game;

/// <summary>
/// Slides its target from an appear point to a target point given by a screen anchor (optionally overshooting
/// and settling) and slides it out again. It rests at the appear point from its start until shown.
/// </summary>
public class UIEffect : Effect
{
    /// <summary>Where the appear point lies from the target point.</summary>
    public enum AppearDirection { None = 0, Left = 1, Right = 2, Center = 3, Up = 4 }

    /// <summary>Which screen anchor gives the target point.</summary>
    public enum TargetType { None = 0, CURRENT = 1, CENTER = 2, TOP = 3, BOTTOM = 4, LEFT = 5, RIGHT = 6, TOP_LEFT = 7, TOP_RIGHT = 8, BOTTOM_LEFT = 9, BOTTOM_RIGHT = 10 }

    /// <summary>Where the disappear goes.</summary>
    public enum DisAppearType { None = 0, AppearPoint = 1, OppositeAppearPoint = 2 }

    /// <summary>The authored events of the effect.</summary>
    public sealed class UIEffectCallBack
    {
        public GameEvent onDidShow = new();
        public GameEvent onDidDisappear = new();
    }

    public UIEffectCallBack callBack = new();
    /// <summary>The active state the target's object gets after disappearing.</summary>
    public bool disappearActive;
    public AppearDirection appearDirection = AppearDirection.None;
    public TargetType targetType = TargetType.None;
    public DisAppearType disAppearType = DisAppearType.AppearPoint;
    /// <summary>Added to the anchor, scaled by the parent's x scale.</summary>
    public Vector2 targetOffset;
    /// <summary>Distance of the appear point, world units.</summary>
    public float appearOffset = 1f;
    /// <summary>Ease of the show when it overshoots.</summary>
    public Ease easeShow = Ease.InBack;
    /// <summary>Ease of the disappear; unset takes the tweening default.</summary>
    public Ease? easeDisappear;
    public float tweenTime = 0.5f;
    public float tweenTimeDisappear = 0.5f;
    /// <summary>Overshoot and settle at the end of the show.</summary>
    public bool showMoveBackEffect;
    /// <summary>Set the target object's active state after the disappear.</summary>
    public bool disAppearAffterEffect = true;
    public AudioClip? showSound;
    public AudioClip? disappearSound;
    public Vector3 m_targetPos;
    public Vector3 m_appearPos;

    /// <summary>The target point.</summary>
    public Vector3 targetPos => m_targetPos;
    /// <summary>The appear point.</summary>
    public Vector3 appearPos => m_appearPos;

    protected override void Start()
    {
        effectTarget ??= transform;
        var target = effectTarget;
        var anchor = Anchor(target);
        float parentScale = transform.parent != null ? transform.parent.localScale.X : 1f;
        m_targetPos = new Vector3(anchor.X + targetOffset.X * parentScale, anchor.Y + targetOffset.Y * parentScale, target.position.Z);
        m_appearPos = appearDirection switch
        {
            AppearDirection.Left => m_targetPos - new Vector3(appearOffset, 0, 0),
            AppearDirection.Right => m_targetPos + new Vector3(appearOffset, 0, 0),
            AppearDirection.Center => new Vector3(0, 0, m_targetPos.Z),
            AppearDirection.Up => m_targetPos + new Vector3(0, appearOffset, 0),
            _ => m_targetPos,
        };
        target.position = m_appearPos;
        if (autoShow) delayShow(delay);
        OnShowEnd.AddListener(callBack.onDidShow.Invoke);
        OnDisAppearEnd.AddListener(callBack.onDidDisappear.Invoke);
    }

    Vector2 Anchor(Transform target) => targetType switch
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
        _ => new Vector2(target.position.X, target.position.Y),
    };

    /// <summary>Slides the target to the target point (overshooting and settling with <see cref="showMoveBackEffect"/>).</summary>
    public override void show()
    {
        ToolServices.PlaySoundEffect(showSound);
        var target = effectTarget ?? transform;
        if (!showMoveBackEffect)
        {
            target.TweenPosition(m_targetPos, tweenTime).OnComplete(showEnd);
            return;
        }
        var d = m_targetPos - m_appearPos;
        var over = m_targetPos + new Vector3(d.X * 0.1f, d.Y * 0.1f, 0f);
        Tweens.Sequence()
            .Append(target.TweenPosition(m_targetPos, tweenTime).WithEase(easeShow))
            .Append(target.TweenPosition(over, 0.2f))
            .Append(target.TweenPosition(m_targetPos, 0.1f))
            .OnComplete(showEnd);
    }

    /// <summary>Slides the target out (to the appear point, past the target point, or nowhere), then switches its object as set.</summary>
    public override void disAppear()
    {
        ToolServices.PlaySoundEffect(disappearSound);
        var target = effectTarget ?? transform;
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
            if (disAppearAffterEffect && target) target.gameObject.SetActive(disappearActive);
            disAppearEnd();
        });
    }
}
