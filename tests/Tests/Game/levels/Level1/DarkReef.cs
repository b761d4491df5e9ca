using Engine;
using Game;
using Level1;

namespace Tests.Game.levels.Level1;

/// <summary>The page "Level1" with its typed play view, and the level's own ways in.</summary>
internal sealed class DarkReef : LevelPlay
{
    public DarkReef() : base(1) { }

    public GameViewController View => LevelPageManager.Instance!.gameViewController!;

    /// <summary>Taps the tool-bar tool as the bar would.</summary>
    public void TapTool(string name, int i) => View.gameObject.SendMessage("OnTool" + name + "Click", Check(i));

    /// <summary>Opens a tool's popup (the tool made usable first, whatever its turn) and waits until it shows.</summary>
    public TPopup Open<TPopup>(string name, int i) where TPopup : CraftingPopup
    {
        Check(i).SetTouchEnable(true);
        TapTool(name, i);
        return Popup<TPopup>();
    }
}
