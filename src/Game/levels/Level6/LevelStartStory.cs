using Game;

namespace Level6;

/// <summary>The story of the finish page: the first line 0.2 s after the start; its end, or a skip, stops every sound; the object goes.</summary>
public class LevelStartStory : LevelStoryBase
{
    protected override bool skipAllStopsSounds => true;
    protected override EndSteps endSteps => EndSteps.StopSounds | EndSteps.Destroy;
}
