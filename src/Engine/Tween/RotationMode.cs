namespace Engine;

/// <summary>How a rotation tween reads its target angle.</summary>
public enum RotationMode
{
    /// <summary>Turns the short way round to the target angle (never more than 180 degrees).</summary>
    Shortest,
    /// <summary>Goes the full number of degrees from the current angle to the given one: 0 to 720 spins twice.</summary>
    FullAngle,
    /// <summary>Turns by the given number of degrees from the current angle.</summary>
    Relative,
}
