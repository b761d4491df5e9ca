using Engine;

namespace Game;

/// <summary>A button beside a scroll view that scrolls it a tenth of the way in its direction, with the click sound.</summary>
public class ScrollButtonController : Behaviour
{
    /// <summary>Which way the button scrolls.</summary>
    public enum Direction { LeftBtn = 0, RightBtn = 1, TopBtn = 2, DownBtn = 3 }

    public ScrollRect? scrollRect;
    public Direction direction;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClickBtn);
        else Debug.LogWarning($"ScrollButtonController on {name} has no button to listen to");
    }

    /// <summary>Plays the click sound and scrolls by 0.1 of the normalised position over 0.4 s, unless already at the end.</summary>
    public void OnClickBtn()
    {
        ToolServices.PlaySoundEffect("UI/button_common");
        var sr = scrollRect;
        if (sr == null || !sr.enabled) return;
        switch (direction)
        {
            case Direction.LeftBtn when sr.horizontalNormalizedPosition > 0f:
                Horizontal(sr, sr.horizontalNormalizedPosition - 0.1f); break;
            case Direction.RightBtn when sr.horizontalNormalizedPosition < 1f:
                Horizontal(sr, sr.horizontalNormalizedPosition + 0.1f); break;
            case Direction.TopBtn when sr.verticalNormalizedPosition > 0f:
                Vertical(sr, sr.verticalNormalizedPosition - 0.1f); break;
            case Direction.DownBtn when sr.verticalNormalizedPosition < 1f:
                Vertical(sr, sr.verticalNormalizedPosition + 0.1f); break;
        }
    }

    // Kept within the content, so a step near an end stops at the end instead of pulling past it.
    static void Horizontal(ScrollRect sr, float to) =>
        Tweens.To(() => sr.horizontalNormalizedPosition, v => sr.horizontalNormalizedPosition = v, Mathf.Clamp01(to), 0.4f).WithOwner(sr);

    static void Vertical(ScrollRect sr, float to) =>
        Tweens.To(() => sr.verticalNormalizedPosition, v => sr.verticalNormalizedPosition = v, Mathf.Clamp01(to), 0.4f).WithOwner(sr);
}
