namespace Ombrix.Engine.Timing;

/// <summary>The game's one random source, seeded by the host so that a run can be repeated.</summary>
public static class Rng
{
    static Random _random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reset(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>;
    /// <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>From 0 to 1.</summary>
    public static float Value => (float)_random.NextDouble();

    public static bool Chance(float probability) => _random.NextDouble() < probability;

    /// <summary>A point inside the circle of radius 1 round the origin, evenly spread over it.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1)
                return p;
        }
    }
}
