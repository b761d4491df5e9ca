namespace Engine;

/// <summary>
/// An armature figure in the scene, drawn as placeholder parts (each slot's shown display, in slot order)
/// moving simply while an animation plays. Animations advance on game time.
/// </summary>
public sealed class ArmatureDisplay : Renderer
{
    static readonly ArmatureDefinition s_empty = new();
    ArmatureDefinition m_data = s_empty;
    ArmatureSlot[] m_slots = Array.Empty<ArmatureSlot>();
    readonly PlaceholderFigure m_figure = new();

    public ArmatureDisplay() { animation = new ArmatureAnimation(this); }

    /// <summary>The figure's data; setting it rebuilds the slots and stops the animation.</summary>
    public ArmatureDefinition definition
    {
        get => m_data;
        set
        {
            m_data = value ?? s_empty;
            m_slots = m_data.slots.Select((s, i) => new ArmatureSlot(s, i)).ToArray();
            animation = new ArmatureAnimation(this);
        }
    }

    public ArmatureAnimation animation { get; private set; }
    public IReadOnlyList<ArmatureSlot> slots => m_slots;
    public ArmatureSlot? GetSlot(string name) => m_slots.FirstOrDefault(s => s.name == name);
    /// <summary>Tints the whole figure.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Played at Start when nothing else was.</summary>
    public string? startingAnimation { get; set; }

    /// <summary>Raised with the animation's name when it starts.</summary>
    public event Action<string>? Started;
    /// <summary>Raised with the name at the end of each cycle.</summary>
    public event Action<string>? LoopCompleted;
    /// <summary>Raised with the name after the last cycle.</summary>
    public event Action<string>? Completed;

    internal void RaiseStarted(string n) => Raise(Started, n);
    internal void RaiseLoopComplete(string n) => Raise(LoopCompleted, n);
    internal void RaiseComplete(string n) => Raise(Completed, n);

    static void Raise(Action<string>? e, string n)
    {
        try { e?.Invoke(n); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    protected override void Start()
    {
        if (startingAnimation != null && animation.current == null) animation.Play(startingAnimation);
    }

    protected override void Update() => animation.Advance(Time.deltaTime);

    public override void Draw(DrawList list)
    {
        var anim = animation.current;
        var motion = animation.isPlaying ? PlaceholderFigure.MotionOf(anim) : PlaceholderMotion.None;
        float phase = anim == null || anim.duration <= 0 ? 0f : animation.currentTime / anim.duration;
        var m = transform.localToWorldMatrix;
        var blend = material?.Blend ?? BlendMode.Alpha;
        foreach (var slot in m_slots)
        {
            if (slot.display is not { } frame) continue;
            m_figure.DrawPart(list, m, frame.part, color * slot.color * frame.color, motion, phase, slot.index, blend);
        }
    }
}
