namespace NightCrew.Engine.Timing;

/// <summary>
/// The one random source of an engine context; seeded so a night replays exactly.
/// Integer ranges say which end they include: <see cref="Range(int,int)"/> is [a, b),
/// <see cref="RangeInclusive"/> is [a, b]. Float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private System.Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>An integer in [min, max], both ends included; order-insensitive.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is [0, 1); scaling by (1 + ulp) and clamping lets max itself come out.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A uniform draw in [0, 1], for probability checks.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        double angle = _random.NextDouble() * Math.PI * 2;
        double r = Math.Sqrt(_random.NextDouble());
        return new System.Numerics.Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = _random.Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
