namespace Engine;

/// <summary>
/// Runs a play script against a host, one frame at a time, pressing and moving the pointer as a
/// finger would. Each command either holds or stops the run with "play: line N: reason".
/// </summary>
public sealed class PlayRunner
{
    readonly EngineHost m_host;
    readonly Action m_stepFrame;
    const float Frame = 1f / 60f;

    /// <summary>Saves a screenshot of the last frame to a path; set by whoever owns the renderer.</summary>
    public Action<string>? Screenshot { get; set; }

    // Stateless lookups that engine modules add once; kept as arrays replaced whole so runs on other threads never see a list change under them.
    static Func<GameObject, Vector2?>[] s_locators = Array.Empty<Func<GameObject, Vector2?>>();
    static Func<Vector2, GameObject, bool?>[] s_hitTests = Array.Empty<Func<Vector2, GameObject, bool?>>();
    static readonly object s_lock = new();

    /// <summary>Adds a way to find where an object is on screen (checked before the built-in ones).</summary>
    public static void AddLocator(Func<GameObject, Vector2?> locate) { lock (s_lock) s_locators = s_locators.Append(locate).ToArray(); }

    /// <summary>Adds a test whether a press at a screen point reaches an object: true, false, or null when the tester can't tell.</summary>
    public static void AddHitTest(Func<Vector2, GameObject, bool?> test) { lock (s_lock) s_hitTests = s_hitTests.Append(test).ToArray(); }

    public PlayRunner(EngineHost host, Action stepFrame)
    {
        m_host = host;
        m_stepFrame = stepFrame;
    }

    InputState Input => m_host.GetSystem<InputState>();

    /// <summary>Runs every line; returns null when all held, else the failure line.</summary>
    public string? Run(PlayScript script)
    {
        foreach (var line in script.Lines)
        {
            try { Execute(line); }
            catch (PlayFailure f) { return $"play: line {line.Number}: {f.Message}"; }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
            {
                return $"play: line {line.Number}: cannot read '{line.Text}' ({e.Message})";
            }
            if (m_host.QuitRequested && line != script.Lines[^1]) return $"play: line {line.Number}: the game quit";
        }
        return null;
    }

    void Step()
    {
        m_stepFrame();
        if (m_host.QuitRequested) throw new PlayFailure("the game quit");
    }

    void StepSeconds(float s)
    {
        int n = System.Math.Max(1, (int)MathF.Round(s / Frame));
        for (int i = 0; i < n; i++) Step();
    }

    void Execute(PlayLine l)
    {
        var a = l.Args;
        switch (l.Command)
        {
            case "wait":
                StepSeconds(PlayScript.Number(a[0]));
                break;
            case "wait-for":
                WaitFor(a[0], a[1], a.Length > 2 ? PlayScript.Number(a[2]) : 30f);
                break;
            case "tap":
                Tap(PointOf(a[0], true));
                break;
            case "tap-at":
                Tap(FromReference(PlayScript.Number(a[0]), PlayScript.Number(a[1])));
                break;
            case "drag":
            {
                if (a.Length < 3 || a[1] != "to") throw new PlayFailure("use: drag NAME to NAME [S]");
                var from = PointOf(a[0], true);
                var to = PointOf(a[2], false);
                Drag(new[] { from, to }, a.Length > 3 ? PlayScript.Number(a[3]) : 0.6f);
                break;
            }
            case "drag-path":
            {
                var (pts, secs) = ReadPoints(a.Skip(1).ToArray());
                Drag(new[] { PointOf(a[0], true) }.Concat(pts).ToArray(), secs);
                break;
            }
            case "drag-path-at":
            {
                var (pts, secs) = ReadPoints(a);
                if (pts.Length < 2) throw new PlayFailure("a path needs two points at least");
                Drag(pts, secs);
                break;
            }
            case "rub":
                if (a.Length < 4 || a[1] != "over") throw new PlayFailure("use: rub NAME over NAME S");
                Rub(PointOf(a[0], true), a[2], PlayScript.Number(a[3]));
                break;
            case "key":
                if (!Enum.TryParse<KeyCode>(a[0], true, out var key)) throw new PlayFailure($"no such key: {a[0]}");
                Input.Key(key, true); Step();
                Input.Key(key, false); Step();
                break;
            case "expect":
                Expect(a);
                break;
            case "screenshot":
                if (Screenshot == null) throw new PlayFailure("no renderer to take a screenshot with");
                Screenshot(a[0]);
                break;
            default:
                throw new PlayFailure($"unknown command '{l.Command}'");
        }
    }

    void WaitFor(string kind, string name, float timeout)
    {
        float waited = 0;
        while (!Holds(kind, name))
        {
            if (waited >= timeout) throw new PlayFailure($"no {kind} {name} after {timeout:0.##} s (page {m_host.ActiveScene.name})");
            Step();
            waited += Frame;
        }
    }

    bool Holds(string kind, string name) => kind switch
    {
        "page" => m_host.ActiveScene.name == name,
        "object" => GameObject.Find(name) != null,
        _ => throw new PlayFailure($"wait-for takes page or object, not '{kind}'"),
    };

    void Expect(string[] a)
    {
        switch (a[0])
        {
            case "page":
                if (m_host.ActiveScene.name != a[1]) throw new PlayFailure($"expected page {a[1]}, on {m_host.ActiveScene.name}");
                break;
            case "object":
                if (GameObject.Find(a[1]) == null) throw new PlayFailure($"no active object {a[1]}");
                break;
            case "pref":
            {
                var want = a[2];
                var have = PlayerPrefs.HasKey(a[1])
                    ? PlayScript.TryNumber(want, out _) && !want.Contains('.') ? PlayerPrefs.GetInt(a[1]).ToString(System.Globalization.CultureInfo.InvariantCulture) : PlayerPrefs.GetString(a[1])
                    : "(not set)";
                if (have != want) throw new PlayFailure($"pref {a[1]} is {have}, expected {want}");
                break;
            }
            case "text":
            {
                var text = string.Join(' ', a.Skip(1));
                bool shown = m_host.FindObjectsOfType<IHasText>(false).Any(t => t.text == text || t.text.Contains(text, StringComparison.Ordinal));
                if (!shown) throw new PlayFailure($"no active text shows \"{text}\"");
                break;
            }
            case "log":
            {
                var text = string.Join(' ', a.Skip(1));
                if (!m_host.LogLines.Any(x => x.text.Contains(text, StringComparison.Ordinal))) throw new PlayFailure($"the log has no line with \"{text}\"");
                break;
            }
            default:
                throw new PlayFailure($"expect takes page, object, pref, text or log, not '{a[0]}'");
        }
    }

    // ---- pointer moves -----------------------------------------------------------

    void Tap(Vector2 at)
    {
        Input.PointerMove(at); Step();
        Input.PointerDown(at); Step();
        Input.PointerUp(at); Step();
    }

    void Drag(Vector2[] points, float seconds)
    {
        Input.PointerMove(points[0]); Step();
        Input.PointerDown(points[0]); Step();
        int frames = System.Math.Max(points.Length, (int)MathF.Round(seconds / Frame));
        float total = 0;
        for (int i = 1; i < points.Length; i++) total += Vector2.Distance(points[i - 1], points[i]);
        for (int f = 1; f <= frames; f++)
        {
            Input.PointerMove(Along(points, total * f / frames));
            Step();
        }
        // Hold still a moment on the target so hover reports land before the drop.
        Step();
        Input.PointerUp(points[^1]); Step();
    }

    static Vector2 Along(Vector2[] pts, float dist)
    {
        for (int i = 1; i < pts.Length; i++)
        {
            float seg = Vector2.Distance(pts[i - 1], pts[i]);
            if (dist <= seg || i == pts.Length - 1) return seg == 0 ? pts[i] : Vector2.Lerp(pts[i - 1], pts[i], MathF.Min(1, dist / seg));
            dist -= seg;
        }
        return pts[^1];
    }

    void Rub(Vector2 from, string targetName, float seconds)
    {
        var target = FindTarget(targetName, false);
        var centre = ScreenPointOf(target);
        float r = RubRadius(target);
        Input.PointerMove(from); Step();
        Input.PointerDown(from); Step();
        for (int f = 1; f <= 20; f++) { Input.PointerMove(Vector2.Lerp(from, centre, f / 20f)); Step(); }
        int frames = System.Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int f = 0; f < frames; f++)
        {
            // A zigzag across the target, a full sweep about every half second.
            float t = f * Frame;
            var off = new Vector2(MathF.Sin(t * MathF.PI * 4f) * r, MathF.Sin(t * MathF.PI * 1.3f) * r * 0.5f);
            Input.PointerMove(centre + off);
            Step();
        }
        Input.PointerMove(centre); Step();
        Input.PointerUp(centre); Step();
    }

    float RubRadius(GameObject target)
    {
        var cam = Camera.main;
        if (target.transform is RectTransform rt && cam != null)
        {
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            var a = cam.WorldToScreenPoint(corners[0]); var b = cam.WorldToScreenPoint(corners[2]);
            return MathF.Max(4f, MathF.Min(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) * 0.35f);
        }
        var bounds = target.GetComponent<Renderer>()?.WorldBounds;
        if (bounds is { } wb && cam != null) return MathF.Max(4f, MathF.Min(wb.width, wb.height) / cam.UnitsPerPixel * 0.35f);
        return 30f * Screen.height / 768f;
    }

    (Vector2[] pts, float secs) ReadPoints(string[] args)
    {
        var pts = new List<Vector2>();
        float secs = 0.8f;
        foreach (var w in args)
        {
            var xy = w.Split(',');
            if (xy.Length == 2) pts.Add(FromReference(PlayScript.Number(xy[0]), PlayScript.Number(xy[1])));
            else secs = PlayScript.Number(w);
        }
        return (pts.ToArray(), secs);
    }

    /// <summary>Reference frame (1024x768, top-left origin, centred) to screen pixels (bottom-left origin).</summary>
    public static Vector2 FromReference(float x, float y)
    {
        float s = Screen.height / 768f;
        return new Vector2(Screen.width / 2f + (x - 512f) * s, Screen.height - y * s);
    }

    // ---- finding things ----------------------------------------------------------

    Vector2 PointOf(string name, bool mustBeHit)
    {
        var target = FindTarget(name, true);
        var p = ScreenPointOf(target);
        if (mustBeHit && WorldCollider(target) is { } col && Camera.main is { } cam
            && !col.OverlapPoint(cam.ScreenToWorldPoint(p.ToVector3()).XY()))
            throw new PlayFailure($"'{name}' cannot be hit at its place (its collider is not under the point)");
        if (mustBeHit)
            foreach (var test in s_hitTests)
                if (test(p, target) == false) throw new PlayFailure($"'{name}' cannot be hit at its place (something covers it)");
        return p;
    }

    static Collider2D? WorldCollider(GameObject go) =>
        go.transform is RectTransform ? null : go.GetComponent<Collider2D>() is { enabled: true } c ? c : null;

    GameObject FindTarget(string name, bool allowHandlerName)
    {
        var go = GameObject.Find(name);
        if (go != null) return go;
        if (allowHandlerName)
        {
            foreach (var o in m_host.AllObjects.Where(o => o.activeInHierarchy))
                foreach (var c in o.GetComponents<Component>())
                    if (BindsHandler(c, name)) return o;
        }
        throw new PlayFailure($"no active object or handler named '{name}' (page {m_host.ActiveScene.name})");
    }

    static bool BindsHandler(Component c, string handler)
    {
        if (c is Behaviour b && !b.enabled) return false;
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (typeof(ICloneableEvent).IsAssignableFrom(f.FieldType) && f.GetValue(c) is ICloneableEvent ev && ev.ListenerMethodNames.Contains(handler))
                    return true;
        return false;
    }

    /// <summary>The screen point a finger would press to reach the object.</summary>
    public static Vector2 ScreenPointOf(GameObject go)
    {
        foreach (var locate in s_locators)
            if (locate(go) is { } p) return p;
        var cam = Camera.main ?? throw new PlayFailure("the page has no main camera");
        Vector3 world;
        if (go.transform is RectTransform rt)
        {
            var r = rt.rect;
            world = rt.TransformPoint(new Vector3(r.center.X, r.center.Y, 0));
        }
        else if (go.GetComponent<Collider2D>() is { enabled: true } col) world = new Vector3(col.bounds.center.X, col.bounds.center.Y, 0);
        else if (go.GetComponent<Renderer>()?.WorldBounds is { } b) world = new Vector3(b.center.X, b.center.Y, 0);
        else world = go.transform.position;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
