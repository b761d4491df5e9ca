/*
 * Checks that a level page picks up the UI and view it built itself when objects with the same
 * names were created earlier. The stray GameView carries no WorldView, so a lookup that settled
 * for the first name match would not find the page's own view.
 */
using Engine;
using Game;
using Tests.Game.levels;
using Xunit;

namespace Tests.Game.frame.pages;

public class GamePageFindTests
{
    [Fact]
    public void A_level_page_finds_its_own_canvas_and_play_view_while_another_object_of_that_name_is_up()
    {
        GameContent.Register();
        Pages.Register("PageFindWorld", _ =>
        {
            // Up before the page's own: an overlay's canvas and a stray play view object of the same names.
            PageKit.Canvas("Canvas", "Untagged", sortingOrder: 100);
            new GameObject("GameView");
            var page = LevelPageKit.Begin<WorldUI, WorldView>("Backgrounds/sea", Color.black);
            LevelPageKit.Finish<WorldPageManager, WorldUI, WorldView>(page, null);
        });
        using var t = new TestHost();
        t.Host.LoadPageNow("PageFindWorld");
        t.Frames(2);
        var manager = GamePageManager.gamePageInstance!;
        Assert.IsType<WorldUI>(manager.baseGameUIController);
        Assert.IsType<WorldView>(manager.baseGameViewController);
    }
}
