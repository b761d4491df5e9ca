/*
 * Runs the water-stone task as a chain of callbacks: the bar click slides Mia in, her voice
 * starts, and 1.5 s later the popup opens over her bowl. OnWaterCloseTip offers the bowl again,
 * and OnWaterStoneDone sends her back and reports tool 3.
 */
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
        var her = mia;
        if (her == null) { Missing("miaAnim"); return; }
        her.transform.TweenLocalPositionX(0f, 1f).OnComplete(() =>
        {
            her.timeScale = 1f;
            Sound("Vo/99");
            After(1.5f, () =>
            {
                mia?.PlayAnimation("99_2", true);
                ShowPopupOnce<MakeWaterStonePopup>(miaBowl);
            });
        });
    }

    public void OnWaterCloseTip() => OfferAgain(miaBowl);

    public void OnWaterBaseClick()
    {
        OpenFromOpener<MakeWaterStonePopup>(miaBowl);
    }

    public void OnWaterStoneDone()
    {
        // Returns her to x -6, where the page first placed her.
        mia?.transform?.TweenLocalPositionX(-6f, 1f);
        UI?.ShowFirstBar();
        ToolDone(3);
    }
}
