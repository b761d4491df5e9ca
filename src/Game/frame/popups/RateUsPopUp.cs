using Engine;

namespace Game;

/// <summary>
/// The rate prompt. Rate marks the game rated and opens the store's rating page (the prompt stays); the close button
/// closes it and starts the level count again; not-now closes it and then asks a second question, whose no starts the
/// count again and whose yes rates.
/// </summary>
public sealed class RateUsPopUp : BasePopUp
{
    /// <summary>The template of the prompt.</summary>
    public const string TemplateName = "RateUsPopUp";
    /// <summary>The template of the second question (a yes/no dialog).</summary>
    public const string SecondTemplateName = "ReteUsSecondPopUp";
    /// <summary>The second question.</summary>
    public const string SecondQuestion = "Your suggestion and comments will be taken into consideration for our next app.";

    /// <summary>The prompt's background and buttons (the buttons are bound in its template).</summary>
    public Image? bg, btnRateus, btnNotNow, btnClose;

    /// <summary>The rate button: the rated mark is kept even when the rating page cannot be opened.</summary>
    public void OnClickRateUs()
    {
        if (!enabled || isClosing) return;
        Rate();
    }

    /// <summary>The close button: closes and starts the level count again.</summary>
    public override void Close()
    {
        if (isClosing) return;
        base.Close();
        UnlockManager.instance.ResetLvCompleteCount();
    }

    /// <summary>The not-now button: closes (the count stays) and then asks the second question.</summary>
    public void OnClickWhy()
    {
        if (!enabled || isClosing) return;
        onCloseEvent.AddListener(AskSecondQuestion);
        base.Close();
    }

    static void Rate()
    {
        UnlockManager.instance.SaveRateused();
        PluginManager.Instance.internalSDk.rateUs();
    }

    static void AskSecondQuestion()
    {
        var dialog = Show<ConfirmPopUpController>(SecondTemplateName, null);
        if (dialog == null) return;
        dialog.Show(SecondQuestion, yes =>
        {
            if (yes) Rate();
            else UnlockManager.instance.ResetLvCompleteCount();
        });
    }

    /// <summary>The template of the rate prompt: the question with rate, not-now and close buttons.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, p, body) = PopupTemplates.Popup<RateUsPopUp>(TemplateName, new Vector2(620, 420));
        p.bg = body.GetComponent<Image>();
        PopupTemplates.Message(body, "Do you enjoy " + GameContent.Title + "?\nPlease rate us!", new Vector2(540, 160), new Vector2(0, 80));
        p.btnRateus = PopupTemplates.Press("btnRateus", body, "UI/button_green", "Rate", new Vector2(-130, -100), p.OnClickRateUs).GetComponent<Image>();
        p.btnNotNow = PopupTemplates.Press("btnNotNow", body, "UI/button_blue", "Not now", new Vector2(130, -100), p.OnClickWhy).GetComponent<Image>();
        p.btnClose = PopupTemplates.CloseButton(body, new Vector2(280, 180), p.Close).GetComponent<Image>();
        p.animDisables = new Graphic?[] { p.btnRateus, p.btnNotNow, p.btnClose };
        return root;
    }
}
