using Game;

namespace Level4;

/// <summary>The finish story object of level 4 (the level ends without playing it): the first line 0.2 s after a start; the object stays.</summary>
public class LevelFinishStory : LevelStoryBase
{
}
