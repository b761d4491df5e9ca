using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

/// <summary>The speaker's portrait reads as the bar's own: a framed badge on the bar's top edge that slides with the head icon.</summary>
public class BottomTextPortraitTests
{
    [Fact]
    public void The_portrait_frame_rides_with_the_head_icon_on_the_bars_edge_and_shows_only_with_a_picture()
    {
        using var w = new StoryWorld();
        var bar = w.Bar;
        var icon = bar.headIcon!;
        w.Seconds(0.1f);
        Assert.False(bar.headBack!.enabled);
        Assert.False(bar.headRing!.enabled);

        icon.sprite = Resources.Load<Sprite>("UI/button_round");
        bar.ShowText("Hello there!", 1f, true);
        w.Seconds(1.2f);
        Assert.True(bar.headBack.enabled && bar.headRing.enabled);
        Assert.Equal(icon.rectTransform.anchoredPosition, bar.headBack.rectTransform.anchoredPosition);
        Assert.Equal(-BottomText.HeadIconRestX + BottomText.HeadIconSlide, icon.rectTransform.anchoredPosition.X, 2);

        // The badge overlaps the bar's top edge: its centre above the edge by less than its radius.
        var corners = new Vector3[4];
        ((RectTransform)bar.transform).GetWorldCorners(corners);
        float top = corners[1].Y, centre = bar.headBack.rectTransform.position.Y, radius = BottomText.PortraitSize / 2f * 0.01f;
        Assert.InRange(centre - top, 0f, radius);
        // The picture sits inside its frame.
        Assert.True(icon.rectTransform.rect.width < bar.headBack.rectTransform.rect.width);
    }
}
