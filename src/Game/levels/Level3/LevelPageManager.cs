using Game;

namespace Level3;

/// <summary>The page manager of level 3.</summary>
public sealed class LevelPageManager : LevelPageManager<LevelPageManager, GameUIController, GameViewController>
{
    protected override int LevelNumber => 3;
}
