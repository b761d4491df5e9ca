using Engine;

namespace Game;

/// <summary>Rectangle overlap and shuffling.</summary>
public static class MathUtil
{
    /// <summary>Turns a negative width or height positive, moving the corner so the rectangle covers the same area.</summary>
    public static void FlipNegative(ref Rect r)
    {
        if (r.width < 0) { r.x += r.width; r.width = -r.width; }
        if (r.height < 0) { r.y += r.height; r.height = -r.height; }
    }

    /// <summary>Whether two rectangles overlap (normalised in place first); rectangles that only touch do not.</summary>
    public static bool Intersect(ref Rect a, ref Rect b)
    {
        FlipNegative(ref a);
        FlipNegative(ref b);
        return a.xMax > b.xMin && a.xMin < b.xMax && a.yMin < b.yMax && a.yMax > b.yMin;
    }

    /// <summary>A new array with the same elements in a random order.</summary>
    public static T[] RandomSort<T>(T[] array)
    {
        var result = new T[array.Length];
        var rng = new System.Random(Environment.TickCount);
        var drawn = new bool[array.Length];
        for (int n = 0; n < array.Length;)
        {
            int i = rng.Next(array.Length);
            if (drawn[i]) continue;
            drawn[i] = true;
            result[n++] = array[i];
        }
        return result;
    }
}
