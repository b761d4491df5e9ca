using Engine;

namespace Game;

/// <summary>The modal alert with an answer; the desktop shows the platform's alerts with it.</summary>
public sealed class AlertPopUpController : AnswerDialog
{
    /// <summary>The template of the alert.</summary>
    public const string TemplateName = "AlertPopUp";

    /// <summary>The alert made last, or none once it is gone.</summary>
    public static AlertPopUpController? instance => InstanceOf<AlertPopUpController>();

    /// <summary>Makes the alert under the page's canvas; none (logged) when it cannot.</summary>
    public static AlertPopUpController? Create() => CreateFrom<AlertPopUpController>(TemplateName);

    /// <summary>The template of the alert: a message and an OK button.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, d, body) = PopupTemplates.Dialog<AlertPopUpController>(TemplateName, new Vector2(580, 320));
        d.txtInfo = PopupTemplates.Message(body, "", new Vector2(500, 160), new Vector2(0, 40));
        PopupTemplates.Press("btnYes", body, "UI/button_green", "OK", new Vector2(0, -100), d.OnClickYES);
        return root;
    }
}
