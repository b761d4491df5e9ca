using Engine;

namespace Game;

/// <summary>
/// Paints makeup through a temporary canvas laid over each of up to two painters: the drag erases the old
/// makeup under the stroke on the painter and reveals the makeup picture on the temporary canvas, and at
/// release the revealed makeup is stamped onto the painter at full size.
/// </summary>
public class MakeupTool : BaseTool
{
    /// <summary>The name of the blank picture a makeup tool gives a scribble painter it initialises.</summary>
    public const string BlankPictureName = "blank makeup";

    public RenderTexturePainter? painterCanvas;
    public Texture? penTex;
    public Texture? sourceTex;
    public float penScale = 1f;
    public string sourceTexPath = "";
    public RenderTexturePainter? painterCanvas2;
    public Texture? sourceTex2;
    public string sourceTexPath2 = "";
    protected RenderTexturePainter? m_tempPainterCanvas, m_tempPainterCanvas2;

    public override void OnDragToolBegin(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolBegin(drag, eventData);
        currentTool = this;
        Prepare(painterCanvas, sourceTex, sourceTexPath);
        Prepare(painterCanvas2, sourceTex2, sourceTexPath2);
        CreateTempPainter();
        onToolStart.Invoke();
    }

    void Prepare(RenderTexturePainter? p, Texture? tex, string path)
    {
        if (p == null) return;
        if (p.isInited)
        {
            // A painter this kind of tool blanked shows the colours stamped onto it; giving it this tool's picture
            // would recolour every earlier stroke of another lipstick with this one's colour.
            if (p.sourceTexture is not { name: BlankPictureName }) p.sourceTexture = PaintToolKit.Picture(tex, path);
        }
        else
        {
            p.sourceTexture = PaintToolKit.Picture(tex, path);
            if (p.paintType == RenderTexturePainter.PaintType.Scribble && p.sourceTexture != null)
            {
                // The painter shows only the makeup stamped onto it: its own picture is blank.
                var s = p.sourceTexture;
                p.sourceTexture = new Texture2D(s.width, s.height) { name = BlankPictureName, wrapMode = WrapMode.Clamp };
            }
            p.Init();
        }
        p.penColor = Color.white;
        p.canvasColor = Color.white;
        p.isErase = true;
        if (penTex != null) p.penTex = penTex;
        p.brushScale = 0.9f * penScale;
        p.penMat?.SetFloat(RenderTexturePainter.Cutoff, 0.99f);
    }

    /// <summary>Makes the temporary painters of a drag, one in front of each painter.</summary>
    public virtual void CreateTempPainter()
    {
        m_tempPainterCanvas = MakeTemp(painterCanvas, sourceTex, sourceTexPath);
        m_tempPainterCanvas2 = MakeTemp(painterCanvas2, sourceTex2, sourceTexPath2);
    }

    RenderTexturePainter? MakeTemp(RenderTexturePainter? main, Texture? tex, string path)
    {
        if (main == null) return null;
        var go = new GameObject("temp paint canvas");
        var t = go.AddComponent<RenderTexturePainter>();
        t.sortingLayerName = main.sortingLayerName;
        t.sortingOrder = main.sortingOrder;
        t.useSourceTexSize = false;
        t.canvasWidth = main.canvasWidth;
        t.canvasHeight = main.canvasHeight;
        t.paintShader = main.paintShader;
        t.scribbleShader = main.scribbleShader;
        t.maskTexture = main.maskTexture;
        t.paintType = RenderTexturePainter.PaintType.Scribble;
        t.sourceTexture = PaintToolKit.Picture(tex, path);
        t.penTex = penTex != null ? penTex : main.penTex;
        t.brushScale = penScale;
        t.isAutoInit = false;
        t.isAutoDestroy = true;
        go.transform.SetParent(main.transform.parent, false);
        go.transform.localPosition = main.transform.localPosition + new Vector3(0, 0, -0.0001f);
        go.transform.localScale = main.transform.localScale;
        go.transform.localRotation = main.transform.localRotation;
        t.Init();
        t.penMat?.SetFloat(RenderTexturePainter.Cutoff, 0.99f);
        t.ShareQuad(main);
        return t;
    }

    public override void OnDragTool(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragTool(drag, eventData);
        if (PaintToolKit.TriggerScreen(m_drag) is not { } at) return;
        Stroke(painterCanvas, m_tempPainterCanvas, at);
        Stroke(painterCanvas2, m_tempPainterCanvas2, at);
    }

    static void Stroke(RenderTexturePainter? main, RenderTexturePainter? temp, Vector3 at)
    {
        if (temp == null) return;
        if (main != null && main.isInited) main.Drawing(at);
        if (temp.isInited) temp.Drawing(at);
    }

    public override void OnDragToolEnd(CanvoDrag drag, PointerEventData? eventData)
    {
        base.OnDragToolEnd(drag, eventData);
        Stamp(painterCanvas, ref m_tempPainterCanvas);
        Stamp(painterCanvas2, ref m_tempPainterCanvas2);
        onToolEnd.Invoke();
    }

    /// <summary>A drag switched off midway sends no end: the makeup drawn so far is stamped all the same, so nothing is lost.</summary>
    public override void OnDragToolCancel(CanvoDrag drag)
    {
        base.OnDragToolCancel(drag);
        Stamp(painterCanvas, ref m_tempPainterCanvas);
        Stamp(painterCanvas2, ref m_tempPainterCanvas2);
    }

    /// <summary>Copies the revealed makeup of the temporary canvas onto the painter at full size and drops the temporary one.</summary>
    static void Stamp(RenderTexturePainter? main, ref RenderTexturePainter? temp)
    {
        if (main != null) main.isErase = false;
        if (temp == null) return;
        if (main != null && main.isInited && temp.isInited && temp.canvasMat is { } mat)
        {
            mat.SetInt(RenderTexturePainter.BlendSrc, (int)BlendFactor.One);
            mat.SetInt(RenderTexturePainter.BlendDst, (int)BlendFactor.Zero);
            main.ClickDraw(PaintToolKit.ScreenOf(temp.transform.position), null, temp.renderTexture, 1f, mat, main.renderTexture);
            main.EndDraw();
        }
        temp.EndDraw();
        EngineObject.DestroyImmediate(temp.gameObject);
        temp = null;
    }
}
