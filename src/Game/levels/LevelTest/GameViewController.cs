using Engine;
using Game;

namespace LevelTest;

/// <summary>
/// The test level: five click tools, each done when tapped, except the gem, which opens the test popup and is done
/// when the popup is finished (closed unfinished, the gem stays in the bar for another try).
/// </summary>
public sealed class GameViewController : LevelGameViewController
{
    /// <summary>The popup of the gem tool.</summary>
    public const string PopupName = nameof(TestCraftPopup);

    bool m_popupOpen;

    public void OnToolShellClick(UIToolCompleteCheck tool) => Done(tool);
    public void OnToolStarClick(UIToolCompleteCheck tool) => Done(tool);
    public void OnToolFishClick(UIToolCompleteCheck tool) => Done(tool);
    public void OnToolCrabClick(UIToolCompleteCheck tool) => Done(tool);

    /// <summary>The gem tool opens the test popup, one at a time.</summary>
    public void OnToolGemClick(UIToolCompleteCheck tool)
    {
        if (m_popupOpen || IsToolDone(tool.GetComponent<CanvoDrag>())) return;
        m_popupOpen = true;
        var popup = BasePopUp.Show<TestCraftPopup>(PopupName, tool.transform);
        if (popup == null) m_popupOpen = false;
        else popup.onCloseEvent.AddListener(() => m_popupOpen = false);
    }

    /// <summary>The test popup was finished: the gem is done.</summary>
    public void OnTestCraftDone()
    {
        var gem = tools.FirstOrDefault(t => t != null && t.name == "GemTool");
        if (gem != null) SetToolDone(gem);
    }

    void Done(UIToolCompleteCheck tool)
    {
        var drag = tool.GetComponent<CanvoDrag>();
        if (drag == null || IsToolDone(drag)) return;
        SetToolDone(drag);
    }
}
