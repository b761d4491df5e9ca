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
}
