using Game;

namespace Level4;

/// <summary>The UI controller of level 4: the base's, nothing more.</summary>
public sealed class GameUIController : BaseGameUIController { }
