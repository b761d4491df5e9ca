/*
 * Builds popups and dialogs in code as object trees and wires their components. Register pairs
 * template names with builder functions and runs none of them itself. The dialogs start from
 * Frame, which makes the root, mask and panel; the builder then stores those pieces in the
 * component's fields and adds text and buttons through Message and Press. The common popup, the
 * photo and its logo lay out their own roots instead. Kit stands for Engine.PageKit, because
 * inside the Game namespace a plain PageKit means the game's own class.
 */
using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The object templates of the popups and modal dialogs: the yes/no, restart, second rate question, alert,
/// congratulation and tip dialogs, the rate prompt, the story-board, check-list and hint popups, the photo with its
/// logo, and the menu popup. Each dialog's buttons are bound to its answer handlers by name.
/// </summary>
public static class PopupTemplates
{
    /// <summary>The logo put into a full-screen photo.</summary>
    public const string PhotoLogoTemplate = "PhotoLogo";

    static readonly Color Ink = new(0.22f, 0.16f, 0.10f, 1f);

    /// <summary>Registers the templates.</summary>
    public static void Register()
    {
        // YesNo needs a name and a question, so a lambda carries them until the template is built.
        // This template and the next two share one component type and differ only in those two
        // values.
        Templates.Register(ConfirmPopUpController.TemplateName, () => YesNo<ConfirmPopUpController>(ConfirmPopUpController.TemplateName, "Are you sure?"));
        Templates.Register(ConfirmPopUpController.RestartTemplateName, () => YesNo<ConfirmPopUpController>(ConfirmPopUpController.RestartTemplateName, "Play this level again?"));
        Templates.Register(RateUsPopUp.SecondTemplateName, () => YesNo<ConfirmPopUpController>(RateUsPopUp.SecondTemplateName, RateUsPopUp.SecondQuestion));
        Templates.Register(AlertPopUpController.TemplateName, BuildAlert);
        Templates.Register(CongratulationPopUpController.TemplateName, BuildCongratulation);
        Templates.Register(GameTipPopUpController.TemplateName, BuildTip);
        Templates.Register(RateUsPopUp.TemplateName, BuildRateUs);
        Templates.Register(StoryBoardPopup.TemplateName, BuildStoryBoard);
        Templates.Register(CheckListPopup.TemplateName, BuildCheckList);
        // This name is a literal, repeated as the root's name in BuildCommon; change both
        // together.
        Templates.Register("CommonPopup", BuildCommon);
        Templates.Register(PhotoPopUp.TemplateName, BuildPhoto);
        Templates.Register(PhotoLogoTemplate, BuildPhotoLogo);
        Templates.Register(MenuPopup.TemplateName, BuildMenu);
    }

    // ---- pieces ---------------------------------------------------------------------------

    // A full-screen root with the component, a dimming mask that takes the page's touches and a panel body.
    static (GameObject root, T component, Image mask, RectTransform body) Frame<T>(string name, Vector2 bodySize) where T : Component, new()
    {
        // The second argument gives the object a RectTransform, which the cast on the next line
        // depends on.
        var root = new GameObject(name, true);
        ((RectTransform)root.transform).Stretch();
        // Frame fills none of the component's fields. A builder that forgets to assign mask or
        // container leaves the popup without them.
        var component = root.AddComponent<T>();
        // Created before the panel, so the panel and its buttons lie on top of it.
        var mask = Kit.Stretch("mask", root.transform).gameObject.AddComponent<Image>();
        // Alpha 0 means the template itself dims nothing; the image is there from the start to
        // take touches.
        mask.color = new Color(0, 0, 0, 0);
        var body = Kit.Rect("container", root.transform, bodySize);
        body.gameObject.AddComponent<Image>().sprite = Resources.Load<Sprite>("UI/panel");
        return (root, component, mask, body);
    }

    static Text Message(Transform parent, string text, Vector2 size, Vector2 at)
    {
        var t = Kit.Text("txtInfo", parent, text, 32, size, at, color: Ink);
        // With the raycast off, a tap on the words goes to whatever lies beneath them.
        t.raycastTarget = false;
        return t;
    }

    static Button Press(string name, Transform parent, string sprite, string label, Vector2 at, Action onClick, Vector2? size = null)
    {
        // Without a size the button is 200x80; the round close buttons pass 72x72.
        var b = Kit.Button(name, parent, sprite, size ?? new Vector2(200, 80), at, label);
        // The handler is a delegate on the component made in the same build, so a button drives
        // its own popup. The button's object name plays no part in the binding.
        b.onClick.AddListener(onClick);
        return b;
    }

    // ---- dialogs --------------------------------------------------------------------------

    static GameObject YesNo<T>(string name, string text) where T : AnswerDialog, new()
    {
        // The AnswerDialog constraint is what supplies the fields and the two answer handlers used
        // below.
        var (root, d, mask, body) = Frame<T>(name, new Vector2(580, 360));
        d.mask = mask;
        d.container = body;
        // Positions count from the panel's centre. The text covers y -40 to 140 and the buttons
        // -150 to -70, which leaves a gap of 30 and keeps both inside the panel's 180 half-height.
        d.txtInfo = Message(body, text, new Vector2(500, 180), new Vector2(0, 50));
        Press("btnYes", body, "UI/button_green", "Yes", new Vector2(-125, -110), d.OnClickYES);
        Press("btnNo", body, "UI/button_red", "No", new Vector2(125, -110), d.OnClickNO);
        return root;
    }

    static GameObject BuildAlert()
    {
        var (root, d, mask, body) = Frame<AlertPopUpController>(AlertPopUpController.TemplateName, new Vector2(580, 320));
        d.mask = mask;
        d.container = body;
        // The text starts empty, so the message has to be set after the alert is made.
        d.txtInfo = Message(body, "", new Vector2(500, 160), new Vector2(0, 40));
        // The only button is bound to the yes handler, so this layout offers no way to answer no.
        Press("btnYes", body, "UI/button_green", "OK", new Vector2(0, -100), d.OnClickYES);
        return root;
    }

    static GameObject BuildCongratulation()
    {
        var (root, d, mask, body) = Frame<CongratulationPopUpController>(CongratulationPopUpController.TemplateName, new Vector2(600, 400));
        d.mask = mask;
        d.container = body;
        // The whole screen answers yes; the body's own buttons lie on top of it.
        mask.gameObject.AddComponent<Button>().onClick.AddListener(d.OnClickScreen);
        Kit.Image("star", body, "Textures/star", new Vector2(120, 120), new Vector2(0, 120)).raycastTarget = false;
        d.txtInfo = Message(body, "Well done!", new Vector2(520, 100), new Vector2(0, 10));
        Press("btnYes", body, "UI/button_green", "Yes", new Vector2(-125, -130), d.OnClickYES);
        // Taps on the mask reach OnClickScreen, which answers true, so this is the one control
        // here wired to the no handler.
        Press("btnNo", body, "UI/button_red", "No", new Vector2(125, -130), d.OnClickNO);
        return root;
    }

    static GameObject BuildTip()
    {
        var (root, d, mask, body) = Frame<GameTipPopUpController>(GameTipPopUpController.TemplateName, new Vector2(560, 320));
        d.mask = mask;
        d.container = body;
        // This dialog keeps its text in word rather than txtInfo, so the object that Message names
        // "txtInfo" is renamed to match.
        d.word = Message(body, "", new Vector2(480, 160), new Vector2(0, 40));
        d.word.gameObject.name = "word";
        Press("btnClose", body, "UI/button_blue", "OK", new Vector2(0, -100), d.OnClickClose);
        return root;
    }

    // ---- popups ---------------------------------------------------------------------------

    static GameObject BuildRateUs()
    {
        var (root, p, mask, body) = Frame<RateUsPopUp>(RateUsPopUp.TemplateName, new Vector2(620, 420));
        p.mask = mask;
        p.container = body;
        // The background is the panel's own image, added by Frame, not a separate object.
        p.bg = body.GetComponent<Image>();
        Message(body, "Do you enjoy " + GameContent.Title + "?\nPlease rate us!", new Vector2(540, 160), new Vector2(0, 80));
        p.btnRateus = Press("btnRateus", body, "UI/button_green", "Rate", new Vector2(-130, -100), p.OnClickRateUs).GetComponent<Image>();
        // "Not now" runs OnClickWhy; only the X button is wired straight to Close.
        p.btnNotNow = Press("btnNotNow", body, "UI/button_blue", "Not now", new Vector2(130, -100), p.OnClickWhy).GetComponent<Image>();
        // Centred at (280, 180) and 72 wide, the button reaches 316 and 216, so it overhangs the
        // panel's 310 by 210 corner by 6.
        p.btnClose = Press("btnClose", body, "UI/button_round", "X", new Vector2(280, 180), p.Close, new Vector2(72, 72)).GetComponent<Image>();
        // Must follow the three assignments above, or the array would hold nulls. A button added
        // to the prompt later has to be listed here too.
        p.animDisables = new Graphic?[] { p.btnRateus, p.btnNotNow, p.btnClose };
        return root;
    }

    static GameObject BuildStoryBoard()
    {
        var (root, p, mask, body) = Frame<StoryBoardPopup>(StoryBoardPopup.TemplateName, new Vector2(860, 640));
        p.mask = mask;
        p.container = body;
        // The picture covers y -230 to 290 and the caption below it -310 to -230, so the two meet
        // without overlapping. Neither gets a texture here.
        p.bg = Kit.Rect("bg", body, new Vector2(800, 520), new Vector2(0, 30)).gameObject.AddComponent<RawImage>();
        // Despite its name this is a picture, not a Text, so the caption has to come as a texture.
        p.txtInfo = Kit.Rect("txtInfo", body, new Vector2(760, 80), new Vector2(0, -270)).gameObject.AddComponent<RawImage>();
        p.txtInfo.raycastTarget = false;
        Press("btnClose", body, "UI/button_round", "X", new Vector2(400, 290), p.Close, new Vector2(72, 72));
        return root;
    }

    static GameObject BuildCheckList()
    {
        var (root, p, mask, body) = Frame<CheckListPopup>(CheckListPopup.TemplateName, new Vector2(760, 560));
        p.mask = mask;
        p.container = body;
        // Made without a sprite: CheckListPopup.OnStart puts the open book in once it has been
        // loaded.
        p.bg = Kit.Image("bg", body, null, new Vector2(700, 500));
        var steps = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // The row is centred: i = 0 gives step1 at x -240, i = 2 gives 0 and i = 4 gives step5
            // at 240. The stars are built at full scale; CheckListPopup.OpenRoutine shrinks them
            // to zero.
            steps[i] = Kit.Image($"step{i + 1}", body, "Textures/star", new Vector2(64, 64), new Vector2(-240 + i * 120, -180));
            steps[i].raycastTarget = false;
        }
        (p.step1, p.step2, p.step3, p.step4, p.step5) = (steps[0], steps[1], steps[2], steps[3], steps[4]);
        Press("btnClose", body, "UI/button_round", "X", new Vector2(350, 250), p.Close, new Vector2(72, 72));
        return root;
    }

    static GameObject BuildCommon()
    {
        var root = new GameObject("CommonPopup", true);
        ((RectTransform)root.transform).Stretch();
        var p = root.AddComponent<CommonPopup>();
        var mask = Kit.Stretch("mask", root.transform).gameObject.AddComponent<Image>();
        mask.color = new Color(0, 0, 0, 0);
        // The steps match Frame's, but the panel here is named "Container" with a capital C.
        var body = Kit.Rect("Container", root.transform, new Vector2(760, 560));
        body.gameObject.AddComponent<Image>().sprite = Resources.Load<Sprite>("UI/panel");
        var content = Kit.Rect("Content", body, new Vector2(700, 500));
        // Help has the same size and centre as Content, so a position means the same place in
        // either.
        var help = Kit.Rect("Help", content, new Vector2(700, 500));
        var hand = Kit.Image("HandUITip", help, "Textures/hand", new Vector2(96, 96));
        hand.raycastTarget = false;
        // Both hand pictures start inactive, and nothing in the builder turns them on.
        hand.gameObject.SetActive(false);
        var tap = Kit.Image("HandClickTip", content, "Textures/hand", new Vector2(96, 96));
        tap.raycastTarget = false;
        tap.gameObject.SetActive(false);
        var sparkle = new GameObject("particle");
        sparkle.transform.SetParent(body, false);
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.startLifetime = 0.8f;
        ps.startSpeed = 2f;
        ps.startSize = 0.25f;
        // With no steady emission, no loop and no play on awake, the system stays still until
        // played, then gives one burst of 16 stars that live 0.8 seconds.
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 16) };
        ps.texture = Resources.Load<Texture2D>("Textures/star");
        ps.sortingOrder = 20;
        p.mask = mask;
        p.container = body;
        p.particle = ps;
        Press("btnClose", body, "UI/button_round", "X", new Vector2(350, 250), p.Close, new Vector2(72, 72));
        return root;
    }

    static GameObject BuildPhoto()
    {
        var root = new GameObject(PhotoPopUp.TemplateName, true);
        ((RectTransform)root.transform).Stretch();
        var p = root.AddComponent<PhotoPopUp>();
        p.mask = Kit.Stretch("mask", root.transform).gameObject.AddComponent<Image>();
        // Unlike the masks made by Frame, this one is dimmed from the start.
        p.mask.color = new Color(0, 0, 0, 0.6f);
        var body = Kit.Rect("container", root.transform, new Vector2(900, 700));
        p.container = body;
        // The frame starts as its border and grows by the picture's size once the picture is in.
        p.photoIn = Kit.Image("photoIn", body, "UI/panel", new Vector2(36, 36), new Vector2(0, 50)).rectTransform;
        p.photoIn.GetComponent<Image>()!.raycastTarget = false;
        // Shares its centre with photoIn, so the frame grows evenly around it: a 640x480 picture
        // makes the 36x36 border 676x516, 18 units on each side.
        var pic = Kit.Rect("pic", body, new Vector2(640, 480), new Vector2(0, 50));
        p.pic = pic.gameObject.AddComponent<RawImage>();
        p.pic.raycastTarget = false;
        // The height stays 480 and the width follows the ratio: 4:3 gives 640, 16:9 about 853,
        // still within the 900 wide body.
        pic.gameObject.AddComponent<RatioFitter>().aspectMode = RatioFitter.AspectMode.HeightControlsWidth;
        Press("btnClose", body, "UI/button_round", "X", new Vector2(400, 320), p.OnClickClose, new Vector2(72, 72));
        // The four buttons are 180 wide and stand 200 apart, so they leave gaps of 20 and span x
        // -390 to 390.
        Press("btnDown", body, "UI/button_green", "Save", new Vector2(-300, -280), p.OnClickDown, new Vector2(180, 72));
        Press("btnFB", body, "UI/button_blue", "Share", new Vector2(-100, -280), p.OnClickFB, new Vector2(180, 72));
        Press("btnTwitter", body, "UI/button_blue", "Message", new Vector2(100, -280), p.OnClickTwitter, new Vector2(180, 72));
        Press("btnEmail", body, "UI/button_blue", "E-mail", new Vector2(300, -280), p.OnClickEmail, new Vector2(180, 72));
        // Holds a template name, not an object, so it works only while Register also registers
        // that template.
        p.logoPrefab = PhotoLogoTemplate;
        return root;
    }

    /// <summary>
    /// The "Untagged" tag keeps this canvas from being taken for the page's own, which is found by
    /// the tag "Canvas".
    /// </summary>
    static GameObject BuildPhotoLogo()
    {
        // A canvas of its own: it stands over the picture wherever the object is put.
        var canvas = Kit.Canvas(PhotoLogoTemplate, "Untagged", sortingOrder: 50);
        // Anchored to the bottom-right corner: 170 left less half of 300, and 80 up less half of
        // 120, leave a margin of 20 on both sides.
        var logo = Kit.Image("logo", canvas.transform, "UI/logo", new Vector2(300, 120), new Vector2(-170, 80), anchor: new Vector2(1, 0));
        logo.raycastTarget = false;
        return canvas.gameObject;
    }

    static GameObject BuildMenu()
    {
        var (root, p, mask, body) = Frame<MenuPopup>(MenuPopup.TemplateName, new Vector2(860, 660));
        p.mask = mask;
        p.container = body;
        // The picture is a world sprite drawn above the page's canvas; the capture renders it alone.
        var bg = new GameObject("bg");
        bg.transform.SetParent(body, false);
        bg.transform.localPosition = new Vector3(0, 40, 0);
        // One UI unit is 0.01 world units, so 100 restores a sprite's world size and 0.75 reduces
        // it: 4 world units wide shows as 300 UI units.
        bg.transform.localScale = new Vector3(100, 100, 1) * 0.75f;
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sortingOrder = 11;
        p.bg = bg;
        var capture = bg.AddComponent<ScreenCaptureRect>();
        capture.captureSize = new Vector2(7.7f, 5.8f);
        var camGo = new GameObject("captureCamera");
        // Parented to the root rather than to bg, so the sprite's scale of 75 does not apply to
        // the camera.
        camGo.transform.SetParent(root.transform, false);
        var cam = camGo.AddComponent<Camera>();
        // Disabled, so it does not draw with the page's cameras; the capture component gets it
        // below as its renderCamera.
        cam.enabled = false;
        cam.clearFlags = false;
        // The layer is read from the capture component, which therefore has to exist first. The
        // mask keeps everything outside that layer out of the picture.
        cam.cullingMask = LayerMask.GetMask(capture.screenShotLayer);
        capture.renderCamera = cam;
        p.screenCaptureRect = capture;
        Press("btnClose", body, "UI/button_round", "X", new Vector2(400, 300), p.OnClickClose, new Vector2(72, 72));
        Press("btnDown", body, "UI/button_green", "Save", new Vector2(-300, -280), p.OnClickDown, new Vector2(180, 72));
        Press("btnFB", body, "UI/button_blue", "Share", new Vector2(-100, -280), p.OnClickFB, new Vector2(180, 72));
        Press("btnTwitter", body, "UI/button_blue", "Message", new Vector2(100, -280), p.OnClickTwitter, new Vector2(180, 72));
        Press("btnEmail", body, "UI/button_blue", "E-mail", new Vector2(300, -280), p.OnClickEmail, new Vector2(180, 72));
        return root;
    }
}
