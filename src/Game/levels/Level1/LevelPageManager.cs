using Game;

namespace Level1;

/// <summary>The Dark Reef's page manager: starts the level once the scene-switch overlay is gone.</summary>
public sealed class LevelPageManager : LevelPageManager<LevelPageManager, GameUIController, GameViewController>
{
    protected override int LevelNumber => 1;
}
