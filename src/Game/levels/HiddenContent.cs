using Engine;

namespace Game;

/// <summary>Names the hidden objects of a <see cref="HiddenSelectUI"/> explicitly, in the order of the panel's icons.</summary>
public class HiddenContent : Behaviour
{
    /// <summary>The hidden objects, in icon order.</summary>
    public Transform[] hiddenContent = Array.Empty<Transform>();
}
