using Engine;

namespace Game;

/// <summary>The modal yes/no dialog: the home page's reset and quit questions, the map button, the rate prompt's second question.</summary>
public sealed class ConfirmPopUpController : AnswerDialog
{
    /// <summary>The template of the yes/no dialog.</summary>
    public const string TemplateName = "ConfirmPopUp";
    /// <summary>The template of the restart question.</summary>
    public const string RestartTemplateName = "RestartPopUp";

    /// <summary>The yes/no dialog made last, or none once it is gone.</summary>
    public static ConfirmPopUpController? instance => InstanceOf<ConfirmPopUpController>();

    /// <summary>Makes the yes/no dialog under the page's canvas; none (logged) when it cannot.</summary>
    public static ConfirmPopUpController? CreateAlert() => CreateFrom<ConfirmPopUpController>(TemplateName);

    /// <summary>Makes the restart question under the page's canvas; none (logged) when it cannot.</summary>
    public static ConfirmPopUpController? CreateRestart() => CreateFrom<ConfirmPopUpController>(RestartTemplateName);

    /// <summary>The template of a yes/no dialog named <paramref name="name"/> asking <paramref name="question"/>.</summary>
    internal static GameObject BuildTemplate(string name, string question)
    {
        var (root, d, body) = PopupTemplates.Dialog<ConfirmPopUpController>(name, new Vector2(580, 360));
        d.txtInfo = PopupTemplates.Message(body, question, new Vector2(500, 180), new Vector2(0, 50));
        PopupTemplates.Press("btnYes", body, "UI/button_green", "Yes", new Vector2(-125, -110), d.OnClickYES);
        PopupTemplates.Press("btnNo", body, "UI/button_red", "No", new Vector2(125, -110), d.OnClickNO);
        return root;
    }
}
