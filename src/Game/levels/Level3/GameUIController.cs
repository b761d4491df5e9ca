using Game;

namespace Level3;

/// <summary>The level 3 UI controller: the base's, nothing more.</summary>
public sealed class GameUIController : BaseGameUIController { }
