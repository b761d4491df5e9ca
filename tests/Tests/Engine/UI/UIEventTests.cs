/*
 * Checks which UI object a pointer position reaches and which handlers then hear about it. A test
 * builds a throwaway UITestScene, adds boxes measured in UI units from the canvas centre, and
 * either raycasts through the scene's event system or plays a gesture with Tap, Drag, Move, Down
 * and Up. Small nested behaviours record callbacks or filter hits, and the asserts compare names,
 * counts or the callback order. Hover, press and drag state carries over between calls within one
 * scene, so the order of the gesture calls matters.
 */
using Engine;
using Xunit;

namespace Tests.Engine.UI;

public class UIEventTests
{
    /// <summary>Writes every pointer event it gets into a shared log as "name:Event".</summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Assignable so that a test can hand several behaviours one list; their entries then
        /// interleave in the order the callbacks ran.
        /// </summary>
        public List<string> Log = new();
        public string Id = "";
        void Add(string e) => Log.Add((Id.Length > 0 ? Id : name) + ":" + e);
        public void OnPointerDown(PointerEventData e) => Add("Down");
        public void OnPointerUp(PointerEventData e) => Add("Up");
        public void OnPointerClick(PointerEventData e) => Add("Click");
        public void OnInitializePotentialDrag(PointerEventData e) => Add("InitDrag");
        public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
        public void OnDrag(PointerEventData e) => Add("Drag");
        public void OnEndDrag(PointerEventData e) => Add("EndDrag");
        public void OnPointerEnter(PointerEventData e) => Add("Enter");
        public void OnPointerExit(PointerEventData e) => Add("Exit");
    }

    sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    sealed class RightHalfOnly : Behaviour, ICanvasRaycastFilter
    {
        /// <summary>
        /// The local X is measured from the pivot, so with a centred pivot a point 20 units to the
        /// left gives -20 and is refused. X exactly 0 is refused too, as is a point for which the
        /// conversion returns false.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
            RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)transform, screenPoint, eventCamera, out var l) && l.X > 0;
    }

    static string? TopHit(UITestScene s, Vector2 at)
    {
        // Hits are expected front to back, so the first entry is the topmost one; an empty list
        // becomes null, which lets a test assert a miss.
        var hits = new List<RaycastResult>();
        s.Events.RaycastAll(new PointerEventData { position = at }, hits);
        return hits.Count == 0 ? null : hits[0].gameObject!.name;
    }

    [Fact]
    public void Later_siblings_and_their_children_are_hit_first()
    {
        using var s = new UITestScene();
        UITestScene.Box("back", s.Canvas.transform, new Vector2(300, 300));
        var front = UITestScene.Box("front", s.Canvas.transform, new Vector2(100, 100));
        UITestScene.Box("child", front.transform, new Vector2(20, 20));
        Canvas.ForceUpdateCanvases();

        var hits = new List<RaycastResult>();
        s.Events.RaycastAll(new PointerEventData { position = s.Screen(0, 0) }, hits);
        // The centre lies inside all three squares, so only draw order decides: a child comes
        // before its parent, and the later sibling before the earlier one.
        Assert.Equal(new[] { "child", "front", "back" }, hits.Select(h => h.gameObject!.name));
        Assert.Equal("back", TopHit(s, s.Screen(120, 0)));
        Assert.Null(TopHit(s, s.Screen(200, 0)));
        // The hit's world point is in the space sprites share: 100 UI units right of centre is 1 world unit.
        s.Events.RaycastAll(new PointerEventData { position = s.Screen(100, 50) }, hits);
        // The point (100, 50) misses front, which ends at 50, so back is the first hit. The Z of
        // 90 is the plane the canvas lies on.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 90f), hits[0].worldPosition) < 1e-4f, hits[0].worldPosition.ToString());
    }

    [Fact]
    public void Higher_sorting_canvas_wins_even_when_made_first_and_drawn_under_in_the_hierarchy()
    {
        using var s = new UITestScene();
        var top = s.NewCanvas("TopCanvas", sortingOrder: 5);
        UITestScene.Box("onTop", top.transform, new Vector2(100, 100));
        UITestScene.Box("below", s.Canvas.transform, new Vector2(100, 100));
        Canvas.ForceUpdateCanvases();
        Assert.Equal("onTop", TopHit(s, s.Screen(0, 0)));

        // No canvas update is forced between this change and the next raycast, so the new order
        // has to count at once.
        top.sortingOrder = -1;
        Assert.Equal("below", TopHit(s, s.Screen(0, 0)));
    }

    [Fact]
    public void Nested_canvas_with_its_own_sorting_is_hit_by_its_order()
    {
        using var s = new UITestScene();
        var holder = UITestScene.Rect("holder", s.Canvas.transform, new Vector2(100, 100));
        var nested = holder.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 3;
        UITestScene.Box("popup", holder, new Vector2(100, 100));
        // Covers the same square and comes later in the hierarchy, so popup can win only through
        // the nested canvas's order of 3.
        UITestScene.Box("laterSibling", s.Canvas.transform, new Vector2(100, 100));
        Canvas.ForceUpdateCanvases();
        Assert.Equal("popup", TopHit(s, s.Screen(0, 0)));
    }

    [Theory]
    [InlineData("raycastTarget", "back")]
    [InlineData("blocksRaycasts", "back")]
    [InlineData("ignoreParentGroups", "front")]
    [InlineData("filterLeft", "back")]
    [InlineData("filterRight", "front")]
    [InlineData("rectMask", "back")]
    public void Hits_pass_through_what_refuses_them(string setup, string expected)
    {
        using var s = new UITestScene();
        UITestScene.Box("back", s.Canvas.transform, new Vector2(400, 400));
        var group = UITestScene.Rect("group", s.Canvas.transform, new Vector2(400, 400));
        var front = UITestScene.Box("front", group, new Vector2(100, 100));
        // Twenty units left of centre is inside front, which spans -50 to 50, but in the half that
        // RightHalfOnly refuses.
        var at = s.Screen(-20, 0);
        switch (setup)
        {
            case "raycastTarget": front.raycastTarget = false; break;
            case "blocksRaycasts": group.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "ignoreParentGroups":
                group.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                // The parent group refuses raycasts for what is below it; the flag on front's own
                // group cuts that inheritance, so front is hit again.
                front.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
            case "filterLeft": front.gameObject.AddComponent<RightHalfOnly>(); break;
            case "filterRight": front.gameObject.AddComponent<RightHalfOnly>(); at = s.Screen(20, 0); break;
            case "rectMask":
                // The front box hangs out of a small clipping parent: its clipped part takes no hits.
                var clip = UITestScene.Rect("clip", group, new Vector2(20, 20), new Vector2(40, 0));
                clip.gameObject.AddComponent<RectMask2D>();
                front.transform.SetParent(clip, false);
                break;
        }
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, TopHit(s, at));
    }

    [Fact]
    public void Every_handler_on_the_chosen_object_gets_the_event_and_unhandled_hits_bubble_to_the_nearest_ancestor()
    {
        using var s = new UITestScene();
        var outer = UITestScene.Box("outer", s.Canvas.transform, new Vector2(300, 300));
        var outerClicks = outer.gameObject.AddComponent<ClickOnly>();
        var button = UITestScene.Box("button", outer.transform, new Vector2(200, 100));
        var a = button.gameObject.AddComponent<ClickOnly>();
        var b = button.gameObject.AddComponent<ClickOnly>();
        var disabled = button.gameObject.AddComponent<ClickOnly>();
        disabled.enabled = false;
        var label = UITestScene.Box("label", button.transform, new Vector2(50, 20));

        s.Tap(s.Screen(0, 0)); // on the label, which has no handler
        // One tap reaches both enabled handlers on button, the nearest ancestor of label that
        // handles clicks. The search ends there, so outer, which could also handle it, stays at 0.
        Assert.Equal((1, 1, 0, 0), (a.Clicks, b.Clicks, disabled.Clicks, outerClicks.Clicks));
        Assert.Same(button.gameObject, s.Events.pointer.lastPress);

        s.Tap(s.Screen(0, 120)); // outside the button, inside the outer box
        // Y 120 is above button's half height of 50 and inside outer's 150, so only outer's count
        // rises.
        Assert.Equal((1, 1, 1), (a.Clicks, b.Clicks, outerClicks.Clicks));
        _ = label;
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    [InlineData(40f, false)]
    public void A_press_that_moves_past_the_drag_threshold_is_a_drag_not_a_click(float distance, bool clicks)
    {
        using var s = new UITestScene();
        var box = UITestScene.Box("box", s.Canvas.transform, new Vector2(300, 300));
        var rec = box.gameObject.AddComponent<Recorder>();
        // The rows bracket the threshold: at this window size it lies between 9 and 11.
        s.Drag(s.Screen(0, 0), s.Screen(distance, 0));
        Assert.Equal(clicks, rec.Log.Contains("box:Click"));
        Assert.Equal(!clicks, rec.Log.Contains("box:BeginDrag"));
    }

    [Fact]
    public void Drag_threshold_scales_with_the_window_height()
    {
        // This height is twice the canvas height of 768 units, so a reference pixel covers two
        // screen pixels and the threshold in screen pixels doubles.
        using var s = new UITestScene(2048, 1536);
        var box = UITestScene.Box("box", s.Canvas.transform, new Vector2(300, 300));
        var rec = box.gameObject.AddComponent<Recorder>();
        s.Drag(s.Screen(0, 0), s.Screen(15, 0)); // 15 screen pixels is 7.5 reference pixels here
        Assert.Contains("box:Click", rec.Log);
    }

    [Fact]
    public void Events_come_in_order_down_drag_up_end_and_the_pressed_object_lets_go_when_an_ancestor_takes_the_drag()
    {
        using var s = new UITestScene();
        var list = UITestScene.Box("list", s.Canvas.transform, new Vector2(400, 400));
        var listRec = list.gameObject.AddComponent<Recorder>();
        var item = UITestScene.Box("item", list.transform, new Vector2(100, 100));
        var itemRec = item.gameObject.AddComponent<ItemHandler>();
        itemRec.Log = listRec.Log;

        s.Move(s.Screen(0, 0));
        // Drops the hover entries that the first move logged, so the expected list starts at the
        // press.
        listRec.Log.Clear();
        s.Down(s.Screen(0, 0));
        // Thirty units is past the threshold, so this single move begins the drag, releases item
        // and sends the first Drag; the second move only adds another Drag.
        s.Move(s.Screen(0, 30));
        s.Move(s.Screen(0, 60));
        s.Up(s.Screen(0, 60));

        // InitDrag goes to list already at the press, since item has no drag handler. Item gets
        // its Up as soon as list takes the drag, so the real release produces only EndDrag, with
        // neither a second Up nor a Click.
        Assert.Equal(new[]
        {
            "item:Down", "list:InitDrag",
            "list:BeginDrag", "item:Up", "list:Drag",
            "list:Drag",
            "list:EndDrag",
        }, listRec.Log);
    }

    /// <summary>An item that takes presses but leaves drags to its list.</summary>
    sealed class ItemHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("item:Down");
        public void OnPointerUp(PointerEventData e) => Log.Add("item:Up");
        public void OnPointerClick(PointerEventData e) => Log.Add("item:Click");
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_click_needs_up_on_the_same_handler()
    {
        using var s = new UITestScene();
        // The boxes span -250 to -150 and 150 to 250, so the pointer has to leave a before it can
        // enter b.
        var a = UITestScene.Box("a", s.Canvas.transform, new Vector2(100, 100), new Vector2(-200, 0)).gameObject.AddComponent<Recorder>();
        var b = UITestScene.Box("b", s.Canvas.transform, new Vector2(100, 100), new Vector2(200, 0)).gameObject.AddComponent<Recorder>();
        b.Log = a.Log;
        s.Events.pixelDragThreshold = 1000; // only the handler decides here, not the distance

        s.Move(s.Screen(-200, 0));
        s.Down(s.Screen(-200, 0));
        s.Move(s.Screen(200, 0));
        s.Up(s.Screen(200, 0));
        // Up goes to a, which got the press, although the pointer is over b by then. Since the
        // release is over another handler, neither box gets a Click.
        Assert.Equal(new[] { "a:Enter", "a:Down", "a:InitDrag", "a:Exit", "b:Enter", "a:Up" }, a.Log);
    }

    [Fact]
    public void Pointer_over_ui_is_reported_only_over_graphics_that_take_hits()
    {
        using var s = new UITestScene();
        UITestScene.Box("panel", s.Canvas.transform, new Vector2(100, 100));
        s.Move(s.Screen(0, 0));
        Assert.True(s.Events.IsPointerOverGameObject());
        s.Move(s.Screen(300, 0));
        Assert.False(s.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Button_raises_on_click_only_while_interactable()
    {
        using var s = new UITestScene();
        var img = UITestScene.Box("btnPlay", s.Canvas.transform, new Vector2(200, 80));
        var button = img.gameObject.AddComponent<Button>();
        // The group sits on the canvas, above the button, so switching it off tests a block that
        // is inherited.
        var group = s.Canvas.gameObject.AddComponent<CanvasGroup>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var at = s.Screen(0, 0);

        s.Tap(at);
        Assert.Equal(1, clicks);
        button.interactable = false;
        s.Tap(at);
        Assert.Equal(1, clicks);
        // Restored before the group is switched off, so that the group alone can stop the next
        // tap.
        button.interactable = true;
        group.interactable = false;
        s.Tap(at);
        Assert.Equal(1, clicks);
        group.interactable = true;
        s.Tap(at);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Button_tints_its_graphic_while_pressed_without_touching_its_colour()
    {
        using var s = new UITestScene();
        var img = UITestScene.Box("btn", s.Canvas.transform, new Vector2(200, 80));
        img.color = Color.red;
        var button = img.gameObject.AddComponent<Button>();
        s.Move(s.Screen(0, 0));
        s.Down(s.Screen(0, 0));
        s.Frame(10); // past the fade
        // The pressed colour lands in a separate tint that is multiplied in when vertices are
        // built: red (1, 0, 0) times a tint of about 0.78 gives 0.78 in red and 0 in green.
        Assert.Equal(button.colors.pressedColor, img.tintColor);
        Assert.Equal(Color.red, img.color);
        var drawn = (Color)s.Draw().Vertices[0].Color;
        Assert.Equal(0.78f, drawn.r, 2);
        Assert.Equal(0f, drawn.g, 2);
        s.Up(s.Screen(0, 0));
        s.Frame(10);
        // The pointer is still on the button after the release, so the tint settles on the
        // highlighted colour.
        Assert.Equal(button.colors.highlightedColor, img.tintColor);
    }

    [Fact]
    public void An_element_at_scale_zero_takes_no_hit_until_it_grows()
    {
        using var s = new UITestScene();
        var under = UITestScene.Box("under", s.Canvas.transform, new Vector2(200, 200));
        var hidden = UITestScene.Box("hidden", s.Canvas.transform, new Vector2(200, 200), new Vector2(0, -300));
        // A zero scale can't be inverted, so no screen point maps to a valid local point here; the
        // exact list below shows the element is left out.
        hidden.transform.localScale = Vector3.Zero;
        var hits = new List<RaycastResult>();
        s.Events.RaycastAll(new PointerEventData { position = s.Screen(0, 0) }, hits);
        Assert.Equal(new[] { "under" }, hits.Select(h => h.gameObject!.name));
        hidden.transform.localScale = Vector3.One;
        hits.Clear();
        // At full scale hidden spans y -400 to -200, clear of under, which ends at -100. No canvas
        // update is forced after the scale change, so the raycast has to see the new scale itself.
        s.Events.RaycastAll(new PointerEventData { position = s.Screen(0, -300) }, hits);
        Assert.Equal(new[] { "hidden" }, hits.Select(h => h.gameObject!.name));
    }
}
