using Engine;
using Game;
using Level5;
using Xunit;

namespace Tests.Game.levels.LevelFive;

/// <summary>The page "Level5" after its start story, with the tool bar in; helpers to play its tasks and popups.</summary>
internal sealed class Level5World : IDisposable
{
    public readonly TestHost T;

    public Level5World() => T = LevelPages.Open(Level5Page.Name);

    public GameViewController View => global::Level5.LevelPageManager.Instance!.gameViewController!;
    public SkeletonAnimation Mia => View.gaming!.Find("miaAnim")!.GetComponent<SkeletonAnimation>()!;
    public string? Slot(string slot) => Mia.skeleton.FindSlot(slot)!.attachmentName;
    public UIToolCompleteCheck Check(int task) => View.tools[task].GetComponent<UIToolCompleteCheck>()!;
    public CollisionTriggerTool ClothUp => View.clothUpTool!.GetComponent<CollisionTriggerTool>()!;
    public CollisionTriggerTool ClothDown => View.clothDownTool!.GetComponent<CollisionTriggerTool>()!;

    public void Seconds(float s) => T.Seconds(s);

    /// <summary>Taps a tool of the bar as its binding would.</summary>
    public void TapTool(string message, int task) => GameObject.Find("GameView")!.SendMessage(message, Check(task));

    /// <summary>The open popup of that type, after its opening.</summary>
    public TPopup Opened<TPopup>() where TPopup : CraftingPopup
    {
        var popup = GameObject.FindObjectOfType<TPopup>();
        Assert.NotNull(popup);
        T.Seconds(2f);
        Assert.True(popup!.isShown);
        return popup;
    }

    /// <summary>A hover report of a trigger tool over one of its targets, as a drag step would send it.</summary>
    public static void Report(CollisionTriggerTool tool, Collider2D target) => tool.OnToolHover(new[] { target });

    /// <summary>Reports a tool over its first target <paramref name="times"/> times.</summary>
    public static void Rub(CollisionTriggerTool tool, int times)
    {
        var target = tool.targets[0];
        for (int i = 0; i < times; i++) Report(tool, target);
    }

    /// <summary>The upper cloth task from the shell box's hand-back to its done report.</summary>
    public void UpperCloth()
    {
        View.OnConboxDone();
        Seconds(2f);
        Report(ClothUp, ClothUp.targets[0]);
        Seconds(1.5f);
    }

    /// <summary>The lower cloth task from the cloth popup's hand-back to its done report.</summary>
    public void LowerCloth()
    {
        View.OnClothDone();
        Seconds(1f);
        Report(ClothDown, ClothDown.targets[0]);
        Seconds(1.5f);
    }

    public void Dispose() => T.Dispose();
}
