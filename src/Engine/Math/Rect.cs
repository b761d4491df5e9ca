/*
 * Keeps a rectangle as one corner and a size, and works out edges, centre and hit tests from those
 * four floats at each call. Width and height may be negative; only Normalized reorders the edges.
 */
namespace Engine;

/// <summary>An axis-aligned rectangle by its lower-left corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>
    /// Reads the right edge before moving x, so that edge stays put: with x 2 and width 3, setting
    /// 4 leaves width 1, and setting 6 gives -1.
    /// </summary>
    public float xMin { readonly get => x; set { float xmax = xMax; x = value; width = xmax - x; } }
    public float yMin { readonly get => y; set { float ymax = yMax; y = value; height = ymax - y; } }
    public float xMax { readonly get => x + width; set => width = value - x; }
    public float yMax { readonly get => y + height; set => height = value - y; }
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 size => new(width, height);
    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }

    /// <summary>
    /// Lower edges count and upper ones don't, so rectangles side by side never both claim a point
    /// on their shared edge. A zero or negative size contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Strict comparisons: rectangles that only touch don't overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    /// <summary>The same rectangle with non-negative width and height.</summary>
    public readonly Rect Normalized() => MinMaxRect(MathF.Min(xMin, xMax), MathF.Min(yMin, yMax), MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));

    /// <summary>
    /// Compares stored fields exactly, so a negative-size rectangle differs from its Normalized
    /// form.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x}, y:{y}, width:{width}, height:{height})");
}
