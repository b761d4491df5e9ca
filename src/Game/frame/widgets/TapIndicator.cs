using Engine;

namespace Game;

/// <summary>The tap hint's parts: the tapped area and the finger.</summary>
public class TapIndicator : Behaviour
{
    public RectTransform? area;
    public RectTransform? finger;
}
