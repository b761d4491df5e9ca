/*
 * Runs the ice bubble task: the tool opens its popup directly, the finished popup slides in the
 * bubble, and dropping that bubble plays a background animation before tool 1 is marked done.
 */
using Engine;
using Game;
using Game.GameUtils;

namespace Level3;

public sealed partial class GameViewController
{
    // ---- task 2: the ice bubble -------------------------------------------------------------------------------

    public void OnToolIcepaoClick(UIToolCompleteCheck tool)
    {
        OpenFromTool<MakeIcepaoPopup>(tool, null);
    }

    public void OnIcepaoDone()
    {
        Check(1)?.SetTouchEnable(false);
        UI?.HideFirstBar();
        SlideIn(qipaoTool, nameof(qipaoTool), qiqiuTarget, "Vo/96");
    }

    public void OnToolqipaoHover(CollisionTriggerTool tool)
    {
        if (!Dropped(tool, "qipao")) return;
        tool.RemoveCurrentCollider(null, true);
        Sound("magic/place1", 0.2f);
        var t = tool.transform;
        // Delay and duration add up to 0.5 s, so the scaling ends together with the move below.
        t.TweenScale(1f, 0.3f).WithEase(Ease.OutBack).WithDelay(0.2f);
        t.TweenLocalPosition(new Vector3(-116, 99, 0), 0.5f).OnComplete(() =>
        {
            Sound("NPC/ff_wonderful");
            Sound("magic/line");
            t.gameObject.SetActive(false);
            bg2?.PlayAnimation("93_2standby", false);
            // Leaves the one-shot animation 5.333 s before the looping one replaces it and the bar
            // returns.
            After(5.333f, () =>
            {
                bg2?.PlayAnimation("93_4standby", true);
                UI?.ShowFirstBar();
                ToolDone(1);
            });
        });
    }
}
