using Game;

namespace Level1;

/// <summary>The Dark Reef's UI controller: the base's, nothing more.</summary>
public sealed class GameUIController : BaseGameUIController { }
