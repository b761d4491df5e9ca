/*
 * Gives the third level's tests short ways to the running page on top of LevelPlay. View and UI
 * ask the page manager again on each read, so they follow the page that is loaded at that moment.
 */
using Engine;
using Game;

namespace Tests.Game.levels.Level3;

/// <summary>The page "Level3" with its typed play view and UI controller.</summary>
internal sealed class Level3World : LevelPlay
{
    public Level3World() : base(3, settle: 3.5f) { }

    public global::Level3.GameViewController View => global::Level3.LevelPageManager.Instance!.gameViewController!;
    public global::Level3.GameUIController UI => global::Level3.LevelPageManager.Instance!.uiController!;

    public Collider2D Collider(string path) => Scene(path).GetComponent<Collider2D>()!;
    public bool TapTipShown => UI.handClickTip != null && UI.handClickTip.gameObject.activeSelf;
    public int OpenPopups => Popups<CraftingPopup>().Length;
}
