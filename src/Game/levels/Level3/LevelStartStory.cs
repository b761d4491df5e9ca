using Game;

namespace Level3;

/// <summary>The start story of level 3: the first line 0.2 s after the start; at the end every sound stops and the object goes.</summary>
public class LevelStartStory : LevelStoryBase
{
    protected override EndSteps endSteps => EndSteps.StopSounds | EndSteps.Destroy;
}
