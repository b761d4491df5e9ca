namespace Engine;

/// <summary>Anything that names a tween (a <see cref="Tween"/> or a <see cref="Sequence"/>); the options in <see cref="TweenOptions"/> work on both.</summary>
public interface ITweenHandle
{
    /// <summary>The plain handle of the tween or sequence.</summary>
    Tween Handle { get; }
}
