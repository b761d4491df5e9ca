using Engine;

namespace Game;

/// <summary>
/// The demo page's play view: opens the jigsaw's three variants and the decoration popup from its buttons, one popup
/// at a time, and answers their done messages with a log line.
/// </summary>
public sealed class CraftDemoView : BaseGameViewController
{
    Transform? m_open;

    /// <summary>The popup that is up, or none.</summary>
    public BasePopUp? openPopup { get; private set; }

    /// <summary>Opens the popup of that template, growing out of <paramref name="from"/>; nothing while another is up.</summary>
    public void Open<T>(string template, Transform from) where T : BasePopUp
    {
        if (openPopup != null) return;
        var popup = BasePopUp.Show<T>(template, from);
        if (popup == null) return;
        openPopup = popup;
        m_open = from;
        popup.onCloseEvent.AddListener(() => { openPopup = null; m_open = null; });
    }

    public void OnJigsawBoneDone(JigsawSecondPopController popup) => Done(popup.variant);
    public void OnJigsawBoxDone(JigsawSecondPopController popup) => Done(popup.variant);
    public void OnJigsawNecklaceDone(JigsawSecondPopController popup) => Done(popup.variant);
    public void OnShellDone(BaseDecoratePopupController popup) =>
        Debug.Log($"CraftDemo: the shell is decorated ({popup.baseDecorateItem?.stickerContainer?.childCount ?? 0} stickers)");

    static void Done(string what) => Debug.Log($"CraftDemo: {what} done");

    public override IEnumerator StartFinishStory() { yield break; }
}

/// <summary>The demo page's manager: preloads the play view once the page is up.</summary>
public sealed class CraftDemoPageManager : GamePageManager
{
    public override void Init() => baseGameViewController?.StartPreLoad();
}
