using Engine;

namespace Game;

/// <summary>A placeholder for an animation player on a scene object: it does nothing at start or per frame.</summary>
public class csAnimationPlay : Behaviour
{
}
