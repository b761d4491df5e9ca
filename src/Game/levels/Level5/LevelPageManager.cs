using Game;

namespace Level5;

/// <summary>The page manager of level 5.</summary>
public sealed class LevelPageManager : LevelPageManager<LevelPageManager, GameUIController, GameViewController>
{
    protected override int LevelNumber => 5;
}
