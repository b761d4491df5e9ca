using Game;

namespace Level4;

/// <summary>The page manager of level 4, the Shell Castle.</summary>
public sealed class LevelPageManager : LevelPageManager<LevelPageManager, GameUIController, GameViewController>
{
    protected override int LevelNumber => 4;
}
