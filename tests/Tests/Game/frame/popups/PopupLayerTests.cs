/*
 * Rebuilds the order in which a frame is drawn as one flat list and compares positions in it.
 * DrawOrder makes the list, Page sets up a level with a subtitle showing and two scene sprites,
 * and Open brings up a popup by its kind. A test opens something, lets time pass, takes a fresh
 * list and checks which index is higher, a higher one being drawn later and so in front. Indexes
 * can be compared within one list only, so the list is taken again after every change.
 */
using Engine;
using Game;
using Tests.Game.levels;
using Xunit;

namespace Tests.Game.frame.popups;

/// <summary>
/// What a child sees in front when a subtitle shows on a level page: the bar above the scene's figures, every popup,
/// dialog and hand tip above the bar, a held tool above everything, blockers and the page-switch overlay on top;
/// inside a popup its particles and painting canvases keep their place against its content. Read from the order in
/// which the frame is drawn (the renderers in the draw rule's order, each canvas's graphics in its own order).
/// </summary>
public class PopupLayerTests
{
    /// <summary>Everything drawn this frame, in draw order: a canvas's graphics in its place, other renderers themselves.</summary>
    static List<Component> DrawOrder(EngineHost host)
    {
        var renderers = new List<Renderer>();
        host.CollectComponents(renderers, false);
        // Hidden and inactive renderers are dropped, and so are canvases that are not draw units,
        // which get no place of their own in the list.
        renderers.RemoveAll(r => !r.visible || !r.isActiveAndEnabled || r is Canvas { IsDrawUnit: false });
        // Sorting with the render system's own comparison ties the tests to the real draw rule; a
        // copy of the rule here could drift away from it.
        renderers.Sort(RenderSystem.CompareDrawOrder);
        var drawn = new List<Component>();
        var graphics = new List<Graphic>();
        foreach (var r in renderers)
        {
            if (r is not Canvas c) { drawn.Add(r); continue; }
            // The list is reused from canvas to canvas, so it must be emptied or the earlier
            // canvas's graphics might be counted again.
            graphics.Clear();
            c.CollectGraphics(graphics);
            drawn.AddRange(graphics);
        }
        return drawn;
    }

    sealed class Page : IDisposable
    {
        public readonly LevelWorld W = new();
        public readonly BottomText Bar;
        public readonly Renderer Figure, Door;

        public Page()
        {
            // The bar is looked up by name on the page LevelWorld has made, so W must exist first;
            // field initialisers run before this constructor body.
            Bar = GameObject.Find("BottomText")!.GetComponent<BottomText>()!;
            // A story figure and the door, as the levels sort them above the level's UI.
            Figure = Sprite("figure", 50);
            Door = Sprite("door", 21);
            Bar.ShowText("Great! You did it!", 1f, true);
            W.Seconds(1.2f);
        }

        static Renderer Sprite(string name, int order)
        {
            var go = new GameObject(name);
            var q = go.AddComponent<QuadRenderer>();
            // Ten by 7.68 units centred on the origin.
            q.rect = new Rect(-5, -3.84f, 10, 7.68f);
            q.sortingOrder = order;
            return q;
        }

        public List<Component> Order() => DrawOrder(W.T.Host);

        public int Rank(Component c)
        {
            int i = Order().IndexOf(c);
            Assert.True(i >= 0, $"{c.name} is not drawn");
            return i;
        }

        /// <summary>The last drawn of the bar's graphics and of the scene's figures.</summary>
        public int BarAndScene(List<Component> order)
        {
            var bar = Bar.GetComponentsInChildren<Graphic>().Cast<Component>().Append(Figure).Append(Door).ToList();
            // Something not drawn has index -1 and cannot raise the maximum, so inactive parts of
            // the bar do no harm here.
            return bar.Max(order.IndexOf);
        }

        public void Dispose() => W.Dispose();
    }

    static GameObject Open(string kind)
    {
        // The arms have different result types, hence the Component variable. A popup that could
        // not be made comes through as null and is caught by the assertion below.
        Component? c = kind switch
        {
            "crafting" => BasePopUp.Show<CraftingPopup>(nameof(MakeClothPopup), null),
            "confirm" => Shown(ConfirmPopUpController.CreateAlert()),
            "alert" => Shown(AlertPopUpController.Create()),
            "congratulation" => Shown(CongratulationPopUpController.Create()),
            "tip" => GameTipPopUpController.CreateAlert() is { } t ? Then(t, () => t.Show("Look!", null)) : null,
            "rate" => BasePopUp.Show<RateUsPopUp>(nameof(RateUsPopUp), null),
            "photo" => PhotoPopUp.Create(),
            "flash" => PhotoShare.Flash(),
            _ => throw new ArgumentException(kind),
        };
        Assert.NotNull(c);
        return c!.gameObject;
    }

    static T? Shown<T>(T? d) where T : AnswerDialog
    {
        d?.Show("", null);
        return d;
    }

    /// <summary>
    /// Runs the action and hands the first argument back, so that a tip can be created and shown
    /// inside a single switch arm.
    /// </summary>
    static T Then<T>(T t, Action a) { a(); return t; }

    [Theory]
    [InlineData("crafting")]
    [InlineData("confirm")]
    [InlineData("alert")]
    [InlineData("congratulation")]
    [InlineData("tip")]
    [InlineData("rate")]
    [InlineData("photo")]
    [InlineData("flash")]
    public void A_popup_or_dialog_opened_while_a_subtitle_shows_draws_wholly_above_the_bar_and_the_scene(string kind)
    {
        using var p = new Page();
        var root = Open(kind);
        // Open (a flash is gone after a second).
        p.W.Seconds(kind == "flash" ? 0.1f : 2.5f);
        var order = p.Order();
        // Inactive graphics are left out because they are not drawn: their index of -1 would look
        // like drawing under the bar.
        var own = root.GetComponentsInChildren<Graphic>().Where(g => g.isActiveAndEnabled).ToList();
        Assert.NotEmpty(own);
        int under = p.BarAndScene(order);
        foreach (var g in own)
            Assert.True(order.IndexOf(g) > under, $"{kind}: {g.name} draws under the subtitle bar or the scene");
        // The bar still draws above the scene's figures.
        Assert.True(order.IndexOf(p.Bar.bgImage!) > order.IndexOf(p.Figure));
    }

    [Fact]
    public void Particles_and_painting_canvases_of_a_popup_keep_their_place_against_its_content_and_a_second_popup_covers_the_first()
    {
        using var p = new Page();
        var pageCanvas = GameObject.FindWithTag("Canvas")!.GetComponent<Canvas>()!;
        // What the popup's own pictures sort at against the page's canvas, as its template makes them.
        var template = Templates.Instantiate(nameof(MakeClothPopup))!;
        // Takes sorting orders as offsets from the canvas, since the absolute numbers change when
        // the popup gets a layer of its own. A renderer at 12 over a canvas at 10 counts as 2, and
        // must still be 2 above its new layer. Names are kept with the offsets and both lists are
        // sorted, so the order in which components are found does not matter.
        var before = template.GetComponentsInChildren<Renderer>(true).Where(r => r is not Canvas)
            .Select(r => (r.name, r.sortingOrder - pageCanvas.sortingOrder)).OrderBy(x => x).ToList();
        // Removed at once, so that this bare copy is not on the page when the real popup opens.
        Object.DestroyImmediate(template);
        Assert.NotEmpty(before);

        var root = Open("crafting");
        p.W.Seconds(3f);
        var layer = root.GetComponent<Canvas>()!;
        // The same measurement on the open popup, now against the canvas on its root.
        var after = root.GetComponentsInChildren<Renderer>(true).Where(r => r != layer && r is not Canvas)
            .Select(r => (r.name, r.sortingOrder - layer.sortingOrder)).OrderBy(x => x).ToList();
        Assert.Equal(before, after);
        // Makes sure that the popup does hold a painting canvas, without which the comparison
        // would say nothing about one.
        var painter = root.GetComponentInChildren<PaintCanvasRenderer>(true);
        Assert.NotNull(painter);
        var order = p.Order();
        var panel = root.transform.Find("container")!.GetComponentInChildren<Image>()!;
        Assert.True(order.IndexOf(p.Bar.bgImage!) < order.IndexOf(panel));

        // A dialog opened over the popup covers it, particles and painting canvases included.
        var dialog = Open("confirm");
        p.W.Seconds(1.5f);
        order = p.Order();
        // The highest place among the popup's active renderers and its panel. The dialog's mask,
        // the dialog's full-screen back, has to come after it to cover everything.
        int popupTop = root.GetComponentsInChildren<Renderer>(true).Where(r => r is not Canvas && r.isActiveAndEnabled)
            .Select(r => order.IndexOf(r)).Append(order.IndexOf(panel)).Max();
        Assert.True(order.IndexOf(dialog.GetComponent<AnswerDialog>()!.mask!) > popupTop);
    }

    [Fact]
    public void Hand_tips_draw_above_what_they_point_at_a_popups_above_its_particles_and_the_pages_under_the_popup()
    {
        using var p = new Page();
        var levelTip = (RectTransform)GameObject.FindWithTag("Canvas")!.transform.Find("HandClickTip")!;
        HandTip.ShowClick(levelTip, p.Door.transform.position);
        p.W.Frames(1);
        var order = p.Order();
        var tipImage = levelTip.GetComponentInChildren<Image>()!;
        Assert.True(order.IndexOf(tipImage) > order.IndexOf(p.Door), "the level's tap tip is under what it points at");

        var root = Open("crafting");
        p.W.Seconds(3f);
        var popup = root.GetComponent<CraftingPopup>()!;
        HandTip.ShowClick(popup.handClickTip, popup.transform.position);
        p.W.Frames(1);
        order = p.Order();
        var popupTip = popup.handClickTip!.GetComponentInChildren<Image>()!;
        // The popup's mask must come after the level's tip, or the hand would go on pointing
        // through the open popup.
        Assert.True(order.IndexOf(tipImage) < order.IndexOf(popup.mask!), "the level's tip shows through the popup");
        // && binds before ||, so this takes all renderers other than canvases, plus those graphics
        // that are not part of the tip. Leaving the tip's graphics in would compare the tip with
        // itself and fail. Undrawn components give -1 and do not affect the maximum.
        int inner = root.GetComponentsInChildren<Component>(true)
            .Where(c => c is Renderer and not Canvas || c is Graphic && !c.transform.IsChildOf(popup.handClickTip))
            .Select(c => order.IndexOf(c)).Max();
        Assert.True(order.IndexOf(popupTip) > inner, "the popup's tap tip is under its content, particles or painting canvas");
    }

    [Fact]
    public void A_held_tool_draws_above_an_open_popup_and_the_bar_and_goes_back_into_the_popup_when_put_down()
    {
        using var p = new Page();
        var root = Open("crafting");
        p.W.Seconds(3f);
        var tool = root.GetComponentsInChildren<CanvoDrag>(true).First();
        var picture = tool.GetComponentInChildren<Image>()!;
        DragLift? slot = null;
        var lift = DragLift.Of(this, ref slot);
        // Lifts the tool's RectTransform out of the popup's order; Restore below has to undo
        // exactly this.
        lift.LiftCanvas((RectTransform)tool.transform);
        p.W.Frames(2);
        var order = p.Order();
        // The last index in the list means that nothing at all is drawn over the held tool.
        Assert.Equal(order.Count - 1, order.IndexOf(picture));

        lift.Restore();
        p.W.Frames(2);
        order = p.Order();
        var panel = root.transform.Find("container")!.GetComponentInChildren<Image>()!;
        // Back in the popup, the tool must come after the panel. Its exact place among the popup's
        // other content is left open.
        Assert.InRange(order.IndexOf(picture), order.IndexOf(panel) + 1, order.Count - 1);
        Assert.True(order.IndexOf(picture) > p.BarAndScene(order));
    }

    [Fact]
    public void Blockers_and_the_page_switch_overlay_draw_above_an_open_popup_and_the_bar()
    {
        using var p = new Page();
        var root = Open("confirm");
        p.W.Seconds(1.5f);
        BlockLayer.Show(BlockLayer.DefaultTemplate);
        var overlay = Loading.Create("HomePage", 30f);
        p.W.Frames(2);
        var order = p.Order();
        int popupTop = root.GetComponentsInChildren<Graphic>().Max(g => order.IndexOf(g));
        Assert.True(popupTop > p.BarAndScene(order));
        // The newest blocker is the last in the list, so ^1 is the one shown just above.
        var blocker = BlockLayer.blocks[^1].GetComponentInChildren<Graphic>()!;
        Assert.True(order.IndexOf(blocker) > popupTop);
        // Together with the lines before, this fixes the whole chain: scene and bar, popup,
        // blocker, page-switch overlay.
        Assert.True(order.IndexOf(overlay.block!) > order.IndexOf(blocker));
    }
}
