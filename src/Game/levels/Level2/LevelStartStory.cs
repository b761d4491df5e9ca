using Engine;
using Game;

namespace Level2;

/// <summary>
/// The start story of level 2: its first line starts at once and the story object's own sound plays at full
/// volume; the Next press that leaves seven lines silences that sound 2 s later, the one that leaves two starts
/// the background music. At the end every sound stops and an interstitial is asked for; the object goes.
/// </summary>
public class LevelStartStory : LevelStoryBase
{
    /// <summary>Background music started with two lines left (optional).</summary>
    public AudioClip? bgm;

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
        if (linesLeft == 2) PlayBgm(bgm);
        if (linesLeft == 7) After(2f, () => SetOwnVolume(0f));
    }
}
