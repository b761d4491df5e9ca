using Game;

namespace Level2;

/// <summary>
/// The finish story of level 2: the first line 0.1 s after the start with the story object's own sound at full
/// volume; Next after the last line plays the ending (water pouring while the first skeleton plays "78") and the
/// story ends 3.833 s later.
/// </summary>
public class LevelFinishStory : LevelStoryBase
{
    /// <summary>Seconds of the ending scene before the story ends.</summary>
    public const float EndingTime = 3.833f;

    protected override float firstLineDelay => 0.1f;
    protected override bool skipAllStopsSounds => true;

    public override void StartStory()
    {
        base.StartStory();
        SetOwnVolume(1f);
    }

    public override void Skip()
    {
        StopStoryRoutines();
        if (_datas.Count > 0)
        {
            NextLine();
            return;
        }
        Sound("Sounds/waterDown", 2.9f);
        Sound("Sounds/waterDown", 3.1f);
        PlayOnFirstSkeleton("78");
        After(EndingTime, OnStoryFinish);
    }
}
