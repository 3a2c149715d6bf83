namespace PigPath.Engine.Diagnostics;

/// <summary>
/// The world's seedable random source. Integer ranges exclude the maximum (a maximum at or
/// below the minimum gives the minimum); float ranges include both ends; graph integers
/// include both ends.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1: widen by one ulp's worth so that max can come out.
        double u = _random.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(max, min + (max - min) * u);
    }

    /// <summary>An integer in [min, max], both ends included, as the logic graphs draw it.</summary>
    public int GraphRange(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)Math.Min(int.MaxValue, _random.NextInt64(min, (long)max + 1));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public T Pick<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];
}
