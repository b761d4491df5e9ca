namespace Engine;

/// <summary>How a placeholder figure moves while an animation plays.</summary>
public enum PlaceholderMotion { Auto, None, Bob, Sway, Pulse }

/// <summary>
/// A named animation of a placeholder figure: only its length matters for timing. The motion shown is
/// picked from the name unless given; <see cref="playTimes"/> is the default repeat count of armatures (0 = for ever).
/// </summary>
public sealed record AnimationDefinition(string name, float duration, PlaceholderMotion motion = PlaceholderMotion.Auto, int playTimes = 0);
