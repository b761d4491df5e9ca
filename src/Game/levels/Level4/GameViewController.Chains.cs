/*
 * Carries the gold-chain task from its bar click to ToolDone(2). When the popup is done the first
 * chain slides in; a drop leads to PlaceChain, which locks the tool, shows the matching iron piece
 * and slides in the chain named as next. The third names none, so the shell shrinks instead and
 * ShellAway reveals the castle and ends the task.
 */
using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

public sealed partial class GameViewController
{
    // ---- task 2: the gold chains ---------------------------------------------------------------------------

    public void OnToolIronClick(UIToolCompleteCheck tool) => OpenFromTool<MakeIronPopup>(tool, "Vo/136");

    /// <summary>Hands a popup's result to the running level 4, or logs that there is none.</summary>
    public static void HandTo(string popup, Action<GameViewController> call)
    {
        if (RunningLevel<GameViewController>(popup) is { } view) call(view);
    }

    /// <summary>The chain popup is done: the first chain slides in.</summary>
    public void OnIronDone()
    {
        Untouchable(2);
        UI?.HideFirstBar();
        SlideChain(iron1Tool);
    }

    void SlideChain(Transform? chain)
    {
        if (chain == null) return;
        chain.TweenLocalPositionX(150f, 0.6f).WithEase(Ease.OutBack).OnComplete(() => HandTip(chain, BeikePart("target")));
    }

    public void OnTooliron1Hover(CollisionTriggerTool tool) => PlaceChain(tool, 104f, new Vector2(63.5f, 107.8f), 1, iron2Tool);
    public void OnTooliron2Hover(CollisionTriggerTool tool) => PlaceChain(tool, 0f, new Vector2(-101.9f, 60.7f), 2, iron3Tool);
    public void OnTooliron3Hover(CollisionTriggerTool tool) => PlaceChain(tool, 90f, new Vector2(60.8f, 52.5f), 3, null);

    void PlaceChain(CollisionTriggerTool tool, float rotation, Vector2 at, int piece, Transform? next)
    {
        tool.SetDragEnable(false);
        // Runs for the last chain only: all three are led to the same "target", so removing its
        // collider earlier would leave the next chain nowhere to land.
        if (next == null) tool.RemoveCurrentCollider(null, true);
        var t = tool.transform;
        t.TweenLocalRotationZ(rotation, 0.5f, RotationMode.FullAngle);
        t.TweenLocalPosition(new Vector3(at.X, at.Y, 0), 0.5f);
        Sound("Sounds/chain");
        // The delay lets the turn and move finish first, so the tool gives way to the iron piece
        // after 0.5 + 0.5 = 1 s.
        t.TweenScaleY(1.1f, 0.5f).WithDelay(0.5f).OnComplete(() =>
        {
            t.gameObject.SetActive(false);
            var mark = BeikePart("iron" + piece).GetComponent<SpriteRenderer>();
            if (mark != null) mark.color = Color.white;
            if (next != null)
            {
                SlideChain(next);
                return;
            }
            Par(0)?.Stop();
            var shell = beike!;
            shell.TweenScale(0.4f, 0.6f);
            shell.TweenLocalPosition(new Vector3(0.263f, -0.367f, -11f), 0.6f).OnComplete(ShellAway);
        });
    }

    void ShellAway()
    {
        beike!.localScale = Vector3.Zero;
        var castle = bg2!;
        castle.localScale = Vector3.One;
        var anim = castle.GetComponent<SkeletonAnimation>();
        if (anim != null) anim.timeScale = 1f;
        Sound("magic/line", 3f);
        Sound("Sounds/pillar", 4f);
        Sound("magic/magic_potion_ready_final", 5f);
        // The wait outlasts the delayed sounds, the last of which starts at 5 s, before the looped
        // animation and the bar return.
        After(7f, () =>
        {
            anim?.PlayAnimation("138_1standby", true);
            UI?.ShowFirstBar();
            ToolDone(2);
        });
    }
}
