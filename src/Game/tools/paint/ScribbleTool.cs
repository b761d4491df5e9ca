using Engine;

namespace Game;

/// <summary>
/// The pen or brush of a paint task: reveals (or paints) a picture on one painter, meters the coverage,
/// reports progress on the bus and fires <see cref="OnCheckComplete"/> once when the coverage passes
/// <see cref="completeRate"/>. Dragged like any tool (<see cref="ScribbleMode.DragPen"/>), or tapped to select
/// and then painted with the finger while a hand cursor follows (<see cref="ScribbleMode.MouseMove"/>).
/// </summary>
public class ScribbleTool : BaseTool
{
    /// <summary>How the tool paints.</summary>
    public enum ScribbleMode { MouseMove = 0, DragPen = 1 }

    public ScribbleMode scribbleMode = ScribbleMode.MouseMove;
    public RenderTexturePainter? painterCanvas;
    /// <summary>The hand cursor of <see cref="ScribbleMode.MouseMove"/>.</summary>
    public Image? hand;
    /// <summary>The brush given to the painter (none: keep the painter's own).</summary>
    public Texture? penTex;
    public float penScale = 1f;
    public Texture? sourceTex;
    /// <summary>A preloaded image of the page, used when no <see cref="sourceTex"/> is set.</summary>
    public string sourceTexPath = "";
    public PaintCompleteChecker? check;
    /// <summary>Completion when the meter's progress is greater than this.</summary>
    public float completeRate = 0.9f;
    public GameEvent OnCheckComplete = new();
    /// <summary>The completion has fired (cleared by a reset to arm the tool again).</summary>
    public bool m_SendComplete;
    Vector3 m_cacheHandPos;
    bool m_isMouseMoved;
    Vector3 m_mousePressPos;
    bool m_pressTaken;
    Routine? m_fadeOut;

    protected override void Start()
    {
        base.Start();
        if (scribbleMode == ScribbleMode.MouseMove && hand != null) m_cacheHandPos = hand.rectTransform.localPosition;
    }

    /// <summary>Fades the canvas away (unless the status is kept), re-arms the completion and puts the tool away.</summary>
    public override void ResetStatus()
    {
        if (!keepStatus)
        {
            if (m_fadeOut != null) StopCoroutine(m_fadeOut);
            m_fadeOut = gameObject.activeInHierarchy ? StartCoroutine(FadeOutPaintCanvas()) : null;
            m_SendComplete = false;
        }
        DisableCurrentScribbleTool();
    }

    public override void InitStatus() { }

    /// <summary>Gives the painter its picture and brush, initialises it when needed and switches erase off.</summary>
    void PreparePainter()
    {
        var p = painterCanvas;
        if (p == null) return;
        var picture = PaintToolKit.Picture(sourceTex, sourceTexPath);
        if (picture != null || sourceTex != null || !string.IsNullOrEmpty(sourceTexPath)) p.sourceTexture = picture;
        if (!p.isInited)
        {
            p.brushScale = penScale;
            if (penTex != null) p.penTex = penTex;
            p.Init();
        }
        p.brushScale = penScale;
        if (penTex != null) p.penTex = penTex;
        p.isErase = false;
    }

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        if (scribbleMode != ScribbleMode.DragPen) return;
        currentTool = this;
        PreparePainter();
    }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (scribbleMode != ScribbleMode.DragPen || PaintToolKit.TriggerScreen(m_drag) is not { } at) return;
        if (painterCanvas != null && painterCanvas.isInited) painterCanvas.Drawing(at);
        if (check == null) return;
        check.Drawing(at);
        PaintToolKit.SendProgress(name, check.Progress / completeRate);
        CheckComplete();
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        if (scribbleMode != ScribbleMode.DragPen) return;
        painterCanvas?.EndDraw();
        onToolEnd.Invoke();
        check?.EndDraw();
    }

    void CheckComplete()
    {
        if (m_SendComplete || check == null || !(check.Progress > completeRate)) return;
        m_SendComplete = true;
        OnCheckComplete.Invoke();
    }

    // ---- finger painting -----------------------------------------------------------------

    /// <summary>A tap selects the tool (or, when selected, puts it away).</summary>
    public override void OnClickTool()
    {
        base.OnClickTool();
        if (scribbleMode != ScribbleMode.MouseMove) return;
        if (currentTool is ScribbleTool other && other != this) other.ResetAnim();
        if (currentTool == this)
        {
            currentTool = null;
            HideHand();
            return;
        }
        PlayRotateAnim();
        currentTool = this;
        PreparePainter();
        if (hand != null)
        {
            hand.gameObject.SetActive(true);
            hand.transform.SetAsLastSibling();
            hand.rectTransform.localPosition = m_cacheHandPos;
            hand.KillTweens();
            hand.color = new Color(1, 1, 1, 0);
            hand.TweenAlpha(1f, 0.5f);
        }
    }

    void HideHand()
    {
        if (hand == null) return;
        var h = hand;
        h.KillTweens();
        h.TweenAlpha(0f, 0.5f).OnComplete(() => { if (h) h.gameObject.SetActive(false); });
    }

    protected override void Update()
    {
        if (scribbleMode != ScribbleMode.MouseMove || currentTool != this) return;
        var mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            // A press on the UI (the tool bar, a button) is no painting stroke.
            m_pressTaken = !ToolServices.CheckMouseOnUI();
            if (m_pressTaken)
            {
                if (!m_isMouseMoved) m_mousePressPos = mouse;
                onToolStart.Invoke();
                ToolServices.PlaySoundEffect(startDragSound, startDragSoundPath);
            }
        }
        if (m_pressTaken && Input.GetMouseButton(0))
        {
            if (!m_isMouseMoved && Vector3.Distance(mouse, m_mousePressPos) > 10f)
            {
                m_isMouseMoved = true;
                StopSounds();
                m_dragingToolSoundId = ToolServices.PlayMusic(dragingToolSound, dragingToolSoundPath);
            }
            if (m_isMouseMoved) PaintAtPointer(mouse);
        }
        if (m_pressTaken && Input.GetMouseButtonUp(0))
        {
            if (m_isMouseMoved)
            {
                ToolServices.PlaySoundEffect(endDragSound, endDragSoundPath);
                StopSounds();
                m_isMouseMoved = false;
                painterCanvas?.EndDraw();
                check?.EndDraw();
            }
            m_pressTaken = false;
            // Every start gets its end, also for a tap that never moved.
            onToolEnd.Invoke();
        }
    }

    void PaintAtPointer(Vector3 mouse)
    {
        Vector3 at = mouse;
        if (hand != null && hand.transform.parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(mouse.X, mouse.Y), Camera.main, out var local))
        {
            // A hand covered by a later sibling (a popup opened over it) paints nothing.
            if (hand.transform.GetSiblingIndex() != parent.childCount - 1) return;
            var lp = hand.rectTransform.localPosition;
            hand.rectTransform.localPosition = new Vector3(local.X, local.Y, lp.Z);
            at = PaintToolKit.ScreenOf(hand.transform.position);
        }
        if (painterCanvas != null && painterCanvas.isInited) painterCanvas.Drawing(at);
        if (check == null) return;
        check.Drawing(at);
        CheckComplete();
    }

    // ---- putting away --------------------------------------------------------------------

    /// <summary>Fades the painter out over 50 frames and disposes it; the next use builds it afresh.</summary>
    public IEnumerator FadeOutPaintCanvas()
    {
        if (painterCanvas == null || !painterCanvas.isInited) yield break;
        for (int i = 0; i < 100; i += 2)
        {
            if (painterCanvas == null) yield break;
            painterCanvas.canvasAlpha = 1f - i / 100f;
            yield return Wait.EndOfFrame;
        }
        if (painterCanvas != null) painterCanvas.Dispose();
        m_fadeOut = null;
    }

    /// <summary>Puts away the selected scribble tool: its reset animation (finger mode), its hand faded out, none selected.</summary>
    public static void DisableCurrentScribbleTool()
    {
        if (currentTool is not ScribbleTool tool) return;
        if (tool.scribbleMode == ScribbleMode.MouseMove) tool.ResetAnim();
        tool.HideHand();
        currentTool = null;
    }
}
