/*
 * Checks how the tools on a level page's bar are wired to the play view. A tool's key is its
 * object name without the ending "Tool", and the messages its events send are built from that key.
 * The tests lay tools out through LevelPageKit while LevelWorld builds its page, invoke the tool's
 * event directly instead of imitating a finger, then read the messages the view recorded in Got.
 * Other tests cover wiring that cannot succeed, such as a repeated name, a missing view or a
 * missing handler, where the log is the evidence.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class ToolBindingTests
{
    // What each event of a tool called "PenTool" (key "Pen") sends to the play view.
    public static IEnumerable<object[]> Rows() => new[]
    {
        // tool kind, event, messages in order, receiver required, argument type
        new object[] { "click", "OnClickToolClick", new[] { "OnToolPenClick" }, true, typeof(UIToolCompleteCheck) },
        new object[] { "trigger", "onToolStart", new[] { "OnToolPenStart", "OnToolsStart" }, false, typeof(CollisionTriggerTool) },
        new object[] { "trigger", "onToolEnd", new[] { "OnToolPenEnd", "OnToolsEnd" }, false, typeof(CollisionTriggerTool) },
        new object[] { "plain", "onToolStart", new[] { "OnToolPenStart", "OnToolsStart" }, false, typeof(void) },
        new object[] { "trigger", "onHoverCollisionsEvt", new[] { "OnToolPenHover" }, true, typeof(CollisionTriggerTool) },
        new object[] { "trigger", "onHoverOutCollisionsEvt", new[] { "OnToolPenHoverOut" }, false, typeof(CollisionTriggerTool) },
        new object[] { "foam", "onAddComplete", new[] { "OnPenComplete" }, true, typeof(FoamTool) },
        new object[] { "rinse", "onCleanComplete", new[] { "OnPenComplete" }, true, typeof(FoamCleanTool) },
        new object[] { "scribble", "OnCheckComplete", new[] { "OnPenComplete" }, true, typeof(ScribbleTool) },
        new object[] { "scribbleClean", "OnCheckComplete", new[] { "OnPenComplete" }, true, typeof(ScribbleCleanTool) },
    };

    /// <summary>
    /// The object is named "PenTool" for each kind, so the key stays "Pen" and the expected
    /// messages differ only by component type and event. Only "click" passes the click flag;
    /// "plain" is the same BaseTool without it. An unknown kind throws, so a mistyped row fails
    /// while the page is being built.
    /// </summary>
    static GameObject PenTool(LevelPageKit.LevelPage<WorldUI, WorldView> page, string kind) => kind switch
    {
        "click" => LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "PenTool", "Textures/star", clickTool: true).gameObject,
        "trigger" => LevelPageKit.BarTool<CollisionTriggerTool, WorldUI, WorldView>(page, "PenTool", "Textures/star").gameObject,
        "plain" => LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "PenTool", "Textures/star").gameObject,
        "foam" => LevelPageKit.BarTool<FoamTool, WorldUI, WorldView>(page, "PenTool", "Textures/star").gameObject,
        "rinse" => LevelPageKit.BarTool<FoamCleanTool, WorldUI, WorldView>(page, "PenTool", "Textures/star").gameObject,
        "scribble" => LevelPageKit.BarTool<ScribbleTool, WorldUI, WorldView>(page, "PenTool", "Textures/star").gameObject,
        "scribbleClean" => LevelPageKit.BarTool<ScribbleCleanTool, WorldUI, WorldView>(page, "PenTool", "Textures/star").gameObject,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Fires the event on the component that owns it, so no drag, collision or scribble has to be
    /// played out. There is no default case: a name not listed here raises nothing, and its row
    /// would then fail on the message comparison, because each row expects at least one message.
    /// </summary>
    static void Raise(GameObject tool, string evt)
    {
        switch (evt)
        {
            case "OnClickToolClick": tool.GetComponent<UIToolCompleteCheck>()!.OnClickToolClick.Invoke(); break;
            case "onToolStart": tool.GetComponent<BaseTool>()!.onToolStart.Invoke(); break;
            case "onToolEnd": tool.GetComponent<BaseTool>()!.onToolEnd.Invoke(); break;
            case "onHoverCollisionsEvt": tool.GetComponent<CollisionTriggerTool>()!.onHoverCollisionsEvt.Invoke(); break;
            case "onHoverOutCollisionsEvt": tool.GetComponent<CollisionTriggerTool>()!.onHoverOutCollisionsEvt.Invoke(); break;
            case "onAddComplete": tool.GetComponent<FoamTool>()!.onAddComplete.Invoke(); break;
            case "onCleanComplete": tool.GetComponent<FoamCleanTool>()!.onCleanComplete.Invoke(); break;
            // Two unrelated lookups share this event name: the scribble component is tried first,
            // and the cleaning one is taken when it is absent. The rows "scribble" and
            // "scribbleClean" exercise one branch each.
            case "OnCheckComplete":
                if (tool.GetComponent<ScribbleTool>() is { } s) s.OnCheckComplete.Invoke();
                else tool.GetComponent<ScribbleCleanTool>()!.OnCheckComplete.Invoke();
                break;
        }
    }

    /// <summary>
    /// Each row runs twice on the same tool: first with the view alive, to compare messages and
    /// argument, then with the view destroyed, to see whether the missing receiver is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_tool_event_reaches_the_play_view_by_its_key_with_the_tool(string kind, string evt, string[] messages, bool required, Type argType)
    {
        GameObject? tool = null;
        using var w = new LevelWorld(page => tool = PenTool(page, kind));
        Raise(tool!, evt);
        Assert.Equal(messages, w.View.Got.Select(g => g.message));
        foreach (var (_, arg) in w.View.Got)
        {
            // In the rows, void stands for a message sent without an argument, as with the start
            // event of a plain BaseTool.
            if (argType == typeof(void)) Assert.Null(arg);
            else
            {
                Assert.IsAssignableFrom(argType, arg);
                // The type alone would also fit another tool of the same kind, so the argument
                // must sit on the very object that raised the event.
                Assert.Same(tool, ((Component)arg!).gameObject);
            }
        }
        // Without a receiver, only the required messages are reported.
        w.View.Got.Clear();
        // Taken before the view goes, so that lines logged while the page loaded are not counted
        // as missing receivers.
        int before = w.T.Host.LogLines.Count;
        Object.Destroy(w.View);
        // The frame lets the destruction take effect before the event is raised again.
        w.Frames(1);
        Raise(tool!, evt);
        var missing = w.T.Host.LogLines.Skip(before).Where(l => l.text.StartsWith("SendMessage ")).Select(l => l.text).ToList();
        // For "click" the log must hold exactly "SendMessage OnToolPenClick has no receiver!". For
        // onToolStart two messages are sent, but both are optional, so no such line may appear.
        if (required) Assert.Equal(messages.Select(m => $"SendMessage {m} has no receiver!"), missing);
        else Assert.Empty(missing);
    }

    [Fact]
    public void A_click_tool_without_the_click_flag_sends_nothing_on_a_tap_but_is_still_counted()
    {
        GameObject? tool = null;
        using var w = new LevelWorld(page => tool = PenTool(page, "plain"));
        // The check component is on the bar tool even without the click flag, so its event can be
        // invoked; what is absent is the link from it to the view.
        tool!.GetComponent<UIToolCompleteCheck>()!.OnClickToolClick.Invoke();
        Assert.Empty(w.View.Got);
        Assert.Single(w.View.checkTools);
    }

    [Fact]
    public void A_repeated_name_is_logged_and_skipped_and_the_tools_after_it_are_still_bound()
    {
        // Keeps the tools in creation order, since two share a name and cannot be told apart by
        // it: 0 and 2 are "PenTool", 1 is "InkTool", 3 is "Tool" and 4 is "RubTool".
        var made = new List<GameObject>();
        using var w = new LevelWorld(page =>
        {
            made.Add(LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "PenTool", "Textures/star", clickTool: true).gameObject);
            made.Add(LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "InkTool", "Textures/star", clickTool: true).gameObject);
            made.Add(LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "PenTool", "Textures/star", clickTool: true).gameObject);
            made.Add(LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "Tool", "Textures/star", clickTool: true).gameObject);
            // Comes after both rejected tools, so finding it bound proves that neither of them
            // ended the binding loop.
            made.Add(LevelPageKit.BarTool<CollisionTriggerTool, WorldUI, WorldView>(page, "RubTool", "Textures/star").gameObject);
        });
        Assert.Contains(w.T.Host.LogLines, l => l.text == "already contains key: PenTool");
        // Taking "Tool" off the name "Tool" leaves no characters for a key.
        Assert.Contains(w.T.Host.LogLines, l => l.text.Contains("too short for a key: Tool"));
        // The dictionary is keyed by the full object name, not by the shortened key used in
        // messages. Of five tools, the repeat and the short name drop out, which leaves three here
        // and in checkTools.
        Assert.Equal(new[] { "PenTool", "InkTool", "RubTool" }, w.View.allToolsDic.Keys);
        Assert.Equal(3, w.View.checkTools.Count);
        // The repeated tool sends nothing; the first one does.
        made[2].GetComponent<UIToolCompleteCheck>()!.OnClickToolClick.Invoke();
        Assert.Empty(w.View.Got);
        made[0].GetComponent<UIToolCompleteCheck>()!.OnClickToolClick.Invoke();
        Assert.Single(w.View.Got);
        // Binding also gives a tool its pick-up sound and the hand tip to hide on dragging; the
        // last tool has both, so it was bound completely.
        Assert.Equal(BaseGameUIController.ToolPickedSound, made[4].GetComponent<CollisionTriggerTool>()!.startDragSoundPath);
        Assert.Same(w.UI.handTip!.gameObject, made[4].GetComponent<BaseTool>()!.dragHideTip);
    }

    [Fact]
    public void A_canvas_without_a_play_view_binds_nothing_and_goes_on()
    {
        GameContent.Register();
        // The page is laid out by hand with a WorldUI and a tool but no WorldView, which leaves
        // the binding without a target.
        Pages.Register("ToolBinding_NoView", _ =>
        {
            PageKit.MainCamera();
            var canvas = PageKit.Canvas();
            var tool = PageKit.Rect("PenTool", canvas.transform, new Vector2(90, 90));
            tool.gameObject.AddComponent<CanvoDrag>();
            canvas.gameObject.AddComponent<WorldUI>();
            new GameObject("manager").AddComponent<GamePageManager>();
        });
        using var t = new TestHost();
        t.Host.LoadPageNow("ToolBinding_NoView");
        // Reaching the assertion after these frames shows that the missing view is logged and does
        // not throw out of the page load.
        t.Frames(3);
        Assert.Contains(t.Host.LogLines, l => l.text.Contains("no play view to bind the tools to"));
    }

    [Fact]
    public void A_binding_whose_handler_the_play_view_lacks_is_named_in_one_line_at_load()
    {
        using var w = new LevelWorld(page =>
        {
            LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "PenTool", "Textures/star", clickTool: true);
            LevelPageKit.BarTool<BaseTool, WorldUI, WorldView>(page, "HornTool", "Textures/star", clickTool: true);
            LevelPageKit.BarTool<CollisionTriggerTool, WorldUI, WorldView>(page, "KelpTool", "Textures/star");
        });
        w.Frames(3);
        // The pen's click is handled, so it is not listed. KelpTool is listed for its hover
        // message alone, because its start, end and hover-out messages are optional. The names
        // follow the order of the tools on the bar.
        Assert.Equal(new[] { "OnToolHornClick", "OnToolKelpHover" }, w.UI.missingHandlers);
        var lines = w.T.Host.LogLines.Where(l => l.text.Contains("has no handler")).ToList();
        // Both names must share one error line instead of producing a line each.
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("OnToolHornClick, OnToolKelpHover", line.text);
    }
}
