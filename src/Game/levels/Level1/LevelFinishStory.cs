using Game;

namespace Level1;

/// <summary>
/// The finish story of level 1. The Next press that leaves two lines plays the farewell scene (magic, a knock,
/// the delivery, the door closing and the queen's voice while the first skeleton plays "44"); the next line
/// comes 7 s later.
/// </summary>
public class LevelFinishStory : LevelStoryBase
{
    /// <summary>Seconds of the farewell scene before the next line.</summary>
    public const float FarewellTime = 7f;


    public override void Skip()
    {
        StopStoryRoutines();
        if (_datas.Count == 0) OnStoryFinish();
        else if (_datas.Count == 2) Farewell();
        else NextLine();
    }

    void Farewell()
    {
        Sound("Sounds/marina_magic", 1.3f);
        Sound("Sounds/hit", 2.5f);
        Sound("Sounds/deliver", 3.0f);
        Sound("Sounds/close_door", 4.3f);
        Sound("Vo/37", 3.5f);
        PlayOnFirstSkeleton("44");
        After(FarewellTime, NextLine);
    }
}
