using Game;

namespace Level2;

/// <summary>The page manager of level 2, the Ice Cave.</summary>
public sealed class LevelPageManager : LevelPageManager<LevelPageManager, GameUIController, GameViewController>
{
    protected override int LevelNumber => 2;
}
