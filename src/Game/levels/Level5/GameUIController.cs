using Engine;
using Game;

namespace Level5;

/// <summary>
/// The level 5 UI controller: the base's, with a second bar that shows one icon (the fish or the jellyfish) in
/// place of the tool bar, and slides away again clearing its content.
/// </summary>
public sealed class GameUIController : BaseGameUIController
{
    /// <summary>The two icons the second bar can show.</summary>
    public RectTransform? fishIcon, jellyFishIcon;
    /// <summary>The content whose children <see cref="ClearSecondBarContent"/> hides.</summary>
    public RectTransform? secondContent;

    /// <summary>Swaps the tool bar for the second bar with the fish icon.</summary>
    public void ShowFishSecondBar() => ShowOneIconBar(fishIcon);

    /// <summary>Swaps the tool bar for the second bar with the jellyfish icon.</summary>
    public void ShowJellyFishSecondBar() => ShowOneIconBar(jellyFishIcon);

    void ShowOneIconBar(RectTransform? icon)
    {
        if (icon == null || secondBar == null || m_SecondContent == null)
        {
            Debug.LogWarning($"{name}: the second bar or its icon is missing");
            return;
        }
        // The bars swap to this level's places, -90 and 90.
        SlideIntoSecondBar(icon, -90f, 90f, BlockLayer.Show(BlockLayer.DefaultTemplate));
    }

    /// <summary>Slides the second bar away and clears it.</summary>
    public void OnMoveSecondBar()
    {
        if (secondBar == null) return;
        AudioManager.Instance.PlaySoundEffect("UI/tray_out", 1f, 0f);
        secondBar.KillTweens();
        secondBar.TweenAnchoredX(-90f, 0.4f).OnComplete(ClearSecondBarContent);
    }

    /// <summary>Switches off every direct child of <see cref="secondContent"/> (this level's own clearing).</summary>
    public new void ClearSecondBarContent()
    {
        if (secondContent == null) return;
        foreach (Transform child in secondContent) child.gameObject.SetActive(false);
    }
}
