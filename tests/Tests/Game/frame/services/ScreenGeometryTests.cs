/*
 * Checks that Native2dScreenUtil gives the centre, edges and corners of the view in world units,
 * and its width and height. Anchors lists the expected points for several camera positions and
 * Anchor maps each name to the call under test. The points move along with the camera, while width
 * and height shrink by its position, so the two are tested apart.
 */
using Engine;
using Game;
using Tests.Game.tools;
using Xunit;

namespace Tests.Game.frame.services;

public class ScreenGeometryTests
{
    // The reference page shows 5.12 units either side of the centre and 3.84 above and below.
    const float HalfW = 5.12f, HalfH = 3.84f;

    /// <summary>
    /// Nine anchors for each of three camera positions, 27 cases in all. With the camera at (-1.5,
    /// 1), topLeft is (-1.5 - 5.12, 1 + 3.84) = (-6.62, 4.84).
    /// </summary>
    public static IEnumerable<object[]> Anchors()
    {
        foreach (var (cx, cy) in new[] { (0f, 0f), (2f, 0f), (-1.5f, 1f) })
        {
            yield return new object[] { "center", cx, cy, cx, cy };
            yield return new object[] { "top", cx, cy, cx, cy + HalfH };
            yield return new object[] { "bottom", cx, cy, cx, cy - HalfH };
            yield return new object[] { "left", cx, cy, cx - HalfW, cy };
            yield return new object[] { "right", cx, cy, cx + HalfW, cy };
            yield return new object[] { "topLeft", cx, cy, cx - HalfW, cy + HalfH };
            yield return new object[] { "topRight", cx, cy, cx + HalfW, cy + HalfH };
            yield return new object[] { "bottomLeft", cx, cy, cx - HalfW, cy - HalfH };
            yield return new object[] { "bottomRight", cx, cy, cx + HalfW, cy - HalfH };
        }
    }

    /// <summary>
    /// The last arm also takes any unknown name, so a new anchor needs its own arm or it is
    /// compared with the bottom right corner.
    /// </summary>
    static Vector2 Anchor(string which) => which switch
    {
        "center" => Native2dScreenUtil.GetScreenCenter(),
        "top" => Native2dScreenUtil.GetScreenTopCenter(),
        "bottom" => Native2dScreenUtil.GetScreenBottomCenter(),
        "left" => Native2dScreenUtil.GetScreenMiddleLeft(),
        "right" => Native2dScreenUtil.GetScreenMiddleRight(),
        "topLeft" => Native2dScreenUtil.GetScreenTopLeft(),
        "topRight" => Native2dScreenUtil.GetScreenTopRight(),
        "bottomLeft" => Native2dScreenUtil.GetScreenBottomLeft(),
        _ => Native2dScreenUtil.GetScreenBottomRight(),
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Each_anchor_is_the_true_edge_or_corner_of_the_view_wherever_the_camera_stands(string which, float cx, float cy, float x, float y)
    {
        using var s = new ToolScene();
        s.Camera.transform.position = new Vector3(cx, cy, -10);
        var p = Anchor(which);
        // Compared to three decimals, as the values are floats.
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Fact]
    public void Width_and_height_are_the_visible_size_less_the_camera_offset()
    {
        using var s = new ToolScene();
        Assert.Equal(2 * HalfW, Native2dScreenUtil.GetScreenWidth(), 3);
        Assert.Equal(2 * HalfH, Native2dScreenUtil.GetScreenHeight(), 3);
        s.Camera.transform.position = new Vector3(2, 1, -10);
        // With the camera at (2, 1) the width is 10.24 - 2 = 8.24 and the height 7.68 - 1 = 6.68.
        // Callers get the full visible size only while the camera stands at the origin.
        Assert.Equal(2 * HalfW - 2, Native2dScreenUtil.GetScreenWidth(), 3);
        Assert.Equal(2 * HalfH - 1, Native2dScreenUtil.GetScreenHeight(), 3);
    }

    [Fact]
    public void Without_a_main_camera_the_reference_view_stands_in()
    {
        using var t = new TestHost();
        // No camera is made here, so the answer rests on the screen size alone: 1024 by 768 gives
        // the reference view centred on the origin, with its top right corner at (5.12, 3.84).
        t.Host.ScreenWidth = 1024;
        t.Host.ScreenHeight = 768;
        var p = Native2dScreenUtil.GetScreenTopRight();
        Assert.Equal(HalfW, p.X, 3);
        Assert.Equal(HalfH, p.Y, 3);
    }
}
