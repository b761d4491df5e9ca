using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Builds what every level page has, under the names the level scripts look up: the camera and background, the
/// play view "GameView" with its scene root "gaming", the page's tool-done and level-done particles, the level
/// canvas "Canvas" (tool bar "Left_Anchor/FirstBar", hand tips "HandUITip" and "HandClickTip", the top buttons
/// "HomeBtn" and "MoreBtnInGame", the progress bar and the subtitle bar) and, last, the page manager.
/// A level's builder makes its page with <see cref="Begin{TUI,TView}"/>, adds its scene, tools and stories, and ends with
/// <see cref="Finish{TManager}"/>.
/// </summary>
[GameContent]
public static class LevelPageKit
{
    /// <summary>Draw order of the level canvas (world sprites lie below it).</summary>
    public const int CanvasOrder = 10;
    /// <summary>Draw order of the level's hand tips: above the scene and the story figures (orders up to 21), below the particles.</summary>
    public const int TipOrder = 25;
    /// <summary>The tool bar's tools, top to bottom, anchored y from the bar's centre.</summary>
    public static readonly float[] ToolSlotsY = { 224f, 112f, 0f, -112f, -224f };
    /// <summary>Size of a tool-bar icon in UI units (a child's finger covers about 60).</summary>
    public const float ToolSize = 100f;

    /// <summary>The pieces of a level page under construction.</summary>
    public sealed class LevelPage<TUI, TView> where TUI : BaseGameUIController, new() where TView : BaseGameViewController, new()
    {
        public Camera camera = null!;
        public TView view = null!;
        public Transform gaming = null!;
        public Canvas canvas = null!;
        public TUI ui = null!;
        public RectTransform firstBar = null!;
        public ProgressIndicator progress = null!;
        public BottomText bottomText = null!;
        readonly List<CanvoDrag> m_barTools = new();

        /// <summary>The tool-bar tools in bar order.</summary>
        public IReadOnlyList<CanvoDrag> barTools => m_barTools;

        internal void AddBarTool(CanvoDrag tool) => m_barTools.Add(tool);
    }

    /// <summary>
    /// Starts a level page: camera, background, the play view with its inactive scene root, the particles and the
    /// level canvas with its furniture. The page's objects wake in the order they were made once the builder returns.
    /// </summary>
    public static LevelPage<TUI, TView> Begin<TUI, TView>(string background, Color sea)
        where TUI : BaseGameUIController, new() where TView : BaseGameViewController, new()
    {
        var page = new LevelPage<TUI, TView>();
        page.camera = Kit.MainCamera(background: sea);
        Kit.Background("bg", background);

        var viewObject = new GameObject("GameView");
        page.view = viewObject.AddComponent<TView>();
        var gaming = new GameObject("gaming");
        gaming.transform.SetParent(viewObject.transform, false);
        gaming.SetActive(false);
        page.gaming = gaming.transform;

        Particles("tooldone_fullscreen", new Vector3(0, 0, -1), 60, 6f, 1.4f);
        Particles("leveldone", new Vector3(0, 1, -1), 90, 7f, 2f);
        Particles("tool_small", Vector3.Zero, 20, 2.5f, 0.8f);

        var canvas = Canvas<TUI>();
        page.canvas = canvas.canvas;
        page.firstBar = canvas.firstBar;
        page.progress = canvas.progress;
        page.bottomText = canvas.bottomText;
        page.ui = canvas.ui;
        return page;
    }

    /// <summary>The level canvas with its furniture, made on its own.</summary>
    public sealed class LevelCanvas<TUI> where TUI : BaseGameUIController, new()
    {
        public Canvas canvas = null!;
        public TUI ui = null!;
        public RectTransform firstBar = null!;
        public ProgressIndicator progress = null!;
        public BottomText bottomText = null!;
    }

    /// <summary>
    /// The level canvas "Canvas" with the hidden tool bar, the progress bar, the top buttons "HomeBtn" and
    /// "MoreBtnInGame", the subtitle bar, the two hand tips and the UI controller <typeparamref name="TUI"/>; level pages
    /// get it from <see cref="Begin{TUI,TView}"/>, the finish page (which has no level play view) on its own.
    /// </summary>
    public static LevelCanvas<TUI> Canvas<TUI>() where TUI : BaseGameUIController, new()
    {
        var page = new LevelCanvas<TUI>();
        var canvasObject = Kit.Canvas(sortingOrder: CanvasOrder);
        canvasObject.gameObject.AddComponent<CanvasScaler>();
        page.canvas = canvasObject;
        var root = canvasObject.transform;

        var left = Kit.Rect("Left_Anchor", root, new Vector2(200, 768), Vector2.Zero, new Vector2(0, 0.5f));
        // Below the top buttons, which drop in over the bar's top-left corner.
        var bar = Kit.Rect("FirstBar", left, new Vector2(150, 600), new Vector2(-150, -40));
        var barBack = Kit.Image("barBg", bar, "UI/panel", new Vector2(150, 600));
        barBack.color = new Color(1f, 0.97f, 0.9f, 0.92f);
        barBack.raycastTarget = false;
        bar.gameObject.SetActive(false);
        page.firstBar = bar;

        page.progress = ProgressBar(root, new Vector2(0, 330));
        TopButton("HomeBtn", root, "UI/btn_home", new Vector2(70, 90), new Vector2(0, 1)).gameObject.AddComponent<CommUIButtonController>();
        var home = root.Find("HomeBtn")!;
        home.GetComponent<UITouchScale>()!.onTouchClick.AddListener(home.GetComponent<CommUIButtonController>()!.OnClickHomeButton);
        TopButton("MoreBtnInGame", root, "UI/btn_more", new Vector2(-70, 90), new Vector2(1, 1));

        page.bottomText = BottomText.Build(root);
        var (hand, click) = HandTip.Build(root, "HandUITip", "HandClickTip");
        // The hints point at scene sprites and story figures drawn above the canvas: they draw above those.
        foreach (var tip in new[] { hand, click })
        {
            var own = tip.gameObject.AddComponent<Canvas>();
            own.overrideSorting = true;
            own.sortingOrder = TipOrder;
        }

        page.ui = canvasObject.gameObject.AddComponent<TUI>();
        return page;
    }

    /// <summary>Ends the page with its manager, made last so that it wakes after "GameView" and "Canvas", which it looks up.</summary>
    public static TManager Finish<TManager, TUI, TView>(LevelPage<TUI, TView> page, string? music, params string[] preloadTextures)
        where TManager : GamePageManager, new() where TUI : BaseGameUIController, new() where TView : BaseGameViewController, new()
    {
        if (page.view is LevelGameViewController level)
        {
            level.tools = page.barTools.ToArray();
            level.gaming = page.gaming;
            level.progress = page.progress;
        }
        // Props waiting off stage stay out of sight in a window wider than the stage.
        OffStage.Watch(page.gaming);
        var managerObject = new GameObject("LevelPageManager");
        var manager = managerObject.AddComponent<TManager>();
        if (!string.IsNullOrEmpty(music))
        {
            manager.bgMusic = Resources.Load<AudioClip>(music);
            if (manager.bgMusic == null) Debug.LogWarning($"Page music missing: {music}");
        }
        manager.preLoadTextures = preloadTextures.Select(p => new BasePageManager.Asset(p, BasePageManager.AssetPath.Resources)).ToArray();
        return manager;
    }

    /// <summary>
    /// A tool of the tool bar, in the next free slot: its icon, its drag (sent home when let go), its completion
    /// check with the done mark, and the tool component <typeparamref name="TTool"/>. The name must end in a
    /// four-letter suffix ("UrchinTool"): the rest is the tool's key.
    /// </summary>
    public static TTool BarTool<TTool, TUI, TView>(LevelPage<TUI, TView> page, string name, string icon, bool clickTool = false)
        where TTool : BaseTool, new() where TUI : BaseGameUIController, new() where TView : BaseGameViewController, new()
    {
        int slot = page.barTools.Count;
        float y = slot < ToolSlotsY.Length ? ToolSlotsY[slot] : -240f - 120f * (slot - 4);
        var tool = GameWidgets.DragTool<TTool>(page.firstBar, name, icon, new Vector2(ToolSize, ToolSize), new Vector2(0, y), 1.15f);
        var rt = (RectTransform)tool.transform;
        var drag = tool.GetComponent<CanvoDrag>()!;
        var check = rt.gameObject.AddComponent<UIToolCompleteCheck>();
        check.clickTool = clickTool;
        var done = Kit.Image("done", rt, "UI/done_mark", new Vector2(56, 56), new Vector2(36, -36));
        done.raycastTarget = false;
        check.doneImage = done;
        page.AddBarTool(drag);
        return tool;
    }

    /// <summary>
    /// The page's tasks go in bar order: only the first bar tool takes taps at the start, and each finished task opens
    /// the next one. Call it once the bar tools are made.
    /// </summary>
    public static void InBarOrder<TUI, TView>(LevelPage<TUI, TView> page)
        where TUI : BaseGameUIController, new() where TView : BaseGameViewController, new()
    {
        page.view.useToolInOrder = true;
        for (int i = 1; i < page.barTools.Count; i++) page.barTools[i].GetComponent<UIToolCompleteCheck>()!.touchEnable = false;
    }

    /// <summary>A drag tool lying off screen on the canvas until a task slides it in (x 850 is out of view).</summary>
    public static TTool StepTool<TTool>(Transform canvas, string name, string icon, Vector2 size, float y, float x = 850f)
        where TTool : BaseTool, new() => GameWidgets.DragTool<TTool>(canvas, name, icon, size, new Vector2(x, y));

    /// <summary>
    /// A story object under <paramref name="parent"/>, inactive until its owner starts it, with its subtitle bar and
    /// its table from the resources folder (a missing table is logged; the story then has no lines).
    /// </summary>
    public static T Story<T>(string name, string table, Transform parent, BottomText bar) where T : LevelStoryBase, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        var story = go.AddComponent<T>();
        story.bottomText = bar;
        story.dialogueCsv = Resources.Load<TextAsset>(table);
        if (story.dialogueCsv == null) Debug.LogError($"Story table missing: {table}");
        return story;
    }

    /// <summary>A hidden progress bar (see <see cref="GameWidgets.ProgressBar"/>).</summary>
    public static ProgressIndicator ProgressBar(Transform parent, Vector2 at) => GameWidgets.ProgressBar(parent, at);

    /// <summary>
    /// The second bar beside the tool bar ("Left_Anchor/SecondBar", hidden off screen): its content
    /// "ScrollBar/Viewport/Content" and its close button "CloseBtn", with the <see cref="SecondScrollView"/>.
    /// Returns the content. Call it before <see cref="Finish{TManager,TUI,TView}"/>, so the UI controller finds it.
    /// </summary>
    public static RectTransform SecondBar<TUI, TView>(LevelPage<TUI, TView> page)
        where TUI : BaseGameUIController, new() where TView : BaseGameViewController, new()
    {
        var left = page.firstBar.parent!;
        var bar = Kit.Rect("SecondBar", left, new Vector2(150, 680), new Vector2(-150, 0));
        var back = Kit.Image("barBg", bar, "UI/panel", new Vector2(150, 680));
        back.color = new Color(0.9f, 0.97f, 1f, 0.92f);
        back.raycastTarget = false;
        var scroll = Kit.Rect("ScrollBar", bar, new Vector2(150, 600));
        var viewport = Kit.Rect("Viewport", scroll, new Vector2(150, 600));
        var content = Kit.Rect("Content", viewport, new Vector2(150, 600));
        var close = Kit.Rect("CloseBtn", bar, new Vector2(80, 80), new Vector2(0, -300));
        Kit.Picture(close, "UI/btn_close");
        close.gameObject.AddComponent<UITouchScale>();
        close.gameObject.SetActive(false);
        var view = bar.gameObject.AddComponent<SecondScrollView>();
        view.content = content;
        view.closeBtn = close;
        bar.gameObject.SetActive(false);
        return content;
    }

    /// <summary>A world particle system that bursts when played (world units), drawn above the canvas.</summary>
    public static ParticleSystem Particles(string name, Vector3 at, int count, float speed, float lifetime, string texture = "Textures/star", Transform? parent = null)
    {
        var ps = GameWidgets.Burst(name, parent, count, speed, lifetime, 0.35f, 400, texture);
        ps.transform.localPosition = at;
        return ps;
    }

    // A round top button above the screen, with the tap component the level scripts switch; ShowUI drops it in to y −60.
    static RectTransform TopButton(string name, Transform canvas, string icon, Vector2 at, Vector2 anchor)
    {
        var rt = Kit.Rect(name, canvas, new Vector2(100, 100), at, anchor);
        Kit.Picture(rt, icon);
        rt.gameObject.AddComponent<UITouchScale>();
        return rt;
    }

    /// <summary>The star that flies to a finished tool (template "StarAnimImage").</summary>
    public static void Register()
    {
        Templates.Register(BaseGameViewController.StarTemplate, () =>
        {
            var star = Kit.Sprite(BaseGameViewController.StarTemplate, "UI/StarAnim", new Vector3(0, 0, -2), sortingOrder: 450);
            star.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            return star.gameObject;
        });
    }
}
