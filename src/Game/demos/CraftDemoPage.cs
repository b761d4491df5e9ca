using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// "CraftDemo": a page with four buttons that open the jigsaw's variants ("JigsawBone", "JigsawBox",
/// "JigsawNecklace") and the decoration popup, so that they can be played without a level.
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
        Button(canvas.transform, "btnJigsawBone", "Bone jigsaw", new Vector2(-230, 110), b => view.Open<JigsawSecondPopController>(JigsawSecondPopController.TemplateNames[0], b));
        Button(canvas.transform, "btnJigsawBox", "Music box jigsaw", new Vector2(230, 110), b => view.Open<JigsawSecondPopController>(JigsawSecondPopController.TemplateNames[1], b));
        Button(canvas.transform, "btnJigsawNecklace", "Necklace jigsaw", new Vector2(-230, -60), b => view.Open<JigsawSecondPopController>(JigsawSecondPopController.TemplateNames[2], b));
        Button(canvas.transform, "btnDecorate", "Decorate a shell", new Vector2(230, -60), b => view.Open<BaseDecoratePopupController>(BaseDecoratePopupController.TemplateName, b));
        new GameObject("CraftDemoPageManager").AddComponent<CraftDemoPageManager>();
    }

    static void Button(Transform canvas, string name, string label, Vector2 at, Action<Transform> open)
    {
        var rt = Kit.Rect(name, canvas, new Vector2(380, 130), at);
        Kit.Picture(rt, "UI/button_green");
        Kit.Text("label", rt, label, 34, new Vector2(360, 100), color: Color.white).raycastTarget = false;
        rt.gameObject.AddComponent<UITouchScale>().onTouchClick.AddListener(() => open(rt));
    }
}
