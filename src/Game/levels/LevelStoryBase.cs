using Engine;

namespace Game;

/// <summary>
/// Base of every story script: a story object that plays its table line by line and raises
/// <see cref="OnStoryEnd"/> once when it is over. (The story player fills in the lines.)
/// </summary>
public abstract class LevelStoryBase : Behaviour
{
    /// <summary>The story table.</summary>
    public TextAsset? dialogueCsv;

    /// <summary>Raised once when the story is over.</summary>
    public event Action? OnStoryEnd;

    /// <summary>Starts the story: its object wakes and the script plays its first line after its own delay.</summary>
    public virtual void StartStory() => gameObject.SetActive(true);

    /// <summary>Raises <see cref="OnStoryEnd"/>.</summary>
    public virtual void CallStoryEnd() => OnStoryEnd?.Invoke();
}
