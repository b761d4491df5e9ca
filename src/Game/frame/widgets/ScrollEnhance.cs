using Engine;

namespace Game;

/// <summary>Kept for the authored pages that carry it; it does nothing.</summary>
public class ScrollEnhance : Behaviour
{
}
