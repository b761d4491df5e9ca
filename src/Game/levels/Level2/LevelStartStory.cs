using Game;

namespace Level2;

/// <summary>
/// The start story of level 2: its first line starts at once and the story object's own sound plays at full
/// volume; the Next press that leaves seven lines silences that sound 2 s later, the one that leaves two starts
/// the background music. At the end every sound stops and an interstitial is asked for; the object goes.
/// </summary>
public class LevelStartStory : MusicStoryBase
{
    protected override float firstLineDelay => -1f; // the first line starts within StartStory
    protected override int musicAtLinesLeft => 2;
    protected override bool skipAllStopsSounds => true;
    protected override EndSteps endSteps => EndSteps.StopSounds | EndSteps.Interstitial | EndSteps.Destroy;

    public override void StartStory()
    {
        base.StartStory();
        NextLine();
        SetOwnVolume(1f);
    }

    protected override void BeforeNextLine(int linesLeft)
    {
        base.BeforeNextLine(linesLeft);
        if (linesLeft == 7) After(2f, () => SetOwnVolume(0f));
    }
}
