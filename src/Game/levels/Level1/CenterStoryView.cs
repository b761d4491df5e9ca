using Game;

namespace Level1;

/// <summary>A centre story of level 1: its background music starts at the Next press that leaves four lines.</summary>
public class CenterStoryView : MusicStoryBase
{
    protected override bool logLinesLeft => true;
    protected override int musicAtLinesLeft => 4;
}
