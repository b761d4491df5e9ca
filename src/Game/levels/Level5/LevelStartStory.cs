using Game;

namespace Level5;

/// <summary>The start story of level 5: the first line 0.2 s after the start; its end, or a skip, stops every sound; the object goes.</summary>
public class LevelStartStory : LevelStoryBase
{
    protected override bool logLinesLeft => true;
    protected override bool skipAllStopsSounds => true;
    protected override EndSteps endSteps => EndSteps.StopSounds | EndSteps.Destroy;
}
