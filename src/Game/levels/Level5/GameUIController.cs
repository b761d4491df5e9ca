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
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        var audio = AudioManager.Instance;
        if (firstBar != null)
        {
            var first = firstBar;
            first.KillTweens();
            audio.PlaySoundEffect("UI/tray_out", 1f, 0.4f);
            first.TweenAnchoredX(-90f, 0.4f).WithDelay(0.4f).WithEase(Ease.InBack).OnComplete(() => first.gameObject.SetActive(false));
        }
        secondBar.gameObject.SetActive(true);
        icon.gameObject.SetActive(true);
        icon.SetParent(m_SecondContent, false);
        icon.localScale = Vector3.One;
        float height = icon.sizeDelta.Y;
        icon.anchoredPosition = new Vector2(0, height * 0.5f);
        m_SecondContent.sizeDelta = new Vector2(m_SecondContent.sizeDelta.X, height);
        m_SecondContent.anchoredPosition = Vector2.Zero;
        secondBar.KillTweens();
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 1f);
        // The blocker goes when the bar has arrived, or when its move is cut short by a later bar move.
        secondBar.TweenAnchoredX(90f, 0.4f).WithDelay(1f)
            .OnKill(() => BlockLayer.Remove(block, 0f)).OnComplete(() => BlockLayer.Remove(block, 0f));
        icon.KillTweens();
        icon.TweenAnchoredY(0f, 0.75f).WithDelay(1.4f).WithEase(Ease.InOutSine);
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
