using Game;

namespace LevelTest;

/// <summary>The test level's UI controller: the base's, nothing more.</summary>
public sealed class GameUIController : BaseGameUIController { }
