/*
 * Registers a page builder under a name; when the page is built, it lays out a camera, a backdrop,
 * a canvas and two sets of buttons around one play view. A press runs a lambda that passes a
 * template name and the button's own transform to the view's Open, which refuses a second popup
 * while one is up. The view is therefore created before the buttons that capture it, and the page
 * manager, which starts the view's preload, is added last.
 */
using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// "CraftDemo": a page with four buttons that open the jigsaw's variants ("JigsawBone", "JigsawBox",
/// "JigsawNecklace") and the decoration popup, so that they can be played without a level, and a row of small
/// buttons ("btn" + the popup's class name) that open each level's crafting popup on its own, to look at it.
/// </summary>
[GameContent]
public static class CraftDemoPage
{
    public const string Name = "CraftDemo";

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        Kit.MainCamera(background: new Color(0.05f, 0.28f, 0.40f, 1f));
        Kit.Background("bg", "Backgrounds/sea");
        var view = new GameObject("GameView").AddComponent<CraftDemoView>();
        var canvas = Kit.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>();
        var title = Kit.Text("title", canvas.transform, "Crafting corner", 56, new Vector2(700, 80), new Vector2(0, 280), color: Color.white);
        title.raycastTarget = false;
        // The index into TemplateNames must agree with the label: entries 0, 1 and 2 are taken as
        // bone, box and necklace. Reordering that array would make these buttons open the wrong
        // variant.
        Button(canvas.transform, "btnJigsawBone", "Bone jigsaw", new Vector2(-230, 110), b => view.Open<JigsawSecondPopController>(JigsawSecondPopController.TemplateNames[0], b));
        Button(canvas.transform, "btnJigsawBox", "Music box jigsaw", new Vector2(230, 110), b => view.Open<JigsawSecondPopController>(JigsawSecondPopController.TemplateNames[1], b));
        Button(canvas.transform, "btnJigsawNecklace", "Necklace jigsaw", new Vector2(-230, -60), b => view.Open<JigsawSecondPopController>(JigsawSecondPopController.TemplateNames[2], b));
        Button(canvas.transform, "btnDecorate", "Decorate a shell", new Vector2(230, -60), b => view.Open<BaseDecoratePopupController>(BaseDecoratePopupController.TemplateName, b));
        for (int i = 0; i < LevelPopups.Length; i++)
        {
            // Declared inside the loop so that each lambda keeps its own popup name; a lambda
            // reading i would see its final value when pressed.
            var (popup, label) = LevelPopups[i];
            // Five columns 200 apart, rows 56 apart going down. For i = 7 the column is 2 and the
            // row 1, giving (0, -226).
            var at = new Vector2(-400 + 200 * (i % 5), -170 - 56 * (i / 5));
            // Opened through the shared CraftingPopup type, so the template name alone selects the
            // popup.
            SmallButton(canvas.transform, "btn" + popup, label, at, b => view.Open<CraftingPopup>(popup, b));
        }
        new GameObject("CraftDemoPageManager").AddComponent<CraftDemoPageManager>();
    }

    /// <summary>The levels' crafting popups, by template, with the label of their button.</summary>
    public static readonly (string popup, string label)[] LevelPopups =
    {
        (nameof(MakeUrchinPopup), "Urchin"), (nameof(MakeWaterPopup), "Water"), (nameof(MakeFishPopup), "Fish lamp"),
        (nameof(MakeShanhuPopup), "Coral"), (nameof(MakeConchPopup), "Conch"), (nameof(MakeMagicWaterPopup), "Magic water"),
        (nameof(MakeSeaweedPopup), "Seaweed net"), (nameof(MakeIcepaoPopup), "Ice bubble"), (nameof(MakeDamoPopup), "Gem"),
        (nameof(MakeWaterStonePopup), "Water stone"), (nameof(MakeMagmaPopup), "Magma"), (nameof(MakeRopePopup), "Rope"),
        (nameof(MakeIronPopup), "Gold chain"), (nameof(MakeSharkPopup), "Shark"), (nameof(MakePenPopup), "Pen"),
        (nameof(MakeLineyuPopup), "Hair"), (nameof(MakeCrownPopup), "Crown"), (nameof(MakeHaimianPopup), "Sponge"),
        (nameof(MakeConboxPopup), "Shell box"), (nameof(MakeClothPopup), "Cloth"),
    };

    /// <summary>
    /// The 190 by 48 size leaves gaps of 10 and 8 in the caller's grid, so enlarging it means
    /// widening the spacing there too.
    /// </summary>
    static void SmallButton(Transform canvas, string name, string label, Vector2 at, Action<Transform> open)
    {
        var rt = Kit.Rect(name, canvas, new Vector2(190, 48), at);
        Kit.Picture(rt, "UI/button_green");
        Kit.Text("label", rt, label, 22, new Vector2(180, 40), color: Color.white).raycastTarget = false;
        // Passes the button's own transform on, so that the popup grows out of the button that was
        // pressed.
        rt.gameObject.AddComponent<UITouchScale>().onTouchClick.AddListener(() => open(rt));
    }

    static void Button(Transform canvas, string name, string label, Vector2 at, Action<Transform> open)
    {
        var rt = Kit.Rect(name, canvas, new Vector2(380, 130), at);
        Kit.Picture(rt, "UI/button_green");
        Kit.Text("label", rt, label, 34, new Vector2(360, 100), color: Color.white).raycastTarget = false;
        rt.gameObject.AddComponent<UITouchScale>().onTouchClick.AddListener(() => open(rt));
    }
}
