/*
 * Runs the cube task as a chain of taps, drops and callbacks in which each step prepares the next.
 * A tap on the tool arms the seaweed opener, the finished popup slides in the net, and dropping
 * the net starts the centre story. When that story ends the bubble is armed; tapping it reveals
 * the cube and its line, and repeated line taps count up moFangIndex until the cube opens.
 * GateOpen then swaps to the second background and marks tool 0 done.
 */
using Engine;
using Game;
using Game.GameUtils;

namespace Level3;

public sealed partial class GameViewController
{
    // ---- task 1: the cube -------------------------------------------------------------------------------------

    public void OnToolRubikscubeClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/82");
        Arm(seaweedOpener);
    }

    public void OnSeaweedClick()
    {
        OpenFromOpener<MakeSeaweedPopup>(seaweedOpener);
    }

    public void OnSeaweedCloseTip() => OfferAgain(seaweedOpener);

    public void OnSeaweedDone()
    {
        SlideIn(netsTool, nameof(netsTool), netsTarget, trayIn: false);
    }

    public void OnToolnetsHover(CollisionTriggerTool tool)
    {
        // The target is captured here because the callback below still needs it once the tweens
        // have ended.
        if (!Dropped(tool, "nets") || tool.currentCollider is not { } target) return;
        var t = tool.transform;
        t.TweenJump(target.transform.position, 1f, 1, 0.6f);
        Sound("Sounds/xiu", 0.5f);
        Sound("Sounds/hurt1", 0.6f);
        Sound("Sounds/round", 0.7f);
        t.TweenScale(1.5f, 0.4f).WithDelay(0.5f);
        // The shrink ends at 0.7 + 0.2 = 0.9 s, after the 0.6 s jump has landed, so the story
        // starts only once the net has come to rest.
        t.TweenScale(1f, 0.2f).WithDelay(0.7f).OnComplete(() =>
        {
            tool.RemoveTargetCollider(target, null, true);
            t.gameObject.SetActive(false);
            StartCenterStory();
        });
    }

    void StartCenterStory()
    {
        // Without a story object the chain goes straight to OnCenterDone, which tolerates the
        // null, so the task can still go on.
        if (centerStory == null) { Missing(nameof(centerStory)); OnCenterDone(); return; }
        centerStory.gameObject.SetActive(true);
        centerStory.enabled = true;
        centerStory.OnStoryEnd += OnCenterDone;
        centerStory.StartStory();
    }

    public void OnCenterDone()
    {
        if (centerStory != null)
        {
            // Undoes the subscription made in StartCenterStory, so a later end event cannot run
            // these steps again.
            centerStory.OnStoryEnd -= OnCenterDone;
            centerStory.gameObject.SetActive(false);
        }
        bg1?.PlayAnimation("88_standby", true);
        Arm(cubeBubble);
        Sound("Vo/89");
    }

    public void OnQiPaoClick()
    {
        if (!TakeTap(cubeBubble)) return;
        Sound("Sounds/click");
        Sound("Vo/90", 0.5f);
        var ball = cube;
        var line = cubeLine;
        if (ball == null || line == null) return;
        var sprite = ball.GetComponent<SpriteRenderer>();
        void Line() => line.TweenScale(1f, 0.4f).WithEase(Ease.OutBack).OnComplete(Cells_);
        if (sprite != null) sprite.TweenAlpha(1f, 1f).OnComplete(Line);
        else Line();

        void Cells_()
        {
            Sound("Sounds/marina_magic");
            for (int i = 0; i < Cells.Length; i++)
            {
                var cell = Find(Cells[i]);
                if (cell == null) continue;
                var pop = cell.TweenScale(1f, 0.4f).WithEase(Ease.OutBack).WithDelay(0.01f * (i + 1));
                // The delay grows by 0.01 s per cell, so the last cell finishes latest and its end
                // is the one that arms the line.
                if (i == Cells.Length - 1) pop.OnComplete(() => Arm(cubeLine));
            }
        }
    }

    /// <summary>A tap on the cube's line: the first three each fade a cell and turn the cube; later ones only sparkle.</summary>
    public void OnClickLine()
    {
        UI?.HideHandClickTip();
        SetCollider(cubeLine, false);
        // Counts from 1, hence the index - 1 below. With three line cells, taps 1 and 2 re-arm the
        // line after the turn, while tap 3 calls CubeOpen instead.
        int index = ++moFangIndex;
        Sound("UI/select", 0.4f);
        Sound("UI/select", 0.8f);
        Sound("UI/select", 1.0f);
        Sound("Sounds/magic_cube");
        Sound("magic/magic_book");
        PlayPar(0);
        if (index > LineCells.Length) return;
        if (Find(LineCells[index - 1])?.GetComponent<SpriteRenderer>() is { } cell) cell.TweenAlpha(0f, 0.6f).WithDelay(0.5f);
        var ball = cube;
        if (ball == null) return;
        ball.TweenLocalRotationZ(360f, 0.6f, RotationMode.FullAngle).WithLoops(2, LoopMode.Yoyo).OnComplete(() =>
        {
            if (index < LineCells.Length)
            {
                Arm(cubeLine);
                if (index == 2) Sound("NPC/ff_welldone");
            }
            else CubeOpen();
        });
    }

    void CubeOpen()
    {
        PlayPar(1);
        Sound("magic/magic_line");
        Sound("Vo/91", 0.5f);
        cubeArrow?.TweenAlpha(1f, 0.5f);
        if (crater == null) { Missing("ball/crater"); GateOpen(); return; }
        crater.TweenAlpha(1f, 1f).OnComplete(() => After(2f, GateOpen));
    }

    void GateOpen()
    {
        Sound("Vo/92");
        cube?.gameObject.SetActive(false);
        ShowBackground(second: true);
        Sound("Vo/93", 2f);
        Sound("Sounds/swim");
        After(4f, () =>
        {
            bg2?.PlayAnimation("93_1standby", true);
            UI?.ShowFirstBar();
            ToolDone(0);
        });
    }
}
