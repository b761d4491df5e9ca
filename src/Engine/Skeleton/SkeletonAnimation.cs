namespace Engine;

/// <summary>
/// A skeleton figure in the scene, drawn as placeholder parts (one per visible slot, in slot order) that
/// bob, sway or pulse while an animation plays. Track 0 drives the motion. Animations advance on game time.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    static readonly SkeletonDefinition s_empty = new();
    SkeletonDefinition m_data = s_empty;
    readonly PlaceholderFigure m_figure = new();

    public SkeletonAnimation()
    {
        skeleton = new Skeleton(m_data);
        state = new SkeletonAnimationState(m_data);
    }

    /// <summary>The figure's data; setting it starts a fresh skeleton and animation state.</summary>
    public SkeletonDefinition definition
    {
        get => m_data;
        set
        {
            m_data = value ?? s_empty;
            skeleton = new Skeleton(m_data);
            state = new SkeletonAnimationState(m_data);
        }
    }

    public Skeleton skeleton { get; private set; }
    public SkeletonAnimationState state { get; private set; }
    /// <summary>Speed of the whole figure, on top of the state's and each entry's.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Played on track 0 at Start when nothing else was set.</summary>
    public string? startingAnimation { get; set; }
    public bool startingLoop { get; set; } = true;

    /// <summary>The animation on track 0; setting it plays that one (looping as <see cref="startingLoop"/>).</summary>
    public string? AnimationName
    {
        get => state.GetCurrent(0)?.animation.name;
        set
        {
            if (value == null) state.ClearTrack(0);
            else if (value != AnimationName) state.SetAnimation(0, value, startingLoop);
        }
    }

    protected override void Start()
    {
        if (startingAnimation != null && state.GetCurrent(0) == null) state.SetAnimation(0, startingAnimation, startingLoop);
    }

    protected override void Update() => state.Update(Time.deltaTime * timeScale);

    public override void Draw(DrawList list)
    {
        var e = state.GetCurrent(0);
        var motion = PlaceholderFigure.MotionOf(e?.animation);
        float phase = e == null || e.animation.duration <= 0 ? 0f : e.animationTime / e.animation.duration;
        var m = transform.localToWorldMatrix;
        var blend = material?.Blend ?? BlendMode.Alpha;
        var slots = skeleton.slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (skeleton.PartOf(slot) is not { } part) continue;
            m_figure.DrawPart(list, m, part, part.color * skeleton.color * slot.color, motion, phase, slot.index, blend);
        }
    }
}
