/*
 * Runs the magma task: the finished popup brings in the bowl, and its drop hands over to a
 * coroutine that pours the water, plays the cooling animations and marks tool 4 done.
 */
using Engine;
using Game;
using Game.GameUtils;

namespace Level3;

public sealed partial class GameViewController
{
    // ---- task 5: the magma ------------------------------------------------------------------------------------

    public void OnToolMagmaClick(UIToolCompleteCheck tool)
    {
        OpenFromTool<MakeMagmaPopup>(tool, null);
    }

    public void OnMagmaDone()
    {
        Check(4)?.SetTouchEnable(false);
        // The cube task left the second background showing, so the first must return before bg1
        // plays its animations here.
        ShowBackground(second: false);
        bg1?.PlayAnimation("88_standby2", true);
        SlideIn(bowlTool, nameof(bowlTool), bowlTarget, "Vo/102");
    }

    public void OnToolbowlHover(CollisionTriggerTool tool)
    {
        if (!Dropped(tool, "bowl")) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(21, 468, 0), 0.5f);
        // The turn ends at 0.1 + 0.4 = 0.5 s, together with the move, so pouring starts with the
        // bowl in place.
        t.TweenLocalRotationZ(0f, 0.4f, RotationMode.FullAngle).WithDelay(0.1f).OnComplete(() => StartCoroutine(WaterOnTheMagma(tool)));
    }

    // The bowl pours, goes home, and the magma cools to stone.
    IEnumerator WaterOnTheMagma(CollisionTriggerTool tool)
    {
        var t = tool.transform;
        Sound("Sounds/add_water");
        bg1?.PlayAnimation("88_standby3", false);
        t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        t.Find("water")?.GetComponent<Image>()?.TweenAlpha(0f, 1.5f);
        t.TweenLocalPosition(new Vector3(-84, 335, 0), 0.5f);
        t.TweenLocalPosition(new Vector3(132, 297, 0), 0.5f).WithDelay(0.5f);
        // The delays of 0, 0.5 and 1 s chain the three moves, so the bowl is sent away at 1.5 s,
        // just as the water has faded out.
        t.TweenLocalPosition(new Vector3(-86, 167, 0), 0.5f).WithDelay(1f).OnComplete(() => SendAway(tool));
        // Counted from the start of the pour, this leaves 2.5 s after the bowl goes.
        yield return Wait.Seconds(4f);
        Sound("Sounds/pa", 0.5f);
        Sound("Sounds/glass", 0.5f);
        Sound("magic/cover");
        bg1?.PlayAnimation("88_standby4", false);
        yield return Wait.Seconds(1.333f);
        Sound("NPC/ff_nice");
        Sound("Sounds/swim");
        bg1?.PlayAnimation("102_1", false);
        ToolDone(4);
    }
}
