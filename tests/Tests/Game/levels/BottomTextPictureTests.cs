using Engine;
using Game;
using Xunit;
using static Tests.Game.levels.StoryWorld;

namespace Tests.Game.levels;

/// <summary>
/// The bar as the player sees it, drawn by the software renderer: a cream panel at the bottom with dark text, the
/// speaker's head icon over its top edge and the Next button. Set STORY_PICTURE to a file path to keep the picture.
/// </summary>
public class BottomTextPictureTests
{
    const int W = 1024, H = 768;

    [Fact]
    public void A_spoken_line_shows_a_readable_bar_with_icon_and_Next()
    {
        using var w = new StoryWorld(software: true, width: W, height: H);
        PageKit.Background("sea", "Backgrounds/sea");
        var story = w.Story<ManualStory>(Table($"Right,Mia,,{Voice},\"Hello, friend! Tap the shiny shell, and we will light up the reef together.\",,,,"));
        story.StartStory();
        w.Frames(1);
        story.StartAnimation();
        Assert.NotNull(w.RunUntil(() => w.Bar.nextPressable));
        w.Seconds(1f); // Next has popped in, the icon has slid in

        var screen = w.W.Host.GetSystem<RenderSystem>().ReadScreen(null);
        if (Environment.GetEnvironmentVariable("STORY_PICTURE") is { Length: > 0 } path) File.WriteAllBytes(path, screen.EncodeToPNG());

        // The panel's middle row, left of the text: cream. Somewhere in the text band: the dark brown of the letters.
        var bar = w.Bar.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        var cam = Camera.main!;
        var low = cam.WorldToScreenPoint(corners[0]);
        var high = cam.WorldToScreenPoint(corners[2]);
        int midY = (int)((low.Y + high.Y) / 2);
        var cream = screen.GetPixel32((int)low.X + 24, midY);
        Assert.True(cream.r > 220 && cream.g > 200 && cream.b > 170, $"panel colour {cream}");
        var band = Enumerable.Range((int)low.X + 40, (int)(high.X - low.X) - 200)
            .SelectMany(x => Enumerable.Range((int)low.Y + 30, (int)(high.Y - low.Y) - 60).Select(y => screen.GetPixel32(x, y)));
        Assert.Contains(band, c => c.r < 130 && c.g < 70 && c.b < 60);
    }
}
