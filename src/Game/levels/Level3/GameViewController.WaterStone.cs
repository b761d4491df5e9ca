using Engine;
using Game;
using Game.GameUtils;

namespace Level3;

public sealed partial class GameViewController
{
    // ---- task 4: the water stone ------------------------------------------------------------------------------

    public void OnToolWaterstoneClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        var mia = Find("miaAnim");
        if (mia == null) { Missing("miaAnim"); return; }
        mia.TweenLocalPositionX(0f, 1f).OnComplete(() =>
        {
            if (mia.GetComponent<SkeletonAnimation>() is { } skeleton) skeleton.timeScale = 1f;
            Sound("Vo/99");
            After(1.5f, () =>
            {
                Skeleton("miaAnim")?.PlayAnimation("99_2", true);
                ShowPopupOnce<MakeWaterStonePopup>(Find("miaAnim/click"));
            });
        });
    }

    public void OnWaterCloseTip() => OfferAgain(Find("miaAnim/click"));

    public void OnWaterBaseClick()
    {
        OpenFromOpener<MakeWaterStonePopup>(Find("miaAnim/click"));
    }

    public void OnWaterStoneDone()
    {
        Find("miaAnim")?.TweenLocalPositionX(-6f, 1f);
        UI?.ShowFirstBar();
        ToolDone(3);
    }
}
