using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

public sealed partial class GameViewController
{
    // ---- task 0: the rope ----------------------------------------------------------------------------------

    public void OnToolRopeClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/132");
        Arm(ropeClick);
    }

    /// <summary>A tap on "ropeClick": its collider goes off, so one tap opens one rope popup.</summary>
    public void OnRopeClick() => OpenFromOpener<MakeRopePopup>(ropeClick);

    /// <summary>The rope popup was closed unfinished: "ropeClick" is offered again after 0.5 s.</summary>
    public void OnCloseRopeTip() => OfferAgain(ropeClick);

    /// <summary>The rope popup is done: its rope moves into the rope tool, which slides in.</summary>
    public void OnRopeDone(MakeRopePopup data)
    {
        if (ropeClick != null) ropeClick.localScale = Vector3.Zero;
        if (ropeTool == null) return;
        if (data != null && data.ropeImg != null)
        {
            data.ropeImg.SetParent(ropeTool, true);
            data.ropeImg.localScale = Vector3.One;
        }
        var img = ropeTool.Find("ropeImg");
        if (img != null)
        {
            img.TweenLocalRotationZ(0f, 0.1f, RotationMode.FullAngle);
            img.localPosition = Vector3.Zero;
            img.localScale = Vector3.One;
        }
        Sound("UI/tray_in", 0.5f);
        var rope = ropeTool;
        rope.TweenLocalPositionX(200f, 0.6f).WithDelay(0.5f).WithEase(Ease.OutBack)
            .OnComplete(() => HandTip(rope, ropeTarget));
    }

    public void OnToolropeHover(CollisionTriggerTool tool)
    {
        tool.SetDragEnable(false);
        tool.RemoveCurrentCollider(null, true);
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(5f, 227f, 0f), 0.5f);
        Sound("Sounds/tied");
        t.TweenScale(0.5f, 0.5f).OnComplete(() =>
        {
            t.gameObject.SetActive(false);
            Sound("Sounds/m_struggle");
            var marina = Marina;
            marina?.PlayAnimation("2tied", false);
            After(2f, () =>
            {
                marina?.PlayAnimation("3standby", true);
                UI?.ShowFirstBar();
                ToolDone(0);
            });
        });
    }

    // She is held by reference: the shell task moves her under "Beike", where a path from the scene root no longer finds her.
    SkeletonAnimation? Marina => marina;
}
