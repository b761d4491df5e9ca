using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

public sealed partial class GameViewController
{
    // ---- task 3: the shark -----------------------------------------------------------------------------------

    public void OnToolSharkClick(UIToolCompleteCheck tool) => OpenFromTool<MakeSharkPopup>(tool, "Vo/139");

    /// <summary>The shark popup is done: the task ends at once; the icon takes no more taps.</summary>
    public void OnSharkDone()
    {
        Untouchable(3);
        ToolDone(3);
    }
}
