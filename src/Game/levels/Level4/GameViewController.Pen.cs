using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

public sealed partial class GameViewController
{
    // ---- task 4: the pen -------------------------------------------------------------------------------------

    public void OnToolPenClick(UIToolCompleteCheck tool) => OpenFromTool<MakePenPopup>(tool, null);

    /// <summary>The pen popup is done: the clean shark swims, then the task ends.</summary>
    public void OnPenDone()
    {
        Untouchable(4);
        UI?.HideFirstBar();
        Sound("Sounds/swim");
        Sound("Sounds/swim", 2f);
        Sound("Vo/143");
        bg2!.GetComponent<SkeletonAnimation>()?.PlayAnimation("143", false);
        After(3f, () =>
        {
            UI?.ShowFirstBar();
            ToolDone(4);
        });
    }
}
