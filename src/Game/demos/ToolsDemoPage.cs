using Engine;

namespace Game;

/// <summary>
/// A page for trying the interaction tools with the mouse: a UI tool dragged from a bar onto any world
/// object (the coral, the rock), a trigger tool rubbed over the two clams (its targets, live only while it is dragged), a world sprite dragged onto a rock, a tap target, a tilt bottle (arrow keys tilt,
/// a tap finishes it) and eyes that follow the finger. What the tools hear is logged at the top.
/// </summary>
[GameContent]
public static class ToolsDemoPage
{
    public const string Name = "ToolsDemo";

    static readonly Color Sand = new(0.93f, 0.86f, 0.68f, 1f);

    /// <summary>Registers the page.</summary>
    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        PageKit.MainCamera(background: new Color(0.05f, 0.28f, 0.40f, 1f));
        var canvas = PageKit.Canvas();
        var log = canvas.gameObject.AddComponent<DemoLog>();
        log.label = PageKit.Label(PageKit.Rect("log", canvas.transform, new Vector2(1000, 150), new Vector2(0, 300)), "", 20, Color.white);
        new GameObject("router").AddComponent<SpriteLayerInputManager>();
        PageKit.Text("hint", canvas.transform, "Drag the brush over the octopus, rub the gem over both shells, drop the crab on the rock, tap the star and the bottle", 22,
            new Vector2(980, 60), new Vector2(0, 40), color: new Color(1f, 1f, 1f, 0.8f), anchor: new Vector2(0.5f, 0f)).raycastTarget = false;

        // World targets.
        var clam1 = WorldSprite("clam1", new Vector3(1.5f, 1.2f, 0), Color.white, art: "Textures/spiral_shell");
        var clam2 = WorldSprite("clam2", new Vector3(3.2f, 1.2f, 0), Color.white, art: "Textures/spiral_shell");
        var rock = WorldSprite("rock", new Vector3(3f, -1.8f, 0), new Color(0.6f, 0.6f, 0.65f, 1f));
        var coral = WorldSprite("coral", new Vector3(1.2f, -1.8f, 0), Color.white, art: "Textures/octopus");
        foreach (var t in new[] { clam1, clam2, rock, coral }) t.AddComponent<DemoTarget>();

        // The bar with a plain UI drag and a collision trigger tool.
        var bar = PageKit.Rect("Left_Anchor", canvas.transform, new Vector2(140, 420), new Vector2(-430, -40));
        PageKit.Picture(bar, "UI/panel", Sand);
        var shell = PageKit.Rect("shellTool", bar, new Vector2(90, 90), new Vector2(0, 110));
        PageKit.Picture(shell, "Textures/paintbrush");
        var drag = shell.gameObject.AddComponent<CanvoDrag>();
        drag.sendHoverEvent = true;
        drag.releaseAutoBack = true;
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        drag.dragChangeScale = 1.2f;
        shell.gameObject.AddComponent<DemoTarget>();
        shell.gameObject.AddComponent<BaseTool>();

        var pearl = PageKit.Rect("pearlTool", bar, new Vector2(90, 90), new Vector2(0, -40));
        PageKit.Picture(pearl, "Textures/gem_stone");
        var pearlDrag = pearl.gameObject.AddComponent<CanvoDrag>();
        pearlDrag.releaseAutoBack = true;
        pearlDrag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        var trigger = pearl.gameObject.AddComponent<CollisionTriggerTool>();
        trigger.colliders = new[] { clam1.GetComponent<Collider2D>()!, clam2.GetComponent<Collider2D>()! };
        trigger.startDragSoundPath = "UI/pop";
        trigger.endDragSoundPath = "UI/click";
        trigger.onHoverCollisionsEvt.AddListener(() => log.Rub(trigger));
        trigger.onToolStart.AddListener(() => log.Add("pearlTool: start"));
        trigger.onToolEnd.AddListener(() => log.Add("pearlTool: end"));
        pearl.gameObject.AddComponent<UIToolCompleteCheck>();

        // A world sprite dragged onto the rock.
        var crab = WorldSprite("crab", new Vector3(-1.5f, -1.8f, 0), Color.white, art: "Textures/crab");
        var crabDrag = crab.AddComponent<SpriteDrag>();
        crabDrag.sendHoverEvent = true;
        crabDrag.dragChangeOrder = 10;
        crabDrag.dragChangeScale = 1.15f;
        var listener = crab.AddComponent<SpriteDragHoverListener>();
        listener.AddSpecifiedTarget(rock.GetComponent<Collider2D>(), null);
        listener.callBack.OnHoverEnterEvent.AddListener((d, t) => log.Add($"crab: enter {t.name}"));
        listener.callBack.OnHoverExitEvent.AddListener((d, t) => log.Add($"crab: exit {t.name}"));
        listener.callBack.OnDropInEvent.AddListener((d, t) => log.Add($"crab: dropped on {t.name}"));
        listener.callBack.OnDropOutEvent.AddListener(d => log.Add("crab: dropped on nothing"));

        // A tap target and a tilt bottle.
        var star = WorldSprite("starfish", new Vector3(-1.5f, 1.2f, 0), Color.white, art: "Textures/star");
        var touch = star.AddComponent<SpriteTouch>();
        touch.layerMask = 1;
        touch.onClick.AddListener(() => log.Add("starfish: tap"));
        star.AddComponent<SpriteTouchScale>();

        var bottle = WorldSprite("bottle", new Vector3(0.5f, -0.3f, 0), new Color(0.5f, 0.9f, 0.7f, 1f));
        bottle.transform.localScale = new Vector3(0.6f, 1.2f, 1);
        bottle.AddComponent<SpriteTouch>().layerMask = 1;
        var lean = bottle.AddComponent<GravityLeanTool>();
        lean.endEulerAngles = -60f;
        lean.onFinished.AddListener(() => log.Add("bottle: tilted to its end"));
        bottle.AddComponent<DemoBegin>().lean = lean;

        var head = WorldSprite("head", new Vector3(-3.4f, 2.2f, 0), Color.white, collider: false);
        var eye = WorldSprite("eye", Vector3.Zero, Color.black, collider: false);
        eye.transform.SetParent(head.transform, false);
        eye.transform.localScale = new Vector3(0.35f, 0.35f, 1);
        eye.GetComponent<SpriteRenderer>()!.sortingOrder = 1;
        var follow = eye.AddComponent<EyeFollowMouse>();
        follow.radiusX = 0.3f;
        follow.radiusY = 0.3f;
    }

    static GameObject WorldSprite(string name, Vector3 position, Color tint, bool collider = true, string art = "UI/button_round")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.Load<Sprite>(art);
        // The emoji pictures are drawn at twice the size of the round placeholder.
        if (art != "UI/button_round") go.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        r.color = tint;
        if (collider)
        {
            var size = r.sprite != null ? r.sprite.WorldSize : new Vector2(1, 1);
            go.AddComponent<CircleCollider2D>().radius = MathF.Min(size.X, size.Y) * 0.5f;
        }
        return go;
    }

    /// <summary>The page's log line, shown at the top and written to the engine's log.</summary>
    sealed class DemoLog : Behaviour
    {
        public Text? label;
        readonly List<string> m_lines = new();
        int m_rubs;

        public void Add(string line)
        {
            // A held hover repeats every step; one line per change is enough to read.
            if (m_lines.Count > 0 && m_lines[^1] == line) return;
            Debug.Log("ToolsDemo: " + line);
            m_lines.Add(line);
            if (m_lines.Count > 5) m_lines.RemoveAt(0);
            if (label != null) label.text = string.Join("\n", m_lines);
        }

        /// <summary>Rubbing a clam: every 40 hover reports finish it, and the tool goes home when none is left.</summary>
        public void Rub(CollisionTriggerTool tool)
        {
            Add($"pearlTool: hover {tool.currentCollider?.name}");
            if (++m_rubs % 40 != 0) return;
            var clam = tool.currentCollider;
            if (clam != null && clam.GetComponent<SpriteRenderer>() is { } r) r.color = Color.white;
            Add($"pearlTool: {clam?.name} done");
            tool.RemoveCurrentCollider(() =>
            {
                Add("pearlTool: all clams done");
                tool.SetDragEnable(false);
                tool.drager?.BackPosition();
                tool.GetComponent<UIToolCompleteCheck>()?.OnComplete();
            });
        }
    }

    /// <summary>Logs the drag messages an object receives.</summary>
    sealed class DemoTarget : Behaviour
    {
        DemoLog? Log => GameObject.Find("Canvas")?.GetComponent<DemoLog>();
        public void OnHover(GameObject dragged) => Log?.Add($"{name}: hovered by {dragged.name}");
        public void OnHoverOut() => Log?.Add($"{name}: hover out");
        public void OnDrop(GameObject dragged) => Log?.Add($"{name}: {dragged.name} dropped here");
        public void OnDrop(Collider2D[] hits) => Log?.Add($"{name}: dropped on [{string.Join(",", hits.Select(h => h.name))}]");
    }

    /// <summary>Starts the tilt task once the page stands.</summary>
    sealed class DemoBegin : Behaviour
    {
        public GravityLeanTool? lean;
        protected override void Start() => StartCoroutine(Later());

        IEnumerator Later()
        {
            yield return null;
            lean?.begin();
        }
    }
}
