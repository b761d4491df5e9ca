using Engine;
using Game;

namespace Level2;

/// <summary>The UI controller of level 2: the base's, and an opener for the bottle popup that no task uses.</summary>
public sealed class GameUIController : BaseGameUIController
{
    /// <summary>Kept for scene bindings; it does nothing.</summary>
    public void ShowMagicBottlePopup(Transform startPos) { _ = startPos; }
}
