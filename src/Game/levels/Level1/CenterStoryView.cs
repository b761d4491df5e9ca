using Engine;
using Game;

namespace Level1;

/// <summary>A centre story of level 1: its background music starts at the Next press that leaves four lines.</summary>
public class CenterStoryView : LevelStoryBase
{
    /// <summary>Background music started with four lines left (optional).</summary>
    public AudioClip? bgm;

    protected override float firstLineDelay => 0.2f;
    protected override bool logLinesLeft => true;

    protected override void BeforeNextLine(int linesLeft)
    {
        if (linesLeft == 4) PlayBgm(bgm);
    }
}
