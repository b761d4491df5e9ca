using Game;

namespace LevelTest;

/// <summary>The test level's page manager.</summary>
public sealed class LevelPageManager : LevelPageManager<LevelPageManager, GameUIController, GameViewController>
{
    protected override int LevelNumber => 0;
}
