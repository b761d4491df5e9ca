namespace Engine;

/// <summary>
/// Runs a play script against a host, one frame at a time, pressing and moving the pointer as a
/// finger would. Every line is read before the first one runs, so a malformed line stops the run at
/// once with "play: line N: use: ..."; each command then either holds or stops the run with
/// "play: line N: reason".
/// </summary>
public sealed class PlayRunner
{
    readonly EngineHost m_host;
    readonly Action m_stepFrame;
    const float Frame = 1f / 60f;

    /// <summary>Longest wait a line may ask for, in seconds of game time.</summary>
    public const float MaxWait = 600f;

    /// <summary>How long tap, drag and rub wait for their object to be live and take input.</summary>
    public const float ReadyTimeout = 3f;

    /// <summary>Saves a screenshot of the last frame to a path; set by whoever owns the renderer.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Adds a way to find where an object is on screen, for the running host (checked before the built-in ones).</summary>
    public static void AddLocator(Func<GameObject, Vector2?> locate) => PlayHooks.Of(EngineHost.Current).Locators.Add(locate);

    /// <summary>Adds, for the running host, a test whether a press at a screen point reaches an object: true, false, or null when the tester can't tell.</summary>
    public static void AddHitTest(Func<Vector2, GameObject, bool?> test) => PlayHooks.Of(EngineHost.Current).HitTests.Add(test);

    public PlayRunner(EngineHost host, Action stepFrame)
    {
        m_host = host;
        m_stepFrame = stepFrame;
    }

    InputState Input => m_host.GetSystem<InputState>();

    /// <summary>Runs every line; returns null when all held, else the failure line.</summary>
    public string? Run(PlayScript script)
    {
        var commands = new List<(PlayLine line, Action run)>();
        foreach (var line in script.Lines)
        {
            try { commands.Add((line, Read(line))); }
            catch (PlayFailure f) { return $"play: line {line.Number}: {f.Message}"; }
        }
        foreach (var (line, run) in commands)
        {
            try { run(); }
            catch (PlayFailure f) { return $"play: line {line.Number}: {f.Message}"; }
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

    // ---- reading lines -------------------------------------------------------------

    /// <summary>What each command takes, shown when one of its lines is malformed.</summary>
    static readonly Dictionary<string, string> s_usage = new()
    {
        ["wait"] = "wait S",
        ["wait-for"] = "wait-for page|object NAME [S]",
        ["tap"] = "tap NAME",
        ["tap-at"] = "tap-at X Y",
        ["drag"] = "drag NAME to NAME [S]",
        ["drag-path"] = "drag-path NAME X,Y ... [S]",
        ["drag-path-at"] = "drag-path-at X,Y X,Y ... [S]",
        ["rub"] = "rub NAME over NAME S",
        ["key"] = "key NAME",
        ["expect"] = "expect page NAME | object NAME | pref KEY VALUE | text TEXT | log TEXT",
        ["screenshot"] = "screenshot PATH",
    };

    /// <summary>The arguments of one line, checked against its command's use.</summary>
    sealed class Args(string usage, string[] words)
    {
        public readonly string[] Words = words;
        public int Count => Words.Length;

        public PlayFailure Use(string? why = null) => new($"use: {usage}" + (why == null ? "" : $" ({why})"));

        public void CountBetween(int min, int max)
        {
            if (Count < min || Count > max) throw Use();
        }

        public string Word(int i) => i < Count && Words[i].Length > 0 ? Words[i] : throw Use();

        /// <summary>Seconds from 0 to <see cref="MaxWait"/>.</summary>
        public float Seconds(int i)
        {
            if (!PlayScript.TryNumber(Word(i), out var s) || !float.IsFinite(s)) throw Use($"{Words[i]} is not a number of seconds");
            if (s < 0 || s > MaxWait) throw Use($"seconds from 0 to {MaxWait:0}, not {Words[i]}");
            return s;
        }

        public float SecondsOr(int i, float fallback) => i < Count ? Seconds(i) : fallback;

        /// <summary>A point of the 1024x768 reference frame, refused outside it.</summary>
        public Vector2 Point(string x, string y, string shown)
        {
            if (!PlayScript.TryNumber(x, out var px) || !PlayScript.TryNumber(y, out var py) || !float.IsFinite(px) || !float.IsFinite(py))
                throw Use($"{shown} is not a point");
            if (px < 0 || px > 1024 || py < 0 || py > 768) throw Use($"{shown} is outside the 1024x768 frame");
            return new Vector2(px, py);
        }

        public bool IsPoint(int i) => Words[i].Split(',').Length == 2;

        public Vector2 Point(int i)
        {
            var xy = Words[i].Split(',');
            if (xy.Length != 2) throw Use($"{Words[i]} is not a point X,Y");
            return Point(xy[0], xy[1], Words[i]);
        }

        /// <summary>Points X,Y from <paramref name="from"/> on, then an optional number of seconds.</summary>
        public (Vector2[] points, float seconds) Path(int from, float seconds)
        {
            var pts = new List<Vector2>();
            for (int i = from; i < Count; i++)
            {
                if (i == Count - 1 && !IsPoint(i)) seconds = Seconds(i);
                else pts.Add(Point(i));
            }
            return (pts.ToArray(), seconds);
        }
    }

    /// <summary>Checks a line and makes what runs it.</summary>
    Action Read(PlayLine l)
    {
        if (l.Command.Length == 0) throw new PlayFailure($"use: a command, one of {string.Join(", ", s_usage.Keys)} (the line holds none)");
        if (!s_usage.TryGetValue(l.Command, out var usage))
            throw new PlayFailure($"use: a command, one of {string.Join(", ", s_usage.Keys)} (unknown command '{l.Command}')");
        var a = new Args(usage, l.Args);
        if (l.Malformed != null) throw a.Use(l.Malformed);
        switch (l.Command)
        {
            case "wait":
            {
                a.CountBetween(1, 1);
                float s = a.Seconds(0);
                return () => StepSeconds(s);
            }
            case "wait-for":
            {
                a.CountBetween(2, 3);
                var kind = a.Word(0);
                if (kind != "page" && kind != "object") throw a.Use($"wait-for takes page or object, not '{kind}'");
                var name = a.Word(1);
                float timeout = a.SecondsOr(2, 30f);
                return () => WaitFor(kind, name, timeout);
            }
            case "tap":
            {
                a.CountBetween(1, 1);
                var name = a.Word(0);
                return () => Tap(name);
            }
            case "tap-at":
            {
                a.CountBetween(2, 2);
                var p = a.Point(a.Words[0], a.Words[1], $"{a.Words[0]} {a.Words[1]}");
                return () => TapAt(FromReference(p.X, p.Y));
            }
            case "drag":
            {
                a.CountBetween(3, 4);
                if (a.Words[1] != "to") throw a.Use();
                var from = a.Word(0);
                var to = a.Word(2);
                float s = a.SecondsOr(3, 0.6f);
                return () => Drag(from, () => new[] { DropPointOf(WaitForTarget(to), to) }, s);
            }
            case "drag-path":
            {
                if (a.Count < 2) throw a.Use();
                var from = a.Word(0);
                var (pts, s) = a.Path(1, 0.8f);
                if (pts.Length == 0) throw a.Use("a path needs a point at least");
                return () => Drag(from, () => pts.Select(p => FromReference(p.X, p.Y)).ToArray(), s);
            }
            case "drag-path-at":
            {
                var (pts, s) = a.Path(0, 0.8f);
                if (pts.Length < 2) throw a.Use("a path needs two points at least");
                return () => DragPoints(pts.Select(p => FromReference(p.X, p.Y)).ToArray(), s);
            }
            case "rub":
            {
                a.CountBetween(4, 4);
                if (a.Words[1] != "over") throw a.Use();
                var tool = a.Word(0);
                var target = a.Word(2);
                float s = a.Seconds(3);
                return () => Rub(tool, target, s);
            }
            case "key":
            {
                a.CountBetween(1, 1);
                if (!Enum.TryParse<KeyCode>(a.Word(0), true, out var key) || int.TryParse(a.Words[0], out _))
                    throw a.Use($"no such key: {a.Words[0]}");
                return () =>
                {
                    Input.Key(key, true); Step();
                    Input.Key(key, false); Step();
                };
            }
            case "expect":
                return ReadExpect(a);
            case "screenshot":
            {
                a.CountBetween(1, 1);
                var path = a.Word(0);
                if (!ScreenshotFile.IsSupported(path)) throw a.Use($"a {ScreenshotFile.Kinds} path, not {path}");
                return () =>
                {
                    if (Screenshot == null) throw new PlayFailure("no renderer to take a screenshot with");
                    Screenshot(path);
                };
            }
        }
        throw a.Use();
    }

    Action ReadExpect(Args a)
    {
        var what = a.Word(0);
        switch (what)
        {
            case "page":
            {
                a.CountBetween(2, 2);
                var name = a.Word(1);
                return () =>
                {
                    if (m_host.ActiveScene.name != name) throw new PlayFailure($"expected page {name}, on {m_host.ActiveScene.name}");
                };
            }
            case "object":
            {
                a.CountBetween(2, 2);
                var name = a.Word(1);
                return () =>
                {
                    if (GameObject.Find(name) == null) throw new PlayFailure($"no active object {name}");
                };
            }
            case "pref":
            {
                a.CountBetween(3, 3);
                var key = a.Word(1);
                var want = a.Words[2];
                return () =>
                {
                    var have = PlayerPrefs.HasKey(key)
                        ? PlayScript.TryNumber(want, out _) && !want.Contains('.') ? PlayerPrefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : PlayerPrefs.GetString(key)
                        : "(not set)";
                    if (have != want) throw new PlayFailure($"pref {key} is {have}, expected {want}");
                };
            }
            case "text":
            case "log":
            {
                if (a.Count < 2) throw a.Use();
                var text = string.Join(' ', a.Words.Skip(1));
                if (what == "text")
                    return () =>
                    {
                        bool shown = m_host.FindObjectsOfType<IHasText>(false).Any(t => t.text == text || t.text.Contains(text, StringComparison.Ordinal));
                        if (!shown) throw new PlayFailure($"no active text shows \"{text}\"");
                    };
                return () =>
                {
                    if (!m_host.LogLines.Any(x => x.text.Contains(text, StringComparison.Ordinal))) throw new PlayFailure($"the log has no line with \"{text}\"");
                };
            }
        }
        throw a.Use($"expect takes page, object, pref, text or log, not '{what}'");
    }

    // ---- waiting -------------------------------------------------------------------

    void WaitFor(string kind, string name, float timeout)
    {
        float waited = 0;
        while (!(kind == "page" ? m_host.ActiveScene.name == name : GameObject.Find(name) != null))
        {
            if (waited >= timeout) throw new PlayFailure($"no {kind} {name} after {timeout:0.##} s (page {m_host.ActiveScene.name})");
            Step();
            waited += Frame;
        }
    }

    /// <summary>
    /// Waits until the named object is live and would take a press at its place, and returns it with that
    /// place; fails with the last reason when it never is within <see cref="ReadyTimeout"/>.
    /// </summary>
    (GameObject target, Vector2 at) WaitUntilPressable(string name)
    {
        Vector2? last = null;
        for (float waited = 0; ; waited += Frame)
        {
            string why;
            var target = TryFindTarget(name, true);
            if (target == null) why = $"no active object or handler named '{name}' (page {m_host.ActiveScene.name})";
            else
            {
                var at = OnScreenPointOf(target);
                // Something still moving fast (a popup growing or sliding in) would not be where the finger lands;
                // a slow drift (an idle bob, the end of an ease) is a small part of its size and harmless.
                float size = ScreenRectOf(target) is { } box ? MathF.Min(box.width, box.height) : 0f;
                bool still = last is { } l && Vector2.Distance(l, at) <= MathF.Max(0.5f, size * 0.05f);
                last = at;
                var problem = WhyNotPressable(target, name, at) ?? (still ? null : $"'{name}' is still moving");
                if (problem == null) return (target, at);
                why = problem;
            }
            if (waited >= ReadyTimeout) throw new PlayFailure($"{why}; waited {ReadyTimeout:0} s");
            Step();
        }
    }

    /// <summary>The named object once it is there (a drop or rub target), waiting up to <see cref="ReadyTimeout"/>.</summary>
    GameObject WaitForTarget(string name)
    {
        for (float waited = 0; ; waited += Frame)
        {
            if (TryFindTarget(name, false) is { } go) return go;
            if (waited >= ReadyTimeout) throw new PlayFailure($"no active object named '{name}' (page {m_host.ActiveScene.name}); waited {ReadyTimeout:0} s");
            Step();
        }
    }

    /// <summary>
    /// The named rub target and its area on screen once it is there with an area to sweep, waiting up to
    /// <see cref="ReadyTimeout"/> (a target scaling in or out has none for a while).
    /// </summary>
    (GameObject target, Rect area) WaitForRubArea(string name)
    {
        for (float waited = 0; ; waited += Frame)
        {
            string why = $"no active object named '{name}' (page {m_host.ActiveScene.name})";
            if (TryFindTarget(name, false) is { } go)
            {
                var whole = ScreenRectOf(go);
                if (whole is not { } r || (r.width >= 2f && r.height >= 2f && float.IsFinite(r.width) && float.IsFinite(r.height)))
                    return (go, VisiblePart(go) ?? AroundPoint(OnScreenPointOf(go), 30f * Screen.height / 768f));
                why = $"'{name}' has no area on screen to rub over ({r.width:0.#} x {r.height:0.#} pixels; still opening or closing?)";
            }
            if (waited >= ReadyTimeout) throw new PlayFailure($"{why}; waited {ReadyTimeout:0} s");
            Step();
        }
    }

    string? WhyNotPressable(GameObject target, string name, Vector2 at)
    {
        if (OutsideView(at, $"'{name}'") is { } outside) return outside;
        if (ScreenRectOf(target) is { } r && (r.width < 2f || r.height < 2f))
            return $"'{name}' is too small on screen to press (still opening?)";
        if (target.transform is RectTransform)
        {
            for (var t = target.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Selectable>() is { enabled: true } sel)
                {
                    if (!sel.IsInteractable()) return $"'{name}' is not interactable (its control is switched off or a canvas group holds it)";
                    break;
                }
        }
        else if (WorldCollider(target) is { } col && Camera.main is { } cam && !col.OverlapPoint(cam.ScreenToWorldPoint(at.ToVector3()).XY()))
            return $"'{name}' cannot be hit at its place (its collider is not under the point)";
        foreach (var test in PlayHooks.Of(m_host).HitTests)
            if (test(at, target) == false) return $"'{name}' cannot be hit at its place (something covers it, or it takes no hits)";
        return null;
    }

    /// <summary>For a UI object: fails when the press just made reached no handler of the event system.</summary>
    void ExpectTaken(GameObject target, string name, string what)
    {
        if (target.transform is not RectTransform || m_host.FindSystem<EventSystem>() is not { } es) return;
        var p = es.pointer;
        if (p.pointerPress is null && p.pointerDrag is null)
            throw new PlayFailure($"nothing took the {what} on '{name}' (no control or drag handler under the point)");
    }

    // ---- pointer moves -----------------------------------------------------------

    void Tap(string name)
    {
        var (target, at) = WaitUntilPressable(name);
        Input.PointerMove(at); Step();
        Input.PointerDown(at); Step();
        try { ExpectTaken(target, name, "tap"); }
        finally { Input.PointerUp(at); Step(); }
    }

    void TapAt(Vector2 at)
    {
        if (OutsideView(at, "the tap") is { } outside) throw new PlayFailure(outside);
        Input.PointerMove(at); Step();
        Input.PointerDown(at); Step();
        Input.PointerUp(at); Step();
    }

    void Drag(string from, Func<Vector2[]> rest, float seconds)
    {
        var (source, at) = WaitUntilPressable(from);
        var path = rest();
        ExpectInView(path, "the drag");
        Press(at);
        try { ExpectTaken(source, from, "drag"); }
        catch (PlayFailure) { Input.PointerUp(at); Step(); throw; }
        MoveAndRelease(new[] { at }.Concat(path).ToArray(), seconds);
    }

    // ---- the window's view -----------------------------------------------------------

    /// <summary>Whether a screen point lies in the window's view (a finger can only press what is on screen).</summary>
    static bool InView(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.width && p.Y <= Screen.height;

    static string? OutsideView(Vector2 p, string what) => InView(p) ? null
        : $"{what} at ({p.X:0}, {p.Y:0}) lies outside the window's view (0..{Screen.width} x 0..{Screen.height}); nothing off screen can be pressed";

    static void ExpectInView(IEnumerable<Vector2> points, string what)
    {
        foreach (var p in points)
            if (OutsideView(p, what) is { } outside) throw new PlayFailure(outside);
    }

    /// <summary>The object's part on screen, or null when none of it is.</summary>
    static Rect? VisiblePart(GameObject go)
    {
        if (ScreenRectOf(go) is not { } r) return null;
        float x0 = MathF.Max(0, r.xMin), y0 = MathF.Max(0, r.yMin), x1 = MathF.Min(Screen.width, r.xMax), y1 = MathF.Min(Screen.height, r.yMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMaxRect(x0, y0, x1, y1) : null;
    }

    /// <summary>Where a finger presses the object: its usual point, or, when that lies off screen, the middle of what shows of it.</summary>
    static Vector2 OnScreenPointOf(GameObject go)
    {
        var at = ScreenPointOf(go);
        return InView(at) || VisiblePart(go) is not { } part ? at : part.center;
    }

    /// <summary>Where a drag lets go over the object; fails when none of it is on screen.</summary>
    static Vector2 DropPointOf(GameObject go, string name)
    {
        var at = OnScreenPointOf(go);
        if (OutsideView(at, $"the drop on '{name}'") is { } outside) throw new PlayFailure(outside);
        return at;
    }

    void DragPoints(Vector2[] points, float seconds)
    {
        ExpectInView(points, "the drag");
        Press(points[0]);
        MoveAndRelease(points, seconds);
    }

    void Press(Vector2 at)
    {
        Input.PointerMove(at); Step();
        Input.PointerDown(at); Step();
    }

    void MoveAndRelease(Vector2[] points, float seconds)
    {
        int frames = System.Math.Max(points.Length, (int)MathF.Round(seconds / Frame));
        float total = PathLength(points);
        for (int f = 1; f <= frames; f++)
        {
            Input.PointerMove(Along(points, total * f / frames));
            Step();
        }
        // Hold still a moment on the target so hover reports land before the drop.
        Step();
        Input.PointerUp(points[^1]); Step();
    }

    static float PathLength(IReadOnlyList<Vector2> pts)
    {
        float total = 0;
        for (int i = 1; i < pts.Count; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
        return total;
    }

    static Vector2 Along(IReadOnlyList<Vector2> pts, float dist)
    {
        for (int i = 1; i < pts.Count; i++)
        {
            float seg = Vector2.Distance(pts[i - 1], pts[i]);
            if (dist <= seg || i == pts.Count - 1) return seg == 0 ? pts[i] : Vector2.Lerp(pts[i - 1], pts[i], MathF.Min(1, dist / seg));
            dist -= seg;
        }
        return pts[^1];
    }

    /// <summary>
    /// Drags the tool onto the target and sweeps the target's whole area for the given time: rows across,
    /// then columns down, again and again, at least one full sweep however short the time; lets go at its centre.
    /// </summary>
    void Rub(string toolName, string targetName, float seconds)
    {
        var (tool, from) = WaitUntilPressable(toolName);
        var (target, area) = WaitForRubArea(targetName);
        // A child rubs what shows of the target.
        var centre = DropPointOf(target, targetName);
        Press(from);
        try { ExpectTaken(tool, toolName, "rub"); }
        catch (PlayFailure) { Input.PointerUp(from); Step(); throw; }

        float scale = System.Math.Max(1, Screen.height) / 768f;
        float gap = Math.Clamp(MathF.Min(area.width, area.height) / 10f, 4f * scale, 20f * scale);
        var sweep = RubSweep(area, gap);
        var start = sweep[0];
        for (int f = 1; f <= 20; f++) { Input.PointerMove(Vector2.Lerp(from, start, f / 20f)); Step(); }

        int frames = System.Math.Max(1, (int)MathF.Round(seconds / Frame));
        float speed = MathF.Max(14f * scale, PathLength(sweep) / frames);
        float length = speed * frames;
        var path = new List<Vector2>(sweep);
        for (int pass = 1; PathLength(path) < length; pass++)
        {
            var next = pass % 2 == 1 ? ColumnsOf(area, gap) : sweep;
            path.AddRange(next);
        }
        for (int f = 1; f <= frames; f++) { Input.PointerMove(Along(path, speed * f)); Step(); }
        var end = Along(path, length);
        for (int f = 1; f <= 10; f++) { Input.PointerMove(Vector2.Lerp(end, centre, f / 10f)); Step(); }
        Step();
        Input.PointerUp(centre); Step();
    }

    static Rect AroundPoint(Vector2 p, float half) => new(p.X - half, p.Y - half, half * 2, half * 2);

    /// <summary>A zig-zag of rows over the area, top to bottom, <paramref name="gap"/> pixels apart at most.</summary>
    static List<Vector2> RubSweep(Rect r, float gap)
    {
        int rows = System.Math.Max(1, (int)MathF.Ceiling(r.height / gap));
        var pts = new List<Vector2>();
        for (int i = 0; i < rows; i++)
        {
            float y = r.yMax - (i + 0.5f) * r.height / rows;
            bool rightward = i % 2 == 0;
            pts.Add(new Vector2(rightward ? r.xMin : r.xMax, y));
            pts.Add(new Vector2(rightward ? r.xMax : r.xMin, y));
        }
        return pts;
    }

    /// <summary>The same sweep in columns, left to right.</summary>
    static List<Vector2> ColumnsOf(Rect r, float gap)
    {
        int cols = System.Math.Max(1, (int)MathF.Ceiling(r.width / gap));
        var pts = new List<Vector2>();
        for (int i = 0; i < cols; i++)
        {
            float x = r.xMin + (i + 0.5f) * r.width / cols;
            bool down = i % 2 == 0;
            pts.Add(new Vector2(x, down ? r.yMax : r.yMin));
            pts.Add(new Vector2(x, down ? r.yMin : r.yMax));
        }
        return pts;
    }

    /// <summary>Reference frame (1024x768, top-left origin, centred) to screen pixels (bottom-left origin).</summary>
    public static Vector2 FromReference(float x, float y)
    {
        float s = Screen.height / 768f;
        return new Vector2(Screen.width / 2f + (x - 512f) * s, Screen.height - y * s);
    }

    // ---- finding things ----------------------------------------------------------

    static Collider2D? WorldCollider(GameObject go) =>
        go.transform is RectTransform ? null : go.GetComponent<Collider2D>() is { enabled: true } c ? c : null;

    GameObject? TryFindTarget(string name, bool allowHandlerName)
    {
        var go = GameObject.Find(name);
        if (go != null || !allowHandlerName) return go;
        foreach (var o in m_host.AllObjects.Where(o => o.activeInHierarchy))
            foreach (var c in o.GetComponents<Component>())
                if (BindsHandler(c, name)) return o;
        return null;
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

    /// <summary>The object's area on screen (pixels, bottom-left origin), or null when it has none to measure.</summary>
    public static Rect? ScreenRectOf(GameObject go)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        Rect world;
        if (go.transform is RectTransform rt)
        {
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            world = Rect.MinMaxRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
        }
        else if (go.GetComponent<Renderer>()?.WorldBounds is { } b) world = b;
        else if (go.GetComponent<Collider2D>() is { enabled: true } col) world = col.bounds;
        else return null;
        var a = cam.WorldToScreenPoint(new Vector3(world.xMin, world.yMin, 0));
        var z = cam.WorldToScreenPoint(new Vector3(world.xMax, world.yMax, 0));
        return Rect.MinMaxRect(MathF.Min(a.X, z.X), MathF.Min(a.Y, z.Y), MathF.Max(a.X, z.X), MathF.Max(a.Y, z.Y));
    }

    /// <summary>The screen point a finger would press to reach the object.</summary>
    public static Vector2 ScreenPointOf(GameObject go)
    {
        if (EngineHost.TryCurrent is { } host)
            foreach (var locate in PlayHooks.Of(host).Locators)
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

/// <summary>The play-script lookups that engine modules add to one host.</summary>
internal sealed class PlayHooks : EngineSystem
{
    public readonly List<Func<GameObject, Vector2?>> Locators = new();
    public readonly List<Func<Vector2, GameObject, bool?>> HitTests = new();

    public static PlayHooks Of(EngineHost host) => host.GetSystem<PlayHooks>();
}
