using Engine;

namespace Game;

/// <summary>
/// A page to try the painting tools with the mouse: drag the pen over the left picture to reveal it, the
/// sponge over the middle one to rub its mud away, the soap over the shell on the right to lather it and the
/// shower to rinse it; the bar at the top shows the lather and the rinse. Each completion is written to the log.
/// </summary>
[GameContent]
public static class PaintDemoPage
{
    public const string Name = "PaintDemo";

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        PageKit.MainCamera(background: new Color(0.05f, 0.28f, 0.40f, 1f));
        var canvas = PageKit.Canvas();

        // Left: a hidden picture that the pen reveals.
        var picture = Disc(240, new Color32(250, 170, 60, 255), new Color32(230, 70, 120, 255));
        var reveal = Painter("reveal canvas", new Vector3(-3f, 0.6f, 0), picture, erase: false);
        var revealMeter = Meter(reveal, ScribbleCheckData.FromAlpha(picture, new Vector2(20, 20)));

        // Middle: mud shown in full that the sponge rubs away.
        var mud = Disc(240, new Color32(110, 80, 40, 255), new Color32(80, 55, 30, 255));
        var dirt = Painter("mud canvas", new Vector3(0f, 0.6f, 0), mud, erase: true);
        var dirtMeter = Meter(dirt, ScribbleCheckData.FromAlpha(mud, new Vector2(20, 20)));

        // Right: a shell to lather and rinse.
        var shell = new GameObject("shell");
        shell.transform.position = new Vector3(3f, 0.6f, 0.1f);
        shell.AddComponent<SpriteRenderer>().sprite = Sprite.Create(Disc(220, new Color32(240, 220, 200, 255), new Color32(200, 160, 140, 255)));
        var foamBox = new GameObject("foam").transform;
        foamBox.position = new Vector3(3f, 0.6f, 0);
        var blob = new GameObject("foam blob");
        blob.transform.position = new Vector3(0, -50, 0);
        blob.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        blob.AddComponent<SpriteRenderer>().sprite = Sprite.Create(Disc(64, new Color32(255, 255, 255, 235), new Color32(220, 235, 255, 235)));
        var zone = ScribbleCheckData.FromRect(220, 220, new Rect(10, 10, 200, 200), new Vector2(40, 40));

        var pen = Tool<ScribbleTool>(canvas, "penTool", -380, new Color(0.95f, 0.55f, 0.2f, 1f));
        pen.scribbleMode = ScribbleTool.ScribbleMode.DragPen;
        pen.painterCanvas = reveal;
        pen.check = revealMeter;
        pen.penTex = PaintToolKit.SoftBrush(48);
        pen.OnCheckComplete.AddListener(() => Debug.Log("PaintDemo: the picture is revealed"));

        var sponge = Tool<ScribbleCleanTool>(canvas, "spongeTool", -130, new Color(1f, 0.9f, 0.3f, 1f));
        sponge.painterCanvas = new RenderTexturePainter?[] { dirt };
        sponge.check = dirtMeter;
        sponge.penTex = PaintToolKit.SoftBrush(56);
        sponge.OnCheckComplete.AddListener(() => Debug.Log("PaintDemo: the mud is rubbed away"));

        var soap = Tool<FoamTool>(canvas, "soapTool", 130, new Color(0.6f, 0.9f, 1f, 1f));
        soap.checkData = zone;
        soap.foamPrefab = blob.transform;
        soap.foamAddContainer = foamBox;
        soap.onAddComplete.AddListener(() => Debug.Log("PaintDemo: the shell is lathered"));

        var shower = Tool<FoamCleanTool>(canvas, "showerTool", 380, new Color(0.3f, 0.6f, 1f, 1f));
        shower.foamTools = new FoamTool?[] { soap };
        var bar = ProgressBar(canvas);
        soap.progressIndicator = bar;
        shower.showProgress = true;
        shower.progressIndicator = bar;
        shower.GetComponent<CanvoDrag>()!.triggerRadius = 0.5f;
        shower.onCleanComplete.AddListener(() => Debug.Log("PaintDemo: the shell is rinsed"));

        Debug.Log("PaintDemo: drag the tools from the bar over the pictures");
    }

    static RenderTexturePainter Painter(string name, Vector3 at, Texture2D picture, bool erase)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var p = go.AddComponent<RenderTexturePainter>();
        p.sourceTexture = picture;
        p.penTex = PaintToolKit.SoftBrush(48);
        p.isErase = erase;
        p.Init();
        if (erase) p.isErase = false; // shown in full; the sponge erases while it is dragged
        return p;
    }

    static PaintCompleteChecker Meter(RenderTexturePainter painter, ScribbleCheckData data)
    {
        var m = painter.gameObject.AddComponent<PaintCompleteChecker>();
        m.checkData = data;
        m.canResetData = true;
        return m;
    }

    static ProgressIndicator ProgressBar(Canvas canvas) => GameWidgets.ProgressBar(canvas.transform, new Vector2(0, 320));

    static T Tool<T>(Canvas canvas, string name, float x, Color color) where T : BaseTool, new()
    {
        var rt = PageKit.Rect(name, canvas.transform, new Vector2(90, 90), new Vector2(x, -300));
        PageKit.Picture(rt, null, color);
        var drag = rt.gameObject.AddComponent<CanvoDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>A round picture with a two-colour ring pattern and a soft edge.</summary>
    static Texture2D Disc(int size, Color32 a, Color32 b)
    {
        var t = new Texture2D(size, size) { name = "disc" };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                var col = ((int)(d / 18f) % 2 == 0) ? a : b;
                col.a = PaintRaster.ToByte(Math.Clamp((c - d) / 2f, 0f, 1f) * (a.a / 255f));
                t.RawPixels[y * size + x] = col;
            }
        t.Apply();
        return t;
    }
}
