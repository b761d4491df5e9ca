using Engine;

namespace Game;

/// <summary>
/// Base of the level UI controllers, on the page object named "Canvas"; the game page manager keeps a reference
/// to it. The level framework fills it in.
/// </summary>
public abstract class BaseGameUIController : Behaviour
{
}
