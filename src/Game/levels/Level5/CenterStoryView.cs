using Game;

namespace Level5;

/// <summary>A centre story of level 5: it starts its background music (when set) as it starts; the object goes at the end.</summary>
public class CenterStoryView : MusicStoryBase
{
    protected override bool logLinesLeft => true;
    protected override EndSteps endSteps => EndSteps.Destroy;

    protected override void Start()
    {
        base.Start();
        PlayBgm(bgm);
    }
}
