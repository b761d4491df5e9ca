namespace Engine;

/// <summary>Seedable random numbers: int ranges exclude the upper bound, float ranges include it.</summary>
public static class Random
{
    [ThreadStatic] static System.Random? s_rng;
    static System.Random Rng => s_rng ??= new System.Random(12345);

    public static void InitState(int seed) => s_rng = new System.Random(seed);

    /// <summary>An int in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 steps so both ends can come out.
        double t = Rng.Next(0, 16777217) / 16777216.0;
        return (float)(min + (max - min) * t);
    }

    public static float value => Range(0f, 1f);
    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
