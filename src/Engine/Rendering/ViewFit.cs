namespace Engine;

/// <summary>
/// Where the game shows in a window of any shape: the 1024x768 (4:3) reference frame, scaled to the largest size the
/// window holds and centred; the rest of the window (above and below a narrow window, left and right of a wide one)
/// is bars. So every control laid out for the reference frame stays in view, at the window's scale, whatever its
/// shape, and nothing the pages park just off the reference frame ever shows.
/// </summary>
public static class ViewFit
{
    /// <summary>The reference frame the pages are laid out for.</summary>
    public const int ReferenceWidth = 1024, ReferenceHeight = 768;

    /// <summary>Colour of the bars beside or above and below the view.</summary>
    public static readonly Color32 BarColor = new(6, 14, 24, 255);

    /// <summary>The view inside a window of that size, in window pixels from its bottom-left corner.</summary>
    public static RectInt In(int windowWidth, int windowHeight)
    {
        int w = System.Math.Max(1, windowWidth), h = System.Math.Max(1, windowHeight);
        // The wider side is cut: width from the height, or height from the width, whichever fits.
        int vw = w, vh = h;
        if ((long)w * ReferenceHeight > (long)h * ReferenceWidth) vw = System.Math.Max(1, (int)MathF.Round(h * (float)ReferenceWidth / ReferenceHeight));
        else vh = System.Math.Max(1, (int)MathF.Round(w * (float)ReferenceHeight / ReferenceWidth));
        vw = System.Math.Min(vw, w);
        vh = System.Math.Min(vh, h);
        return new RectInt((w - vw) / 2, (h - vh) / 2, vw, vh);
    }
}
