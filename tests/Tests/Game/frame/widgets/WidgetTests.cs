/*
 * Checks a set of small, mostly independent widgets: touch and scroll buttons, the second bar's
 * close button, the control pad, scaling helpers, the scheduler and a few simple components. Tests
 * build the objects they need in a ToolScene, or in a bare TestHost where no canvas is wanted, run
 * a frame for start-up and then call handlers directly. Results are read from transforms, event
 * lists and the host's log. Several checks depend on exact waits, because the animations have
 * delays or peaks in the middle.
 */
using Engine;
using Game;
using Tests.Game.tools;
using Xunit;

namespace Tests.Game.frame.widgets;

public class WidgetTests
{
    static UITouchScale Button(ToolScene s, Action<UITouchScale> setUp)
    {
        var rt = s.UiBox("btn", 0, 0);
        var b = rt.gameObject.AddComponent<UITouchScale>();
        // Settings are applied before the frame that starts the button, so its start-up sees the
        // final values.
        setUp(b);
        s.T.Frames(1);
        return b;
    }

    /// <summary>
    /// Counts log lines rather than played sounds: a path without a clip leaves one line for each
    /// request, so the count tells how often the button asked.
    /// </summary>
    static int Asked(ToolScene s, string path) => s.T.Host.LogLines.Count(l => l.text == "Sound not found: " + path);

    /// <summary>
    /// The sound is asked for once per tap in both modes. With downPlaySound it comes at the press,
    /// and the count staying at 1 shows that the click does not ask again.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 1)]
    public void The_touch_button_plays_its_sound_at_the_click_or_with_the_setting_at_the_press(bool atPress, int afterPress, int afterClick)
    {
        using var s = new ToolScene();
        var b = Button(s, b => { b.clickSound = "UI/no_click"; b.downPlaySound = atPress; });
        var events = new List<string>();
        b.onTouchDown.AddListener(() => events.Add("down"));
        b.onTouchUp.AddListener(() => events.Add("up"));
        b.onTouchClick.AddListener(() => events.Add("click"));
        // The handlers are called by hand in the order of a real tap, with no hit testing
        // involved.
        b.OnPointerDown(new PointerEventData());
        Assert.Equal(afterPress, Asked(s, "UI/no_click"));
        b.OnPointerUp(new PointerEventData());
        b.OnPointerClick(new PointerEventData());
        Assert.Equal(afterClick, Asked(s, "UI/no_click"));
        Assert.Equal(new[] { "down", "up", "click" }, events);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_mirrored_button_squashes_the_same_way_on_screen(float mirror)
    {
        using var s = new ToolScene();
        var b = Button(s, b => { b.baseScale = new Vector3(mirror, 1, 1); b.clickSound = ""; });
        b.transform.localScale = b.baseScale;
        b.OnPointerDown(new PointerEventData());
        // Starts above any height the button reaches, so the first sampled frame replaces it.
        float widthAtFlattest = 0f, lowest = 2f;
        for (int i = 0; i < 15; i++)
        {
            s.T.Frames(1);
            var sc = b.transform.localScale;
            // The width is recorded at the flattest frame, and its absolute value is taken because
            // a mirrored button has a negative x scale.
            if (sc.Y < lowest) { lowest = sc.Y; widthAtFlattest = MathF.Abs(sc.X); }
        }
        // Wider as it gets flatter, whichever way the button faces.
        Assert.Equal(0.86f, lowest, 2);
        Assert.Equal(1.14f, widthAtFlattest, 2);
        s.T.Seconds(0.5f);
        // The button must return to baseScale, including its sign, and not to a plain scale of 1.
        Assert.Equal(b.baseScale, b.transform.localScale);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_ignores_the_pointer_entirely()
    {
        using var s = new ToolScene();
        var b = Button(s, b => b.clickSound = "UI/no_click");
        b.gameObject.AddComponent<Button>().interactable = false;
        // The Button was added after the touch button had already started, so its reference is
        // assigned by hand.
        b.m_btn = b.GetComponent<Button>();
        int events = 0;
        b.onTouchDown.AddListener(() => events++);
        b.onTouchClick.AddListener(() => events++);
        b.OnPointerDown(new PointerEventData());
        b.OnPointerClick(new PointerEventData());
        Assert.Equal(0, events);
        Assert.Equal(0, Asked(s, "UI/no_click"));
        Assert.False(b.transform.IsTweening());
    }

    static ScrollRect Scroll(ToolScene s)
    {
        var view = PageKit.Rect("view", s.Canvas.transform, new Vector2(200, 100));
        // Content 1200 wide in a 200 wide view leaves 1000 to scroll, so a tenth of the range is
        // 100 units. Anchor and pivot at the left edge line the content's start up with the
        // view's.
        var content = PageKit.Rect("content", view, new Vector2(1200, 100), anchor: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.vertical = false;
        return sr;
    }

    /// <summary>
    /// A press that would pass an end stops there: 0.95 goes to 1 and 0.05 to 0, while a press at
    /// the end itself changes nothing.
    /// </summary>
    [Theory]
    [InlineData(ScrollButtonController.Direction.RightBtn, 0f, 0.1f)]
    [InlineData(ScrollButtonController.Direction.LeftBtn, 0.5f, 0.4f)]
    [InlineData(ScrollButtonController.Direction.LeftBtn, 0f, 0f)]
    [InlineData(ScrollButtonController.Direction.RightBtn, 1f, 1f)]
    [InlineData(ScrollButtonController.Direction.RightBtn, 0.95f, 1f)]
    [InlineData(ScrollButtonController.Direction.LeftBtn, 0.05f, 0f)]
    public void A_scroll_button_moves_its_view_a_tenth_in_its_direction_unless_at_the_end(ScrollButtonController.Direction dir, float from, float to)
    {
        using var s = new ToolScene();
        var sr = Scroll(s);
        var btn = s.UiBox("arrow", 3, 0);
        btn.gameObject.AddComponent<Button>();
        var c = btn.gameObject.AddComponent<ScrollButtonController>();
        c.scrollRect = sr;
        c.direction = dir;
        s.T.Frames(1);
        // Set after the start-up frame, so the press is measured from this position.
        sr.horizontalNormalizedPosition = from;
        btn.GetComponent<Button>()!.onClick.Invoke();
        s.T.Seconds(0.5f);
        Assert.Equal(to, sr.horizontalNormalizedPosition, 2);
    }

    [Fact]
    public void The_second_bar_s_close_button_pulses_on_a_choice_and_shrinks_away_when_tapped()
    {
        using var s = new ToolScene();
        var bar = PageKit.Rect("SecondBar", s.Canvas.transform, new Vector2(100, 400));
        var view = bar.gameObject.AddComponent<SecondScrollView>();
        var close = s.UiBox("close", 0, 1, 40, bar);
        var touch = close.gameObject.AddComponent<UITouchScale>();
        // The touch button's own animation is turned off, so the scale seen on the close button
        // comes from the bar's animation.
        touch.animable = false;
        touch.clickSound = "";
        view.closeBtn = close;
        // The close button starts hidden, and the first choice has to bring it up.
        close.gameObject.SetActive(false);
        s.T.Frames(1);

        view.CloseBtnAnimation();
        Assert.True(close.gameObject.activeSelf);
        // The pulse is near its peak of 1.2 after 0.2 seconds and is back at 1 by half a second.
        s.T.Seconds(0.2f);
        Assert.Equal(1.2f, close.localScale.X, 1);
        s.T.Seconds(0.3f);
        Assert.Equal(1f, close.localScale.X, 3);

        touch.OnPointerClick(new PointerEventData());
        // The shrinking does not start at once: 0.3 seconds after the tap the scale is still 1,
        // and by 1.1 seconds the button is gone.
        s.T.Seconds(0.3f);
        Assert.Equal(1f, close.localScale.X, 3);
        s.T.Seconds(0.8f);
        Assert.False(close.gameObject.activeSelf);

        // A choice made while it shrinks keeps it on show.
        view.CloseBtnAnimation();
        view.OnCloseClick();
        // Half a second in, the close sequence has begun but not finished. The wait after the new
        // choice is long enough for an uncancelled shrink to have hidden the button.
        s.T.Seconds(0.5f);
        view.CloseBtnAnimation();
        s.T.Seconds(1.2f);
        Assert.True(close.gameObject.activeSelf);
        Assert.Equal(1f, close.localScale.X, 3);
    }

    [Fact]
    public void The_control_pad_relays_its_buttons_and_reports_the_first_held_one_every_frame()
    {
        using var s = new ToolScene();
        var pad = new GameObject("pad").AddComponent<ControlPad>();
        var a = s.UiBox("a", 0, 0).gameObject.AddComponent<UITouchScale>();
        var b = s.UiBox("b", 1, 0).gameObject.AddComponent<UITouchScale>();
        var log = new List<string>();
        int holds = 0;
        UITouchScale? held = null;
        pad.OnTouchDown = t => log.Add("down " + t.name);
        pad.OnTouchUp = t => log.Add("up " + t.name);
        pad.OnClick = t => log.Add("click " + t.name);
        pad.OnTouchDownHold = t => { holds++; held = t; };
        pad.TouchDown(a);
        pad.TouchDown(b);
        // Both buttons are held for three frames, but the hold is reported once a frame and for
        // "a", which was pressed first.
        s.T.Frames(3);
        Assert.Equal(3, holds);
        Assert.Same(a, held);
        pad.TouchUp(a);
        pad.Click(a);
        // With "a" released the report passes to "b" for this one frame. After "b" is released no
        // more come, so the total is 3 + 1 = 4.
        s.T.Frames(1);
        Assert.Same(b, held);
        pad.TouchUp(b);
        s.T.Frames(2);
        Assert.Equal(4, holds);
        Assert.Equal(new[] { "down a", "down b", "up a", "click a", "up b" }, log);
    }

    [Fact]
    public void The_control_pad_s_circle_drag_is_always_allowed()
    {
        using var s = new ToolScene();
        var circle = s.UiBox("circle", 0, 0);
        var drag = circle.gameObject.AddComponent<CanvoDrag>();
        var go = new GameObject("pad");
        // The object is inactive while the pad is added and given its drag, so the pad does not
        // wake until the reference it reads is set.
        go.SetActive(false);
        var pad = go.AddComponent<ControlPad>();
        pad.circleDrag = drag;
        go.SetActive(true);
        Assert.Same(circle, pad.circleRect);
        s.Move(0, 0);
        s.Down(0, 0);
        // A press on the circle is accepted without the test having granted the drag any
        // permission.
        Assert.True(drag.isDown);
    }

    [Theory]
    [InlineData(true, new[] { "star1", "star2", "star3" })]
    [InlineData(false, new[] { "star", "star", "star" })]
    public void The_name_helper_renames_the_children_once_started(bool numbered, string[] names)
    {
        using var t = new TestHost();
        var root = new GameObject("root");
        for (int i = 0; i < 3; i++) new GameObject("x" + i).transform.SetParent(root.transform, false);
        var helper = root.AddComponent<NameHelper>();
        helper.namePrefix = "star";
        helper.连续编号 = numbered;
        t.Frames(2);
        // Two frames without the flag leave the names alone, so the renaming depends on 开始更改 and
        // not on start-up.
        Assert.Equal("x0", root.transform.GetChild(0).name);
        helper.开始更改 = true;
        t.Frames(1);
        // The helper clears its own flag after the work, so one setting causes one renaming.
        Assert.False(helper.开始更改);
        Assert.Equal(names, root.transform.Cast<Transform>().Select(c => c.name));
        Assert.Contains(t.Host.LogLines, l => l.text == "更改完成");
    }

    [Fact]
    public void Root_scale_makes_the_world_scale_the_authored_local_scale()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        // Uneven parent scales would give the child a world scale of (1, 2). To come out at 0.5 on
        // both axes its local scale has to become (0.25, 0.125).
        parent.transform.localScale = new Vector3(2, 4, 1);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        child.AddComponent<RootScale>();
        t.Frames(1);
        // The child keeps its parent, so the result comes from adjusting the scale and not from
        // detaching it.
        Assert.Same(parent.transform, child.transform.parent);
        Assert.Equal(0.5f, child.transform.lossyScale.X, 4);
        Assert.Equal(0.5f, child.transform.lossyScale.Y, 4);
    }

    [Fact]
    public void The_layer_scaler_takes_the_canvas_scale_times_100()
    {
        using var s = new ToolScene();
        var scaler = s.Canvas.gameObject.AddComponent<CanvasScaler>();
        // The canvas gets a frame to settle its scale before the layer reads it.
        s.T.Frames(1);
        var layer = new GameObject("layer").AddComponent<Native2DLayerScaler>();
        layer.referenceCanvas = scaler;
        s.T.Frames(1);
        Assert.Equal(s.Canvas.transform.localScale.X * 100f, layer.transform.localScale.X, 4);
        // A result of 1 means that the canvas scale here is 0.01.
        Assert.Equal(1f, layer.transform.localScale.X, 3);
    }

    [Fact]
    public void The_scheduler_is_one_object_and_a_second_copy_destroys_itself()
    {
        using var t = new TestHost();
        var first = Scheduler.Instance;
        Assert.Equal("[Scheduler]", first.name);
        var copy = new GameObject("copy").AddComponent<Scheduler>();
        t.Frames(1);
        // The equality operator treats a destroyed object as null, although the variable still
        // holds a reference.
        Assert.True(copy == null);
        Assert.Same(first, Scheduler.Instance);
        Assert.True(first.CheckScheduler("any", () => { }));
    }

    [Fact]
    public void The_destroy_aid_removes_its_object_on_its_keys_only()
    {
        using var t = new TestHost();
        var go = new GameObject("aid");
        go.AddComponent<DestroyEffect>();
        var input = t.Host.GetSystem<InputState>();
        t.Frames(1);
        // An unrelated key goes first, to show that the object does not go away on just any press.
        input.Key(KeyCode.A, true);
        t.Frames(2);
        Assert.True(go != null);
        input.Key(KeyCode.Z, true);
        t.Frames(2);
        Assert.True(go == null);
    }

    [Fact]
    public void The_counter_adds_one()
    {
        using var t = new TestHost();
        // The counter starts from 0, so two calls give 2.
        var n = new GameObject("n").AddComponent<Num>();
        n.Add();
        n.Add();
        Assert.Equal(2, n.num);
    }
}
