using Engine;
using Game;

namespace Tests.Game.levels;

/// <summary>
/// Plays a level page as a child does, with nothing but what the page offers: it taps the bar tools in its own
/// order the moment one takes input (tapping twice), taps where the tapping hand shows, drags from where the
/// moving hand starts to where it ends (rubbing there while the tool is held), taps a shown Next, and closes
/// each kind of popup unfinished once before it lets the popup's own finish run. It stops at the level's end, and
/// fails when the page offers nothing to do for too long.
/// </summary>
internal sealed class ChildPlayer
{
    readonly LevelPlay m_w;
    readonly HashSet<Type> m_closedOnce = new();
    readonly List<string> m_trace = new();

    /// <summary>The most popups seen open at one moment.</summary>
    public int mostPopupsAtOnce;
    /// <summary>Popups closed unfinished, by kind.</summary>
    public IReadOnlyCollection<Type> closedUnfinished => m_closedOnce;
    /// <summary>Bar taps made before the tool's turn (they only shake it).</summary>
    public int tapsBeforeTurn;

    public ChildPlayer(LevelPlay w) => m_w = w;

    /// <summary>What the player did, one line per act (for a failure's message).</summary>
    public string Trace => string.Join("\n", m_trace.TakeLast(80));

    /// <summary>
    /// Plays until the level hands over to the map, taking the bar tools in <paramref name="order"/>; with
    /// <paramref name="tapEarly"/> it also taps the tools that are not yet open, as a child tries them. Answers false
    /// when no task ends for <paramref name="stuckAfter"/> seconds.
    /// </summary>
    public bool PlayToTheEnd(int[] order, bool tapEarly = false, float stuckAfter = 90f)
    {
        float sinceProgress = 0;
        int done = DoneCount();
        while (!Ended())
        {
            float spent = Act(order, tapEarly, out bool story);
            sinceProgress += spent;
            int now = DoneCount();
            // A finished task, a story line or a popup is progress; taps and drags that change nothing are not.
            if (now != done || story) { done = now; sinceProgress = 0; }
            if (sinceProgress > stuckAfter)
            {
                m_trace.Add($"stuck: {done} tasks done, nothing more offered in {stuckAfter} s; {Scene()}");
                return false;
            }
        }
        return true;
    }

    // What is on show, for a failure's message.
    string Scene()
    {
        var nexts = GameObject.FindObjectsOfType<UITouchScale>().Where(t => t.name is "btnNext" or "NextBtn")
            .Select(t => $"{t.name} scale {t.transform.localScale.X:0.##} enabled {t.enabled}");
        return $"blockers {BlockLayer.blocks.Count}, next buttons [{string.Join("; ", nexts)}], tapping hand "
            + $"{m_w.Bar.handClickTip?.gameObject.activeInHierarchy}, moving hand {m_w.Bar.handTip?.gameObject.activeInHierarchy}, "
            + $"bar {m_w.Bar.firstBar?.gameObject.activeInHierarchy}, overlay {Loading.current?.nextScene}; log:\n"
            + string.Join("\n", m_w.T.Host.LogLines.TakeLast(12).Select(l => $"{l.level}: {l.text}"));
    }

    int DoneCount() => m_w.Play.checkTools.Count(c => c != null && c.Complete);

    bool Ended() => Loading.current?.nextScene == "MapPage";

    // One act, or a short wait when nothing is offered; answers the game seconds it took.
    float Act(int[] order, bool tapEarly, out bool story)
    {
        float start = Time.time;
        story = false;
        var popups = m_w.Popups<CraftingPopup>().Where(p => !p.isClosing).ToArray();
        mostPopupsAtOnce = System.Math.Max(mostPopupsAtOnce, popups.Length);
        if (popups.Length > 0) { Popup(popups[0]); story = true; }
        else if (Next() is { } next) { Log("Next"); m_w.Tap(next); Wait(0.3f); story = true; }
        else if (m_w.Bar.handClickTip is { } tap && tap.gameObject.activeInHierarchy) { Log("tap at the tapping hand"); TapAt(tap.position); Wait(0.4f); }
        else if (m_w.Bar.handTip is { } hand && hand.gameObject.activeInHierarchy) FollowHand();
        else if (BarTool(order, tapEarly) is { } k) TapTool(k);
        else if (ToolInView() is { } tool) TakeTool(tool);
        else Wait(0.1f);
        return Time.time - start;
    }

    void Log(string act) => m_trace.Add($"{Time.time:0.00} {act}");

    void Wait(float s) => m_w.Seconds(s);

    void Popup(CraftingPopup popup)
    {
        if (!m_w.Until(() => popup == null || popup.isShown || popup.isClosing, 5f)) { Log($"{popup.name} never opened"); return; }
        if (popup == null || popup.isClosing) return;
        mostPopupsAtOnce = System.Math.Max(mostPopupsAtOnce, m_w.Popups<CraftingPopup>().Count(p => !p.isClosing));
        var kind = popup.GetType();
        if (m_closedOnce.Add(kind))
        {
            Log($"{kind.Name} closed unfinished");
            popup.OnCloseButton();
        }
        else
        {
            Log($"{kind.Name} finished");
            popup.StartCoroutine(popup.DelayFinish());
        }
        m_w.Until(() => popup == null, 5f);
        Wait(0.1f);
    }

    // A Next button on show, grown in and taking taps: the subtitle bar's, or the level's next-step button.
    Component? Next()
    {
        foreach (var bar in GameObject.FindObjectsOfType<BottomText>())
            if (bar.btnNext is { } b && b.gameObject.activeInHierarchy && b.transform.localScale.X > 0.3f && bar.nextPressable) return b;
        if (m_w.Bar.btnNext is { } step && step.gameObject.activeInHierarchy && step.localScale.X > 0.9f) return step;
        return null;
    }

    int? BarTool(int[] order, bool tapEarly)
    {
        var bar = m_w.Bar.firstBar;
        if (bar == null || !bar.gameObject.activeInHierarchy || BlockLayer.blocks.Count > 0) return null;
        foreach (var k in order)
        {
            if (k >= m_w.Play.tools.Length) continue;
            var check = m_w.Check(k);
            if (check.Complete || m_w.Done(k)) continue;
            if (check.touchEnable) return k;
            if (tapEarly && m_triedEarly.Add(k)) { tapsBeforeTurn++; return k; }
        }
        return null;
    }

    readonly HashSet<int> m_triedEarly = new();

    void TapTool(int k)
    {
        var tool = m_w.Play.tools[k];
        Log($"tap {tool.name} twice");
        m_w.Tap(tool);
        m_w.Tap(tool);
        Wait(0.3f);
    }

    void TapAt(Vector3 world)
    {
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(world);
        m_w.T.TapAt(new Vector2(s.X, s.Y));
    }

    // The moving hand shows a tool to be taken somewhere: the finger goes from its start to its end (a little past
    // it and back, as a pull goes) and rubs there while the tool is held.
    void FollowHand()
    {
        var cam = Camera.main!;
        var a = cam.WorldToScreenPoint(m_w.Bar.handTipFrom);
        var b = cam.WorldToScreenPoint(m_w.Bar.handTipTo);
        Vector2 from = new(a.X, a.Y), to = new(b.X, b.Y);
        // A hint followed twice without effect: the child taps where the hand starts instead.
        m_sameHint = (from, to) == m_lastHint ? m_sameHint + 1 : 0;
        m_lastHint = (from, to);
        if (m_sameHint % 3 == 2)
        {
            Log($"tap at the moving hand's start {from}");
            m_w.T.TapAt(from);
            Wait(0.4f);
            return;
        }
        Log($"drag from {from} to {to}");
        Stroke(from, to);
    }

    (Vector2, Vector2) m_lastHint;
    int m_sameHint;

    void Stroke(Vector2 from, Vector2 to)
    {
        var input = m_w.Input;
        var past = to + (to - from) * 0.6f;
        input.PointerMove(from); m_w.Frames(1);
        input.PointerDown(from); m_w.Frames(1);
        for (int i = 1; i <= 20; i++) { input.PointerMove(Vector2.Lerp(from, to, i / 20f)); m_w.Frames(1); }
        for (int i = 1; i <= 8; i++) { input.PointerMove(Vector2.Lerp(to, past, i / 8f)); m_w.Frames(1); }
        for (int i = 1; i <= 8; i++) { input.PointerMove(Vector2.Lerp(past, to, i / 8f)); m_w.Frames(1); }
        var held = HeldDrag();
        for (int i = 0; i < 600 && held != null && held.isDown; i++)
        {
            float t = i / 60f;
            input.PointerMove(to + new Vector2(MathF.Sin(t * 9f) * 140f, MathF.Sin(t * 2.3f) * 110f));
            m_w.Frames(1);
        }
        input.PointerUp(to); m_w.Frames(1);
        Wait(0.5f);
    }

    // A tool the page has brought into view and left usable, with a target: a child picks it up and tries it there.
    static CollisionTriggerTool? ToolInView()
    {
        if (BlockLayer.blocks.Count > 0) return null;
        var cam = Camera.main;
        if (cam == null) return null;
        foreach (var tool in GameObject.FindObjectsOfType<CollisionTriggerTool>())
        {
            if (tool.GetComponent<UIToolCompleteCheck>() != null || !tool.isActiveAndEnabled) continue;
            if (tool.GetComponent<CanvoDrag>() is not { canDrag: true } drag || drag.isBacking) continue;
            if (tool.targets.Count == 0 || tool.targets[0] == null || !tool.targets[0].gameObject.activeInHierarchy) continue;
            var p = PlayRunner.ScreenPointOf(tool.gameObject);
            if (p.X < 0 || p.Y < 0 || p.X > Screen.width || p.Y > Screen.height) continue;
            return tool;
        }
        return null;
    }

    void TakeTool(CollisionTriggerTool tool)
    {
        Log($"take {tool.name} to {tool.targets[0].name}");
        Stroke(PlayRunner.ScreenPointOf(tool.gameObject), PlayRunner.ScreenPointOf(tool.targets[0].gameObject));
    }

    static CanvoDrag? HeldDrag() => GameObject.FindObjectsOfType<CanvoDrag>().FirstOrDefault(d => d.isDown);
}
