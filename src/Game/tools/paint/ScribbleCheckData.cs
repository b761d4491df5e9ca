using Engine;

namespace Game;

/// <summary>
/// The check points of a painted picture: a grid of points (local units of the object that uses them)
/// over the painted shape, read by the coverage meter and by the foam tools. Our pictures are generated,
/// so their points are made from the picture's alpha or from a rectangle, always the same way.
/// </summary>
public sealed class ScribbleCheckData
{
    #region Not used by the game's code
    // The canvas size the points were made for, a record for whoever checks a data set against its picture.
    public int canvasWidth, canvasHeight;
    #endregion
    /// <summary>Spacing of the point grid in canvas pixels.</summary>
    public Vector2 gridSize = new(20, 20);
    /// <summary>The points, in the local units of the object that uses them (100 canvas pixels to a unit, centred).</summary>
    public List<Vector2> checkPoints = new();

    /// <summary>
    /// Points at the centres of the grid cells over a picture of W x H pixels shown centred at 100 pixels a
    /// unit, kept where the picture's alpha there is at least <paramref name="minAlpha"/>; rows from the top.
    /// </summary>
    public static ScribbleCheckData FromAlpha(Texture2D picture, Vector2 gridSize, float minAlpha = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int w = picture.width, h = picture.height;
        var data = new ScribbleCheckData { canvasWidth = w, canvasHeight = h, gridSize = SaneGrid(gridSize) };
        byte min = PaintRaster.ToByte(minAlpha);
        foreach (var (px, py) in Cells(new Rect(0, 0, w, h), data.gridSize))
        {
            // Canvas pixels run down from the top; the image's rows run up from the bottom.
            var c = picture.GetPixel32((int)px, h - 1 - (int)py);
            if (c.a >= min && c.a > 0) data.checkPoints.Add(ToLocal(px, py, w, h));
        }
        return data;
    }

    /// <summary>Points at the centres of the grid cells of a rectangle of canvas pixels (top-left origin) on a W x H canvas.</summary>
    public static ScribbleCheckData FromRect(int canvasWidth, int canvasHeight, Rect pixelRect, Vector2 gridSize)
    {
        var data = new ScribbleCheckData { canvasWidth = canvasWidth, canvasHeight = canvasHeight, gridSize = SaneGrid(gridSize) };
        foreach (var (px, py) in Cells(pixelRect.Normalized(), data.gridSize))
            data.checkPoints.Add(ToLocal(px, py, canvasWidth, canvasHeight));
        return data;
    }

    /// <summary>A canvas pixel (top-left origin) as a local point of the canvas's quad.</summary>
    public static Vector2 ToLocal(float px, float py, int canvasWidth, int canvasHeight) =>
        new((px - canvasWidth / 2f) / 100f, (canvasHeight / 2f - py) / 100f);

    static IEnumerable<(float x, float y)> Cells(Rect r, Vector2 grid)
    {
        int cols = (int)MathF.Floor(r.width / grid.X), rows = (int)MathF.Floor(r.height / grid.Y);
        // Cells are centred in the rectangle so the left-over margin is shared on both sides.
        float ox = r.x + (r.width - cols * grid.X) / 2f + grid.X / 2f, oy = r.y + (r.height - rows * grid.Y) / 2f + grid.Y / 2f;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
                yield return (ox + i * grid.X, oy + j * grid.Y);
    }

    static Vector2 SaneGrid(Vector2 g)
    {
        if (g.X >= 1f && g.Y >= 1f && float.IsFinite(g.X) && float.IsFinite(g.Y)) return g;
        Debug.LogWarning($"Check point grid {g} is too small, using 20 x 20 pixels");
        return new Vector2(20, 20);
    }
}
