using Engine;

namespace Game;

/// <summary>A story with background music of its own (<see cref="bgm"/>, optional), started at the Next press that leaves <see cref="musicAtLinesLeft"/> lines.</summary>
public abstract class MusicStoryBase : LevelStoryBase
{
    /// <summary>The story's background music; unset leaves the music as it is.</summary>
    public AudioClip? bgm;

    /// <summary>Lines left at the Next press that starts <see cref="bgm"/>; below 0 no Next does.</summary>
    protected virtual int musicAtLinesLeft => -1;

    protected override void BeforeNextLine(int linesLeft)
    {
        if (linesLeft == musicAtLinesLeft) PlayBgm(bgm);
    }
}
