using Game;

namespace Level3;

/// <summary>The net opening of level 3: the first skeleton plays "83" with the fall and net sounds, and the first line follows 1.333 s later.</summary>
public class CenterStoryView : LevelStoryBase
{
    /// <summary>Seconds of the net opening before the first line.</summary>
    public const float OpeningTime = 1.333f;

    protected override float firstLineDelay => OpeningTime;
    protected override bool logLinesLeft => true;

    public override void StartStory()
    {
        base.StartStory();
        PlayOnFirstSkeleton("83");
        Sound("Sounds/fall");
        Sound("Sounds/net");
    }
}
