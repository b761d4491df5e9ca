using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Registers the object templates of the popups and modal dialogs (the yes/no, restart, second rate question, alert,
/// congratulation and tip dialogs, the rate prompt, the story-board, check-list and hint popups, the photo with its
/// logo, and the menu popup), and holds the pieces their builders share. Each builder sits in its controller's
/// file; each dialog's buttons are bound to its answer handlers by name.
/// </summary>
[GameContent]
public static class PopupTemplates
{
    static readonly Color Ink = new(0.22f, 0.16f, 0.10f, 1f);

    /// <summary>Registers the templates.</summary>
    public static void Register()
    {
        Templates.Register(ConfirmPopUpController.TemplateName, () => ConfirmPopUpController.BuildTemplate(ConfirmPopUpController.TemplateName, "Are you sure?"));
        Templates.Register(ConfirmPopUpController.RestartTemplateName, () => ConfirmPopUpController.BuildTemplate(ConfirmPopUpController.RestartTemplateName, "Play this level again?"));
        Templates.Register(RateUsPopUp.SecondTemplateName, () => ConfirmPopUpController.BuildTemplate(RateUsPopUp.SecondTemplateName, RateUsPopUp.SecondQuestion));
        Templates.Register(AlertPopUpController.TemplateName, AlertPopUpController.BuildTemplate);
        Templates.Register(CongratulationPopUpController.TemplateName, CongratulationPopUpController.BuildTemplate);
        Templates.Register(GameTipPopUpController.TemplateName, GameTipPopUpController.BuildTemplate);
        Templates.Register(RateUsPopUp.TemplateName, RateUsPopUp.BuildTemplate);
        Templates.Register(StoryBoardPopup.TemplateName, StoryBoardPopup.BuildTemplate);
        Templates.Register(CheckListPopup.TemplateName, CheckListPopup.BuildTemplate);
        Templates.Register(CommonPopup.TemplateName, CommonPopup.BuildTemplate);
        Templates.Register(PhotoPopUp.TemplateName, PhotoPopUp.BuildTemplate);
        Templates.Register(PhotoPopUp.LogoTemplateName, PhotoPopUp.BuildLogoTemplate);
        Templates.Register(MenuPopup.TemplateName, MenuPopup.BuildTemplate);
    }

    /// <summary>A full-screen root with the component, a clear dimming mask that takes the page's touches, and a panel body.</summary>
    internal static (GameObject root, T component, Image mask, RectTransform body) Frame<T>(string name, Vector2 bodySize, string bodyName = "container")
        where T : Component, new()
    {
        var root = new GameObject(name, true);
        ((RectTransform)root.transform).Stretch();
        var component = root.AddComponent<T>();
        var mask = Blocker("mask", root.transform);
        var body = Kit.Rect(bodyName, root.transform, bodySize);
        body.gameObject.AddComponent<Image>().sprite = Resources.Load<Sprite>("UI/panel");
        return (root, component, mask, body);
    }

    /// <summary>How far a blocker reaches past its parent on each side, in UI units.</summary>
    internal const float BlockerReach = 4096f;

    /// <summary>
    /// A clear image that takes every press beneath it from the moment it is made: it covers the parent and reaches
    /// far past it on every side, so a press where a page's entrance still waits outside the view lands on it too.
    /// </summary>
    internal static Image Blocker(string name, Transform parent, Color? color = null)
    {
        var rt = Kit.Stretch(name, parent);
        rt.sizeDelta = new Vector2(BlockerReach * 2, BlockerReach * 2);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color ?? new Color(0, 0, 0, 0);
        return image;
    }

    /// <summary>A dialog's frame with its mask and body handed to it.</summary>
    internal static (GameObject root, T dialog, RectTransform body) Dialog<T>(string name, Vector2 bodySize) where T : AnswerDialog, new()
    {
        var (root, d, mask, body) = Frame<T>(name, bodySize);
        d.mask = mask;
        d.container = body;
        return (root, d, body);
    }

    /// <summary>A popup's frame with its mask and body handed to it.</summary>
    internal static (GameObject root, T popup, RectTransform body) Popup<T>(string name, Vector2 bodySize, string bodyName = "container") where T : BasePopUp, new()
    {
        var (root, p, mask, body) = Frame<T>(name, bodySize, bodyName);
        p.mask = mask;
        p.container = body;
        return (root, p, body);
    }

    /// <summary>The dialog's message text ("txtInfo"), which takes no touches.</summary>
    internal static Text Message(Transform parent, string text, Vector2 size, Vector2 at)
    {
        var t = Kit.Text("txtInfo", parent, text, 32, size, at, color: Ink);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A labelled button (200 x 80 unless sized) calling <paramref name="onClick"/>.</summary>
    internal static Button Press(string name, Transform parent, string sprite, string label, Vector2 at, Action onClick, Vector2? size = null)
    {
        var b = Kit.Button(name, parent, sprite, size ?? new Vector2(200, 80), at, label);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The round close button ("btnClose").</summary>
    internal static Button CloseButton(Transform parent, Vector2 at, Action onClick) =>
        Press("btnClose", parent, "UI/button_round", "X", at, onClick, new Vector2(72, 72));

    /// <summary>The row of save and share buttons under a picture.</summary>
    internal static void ShareButtons(Transform parent, Action onSave, Action onShare, Action onMessage, Action onEmail)
    {
        Press("btnDown", parent, "UI/button_green", "Save", new Vector2(-300, -280), onSave, new Vector2(180, 72));
        Press("btnFB", parent, "UI/button_blue", "Share", new Vector2(-100, -280), onShare, new Vector2(180, 72));
        Press("btnTwitter", parent, "UI/button_blue", "Message", new Vector2(100, -280), onMessage, new Vector2(180, 72));
        Press("btnEmail", parent, "UI/button_blue", "E-mail", new Vector2(300, -280), onEmail, new Vector2(180, 72));
    }
}
