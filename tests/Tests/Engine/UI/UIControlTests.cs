/*
 * Drives sliders, toggles, scroll rects and paged views with a simulated pointer and checks both
 * their values and where their parts end up. UITestScene supplies the canvas, the boxes and the
 * pointer: a test builds its control with a helper, presses, drags or taps at points given from
 * the canvas centre, and steps frames where a control needs time to fade, spring or settle.
 * Listeners are added once the control is set up, so the recorded events come from the actions
 * under test.
 */
using Engine;
using Xunit;

namespace Tests.Engine.UI;

public class UIControlTests
{
    /// <summary>
    /// The bar is 400 wide and centred on the canvas, so a pointer at x stands (x + 200) / 400
    /// along it: -100 is a quarter, which is 2.5 on a range of 0 to 10.
    /// </summary>
    static Slider NewSlider(UITestScene s, out RectTransform handle, out RectTransform fill)
    {
        var bar = UITestScene.Box("slider", s.Canvas.transform, new Vector2(400, 40));
        var slider = bar.gameObject.AddComponent<Slider>();
        fill = UITestScene.Box("fill", bar.transform, Vector2.Zero).rectTransform;
        handle = UITestScene.Box("handle", bar.transform, new Vector2(40, 40)).rectTransform;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_and_moves_its_fill_and_handle()
    {
        using var s = new UITestScene();
        var slider = NewSlider(s, out var handle, out var fill);
        slider.minValue = 0;
        slider.maxValue = 10;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        s.Move(s.Screen(100, 0));
        s.Down(s.Screen(100, 0)); // three quarters along the bar
        Assert.Equal(7.5f, slider.value, 3);
        s.Move(s.Screen(-100, 0));
        Assert.Equal(2.5f, slider.value, 3);
        // Far beyond the left end, the value is held at the minimum.
        s.Move(s.Screen(-900, 0));
        s.Up(s.Screen(-900, 0));
        Assert.Equal(0f, slider.value);
        // One event for each change: the hover before the press and the release at the same spot
        // add none. Rounding hides small float errors.
        Assert.Equal(new[] { 7.5f, 2.5f, 0f }, seen.Select(v => MathF.Round(v, 3)));

        slider.value = 5;
        // Brings the layout up to date before fill and handle are measured: 5 of 10 fills half of
        // 400 and centres the handle.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(200f, fill.rect.width, 2);
        Assert.Equal(0f, RectTransformUtility.WorldRect(handle).center.X, 4);
        slider.wholeNumbers = true;
        slider.value = 3.4f;
        Assert.Equal(3f, slider.value);
    }

    [Fact]
    public void Toggles_flip_on_tap_and_a_group_keeps_one_on()
    {
        using var s = new UITestScene();
        var group = s.Canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new[] { -200f, 0f, 200f }.Select((x, i) =>
        {
            var t = UITestScene.Box("t" + i, s.Canvas.transform, new Vector2(100, 100), new Vector2(x, 0)).gameObject.AddComponent<Toggle>();
            t.graphic = UITestScene.Box("check", t.transform, new Vector2(50, 50));
            // Switched on before joining, so the group begins with exactly one toggle on.
            t.isOn = i == 0;
            t.group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        // The loop variable is shared by all closures, so without the copy each listener would
        // report index 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].onValueChanged.AddListener(v => changes.Add($"{k}:{v}")); }

        s.Tap(s.Screen(200, 0));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // One tap changes two toggles. Sorting leaves open which of them reports first.
        Assert.Equal(new[] { "0:False", "2:True" }, changes.OrderBy(c => c));
        s.Tap(s.Screen(200, 0)); // the only one on stays on
        Assert.True(toggles[2].isOn);
        // Gives the check marks time to fade to their new alpha.
        s.Frame(10);
        Assert.Equal(0f, toggles[0].graphic!.tintColor.a);
        Assert.Equal(1f, toggles[2].graphic!.tintColor.a);

        // With this set, the same tap that was refused above may leave the group with none on.
        group.allowSwitchOff = true;
        s.Tap(s.Screen(200, 0));
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// Content of 1200 in a view of 400 leaves 800 to scroll. Anchor and pivot sit on the left
    /// edge, so X is 0 at the start and -800 at the end, and the normalized position is -X / 800.
    /// </summary>
    static ScrollRect NewScroll(UITestScene s, out RectTransform content, bool inertia)
    {
        var view = UITestScene.Box("view", s.Canvas.transform, new Vector2(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        content = UITestScene.Rect("content", view.transform, new Vector2(1200, 200));
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        content.pivot = new Vector2(0, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.vertical = false;
        scroll.inertia = inertia;
        return scroll;
    }

    [Fact]
    public void Scroll_rect_drags_its_content_and_reports_the_normalized_position()
    {
        using var s = new UITestScene();
        var scroll = NewScroll(s, out var content, inertia: false);
        var positions = new List<float>();
        scroll.onValueChanged.AddListener(p => positions.Add(p.X));
        s.Frame();
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);

        // The pointer goes 400 to the left and the content follows one to one: 400 of 800 is 0.5.
        s.Drag(s.Screen(100, 0), s.Screen(-300, 0));
        Assert.Equal(-400f, content.anchoredPosition.X, 2);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);
        s.Frame(5);
        Assert.Equal(-400f, content.anchoredPosition.X, 2); // no inertia: it stays where it was let go
        Assert.Equal(0.5f, positions[^1], 3);

        scroll.horizontalNormalizedPosition = 1f;
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Scroll_rect_springs_back_from_past_the_end_and_coasts_with_inertia()
    {
        using var s = new UITestScene();
        var scroll = NewScroll(s, out var content, inertia: true);
        s.Drag(s.Screen(-100, 0), s.Screen(100, 0));
        Assert.True(content.anchoredPosition.X > 0f); // pulled past the start, against the rubber band
        // Less than the 200 the pointer travelled, because the content gives way only in part past
        // its edge.
        Assert.True(content.anchoredPosition.X < 200f);
        s.Frame(60);
        Assert.Equal(0f, content.anchoredPosition.X, 1);

        s.Drag(s.Screen(150, 0), s.Screen(-150, 0), steps: 3);
        float letGo = content.anchoredPosition.X;
        s.Frame(10);
        // Ten frames after the release the content must have gone at least 10 units further the
        // same way.
        Assert.True(content.anchoredPosition.X < letGo - 10f, $"kept moving after {letGo}: {content.anchoredPosition.X}");
    }

    /// <summary>
    /// Three pages of 300 lie side by side in content that is centred on a view one page wide. Page
    /// 0 therefore shows at X = 300, page 1 at 0 and page 2 at -300.
    /// </summary>
    static PagedScrollView NewPages(UITestScene s, out RectTransform content)
    {
        var view = UITestScene.Box("toolbar", s.Canvas.transform, new Vector2(300, 100));
        var pages = view.gameObject.AddComponent<PagedScrollView>();
        content = UITestScene.Rect("content", view.transform, new Vector2(900, 100));
        var h = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 3; i++) UITestScene.Box("page" + i, content, new Vector2(300, 100));
        content.anchoredPosition = new Vector2(300, 0); // page 0 in view
        pages.content = content;
        _ = h;
        return pages;
    }

    /// <summary>
    /// A drag of -500 is 1.67 pages and settles on page 2.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0)]   // a tenth of a page: settles back
    [InlineData(-60f, 1)]   // a fifth: past the swipe threshold, turns the page
    [InlineData(-200f, 1)]
    [InlineData(-500f, 2)]
    [InlineData(60f, 0)]    // before the first page there is nothing
    public void Paged_view_settles_on_a_page_after_a_drag(float dragBy, int expectedPage)
    {
        using var s = new UITestScene();
        var pages = NewPages(s, out var content);
        s.Frame();
        s.Drag(s.Screen(0, 0), s.Screen(dragBy, 0), steps: 6);
        // Leaves the view time to slide to its page; only then do the position and isMoving have
        // final values.
        s.Frame(60);
        Assert.Equal(expectedPage, pages.currentPage);
        Assert.False(pages.isMoving);
        Assert.Equal(300f - 300f * expectedPage, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Paged_view_goes_to_a_page_smoothly_or_at_once()
    {
        using var s = new UITestScene();
        var pages = NewPages(s, out var content);
        var changed = new List<int>();
        pages.onPageChanged.AddListener(changed.Add);
        s.Frame();

        pages.GoToPage(2);
        s.Frame(2);
        Assert.True(pages.isMoving);
        // Strictly between both ends, 300 and -300, which shows that the view slides instead of
        // jumping.
        Assert.InRange(content.anchoredPosition.X, -299f, 299f);
        s.Frame(60);
        Assert.Equal(-300f, content.anchoredPosition.X, 2);

        pages.GoToPage(0, instant: true);
        Assert.Equal(300f, content.anchoredPosition.X, 2);
        // There is no page 9, so the request is held to the last page, 2.
        pages.GoToPage(9, instant: true);
        Assert.Equal(2, pages.currentPage);
        // Each call reports its destination once; the slide from page 0 to 2 does not report page
        // 1 on the way.
        Assert.Equal(new[] { 2, 0, 2 }, changed);
    }
}
