/*
 * Checks that a RatioFitter sizes its rectangle from one side or from its parent, and that it
 * refuses unusable ratios. The sizes are read straight after the properties are set, with no frame
 * between, so the fitter must apply each change at once.
 */
using Engine;
using Xunit;

namespace Tests.Engine.UI;

public class RatioFitterTests
{
    /// <summary>
    /// The ratio is width over height; the child starts at 300 by 200 in a parent of 800 by 600.
    /// Height 200 gives width 400. Fitting ratio 4 takes the full width, 800 by 200; enveloping
    /// takes the full height, 2400 by 600.
    /// </summary>
    [Theory]
    [InlineData(RatioFitter.AspectMode.HeightControlsWidth, 2f, 400, 200)]
    [InlineData(RatioFitter.AspectMode.WidthControlsHeight, 2f, 300, 150)]
    [InlineData(RatioFitter.AspectMode.FitInParent, 4f, 800, 200)]
    [InlineData(RatioFitter.AspectMode.FitInParent, 0.5f, 300, 600)]
    [InlineData(RatioFitter.AspectMode.EnvelopeParent, 4f, 2400, 600)]
    [InlineData(RatioFitter.AspectMode.None, 4f, 300, 200)]
    public void The_rectangle_keeps_the_ratio_its_mode_says(RatioFitter.AspectMode mode, float ratio, float w, float h)
    {
        using var t = new TestHost();
        var parent = new GameObject("parent", true);
        ((RectTransform)parent.transform).sizeDelta = new Vector2(800, 600);
        var child = new GameObject("child", true);
        child.transform.SetParent(parent.transform, false);
        ((RectTransform)child.transform).sizeDelta = new Vector2(300, 200);
        var fitter = child.AddComponent<RatioFitter>();
        fitter.aspectMode = mode;
        fitter.aspectRatio = ratio;
        Assert.Equal(new Vector2(w, h), ((RectTransform)child.transform).rect.size);
    }

    [Fact]
    public void A_ratio_that_is_no_ratio_is_ignored()
    {
        using var t = new TestHost();
        var fitter = new GameObject("f", true).AddComponent<RatioFitter>();
        fitter.aspectRatio = 2f;
        // Zero and NaN must each leave the earlier 2 in place.
        fitter.aspectRatio = 0f;
        fitter.aspectRatio = float.NaN;
        Assert.Equal(2f, fitter.aspectRatio);
    }
}
