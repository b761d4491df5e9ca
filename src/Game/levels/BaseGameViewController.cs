namespace Game;

/// <summary>
/// Base of the level play views, on the page object named "GameView"; the game page manager keeps a reference
/// to it through which tools, stories and popups reach the level. The level framework fills it in.
/// </summary>
public abstract class BaseGameViewController : BaseView
{
}
