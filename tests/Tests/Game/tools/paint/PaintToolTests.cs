/*
 * Drives the paint, erase and foam tools as a player would: each test builds a ToolScene, puts a
 * tool on a draggable bar icon, moves a simulated pointer, then reads canvas pixels, meter
 * progress, blob counts and raised events. Paint tests take a canvas and coverage meter from
 * Canvas, and most stroke it with Rub; foam tests share Zone and Blob and stroke mainly with
 * Sweep. Settings go in first, then one frame runs so the components can start, and only then does
 * input begin. Rub and Sweep press at the icon's bar position, so both end with a second for it to
 * return.
 */
using Engine;
using Game;
using Xunit;
using PaintType = Game.RenderTexturePainter.PaintType;

namespace Tests.Game.tools.paint;

/// <summary>
/// One world unit is 100 canvas pixels here and pixel rows count from the top, so canvas pixel (x,
/// y) lies at world (x / 100 - 1, 0.5 - y / 100). Pixel (100, 10), for example, is world (0, 0.4),
/// the middle of the top row of points.
/// </summary>
public class PaintToolTests
{
    // A 200 x 100 canvas at the origin (world x -1..1, y -0.5..0.5) with points every 20 pixels: rows at y 0.4, 0.2, 0, -0.2, -0.4.
    static readonly ScribbleCheckData Grid = ScribbleCheckData.FromRect(200, 100, new Rect(0, 0, 200, 100), new Vector2(20, 20));

    /// <summary>
    /// Grid holds 10 columns by 5 rows, 50 points, so one full row is worth 0.2 of progress.
    /// Without erase the painter is handed back uninitialised and is brought up in the course of
    /// using the tool.
    /// </summary>
    static (RenderTexturePainter painter, PaintCompleteChecker meter) Canvas(ToolScene s, bool erase = false)
    {
        var p = new GameObject("canvas").AddComponent<RenderTexturePainter>();
        p.useSourceTexSize = false;
        p.canvasWidth = 200;
        p.canvasHeight = 100;
        p.penTex = PaintScene.Flat(20, 20, Color.white);
        p.sourceTexture = PaintScene.Flat(200, 100, Color.blue);
        p.isErase = erase;
        // Init has to run with isErase already set: that is what makes the canvas start opaque,
        // which both erasing tests check as alpha 255 before they rub.
        if (erase) p.Init();
        var m = p.gameObject.AddComponent<PaintCompleteChecker>();
        m.checkData = Grid;
        m.canResetData = true;
        return (p, m);
    }

    /// <summary>A tool-bar tool on a dragged icon at (x, -3) that tweens home at release.</summary>
    internal static T BarTool<T>(ToolScene s, string name, float x = -3) where T : BaseTool, new()
    {
        var icon = s.UiBox(name, x, -3, 60);
        var drag = icon.gameObject.AddComponent<CanvoDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        return icon.gameObject.AddComponent<T>();
    }

    /// <summary>Drags from the bar across the given rows of points, moving between rows outside the point columns.</summary>
    static void Rub(ToolScene s, params float[] rows)
    {
        // The press lands on the icon only if the tool was made with BarTool's default x of -3.
        s.Move(-3, -3);
        s.Down(-3, -3);
        var at = new Vector2(-3, -3);
        bool right = true;
        foreach (var y in rows)
        {
            // The outermost columns of points lie at x -0.9 and 0.9, so turning at 1.05 keeps the
            // vertical move between rows 0.15 away from them, and only the horizontal passes
            // count.
            var start = new Vector2(right ? -1.05f : 1.05f, y);
            s.MoveTo(at, start, 4);
            Hold(s, start);
            var end = new Vector2(-start.X, y);
            s.MoveTo(start, end, 12);
            Hold(s, end);
            at = end;
            // Rows are rubbed in a zigzag: with 0.4 and 0.2 the first goes left to right, the
            // pointer drops down at x 1.05, and the second comes back right to left.
            right = !right;
        }
        s.Up(at.X, at.Y);
        // The next Rub presses at (-3, -3) again, so the icon must be home by then.
        s.T.Seconds(1);
    }

    /// <summary>Holds still until the dragged icon has caught up with the pointer, then nudges it so the drag reports there.</summary>
    internal static void Hold(ToolScene s, Vector2 at)
    {
        s.T.Frames(30);
        // The last move returns to the exact position, so the caller's next path starts where it
        // expects.
        s.Move(at.X, at.Y + 0.001f);
        s.Move(at.X, at.Y);
    }

    /// <summary>
    /// Completion needs progress strictly above completeRate, while the reported value is progress
    /// divided by that rate: 40 of 50 points give 0.8 on the meter, 0.8 / 0.8 = 1 on the indicator,
    /// and no completion yet.
    /// </summary>
    [Fact]
    public void A_drag_pen_reports_progress_and_completes_once_only_past_its_rate()
    {
        using var s = new ToolScene();
        var (painter, meter) = Canvas(s);
        var tool = BarTool<ScribbleTool>(s, "penTool");
        tool.scribbleMode = ScribbleTool.ScribbleMode.DragPen;
        tool.painterCanvas = painter;
        tool.check = meter;
        tool.completeRate = 0.8f;
        var progress = new List<float>();
        // Progress is broadcast to every listener under the tool object's name, hence the filter
        // on the key. Max and the last-item lookup below would throw if nothing had been reported.
        Messenger.AddListener<string, float>("event_set_progress_indicator_progress", (key, v) => { if (key == "penTool") progress.Add(v); });
        int completes = 0, starts = 0, ends = 0;
        tool.OnCheckComplete.AddListener(() => completes++);
        tool.onToolStart.AddListener(() => starts++);
        tool.onToolEnd.AddListener(() => ends++);
        s.T.Frames(1);

        // Four of the five rows, leaving just the ten points at y -0.4 unreached.
        Rub(s, 0.4f, 0.2f, 0f, -0.2f);
        Assert.True(meter.unreachedPoints.Count == 10, string.Join(" ", meter.unreachedPoints));
        Assert.Equal(0.8f, meter.Progress, 4);
        Assert.Equal(0, completes); // exactly the rate is not past it
        Assert.Equal(1f, progress.Max(), 4);
        Assert.True(painter.isInited);
        Assert.Equal(new Color32(255, 255, 255, 255), PaintScene.At(painter.renderTexture!, 100, 10)); // the top row was painted open

        // The new points at y -0.4 carry progress from 0.8 past the rate; the row at 0.4 was
        // already reached and adds none. More reports follow the first one past the rate, yet the
        // completion count must stay at one.
        Rub(s, -0.4f, 0.4f);
        Assert.Equal(1, completes);
        Assert.True(progress[^1] > 1f); // it goes on reporting past the end
        Assert.Equal(2, starts);
        Assert.Equal(4, ends); // the base end and the tool's own, per drag

        // A reset fades the canvas out over 50 frames, disposes it and arms the tool again.
        tool.ResetStatus();
        s.T.Frames(25);
        Assert.True(painter.isInited);
        tool.ResetStatus(); // starts the fade over
        // 25 + 45 = 70 frames have passed since the first reset, more than one whole fade, so a
        // canvas that is still alive proves the second call restarted it. At frame 45 of 50 the
        // alpha should be near 0.1.
        s.T.Frames(45);
        Assert.True(painter.isInited);
        Assert.InRange(painter.canvasAlpha, 0.05f, 0.2f);
        s.T.Frames(6);
        Assert.False(painter.isInited);
        meter.Reset();
        // All five rows bring the meter to 1, past 0.8, so a tool that was armed again completes a
        // second time.
        Rub(s, 0.4f, 0.2f, 0f, -0.2f, -0.4f);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void A_finger_tool_is_tapped_to_select_paints_only_after_moving_and_pairs_every_start_with_an_end()
    {
        using var s = new ToolScene();
        var (painter, meter) = Canvas(s);
        var tool = BarTool<ScribbleTool>(s, "brushTool");
        // With dragging on press switched off, a press and release on the icon counts as a tap
        // that selects the tool; strokes are then made straight on the canvas, without the icon
        // under the pointer.
        tool.GetComponent<CanvoDrag>()!.dragOnPointerDown = false;
        tool.painterCanvas = painter;
        tool.check = meter;
        var log = new List<string>();
        tool.onToolStart.AddListener(() => log.Add("start"));
        tool.onToolEnd.AddListener(() => log.Add("end"));
        s.T.Frames(1);

        s.Move(-3, -3); s.Down(-3, -3); s.Up(-3, -3);
        Assert.Same(tool, BaseTool.currentTool);
        Assert.Empty(log); // the tap on the tool bar is no stroke

        // A press on the canvas already counts as a stroke for the events, but with no movement it
        // must leave the meter at zero.
        s.Move(0, 0); s.Down(0, 0); s.Up(0, 0);
        Assert.Equal(new[] { "start", "end" }, log);
        Assert.Equal(0f, meter.Progress);

        // One pass along y 0 covers one row: 10 of 50 points, 0.2.
        s.Down(-1.05f, 0f);
        s.MoveTo(new(-1.05f, 0f), new(1.05f, 0f), 12);
        s.Up(1.05f, 0f);
        Assert.Equal(0.2f, meter.Progress, 4);
        Assert.Equal(new[] { "start", "end", "start", "end" }, log);

        // A press over the UI paints nothing.
        s.UiBox("panel", 0, 0.3f, 100);
        // The path runs close to the points at (0.1, 0.4) and (0.3, 0.4), still unreached, so a
        // stroke that got through the panel would show up in the progress as well as in the log.
        s.Move(0, 0.3f); s.Down(0, 0.3f);
        s.MoveTo(new(0, 0.3f), new(0.4f, 0.4f), 3);
        s.Up(0.4f, 0.4f);
        Assert.Equal(4, log.Count);
        Assert.Equal(0.2f, meter.Progress, 4);

        // A second tap puts the tool away.
        s.T.Seconds(1);
        // The selection is held in the static BaseTool.currentTool, and tapping the selected tool
        // clears it.
        s.Move(-3, -3); s.Down(-3, -3); s.Up(-3, -3);
        Assert.Null(BaseTool.currentTool);
    }

    [Fact]
    public void A_rub_tool_erases_only_while_dragged_and_completes_when_rubbed_clean()
    {
        using var s = new ToolScene();
        var (painter, meter) = Canvas(s, erase: true);
        painter.isErase = false; // shown in full, waiting for the rub
        var tool = BarTool<ScribbleCleanTool>(s, "spongeTool");
        // The list may hold empty slots; the null entry checks that the tool passes over them.
        tool.painterCanvas = new RenderTexturePainter?[] { painter, null };
        tool.check = meter;
        int completes = 0;
        tool.OnCheckComplete.AddListener(() => completes++);
        s.T.Frames(1);
        Assert.Equal(255, PaintScene.At(painter.renderTexture!, 100, 10).a);

        Rub(s, 0.4f, 0.2f, 0f, -0.2f, -0.4f);
        Assert.Equal(1, completes);
        Assert.Equal(0, PaintScene.At(painter.renderTexture!, 100, 10).a);
        // The mode was false before the drag and is false again after it, yet the canvas was
        // erased, so the tool turns erasing on for the drag and must turn it back off.
        Assert.False(painter.isErase);
    }

    /// <summary>
    /// Unlike the rub tool, this one depends on the painter already being in erase mode and leaves
    /// it so afterwards.
    /// </summary>
    [Fact]
    public void The_eraser_rubs_painters_set_up_for_erasing_without_meter_or_completion_and_never_changes_their_mode()
    {
        using var s = new ToolScene();
        var (painter, _) = Canvas(s, erase: true);
        var tool = BarTool<EarserTool>(s, "eraserTool");
        tool.painterCanvas = new RenderTexturePainter?[] { painter, null };
        var particle = tool.gameObject.AddComponent<ParticleSystem>();
        particle.loop = true;
        // Stopped beforehand, so the emission seen in mid-drag can only have been started by the
        // tool.
        particle.Stop();
        tool.dragingParticle = particle;
        var events = new List<string>();
        tool.onToolStart.AddListener(() => events.Add("start"));
        tool.onToolEnd.AddListener(() => events.Add("end"));
        s.T.Frames(1);
        Assert.Equal(255, PaintScene.At(painter.renderTexture!, 100, 50).a);

        s.Move(-3, -3);
        s.Down(-3, -3);
        s.MoveTo(new(-3, -3), new(-1.05f, 0), 4);
        Assert.True(particle.isEmitting);
        s.MoveTo(new(-1.05f, 0), new(1.05f, 0), 12);
        s.Up(1.05f, 0);
        s.T.Seconds(1);

        Assert.Equal(0, PaintScene.At(painter.renderTexture!, 100, 50).a); // rubbed away along the stroke
        // The 20-pixel brush moving along pixel row 50 covers roughly rows 40 to 60, far from row
        // 5.
        Assert.Equal(255, PaintScene.At(painter.renderTexture!, 100, 5).a); // and nowhere else
        Assert.True(painter.isErase);
        Assert.False(particle.isEmitting);
        // The base raises each event once and the eraser once more.
        Assert.Equal(new[] { "start", "start", "end", "end" }, events);
    }

    /// <summary>A foam blob template, kept far off screen.</summary>
    internal static Transform Blob()
    {
        var go = new GameObject("blob");
        go.transform.position = new Vector3(50, 50, 0);
        go.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        go.AddComponent<SpriteRenderer>();
        return go.transform;
    }

    // 20 points in two rows (y 0.25 and -0.25, x -1.8 .. 1.8), reach 0.4: one pass along y = 0 reaches them all.
    internal static readonly ScribbleCheckData Zone = ScribbleCheckData.FromRect(400, 100, new Rect(0, 0, 400, 100), new Vector2(40, 50));

    /// <summary>
    /// The tool argument is the x of the icon on the bar and so picks which tool is used. The
    /// default ends lie 0.4 beyond the outer columns, about 0.47 from their points (0.4 across,
    /// 0.25 up or down), so the sweep starts and ends out of the 0.4 reach.
    /// </summary>
    static void Sweep(ToolScene s, float tool, float from = -2.2f, float to = 2.2f)
    {
        s.Move(tool, -3);
        s.Down(tool, -3);
        s.MoveTo(new(tool, -3), new(from, 0), 3);
        Hold(s, new(from, 0));
        s.MoveTo(new(from, 0), new(to, 0), 24);
        Hold(s, new(to, 0));
        s.Up(to, 0);
        s.T.Seconds(1);
    }

    /// <summary>
    /// Goes twice round the cycle, because a full rinse must arm the lather again and a new lather
    /// must arm the rinse.
    /// </summary>
    [Fact]
    public void Foam_lathers_completes_at_its_rate_rinses_off_and_lathers_again()
    {
        using var s = new ToolScene();
        var container = new GameObject("foam").transform;
        var foam = BarTool<FoamTool>(s, "soapTool");
        foam.checkData = Zone;
        foam.foamPrefab = Blob();
        foam.foamAddContainer = container;
        var shower = BarTool<FoamCleanTool>(s, "showerTool", -2);
        shower.foamTools = new FoamTool?[] { foam };
        shower.showProgress = true;
        var progress = new List<(string key, float v)>();
        Messenger.AddListener<string, float>("event_set_progress_indicator_progress", (k, v) => progress.Add((k, v)));
        int added = 0, cleaned = 0, blobsAtCompletion = 0;
        // The count is taken inside the callback, since the same sweep may go on adding blobs
        // after completion.
        foam.onAddComplete.AddListener(() => { added++; blobsAtCompletion = foam.foamCount; });
        shower.onCleanComplete.AddListener(() => cleaned++);
        s.T.Frames(1);
        Assert.Equal(0, shower._totalFoamCount); // no foam yet when the shower started

        Sweep(s, -3);
        Assert.Equal(1, added);
        Assert.Equal(19, blobsAtCompletion); // completes at the blob that reaches 0.95
        Assert.Contains(progress, p => p.key == "soapTool" && MathF.Abs(p.v - 1f) < 1e-5f); // (19 / 20) / 0.95
        Assert.Equal(foam.foamCount, container.childCount - 0);

        Sweep(s, -2);
        Assert.Equal(1, cleaned);
        Assert.Equal(0, foam.foamCount);
        var rinse = progress.Where(p => p.key == "showerTool").Select(p => p.v).ToList();
        Assert.NotEmpty(rinse);
        Assert.All(rinse, v => Assert.InRange(v, 0f, 1f));
        // A rinsed blob's object may outlast its entry in the count, so the container gets another
        // second before it is checked.
        s.T.Seconds(1);
        Assert.Equal(0, container.childCount);

        Sweep(s, -3);
        Assert.Equal(2, added); // a second lather completes again
        Sweep(s, -2);
        Assert.Equal(2, cleaned);
    }

    /// <summary>
    /// Once a tool has its own progressIndicator, reports go straight to that bar rather than
    /// through Messenger as in the test above. Both tools share one bar, so filling one key must
    /// not mark the other complete.
    /// </summary>
    [Fact]
    public void A_lather_and_its_rinse_fill_their_own_keys_on_the_tools_bar_to_completion()
    {
        using var s = new ToolScene();
        var bar = Tests.Game.frame.widgets.ProgressIndicatorTests.BarOn(s);
        var container = new GameObject("foam").transform;
        var foam = BarTool<FoamTool>(s, "soapTool");
        foam.checkData = Zone;
        foam.foamPrefab = Blob();
        foam.foamAddContainer = container;
        foam.progressIndicator = bar;
        var shower = BarTool<FoamCleanTool>(s, "showerTool", -2);
        shower.foamTools = new FoamTool?[] { foam };
        shower.showProgress = true;
        shower.progressIndicator = bar;
        var overBus = new List<string>();
        Messenger.AddListener<string, float>(ProgressIndicator.EVENT_SET_PROGRESS, (k, _) => overBus.Add(k));
        Messenger.AddListener<string>(ProgressIndicator.EVENT_SHOW_PROGRESS, overBus.Add);
        int added = 0, cleaned = 0;
        foam.onAddComplete.AddListener(() => added++);
        shower.onCleanComplete.AddListener(() => cleaned++);
        s.T.Frames(1);

        Sweep(s, -3);
        Assert.Equal(1, added);
        Assert.True(bar.IsCompleted("soapTool"));
        Assert.False(bar.IsCompleted("showerTool"));

        Sweep(s, -2);
        Assert.Equal(1, cleaned);
        Assert.True(bar.IsCompleted("showerTool"));
        Assert.Equal("", bar.m_currentProgressKey);
        Assert.False(bar.background!.gameObject.activeSelf); // hidden once full
        Assert.Empty(overBus); // the tools spoke to their own bar, not over the bus
    }

    [Fact]
    public void A_rinse_with_leeway_completes_with_blobs_left_and_a_group_rinse_of_nothing_never_completes()
    {
        using var s = new ToolScene();
        var container = new GameObject("foam").transform;
        var foam = BarTool<FoamTool>(s, "soapTool");
        foam.checkData = Zone;
        foam.foamPrefab = Blob();
        foam.foamAddContainer = container;
        foam.showProgress = false;
        var shower = BarTool<FoamCleanTool>(s, "showerTool", -2);
        shower.foamTools = new FoamTool?[] { foam };
        // The rinse counts as complete once no more than this many blobs are left.
        shower.deviation = 2;
        shower.GetComponent<CanvoDrag>()!.triggerRadius = 0.3f;
        foam.removeRate = 101; // every blob in reach goes at once
        var group = BarTool<FoamCleanGroupTool>(s, "hoseTool", -1);
        group.foamTools = new FoamTool?[] { foam };
        int cleaned = 0, groupCleaned = 0;
        shower.onCleanComplete.AddListener(() => cleaned++);
        group.onCleanComplete.AddListener(() => groupCleaned++);
        s.T.Frames(1);

        // At x 1.4 the points of the last column, x 1.8, are about 0.47 away and out of the 0.4
        // reach, so 9 columns of 2 get a blob.
        Sweep(s, -3, -2.2f, 1.4f); // leaves the last column dry: 18 blobs
        Assert.Equal(18, foam.foamCount);
        // Clears the columns at -1.8, -1.4 and -1.0, which leaves 12 blobs, well over the leeway
        // of 2.
        Sweep(s, -2, -2.2f, -1.0f); // rinses the left side only
        Assert.Equal(0, cleaned);
        // Written out rather than done with Sweep so the checks run before the release. Passing to
        // x 1.0 clears five more columns and leaves the two blobs at x 1.4, just within the
        // leeway.
        s.Move(-2, -3); s.Down(-2, -3); s.MoveTo(new(-2, -3), new(-1f, 0), 3); Hold(s, new(-1f, 0)); s.MoveTo(new(-1f, 0), new(1.0f, 0), 20); Hold(s, new(1.0f, 0));
        Assert.True(cleaned == 1, $"{foam.foamCount} blobs left: {string.Join(",", foam.foamsDictionary.Keys)}");
        Assert.Equal(0, foam.foamCount); // the blobs left were taken by the reset
        s.Up(1.0f, 0);
        s.T.Seconds(1);

        // The lather is already gone, so the group tool finds nothing to rinse and an empty count
        // must not pass for a finished rinse.
        Sweep(s, -1);
        Assert.Equal(0, groupCleaned);
    }
}
