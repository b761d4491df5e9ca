using Game;

namespace Level3;

/// <summary>
/// The finish story of level 3: an interstitial is asked for as it starts and the first line comes 0.2 s later;
/// the Next press that leaves seven lines starts the background music; at the end every sound stops.
/// </summary>
public class LevelFinishStory : MusicStoryBase
{
    protected override bool logLinesLeft => true;
    protected override int musicAtLinesLeft => 7;
    protected override EndSteps endSteps => EndSteps.StopSounds;

    public override void StartStory()
    {
        ShowInterstitial();
        base.StartStory();
    }
}
