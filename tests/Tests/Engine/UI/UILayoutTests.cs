/*
 * Checks where anchors, canvas modes and layout components put rectangles. Each test sets up a
 * UITestScene, changes the inputs and calls Canvas.ForceUpdateCanvases before measuring, so the
 * asserts see the finished layout. Placement is read through RectTransformUtility in screen or
 * world space, and FromTopLeft turns world rectangles into UI units relative to a layout group.
 */
using Engine;
using Xunit;

namespace Tests.Engine.UI;

public class UILayoutTests
{
    [Theory]
    // window, anchorMin, anchorMax, pivot, size, position -> screen rect (x, y, w, h)
    // centred box
    [InlineData(1024, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 412, 334, 200, 100)]
    // stretched over the whole canvas with a 10-unit inset
    [InlineData(1024, 0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -20, 0, 0, 10, 10, 1004, 748)]
    [InlineData(1366, 0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -20, 0, 0, 10, 10, 1346, 748)]
    // top-right corner, pivot at the corner, 50 in from both edges: stays at the right edge when the window widens
    [InlineData(1024, 1f, 1f, 1f, 1f, 1f, 1f, 100, 60, -50, -50, 874, 658, 100, 60)]
    [InlineData(1366, 1f, 1f, 1f, 1f, 1f, 1f, 100, 60, -50, -50, 1216, 658, 100, 60)]
    // bottom-left corner keeps its distance too
    [InlineData(1366, 0f, 0f, 0f, 0f, 0f, 0f, 80, 80, 20, 30, 20, 30, 80, 80)]
    // a bar along the top edge, stretched horizontally, 40 high
    [InlineData(1366, 0f, 1f, 1f, 1f, 0.5f, 1f, 0, 40, 0, 0, 0, 728, 1366, 40)]
    // centre-anchored things stay centred in a wider window
    [InlineData(1366, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100, 100, 0, 0, 683, 384, 100, 100)]
    public void Anchors_pivot_and_size_place_the_rectangle_on_screen(int width,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float ex, float ey, float ew, float eh)
    {
        // The height stays at 768, the canvas's own height, so one UI unit is one screen pixel and
        // the expected numbers can be worked out directly.
        using var s = new UITestScene(width, 768);
        // The size is added to the span between the anchors: stretched over 1024, a size of -20
        // gives 1004.
        var rt = UITestScene.Rect("r", s.Canvas.transform, new Vector2(sizeX, sizeY));
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.anchoredPosition = new Vector2(posX, posY);
        Canvas.ForceUpdateCanvases();

        // Y grows upwards from the bottom of the screen. In the 1024-wide top-right row, x is 1024
        // - 50 - 100 = 874 and y is 768 - 50 - 60 = 658.
        var r = RectTransformUtility.ScreenRect(rt, s.Camera);
        Assert.Equal(ex, r.x, 2);
        Assert.Equal(ey, r.y, 2);
        Assert.Equal(ew, r.width, 2);
        Assert.Equal(eh, r.height, 2);
    }

    [Theory]
    [InlineData(1024, 768, 1024)]
    [InlineData(1366, 768, 1366)]
    [InlineData(2048, 1536, 1024)]
    public void Following_canvas_matches_the_screen_height_and_the_camera_view(int w, int h, float expectedWidth)
    {
        using var s = new UITestScene(w, h);
        // Moved off the origin, so a canvas that didn't follow the camera would fail the
        // comparison with the view.
        s.Camera.transform.position = new Vector3(2, 1, -10);
        Canvas.ForceUpdateCanvases();

        var rt = s.Canvas.rectTransform;
        // The width is the window width scaled by 768 / h; for 2048 by 1536 that is 2048 * 0.5 =
        // 1024.
        Assert.Equal(expectedWidth, rt.rect.width, 2);
        Assert.Equal(768f, rt.rect.height, 2);
        // One UI unit is 0.01 world units whatever the window, and the canvas covers exactly what the camera sees.
        var world = RectTransformUtility.WorldRect(rt);
        var view = s.Camera.WorldView;
        Assert.Equal(view.xMin, world.xMin, 3);
        Assert.Equal(view.xMax, world.xMax, 3);
        Assert.Equal(view.yMin, world.yMin, 3);
        Assert.Equal(view.yMax, world.yMax, 3);
        // With the camera at Z -10, this puts the canvas 100 world units in front of it.
        Assert.Equal(90f, rt.position.Z, 3);
    }

    [Fact]
    public void World_space_canvas_keeps_its_own_place_and_scale()
    {
        using var s = new UITestScene();
        var c = s.NewCanvas("World");
        c.renderMode = CanvasRenderMode.WorldSpace;
        var rt = c.rectTransform;
        rt.sizeDelta = new Vector2(200, 100);
        rt.position = new Vector3(1, -1, 0);
        // 200 by 100 units at 0.01 make 2 by 1 world units around (1, -1), so x runs from 0 to 2
        // and y starts at -1.5. The update must leave this scale alone.
        rt.localScale = new Vector3(0.01f, 0.01f, 1);
        Canvas.ForceUpdateCanvases();
        var w = RectTransformUtility.WorldRect(rt);
        Assert.Equal(0f, w.xMin, 3);
        Assert.Equal(2f, w.xMax, 3);
        Assert.Equal(-1.5f, w.yMin, 3);
    }

    /// <summary>
    /// ToList creates the children at once and in order, also for a caller that ignores the result,
    /// so the list index matches the order the groups lay out by.
    /// </summary>
    static List<RectTransform> Children(Transform parent, params (float w, float h)[] sizes) =>
        sizes.Select((sz, i) => UITestScene.Rect("c" + i, parent, new Vector2(sz.w, sz.h))).ToList();

    /// <summary>Each child's rectangle relative to the group's top-left corner, y down: (left, top, width, height).</summary>
    static (float, float, float, float) FromTopLeft(RectTransform group, RectTransform child)
    {
        var g = RectTransformUtility.WorldRect(group);
        var c = RectTransformUtility.WorldRect(child);
        // World Y points up, so the top distance is the group's yMax minus the child's. Rounding
        // lets the tuples be compared exactly.
        return (MathF.Round((c.xMin - g.xMin) * 100f, 2), MathF.Round((g.yMax - c.yMax) * 100f, 2), MathF.Round(c.width * 100f, 2), MathF.Round(c.height * 100f, 2));
    }

    [Fact]
    public void Horizontal_group_places_children_after_padding_with_spacing_and_keeps_their_sizes()
    {
        using var s = new UITestScene();
        var group = UITestScene.Rect("g", s.Canvas.transform, new Vector2(500, 100));
        var h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectOffset(10, 0, 5, 0);
        h.spacing = 20;
        h.childAlignment = TextAnchor.MiddleLeft;
        var kids = Children(group, (50, 40), (80, 60), (30, 20));
        Canvas.ForceUpdateCanvases();

        // Left edges add up as 10, then 10 + 50 + 20 = 80, then 80 + 80 + 20 = 180. Vertically
        // each child is centred in the 95 units below the top padding: 5 + (95 - 40) / 2 = 32.5.
        Assert.Equal((10f, 32.5f, 50f, 40f), FromTopLeft(group, kids[0]));
        Assert.Equal((80f, 22.5f, 80f, 60f), FromTopLeft(group, kids[1]));
        Assert.Equal((180f, 42.5f, 30f, 20f), FromTopLeft(group, kids[2]));
    }

    [Fact]
    public void Vertical_group_centres_its_column_and_skips_inactive_and_ignored_children()
    {
        using var s = new UITestScene();
        var group = UITestScene.Rect("g", s.Canvas.transform, new Vector2(200, 300));
        var v = group.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 10;
        v.childAlignment = TextAnchor.MiddleCenter;
        var kids = Children(group, (100, 50), (60, 50), (40, 40), (20, 20));
        kids[2].gameObject.SetActive(false);
        kids[3].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        Canvas.ForceUpdateCanvases();

        // Two children of 50 with 10 between them: a 110-high block centred in 300.
        Assert.Equal((50f, 95f, 100f, 50f), FromTopLeft(group, kids[0]));
        // The top is 95 + 50 + 10 = 155, and each child is centred by its own width, here (200 -
        // 60) / 2 = 70.
        Assert.Equal((70f, 155f, 60f, 50f), FromTopLeft(group, kids[1]));
        // The ignored child stays where its own anchors put it, in the middle: (200 - 20) / 2 = 90
        // and (300 - 20) / 2 = 140.
        Assert.Equal((90f, 140f, 20f, 20f), FromTopLeft(group, kids[3]));
    }

    [Fact]
    public void Controlled_child_sizes_follow_preferred_sizes_and_expand_to_fill()
    {
        using var s = new UITestScene();
        var group = UITestScene.Rect("g", s.Canvas.transform, new Vector2(300, 100));
        var h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childControlWidth = h.childControlHeight = true;
        h.childForceExpandWidth = h.childForceExpandHeight = true;
        var kids = Children(group, (10, 10), (10, 10));
        kids[0].gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        kids[1].gameObject.AddComponent<LayoutElement>().preferredWidth = 60;
        Canvas.ForceUpdateCanvases();

        // 140 spare shared equally, full height across.
        Assert.Equal((0f, 0f, 170f, 100f), FromTopLeft(group, kids[0]));
        // The preferred widths take 160 of 300 and each child gets 70 of the rest, so 100 becomes
        // 170 and 60 becomes 130.
        Assert.Equal((170f, 0f, 130f, 100f), FromTopLeft(group, kids[1]));
    }

    [Theory]
    // three columns, six children: two rows
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 60f, 70f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 4, 120f, 0f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, 0, 120f, 70f)]
    public void Grid_fills_cells_from_its_corner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int child, float left, float top)
    {
        using var s = new UITestScene();
        var group = UITestScene.Rect("g", s.Canvas.transform, new Vector2(400, 400));
        var grid = group.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 60);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.startCorner = corner;
        grid.startAxis = axis;
        var kids = Children(group, (1, 1), (1, 1), (1, 1), (1, 1), (1, 1), (1, 1));
        Canvas.ForceUpdateCanvases();

        // A column step is 50 + 10 = 60, a row step 60 + 10 = 70. Filling along rows, child 4 is
        // in row 1, column 1; filling down columns of two, it tops column 2 at (120, 0). From the
        // lower right, child 0 takes the last cell of the 3 by 2 block, not the corner of the
        // 400-unit group.
        Assert.Equal((left, top, 50f, 60f), FromTopLeft(group, kids[child]));
    }

    [Fact]
    public void Size_fitter_grows_content_to_its_group()
    {
        using var s = new UITestScene();
        var content = UITestScene.Rect("content", s.Canvas.transform, new Vector2(10, 100));
        var h = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10;
        h.padding = new RectOffset(5, 5, 0, 0);
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(content, (100, 100), (100, 100), (100, 100));
        Canvas.ForceUpdateCanvases();
        // Three children of 100, two gaps of 10 and 5 units of padding on each side make 330,
        // replacing the starting width of 10.
        Assert.Equal(330f, content.rect.width, 2);
    }
}
