using Engine;
using Game;

namespace Level5;

/// <summary>
/// The finish story of level 5: as it starts the first skeleton sets off, <see cref="par"/> sparkles, the magic
/// line sounds after 4 s and the first line comes after 5 s. The object stays.
/// </summary>
public class LevelFinishStory : LevelStoryBase
{
    public const float MagicSoundDelay = 4f, FirstLineAfter = 5f;

    /// <summary>The sparkle played when the story starts.</summary>
    public ParticleSystem? par;

    protected override float firstLineDelay => FirstLineAfter;
    protected override bool logLinesLeft => true;

    public override void StartStory()
    {
        base.StartStory();
        if (mainSkAnimation != null) mainSkAnimation.timeScale = 1f;
        par?.Play();
        Sound("magic/magic_line", MagicSoundDelay);
    }
}
