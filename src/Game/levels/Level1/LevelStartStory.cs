using Game;

namespace Level1;

/// <summary>The start story of level 1: the first line 0.2 s after the start; skipped as a whole it stops every sound; its object goes at the end.</summary>
public class LevelStartStory : LevelStoryBase
{
    protected override bool skipAllStopsSounds => true;
    protected override EndSteps endSteps => EndSteps.Destroy;
}
