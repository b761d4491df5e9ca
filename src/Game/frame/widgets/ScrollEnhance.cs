using Engine;

namespace Game;

/// <summary>A placeholder beside a scroll view for extra scrolling behaviour: it does nothing at start or per frame.</summary>
public class ScrollEnhance : Behaviour
{
}
