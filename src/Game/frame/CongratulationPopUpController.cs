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
}
