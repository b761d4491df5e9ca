using Engine;

namespace Game;

/// <summary>
/// The world-sprite scribble tool: dragged over several painters, each with its own meter; completes when
/// every meter reaches <see cref="checkOverRate"/>, and is done from then on.
/// </summary>
public class SpriteScribbleTool : Behaviour
{
    public Action? onComplete;
    /// <summary>Progress scaled so that it reaches 1 when the average coverage reaches <see cref="checkOverRate"/>.</summary>
    public Action<float>? onProgress;
    public Sprite? usedSprite;
    /// <summary>The painters; they initialise themselves.</summary>
    public RenderTexturePainter?[]? painters;
    public float checkOverRate = 0.9f;
    public GameObject? tip, draggingTip;
    public string startDragSoundPath = "", dragingToolSoundPath = "";
    protected PaintCompleteChecker?[] m_checkers = Array.Empty<PaintCompleteChecker?>();
    protected SpriteDrag? m_drag;
    protected Sprite? m_default;
    protected SpriteRenderer? m_render;
    protected bool m_isOver;

    /// <summary>Enough has been painted; later drags paint nothing and complete nothing.</summary>
    public bool isOver => m_isOver;

    protected override void Start()
    {
        m_drag = GetComponent<SpriteDrag>();
        m_render = GetComponent<SpriteRenderer>();
        m_default = m_render?.sprite;
        Listen(true);
        m_checkers = (painters ?? Array.Empty<RenderTexturePainter?>()).Select(p => p != null ? p.GetComponent<PaintCompleteChecker>() : null).ToArray();
    }

    protected override void OnDestroy() => Listen(false);

    void Listen(bool on) => m_drag?.Listen(on, begin: OnDragBegin, step: OnDrag, end: OnDragEnd, cancel: OnDragEnd);

    public virtual void OnDragBegin(SpriteDrag drag)
    {
        if (tip) tip!.SetActive(false);
        if (draggingTip) draggingTip!.SetActive(true);
        if (usedSprite != null && m_render != null) m_render.sprite = usedSprite;
        ToolServices.PlaySoundEffect(startDragSoundPath);
        if (!string.IsNullOrEmpty(dragingToolSoundPath)) AudioManager.Instance.PlayMusic(dragingToolSoundPath, 1f, true, true);
    }

    public virtual void OnDrag(SpriteDrag drag)
    {
        // The sprite drag can still be picked up after the tool is done; that must not complete it again.
        if (m_isOver) return;
        if (painters == null || painters.Length == 0 || PaintToolKit.TriggerScreen(drag) is not { } at) return;
        float sum = 0f;
        bool allOver = true;
        for (int i = 0; i < painters.Length; i++)
        {
            var p = painters[i];
            if (p != null && p.isInited) p.Drawing(at);
            var m = i < m_checkers.Length ? m_checkers[i] : null;
            if (m == null) { allOver = false; continue; }
            m.Drawing(at);
            sum += m.Progress;
            if (m.Progress < checkOverRate) allOver = false;
        }
        if (allOver) OnOver();
        else onProgress?.Invoke(1f - checkOverRate + sum / painters.Length);
    }

    /// <summary>Enough is painted: strokes end, the drag is ended and released, the sprite comes back, the completion runs.</summary>
    public virtual void OnOver()
    {
        m_isOver = true;
        EndStrokes();
        ToolServices.StopMusicByPath(dragingToolSoundPath);
        if (m_drag != null)
        {
            // Released first: with its flags already cleared the drag would have nothing left to end.
            m_drag.EndDragAndBackPosition();
            m_drag.canDrag = false;
            (m_drag.dragTarget != null ? m_drag.dragTarget : m_drag.transform).localScale = Vector3.One;
        }
        if (m_render != null) m_render.sprite = m_default;
        if (draggingTip) draggingTip!.SetActive(false);
        onComplete?.Invoke();
    }

    public virtual void OnDragEnd(SpriteDrag drag)
    {
        if (m_render != null) m_render.sprite = m_default;
        EndStrokes();
        ToolServices.StopMusicByPath(dragingToolSoundPath);
    }

    void EndStrokes()
    {
        if (painters == null) return;
        for (int i = 0; i < painters.Length; i++)
        {
            painters[i]?.EndDraw();
            if (i < m_checkers.Length) m_checkers[i]?.EndDraw();
        }
    }
}
