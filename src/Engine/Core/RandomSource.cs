namespace Engine.Core;

/// <summary>
/// The shared random source of a runtime. Integer ranges include the minimum and exclude the
/// maximum; float ranges include both ends.
/// </summary>
public sealed class RandomSource
{
    private int _seed;
    private Random _random;
    private int _generatorCount;

    public RandomSource(int? seed)
    {
        _seed = seed ?? Environment.TickCount;
        _random = new Random(_seed);
    }

    public int Seed => _seed;

    /// <summary>Restarts the shared source, and the generators derived from it, from a new seed.</summary>
    public void Reseed(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
        _generatorCount = 0;
    }

    /// <summary>An integer in [min, max); max &lt;= min answers min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        return min + (float)(Unit() * (max - min));
    }

    // [0, 1] with both ends reachable.
    private double Unit() => _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)Unit();

    /// <summary>
    /// A new, independent generator. Derived from the shared seed, so seeded runs repeat.
    /// </summary>
    public Random NewGenerator() => new(unchecked(_seed * 31 + ++_generatorCount));
}
