using Engine;
using Game;
using Level5;
using Xunit;

namespace Tests.Game.levels.Level5;

/// <summary>The page "Level5" after its start story, with the tool bar in; helpers to play its tasks and popups.</summary>
internal sealed class Level5World : LevelPlay
{
    public Level5World() : base(5) { }

    public GameViewController View => global::Level5.LevelPageManager.Instance!.gameViewController!;
    public SkeletonAnimation Mia => View.gaming!.Find("miaAnim")!.GetComponent<SkeletonAnimation>()!;
    public string? Slot(string slot) => Mia.skeleton.FindSlot(slot)!.attachmentName;
    public CollisionTriggerTool ClothUp => View.clothUpTool!.GetComponent<CollisionTriggerTool>()!;
    public CollisionTriggerTool ClothDown => View.clothDownTool!.GetComponent<CollisionTriggerTool>()!;

    /// <summary>Taps a tool of the bar as its binding would.</summary>
    public void TapTool(string message, int task) => GameObject.Find("GameView")!.SendMessage(message, Check(task));

    /// <summary>Reports a tool over its first target <paramref name="times"/> times.</summary>
    public static void Rub(CollisionTriggerTool tool, int times)
    {
        var target = tool.targets[0];
        for (int i = 0; i < times; i++) Hover(tool, target);
    }

    /// <summary>The upper cloth task from the shell box's hand-back to its done report.</summary>
    public void UpperCloth()
    {
        View.OnConboxDone();
        Seconds(2f);
        Hover(ClothUp, ClothUp.targets[0]);
        Seconds(1.5f);
    }

    /// <summary>The lower cloth task from the cloth popup's hand-back to its done report.</summary>
    public void LowerCloth()
    {
        View.OnClothDone();
        Seconds(1f);
        Hover(ClothDown, ClothDown.targets[0]);
        Seconds(1.5f);
    }

}
