using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>The modal congratulation; a tap anywhere on it counts as yes.</summary>
public sealed class CongratulationPopUpController : AnswerDialog
{
    /// <summary>The template of the congratulation.</summary>
    public const string TemplateName = "CongratulationPopUp";

    /// <summary>The congratulation made last, or none once it is gone.</summary>
    public static CongratulationPopUpController? instance => InstanceOf<CongratulationPopUpController>();

    /// <summary>Makes the congratulation under the page's canvas; none (logged) when it cannot.</summary>
    public static CongratulationPopUpController? Create() => CreateFrom<CongratulationPopUpController>(TemplateName);

    /// <summary>A tap on the dialog's screen.</summary>
    public void OnClickScreen() => Answer(true);

    /// <summary>The template of the congratulation: a star, a message, yes and no, and a screen that answers yes.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, d, body) = PopupTemplates.Dialog<CongratulationPopUpController>(TemplateName, new Vector2(600, 400));
        // The whole screen answers yes; the body's own buttons lie on top of it.
        d.mask!.gameObject.AddComponent<Button>().onClick.AddListener(d.OnClickScreen);
        Kit.Image("star", body, "Textures/star", new Vector2(120, 120), new Vector2(0, 120)).raycastTarget = false;
        d.txtInfo = PopupTemplates.Message(body, "Well done!", new Vector2(520, 100), new Vector2(0, 10));
        PopupTemplates.Press("btnYes", body, "UI/button_green", "Yes", new Vector2(-125, -130), d.OnClickYES);
        PopupTemplates.Press("btnNo", body, "UI/button_red", "No", new Vector2(125, -130), d.OnClickNO);
        return root;
    }
}
