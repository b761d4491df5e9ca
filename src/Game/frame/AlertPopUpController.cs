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
}
