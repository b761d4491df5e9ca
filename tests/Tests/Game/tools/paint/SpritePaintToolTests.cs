using Engine;
using Game;
using Xunit;
using PaintType = Game.RenderTexturePainter.PaintType;

namespace Tests.Game.tools.paint;

public class SpritePaintToolTests
{
    const string Loop = "UI/shiny";

    static readonly Sprite Idle = Sprite.Create(PaintScene.Flat(8, 8, Color.white)), Used = Sprite.Create(PaintScene.Flat(8, 8, Color.red));

    /// <summary>A world sprite tool at (x, 0) picked up by its 0.5 collider, tweening home at release.</summary>
    static SpriteDrag Tool(ToolScene s, string name, float x = -3)
    {
        var go = s.WorldBox(name, x, 0, 0.5f);
        go.GetComponent<SpriteRenderer>()!.sprite = Idle;
        var drag = go.AddComponent<SpriteDrag>();
        drag.releaseAutoBack = true;
        drag.backEffect = SpriteDrag.DragBackEffect.TweenPosition;
        return drag;
    }

    static GameObject Tip(string name, bool shown)
    {
        var go = new GameObject(name);
        go.SetActive(shown);
        return go;
    }

    /// <summary>Presses on the tool at (x, 0) and holds one frame, so the drag has begun.</summary>
    static void PickUp(ToolScene s, float x = -3)
    {
        s.Move(x, 0);
        s.Down(x, 0);
        s.T.Frames(1);
    }

    /// <summary>Moves the held pointer in steps and waits until the sprite has caught up.</summary>
    static Vector2 Glide(ToolScene s, Vector2 from, Vector2 to, int steps = 12)
    {
        s.MoveTo(from, to, steps);
        s.T.Frames(80);
        return to;
    }

    /// <summary>One drag of the tool at (x, 0) along the path, released at its end, then time for the way home.</summary>
    static void Drag(ToolScene s, params Vector2[] path)
    {
        PickUp(s);
        var at = new Vector2(-3, 0);
        foreach (var p in path) at = Glide(s, at, p);
        s.Up(at.X, at.Y);
        s.T.Seconds(1);
    }

    // ---- the sprite scribble tool ------------------------------------------------------

    /// <summary>A 200 x 40 self-initialising canvas centred at (0, y) with one row of ten check points along its middle.</summary>
    static RenderTexturePainter Strip(string name, float y)
    {
        var p = new GameObject(name).AddComponent<RenderTexturePainter>();
        p.transform.position = new Vector3(0, y, 0);
        p.useSourceTexSize = false;
        p.canvasWidth = 200;
        p.canvasHeight = 40;
        p.paintType = PaintType.Scribble;
        p.penTex = PaintScene.Flat(20, 20, Color.white);
        p.sourceTexture = PaintScene.Flat(200, 40, Color.blue);
        p.isAutoInit = true;
        var m = p.gameObject.AddComponent<PaintCompleteChecker>();
        m.checkData = ScribbleCheckData.FromRect(200, 40, new Rect(0, 0, 200, 40), new Vector2(20, 40));
        return p;
    }

    [Fact]
    public void The_sprite_brush_completes_only_when_every_canvas_is_covered_ends_its_own_drag_and_completes_once()
    {
        using var s = new ToolScene();
        var top = Strip("top", 1);
        var bottom = Strip("bottom", -1);
        var drag = Tool(s, "brush");
        var brush = drag.gameObject.AddComponent<SpriteScribbleTool>();
        brush.painters = new RenderTexturePainter?[] { top, bottom };
        brush.usedSprite = Used;
        brush.tip = Tip("tip", true);
        brush.draggingTip = Tip("dragging tip", false);
        brush.dragingToolSoundPath = Loop;
        var progress = new List<float>();
        int completes = 0;
        brush.onProgress = v => progress.Add(v);
        brush.onComplete = () => completes++;
        var render = drag.GetComponent<SpriteRenderer>()!;
        s.T.Frames(1);

        PickUp(s);
        Assert.Same(Used, render.sprite);
        Assert.True(brush.draggingTip.activeSelf);
        Assert.False(brush.tip.activeSelf);
        Assert.True(ToolServices.IsMusicPlayingByPath(Loop));
        var at = Glide(s, new(-3, 0), new(-1.5f, 1));
        at = Glide(s, at, new(1.5f, 1));
        Assert.Equal(1f, top.GetComponent<PaintCompleteChecker>()!.Progress);
        Assert.Equal(0, completes); // the bottom canvas is still bare
        Assert.Equal(0.6f, progress[^1], 4); // average 0.5, shifted so that 1 means done
        Assert.Equal(255, PaintScene.At(top.renderTexture!, 100, 20).a); // the picture is opened where the brush went

        at = Glide(s, at, new(1.5f, -1));
        at = Glide(s, at, new(-1.5f, -1));
        Assert.Equal(1, completes);
        Assert.False(drag.isDragging); // the tool let go of itself though the finger is still down
        Assert.False(ToolServices.IsMusicPlayingByPath(Loop));
        Assert.Same(Idle, render.sprite);
        Assert.False(brush.draggingTip.activeSelf);
        s.Up(at.X, at.Y);
        s.T.Seconds(1);
        Assert.Equal(-3f, drag.transform.position.X, 3);

        // Picked up again over the finished canvases, it neither paints on nor completes again.
        int reports = progress.Count;
        Drag(s, new(-1.5f, 1), new(1.5f, 1));
        Assert.Equal(1, completes);
        Assert.Equal(reports, progress.Count);
    }

    // ---- the sprite foam tool ----------------------------------------------------------

    static (SpriteFoamTool foam, Transform container) Sponge(ToolScene s, SpriteDrag? drag = null)
    {
        var container = new GameObject("foam").transform;
        var foam = (drag != null ? drag.gameObject : new GameObject("soap")).AddComponent<SpriteFoamTool>();
        foam.foamPrefab = PaintToolTests.Blob();
        foam.foamAddContainer = container;
        foam.checkData = PaintToolTests.Zone;
        return (foam, container);
    }

    [Fact]
    public void The_sprite_sponge_lathers_to_its_rate_lets_go_completes_once_home_and_lathers_again_after_a_new_zone()
    {
        using var s = new ToolScene();
        var drag = Tool(s, "sponge");
        var (foam, container) = Sponge(s, drag);
        foam.used = Used;
        foam.draggingTip = Tip("dragging tip", false);
        foam.dragingToolSoundPath = Loop;
        var progress = new List<float>();
        int completes = 0;
        foam.onProgress = v => progress.Add(v);
        foam.onComplete = () => completes++;
        var render = drag.GetComponent<SpriteRenderer>()!;
        s.T.Frames(1);

        PickUp(s);
        Assert.Same(Used, render.sprite);
        Assert.True(ToolServices.IsMusicPlayingByPath(Loop));
        var at = Glide(s, new(-3, 0), new(-2.2f, 0));
        at = Glide(s, at, new(2.2f, 0), 24);
        Assert.True(foam.isOver);
        Assert.InRange(foam.foamsDictionary.Count, 18, 20); // 0.9 of the 20 points, give or take the blobs of the last step
        Assert.Equal(foam.foamsDictionary.Count, container.childCount);
        Assert.False(drag.isDragging);
        Assert.False(ToolServices.IsMusicPlayingByPath(Loop));
        Assert.Same(Idle, render.sprite);
        Assert.NotEmpty(progress);
        Assert.All(progress, v => Assert.InRange(v, 0.1f, 0.99999f)); // the share plus 0.1: 1 would be the rate itself
        Assert.Equal(progress.OrderBy(v => v), progress);
        Assert.Equal(1, completes); // on its way home, while the finger is still down
        s.Up(at.X, at.Y);
        s.T.Seconds(1);
        Assert.Equal(1, completes);

        // Once over, another drag adds nothing and its way home completes nothing.
        int blobs = container.childCount;
        Drag(s, new(-2.2f, 0), new(2.2f, 0));
        Assert.Equal(blobs, container.childCount);
        Assert.Equal(1, completes);

        // A new zone starts an empty table; the blobs shown stay.
        foam.Init(PaintToolTests.Zone);
        Assert.False(foam.isOver);
        Assert.Empty(foam.foamsDictionary);
        Assert.Equal(blobs, container.childCount);
        Drag(s, new(-2.2f, 0), new(2.2f, 0));
        Assert.True(foam.isOver);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void A_sprite_sponge_without_a_container_or_zone_points_never_finishes()
    {
        using var s = new ToolScene();
        var drag = Tool(s, "sponge");
        var (foam, _) = Sponge(s, drag);
        foam.checkData = new ScribbleCheckData();
        int completes = 0;
        foam.onComplete = () => completes++;
        s.T.Frames(1);
        Drag(s, new(-2.2f, 0), new(2.2f, 0));
        foam.foamAddContainer = null;
        foam.Init(PaintToolTests.Zone);
        Drag(s, new(-2.2f, 0), new(2.2f, 0));
        Assert.False(foam.isOver);
        Assert.Empty(foam.foamsDictionary);
        Assert.Equal(0, completes);
    }

    // ---- the sprite rinse tool ---------------------------------------------------------

    [Fact]
    public void The_sprite_shower_rinses_a_lather_completes_once_home_and_cannot_be_picked_up_again()
    {
        using var s = new ToolScene();
        var (foam, container) = Sponge(s);
        var foamProgress = new List<float>();
        foam.onProgress = v => foamProgress.Add(v);
        var drag = Tool(s, "shower");
        var shower = drag.gameObject.AddComponent<SpriteFoamCleanTool>();
        shower.foamTool = foam;
        shower.maxY = 0.5f;
        shower.draggingTip = Tip("dragging tip", false);
        shower.dragingToolSoundPath = Loop;
        int completes = 0, begins = 0;
        shower.onComplete = () => completes++;
        drag.OnBeginDragAction += _ => begins++;
        s.T.Frames(1);

        // Over a bare zone there is nothing to rinse, so nothing is finished; it is never lifted above its highest point.
        Drag(s, new(-2.2f, 0), new(2.2f, 0), new(0, 2));
        Assert.False(shower.isOver);
        Assert.Equal(0, completes);
        Assert.NotNull(drag.GetComponent<Collider2D>());

        for (float x = -2.2f; x <= 2.2f; x += 0.1f) foam.AddFoam(new Vector3(x, 0, 0));
        Assert.True(foam.isOver);
        foamProgress.Clear();

        PickUp(s);
        var at = Glide(s, new(-3, 0), new(-2.2f, 2));
        Assert.True(drag.transform.position.Y <= 0.5f + 1e-4f);
        Assert.True(ToolServices.IsMusicPlayingByPath(Loop));
        Assert.True(shower.draggingTip.activeSelf);
        at = Glide(s, at, new(-2.2f, 0));
        at = Glide(s, at, new(2.2f, 0), 24);
        Assert.True(shower.isOver);
        Assert.Empty(foam.foamsDictionary);
        Assert.Equal(1f, foamProgress[^1]);
        Assert.False(drag.isDragging);
        Assert.False(ToolServices.IsMusicPlayingByPath(Loop));
        Assert.False(shower.draggingTip.activeSelf);
        s.Up(at.X, at.Y);
        s.T.Seconds(1);
        Assert.Equal(1, completes);
        Assert.Equal(0, container.childCount); // the rinsed blobs shrank away

        int before = begins;
        PickUp(s);
        s.Up(-3, 0);
        Assert.Equal(before, begins);
        Assert.Equal(1, completes);
    }

    // ---- all three ---------------------------------------------------------------------

    public enum Kind { Brush, Sponge, Shower }

    [Theory]
    [InlineData(Kind.Brush)]
    [InlineData(Kind.Sponge)]
    [InlineData(Kind.Shower)]
    public void A_sprite_tool_switched_off_mid_drag_stops_its_loop_sound(Kind kind)
    {
        using var s = new ToolScene();
        var drag = Tool(s, kind.ToString());
        var tip = Tip("dragging tip", false);
        switch (kind)
        {
            case Kind.Brush:
                var brush = drag.gameObject.AddComponent<SpriteScribbleTool>();
                brush.painters = new RenderTexturePainter?[] { Strip("top", 1) };
                brush.dragingToolSoundPath = Loop;
                brush.draggingTip = tip;
                break;
            case Kind.Sponge:
                var (foam, _) = Sponge(s, drag);
                foam.dragingToolSoundPath = Loop;
                foam.draggingTip = tip;
                break;
            default:
                var shower = drag.gameObject.AddComponent<SpriteFoamCleanTool>();
                shower.foamTool = Sponge(s).foam;
                shower.dragingToolSoundPath = Loop;
                shower.draggingTip = tip;
                break;
        }
        s.T.Frames(1);
        PickUp(s);
        Glide(s, new(-3, 0), new(-2.5f, 2.5f));
        Assert.True(ToolServices.IsMusicPlayingByPath(Loop));
        Assert.True(tip.activeSelf);

        drag.enabled = false;
        Assert.False(ToolServices.IsMusicPlayingByPath(Loop));
    }
}
