using Engine;
using Xunit;

namespace Tests.Engine.UI;

public class UITextTests
{
    static Text NewText(UITestScene s, string text, float width, float height, int size = 40)
    {
        var t = UITestScene.Rect("label", s.Canvas.transform, new Vector2(width, height)).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        return t;
    }

    static float Width(Text t, string line) => TextLayout.Measure(line, t.font, t.fontSize / t.font.size);

    [Fact]
    public void The_game_font_loads_from_the_atlas_beside_the_resources()
    {
        using var s = new UITestScene();
        var font = Font.Default;
        Assert.False(font.isFallback);
        Assert.Equal(56f, font.size);
        foreach (var ch in "Aaz09?!é…“”–•™©®")
            Assert.True(font.HasCharacter(ch), $"missing {ch}");
        Assert.Contains(s.T.Host.LogLines, l => l.text.StartsWith("font Quicksand Bold"));
        Assert.Same(font, Font.Default);
        // Kerning pairs came along and tighten "AV".
        Assert.True(font.Kerning('A', 'V') < 0);
    }

    [Fact]
    public void A_missing_atlas_gives_box_glyphs_and_a_warning()
    {
        using var s = new UITestScene();
        var font = Font.Load(Path.Combine(s.T.DataDir, "nothing-here"));
        Assert.True(font.isFallback);
        Assert.Contains(s.T.Host.LogLines, l => l.level == LogLevel.Warning && l.text.Contains("nothing-here"));
        var t = NewText(s, "Hi you", 400, 100);
        t.font = font;
        var list = s.Draw();
        Assert.Equal(5 * 4, list.Commands[0].VertexCount); // a box per letter, none for the space
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_splits_words_wider_than_the_line()
    {
        using var s = new UITestScene();
        var t = NewText(s, "", 100, 400);
        float two = Width(t, "sea sea");
        t.rectTransform.sizeDelta = new Vector2(two + 1, 400);

        t.text = "sea sea sea sea sea";
        Assert.Equal(new[] { "sea sea", "sea sea", "sea" }, t.layout.Lines);

        t.text = "seashellseashell";
        t.rectTransform.sizeDelta = new Vector2(Width(t, "seashell") + 1, 400);
        Assert.Equal(new[] { "seashell", "seashell" }, t.layout.Lines);

        t.text = "one\ntwo three";
        t.rectTransform.sizeDelta = new Vector2(1000, 400);
        Assert.Equal(2, t.lineCount);

        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.text = "sea sea sea sea sea";
        t.rectTransform.sizeDelta = new Vector2(two + 1, 400);
        Assert.Equal(1, t.lineCount);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        using var s = new UITestScene();
        var t = NewText(s, "one\ntwo\nthree", 400, 0, size: 56);
        t.rectTransform.sizeDelta = new Vector2(400, t.font.lineHeight * 2 + 1);
        Assert.Equal(2, t.lineCount);
        Assert.Equal(3, t.layout.TotalLines);
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.lineCount);
        Assert.Equal(t.font.lineHeight * 3, t.preferredHeight, 2);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        using var s = new UITestScene();
        var t = NewText(s, "Hello", 600, 300, size: 56);
        t.alignment = anchor;
        var l = t.layout;
        float w = t.preferredWidth, h = t.font.lineHeight;
        // The pen starts where the alignment puts a line of the text's width; the first glyph sits within its bearing of it.
        float expectedLeft = -300f + (600f - w) * fx;
        float firstLeft = l.Glyphs[0].Quad.xMin;
        Assert.InRange(firstLeft, expectedLeft - 4f, expectedLeft + 8f);
        float blockTop = -150f + h + (300f - h) * fy;
        Assert.True(l.Glyphs.Max(g => g.Quad.yMax) <= blockTop + 0.01f);
        Assert.True(l.Glyphs.Max(g => g.Quad.yMax) >= blockTop - h * 0.5f);
    }

    [Fact]
    public void Layout_is_the_same_every_time_and_one_mesh_per_text()
    {
        using var s = new UITestScene();
        var t = NewText(s, "Well done, little crab! … “Wow” — 100%", 300, 300);
        var a = s.Draw();
        t.text = "x";
        s.Draw();
        t.text = "Well done, little crab! … “Wow” — 100%";
        var b = s.Draw();
        Assert.Single(a.Commands);
        Assert.Same(t.font.texture, a.Commands[0].Texture);
        Assert.Equal(a.Vertices.Select(v => (v.Position, v.UV)), b.Vertices.Select(v => (v.Position, v.UV)));
        Assert.True(t.lineCount > 1);
    }

    [Fact]
    public void Preferred_width_is_the_unwrapped_width_and_scales_with_font_size()
    {
        using var s = new UITestScene();
        var t = NewText(s, "Crab", 10, 100, size: 28);
        float small = t.preferredWidth;
        t.fontSize = 56;
        Assert.Equal(small * 2, t.preferredWidth, 2);
        Assert.Equal(Width(t, "Crab"), t.preferredWidth, 3);
    }

    /// <summary>A typed prefix draws exactly what the same characters set as the text draw (wrapping and centring included).</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(23)]
    [InlineData(41)]
    public void A_typed_prefix_is_laid_out_as_the_same_text_set_whole(int visible)
    {
        using var s = new UITestScene();
        const string line = "One night, a lonely storm cloud called the Gloom swept in.\r\nThen came the light.";
        var typed = NewText(s, "", 420, 300, size: 36);
        typed.alignment = TextAnchor.MiddleCenter;
        typed.TypeText(line, 1f).WithEase(Ease.Linear);
        var plain = NewText(s, "", 420, 300, size: 36);
        plain.alignment = TextAnchor.MiddleCenter;
        int total = line.Length;
        s.T.Seconds(visible / (float)total);
        plain.text = typed.text;
        Assert.True(typed.text.Length > 0 && typed.text.Length < total);
        Assert.Equal(plain.layout.Glyphs, typed.layout.Glyphs);
        Assert.Equal(plain.layout.Lines, typed.layout.Lines);
        Assert.Equal(plain.lineCount, typed.lineCount);
    }
}
