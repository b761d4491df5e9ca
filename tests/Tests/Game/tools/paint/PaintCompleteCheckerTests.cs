/*
 * Checks how PaintCompleteChecker measures a scribble: the share of a ScribbleCheckData's points
 * that the brush has swept over. Meter() puts a checker on a 200 x 100 painter, and Row() draws
 * one stroke along a row of points by two Drawing calls and an EndDraw. With the shared Grid a row
 * holds 10 of the 50 points, so expected values are multiples of 0.2. Grid serves several tests,
 * which works only as long as a checker leaves its data's point list unchanged.
 */
using Engine;
using Game;
using Xunit;
using PaintType = Game.RenderTexturePainter.PaintType;

namespace Tests.Game.tools.paint;

public class PaintCompleteCheckerTests
{
    // A 200 x 100 canvas, a 20 x 20 brush (sweep step 10 pixels), points every 20 pixels: 10 columns by 5 rows.
    static readonly ScribbleCheckData Grid = ScribbleCheckData.FromRect(200, 100, new Rect(0, 0, 200, 100), new Vector2(20, 20));

    /// <summary>
    /// The checker's fields are set before the frame runs, and Init comes after it. Without a brush
    /// the painter gets a null pen texture.
    /// </summary>
    static (RenderTexturePainter painter, PaintCompleteChecker meter) Meter(PaintScene s, ScribbleCheckData data, bool canReset = true, bool brush = true)
    {
        var p = s.Painter(200, 100, PaintType.Scribble, brush ? PaintScene.Flat(20, 20, Color.white) : null);
        var m = p.gameObject.AddComponent<PaintCompleteChecker>();
        m.checkData = data;
        m.canResetData = canReset;
        s.T.Frames(1);
        p.Init();
        return (p, m);
    }

    /// <summary>One stroke across the canvas along a row of points (row 0 at the top).</summary>
    static void Row(PaintCompleteChecker m, int row, bool reverse = false)
    {
        // Row centres lie at 10, 30, 50, 70 and 90 pixels from the top, exactly on the grid's
        // points.
        float py = 10 + 20 * row;
        m.Drawing(PaintScene.Screen(0, py, 200, 100), null, reverse);
        m.Drawing(PaintScene.Screen(200, py, 200, 100), null, reverse);
        m.EndDraw();
    }

    [Fact]
    public void Generated_points_sit_on_the_grid_in_local_units()
    {
        Assert.Equal(50, Grid.checkPoints.Count);
        // The first cell's centre is pixel (10, 10) from the top left. Measured from the canvas
        // centre at 100 pixels a unit that is (10 - 100) / 100 = -0.9 and (50 - 10) / 100 = 0.4.
        Assert.Equal(new Vector2(-0.9f, 0.4f), Grid.checkPoints[0]);   // top-left cell
        Assert.Equal(new Vector2(0.9f, -0.4f), Grid.checkPoints[^1]);  // bottom-right cell
    }

    [Fact]
    public void Points_from_a_picture_follow_its_opaque_part_the_same_way_every_time()
    {
        var pic = new Texture2D(100, 100);
        for (int y = 0; y < 100; y++) for (int x = 0; x < 100; x++)
            pic.SetPixel(x, y, (x - 50) * (x - 50) + (y - 50) * (y - 50) < 40 * 40 ? Color.white : Color.clear);
        var a = ScribbleCheckData.FromAlpha(pic, new Vector2(10, 10));
        var b = ScribbleCheckData.FromAlpha(pic, new Vector2(10, 10));
        Assert.Equal(a.checkPoints, b.checkPoints);
        Assert.InRange(a.checkPoints.Count, 40, 60); // about pi * 4^2 cells of 10 x 10
        Assert.All(a.checkPoints, p => Assert.True(p.Length() < 0.4f));
        // This is the centre of the cell just right of and above the middle, pixel (55, 55), so
        // points sit at cell centres.
        Assert.Contains(new Vector2(0.05f, 0.05f), a.checkPoints);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.2f)]
    [InlineData(4, 0.8f)]
    [InlineData(5, 1f)]
    public void Progress_is_the_share_of_points_the_brush_passed_over(int rows, float expected)
    {
        using var s = new PaintScene();
        var (_, m) = Meter(s, Grid);
        Assert.Equal(0f, m.Progress);
        for (int r = 0; r < rows; r++) Row(m, r);
        Assert.Equal(expected, m.Progress, 4);
        Assert.Equal(rows >= 5, m.Progress > 0.9f); // a 0.9 threshold is passed by the last row only
    }

    [Fact]
    public void A_stroke_between_rows_reaches_nothing_and_a_reverse_sweep_gives_points_back()
    {
        using var s = new PaintScene();
        var (_, m) = Meter(s, Grid);
        // Height 20 is 10 pixels from the rows at 10 and 30, exactly half the brush. Points on
        // that edge must not count as reached.
        m.Drawing(PaintScene.Screen(0, 20, 200, 100));
        m.Drawing(PaintScene.Screen(200, 20, 200, 100));
        m.EndDraw();
        Assert.Equal(0f, m.Progress);
        Row(m, 0); Row(m, 1);
        // Two rows reach 20 points and the reverse sweep returns 10, leaving 10 / 50 = 0.2 and 40
        // unreached.
        Row(m, 0, reverse: true);
        Assert.Equal(0.2f, m.Progress, 4);
        Assert.Equal(40, m.unreachedPoints.Count);
    }

    [Fact]
    public void Replaying_a_page_starts_the_meter_with_every_point_again()
    {
        // The same data object goes through three scenes, one after another. Points removed from
        // it by one checker would be missing for the next, whatever canResetData says.
        var data = ScribbleCheckData.FromRect(200, 100, new Rect(0, 0, 200, 100), new Vector2(20, 20));
        foreach (var canReset in new[] { false, true })
        {
            using var s = new PaintScene();
            var (_, m) = Meter(s, data, canReset);
            for (int r = 0; r < 5; r++) Row(m, r);
            Assert.Equal(1f, m.Progress);
            Assert.Equal(50, data.checkPoints.Count); // the shared points are untouched
        }
        using var again = new PaintScene();
        var (_, m2) = Meter(again, data, canReset: false);
        Assert.Equal(50, m2.unreachedPoints.Count);
        for (int r = 0; r < 5; r++) Row(m2, r);
        Assert.True(m2.Progress > 0.9f);
    }

    [Fact]
    public void A_reset_without_reset_data_goes_on_from_what_was_left_unreached()
    {
        using var s = new PaintScene();
        var (_, keep) = Meter(s, Grid, canReset: false);
        Row(keep, 0);
        keep.Reset();
        Assert.Equal(0f, keep.Progress);
        Assert.Equal(40, keep.unreachedPoints.Count);
        Row(keep, 1);
        // After the reset the 40 points left over are the new whole, so a row is worth 10 / 40 =
        // 0.25 instead of 0.2.
        Assert.Equal(10f / 40f, keep.Progress, 4);

        var (_, fresh) = Meter(s, Grid, canReset: true);
        Row(fresh, 0);
        fresh.Reset();
        // With canResetData on, the reset brings back the row already painted.
        Assert.Equal(50, fresh.unreachedPoints.Count);
    }

    [Fact]
    public void No_points_or_no_brush_give_no_progress_and_no_hang()
    {
        using var s = new PaintScene();
        // With no points the share has a total of zero; progress must read 0, not a failed
        // division or a finished picture.
        var (_, empty) = Meter(s, new ScribbleCheckData());
        Row(empty, 0);
        Assert.Equal(0f, empty.Progress);
        // Without a brush there is no size to sweep with, so the stroke must end with no point
        // reached and a warning logged.
        var (_, blind) = Meter(s, Grid, brush: false);
        Row(blind, 0);
        Assert.Equal(0f, blind.Progress);
        Assert.Contains(s.T.Host.LogLines, l => l.level == LogLevel.Warning && l.text.Contains("no points"));
        Assert.Contains(s.T.Host.LogLines, l => l.level == LogLevel.Warning && l.text.Contains("no brush size"));
    }
}
