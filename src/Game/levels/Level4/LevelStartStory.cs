using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

/// <summary>
/// The start story of level 4, with two beats. The Next press that leaves five lines plays the fight: magic and
/// fight sounds while <see cref="anim2"/> plays "125", and the next line 3 s later. Next on the last line plays
/// the ending: <see cref="anim3"/> takes the stage and the story ends 4 s later. The end asks for an interstitial
/// and the object goes.
/// </summary>
public class LevelStartStory : LevelStoryBase
{
    /// <summary>Lines left at the Next press that starts the fight.</summary>
    public const int FightAt = 5;
    public const float FightTime = 3f, EndingTime = 4f;

    /// <summary>The fight skeleton; plays "125" in the fight and is shrunk away in the ending.</summary>
    public SkeletonAnimation? anim2;
    /// <summary>The ending skeleton, shown and set running in the ending.</summary>
    public SkeletonAnimation? anim3;

    protected override EndSteps endSteps => EndSteps.Interstitial | EndSteps.Destroy;

    public override void Skip()
    {
        StopStoryRoutines();
        if (_datas.Count == FightAt)
        {
            Sound("magic/line", 0.5f);
            Sound("Sounds/fight", 1.5f);
            anim2?.PlayAnimation("125", false);
            After(FightTime, NextLine);
        }
        else if (_datas.Count > 0) NextLine();
        else
        {
            if (anim3 != null)
            {
                anim3.transform.localScale = Vector3.One;
                anim3.timeScale = 1f;
            }
            if (anim2 != null) anim2.transform.localScale = Vector3.Zero;
            After(EndingTime, OnStoryFinish);
        }
    }
}
